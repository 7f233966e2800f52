using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// A puzzle level: a scene object holding its own content, which reports its own win or loss. The content
/// is built from <see cref="contentTemplate"/>: once as the inactive template (the first child), then once
/// per live copy and per snapshot.
/// </summary>
public class LevelMap : Behaviour
{
    public const string DynamicName = "Dynamic";

    public int level = -1;
    public GameObject? content;
    public GameObject? tempMap;
    public GameObject? cloneMap;
    public GameObject? cloneDynamicObj;
    public GameObject? dynamicObj;
    public GameObject? dynamicContent;
    public GameObject? staticContent;
    public bool isAttached;
    public LevelMap? next;
    public AudioSource? ambienceSource;
    public string? hintStr;
    public string? finishStr;
    public bool isWater;
    public bool canPlaySFX = true;

    /// <summary>Live copies made so far; names them.</summary>
    public int t;
    public bool isInit;
    public bool isFinished;

    /// <summary>Builds the map's content: a root whose first child is "Dynamic" and second the static part.</summary>
    public Func<Transform?, GameObject>? contentTemplate;

    public virtual void OnDrag(IHintCheckPoint p)
    {
    }

    public virtual void ShowHint()
    {
    }

    public virtual void Init() => isInit = true;

    public virtual void Check()
    {
    }

    public virtual void Finish() => TryEnd();

    public virtual void Lose() => TryEnd();

    public virtual void SetUp(int level)
    {
        MyDebug.Log("SETUP " + gameObject.name);
        this.level = level;
        Active();
    }

    public virtual void Show() => Active();

    public void Active() => gameObject.SetActive(true);

    public void Deactive()
    {
        MyDebug.Log("DeactiveLEvel");
        gameObject.SetActive(false);
    }

    public void ResetPlaySFX() => canPlaySFX = true;

    /// <summary>Makes a live copy of the template under the map.</summary>
    public void Attach(Func<Transform?, GameObject>? template = null)
    {
        if (template != null)
        {
            contentTemplate = template;
        }

        FindTemplate();
        if (contentTemplate == null)
        {
            MyDebug.LogError("LevelMap " + gameObject.name + " has no content");
            return;
        }

        content = Copy("map" + t);
        t++;
        dynamicContent = content.transform.childCount > 0 ? content.transform.GetChild(0).gameObject : null;
        staticContent = content.transform.childCount > 1 ? content.transform.GetChild(1).gameObject : null;
        content.SetActive(true);
        dynamicContent?.SetActive(true);
        isAttached = true;
    }

    /// <summary>Replaces the snapshot by inactive copies of the content.</summary>
    public void MakeClone()
    {
        if (contentTemplate == null)
        {
            return;
        }

        DestroyIfAny(cloneMap);
        DestroyIfAny(cloneDynamicObj);
        cloneMap = Copy("clone");
        cloneMap.SetActive(false);
        cloneDynamicObj = cloneMap.transform.GetChild(0).gameObject;
        cloneDynamicObj.SetActive(false);
    }

    /// <summary>Reports the end once; false when it was reported already.</summary>
    protected bool TryEnd()
    {
        if (isFinished)
        {
            return false;
        }

        isFinished = true;
        ambienceSource?.Stop();
        return true;
    }

    /// <summary>Takes the first child as the inactive template, building it when the map has none.</summary>
    protected void FindTemplate()
    {
        if (tempMap != null)
        {
            return;
        }

        if (transform.childCount > 0)
        {
            tempMap = transform.GetChild(0).gameObject;
        }
        else if (contentTemplate != null)
        {
            tempMap = contentTemplate(transform);
            tempMap.name = "template";
        }
        else
        {
            return;
        }

        tempMap.SetActive(false);
        dynamicObj = EnsureDynamic(tempMap);
        dynamicObj.SetActive(false);
    }

    protected static void DestroyIfAny(GameObject? go)
    {
        if (go is { isDestroyed: false })
        {
            GameObject.Destroy(go);
        }
    }

    /// <summary>The "Dynamic" child of <paramref name="root"/>, added first when missing.</summary>
    protected static GameObject EnsureDynamic(GameObject root)
    {
        if (root.transform.Find(DynamicName) is { } found)
        {
            return found.gameObject;
        }

        var dynamic = new GameObject(DynamicName, root.transform);
        dynamic.transform.SetAsFirstSibling();
        return dynamic;
    }

    private GameObject Copy(string name)
    {
        var copy = contentTemplate!(transform);
        copy.name = name;
        EnsureDynamic(copy);
        return copy;
    }
}

using Quillmark.Platform;

namespace Quillmark.AudioSettings;

/// <summary>A picture bound to a vocabulary key: shows the sprite named by the entry's content, refilled on a language switch.</summary>
public sealed class LocalizedImage : Behaviour
{
    private Action? _onSwitch;
    private bool _filled;

    public string id { get; set; } = "";

    public bool setAtRuntime { get; set; }

    public static LocalizedImage Bind(GameObject go, string key, bool atRuntime = false) =>
        go.AddComponent(new LocalizedImage { id = key, setAtRuntime = atRuntime });

    public void Set(string key)
    {
        id = key;
        _filled = true;
        Fill();
    }

    protected override void Awake()
    {
        _onSwitch = () =>
        {
            if (_filled)
            {
                Fill();
            }
        };
        LocalizationManager.Instance.AddOnSwitchLanguageDelegate(_onSwitch);
        if (!setAtRuntime && !_filled && id.Length > 0)
        {
            Set(id);
        }
    }

    protected override void OnDestroy()
    {
        if (_onSwitch != null)
        {
            LocalizationManager.Instance.RemoveOnSwitchLanguageDelegate(_onSwitch);
        }
    }

    private void Fill()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.sprite = LocalizationManager.Instance.GetEntry(id).Content;
        }
    }
}

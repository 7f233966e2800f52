using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// Initialises every panel when the scene starts: the listed ones first, then every child panel in child
/// order, so each panel's <c>Instance</c> is published before anything opens it.
/// </summary>
public sealed class PanelManager : Behaviour
{
    private static readonly SceneStatic<PanelManager> s_instance = new();

    public List<Panel> panels = new();

    public static PanelManager Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    public void Init()
    {
        Instance = this;
        var listed = panels.Count;
        for (var i = 0; i < listed; i++)
        {
            InitGuarded(panels[i]);
        }

        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            var panel = child.GetComponent<Panel>();
            if (panel == null)
            {
                MyDebug.LogWarning($"'{child.name}' under the panel manager has no panel");
                continue;
            }

            // A panel both listed and parented here is initialised once.
            if (panels.Contains(panel))
            {
                continue;
            }

            panels.Add(panel);
            InitGuarded(panel);
        }
    }

    public Panel GetPanel(int index) => panels[index];

    protected override void Start() => Init();

    // One broken panel must not leave the others without their Instance.
    private static void InitGuarded(Panel panel)
    {
        try
        {
            panel.Init();
        }
        catch (Exception e)
        {
            MyDebug.LogError($"Panel '{panel.name}' failed to initialise: {e}");
        }
    }
}

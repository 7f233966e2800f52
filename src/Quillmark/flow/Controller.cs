using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>The mode controller. This holds what the services need of it; modes and the boot come with the home screen.</summary>
public sealed class Controller : Behaviour
{
    private static readonly SceneStatic<Controller> s_instance = new();

    /// <summary>The overlay the connectivity check shows while it waits.</summary>
    public GameObject? pleaseWaitPanel;

    public static Controller Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    public int GetTotalLevel(GameMode mode) => LevelManager.Instance?.GetTotalLevel(mode) ?? new LevelManager().totalLevels[(int)mode];

    protected override void Awake()
    {
        if (s_instance.Value == null)
        {
            Instance = this;
        }
    }
}

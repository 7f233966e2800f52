using Quillmark.Flow;

namespace Quillmark.LevelPlay;

/// <summary>The in-level interface. Its HUD and missions come with level play; the services only ask whether it is open.</summary>
public sealed class GameUI : Panel
{
    private static readonly Platform.SceneStatic<GameUI> s_instance = new();

    /// <summary>Whether the back key may act during a level (the quit dialog re-allows it).</summary>
    public static bool canBack = true;

    public static GameUI Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    public override void PostInit() => Instance = this;
}

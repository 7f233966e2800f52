namespace Quillmark.LevelPlay;

/// <summary>
/// Where the door and countdown hooks reach level play. The level-play controller sets <see cref="Current"/>
/// when it starts; until then (and in scenes without one) the hooks do nothing.
/// </summary>
public static class PlayHooks
{
    private static readonly Platform.SceneStatic<IPlayHooks> s_current = new();

    public static IPlayHooks Current
    {
        get => s_current.Value ?? NoHooks.Instance;
        set => s_current.Value = value;
    }

    private sealed class NoHooks : IPlayHooks
    {
        public static readonly NoHooks Instance = new();

        public void ShowMain()
        {
        }

        public void DoResume()
        {
        }
    }
}

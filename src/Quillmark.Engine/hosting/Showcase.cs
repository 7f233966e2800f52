namespace Quillmark.Platform;

/// <summary>
/// Named ways to open a screen directly, in the state it is shown in, for scripted screenshots and reviews
/// without playing up to it. Scenes register them when they are built.
/// </summary>
public static class Showcase
{
    private static readonly SceneStatic<Dictionary<string, Action>> s_entries = new();
    private static readonly SceneStatic<Action> s_beforeOpen = new();

    public static IEnumerable<string> Names => Entries.Keys.Order(StringComparer.Ordinal);

    private static Dictionary<string, Action> Entries => s_entries.Value ??= new Dictionary<string, Action>(StringComparer.Ordinal);

    public static void Register(string name, Action open) => Entries[name] = open;

    /// <summary>Runs before every entry opens, so the scene's own flow can step out of the way.</summary>
    public static void SetBeforeOpen(Action? action) => s_beforeOpen.Value = action;

    /// <summary>Opens <paramref name="name"/>; false when no scene registered it.</summary>
    public static bool Open(string name)
    {
        if (!Entries.TryGetValue(name, out var open))
        {
            return false;
        }

        s_beforeOpen.Value?.Invoke();
        open();
        return true;
    }
}

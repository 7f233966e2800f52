namespace Quillmark.Platform;

/// <summary>The one list of resets for scene-owned statics. See <see cref="SceneStatic{T}"/>.</summary>
public static class StaticRegistry
{
    private static readonly object Gate = new();
    private static readonly List<Action<bool>> Resets = new();

    public static void Register(Action<bool> reset)
    {
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Clears every registered static. <paramref name="newGame"/> also clears values kept across loads.</summary>
    public static void ResetAll(bool newGame)
    {
        Action<bool>[] copy;
        lock (Gate)
        {
            copy = Resets.ToArray();
        }

        foreach (var reset in copy)
        {
            reset(newGame);
        }
    }
}

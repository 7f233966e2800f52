using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>A level asked for at launch (the desktop's --level and --mode); the game scene starts it once, after loading.</summary>
public static class LaunchRequest
{
    private static (int Level, GameMode Mode)? s_pending;

    public static bool IsPending => s_pending != null;

    /// <summary>Asks for <paramref name="level"/> of <paramref name="mode"/>; -1 in <see cref="GameMode.Mode1"/> is the survival play.</summary>
    public static void Set(int level, GameMode mode) => s_pending = (level, mode);

    public static void Cancel() => s_pending = null;

    /// <summary>Hands the request out once.</summary>
    public static bool TryTake(out int level, out GameMode mode)
    {
        (level, mode) = s_pending ?? (0, GameMode.Mode0);
        var had = s_pending != null;
        s_pending = null;
        return had;
    }
}

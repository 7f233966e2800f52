using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// Where the dialogs reach screens that are built elsewhere (the win panel, the coin shop, the puzzle level
/// maps). Each screen sets its hook when it is built; an unset hook is skipped. Cleared on every scene build.
/// </summary>
public static class DialogHooks
{
    static DialogHooks() => StaticRegistry.Register(_ => Clear());

    /// <summary>Deactivates the win panel (the result screen of a won level).</summary>
    public static Action? closeWinPanel { get; set; }

    /// <summary>Opens the coin shop; the argument says whether it opens on its free supply box.</summary>
    public static Action<bool>? openCoinShop { get; set; }

    /// <summary>Shows the hint of the selected puzzle level map, when one is selected.</summary>
    public static Action? showSelectedMapHint { get; set; }

    public static void Clear()
    {
        closeWinPanel = null;
        openCoinShop = null;
        showSelectedMapHint = null;
    }
}

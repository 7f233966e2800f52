using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// Where the home screen reaches screens that are built elsewhere (lucky wheel, equipment, settings, daily
/// gift) and the item ownership. Each sets its hook when it is built; the home screen hides the button of an
/// unset screen. Cleared on every scene build.
/// </summary>
public static class HomeHooks
{
    static HomeHooks() => StaticRegistry.Register(_ => Clear());

    public static Action? openSpin { get; set; }

    public static Action? openEquipment { get; set; }

    public static Action? openSetting { get; set; }

    public static Action? openDailyGift { get; set; }

    public static Action? openStats { get; set; }

    /// <summary>Every shop item is owned; unset means some are still to get.</summary>
    public static Func<bool>? isUnlockAll { get; set; }

    public static void Clear()
    {
        openSpin = null;
        openEquipment = null;
        openSetting = null;
        openDailyGift = null;
        openStats = null;
        isUnlockAll = null;
    }
}

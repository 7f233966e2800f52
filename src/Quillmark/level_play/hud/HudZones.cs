using System.Numerics;

namespace Quillmark.LevelPlay;

/// <summary>
/// The in-level display's bands on the 1080 × 1920 canvas (y down). The controls keep inside them and the
/// grade pop-ups keep out of them, so a burst of kills never hides the hearts or the pause button.
/// </summary>
public static class HudZones
{
    /// <summary>Bottom of the top band: the level title, its bar, the hearts and the pause button all end above it.</summary>
    public const float TopBandBottom = 350;

    /// <summary>Room a pop-up keeps from either band, so it never even touches a control.</summary>
    public const float PopMargin = 16;

    // First row of the band: the level's title over its bar, far enough under the wallet's counters that the two
    // read as separate rows.
    public const float LevelTitleY = 182;
    public const float LevelBarY = 232;
    public const float LevelBarWidth = 560;
    public const float LevelBarHeight = 40;

    /// <summary>How far from the bar's middle the current- and next-level bubbles sit.</summary>
    public const float LevelBubbleX = 306;
    public const float LevelBubbleSize = 78;

    // Second row: the hearts on their tray, under the bar.
    public const float HeartsY = 306;
    public const float HeartTrayHeight = 62;
    public const float HeartTrayPad = 14;

    /// <summary>The pause button's corner, right of the level bar and under the wallet: it moves for nothing.</summary>
    public static readonly Vector2 PauseCenter = new(1006, 238);
    public const float PauseSize = 92;
}

using Quillmark.Flow;
using SkiaSharp;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The measures every painter shares, beside the colours of <see cref="Palette"/>: outline widths, corner
/// radii, the depth and gloss of raised pieces, and shadows. Icons are drawn on a 128 grid, so their widths
/// are grid units; pieces drawn at their real size take their measures as shares of their size.
/// </summary>
internal static class ArtStyle
{
    // Outlines on the 128 icon grid, boldest first.

    /// <summary>An icon's silhouette: the bold line that makes it read at a glance.</summary>
    public const float IconLine = 7;

    /// <summary>A large part inside an icon (a lid, a bow, an arrow head).</summary>
    public const float PartLine = 6;

    /// <summary>Details inside an icon.</summary>
    public const float DetailLine = 5;

    /// <summary>Small details: rims, dots, seams.</summary>
    public const float FineLine = 4;

    /// <summary>The thinnest line an icon uses.</summary>
    public const float HairLine = 3;

    /// <summary>No outline of a piece drawn at its real size is thinner than this, in pixels.</summary>
    public const float MinLine = 2;

    // Raised pieces at their real size: a dark base below a lit face.

    /// <summary>A button: its outline and corner as shares of its height, and the base showing below its face.</summary>
    public const float ButtonLineShare = 0.045f;
    public const float ButtonCornerShare = 0.3f;
    public const float ButtonDepthShare = 0.11f;

    /// <summary>A tile (a day of the calendar, an outfit slot): outline and corner as shares of its smaller side, and its base below the face.</summary>
    public const float TileLineShare = 0.03f;
    public const float TileCornerShare = 0.16f;
    public const float TileDepthShare = 0.05f;

    /// <summary>The gloss across a raised face: bright at its top, almost gone at its bottom, and the glint on it.</summary>
    public const float GlossTop = 0.6f;
    public const float GlossBottom = 0.12f;
    public const float Glint = 0.85f;

    // Cards.

    /// <summary>A card's margin for its shadow, as a share of its smaller side, and its bounds in pixels.</summary>
    public const float CardMarginShare = 0.035f;
    public const float CardMarginMin = 4;
    public const float CardMarginMax = 20;

    /// <summary>A card's corner as a share of its smaller side, and its bounds in pixels.</summary>
    public const float CardCornerShare = 0.08f;
    public const float CardCornerMin = 8;
    public const float CardCornerMax = 44;

    /// <summary>The light line just inside a card's border.</summary>
    public const float CardInnerLight = 0.7f;

    // The title ribbon (its proportions are the layout's too).

    public const float RibbonTailShare = UiStyle.RibbonTailShare;
    public const float RibbonBandOverTail = UiStyle.RibbonBandOverTail;

    /// <summary>How far the tails hang below the band, as a share of the ribbon's height.</summary>
    public const float RibbonDropShare = 0.22f;
    public const float RibbonLineShare = 0.05f;

    // Shadows: Palette.Shadow at an opacity, offset down and spread by a blur.

    /// <summary>Under a card, in units of the card's margin.</summary>
    public static readonly ShadowStyle CardShadow = new(0, 0.6f, 0.5f, 0.6f);

    /// <summary>Under a piece that floats over a screen (the loading screen's emblem and banner), in pixels of its grid.</summary>
    public static readonly ShadowStyle FloatShadow = new(4, 8, 8, 0.55f);

    /// <summary>The steps a soft shadow is stacked from: enough to read as blurred.</summary>
    public const int ShadowSteps = 4;

    public static float ButtonLine(float height) => MathF.Max(MinLine, height * ButtonLineShare);

    public static float CardMargin(float w, float h) => Math.Clamp(MathF.Min(w, h) * CardMarginShare, CardMarginMin, CardMarginMax);

    public static float CardCorner(float w, float h) => Math.Clamp(MathF.Min(w, h) * CardCornerShare, CardCornerMin, CardCornerMax);

    public static SKColor ShadowColor(ShadowStyle style) => Palette.Shadow.WithAlpha(style.Alpha);
}

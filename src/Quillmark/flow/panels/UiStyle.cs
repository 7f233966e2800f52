using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// The interface's measures on the game's side, in canvas units of the 1080 × 1920 screen: text sizes,
/// the few colours layout code paints with (the same warm dusk colours as the art's palette), plate
/// corners and the title ribbon's proportions, which its painter and the title fitting both follow.
/// A new screen built from these looks like the others without copying numbers from them.
/// </summary>
public static class UiStyle
{
    // Text sizes, largest first.

    /// <summary>A headline inside a card: a prize, a hero's name.</summary>
    public const float TitleText = 84;

    /// <summary>A dialog's title on its ribbon (shrunk to fit a long title).</summary>
    public const float RibbonText = 70;

    /// <summary>A button's caption.</summary>
    public const float ButtonText = 60;

    /// <summary>Running text: messages and rows.</summary>
    public const float BodyText = 50;

    /// <summary>The amount on a wallet counter.</summary>
    public const float CounterText = 58;

    /// <summary>A quiet link under a card's main button.</summary>
    public const float LinkText = 44;

    /// <summary>Small print: captions under icons, notes.</summary>
    public const float CaptionText = 36;

    // Colours.

    /// <summary>Dark text on the light cards.</summary>
    public static readonly Color Ink = Color.FromHex("#5A3418");

    /// <summary>The screen's dim behind an open dialog.</summary>
    public static readonly Color Dim = new(0, 0, 0, 0.62f);

    /// <summary>The dark plate under outlined text on a light card.</summary>
    public static readonly Color Plate = Color.FromHex("#6B4A2E");

    /// <summary>A link's soft brown: readable, but it does not compete with the buttons.</summary>
    public static readonly Color Link = Color.FromHex("#8A7560");

    /// <summary>A wallet counter's pill: a faint light edge round a deep night fill, with a faint sheen.</summary>
    public static readonly Color CounterEdge = new(1f, 1f, 1f, 0.22f);
    public static readonly Color CounterFill = new(0.05f, 0.07f, 0.16f, 0.88f);
    public static readonly Color CounterSheen = new(1f, 1f, 1f, 0.08f);

    /// <summary>The palette's cream: rows and entries on a card.</summary>
    public static readonly Color Cream = Color.FromHex("#F3E3C3");

    // Corners and sizes.

    /// <summary>Corner of a text plate on a card.</summary>
    public const float PlateCorner = 36;

    /// <summary>A close button on a card's corner.</summary>
    public const float CloseSize = 120;

    /// <summary>A button's caption keeps this much of the button's width and height clear (both sides together).</summary>
    public static readonly System.Numerics.Vector2 CaptionMargin = new(60, 40);

    /// <summary>A caption sits this far above the button's middle, on its face rather than its dark base.</summary>
    public const float CaptionLift = 6;

    // The title ribbon.

    /// <summary>Each folded tail of the ribbon is this share of the ribbon's height.</summary>
    public const float RibbonTailShare = 0.55f;

    /// <summary>How much of a tail the straight band covers.</summary>
    public const float RibbonBandOverTail = 0.8f;

    /// <summary>Each folded end takes this share of the ribbon's height off its straight band.</summary>
    public const float RibbonEndShare = RibbonTailShare * RibbonBandOverTail;
}

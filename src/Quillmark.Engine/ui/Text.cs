namespace Quillmark.Platform;

/// <summary>
/// A text element. The font is a name from the localization configuration; an outline material is named
/// font name + " - " + outline style (for example "NotoSans-Bold - Black").
/// </summary>
public sealed class Text : Graphic
{
    static Text() => StaticRegistry.Register(_ => SizeScale = 1f);

    public Text() => raycastTarget = false;

    /// <summary>
    /// The player's text size (1 is normal). It enlarges the texts that shrink to fit their boxes, so a larger
    /// text never leaves its box; the others keep their size.
    /// </summary>
    public static float SizeScale { get; set; } = 1f;

    public string text { get; set; } = "";

    public string font { get; set; } = "NotoSans-Bold";

    public float fontSize { get; set; } = 48;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public float lineSpacing { get; set; } = 1f;

    /// <summary>Outline material name, or null for none.</summary>
    public string? material { get; set; }

    /// <summary>Shrinks the font (down to half) when the text does not fit its rectangle.</summary>
    public bool autoSize { get; set; } = true;

    /// <summary>
    /// The most lines the host breaks a line too wide for the rectangle into (where the language allows a
    /// break) before it shrinks the font; 1 keeps each line whole.
    /// </summary>
    public int maxLines { get; set; } = 1;

    /// <summary>The width of an outline drawn around each glyph of a text at <paramref name="fontSize"/>.</summary>
    public static float OutlineFor(float fontSize) => MathF.Max(2f, fontSize * 0.09f);

    /// <summary>The size the text is drawn at before any fitting: <see cref="fontSize"/> with the player's text size.</summary>
    public float drawnSize => autoSize ? fontSize * SizeScale : fontSize;

    /// <summary>Size of the text as laid out by the host's measurer.</summary>
    public (float Width, float Height) preferredSize => GameServices.TextMeasurer.Measure(text, font, drawnSize);
}

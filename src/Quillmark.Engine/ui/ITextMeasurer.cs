namespace Quillmark.Platform;

/// <summary>Answers the size of a text for layout; the desktop measures shaped text, headless estimates.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in canvas units of <paramref name="text"/> at font size <paramref name="size"/>.</summary>
    (float Width, float Height) Measure(string text, string fontName, float size);
}

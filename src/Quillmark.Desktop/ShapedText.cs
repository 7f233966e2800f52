using SkiaSharp;

namespace Quillmark.Desktop;

/// <summary>A text shaped once: one glyph blob per line, with sizes for layout. Owned by <see cref="TextShaper"/>'s cache.</summary>
public sealed class ShapedText : IDisposable
{
    internal ShapedText(SKTextBlob?[] lines, float[] widths, float lineHeight, float ascent, int missingGlyphs)
    {
        Lines = lines;
        MissingGlyphs = missingGlyphs;
        LineWidths = widths;
        LineHeight = lineHeight;
        Ascent = ascent;
        var w = 0f;
        foreach (var x in widths)
        {
            w = Math.Max(w, x);
        }

        Width = w;
    }

    /// <summary>Null for an empty line.</summary>
    public IReadOnlyList<SKTextBlob?> Lines { get; }

    public IReadOnlyList<float> LineWidths { get; }

    public float LineHeight { get; }

    /// <summary>Distance from a line's top to its baseline (positive).</summary>
    public float Ascent { get; }

    public float Width { get; }

    public float Height => LineHeight * Lines.Count;

    /// <summary>Glyphs that came out as the face's empty box (.notdef): characters no chosen face has.</summary>
    public int MissingGlyphs { get; }

    public void Dispose()
    {
        foreach (var b in Lines)
        {
            b?.Dispose();
        }
    }
}

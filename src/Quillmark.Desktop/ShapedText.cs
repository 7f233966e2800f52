using SkiaSharp;

namespace Quillmark.Desktop;

/// <summary>A text shaped once: one glyph blob per line, with sizes for layout. Owned by <see cref="TextShaper"/>'s cache.</summary>
public sealed class ShapedText : IDisposable
{
    internal ShapedText(SKTextBlob?[] lines, float[] widths, bool[] rightToLeft, IReadOnlyList<ShapedRun> runs,
        float lineHeight, float ascent, int missingGlyphs, bool brokeWords)
    {
        BrokeWords = brokeWords;
        Lines = lines;
        MissingGlyphs = missingGlyphs;
        LineWidths = widths;
        RightToLeft = rightToLeft;
        Runs = runs;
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

    /// <summary>Per line: its paragraph reads right to left (its first strong letter is Arabic or Hebrew), so its start is on the right.</summary>
    public IReadOnlyList<bool> RightToLeft { get; }

    /// <summary>The directional runs of every line, each line's from left to right as drawn.</summary>
    public IReadOnlyList<ShapedRun> Runs { get; }

    public float LineHeight { get; }

    /// <summary>Distance from a line's top to its baseline (positive).</summary>
    public float Ascent { get; }

    public float Width { get; }

    public float Height => LineHeight * Lines.Count;

    /// <summary>A word was cut between lines because it alone was wider than the wrap width.</summary>
    public bool BrokeWords { get; }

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

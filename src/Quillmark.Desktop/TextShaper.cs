using Quillmark.Desktop.Rendering;
using Quillmark.Platform;
using SkiaSharp;
using System.Text;
using Topten.RichTextKit;

namespace Quillmark.Desktop;

/// <summary>
/// Shapes text with RichTextKit (the Unicode bidi algorithm, line breaking, HarfBuzz shaping, a face per run that
/// has its glyphs) into our own glyph blobs, cached by (text, font, size, wrap width), so a steady frame only
/// looks up and draws blobs with the shaper's own paints. Also the desktop's
/// <see cref="ITextMeasurer"/>. Sizes and positions are canvas units. Use from the game thread only.
/// </summary>
public sealed class TextShaper : ITextMeasurer, IDisposable
{
    /// <summary>
    /// Shaped texts kept; past this the least recently drawn one goes. A screen draws a few hundred at most,
    /// while counters, countdowns and score pop-ups make new texts all the time.
    /// </summary>
    public const int MaxCachedTexts = 1024;

    private readonly FontLibrary _fonts;
    private readonly LruCache<(string Text, string Font, float Size, float WrapWidth), ShapedText> _cache = new(MaxCachedTexts);
    private readonly TextBlock _block;
    private readonly SKFont _font = new() { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
    private readonly SKPaint _fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint _stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKTextBlobBuilder _builder = new();

    public TextShaper(FontLibrary fonts)
    {
        _fonts = fonts;
        _block = new TextBlock { FontMapper = new LibraryFonts(fonts) };
        FontFallback.CharacterMatcher = FallbackMatcher.Instance;
    }

    public int CachedTexts => _cache.Count;

    public (float Width, float Height) Measure(string text, string fontName, float size)
    {
        var s = Shape(text, fontName, size);
        return (s.Width, s.Height);
    }

    /// <summary>Draws anchored at (x, y): the alignment says which side of the text block the point is.</summary>
    public void Draw(SKCanvas canvas, string text, string fontName, float size, float x, float y,
        HorizontalAlign horizontal, VerticalAlign vertical, SKColor color, SKColor outlineColor = default, float outlineWidth = 0) =>
        Draw(canvas, text, fontName, size, new SKRect(x, y, x, y), horizontal, vertical, color, outlineColor, outlineWidth);

    /// <summary>
    /// Draws each line aligned inside <paramref name="box"/>; lines are split at '\n' and, with
    /// <paramref name="wrap"/>, wherever they pass the box's width. A left (start) alignment puts a
    /// right-to-left line on the right, where it starts.
    /// </summary>
    public void Draw(SKCanvas canvas, string text, string fontName, float size, SKRect box,
        HorizontalAlign horizontal, VerticalAlign vertical, SKColor color, SKColor outlineColor = default, float outlineWidth = 0, bool wrap = false)
    {
        var shaped = Shape(text, fontName, size, wrap ? box.Width : 0);
        var top = vertical switch
        {
            VerticalAlign.Middle => box.MidY - shaped.Height / 2f,
            VerticalAlign.Bottom => box.Bottom - shaped.Height,
            _ => box.Top,
        };

        var outline = outlineWidth > 0 && outlineColor.Alpha > 0;
        _fill.Color = color;
        if (outline)
        {
            _stroke.Color = outlineColor;
            // The stroke is centred on the glyph edge; the fill covers the inner half.
            _stroke.StrokeWidth = outlineWidth * 2f;
        }

        for (var i = 0; i < shaped.Lines.Count; i++)
        {
            var blob = shaped.Lines[i];
            if (blob == null)
            {
                continue;
            }

            var w = shaped.LineWidths[i];
            var align = horizontal == HorizontalAlign.Left && shaped.RightToLeft[i] ? HorizontalAlign.Right : horizontal;
            var lx = align switch
            {
                HorizontalAlign.Center => box.MidX - w / 2f,
                HorizontalAlign.Right => box.Right - w,
                _ => box.Left,
            };
            var baseline = top + i * shaped.LineHeight + shaped.Ascent;
            if (outline)
            {
                canvas.DrawText(blob, lx, baseline, _stroke);
            }

            canvas.DrawText(blob, lx, baseline, _fill);
        }
    }

    /// <summary>The shaped form of a text, from the cache when it was shaped before.</summary>
    public ShapedText Shape(string text, string fontName, float size) => Shape(text, fontName, size, 0);

    /// <summary>
    /// As <see cref="Shape(string, string, float)"/>, with every line longer than <paramref name="wrapWidth"/>
    /// (when positive) broken where its language allows (between words, between CJK characters).
    /// </summary>
    public ShapedText Shape(string text, string fontName, float size, float wrapWidth)
    {
        var key = (text, fontName, size, wrapWidth);
        if (_cache.TryGet(key, out var hit))
        {
            return hit;
        }

        var shaped = ShapeUncached(text, fontName, size, wrapWidth);
        _cache.Add(key, shaped);
        return shaped;
    }

    public void ClearCache() => _cache.Clear();

    private ShapedText ShapeUncached(string text, string fontName, float size, float wrapWidth)
    {
        var primary = _fonts.Get(fontName);
        _font.Typeface = primary;
        _font.Size = size;
        var metrics = _font.Metrics;
        var ascent = -metrics.Ascent;
        var lineHeight = _font.Spacing;
        var style = new Style { FontFamily = fontName, FontSize = size, FontWeight = FontLibrary.IsBoldName(fontName) ? 700 : 400 };

        var blobs = new List<SKTextBlob?>();
        var widths = new List<float>();
        var rtl = new List<bool>();
        var runs = new List<ShapedRun>();
        var missing = 0;
        var offset = 0;
        var brokeWords = false;
        FallbackMatcher.Library = _fonts;
        try
        {
            foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
            {
                var first = blobs.Count;
                missing += ShapeParagraph(paragraph, offset, style, wrapWidth, blobs, widths, rtl, runs);
                brokeWords |= CutsAWord(paragraph, offset, runs, first);
                offset += paragraph.Length + 1;
            }
        }
        finally
        {
            FallbackMatcher.Library = null;
            _block.Clear();
            _font.Typeface = primary;
        }

        return new ShapedText([.. blobs], [.. widths], [.. rtl], runs, lineHeight, ascent, missing, brokeWords);
    }

    // Whether a wrapped line of the paragraph begins where the text allows no break: inside a word, not after
    // a space, a hyphen or a slash, nor beside a Chinese, Japanese or Korean character.
    private static bool CutsAWord(string paragraph, int offset, List<ShapedRun> runs, int firstLine)
    {
        var lineStart = -1;
        var line = -1;
        foreach (var run in runs)
        {
            if (run.Line < firstLine)
            {
                continue;
            }

            if (run.Line != line)
            {
                if (line >= 0 && lineStart > 0 && !BreakAllowedBefore(paragraph, lineStart))
                {
                    return true;
                }

                line = run.Line;
                lineStart = int.MaxValue;
            }

            lineStart = Math.Min(lineStart, run.Start - offset);
        }

        return line > firstLine && lineStart > 0 && lineStart < paragraph.Length && !BreakAllowedBefore(paragraph, lineStart);
    }

    private static bool BreakAllowedBefore(string text, int index)
    {
        var before = text[index - 1];
        return char.IsWhiteSpace(before) || before is '-' or '/' or '\u00AD' or '\u2010' or '\u2013' or '\u2014'
            || FontLibrary.ScriptOf(before) is TextScript.Cjk or TextScript.Hangul
            || FontLibrary.ScriptOf(text[index]) is TextScript.Cjk or TextScript.Hangul;
    }

    // One paragraph through the bidi algorithm, the line breaker and font fallback, into a blob per line with
    // its glyphs from the line's visual left edge and baseline. Returns the count of glyphs drawn as boxes.
    private int ShapeParagraph(string paragraph, int offset, Style style, float wrapWidth,
        List<SKTextBlob?> blobs, List<float> widths, List<bool> rtl, List<ShapedRun> runs)
    {
        var rightToLeft = StartsRightToLeft(paragraph);
        if (paragraph.Length == 0)
        {
            blobs.Add(null);
            widths.Add(0);
            rtl.Add(rightToLeft);
            return 0;
        }

        _block.Clear();
        _block.MaxWidth = wrapWidth > 0 ? wrapWidth : null;
        _block.Alignment = TextAlignment.Left;
        _block.BaseDirection = rightToLeft ? TextDirection.RTL : TextDirection.LTR;
        _block.AddText(paragraph, style);
        _block.Layout();

        // The library counts code points; strings count UTF-16 units.
        var units = new int[paragraph.Length + 1];
        var points = 0;
        for (var i = 0; i < paragraph.Length; i += char.IsSurrogatePair(paragraph, i) ? 2 : 1)
        {
            units[points++] = i;
        }

        units[points] = paragraph.Length;
        var missing = 0;
        foreach (var line in _block.Lines)
        {
            var left = float.MaxValue;
            var glyphCount = 0;
            foreach (var run in line.Runs)
            {
                if (run.RunKind != FontRunKind.TrailingWhitespace)
                {
                    left = MathF.Min(left, run.XCoord);
                    glyphCount += run.Glyphs.Length;
                }
            }

            var index = blobs.Count;
            rtl.Add(rightToLeft);
            widths.Add(glyphCount == 0 ? 0 : line.Width);
            if (glyphCount == 0)
            {
                blobs.Add(null);
                continue;
            }

            var baseline = line.YCoord + line.BaseLine;
            foreach (var run in line.Runs)
            {
                var count = run.Glyphs.Length;
                if (run.RunKind == FontRunKind.TrailingWhitespace || count == 0)
                {
                    continue;
                }

                _font.Typeface = run.Typeface;
                _font.Size = run.Style.FontSize;
                var buffer = _builder.AllocatePositionedRun(_font, count);
                var glyphs = buffer.Glyphs;
                var positions = buffer.Positions;
                for (var g = 0; g < count; g++)
                {
                    glyphs[g] = run.Glyphs[g];
                    if (glyphs[g] == 0)
                    {
                        missing++;
                    }

                    var p = run.GlyphPositions[g];
                    positions[g] = new SKPoint(p.X - left, p.Y - baseline);
                }

                var start = units[Math.Min(run.Start, points)];
                runs.Add(new ShapedRun(index, offset + start, units[Math.Min(run.End, points)] - start,
                    run.Direction == TextDirection.RTL, run.XCoord - left, run.Typeface.FamilyName));
            }

            blobs.Add(_builder.Build());
        }

        return missing;
    }

    /// <summary>Whether a paragraph's first strong letter is Arabic or Hebrew, which makes it read right to left.</summary>
    public static bool StartsRightToLeft(string paragraph)
    {
        foreach (var rune in paragraph.EnumerateRunes())
        {
            var c = rune.Value;
            if (c is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF)
            {
                // Arabic-Indic digits are weak: they do not set the direction.
                if (c is >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9)
                {
                    continue;
                }

                return true;
            }

            if (Rune.IsLetter(rune))
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>Names our font names' faces to the layout library.</summary>
    private sealed class LibraryFonts(FontLibrary fonts) : FontMapper
    {
        public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants) => fonts.Get(style.FontFamily);
    }

    /// <summary>
    /// The layout library asks one process-wide matcher for a face with a character the run's face lacks; it
    /// answers from the font library of the shaper shaping on this thread, through our per-script chains.
    /// </summary>
    private sealed class FallbackMatcher : ICharacterMatcher
    {
        public static readonly FallbackMatcher Instance = new();

        [ThreadStatic]
        private static FontLibrary? _library;

        public static FontLibrary? Library
        {
            get => _library;
            set => _library = value;
        }

        public SKTypeface? MatchCharacter(string familyName, int weight, int width, SKFontStyleSlant slant, string[] bcp47, int character) =>
            _library?.FallbackFor(character, weight >= 600);
    }

    public void Dispose()
    {
        ClearCache();
        _font.Dispose();
        _fill.Dispose();
        _stroke.Dispose();
        _builder.Dispose();
    }
}

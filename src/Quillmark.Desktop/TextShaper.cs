using Quillmark.Desktop.Rendering;
using Quillmark.Platform;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using System.Text;

namespace Quillmark.Desktop;

/// <summary>
/// Shapes text with HarfBuzz, one script run at a time with a face that has its glyphs, and caches the result
/// by (text, font, size) so a steady frame only looks up and draws blobs. Also the desktop's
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
    private readonly LruCache<(string Text, string Font, float Size), ShapedText> _cache = new(MaxCachedTexts);
    private readonly Dictionary<SKTypeface, SKShaper> _shapers = new();
    private readonly SKFont _font = new() { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
    private readonly SKPaint _fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint _stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKTextBlobBuilder _builder = new();

    public TextShaper(FontLibrary fonts)
    {
        _fonts = fonts;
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

    /// <summary>Draws each line aligned inside <paramref name="box"/>; lines are split at '\n'.</summary>
    public void Draw(SKCanvas canvas, string text, string fontName, float size, SKRect box,
        HorizontalAlign horizontal, VerticalAlign vertical, SKColor color, SKColor outlineColor = default, float outlineWidth = 0)
    {
        var shaped = Shape(text, fontName, size);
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
            var lx = horizontal switch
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
    public ShapedText Shape(string text, string fontName, float size)
    {
        var key = (text, fontName, size);
        if (_cache.TryGet(key, out var hit))
        {
            return hit;
        }

        var shaped = ShapeUncached(text, fontName, size);
        _cache.Add(key, shaped);
        return shaped;
    }

    public void ClearCache() => _cache.Clear();

    private ShapedText ShapeUncached(string text, string fontName, float size)
    {
        var primary = _fonts.Get(fontName);
        var bold = FontLibrary.IsBoldName(fontName);
        _font.Typeface = primary;
        _font.Size = size;
        var metrics = _font.Metrics;
        var ascent = -metrics.Ascent;
        var lineHeight = _font.Spacing;

        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var blobs = new SKTextBlob?[lines.Length];
        var widths = new float[lines.Length];
        var missing = 0;
        for (var li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            if (line.Length == 0)
            {
                continue;
            }

            var x = 0f;
            var any = false;
            foreach (var (start, length, script) in TextRuns.Split(line))
            {
                var run = line.Substring(start, length);
                var face = PickFace(primary, run, script, bold);
                _font.Typeface = face;
                var result = ShaperFor(face).Shape(run, _font);
                var count = result.Codepoints.Length;
                if (count > 0)
                {
                    var buffer = _builder.AllocatePositionedRun(_font, count);
                    var glyphs = buffer.Glyphs;
                    var positions = buffer.Positions;
                    for (var g = 0; g < count; g++)
                    {
                        glyphs[g] = (ushort)result.Codepoints[g];
                        if (result.Codepoints[g] == 0)
                        {
                            missing++;
                        }

                        positions[g] = new SKPoint(result.Points[g].X + x, result.Points[g].Y);
                    }

                    any = true;
                }

                x += result.Width;
            }

            widths[li] = x;
            blobs[li] = any ? _builder.Build() : null;
        }

        _font.Typeface = primary;
        return new ShapedText(blobs, widths, lineHeight, ascent, missing);
    }

    private SKTypeface PickFace(SKTypeface primary, string run, TextScript script, bool bold)
    {
        // The first character the primary face lacks decides the fallback for the run.
        foreach (var rune in run.EnumerateRunes())
        {
            if (!_fonts.HasGlyph(primary, rune.Value) && !Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune))
            {
                return _fonts.Fallback(primary, script, rune.Value, bold);
            }
        }

        return primary;
    }

    private SKShaper ShaperFor(SKTypeface face)
    {
        if (!_shapers.TryGetValue(face, out var shaper))
        {
            shaper = new SKShaper(face);
            _shapers[face] = shaper;
        }

        return shaper;
    }

    public void Dispose()
    {
        ClearCache();
        foreach (var s in _shapers.Values)
        {
            s.Dispose();
        }

        _shapers.Clear();
        _font.Dispose();
        _fill.Dispose();
        _stroke.Dispose();
        _builder.Dispose();
    }
}

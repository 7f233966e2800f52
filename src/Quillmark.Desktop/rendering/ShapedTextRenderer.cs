using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>
/// Draws interface texts with the shaper: a text too wide for its box is first broken into as many lines as the
/// box allows, then shrunk (to half its size at the least).
/// </summary>
public sealed class ShapedTextRenderer : ITextRenderer
{
    /// <summary>The smallest share of its size a text shrinks to; below it a caption no longer reads as one.</summary>
    public const float SmallestScale = 0.5f;

    /// <summary>Fitted sizes kept; past this they are all forgotten and fitted again (a few shapes each).</summary>
    private const int MaxFits = 2048;

    private readonly TextShaper _shaper;
    private readonly Dictionary<(string Text, string Font, float Size, float Width, float Height, int Lines), float> _fits = new();

    public ShapedTextRenderer(TextShaper shaper) => _shaper = shaper;

    /// <summary>The font size an auto-sized one-line text is drawn at in a box of <paramref name="boxWidth"/> × <paramref name="boxHeight"/>.</summary>
    public static float FittedSize(ITextMeasurer measurer, string text, string fontName, float size, float boxWidth, float boxHeight)
    {
        if (boxWidth <= 0 || boxHeight <= 0)
        {
            return size;
        }

        var (w, h) = measurer.Measure(text, fontName, size);
        var fit = MathF.Min(w > boxWidth ? boxWidth / w : 1f, h > boxHeight * 1.15f ? boxHeight * 1.15f / h : 1f);

        // Whole points only, so shrinking texts do not fill the shaping cache with near-equal sizes.
        return fit < 1f ? MathF.Floor(size * MathF.Max(fit, SmallestScale)) : size;
    }

    /// <summary>
    /// The size a text is drawn at in a box that allows <paramref name="maxLines"/> lines: the largest whole size
    /// (down to <see cref="SmallestScale"/>) at which it breaks into no more lines than that, between words, and
    /// fits the box.
    /// </summary>
    public float FittedSize(string text, string fontName, float size, float boxWidth, float boxHeight, int maxLines)
    {
        if (maxLines <= 1)
        {
            return FittedSize(_shaper, text, fontName, size, boxWidth, boxHeight);
        }

        if (boxWidth <= 0 || boxHeight <= 0)
        {
            return size;
        }

        var key = (text, fontName, size, boxWidth, boxHeight, maxLines);
        if (_fits.TryGetValue(key, out var known))
        {
            return known;
        }

        var fitted = size;
        if (!Fits(text, fontName, size, boxWidth, boxHeight, maxLines))
        {
            // Whole points, found by halving: a few shapes, not one per point.
            // The top is a whole point too: with a fractional size the middle could stay at the bottom for ever.
            var low = MathF.Floor(size * SmallestScale);
            var high = MathF.Ceiling(size);
            while (high - low > 1)
            {
                var mid = MathF.Floor((low + high) / 2);
                if (Fits(text, fontName, mid, boxWidth, boxHeight, maxLines))
                {
                    low = mid;
                }
                else
                {
                    high = mid;
                }
            }

            fitted = low;
        }

        if (_fits.Count >= MaxFits)
        {
            _fits.Clear();
        }

        _fits[key] = fitted;
        return fitted;
    }

    public void Draw(SKCanvas canvas, string text, string fontName, float size, SKRect box, TextAnchor alignment,
        SKColor color, SKColor outlineColor, float outlineWidth, bool autoSize, float lineSpacing, int maxLines = 1)
    {
        if (autoSize)
        {
            var fitted = FittedSize(text, fontName, size, box.Width, box.Height, maxLines);
            outlineWidth *= fitted / size;
            size = fitted;
        }

        var (horizontal, vertical) = alignment switch
        {
            TextAnchor.UpperLeft => (HorizontalAlign.Left, VerticalAlign.Top),
            TextAnchor.UpperCenter => (HorizontalAlign.Center, VerticalAlign.Top),
            TextAnchor.UpperRight => (HorizontalAlign.Right, VerticalAlign.Top),
            TextAnchor.MiddleLeft => (HorizontalAlign.Left, VerticalAlign.Middle),
            TextAnchor.MiddleRight => (HorizontalAlign.Right, VerticalAlign.Middle),
            TextAnchor.LowerLeft => (HorizontalAlign.Left, VerticalAlign.Bottom),
            TextAnchor.LowerCenter => (HorizontalAlign.Center, VerticalAlign.Bottom),
            TextAnchor.LowerRight => (HorizontalAlign.Right, VerticalAlign.Bottom),
            _ => (HorizontalAlign.Center, VerticalAlign.Middle),
        };
        _shaper.Draw(canvas, text, fontName, size, box, horizontal, vertical, color, outlineColor, outlineWidth, wrap: maxLines > 1);
    }

    private bool Fits(string text, string fontName, float size, float boxWidth, float boxHeight, int maxLines)
    {
        var shaped = _shaper.Shape(text, fontName, size, boxWidth);
        return !shaped.BrokeWords && shaped.Lines.Count <= Math.Max(maxLines, LineCount(text)) && shaped.Width <= boxWidth && shaped.Height <= boxHeight * 1.15f;
    }

    private static int LineCount(string text)
    {
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        return lines;
    }
}

using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>Draws interface texts with the HarfBuzz shaper, shrinking a text that does not fit its box.</summary>
public sealed class ShapedTextRenderer : ITextRenderer
{
    private const float SmallestScale = 0.5f;
    private readonly TextShaper _shaper;

    public ShapedTextRenderer(TextShaper shaper) => _shaper = shaper;

    /// <summary>The font size an auto-sized text is drawn at in a box of <paramref name="boxWidth"/> × <paramref name="boxHeight"/>.</summary>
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

    public void Draw(SKCanvas canvas, string text, string fontName, float size, SKRect box, TextAnchor alignment,
        SKColor color, SKColor outlineColor, float outlineWidth, bool autoSize, float lineSpacing)
    {
        if (autoSize)
        {
            var fitted = FittedSize(_shaper, text, fontName, size, box.Width, box.Height);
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
        _shaper.Draw(canvas, text, fontName, size, box, horizontal, vertical, color, outlineColor, outlineWidth);
    }
}

using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>Draws interface texts with the HarfBuzz shaper, shrinking a text that does not fit its box.</summary>
public sealed class ShapedTextRenderer : ITextRenderer
{
    private const float SmallestScale = 0.5f;
    private readonly TextShaper _shaper;

    public ShapedTextRenderer(TextShaper shaper) => _shaper = shaper;

    public void Draw(SKCanvas canvas, string text, string fontName, float size, SKRect box, TextAnchor alignment,
        SKColor color, SKColor outlineColor, float outlineWidth, bool autoSize, float lineSpacing)
    {
        if (autoSize && box.Width > 0 && box.Height > 0)
        {
            var (w, h) = _shaper.Measure(text, fontName, size);
            var fit = MathF.Min(w > box.Width ? box.Width / w : 1f, h > box.Height * 1.15f ? box.Height * 1.15f / h : 1f);
            if (fit < 1f)
            {
                // Whole points only, so shrinking texts do not fill the shaping cache with near-equal sizes.
                var shrunk = MathF.Floor(size * MathF.Max(fit, SmallestScale));
                outlineWidth *= shrunk / size;
                size = shrunk;
            }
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

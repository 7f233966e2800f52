using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>Draws text into a box with alignment and an optional outline.</summary>
public interface ITextRenderer
{
    void Draw(SKCanvas canvas, string text, string fontName, float size, SKRect box, TextAnchor alignment,
        SKColor color, SKColor outlineColor, float outlineWidth, bool autoSize, float lineSpacing, int maxLines = 1);
}

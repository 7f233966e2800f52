using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>Draws a named procedural sprite into a rectangle; false when the name is unknown.</summary>
public interface ISpritePainter
{
    bool Draw(SKCanvas canvas, string sprite, SKRect rect, SKColor tint);
}

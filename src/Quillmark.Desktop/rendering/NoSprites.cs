using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>Knows no sprites: every picture falls back to its flat shape.</summary>
public sealed class NoSprites : ISpritePainter
{
    public bool Draw(SKCanvas canvas, string sprite, SKRect rect, SKColor tint) => false;
}

using Quillmark.Outfit;
using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>The outline colour of a text's material, as the game's outline materials name it.</summary>
public static class OutlineMaterials
{
    public static bool TryGetColor(string? material, out SKColor color)
    {
        if (!OutLineManager.Instance.TryGetOutline(material, out var outline) || outline.a <= 0)
        {
            color = SKColors.Transparent;
            return false;
        }

        color = new SKColor(Channel(outline.r), Channel(outline.g), Channel(outline.b), Channel(outline.a));
        return true;
    }

    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255);
}

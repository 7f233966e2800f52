using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>Outline materials are named font + " - " + style; the style picks the outline colour.</summary>
public static class OutlineMaterials
{
    public static bool TryGetColor(string? material, out SKColor color)
    {
        color = SKColors.Transparent;
        if (string.IsNullOrEmpty(material))
        {
            return false;
        }

        var dash = material.LastIndexOf(" - ", StringComparison.Ordinal);
        var style = dash >= 0 ? material.AsSpan(dash + 3) : material.AsSpan();
        color = style switch
        {
            "Black" => new SKColor(0x14, 0x10, 0x18),
            "Brown" => new SKColor(0x5A, 0x34, 0x14),
            "Blue" => new SKColor(0x17, 0x33, 0x7A),
            "Green" => new SKColor(0x14, 0x53, 0x2D),
            _ => SKColors.Transparent,
        };
        return color.Alpha != 0;
    }
}

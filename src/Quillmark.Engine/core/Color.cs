/*
 * Represents a colour as an immutable value whose helpers build a new colour instead of changing
 * the old one, whether by replacing alpha, blending two colours or reading a hex string.
 */
using System.Globalization;

namespace Quillmark.Platform;

/// <summary>An RGBA colour with float channels in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Blends each channel, alpha included, without clamping t: 0.5 between black and white gives
    /// 0.5 grey, while 2 runs past the target.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
        {
            throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        }

        var r = int.Parse(s[..2], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var g = int.Parse(s[2..4], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var b = int.Parse(s[4..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits carry no alpha, so it falls back to 255, fully opaque: #FF8000 gives r 1, g
        // 128/255 (about 0.5), b 0, a 1.
        var a = s.Length == 8 ? int.Parse(s[6..8], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : 255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }
}

using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The revive offer's countdown: a dark dial with a sunken track, and the bright band that empties around
/// it. The band is drawn white so the panel can tint it from gold to red as the last seconds run out.
/// </summary>
public static class ReviveArt
{
    private const float Size = 256;
    private const float C = Size / 2;
    private const float Band = 30;
    private const float BandRadius = C - 8 - (Band / 2);

    internal static void Register(SpriteArt art)
    {
        art.Add("revive_dial", Size, Size, ArtScaling.Fit, (c, _, _) => Dial(c));
        art.Add("revive_band", Size, Size, ArtScaling.Fit, (c, _, _) => BandRing(c));
    }

    private static void Dial(SKCanvas c)
    {
        c.DrawCircle(C, C + 6, C - 2, Ink.Fill(Shadow));
        c.DrawCircle(C, C, C - 4, Ink.Fill(Outline));
        c.DrawCircle(C, C, BandRadius - (Band / 2) - 4, Ink.Radial(C, C - 30, C, new SKColor(0x5A, 0x3A, 0x52), new SKColor(0x33, 0x22, 0x36)));
        c.DrawCircle(C, C, BandRadius, Ink.Stroke(SKColors.Black.WithAlpha(0.35f), Band));
    }

    private static void BandRing(SKCanvas c)
    {
        c.DrawCircle(C, C, BandRadius, Ink.Stroke(SKColors.White, Band, SKStrokeCap.Butt));
    }
}

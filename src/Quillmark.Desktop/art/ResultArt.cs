using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The win result's celebration: the soft sunburst behind the stars and the sparkle a star gives off as it
/// lands. Both are authored on a square grid and cached as pictures; the panel only turns or fades them.
/// </summary>
public static class ResultArt
{
    private const float Burst = 256;
    private const float Spark = 128;

    /// <summary>Rays of the sunburst; an even count keeps it balanced as it turns.</summary>
    private const int RayCount = 14;

    /// <summary>Share of each ray's slot it fills; the rest is the dark gap between rays.</summary>
    private const float RayShare = 0.5f;

    internal static void Register(SpriteArt art)
    {
        art.Add("result_rays", Burst, Burst, ArtScaling.Fit, (c, _, _) => Rays(c));
        art.Add("result_sparkle", Spark, Spark, ArtScaling.Fit, (c, _, _) => Sparkle(c));
    }

    // Warm rays fading out from a bright core, so the card's edge never shows a hard end.
    private static void Rays(SKCanvas c)
    {
        float cx = Burst / 2, cy = Burst / 2, r = Burst / 2;
        c.Save();
        c.ClipPath(Disc(cx, cy, r), antialias: true);
        var path = Ink.Path();
        float slot = MathF.Tau / RayCount;
        for (var i = 0; i < RayCount; i++)
        {
            float a0 = i * slot, a1 = a0 + (slot * RayShare);
            path.MoveTo(cx, cy);
            path.LineTo(cx + (MathF.Cos(a0) * r * 1.2f), cy + (MathF.Sin(a0) * r * 1.2f));
            path.LineTo(cx + (MathF.Cos(a1) * r * 1.2f), cy + (MathF.Sin(a1) * r * 1.2f));
            path.Close();
        }

        c.DrawPath(path, Ink.Radial(cx, cy, r, [GoldLight.WithAlpha(0.9f), Gold.WithAlpha(0.4f), Gold.WithAlpha(0)], [0f, 0.5f, 0.95f]));
        c.Restore();
        c.DrawCircle(cx, cy, r * 0.55f, Ink.Radial(cx, cy, r * 0.55f, SKColors.White.WithAlpha(0.7f), GoldLight.WithAlpha(0)));
    }

    // A four-point glint with a small companion, light enough to read on the cream card.
    private static void Sparkle(SKCanvas c)
    {
        c.DrawCircle(64, 64, 44, Ink.Radial(64, 64, 44, GoldLight.WithAlpha(0.8f), GoldLight.WithAlpha(0)));
        var big = Ink.Star(64, 64, 56, 11, points: 4);
        c.DrawPath(big, Ink.Fill(SKColors.White));
        c.DrawPath(big, Ink.Stroke(Gold, 4));
        var small = Ink.Star(104, 26, 18, 5, points: 4);
        c.DrawPath(small, Ink.Fill(SKColors.White));
        c.DrawPath(small, Ink.Stroke(Gold, 3));
    }

    private static SKPathBuilder Disc(float cx, float cy, float r)
    {
        var path = Ink.Path();
        path.AddCircle(cx, cy, r);
        return path;
    }
}

using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The street's moving pieces: clouds and the passing car. Each is one small raster, moved whole every frame.
/// Authored at 100 px per world unit.
/// </summary>
public static class StreetLifeArt
{
    private const float CarOutline = 3.5f;

    // Lobes of each cloud as (centre x, centre y, radius) in shares of its width and height.
    private static readonly (float X, float Y, float R)[] BigLobes = [(0.25f, 0.58f, 0.32f), (0.46f, 0.43f, 0.40f), (0.67f, 0.52f, 0.34f), (0.84f, 0.66f, 0.24f)];
    private static readonly (float X, float Y, float R)[] SmallLobes = [(0.26f, 0.6f, 0.3f), (0.5f, 0.46f, 0.42f), (0.74f, 0.6f, 0.3f)];
    private static readonly (float X, float Y, float R)[] LowLobes = [(0.3f, 0.57f, 0.34f), (0.56f, 0.46f, 0.4f), (0.79f, 0.63f, 0.27f)];
    private static readonly (float X, float Y, float R)[] FarLobes = [(0.3f, 0.57f, 0.34f), (0.55f, 0.47f, 0.44f), (0.77f, 0.62f, 0.3f)];

    internal static void Register(SpriteArt art)
    {
        art.Add("cloud_big", 310, 105, ArtScaling.Stretch, (c, _, _) => Puff(c, 310, 105, BigLobes, 0f), ArtCaching.Raster);
        art.Add("cloud_small", 230, 80, ArtScaling.Stretch, (c, _, _) => Puff(c, 230, 80, SmallLobes, 0f), ArtCaching.Raster);
        art.Add("cloud_low", 220, 70, ArtScaling.Stretch, (c, _, _) => Puff(c, 220, 70, LowLobes, 0.2f), ArtCaching.Raster);
        art.Add("cloud_far", 190, 50, ArtScaling.Stretch, (c, _, _) => Puff(c, 190, 50, FarLobes, 0.4f), ArtCaching.Raster);
        art.Add("street_car_red", 360, 90, ArtScaling.Stretch, (c, _, _) => Car(c, Red, RedDark, RedLight), ArtCaching.Raster);
        art.Add("street_car_teal", 360, 90, ArtScaling.Stretch, (c, _, _) => Car(c, Teal, TealDark, TealLight), ArtCaching.Raster);
    }

    /// <summary>A flat-bottomed puff with a rosy underside; <paramref name="haze"/> mixes it into the sky for distance.</summary>
    private static void Puff(SKCanvas c, float w, float h, (float X, float Y, float R)[] lobes, float haze)
    {
        var p = Ink.Path();
        p.AddRoundRect(SKRect.Create(w * 0.05f, h * 0.56f, w * 0.9f, h * 0.4f), h * 0.2f, h * 0.2f);
        foreach (var (x, y, r) in lobes)
        {
            p.AddCircle(w * x, h * y, h * r);
        }

        var light = Mix(Cloud, SkyMid, haze);
        var shade = Mix(CloudShade, SkyMid, haze * 1.2f);
        c.DrawPath(p, Ink.Fill(shade));
        c.Save();
        c.ClipPath(p, antialias: true);
        c.Translate(0, -h * 0.14f);
        c.DrawPath(p, Ink.Fill(light));
        c.Restore();

        // A lit rim on the biggest lobe, where the low sun catches it.
        var (bx, by, br) = lobes[1];
        c.Save();
        c.ClipPath(p, antialias: true);
        c.DrawCircle(w * bx - h * br * 0.25f, h * by - h * br * 0.3f, h * br * 0.55f, Ink.Fill(SKColors.White.WithAlpha(0.45f * (1 - haze))));
        c.Restore();
    }

    private static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t));
    }

    /// <summary>A small hatchback facing right, headlights on: the beam reaches ahead over the road.</summary>
    private static void Car(SKCanvas c, SKColor body, SKColor dark, SKColor light)
    {
        // The beam and its pool of light on the road, under the car.
        var beam = Ink.Path();
        beam.MoveTo(262, 50);
        beam.LineTo(360, 30);
        beam.LineTo(360, 86);
        beam.Close();
        c.DrawPath(beam, Ink.Linear(262, 0, 360, 0, GoldLight.WithAlpha(0.6f), GoldLight.WithAlpha(0f)));
        c.DrawOval(new SKRect(250, 74, 360, 90), Ink.Radial(300, 82, 60, GoldLight.WithAlpha(0.35f), GoldLight.WithAlpha(0f)));

        // Shadow on the road.
        c.DrawOval(new SKRect(36, 76, 276, 90), Ink.Fill(Shadow));

        // Cabin with its two windows, then the lower body over it.
        var cabin = Ink.Path();
        cabin.MoveTo(92, 44);
        cabin.LineTo(118, 14);
        cabin.LineTo(196, 14);
        cabin.LineTo(232, 44);
        cabin.Close();
        Ink.Outlined(c, cabin, dark, CarOutline);
        var glass = new SKColor(0x2C, 0x33, 0x5E);
        var rear = Ink.Path();
        rear.MoveTo(104, 42);
        rear.LineTo(122, 21);
        rear.LineTo(156, 21);
        rear.LineTo(156, 42);
        rear.Close();
        var front = Ink.Path();
        front.MoveTo(164, 42);
        front.LineTo(164, 21);
        front.LineTo(193, 21);
        front.LineTo(218, 42);
        front.Close();
        c.DrawPath(rear, Ink.Fill(glass));
        c.DrawPath(front, Ink.Fill(glass));
        c.DrawLine(128, 38, 142, 24, Ink.Stroke(SKColors.White.WithAlpha(0.35f), 4));
        c.DrawLine(176, 38, 188, 24, Ink.Stroke(SKColors.White.WithAlpha(0.35f), 4));

        var hull = new SKRect(40, 40, 272, 76);
        Ink.OutlinedRect(c, hull, 14, body, CarOutline);
        c.DrawRoundRect(new SKRect(hull.Left + 6, hull.Top + 4, hull.Right - 10, hull.Top + 12), 4, 4, Ink.Fill(light));
        c.DrawRoundRect(new SKRect(hull.Left + 4, hull.Bottom - 12, hull.Right - 4, hull.Bottom - 3), 5, 5, Ink.Fill(dark));
        c.DrawLine(160, 46, 160, 70, Ink.Stroke(dark, 2.5f));
        c.DrawRoundRect(SKRect.Create(140, 52, 14, 4), 2, 2, Ink.Fill(Palette.Outline));

        // Lights: headlight at the front, a red tail light at the back.
        c.DrawCircle(264, 52, 11, Ink.Radial(264, 52, 11, SKColors.White, GoldLight.WithAlpha(0f)));
        c.DrawRoundRect(SKRect.Create(258, 46, 12, 12), 4, 4, Ink.Fill(GoldLight));
        c.DrawRoundRect(SKRect.Create(38, 46, 10, 12), 3, 3, Ink.Fill(RedLight));
        c.DrawCircle(42, 52, 14, Ink.Radial(42, 52, 14, Red.WithAlpha(0.6f), Red.WithAlpha(0f)));

        Wheel(c, 90, 74);
        Wheel(c, 224, 74);
    }

    private static void Wheel(SKCanvas c, float x, float y)
    {
        c.DrawCircle(x, y, 14, Ink.Fill(Palette.Outline));
        c.DrawCircle(x, y, 7, Ink.Fill(GreyLight));
        c.DrawCircle(x, y, 3, Ink.Fill(GreyDark));
    }
}

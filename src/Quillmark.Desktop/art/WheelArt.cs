using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The lucky wheel: the eight segments as one disc (it turns as one cached picture), a smeared copy for
/// speed, a segment's glow, the rim in two bulb patterns, the hub, the pointer, and the hero prize's face.
/// Authored on a 512 grid; segment 0 is centred at the top and the rest follow clockwise.
/// </summary>
public static class WheelArt
{
    private const float Size = 512;
    private const float C = Size / 2;

    /// <summary>The disc's radius on the grid: the panel draws the disc at 690 of the rim's 780.</summary>
    private const float DiscRadius = C;
    private const float Line = 8;
    private const int Bulbs = 16;

    private static readonly SKColor Purple = new(0x8E, 0x5B, 0xD8);
    private static readonly SKColor PurpleDark = new(0x5E, 0x35, 0x9E);

    /// <summary>The segments' colours, light and dark, clockwise from the top.</summary>
    private static readonly (SKColor Light, SKColor Dark)[] Segments =
    [
        (RedLight, Red),
        (GoldLight, GoldDark),
        (BlueLight, Blue),
        (GreenLight, Green),
        (Heart, RedDark),
        (GemLight, Gem),
        (Purple, PurpleDark),
        (OrangeLight, Orange),
    ];

    internal static void Register(SpriteArt art)
    {
        art.Add("wheel_disc", Size, Size, ArtScaling.Fit, (c, _, _) => Disc(c));
        art.Add("wheel_blur", Size, Size, ArtScaling.Fit, (c, _, _) => Blur(c));
        art.Add("wheel_glow", Size, Size, ArtScaling.Fit, (c, _, _) => Glow(c));
        art.Add("wheel_rim", Size, Size, ArtScaling.Fit, (c, _, _) => Rim(c, 0));
        art.Add("wheel_rim_lit", Size, Size, ArtScaling.Fit, (c, _, _) => Rim(c, 1));
        art.Add("wheel_hub", 128, 128, ArtScaling.Fit, (c, _, _) => Hub(c));
        art.Add("wheel_pointer", 110, 140, ArtScaling.Fit, (c, _, _) => Pointer(c));
        art.Add("wheel_shadow", Size, Size, ArtScaling.Fit, (c, _, _) => c.DrawCircle(C, C, C, Ink.Radial(C, C, C, [Shadow.WithAlpha(0.75f), Shadow.WithAlpha(0.5f), SKColors.Transparent], [0, 0.85f, 1])));
        art.Add("wheel_hero", 128, 128, ArtScaling.Fit, (c, _, _) => Hero(c));
    }

    private static float Start(int segment) => -90 - 22.5f + 45 * segment;

    private static void Disc(SKCanvas c)
    {
        var rect = new SKRect(C - DiscRadius, C - DiscRadius, C + DiscRadius, C + DiscRadius);
        for (var i = 0; i < Segments.Length; i++)
        {
            var slice = Ink.Path();
            slice.MoveTo(C, C);
            slice.ArcTo(rect, Start(i), 45, false);
            slice.Close();
            c.DrawPath(slice, Ink.Radial(C, C, DiscRadius, [Segments[i].Light, Segments[i].Light, Segments[i].Dark], [0, 0.35f, 1]));
        }

        // Spokes between the segments and a light band inside the rim.
        for (var i = 0; i < Segments.Length; i++)
        {
            var a = Start(i) * MathF.PI / 180;
            c.DrawLine(C, C, C + DiscRadius * MathF.Cos(a), C + DiscRadius * MathF.Sin(a), Ink.Stroke(SKColors.White.WithAlpha(0.85f), 5));
        }

        c.DrawCircle(C, C, DiscRadius - 14, Ink.Stroke(SKColors.White.WithAlpha(0.25f), 6));
        c.DrawCircle(C, C, DiscRadius - 3, Ink.Stroke(Outline, 6));
    }

    private static void Blur(SKCanvas c)
    {
        // Each colour smeared into the next around the wheel, under faint streaks.
        var colors = new SKColor[Segments.Length * 2 + 1];
        var stops = new float[colors.Length];
        for (var i = 0; i < Segments.Length; i++)
        {
            colors[i * 2] = Segments[i].Light;
            colors[i * 2 + 1] = Segments[i].Dark;
            stops[i * 2] = i / 8f + 0.02f;
            stops[i * 2 + 1] = i / 8f + 0.09f;
        }

        colors[^1] = Segments[0].Light;
        stops[^1] = 1;
        c.Save();
        c.RotateDegrees(Start(0), C, C);
        using var sweep = SKShader.CreateSweepGradient(new SKPoint(C, C), colors, stops);
        using var paint = new SKPaint { IsAntialias = true, Shader = sweep };
        c.DrawCircle(C, C, DiscRadius, paint);
        c.Restore();
        for (var r = 60; r < DiscRadius - 10; r += 26)
        {
            c.DrawCircle(C, C, r, Ink.Stroke(SKColors.White.WithAlpha(0.14f), 4));
        }

        c.DrawCircle(C, C, DiscRadius - 3, Ink.Stroke(Outline, 6));
    }

    private static void Glow(SKCanvas c)
    {
        var rect = new SKRect(C - DiscRadius, C - DiscRadius, C + DiscRadius, C + DiscRadius);
        var slice = Ink.Path();
        slice.MoveTo(C, C);
        slice.ArcTo(rect, Start(0), 45, false);
        slice.Close();
        c.DrawPath(slice, Ink.Radial(C, C, DiscRadius, [SKColors.White.WithAlpha(0.1f), SKColors.White.WithAlpha(0.55f)], [0.2f, 1]));
        c.DrawPath(slice, Ink.Stroke(GoldLight, 9));
    }

    private static void Rim(SKCanvas c, int lit)
    {
        const float outer = C - 4;
        const float inner = C * 690 / 780f;
        var band = (outer + inner) / 2;
        c.DrawCircle(C, C, band, Ink.Stroke(GoldDark, outer - inner));
        c.DrawCircle(C, C, band - 4, Ink.Stroke(Gold, outer - inner - 14));
        c.DrawCircle(C, C, outer, Ink.Stroke(Outline, Line));
        c.DrawCircle(C, C, inner, Ink.Stroke(Outline, Line));
        for (var i = 0; i < Bulbs; i++)
        {
            var a = (i * 360f / Bulbs + 11.25f) * MathF.PI / 180;
            float x = C + band * MathF.Cos(a), y = C + band * MathF.Sin(a);
            var on = i % 2 == lit;
            if (on)
            {
                c.DrawCircle(x, y, 16, Ink.Radial(x, y, 16, SKColors.White.WithAlpha(0.9f), GoldLight.WithAlpha(0)));
            }

            c.DrawCircle(x, y, 8.5f, Ink.Fill(on ? Ivory : GoldDark));
            c.DrawCircle(x, y, 8.5f, Ink.Stroke(Outline, 3));
        }
    }

    private static void Hub(SKCanvas c)
    {
        c.DrawCircle(64, 68, 54, Ink.Fill(GoldDark));
        c.DrawCircle(64, 64, 54, Ink.Linear(0, 10, 0, 118, GoldLight, GoldDark));
        c.DrawCircle(64, 64, 54, Ink.Stroke(Outline, ArtStyle.IconLine));
        Ink.Outlined(c, Ink.Star(64, 66, 34, 15), RedLight, ArtStyle.DetailLine);
    }

    private static void Pointer(SKCanvas c)
    {
        // A pin: a round head at the top and a point aimed down into the wheel.
        var pin = Ink.Path();
        pin.MoveTo(22, 52);
        pin.ArcTo(new SKRect(14, 8, 96, 90), 160, 220, false);
        pin.LineTo(55, 134);
        pin.Close();
        c.DrawPath(pin, Ink.Linear(0, 8, 0, 134, RedLight, RedDark));
        c.DrawPath(pin, Ink.Stroke(Outline, ArtStyle.IconLine));
        c.DrawCircle(55, 48, 16, Ink.Fill(Ivory));
        c.DrawCircle(55, 48, 16, Ink.Stroke(Outline, ArtStyle.FineLine));
    }

    private static void Hero(SKCanvas c)
    {
        // A hero's face: skin, a dark cap of hair, a red bandana and a determined look.
        var skin = new SKColor(0xF2, 0xC0, 0x96);
        c.DrawCircle(64, 70, 44, Ink.Fill(skin));
        var hair = Ink.Path();
        hair.AddArc(new SKRect(18, 18, 110, 110), 180, 180);
        hair.LineTo(110, 58);
        hair.LineTo(18, 58);
        hair.Close();
        c.DrawPath(hair, Ink.Fill(new SKColor(0x3A, 0x26, 0x1C)));
        c.DrawRect(18, 50, 92, 14, Ink.Fill(Red));
        c.DrawCircle(48, 78, 5, Ink.Fill(Outline));
        c.DrawCircle(80, 78, 5, Ink.Fill(Outline));
        c.DrawLine(52, 98, 76, 96, Ink.Stroke(Outline, ArtStyle.DetailLine));
        c.DrawCircle(64, 70, 44, Ink.Stroke(Outline, ArtStyle.IconLine));
    }
}

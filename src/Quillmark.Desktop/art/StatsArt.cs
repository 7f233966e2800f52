using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The statistics screen's pieces: the chart button of the home screen (on the 128 icon grid), the night-blue
/// plate the charts are drawn on, and the line chart's dot. The charts' bars and lines are plain shapes placed
/// by the panel, so only these few pictures are recorded, once per size.
/// </summary>
internal static class StatsArt
{
    private const float Icon = 128;

    private static readonly SKColor Night = new(0x1B, 0x23, 0x40);
    private static readonly SKColor NightLow = new(0x12, 0x18, 0x30);
    private static readonly SKColor Sky = new(0x5F, 0xD3, 0xFF);
    private static readonly SKColor Leaf = new(0x8C, 0xF0, 0x6A);

    internal static void Register(SpriteArt art)
    {
        art.Add("icon_stats", Icon, Icon, ArtScaling.Fit, (c, _, _) => ChartButton(c));
        art.Add("stats_plate", 760, 230, ArtScaling.Native, Plate);
        art.Add("stats_dot", 32, 32, ArtScaling.Fit, (c, _, _) => Dot(c));
    }

    private static void ChartButton(SKCanvas c)
    {
        // The round button of the home screen's top row, with three bars and a rising line.
        var face = new SKRect(8, 8, 120, 120);
        c.DrawOval(face, Ink.Linear(0, 8, 0, 120, TealLight, TealDark));
        c.DrawOval(face, Ink.Stroke(Outline, ArtStyle.IconLine));
        var bars = new[] { (34f, 78f, Sky), (56f, 60f, Leaf), (78f, 44f, Gold) };
        foreach (var (x, top, color) in bars)
        {
            var bar = new SKRect(x - 9, top, x + 9, 94);
            c.DrawRoundRect(bar, 4, 4, Ink.Fill(color));
            c.DrawRoundRect(bar, 4, 4, Ink.Stroke(Outline, ArtStyle.FineLine));
        }

        var line = Ink.Path();
        line.MoveTo(28, 62);
        line.LineTo(52, 46);
        line.LineTo(70, 52);
        line.LineTo(98, 30);
        c.DrawPath(line, Ink.Stroke(SKColors.White, 6));
        c.DrawLine(26, 96, 102, 96, Ink.Stroke(Outline, ArtStyle.DetailLine));
    }

    private static void Plate(SKCanvas c, float w, float h)
    {
        var r = Math.Clamp(MathF.Min(w, h) * 0.1f, 6, 24);
        var plate = new SKRect(2, 2, w - 2, h - 2);
        c.DrawRoundRect(plate, r, r, Ink.Linear(0, 0, 0, h, Night, NightLow));
        // Faint rules a quarter apart, as on graph paper.
        var rule = Ink.Stroke(SKColors.White.WithAlpha(0.07f), MathF.Max(1, h / 160f), SKStrokeCap.Butt);
        for (var i = 1; i < 4; i++)
        {
            var y = plate.Top + (plate.Height * i / 4f);
            c.DrawLine(plate.Left + r, y, plate.Right - r, y, rule);
        }

        c.DrawRoundRect(plate, r, r, Ink.Stroke(Outline, MathF.Max(1.5f, h / 80f)));
    }

    private static void Dot(SKCanvas c)
    {
        c.DrawOval(new SKRect(4, 4, 28, 28), Ink.Fill(Gold));
        c.DrawOval(new SKRect(4, 4, 28, 28), Ink.Stroke(Outline, ArtStyle.FineLine));
    }
}

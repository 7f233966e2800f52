using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The daily gift calendar: the day cells in their looks (today, done, later), the halo around today's
/// cell, the claimed tick and the heap of hints of the seventh day. Cells lay themselves out at the real
/// size; the tick and the heap are authored on a 128 x 128 grid.
/// </summary>
public static class DailyArt
{
    private const float Icon = 128;
    private const float Line = ArtStyle.IconLine;

    internal static void Register(SpriteArt art)
    {
        art.Add("daily_cell_today", 180, 250, ArtScaling.Native, (c, w, h) => Cell(c, w, h, GoldLight, Orange, OrangeDark, bright: true));
        art.Add("daily_cell_done", 180, 250, ArtScaling.Native, (c, w, h) => Cell(c, w, h, TealLight.WithAlpha(0.75f), Teal.WithAlpha(0.8f), TealDark, bright: false));
        art.Add("daily_cell_later", 180, 250, ArtScaling.Native, (c, w, h) => Cell(c, w, h, BlueLight, Blue, BlueDark, bright: true));
        art.Add("daily_glow", 220, 290, ArtScaling.Native, Halo);
        art.Add("daily_tick", Icon, Icon, ArtScaling.Fit, (c, _, _) => Tick(c));
        art.Add("daily_hint_pile", Icon * 2, Icon, ArtScaling.Fit, (c, _, _) => HintPile(c));
    }

    /// <summary>The raised face of a day cell of <paramref name="w"/> × <paramref name="h"/>, above its dark base.</summary>
    public static SKRect CellFace(float w, float h)
    {
        float line = MathF.Max(ArtStyle.MinLine, MathF.Min(w, h) * ArtStyle.TileLineShare);
        return new SKRect(line / 2, line / 2, w - line / 2, h - line / 2 - h * ArtStyle.TileDepthShare);
    }

    private static void Cell(SKCanvas c, float w, float h, SKColor light, SKColor main, SKColor dark, bool bright)
    {
        float line = MathF.Max(ArtStyle.MinLine, MathF.Min(w, h) * ArtStyle.TileLineShare);
        float r = MathF.Min(w, h) * ArtStyle.TileCornerShare;
        var body = new SKRect(line / 2, line / 2, w - line / 2, h - line / 2);
        c.DrawRoundRect(body, r, r, Ink.Fill(dark));
        var face = CellFace(w, h);
        c.DrawRoundRect(face, r, r, Ink.Linear(0, face.Top, 0, face.Bottom, light, main));

        // The band the day's name sits on.
        float band = h * 0.2f;
        c.Save();
        c.ClipRoundRect(new SKRoundRect(face, r, r), SKClipOperation.Intersect, true);
        c.DrawRect(new SKRect(face.Left, face.Top, face.Right, face.Top + band), Ink.Fill(dark.WithAlpha(bright ? 0.55f : 0.35f)));
        c.DrawLine(face.Left, face.Top + band, face.Right, face.Top + band, Ink.Stroke(Palette.Outline.WithAlpha(0.35f), line * 0.6f));
        c.Restore();

        // A soft well behind the gift, and gloss on bright cells.
        float cx = w / 2;
        float cy = face.Top + band + (face.Height - band) * 0.42f;
        float well = MathF.Min(w, h) * 0.36f;
        c.DrawCircle(cx, cy, well, Ink.Radial(cx, cy, well, SKColors.White.WithAlpha(bright ? 0.45f : 0.2f), SKColors.White.WithAlpha(0)));
        if (bright)
        {
            var gloss = new SKRect(face.Left + r * 0.6f, face.Top + band + line * 2, face.Right - r * 0.6f, face.Top + band + face.Height * 0.16f);
            c.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, Ink.Linear(0, gloss.Top, 0, gloss.Bottom, SKColors.White.WithAlpha(0.4f), SKColors.White.WithAlpha(0.04f)));
        }

        c.DrawRoundRect(body, r, r, Ink.Stroke(Palette.Outline, line));
    }

    // A warm halo that breathes around today's cell.
    private static void Halo(SKCanvas c, float w, float h)
    {
        float inset = MathF.Min(w, h) * 0.07f;
        var rect = new SKRect(inset, inset, w - inset, h - inset);
        float r = MathF.Min(w, h) * 0.2f;
        Ink.SoftShadow(c, rect, r, inset * 0.9f, Gold.WithAlpha(0.9f));
        c.DrawRoundRect(rect, r, r, Ink.Fill(GoldLight.WithAlpha(0.85f)));
        c.DrawRoundRect(rect, r, r, Ink.Stroke(SKColors.White.WithAlpha(0.9f), inset * 0.3f));
    }

    // The claimed tick: a fat green check with the game's dark outline, as stamped on the cell.
    private static void Tick(SKCanvas c)
    {
        var tick = Ink.Path();
        tick.MoveTo(22, 66);
        tick.LineTo(52, 96);
        tick.LineTo(108, 30);
        c.DrawPath(tick, Ink.Stroke(Palette.Outline, 34));
        c.DrawPath(tick, Ink.Stroke(GreenDark, 22));
        var light = Ink.Path();
        light.MoveTo(24, 64);
        light.LineTo(52, 92);
        light.LineTo(106, 28);
        c.DrawPath(light, Ink.Stroke(GreenLight, 12));
    }

    // Three hint bulbs on a heap of sparkles: the seventh day's bigger gift.
    private static void HintPile(SKCanvas c)
    {
        c.DrawOval(new SKRect(30, 100, 226, 124), Ink.Fill(Shadow.WithAlpha(0.35f)));
        Bulb(c, 70, 62, 0.78f, -12);
        Bulb(c, 186, 62, 0.78f, 12);
        Bulb(c, 128, 54, 0.95f, 0);
        foreach (var (x, y, s) in new[] { (26f, 30f, 9f), (232f, 24f, 11f), (210f, 100f, 7f), (44f, 98f, 8f) })
        {
            c.DrawPath(Ink.Star(x, y, s, s * 0.4f, 4), Ink.Fill(SKColors.White));
        }
    }

    private static void Bulb(SKCanvas c, float cx, float cy, float scale, float degrees)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(degrees);
        c.Scale(scale);
        c.Translate(-64, -64);
        c.DrawCircle(64, 50, 56, Ink.Radial(64, 50, 56, GoldLight.WithAlpha(0.6f), GoldLight.WithAlpha(0f)));
        var bulb = Ink.Path();
        bulb.MoveTo(48, 84);
        bulb.CubicTo(46, 70, 28, 64, 28, 46);
        bulb.CubicTo(28, 26, 44, 12, 64, 12);
        bulb.CubicTo(84, 12, 100, 26, 100, 46);
        bulb.CubicTo(100, 64, 82, 70, 80, 84);
        bulb.Close();
        c.DrawPath(bulb, Ink.Radial(58, 38, 60, GoldLight, Gold));
        c.DrawPath(bulb, Ink.Stroke(Palette.Outline, Line));
        c.DrawOval(new SKRect(38, 26, 54, 46), Ink.Fill(SKColors.White.WithAlpha(0.8f)));
        Ink.OutlinedRect(c, new SKRect(46, 84, 82, 106), 6, Grey, ArtStyle.PartLine);
        c.DrawLine(50, 95, 78, 95, Ink.Stroke(GreyDark, 4));
        Ink.OutlinedRect(c, new SKRect(54, 106, 74, 116), 5, GreyDark, ArtStyle.DetailLine);
        c.Restore();
    }
}

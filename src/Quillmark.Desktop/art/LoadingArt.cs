/*
 * Draws the loading screen's backdrop, its emblem with a blank ribbon, and the two layers of a
 * progress bar, and registers them with a SpriteArt. The backdrop and emblem use fixed
 * coordinates, while the bar painters work from the width and height they receive. Each picture is
 * layered from back to front, so moving a call changes what is covered. Paints come from one
 * shared object in Ink and are used at once; paths come from a small ring of builders and stay
 * valid only until it wraps round.
 */
using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>The loading screen: its background, the title emblem and the progress bar.</summary>
public static class LoadingArt
{
    /// <summary>
    /// Background and Logo discard the size passed to them, so 1080 by 1920 and 800 by 420 must
    /// agree with the numbers inside those methods.
    /// </summary>
    internal static void Register(SpriteArt art)
    {
        art.Add("loading_bg", 1080, 1920, ArtScaling.Stretch, (c, _, _) => Background(c), ArtCaching.OpaqueRaster);
        art.Add("logo", 800, 420, ArtScaling.Fit, (c, _, _) => Logo(c));
        art.Add("bar_track", 760, 56, ArtScaling.Native, BarTrack);
        art.Add("bar_fill", 760, 56, ArtScaling.Native, BarFill);
    }

    private static void Background(SKCanvas c)
    {
        const float cx = 540, cy = 700;
        // The farthest corners are about 1334 from the centre, so a radius of 1350 lets the
        // gradient run its full range just past them. The middle colour sits at 0.45, roughly 608
        // out.
        c.DrawRect(0, 0, 1080, 1920, Ink.Radial(cx, cy, 1350, [LoadCore, LoadMid, LoadEdge], [0f, 0.45f, 1f]));

        // Light rays fanning out from behind the emblem.
        var rays = Ink.Path();
        const int count = 18;
        for (int i = 0; i < count; i++)
        {
            // Each ray takes 9 of the 20 degrees in its slot: the first covers 0 to 9, the second
            // 20 to 29. The gaps keep the wedges from overlapping.
            float a0 = i * 2 * MathF.PI / count, a1 = a0 + MathF.PI / count * 0.9f;
            rays.MoveTo(cx, cy);
            // A length of 2400 puts the outer edge of each wedge far beyond the corners, so the
            // rays run off the picture.
            rays.LineTo(cx + 2400 * MathF.Cos(a0), cy + 2400 * MathF.Sin(a0));
            rays.LineTo(cx + 2400 * MathF.Cos(a1), cy + 2400 * MathF.Sin(a1));
            rays.Close();
        }
        c.DrawPath(rays, Ink.Radial(cx, cy, 1300, [SKColors.White.WithAlpha(0.11f), SKColors.White.WithAlpha(0.02f)], null));

        // A faint crosshair centred on the emblem.
        var faint = SKColors.White.WithAlpha(0.09f);
        c.DrawCircle(cx, cy, 470, Ink.Stroke(faint, 10));
        c.DrawCircle(cx, cy, 620, Ink.Stroke(faint, 4));
        var cross = Ink.Path();
        // Four separate arms run from 380 to 760 from the centre, leaving the middle open. The
        // horizontal ones pass the picture's sides, so only 160 units of each are visible.
        cross.MoveTo(cx, cy - 760);
        cross.LineTo(cx, cy - 380);
        cross.MoveTo(cx, cy + 380);
        cross.LineTo(cx, cy + 760);
        cross.MoveTo(cx - 760, cy);
        cross.LineTo(cx - 380, cy);
        cross.MoveTo(cx + 380, cy);
        cross.LineTo(cx + 760, cy);
        // Butt caps stop the arms exactly at their end points; the default round caps would add 5
        // units to each end.
        c.DrawPath(cross, Ink.Stroke(faint, 10, SKStrokeCap.Butt));
        var ticks = Ink.Path();
        for (int i = 0; i < 36; i++)
        {
            // Ticks are 10 degrees apart and end on the 620 ring. Every third one, at multiples of
            // 30 degrees, starts at 580 and is 40 long; the others are 22 long.
            float a = i * MathF.PI / 18;
            float r0 = i % 3 == 0 ? 580 : 598;
            ticks.MoveTo(cx + r0 * MathF.Cos(a), cy + r0 * MathF.Sin(a));
            ticks.LineTo(cx + 620 * MathF.Cos(a), cy + 620 * MathF.Sin(a));
        }
        c.DrawPath(ticks, Ink.Stroke(faint, 4, SKStrokeCap.Butt));

        // Sparkles and a dark vignette at the bottom so the bar and label sit on calm ground.
        var sparkle = SKColors.White.WithAlpha(0.35f);
        for (int i = 0; i < 26; i++)
        {
            // The second argument of Hash separates the values drawn for one sparkle: 41 and 43
            // give the position, 47 the radius (2 to 6) and 53 the alpha (0.15 to 0.45). Reusing
            // one would tie two properties together.
            float sx = Ink.Hash(i, 41) * 1080, sy = Ink.Hash(i, 43) * 1920;
            float r = 2 + 4 * Ink.Hash(i, 47);
            c.DrawCircle(sx, sy, r, Ink.Fill(sparkle.WithAlpha(0.15f + 0.3f * Ink.Hash(i, 53))));
        }
        // Starts as the same colour at zero alpha, so no seam shows at 1200, and comes last so
        // that it also dims the rays and sparkles.
        c.DrawRect(0, 1200, 1080, 720, Ink.Linear(0, 1200, 0, 1920, LoadEdge.WithAlpha(0f), LoadEdge.WithAlpha(0.8f)));
    }

    private static void Logo(SKCanvas c)
    {
        const float cx = 400, cy = 210;
        const float outline = 8;

        // Target emblem: navy disc, gold rim, red and ivory rings, with crosshair notches.
        // One light for the emblem and the banner across it: both cast the same floating shadow.
        Ink.SoftShadow(c, new SKRect(cx - 200, cy - 200, cx + 200, cy + 200), 200, ArtStyle.FloatShadow);
        // The discs shrink step by step and each covers the middle of the one before, so a ring's
        // width is the difference of two radii: gold shows from 182 to 200, navy from 146 to 172.
        c.DrawCircle(cx, cy, 200, Ink.Fill(Gold));
        c.DrawCircle(cx, cy, 200, Ink.Stroke(Palette.Outline, outline));
        c.DrawCircle(cx, cy, 182, Ink.Fill(GoldDark));
        c.DrawCircle(cx, cy, 172, Ink.Fill(Navy));
        c.DrawCircle(cx, cy, 146, Ink.Fill(Ivory));
        c.DrawCircle(cx, cy, 120, Ink.Fill(Red));
        c.DrawCircle(cx, cy, 92, Ink.Fill(Ivory));
        c.DrawCircle(cx, cy, 64, Ink.Fill(Red));
        var cross = Ink.Path();
        cross.MoveTo(cx, cy - 200);
        cross.LineTo(cx, cy - 126);
        cross.MoveTo(cx, cy + 126);
        cross.LineTo(cx, cy + 200);
        c.DrawPath(cross, Ink.Stroke(Palette.Outline, 12, SKStrokeCap.Butt));
        // Shine on the rim
        var shine = Ink.Path();
        // Angles run clockwise from the right, so 200 plus a sweep of 60 lights the upper left.
        // The 8 wide stroke at radius 190 stays within the gold rim.
        shine.AddArc(new SKRect(cx - 190, cy - 190, cx + 190, cy + 190), 200, 60);
        c.DrawPath(shine, Ink.Stroke(GoldLight, 8));

        // Ribbon across the middle, where the title goes.
        Tail(c, 60, 176, -1);
        // Mirrors the left tail about the centre at 400. Both precede the band so that it and its
        // shadow fall over their inner ends.
        Tail(c, 740, 176, 1);
        var band = new SKRect(40, 150, 760, 276);
        Ink.SoftShadow(c, band, 6, ArtStyle.FloatShadow);
        var ribbon = Ink.Path();
        ribbon.MoveTo(band.Left, band.Top);
        // A quadratic curve rises half as far as its control point, so the edge peaks 13 above its
        // ends, at 137. The lower edge bows by the same amount, which keeps the ribbon equally
        // tall along its length.
        ribbon.QuadTo(cx, band.Top - 26, band.Right, band.Top);
        ribbon.LineTo(band.Right, band.Bottom);
        ribbon.QuadTo(cx, band.Bottom - 26, band.Left, band.Bottom);
        ribbon.Close();
        c.DrawPath(ribbon, Ink.Linear(0, band.Top - 20, 0, band.Bottom, RedLight, Red));
        // Gold piping inside the edges
        var piping = Ink.Path();
        piping.MoveTo(band.Left + 6, band.Top + 12);
        // The control point is the ribbon's own, moved by the same 12 as the ends, so the piping
        // runs parallel to the edge.
        piping.QuadTo(cx, band.Top - 14, band.Right - 6, band.Top + 12);
        piping.MoveTo(band.Left + 6, band.Bottom - 12);
        piping.QuadTo(cx, band.Bottom - 38, band.Right - 6, band.Bottom - 12);
        c.DrawPath(piping, Ink.Stroke(Gold, 5));
        // The outline waits until the fill and piping are down, so neither covers its inner half.
        // The ribbon builder is still intact because only one other path was taken since.
        c.DrawPath(ribbon, Ink.Stroke(Palette.Outline, outline));

        // Stars riding on the ribbon's top.
        Ink.Outlined(c, Ink.Star(cx, 26, 30, 13), Gold, 6);
        // Star reuses a single builder, so each star has to be drawn before the next is made.
        Ink.Outlined(c, Ink.Star(cx - 120, 62, 20, 9), Gold, 5);
        Ink.Outlined(c, Ink.Star(cx + 120, 62, 20, 9), Gold, 5);
    }

    /// <summary>
    /// The sign of dir mirrors the shape: -1 points left, 1 right. For x = 60 and dir = -1 the tips
    /// are at 0, the notch at 26 and the hidden inner corner at 70.
    /// </summary>
    private static void Tail(SKCanvas c, float x, float top, float dir)
    {
        // The folded end of the ribbon, with a notch, behind the band.
        var tail = Ink.Path();
        tail.MoveTo(x, top);
        tail.LineTo(x + dir * 60, top + 6);
        tail.LineTo(x + dir * 34, top + 64);
        tail.LineTo(x + dir * 60, top + 126);
        tail.LineTo(x - dir * 10, top + 120);
        tail.Close();
        c.DrawPath(tail, Ink.Fill(RedDark));
        c.DrawPath(tail, Ink.Stroke(Palette.Outline, 8));
        var fold = Ink.Path();
        // With top at 176 the fold begins at 276, the band's lower edge, and reaches down to the
        // tail's inner corner at 296.
        fold.MoveTo(x - dir * 20, top + 100);
        fold.LineTo(x + dir * 6, top + 120);
        fold.LineTo(x - dir * 20, top + 120);
        fold.Close();
        c.DrawPath(fold, Ink.Fill(RedDeep));
    }

    private static void BarTrack(SKCanvas c, float w, float h)
    {
        float r = h / 2;
        var rect = new SKRect(0, 0, w, h);
        c.DrawRoundRect(rect, r, r, Ink.Fill(Track));
        // Inner shadow falling from the top edge.
        c.Save();
        // The clip trims the square shadow rectangle to the rounded ends. Save and Restore confine
        // it to that one draw.
        using (var clip = new SKRoundRect(rect, r))
            c.ClipRoundRect(clip, antialias: true);
        // The gradient ends exactly where the rectangle does, at 0.55 of the height, so the shadow
        // fades out without a visible edge.
        c.DrawRect(0, 0, w, h * 0.55f, Ink.Linear(0, 0, 0, h * 0.55f, SKColors.Black.WithAlpha(0.6f), SKColors.Black.WithAlpha(0f)));
        c.Restore();
        // Faint lit lip along the bottom and a dark rim.
        var lip = rect;
        lip.Inflate(-h * 0.05f, -h * 0.05f);
        c.DrawRoundRect(lip, r, r, Ink.Stroke(SKColors.White.WithAlpha(0.08f), MathF.Max(1, h * 0.04f)));
        float rim = MathF.Max(1.5f, h * 0.06f);
        var edge = rect;
        // A stroke is centred on its path, so moving in by half the rim puts its outer side on the
        // track's edge. At height 56 the rim is 3.36 and the inset 1.68.
        edge.Inflate(-rim / 2, -rim / 2);
        c.DrawRoundRect(edge, r, r, Ink.Stroke(new SKColor(0x0A, 0x05, 0x18), rim));
    }

    private static void BarFill(SKCanvas c, float w, float h)
    {
        float inset = MathF.Max(2, h * 0.13f);
        var rect = new SKRect(inset, inset, w - inset, h - inset);
        // Small sizes leave nothing inside the inset: a height of 4 gives an inset of 2 and a
        // height of 0. Returning here also protects the stripe loop, whose step would be 0 and
        // never advance, and it happens before Save, so the canvas state stays balanced.
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        float r = rect.Height / 2;
        c.Save();
        using (var clip = new SKRoundRect(rect, r))
            c.ClipRoundRect(clip, antialias: true);
        c.DrawRect(rect, Ink.Linear(0, rect.Top, 0, rect.Bottom, FillTop, FillBottom));

        // Candy stripes, then a glossy band on the upper half.
        var stripes = Ink.Path();
        float step = rect.Height * 1.1f;
        // Stripes lean right by the bar's height, hence the start one height to the left, which
        // covers the slanted corner. Stripe and gap are both one step wide: at height 56 the fill
        // is 41.44 tall, the step about 45.6 and the repeat about 91.
        for (float x = rect.Left - rect.Height; x < rect.Right + rect.Height; x += step * 2)
        {
            stripes.MoveTo(x, rect.Bottom);
            stripes.LineTo(x + step, rect.Bottom);
            stripes.LineTo(x + step + rect.Height, rect.Top);
            stripes.LineTo(x + rect.Height, rect.Top);
            stripes.Close();
        }
        c.DrawPath(stripes, Ink.Fill(SKColors.White.WithAlpha(0.16f)));
        var gloss = new SKRect(rect.Left + r * 0.5f, rect.Top + rect.Height * 0.1f, rect.Right - r * 0.5f, rect.Top + rect.Height * 0.48f);
        c.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, Ink.Fill(SKColors.White.WithAlpha(0.45f)));
        c.Restore();
        // Drawn after Restore, since the clip would cut away the outer half of this stroke.
        c.DrawRoundRect(rect, r, r, Ink.Stroke(FillBottom.WithAlpha(0.9f), MathF.Max(1, h * 0.03f)));
    }
}

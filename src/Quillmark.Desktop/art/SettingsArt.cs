/*
 * Gives the sprite registry its settings icons and language flags as vector drawings. Registering
 * only stores a paint callback under a name; SpriteArt runs that callback when it records the
 * sprite at a new pixel size, with the canvas already scaled so the fixed design coordinates used
 * here fit. Icon painters start with a shared round button and put the picture over it, ending
 * with a slash for sound, music and vibration when off. Flag painters fill a plain grid, and one
 * shared wrapper adds the inset, rounded clip, sheen and outline. No state is kept between calls,
 * so the look depends on paint order: later shapes cover earlier ones.
 */
using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The settings panel's switch pictures (each on and off) and the flags of the fifteen languages. Flags are
/// authored on a 150 x 100 grid with rounded corners and the art's dark outline; icons on the 128 grid.
/// </summary>
internal static class SettingsArt
{
    /// <summary>
    /// The icon painters use literal coordinates for a 128 square centred on 64, so changing this
    /// value alone would move or shrink the drawings within their rect, not redraw them for a new
    /// grid.
    /// </summary>
    private const float Icon = 128;
    private const float FlagW = 150;
    private const float FlagH = 100;
    private const float Line = ArtStyle.IconLine;

    /// <summary>
    /// Shared by every flag except India's, so a change of this shade shows in all the others.
    /// </summary>
    private static readonly SKColor FlagRed = new(0xD8, 0x2A, 0x3A);
    private static readonly SKColor FlagBlue = new(0x1F, 0x4E, 0xA8);
    private static readonly SKColor FlagGreen = new(0x1E, 0x8C, 0x4E);
    private static readonly SKColor FlagYellow = new(0xFF, 0xCC, 0x1E);
    private static readonly SKColor FlagSaffron = new(0xFF, 0x99, 0x33);
    private static readonly SKColor FlagWhite = new(0xFF, 0xFF, 0xFF);
    private static readonly SKColor FlagBlack = new(0x22, 0x1E, 0x26);

    /// <summary>
    /// Called from the SpriteArt constructor. Names are matched ordinally and a later Add under the
    /// same name replaces the earlier one. The callbacks ignore the size arguments because Fit
    /// passes the design size back unchanged after scaling and centring: a flag recorded at 64 x 64
    /// pixels is scaled by 64 / 150, about 0.43, and sits 10.7 pixels down.
    /// </summary>
    internal static void Register(SpriteArt art)
    {
        art.Add("icon_sound_on", Icon, Icon, ArtScaling.Fit, (c, _, _) => Speaker(c, on: true));
        art.Add("icon_sound_off", Icon, Icon, ArtScaling.Fit, (c, _, _) => Speaker(c, on: false));
        art.Add("icon_music_on", Icon, Icon, ArtScaling.Fit, (c, _, _) => Note(c, on: true));
        art.Add("icon_music_off", Icon, Icon, ArtScaling.Fit, (c, _, _) => Note(c, on: false));
        art.Add("icon_vibration_on", Icon, Icon, ArtScaling.Fit, (c, _, _) => Phone(c, on: true));
        art.Add("icon_vibration_off", Icon, Icon, ArtScaling.Fit, (c, _, _) => Phone(c, on: false));
        // The argument runs opposite to the other switches: full graphics is the coloured state,
        // so low is false here.
        art.Add("icon_graphics_full", Icon, Icon, ArtScaling.Fit, (c, _, _) => Landscape(c, low: false));
        art.Add("icon_graphics_low", Icon, Icon, ArtScaling.Fit, (c, _, _) => Landscape(c, low: true));
        art.Add("icon_rate", Icon, Icon, ArtScaling.Fit, (c, _, _) => Star(c));
        art.Add("icon_mail", Icon, Icon, ArtScaling.Fit, (c, _, _) => Mail(c));
        art.Add("icon_social", Icon, Icon, ArtScaling.Fit, (c, _, _) => Bubble(c));
        art.Add("icon_globe", Icon, Icon, ArtScaling.Fit, (c, _, _) => Globe(c));
        // The code becomes the end of the sprite name, so callers must ask for exactly these
        // spellings, such as flag_gm or flag_ita.
        Flag(art, "en", UnitedKingdom);
        Flag(art, "fr", c => Vertical(c, FlagBlue, FlagWhite, FlagRed));
        Flag(art, "vi", c => StarFlag(c, FlagRed, FlagYellow));
        Flag(art, "es", Spain);
        Flag(art, "gm", c => Horizontal(c, FlagBlack, FlagRed, FlagYellow));
        Flag(art, "in", India);
        Flag(art, "ita", c => Vertical(c, FlagGreen, FlagWhite, FlagRed));
        Flag(art, "jp", Japan);
        Flag(art, "kr", Korea);
        Flag(art, "ru", c => Horizontal(c, FlagWhite, FlagBlue, FlagRed));
        Flag(art, "tr", Turkey);
        Flag(art, "ar", PanArab);
        Flag(art, "pt", Portugal);
        Flag(art, "id", c => Horizontal(c, FlagRed, FlagWhite));
        Flag(art, "cn", China);
    }

    private static void Flag(SpriteArt art, string code, Action<SKCanvas> paint) =>
        art.Add("flag_" + code, FlagW, FlagH, ArtScaling.Fit, (c, _, _) =>
        {
            // Inset by 4 so the outline, which is centred on this edge, has room inside the design
            // rect.
            var face = new SKRect(4, 4, FlagW - 4, FlagH - 4);
            c.Save();
            var clip = Ink.Path();
            clip.AddRoundRect(face, 12, 12);
            // Set before the transform below, so the rounded corners are in the outer grid and are
            // not squeezed with the flag.
            c.ClipPath(clip, antialias: true);

            // Maps the painter's full 150 x 100 grid onto the face: (0, 0) lands on (4, 4) and
            // (150, 100) on (146, 96). The factors differ slightly, 0.947 across and 0.92 down, so
            // circles come out a touch wide.
            c.Translate(4, 4);
            c.Scale((FlagW - 8) / FlagW, (FlagH - 8) / FlagH);
            paint(c);
            // Drops both the clip and the scale, so the outline below keeps its full width instead
            // of losing its outer half to the clip.
            c.Restore();

            // A soft sheen on the top half and the outline every piece of the art has.
            c.DrawRoundRect(new SKRect(face.Left, face.Top, face.Right, face.MidY), 12, 12, Ink.Fill(SKColors.White.WithAlpha(0.10f)));
            c.DrawRoundRect(face, 12, 12, Ink.Stroke(Outline, ArtStyle.DetailLine));
        });

    private static void Horizontal(SKCanvas c, params SKColor[] bands)
    {
        var h = FlagH / bands.Length;
        for (var i = 0; i < bands.Length; i++)
        {
            // One unit taller than its share, so no antialiased seam shows between bands; the next
            // band covers the excess. The last one runs to 101, which the flag's clip cuts off.
            c.DrawRect(0, i * h, FlagW, h + 1, Ink.Fill(bands[i]));
        }
    }

    private static void Vertical(SKCanvas c, params SKColor[] bands)
    {
        var w = FlagW / bands.Length;
        for (var i = 0; i < bands.Length; i++)
        {
            // Overlaps like the horizontal bands: three colours give 0 to 51, 50 to 101 and 100 to
            // 151.
            c.DrawRect(i * w, 0, w + 1, FlagH, Ink.Fill(bands[i]));
        }
    }

    private static void StarFlag(SKCanvas c, SKColor field, SKColor star)
    {
        c.DrawRect(0, 0, FlagW, FlagH, Ink.Fill(field));
        c.DrawPath(Ink.Star(FlagW / 2, FlagH / 2 + 2, 32, 12.5f), Ink.Fill(star));
    }

    private static void UnitedKingdom(SKCanvas c)
    {
        c.DrawRect(0, 0, FlagW, FlagH, Ink.Fill(FlagBlue));
        // The diagonals go first because the upright cross must cover them at the centre. A white
        // 20 under a red 7 leaves 6.5 of white on each side.
        var diagonal = Ink.Stroke(FlagWhite, 20, SKStrokeCap.Butt);
        c.DrawLine(0, 0, FlagW, FlagH, diagonal);
        c.DrawLine(FlagW, 0, 0, FlagH, diagonal);
        var red = Ink.Stroke(FlagRed, 7, SKStrokeCap.Butt);
        c.DrawLine(0, 0, FlagW, FlagH, red);
        c.DrawLine(FlagW, 0, 0, FlagH, red);
        // Both white bars come before both red ones; otherwise the second white bar would cut
        // through the first red one. 32 under 18 leaves a border of 7.
        c.DrawRect(FlagW / 2 - 16, 0, 32, FlagH, Ink.Fill(FlagWhite));
        c.DrawRect(0, FlagH / 2 - 16, FlagW, 32, Ink.Fill(FlagWhite));
        c.DrawRect(FlagW / 2 - 9, 0, 18, FlagH, Ink.Fill(FlagRed));
        c.DrawRect(0, FlagH / 2 - 9, FlagW, 18, Ink.Fill(FlagRed));
    }

    private static void Spain(SKCanvas c)
    {
        c.DrawRect(0, 0, FlagW, FlagH, Ink.Fill(FlagRed));
        c.DrawRect(0, FlagH / 4, FlagW, FlagH / 2, Ink.Fill(FlagYellow));
        c.DrawRoundRect(new SKRect(34, 36, 56, 64), 6, 6, Ink.Fill(FlagRed.WithAlpha(0.85f)));
    }

    private static void India(SKCanvas c)
    {
        Horizontal(c, FlagSaffron, FlagWhite, FlagGreen);
        // The ring's outer edge is 14.75 from the centre, so it spans 35.25 to 64.75 and stays
        // inside the white band, which runs from 33.3 to 66.7.
        c.DrawCircle(FlagW / 2, FlagH / 2, 13, Ink.Stroke(Navy, 3.5f));
        for (var i = 0; i < 12; i++)
        {
            // Twelve spokes 30 degrees apart make a full turn, each ending on the middle of the
            // ring's stroke.
            var a = i * MathF.PI / 6;
            c.DrawLine(FlagW / 2, FlagH / 2, FlagW / 2 + 13 * MathF.Cos(a), FlagH / 2 + 13 * MathF.Sin(a), Ink.Stroke(Navy, 1.6f));
        }
    }

    private static void Japan(SKCanvas c)
    {
        c.DrawRect(0, 0, FlagW, FlagH, Ink.Fill(FlagWhite));
        c.DrawCircle(FlagW / 2, FlagH / 2, 28, Ink.Fill(FlagRed));
    }

    private static void Korea(SKCanvas c)
    {
        c.DrawRect(0, 0, FlagW, FlagH, Ink.Fill(FlagWhite));
        float cx = FlagW / 2, cy = FlagH / 2, r = 24;
        c.DrawCircle(cx, cy, r, Ink.Fill(FlagBlue));
        c.Save();
        // Limits the red disc to the upper half, leaving the blue one visible below. The clip must
        // be gone before the small circles, since the red one has to reach below the middle.
        c.ClipRect(new SKRect(0, 0, FlagW, cy));
        c.DrawCircle(cx, cy, r, Ink.Fill(FlagRed));
        c.Restore();
        // Two half-radius circles bend the straight border into an S: red at x = 63 dips into the
        // lower half, blue at x = 87 rises into the upper.
        c.DrawCircle(cx - r / 2, cy, r / 2, Ink.Fill(FlagRed));
        c.DrawCircle(cx + r / 2, cy, r / 2, Ink.Fill(FlagBlue));

        // The four trigrams, as three short bars each in the corners.
        (float X, float Y, float Angle)[] corners = [(26, 22, 33), (124, 22, -33), (26, 78, -33), (124, 78, 33)];
        foreach (var (x, y, angle) in corners)
        {
            // Saved and restored per corner, so each shift and turn starts from the flag's grid
            // and does not add to the last.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(angle);
            for (var bar = -1; bar <= 1; bar++)
            {
                // Bars are 4 high at a pitch of 6, so they cover -8 to -4, -2 to 2 and 4 to 8
                // around the corner's own centre.
                c.DrawRect(-12, bar * 6 - 2, 24, 4, Ink.Fill(FlagBlack));
            }

            c.Restore();
        }
    }

    private static void Turkey(SKCanvas c)
    {
        c.DrawRect(0, 0, FlagW, FlagH, Ink.Fill(FlagRed));
        c.DrawCircle(58, 50, 25, Ink.Fill(FlagWhite));
        // Cuts the crescent by painting over the white disc in the field colour, so the two reds
        // must match. Its right edge at 85 passes the white one at 83, which opens the crescent to
        // the right.
        c.DrawCircle(65, 50, 20, Ink.Fill(FlagRed));
        c.Save();
        // Moves the origin to the star's centre first, so the turn spins it in place.
        c.Translate(96, 50);
        c.RotateDegrees(-18);
        c.DrawPath(Ink.Star(0, 0, 12, 5), Ink.Fill(FlagWhite));
        c.Restore();
    }

    // The red, white and black of the Arab flags with the green triangle at the hoist.
    private static void PanArab(SKCanvas c)
    {
        // The bands are black, white and green from the top; the red triangle goes over them last,
        // its tip at x = 58 at mid height.
        Horizontal(c, FlagBlack, FlagWhite, FlagGreen);
        var triangle = Ink.Path();
        triangle.MoveTo(0, 0);
        triangle.LineTo(58, FlagH / 2);
        triangle.LineTo(0, FlagH);
        triangle.Close();
        c.DrawPath(triangle, Ink.Fill(FlagRed));
    }

    private static void Portugal(SKCanvas c)
    {
        c.DrawRect(0, 0, FlagW, FlagH, Ink.Fill(FlagRed));
        c.DrawRect(0, 0, FlagW * 0.4f, FlagH, Ink.Fill(FlagGreen));
        // The emblem is centred on the border between green and red, at 0.4 x 150 = 60. The ring's
        // inner edge is 17 from there, which leaves room for the shield's corners at about 14.
        c.DrawCircle(FlagW * 0.4f, FlagH / 2, 20, Ink.Stroke(FlagYellow, 6));
        c.DrawRoundRect(new SKRect(FlagW * 0.4f - 9, FlagH / 2 - 11, FlagW * 0.4f + 9, FlagH / 2 + 11), 5, 5, Ink.Fill(FlagWhite));
        c.DrawRoundRect(new SKRect(FlagW * 0.4f - 5, FlagH / 2 - 6, FlagW * 0.4f + 5, FlagH / 2 + 6), 3, 3, Ink.Fill(FlagBlue));
    }

    private static void China(SKCanvas c)
    {
        c.DrawRect(0, 0, FlagW, FlagH, Ink.Fill(FlagRed));
        c.DrawPath(Ink.Star(28, 28, 16, 6.2f), Ink.Fill(FlagYellow));
        (float X, float Y)[] small = [(52, 12), (60, 22), (60, 36), (52, 46)];
        foreach (var (x, y) in small)
        {
            c.DrawPath(Ink.Star(x, y, 5.5f, 2.2f), Ink.Fill(FlagYellow));
        }
    }

    // Icons: an "on" picture in colour, its "off" twin in grey with a red slash across.
    private static void Disc(SKCanvas c, bool on)
    {
        // The shadow is the same circle 4 units lower, so only a crescent of it shows under the
        // button.
        c.DrawCircle(64, 68, 56, Ink.Fill(Outline.WithAlpha(0.35f)));
        c.DrawCircle(64, 64, 56, on ? Ink.Linear(0, 8, 0, 120, BlueLight, Blue) : Ink.Linear(0, 8, 0, 120, GreyLight, Grey));
        c.DrawCircle(64, 64, 56, Ink.Stroke(Outline, Line));
    }

    private static void Slash(SKCanvas c)
    {
        // Must be painted after the picture it crosses out. The wide dark line under the narrower
        // red one leaves a 5 unit border on each side.
        c.DrawLine(30, 30, 98, 98, Ink.Stroke(Outline, 20));
        c.DrawLine(30, 30, 98, 98, Ink.Stroke(RedLight, 10));
    }

    private static void Speaker(SKCanvas c, bool on)
    {
        Disc(c, on);
        var body = Ink.Path();
        body.MoveTo(32, 52);
        body.LineTo(48, 52);
        body.LineTo(68, 34);
        body.LineTo(68, 94);
        body.LineTo(48, 76);
        body.LineTo(32, 76);
        body.Close();
        c.DrawPath(body, Ink.Fill(SKColors.White));
        c.DrawPath(body, Ink.Stroke(Outline, ArtStyle.DetailLine));
        if (on)
        {
            var wave = Ink.Stroke(SKColors.White, 7);
            // Angles start at the right and run clockwise, so -50 with a sweep of 100 bulges to
            // the right, evenly about the speaker's middle at y = 64.
            c.DrawArc(new SKRect(58, 44, 90, 84), -50, 100, false, wave);
            c.DrawArc(new SKRect(56, 32, 104, 96), -50, 100, false, wave);
        }
        else
        {
            Slash(c);
        }
    }

    private static void Note(SKCanvas c, bool on)
    {
        Disc(c, on);
        // Heads, stems and beam overlap in the same opaque white with no outlines, so they merge
        // into a single shape.
        var white = Ink.Fill(SKColors.White);
        c.DrawOval(new SKRect(34, 78, 60, 98), white);
        c.DrawOval(new SKRect(70, 70, 96, 90), white);
        c.DrawRect(54, 36, 7, 52, white);
        c.DrawRect(90, 28, 7, 52, white);
        var beam = Ink.Path();
        beam.MoveTo(54, 36);
        beam.LineTo(97, 26);
        beam.LineTo(97, 40);
        beam.LineTo(54, 50);
        beam.Close();
        c.DrawPath(beam, white);
        if (!on)
        {
            Slash(c);
        }
    }

    private static void Phone(SKCanvas c, bool on)
    {
        Disc(c, on);
        var phone = new SKRect(46, 28, 82, 100);
        c.DrawRoundRect(phone, 8, 8, Ink.Fill(SKColors.White));
        c.DrawRoundRect(phone, 8, 8, Ink.Stroke(Outline, ArtStyle.DetailLine));
        c.DrawRect(52, 38, 24, 46, Ink.Fill(on ? BlueDark : GreyDark));
        if (on)
        {
            var buzz = Ink.Stroke(SKColors.White, 6);
            // The buzz lines mirror each other about x = 64, at 30 and 40 units out, with the
            // outer pair shorter.
            c.DrawLine(34, 46, 34, 82, buzz);
            c.DrawLine(24, 54, 24, 74, buzz);
            c.DrawLine(94, 46, 94, 82, buzz);
            c.DrawLine(104, 54, 104, 74, buzz);
        }
        else
        {
            Slash(c);
        }
    }

    private static void Landscape(SKCanvas c, bool low)
    {
        // Low graphics gets the grey button but no slash: the feature is reduced, not off, and the
        // pixel grid shows that.
        Disc(c, on: !low);
        var frame = new SKRect(28, 36, 100, 92);
        c.DrawRoundRect(frame, 8, 8, Ink.Fill(SKColors.White));
        c.Save();
        // Keeps the scene 5 units inside the frame, from (33, 41) to (95, 87), which leaves a
        // white border. The hill is drawn wider than this so it runs to the edges.
        c.ClipRect(new SKRect(frame.Left + 5, frame.Top + 5, frame.Right - 5, frame.Bottom - 5));
        c.DrawRect(frame, Ink.Fill(low ? GreyLight : BlueLight));
        var hill = Ink.Path();
        hill.MoveTo(28, 92);
        hill.LineTo(56, 58);
        hill.LineTo(72, 74);
        hill.LineTo(84, 64);
        hill.LineTo(100, 92);
        hill.Close();
        c.DrawPath(hill, Ink.Fill(low ? Grey : Green));
        c.DrawCircle(84, 50, 7, Ink.Fill(low ? SKColors.White : Gold));
        if (low)
        {
            // Big square pixels: fewer dots drawn.
            for (var x = 33; x < 96; x += 14)
            {
                c.DrawLine(x, frame.Top, x, frame.Bottom, Ink.Stroke(SKColors.White.WithAlpha(0.6f), 2, SKStrokeCap.Butt));
            }

            for (var y = 41; y < 88; y += 14)
            {
                c.DrawLine(frame.Left, y, frame.Right, y, Ink.Stroke(SKColors.White.WithAlpha(0.6f), 2, SKStrokeCap.Butt));
            }
        }

        // Ends the clip first, since the frame's outline lies outside it and would vanish.
        c.Restore();
        c.DrawRoundRect(frame, 8, 8, Ink.Stroke(Outline, ArtStyle.DetailLine));
    }

    private static void Star(SKCanvas c)
    {
        Disc(c, on: true);
        var star = Ink.Star(64, 66, 38, 16);
        c.DrawPath(star, Ink.Fill(Gold));
        c.DrawPath(star, Ink.Stroke(Outline, ArtStyle.DetailLine));
    }

    private static void Mail(SKCanvas c)
    {
        Disc(c, on: true);
        var envelope = new SKRect(28, 40, 100, 90);
        c.DrawRoundRect(envelope, 6, 6, Ink.Fill(SKColors.White));
        var flap = Ink.Path();
        flap.MoveTo(30, 44);
        flap.LineTo(64, 70);
        flap.LineTo(98, 44);
        // The flap is left open and only stroked, giving a V; it has to follow the white fill or
        // it would be hidden.
        c.DrawPath(flap, Ink.Stroke(Outline, ArtStyle.DetailLine));
        c.DrawRoundRect(envelope, 6, 6, Ink.Stroke(Outline, ArtStyle.DetailLine));
    }

    private static void Bubble(SKCanvas c)
    {
        Disc(c, on: true);
        var bubble = Ink.Path();
        bubble.AddRoundRect(new SKRect(28, 32, 100, 84), 18, 18);
        bubble.MoveTo(44, 80);
        bubble.LineTo(40, 100);
        bubble.LineTo(62, 82);
        bubble.Close();
        c.DrawPath(bubble, Ink.Fill(SKColors.White));
        c.DrawPath(bubble, Ink.Stroke(Outline, ArtStyle.DetailLine));
        for (var i = -1; i <= 1; i++)
        {
            // Dots at x = 44, 64 and 84, level with the middle of the bubble's body.
            c.DrawCircle(64 + i * 20, 58, 6, Ink.Fill(Blue));
        }
    }

    private static void Globe(SKCanvas c)
    {
        Disc(c, on: true);
        var line = Ink.Stroke(SKColors.White, 5);
        c.DrawCircle(64, 64, 34, line);
        // Shares the circle's top and bottom, 30 and 98, but is only 28 wide, so it reads as a
        // curved meridian.
        c.DrawOval(new SKRect(50, 30, 78, 98), line);
        c.DrawLine(30, 64, 98, 64, line);
        c.DrawLine(64, 30, 64, 98, line);
    }
}

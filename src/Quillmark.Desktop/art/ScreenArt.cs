/*
 * Draws the level selection's glow, empty star and current-level marker, and one icon for each
 * mission. Register gives SpriteArt a name, a size and a callback for each picture. The glow
 * computes its shape from the width and height passed to its callback, while the icons ignore
 * these and use fixed coordinates on a 128 grid centred on 64. Within an icon later strokes cover
 * earlier ones, so the order of the calls is part of the picture. The methods share no state
 * beyond constants and the palette, so one icon can be changed without touching another.
 */
using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// Pieces of the level selection and the mission cards: the glow and the marker of the current level, and one
/// picture per mission, each drawn to sit on its card's coloured disc. Icons are authored on the 128 grid.
/// </summary>
internal static class ScreenArt
{
    /// <summary>
    /// The icons' coordinates are literals for this size, so changing the constant alone would
    /// resize the canvas and not the drawings.
    /// </summary>
    private const float Icon = 128;
    private const float Line = 7;

    internal static void Register(SpriteArt art)
    {
        art.Add("level_glow", 386, 232, ArtScaling.Native, LevelGlow, ArtCaching.ScaledRaster);
        art.Add("level_star_empty", Icon, Icon, ArtScaling.Fit, (c, _, _) => StarSocket(c));
        art.Add("level_marker", Icon, Icon, ArtScaling.Fit, (c, _, _) => Marker(c));
        art.Add("mission_clear_out", Icon, Icon, ArtScaling.Fit, (c, _, _) => Target(c));
        art.Add("mission_hostage", Icon, Icon, ArtScaling.Fit, (c, _, _) => Hostage(c, crowned: false));
        art.Add("mission_swat", Icon, Icon, ArtScaling.Fit, (c, _, _) => Helmet(c));
        art.Add("mission_light_out", Icon, Icon, ArtScaling.Fit, (c, _, _) => Moon(c));
        art.Add("mission_hostage_vip", Icon, Icon, ArtScaling.Fit, (c, _, _) => Hostage(c, crowned: true));
        art.Add("mission_endurance", Icon, Icon, ArtScaling.Fit, (c, _, _) => Hourglass(c));
        art.Add("mission_dead_eye", Icon, Icon, ArtScaling.Fit, (c, _, _) => Eye(c));
    }

    // A warm light around the current level's tile, brightest at its edge and gone at the picture's border.
    private static void LevelGlow(SKCanvas c, float w, float h)
    {
        // On the registered 386 by 232 the shorter side gives a margin of 232 * 0.12 = 27.84,
        // leaving a tile 176.32 high with a corner radius of about 45.8.
        var spread = MathF.Min(w, h) * 0.12f;
        var tile = new SKRect(spread, spread, w - spread, h - spread);
        var r = tile.Height * 0.26f;
        // The softness is 95% of the margin, about 26.4 of 27.84, which leaves a little room
        // before the picture's border.
        Ink.SoftShadow(c, tile, r, spread * 0.95f, GoldLight.WithAlpha(0.95f));
    }

    // A star not yet earned: a dark hollow that reads as empty on the teal, orange and grey tiles alike.
    private static void StarSocket(SKCanvas c)
    {
        var star = Ink.Star(64, 70, 60, 27);
        c.DrawPath(star, Ink.Fill(Outline.WithAlpha(0.45f)));
        // Fill and stroke are both translucent and the stroke is centred on the edge, so its inner
        // half lies over the fill and comes out darker than its outer half.
        c.DrawPath(star, Ink.Stroke(Outline.WithAlpha(0.8f), Line));
    }

    // "You are here": a gold roundel with a play triangle.
    private static void Marker(SKCanvas c)
    {
        // The same disc set 6 lower, so only a dark crescent stays visible under the gold one and
        // reads as thickness.
        c.DrawCircle(64, 70, 52, Ink.Fill(GoldDark));
        c.DrawCircle(64, 64, 52, Ink.Linear(0, 12, 0, 116, GoldLight, Gold));
        c.DrawCircle(64, 64, 52, Ink.Stroke(Outline, Line));
        var tri = Ink.Path();
        // The corners average to x 64 and y 64, which balances the triangle on the disc although
        // its box lies right of centre.
        tri.MoveTo(50, 38);
        tri.LineTo(92, 64);
        tri.LineTo(50, 90);
        tri.Close();
        Ink.Outlined(c, tri, SKColors.White, 6);
    }

    // Clear out: a crosshair over a bullseye.
    private static void Target(SKCanvas c)
    {
        // The rings are whole discs painted from largest to smallest; in any other order a larger
        // one would hide those inside it.
        c.DrawCircle(64, 64, 50, Ink.Fill(SKColors.White));
        c.DrawCircle(64, 64, 36, Ink.Fill(Red));
        c.DrawCircle(64, 64, 22, Ink.Fill(SKColors.White));
        c.DrawCircle(64, 64, 10, Ink.Fill(Red));
        c.DrawCircle(64, 64, 50, Ink.Stroke(Outline, Line));
        var cross = Ink.Stroke(Outline, 8, SKStrokeCap.Round);
        // Round caps add half the width of 8 at each end, so this arm covers y 0 to 34: it touches
        // the grid's edge and leaves the middle clear.
        c.DrawLine(64, 4, 64, 30, cross);
        c.DrawLine(64, 98, 64, 124, cross);
        c.DrawLine(4, 64, 30, 64, cross);
        c.DrawLine(98, 64, 124, 64, cross);
    }

    // A hostage: a figure with both hands up; the prized one wears a crown.
    private static void Hostage(SKCanvas c, bool crowned)
    {
        var shirt = crowned ? Red : Ivory;
        var skin = new SKColor(0xF6, 0xC9, 0xA0);
        var body = Ink.Path();
        body.MoveTo(34, 122);
        body.CubicTo(34, 92, 44, 80, 64, 80);
        body.CubicTo(84, 80, 94, 92, 94, 122);
        body.Close();
        Ink.Outlined(c, body, shirt, 6);
        // Raised arms, open hands.
        foreach (var side in new[] { -1f, 1f })
        {
            // side mirrors the arm about x 64, putting the hands at x 22 and 106.
            var arm = Ink.Path();
            arm.MoveTo(64 + (side * 22), 90);
            arm.LineTo(64 + (side * 40), 52);
            arm.LineTo(64 + (side * 42), 30);
            // An open path has no fill to outline, so it is stroked twice: 20 wide in the dark
            // colour, then 10 wide in the shirt's, which leaves a 5-unit border on each side.
            c.DrawPath(arm, Ink.Stroke(Outline, 20));
            c.DrawPath(arm, Ink.Stroke(shirt, 10));
            c.DrawCircle(64 + (side * 42), 26, 10, Ink.Fill(skin));
            c.DrawCircle(64 + (side * 42), 26, 10, Ink.Stroke(Outline, 5));
        }

        c.DrawCircle(64, 60, 20, Ink.Fill(skin));
        c.DrawCircle(64, 60, 20, Ink.Stroke(Outline, 6));
        // A worried face: round eyes, a small open mouth.
        c.DrawCircle(57, 58, 3.5f, Ink.Fill(Outline));
        c.DrawCircle(71, 58, 3.5f, Ink.Fill(Outline));
        c.DrawOval(new SKRect(60, 66, 68, 73), Ink.Fill(Outline));
        if (crowned)
        {
            // Drawn after the head because its base at y 42 overlaps the head's top at y 40.
            var crown = Ink.Path();
            crown.MoveTo(46, 42);
            crown.LineTo(46, 22);
            crown.LineTo(55, 32);
            crown.LineTo(64, 16);
            crown.LineTo(73, 32);
            crown.LineTo(82, 22);
            crown.LineTo(82, 42);
            crown.Close();
            Ink.Outlined(c, crown, GoldLight, 5);
        }
    }

    // Armored enemies: a visored helmet.
    private static void Helmet(SKCanvas c)
    {
        var dome = Ink.Path();
        dome.MoveTo(18, 92);
        dome.CubicTo(14, 40, 40, 16, 64, 16);
        dome.CubicTo(88, 16, 114, 40, 110, 92);
        dome.LineTo(96, 104);
        dome.LineTo(32, 104);
        dome.Close();
        c.DrawPath(dome, Ink.Linear(0, 16, 0, 104, GreyLight, Grey));
        c.DrawPath(dome, Ink.Stroke(Outline, Line));
        // Lies over the finished dome, and the ridge drawn later ends at y 52, just above the
        // visor's top at 56.
        var visor = new SKRect(28, 56, 100, 80);
        c.DrawRoundRect(visor, 10, 10, Ink.Linear(0, 56, 0, 80, GemLight, GemDark));
        c.DrawRoundRect(visor, 10, 10, Ink.Stroke(Outline, 6));
        c.DrawLine(38, 62, 58, 62, Ink.Stroke(SKColors.White.WithAlpha(0.8f), 4));
        c.DrawLine(64, 20, 64, 52, Ink.Stroke(GreyDark, 6));
        c.DrawOval(new SKRect(34, 28, 50, 42), Ink.Fill(SKColors.White.WithAlpha(0.7f)));
    }

    // Lights out: a crescent moon with two small stars.
    private static void Moon(SKCanvas c)
    {
        var moon = Ink.Path();
        moon.AddCircle(58, 66, 46);
        var bite = Ink.Path();
        bite.AddCircle(84, 48, 38);
        using var full = moon.Snapshot();
        using var cut = bite.Snapshot();
        // Builds the crescent as a path of its own, so that the stroke can follow the inner curve
        // as well as the outer one. A clip would give the same fill but no edge to stroke there.
        using var crescent = full.Op(cut, SKPathOp.Difference);
        // Op returns null when the path operation fails; the two stars are then still drawn.
        if (crescent != null)
        {
            c.DrawPath(crescent, Ink.Linear(0, 20, 0, 112, GoldLight, Gold));
            c.DrawPath(crescent, Ink.Stroke(Outline, Line));
        }

        Ink.Outlined(c, Ink.Star(100, 92, 18, 8), SKColors.White, 4);
        Ink.Outlined(c, Ink.Star(104, 28, 13, 6), SKColors.White, 4);
    }

    // Endurance: an hourglass with its sand running.
    private static void Hourglass(SKCanvas c)
    {
        var glass = Ink.Path();
        glass.MoveTo(36, 22);
        glass.LineTo(92, 22);
        glass.CubicTo(92, 48, 70, 56, 70, 64);
        glass.CubicTo(70, 72, 92, 80, 92, 106);
        glass.LineTo(36, 106);
        glass.CubicTo(36, 80, 58, 72, 58, 64);
        glass.CubicTo(58, 56, 36, 48, 36, 22);
        glass.Close();
        c.DrawPath(glass, Ink.Fill(GemLight.WithAlpha(0.9f)));
        // Sand and stream go between the glass fill and the glass outline, so the outline stays on
        // top of them.
        var sand = Ink.Path();
        sand.MoveTo(44, 102);
        sand.CubicTo(50, 86, 60, 82, 64, 82);
        sand.CubicTo(68, 82, 78, 86, 84, 102);
        sand.Close();
        c.DrawPath(sand, Ink.Fill(Gold));
        var top = Ink.Path();
        top.MoveTo(46, 36);
        top.LineTo(82, 36);
        top.CubicTo(78, 46, 68, 52, 64, 56);
        top.CubicTo(60, 52, 50, 46, 46, 36);
        top.Close();
        c.DrawPath(top, Ink.Fill(Gold));
        // Joins the tip of the upper sand, at y 56, to the top of the heap at y 82 through the
        // neck.
        c.DrawLine(64, 58, 64, 82, Ink.Stroke(Gold, 4));
        c.DrawPath(glass, Ink.Stroke(Outline, 6));
        // The caps cover y 14 to 26 and 104 to 116, hiding the glass's flat ends at 22 and 106, so
        // they come last.
        foreach (var y in new[] { 14f, 104f })
        {
            var cap = new SKRect(26, y, 102, y + 12);
            Ink.OutlinedRect(c, cap, 5, OrangeDark, 5);
        }
    }

    // Dead eye: an eye whose pupil is a crosshair.
    private static void Eye(SKCanvas c)
    {
        var eye = Ink.Path();
        eye.MoveTo(6, 64);
        // The curve reaches only three quarters of the way to its control points: 64 - 0.75 * 40 =
        // 34 at the top and 94 at the bottom. The iris, from 40 to 88, therefore fits between the
        // lids.
        eye.CubicTo(30, 24, 98, 24, 122, 64);
        eye.CubicTo(98, 104, 30, 104, 6, 64);
        eye.Close();
        Ink.Outlined(c, eye, SKColors.White, Line);
        c.DrawCircle(64, 64, 24, Ink.Linear(0, 40, 0, 88, GemLight, GemDark));
        c.DrawCircle(64, 64, 24, Ink.Stroke(Outline, 5));
        var cross = Ink.Stroke(Red, 5, SKStrokeCap.Round);
        c.DrawCircle(64, 64, 11, cross);
        // With caps of 2.5 this tick runs from y 41.5 to 56.5, so it starts inside the iris and
        // crosses the ring, whose line covers 50.5 to 55.5.
        c.DrawLine(64, 44, 64, 54, cross);
        c.DrawLine(64, 74, 64, 84, cross);
        c.DrawLine(44, 64, 54, 64, cross);
        c.DrawLine(74, 64, 84, 64, cross);
        c.DrawCircle(54, 54, 5, Ink.Fill(SKColors.White.WithAlpha(0.9f)));
    }
}

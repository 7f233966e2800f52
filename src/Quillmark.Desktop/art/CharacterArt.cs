/*
 * Draws the layered parts of a character as vector shapes on a Skia canvas and registers them
 * under text keys in a SpriteArt. Register is the entry point: it turns the colour tables and a
 * few fixed counts into 1-based keys such as hero_torso_3 and pairs each key with a callback into
 * the matching draw method. The draw methods keep no state; they paint in the pixel coordinates of
 * the size given at registration, and later shapes cover earlier ones. Registered sizes, table
 * order and switch cases therefore have to change together.
 */
using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The hero's pieces, seen from behind and a little from the right: head, neck, arms and hands per skin tone,
/// and every outfit piece the armory offers. Authored at 100 px per world unit at each attachment's size.
/// </summary>
public static class CharacterArt
{
    /// <summary>
    /// Outline width in pixels for the main shapes. It is a constant and does not scale with a
    /// piece, so small details pass thinner widths of their own, such as 2f or 1.6f.
    /// </summary>
    internal const float Line = 3.2f;

    // Light to deep; the hero and the figures in the windows share them.
    internal static readonly SKColor[] Tones =
    [
        new(0xFF, 0xDD, 0xC0), new(0xF6, 0xC6, 0x9E), new(0xE9, 0xAC, 0x7E), new(0xD2, 0x8E, 0x60),
        new(0xB8, 0x72, 0x48), new(0x9A, 0x58, 0x36), new(0x76, 0x40, 0x26), new(0x4E, 0x2A, 0x1C),
    ];

    /// <summary>
    /// Indexed by hair style minus one, so colour and cut are tied together: entry 3 colours the
    /// mohawk. The loop in Register counts to a literal 9, so a new entry here also needs that
    /// count raised, and a case in HeroHair unless the short crop will do.
    /// </summary>
    private static readonly SKColor[] HairColors =
    [
        new(0x3B, 0x25, 0x1C), new(0xF2, 0xC9, 0x4C), new(0xE2, 0x4B, 0x3A), new(0x7A, 0x4A, 0x2A),
        new(0x1E, 0x1A, 0x24), new(0x2C, 0x1E, 0x18), new(0x9C, 0x98, 0xA4), new(0xFF, 0x8F, 0xC2), new(0x3E, 0x7B, 0xE0),
    ];

    // Torso: colour, trim, style (0 jacket, 1 hoodie, 2 tee, 3 vest, 4 suit).
    internal static readonly (SKColor Main, SKColor Trim, int Style)[] Torsos =
    [
        (new(0x8A, 0x4E, 0x2C), new(0x5E, 0x32, 0x1A), 0), (Blue, BlueDark, 1), (Red, RedDark, 2), (new(0x33, 0x33, 0x3D), new(0x55, 0x5E, 0x3A), 3),
        (Ivory, CreamShade, 2), (new(0x5E, 0x7A, 0x3C), new(0x40, 0x56, 0x28), 0), (new(0x24, 0x22, 0x2C), Ivory, 4), (Gold, OrangeDark, 1),
        (new(0x6E, 0x3E, 0xA8), new(0x48, 0x26, 0x74), 4), (GoldLight, GoldDark, 0),
    ];

    /// <summary>
    /// Position decides the cut as well as the colour, because HeroPants switches on the 1-based
    /// index: reordering would move the camo, stripes or patches to another colour. An appended
    /// entry is registered automatically and gets the plain cut. The second entry must stay dark,
    /// since its creases are drawn with Shade at 1.6.
    /// </summary>
    internal static readonly SKColor[] Pants =
    [
        new(0x3C, 0x5E, 0xA8), new(0x2A, 0x28, 0x32), new(0xC2, 0xA2, 0x72), new(0x5E, 0x6E, 0x3A),
        RedDark, new(0xE8, 0xE2, 0xD8), GreyDark, new(0x5A, 0x38, 0x88),
    ];

    /// <summary>
    /// HeroShoe picks the shape from the 1-based position, so inserting a pair shifts the boots and
    /// dress shoes onto other colours. An appended pair is registered automatically as a sneaker,
    /// with laces if its number is even.
    /// </summary>
    internal static readonly (SKColor Main, SKColor Sole)[] ShoeColors =
    [
        (Ivory, Red), (new(0x6A, 0x40, 0x24), new(0x3A, 0x22, 0x14)), (new(0x22, 0x20, 0x28), GreyDark), (Red, Ivory),
        (Blue, Ivory), (Gold, OrangeDark), (GreenDark, Ivory), (new(0xF0, 0x6E, 0xB4), Ivory),
    ];

    /// <summary>
    /// Fills the given registry with the hero's pieces and then passes it on to the gun, enemy and
    /// armory art. The numbers in the keys start at 1 while the tables start at 0, hence the "- 1"
    /// wherever a table is read.
    /// </summary>
    internal static void Register(SpriteArt art)
    {
        // Centre (60, 13) with radii 58 and 12 leaves 2 px free at the sides and 1 px above and
        // below in the 120 by 26 area.
        art.Add("hero_shadow", 120, 26, ArtScaling.Stretch, (c, _, _) => c.DrawOval(60, 13, 58, 12, Ink.Fill(Shadow)));
        for (int t = 1; t <= Tones.Length; t++)
        {
            // Declared inside the loop so that each pass gives its four callbacks a tone of their
            // own. Reading Tones[t - 1] inside a callback would share t, and once the loop had
            // ended it would index past the array.
            var tone = Tones[t - 1];
            art.Add($"hero_head_{t}", 56, 62, ArtScaling.Stretch, (c, _, _) => HeroHead(c, tone));
            // Shaded to 0.88 so the neck sits darker than the head: tone 1 goes from (255, 221,
            // 192) to (224, 194, 168). The rectangle ends at y = 22, past the piece's height of
            // 20, which puts its rounded lower edge outside the piece.
            art.Add($"hero_neck_{t}", 26, 20, ArtScaling.Stretch, (c, _, _) => Ink.OutlinedRect(c, new SKRect(3, 2, 23, 22), 6, Shade(tone, 0.88f), Line));
            art.Add($"hero_forearm_{t}", 16, 42, ArtScaling.Stretch, (c, _, _) => Ink.OutlinedRect(c, new SKRect(2, 1, 14, 41), 6, tone, Line));
            // The size handed to Fist must match the registered 20 by 22, because Fist places its
            // shapes as fractions of it.
            art.Add($"hero_hand_{t}", 20, 22, ArtScaling.Stretch, (c, _, _) => Fist(c, tone, 20, 22));
        }

        // This count and those for faces, hair and hats are literals, since no table length drives
        // them; each must match the styles its draw method handles. The last eye, 8, is reached
        // through the default case.
        for (int i = 1; i <= 8; i++)
        {
            // A C# for loop has one variable for all its passes, so a callback run after the loop
            // would see i as 9. The copy gives each callback its own number; the key uses the same
            // copy.
            int n = i;
            art.Add($"hero_eye_{n}", 20, 14, ArtScaling.Stretch, (c, _, _) => HeroEye(c, n));
        }

        for (int i = 1; i <= 7; i++)
        {
            int n = i;
            art.Add($"hero_face_{n}", 56, 62, ArtScaling.Stretch, (c, _, _) => HeroFace(c, n));
        }

        for (int i = 1; i <= 9; i++)
        {
            int n = i;
            art.Add($"hero_hair_{n}", 66, 70, ArtScaling.Stretch, (c, _, _) => HeroHair(c, n));
        }

        for (int i = 1; i <= 11; i++)
        {
            int n = i;
            art.Add($"hero_hat_{n}", 80, 60, ArtScaling.Stretch, (c, _, _) => HeroHat(c, n));
        }

        for (int i = 1; i <= Torsos.Length; i++)
        {
            // Torso and sleeve come from the same table entry, so outfit i matches in colour and
            // style. The callbacks capture only look; i is read straight away to build the keys.
            var look = Torsos[i - 1];
            art.Add($"hero_torso_{i}", 80, 84, ArtScaling.Stretch, (c, _, _) => HeroTorso(c, look.Main, look.Trim, look.Style));
            art.Add($"hero_sleeve_{i}", 24, 46, ArtScaling.Stretch, (c, _, _) => HeroSleeve(c, look.Main, look.Trim, look.Style));
        }

        for (int i = 1; i <= Pants.Length; i++)
        {
            int n = i;
            art.Add($"hero_pant_{n}", 64, 106, ArtScaling.Stretch, (c, _, _) => HeroPants(c, n));
        }

        for (int i = 1; i <= ShoeColors.Length; i++)
        {
            int n = i;
            art.Add($"hero_shoe_{n}", 30, 20, ArtScaling.Stretch, (c, _, _) => HeroShoe(c, n));
        }

        GunArt.Register(art);
        EnemyArt.Register(art);
        ArmoryArt.Register(art);
    }

    /// <summary>
    /// Multiplies the colour channels by f, drops the fraction and keeps the alpha. Below 1 darkens
    /// and above 1 lightens, but the cast does not clamp, so f times the brightest channel must
    /// stay within 255. The pressed slacks use 1.6 on (42, 40, 50), which gives (67, 64, 80).
    /// </summary>
    internal static SKColor Shade(SKColor c, float f) => new((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha);

    /// <summary>
    /// Positions scale with w and h, so the same fist fits other sizes; at 20 by 22 the rectangle
    /// runs from (2.4, 2.64) to (17.6, 19.36) with a corner radius of 6. The line widths are fixed
    /// and weigh more on a smaller hand.
    /// </summary>
    internal static void Fist(SKCanvas c, SKColor tone, float w, float h)
    {
        Ink.OutlinedRect(c, new SKRect(w * 0.12f, h * 0.12f, w * 0.88f, h * 0.88f), w * 0.3f, tone, Line);
        var knuckle = Ink.Stroke(Shade(tone, 0.75f), 1.6f);
        c.DrawLine(w * 0.35f, h * 0.3f, w * 0.35f, h * 0.5f, knuckle);
        c.DrawLine(w * 0.6f, h * 0.3f, w * 0.6f, h * 0.5f, knuckle);
    }

    internal static void HeroHead(SKCanvas c, SKColor tone)
    {
        // Back of the head turned up-left: the right ear and the line of the jaw show.
        var p = Ink.Path();
        p.AddOval(new SKRect(5, 4, 51, 58));
        Ink.Outlined(c, p, tone, Line);
        // The ear is filled after the head has been outlined, so the fill hides the stretch of
        // head outline beneath it; the ear's own outline then has to follow the fill.
        c.DrawOval(new SKRect(40, 24, 56, 42), Ink.Fill(tone));
        c.DrawOval(new SKRect(40, 24, 56, 42), Ink.Stroke(Palette.Outline, Line));
        // Skia measures angles in degrees clockwise from the right-hand side. Starting at 200 and
        // sweeping 200 runs from the left, over the top, to 40 degrees at the lower right. The
        // other arcs here read the same way.
        c.DrawArc(new SKRect(43, 28, 53, 38), 200, 200, false, Ink.Stroke(Shade(tone, 0.7f), 2f));
        // From 10 to 80 degrees, so only the lower right of the oval is drawn, as the jaw line.
        c.DrawArc(new SKRect(12, 20, 50, 56), 10, 70, false, Ink.Stroke(Shade(tone, 0.8f), 2.4f));
    }

    /// <summary>
    /// Paints one eye in a 20 by 14 area. Styles 1 to 7 have cases; 8 and any other number fall to
    /// the default, so an unknown style still draws an eye instead of failing.
    /// </summary>
    internal static void HeroEye(SKCanvas c, int style)
    {
        var dark = Palette.Outline;
        switch (style)
        {
            case 1: c.DrawOval(new SKRect(6, 3, 14, 11), Ink.Fill(dark)); break;
            case 2: c.DrawOval(new SKRect(6, 5, 14, 12), Ink.Fill(dark)); c.DrawLine(3, 3, 17, 6, Ink.Stroke(dark, 2.6f)); break;
            // WithAlpha is given a fraction here. Keep the f suffix: a whole-number literal such
            // as 1 would bind to SkiaSharp's own byte overload and mean 1 out of 255.
            case 3: c.DrawRoundRect(new SKRect(2, 3, 18, 11), 3, 3, Ink.Fill(new SKColor(0x18, 0x14, 0x20))); c.DrawLine(4, 5, 9, 5, Ink.Stroke(GemLight.WithAlpha(0.8f), 1.6f)); break;
            case 4: c.DrawOval(new SKRect(3, 2, 18, 12), Ink.Fill(Orange)); c.DrawOval(new SKRect(3, 2, 18, 12), Ink.Stroke(GoldDark, 2f)); break;
            case 5: c.DrawRoundRect(new SKRect(0, 4, 20, 10), 2, 2, Ink.Fill(Red)); c.DrawLine(2, 6, 16, 6, Ink.Stroke(RedLight, 1.4f)); break;
            case 6: c.DrawOval(new SKRect(4, 2, 16, 12), Ink.Fill(dark)); c.DrawLine(0, 2, 20, 12, Ink.Stroke(dark, 1.8f)); break;
            case 7: Ink.Outlined(c, Ink.Star(10, 7, 7, 3.4f), Heart, 1.4f); break;
            default: c.DrawOval(new SKRect(6, 3, 14, 11), Ink.Fill(Gem)); c.DrawOval(new SKRect(8, 5, 11, 8), Ink.Fill(Ivory)); break;
        }
    }

    /// <summary>
    /// Shares the head's 56 by 62 size, so its coordinates line up with HeroHead when the two are
    /// laid over each other. Style 7 and any unlisted number take the default.
    /// </summary>
    internal static void HeroFace(SKCanvas c, int style)
    {
        // Bold enough to read on the small hero in a level: each piece has its own place and colour.
        switch (style)
        {
            case 1: // full beard along the jaw
                // Sweeps from 10 degrees above the right-hand side down to the bottom, so the
                // beard follows only the jaw on the visible side.
                c.DrawArc(new SKRect(10, 18, 52, 60), -10, 100, false, Ink.Stroke(new SKColor(0x4A, 0x2C, 0x1C), 9f));
                break;
            case 2: // stubble
                // Each dot's position comes from its index, with a different second number for x
                // and y. Using the same number for both would give them equal factors and line the
                // dots up on a diagonal.
                for (int i = 0; i < 22; i++)
                    c.DrawCircle(32 + 18 * Ink.Hash(i, 3), 38 + 16 * Ink.Hash(i, 7), 1.6f, Ink.Fill(Palette.Outline.WithAlpha(0.6f)));
                break;
            case 3: // bandana mask
                c.DrawArc(new SKRect(10, 14, 54, 60), -20, 110, false, Ink.Stroke(Red, 10f));
                c.DrawLine(12, 34, 2, 46, Ink.Stroke(RedDark, 5f));
                break;
            case 4: // scar across the cheek
                // One long cut, then two shorter and thinner strokes crossing it.
                c.DrawLine(38, 36, 52, 50, Ink.Stroke(RedDark, 3.4f));
                c.DrawLine(40, 46, 47, 38, Ink.Stroke(RedDark, 2.4f));
                c.DrawLine(45, 50, 51, 43, Ink.Stroke(RedDark, 2.4f));
                break;
            case 5: // moustache tip
                c.DrawArc(new SKRect(36, 38, 58, 52), 180, 160, false, Ink.Stroke(new SKColor(0x3B, 0x25, 0x1C), 6f));
                break;
            case 6: // gold earring
                // The ring's top, 45 - 5.5 = 39.5, overlaps the bottom of the ear at y = 42 in
                // HeroHead, so it appears to hang from the lobe. Moving the ear means moving this
                // too.
                c.DrawCircle(49, 45, 5.5f, Ink.Stroke(Gold, 3.4f));
                c.DrawCircle(49, 45, 5.5f, Ink.Stroke(GoldDark, 1f));
                break;
            default: // war paint
                c.DrawLine(36, 30, 55, 30, Ink.Stroke(Blue, 4f));
                c.DrawLine(36, 37, 55, 37, Ink.Stroke(Blue, 4f));
                break;
        }
    }

    /// <summary>
    /// Gathers a style's shapes in one path, then colours and outlines them together. The colour
    /// lookup comes first, so a style outside 1 to 9 throws before anything is drawn, and the
    /// default case is left with style 1 alone.
    /// </summary>
    internal static void HeroHair(SKCanvas c, int style)
    {
        var color = HairColors[style - 1];
        var p = Ink.Path();
        switch (style)
        {
            case 3: // mohawk
                p.AddRoundRect(new SKRect(24, 0, 42, 52), 8, 8);
                break;
            case 4: // ponytail
                p.AddOval(new SKRect(8, 6, 58, 50));
                p.AddRoundRect(new SKRect(26, 36, 40, 70), 7, 7);
                break;
            case 5: // bun
                p.AddOval(new SKRect(8, 10, 58, 52));
                p.AddCircle(33, 10, 10);
                break;
            case 6: // afro
                for (int i = 0; i < 9; i++)
                {
                    // Nine lobes, 40 degrees apart. Neighbouring centres are at most about 15 px
                    // apart and each lobe has a radius of 12, so they overlap into a closed, bumpy
                    // rim; the larger circle after the loop fills the middle.
                    float a = i * MathF.PI * 2 / 9;
                    p.AddCircle(33 + 22 * MathF.Cos(a), 30 + 20 * MathF.Sin(a), 12);
                }
                p.AddCircle(33, 30, 22);
                break;
            case 2: // spikes
                p.AddOval(new SKRect(8, 10, 58, 50));
                for (int i = 0; i < 5; i++)
                {
                    // Spikes start every 10.5 px but are 12 px wide at the base, so neighbours
                    // overlap by 1.5 px and leave no gap. The tips alternate between y = 2 and y =
                    // 6: the first spike runs from x = 7 to 19 with its tip at (14, 2).
                    float x = 12 + i * 10.5f;
                    p.MoveTo(x - 5, 18);
                    p.LineTo(x + 2, 2 + (i % 2) * 4);
                    p.LineTo(x + 7, 18);
                    p.Close();
                }
                break;
            case 7: // buzz cut
                p.AddOval(new SKRect(10, 12, 56, 50));
                break;
            case 8: // bob
                p.AddRoundRect(new SKRect(6, 6, 60, 56), 22, 22);
                break;
            case 9: // swept quiff: a wave over one side
                p.AddOval(new SKRect(8, 10, 58, 50));
                p.MoveTo(10, 24); p.QuadTo(20, -6, 62, 8); p.QuadTo(44, 12, 36, 28); p.Close();
                break;
            default: // short crop / slicked back
                p.AddOval(new SKRect(8, 8, 58, 50));
                break;
        }

        Ink.Outlined(c, p, color, Line);
        // Strands that catch the light.
        var shine = Ink.Stroke(Ivory.WithAlpha(0.35f), 2.2f);
        c.DrawArc(new SKRect(16, 14, 46, 40), 200, 60, false, shine);
    }

    /// <summary>
    /// Paints one hat in an 80 by 60 area, mostly as stacked shapes whose order matters. Style 11
    /// and any unlisted number get the bucket hat.
    /// </summary>
    internal static void HeroHat(SKCanvas c, int style)
    {
        switch (style)
        {
            case 1: // cap worn backwards: the strap faces us
                Ink.OutlinedRect(c, new SKRect(14, 24, 66, 52), 20, Red, Line);
                Ink.OutlinedRect(c, new SKRect(30, 40, 50, 48), 3, RedDark, 2f);
                Ink.OutlinedRect(c, new SKRect(22, 48, 58, 58), 4, RedDark, Line);
                break;
            case 2: // beanie
                Ink.OutlinedRect(c, new SKRect(14, 16, 66, 52), 22, Navy, Line);
                Ink.OutlinedRect(c, new SKRect(12, 42, 68, 56), 5, BlueDark, Line);
                c.DrawCircle(40, 14, 8, Ink.Fill(RedLight));
                c.DrawCircle(40, 14, 8, Ink.Stroke(Palette.Outline, Line));
                break;
            case 3: // cowboy
                Ink.OutlinedRect(c, new SKRect(2, 44, 78, 56), 6, new SKColor(0x8A, 0x58, 0x2E), Line);
                // Drawn after the brim so that the crown covers the brim's upper edge where they
                // overlap, from y = 44 to 50. The fedora and top hat rely on the same order.
                Ink.OutlinedRect(c, new SKRect(18, 16, 62, 50), 12, new SKColor(0xA6, 0x6C, 0x3A), Line);
                // The band is inset 1 px on each side of the crown, which spans x = 18 to 62.
                c.DrawRect(new SKRect(19, 40, 61, 45), Ink.Fill(RedDark));
                break;
            case 4: // fedora
                Ink.OutlinedRect(c, new SKRect(6, 44, 74, 54), 5, new SKColor(0x2A, 0x28, 0x32), Line);
                Ink.OutlinedRect(c, new SKRect(18, 20, 62, 48), 10, new SKColor(0x3A, 0x38, 0x44), Line);
                c.DrawRect(new SKRect(19, 38, 61, 44), Ink.Fill(Gold));
                break;
            case 5: // beret
                Ink.OutlinedRect(c, new SKRect(8, 28, 70, 52), 12, RedDeep, Line);
                c.DrawCircle(64, 30, 4, Ink.Fill(Palette.Outline));
                break;
            case 6: // headband
                Ink.OutlinedRect(c, new SKRect(14, 44, 66, 54), 4, Red, Line);
                c.DrawLine(18, 52, 6, 60, Ink.Stroke(Red, 5f));
                break;
            case 7: // army helmet
                Ink.OutlinedRect(c, new SKRect(10, 18, 70, 56), 24, new SKColor(0x5E, 0x6E, 0x3A), Line);
                c.DrawLine(14, 46, 66, 46, Ink.Stroke(new SKColor(0x40, 0x4C, 0x26), 3f));
                break;
            case 8: // top hat
                Ink.OutlinedRect(c, new SKRect(8, 46, 72, 56), 4, new SKColor(0x22, 0x20, 0x28), Line);
                Ink.OutlinedRect(c, new SKRect(20, 2, 60, 50), 4, new SKColor(0x2E, 0x2C, 0x36), Line);
                c.DrawRect(new SKRect(21, 38, 59, 44), Ink.Fill(Red));
                break;
            case 9: // crown
                var p = Ink.Path();
                p.MoveTo(14, 54); p.LineTo(10, 20); p.LineTo(26, 36); p.LineTo(40, 14); p.LineTo(54, 36); p.LineTo(70, 20); p.LineTo(66, 54); p.Close();
                Ink.Outlined(c, p, Gold, Line);
                c.DrawCircle(40, 44, 4, Ink.Fill(Red));
                break;
            case 10: // headphones
                c.DrawArc(new SKRect(10, 18, 70, 70), 180, 180, false, Ink.Stroke(Palette.Outline, 8f));
                // The same arc again at half the width: 4 px of light on 8 px of dark leaves a 2
                // px outline on both sides. The cup comes last and hides the band's right end at
                // (70, 44).
                c.DrawArc(new SKRect(10, 18, 70, 70), 180, 180, false, Ink.Stroke(GreyLight, 4f));
                Ink.OutlinedRect(c, new SKRect(60, 36, 76, 58), 6, Heart, Line);
                break;
            default: // bucket hat
                // The sections of a switch share one scope, so this path cannot reuse the name p
                // from the crown case.
                var b = Ink.Path();
                b.MoveTo(4, 54); b.LineTo(18, 22); b.LineTo(62, 22); b.LineTo(76, 54); b.Close();
                Ink.Outlined(c, b, TealLight, Line);
                c.DrawLine(12, 44, 68, 44, Ink.Stroke(Teal, 3f));
                break;
        }
    }

    /// <summary>
    /// Draws the common back shape in the main colour, then the style's details over it. The shape
    /// is symmetric about x = 40 and narrows from 68 px at the shoulders to 56 at the bottom. Style
    /// 4 and any unlisted number are drawn as the suit.
    /// </summary>
    internal static void HeroTorso(SKCanvas c, SKColor main, SKColor trim, int style)
    {
        // The back: broad at the shoulders, narrower at the waist.
        var p = Ink.Path();
        p.MoveTo(12, 82);
        p.LineTo(6, 24);
        p.QuadTo(6, 8, 22, 6);
        p.LineTo(58, 6);
        p.QuadTo(74, 8, 74, 24);
        p.LineTo(68, 82);
        p.Close();
        Ink.Outlined(c, p, main, Line);
        var shade = Ink.Stroke(Shade(main, 0.78f), 3f);
        switch (style)
        {
            case 0: // jacket: a seam down the back and a collar
                c.DrawLine(40, 14, 40, 78, shade);
                Ink.OutlinedRect(c, new SKRect(22, 2, 58, 12), 4, trim, Line);
                // The hem follows the seam and covers its lower end, from y = 70 to 78. It is 1 px
                // wider than the waist on each side.
                Ink.OutlinedRect(c, new SKRect(11, 70, 69, 82), 3, trim, Line);
                break;
            case 1: // hoodie: the hood lies on the back
                var hood = Ink.Path();
                // A quadratic curve reaches only halfway to its control point, so the hood's
                // lowest point is at y = 26, not 46.
                hood.MoveTo(20, 6); hood.QuadTo(40, 46, 60, 6); hood.Close();
                Ink.Outlined(c, hood, trim, Line);
                Ink.OutlinedRect(c, new SKRect(11, 72, 69, 82), 3, trim, Line);
                break;
            case 2: // tee with a number
                c.DrawArc(new SKRect(28, -2, 52, 12), 0, 180, false, Ink.Stroke(trim, 3f));
                c.DrawCircle(40, 40, 13, Ink.Fill(Ivory.WithAlpha(0.9f)));
                // The emblem on the pale disc is a star in the trim colour. The disc must be drawn
                // first, or it would veil the star.
                Ink.Outlined(c, Ink.Star(40, 40, 10, 4.5f), trim, 1.6f);
                break;
            case 3: // tactical vest over the shirt
                // For this style the trim colour fills the large vest panel, and the main colour
                // is the shirt showing around it.
                Ink.OutlinedRect(c, new SKRect(16, 16, 64, 74), 6, trim, Line);
                c.DrawLine(16, 36, 64, 36, Ink.Stroke(Palette.Outline, 2f));
                c.DrawLine(16, 54, 64, 54, Ink.Stroke(Palette.Outline, 2f));
                break;
            default: // suit: tails and a centre vent
                c.DrawLine(40, 50, 40, 82, Ink.Stroke(Palette.Outline, 2.4f));
                c.DrawRect(new SKRect(30, 4, 50, 10), Ink.Fill(trim));
                break;
        }
    }

    internal static void HeroSleeve(SKCanvas c, SKColor main, SKColor trim, int style)
    {
        // Style 2 is the tee in HeroTorso; the two methods must agree on that number. Its sleeve
        // fills only y = 24 to 45 and has no trim band, while the others run from y = 2 and carry
        // the band across the top.
        bool shortSleeve = style == 2;
        var rect = shortSleeve ? new SKRect(2, 24, 22, 45) : new SKRect(3, 2, 21, 45);
        Ink.OutlinedRect(c, rect, 8, main, Line);
        if (!shortSleeve)
            Ink.OutlinedRect(c, new SKRect(2, 2, 22, 9), 3, trim, 2.4f);
    }

    /// <summary>Pair of trousers <paramref name="n"/> (1-based): its colour and its cut (camo, stripes, cargo pockets, patches).</summary>
    internal static void HeroPants(SKCanvas c, int n)
    {
        var color = Pants[n - 1];
        // The base comes first so that the details below land on top of it. Camo is passed in
        // rather than added afterwards because its blotches must lie under the waistband and back
        // pockets. Pairs 1, 4 and 6 get nothing more.
        HeroPants(c, color, camo: n == 4);
        switch (n)
        {
            case 3: // cargo: a pocket on each thigh
                Ink.OutlinedRect(c, new SKRect(6, 46, 20, 62), 2, Shade(color, 0.85f), 2f);
                // Mirrors the left pocket about the centre line x = 32: 64 - 20 = 44 and 64 - 6 =
                // 58. The stripes, knee patches and creases are paired in the same way.
                Ink.OutlinedRect(c, new SKRect(44, 46, 58, 62), 2, Shade(color, 0.85f), 2f);
                break;
            case 5: // track pants: a white stripe down each side
            case 7:
                var stripe = Ink.Stroke(n == 5 ? Ivory : GoldLight, 3.2f);
                // The line moves in by 1 px on its way down, roughly following the outer edge of
                // the leg, which tapers from x = 4 to 6.
                c.DrawLine(7, 14, 8, 102, stripe);
                c.DrawLine(57, 14, 56, 102, stripe);
                break;
            case 8: // patched knees
                Ink.OutlinedRect(c, new SKRect(10, 66, 26, 80), 3, GoldLight, 2f);
                Ink.OutlinedRect(c, new SKRect(38, 66, 54, 80), 3, GoldLight, 2f);
                break;
            case 2: // pressed slacks: a crease down each leg
                c.DrawLine(17, 40, 17, 102, Ink.Stroke(Shade(color, 1.6f), 1.6f));
                c.DrawLine(47, 40, 47, 102, Ink.Stroke(Shade(color, 1.6f), 1.6f));
                break;
        }
    }

    /// <summary>One shoe of pair <paramref name="n"/> (1-based): colours and a shape of its own.</summary>
    internal static void HeroShoe(SKCanvas c, int n)
    {
        // Throws for a number outside the table, so the default case below only meets valid pairs:
        // 1, 4, 5, 6 and 8.
        var look = ShoeColors[n - 1];
        switch (n)
        {
            case 2: // boots: a taller shaft
            case 7:
                Ink.OutlinedRect(c, new SKRect(4, 0, 26, 18), 5, look.Main, Line);
                c.DrawLine(6, 6, 24, 6, Ink.Stroke(Shade(look.Main, 0.7f), 1.6f));
                c.DrawRect(new SKRect(4, 14, 26, 17), Ink.Fill(look.Sole));
                break;
            case 3: // polished dress shoes: low, with a shine
                Ink.OutlinedRect(c, new SKRect(2, 6, 28, 18), 6, look.Main, Line);
                c.DrawLine(8, 9, 16, 9, Ink.Stroke(Ivory.WithAlpha(0.7f), 1.6f));
                break;
            default: // sneakers: sole and laces
                Ink.OutlinedRect(c, new SKRect(2, 2, 28, 18), 7, look.Main, Line);
                c.DrawRect(new SKRect(4, 13, 26, 16), Ink.Fill(look.Sole));
                // Among the pairs that reach this case, laces go on 4, 6 and 8, while 1 and 5 stay
                // plain.
                if (n % 2 == 0)
                {
                    c.DrawLine(10, 5, 20, 5, Ink.Stroke(look.Sole, 1.4f));
                    c.DrawLine(10, 8, 20, 8, Ink.Stroke(look.Sole, 1.4f));
                }
                break;
        }
    }

    /// <summary>
    /// The base shared by all trousers: legs, optional camo, waistband and back pockets, in that
    /// order.
    /// </summary>
    private static void HeroPants(SKCanvas c, SKColor color, bool camo)
    {
        var p = Ink.Path();
        // The inner edges meet at (32, 40) and leave a 6 px gap at the bottom, between x = 29 and
        // 35.
        p.MoveTo(4, 6); p.LineTo(60, 6); p.LineTo(58, 104); p.LineTo(35, 104); p.LineTo(32, 40); p.LineTo(29, 104); p.LineTo(6, 104); p.Close();
        Ink.Outlined(c, p, color, Line);
        if (camo)
        {
            // Each blotch uses the same hash for left and right, and another for top and bottom,
            // so its size stays 10 by 8 and only its place varies.
            for (int i = 0; i < 10; i++)
                c.DrawOval(new SKRect(6 + 46 * Ink.Hash(i, 1), 10 + 86 * Ink.Hash(i, 2), 16 + 46 * Ink.Hash(i, 1), 18 + 86 * Ink.Hash(i, 2)), Ink.Fill(new SKColor(0x3A, 0x44, 0x24)));
            // The blotches can cover the outline drawn earlier, so it is stroked once more over
            // them.
            c.DrawPath(p, Ink.Stroke(Palette.Outline, Line));
        }
        // Drawn after the legs and camo so that the waistband hides the top edge of the trousers
        // at y = 6.
        Ink.OutlinedRect(c, new SKRect(3, 2, 61, 12), 3, Shade(color, 0.7f), Line);
        // Back pockets.
        c.DrawRoundRect(new SKRect(10, 18, 26, 32), 3, 3, Ink.Stroke(Shade(color, 0.65f), 2.2f));
        c.DrawRoundRect(new SKRect(38, 18, 54, 32), 3, 3, Ink.Stroke(Shade(color, 0.65f), 2.2f));
    }
}

/*
 * Paints the people in the windows as separate layers: heads, hands, faces, torsos, sleeves and
 * headgear, each registered as its own sprite. Register walks the skin tones and the look tables
 * and numbers the names from 1, so the length of a table decides how many sprites exist. Heads and
 * faces share a 60 x 66 board and headgear a 72 x 50 one, which lets any face lie over any head.
 * Torsos pass through Bust, which cuts them to length and adds a rim of light. Painters keep no
 * state and depend on drawing order, as later shapes cover earlier ones.
 */
using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The figures in the windows, seen from the front: thugs (dark, hard faces, a gun), the armoured squad
/// (helmet, visor, vest) and hostages (bright clothes, frightened faces, empty raised hands).
/// </summary>
internal static class EnemyArt
{
    /// <summary>
    /// Borrowed from CharacterArt, so a change of outline weight there reaches these figures too.
    /// </summary>
    private const float Line = CharacterArt.Line;

    // Torsos are drawn on a 100 × 112 board and shown to bust length: the rest would sit behind the sill.
    private const float TorsoWidth = 100;
    /// <summary>
    /// Both the registered height and the clip in Bust use this value, so they stay in step. The
    /// silhouette runs down to 112, which means the lowest 30 units are never seen.
    /// </summary>
    private const float TorsoBust = 82;
    private const float RimAlpha = 0.38f;

    private static readonly SKColor FlagCloth = Ivory;
    private static readonly SKColor FlagPole = new(0x8A, 0x5A, 0x34);

    /// <summary>
    /// The position plus one is the sprite number. Style picks the case in ThugTorso, so looks 1
    /// and 4 share the open jacket in different colours. The hat follows the sprite number instead,
    /// so a fifth entry would wear the default hat unless ThugHat gains a case.
    /// </summary>
    private static readonly (SKColor Main, SKColor Trim, int Style)[] Thugs =
    [
        (new(0x2A, 0x28, 0x32), Gold, 0), (RedDark, Ivory, 1), (new(0x4E, 0x5A, 0x34), new(0x2E, 0x36, 0x1E), 2), (new(0x48, 0x2E, 0x66), new(0x2C, 0x1A, 0x40), 0),
    ];

    /// <summary>
    /// What Trim colours depends on Style: collar and buttons for 0, cardigan edges for 1, the tie
    /// for 2, the stripes for 3. Hair goes by sprite number, not by Style.
    /// </summary>
    private static readonly (SKColor Main, SKColor Trim, int Style)[] Hostages =
    [
        (new(0xFF, 0x9E, 0xC4), Ivory, 0), (new(0xE4, 0xCF, 0x9E), new(0xB8, 0x98, 0x62), 1), (Ivory, Blue, 2), (new(0x8E, 0xD0, 0xF0), Ivory, 3),
    ];

    /// <summary>
    /// Each entry is the colour of vest and helmet; the other parts are shades of it, from 0.75 for
    /// the helmet rim to 1.45 for the shoulder plates.
    /// </summary>
    private static readonly SKColor[] SwatColors = [new(0x2E, 0x3E, 0x6C), new(0x3A, 0x3C, 0x46), new(0x4A, 0x58, 0x34)];

    internal static void Register(SpriteArt art)
    {
        for (int t = 1; t <= CharacterArt.Tones.Length; t++)
        {
            // The callbacks capture this local, not the loop counter. A for loop has one counter
            // for all its rounds, so a callback run after the loop would index past the end of the
            // tones.
            var tone = CharacterArt.Tones[t - 1];
            art.Add($"enemy_head_{t}", 60, 66, ArtScaling.Stretch, (c, _, _) => Head(c, tone));
            art.Add($"enemy_hand_{t}", 20, 20, ArtScaling.Stretch, (c, w, h) => CharacterArt.Fist(c, tone, w, h));
            art.Add($"enemy_hand_tied_{t}", 24, 24, ArtScaling.Stretch, (c, _, _) =>
            {
                CharacterArt.Fist(c, tone, 24, 24);
                // The rope's first turn is a 6 wide dark line under a 3.6 wide tan one, which
                // leaves 1.2 of outline on either side. The second turn is laid below it without
                // an outline.
                c.DrawLine(2, 15, 22, 19, Ink.Stroke(Palette.Outline, 6f));
                c.DrawLine(2, 15, 22, 19, Ink.Stroke(new SKColor(0xC8, 0x9A, 0x58), 3.6f));
                c.DrawLine(2, 20, 22, 23, Ink.Stroke(new SKColor(0xC8, 0x9A, 0x58), 3f));
            });
        }

        // Faces hold only features on an otherwise empty board, so they must be drawn in the same
        // rectangle as the head to line up with it.
        art.Add("face_thug_angry", 60, 66, ArtScaling.Stretch, (c, _, _) => Face(c, FaceKind.Angry));
        art.Add("face_thug_blink", 60, 66, ArtScaling.Stretch, (c, _, _) => Face(c, FaceKind.AngryBlink));
        art.Add("face_thug_hurt", 60, 66, ArtScaling.Stretch, (c, _, _) => Face(c, FaceKind.Hurt));
        art.Add("face_thug_dead", 60, 66, ArtScaling.Stretch, (c, _, _) => Face(c, FaceKind.Dead));
        art.Add("face_swat_visor", 60, 66, ArtScaling.Stretch, (c, _, _) => Face(c, FaceKind.Visor));
        art.Add("face_swat_hurt", 60, 66, ArtScaling.Stretch, (c, _, _) => Face(c, FaceKind.VisorHurt));
        art.Add("face_swat_dead", 60, 66, ArtScaling.Stretch, (c, _, _) => Face(c, FaceKind.VisorDead));
        art.Add("face_hostage_scared", 60, 66, ArtScaling.Stretch, (c, _, _) => Face(c, FaceKind.Scared));
        art.Add("face_hostage_glad", 60, 66, ArtScaling.Stretch, (c, _, _) => Face(c, FaceKind.Glad));
        // Paints exactly what face_thug_dead does; the second name lets callers treat hostages
        // like the other figures.
        art.Add("face_hostage_dead", 60, 66, ArtScaling.Stretch, (c, _, _) => Face(c, FaceKind.Dead));
        art.Add("face_hostage_gagged", 60, 66, ArtScaling.Stretch, (c, _, _) => Face(c, FaceKind.Gagged));

        for (int i = 1; i <= Thugs.Length; i++)
        {
            var look = Thugs[i - 1];
            // A copy for the hat callback, for the same reason as the tone above. Capturing i
            // would hand ThugHat the value 5 once the loop is over, and all four thugs would get
            // the default do-rag. The names are built at once, so they can use i.
            int n = i;
            art.Add($"thug_torso_{i}", TorsoWidth, TorsoBust, ArtScaling.Stretch, (c, _, _) => Bust(c, () => ThugTorso(c, look.Main, look.Trim, look.Style)));
            art.Add($"thug_sleeve_{i}", 38, 24, ArtScaling.Stretch, (c, w, h) => Sleeve(c, w, h, look.Main));
            art.Add($"thug_hat_{i}", 72, 50, ArtScaling.Stretch, (c, _, _) => ThugHat(c, n));
        }

        for (int i = 1; i <= SwatColors.Length; i++)
        {
            var color = SwatColors[i - 1];
            art.Add($"swat_torso_{i}", TorsoWidth, TorsoBust, ArtScaling.Stretch, (c, _, _) => Bust(c, () => SwatTorso(c, color)));
            // The factor 1.25 is the one SwatTorso uses for the suit under the vest, so sleeves
            // and shoulders match. Change both together.
            art.Add($"swat_sleeve_{i}", 38, 24, ArtScaling.Stretch, (c, w, h) => Sleeve(c, w, h, CharacterArt.Shade(color, 1.25f)));
            art.Add($"swat_helmet_{i}", 72, 50, ArtScaling.Stretch, (c, _, _) => Helmet(c, color, false));
        }

        // There is one cracked helmet, in the first colour, not one for each squad look.
        art.Add("swat_helmet_cracked", 72, 50, ArtScaling.Stretch, (c, _, _) => Helmet(c, SwatColors[0], true));
        art.Add("swat_glove", 20, 20, ArtScaling.Stretch, (c, w, h) => CharacterArt.Fist(c, new SKColor(0x26, 0x24, 0x2C), w, h));

        art.Add("hostage_flag", 42, 60, ArtScaling.Stretch, (c, _, _) => Flag(c));
        for (int i = 1; i <= Hostages.Length; i++)
        {
            var look = Hostages[i - 1];
            // Copied for the hair callback, as with the hats.
            int n = i;
            art.Add($"hostage_torso_{i}", TorsoWidth, TorsoBust, ArtScaling.Stretch, (c, _, _) => Bust(c, () => HostageTorso(c, look.Main, look.Trim, look.Style)));
            art.Add($"hostage_sleeve_{i}", 38, 24, ArtScaling.Stretch, (c, w, h) => Sleeve(c, w, h, look.Main));
            art.Add($"hostage_hair_{i}", 72, 50, ArtScaling.Stretch, (c, _, _) => HostageHair(c, n));
        }
    }

    /// <summary>
    /// Runs a torso painter inside a clip of the visible bust, then lays the rim light over the
    /// result. The painter must draw on the same canvas, since the clip belongs to it, and Save and
    /// Restore keep that clip from reaching whatever is drawn next.
    /// </summary>
    private static void Bust(SKCanvas c, Action paint)
    {
        c.Save();
        c.ClipRect(new SKRect(0, 0, TorsoWidth, TorsoBust));
        paint();
        // Light from the window along the shoulders: a dark coat still stands out from the dark room behind it.
        var rim = Ink.Path();
        // This follows the outline of Shoulders about 4 units further in and stops at 64, well
        // above the cut. If that outline moves, these points have to move with it.
        rim.MoveTo(9, 64); rim.LineTo(8, 34); rim.QuadTo(8, 13, 29, 12); rim.LineTo(71, 12); rim.QuadTo(92, 13, 92, 34); rim.LineTo(91, 64);
        c.DrawPath(rim, Ink.Stroke(Ivory.WithAlpha(RimAlpha), 3.4f));
        c.Restore();
    }

    /// <summary>A white flag on a short pole, the pole's foot at the bottom left where the hand holds it.</summary>
    private static void Flag(SKCanvas c)
    {
        Ink.OutlinedRect(c, new SKRect(3, 2, 9, 58), 3, FlagPole, 2.4f);
        // The cloth starts at 8 while the pole ends at 9, so the overlap leaves no gap between
        // them.
        var cloth = Ink.Path();
        cloth.MoveTo(8, 5);
        cloth.QuadTo(20, 0, 28, 6); cloth.QuadTo(34, 10, 40, 6);
        cloth.LineTo(40, 28);
        // The lower edge repeats the wave of the upper one from right to left, about 22 units
        // further down (control point 10 becomes 32, 0 becomes 22), so the flag keeps an even
        // height.
        cloth.QuadTo(34, 32, 28, 28); cloth.QuadTo(20, 22, 8, 28);
        cloth.Close();
        Ink.Outlined(c, cloth, FlagCloth, Line);
        c.DrawLine(14, 12, 30, 13, Ink.Stroke(CreamShade, 2f));
        c.DrawCircle(6, 3, 3.4f, Ink.Fill(Gold));
        c.DrawCircle(6, 3, 3.4f, Ink.Stroke(Palette.Outline, 1.6f));
    }

    /// <summary>
    /// Every kind needs a case in Face; one without would give an empty sprite, with no error.
    /// </summary>
    private enum FaceKind { Angry, AngryBlink, Hurt, Dead, Visor, VisorHurt, VisorDead, Scared, Glad, Gagged }

    /// <summary>
    /// Neck and ears come first because the skull hides their inner parts: it starts at 7, halfway
    /// across the left ear, and ends at 60, leaving 6 units of neck.
    /// </summary>
    private static void Head(SKCanvas c, SKColor tone)
    {
        c.DrawRect(new SKRect(22, 50, 38, 66), Ink.Fill(CharacterArt.Shade(tone, 0.85f)));
        c.DrawOval(new SKRect(1, 24, 13, 40), Ink.Fill(tone));
        c.DrawOval(new SKRect(1, 24, 13, 40), Ink.Stroke(Palette.Outline, Line));
        c.DrawOval(new SKRect(47, 24, 59, 40), Ink.Fill(tone));
        c.DrawOval(new SKRect(47, 24, 59, 40), Ink.Stroke(Palette.Outline, Line));
        var p = Ink.Path();
        p.AddRoundRect(new SKRect(7, 4, 53, 60), 22, 24);
        Ink.Outlined(c, p, tone, Line);
    }

    /// <summary>
    /// Draws the features for one kind on the coordinates of Head. Related kinds share a case, and
    /// the masked ones put the balaclava down before anything else.
    /// </summary>
    private static void Face(SKCanvas c, FaceKind kind)
    {
        var ink = Ink.Fill(Palette.Outline);
        var pen = Ink.Stroke(Palette.Outline, 3f);
        switch (kind)
        {
            case FaceKind.Angry:
            case FaceKind.AngryBlink:
                // The brows drop from 22 at the outside to 28 near the nose, which reads as a
                // scowl. The frightened faces turn this round, rising from 20 to 17.
                c.DrawLine(14, 22, 27, 28, Ink.Stroke(Palette.Outline, 4.5f));
                c.DrawLine(46, 22, 33, 28, Ink.Stroke(Palette.Outline, 4.5f));
                if (kind == FaceKind.AngryBlink)
                {
                    c.DrawLine(16, 33, 26, 33, pen);
                    c.DrawLine(34, 33, 44, 33, pen);
                }
                else
                {
                    c.DrawOval(new SKRect(17, 29, 25, 35), ink);
                    c.DrawOval(new SKRect(35, 29, 43, 35), ink);
                }

                // Skia measures arc angles clockwise from the right. From 200 over 140 degrees
                // passes the top of the oval and gives a downturned mouth; the glad face starts at
                // 20, passes the bottom and smiles.
                c.DrawArc(new SKRect(20, 44, 40, 56), 200, 140, false, pen);
                // Stubble and a scar: trouble.
                c.DrawRoundRect(new SKRect(13, 40, 47, 58), 12, 12, Ink.Fill(Palette.Outline.WithAlpha(0.16f)));
                c.DrawLine(40, 14, 46, 24, Ink.Stroke(RedDark, 2f));
                break;
            case FaceKind.Hurt:
            case FaceKind.VisorHurt:
                // The mask is opaque, so it has to be down before the eyes and mouth or it would
                // cover them.
                if (kind == FaceKind.VisorHurt)
                    Balaclava(c);
                c.DrawLine(15, 28, 25, 33, pen); c.DrawLine(15, 36, 25, 31, pen);
                c.DrawLine(45, 28, 35, 33, pen); c.DrawLine(45, 36, 35, 31, pen);
                c.DrawOval(new SKRect(24, 44, 36, 54), ink);
                break;
            case FaceKind.Dead:
            case FaceKind.VisorDead:
                if (kind == FaceKind.VisorDead)
                    Balaclava(c);
                // The crosses are centred on 20 and 40, the same columns Eyes uses, so the eyes
                // keep their place when the face changes.
                foreach (var x in new[] { 20f, 40f })
                {
                    c.DrawLine(x - 5, 27, x + 5, 37, pen);
                    c.DrawLine(x + 5, 27, x - 5, 37, pen);
                }
                c.DrawLine(22, 49, 38, 49, pen);
                c.DrawOval(new SKRect(30, 48, 37, 55), Ink.Fill(Heart));
                break;
            case FaceKind.Visor:
                Balaclava(c);
                // The visor spans 8 to 52 and covers the mask's eye opening, except for a strip 2
                // units high along its lower edge.
                Ink.OutlinedRect(c, new SKRect(8, 22, 52, 38), 7, new SKColor(0x2A, 0x6E, 0x9A), Line);
                c.DrawLine(13, 26, 30, 26, Ink.Stroke(GemLight, 2.6f));
                c.DrawLine(22, 50, 38, 50, Ink.Stroke(Palette.Outline, 2.6f));
                c.DrawRect(new SKRect(36, 25, 47, 29), Ink.Fill(Red.WithAlpha(0.8f)));
                break;
            case FaceKind.Scared:
                c.DrawLine(14, 20, 25, 17, pen); c.DrawLine(46, 20, 35, 17, pen);
                Eyes(c, 7f);
                c.DrawOval(new SKRect(24, 43, 36, 57), ink);
                c.DrawOval(new SKRect(27, 50, 33, 56), Ink.Fill(RedLight));
                // A drop of sweat.
                var d = Ink.Path();
                d.MoveTo(52, 16); d.QuadTo(57, 24, 52, 27); d.QuadTo(47, 24, 52, 16); d.Close();
                Ink.Outlined(c, d, GemLight, 1.6f);
                break;
            case FaceKind.Glad:
                // Both eyes are arches over the top of their ovals, closed as in a laugh; only the
                // mouth below bends the other way.
                c.DrawArc(new SKRect(14, 26, 26, 36), 200, 140, false, pen);
                c.DrawArc(new SKRect(34, 26, 46, 36), 200, 140, false, pen);
                c.DrawArc(new SKRect(20, 38, 40, 54), 20, 140, false, Ink.Stroke(Palette.Outline, 3.4f));
                c.DrawOval(new SKRect(10, 38, 18, 44), Ink.Fill(Heart.WithAlpha(0.45f)));
                c.DrawOval(new SKRect(42, 38, 50, 44), Ink.Fill(Heart.WithAlpha(0.45f)));
                break;
            case FaceKind.Gagged:
                c.DrawLine(14, 20, 25, 17, pen); c.DrawLine(46, 20, 35, 17, pen);
                Eyes(c, 7f);
                // Brows and eyes are those of the scared face. The cloth runs from 5 to 55, past
                // the skull's 7 to 53, so it seems to go round the head.
                Ink.OutlinedRect(c, new SKRect(5, 40, 55, 52), 5, Ivory, Line);
                c.DrawCircle(30, 46, 5, Ink.Fill(CreamShade));
                break;
        }
    }

    /// <summary>
    /// Draws both eyes with radius r. The pupil is 0.45 of it, 3.15 for the 7 used here, and sits 1
    /// unit low. At 7 the whites are 6 apart, so a much larger radius would make them touch.
    /// </summary>
    private static void Eyes(SKCanvas c, float r)
    {
        foreach (var x in new[] { 20f, 40f })
        {
            c.DrawCircle(x, 31, r, Ink.Fill(Ivory));
            c.DrawCircle(x, 31, r, Ink.Stroke(Palette.Outline, 2.2f));
            c.DrawCircle(x, 32, r * 0.45f, Ink.Fill(Palette.Outline));
        }
    }

    private static void Balaclava(SKCanvas c)
    {
        var p = Ink.Path();
        // The same rounded rectangle as the skull in Head, so the mask covers it exactly while the
        // ears still show. Keep the two equal.
        p.AddRoundRect(new SKRect(7, 4, 53, 60), 22, 24);
        Ink.Outlined(c, p, new SKColor(0x4A, 0x52, 0x6A), Line);
        c.DrawRoundRect(new SKRect(12, 22, 48, 40), 8, 8, Ink.Fill(new SKColor(0xD8, 0xA8, 0x80)));
    }

    /// <summary>
    /// The inset gives the outline room at the border. At the registered height of 24 the radius is
    /// 10.8, more than half of the remaining 21, so Skia trims it and the ends become half circles.
    /// </summary>
    private static void Sleeve(SKCanvas c, float w, float h, SKColor color) =>
        Ink.OutlinedRect(c, new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f), h * 0.45f, color, Line);

    /// <summary>
    /// The silhouette shared by all torsos. Each call builds a new path, so a caller can consume
    /// one and ask for another.
    /// </summary>
    private static SKPathBuilder Shoulders()
    {
        var p = Ink.Path();
        p.MoveTo(6, 112); p.LineTo(4, 34); p.QuadTo(4, 10, 28, 8); p.LineTo(72, 8); p.QuadTo(96, 10, 96, 34); p.LineTo(94, 112); p.Close();
        return p;
    }

    /// <summary>
    /// Paints the silhouette in the main colour, then the clothing for the style, then the
    /// neckline. Details may run below 82, because Bust cuts them off.
    /// </summary>
    private static void ThugTorso(SKCanvas c, SKColor main, SKColor trim, int style)
    {
        Ink.Outlined(c, Shoulders(), main, Line);
        switch (style)
        {
            case 0: // open jacket over a white tee, a gold chain
                c.DrawRect(new SKRect(36, 10, 64, 110), Ink.Fill(Ivory));
                c.DrawLine(36, 10, 36, 110, Ink.Stroke(Palette.Outline, 2.4f));
                c.DrawLine(64, 10, 64, 110, Ink.Stroke(Palette.Outline, 2.4f));
                c.DrawArc(new SKRect(32, -4, 68, 40), 20, 140, false, Ink.Stroke(trim, 3.4f));
                break;
            case 1: // tracksuit with stripes
                c.DrawLine(50, 8, 50, 110, Ink.Stroke(Palette.Outline, 2.4f));
                c.DrawLine(14, 14, 10, 110, Ink.Stroke(trim, 4f));
                c.DrawLine(86, 14, 90, 110, Ink.Stroke(trim, 4f));
                break;
            default: // vest over a bare chest
                // The chest takes the fourth skin tone whatever head is shown above it, so the
                // tone table needs at least four entries.
                c.DrawRect(new SKRect(38, 8, 62, 60), Ink.Fill(CharacterArt.Tones[3]));
                c.DrawLine(38, 8, 38, 60, Ink.Stroke(Palette.Outline, 2.4f));
                c.DrawLine(62, 8, 62, 60, Ink.Stroke(Palette.Outline, 2.4f));
                Ink.OutlinedRect(c, new SKRect(14, 70, 86, 82), 3, trim, 2.4f);
                break;
        }
        // The neckline comes last, since the panels of some styles start above its lowest point at
        // 20 and would hide it.
        c.DrawArc(new SKRect(34, 0, 66, 20), 0, 180, false, Ink.Stroke(Palette.Outline, Line));
    }

    /// <summary>
    /// Expects the sprite number counted from 1, not the Style of the table, which starts at 0.
    /// Number 4 lands in the default case.
    /// </summary>
    private static void ThugHat(SKCanvas c, int style)
    {
        switch (style)
        {
            case 1: // black beanie
                Ink.OutlinedRect(c, new SKRect(10, 4, 62, 40), 20, new SKColor(0x24, 0x22, 0x2A), Line);
                Ink.OutlinedRect(c, new SKRect(8, 28, 64, 40), 5, new SKColor(0x36, 0x34, 0x3E), Line);
                break;
            case 2: // red cap, peak forward
                Ink.OutlinedRect(c, new SKRect(12, 6, 60, 38), 18, RedDark, Line);
                Ink.OutlinedRect(c, new SKRect(30, 30, 72, 40), 4, RedDeep, Line);
                break;
            case 3: // camo bandana
                Ink.OutlinedRect(c, new SKRect(9, 8, 63, 38), 16, new SKColor(0x5E, 0x6A, 0x3A), Line);
                c.DrawLine(10, 30, 2, 40, Ink.Stroke(new SKColor(0x5E, 0x6A, 0x3A), 5f));
                break;
            default: // purple do-rag
                Ink.OutlinedRect(c, new SKRect(9, 6, 63, 38), 18, new SKColor(0x6E, 0x3E, 0xA8), Line);
                break;
        }
    }

    private static void SwatTorso(SKCanvas c, SKColor color)
    {
        Ink.Outlined(c, Shoulders(), CharacterArt.Shade(color, 1.25f), Line);
        // The vest: plates, pouches and a white band that reads at a glance.
        Ink.OutlinedRect(c, new SKRect(14, 12, 86, 112), 10, color, Line);
        // Shoulder plates square the outline off: armour reads by its shape, not only by its colour.
        foreach (var x in new[] { 1f, 71f })
        {
            Ink.OutlinedRect(c, new SKRect(x, 14, x + 28, 44), 9, CharacterArt.Shade(color, 1.45f), Line);
            c.DrawLine(x + 6, 21, x + 22, 21, Ink.Stroke(Ivory.WithAlpha(0.4f), 2.4f));
        }
        // The band overlaps the lower inner corners of the shoulder plates, which reach down to
        // 44, so it has to follow them.
        Ink.OutlinedRect(c, new SKRect(20, 40, 80, 56), 3, Ivory, 2.4f);
        // Pouches are 16 wide with gaps of 4: 22 to 38, 42 to 58 and 62 to 78. They end at 80,
        // just above the cut.
        for (int i = 0; i < 3; i++)
            Ink.OutlinedRect(c, new SKRect(22 + i * 20, 62, 38 + i * 20, 80), 3, CharacterArt.Shade(color, 0.8f), 2.4f);
        c.DrawCircle(34, 26, 5, Ink.Fill(Gold));
    }

    private static void Helmet(SKCanvas c, SKColor color, bool cracked)
    {
        var p = Ink.Path();
        p.AddRoundRect(new SKRect(6, 2, 66, 46), 28, 26);
        Ink.Outlined(c, p, color, Line);
        c.DrawArc(new SKRect(14, 8, 58, 40), 200, 80, false, Ink.Stroke(Ivory.WithAlpha(0.35f), 3f));
        // The rim goes over the lower part of the dome and hides the outline there.
        Ink.OutlinedRect(c, new SKRect(4, 34, 68, 46), 5, CharacterArt.Shade(color, 0.75f), Line);
        if (cracked)
        {
            var crack = Ink.Stroke(Ivory, 2.4f);
            // The segments join end to end from the top of the dome to 34, where the rim begins;
            // the last line is a side branch from the first bend.
            c.DrawLine(40, 4, 34, 16, crack); c.DrawLine(34, 16, 42, 24, crack); c.DrawLine(42, 24, 36, 34, crack);
            c.DrawLine(34, 16, 24, 20, crack);
            c.DrawOval(new SKRect(44, 10, 56, 20), Ink.Fill(Palette.Outline.WithAlpha(0.35f)));
        }
    }

    private static void HostageTorso(SKCanvas c, SKColor main, SKColor trim, int style)
    {
        Ink.Outlined(c, Shoulders(), main, Line);
        switch (style)
        {
            case 0: // blouse with a round collar and buttons
                c.DrawArc(new SKRect(30, -2, 70, 30), 0, 180, false, Ink.Stroke(trim, 6f));
                // Buttons sit at 36, 52, 68 and 84, so the bust cut at 82 leaves hardly anything
                // of the fourth.
                for (int i = 0; i < 4; i++)
                    c.DrawCircle(50, 36 + i * 16, 3, Ink.Fill(trim));
                break;
            case 1: // cardigan over a shirt
                c.DrawRect(new SKRect(40, 8, 60, 110), Ink.Fill(Ivory));
                c.DrawLine(40, 8, 40, 110, Ink.Stroke(trim, 4f));
                c.DrawLine(60, 8, 60, 110, Ink.Stroke(trim, 4f));
                break;
            case 2: // office shirt and tie
                var tie = Ink.Path();
                // The tip at 80 stays just above the cut, so the whole tie is visible.
                tie.MoveTo(46, 12); tie.LineTo(54, 12); tie.LineTo(57, 70); tie.LineTo(50, 80); tie.LineTo(43, 70); tie.Close();
                Ink.Outlined(c, tie, trim, 2.4f);
                break;
            default: // striped sweater
                for (int i = 0; i < 5; i++)
                    c.DrawRect(new SKRect(6, 26 + i * 18, 94, 33 + i * 18), Ink.Fill(trim));
                // The stripes are plain rectangles from 6 to 94 and paint over the inner half of
                // the side outline, so the silhouette is stroked once more.
                c.DrawPath(Shoulders(), Ink.Stroke(Palette.Outline, Line));
                break;
        }
        c.DrawArc(new SKRect(34, 0, 66, 20), 0, 180, false, Ink.Stroke(Palette.Outline, Line));
    }

    /// <summary>
    /// Takes the sprite number from 1, like ThugHat; number 4 gets the default black hair.
    /// </summary>
    private static void HostageHair(SKCanvas c, int style)
    {
        switch (style)
        {
            case 1: // blonde with a bun
                // The bun is drawn before the hair, whose top edge at 10 then covers its lower
                // part.
                c.DrawCircle(36, 8, 9, Ink.Fill(Gold));
                c.DrawCircle(36, 8, 9, Ink.Stroke(Palette.Outline, Line));
                Ink.OutlinedRect(c, new SKRect(8, 10, 64, 36), 14, Gold, Line);
                break;
            case 2: // grey fringe around a bald crown
                Ink.OutlinedRect(c, new SKRect(6, 20, 18, 42), 5, Grey, Line);
                Ink.OutlinedRect(c, new SKRect(54, 20, 66, 42), 5, Grey, Line);
                c.DrawArc(new SKRect(18, 10, 54, 30), 200, 60, false, Ink.Stroke(Ivory.WithAlpha(0.6f), 2.6f));
                break;
            case 3: // brown curls
                // Curls are 9.6 apart with a radius of 9, so they overlap. All fills come before
                // all outlines, otherwise each curl would wipe out part of its neighbour's ring.
                // Both loops need the same position formula.
                for (int i = 0; i < 6; i++)
                    c.DrawCircle(12 + i * 9.6f, 22 + 4 * MathF.Sin(i * 1.7f), 9, Ink.Fill(new SKColor(0x7A, 0x4A, 0x2A)));
                for (int i = 0; i < 6; i++)
                    c.DrawCircle(12 + i * 9.6f, 22 + 4 * MathF.Sin(i * 1.7f), 9, Ink.Stroke(Palette.Outline, 2f));
                break;
            default: // black, parted
                Ink.OutlinedRect(c, new SKRect(8, 10, 64, 38), 14, new SKColor(0x22, 0x1C, 0x28), Line);
                c.DrawLine(30, 12, 26, 30, Ink.Stroke(GreyDark, 2f));
                break;
        }
    }
}

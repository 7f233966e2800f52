/*
 * Paints handheld guns and a muzzle flash as vector pictures and registers them by name with a
 * SpriteArt. The Looks table pairs each name and size with a lambda that calls one of four shape
 * painters, passing colours and part switches, and sometimes adds details on top. Those painters
 * place their points as fractions of the width and height, while corner radii and some line widths
 * are plain units. Later shapes cover earlier ones, so the order of calls decides which joints are
 * hidden. Ink hands out one shared paint, so each paint has to be drawn with before the next is
 * requested.
 */
using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The eleven gun looks, drawn barrel up (the hero raises them toward the windows; the figures in the windows
/// turn them a quarter), and the muzzle flash. The grip sits near the bottom, where the hand closes over it.
/// </summary>
internal static class GunArt
{
    /// <summary>
    /// Besides the pistol and SMG bodies, this colours the barrel and magazine of the long guns and
    /// the rocket's grip, so a change here shows on looks that pass other body colours.
    /// </summary>
    private static readonly SKColor Metal = new(0x4A, 0x4C, 0x5A);
    private static readonly SKColor MetalLight = new(0x8A, 0x90, 0xA2);
    private static readonly SKColor Steel = new(0xC4, 0xCA, 0xD6);
    private static readonly SKColor Wood = new(0x9A, 0x5C, 0x30);
    private static readonly SKColor WoodDark = new(0x6A, 0x3C, 0x1E);
    private static readonly SKColor Olive = new(0x5E, 0x6A, 0x3A);

    /// <summary>Every gun look: its attachment name, authored size and painter (the armory draws its icons from these).</summary>
    internal static readonly (string Name, float Width, float Height, Action<SKCanvas, float, float> Paint)[] Looks =
    [
        ("gun_pistol", 20, 50, (c, w, h) => Pistol(c, w, h, Metal, MetalLight, GreyDark)),
        ("gun_compact", 18, 40, (c, w, h) =>
        {
            // Short and bright, with a light under the barrel.
            Pistol(c, w, h, Steel, Ivory, Metal);
            // Straddles the slide's left edge, which is at 0.12 of the width, so it must come
            // after Pistol or the slide would cover part of it.
            Ink.OutlinedRect(c, new SKRect(w * 0.02f, h * 0.16f, w * 0.2f, h * 0.34f), 2, GemLight, 1.2f);
        }),
        ("gun_deagle", 24, 62, (c, w, h) =>
        {
            // Heavy: a long ported slide and a red grip.
            Pistol(c, w, h, new SKColor(0x2C, 0x2A, 0x34), MetalLight, RedDark);
            // Each slot is 0.02 of the height and starts 0.07 below the last: at height 62 they
            // begin near 5, 9.3 and 13.6. They stay within the slide's sides and cross its shine
            // line.
            for (int i = 0; i < 3; i++)
                c.DrawRect(new SKRect(w * 0.2f, h * (0.08f + i * 0.07f), w * 0.58f, h * (0.1f + i * 0.07f)), Ink.Fill(RedLight));
        }),
        ("gun_revolver", 22, 56, (c, w, h) => Revolver(c, w, h)),
        ("gun_smg", 30, 70, (c, w, h) => LongGun(c, w, h, Metal, GreyDark, stock: false, magazine: 0.3f, scope: false, pump: false)),
        ("gun_rifle", 30, 100, (c, w, h) => LongGun(c, w, h, new SKColor(0x36, 0x36, 0x40), Metal, stock: true, magazine: 0.22f, scope: false, pump: false)),
        ("gun_carbine", 30, 90, (c, w, h) => LongGun(c, w, h, Olive, new SKColor(0x40, 0x48, 0x26), stock: true, magazine: 0.2f, scope: true, pump: false)),
        ("gun_shotgun", 28, 100, (c, w, h) => LongGun(c, w, h, Metal, Wood, stock: true, magazine: 0f, scope: false, pump: true)),
        ("gun_sniper", 30, 120, (c, w, h) => LongGun(c, w, h, new SKColor(0x2E, 0x3A, 0x4C), new SKColor(0x3E, 0x4E, 0x66), stock: true, magazine: 0.12f, scope: true, pump: false)),
        ("gun_vip", 24, 58, (c, w, h) =>
        {
            Pistol(c, w, h, Gold, GoldLight, GoldDark);
            // The star's radii are plain units and do not follow w and h. At width 24 it spans
            // about 6.8 to 14.8, inside the slide's 2.9 to 15.8.
            Ink.Outlined(c, Ink.Star(w * 0.45f, h * 0.32f, 4.2f, 1.9f), Ivory, 1f);
        }),
        ("gun_rocket", 42, 120, (c, w, h) => Rocket(c, w, h)),
    ];

    internal static void Register(SpriteArt art)
    {
        foreach (var look in Looks)
        {
            art.Add(look.Name, look.Width, look.Height, ArtScaling.Stretch, look.Paint);
        }

        // The painter ignores the size it is given: its centre of 23 is half of the 46 registered
        // here, so the two must change together.
        art.Add("muzzle_flash", 46, 46, ArtScaling.Stretch, (c, _, _) =>
        {
            // The gradient ends at 22 but the circle at 20, so a trace of glow is left at the
            // edge, about a tenth of the starting alpha.
            c.DrawCircle(23, 23, 20, Ink.Radial(23, 23, 22, GoldLight.WithAlpha(0.9f), Orange.WithAlpha(0f)));
            // The points reach 21 and half the outline adds 1.1, which stays just inside the 23
            // available from the centre.
            Ink.Outlined(c, Ink.Star(23, 23, 21, 8, 8), Orange, 2.2f);
            Ink.Outlined(c, Ink.Star(23, 23, 13, 5, 6), GoldLight, 1.4f);
            c.DrawCircle(23, 23, 5, Ink.Fill(Ivory));
        });
    }

    /// <summary>
    /// Shared by four looks, which differ in colours and in what their lambdas draw afterwards.
    /// </summary>
    private static void Pistol(SKCanvas c, float w, float h, SKColor body, SKColor shine, SKColor grip)
    {
        // Grip first, angled out to the right, then the slide over it.
        var g = Ink.Path();
        // The top of the grip starts at half the height, well above the slide's lower edge at
        // 0.66, so the slide hides the joint.
        g.MoveTo(w * 0.34f, h * 0.5f); g.LineTo(w * 0.92f, h * 0.6f); g.LineTo(w * 0.92f, h * 0.96f); g.LineTo(w * 0.4f, h * 0.98f); g.Close();
        Ink.Outlined(c, g, grip, CharacterArt.Line * 0.8f);
        Ink.OutlinedRect(c, new SKRect(w * 0.12f, h * 0.03f, w * 0.66f, h * 0.66f), 3, body, CharacterArt.Line * 0.8f);
        c.DrawLine(w * 0.26f, h * 0.1f, w * 0.26f, h * 0.56f, Ink.Stroke(shine, 1.6f));
        // The trigger guard takes its radius from the width alone, which keeps it a circle in tall
        // pictures. At 20 by 50 it is centred at (11, 35) with radius 2.4, and its top just
        // touches the slide's end at 33.
        c.DrawCircle(w * 0.55f, h * 0.7f, w * 0.12f, Ink.Stroke(Palette.Outline, 1.6f));
    }

    /// <summary>
    /// Works from back to front: grip, barrel, then the wider cylinder, which overlaps both and
    /// hides where they meet. The two short dark lines on the cylinder need to come last.
    /// </summary>
    private static void Revolver(SKCanvas c, float w, float h)
    {
        var g = Ink.Path();
        g.MoveTo(w * 0.36f, h * 0.6f); g.LineTo(w * 0.94f, h * 0.7f); g.LineTo(w * 0.9f, h * 0.98f); g.LineTo(w * 0.38f, h * 0.96f); g.Close();
        Ink.Outlined(c, g, Wood, CharacterArt.Line * 0.8f);
        Ink.OutlinedRect(c, new SKRect(w * 0.26f, h * 0.02f, w * 0.56f, h * 0.5f), 2, Steel, CharacterArt.Line * 0.8f);
        Ink.OutlinedRect(c, new SKRect(w * 0.08f, h * 0.42f, w * 0.74f, h * 0.66f), 5, MetalLight, CharacterArt.Line * 0.8f);
        c.DrawLine(w * 0.3f, h * 0.48f, w * 0.3f, h * 0.6f, Ink.Stroke(Palette.Outline, 1.4f));
        c.DrawLine(w * 0.52f, h * 0.48f, w * 0.52f, h * 0.6f, Ink.Stroke(Palette.Outline, 1.4f));
    }

    /// <summary>
    /// Builds the long guns from optional parts around a fixed barrel, grip and receiver. The
    /// magazine value is its length as a fraction of the height, and 0 leaves it out; furniture
    /// colours the stock, grip and pump.
    /// </summary>
    private static void LongGun(SKCanvas c, float w, float h, SKColor body, SKColor furniture, bool stock, float magazine, bool scope, bool pump)
    {
        float line = CharacterArt.Line * 0.8f;
        // Stock at the bottom, the receiver in the middle, the barrel to the top.
        if (stock)
            Ink.OutlinedRect(c, new SKRect(w * 0.18f, h * 0.7f, w * 0.62f, h * 0.99f), 4, furniture, line);
        if (magazine > 0)
        {
            var m = Ink.Path();
            // The inner side lies at 0.55 of the width, behind the receiver that reaches 0.64.
            // With 0.3 at height 70 it runs from 29.4 to 50.4, above the receiver's end at 51.8; a
            // value over 0.32 would push that inner corner out below.
            m.MoveTo(w * 0.55f, h * 0.42f); m.LineTo(w * 0.98f, h * (0.44f + magazine * 0.2f)); m.LineTo(w * 0.94f, h * (0.44f + magazine)); m.LineTo(w * 0.55f, h * (0.42f + magazine)); m.Close();
            Ink.Outlined(c, m, Metal, line);
        }
        var grip = Ink.Path();
        grip.MoveTo(w * 0.5f, h * 0.6f); grip.LineTo(w * 0.9f, h * 0.68f); grip.LineTo(w * 0.86f, h * 0.8f); grip.LineTo(w * 0.5f, h * 0.74f); grip.Close();
        Ink.Outlined(c, grip, furniture, line);
        Ink.OutlinedRect(c, new SKRect(w * 0.36f, h * 0.01f, w * 0.54f, h * 0.4f), 2, Metal, line);
        // Drawn after the stock, magazine, grip and barrel because it covers the inner end of
        // each.
        Ink.OutlinedRect(c, new SKRect(w * 0.2f, h * 0.3f, w * 0.64f, h * 0.74f), 4, body, line);
        if (pump)
        {
            // Ends at 0.3 of the height, exactly where the receiver starts, and wraps the barrel
            // drawn before it.
            Ink.OutlinedRect(c, new SKRect(w * 0.22f, h * 0.14f, w * 0.62f, h * 0.3f), 4, furniture, line);
            for (int i = 0; i < 3; i++)
                c.DrawLine(w * 0.26f, h * (0.17f + i * 0.045f), w * 0.58f, h * (0.17f + i * 0.045f), Ink.Stroke(WoodDark, 1.4f));
        }
        if (scope)
        {
            Ink.OutlinedRect(c, new SKRect(w * 0.0f, h * 0.34f, w * 0.22f, h * 0.62f), 5, new SKColor(0x22, 0x22, 0x2C), line);
            // A strip of glass at the scope's upper end, which is the muzzle side since the guns
            // point up.
            c.DrawRect(new SKRect(w * 0.04f, h * 0.34f, w * 0.18f, h * 0.37f), Ink.Fill(GemLight));
        }
        c.DrawLine(w * 0.3f, h * 0.34f, w * 0.3f, h * 0.68f, Ink.Stroke(MetalLight.WithAlpha(0.6f), 1.8f));
    }

    private static void Rocket(SKCanvas c, float w, float h)
    {
        float line = CharacterArt.Line * 0.8f;
        // The tube goes first so that the two wider collars can cap its ends and the orange band
        // can cross it.
        Ink.OutlinedRect(c, new SKRect(w * 0.18f, h * 0.06f, w * 0.72f, h * 0.96f), 8, Olive, line);
        Ink.OutlinedRect(c, new SKRect(w * 0.12f, h * 0.02f, w * 0.78f, h * 0.1f), 4, new SKColor(0x40, 0x48, 0x26), line);
        Ink.OutlinedRect(c, new SKRect(w * 0.12f, h * 0.88f, w * 0.78f, h * 0.98f), 4, new SKColor(0x40, 0x48, 0x26), line);
        c.DrawRect(new SKRect(w * 0.19f, h * 0.44f, w * 0.71f, h * 0.5f), Ink.Fill(Orange));
        var grip = Ink.Path();
        // Unlike the long guns' grip, this one is drawn over the body, so its left edge at 0.68 of
        // the width shows on the tube, which ends at 0.72.
        grip.MoveTo(w * 0.68f, h * 0.56f); grip.LineTo(w * 0.98f, h * 0.62f); grip.LineTo(w * 0.96f, h * 0.74f); grip.LineTo(w * 0.68f, h * 0.7f); grip.Close();
        Ink.Outlined(c, grip, Metal, line);
        // The warhead peeks out of the front.
        c.DrawOval(new SKRect(w * 0.26f, h * -0.02f, w * 0.64f, h * 0.08f), Ink.Fill(RedDark));
    }
}

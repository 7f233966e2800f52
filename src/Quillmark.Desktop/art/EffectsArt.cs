/*
 * Supplies the vector painters for shot and win effects, the opened door, the darkness and the
 * timer bar. Register is the one entry point: it gives SpriteArt a name, a size, a scaling mode
 * and a callback for each sprite. The timer painters lay themselves out from the width and height
 * they receive; the others draw at fixed coordinates that match their registered size, so that
 * size and the numbers in the painter have to change together. Nothing is stored between calls,
 * and within a painter later shapes cover earlier ones.
 */
using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// Shot and win effects, the open door and the light-out darkness. Effects are soft additive-looking
/// shapes drawn white-hot in the middle; the game tints the firework sparks.
/// </summary>
public static class EffectsArt
{
    internal static void Register(SpriteArt art)
    {
        art.Add("fx_flash", 128, 128, ArtScaling.Fit, (c, _, _) => Flash(c), ArtCaching.ScaledRaster);
        art.Add("fx_spark", 128, 128, ArtScaling.Fit, (c, _, _) => Spark(c), ArtCaching.ScaledRaster);
        art.Add("fx_poof", 128, 128, ArtScaling.Fit, (c, _, _) => Poof(c), ArtCaching.ScaledRaster);
        art.Add("fx_sparkle", 128, 128, ArtScaling.Fit, (c, _, _) => Sparkle(c), ArtCaching.ScaledRaster);
        art.Add("fx_firework_particle", 64, 64, ArtScaling.Stretch, (c, _, _) => Particle(c), ArtCaching.ScaledRaster);
        art.Add("fx_count_ring", 256, 256, ArtScaling.Fit, (c, _, _) => CountRing(c), ArtCaching.ScaledRaster);
        art.Add("dark_overlay", 160, 280, ArtScaling.Stretch, (c, _, _) => Dark(c), ArtCaching.Raster);
        art.Add("door_open", 240, 300, ArtScaling.Stretch, (c, _, _) => DoorOpen(c), ArtCaching.Raster);
        // This entry names no caching mode, so it gets whatever default Add declares, as the two
        // timer entries do.
        art.Add("door_leaf", 84, 168, ArtScaling.Stretch, (c, _, _) => DoorLeaf(c));
        art.Add("door_leaf_shadow", 96, 172, ArtScaling.Stretch, (c, _, _) => DoorLeafShadow(c), ArtCaching.ScaledRaster);
        art.Add("door_dust", 128, 64, ArtScaling.Stretch, (c, _, _) => DoorDust(c), ArtCaching.ScaledRaster);
        art.Add("door_light", 230, 80, ArtScaling.Stretch, (c, _, _) => DoorLight(c), ArtCaching.Raster);
        art.Add("timer_track", 170, 28, ArtScaling.Native, TimerTrack);
        art.Add("timer_fill", 160, 18, ArtScaling.Native, TimerFill);
    }

    // The enemy's timer on the sill: a dark, outlined slot...
    private static void TimerTrack(SKCanvas c, float w, float h)
    {
        // Half the height as radius turns the slot into a pill. The outline grows with the height,
        // 3.92 at 28, and its floor of 2 takes over below a height of about 14.3.
        float r = h / 2;
        var rect = SKRect.Create(0, 0, w, h);
        rect.Inflate(-1, -1);
        c.DrawRoundRect(rect, r, r, Ink.Fill(new SKColor(0x1C, 0x14, 0x24, 0xE0)));
        c.DrawRoundRect(rect, r, r, Ink.Stroke(Outline, MathF.Max(2, h * 0.14f)));
    }

    // ...and the draining fill, white so the game tints it from green to red, with a glossy top.
    private static void TimerFill(SKCanvas c, float w, float h)
    {
        // The width shrinks as the timer drains, so a sliver under 2 units either way paints
        // nothing at all.
        if (w < 2 || h < 2)
        {
            return;
        }

        // The smaller side sets the radius, so the caps still fit once the bar is narrower than it
        // is high: 160 x 18 gives 9, 10 x 18 gives 5.
        float r = MathF.Min(h, w) / 2;
        var rect = SKRect.Create(0, 0, w, h);
        c.DrawRoundRect(rect, r, r, Ink.Linear(0, 0, 0, h, SKColors.White, new SKColor(0xC8, 0xC8, 0xC8)));
        // The gloss is inset by 0.6 of the radius at both ends. At 160 x 18 it starts at 5.4 and
        // is 149.2 wide, which leaves 5.4 on the right as well.
        var gloss = SKRect.Create(r * 0.6f, h * 0.14f, MathF.Max(0, w - r * 1.2f), h * 0.3f);
        if (gloss.Width > 0)
        {
            c.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, Ink.Fill(SKColors.White.WithAlpha(0.7f)));
        }
    }

    private static void Flash(SKCanvas c)
    {
        c.DrawCircle(64, 64, 60, Ink.Radial(64, 64, 60, GoldLight.WithAlpha(0.85f), Glow.WithAlpha(0f)));
        var star = Ink.Star(64, 64, 62, 18, 6);
        c.DrawPath(star, Ink.Fill(Gold));
        var core = Ink.Star(64, 64, 40, 14, 6);
        c.DrawPath(core, Ink.Fill(GoldLight));
        c.DrawCircle(64, 64, 14, Ink.Fill(SKColors.White));
    }

    private static void Spark(SKCanvas c)
    {
        c.DrawCircle(64, 64, 34, Ink.Radial(64, 64, 34, SKColors.White.WithAlpha(0.9f), GoldLight.WithAlpha(0f)));
        var rays = Ink.Path();
        for (int i = 0; i < 8; i++)
        {
            // Rays sit 45 degrees apart, but the odd ones are turned a further 0.2 radians and
            // reach 42 instead of 60, so the burst looks uneven. Ray 1 points at about 0.99
            // radians.
            float a = i * MathF.PI / 4 + (i % 2) * 0.2f;
            float inner = 14, outer = i % 2 == 0 ? 60 : 42;
            float w = 0.16f;
            rays.MoveTo(64 + MathF.Cos(a - w) * inner, 64 + MathF.Sin(a - w) * inner);
            rays.LineTo(64 + MathF.Cos(a) * outer, 64 + MathF.Sin(a) * outer);
            rays.LineTo(64 + MathF.Cos(a + w) * inner, 64 + MathF.Sin(a + w) * inner);
            rays.Close();
        }
        c.DrawPath(rays, Ink.Fill(GoldLight));
        c.DrawCircle(64, 64, 10, Ink.Fill(SKColors.White));
    }

    private static void Poof(SKCanvas c)
    {
        // A ring of soft puffs, lighter on top.
        var shade = new SKColor(0xC9, 0xC3, 0xD6);
        var light = new SKColor(0xFA, 0xF7, 0xFF);
        // All shaded puffs go down before any light one. Neighbouring centres are only about 29.5
        // apart, so in a single pass the shade of one puff would cover the light face of the one
        // before.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < 7; i++)
            {
                float a = i * MathF.Tau / 7 + 0.3f;
                // The hash takes the same arguments in both passes, which ties each light puff to
                // the size of its own shade.
                float r = 16 + 6 * Ink.Hash(3, i);
                float x = 64 + MathF.Cos(a) * 34, y = 64 + MathF.Sin(a) * 34;
                if (pass == 0)
                    c.DrawCircle(x, y + 3, r + 2, Ink.Fill(shade));
                else
                    c.DrawCircle(x, y - 2, r, Ink.Fill(light));
            }
        }
        // The puffs are centred 34 out, so this disc closes the hole they leave in the middle.
        c.DrawCircle(64, 64, 24, Ink.Fill(light.WithAlpha(0.9f)));
    }

    private static void Sparkle(SKCanvas c)
    {
        c.DrawCircle(64, 64, 40, Ink.Radial(64, 64, 40, GoldLight.WithAlpha(0.7f), Gold.WithAlpha(0f)));
        var star = Ink.Star(64, 64, 62, 10, 4);
        c.DrawPath(star, Ink.Fill(SKColors.White));
    }

    private static void Particle(SKCanvas c)
    {
        c.DrawCircle(32, 32, 31, Ink.Radial(32, 32, 31, SKColors.White.WithAlpha(0.75f), SKColors.White.WithAlpha(0f)));
        c.DrawCircle(32, 32, 12, Ink.Fill(SKColors.White));
    }

    private static void CountRing(SKCanvas c)
    {
        c.DrawCircle(128, 128, 118, Ink.Stroke(GoldLight.WithAlpha(0.9f), 10));
        c.DrawCircle(128, 128, 102, Ink.Stroke(SKColors.White.WithAlpha(0.25f), 4));
    }

    /// <summary>
    /// The inner colour holds for 0.2 x 170 = 34 units around (80, 120) and then darkens outwards.
    /// Even the middle has alpha 0xEE, about 93 percent, so only a trace of the scene shows
    /// through.
    /// </summary>
    private static void Dark(SKCanvas c)
    {
        // Night blue, a touch lighter in the middle so the windows read as shapes in the memory, not a void.
        c.DrawRect(0, 0, 160, 280, Ink.Radial(80, 120, 170,
            [new SKColor(0x10, 0x16, 0x30, 0xEE), new SKColor(0x06, 0x08, 0x14, 0xF7)], [0.2f, 1f]));
    }

    private static void DoorOpen(SKCanvas c)
    {
        // The door with its leaves gone: a dim hallway with a warm light far inside.
        BuildingArt.Door(c);
        // The hallway is painted over the finished door, and the steps go on last so that they lie
        // in front of it.
        var hall = new SKRect(36, 114, 204, 282);
        c.DrawRect(hall, Ink.Linear(0, hall.Top, 0, hall.Bottom, RoomDeep, Room));
        c.DrawCircle(120, 150, 60, Ink.Radial(120, 150, 60, Glow.WithAlpha(0.45f), Glow.WithAlpha(0f)));
        c.DrawRect(new SKRect(36, 250, 204, 282), Ink.Fill(new SKColor(0x2A, 0x1E, 0x36)));
        c.DrawRect(hall, Ink.Stroke(Palette.Outline, 4));
        BuildingArt.DoorSteps(c);
    }

    private static void DoorLeaf(SKCanvas c)
    {
        BuildingArt.Leaf(c, new SKRect(2, 0, 82, 168));
        c.DrawCircle(72, 88, 6, Ink.Fill(Gold));
        c.DrawCircle(72, 88, 6, Ink.Stroke(Palette.Outline, 3));
    }

    private static void DoorLeafShadow(SKCanvas c)
    {
        // Soft at the edges, so it reads as a shadow at any width the swing gives it.
        Ink.SoftShadow(c, new SKRect(16, 14, 80, 158), 6, 12, new SKColor(0x14, 0x0A, 0x18, 0xD0));
    }

    private static void DoorDust(SKCanvas c)
    {
        // A low, wide puff of pale street dust, lighter on top.
        var shade = new SKColor(0xB8, 0xA8, 0x94);
        var light = new SKColor(0xEE, 0xE4, 0xD4);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < 5; i++)
            {
                // The last term tapers the cloud: the middle puff loses nothing, its neighbours 2
                // and the outermost 4. Centres run from 22 to 106, symmetric around 64.
                float x = 22 + i * 21, r = 13 + 7 * Ink.Hash(11, i) - MathF.Abs(i - 2) * 2;
                float y = 40 - 6 * Ink.Hash(12, i);
                if (pass == 0)
                    c.DrawCircle(x, y + 3, r + 2, Ink.Fill(shade.WithAlpha(0.8f)));
                else
                    c.DrawCircle(x, y - 1, r, Ink.Fill(light.WithAlpha(0.9f)));
            }
        }
    }

    private static void DoorLight(SKCanvas c)
    {
        // The hall's warm light on the pavement: as wide as the doorway at the step, fanning out and fading.
        var pool = Ink.Path();
        // The top edge is 166 wide, close to the 168 of the hall in DoorOpen, and should follow it
        // if the doorway changes. The gradient reaches zero at 80, just past the lower edge at 78,
        // so no hard border shows.
        pool.MoveTo(32, 0);
        pool.LineTo(198, 0);
        pool.LineTo(228, 78);
        pool.LineTo(2, 78);
        pool.Close();
        c.DrawPath(pool, Ink.Linear(0, 0, 0, 80, Glow.WithAlpha(0.55f), Glow.WithAlpha(0f)));
        c.DrawOval(new SKRect(70, 0, 160, 30), Ink.Radial(115, 6, 60, GoldLight.WithAlpha(0.4f), GoldLight.WithAlpha(0f)));
    }
}

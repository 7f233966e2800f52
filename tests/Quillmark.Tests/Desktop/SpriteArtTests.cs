/*
 * These tests check how SpriteArt paints sprites by name and how it keeps what it has painted. A
 * sprite is first recorded as a picture for a pixel size, and the picture can then be turned into
 * a raster that later draws copy. The painting tests draw onto a cleared transparent surface and
 * read pixels back. The caching tests watch the counters for recordings, rasters and bytes, and
 * one checks that repeated frames allocate nothing.
 */
using Quillmark.Desktop.Art;
using SkiaSharp;

namespace Quillmark.Tests.Desktop;

public sealed class SpriteArtTests
{
    /// <summary>
    /// These names must be known to SpriteArt and must paint visibly. They also make up the load of
    /// the allocation test. Sprites used only by rigs are gathered by RigSprites instead.
    /// </summary>
    private static readonly string[] s_listed =
    [
        "sky", "building", "window_back", "window_frame", "door", "street",
        "loading_bg", "logo", "bar_track", "bar_fill",
        "panel", "panel_header", "button_green", "button_blue", "button_orange", "button_red", "button_grey",
        "icon_coin", "icon_heart", "icon_gem", "icon_hint", "icon_close", "icon_pause", "icon_settings",
        "icon_star", "icon_star_empty", "icon_star_last", "icon_hand", "icon_lock", "icon_check", "icon_no_wifi",
        "icon_arrow_left", "icon_arrow_right", "level_done", "level_current", "level_locked",
        "fx_flash", "fx_spark", "fx_poof", "fx_sparkle", "fx_firework_particle", "fx_count_ring",
        "dark_overlay", "door_open", "door_leaf", "timer_track", "timer_fill",
        "result_rays", "result_sparkle", "revive_dial", "revive_band",
    ];

    [Fact]
    public void Every_listed_sprite_puts_visible_pixels_in_its_rect()
    {
        using var art = new SpriteArt();
        // The first argument is the larger set: SpriteArt may know more names than these, but it
        // must know all of these.
        Assert.Subset(art.Names.ToHashSet(), s_listed.Concat(RigSprites()).ToHashSet());
        using var surface = SKSurface.Create(new SKImageInfo(160, 160, SKColorType.Rgba8888, SKAlphaType.Premul));
        foreach (string name in s_listed)
        {
            surface.Canvas.Clear(SKColors.Transparent);
            Assert.True(art.Draw(surface.Canvas, name, SKRect.Create(20, 20, 120, 120), SKColors.White), name);
            using var image = surface.Snapshot();
            using var pixels = image.PeekPixels();
            // A sprite may be hollow in the middle, like a ring, so an empty centre is accepted if
            // more than 500 pixels of the surface are painted.
            Assert.True(pixels.GetPixelColor(80, 80).Alpha > 0 || CountOpaque(pixels) > 500, name);
            Assert.Equal(0, pixels.GetPixelColor(2, 2).Alpha); // nothing spills far outside the rect
        }
    }

    // Every picture a rig names must be painted; a missing one would draw as a plain box.
    private static IEnumerable<string> RigSprites()
    {
        // The set drops pictures shared between skins, slots or rigs, and its ordinal order makes
        // the tests visit them in the same order on each run.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Quillmark.Platform.GameDataFolder.File("rigs"), "*.json"))
        {
            var rig = Quillmark.Platform.SkeletonData.Load(file);
            foreach (var skin in rig.skins)
            {
                for (int slot = 0; slot < rig.slots.Count; slot++)
                {
                    // The names come from this same skin and slot, so looking each one up again is
                    // expected to find an attachment.
                    foreach (var attachment in skin.AttachmentNames(slot))
                        names.Add(skin.GetAttachment(slot, attachment)!.sprite);
                }
            }
        }
        return names;
    }

    [Fact]
    public void Every_character_piece_paints_something()
    {
        using var art = new SpriteArt();
        using var surface = SKSurface.Create(new SKImageInfo(160, 160, SKColorType.Rgba8888, SKAlphaType.Premul));
        foreach (string name in RigSprites())
        {
            surface.Canvas.Clear(SKColors.Transparent);
            Assert.True(art.Draw(surface.Canvas, name, SKRect.Create(20, 20, 120, 120), SKColors.White), name);
            using var image = surface.Snapshot();
            using var pixels = image.PeekPixels();
            // The limit is far lower than for the listed sprites, and the centre is not tested, so
            // small or thin pieces pass too.
            Assert.True(CountOpaque(pixels) > 40, name);
        }
    }

    [Fact]
    public void Unknown_names_are_refused_and_draw_nothing()
    {
        using var art = new SpriteArt();
        using var surface = SKSurface.Create(new SKImageInfo(32, 32));
        surface.Canvas.Clear(SKColors.Transparent);
        Assert.False(art.Draw(surface.Canvas, "no_such_sprite", SKRect.Create(0, 0, 32, 32), SKColors.White));
        Assert.Null(art.GetPicture("no_such_sprite", 32, 32));
        // A refused name must leave no entry behind, or wrong names would take up room in the
        // cache.
        Assert.Equal(0, art.CachedPictureCount);
    }

    [Fact]
    public void Same_pixel_size_reuses_the_recording_and_a_canvas_scale_counts_as_size()
    {
        using var art = new SpriteArt();
        var a = art.GetPicture("button_green", 360, 120);
        Assert.Same(a, art.GetPicture("button_green", 360, 120));
        Assert.NotSame(a, art.GetPicture("button_green", 720, 240));

        using var surface = SKSurface.Create(new SKImageInfo(400, 400));
        art.Draw(surface.Canvas, "icon_star", SKRect.Create(0, 0, 100, 100), SKColors.White);
        long recorded = art.RecordCount;
        // Only the position differs from the draw before, and position is no part of the cache
        // key, so nothing new is recorded.
        art.Draw(surface.Canvas, "icon_star", SKRect.Create(150, 150, 100, 100), SKColors.White);
        Assert.Equal(recorded, art.RecordCount);
        surface.Canvas.Save();
        // The same 100 by 100 rect now covers 200 by 200 pixels, which counts as a new size and
        // costs exactly one recording.
        surface.Canvas.Scale(2);
        art.Draw(surface.Canvas, "icon_star", SKRect.Create(0, 0, 100, 100), SKColors.White);
        surface.Canvas.Restore();
        Assert.Equal(recorded + 1, art.RecordCount);
    }

    [Fact]
    public void Cache_stays_bounded_and_drops_the_least_recently_used()
    {
        using var art = new SpriteArt(capacity: 3);
        var keep = art.GetPicture("icon_coin", 10, 10);
        art.GetPicture("icon_coin", 11, 11);
        art.GetPicture("icon_coin", 12, 12);
        art.GetPicture("icon_coin", 10, 10); // touch: now the newest
        art.GetPicture("icon_coin", 13, 13); // evicts 11
        Assert.Equal(3, art.CachedPictureCount);
        // Size 10 is checked before 11 because asking for the evicted size records it again and
        // pushes out another entry. In the other order the check could disturb what it tests.
        long recorded = art.RecordCount;
        Assert.Same(keep, art.GetPicture("icon_coin", 10, 10));
        Assert.Equal(recorded, art.RecordCount);
        art.GetPicture("icon_coin", 11, 11);
        Assert.Equal(recorded + 1, art.RecordCount);
    }

    [Fact]
    public void Rasters_of_many_sizes_stay_within_the_pixel_budget()
    {
        using var art = new SpriteArt();
        using var surface = SKSurface.Create(new SKImageInfo(1080, 1920));
        // The detailed backdrops at the sizes a window dragged larger passes through: 150 MB of rasters if all were kept.
        for (int side = 1000; side < 1900; side += 60)
        {
            foreach (var name in new[] { "building", "street" })
                art.Draw(surface.Canvas, name, SKRect.Create(0, 0, side * 0.56f, side), SKColors.White);
        }

        // RasterBytes is what is held now and may not pass 64 MiB (67,108,864 bytes). The lower
        // bound of 1 shows that rasters are in fact kept. RasterCount also includes those already
        // dropped, so it reaches 30 although they could not all fit.
        Assert.InRange(art.RasterBytes, 1, 64L << 20);
        Assert.True(art.RasterCount >= 30);
    }

    [Fact]
    public void Tint_multiplies_colour_and_alpha()
    {
        using var art = new SpriteArt();
        using var surface = SKSurface.Create(new SKImageInfo(100, 100, SKColorType.Rgba8888, SKAlphaType.Premul));
        var rect = SKRect.Create(0, 0, 100, 100);
        surface.Canvas.Clear(SKColors.Transparent);
        art.Draw(surface.Canvas, "loading_bg", rect, SKColors.White);
        var plain = Pixel(surface, 50, 50);
        surface.Canvas.Clear(SKColors.Transparent);
        // The arguments are red, green, blue, alpha. Zero blue must remove blue altogether, and
        // alpha 0x80 must give about half opacity, which also relies on this sprite being opaque
        // at its centre.
        art.Draw(surface.Canvas, "loading_bg", rect, new SKColor(0xFF, 0x80, 0x00, 0x80));
        var tinted = Pixel(surface, 50, 50);
        Assert.InRange(tinted.Alpha, 0x78, 0x88);
        Assert.Equal(0, tinted.Blue);
        // Pixel colours are read with the alpha divided out, so a lower green comes from the tint
        // and not from the fading.
        Assert.True(tinted.Green < plain.Green);
    }

    [Fact]
    public void Steady_frames_allocate_nothing_while_sprites_fade_and_effects_resize()
    {
        using var art = new SpriteArt();
        using var surface = SKSurface.Create(new SKImageInfo(540, 960));
        var tint = new SKColor(0xFF, 0x80, 0x40);
        void Frame(int i)
        {
            // The alpha cycles through 17 values from 32 to 240, so it stays within a byte.
            byte alpha = (byte)(0x20 + 0x0D * (i % 17));
            foreach (string name in s_listed)
            {
                // Effects change width each frame, from 30 up to 149: frame 18 gives 126 % 120 =
                // 6, so 36. Other sprites hold 200.
                float w = name.StartsWith("fx_", StringComparison.Ordinal) ? 30 + i * 7 % 120 : 200;
                art.Draw(surface.Canvas, name, SKRect.Create(10, 10, w, 120), (name.StartsWith("icon") ? tint : SKColors.White).WithAlpha(alpha));
            }
        }
        for (int i = 0; i < 40; i++)
            Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The offset makes these frames 45 to 84. Effect widths repeat only after 120 frames, so
        // none of them came up during the warm-up: frame 45 gives 75 + 30 = 105. A change to a new
        // width must therefore allocate nothing either.
        for (int i = 40; i < 80; i++)
            Frame(i + 5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A sprite that holds its size is blitted from a raster from its second draw on; it must look as its
    // picture did, faded and tinted alike, also on a scaled canvas.
    [Theory]
    [InlineData("panel", 0xFFFFFFFFu, 1f)]
    [InlineData("button_green", 0x80FFFFFFu, 1f)]
    [InlineData("icon_coin", 0xC0FF8000u, 0.5f)]
    [InlineData("door_leaf", 0xFFFFFFFFu, 0.5f)]
    [InlineData("hero_neck_1", 0xFFFFFFFFu, 1f)]
    [InlineData("icon_hint", 0xFFFFFFFFu, 1f)]
    public void A_sprite_held_at_one_size_is_rasterised_and_looks_as_its_picture(string sprite, uint tint, float scale)
    {
        using var art = new SpriteArt();
        using var surface = SKSurface.Create(new SKImageInfo(300, 300, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Dividing by the scale cancels it out: on the surface the sprite covers 217 by 163 pixels
        // at (40, 30) in each case.
        var rect = SKRect.Create(40 / scale, 30 / scale, 217 / scale, 163 / scale);
        SKImage Draw()
        {
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.Save();
            surface.Canvas.Scale(scale);
            art.Draw(surface.Canvas, sprite, rect, new SKColor(tint));
            surface.Canvas.Restore();
            return surface.Snapshot();
        }

        using var picture = Draw();
        // The count is read after the first draw, so only what later draws add is measured. The
        // second draw adds one raster, and the third must reuse it.
        long rasters = art.RasterCount;
        using var raster = Draw();
        Assert.Equal(rasters + 1, art.RasterCount);
        using var again = Draw();
        Assert.Equal(rasters + 1, art.RasterCount);
        // Two empty images would also match, so the first one must be shown to hold something
        // before they are compared.
        Assert.True(CountOpaque(picture.PeekPixels()) > 1000, sprite);
        // The largest gap in a single colour or alpha byte may be 24 out of 255, which leaves room
        // for edges smoothed a little differently.
        Assert.InRange(MaxDifference(picture, again), 0, 24);
    }

    [Fact]
    public void Effects_keep_their_shape_at_any_rect_and_white_ones_take_the_whole_tint()
    {
        using var art = new SpriteArt();
        using var surface = SKSurface.Create(new SKImageInfo(200, 100, SKColorType.Rgba8888, SKAlphaType.Premul));

        // A fitted effect in a wide rect stays round: nothing in the side margins.
        surface.Canvas.Clear(SKColors.Transparent);
        // The effect is fitted as a 100 by 100 square in the middle, from x 50 to 150. The points
        // at x 30 and 170 are inside the rect but outside that square.
        art.Draw(surface.Canvas, "fx_flash", SKRect.Create(0, 0, 200, 100), SKColors.White);
        Assert.True(Pixel(surface, 100, 50).Alpha > 200);
        Assert.True(Pixel(surface, 100, 12).Alpha > 0);
        Assert.Equal(0, Pixel(surface, 30, 50).Alpha);
        Assert.Equal(0, Pixel(surface, 170, 50).Alpha);

        // The spark's white core comes out in the tint, faded by the tint's alpha.
        var tint = new SKColor(0xFF, 0x5D, 0x73, 0x80);
        foreach (float size in new[] { 37f, 90f })
        {
            surface.Canvas.Clear(SKColors.Transparent);
            art.Draw(surface.Canvas, "fx_firework_particle", SKRect.Create(100 - size / 2, 50 - size / 2, size, size), tint);
            var core = Pixel(surface, 100, 50);
            // White times the tint is the tint itself, so the ranges lie around its own bytes:
            // green 0x5D is 93 and may be 83 to 103. The slack covers rounding, as colours are
            // stored multiplied by alpha and divided again when read.
            Assert.InRange(core.Alpha, 0x7A, 0x86);
            Assert.InRange(core.Red, 0xF4, 0xFF);
            Assert.InRange(core.Green, 0x53, 0x67);
            Assert.InRange(core.Blue, 0x69, 0x7D);
        }
    }

    /// <summary>
    /// Compares raw bytes in order, so both images must have the same size, format and row length.
    /// The callers' images meet this by coming from one surface.
    /// </summary>
    private static int MaxDifference(SKImage a, SKImage b)
    {
        using var pa = a.PeekPixels();
        using var pb = b.PeekPixels();
        var sa = pa.GetPixelSpan<byte>();
        var sb = pb.GetPixelSpan<byte>();
        int most = 0;
        for (int i = 0; i < sa.Length; i++)
            most = Math.Max(most, Math.Abs(sa[i] - sb[i]));
        return most;
    }

    private static SKColor Pixel(SKSurface surface, int x, int y)
    {
        // Takes a new snapshot per call, so it sees what has been drawn up to now.
        using var image = surface.Snapshot();
        using var pixels = image.PeekPixels();
        return pixels.GetPixelColor(x, y);
    }

    /// <summary>
    /// Counts pixels with any alpha above zero, faint ones included, not just fully opaque ones.
    /// </summary>
    private static int CountOpaque(SKPixmap pixels)
    {
        int n = 0;
        for (int y = 0; y < pixels.Height; y++)
        {
            for (int x = 0; x < pixels.Width; x++)
            {
                if (pixels.GetPixelColor(x, y).Alpha > 0)
                    n++;
            }
        }
        return n;
    }
}

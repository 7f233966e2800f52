/*
 * Draws the game's art onto CPU surfaces and writes it out as PNG files. Main either hands over to
 * Icon or opens one SpriteArt, passes it to Save for the scene, loading, interface and detail
 * pictures, and finally to Measure, which prints timings to the console. The drawing methods take
 * just a canvas and the shared art, so Detail can call Scene and Loading again through Zoomed.
 * Coordinates are pixels of a 1080 by 1920 canvas; World converts the scene's units to them.
 */
using Quillmark.Desktop.Art;
using SkiaSharp;

namespace Quillmark.Tools.ArtPreview;

/// <summary>
/// Renders the procedural art to PNGs on the CPU so it can be judged without starting the game:
/// the street scene, the loading screen and a sheet of the interface pieces.
/// Usage: ArtPreview [output directory] (default: art-preview); ArtPreview --icon FILE [SIZE] writes only
/// the application icon (256 px unless SIZE says otherwise), as the package script does.
/// </summary>
internal static class Program
{
    private const int Width = 1080, Height = 1920;

    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--icon")
        {
            return Icon(args);
        }

        string dir = args.Length > 0 ? args[0] : "art-preview";
        Directory.CreateDirectory(dir);
        using var art = new SpriteArt();
        using var bold = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold);

        Save(Path.Combine(dir, "scene.png"), Width, Height, c => Scene(c, art));
        Save(Path.Combine(dir, "loading.png"), Width, Height, c => Loading(c, art, bold));
        // The heights follow the layouts: the lowest piece in Sheet ends at 1390 + 105 = 1495, and
        // the tiles in Detail end at 520 + 640 = 1160. Anything added lower needs a taller image.
        Save(Path.Combine(dir, "interface.png"), 1080, 1500, c => Sheet(c, art, bold));
        Save(Path.Combine(dir, "detail.png"), 1080, 1160, c => Detail(c, art, bold));
        System.Console.WriteLine($"wrote 4 images to {Path.GetFullPath(dir)}");
        Measure(art);
        return 0;
    }

    private static int Icon(string[] args)
    {
        int size = AppIconArt.DefaultSize;
        // With no SIZE the default stays. A SIZE must parse and lie from 16 to 4096, so "8" and
        // "big" both print the usage and return 2. A failed parse leaves size at 0, but that path
        // returns before it is used.
        if (args.Length < 2 || (args.Length > 2 && !(int.TryParse(args[2], out size) && size is >= 16 and <= 4096)))
        {
            Console.Error.WriteLine("usage: ArtPreview --icon FILE [SIZE from 16 to 4096]");
            return 2;
        }

        AppIconArt.WritePng(args[1], size);
        Console.WriteLine($"wrote the {size} px icon to {Path.GetFullPath(args[1])}");
        return 0;
    }

    // Replays the street scene from warm caches, the way steady game frames do.
    private static void Measure(SpriteArt art)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // This first drawing fills the art's caches; the recording count and the allocation
        // baseline are taken after it, so its cost stays out of both.
        Scene(surface.Canvas, art);
        long recorded = art.RecordCount;
        const int frames = 100;
        // Counts managed bytes allocated by this thread alone, so work on other threads and Skia's
        // native memory do not appear.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            SceneNoAlloc(surface.Canvas, art);
        surface.Flush();
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Times the layers one by one, as a mean over 20 draws. It runs after the byte count is
        // read, so the arrays and strings made here are not charged to the replay.
        foreach (var (name, rect) in new[] { ("sky", World(0, 0, 10.8f, 19.2f)), ("building", World(0, 1.4f, 9.6f, 14.4f)), ("window_back", World(2.25f, 2.4f, 2.9f, 2.7f)), ("window_frame", World(2.25f, 2.4f, 2.9f, 2.7f)), ("door", World(0, -4.3f, 2.4f, 3.0f)), ("street", World(0, -7.7f, 10.8f, 3.8f)) })
        {
            var one = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < 20; i++)
                art.Draw(surface.Canvas, name, rect, SKColors.White);
            surface.Flush();
            System.Console.WriteLine($"  {name}: {one.Elapsed.TotalMilliseconds / 20:F2} ms");
        }
        // RecordCount is read after the layer timings, so a new recording made in either loop
        // shows up here.
        System.Console.WriteLine($"scene replay: {clock.Elapsed.TotalMilliseconds / frames:F2} ms/frame on the CPU, {bytes} bytes allocated over {frames} frames, {art.RecordCount - recorded} new recordings");
    }

    /// <summary>
    /// Kept in static arrays so that the measured loop does not create them for each frame. The
    /// values have to match those in Scene, or the measurement no longer replays the picture that
    /// is saved.
    /// </summary>
    private static readonly float[] s_rows = [5.6f, 2.4f, -0.8f];
    private static readonly float[] s_columns = [-2.25f, 2.25f];

    /// <summary>
    /// Draws the same layers in the same order as Scene, back to front, without creating arrays.
    /// </summary>
    private static void SceneNoAlloc(SKCanvas c, SpriteArt art)
    {
        art.Draw(c, "sky", World(0, 0, 10.8f, 19.2f), SKColors.White);
        art.Draw(c, "building", World(0, 1.4f, 9.6f, 14.4f), SKColors.White);
        foreach (float y in s_rows)
        {
            foreach (float x in s_columns)
            {
                art.Draw(c, "window_back", World(x, y, 2.9f, 2.7f), SKColors.White);
                art.Draw(c, "window_frame", World(x, y, 2.9f, 2.7f), SKColors.White);
            }
        }
        art.Draw(c, "door", World(0, -4.3f, 2.4f, 3.0f), SKColors.White);
        art.Draw(c, "street", World(0, -7.7f, 10.8f, 3.8f), SKColors.White);
    }

    /// <summary>
    /// Starts from opaque black, so parts the callback leaves undrawn are not transparent in the
    /// PNG. An existing file at the path is overwritten; its directory must exist.
    /// </summary>
    private static void Save(string path, int w, int h, Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Black);
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    // World rect (centre and size in units) to canvas pixels at the reference size.
    private static SKRect World(float cx, float cy, float w, float h) =>
        SKRect.Create(540 + (cx - w / 2) * 100, 960 - (cy + h / 2) * 100, w * 100, h * 100);

    private static void Scene(SKCanvas c, SpriteArt art)
    {
        // World turns the centre and size into a corner and flips y, which points up in the scene:
        // left is 540 - 5.4 * 100 = 0 and top is 960 - 9.6 * 100 = 0, so the sky fills the canvas.
        art.Draw(c, "sky", World(0, 0, 10.8f, 19.2f), SKColors.White);
        art.Draw(c, "building", World(0, 1.4f, 9.6f, 14.4f), SKColors.White);
        foreach (float y in new[] { 5.6f, 2.4f, -0.8f })
        {
            foreach (float x in new[] { -2.25f, 2.25f })
            {
                // For the first window, x -2.25 and y 5.6, this gives left 170, top 265 and a size
                // of 290 by 270.
                var rect = World(x, y, 2.9f, 2.7f);
                art.Draw(c, "window_back", rect, SKColors.White);
                // Enemies would be drawn here, between the two window layers.
                art.Draw(c, "window_frame", rect, SKColors.White);
            }
        }
        art.Draw(c, "door", World(0, -4.3f, 2.4f, 3.0f), SKColors.White);
        art.Draw(c, "street", World(0, -7.7f, 10.8f, 3.8f), SKColors.White);
    }

    // Close-ups of the scene and the title at twice the reference scale, to judge the line work.
    private static void Detail(SKCanvas c, SpriteArt art, SKTypeface bold)
    {
        // The source starts 20 px outside the first window's corner at 170, 265. Source and target
        // have nearly the same shape, so both axes scale alike: 540 / 330 and 520 / 318 are both
        // about 1.64. Change one rectangle alone and the picture stretches.
        Zoomed(c, SKRect.Create(0, 0, 540, 520), SKRect.Create(150, 245, 330, 318), (cc) => Scene(cc, art));
        Zoomed(c, SKRect.Create(540, 0, 540, 520), SKRect.Create(380, 1215, 320, 308), (cc) => Scene(cc, art));
        Zoomed(c, SKRect.Create(0, 520, 1080, 640), SKRect.Create(120, 450, 840, 498), (cc) => Loading(cc, art, bold));
    }

    /// <summary>
    /// The clip is set before the transforms, so it is in target pixels. Of the transforms the last
    /// one applies first: a point is moved by the source corner, then scaled, then moved to the
    /// target. The source corner thus lands on the target corner, and Restore frees the next tile
    /// from all of this.
    /// </summary>
    private static void Zoomed(SKCanvas c, SKRect target, SKRect source, Action<SKCanvas> draw)
    {
        c.Save();
        c.ClipRect(target);
        c.Translate(target.Left, target.Top);
        c.Scale(target.Width / source.Width, target.Height / source.Height);
        c.Translate(-source.Left, -source.Top);
        draw(c);
        c.Restore();
    }

    private static void Loading(SKCanvas c, SpriteArt art, SKTypeface bold)
    {
        art.Draw(c, "loading_bg", SKRect.Create(0, 0, Width, Height), SKColors.White);
        var logo = SKRect.Create(140, 470, 800, 420);
        art.Draw(c, "logo", logo, SKColors.White);
        // The y passed is the text's baseline, here 470 + 213 + 38 = 721; x is the middle of the
        // logo, 540.
        OutlinedText(c, "QUILLMARK", logo.MidX, logo.Top + 213 + 38, 104, bold, 14);

        var bar = SKRect.Create(160, 1322, 760, 56);
        art.Draw(c, "bar_track", bar, SKColors.White);
        c.Save();
        // The fill is drawn at full width and cut at 60 percent, 456 of 760 px, so its left end
        // keeps its shape instead of being squeezed.
        c.ClipRect(SKRect.Create(bar.Left, bar.Top, bar.Width * 0.6f, bar.Height));
        art.Draw(c, "bar_fill", bar, SKColors.White);
        c.Restore();
        OutlinedText(c, "Loading...", 540, 1470, 52, bold, 8);
    }

    /// <summary>
    /// The stroke is centred on the glyph edge and the fill then covers its inner half, so an
    /// outline of 14 shows about 7 px outside the letters. Drawing in the other order would thin
    /// the white.
    /// </summary>
    private static void OutlinedText(SKCanvas c, string text, float x, float y, float size, SKTypeface face, float outline)
    {
        using var font = new SKFont(face, size);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x14, 0x0A, 0x1E) };
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawText(text, x, y, SKTextAlign.Center, font, stroke);
        c.DrawText(text, x, y, SKTextAlign.Center, font, fill);
    }

    private static void Sheet(SKCanvas c, SpriteArt art, SKTypeface bold)
    {
        // Replaces the black that Save put down.
        c.Clear(new SKColor(0x3A, 0x34, 0x5E));
        art.Draw(c, "panel", SKRect.Create(40, 40, 1000, 620), SKColors.White);
        art.Draw(c, "panel_header", SKRect.Create(240, 10, 600, 130), SKColors.White);
        OutlinedText(c, "INTERFACE", 540, 92, 48, bold, 8);

        string[] buttons = ["button_green", "button_blue", "button_orange", "button_red", "button_grey"];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Two columns, with the row from i / 2: button 3 lands at x 560, y 330. The fifth
            // would be 400 wide at x 100, so it gets its own narrower rectangle to leave room for
            // the samples drawn from x 400 on.
            var r = SKRect.Create(100 + (i % 2) * 460, 180 + (i / 2) * 150, 400, 124);
            if (i == 4)
                r = SKRect.Create(100, 480, 260, 124);
            art.Draw(c, buttons[i], r, SKColors.White);
            // Skips the seven characters of "button_", so "button_green" is labelled GREEN.
            OutlinedText(c, buttons[i][7..].ToUpperInvariant(), r.MidX, r.MidY + 10, 44, bold, 7);
        }
        art.Draw(c, "button_green", SKRect.Create(400, 500, 200, 90), SKColors.White);
        art.Draw(c, "button_blue", SKRect.Create(640, 480, 124, 124), SKColors.White);
        // Sits on the blue square with 16 px left and right, 12 above and 20 below, so move both
        // together.
        art.Draw(c, "icon_settings", SKRect.Create(656, 492, 92, 92), SKColors.White);
        art.Draw(c, "button_orange", SKRect.Create(800, 500, 180, 70), SKColors.White);

        string[] icons = ["icon_coin", "icon_heart", "icon_gem", "icon_hint", "icon_close", "icon_pause", "icon_settings", "icon_star", "icon_lock", "icon_check"];
        using var font = new SKFont(bold, 22);
        using var label = new SKPaint { IsAntialias = true, Color = SKColors.White };
        for (int i = 0; i < icons.Length; i++)
        {
            // Five icons to a row: icon 7 lands at x 60 + 2 * 200 = 460 and y 720 + 230 = 950.
            var r = SKRect.Create(60 + (i % 5) * 200, 720 + (i / 5) * 230, 160, 160);
            art.Draw(c, icons[i], r, SKColors.White);
            c.DrawText(icons[i], r.MidX, r.Bottom + 34, SKTextAlign.Center, font, label);
        }

        // Small sizes and tints, as a counter or a locked item would use them.
        var chip = SKRect.Create(60, 1200, 420, 96);
        art.Draw(c, "panel", chip, SKColors.White);
        art.Draw(c, "icon_coin", SKRect.Create(80, 1216, 60, 60), SKColors.White);
        art.Draw(c, "icon_heart", SKRect.Create(260, 1216, 60, 60), SKColors.White);
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x2A, 0x4C) };
        using var chipFont = new SKFont(bold, 40);
        c.DrawText("250", 150, 1262, SKTextAlign.Left, chipFont, dark);
        c.DrawText("x3", 330, 1262, SKTextAlign.Left, chipFont, dark);
        art.Draw(c, "icon_star", SKRect.Create(540, 1210, 80, 80), SKColors.White);
        art.Draw(c, "icon_star", SKRect.Create(630, 1210, 80, 80), SKColors.White);
        // The colour argument tints the sprite: grey darkens this star beside its two white-tinted
        // neighbours, and the button after it uses white with alpha 0x90, 144 of 255, to look
        // faded.
        art.Draw(c, "icon_star", SKRect.Create(720, 1210, 80, 80), new SKColor(0x60, 0x60, 0x70));
        art.Draw(c, "button_grey", SKRect.Create(830, 1210, 200, 80), new SKColor(0xFF, 0xFF, 0xFF, 0x90));
        art.Draw(c, "icon_lock", SKRect.Create(900, 1214, 64, 64), SKColors.White);
        art.Draw(c, "bar_track", SKRect.Create(60, 1340, 960, 40), SKColors.White);
        c.Save();
        // Cuts the fill at 35 percent, 336 of 960 px; without the Restore below, the logo and
        // header would be clipped away.
        c.ClipRect(SKRect.Create(60, 1340, 960 * 0.35f, 40));
        art.Draw(c, "bar_fill", SKRect.Create(60, 1340, 960, 40), SKColors.White);
        c.Restore();
        art.Draw(c, "logo", SKRect.Create(380, 1390, 200, 105), SKColors.White);
        art.Draw(c, "panel_header", SKRect.Create(620, 1400, 400, 80), SKColors.White);
    }
}

using SkiaSharp;
using static Quillmark.Desktop.Art.Palette;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The application icon for desktop launchers: a window of the building front with a thug in it and the
/// sights on him, cut from the game's own sprites so it looks like the game.
/// </summary>
public static class AppIconArt
{
    public const int DefaultSize = 256;

    /// <summary>Draws the icon into a square of <paramref name="size"/> pixels and writes it as PNG.</summary>
    public static void WritePng(string path, int size = DefaultSize)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"no {size} px surface");
        using (var art = new SpriteArt())
        {
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.Scale(size / 256f);
            Draw(surface.Canvas, art);
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>The icon on a 256-unit square.</summary>
    public static void Draw(SKCanvas c, SpriteArt art)
    {
        var tile = new SKRect(8, 8, 248, 248);
        c.Save();
        using (var round = new SKRoundRect(tile, 52))
        {
            c.ClipRoundRect(round, antialias: true);
        }

        // Brick behind a window, as on the street, drawn a little larger than the tile so its edge is cut.
        c.DrawRect(tile, Ink.Fill(Brick));
        art.Draw(c, "building", new SKRect(-200, -120, 456, 620), SKColors.White);
        var window = new SKRect(30, 34, 226, 216);
        art.Draw(c, "window_back", window, SKColors.White);
        art.Draw(c, "face_thug_angry", new SKRect(78, 70, 178, 170), SKColors.White);
        art.Draw(c, "window_frame", window, SKColors.White);

        // The sights: a gold ring and its ticks over the face.
        const float cx = 128, cy = 120;
        c.DrawCircle(cx, cy, 46, Ink.Stroke(Outline, 15));
        c.DrawCircle(cx, cy, 46, Ink.Stroke(Gold, 8));
        foreach (var (dx, dy) in new[] { (0f, -1f), (0f, 1f), (-1f, 0f), (1f, 0f) })
        {
            c.DrawLine(cx + (dx * 34), cy + (dy * 34), cx + (dx * 64), cy + (dy * 64), Ink.Stroke(Outline, 14));
            c.DrawLine(cx + (dx * 34), cy + (dy * 34), cx + (dx * 64), cy + (dy * 64), Ink.Stroke(Red, 7));
        }

        c.Restore();
        using var rim = new SKRoundRect(tile, 52);
        c.DrawRoundRect(rim, Ink.Stroke(Outline, 8));
    }
}

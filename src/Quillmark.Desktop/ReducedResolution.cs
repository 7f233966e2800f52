using Quillmark.AudioSettings;
using SkiaSharp;

namespace Quillmark.Desktop;

/// <summary>
/// Low graphics: the scene is drawn into a picture of half the window's pixels and scaled up onto the
/// window, which keeps its size and fullscreen state. The picture is made again only when its size changes.
/// </summary>
public sealed class ReducedResolution : IDisposable
{
    private SKSurface? _surface;
    private int _width;
    private int _height;

    /// <summary>Pixels of the reduced picture for a canvas whose units map to the window at <paramref name="windowScale"/>.</summary>
    public static (int Width, int Height) PictureSize(float windowScale, float share) =>
        (Math.Max(1, (int)MathF.Round(Letterbox.CanvasWidth * windowScale * share)),
         Math.Max(1, (int)MathF.Round(Letterbox.CanvasHeight * windowScale * share)));

    /// <summary>Runs <paramref name="draw"/> on <paramref name="canvas"/> (in canvas units), at reduced resolution while low graphics are on.</summary>
    public void Draw(SKCanvas canvas, Action<SKCanvas> draw)
    {
        if (!LowGraphics.On)
        {
            draw(canvas);
            return;
        }

        var (width, height) = PictureSize(canvas.TotalMatrix.ScaleX, LowGraphics.Scale);
        if (_surface == null || width != _width || height != _height)
        {
            _surface?.Dispose();
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            _surface = (canvas.Context is { } gpu ? SKSurface.Create(gpu, false, info) : null) ?? SKSurface.Create(info);
            (_width, _height) = (width, height);
        }

        var reduced = _surface.Canvas;
        reduced.Clear(SKColors.Transparent);
        reduced.ResetMatrix();
        reduced.Scale(width / Letterbox.CanvasWidth, height / Letterbox.CanvasHeight);
        draw(reduced);
        reduced.Flush();

        canvas.Save();
        canvas.Scale(Letterbox.CanvasWidth / width, Letterbox.CanvasHeight / height);
        canvas.DrawSurface(_surface, 0, 0);
        canvas.Restore();
    }

    public void Dispose() => _surface?.Dispose();
}

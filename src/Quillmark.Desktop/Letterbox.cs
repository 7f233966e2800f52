using SkiaSharp;

namespace Quillmark.Desktop;

/// <summary>
/// Fits the 9:16 reference canvas (1080 × 1920 units, origin top-left) centred in any window, with dark bars
/// elsewhere, and converts between window pixels and canvas units. The content's top-left corner snaps to a
/// whole pixel so the long edges stay crisp.
/// </summary>
public sealed class Letterbox
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    public static readonly SKColor DefaultBarColor = new(0x10, 0x12, 0x18);

    private readonly SKPaint _barPaint;

    public Letterbox(SKColor? barColor = null)
    {
        _barPaint = new SKPaint { Color = barColor ?? DefaultBarColor, IsAntialias = false };
        Update(1, 1);
    }

    /// <summary>The canvas area in window pixels.</summary>
    public SKRect Content { get; private set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; }

    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    public void Update(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        // The limiting side fills the window exactly; the other side follows the 9:16 shape.
        float w, h;
        if (WindowWidth * CanvasHeight <= WindowHeight * CanvasWidth)
        {
            w = WindowWidth;
            h = WindowWidth * CanvasHeight / CanvasWidth;
        }
        else
        {
            h = WindowHeight;
            w = WindowHeight * CanvasWidth / CanvasHeight;
        }

        var x = MathF.Floor((WindowWidth - w) / 2f);
        var y = MathF.Floor((WindowHeight - h) / 2f);
        Content = new SKRect(x, y, x + w, y + h);
        Scale = w / CanvasWidth;
    }

    /// <summary>Window pixel → canvas unit. Points in the bars map outside 0..1080 / 0..1920.</summary>
    public SKPoint WindowToCanvas(float x, float y) => new((x - Content.Left) / Scale, (y - Content.Top) / Scale);

    public SKPoint CanvasToWindow(float x, float y) => new(Content.Left + x * Scale, Content.Top + y * Scale);

    public bool Contains(float windowX, float windowY) => Content.Contains(windowX, windowY);

    /// <summary>
    /// Paints the bars and sets the canvas up so 1 unit = 1 reference unit, clipped to the content. Pair with
    /// <see cref="End"/>.
    /// </summary>
    public void Begin(SKCanvas canvas)
    {
        var c = Content;
        if (c.Left > 0)
        {
            canvas.DrawRect(0, 0, c.Left, WindowHeight, _barPaint);
            canvas.DrawRect(c.Right, 0, WindowWidth - c.Right, WindowHeight, _barPaint);
        }

        if (c.Top > 0)
        {
            canvas.DrawRect(0, 0, WindowWidth, c.Top, _barPaint);
            canvas.DrawRect(0, c.Bottom, WindowWidth, WindowHeight - c.Bottom, _barPaint);
        }

        canvas.Save();
        canvas.Translate(c.Left, c.Top);
        canvas.Scale(Scale);
        canvas.ClipRect(new SKRect(0, 0, CanvasWidth, CanvasHeight));
    }

    public void End(SKCanvas canvas) => canvas.Restore();
}

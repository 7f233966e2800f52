/*
 * Paints an animated test picture in canvas units and synthesises a short tone. Update accumulates
 * time and Tapped stores a point; Draw only reads both, so drawing twice without an update gives
 * the same picture. Beep is static and independent of the scene's state.
 */
using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop;

/// <summary>The demo's test picture: sky gradient, a moving card, shaped text in three scripts.</summary>
internal sealed class DemoScene
{
    private readonly TextShaper _text;
    private readonly SKPaint _sky;
    private readonly SKPaint _card = new() { IsAntialias = true, Color = new SKColor(0xF4, 0x6B, 0x45) };
    private readonly SKPaint _mark = new() { IsAntialias = true, Color = SKColors.White.WithAlpha(200) };
    private double _time;
    /// <summary>
    /// Starts outside the canvas: with radius 40 the mark spans -140 to -60 on both axes, so it
    /// stays hidden until a tap.
    /// </summary>
    private SKPoint _lastTap = new(-100, -100);

    public DemoScene(TextShaper text)
    {
        _text = text;
        _sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Letterbox.CanvasHeight),
                [new SKColor(0x2B, 0x5F, 0xC7), new SKColor(0x9F, 0xD8, 0xF5)], SKShaderTileMode.Clamp),
        };
    }

    public void Update(double dt) => _time += dt;

    public void Tapped(SKPoint canvas) => _lastTap = canvas;

    public void Draw(SKCanvas canvas)
    {
        // The sky covers the whole canvas, so it must come first or it would hide the rest.
        canvas.DrawRect(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight, _sky);
        // The sine is remapped to 0..1, so x swings between 140 and 440 about every 3.14 seconds;
        // the 500-wide card then ends at 940 at most.
        var x = 140f + 300f * (float)(0.5 + 0.5 * Math.Sin(_time * 2));
        canvas.DrawRoundRect(new SKRect(x, 1100, x + 500, 1400), 40, 40, _card);
        canvas.DrawCircle(_lastTap, 40, _mark);
        _text.Draw(canvas, "Quillmark — Loading…", "NotoSans-Bold", 96, new SKRect(0, 500, Letterbox.CanvasWidth, 700),
            HorizontalAlign.Center, VerticalAlign.Middle, SKColors.White, new SKColor(0x1A, 0x23, 0x3A), 6);
        _text.Draw(canvas, "مرحبا بالعالم 2025\n日本語のテキスト\n한국어 텍스트", "NotoSans-Regular", 64,
            new SKRect(60, 1500, Letterbox.CanvasWidth - 60, 1860), HorizontalAlign.Center, VerticalAlign.Bottom, SKColors.White);
        _text.Draw(canvas, "left\ntop", "NotoSans-Regular", 48, 30, 30, HorizontalAlign.Left, VerticalAlign.Top, SKColors.White);
        _text.Draw(canvas, "right\nbottom", "NotoSans-Regular", 48, Letterbox.CanvasWidth - 30, 1080, HorizontalAlign.Right, VerticalAlign.Bottom, SKColors.White);
    }

    /// <summary>A short 880 Hz beep with a soft attack and decay.</summary>
    public static AudioClip Beep()
    {
        const int frames = AudioClip.SampleRate / 5;
        var samples = new float[frames * AudioClip.Channels];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)AudioClip.SampleRate;
            // Gain climbs over the first 480 frames while a linear fall runs across the whole
            // clip, avoiding a click at either end.
            var env = Math.Min(1f, i / 480f) * (1f - i / (float)frames);
            var v = 0.6f * env * MathF.Sin(2 * MathF.PI * 880 * t);
            // The same value goes to both interleaved channels; this indexing relies on Channels
            // being 2.
            samples[2 * i] = v;
            samples[2 * i + 1] = v;
        }

        return new AudioClip("beep", samples);
    }
}

/*
 * Boots the full set of game scenes headless, waits for the game scene, and then times its frames
 * with and without drawing. Setup builds the surface and the chain from fonts to shaper to
 * renderer once. Both benchmarks advance the same host, so the scene moves on from call to call.
 */
using BenchmarkDotNet.Attributes;
using Quillmark.Desktop;
using Quillmark.Desktop.Art;
using Quillmark.Desktop.Rendering;
using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Bench;

/// <summary>
/// A steady frame of the real game scene (the building front): the engine tick alone, and the tick plus
/// drawing it with the desktop renderer onto a CPU surface at the default window size.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    private HeadlessHost _host = null!;
    private SKSurface _surface = null!;
    private SpriteArt _art = null!;
    private FontLibrary _fonts = null!;
    private TextShaper _shaper = null!;
    private SceneRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameAssets.LoadNow();
        _host = new HeadlessHost(GameScenes.All);
        _host.Boot();
        // Booting does not land on the game scene at once; without this check another scene could
        // be measured unnoticed.
        if (!_host.RunUntil(() => _host.scene.name == GameScene.Name, 10))
        {
            throw new InvalidOperationException("The game scene did not load");
        }

        _surface = SKSurface.Create(new SKImageInfo(540, 960, SKColorType.Rgba8888, SKAlphaType.Premul));
        _art = new SpriteArt();
        _fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        _shaper = new TextShaper(_fonts);
        _renderer = new SceneRenderer(_art, new ShapedTextRenderer(_shaper));
        // Thirty drawn frames beforehand keep first-use costs of ticking and drawing out of the
        // measurement.
        for (var i = 0; i < 30; i++)
        {
            TickAndDraw();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Releases in reverse order of creation, since the renderer uses the shaper and the shaper
        // uses the fonts.
        _renderer.Dispose();
        _shaper.Dispose();
        _fonts.Dispose();
        _art.Dispose();
        _surface.Dispose();
    }

    [Benchmark]
    public void Tick() => _host.engine.Tick(HeadlessHost.FrameTime);

    [Benchmark]
    public void TickAndDraw()
    {
        _host.engine.Tick(HeadlessHost.FrameTime);
        var canvas = _surface.Canvas;
        canvas.Save();
        // Halving fits a picture of 1080x1920 units onto the 540x960 surface. Save and Restore
        // keep the scale from compounding from frame to frame.
        canvas.Scale(0.5f);
        _renderer.Draw(canvas, _host.engine.scene);
        canvas.Restore();
        _surface.Flush();
    }
}

using System.Diagnostics;
using System.Globalization;
using Quillmark.Desktop;
using Quillmark.Desktop.Art;
using Quillmark.Desktop.Rendering;
using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Bench;

/// <summary>
/// Frame time in the real desktop window, vsync and the frame cap off: first a bare loop that only clears the
/// Skia surface and swaps, then the busy level ticked at fixed 1/60 s steps and drawn by the desktop renderer.
/// A frame's time runs from the start of its events to the end of its swap (tick + draw + flush + swap).
/// </summary>
public static class DesktopFrameBenchmark
{
    private const float Step = 1f / 60f;

    public static int Run(int frames, int warmup, int width, int height, string? screenshot, TextWriter output)
    {
        GameAssets.LoadNow();
        var log = new MemoryLog();
        SdlWindow window;
        try
        {
            window = new SdlWindow(log, placementPath: null, width, height, vsync: false);
        }
        catch (DisplayUnavailableException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }

        using (window)
        {
            using var surface = FrameSurfaces.Create(window, log);
            using var audio = new SdlAudioOutput(log);
            using var fonts = new FontLibrary(FontLibrary.DefaultFolder, log);
            using var shaper = new TextShaper(fonts);
            using var art = new SpriteArt();
            using var renderer = new SceneRenderer(art, new ShapedTextRenderer(shaper));
            GameServices.Reset();
            GameServices.Clock = new SystemClock();
            GameServices.Random = new SeededRandomSource(1234);
            // The game logs as the desktop does, to a file; the memory log keeps the set-up's warnings for the report.
            using var gameLog = new FileLog(Path.Combine(Path.GetTempPath(), "quillmark-bench-log"), verbose: false);
            GameServices.Log = gameLog;
            GameServices.Audio = audio;
            GameServices.TextMeasurer = shaper;
            LocalizationManager.Instance.Init(GameDataFolder.Path, "en");

            var (pw, ph) = window.PixelSize;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window {pw}x{ph} pixels, drawing on {surface.Kind}, vsync {(window.VsyncEnabled ? "on" : "off")}, sound {(audio.HasDevice ? "on" : "off")}"));
            if (pw != width || ph != height)
            {
                output.WriteLine($"warning: asked for {width}x{height}; is the screen big enough?");
            }

            // The bare loop: clear and swap, nothing else.
            var bare = Measure(new DesktopLoop(window, surface, log, paced: false) { ClearColor = new SKColor(0x10, 0x12, 0x18) }, frames, warmup, null, () => 0);

            var host = new GameHost([new SceneDefinition(GameScene.Name, GameScene.Build)]);
            var realtime = 0.0;
            void Tick()
            {
                realtime += Step;
                host.Tick(Step, realtime);
            }

            host.Boot();
            var level = BusyLevel.Start(host, Tick);
            if (!level.HeroReady)
            {
                output.WriteLine("warning: the hero is not ready, so he will not shoot");
            }

            var gameLoop = new DesktopLoop(window, surface, log, paced: false) { ClearColor = new SKColor(0x10, 0x12, 0x18) };
            var tickWatch = new Stopwatch();
            gameLoop.Tick = _ =>
            {
                tickWatch.Restart();
                level.BeforeFrame();
                Tick();
                tickWatch.Stop();
            };
            gameLoop.Draw = canvas => renderer.Draw(canvas, host.engine.scene);
            var game = Measure(gameLoop, frames, warmup, screenshot, () => tickWatch.Elapsed.TotalSeconds);

            foreach (var (lvl, message) in log.Lines)
            {
                if (lvl >= LogLevel.Warning)
                {
                    output.WriteLine($"log {lvl}: {message}");
                }
            }

            output.WriteLine($"{frames} frames each after {warmup} warm-up frames");
            output.WriteLine(bare.Line("bare clear + swap"));
            output.WriteLine(game.Line("busy level"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"busy level medians by part: tick {game.Tick.Median * 1000:0.000} ms, events + draw {game.Draw.Median * 1000:0.000} ms, flush + swap {game.Present.Median * 1000:0.000} ms"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ratio busy / bare: median {game.Median / bare.Median:0.0}x, p95 {game.P95 / bare.P95:0.0}x"));
            return 0;
        }
    }

    /// <param name="tickSeconds">How long the last frame's tick took, to split the frame into its parts.</param>
    private static LoopRun Measure(DesktopLoop loop, int frames, int warmup, string? screenshot, Func<double> tickSeconds)
    {
        var times = new double[frames];
        var ticks = new double[frames];
        var draws = new double[frames];
        var presents = new double[frames];
        var measured = 0;
        var allocStart = GC.GetAllocatedBytesForCurrentThread();
        loop.Frame = l =>
        {
            if (l.FrameCount <= warmup)
            {
                // The last warm-up frame starts the count so that only measured frames are in it.
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                return;
            }

            if (measured == frames)
            {
                // The picture's frame, past the measured ones.
                l.Stop();
                return;
            }

            var tick = tickSeconds();
            ticks[measured] = tick;
            draws[measured] = l.LastWorkSeconds - tick;
            presents[measured] = l.LastPresentSeconds;
            times[measured++] = l.LastWorkSeconds + l.LastPresentSeconds;
            if (measured == frames)
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                if (screenshot == null)
                {
                    l.Stop();
                }
                else
                {
                    l.RequestScreenshot(screenshot);
                }
            }
        };
        loop.Run();
        return new LoopRun(times, allocStart / (double)frames, new FrameTimes(ticks, 0), new FrameTimes(draws, 0), new FrameTimes(presents, 0));
    }

    /// <summary>A measured loop: whole frames and their parts.</summary>
    private sealed class LoopRun(double[] seconds, double bytesPerFrame, FrameTimes tick, FrameTimes draw, FrameTimes present)
        : FrameTimes(seconds, bytesPerFrame)
    {
        public FrameTimes Tick { get; } = tick;

        public FrameTimes Draw { get; } = draw;

        public FrameTimes Present { get; } = present;
    }
}

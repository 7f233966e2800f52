using System.Diagnostics;
using System.Globalization;
using Quillmark.Desktop;
using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Bench;

/// <summary>
/// The least a window of ours can do: open the SDL3 window and its Skia surface the way the game does, then
/// clear and present at the game's frame cap. The yardstick for start-up and idle CPU.
/// </summary>
public static class BareWindow
{
    public static int Run(double seconds, TextWriter output)
    {
        var log = new MemoryLog();
        SdlWindow window;
        try
        {
            window = new SdlWindow(log, placementPath: null, 540, 960);
        }
        catch (DisplayUnavailableException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }

        using (window)
        {
            using var surface = FrameSurfaces.Create(window, log);
            var loop = new DesktopLoop(window, surface, log) { ClearColor = new SKColor(0x10, 0x12, 0x18) };
            var clock = Stopwatch.StartNew();
            loop.Frame = l =>
            {
                if (l.FrameCount == 1)
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"first frame {StartupMarks.SinceProcessStartMs():0} ms after process start, drawing on {surface.Kind}"));
                    output.Flush();
                }

                if (clock.Elapsed.TotalSeconds >= seconds)
                {
                    l.Stop();
                }
            };
            loop.Run();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{loop.FrameCount} frames in {clock.Elapsed.TotalSeconds:0.0} s"));
            output.WriteLine(StartupMarks.MemoryLine());
            return 0;
        }
    }
}

/*
 * Starts the desktop game as a child process, clicks into its window through X11, and compares the
 * send times with the stamps the game leaves in its log. Run does this in sequence: start the
 * game, wait for the level, find the window, click, end the game, parse the log. Clicks and log
 * entries are matched by position alone, so the results are printed only when both counts agree.
 * The statistics come from FrameTimes, which takes seconds.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Quillmark.Desktop;

namespace Quillmark.Bench;

/// <summary>
/// Real clicks into the running game: the game plays a level, and real X11 button presses (through the XTEST
/// extension, as xdotool sends them) arrive at random moments inside its frames. The game logs when it judged
/// each press and when the first frame that took it was shown (<see cref="InputTrace"/>); against the send times
/// that gives the stamp's error (judged − sent) and the click-to-picture latency.
/// </summary>
public static partial class InputLatencyBenchmark
{
    /// <summary>
    /// Returns 0 when the latencies were printed, and 1 when there is no display or the presses do
    /// not match the clicks.
    /// </summary>
    public static int Run(int clicks, TextWriter output)
    {
        var folder = AppContext.BaseDirectory;
        var data = Directory.CreateTempSubdirectory("quillmark-input-");
        var script = Path.Combine(data.FullName, "input.txt");
        // Lets the game quit by itself if this process does not end it: 12 s of loading, half a
        // second per click and 10 s spare, so 42 s for 40 clicks. A click cycle sleeps between 290
        // and 521 ms, about 405 ms on average.
        File.WriteAllText(script, $"wait {12 + (clicks * 0.5) + 10}\nquit\n");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(folder, "Quillmark.Desktop.dll"), "--level", "3", "--seed", "1", "--ads", "off", "--window", "540x960", "--data-dir", data.FullName, "--script", script })
        {
            info.ArgumentList.Add(a);
        }

        // Turns on the trace lines that Trace() looks for; without them no press would be counted.
        info.Environment[InputTrace.Variable] = "1";
        info.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        using var game = Process.Start(info) ?? throw new InvalidOperationException("cannot start the game");
        // Both redirected pipes have to be drained, or the game would block once one of them
        // filled up.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        // A null name makes Xlib use the DISPLAY environment variable.
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            output.WriteLine("input: no X display (run under xvfb-run)");
            game.Kill();
            return 1;
        }

        var sent = new List<long>();
        try
        {
            // Loading and the level's start; the clicks land on the building, where the game takes taps.
            Thread.Sleep(TimeSpan.FromSeconds(12));
            var (x0, y0, w, h) = WindowGeometry();
            // The fixed seed repeats the same positions and pauses from run to run.
            var random = new Random(15);
            for (var i = 0; i < clicks && !game.HasExited; i++)
            {
                // Aims at the middle of the window: 25% to 75% of its width and 25% to 65% of its
                // height. For 540x960 that is x from 135 to 405 and y from 240 to 624, relative to
                // the window's corner. Screen -1 means the screen the pointer is on.
                XTestFakeMotionEvent(display, -1, x0 + (int)(w * (0.25 + (random.NextDouble() * 0.5))), y0 + (int)(h * (0.25 + (random.NextDouble() * 0.4))), 0);
                // Xlib buffers requests, so without a flush the event could leave much later than
                // intended.
                XFlush(display);
                // A random moment inside the game's frame: the whole point is that it does not matter.
                Thread.Sleep(TimeSpan.FromMilliseconds(150 + random.Next(0, 17)));
                XTestFakeButtonEvent(display, 1, 1, 0);
                XFlush(display);
                // Stamped after the flush, when the press has been handed over. The stamp is
                // subtracted from the game's own, so both have to come from the same monotonic
                // clock.
                sent.Add(InputTrace.MonotonicNs());
                Thread.Sleep(TimeSpan.FromMilliseconds(40 + random.Next(0, 17)));
                XTestFakeButtonEvent(display, 1, 0, 0);
                XFlush(display);
                Thread.Sleep(TimeSpan.FromMilliseconds(100 + random.Next(0, 200)));
            }
        }
        finally
        {
            XCloseDisplay(display);
        }

        // Gives the game time to show and log the last press, because Kill leaves it no chance to
        // write anything more.
        Thread.Sleep(500);
        if (!game.HasExited)
        {
            game.Kill();
        }

        game.WaitForExit(30_000);
        var log = File.ReadAllText(Path.Combine(data.FullName, "quillmark.log"));
        // Keeps the log's order, which is what pairs entry i with click i below.
        var traced = Trace().Matches(log).Select(m => (Judged: long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Shown: long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
        output.WriteLine($"input: {sent.Count} clicks sent, {traced.Count} presses seen by the game");
        // One lost or extra press would shift the later pairs, so unequal counts end the run
        // without figures and leave the data folder in place.
        if (traced.Count != sent.Count || sent.Count == 0)
        {
            output.WriteLine($"input: the counts differ; log kept in {data.FullName}");
            return 1;
        }

        var error = new double[sent.Count];
        var shown = new double[sent.Count];
        for (var i = 0; i < sent.Count; i++)
        {
            // Nanoseconds to seconds: 2,500,000 ns becomes 0.0025, which Line prints as 2.500 ms.
            error[i] = (traced[i].Judged - sent[i]) / 1e9;
            shown[i] = (traced[i].Shown - sent[i]) / 1e9;
        }

        output.WriteLine(Line("judged − sent", error));
        output.WriteLine(Line("click → frame shown", shown));
        data.Delete(true);
        return 0;
    }

    /// <summary>
    /// Needs at least one sample, as it reads the first and last sorted entries; Run has ruled out
    /// zero clicks by then.
    /// </summary>
    private static string Line(string label, double[] seconds)
    {
        var t = new FrameTimes(seconds, 0);
        return string.Create(CultureInfo.InvariantCulture,
            $"{label,-20} min {t.Sorted[0] * 1000,7:0.000} ms  median {t.Median * 1000,7:0.000} ms  p95 {t.P95 * 1000,7:0.000} ms  max {t.Sorted[^1] * 1000,7:0.000} ms");
    }

    private static (int X, int Y, int W, int H) WindowGeometry()
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        // With --sync xdotool waits until a window of that name exists, and --shell makes it print
        // KEY=value lines that Geometry() can split.
        foreach (var a in new[] { "search", "--sync", "--name", "^Quillmark$", "getwindowgeometry", "--shell" })
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool is needed to find the window (apt-get install xdotool)");
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // A key missing from the output gives 0, which is why the width and height below are
        // raised to at least 1.
        int Get(string key) => Geometry().Matches(text).Where(m => m.Groups[1].Value == key).Select(m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)).FirstOrDefault();
        return (Get("X"), Get("Y"), Math.Max(1, Get("WIDTH")), Math.Max(1, Get("HEIGHT")));
    }

    [GeneratedRegex(@"input trace: judged (\d+) shown (\d+)")]
    private static partial Regex Trace();

    [GeneratedRegex(@"^(\w+)=(\d+)", RegexOptions.Multiline)]
    private static partial Regex Geometry();

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    /// <summary>
    /// The delay is a C unsigned long, which is 64 bits wide on 64-bit Linux.
    /// </summary>
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}

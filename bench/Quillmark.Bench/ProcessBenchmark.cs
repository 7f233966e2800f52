/*
 * Runs the bare window and the game as child processes and prints a Markdown table of their CPU,
 * memory and frame figures, followed by start-up medians. Run decides what to launch and in which
 * order; Sample launches one process, measures it from outside and picks the rest out of its text
 * with the regular expressions at the end. Collect then sorts the start-up times into lists for
 * the bare window and for each build. Processes run strictly one after another, so they do not
 * compete with each other for the processor.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Bench;

/// <summary>
/// The real programs, side by side on one machine: a bare window that only clears and presents at the 60 fps
/// cap, the game resting on its home screen, and the game playing level 200 with the bot. Each runs as its own
/// process; after a warm-up its CPU time is sampled over a fixed span, with its peak resident memory and the
/// start-up, frame and heap figures the game writes to its log.
/// </summary>
public static partial class ProcessBenchmark
{
    /// <param name="baseline">Another build's folder (its Quillmark.Desktop.dll): measured beside this one, turn about.</param>
    public static int Run(double warmSeconds, double sampleSeconds, TextWriter output, string? baseline = null)
    {
        var folder = AppContext.BaseDirectory;
        var bench = Path.Combine(folder, "Quillmark.Bench.dll");
        var builds = new List<(string Label, string Game)> { ("this build", Path.Combine(folder, "Quillmark.Desktop.dll")) };
        if (baseline != null)
        {
            var other = Path.Combine(Path.GetFullPath(baseline), "Quillmark.Desktop.dll");
            if (!File.Exists(other))
            {
                Console.Error.WriteLine($"no Quillmark.Desktop.dll in {baseline}");
                // A missing baseline is reported before anything is launched, with its own exit
                // code.
                return 2;
            }

            builds.Add(("baseline", other));
        }

        // Two seconds beyond warm-up and sampling keep the process alive until its peak memory has
        // been read: 10 s and 30 s give 42 s.
        var span = warmSeconds + sampleSeconds + 2;
        var results = new List<(string Build, ProcessRun Run)>
        {
            ("-", Sample("bare window", [bench, "bare-window", "--seconds", Num(span)], null, warmSeconds, sampleSeconds)),
        };
        // The label also selects the arguments below, where anything but "home at rest" gets the
        // level 200 run.
        foreach (var label in new[] { "home at rest", "level 200 (bot)" })
        {
            // Builds form the inner loop, so two builds run the same workload back to back under
            // similar machine conditions.
            foreach (var (build, game) in builds)
            {
                string[] args = label == "home at rest"
                    ? [game, "--seed", "1", "--ads", "off"]
                    : [game, "--seed", "1", "--ads", "off", "--autoplay", "--level", "200"];
                results.Add((build, Sample(label, args, $"wait {Num(span)}\nquit\n", warmSeconds, sampleSeconds)));
            }
        }

        // Start-up is noisy on a shared machine: more short starts of each, turn about; the median counts.
        var bareStarts = new List<double>();
        // Keyed by label, so the build labels have to differ.
        var starts = builds.ToDictionary(b => b.Label, _ => (First: new List<double>(), Home: new List<double>()));
        foreach (var (build, r) in results)
        {
            // The "-" build marks the bare window, whose time belongs to no game build.
            Collect(r, bareStarts, build == "-" ? null : starts[build]);
        }

        for (var i = 0; i < 4; i++)
        {
            // With 0 seconds the window stops on its first frame, and a span of 0 skips the CPU
            // sampling.
            Collect(Sample("bare start", [bench, "bare-window", "--seconds", "0"], null, 0, 0), bareStarts, null);
            foreach (var (build, game) in builds)
            {
                // The 20 s wait is only an upper limit, since Sample ends the game once the home
                // screen is logged. With the two long runs above, a build has six first-frame
                // times if they are all found.
                Collect(Sample("game start", [game, "--seed", "1", "--ads", "off"], "wait 20\nquit\n", 0, 0, quitAtHome: true), bareStarts, starts[build]);
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"processes at the 60 fps cap: CPU sampled over {sampleSeconds:0} s after {warmSeconds:0} s"));
        output.WriteLine("| run | build | CPU % of a core | peak RSS MB | RSS at the end MB | managed heap MB (committed) | fps | longest frame ms | frames > 50 ms | drawing on |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var (build, r) in results)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Label} | {build} | {r.CpuPercent:0} | {r.PeakRssMb:0} | {r.EndRss ?? "-"} | {r.Heap ?? "-"} | {r.Fps ?? "-"} | {r.LongestFrame ?? "-"} | {r.Over50 ?? "-"} | {r.Surface ?? "-"} |"));
        }

        var bare = Median(bareStarts);
        foreach (var (build, _) in builds)
        {
            var (first, home) = starts[build];
            var firstMs = Median(first);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up, {build} (median of {first.Count}): bare window first frame {bare:0} ms; game first frame {firstMs:0} ms ({firstMs / bare:0.00}x bare), home interactive {Median(home):0} ms"));
        }

        return 0;
    }

    /// <summary>
    /// Files one run's start-up times; a null game means the run was the bare window.
    /// </summary>
    private static void Collect(ProcessRun r, List<double> bare, (List<double> First, List<double> Home)? game)
    {
        // A run without a first frame is left out, so it cannot drag the median down as a zero.
        if (r.FirstFrameMs is not { } f)
        {
            return;
        }

        if (game is not { } g)
        {
            bare.Add(f);
            return;
        }

        g.First.Add(f);
        // Home times are optional, so this list can be shorter than the first-frame list.
        if (r.HomeMs is { } h)
        {
            g.Home.Add(h);
        }
    }

    /// <summary>
    /// Sorts the caller's list in place. For an even count it takes the upper of the two middle
    /// values: of six, the fourth smallest. An empty list gives NaN.
    /// </summary>
    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in arguments and scripts: 42.5 gives "42.5" and
    /// 42 gives "42".
    /// </summary>
    private static string Num(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs one process to its end and gathers its figures. A script marks the run as a game;
    /// args[0] must then be the game's dll, as the priming start launches it too.
    /// </summary>
    private static ProcessRun Sample(string label, string[] args, string? script, double warm, double span, bool quitAtHome = false)
    {
        var isGame = script != null;
        var data = Directory.CreateTempSubdirectory("quillmark-bench-");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        var logPath = Path.Combine(data.FullName, "quillmark.log");
        if (isGame)
        {
            // A player who has been here before: the start opens the home screen, not the first level.
            using (var prefs = SqlitePreferenceStore.Open(data.FullName, new MemoryLog()))
            {
                prefs.SetInt(PrefKeys.FirstRun, 0);
            }

            // One start before the measured one, as a returning player's machine has had: what the game learns
            // about the machine (which renderer pays here) is in place.
            var primeScript = Path.Combine(data.FullName, "prime.txt");
            // Half a second is enough here, because this start is not measured.
            File.WriteAllText(primeScript, "wait 0.5\nquit\n");
            var prime = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { args[0], "--data-dir", data.FullName, "--script", primeScript, "--ads", "off" })
            {
                prime.ArgumentList.Add(a);
            }

            prime.Environment["SDL_AUDIO_DRIVER"] = "dummy";
            using (var primed = Process.Start(prime))
            {
                // Returns only when the priming run closes its output, so two games do not share
                // the data folder at once.
                primed?.StandardOutput.ReadToEnd();
                primed?.WaitForExit(60_000);
            }

            // Removes the priming run's log. Match takes the first hit, so a leftover "first
            // frame" line would be reported in place of the measured one.
            File.Delete(logPath);
            var scriptPath = Path.Combine(data.FullName, "bench.txt");
            File.WriteAllText(scriptPath, script);
            foreach (var a in new[] { "--data-dir", data.FullName, "--script", scriptPath, "--window", "540x960" })
            {
                info.ArgumentList.Add(a);
            }
        }

        using var p = Process.Start(info) ?? throw new InvalidOperationException("cannot start " + label);
        // Reading in the background keeps the child from blocking on a full pipe. The text is kept
        // because the bare window reports there.
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        // Stays NaN when nothing is sampled.
        var cpu = double.NaN;
        if (span > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(warm));
            var cpu0 = p.TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(span));
            // Divides by the measured time, as Sleep can overrun. 3 s of processor time in 30 s
            // gives 10, and several busy threads can exceed 100.
            cpu = (p.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds * 100;
        }

        if (quitAtHome)
        {
            // The start is what counts here; no need to sit out the script.
            var until = Stopwatch.StartNew();
            // Polls the log every 50 ms until the home line appears, the process exits or 30 s
            // have passed.
            while (!p.HasExited && until.Elapsed.TotalSeconds < 30
                && !(File.Exists(logPath) && ReadShared(logPath).Contains("home interactive", StringComparison.Ordinal)))
            {
                Thread.Sleep(50);
            }
        }

        // Has to come before the kill and the wait, because the kernel's memory figures vanish
        // with the process.
        var peak = PeakRssMb(p.Id);
        if (quitAtHome && !p.HasExited)
        {
            p.Kill();
        }

        p.WaitForExit(60_000);
        // The game writes its figures to the log and the bare window prints them, yet both use the
        // same "first frame" and "drawing on" wording, so one set of patterns serves both.
        var text = isGame && File.Exists(logPath) ? ReadShared(logPath) : stdout.Result;
        var run = new ProcessRun(label, isGame, cpu, peak)
        {
            FirstFrameMs = Match(FirstFrame(), text),
            HomeMs = Match(HomeInteractive(), text),
            Fps = Last(Fps(), text),
            LongestFrame = Last(Longest(), text),
            Over50 = Last(Over50(), text),
            Heap = Last(Heap(), text)?.Replace(" (committed ", " (", StringComparison.Ordinal),
            Surface = Last(Surface(), text),
            EndRss = Last(EndRss(), text),
        };
        // Without a first frame the data folder is kept for inspection; otherwise it is deleted.
        if (run.FirstFrameMs == null)
        {
            Console.Error.WriteLine($"{label}: no first frame in its output (kept: {data.FullName})");
        }
        else
        {
            data.Delete(true);
        }

        return run;
    }

    private static string ReadShared(string path)
    {
        // Shares writing and deleting too, because the start-up poll reads the log while the game
        // may still be writing it.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>
    /// Reads the peak resident memory from Linux's /proc; NaN if the process is gone or the line is
    /// missing.
    /// </summary>
    private static double PeakRssMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    // The second field is in kB, so 204800 gives 200 MB.
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Ended already.
        }

        return double.NaN;
    }

    /// <summary>
    /// Takes the first hit, which suits marks of the start-up; null means the text has none.
    /// </summary>
    private static double? Match(Regex r, string text) =>
        r.Match(text) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// Takes the last hit, so a figure that is logged repeatedly counts with its final value.
    /// </summary>
    private static string? Last(Regex r, string text)
    {
        var all = r.Matches(text);
        return all.Count > 0 ? all[^1].Groups[1].Value : null;
    }

    [GeneratedRegex(@"first frame (\d+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"home interactive (\d+) ms")]
    private static partial Regex HomeInteractive();

    [GeneratedRegex(@"ended after \d+ frames; ([0-9.]+) fps")]
    private static partial Regex Fps();

    [GeneratedRegex(@"longest frame ([0-9.]+) ms")]
    private static partial Regex Longest();

    [GeneratedRegex(@", (\d+) over 50 ms")]
    private static partial Regex Over50();

    /// <summary>
    /// Captures, for example, "120 MB (committed 180 MB)", which Sample shortens to "120 MB (180
    /// MB)" for the table.
    /// </summary>
    [GeneratedRegex(@"ended after .*managed heap (\d+ MB \(committed \d+ MB\))")]
    private static partial Regex Heap();

    /// <summary>
    /// Accepts the figure inside the closing "ended after" line or at the start of a line of its
    /// own; the latter needs the Multiline option.
    /// </summary>
    [GeneratedRegex(@"(?:ended after .*; |^)RSS (\d+) MB", RegexOptions.Multiline)]
    private static partial Regex EndRss();

    [GeneratedRegex(@"drawing on (\w+)")]
    private static partial Regex Surface();

    /// <summary>
    /// The properties are null when the text lacks the figure, and the table shows "-" for those.
    /// Figures that are only printed stay strings, while the start-up times are numbers because
    /// medians are taken of them.
    /// </summary>
    private sealed record ProcessRun(string Label, bool IsGame, double CpuPercent, double PeakRssMb)
    {
        public double? FirstFrameMs { get; init; }

        public double? HomeMs { get; init; }

        public string? Fps { get; init; }

        public string? LongestFrame { get; init; }

        public string? Over50 { get; init; }

        public string? Heap { get; init; }

        public string? Surface { get; init; }

        public string? EndRss { get; init; }
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Quillmark.LevelPlay;

namespace LevelTool;

/// <summary>
/// Plays levels with the game's bot in headless copies of the game and prints the win rate per level.
/// The game's services are process-wide, so the work is spread over worker processes (this tool again,
/// with --worker), each playing its share of the levels one run at a time.
/// </summary>
public static class LevelSimulation
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A level this far below both neighbours breaks the curve.</summary>
    public const double DipLimit = 15;

    /// <summary>Levels 1 to this must be won nearly always.</summary>
    public const int EarlyLevels = 20;

    public const double EarlyWinRate = 95;

    public static int Run(string file, int from, int to, int runs, int jobs, int seed, TextWriter output)
    {
        var count = LevelJson.Read(file).lv.Count;
        to = Math.Min(to, count);
        if (from < 1 || to < from || runs < 1)
        {
            output.WriteLine($"nothing to play: levels {from} to {to} of {count}, {runs} runs");
            return 1;
        }

        jobs = Math.Clamp(jobs, 1, to - from + 1);
        var clock = Stopwatch.StartNew();
        var results = new List<(int Level, bool Won, double Seconds)>();
        var workers = new List<Process>();
        for (var k = 0; k < jobs; k++)
        {
            var levels = Enumerable.Range(from, to - from + 1).Where(l => (l - from) % jobs == k);
            workers.Add(StartWorker(file, string.Join(',', levels), runs, seed));
        }

        var readers = workers.Select(w => Task.Run(() => ReadWorker(w))).ToArray();
        var failed = false;
        foreach (var reader in readers)
        {
            var (lines, exit, errors) = reader.GetAwaiter().GetResult();
            if (exit != 0)
            {
                failed = true;
                output.WriteLine($"a worker failed ({exit}): {errors.Trim()}");
            }

            foreach (var line in lines)
            {
                var parts = line.Split(' ');
                if (parts.Length >= 4)
                {
                    results.Add((int.Parse(parts[0], Invariant), parts[2] == "1", double.Parse(parts[3], Invariant)));
                }
            }
        }

        if (failed)
        {
            return 1;
        }

        var rows = results.GroupBy(r => r.Level).OrderBy(g => g.Key).Select(g =>
        {
            var wins = g.Where(r => r.Won).ToList();
            return (Level: g.Key, Rate: 100.0 * wins.Count / g.Count(), Seconds: wins.Count > 0 ? wins.Average(r => r.Seconds) : double.NaN);
        }).ToList();
        Print(rows, runs, output);
        foreach (var band in rows.GroupBy(r => (r.Level - 1) / 25))
        {
            output.WriteLine(string.Format(Invariant, "levels {0,3}-{1,3}: mean {2:0.0} %, lowest {3:0} %", band.First().Level, band.Last().Level, band.Average(r => r.Rate), band.Min(r => r.Rate)));
        }

        output.WriteLine(string.Format(Invariant, "{0} levels x {1} runs in {2:0.0} s on {3} workers", rows.Count, runs, clock.Elapsed.TotalSeconds, jobs));
        return Judge(rows, output) ? 0 : 1;
    }

    /// <summary>The worker's part: every run of every level asked, one line each: level run won seconds.</summary>
    public static int Work(string file, string levels, int runs, int seed, TextWriter output)
    {
        var table = LevelJson.Read(file);
        foreach (var level in levels.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, Invariant)))
        {
            for (var run = 0; run < runs; run++)
            {
                var r = BotRun.Play(level, unchecked(seed + (level * 7919) + (run * 104729)), table: table);
                output.WriteLine(string.Format(Invariant, "{0} {1} {2} {3:0.00} {4}", level, run, r.Won ? 1 : 0, r.Seconds, r.MissesLeft));
            }
        }

        output.Flush();
        return 0;
    }

    private static void Print(List<(int Level, double Rate, double Seconds)> rows, int runs, TextWriter output)
    {
        output.WriteLine($"win rate of the bot ({runs} runs a level; seconds: mean play time of the wins)");
        output.WriteLine("level  win %  mean s");
        foreach (var (level, rate, seconds) in rows)
        {
            output.WriteLine(string.Format(Invariant, "{0,5}  {1,5:0}  {2,6}", level, rate, double.IsNaN(seconds) ? "-" : seconds.ToString("0.0", Invariant)));
        }
    }

    // The curve's rules: the first levels nearly always won, and no level a pit between its neighbours.
    private static bool Judge(List<(int Level, double Rate, double Seconds)> rows, TextWriter output)
    {
        var faults = CurveFaults(rows.Select(r => (r.Level, r.Rate)).ToList());
        faults.ForEach(f => output.WriteLine("  " + f));
        output.WriteLine(faults.Count == 0 ? "curve ok" : "curve needs tuning");
        return faults.Count == 0;
    }

    /// <summary>What breaks the curve in a table of win rates (percent) by level, one line per fault.</summary>
    public static List<string> CurveFaults(IReadOnlyList<(int Level, double Rate)> rows)
    {
        var faults = new List<string>();
        foreach (var (level, rate) in rows.Where(r => r.Level <= EarlyLevels && r.Rate < EarlyWinRate))
        {
            faults.Add(string.Format(Invariant, "level {0}: {1:0} % is below {2} % for the first {3} levels", level, rate, EarlyWinRate, EarlyLevels));
        }

        for (var i = 1; i + 1 < rows.Count; i++)
        {
            var (level, rate) = rows[i];
            if (rows[i - 1].Level == level - 1 && rows[i + 1].Level == level + 1
                && rate < rows[i - 1].Rate - DipLimit && rate < rows[i + 1].Rate - DipLimit)
            {
                faults.Add(string.Format(Invariant, "level {0}: {1:0} % is more than {2} points below both neighbours", level, rate, DipLimit));
            }
        }

        return faults;
    }

    private static Process StartWorker(string file, string levels, int runs, int seed)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Run as the same program: the host executable, or dotnet with this tool's assembly.
        var exe = Environment.ProcessPath!;
        info.FileName = exe;
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }

        foreach (var arg in new[] { "simulate", "--worker", "--levels", levels, "--runs", runs.ToString(Invariant), "--seed", seed.ToString(Invariant), "--file", file })
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info) ?? throw new IOException("could not start a simulation worker");
    }

    private static (List<string> Lines, int Exit, string Errors) ReadWorker(Process worker)
    {
        var errors = worker.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (worker.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        worker.WaitForExit();
        return (lines, worker.ExitCode, errors.GetAwaiter().GetResult());
    }
}

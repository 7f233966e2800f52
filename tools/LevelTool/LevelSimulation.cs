using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Quillmark;
using Quillmark.AudioSettings.Synth;
using Quillmark.LevelPlay;
using Quillmark.Platform;

namespace LevelTool;

/// <summary>
/// Plays levels with the game's bot at several reaction times in headless copies of the game and prints,
/// per bot, the win rate and the perfect kills by bands of levels, and the bots' survival scores.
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

    /// <summary>The median bot's late levels should be won this often, no more and no less.</summary>
    public const int LateFrom = 200;

    public const double LateLowest = 65;

    public const double LateHighest = 80;

    /// <summary>The casual bot wins levels 1 to this at least this often.</summary>
    public const int CasualLevels = 30;

    public const double CasualWinRate = 90;

    /// <summary>The skilled bot wins at least this often in every band of levels (a single level's 20 runs are too few to judge).</summary>
    public const double SkilledWinRate = 95;

    /// <summary>The median bot's best survival score over the casual bot's: about twice.</summary>
    public const double SurvivalRatioLow = 1.6;

    public const double SurvivalRatioHigh = 2.5;

    public const int BandSize = 25;

    private const int SurvivalLevel = 0;

    /// <summary>Survival plays are long: a worker takes this many at a time, so one bot's plays spread over the workers.</summary>
    private const int SurvivalChunk = 4;

    /// <summary>
    /// A bot's best survival score is that of its play at this percentile: the very best of a few dozen plays
    /// swings with one lucky run, the 90th percentile is a best the bot reaches again.
    /// </summary>
    public const double SurvivalPercentile = 90;

    public static int Run(string file, int from, int to, int runs, int jobs, int seed, string reactions, int survivalRuns, bool perLevel, TextWriter output)
    {
        var count = LevelJson.Read(file).lv.Count;
        to = Math.Min(to, count);
        var bots = SimulatedBot.Parse(reactions);
        if (from < 1 || to < from || runs < 1 || survivalRuns < 0)
        {
            output.WriteLine($"nothing to play: levels {from} to {to} of {count}, {runs} runs");
            return 1;
        }

        // Survival plays last longest; they go first so no worker is left with one at the end.
        var items = new List<string>();
        for (var b = 0; b < bots.Count; b++)
        {
            for (var first = 0; first < survivalRuns; first += SurvivalChunk)
            {
                items.Add($"{b}:{SurvivalLevel}:{first}:{Math.Min(SurvivalChunk, survivalRuns - first)}");
            }
        }

        for (var level = from; level <= to; level++)
        {
            for (var b = 0; b < bots.Count; b++)
            {
                items.Add($"{b}:{level}");
            }
        }

        jobs = Math.Clamp(jobs, 1, items.Count);
        var clock = Stopwatch.StartNew();
        var results = new List<Play>();
        var workers = new List<Process>();
        for (var k = 0; k < jobs; k++)
        {
            var share = items.Where((_, i) => i % jobs == k);
            workers.Add(StartWorker(file, string.Join(',', share), runs, survivalRuns, seed, reactions));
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

            results.AddRange(lines.Select(Play.TryParse).OfType<Play>());
        }

        if (failed)
        {
            return 1;
        }

        var tables = bots.Select((bot, b) => (Bot: bot, Rows: Rows(results.Where(r => r.Bot == b && r.Level != SurvivalLevel)))).ToList();
        if (perLevel)
        {
            PrintLevels(tables, runs, output);
        }

        foreach (var (bot, rows) in tables)
        {
            PrintBands(bot, rows, runs, output);
        }

        var best = new Dictionary<string, int>();
        if (survivalRuns > 0)
        {
            output.WriteLine(string.Format(Invariant, "survival ({0} plays a bot, each until its death; best: the {1:0}th percentile play)", survivalRuns, SurvivalPercentile));
            output.WriteLine("bot            best  highest  median score  median s");
            for (var b = 0; b < bots.Count; b++)
            {
                var plays = results.Where(r => r.Bot == b && r.Level == SurvivalLevel).ToList();
                if (plays.Count == 0)
                {
                    continue;
                }

                best[bots[b].Name] = PercentileOf(plays.Select(p => p.Score), SurvivalPercentile);
                output.WriteLine(string.Format(
                    Invariant,
                    "{0,-13} {1,5}  {2,7}  {3,12:0}  {4,8:0}",
                    $"{bots[b].Name} {bots[b].ReactionMs}",
                    best[bots[b].Name],
                    plays.Max(p => p.Score),
                    MedianOf(plays.Select(p => (double)p.Score)),
                    MedianOf(plays.Select(p => p.Seconds))));
            }
        }

        output.WriteLine(string.Format(Invariant, "{0} bots x {1} levels x {2} runs in {3:0.0} s on {4} workers", bots.Count, to - from + 1, runs, clock.Elapsed.TotalSeconds, jobs));
        var faults = new List<string>();
        foreach (var (bot, rows) in tables)
        {
            var rates = rows.Select(r => (r.Level, r.Rate)).ToList();
            faults.AddRange(bot.Name switch
            {
                SimulatedBot.Median => CurveFaults(rates),
                SimulatedBot.Casual => FloorFaults(rates, CasualLevels, CasualWinRate, bot.Name),
                SimulatedBot.Skilled => BandFaults(rates, SkilledWinRate, bot.Name),
                _ => [],
            });
        }

        faults.AddRange(SurvivalFaults(best));
        faults.ForEach(f => output.WriteLine("  " + f));
        output.WriteLine(faults.Count == 0 ? "curve ok" : "curve needs tuning");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>The worker's part: every run of every bot:level item asked, one line each (see <see cref="Play"/>).</summary>
    public static int Work(string file, string items, int runs, int survivalRuns, int seed, string reactions, TextWriter output)
    {
        var table = LevelJson.Read(file);
        var bots = SimulatedBot.Parse(reactions);

        // The bot hears nothing; silent clips under the bank's names spare each worker the synthesizer.
        GameAssets.UseSilence();
        foreach (var item in items.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = item.Split(':');
            var b = int.Parse(pair[0], Invariant);
            var level = int.Parse(pair[1], Invariant);
            var reaction = bots[b].ReactionSeconds;
            var move = bots[b].SwitchSeconds;
            // A survival item names its share of the plays: bot:0:first:count.
            var first = pair.Length == 4 ? int.Parse(pair[2], Invariant) : 0;
            var end = pair.Length == 4 ? first + int.Parse(pair[3], Invariant) : runs;
            for (var run = first; run < end; run++)
            {
                var playSeed = unchecked(seed + (level * 7919) + (run * 104729) + (b * 15485863));
                var r = level == SurvivalLevel
                    ? BotRun.PlaySurvival(playSeed, table, reaction, move)
                    : BotRun.Play(level, playSeed, table: table, medianReaction: reaction, medianSwitch: move);
                output.WriteLine(new Play(b, level, r.Won, r.Seconds, r.Score, r.Kills, r.PerfectKills).ToLine());
            }
        }

        output.Flush();
        return 0;
    }

    /// <summary>What breaks the curve for the median bot in a table of win rates (percent) by level, one line per fault.</summary>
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

        var late = rows.Where(r => r.Level >= LateFrom && r.Level <= LevelCurve.CampaignLength).ToList();
        if (late.Count > 0)
        {
            var mean = late.Average(r => r.Rate);
            if (mean < LateLowest || mean > LateHighest)
            {
                faults.Add(string.Format(Invariant, "levels {0}-{1}: {2:0.0} % on average, outside {3}-{4} %", late[0].Level, late[^1].Level, mean, LateLowest, LateHighest));
            }
        }

        return faults;
    }

    /// <summary>Levels up to <paramref name="last"/> that <paramref name="bot"/> wins less often than <paramref name="floor"/> percent.</summary>
    public static List<string> FloorFaults(IReadOnlyList<(int Level, double Rate)> rows, int last, double floor, string bot) =>
        rows.Where(r => r.Level <= last && r.Rate < floor)
            .Select(r => string.Format(Invariant, "level {0}: the {1} bot wins {2:0} %, below {3} %", r.Level, bot, r.Rate, floor))
            .ToList();

    /// <summary>Bands of <see cref="BandSize"/> levels that <paramref name="bot"/> wins less often than <paramref name="floor"/> percent on average.</summary>
    public static List<string> BandFaults(IReadOnlyList<(int Level, double Rate)> rows, double floor, string bot) =>
        rows.GroupBy(r => (r.Level - 1) / BandSize)
            .Where(band => band.Average(r => r.Rate) < floor)
            .Select(band => string.Format(Invariant, "levels {0}-{1}: the {2} bot wins {3:0.0} %, below {4} %", band.First().Level, band.Last().Level, bot, band.Average(r => r.Rate), floor))
            .ToList();

    /// <summary>The survival rule on the bots' best scores, when both bots it compares played.</summary>
    public static List<string> SurvivalFaults(IReadOnlyDictionary<string, int> best)
    {
        if (!best.TryGetValue(SimulatedBot.Casual, out var casual) || !best.TryGetValue(SimulatedBot.Median, out var median))
        {
            return [];
        }

        var ratio = median / (double)Math.Max(1, casual);
        return ratio >= SurvivalRatioLow && ratio <= SurvivalRatioHigh
            ? []
            : [string.Format(Invariant, "survival: the median bot's best {0} is {1:0.00} times the casual bot's {2}, outside {3}-{4}", median, ratio, casual, SurvivalRatioLow, SurvivalRatioHigh)];
    }

    private static List<LevelRow> Rows(IEnumerable<Play> plays) =>
        plays.GroupBy(r => r.Level).OrderBy(g => g.Key).Select(g =>
        {
            var wins = g.Where(r => r.Won).ToList();
            var kills = g.Sum(r => r.Kills);
            return new LevelRow(
                g.Key,
                100.0 * wins.Count / g.Count(),
                wins.Count > 0 ? wins.Average(r => r.Seconds) : double.NaN,
                g.Average(r => r.PerfectKills),
                kills > 0 ? 100.0 * g.Sum(r => r.PerfectKills) / kills : 0);
        }).ToList();

    private static void PrintLevels(List<(SimulatedBot Bot, List<LevelRow> Rows)> tables, int runs, TextWriter output)
    {
        output.WriteLine($"win % by level ({runs} runs a level and bot)");
        output.WriteLine("level" + string.Concat(tables.Select(t => $"  {t.Bot.Name,8}")));
        foreach (var level in tables.SelectMany(t => t.Rows).Select(r => r.Level).Distinct().Order())
        {
            output.WriteLine(string.Format(Invariant, "{0,5}", level) + string.Concat(tables.Select(t =>
                string.Format(Invariant, "  {0,8:0}", t.Rows.FirstOrDefault(r => r.Level == level)?.Rate ?? double.NaN))));
        }
    }

    private static void PrintBands(SimulatedBot bot, List<LevelRow> rows, int runs, TextWriter output)
    {
        output.WriteLine($"{bot.Name} bot, median reaction {bot.ReactionMs} ms ({runs} runs a level; stars: perfect kills a play, and their share of the kills)");
        output.WriteLine("levels    win %  lowest  stars  perfect %  mean s of a win");
        foreach (var band in rows.GroupBy(r => (r.Level - 1) / BandSize))
        {
            var seconds = band.Where(r => !double.IsNaN(r.Seconds)).Select(r => r.Seconds).DefaultIfEmpty(double.NaN).Average();
            output.WriteLine(string.Format(
                Invariant,
                "{0,3}-{1,3}  {2,5:0.0}  {3,6:0}  {4,5:0.0}  {5,9:0}  {6,15:0.0}",
                band.First().Level,
                band.Last().Level,
                band.Average(r => r.Rate),
                band.Min(r => r.Rate),
                band.Average(r => r.Stars),
                band.Average(r => r.PerfectShare),
                seconds));
        }
    }

    /// <summary>The nearest-rank percentile: a score one of the plays really made (0 for no plays).</summary>
    public static int PercentileOf(IEnumerable<int> values, double percentile)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(percentile / 100 * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }

    private static double MedianOf(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static Process StartWorker(string file, string items, int runs, int survivalRuns, int seed, string reactions)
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

        foreach (var arg in new[] { "simulate", "--worker", "--levels", items, "--runs", runs.ToString(Invariant), "--survival", survivalRuns.ToString(Invariant), "--seed", seed.ToString(Invariant), "--reaction", reactions, "--file", file })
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

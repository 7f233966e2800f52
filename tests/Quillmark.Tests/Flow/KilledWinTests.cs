using System.Globalization;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Tests.Engine;
using Xunit.Abstractions;

namespace Quillmark.Tests.Flow;

/// <summary>
/// The real game in a child process on a file save, killed (SIGKILL) at the bookkeeping points of a win and at
/// random moments around it; after every kill the save is reopened: a level is booked whole or not at all, the
/// total stars are the sum of the levels' stars, and every booked play's coins are there exactly once.
/// </summary>
public sealed class KilledWinTests : IDisposable
{
    // Saves played side by side, each a campaign run from level 1 with one kill per level play.
    private const int Saves = 4;
    private const int KillsPerSave = 4;
    private const int Seed = 20261225;

    private static readonly string[] s_markers = ["booked", "opened", "counted"];

    private readonly TempFolder _root = new();
    private readonly ITestOutputHelper _output;

    public KilledWinTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _root.Dispose();

    [Fact]
    public async Task AWinKilledAnywhereIsBookedWholeOrNotAtAllWithItsCoinsOnce()
    {
        var random = new Random(Seed);
        var plans = Enumerable.Range(0, Saves * KillsPerSave).Select(i => PlanKill(i, random)).Chunk(KillsPerSave).ToArray();

        var runs = await Task.WhenAll(plans.Select((plan, i) => PlaySave(_root.File("save" + i.ToString(CultureInfo.InvariantCulture)), plan, seed: i + 1)));
        var all = runs.SelectMany(r => r).ToList();

        var booked = all.Count(r => r.Booked);
        _output.WriteLine($"{all.Count} kills: {booked} wins booked whole, {all.Count - booked} left untouched, {all.Count(r => r.Problems.Count > 0)} broken");
        foreach (var run in all)
        {
            _output.WriteLine($"  {run.Plan,-24} level {run.Level}: {(run.Booked ? "booked" : "not booked")}, coins +{run.CoinsGained} (play earned {run.Reward}){string.Concat(run.Problems.Select(p => "; " + p))}");
        }

        Assert.All(all, run => Assert.True(run.Problems.Count == 0, $"{run.Plan}, level {run.Level}: {string.Join("; ", run.Problems)}"));

        // Both outcomes were put to the test.
        Assert.Contains(all, r => r.Booked && r.Plan.StartsWith("at booked", StringComparison.Ordinal));
        Assert.Contains(all, r => !r.Booked);
    }

    // At a marker, a random time after the booking or the start, or mid-play at the k-th change of the play's coins.
    private static string PlanKill(int index, Random random) => (index % 6) switch
    {
        < 3 => "at " + s_markers[index % 6],
        3 => "booked+" + (random.NextDouble() * 1.8).ToString("0.00", CultureInfo.InvariantCulture) + "s",
        4 => "start+" + (random.NextDouble() * 1.2).ToString("0.00", CultureInfo.InvariantCulture) + "s",
        _ => "reward#" + random.Next(1, 8).ToString(CultureInfo.InvariantCulture),
    };

    private static async Task<List<Run>> PlaySave(string folder, string[] plans, int seed)
    {
        Directory.CreateDirectory(folder);
        var runs = new List<Run>();
        for (var i = 0; i < plans.Length; i++)
        {
            var before = Save.Read(folder);
            var (level, reward, lost) = await RunAndKill(folder, plans[i], (seed * 100) + i);
            runs.Add(Check(plans[i], level, reward, lost, before, Save.Read(folder)));
        }

        return runs;
    }

    /// <summary>Starts the probe and kills it as planned; returns the level it played and the play's last coins.</summary>
    private static async Task<(int Level, int Reward, bool Lost)> RunAndKill(string folder, string plan, int seed)
    {
        var output = await KilledProbe.RunUntil(["game", folder, seed.ToString(CultureInfo.InvariantCulture)], plan, o => Due(plan, o));
        var all = output.Lines();
        var level = int.Parse(all.First(l => l.StartsWith("started ", StringComparison.Ordinal))[8..], CultureInfo.InvariantCulture);
        var reward = all.Where(l => l.StartsWith("reward ", StringComparison.Ordinal)).Select(l => int.Parse(l[7..], CultureInfo.InvariantCulture)).LastOrDefault();
        return (level, reward, all.Contains("lost"));
    }

    private static bool Due(string plan, ProbeOutput output)
    {
        if (output.Saw("lost"))
        {
            return true;
        }

        if (plan.StartsWith("at ", StringComparison.Ordinal))
        {
            return output.Saw(plan[3..]);
        }

        if (plan.StartsWith("reward#", StringComparison.Ordinal))
        {
            return output.Saw("booked") || output.Count("reward ") >= int.Parse(plan[7..], CultureInfo.InvariantCulture);
        }

        var plus = plan.IndexOf('+', StringComparison.Ordinal);
        var after = double.Parse(plan[(plus + 1)..^1], CultureInfo.InvariantCulture);
        return output.SecondsSince(plan[..plus] == "booked" ? "booked" : "started") >= after;
    }

    private static Run Check(string plan, int level, int reward, bool lost, Save before, Save after)
    {
        var problems = new List<string>();
        var next = level + 1;
        var booked = PrefInfo.StatsCompletion(after.Stats(level)) != 0;

        // A first start may seed the IQ on its own; only a run without that says what the win did to it.
        var seeding = before.IqSeeded != after.IqSeeded;

        // Every part of the win's record agrees with the completion of the level.
        var parts = new (string Name, bool Booked, bool Untouched)[]
        {
            ("unlocked level", after.Unlocked == next, after.Unlocked == before.Unlocked),
            ("level stars", after.Star(level) > 0, after.Star(level) == before.Star(level)),
            ("total stars", after.TotalStar == before.TotalStar + after.Star(level) && after.Star(level) > 0, after.TotalStar == before.TotalStar),
            ("next level open", PrefInfo.StatsUnlocked(after.Stats(next)) == 1, after.Stats(next) == before.Stats(next)),
            ("IQ", seeding || after.Iq > before.Iq, seeding || after.Iq == before.Iq),
        };
        foreach (var part in parts.Where(p => booked ? !p.Booked : !p.Untouched))
        {
            problems.Add($"{part.Name} {(booked ? "missing from" : "changed without")} the booking");
        }

        var sum = Enumerable.Range(1, after.Unlocked).Sum(after.Star);
        if (after.TotalStar != sum)
        {
            problems.Add($"total stars {after.TotalStar}, levels hold {sum}");
        }

        // A loss books the play's coins too; its level record stays as it was.
        var gained = after.Coins - before.Coins;
        var owed = booked ? reward : 0;
        if (lost ? gained != 0 && gained != reward : gained != owed)
        {
            problems.Add($"coins +{gained}, the booked play earned {owed}");
        }

        return new Run(plan + (lost ? " (lost)" : ""), level, booked, reward, gained, problems);
    }

    private sealed record Run(string Plan, int Level, bool Booked, int Reward, int CoinsGained, List<string> Problems);

    /// <summary>What a save holds of the campaign's progress and the wallet, read from the file after a kill.</summary>
    private sealed class Save
    {
        private readonly Dictionary<int, (int Star, string Stats)> _levels = [];

        public int Unlocked { get; private init; }

        public int TotalStar { get; private init; }

        public int Coins { get; private init; }

        public float Iq { get; private init; }

        public bool IqSeeded { get; private init; }

        public int Star(int level) => _levels.TryGetValue(level, out var l) ? l.Star : 0;

        public string Stats(int level) => _levels.TryGetValue(level, out var l) ? l.Stats : level == 1 ? "01" : "00";

        public static Save Read(string folder)
        {
            using var store = SqlitePreferenceStore.Open(folder, new MemoryLog(), new ManualClock(new DateTime(2026, 1, 1)));
            var unlocked = store.GetInt(PrefKeys.TotalUnlockedLevel(GameMode.Mode0), 1);
            var save = new Save
            {
                Unlocked = unlocked,
                TotalStar = store.GetInt(PrefKeys.TotalStar(GameMode.Mode0), 0),
                Coins = store.GetInt(PrefKeys.Coin, 0),
                Iq = store.GetFloat(PrefKeys.IQ, PrefInfo.DefaultIQ),
                IqSeeded = store.GetInt(PrefKeys.IQTest, 0) != 0,
            };

            // A level past the unlocked one holds nothing a whole booking could have written, but a torn one might.
            for (var level = 1; level <= unlocked + 2; level++)
            {
                save._levels[level] = (store.GetInt(PrefKeys.Star(level, GameMode.Mode0), 0), store.GetString(PrefKeys.Stats(level, GameMode.Mode0), level == 1 ? "01" : "00"));
            }

            return save;
        }
    }
}

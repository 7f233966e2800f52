using System.Globalization;
using Quillmark.Outfit;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Tests.Engine;
using Xunit.Abstractions;

namespace Quillmark.Tests.Outfit;

/// <summary>
/// The real game in a child process on a file save, buying item after item, killed (SIGKILL) right after it
/// announced a purchase, right after one returned and at random moments; after every kill the save is reopened:
/// the coins taken are exactly the price of the items gained, no item was lost, and none was booked twice.
/// </summary>
public sealed class KilledPurchaseTests : IDisposable
{
    private const int Saves = 3;
    private const int KillsPerSave = 5;
    private const int Price = 37;
    private const int StartCoins = 100_000;
    private const int Seed = 20261226;

    private readonly TempFolder _root = new();
    private readonly ITestOutputHelper _output;

    public KilledPurchaseTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _root.Dispose();

    [Fact]
    public async Task A_purchase_killed_anywhere_takes_the_coins_exactly_when_it_gives_the_item()
    {
        var random = new Random(Seed);
        var plans = Enumerable.Range(0, Saves * KillsPerSave).Select(i => PlanKill(i, random)).Chunk(KillsPerSave).ToArray();

        var runs = await Task.WhenAll(plans.Select((plan, i) => BuyOnSave(_root.File("save" + i.ToString(CultureInfo.InvariantCulture)), plan, seed: i + 1)));
        var all = runs.SelectMany(r => r).ToList();

        foreach (var run in all)
        {
            _output.WriteLine($"  {run.Plan,-14} items +{run.Gained}, coins -{run.Spent}{string.Concat(run.Problems.Select(p => "; " + p))}");
        }

        Assert.All(all, run => Assert.True(run.Problems.Count == 0, $"{run.Plan}: {string.Join("; ", run.Problems)}"));

        // Kills landed with purchases made and, somewhere, with none made since the last reopening.
        Assert.Contains(all, r => r.Gained > 0);
        Assert.True(all.Sum(r => r.Gained) > KillsPerSave, "the probe hardly bought anything");
    }

    // Right after the n-th "buying" or "bought" line, or a random time after the probe is ready.
    private static string PlanKill(int index, Random random) => (index % 3) switch
    {
        0 => "buying#" + random.Next(1, 12).ToString(CultureInfo.InvariantCulture),
        1 => "bought#" + random.Next(1, 12).ToString(CultureInfo.InvariantCulture),
        _ => "ready+" + random.Next(0, 60).ToString(CultureInfo.InvariantCulture) + "ms",
    };

    private static async Task<List<Run>> BuyOnSave(string folder, string[] plans, int seed)
    {
        Directory.CreateDirectory(folder);
        using (var store = SqlitePreferenceStore.Open(folder, new MemoryLog(), new ManualClock(new DateTime(2026, 1, 1))))
        {
            // Straight to the home screen: no level runs under the purchases.
            store.SetInt(PrefKeys.FirstRun, 0);
            store.SetInt(PrefKeys.Coin, StartCoins);
        }

        var runs = new List<Run>();
        for (var i = 0; i < plans.Length; i++)
        {
            var before = Save.Read(folder);
            await RunAndKill(folder, plans[i], (seed * 100) + i);
            runs.Add(Check(plans[i], before, Save.Read(folder)));
        }

        return runs;
    }

    private static Task RunAndKill(string folder, string plan, int seed) =>
        KilledProbe.RunUntil(["buy", folder, seed.ToString(CultureInfo.InvariantCulture), Price.ToString(CultureInfo.InvariantCulture)], plan, o => Due(plan, o));

    private static bool Due(string plan, ProbeOutput output)
    {
        if (output.Saw("done"))
        {
            return true;
        }

        if (plan.StartsWith("ready+", StringComparison.Ordinal))
        {
            return output.SecondsSince("ready") * 1000 >= int.Parse(plan[6..^2], CultureInfo.InvariantCulture);
        }

        var hash = plan.IndexOf('#', StringComparison.Ordinal);
        return output.Count(plan[..hash] + " ") >= int.Parse(plan[(hash + 1)..], CultureInfo.InvariantCulture);
    }

    private static Run Check(string plan, Save before, Save after)
    {
        var problems = new List<string>();
        var gained = 0;
        for (var k = 0; k < ItemCatalog.KindCount; k++)
        {
            var was = DataController.StringToArray(before.Owned[k], ItemCatalog.Count((ItemKind)k));
            var now = DataController.StringToArray(after.Owned[k], ItemCatalog.Count((ItemKind)k));
            for (var id = 0; id < now.Length; id++)
            {
                if (was[id] == 1 && now[id] != 1)
                {
                    problems.Add($"{(ItemKind)k} {id} lost");
                }

                gained += was[id] != 1 && now[id] == 1 ? 1 : 0;
            }

            // Every purchase books its item once: no entry appears twice.
            var entries = after.Owned[k].Split('|');
            if (entries.Length != entries.Distinct().Count())
            {
                problems.Add($"{(ItemKind)k} booked twice: {after.Owned[k]}");
            }
        }

        var spent = before.Coins - after.Coins;
        if (spent != gained * Price)
        {
            problems.Add($"coins -{spent} for {gained} items at {Price}");
        }

        return new Run(plan, gained, spent, problems);
    }

    private sealed record Run(string Plan, int Gained, int Spent, List<string> Problems);

    /// <summary>The wallet and the nine ownership texts of a save, read from the file after a kill.</summary>
    private sealed record Save(int Coins, string[] Owned)
    {
        public static Save Read(string folder)
        {
            using var store = SqlitePreferenceStore.Open(folder, new MemoryLog(), new ManualClock(new DateTime(2026, 1, 1)));
            return new Save(
                store.GetInt(PrefKeys.Coin, 0),
                PrefKeys.OwnedItemKeys.Select(key => store.GetString(key, PrefKeys.OwnedItemsDefault)).ToArray());
        }
    }
}

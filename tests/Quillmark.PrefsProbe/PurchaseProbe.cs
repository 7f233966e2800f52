using System.Globalization;
using Quillmark.Outfit;
using Quillmark.Platform;

namespace Quillmark.PrefsProbe;

/// <summary>
/// The real game, headless, on the save in a folder: once the scene is up it buys every item still locked, in an
/// order drawn from the seed, each for the same price through the purchase booking every shop uses, and goes on
/// running until it is killed. Lines on standard output: "ready", then "buying K I" before and "bought K I" (or
/// "refused K I") after each purchase, "done" when nothing is left to buy.
/// </summary>
internal static class PurchaseProbe
{
    public static int Run(string folder, int seed, int price)
    {
        GameAssets.LoadNow();

        // Not disposed on purpose: the kill is the only way this process ends.
        var store = SqlitePreferenceStore.Open(folder, new MemoryLog(), new SystemClock());
        var host = new HeadlessHost(GameScenes.All, seed, prefs: store);
        host.Boot(GameScenes.Game);
        host.Step();
        host.Step();
        var data = DataController.Instance ?? throw new InvalidOperationException("no item ownership in the game scene");

        var random = new Random(seed);
        var locked = new List<UnlockData>();
        for (var k = 0; k < ItemCatalog.KindCount; k++)
        {
            var kind = (ItemKind)k;
            foreach (var id in data.GetListlock(kind)!)
            {
                if (id >= 0)
                {
                    locked.Add(new UnlockData(kind, id));
                }
            }
        }

        var order = locked.ToArray();
        random.Shuffle(order);
        Say("ready");
        foreach (var item in order)
        {
            var name = ((int)item.type).ToString(CultureInfo.InvariantCulture) + " " + item.id.ToString(CultureInfo.InvariantCulture);
            Say("buying " + name);
            Say((data.Purchase(item.type, item.id, price) ? "bought " : "refused ") + name);

            // Spreads the purchases out, so a kill at a random moment finds one under way as often as a pause.
            Thread.Sleep(random.Next(0, 3));
        }

        Say("done");
        Thread.Sleep(Timeout.Infinite);
        GC.KeepAlive(store);
        GC.KeepAlive(host);
        return 0;
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}

using System.Globalization;
using Quillmark.Platform;

namespace Quillmark.PrefsProbe;

/// <summary>
/// Writes preferences, says so, then waits to be killed. The durability test kills it with
/// SIGKILL right after "written" and checks that every write is still there.
/// Usage: PrefsProbe FOLDER KEY VALUE COUNT [open-batch] — writes KEY0..KEY{COUNT-1} = VALUE+i, then
/// KEY = VALUE; with open-batch, all of it inside a batch that is never ended.
/// PrefsProbe game FOLDER SEED plays the real game on that save instead (see <see cref="GameProbe"/>);
/// PrefsProbe buy FOLDER SEED PRICE buys items in the real game (see <see cref="PurchaseProbe"/>).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["game", var folder, var seed])
        {
            return GameProbe.Run(folder, int.Parse(seed, CultureInfo.InvariantCulture));
        }

        if (args is ["buy", var shopFolder, var shopSeed, var price])
        {
            return PurchaseProbe.Run(shopFolder, int.Parse(shopSeed, CultureInfo.InvariantCulture), int.Parse(price, CultureInfo.InvariantCulture));
        }

        if (args.Length is not (4 or 5) || (args.Length == 5 && args[4] != "open-batch"))
        {
            Console.Error.WriteLine("usage: Quillmark.PrefsProbe FOLDER KEY VALUE COUNT [open-batch]");
            return 2;
        }

        var key = args[1];
        var value = int.Parse(args[2], CultureInfo.InvariantCulture);
        var count = int.Parse(args[3], CultureInfo.InvariantCulture);

        // Not disposed on purpose: closing would checkpoint the log, and the point is that
        // nothing but the committed writes is needed.
        var store = SqlitePreferenceStore.Open(args[0], new MemoryLog(), new SystemClock());
        if (args.Length == 5)
        {
            store.BeginBatch();
        }

        for (var i = 0; i < count; i++)
        {
            store.SetInt(key + i.ToString(CultureInfo.InvariantCulture), value + i);
        }

        store.SetInt(key, value);
        Console.Out.WriteLine("written");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        GC.KeepAlive(store);
        return 0;
    }
}

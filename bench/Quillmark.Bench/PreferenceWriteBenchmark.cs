using BenchmarkDotNet.Attributes;
using Quillmark.Platform;

namespace Quillmark.Bench;

/// <summary>Committed writes on the SQLite store: what a coin pickup and a won level's booking cost on the game thread.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PreferenceWriteBenchmark
{
    private string _folder = string.Empty;
    private SqlitePreferenceStore? _store;
    private int _value;

    [Params(false, true)]
    public bool FullSync { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quillmark-bench-" + Guid.NewGuid().ToString("N"));
        _store = SqlitePreferenceStore.Open(_folder, new MemoryLog(), new SystemClock(), FullSync);
    }

    [Benchmark]
    public void SetInt() => _store!.SetInt("Coin", ++_value);

    /// <summary>A won level's booking: five keys that land together in one commit.</summary>
    [Benchmark]
    public void BookWinBatch()
    {
        var store = _store!;
        using (PreferenceBatch.Begin(store))
        {
            ++_value;
            store.SetInt("UnlockLevel", _value);
            store.SetInt("TotalStar", _value * 3);
            store.SetInt("IQ", _value);
            store.SetInt("Star_Level_1", 3);
            store.SetString("Stats", "1|2|3");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}

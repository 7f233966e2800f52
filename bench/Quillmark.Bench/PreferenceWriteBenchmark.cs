using BenchmarkDotNet.Attributes;
using Quillmark.Platform;

namespace Quillmark.Bench;

/// <summary>One committed SetInt on the SQLite store: the cost a coin pickup pays on the game thread.</summary>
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

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}

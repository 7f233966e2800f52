/*
 * Measures the headless cost of a busy frame: setup boots the host and brings the level to its
 * busy state once, then the timed method prepares the level and ticks the engine.
 */
using BenchmarkDotNet.Attributes;
using Quillmark.Platform;

namespace Quillmark.Bench;

/// <summary>One headless frame of a busy level (see <see cref="BusyLevel"/>).</summary>
[MemoryDiagnoser]
public class BusyLevelBenchmark
{
    private HeadlessHost _host = null!;
    private BusyLevel _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost([new SceneDefinition(GameScene.Name, GameScene.Build)]);
        _host.Boot();
        _level = BusyLevel.Start(_host, () => _host.Step());
    }

    [Benchmark]
    public void Frame()
    {
        // Comes before the tick so the enemies' timers are topped up before the engine can run
        // them down.
        _level.BeforeFrame();
        _host.engine.Tick(HeadlessHost.FrameTime);
    }
}

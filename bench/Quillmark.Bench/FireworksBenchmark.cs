using BenchmarkDotNet.Attributes;
using Quillmark.LevelPlay;
using Quillmark.Platform;

namespace Quillmark.Bench;

/// <summary>
/// One engine frame with both firework sets bursting (seven bursts of sparks, the looping set refiring).
/// Steady frames must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FireworksBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        EffectManager manager = null!;
        _host = new HeadlessHost(new[]
        {
            new SceneDefinition("Bench", _ =>
            {
                new GameObject("camera").AddComponent<Camera>();
                manager = EffectManager.Create();
            }),
        });
        _host.Boot();
        manager.PlayFireWork();
        manager.PlayFireWork2();
        _host.Step(60);
    }

    [Benchmark]
    public void Tick() => _host.engine.Tick(HeadlessHost.FrameTime);
}

using BenchmarkDotNet.Attributes;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Bench;

/// <summary>
/// One headless frame of a busy level: all six windows up with their timers and skeletons running, score
/// pop-ups playing and tweens moving. Timers are topped up each frame so nobody fires.
/// </summary>
[MemoryDiagnoser]
public class BusyLevelBenchmark
{
    private HeadlessHost _host = null!;
    private InGameControll _controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost([new SceneDefinition(GameScene.Name, GameScene.Build)]);
        _host.Boot();
        _host.Step();
        _controller = InGameControll.Instance;
        _controller.SetUp(3, GameMode.Mode0);
        _controller.StartGame();
        _controller.canSpawn = false;
        _host.Step();
        var kinds = new[] { EnemyType.normal, EnemyType.armor, EnemyType.hostage };
        for (var slot = 0; slot < BuildingLayout.SlotCount; slot++)
        {
            _controller.PlaceEnemy(kinds[slot % 3], slot);
            _controller.spawns[slot].ScorePop(_controller.colors[3], 4, "Perfect");
        }

        var door = _host.Find("Door").transform;
        _host.engine.tweens.Scale(door, 1.05f, 0.5f).SetLoops(-1, pingPong: true);
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        var pos = _controller.pos;
        for (var i = 0; i < pos.Length; i++)
        {
            if (pos[i] is { } e)
            {
                e.spawnTime = Enemy.TimerLength;
            }
        }

        _host.engine.Tick(HeadlessHost.FrameTime);
    }
}

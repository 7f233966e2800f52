using System.Numerics;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.LevelPlay;

/// <summary>A headless building front with level play, one campaign level of the test's own, and recording seams.</summary>
internal sealed class LevelPlayRig
{
    public LevelPlayRig(LevelInfo level, int seed = 1234)
    {
        Host = new HeadlessHost(
            [
                new SceneDefinition("Level", _ =>
                {
                    Controller = BuildFront(level, out var unusedCanvas);
                    Controller.display = Display;
                    Controller.flow = Flow;
                }),
            ],
            seed);
        Host.Boot();
        Host.Step();
    }

    /// <summary>The camera, the six windows, an interface canvas and level play on <paramref name="level"/>.</summary>
    public static InGameControll BuildFront(LevelInfo level, out GameObject canvas)
    {
        new GameObject("Main Camera").AddComponent<Camera>().orthographicSize = BuildingLayout.CameraSize;
        var slots = new GameObject("Slots");
        for (var i = 0; i < BuildingLayout.SlotCount; i++)
        {
            new GameObject("Slot" + (i + 1), slots.transform).transform.localPosition = BuildingLayout.SlotPosition(i);
        }

        canvas = new GameObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var controller = LevelPlayScene.Create(canvas.transform);
        controller.data = new Level { survival = level, lv = [level] };
        return controller;
    }

    public HeadlessHost Host { get; }

    public InGameControll Controller { get; private set; } = null!;

    public RecordingDisplay Display { get; } = new();

    public RecordingFlow Flow { get; } = new();

    public IHero Hero => Controller.player;

    /// <summary>A level of normal enemies: one endless stage, a far target, three misses.</summary>
    public static LevelInfo Level(int scoreRequired = 1000, int missTime = 3, bool canShootHostage = true, EnemyList[]? bag = null, Stage[]? stages = null) =>
        new(canShootHostage, scoreRequired, missTime, [],
            [.. bag ?? [new EnemyList(EnemyType.normal, 1)]],
            [.. stages ?? [new Stage(0, 0.5f, 0, 0)]]);

    /// <summary>Set up and started, with the spawner held so the test places enemies itself.</summary>
    public static LevelPlayRig Started(LevelInfo level, bool spawning = false)
    {
        var rig = new LevelPlayRig(level);
        rig.Controller.SetUp(1, GameMode.Mode0);
        rig.Controller.StartGame();
        rig.Controller.canSpawn = spawning;
        rig.Host.Step();
        // The hero shoots once he has dropped into his place.
        rig.Host.RunUntil(() => rig.Hero.isReady, 1);
        return rig;
    }

    public Enemy Place(EnemyType type, int slot) =>
        Controller.PlaceEnemy(type, slot) ?? throw new InvalidOperationException("pool used up");

    public int Occupied => Controller.pos.Count(e => e != null);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A real press on the window of slot index <paramref name="slot"/>, stamped <paramref name="beforeFrame"/> s before the frame that handles it.</summary>
    public void TapSlot(int slot, double beforeFrame = 0)
    {
        var p = LevelPlayScene.WorldToCanvas(BuildingLayout.SlotPosition(slot));
        var frameTime = Host.Realtime + HeadlessHost.FrameTime;
        Host.engine.input.Enqueue(InputEvent.PointerDown(p, frameTime - beforeFrame));
        Host.Step();
        Host.engine.input.Enqueue(InputEvent.PointerUp(p, Host.Realtime));
    }

    /// <summary>A key press stamped <paramref name="beforeFrame"/> s before the frame that handles it.</summary>
    public void PressKey(Key key, double beforeFrame = 0)
    {
        Host.engine.input.Enqueue(InputEvent.KeyDown(key, Host.Realtime + HeadlessHost.FrameTime - beforeFrame));
        Host.Step();
        Host.engine.input.Enqueue(InputEvent.KeyUp(key, Host.Realtime));
    }

    public Vector2 SlotWorld(int slot) => Controller.spawns[slot].transform.position;
}

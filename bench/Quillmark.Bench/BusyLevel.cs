using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Bench;

/// <summary>
/// A level at its busiest, kept that way: all six windows up with their timers and skeletons running (timers are
/// topped up each frame so nobody fires), the door breathing, a score pop-up starting every few frames and the
/// hero firing at the windows in turn.
/// </summary>
public sealed class BusyLevel
{
    private const int ShotEveryFrames = 20;
    private const int PopEveryFrames = 12;

    private static readonly EnemyType[] Kinds = [EnemyType.normal, EnemyType.armor, EnemyType.hostage];
    private static readonly string[] Grades = ["Good", "Great", "Perfect"];

    private readonly InGameControll _controller;
    private long _frame;

    private BusyLevel(InGameControll controller)
    {
        _controller = controller;
    }

    /// <summary>The hero is in place and can fire (he slides in after the door opens).</summary>
    public bool HeroReady => _controller.player.isReady;

    /// <summary>
    /// Sets level 3 up on a booted host that shows the game scene; <paramref name="step"/> advances the host one
    /// frame. Runs a second of frames so everything has arrived.
    /// </summary>
    public static BusyLevel Start(GameHost host, Action step)
    {
        // Level 3 is asked for as the command line asks for one, so the start-up neither jumps into the first
        // start's level 1 nor puts the home screen over the level.
        LaunchRequest.Set(3, GameMode.Mode0);
        step();
        for (var i = 0; i < 600 && GameController.Instance is not { isPlaying: true, currentLevel: 3 }; i++)
        {
            step();
        }

        var controller = InGameControll.Instance;
        if (controller.display is GameUI ui)
        {
            // The mission card comes up after a moment; start as its play button does.
            for (var i = 0; i < 180 && !controller.isReady && ui.mission?.gameObject.activeSelf != true; i++)
            {
                step();
            }

            if (!controller.isReady)
            {
                ui.StartGame();
            }
        }
        else
        {
            controller.StartGame();
        }

        controller.canSpawn = false;
        step();
        for (var slot = 0; slot < BuildingLayout.SlotCount; slot++)
        {
            controller.PlaceEnemy(Kinds[slot % Kinds.Length], slot);
            controller.spawns[slot].ScorePop(controller.colors[3], 4, "Perfect");
        }

        var door = host.engine.scene.Find("Door") ?? throw new InvalidOperationException("The game scene has no door");
        host.engine.tweens.Scale(door.transform, 1.05f, 0.5f).SetLoops(-1, pingPong: true);
        var busy = new BusyLevel(controller);
        for (var i = 0; i < 60; i++)
        {
            busy.BeforeFrame();
            step();
        }

        return busy;
    }

    /// <summary>Call before every frame's tick.</summary>
    public void BeforeFrame()
    {
        var pos = _controller.pos;
        for (var i = 0; i < pos.Length; i++)
        {
            if (pos[i] is { } e)
            {
                e.spawnTime = Enemy.TimerLength;
            }
        }

        _frame++;
        if (_frame % ShotEveryFrames == 0)
        {
            _controller.player.Shoot((int)(_frame / ShotEveryFrames % BuildingLayout.SlotCount) + 1);
        }

        if (_frame % PopEveryFrames == 0)
        {
            var slot = (int)(_frame / PopEveryFrames % BuildingLayout.SlotCount);
            var grade = (int)(_frame / PopEveryFrames % Grades.Length);
            _controller.spawns[slot].ScorePop(_controller.colors[grade + 1], grade + 2, Grades[grade]);
        }
    }
}

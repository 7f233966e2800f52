using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Tests.LevelPlay;

/// <summary>Level play with the real in-level display, pause and revive panels over a headless building front.</summary>
internal sealed class HudRig
{
    /// <param name="withDialogs">Also the lifecycle's controller and the message dialog, for what a dialog holds back.</param>
    public HudRig(LevelInfo level, bool withDialogs = false)
    {
        Host = new HeadlessHost(
            [
                new SceneDefinition("Level", _ =>
                {
                    Controller = LevelPlayRig.BuildFront(level, out var canvas);
                    Controller.flow = Flow;
                    var panels = new GameObject("Panels", canvas.transform, ui: true);
                    panels.rectTransform!.Stretch();
                    Ui = GameUI.Create(panels.transform);
                    Pause = PausePanel.Create(panels.transform);
                    Revive = RevivePanel.Create(panels.transform);
                    if (withDialogs)
                    {
                        new GameObject("Game").AddComponent<GameController>();
                        MessagePanel.Create(panels.transform);
                    }

                    panels.AddComponent<PanelManager>();
                    new GameObject("BackButtonController").AddComponent<BackButtonController>();
                    new GameObject("MasterControl").AddComponent<MasterControl>();
                }),
            ]);
        Host.Boot();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public InGameControll Controller { get; private set; } = null!;

    public GameUI Ui { get; private set; } = null!;

    public PausePanel Pause { get; private set; } = null!;

    public RevivePanel Revive { get; private set; } = null!;

    public RecordingFlow Flow { get; } = new();

    /// <summary>Set up through the display, which starts play itself when the level lists no missions.</summary>
    public static HudRig Started(LevelInfo levelInfo, GameMode mode = GameMode.Mode0, bool withDialogs = false, int level = 1)
    {
        var rig = new HudRig(levelInfo, withDialogs);

        // As the lifecycle starts a level.
        if (GameController.Instance is { } game)
        {
            game.canTap = true;
            game.currentLevel = level;
            game.currentMode = mode;
        }

        rig.Controller.SetUp(level, mode);
        rig.Controller.canSpawn = false;
        rig.Host.Step();
        // The hero shoots (and so misses) only once he has dropped into his place.
        rig.Host.RunUntil(() => rig.Controller.player.isReady, 1);
        return rig;
    }

    public int HeartsShown => Ui.heartImg.Count(h => h.gameObject.activeInHierarchy);
}

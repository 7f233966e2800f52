using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services.Ads;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.Layout;

/// <summary>The result, pause, revive, level selection and mission cards, each in every variant it has, measured as a window shows them.</summary>
[Collection("Scene")]
public sealed class PanelLayoutTests
{
    /// <summary>
    /// Each card as the game opens it: the mode a level is set up in first (null: none), the developer view,
    /// the panel's object and its card.
    /// </summary>
    private static readonly (GameMode? Mode, string View, string Panel)[] Panels =
    {
        (null, "lose_panel", "ResultPanelFail"),
        (null, "lose_panel_survival", "ResultPanelFail"),
        (null, "win_panel", "ResultPanel"),
        (null, "win_panel_doubled", "ResultPanel"),
        (null, "win_panel_empty", "ResultPanel"),
        (null, "win_panel_payout", "ResultPanel"),
        (null, "win_panel_gift", "ResultPanel"),
        (GameMode.Mode0, "mission_panel", "MissionPanel"),
        (GameMode.Mode0, "pause", "PausePanel"),
        (GameMode.Mode1, "pause", "PausePanel"),
        (GameMode.Mode2, "pause", "PausePanel"),
        (GameMode.Mode0, "revive", "RevivePanel"),
        (null, "level_select", "SelectLevelPanel"),
    };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void EveryPanelKeepsItsControlsOnItsCardAndApart(int windowWidth, int windowHeight)
    {
        using var probe = new LayoutProbe(windowWidth, windowHeight);
        var host = BootGame(probe);
        var faults = new List<string>();

        foreach (var (mode, view, panel) in Panels)
        {
            var where = mode is { } m ? $"{view} ({m})" : view;
            if (mode is { } setUp)
            {
                GameController.Instance.SetUp(setUp == GameMode.Mode1 ? Controller.SurvivalLevel : 1, setUp);
                host.AdvanceSeconds(1.5);
            }

            Assert.True(Showcase.Open(view), view);
            host.AdvanceSeconds(1.5);
            var root = panel == "MissionPanel" ? Quillmark.LevelPlay.GameUI.Instance!.mission!.gameObject : host.Find(panel);
            if (LayoutProbe.FindActive(root, "Card") is not { } card)
            {
                faults.Add($"{where}: {panel} did not open");
                continue;
            }

            faults.AddRange(probe.CheckCard(card).Select(f => $"{where}: {f}"));
            faults.AddRange(probe.CheckFilled(card).Select(f => $"{where}: {f}"));
        }

        Assert.True(faults.Count == 0, $"at {windowWidth}x{windowHeight}:\n" + string.Join("\n", faults));
    }

    private static HeadlessHost BootGame(LayoutProbe probe)
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        GameServices.TextMeasurer = probe.shaper;
        GameServices.Ads = new SimulatedAdNetwork(ServiceScene.InstantSettings(), AdNetworkMode.Sim);
        PrefInfo.SetFirstRunDone();
        host.Boot();
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));
        Assert.True(host.RunUntil(() => Home.Instance?.isActive == true, 5));
        host.AdvanceSeconds(1);
        return host;
    }
}

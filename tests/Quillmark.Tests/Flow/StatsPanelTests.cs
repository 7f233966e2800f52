/*
 * Compares what a finished level writes to PlayHistory with what the live play measured, then
 * follows the statistics screen from the home screen and back. The first two tests end a level,
 * one won by the bot and one lost through GameOver, and load the record from GameServices.Prefs.
 * The third opens the screen on an empty history, writes plays while it is closed and opens it
 * again. Time is simulated, so each click is followed by an explicit advance before the result is
 * checked.
 */
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Services.Ads;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.Flow;

/// <summary>The statistics from a real play to the screen: what a level leaves in the save and the screen's ways in and out.</summary>
[Collection("Scene")]
public sealed class StatsPanelTests
{
    /// <summary>
    /// Simulated seconds allowed between the click on the stats button and the checks on the open
    /// panel.
    /// </summary>
    private const double OpenTime = 1.3;

    /// <summary>
    /// Each reaction is kept in whole milliseconds and may be off by half of one, so the allowed
    /// difference of the sums grows with the kills: 4 ms for 8 kills.
    /// </summary>
    [Fact]
    public void ABotPlayedLevelLeavesItsKillsAsTheScoringMeasuredAndGradedThem()
    {
        var result = BotRun.Play(3, seed: 42);
        Assert.True(result.Won);
        var play = InGameControll.Instance!;
        var scored = play.GetResult();

        var kept = Assert.Single(PlayHistory.Load(GameServices.Prefs));
        Assert.Equal((3, GameMode.Mode0, true, 0), (kept.level, kept.mode, kept.won, kept.heartsUsed));
        Assert.Equal(scored.kill, kept.kills.Length);
        Assert.True(scored.kill > 5);

        // The same reactions the result counted (to the millisecond of each), and the same grades the score added.
        Assert.InRange(kept.kills.Sum(k => k.reactionMs) - (scored.reactionTime * 1000), -0.5 * scored.kill, 0.5 * scored.kill);
        Assert.Equal(scored.perfectKill, kept.kills.Count(k => k.grade == 4));
        // The score is the plain sum of the kill grades, with grade 4 as the perfect one.
        Assert.Equal(play.currentScore, kept.kills.Sum(k => k.grade));
        Assert.All(kept.kills, k => Assert.InRange(k.reactionMs, 100, 2000));
    }

    [Fact]
    public void ALostLevelIsKeptWithTheHeartItCost()
    {
        var game = AdGame.Boot();
        var play = game.StartPlay(5);
        // Read before GameOver, so that the difference afterwards is exactly what the loss cost.
        var hearts = HeartManager.Instance!.currentHeart;
        // The kept reaction is 2 seconds less the first argument: 1.7 gives 300 ms and 0.9 gives
        // 1100 ms.
        play.AddScore(1.7f, 0);
        play.AddScore(0.9f, 1);
        GameController.Instance.GameOver();

        var kept = Assert.Single(PlayHistory.Load(GameServices.Prefs));
        Assert.Equal((5, false, hearts - HeartManager.Instance.currentHeart), (kept.level, kept.won, kept.heartsUsed));
        Assert.Equal([new KillRecord(300, 4), new KillRecord(1100, 2)], kept.kills);
    }

    [Fact]
    public void TheScreenOpensFromHomeAndLeadsBackByTheBackKeyAndByItsClose()
    {
        var host = BootToHome();
        var panel = ScenePanel.Of<StatsPanel>();

        // A fresh install: the invitation to play instead of empty charts.
        host.Click("StatsButton");
        host.AdvanceSeconds(OpenTime);
        Assert.True(panel.gameObject.activeSelf);
        Assert.True(panel.view.emptyText!.gameObject.activeInHierarchy);
        Assert.False(panel.view.charts!.activeSelf);
        Assert.False(Home.Instance.isActive);

        host.PressBack();
        host.AdvanceSeconds(0.6);
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(Home.Instance.isActive);

        // With plays: the charts, and the close button home.
        StatsFixture.Write(GameServices.Prefs, plays: 40);
        host.Click("StatsButton");
        host.AdvanceSeconds(OpenTime);
        Assert.True(panel.view.charts!.activeSelf);
        Assert.False(panel.view.emptyText!.gameObject.activeSelf);
        Assert.Equal(40, panel.Plays.Count);
        Assert.Equal("40", panel.view.plays!.text);
        // All 40 plays are loaded and counted, but the line chart shows dots for the latest
        // RecentPlays only.
        Assert.Equal(StatsPanel.RecentPlays, panel.view.lineDots.Count(d => d.gameObject.activeSelf));

        // Searched for inside StatsPanel, so a button of the same name on another panel cannot be
        // taken by mistake.
        host.Find("StatsPanel").GetComponentsInChildren<Button>().First(b => b.gameObject.name == "CloseButton").onClick.Invoke();
        host.AdvanceSeconds(0.6);
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(Home.Instance.isActive);
        // Opening once more shows that closing by the button leaves the way in working.
        host.Click("StatsButton");
        host.AdvanceSeconds(OpenTime);
        Assert.True(panel.gameObject.activeSelf);
    }

    /// <summary>
    /// The first run is marked as done before Boot, because a fresh install would go straight into
    /// level 1 and the wait for the home screen would fail.
    /// </summary>
    private static HeadlessHost BootToHome()
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        GameServices.Ads = new SimulatedAdNetwork(ServiceScene.InstantSettings(), AdNetworkMode.Sim);
        PrefInfo.SetFirstRunDone();
        host.Boot();
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));
        Assert.True(host.RunUntil(() => Home.Instance?.isActive == true, 5));
        host.AdvanceSeconds(1);
        return host;
    }
}

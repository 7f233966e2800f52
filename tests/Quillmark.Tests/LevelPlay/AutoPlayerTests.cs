using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Tests.Flow;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.LevelPlay;

[Collection("Scene")]
public sealed class AutoPlayerTests
{
    [Fact]
    public void ReactionTimesAreLogNormalAroundFourHundredFiftyMilliseconds()
    {
        var host = new HeadlessHost([new SceneDefinition("Test", _ => { })], seed: 7);
        host.Boot();
        var bot = AutoPlayer.Create();
        var samples = Enumerable.Range(0, 4001).Select(_ => bot.Reaction()).Order().ToArray();

        Assert.InRange(samples[2000], 0.43f, 0.47f);

        // One sigma above: 450 ms · e^0.35 ≈ 639 ms; and nobody answers instantly.
        Assert.InRange(samples[(int)(4001 * 0.8413)], 0.60f, 0.68f);
        Assert.True(samples[0] > 0.1f);
    }

    // Level 3 has hostages that cost a miss; level 7 is the first light-out level with its tutorial.
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void TheBotWinsAnEarlyLevelOfTheShippedTable(int level)
    {
        var result = BotRun.Play(level, seed: 42);

        Assert.True(result.Won, $"level {level} lost after {result.Seconds:0.0} s");
        Assert.True(GameController.Instance.isLevelDone);
        Assert.Equal(level, GameController.Instance.currentLevel);
    }

    // As a demo the bot reads the win panel, then presses NEXT.
    [Fact]
    public void AfterAWinTheDemoGoesOnToTheNextLevel()
    {
        HeadlessHost? host = null;
        var result = BotRun.Play(3, seed: 42, h => host = h);
        Assert.True(result.Won);
        var game = GameController.Instance;

        Assert.True(host!.RunUntil(() => ResultPanel.Instance is { } result && result.gameObject.activeSelf, 5));
        host.AdvanceSeconds(2);
        Assert.Equal(3, game.currentLevel);
        Assert.True(host.RunUntil(() => game.currentLevel == 4 && !game.isLevelDone, 5));
    }

    // With ads on, it sits through the interstitial after the win, closes it and plays on.
    [Fact]
    public void TheDemoClosesTheInterstitialAfterAWinAndGoesOnToTheNextLevel()
    {
        var game = AdGame.Boot(launchLevel: 3, seed: 42);
        AutoPlayer.Create();
        Assert.True(game.RunUntil(() => InGameControll.Instance is { isReady: true }, 10));
        AdGame.AllowInterstitial();
        var flow = GameController.Instance;

        Assert.True(game.RunUntil(() => flow.isLevelDone, BotRun.TimeLimit));
        Assert.True(game.RunUntil(() => game.CardOpen, 5));
        Assert.True(game.RunUntil(() => flow.currentLevel == 4 && !flow.isLevelDone, 30));
        Assert.False(game.CardOpen);
    }

    // A demo watches no ad for a reward: it says no to the revive well before the offer runs out.
    [Fact]
    public void TheDemoDeclinesTheReviveOffer()
    {
        var game = AdGame.Boot();
        var play = game.StartPlay(5);
        AutoPlayer.Create();
        play.GameOver();
        Assert.True(game.RunUntil(() => ScenePanel.Of<RevivePanel>().gameObject.activeSelf, 2));
        var offered = game.Host.Realtime;

        Assert.True(game.RunUntil(() => GameController.Instance.isLevelDone, ScenePanel.Of<RevivePanel>().timeCount));
        Assert.InRange(game.Host.Realtime - offered, 0.5, ScenePanel.Of<RevivePanel>().timeCount - 2);
        Assert.False(game.CardOpen);
    }

    // In the dark it goes by what it saw before the light went out.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBotNeverShootsAHostageWhereThatIsForbidden(bool lightOut)
    {
        var shipped = LevelTable.Instance;
        var table = new Level { survival = shipped.survival };
        table.lv.Add(new LevelInfo(
            canShootHostage: false,
            _scoreRequired: 30,
            _missTime: 3,
            missions: lightOut ? [MissionId.lightOut, MissionId.hostageVip] : [MissionId.hostageVip],
            enemyList: [new(EnemyType.normal, 3), new(EnemyType.armor, 1), new(EnemyType.hostage, 6)],
            stages: [lightOut ? new Stage(0f, 1f, 0, 4) : new Stage(0f, 0.45f, 0, 0)]));
        var hostagesSeen = 0;
        var hostagesShot = 0;
        var result = BotRun.Play(1, seed: 5, host =>
        {
            var play = InGameControll.Instance;
            if (play == null)
            {
                return;
            }

            hostagesSeen = Math.Max(hostagesSeen, play.pos.Count(e => e?.type == EnemyType.hostage));
            hostagesShot += play.AllPooled.Count(e => e.type == EnemyType.hostage && e._isDied);
        }, table);

        Assert.True(hostagesSeen >= 2);
        Assert.Equal(0, hostagesShot);
        Assert.True(result.Won);
    }
}

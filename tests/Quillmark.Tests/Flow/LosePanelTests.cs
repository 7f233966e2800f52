/*
 * Runs the game scene in a headless host and checks what follows a lost play. The usual path is
 * Boot, then StartPlay to fix the level, mode and numbers, then Lose or the revive countdown, and
 * after that clicks, back keys or a reported advertisement. Time moves only when the host is
 * stepped, so the waits decide which state an assertion sees. Game, panels, preferences and
 * managers are reached through statics, and the shared xUnit collection keeps these tests from
 * running in parallel with other scene tests.
 */
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Tests.Flow;

/// <summary>The lose result in the real game scene, from the end of a play to the ways on.</summary>
[Collection("Scene")]
public sealed class LosePanelTests
{
    /// <summary>
    /// Assigned by Boot, which therefore has to come first in a test. xUnit builds a new instance
    /// of the class for each test case, so no host is carried over in this field.
    /// </summary>
    private HeadlessHost _host = null!;

    /// <summary>
    /// Looked up again on each use, as are Panel and IsOpen, so a test reads the objects of the
    /// scene it has booted and not a reference kept from before.
    /// </summary>
    private static GameController Game => GameController.Instance;

    private static ResultPanelFail Panel => ScenePanel.Of<ResultPanelFail>();

    private static bool IsOpen => Panel.gameObject.activeSelf;

    /// <summary>
    /// Follows the unanswered offer through to the panel. The score of 30 against a required 60 is
    /// what later gives the half-filled bar and the 50% text.
    /// </summary>
    [Fact]
    public void ARefusedReviveCountsDownToZeroAndTheCampaignResultOpensOneSecondLater()
    {
        Boot();
        GameServices.Prefs.SetInt(PrefKeys.HighScore, 900);
        var opened = SpyOnHook();
        StartPlay(37, GameMode.Mode0, new PlayerResult(6, 1, 4.2f), score: 30, required: 60);

        var revive = ScenePanel.Of<RevivePanel>();
        revive.SetUp();
        // The first sample is taken at once, the next after 0.5 seconds and the rest a second
        // apart, so they fall mid-second and away from the turn of the digit. With 4.5 seconds
        // left the label reads 4, and with 0.5 left it reads 0 while the offer is still open.
        var seen = new List<string> { revive.timeCountTxt!.text };
        for (var i = 0; i < 5; i++)
        {
            _host.AdvanceSeconds(i == 0 ? 0.5 : 1);
            seen.Add(revive.timeCountTxt.text);
        }

        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);
        Assert.False(Game.isLevelDone);
        Assert.True(_host.RunUntil(() => Game.isLevelDone, 1));
        var lost = _host.Realtime;
        Assert.True(_host.RunUntil(() => IsOpen, 2));
        // The clock is read on the frame where isLevelDone is first seen, so the window around one
        // second leaves room for frame steps.
        Assert.InRange(_host.Realtime - lost, 0.95, 1.1);

        Assert.Equal([(37, GameMode.Mode0)], opened);
        Assert.Equal("37", Panel.currentLv!.text);
        Assert.Equal("38", Panel.nextLv!.text);
        Assert.True(Panel.progressBar!.activeSelf);
        Assert.True(Panel.skipLevel!.activeSelf);
        Assert.True(Panel.smallReplay!.activeSelf);
        Assert.False(Panel.score!.activeSelf);
        Assert.False(Panel.BigReplay!.activeSelf);
        _host.AdvanceSeconds(1); // the bar fills as the panel opens
        Assert.Equal(0.5f, Panel.progress!.fillAmount, 3);
        Assert.Equal("Progress: 50%", Panel.progessText!.text);
        Assert.Equal(900, GameServices.Prefs.GetInt(PrefKeys.HighScore, 0));
        Assert.False(revive.gameObject.activeSelf);
        // Assert.False on a nullable bool also fails for null, so the in-level interface has to
        // exist and be hidden.
        Assert.False(GameUI.Instance?.gameObject.activeSelf);
        Assert.False(Game.canTap);
        Assert.Equal(1f, _host.engine.time.timeScale);
    }

    // The five-second offer: the band empties with the time left, is warm red by the last second, and the
    // digit swells briefly as each second turns, unless the player asked for less motion.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheReviveDialEmptiesWithTheTimeLeftAndTurnsRedAtTheEnd(bool reducedMotion)
    {
        Boot();
        // Set before the offer opens, so the whole countdown runs under the chosen motion setting.
        AccessOptions.ReducedFlashing = reducedMotion;
        StartPlay(37, GameMode.Mode0, new PlayerResult(6, 1, 4.2f), score: 30, required: 60);
        var revive = ScenePanel.Of<RevivePanel>();
        revive.SetUp();
        var ring = revive.ring!;
        var digit = revive.timeCountTxt!.rectTransform;

        Assert.Equal(1f, ring.fillAmount, 2);
        Assert.True(ring.color.g > 0.6f, "a full dial is gold, not alarming");

        // 1.05 seconds in, 3.95 of 5 are left: the digit is 3 and the band is at 0.79. The digit
        // turned only 0.05 seconds ago, so its swell is still visible unless motion is reduced;
        // half a second later it is back at scale 1.
        _host.AdvanceSeconds(1.05);
        Assert.Equal("3", revive.timeCountTxt.text);
        Assert.InRange(ring.fillAmount, 0.75f, 0.8f);
        Assert.Equal(reducedMotion, digit.localScale.X == 1f);
        Assert.InRange(digit.localScale.X, 1f, 1.3f);

        _host.AdvanceSeconds(0.5);
        Assert.Equal(1f, digit.localScale.X);

        // The waits add up to 4.55 seconds. The 0.45 left give a band of 0.09, and the panel is
        // still open because the offer has not run out.
        _host.AdvanceSeconds(3);
        Assert.Equal("0", revive.timeCountTxt.text);
        Assert.InRange(ring.fillAmount, 0.05f, 0.12f);
        Assert.True(ring.color.r > 0.8f && ring.color.g < 0.35f, "the last second is red");
        Assert.True(revive.gameObject.activeSelf);
    }

    [Fact]
    public void StartingALevelWhileTheReviveOfferIsOpenClosesItAndNoLoseResultFollows()
    {
        Boot();
        StartPlay(37, GameMode.Mode0, new PlayerResult(6, 1, 4.2f), score: 30, required: 60);
        var revive = ScenePanel.Of<RevivePanel>();
        revive.SetUp();
        _host.AdvanceSeconds(1);

        Game.SetUp(12, GameMode.Mode0);
        // Four seconds of the offer were left and a lose result would follow one second after it,
        // so seven seconds would show a countdown that survived the new level.
        _host.AdvanceSeconds(7);

        Assert.False(revive.gameObject.activeSelf);
        Assert.False(IsOpen);
        Assert.False(Game.isLevelDone);
        Assert.Equal(12, Game.currentLevel);
    }

    /// <summary>
    /// The stored best becomes the larger of the old best and the play's score: 1200 replaces 900
    /// but leaves 1500 alone, and zero against zero stays zero.
    /// </summary>
    [Theory]
    [InlineData(900, 1200, 1200)]
    [InlineData(1500, 1200, 1500)]
    [InlineData(0, 0, 0)]
    public void TheOtherModesShowTheFinalScoreAndKeepTheBest(int storedBest, int score, int bestAfter)
    {
        Boot();
        GameServices.Prefs.SetInt(PrefKeys.HighScore, storedBest);
        var opened = SpyOnHook();
        StartPlay(Controller.SurvivalLevel, GameMode.Mode1, new PlayerResult(3, 0, 2.4f), score, required: 3000);

        Lose();

        Assert.Equal([(Controller.SurvivalLevel, GameMode.Mode1)], opened);
        Assert.Equal(bestAfter, GameServices.Prefs.GetInt(PrefKeys.HighScore, 0));

        // The score counts up from nothing as the panel opens, and lands on the play's score.
        Assert.InRange(int.Parse(Panel.scoreText!.text, System.Globalization.CultureInfo.InvariantCulture), 0, score);
        _host.AdvanceSeconds(1);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), Panel.scoreText.text);
        Assert.True(Panel.score!.activeSelf);
        Assert.True(Panel.replayBtn!.activeSelf);
        Assert.False(Panel.progressBar!.activeSelf);
        Assert.False(Panel.skipLevel!.activeSelf);
        Assert.False(Panel.smallReplay!.activeSelf);
        // Without the campaign's progress bar, the result block sits higher than its campaign
        // position.
        Assert.True(Panel.result!.anchoredPosition.Y > Panel.resultYCampaign);
    }

    /// <summary>
    /// The total is the sum of the three rewards: 2 + 10 + 30 = 42 in the first case. The average
    /// is reaction time over kills, 4.2 / 6 = 0.70, and a play without kills shows 0 instead of
    /// dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 4.2f, "0.70", "+2", "+10", "+30", 42)]
    [InlineData(2, 0, 3.0f, "1.50", "+0", "+0", "+0", 0)] // a slow reaction earns nothing, never less
    [InlineData(0, 0, 0f, "0", "+0", "+0", "+0", 0)]
    public void ThePlaysCoinsAreBookedWithTheLossAndOnceMoreForTheGift(int kills, int perfect, float reaction, string avg, string forKills, string forPerfect, string forReaction, int coins)
    {
        Boot();
        StartPlay(12, GameMode.Mode0, new PlayerResult(kills, perfect, reaction), score: 10, required: 60);
        var before = CoinManager.Instance.currentCoin;
        var prefs = (MemoryPreferenceStore)GameServices.Prefs;
        // Recording starts after the play is set up, so the commits examined below come from the
        // loss. Exactly one may hold the heart, and the coins have to be in that same commit when
        // any were earned.
        prefs.RecordCommits = true;

        // The coins land with the loss's heart, before the panel opens.
        Game.GameOver();
        var loss = Assert.Single(prefs.Commits, c => c.Contains(PrefKeys.Heart));
        Assert.Equal(coins > 0, loss.Contains(PrefKeys.Coin));
        Assert.Equal(before + coins, PrefInfo.GetCoin());
        Assert.True(_host.RunUntil(() => IsOpen, 2));
        _host.AdvanceSeconds(0.3);
        Assert.Equal((avg, forKills, forPerfect, forReaction), (Panel.avgTime!.text, Panel.killMoney!.text, Panel.perfectkillMoney!.text, Panel.avgTimeMoney!.text));
        Assert.Equal(coins, Panel.coin);
        Assert.Equal(coins > 0, RewardEffect.Instance.isActive);
        // The stored balance was right at once, but the manager's own count is compared only now,
        // 0.9 seconds after the panel opened, when the reward effect has had time to run.
        _host.AdvanceSeconds(0.6);
        Assert.Equal(before + coins, CoinManager.Instance.currentCoin);

        // No advertisement network here: the request fails and the gift stays on offer.
        _host.Click("FreeGift");
        _host.AdvanceSeconds(1);
        Assert.Equal(before + coins, CoinManager.Instance.currentCoin);
        Assert.Equal(Panel.activeSprite, Panel.Reward!.sprite);

        // The same request finishing later pays the gift at once; a second advertisement pays nothing more.
        MasterControl.Instance.OnRewardedAd();
        // The gift repeats the play's coins, so 42 earned become 84 in all. Storage is checked
        // before any time passes, the manager's count after the effect.
        Assert.Equal(before + (2 * coins), PrefInfo.GetCoin());
        _host.AdvanceSeconds(0.6);
        Assert.Equal(before + (2 * coins), CoinManager.Instance.currentCoin);
        Assert.Equal(Panel.disableSprite, Panel.Reward.sprite);
        Assert.False(Panel.anim!.enabled);
        // Three ways to ask for the gift again: the button's method, another finished
        // advertisement and the payout method itself. None may move the balance.
        Panel.FreeGift();
        MasterControl.Instance.OnRewardedAd();
        Panel.BonusMoney();
        _host.AdvanceSeconds(0.6);
        Assert.Equal(before + (2 * coins), CoinManager.Instance.currentCoin);
        Assert.True(IsOpen);
    }

    [Fact]
    public void RetryWithoutHeartsOpensTheHeartOfferAndTheHeartItGrantsRetriesTheLevel()
    {
        // The play's loss spends the last heart.
        Boot(hearts: 1);
        StartPlay(37, GameMode.Mode0, default, score: 0, required: 60);
        Lose();
        Assert.Equal(0, HeartManager.Instance.currentHeart);
        var plays = Game.playCount;

        _host.Click("SmallReplay");
        _host.AdvanceSeconds(0.5);
        var hearts = ScenePanel.Of<HeartPanel>();
        Assert.True(hearts.gameObject.activeSelf);
        Assert.True(IsOpen);
        // The refused retry must leave the panel clickable and start no play, otherwise the player
        // would be stuck behind the heart offer.
        Assert.True(Panel.canClick);
        Assert.Equal(plays, Game.playCount);
        Assert.True(hearts.transform.GetSiblingIndex() > Panel.transform.GetSiblingIndex());

        _host.Click("WatchAdButton");
        // The finished advertisement is reported by hand. It grants the heart, and the level then
        // restarts without a second press on retry.
        MasterControl.Instance.OnRewardedAd();
        _host.AdvanceSeconds(1);

        Assert.Equal(plays + 1, Game.playCount);
        Assert.Equal((37, GameMode.Mode0), (Game.currentLevel, Game.currentMode));
        Assert.False(IsOpen);
        Assert.False(hearts.gameObject.activeSelf);
        Assert.True(Game.canTap);
    }

    [Fact]
    public void ARetryPressedTwiceRestartsTheLevelOnce()
    {
        Boot();
        StartPlay(37, GameMode.Mode0, default, score: 0, required: 60);
        Lose();
        var plays = Game.playCount;

        // Both calls happen before a frame is stepped, so the second one arrives while the first
        // restart is still under way.
        Panel.Retry();
        Panel.Retry();
        _host.AdvanceSeconds(0.5);

        Assert.Equal(plays + 1, Game.playCount);
        Assert.False(IsOpen);
    }

    [Fact]
    public void TheBackKeyDoesNothingWithoutAStoredHeartAndRetriesOnceOneIsBack()
    {
        Boot(hearts: 1);
        StartPlay(37, GameMode.Mode0, default, score: 0, required: 60);
        Lose();
        Assert.Equal(0, PrefInfo.GetHeart());
        var plays = Game.playCount;

        _host.AdvanceSeconds(1.2);
        _host.PressBack();
        _host.AdvanceSeconds(0.5);
        Assert.True(IsOpen);
        // A missing heart panel would fail here too, since null does not count as false; the panel
        // has to exist and stay closed.
        Assert.False(HeartPanel.Instance?.gameObject.activeSelf);
        Assert.Equal(plays, Game.playCount);

        // A heart refilled while the panel stayed open: the next back key finds the panel and retries.
        HeartManager.Instance.AddHeart(1);
        _host.AdvanceSeconds(1.2);
        _host.PressBack();
        _host.AdvanceSeconds(0.5);
        Assert.Equal(plays + 1, Game.playCount);
        Assert.False(IsOpen);
    }

    [Fact]
    public void SkippingTheLevelNeedsAWatchedAdvertisementAndLeavesTheLostLevelOpen()
    {
        Boot();
        // Unlocking exactly the lost level lets the end of the test show that the skip moved
        // neither the unlock count nor the completion of level 37, although level 38 is being
        // played.
        PrefInfo.SetTotalUnlockedLevel(37, GameMode.Mode0);
        StartPlay(37, GameMode.Mode0, default, score: 0, required: 60);
        Lose();

        _host.Click("SkipLevel");
        _host.AdvanceSeconds(1);
        Assert.True(IsOpen);
        Assert.Equal(37, Game.currentLevel);

        MasterControl.Instance.OnRewardedAd();
        _host.AdvanceSeconds(0.5);
        Assert.False(IsOpen);
        Assert.Equal(38, Game.currentLevel);
        Assert.True(Game.isPlaying);
        Assert.Equal(0, PrefInfo.StatsCompletion(PrefInfo.GetLevelStats(37, GameMode.Mode0)));
        Assert.Equal(37, PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0));
    }

    [Fact]
    public void AnAdvertisementEndingAfterThePlayerWentHomeStartsNoLevel()
    {
        Boot();
        StartPlay(37, GameMode.Mode0, default, score: 0, required: 60);
        Lose();

        // The click leaves a skip request open. Going home has to drop it, so that the
        // advertisement reported afterwards finds nothing to start.
        _host.Click("SkipLevel");
        _host.AdvanceSeconds(1);
        _host.Click("LoseHomeButton");
        _host.AdvanceSeconds(0.5);
        Assert.True(_host.Log.Contains("SET UP HOME"));
        Assert.False(Game.isPlaying);

        MasterControl.Instance.OnRewardedAd();
        _host.AdvanceSeconds(0.5);
        Assert.False(Game.isPlaying);
        Assert.Equal(37, Game.currentLevel);
    }

    [Fact]
    public void TheShopButtonWithoutAShopSaysSoAndTheLosePanelStaysUsable()
    {
        Boot();
        // With no shop hooked in, the button has to fall back to a message panel.
        DialogHooks.openCoinShop = null;
        StartPlay(37, GameMode.Mode0, default, score: 0, required: 60);
        Lose();

        _host.Click("LoseShopButton");
        _host.AdvanceSeconds(1.5);
        Assert.True(ScenePanel.Of<MessagePanel>().gameObject.activeSelf);
        Assert.True(IsOpen);

        // The back key may close only the message on top. The home click that follows proves the
        // lose panel underneath still takes input.
        _host.PressBack();
        _host.AdvanceSeconds(0.5);
        Assert.False(ScenePanel.Of<MessagePanel>().gameObject.activeSelf);
        _host.Click("LoseHomeButton");
        _host.AdvanceSeconds(0.5);
        Assert.True(Home.Instance.isActive);
    }

    [Fact]
    public void TheSurvivalResultLeadsBackToTheCampaignAtItsUnlockedLevel()
    {
        Boot();
        // The level to return to is read from the campaign's unlock count, not from the survival
        // play, so 23 has to come back.
        PrefInfo.SetTotalUnlockedLevel(23, GameMode.Mode0);
        StartPlay(Controller.SurvivalLevel, GameMode.Mode1, default, score: 500, required: 3000);
        Lose();

        _host.Click("PlayNormalMode");
        _host.AdvanceSeconds(0.5);

        Assert.Equal((23, GameMode.Mode0), (Game.currentLevel, Game.currentMode));
        Assert.True(Game.isPlaying);
        Assert.False(IsOpen);
    }

    /// <summary>
    /// Hearts and the first-run flag are written before the host boots, so the scene starts with
    /// them in place. A loss costs a heart: the default of five leaves some for a retry, while a
    /// test passing 1 ends with none.
    /// </summary>
    private void Boot(int hearts = 5)
    {
        GameAssets.LoadNow();
        _host = new HeadlessHost(GameScenes.All);
        PrefInfo.SetHeart(hearts);
        PrefInfo.SetFirstRunDone(); // else the first start jumps into level 1 over the test's own level
        _host.Boot();
        Assert.True(_host.RunUntil(() => _host.scene.name == GameScene.Name, 5));
        _host.AdvanceSeconds(2);
    }

    // The arguments the in-level interface hands to the lose panel, which still opens.
    private static List<(int, GameMode)> SpyOnHook()
    {
        var ui = ScenePanel.Of<GameUI>();
        // The existing hook is wrapped, not replaced, so the panel still opens. Call this after
        // Boot, when the interface exists, and before the loss; the returned list fills as the
        // hook fires.
        var hook = ui.openResultFail ?? throw new InvalidOperationException("the lose panel is not hooked to the in-level interface");
        var seen = new List<(int, GameMode)>();
        ui.openResultFail = (level, mode) =>
        {
            seen.Add((level, mode));
            hook(level, mode);
        };
        return seen;
    }

    /// <summary>
    /// Sets the level up and steps one frame before overwriting the play's numbers, so the set-up
    /// cannot replace them. Spawning is turned off to keep new targets out of the prepared play.
    /// </summary>
    private void StartPlay(int level, GameMode mode, PlayerResult result, int score, int required)
    {
        Game.SetUp(level, mode);
        _host.Step();
        var play = InGameControll.Instance;
        play.canSpawn = false;
        play.result = result;
        play.currentScore = score;
        play.currentInfo._scoreRequired = required;
    }

    /// <summary>
    /// Ends the play directly, without the revive offer, and waits for the panel, which opens about
    /// a second later. The extra 0.3 seconds are shorter than the bar and score animations, so
    /// callers that need final values wait longer.
    /// </summary>
    private void Lose()
    {
        Game.GameOver();
        Assert.True(_host.RunUntil(() => IsOpen, 2));
        _host.AdvanceSeconds(0.3);
    }
}

/*
 * Boots the real game through AdGame and checks that a full-screen ad stops game time, keeps input
 * from the game below, and hands back the state it found. Each test boots its own game into _game,
 * brings up an ad by a different route (revive, pause, preview or house ad), runs frames, and
 * closes it by clicking a named button. The measure is engine.time.time: it has to hold still
 * while an ad is up and move again afterwards. The waits are built from the constants of the code
 * under test, so they follow when those change.
 */
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Services.Ads;
using Quillmark.Tests.Flow;

namespace Quillmark.Tests.Services;

/// <summary>A full-screen ad in the real game scene: the game stands still under it and goes on where it was.</summary>
[Collection("Scene")]
public sealed class AdPauseTests
{
    private AdGame _game = null!;

    private HeadlessHost Host => _game.Host;

    [Fact]
    public void ARewardedReviveOutlastsTheReviveCountdownAndRevivesTheHero()
    {
        _game = AdGame.Boot();
        var play = _game.StartPlay(5);
        // Read before the hero dies, so the comparison at the end shows that the rewarded revive
        // left the heart count as it was.
        var hearts = HeartManager.Instance.currentHeart;

        play.GameOver();
        Assert.True(_game.RunUntil(() => ScenePanel.Of<RevivePanel>().gameObject.activeSelf, 2));
        _game.Run(0.5);
        Host.Click("ReviveButton");
        Assert.True(_game.RunUntil(() => _game.CardOpen, 2));
        // Sampled only once the card is open; the frames that led up to it still count as game
        // time.
        var gameTime = Host.engine.time.time;

        // Far past the revive countdown, and the reward has been earned meanwhile.
        _game.Run(ScenePanel.Of<RevivePanel>().timeCount + SimulatedAdView.RewardedSeconds + 5);
        // Earning the reward does not close the card. It stays until its close button is clicked.
        Assert.True(_game.CardOpen);
        Assert.Equal(gameTime, Host.engine.time.time);
        Host.Click("AdCloseButton");
        _game.Run(3);

        Assert.False(_game.CardOpen);
        Assert.True(play.isReady);
        Assert.False(GameController.Instance.isLevelDone);
        Assert.False(ScenePanel.Of<RevivePanel>().gameObject.activeSelf);
        Assert.False(ScenePanel.Of<ResultPanelFail>().gameObject.activeSelf);
        Assert.Equal(hearts, HeartManager.Instance.currentHeart);
        Assert.Equal(1f, Host.engine.time.timeScale);
        // A time scale of 1 alone would not show that the clock is running again, so the time
        // itself must have moved on.
        Assert.True(Host.engine.time.time > gameTime);
    }

    [Fact]
    public void UnderAnInterstitialKeysAndTapsDoNotReachTheGameAndAPausedGameStaysPaused()
    {
        _game = AdGame.Boot();
        var play = _game.StartPlay(5);

        // Pausing is a break where an interstitial may come.
        AdGame.AllowInterstitial();
        ScenePanel.Of<GameUI>().OpenPause();
        Assert.True(_game.RunUntil(() => _game.CardOpen, 2));
        Assert.True(ScenePanel.Of<PausePanel>().gameObject.activeSelf);
        Assert.Equal(0f, Host.engine.time.timeScale);

        // The pause panel's resume button lies under the card; Escape and P are the game's.
        _game.Run(BackButtonController.EnableDelay + 0.2);
        // The tap goes to a point on the canvas instead of to the button by name, so the card
        // lying on top can take it.
        var resume = Host.Find("ResumeButton").rectTransform!.canvasCenter;
        Host.Tap(resume.X, resume.Y);
        Host.PressBack();
        Host.PressKey(Key.P);
        // Together with the wait above this outlasts the interstitial's lock, so the close button
        // works by the time it is clicked.
        _game.Run(SimulatedAdView.InterstitialLockSeconds);
        Assert.True(ScenePanel.Of<PausePanel>().gameObject.activeSelf);
        Assert.True(_game.CardOpen);

        Host.Click("AdCloseButton");
        _game.Run(1);
        Assert.False(_game.CardOpen);
        Assert.True(ScenePanel.Of<PausePanel>().gameObject.activeSelf);
        // The card gives back the zero it found, not 1; otherwise the game would run on behind the
        // open pause panel.
        Assert.Equal(0f, Host.engine.time.timeScale);
        Assert.False(play.isReady);

        Host.Click("ResumeButton");
        Assert.True(_game.RunUntil(() => play.isReady, 5));
    }

    [Fact]
    public void TheGameClockTweensAndSequencesStandStillUnderACardAndTheCardsCountdownDoesNot()
    {
        _game = AdGame.Boot();
        var probe = new GameObject("Probe").AddComponent<Probe>();
        // Half speed differs from both 0 and 1, so a card that simply reset the scale to 1 on
        // closing would be caught.
        Host.engine.time.timeScale = 0.5f;
        // Gives the probe frames in which to start its tween and its delayed call before the card
        // opens.
        _game.Run(0.2);
        _game.Ads.Preview(AdFormat.Interstitial);
        var start = (probe.Tween, probe.Waited, Host.engine.time.time);

        _game.Run(SimulatedAdView.InterstitialLockSeconds + 0.2);
        Assert.Equal(start, (probe.Tween, probe.Waited, Host.engine.time.time));
        Host.Click("AdCloseButton"); // the lock ran out on real time

        _game.Run(1);
        Assert.Equal(0.5f, Host.engine.time.timeScale);
        Assert.True(probe.Tween > start.Tween);
        Assert.True(Host.engine.time.time > start.Item3);
    }

    [Fact]
    public void TheHouseAdHoldsTheGameAndGivesBackTheTimeScaleItFound()
    {
        _game = AdGame.Boot();
        Host.engine.time.timeScale = 0.5f;
        var house = ScenePanel.Of<AdInterPanel>();
        house.appId = "com.example.othergame";
        house.lastTime = GameServices.Clock.Now - AdInterPanel.Pause - TimeSpan.FromSeconds(1);
        PrefInfo.SetTotalUnlockedLevel(AdInterPanel.MinUnlockedLevels, GameMode.Mode0);

        Assert.True(house.SetUp());
        // The first second lets the panel open and take hold; only the second one, measured from
        // the sample, must add no game time.
        _game.Run(1);
        var gameTime = Host.engine.time.time;
        _game.Run(1);
        Assert.Equal(gameTime, Host.engine.time.time);

        Host.Click("NoThanksButton");
        _game.Run(1);
        Assert.False(house.gameObject.activeSelf);
        Assert.Equal(0.5f, Host.engine.time.timeScale);
        Assert.True(Host.engine.time.time > gameTime);
    }

    private sealed class Probe : Behaviour
    {
        public float Tween { get; private set; }

        public bool Waited { get; private set; }

        protected override void Start()
        {
            engine.tweens.Value(this, 0, 100, 100, v => Tween = v);
            // Only 0.2 s pass before the card opens, so this call is still pending when the test
            // takes its starting values.
            Invoke(() => Waited = true, 1.6f);
        }
    }
}

/*
 * Drives the in-level display, the pause panel and the revive panel through simulated play and
 * checks what they show and store. A test builds a HudRig, mostly through HudRig.Started, which
 * sets the level up, turns spawning off and runs the host until the hero is ready. It then clicks
 * buttons by name or calls the panels directly, moves time with AdvanceSeconds or RunUntil, and
 * reads the objects afterwards. Services, the MasterControl instance and GameUI.canBack are
 * reached through statics, so a recorder or preference belongs after the rig is built and before
 * the action it observes.
 */
using System.Numerics;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Tests.LevelPlay;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the scene
/// and its services are reached through static members.
/// </summary>
[Collection("Scene")]
public sealed class HudTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the recorder starts empty.
    /// It receives events only in the tests that assign it to GameServices.Analytics.
    /// </summary>
    private readonly RecordingAnalyticsSink _analytics = new();

    [Fact]
    public void MissionBadgesOpenAfterTheDelayAndPlayWaitsForThePanel()
    {
        // Mission 9 has no badge. It must be skipped without leaving a gap in the grid, hence two
        // columns for three listed missions.
        var level = new LevelInfo(true, 100, 3, [MissionId.lightOut, MissionId.clearOut, 9], [new EnemyList(EnemyType.normal, 1)], [new Stage(0, 0.5f, 0, 0)]);
        var rig = HudRig.Started(level);
        var ui = rig.Ui;
        Assert.False(ui.mission!.gameObject.activeSelf);
        Assert.False(rig.Controller.isReady);
        // The two advances bracket the opening: still closed 0.6 s after Started returns, open by
        // 0.8 s.
        rig.Host.AdvanceSeconds(0.6);
        Assert.False(ui.mission.gameObject.activeSelf);
        rig.Host.AdvanceSeconds(0.2);
        Assert.True(ui.mission.gameObject.activeSelf);
        Assert.Equal(2, ui.grid!.constraintCount); // three listed, one of them unknown
        // The badges stand in the order in which the level lists its missions.
        Assert.Equal(["LightOut", "ClearOut"], Enumerable.Range(0, ui.missionPanel!.childCount).Select(i => ui.missionPanel.GetChild(i).gameObject.name));

        rig.Host.Click("PlayButton");
        Assert.True(rig.Controller.lightOut); // a light-out level: play begins with its first dark stage
        rig.Host.AdvanceSeconds(0.3);
        Assert.False(ui.mission.gameObject.activeSelf);

        // Badges move between two parents instead of being created anew: with no missions listed,
        // the shown panel is empty and the hidden one holds all seven. A badge left behind would
        // turn up in the next level.
        ui.SetUp(2, GameMode.Mode0, []); // the next set-up puts the badges back
        Assert.Equal(0, ui.missionPanel.childCount);
        Assert.Equal(7, ui.hideMission!.childCount);
    }

    /// <summary>
    /// The rows cover the three ways through Hint: already bought (wallet stays at 3), empty wallet
    /// (nothing is spent, marked or logged), and a purchase (2 becomes 1, the level is marked and
    /// two events are logged).
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3, new string[0])]
    [InlineData(false, 0, 0, new string[0])]
    [InlineData(false, 2, 1, new[] { "REWARDAD_HINT_001", "REWARD_HINT_MODE_Mode0_LV_001" })]
    public void HintIsFreeOnceBoughtAndOtherwiseTakesOneFromTheWallet(bool bought, int wallet, int left, string[] events)
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        // The recorder goes in after set-up, so the expected list holds just what Hint logs.
        GameServices.Analytics = _analytics;
        var prefs = GameServices.Prefs;
        var key = PrefKeys.HintFor(GameMode.Mode0, 1);
        prefs.SetInt(key, bought ? 1 : 0);
        PrefInfo.SetHint(wallet);
        var store = (MemoryPreferenceStore)prefs;
        // Recording starts after the mark and the wallet have been arranged, so those writes don't
        // count among the commits compared below.
        store.RecordCommits = true;
        rig.Ui.Hint();
        // The click counter rises in all three cases, even when the wallet is empty and no hint is
        // given.
        Assert.Equal(1, rig.Ui.totalClickHint);
        Assert.Equal(left, PrefInfo.TotalHint());
        Assert.Equal(bought || wallet > 0 ? 1 : 0, prefs.GetInt(key, 0));
        Assert.Equal(events, _analytics.Events);

        // A bought hint is one commit: the wallet's hint and the level's mark together.
        Assert.Equal(!bought && wallet > 0 ? [[PrefKeys.Hint, key]] : Array.Empty<string[]>(), store.Commits.Select(c => c.Order(StringComparer.Ordinal).ToArray()).ToArray());
    }

    [Fact]
    public void SkipLogsOnlyWhenTheAdvertisementRewards()
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        GameServices.Analytics = _analytics;
        rig.Host.Click("SkipButton"); // no advertisement network here: the request fails at once
        Assert.Empty(_analytics.Events);
        // Calling the callback by hand plays the network's success. The skip asked for by the
        // click is still the pending reward, so it is the skip events that get logged.
        MasterControl.Instance.OnRewardedAd();
        Assert.Equal(["REWARDAD_SKIP_001", "REWARDAD_SKIP_MODE_Mode0_LV_001"], _analytics.Events);
    }
    [Fact]
    public void TheHeartsAndTheirTrayFollowTheMissAllowanceWhileThePauseKeepsItsCorner()
    {
        // Holds the pause button's centre from the first rig. The later rigs, with other heart
        // counts, must show the same one.
        Vector2? pause = null;
        foreach (var misses in new[] { 1, 3, 6 })
        {
            var rig = HudRig.Started(LevelPlayRig.Level(missTime: misses));
            var ui = rig.Ui;
            Assert.Equal(misses, rig.HeartsShown);
            Assert.Equal("Misses to fail: " + misses, ui.shotNeed!.text);

            // Counts the active hearts whose grandparent is poolMiss. Matching the total above
            // shows that no visible heart hangs elsewhere.
            var shown = ui.heartImg.Where(h => h.gameObject.activeInHierarchy && h.transform.parent!.parent == ui.poolMiss).ToList();
            Assert.Equal(misses, shown.Count);
            foreach (var heart in shown)
            {
                // Tests the heart's left and right edges, half a width from its centre, since a
                // centre inside the tray would still let the heart stick out.
                var centre = heart.rectTransform!.canvasCenter;
                var half = heart.rectTransform.rect.width / 2;
                Assert.True(ui.heartTray!.Contains(centre - new Vector2(half, 0)) && ui.heartTray.Contains(centre + new Vector2(half, 0)), $"{misses} hearts: one leaves the tray");
            }

            // The tray hugs the row: no more than a heart's room to spare at either end.
            var first = shown[0].rectTransform!.canvasCenter.X;
            var last = shown[^1].rectTransform!.canvasCenter.X;
            // The first-to-last distance runs between centres, so the two outer half hearts use up
            // one width of the 2.5 allowed. That leaves 1.5 widths of spare room in total. For a
            // single heart the distance is 0 and the tray may be 2.5 hearts wide.
            Assert.InRange(ui.heartTray!.rect.width - (last - first), 0, 2.5f * shown[0].rectTransform!.rect.width);

            pause ??= ui.pauseBtn!.canvasCenter;
            Assert.Equal(pause, ui.pauseBtn!.canvasCenter);
        }
    }

    [Theory]
    [InlineData(GameMode.Mode0, true)]
    [InlineData(GameMode.Mode1, false)]
    public void OutsideTheCampaignTheScoreReplacesTheProgressBarOverTheHearts(GameMode mode, bool bar)
    {
        var rig = HudRig.Started(LevelPlayRig.Level(), mode);
        Assert.Equal(bar, rig.Ui.progessBar!.gameObject.activeSelf);
        Assert.Equal(!bar, rig.Ui.ScoreText!.gameObject.activeSelf);
        var shown = bar ? rig.Ui.progessBar.gameObject.rectTransform! : rig.Ui.ScoreText;
        // Canvas Y grows downwards here, so the larger value is the lower one.
        Assert.True(rig.Ui.heartTray!.canvasCenter.Y > shown.canvasCenter.Y, "the hearts sit under the level's progress");
    }

    [Fact]
    public void SurvivalIsLabelledWithTheModeNotWithItsLevelNumber()
    {
        var rig = new HudRig(LevelPlayRig.Level());
        // The label is written during SetUp itself, so neither a host step nor a ready hero is
        // needed before reading it.
        rig.Controller.SetUp(Quillmark.Flow.Controller.SurvivalLevel, GameMode.Mode1);
        Assert.Equal("SURVIVAL", rig.Ui.challengeLevelText!.text);
    }

    [Fact]
    public void ScoreTextAndProgressBarFollowTheKills()
    {
        var rig = HudRig.Started(LevelPlayRig.Level(scoreRequired: 8));
        Assert.True(rig.Controller.isReady);
        Assert.Equal("LEVEL 1", rig.Ui.challengeLevelText!.text);
        Assert.Equal("Score: 0", rig.Ui.scoreText!.text);
        // The text changes at once, while the bar glides to 4 / 8 = 0.5: it is on its way after
        // 0.1 s and there after 0.3 s.
        rig.Controller.AddScore(1.61f, 2); // perfect: 4 of 8
        Assert.Equal("Score: 4", rig.Ui.scoreText.text);
        rig.Host.AdvanceSeconds(0.1);
        Assert.InRange(rig.Ui.fillbar!.fillAmount, 0.05f, 0.45f);
        rig.Host.AdvanceSeconds(0.2);
        Assert.Equal(0.5f, rig.Ui.fillbar.fillAmount, 3);
    }

    [Fact]
    public void EachMissTakesAHeartAndTheReviveBringsThemAllBack()
    {
        var rig = HudRig.Started(LevelPlayRig.Level(missTime: 3));
        var c = rig.Controller;
        // Spawning is off, so the slot is empty and the tap counts as a miss.
        c.spawns[3].Onclick();
        rig.Host.AdvanceSeconds(0.2);
        Assert.Equal(2, rig.HeartsShown);
        Assert.Single(rig.Ui.spentHearts, p => p.activeInHierarchy); // the spent heart leaves its print
        c.spawns[4].Onclick();
        rig.Host.AdvanceSeconds(0.05); // the second heart is half faded when the revive comes
        // Goes straight to the controller, without the revive panel, so that the revive falls
        // inside the running heart animation.
        c.ReviveGame();
        rig.Host.AdvanceSeconds(0.2);
        Assert.Equal(3, rig.HeartsShown);
        // The 0.2 s since the revive would let a burst that was not stopped fade its heart again,
        // so full alpha and scale show that it was both cancelled and reset. The pool holds more
        // hearts than the three this level uses, hence Take(3).
        Assert.All(rig.Ui.heartImg.Take(3), h => Assert.Equal(1f, h.color.a));
        Assert.All(rig.Ui.heartImg.Take(3), h => Assert.Equal(Vector2.One, h.transform.localScale)); // no heart left half burst
        Assert.DoesNotContain(rig.Ui.spentHearts, p => p.activeInHierarchy);
    }

    [Fact]
    public void PauseFreezesTheClockAndResumeCountsDownInRealTimeFirst()
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        var host = rig.Host;
        var c = rig.Controller;
        host.Click("PauseButton");
        Assert.Equal(0f, host.engine.time.timeScale);
        Assert.True(rig.Pause.gameObject.activeSelf);
        Assert.False(c.isReady);
        Assert.All(c.spawns, s => Assert.False(s.gameObject.activeSelf));

        // The host's seconds go on while timeScale is 0. The countdown has to run on them, because
        // on scaled time it would never end.
        host.AdvanceSeconds(0.5);
        host.Click("ResumeButton");
        host.AdvanceSeconds(1);
        Assert.Equal(0f, host.engine.time.timeScale);
        Assert.True(c.countDown!.activeSelf);
        Assert.False(rig.Pause.gameObject.activeSelf);

        // RunUntil returns whether the condition came true within the limit, so the assertion also
        // fails on a countdown that hangs.
        Assert.True(host.RunUntil(() => host.engine.time.timeScale == 1f, 4));
        Assert.True(c.isReady);
        Assert.All(c.spawns, s => Assert.True(s.gameObject.activeSelf));
    }

    [Fact]
    public void PausingAgainDuringTheCountdownStopsItUntilTheNextResume()
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        var host = rig.Host;
        var c = rig.Controller;
        host.Click("PauseButton");
        host.Click("ResumeButton");
        // Part of the way through a countdown that takes between 2.5 and 3.5 s, as the end of this
        // test shows.
        host.AdvanceSeconds(1.5);
        host.Click("PauseButton");
        Assert.False(c.countDown!.activeSelf);

        // Longer than a whole countdown, so one that had survived the second pause would have
        // restarted play by now.
        host.AdvanceSeconds(4);
        Assert.False(c.isReady);
        Assert.Equal(0f, host.engine.time.timeScale);
        Assert.True(rig.Pause.gameObject.activeSelf);

        host.Click("ResumeButton");
        // The count starts again from the top. Carried on from the earlier 1.5 s it would be over
        // by now, as 1.5 + 2.5 = 4 s.
        host.AdvanceSeconds(2.5);
        Assert.False(c.isReady);
        Assert.True(host.RunUntil(() => c.isReady, 1));
    }

    [Fact]
    public void PauseSwitchesStoreTheirValueAtOnce()
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        var prefs = GameServices.Prefs;
        rig.Pause.SetUp();
        Assert.True(rig.Pause.unmuteObj!.activeSelf);
        rig.Pause.Sound();
        rig.Pause.Vibration();
        // The fallback of 1 stands for switched on, so reading 0 proves that the value was really
        // stored.
        Assert.Equal(0, prefs.GetInt(PrefKeys.SoundOn, 1));
        Assert.Equal(0, prefs.GetInt(PrefKeys.Vibration, 1));
        Assert.True(rig.Pause.muteObj!.activeSelf);
        Assert.False(rig.Pause.unmuteObj.activeSelf);
        Assert.True(rig.Pause.unVibrationObj!.activeSelf);
        rig.Pause.Sound();
        Assert.Equal(1, prefs.GetInt(PrefKeys.SoundOn, 1));
        Assert.True(rig.Pause.unmuteObj.activeSelf);
    }

    // Kills graded Great or better buzz lightly, the hero's death strongly; the pause panel's switch silences every buzz.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheVibrationSwitchDecidesWhetherKillsAndDeathBuzz(bool switchedOff, int buzzes)
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        var host = rig.Host;
        // The headless haptics count the calls they get, which makes a buzz observable without a
        // device.
        var haptics = (NullHaptics)GameServices.Haptics;
        host.Click("PauseButton");
        if (switchedOff)
        {
            host.Click("VibrationSwitch");
        }

        host.Click("ResumeButton");
        // Resume first counts down, so the wait must cover that and the hero before a tap can hit.
        Assert.True(host.RunUntil(() => rig.Controller.isReady && rig.Controller.player.isReady, 5));
        Assert.Equal(switchedOff ? 0 : 1, GameServices.Prefs.GetInt(PrefKeys.Vibration, 1));

        // Spawning is off, so enemies are placed by hand. The first is shot at once for a perfect
        // kill, the light buzz; the second is left alone until it kills the hero, the medium one.
        rig.Controller.PlaceEnemy(EnemyType.normal, 0);
        rig.Controller.spawns[0].Onclick();
        Assert.Equal(1, rig.Controller.result.perfectKill);
        rig.Controller.PlaceEnemy(EnemyType.normal, 3);
        Assert.True(host.RunUntil(() => rig.Controller.player.isDied, 3));

        Assert.Equal(buzzes, haptics.LightImpactCount);
        Assert.Equal(buzzes, haptics.MediumImpactCount);

        // The lucky wheel's ticks follow the same switch.
        Quillmark.AudioSettings.Vibration.Vibrate(10);
        Assert.Equal(buzzes, haptics.VibrateCount);
    }

    [Fact]
    public void ReviveCountsDownFromFiveAndThenEndsThePlay()
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        var host = rig.Host;
        var revive = rig.Revive;
        rig.Ui.ShowRevive();
        Assert.Equal("5", revive.timeCountTxt!.text);
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // The first half second moves the samples to the middle of each second (0.5, 1.5 up to
            // 4.5), away from the moment the number changes.
            host.AdvanceSeconds(i == 0 ? 0.5 : 1);
            seen.Add(revive.timeCountTxt.text);
        }

        Assert.Equal(["4", "3", "2", "1", "0"], seen);
        Assert.Equal(0, rig.Flow.GameOvers);
        // Each image drains during its own second: at 4.5 s four are empty and the fifth is about
        // half full.
        Assert.Equal([0f, 0f, 0f, 0f], revive.imgs.Take(4).Select(i => i.fillAmount));
        Assert.InRange(revive.imgs[4].fillAmount, 0.3f, 0.7f);

        // At 5.1 s the time is up and play has ended. The panel needs a little longer to close,
        // and the further 3 s show that the end is reported once.
        host.AdvanceSeconds(0.6);
        Assert.Equal(1, rig.Flow.GameOvers);
        host.AdvanceSeconds(0.5);
        Assert.False(revive.gameObject.activeSelf);
        host.AdvanceSeconds(3);
        Assert.Equal(1, rig.Flow.GameOvers);
    }

    [Fact]
    public void TheLosePanelOpensHalfASecondAfterTheResultHandOff()
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        var opened = new List<(int, GameMode)>();
        // Replacing the delegate records the hand-off instead of opening a panel. The 12 differs
        // from level 1, which the rig plays, so it must come from the ShowResultFail argument,
        // while the mode comes from the set-up.
        rig.Ui.openResultFail = (level, mode) => opened.Add((level, mode));
        rig.Ui.ShowResultFail(12, 40);
        // Going back is blocked from the hand-off on, before the half second has passed.
        Assert.False(GameUIBack());
        rig.Host.AdvanceSeconds(0.4);
        Assert.Empty(opened);
        rig.Host.AdvanceSeconds(0.2);
        Assert.Equal([(12, GameMode.Mode0)], opened);
        Assert.False(rig.Ui.gameObject.activeSelf);
        Assert.All(rig.Controller.spawns, s => Assert.False(s.gameObject.activeSelf));
    }

    [Fact]
    public void ReviveByAdvertisementPaysOnlyOnSuccess()
    {
        var rig = HudRig.Started(LevelPlayRig.Level(missTime: 3));
        var c = rig.Controller;
        // currentMiss counts the misses still allowed, so 0 is the state in which a revive is
        // offered.
        c.currentMiss = 0;
        rig.Ui.ShowRevive();
        rig.Host.AdvanceSeconds(0.5);
        rig.Host.Click("ReviveButton"); // no advertisement network here: the request fails at once
        rig.Host.AdvanceSeconds(0.5);
        // A failed request changes nothing: no hearts, the countdown still running and the panel
        // open, so the player can try again.
        Assert.Equal(0, c.currentMiss);
        Assert.True(rig.Revive.count);
        Assert.True(rig.Revive.gameObject.activeSelf);

        // The reward refills the allowance to the level's 3 and stops the countdown at once. The
        // panel closes within the next half second.
        MasterControl.Instance.OnRewardedAd();
        Assert.Equal(3, c.currentMiss);
        Assert.False(rig.Revive.count);
        rig.Host.AdvanceSeconds(0.5);
        Assert.False(rig.Revive.gameObject.activeSelf);
        Assert.True(c.isReady);
        Assert.Equal(0, rig.Flow.GameOvers);
    }

    /// <summary>
    /// The measure is the line's length, so widths are in characters. At 11, "Take out every" (14)
    /// is too long and breaks, while "every enemy" (11) fits exactly: the limit is inclusive. The
    /// bar stands for a line break already in the text, which is kept.
    /// </summary>
    [Theory]
    [InlineData("Take out every enemy", 11, "Take out\nevery enemy")]
    [InlineData("Remember where|they stand", 14, "Remember where\nthey stand")]
    [InlineData("Unbreakable words", 5, "Unbreakable\nwords")] // a word longer than the box keeps its own line
    [InlineData("Short", 20, "Short")]
    public void CaptionsWrapAtSpacesToTheirBox(string text, float width, string wrapped) =>
        Assert.Equal(wrapped, WrappedText.Wrap(text.Replace('|', '\n'), width, line => line.Length));

    private static bool GameUIBack() => GameUI.canBack;
}

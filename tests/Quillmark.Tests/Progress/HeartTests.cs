/*
 * Covers the lives system: HeartManager's count and refill timer, the HeartIcon counter and the
 * HeartPanel that offers a life for an ad. Boot builds a small scene at the fixed time Start,
 * after writing the preferences a test wants to find saved. Time then passes in two ways:
 * AdvanceSeconds runs frames, so the live countdown works, while setting Clock.Now and sending a
 * pause skips the frames and exercises the catch-up from the stored period start. Most
 * expectations compare the manager's value with the stored one, because panels read both.
 */
using Quillmark.AudioSettings;
using Quillmark.AudioSettings.Synth;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Tests.Flow;

namespace Quillmark.Tests.Progress;

[Collection("Scene")]
public sealed class HeartTests
{
    private static readonly DateTime Start = new(2026, 6, 15, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Put into GameServices by Boot, so events reach this recorder.
    /// </summary>
    private readonly RecordingAnalyticsSink _analytics = new();
    private HeadlessHost _host = null!;

    public HeartTests() => MyDebug.allowDebug = true;

    private static HeartManager Hearts => HeartManager.Instance;

    private static IPreferenceStore Prefs => GameServices.Prefs;

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(51, 1f)] // progress 50: the first threshold still holds
    [InlineData(52, 3f)]
    [InlineData(101, 3f)]
    [InlineData(102, 5f)]
    [InlineData(276, 10f)] // capped at the campaign's 275 levels: progress 274
    [InlineData(900, 10f)]
    public void RefillPeriodFollowsCampaignProgress(int unlocked, float minutes)
    {
        // The first threshold not below the progress decides the period. Unlocked 51 is progress
        // 50, which still fits the threshold 50 and gives 1 minute; unlocked 52 is progress 51 and
        // falls to the next entry, 3 minutes.
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(unlocked, GameMode.Mode0));

        Assert.Equal(minutes, HeartManager.REFILL_TIME);
        // Unlocked 900 is cut to 275, so the logged progress is 274.
        var progress = Math.Min(unlocked, 275) - 1;
        Assert.True(_host.Log.Contains($"SET REFILL TIME: {progress} : {minutes}"));
    }

    [Theory]
    [InlineData(7.5, 4, -1.5, 1.5)]
    [InlineData(4, 3, -1, 2)] // a single period: stored too, for the panels that read the store
    public void AwayTimeAddsWholePeriodsAndMovesThePeriodStartForward(double awayMinutes, int hearts, double startMinutes, double leftMinutes)
    {
        // With 3-minute periods, 7.5 minutes away hold two whole periods: hearts go from 2 to 4,
        // and the 1.5 minutes left over become the running period, which therefore began 1.5
        // minutes ago and has 1.5 to go.
        Boot(saved: () =>
        {
            PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0); // 3-minute periods
            PrefInfo.SetHeart(2);
            PrefInfo.SetLastDieTime(Start.AddMinutes(-awayMinutes));
        });

        Assert.Equal(hearts, Hearts.currentHeart);
        Assert.Equal(hearts, PrefInfo.GetHeart());
        Assert.Equal(Start.AddMinutes(startMinutes), PrefInfo.GetLastDieTime());
        Assert.Equal(TimeSpan.FromMinutes(leftMinutes), Hearts.GetTimeLeft());
    }

    [Fact]
    public void AMissingPeriodStartIsStoredSoTheNextLoadRefills()
    {
        Boot(saved: () =>
        {
            PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0); // 3-minute periods
            PrefInfo.SetHeart(2);
        });

        // Without a stored start there is nothing to measure from, so loading writes the current
        // time and grants no heart yet.
        Assert.Equal(Start, PrefInfo.GetLastDieTime());
        // Moves the clock without running frames, so the countdown cannot add the heart; only the
        // catch-up on the pause can.
        _host.Clock.Now = Start.AddMinutes(3);
        _host.SendPause(true);
        Assert.Equal(3, Hearts.currentHeart);
    }

    [Fact]
    public void CountersHearTheCountCaughtUpOnAPauseAndASecondManagerLeavesTheFirstInCharge()
    {
        HeartIcon icon = null!;
        // The build callback runs while the scene is being made, so the icon is assigned by the
        // time Boot returns.
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0), build: canvas => icon = HeartIcon.Create(canvas));
        var first = Hearts;
        Hearts.UseHeart();
        _host.Step();
        Assert.Equal("4", icon.amountText!.text);

        // The machine slept: no frames ran while the period passed.
        _host.Clock.Now = Start.AddMinutes(3);
        _host.SendPause(true);
        Assert.Equal("5", icon.amountText.text);
        Assert.Equal("Lives", icon.timeText!.text);

        HeartManager.Create();
        _host.Step();
        Assert.Same(first, Hearts);
    }

    [Fact]
    public void AwayTimeNeverFillsBeyondFive()
    {
        Boot(saved: () =>
        {
            // No progress is saved, so periods last one minute. An hour would be worth 60 hearts,
            // but only one fits below the limit of five.
            PrefInfo.SetHeart(4);
            PrefInfo.SetLastDieTime(Start.AddHours(-1));
        });

        Assert.Equal(5, Hearts.currentHeart);
        Assert.Equal(5, PrefInfo.GetHeart());
    }

    [Fact]
    public void ClockSetBackKeepsTheCountAndRestartsThePeriodFromNow()
    {
        Boot(saved: () =>
        {
            PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0); // 3-minute periods
            PrefInfo.SetHeart(2);
            // A start in the future would give a negative time away. The count must stay as it
            // was, and a full period begins from the current time.
            PrefInfo.SetLastDieTime(Start.AddHours(2)); // saved before the clock went back two hours
        });

        Assert.Equal(2, Hearts.currentHeart);
        Assert.Equal(2, PrefInfo.GetHeart());
        Assert.Equal(Start, PrefInfo.GetLastDieTime());
        Assert.Equal(TimeSpan.FromMinutes(3), Hearts.GetTimeLeft());

        // The restarted period pays out like any other, also across a pause.
        _host.Clock.Now = Start.AddMinutes(3);
        _host.SendPause(true);
        Assert.Equal(3, Hearts.currentHeart);
    }

    [Fact]
    public void SpendingFromFullStartsAPeriodAndSpendingWhileRefillingKeepsIt()
    {
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0));
        // The level number appears in the event name padded to three digits, 7 as 007.
        GameController.Instance.currentLevel = 7;

        Hearts.UseHeart();
        Assert.Equal(4, Hearts.currentHeart);
        Assert.Equal(4, PrefInfo.GetHeart());
        Assert.Equal(Start, PrefInfo.GetLastDieTime());
        Assert.Equal(TimeSpan.FromMinutes(3), Hearts.GetTimeLeft());
        // Analytics sends after its start-up wait; the event is asked for at once.
        Assert.Single(_host.Log.Lines, l => l.Message == "LOG LOSEHEART_LEVEL_Mode0_007");

        _host.AdvanceSeconds(30);
        // Taken just before the second spend, to show that spending during a period neither
        // restarts nor shortens it.
        var left = Hearts.GetTimeLeft();
        Hearts.UseHeart();
        Assert.Equal(3, Hearts.currentHeart);
        Assert.Equal(Start, PrefInfo.GetLastDieTime());
        Assert.Equal(left, Hearts.GetTimeLeft());

        // Nothing below zero.
        for (var i = 0; i < 5; i++)
        {
            Hearts.UseHeart();
        }

        Assert.Equal(0, Hearts.currentHeart);
        Assert.Equal(0, PrefInfo.GetHeart());
    }

    [Fact]
    public void TickCountsDownEachSecondAndAddsAHeartWhenThePeriodEnds()
    {
        Boot(); // progress 0: 1-minute periods
        // Subscribed after the boot, so the lists hold only what the spends and ticks report.
        var counts = new List<int>();
        var spans = new List<TimeSpan>();
        HeartManager.onUpdate += counts.Add;
        HeartManager.onUpdateTime += spans.Add;

        Hearts.UseHeart();
        Hearts.UseHeart();
        Assert.Equal(new[] { 4, 3 }, counts);

        _host.AdvanceSeconds(30);
        Assert.InRange(Hearts.GetTimeLeft().TotalSeconds, 29, 31);
        Assert.InRange(spans.Count, 31, 34); // one per second, after the two spends

        // Brings the total to 61 seconds, one past the 60-second period, so exactly one heart has
        // come.
        _host.AdvanceSeconds(31);
        Assert.Equal(4, Hearts.currentHeart);
        Assert.Equal(new[] { 4, 3, 4 }, counts);

        // The next period started when the heart came, and is stored for the catch-up.
        Assert.InRange(Hearts.GetTimeLeft().TotalSeconds, 58, 60);
        Assert.InRange((PrefInfo.GetLastDieTime() - Start).TotalSeconds, 59, 62);

        // The second heart falls due at about 120 seconds and fills the count. Being full means
        // that no period runs, so its stored start is deleted.
        _host.AdvanceSeconds(61);
        Assert.Equal(5, Hearts.currentHeart);
        Assert.False(Prefs.HasKey(PrefKeys.LastDieTime));
        var ticks = spans.Count;
        _host.AdvanceSeconds(5);
        Assert.Equal(ticks, spans.Count); // full: no tick
    }

    [Fact]
    public void AHeartComesBackAfterOneRealPeriodWhileGameTimeIsStopped()
    {
        Boot(); // progress 0: 1-minute periods
        Hearts.UseHeart();
        // With the time scale at zero, scaled time stands still, so the refill has to count real
        // time.
        _host.engine.time.timeScale = 0; // a paused level or an open dialog

        _host.AdvanceSeconds(58);
        Assert.Equal(4, Hearts.currentHeart);
        Assert.InRange(Hearts.GetTimeLeft().TotalSeconds, 1, 3);

        _host.AdvanceSeconds(3);
        Assert.Equal(5, Hearts.currentHeart);
        Assert.Equal(5, PrefInfo.GetHeart());
    }

    [Fact]
    public void TheCountdownKeepsPaceWithTheClockOverALongPeriod()
    {
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(276, GameMode.Mode0)); // 10-minute periods
        Hearts.UseHeart();

        // Ten minutes are 600 seconds, checked just before and just after the end. A countdown
        // losing as little as 0.01 s on each tick would be about 6 s late by then and fail the
        // second check.
        _host.AdvanceSeconds(597);
        Assert.Equal(4, Hearts.currentHeart);
        Assert.InRange(Hearts.GetTimeLeft().TotalSeconds, 1, 4);

        _host.AdvanceSeconds(3.1);
        Assert.Equal(5, Hearts.currentHeart);
    }

    [Fact]
    public void TheLivesPanelClosesWhileGameTimeIsStopped()
    {
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0));
        var panel = ScenePanel.Of<HeartPanel>();
        var retries = 0;
        HeartPanel.afterHeartReward += () => retries++;
        Hearts.UseHeart();
        _host.engine.time.timeScale = 0;

        // The close button.
        panel.SetUp();
        // Lets the opening animation finish before the close button is pressed.
        _host.AdvanceSeconds(PanelAnimations.OpenDuration + 0.05);
        _host.Click("CloseButton");
        _host.AdvanceSeconds(PanelAnimations.CloseDuration + 0.05);
        Assert.False(panel.gameObject.activeSelf);

        // A watched advertisement's heart: the panel closes half a real second later.
        panel.SetUp();
        _host.AdvanceSeconds(PanelAnimations.OpenDuration + 0.05);
        panel.GetHeart();
        // Finishes the ad that GetHeart asked for; the reward takes the count from 4 to 5.
        MasterControl.Instance.OnRewardedAd();
        Assert.Equal(5, Hearts.currentHeart);
        // The half-second wait and the closing animation must both run in real time, because game
        // time is still stopped.
        _host.AdvanceSeconds(0.55 + PanelAnimations.CloseDuration + 0.05);
        Assert.Equal(1, retries);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void AHeartGrantedWhileAPeriodRunsKeepsThePeriodAndFillingDeletesItsStart()
    {
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0));
        Hearts.UseHeart();
        Hearts.UseHeart();
        _host.AdvanceSeconds(10);
        var left = Hearts.GetTimeLeft();

        // Three hearts become four, which is not full, so the running period and its stored start
        // must stay untouched.
        Hearts.AddHeart(1);
        Assert.Equal(4, Hearts.currentHeart);
        Assert.Equal(left, Hearts.GetTimeLeft());
        Assert.Equal(Start, PrefInfo.GetLastDieTime());

        // Four plus three is cut to five, and reaching full ends the period.
        Hearts.AddHeart(3);
        Assert.Equal(5, Hearts.currentHeart);
        Assert.False(Prefs.HasKey(PrefKeys.LastDieTime));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("50-1,40-3")] // thresholds must ascend
    [InlineData("50-1,50-3")]
    [InlineData("50-0")] // a period of nothing would pay out endlessly
    [InlineData("50-1,,100-3")]
    [InlineData("50-1;100-3")]
    public void AnUnreadableRemoteTableKeepsThePreviousOne(string text)
    {
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0));

        // A rejected text returns false and leaves REFILL_TIMES alone, and the warning quotes the
        // text so that the log shows what arrived.
        Assert.False(HeartManager.SetRefillTable(text));
        Assert.Equal(HeartManager.DefaultRefillTimes, HeartManager.REFILL_TIMES);
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(text, StringComparison.Ordinal));

        // Even written straight into the field, the next load keeps the table it had.
        HeartManager.REFILL_TIMES = text;
        _host.SendPause(true);
        Assert.Equal(new[] { 50, 100, 200, 300, 1000 }, Hearts.levels);
        Assert.Equal(3f, HeartManager.REFILL_TIME);
    }

    [Fact]
    public void ARemoteTableAppliesFromTheNextLoad()
    {
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0));

        // The space after the comma is accepted. Progress 59 is above 10, so the second entry
        // applies and the period becomes 7 minutes, but only once the pause makes the manager load
        // again.
        Assert.True(HeartManager.SetRefillTable("10-2, 1000-7"));
        Assert.Equal(3f, HeartManager.REFILL_TIME);

        _host.SendPause(true);
        Assert.Equal(new[] { 10, 1000 }, Hearts.levels);
        Assert.Equal(7f, HeartManager.REFILL_TIME);

        // An unreadable table later keeps the delivered one, not the default.
        HeartManager.REFILL_TIMES = "abc";
        // Falling back to the default table would give 3 minutes here, so 7 proves that the last
        // good table was kept.
        _host.SendPause(true);
        Assert.Equal(new[] { 10, 1000 }, Hearts.levels);
        Assert.Equal(7f, HeartManager.REFILL_TIME);
    }

    [Fact]
    public void UnlimitedHeartsLoadFullCannotBeSpentAndShowTheUnlimitedLook()
    {
        HeartIcon icon = null!;
        Boot(
            saved: () =>
            {
                PrefInfo.SetUnlimited(true);
                // A stored count of 1 shows that the full 5 comes from the unlimited flag and not
                // from what was saved.
                Prefs.SetInt(PrefKeys.Heart, 1);
            },
            build: canvas => icon = HeartIcon.Create(canvas));

        Assert.Equal(5, Hearts.currentHeart);
        Hearts.UseHeart();
        Assert.Equal(5, Hearts.currentHeart);
        Assert.Empty(_analytics.Events);

        Assert.Equal("", icon.amountText!.text);
        Assert.Equal("Lives", icon.timeText!.text);
        Assert.Equal(34, icon.timeText.fontSize);
        Assert.True(icon.unlimitedIcon!.activeSelf);
        Assert.False(icon.moreIcon!.activeSelf);
        Assert.False(icon.timePanel!.activeSelf);
    }

    [Fact]
    public void TheCaptionFollowsALanguageSwitchAndACountdownKeepsCounting()
    {
        HeartIcon icon = null!;
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0), build: canvas => icon = HeartIcon.Create(canvas));
        Assert.Equal("Lives", icon.timeText!.text);

        // At full hearts the text is a caption, so the switch must translate it at once, without
        // waiting for the count to change.
        LocalizationManager.Instance.SwitchLanguage("ru");
        Assert.Equal("Сердца", icon.timeText.text);

        Hearts.UseHeart();
        _host.Step();
        var countdown = icon.timeText.text;
        Assert.Matches(@"^\d\d:\d\d$", countdown);
        // Now the same text field holds a countdown, and the language switch must not put the
        // caption over it.
        LocalizationManager.Instance.SwitchLanguage("en");
        Assert.Equal(countdown, icon.timeText.text);
    }

    [Fact]
    public void CounterShowsTheCountAndTheTimeToTheNextHeart()
    {
        HeartIcon icon = null!;
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0), build: canvas => icon = HeartIcon.Create(canvas));
        Assert.Equal("5", icon.amountText!.text);
        Assert.Equal("Lives", icon.timeText!.text);
        Assert.False(icon.moreIcon!.activeSelf);

        Hearts.UseHeart();
        // A couple of frames have run, so slightly less than three minutes remain, and dropping
        // the fraction of a second gives 02:59.
        _host.Step(2);
        Assert.Equal("4", icon.amountText.text);
        Assert.Equal("02:59", icon.timeText.text);
        Assert.True(icon.moreIcon.activeSelf);
        Assert.True(icon.timePanel!.activeSelf);

        // Calls the handler directly with a chosen span: 65 seconds become one minute and five
        // seconds.
        icon.OnUpdateTime(TimeSpan.FromSeconds(65));
        Assert.Equal("01:05", icon.timeText.text);
    }

    [Fact]
    public void PanelShowsTheViewThatFitsAndAWatchedAdBuysAHeart()
    {
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0));
        var panel = ScenePanel.Of<HeartPanel>();
        var retries = 0;
        HeartPanel.afterHeartReward += () => retries++;

        panel.SetUp();
        Assert.True(panel.fullObj!.activeSelf);
        Assert.False(panel.normalObj!.activeSelf);
        // The panel has to finish closing before it is set up again with fewer hearts, when it
        // must choose the other view.
        panel.Close();
        _host.AdvanceSeconds(PanelAnimations.CloseDuration + 0.05);

        Hearts.UseHeart();
        Hearts.UseHeart();
        panel.SetUp();
        _host.Step();
        Assert.True(panel.normalObj.activeSelf);
        Assert.False(panel.fullObj.activeSelf);

        // The advertisement service's stub fails at once: nothing is granted.
        panel.GetHeart();
        Assert.Equal(3, Hearts.currentHeart);

        // The same request finishing later pays one heart, then the panel closes after half a second.
        MasterControl.Instance.OnRewardedAd();
        // The reward is paid as soon as the ad ends; only the closing and the afterHeartReward
        // call wait.
        Assert.Equal(4, Hearts.currentHeart);
        Assert.Contains(_host.Log.Lines, l => l.Message == "LOG HEARTPANEL_REWARD_GETHEART");
        // At 0.4 s the half second is not over, so nothing has been called; 0.2 s more passes it,
        // and the rest covers the closing animation.
        _host.AdvanceSeconds(0.4);
        Assert.Equal(0, retries);
        _host.AdvanceSeconds(0.2 + PanelAnimations.CloseDuration);
        Assert.Equal(1, retries);
        Assert.False(panel.gameObject.activeSelf);

        PrefInfo.SetUnlimited(true);
        panel.SetUp();
        Assert.True(panel.unlimitedObj!.activeSelf);
        Assert.False(panel.normalObj.activeSelf);
    }

    [Fact]
    public void TheOpenPanelFollowsTheCountdownAndTheHeartThatArrivesAndAClosedOneStopsListening()
    {
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0)); // 3-minute periods
        var panel = ScenePanel.Of<HeartPanel>();
        Hearts.UseHeart();
        // Of the 180 seconds, 169.5 are left, shown as 02:49. Stopping halfway between two ticks
        // keeps the expected text clear of a rounding edge.
        _host.AdvanceSeconds(10.5);

        // The countdown is right the moment the panel opens, not a tick later.
        panel.SetUp();
        Assert.True(panel.normalObj!.activeSelf);
        Assert.Equal("4", panel.normalAmountText!.text);
        Assert.Equal("02:49", panel.timeText!.text);
        Assert.Equal(1, Played(SoundNames.Lose2));

        _host.AdvanceSeconds(5);
        Assert.Equal("02:44", panel.timeText.text);

        // The heart arrives with the panel open: it turns to the full view, silently.
        _host.AdvanceSeconds(165);
        Assert.Equal(5, Hearts.currentHeart);
        Assert.True(panel.fullObj!.activeSelf);
        Assert.False(panel.normalObj.activeSelf);
        Assert.Equal("5", panel.fullAmountText!.text);
        // Still one: changing view while open must not sound the alarm again.
        Assert.Equal(1, Played(SoundNames.Lose2));

        panel.Close();
        _host.AdvanceSeconds(PanelAnimations.CloseDuration + 0.05);
        // The panel is closed, so the spend that follows must leave its last view, count and
        // countdown as they are.
        var shown = panel.timeText.text;
        Hearts.UseHeart();
        _host.AdvanceSeconds(2);
        Assert.False(panel.normalObj.activeSelf);
        Assert.Equal("5", panel.fullAmountText.text);
        Assert.Equal(shown, panel.timeText.text);

        // Opened again, it follows the countdown again.
        panel.SetUp();
        // The spend made while it was closed started a new period, so there is a countdown to
        // follow again.
        var opened = panel.timeText.text;
        _host.AdvanceSeconds(3);
        Assert.NotEqual(opened, panel.timeText.text);
    }

    // Only the view that offers a heart sounds the alarm; the other two close on their OK button.
    [Theory]
    [InlineData(4, false, "normal")]
    [InlineData(5, false, "full")]
    [InlineData(2, true, "unlimited")]
    public void EachViewOpensWithItsOwnSoundAndTheFullAndUnlimitedViewsCloseOnOk(int hearts, bool unlimited, string view)
    {
        // The period start equals the boot time, so no time has been away and the saved hearts
        // load unchanged, except in the unlimited row, which loads full.
        Boot(saved: () =>
        {
            PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0);
            PrefInfo.SetUnlimited(unlimited);
            PrefInfo.SetHeart(hearts);
            PrefInfo.SetLastDieTime(Start);
        });
        var panel = ScenePanel.Of<HeartPanel>();

        panel.SetUp();
        _host.AdvanceSeconds(PanelAnimations.OpenDuration + 0.05);
        Assert.Equal(view == "normal", panel.normalObj!.activeSelf);
        Assert.Equal(view == "full", panel.fullObj!.activeSelf);
        Assert.Equal(view == "unlimited", panel.unlimitedObj!.activeSelf);
        Assert.Equal(view == "normal" ? 1 : 0, Played(SoundNames.Lose2));
        if (view == "normal")
        {
            // A heart spent meanwhile keeps the view and its alarm quiet; the buttons click.
            Hearts.UseHeart();
            _host.Step();
            Assert.Equal(1, Played(SoundNames.Lose2));
            _host.Click("WatchAdButton");
            Assert.Equal(1, Played(SoundNames.Click));
            _host.Click("CloseButton");
            // The history keeps both presses, so the count goes from 1 after the ad button to 2
            // after the close button.
            Assert.Equal(2, Played(SoundNames.Click));
            return;
        }

        _host.Click("OkButton");
        Assert.Equal(1, Played(SoundNames.Click));
        _host.AdvanceSeconds(PanelAnimations.CloseDuration + 0.05);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("hearts_out_normal", "normal", 0)]
    [InlineData("hearts_out_full", "full", 5)]
    [InlineData("hearts_out_unlimited", "unlimited", 5)]
    public void TheDeveloperViewsOpenThePanelOnTheirOwnView(string showcase, string view, int hearts)
    {
        // Two saved hearts match none of the expected counts, so 0 or 5 can only have been set by
        // the showcase.
        Boot(saved: () =>
        {
            PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0);
            PrefInfo.SetHeart(2);
            PrefInfo.SetLastDieTime(Start);
        });
        var panel = ScenePanel.Of<HeartPanel>();

        Assert.True(Showcase.Open(showcase));
        Assert.Equal(view == "normal", panel.normalObj!.activeSelf);
        Assert.Equal(view == "full", panel.fullObj!.activeSelf);
        Assert.Equal(view == "unlimited", panel.unlimitedObj!.activeSelf);
        Assert.Equal(view == "unlimited", PrefInfo.IsUnlimited());
        Assert.Equal(hearts, Hearts.currentHeart);
        // A stored period start exists only below five hearts, so the two full cases must have
        // removed the one saved here.
        Assert.Equal(hearts < 5, Prefs.HasKey(PrefKeys.LastDieTime));
        if (view == "normal")
        {
            // A period already 13 seconds along, so the photograph shows a running countdown.
            Assert.Matches("^02:4[67]$", panel.timeText!.text);
        }
    }

    /// <summary>
    /// Counts every play of the clip since the boot, so assertions compare running totals and a
    /// sound that must stay silent shows as an unchanged number.
    /// </summary>
    private int Played(string clip) => _host.Audio.History.Count(v => v.Clip.Name == clip);

    /// <summary>
    /// The order matters. The host is created first, then `saved` writes its preferences, and only
    /// then does Boot build the scene, so HeartManager finds them on its first load. Inside the
    /// scene, `build` runs last, when the manager and the canvas already exist, so a counter added
    /// there has both to work with.
    /// </summary>
    private void Boot(Action? saved = null, Action<Transform>? build = null)
    {
        _host = new HeadlessHost(new[]
        {
            new SceneDefinition("Hearts", _ =>
            {
                var game = new GameObject("Game");
                game.AddComponent<LevelManager>();
                game.AddComponent<GameController>();
                new GameObject("Services").AddComponent<MasterControl>().gameObject.AddComponent<FireBaseManager>();
                HeartManager.Create();
                SoundManager.Create(null, SoundLibrary.Build(GameAssets.Clips));
                var canvas = new GameObject("Canvas", null, ui: true);
                canvas.AddComponent<Canvas>();
                var panels = new GameObject("Panels", canvas.transform, ui: true);
                panels.rectTransform!.Stretch();
                panels.AddComponent<PanelManager>();
                HeartPanel.Create(panels.transform);
                build?.Invoke(canvas.transform);
            }),
        }, start: Start);
        GameServices.Analytics = _analytics;
        saved?.Invoke();
        _host.Boot();
        _host.Step();
    }
}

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
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(unlocked, GameMode.Mode0));

        Assert.Equal(minutes, HeartManager.REFILL_TIME);
        var progress = Math.Min(unlocked, 275) - 1;
        Assert.True(_host.Log.Contains($"SET REFILL TIME: {progress} : {minutes}"));
    }

    [Fact]
    public void AwayTimeAddsWholePeriodsAndMovesThePeriodStartForward()
    {
        Boot(saved: () =>
        {
            PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0); // 3-minute periods
            PrefInfo.SetHeart(2);
            PrefInfo.SetLastDieTime(Start.AddMinutes(-7.5));
        });

        Assert.Equal(4, Hearts.currentHeart);
        Assert.Equal(4, PrefInfo.GetHeart());
        Assert.Equal(Start.AddMinutes(-1.5), PrefInfo.GetLastDieTime());
        Assert.Equal(TimeSpan.FromMinutes(1.5), Hearts.GetTimeLeft());
    }

    [Fact]
    public void AwayTimeNeverFillsBeyondFive()
    {
        Boot(saved: () =>
        {
            PrefInfo.SetHeart(4);
            PrefInfo.SetLastDieTime(Start.AddHours(-1));
        });

        Assert.Equal(HeartManager.MAX_HEART, Hearts.currentHeart);
        Assert.Equal(HeartManager.MAX_HEART, PrefInfo.GetHeart());
    }

    [Fact]
    public void ClockSetBackKeepsTheCountAndRestartsThePeriodFromNow()
    {
        Boot(saved: () =>
        {
            PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0); // 3-minute periods
            PrefInfo.SetHeart(2);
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
        GameController.Instance.currentLevel = 7;

        Hearts.UseHeart();
        Assert.Equal(4, Hearts.currentHeart);
        Assert.Equal(4, PrefInfo.GetHeart());
        Assert.Equal(Start, PrefInfo.GetLastDieTime());
        Assert.Equal(TimeSpan.FromMinutes(3), Hearts.GetTimeLeft());
        // Analytics sends after its start-up wait; the event is asked for at once.
        Assert.Single(_host.Log.Lines, l => l.Message == "LOG LOSEHEART_LEVEL_Mode0_007");

        _host.AdvanceSeconds(30);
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

        _host.AdvanceSeconds(31);
        Assert.Equal(4, Hearts.currentHeart);
        Assert.Equal(new[] { 4, 3, 4 }, counts);

        // The next period started when the heart came, and is stored for the catch-up.
        Assert.InRange(Hearts.GetTimeLeft().TotalSeconds, 58, 60);
        Assert.InRange((PrefInfo.GetLastDieTime() - Start).TotalSeconds, 59, 62);

        _host.AdvanceSeconds(61);
        Assert.Equal(HeartManager.MAX_HEART, Hearts.currentHeart);
        Assert.False(Prefs.HasKey(PrefKeys.LastDieTime));
        var ticks = spans.Count;
        _host.AdvanceSeconds(5);
        Assert.Equal(ticks, spans.Count); // full: no tick
    }

    [Fact]
    public void AHeartGrantedWhileAPeriodRunsKeepsThePeriodAndFillingDeletesItsStart()
    {
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0));
        Hearts.UseHeart();
        Hearts.UseHeart();
        _host.AdvanceSeconds(10);
        var left = Hearts.GetTimeLeft();

        Hearts.AddHeart(1);
        Assert.Equal(4, Hearts.currentHeart);
        Assert.Equal(left, Hearts.GetTimeLeft());
        Assert.Equal(Start, PrefInfo.GetLastDieTime());

        Hearts.AddHeart(3);
        Assert.Equal(HeartManager.MAX_HEART, Hearts.currentHeart);
        Assert.False(Prefs.HasKey(PrefKeys.LastDieTime));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("50-1,40-3")] // thresholds must ascend
    [InlineData("50-0")] // a period of nothing would pay out endlessly
    [InlineData("50-1,,100-3")]
    [InlineData("50-1;100-3")]
    public void AnUnreadableRemoteTableKeepsThePreviousOne(string text)
    {
        Boot(saved: () => PrefInfo.SetTotalUnlockedLevel(60, GameMode.Mode0));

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

        Assert.True(HeartManager.SetRefillTable("10-2, 1000-7"));
        Assert.Equal(3f, HeartManager.REFILL_TIME);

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
                Prefs.SetInt(PrefKeys.Heart, 1);
            },
            build: canvas => icon = HeartIcon.Create(canvas));

        Assert.Equal(HeartManager.MAX_HEART, Hearts.currentHeart);
        Hearts.UseHeart();
        Assert.Equal(HeartManager.MAX_HEART, Hearts.currentHeart);
        Assert.Empty(_analytics.Events);

        Assert.Equal("", icon.amountText!.text);
        Assert.Equal("Lives", icon.timeText!.text);
        Assert.Equal(34, icon.timeText.fontSize);
        Assert.True(icon.unlimitedIcon!.activeSelf);
        Assert.False(icon.moreIcon!.activeSelf);
        Assert.False(icon.timePanel!.activeSelf);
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
        _host.Step(2);
        Assert.Equal("4", icon.amountText.text);
        Assert.Equal("02:59", icon.timeText.text);
        Assert.True(icon.moreIcon.activeSelf);
        Assert.True(icon.timePanel!.activeSelf);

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
        Assert.Equal(4, Hearts.currentHeart);
        Assert.Contains(_host.Log.Lines, l => l.Message == "LOG HEARTPANEL_REWARD_GETHEART");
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

/*
 * Checks the claim and doubling rules of DailyRewardManager in a minimal scene, without the
 * calendar panel. Launch builds a new host at a chosen time over the same preference store, so
 * several launches in one test act like one player coming back on later dates. Anything written to
 * `_prefs` before Launch is the saved state the manager loads. Ads are finished by calling
 * MasterControl directly, and PendingReward fetches the waiting callback so that a test can report
 * the same ad twice.
 */
using System.Reflection;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Tests.Progress;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because the managers are
/// reached through static instances.
/// </summary>
[Collection("Scene")]
public sealed class DailyGiftTests
{
    private static readonly DateTime Jan1 = new(2027, 1, 1, 10, 0, 0, DateTimeKind.Local);

    private readonly MemoryPreferenceStore _prefs = new();
    private HeadlessHost _host = null!;

    public DailyGiftTests() => MyDebug.allowDebug = true;

    private static DailyRewardManager Daily => DailyRewardManager.Instance;

    // Claims on consecutive days from Jan 1 + firstDay, then a launch that many days after the last claim.
    [Theory]
    [InlineData(0, 0, 0, DailyState.Claimable, 0)] // first launch
    [InlineData(0, 1, 0, DailyState.ClaimedToday, 1)] // same day again
    [InlineData(0, 1, 1, DailyState.Claimable, 1)] // next day
    [InlineData(0, 1, 3, DailyState.Claimable, 1)] // three days later: the streak just waits
    [InlineData(4, 1, 31, DailyState.Claimable, 1)] // Jan 5 claim, Feb 5 launch: another date
    [InlineData(0, 7, 0, DailyState.AllClaimedToday, 0)]
    [InlineData(0, 7, 1, DailyState.Claimable, 0)] // a new cycle
    public void TheCalendarStateFollowsTheDatesOfTheClaims(int firstDay, int claims, int launchAfter, DailyState state, int day)
    {
        // Gives the row without claims a date to launch from, since the loop then never sets one.
        var last = Jan1.AddDays(firstDay);
        for (var i = 0; i < claims; i++)
        {
            last = Jan1.AddDays(firstDay + i);
            Launch(last);
            Assert.True(Daily.OnClickClaimBtn());
        }

        // Taking the date first puts the launch at 18:00, later than the 10:00 claim. In the Feb 5
        // row the claim was on Jan 5, so comparing only the day of the month would wrongly find
        // the gift already claimed.
        Launch(last.Date.AddDays(launchAfter).AddHours(18));

        Assert.Equal(state, Daily.state);
        Assert.Equal(day, Daily.currentDay);
        Assert.Equal(state == DailyState.Claimable, Daily.IsGiftWaiting);
        // The doubling offer does not outlive a launch, even on the day of the claim.
        Assert.False(Daily.canDouble);
        // After a full cycle the count stays at 7 and the flag stays set, also on the next day
        // when currentDay is already back at 0.
        Assert.Equal(claims, PrefInfo.GetDayClaim());
        Assert.Equal(claims == 7, PrefInfo.Complete7Day());
        // Comes last because a successful claim changes the state checked above.
        Assert.Equal(state == DailyState.Claimable, Daily.OnClickClaimBtn());
    }

    [Fact]
    public void ANewCycleStaysClaimableOnASecondLaunchThatDay()
    {
        for (var i = 0; i < 7; i++)
        {
            Launch(Jan1.AddDays(i));
            Daily.OnClickClaimBtn();
        }

        // Two launches on one date with no claim between them: the first must not leave a mark
        // that makes the second take the day as claimed.
        Launch(Jan1.AddDays(9));
        Launch(Jan1.AddDays(9).AddHours(2));

        Assert.Equal(DailyState.Claimable, Daily.state);
        Assert.True(Daily.IsGiftWaiting);
        Assert.True(Daily.OnClickClaimBtn());
        Assert.Equal(1, PrefInfo.CurrentDailyIndex());
    }

    [Fact]
    public void FiveHintsClaimedAndDoubledPayFifteenOnceWhateverTheAdReports()
    {
        _prefs.SetInt(PrefKeys.Hint, 0);
        // Index 6 with a login dated yesterday makes the seventh gift claimable at once. It has to
        // be stored before Launch, because the manager loads it there.
        _prefs.SetInt(PrefKeys.CurrentDailyIndex, 6);
        _prefs.SetString(PrefKeys.LastDayLogin, DateText.FormatLongDate(Jan1.AddDays(-1)));
        Launch(Jan1);
        Daily.dailyGiftsList[6] = new RewardData(5, Currency.Hint, "icon_hint");
        var paid = new List<int>();
        Daily.onPaid += paid.Add;

        Daily.OnClickClaimBtn();
        Assert.Equal(5, PrefInfo.TotalHint());
        Assert.Equal(5, CoinManager.Instance.GetHint());

        // No ad available: nothing changes and the offer stays.
        Daily.OnClickX2RewardBtn();
        Assert.Equal(5, PrefInfo.TotalHint());
        Assert.True(Daily.canDouble);

        // Fetched while the ad is still pending, so that after OnRewardedAd has paid, the same
        // callback can be called once more and must pay nothing.
        var report = PendingReward();
        MasterControl.Instance.OnRewardedAd();
        report(true);
        Assert.Equal(15, PrefInfo.TotalHint());
        Assert.Equal(15, CoinManager.Instance.GetHint());
        // The claim reports 5 and the doubling 10, which is twice the gift, giving 15 in all.
        Assert.Equal(new[] { 5, 10 }, paid);
        Assert.False(Daily.canDouble);
        Assert.Equal(1, _host.Log.Lines.Count(l => l.Message == "LOG " + DailyRewardManager.DoubledEvent));
    }

    [Fact]
    public void ALateAdReportPaysOnceAfterTheManagerIsGone()
    {
        _prefs.SetInt(PrefKeys.Hint, 0);
        Launch(Jan1);
        Daily.OnClickClaimBtn(); // day 1: one hint
        Daily.OnClickX2RewardBtn();
        var report = PendingReward();

        // The callback must pay without its manager, so the object is destroyed and a frame is run
        // before the ad reports.
        GameObject.Destroy(Daily.gameObject);
        _host.Step();
        MasterControl.Instance.OnRewardedAd();
        report(true);

        Assert.Equal(1 + 2, PrefInfo.TotalHint());
    }

    [Fact]
    public void EachClaimAndEachDoublingIsOneCommit()
    {
        _prefs.SetInt(PrefKeys.Hint, 0);
        Launch(Jan1);
        // Switched on after the launch, so writes made while starting up are not counted.
        _prefs.RecordCommits = true;

        Daily.OnClickClaimBtn();
        Daily.OnClickX2RewardBtn();
        MasterControl.Instance.OnRewardedAd();

        Assert.Equal(2, _prefs.Commits.Count);
        // The order of keys is ignored, and Distinct allows a key to be written more than once
        // within the commit.
        Assert.Equivalent(
            new[] { PrefKeys.Hint, PrefKeys.LastDayLogin, PrefKeys.CurrentDailyIndex, PrefKeys.DayClaimed },
            _prefs.Commits[0].Distinct());
        Assert.Equal(new[] { PrefKeys.Hint }, _prefs.Commits[1]);
    }

    [Theory]
    [InlineData(12, 34, 56, "11:25:04")]
    [InlineData(23, 59, 59, "00:00:01")]
    [InlineData(0, 0, 0, "24:00:00")]
    [InlineData(0, 0, 1, "23:59:59")]
    public void TheCountdownRunsToTheNextMidnight(int hour, int minute, int second, string text)
    {
        // Midnight already belongs to the new day, so 00:00:00 gives a full 24:00:00 and not zero.
        // February 28 is the last of its month here, so the next midnight also crosses a month
        // end.
        Assert.Equal(text, TimeCounter.UntilNextDayText(new DateTime(2027, 2, 28, hour, minute, second, DateTimeKind.Local)));
        Assert.Null(TimeCounter.Format(TimeSpan.FromSeconds(-1)));
    }

    /// <summary>
    /// Finds the private field by name, so renaming it breaks these tests at run time and not when
    /// compiling.
    /// </summary>
    private static Action<bool> PendingReward() =>
        (Action<bool>)typeof(MasterControl).GetField("rewardCallBack", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(MasterControl.Instance)!;

    /// <summary>
    /// The scene holds just the ad and logging services, the wallet and the gift manager. The added
    /// frame after Boot lets them start before a test reads them.
    /// </summary>
    private void Launch(DateTime at)
    {
        _host = new HeadlessHost(new[]
        {
            new SceneDefinition("Daily", _ =>
            {
                new GameObject("Services").AddComponent<MasterControl>().gameObject.AddComponent<FireBaseManager>();
                new GameObject("Wallet").AddComponent<CoinManager>();
                DailyRewardManager.Create();
            }),
        }, start: at, prefs: _prefs);
        _host.Boot();
        _host.Step();
    }
}

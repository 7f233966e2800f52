/*
 * Brings interstitial and rewarded ads to their different ends on a simulated network and checks
 * AdActivity.isAd along the way. Build installs the network and the connectivity probe before the
 * scene starts, then lets the first loads land. Settle and Advance run the frames, waiting for the
 * network's events before each one. Where the flag must have come down,
 * AssertAPauseSchedulesReminders also confirms the effect on a real pause.
 */
using Quillmark.Notifications;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Services.Ads;

namespace Quillmark.Tests.Services;

/// <summary>
/// The ad flag keeps the reminders from counting an ad's pause as the player leaving. Whatever becomes of
/// the ad, the flag must come down, or no later pause of the run schedules a reminder.
/// </summary>
[Collection("Scene")]
public sealed class AdFlagTests
{
    /// <summary>
    /// What keeps an interstitial off the screen although the pacing rule has allowed it.
    /// </summary>
    public enum NeverShown
    {
        AdNetworkOff,
        Offline,
        DisplayFails,
        AdsSwitchedOffBeforeTheShow,
    }

    [Theory]
    [InlineData(NeverShown.AdNetworkOff)]
    [InlineData(NeverShown.Offline)]
    [InlineData(NeverShown.DisplayFails)]
    [InlineData(NeverShown.AdsSwitchedOffBeforeTheShow)]
    public void AnAllowedInterstitialThatNeverShowsLowersTheFlag(NeverShown why)
    {
        // A fail rate of 1 makes the display fail for certain. The cases change one condition each
        // and leave the others in working order.
        var network = new SimulatedAdNetwork(
            ServiceScene.InstantSettings() with { DisplayFailRate = why == NeverShown.DisplayFails ? 1 : 0 },
            why == NeverShown.AdNetworkOff ? AdNetworkMode.Off : AdNetworkMode.Sim);
        var s = Build(network, online: why != NeverShown.Offline);
        PrefInfo.SetTotalUnlockedLevel(21, GameMode.Mode0);
        // With 21 levels unlocked, two plays satisfy the pacing rule, so the request below is
        // allowed.
        s.pacing.countGame = 2;

        Assert.True(s.master.ShowInterstitialAd(null));
        if (why == NeverShown.AdsSwitchedOffBeforeTheShow)
        {
            // Has to fall between the granted request and the next frames, while the ad is allowed
            // but not yet on screen.
            PrefInfo.SetAd(false);
        }

        Settle(s, network, 3);

        Assert.False(AdActivity.isAd);
        AssertAPauseSchedulesReminders(s);
    }

    [Fact]
    public void AnInterstitialClosedAfterTheNetworkDroppedLowersTheFlag()
    {
        // The probe calls the lambda on each query, so changing this variable later takes the
        // running scene offline.
        var online = true;
        var network = new SimulatedAdNetwork(ServiceScene.InstantSettings(), AdNetworkMode.Sim);
        var s = Build(network, () => online);
        PrefInfo.SetTotalUnlockedLevel(21, GameMode.Mode0);
        s.pacing.countGame = 2;

        Assert.True(s.master.ShowInterstitialAd(null));
        Settle(s, network, 2);
        Assert.True(s.View.isCardOpen);
        Assert.True(AdActivity.isAd);
        // Still inside the ad: this pause belongs to it and must schedule nothing.
        s.host.SendPause(true);
        Assert.Empty(Recorder.Scheduled);

        online = false;
        // The close button is locked for this long; a click before that would not end the ad.
        Advance(s, network, SimulatedAdView.InterstitialLockSeconds + 0.1);
        s.host.Click("AdCloseButton");
        Settle(s, network, 2);

        Assert.False(AdActivity.isAd);
        AssertAPauseSchedulesReminders(s);
    }

    [Fact]
    public void AnInterstitialStillLoadingRaisesTheFlagOnlyOnceItShows()
    {
        var network = new SimulatedAdNetwork(ServiceScene.InstantSettings() with { LoadLatencySeconds = 0.3 }, AdNetworkMode.Sim);
        var s = ServiceScene.Build(before: () => GameServices.Ads = network);
        LocalizationManager.Instance.Init(GameDataFolder.Path, "en");
        LocalNotificationManager.Create();
        PrefInfo.SetTotalUnlockedLevel(21, GameMode.Mode0);
        s.pacing.countGame = 2;
        // Steps the host directly instead of through Settle, which would wait for the delayed load
        // to land; the ad must still be loading at the request.
        s.host.Step(2);
        Assert.Null(s.pacing.currentLoadedInterstitialCtr);

        // The request is granted with nothing loaded, so the return value alone does not mean that
        // an ad is on screen.
        Assert.True(s.master.ShowInterstitialAd(null));
        Assert.False(AdActivity.isAd);

        Settle(s, network, 2);
        Assert.True(s.View.isCardOpen);
        Assert.True(AdActivity.isAd);
    }

    public enum RewardedEnd
    {
        ClosedEarly,
        DisplayFails,
        WatchedToTheEnd,
    }

    [Theory]
    [InlineData(RewardedEnd.ClosedEarly)]
    [InlineData(RewardedEnd.DisplayFails)]
    [InlineData(RewardedEnd.WatchedToTheEnd)]
    public void EveryEndOfARewardedAdLowersTheFlag(RewardedEnd end)
    {
        var network = new SimulatedAdNetwork(
            ServiceScene.InstantSettings() with { DisplayFailRate = end == RewardedEnd.DisplayFails ? 1 : 0 },
            AdNetworkMode.Sim);
        var s = Build(network);
        var paid = new List<bool>();

        s.master.ShowRewardedAd(paid.Add);
        Assert.True(AdActivity.isAd);
        Settle(s, network, 2);
        if (end != RewardedEnd.DisplayFails)
        {
            Assert.True(s.View.isCardOpen);
            Assert.True(AdActivity.isAd);
            Advance(s, network, end == RewardedEnd.ClosedEarly ? 2 : SimulatedAdView.RewardedSeconds + 0.5);
            s.host.Click("AdCloseButton");
            Settle(s, network, 2);
        }

        // The callback runs only for an ad watched to the end. The other ends do not report false,
        // they leave the list empty.
        Assert.Equal(end == RewardedEnd.WatchedToTheEnd ? new[] { true } : Array.Empty<bool>(), paid);
        Assert.False(AdActivity.isAd);
        AssertAPauseSchedulesReminders(s);
    }

    private static RecordingNotificationService Recorder => (RecordingNotificationService)GameServices.Notifications;

    private static ServiceScene Build(SimulatedAdNetwork network, bool online = true) => Build(network, () => online);

    private static ServiceScene Build(SimulatedAdNetwork network, Func<bool> online)
    {
        var s = ServiceScene.Build(before: () =>
        {
            GameServices.Ads = network;
            GameServices.Network = new SystemNetworkProbe(online);
        });
        LocalizationManager.Instance.Init(GameDataFolder.Path, "en");
        LocalNotificationManager.Create();
        Settle(s, network, 2);
        Assert.False(AdActivity.isAd);
        return s;
    }

    private static void AssertAPauseSchedulesReminders(ServiceScene s)
    {
        // Resumes first, since a test may have paused the game already, so that the pause after it
        // counts as a new one.
        s.host.SendPause(false);
        s.host.SendPause(true);
        Assert.Equal(4, Recorder.Pending.Count);
    }

    private static void Settle(ServiceScene s, SimulatedAdNetwork network, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Events arrive on worker threads. Waiting before the step means the frame sees them,
            // and the test does not depend on thread timing.
            Assert.True(network.WaitIdle(TimeSpan.FromSeconds(5)), "the ad network's events did not arrive");
            s.host.Step();
        }
    }

    private static void Advance(ServiceScene s, SimulatedAdNetwork network, double seconds)
    {
        // The tiny margin keeps floating-point rounding from adding one more frame at the end.
        var end = s.host.Realtime + seconds - 1e-9;
        while (s.host.Realtime < end)
        {
            Settle(s, network, 1);
        }
    }
}

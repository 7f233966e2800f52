/*
 * Follows a rewarded ad from request to payment through the master control, the ad manager and the
 * simulated ad view, along with load retries and the pacing of interstitials. ServiceScene builds
 * the scene with a chosen network mode; Settle and Advance then move it on, and the callbacks
 * passed to ShowRewardedAd collect what each requester hears. Some tests go through the ad card,
 * while others call OnFail and OnRewardedAd directly to fix the order of events.
 */
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Services.Ads;

namespace Quillmark.Tests.Services;

[Collection("Scene")]
public sealed class RewardedAdTests
{
    [Fact]
    public void OnlyTheLastRequesterIsPaidAndOnlyForAnAdWatchedToTheEnd()
    {
        var s = ServiceScene.Build(AdNetworkMode.Sim);
        var first = new List<bool>();
        var second = new List<bool>();
        // Gives the first ad time to load before it is asked for.
        s.Settle(2);

        s.master.ShowRewardedAd(first.Add);
        // The second request arrives before the card is up and takes the first one's place, so one
        // ad pays one requester.
        s.master.ShowRewardedAd(second.Add);
        s.Settle(2);
        Assert.True(s.View.isCardOpen);
        Assert.Equal(AdFormat.Rewarded, s.View.openFormat);

        // Stops half a second short of the end, where nothing may be paid yet; the next second
        // passes the end.
        s.Advance(SimulatedAdView.RewardedSeconds - 0.5);
        Assert.Empty(second);
        s.Advance(1);
        s.host.Click("AdCloseButton");
        s.Settle(2);

        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
        Assert.False(s.View.isCardOpen);
    }

    [Fact]
    public void ClosingARewardedAdEarlyPaysNothingAndTheNextAdLoads()
    {
        var s = ServiceScene.Build(AdNetworkMode.Sim);
        var paid = new List<bool>();
        s.Settle(2);
        // Counted before the show, so the later comparison proves that a new load was asked for
        // because of this ad.
        var loadsBefore = s.ads!.LoadRequests(AdmobManager.Instance.RewardedAdUnitId);

        s.master.ShowRewardedAd(paid.Add);
        s.Settle(2);
        s.Advance(2);
        s.host.Click("AdCloseButton");
        // Waits the full length of the ad after the early close, so a reward still on a timer
        // would show up in paid.
        s.Advance(SimulatedAdView.RewardedSeconds);

        Assert.Empty(paid);
        Assert.False(s.View.isCardOpen);
        Assert.True(s.ads.LoadRequests(AdmobManager.Instance.RewardedAdUnitId) > loadsBefore);
        Assert.True(s.ads.IsReady(AdFormat.Rewarded, AdmobManager.Instance.RewardedAdUnitId));
    }

    [Fact]
    public void AFailureKeepsTheRequesterSoALateRewardStillPaysIt()
    {
        var s = ServiceScene.Build();
        var calls = new List<bool>();
        // OnFail tells the requester false but keeps it, so the first OnRewardedAd still pays it.
        // That payment clears it, and the second call finds nobody: the list ends as false, true.
        s.master.ShowRewardedAd(calls.Add);
        s.master.OnFail();
        s.master.OnRewardedAd();
        s.master.OnRewardedAd();

        Assert.Equal(new[] { false, true }, calls);
    }

    [Fact]
    public void WithNoAdAfterHalfASecondTheRequesterHearsFalseAndTheOfflineNoticeFollowsTheCheck()
    {
        var s = ServiceScene.Build(before: () => GameServices.Network = new SystemNetworkProbe(() => false));
        var calls = new List<bool>();
        s.master.ShowRewardedAd(calls.Add);

        // 0.45 s and 0.55 s lie on either side of the half-second wait, so the answer must come
        // between them.
        s.host.AdvanceSeconds(0.45);
        Assert.Empty(calls);
        s.host.AdvanceSeconds(0.1);
        Assert.Equal(new[] { false }, calls);
        // A missing panel would fail here as well, because Assert.False does not accept null.
        Assert.False(UINoInternetPanel.Instance?.gameObject.activeSelf);

        // The connectivity check waits two seconds of real time, then finds no network.
        s.host.AdvanceSeconds(MasterControl.CheckDelaySeconds + 0.1);
        Assert.True(UINoInternetPanel.Instance?.gameObject.activeSelf);
        Assert.False(s.master.isConnected);
        Assert.False(GameController.Instance.canTap);

        s.host.Click("OkButton");
        s.host.AdvanceSeconds(0.5);
        Assert.False(UINoInternetPanel.Instance?.gameObject.activeSelf);
        Assert.True(GameController.Instance.canTap);
    }

    [Fact]
    public void EveryRewardedRequestWaitsItsOwnHalfSecondForTheAdToLoad()
    {
        var s = ServiceScene.Build();
        var late = new LateRewardedAd();
        var calls = new List<bool>();
        // Each round waits 0.4 s, so three rounds add up to 1.2 s. A wait counted from the first
        // request would have run out during the second round.
        for (var request = 1; request <= 3; request++)
        {
            s.master.ShowRewardedAd(calls.Add);
            s.host.AdvanceSeconds(0.4);
            s.pacing.currentLoadedRewardCtr = late; // the load lands inside the half second
            s.host.Step();
            Assert.Equal(request, late.Shows);
            // LateRewardedAd only counts shows and never reports a reward, so the test delivers
            // it. This also closes the request before the next round.
            s.master.OnRewardedAd();
        }

        Assert.Equal(new[] { true, true, true }, calls);
    }

    [Fact]
    public void WithANetworkTheFailedRequestOpensNoNotice()
    {
        var s = ServiceScene.Build();
        var calls = new List<bool>();
        s.master.ShowRewardedAd(calls.Add);
        // Three seconds cover the half-second wait and the connectivity check after it, so a
        // notice would have opened by now.
        s.host.AdvanceSeconds(3);

        Assert.Equal(new[] { false }, calls);
        Assert.True(s.master.isConnected);
        Assert.False(UINoInternetPanel.Instance?.gameObject.activeSelf);
    }

    /// <summary>
    /// The delay is 2 to the power of the attempt, with the exponent held at 6: attempt 3 gives 8
    /// s, attempts 6, 7 and 40 all give 64 s.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(40, 64)]
    public void RetryDelaysDoubleUpToAMinute(int attempt, double seconds) => Assert.Equal(seconds, AdmobManager.RetryDelay(attempt));

    [Fact]
    public void FailedLoadsAreRetriedAfterTwoFourAndEightSeconds()
    {
        var s = ServiceScene.Build(AdNetworkMode.Fail);
        var unit = AdmobManager.Instance.RewardedAdUnitId;
        var times = new List<double>();
        var seen = 0;
        // The three gaps add up to 2 + 4 + 8 = 14 s, so 16 s is enough to see the fourth load.
        var end = s.host.Realtime + 16;
        while (s.host.Realtime < end)
        {
            s.Settle();
            var loads = s.ads!.LoadRequests(unit);
            // The counter only tells how many loads were asked for, so the scene time is noted
            // whenever it has grown.
            if (loads > seen)
            {
                seen = loads;
                times.Add(s.host.Realtime);
            }
        }

        Assert.True(times.Count >= 4, $"loads at {string.Join(", ", times)}");
        // Pairs each load time with the next one and subtracts, which leaves the waits between the
        // first four loads.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).Take(3).ToArray();
        Assert.Equal(2, gaps[0], 0.05);
        Assert.Equal(4, gaps[1], 0.05);
        Assert.Equal(8, gaps[2], 0.05);
        // Every load failed at once, so the attempt count is the number of loads.
        Assert.Equal(times.Count, AdmobManager.Instance.rewardedRetryAttempt);
    }

    [Fact]
    public void AnInterstitialIsClosableAfterThreeSecondsAndItsCloseRestartsThePacing()
    {
        var s = ServiceScene.Build(AdNetworkMode.Sim);
        // The unlocked level and the game count put the pacing in a state where an interstitial is
        // allowed; ShowInterstitialAd returning true depends on it.
        PrefInfo.SetTotalUnlockedLevel(21, GameMode.Mode0);
        s.Settle(2);
        s.pacing.countGame = 2;
        // The sink is swapped in just before the show, so the single ad_impression counted below
        // belongs to this ad.
        var analytics = new RecordingAnalyticsSink();
        GameServices.Analytics = analytics;
        Assert.True(s.master.ShowInterstitialAd(null));
        s.Settle(2);
        Assert.True(s.View.isCardOpen);
        // While the lock runs, the close button cannot be clicked, and Click reports that by
        // throwing.
        Assert.Throws<InvalidOperationException>(() => s.host.Click("AdCloseButton"));

        s.Advance(SimulatedAdView.InterstitialLockSeconds + 0.1);
        s.host.Click("AdCloseButton");
        s.Settle(3);

        Assert.False(s.View.isCardOpen);
        Assert.Single(analytics.Events, e => e == "ad_impression");
        // The close puts the game count back to 0, and the pacing then refuses another
        // interstitial straight away.
        Assert.Equal(0, s.pacing.countGame);
        Assert.False(s.pacing.isAllowShowInter(false));
    }

    /// <summary>An adapter whose rewarded ad the test hands over when it "loads"; every show succeeds.</summary>
    private sealed class LateRewardedAd : IAdsController
    {
        public int Shows { get; private set; }

        public bool ShowRewardedVideo()
        {
            Shows++;
            return true;
        }

        public void Init(MasterAdsController ctr, Action callback)
        {
        }

        public void LoadBanner()
        {
        }

        public bool ShowBanner() => false;

        public void HideBanner()
        {
        }

        public void LoadInterstitial()
        {
        }

        public bool ShowInterstitial() => false;

        public void LoadInterstitialEvents()
        {
        }

        public bool IsInterstitialReady() => false;

        public void LoadRewardedVideo()
        {
        }

        public void OnRewarded()
        {
        }

        public void LoadNativeAd()
        {
        }

        public void ShowNativeAd()
        {
        }

        public void HideNativeAd()
        {
        }

        public void SetNext(IAdsController ctr)
        {
        }
    }
}

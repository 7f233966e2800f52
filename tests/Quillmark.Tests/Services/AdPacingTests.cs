using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Services.Ads;

namespace Quillmark.Tests.Services;

[Collection("Scene")]
public sealed class AdPacingTests
{
    [Theory]
    [InlineData(3, 50, 100000, false)] // below the first threshold: never
    [InlineData(4, 2, 44, false)] // first bucket needs three levels or 45 s
    [InlineData(4, 3, 0, true)]
    [InlineData(21, 2, 10, true)] // level count reached
    [InlineData(21, 1, 44, false)]
    [InlineData(21, 1, 45, true)] // interval reached
    [InlineData(36, 1, 49, false)] // third bucket: 50 s
    [InlineData(61, 1, 54, false)] // last bucket: 55 s (the fifth entry is not used)
    [InlineData(61, 1, 55, true)]
    [InlineData(500, 1, 55, true)] // more unlocked than the campaign has counts as its last level
    [InlineData(4, 0, 45, true)] // the first level that ever shows one
    [InlineData(15, 2, 0, false)] // last of the first bucket: still three levels
    [InlineData(15, 3, 0, true)]
    [InlineData(16, 2, 0, true)] // second bucket: two levels
    [InlineData(16, 1, 0, false)]
    [InlineData(35, 1, 45, true)] // last of the second bucket: 45 s
    [InlineData(36, 1, 45, false)] // third bucket: 50 s
    [InlineData(36, 1, 50, true)]
    [InlineData(36, 2, 0, true)]
    [InlineData(60, 1, 49, false)] // last of the third bucket
    [InlineData(60, 1, 50, true)]
    [InlineData(61, 1, 50, false)] // last bucket: 55 s
    [InlineData(61, 2, 0, true)]
    public void TheDefaultTableDecidesByBucket(int unlocked, int plays, int elapsed, bool allowed)
    {
        var s = ServiceScene.Build();
        PrefInfo.SetTotalUnlockedLevel(unlocked, GameMode.Mode0);
        s.pacing.countGame = plays;

        // Stored times keep whole seconds: a clock on a whole second makes the elapsed time exact.
        var now = s.host.Clock.Now;
        s.host.Clock.Now = now.AddTicks(-(now.Ticks % TimeSpan.TicksPerSecond));
        DateText.Write(PrefKeys.TimeToShowAds, s.host.Clock.Now.AddSeconds(-elapsed));

        Assert.Equal(allowed, s.pacing.isAllowShowInter(false));
    }

    [Fact]
    public void AMissingReferenceTimeCountsFrom1990AndSwitchedOffAdsNeverShow()
    {
        var s = ServiceScene.Build();
        PrefInfo.SetTotalUnlockedLevel(21, GameMode.Mode0);
        GameServices.Prefs.DeleteKey(PrefKeys.TimeToShowAds);
        Assert.True(s.pacing.isAllowShowInter(false));

        PrefInfo.SetAd(false);
        Assert.False(s.pacing.isAllowShowInter(true));
        Assert.False(s.pacing.ShowInterstitial(null));
    }

    [Fact]
    public void ARewardedAdPushesTheNextInterstitialBackUntilTheNextCallback()
    {
        var s = ServiceScene.Build();
        PrefInfo.SetTotalUnlockedLevel(21, GameMode.Mode0);
        var now = s.host.Clock.Now;
        s.pacing.SetRewardUser();

        Assert.Equal(DateText.Format(now.AddSeconds(15)), GameServices.Prefs.GetString(PrefKeys.TimeToShowAds));

        // The interval is now 45 + 15 s, counted from now + 15 s.
        s.host.Clock.Now = now.AddSeconds(15 + 59);
        Assert.False(s.pacing.isAllowShowInter(false));
        s.host.Clock.Now = now.AddSeconds(15 + 60);
        Assert.True(s.pacing.isAllowShowInter(false));

        s.pacing.InterstitialCallback(true);
        Assert.False(s.pacing.isReward);
        s.host.Clock.Now = now.AddSeconds(15 + 45);
        Assert.True(s.pacing.isAllowShowInter(false));
    }

    [Fact]
    public void AfterAnInterstitialThePacingStartsOverAndTheNextOneWaitsForItsTurn()
    {
        var s = ServiceScene.Build(AdNetworkMode.Sim);
        PrefInfo.SetTotalUnlockedLevel(21, GameMode.Mode0);
        s.Settle(2);
        s.pacing.countGame = 2;
        ShowAndClose(s);

        // Counted from the close: one level and 44 s are not enough, a second level or 45 s are.
        Assert.Equal(0, s.pacing.countGame);
        Assert.True(DateText.TryRead(PrefKeys.TimeToShowAds, out var closed));
        Assert.InRange((s.host.Clock.Now - closed).TotalSeconds, 0, 1);
        s.pacing.countGame = 1;
        s.host.Clock.Now = closed.AddSeconds(44);
        Assert.False(s.master.ShowInterstitialAd(null));
        s.Settle(2);
        Assert.False(s.View.isCardOpen);

        s.pacing.countGame = 2;
        Assert.True(s.pacing.isAllowShowInter(false));
        s.pacing.countGame = 1;
        s.host.Clock.Now = closed.AddSeconds(45);
        ShowAndClose(s);
    }

    [Fact]
    public void AWatchedRewardedAdHoldsTheNextInterstitialBack()
    {
        var s = ServiceScene.Build(AdNetworkMode.Sim);
        PrefInfo.SetTotalUnlockedLevel(21, GameMode.Mode0);
        s.Settle(2);
        var paid = new List<bool>();
        var start = s.host.Clock.Now;
        s.master.ShowRewardedAd(paid.Add);
        s.Settle(2);
        s.Advance(SimulatedAdView.RewardedSeconds + 0.5);
        s.host.Click("AdCloseButton");
        s.Settle(2);
        Assert.Equal(new[] { true }, paid);

        // The reward time (15 s) moves the reference and lengthens the 45 s interval to 60 s.
        Assert.True(DateText.TryRead(PrefKeys.TimeToShowAds, out var reference));
        Assert.InRange((reference - start).TotalSeconds, 14, 16);
        s.host.Clock.Now = reference.AddSeconds(59);
        Assert.False(s.master.ShowInterstitialAd(null));
        s.host.Clock.Now = reference.AddSeconds(60);
        ShowAndClose(s);
    }

    // A load that failed restarts the pacing as well; only a loaded one is reported.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnInterstitialCallbackRestartsThePacingOnTheNextFixedStep(bool loaded)
    {
        var s = ServiceScene.Build();
        PrefInfo.SetTotalUnlockedLevel(21, GameMode.Mode0);
        s.pacing.countGame = 5;
        DateText.Write(PrefKeys.TimeToShowAds, s.host.Clock.Now.AddHours(-1));

        s.pacing.InterstitialCallback(loaded);
        s.host.Step(2);

        Assert.Equal(0, s.pacing.countGame);
        Assert.False(s.pacing.isAllowShowInter(false));
        Assert.True(DateText.TryRead(PrefKeys.TimeToShowAds, out var reference));
        Assert.True((s.host.Clock.Now - reference).TotalSeconds < 1);
        Assert.Equal(loaded, s.host.Log.Lines.Any(l => l.Message == "LOG ADS_INTERSTITIAL"));

        // Once: the levels started after it count again.
        s.pacing.countGame = 2;
        s.host.Step(3);
        Assert.Equal(2, s.pacing.countGame);
    }

    // Four entries, one per bucket, are all the rule reads.
    [Theory]
    [InlineData("3,15", false)]
    [InlineData("3,15,35", false)]
    [InlineData("3,15,35,60", true)]
    public void ARemoteLevelListShorterThanFourRefusesEveryInterstitial(string levels, bool allowed)
    {
        var s = ServiceScene.Build();
        PrefInfo.SetTotalUnlockedLevel(100, GameMode.Mode0);
        GameServices.Prefs.DeleteKey(PrefKeys.TimeToShowAds);
        GameServices.Prefs.SetString(PrefKeys.AdSettingLevel, levels);
        s.pacing.LoadRule();

        Assert.Equal(allowed, s.pacing.isAllowShowInter(false));
        Assert.Equal(allowed, s.pacing.ShowInterstitial(null));
        Assert.Equal(!allowed, s.host.Log.Lines.Any(l => l.Message.StartsWith("Error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void LoadRuleStopsAtTheFirstListThatDoesNotParse()
    {
        var s = ServiceScene.Build();
        var play = s.pacing.adSetting_play_list;
        var time = s.pacing.adSetting_time_normal_list;
        GameServices.Prefs.SetString(PrefKeys.AdSettingLevel, "1, 2,3,4");
        GameServices.Prefs.SetString(PrefKeys.AdSettingPlay, "abc");
        GameServices.Prefs.SetString(PrefKeys.AdSettingTimeNormal, "9,9,9,9");
        GameServices.Prefs.SetInt(PrefKeys.AdSettingTimeReward, 99);

        Assert.Throws<FormatException>(() => s.pacing.LoadRule());

        Assert.Equal(new[] { 1, 2, 3, 4 }, s.pacing.adSetting_level_list);
        Assert.Same(play, s.pacing.adSetting_play_list);
        Assert.Same(time, s.pacing.adSetting_time_normal_list);
        Assert.Equal(new[] { 3, 2, 2, 2, 2 }, play);
        Assert.Equal(15, s.pacing.adSetting_time_reward);
    }

    [Fact]
    public void ARefusedInterstitialDoesNotLeaveTheAdFlagRaised()
    {
        var s = ServiceScene.Build();
        PrefInfo.SetTotalUnlockedLevel(3, GameMode.Mode0);

        Assert.False(s.pacing.ShowInterstitial(null));
        Assert.False(AdActivity.isAd);
    }

    private static void ShowAndClose(ServiceScene s)
    {
        Assert.True(s.master.ShowInterstitialAd(null));
        s.Settle(2);
        Assert.True(s.View.isCardOpen);
        Assert.Equal(AdFormat.Interstitial, s.View.openFormat);
        s.Advance(SimulatedAdView.InterstitialLockSeconds + 0.1);
        s.host.Click("AdCloseButton");
        s.Settle(3);
        Assert.False(s.View.isCardOpen);
    }
}

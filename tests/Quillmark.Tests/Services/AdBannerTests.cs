/*
 * Checks when the banner ad shows and goes, over the simulated network: it appears after its
 * waiting time, comes down when ads are switched off or a level starts, and stays down while ads
 * are off.
 */
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Services.Ads;

namespace Quillmark.Tests.Services;

[Collection("Scene")]
public sealed class AdBannerTests
{
    [Fact]
    public void TheBannerShowsWhileAdsAreOnAndSwitchingThemOffTakesItDown()
    {
        var s = ServiceScene.Build(AdNetworkMode.Sim);
        s.Advance(MasterAdsController.BannerWaitSeconds + 0.5);
        Assert.True(s.ads!.IsBannerShowing);

        PrefInfo.SetAd(false);
        s.Settle(2);
        Assert.False(s.ads.IsBannerShowing);

        // Another full waiting time must not bring it back, and direct requests are refused too.
        s.Advance(MasterAdsController.BannerWaitSeconds + 0.5);
        Assert.False(s.ads.IsBannerShowing);
        Assert.False(s.pacing.ShowBanner());
        Assert.False(AdmobManager.Instance.ShowBanner());
    }

    [Fact]
    public void TheHomeScreensBannerGoesWhenALevelStarts()
    {
        var game = AdGame.Boot();
        game.Run(MasterAdsController.BannerWaitSeconds + 0.5);
        Assert.True(game.Ads.IsBannerShowing);

        game.StartPlay(5);

        Assert.False(game.Ads.IsBannerShowing);
    }
}

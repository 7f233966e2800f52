/*
 * Plays the daily gift calendar through a fully booted game: a test presses buttons by name, runs
 * simulated seconds, then reads the panel, the home screen and the stored preferences. AdGame.Boot
 * must come first in a test, because it fills the shared `_game` field and brings up the scene
 * that Panel and Home are looked up in. OpenFromHome is the usual way in, and it first asserts
 * that the home screen is live, so calling it a second time also proves that the screen works
 * again. The ad tests go on to compare hint totals before and after a simulated ad.
 */
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Services.Ads;
using Quillmark.Tests.Flow;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.Progress;

/// <summary>The gift calendar in the real game scene over the simulated ad network, opened from the home screen's button.</summary>
[Collection("Scene")]
public sealed class DailyGiftPanelTests
{
    private AdGame _game = null!;

    private HeadlessHost Host => _game.Host;

    private static UIDailyGiftPanel Panel => ScenePanel.Of<UIDailyGiftPanel>();

    private static Home Home => Home.Instance;

    private static GameObject HomeMark => Home.notiDaily!;

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    [InlineData("shop, the real one")]
    [InlineData("shop")]
    public void EveryWayOutEndsOnALiveHomeScreen(string way)
    {
        _game = AdGame.Boot();
        var shopOpened = 0;
        if (way == "shop")
        {
            // A shop that, like the home screen's own, returns home when it closes.
            DialogHooks.openCoinShop = _ => shopOpened++;
        }

        OpenFromHome();
        switch (way)
        {
            case "close button":
                Host.Click("CloseButton");
                break;
            case "back key":
                // The key is pressed only after EnableDelay has passed, with 0.1 s to spare.
                _game.Run(BackButtonController.EnableDelay + 0.1);
                Host.PressBack();
                break;
            default:
                Host.Click("ToShopButton");
                break;
        }

        _game.Run(1.5);
        Assert.False(Panel.gameObject.activeSelf);
        // OpenFromHome left isQuitActive true, so finding it false here shows that the exit itself
        // reset it.
        Assert.False(Home.isQuitActive);
        switch (way)
        {
            case "shop":
                Assert.Equal(1, shopOpened);
                Assert.False(Home.isActive); // the shop is up
                // The hook above only counts the call, so no real shop exists to bring the home
                // screen back; the test makes that return itself.
                Controller.Instance.SetUpHome();
                break;
            case "shop, the real one":
                var shop = ScenePanel.Of<Quillmark.Outfit.CoinShopPanel>();
                Assert.True(shop.gameObject.activeSelf);
                _game.Run(BackButtonController.EnableDelay + 0.1);
                Host.PressBack();
                _game.Run(1);
                Assert.False(shop.gameObject.activeSelf);
                break;
        }

        _game.Run(1.5);
        Assert.True(Home.isActive);
        Assert.Equal(1f, Host.engine.time.timeScale);

        // Live: the gift button opens the calendar again.
        OpenFromHome();
    }

    [Fact]
    public void TheHomeMarkShowsWhileAGiftWaitsAndComesBackAtMidnight()
    {
        _game = AdGame.Boot();
        Assert.True(Home.dailyGiftButton!.activeSelf);
        Assert.True(HomeMark.activeInHierarchy);

        OpenFromHome();
        Host.Click("ClaimButton");
        _game.Run(1);
        Assert.Equal(DailyCellLook.Claimed, Panel.cells[0].look);
        Host.Click("CloseButton");
        _game.Run(1.5);
        Assert.True(Home.isActive);
        Assert.False(HomeMark.activeSelf);

        // Still the same day: nothing waits.
        Host.Clock.Advance(DailyRewardManager.TimeToNextDay() - TimeSpan.FromSeconds(3));
        // The clock was put 3 s before midnight: these 2 s leave about one second of the day, and
        // the 2 s run further down cross into the next.
        _game.Run(2);
        Assert.False(HomeMark.activeSelf);

        // Midnight: the next gift waits, with no new launch.
        _game.Run(2);
        Assert.True(HomeMark.activeSelf);
        OpenFromHome();
        // The same cell was Claimed on the day of the claim; once the date changes it reads Done,
        // and Today moves on to the next cell.
        Assert.Equal(DailyCellLook.Done, Panel.cells[0].look);
        Assert.Equal(DailyCellLook.Today, Panel.cells[1].look);
        Assert.True(Panel.claimBtn!.interactable);
    }

    [Fact]
    public void AtMidnightTheOpenPanelOffersTheNextGift()
    {
        _game = AdGame.Boot();
        OpenFromHome();
        Host.Click("ClaimButton");
        _game.Run(1);
        Assert.False(Panel.claimBtn!.interactable);
        Assert.True(Panel.countdownText!.gameObject.activeSelf);

        // The jump lands one second past midnight with the panel still open, so the run that
        // follows shows the panel refreshing itself without being reopened.
        Host.Clock.Advance(DailyRewardManager.TimeToNextDay() + TimeSpan.FromSeconds(1));
        _game.Run(2);

        Assert.True(Panel.claimBtn.interactable);
        Assert.False(Panel.countdownText.gameObject.activeSelf);
        Assert.Equal(DailyCellLook.Today, Panel.cells[1].look);
        Host.Click("ClaimButton");
        // Two claims on two dates move the index from 0 to 2.
        Assert.Equal(2, PrefInfo.CurrentDailyIndex());
    }

    /// <summary>
    /// These strings are also the branch keys in the test body. "panel closed under the ad" is
    /// matched by the final else there, so a new string would silently take that path too.
    /// </summary>
    public static TheoryData<string> AdWays() => new() { "pressed again under the ad", "ad fails", "closed early", "panel closed under the ad" };

    [Theory]
    [MemberData(nameof(AdWays))]
    public void TheDoublingPaysOnceAndIsNeverLost(string way)
    {
        _game = AdGame.Boot(mode: way == "ad fails" ? AdNetworkMode.Fail : AdNetworkMode.Sim);
        OpenFromHome();
        Host.Click("ClaimButton");
        _game.Run(1);
        // Read after the claim, so the single gift is already inside this number and the doubling
        // must add exactly twice the gift on top of it.
        var claimed = PrefInfo.TotalHint();
        var gift = DailyGifts.Create()[0].amount;

        Host.Click("X2RewardButton");
        if (way == "ad fails")
        {
            _game.Run(2);
            Assert.False(_game.CardOpen);
            Assert.Equal(claimed, PrefInfo.TotalHint());
            Assert.True(Panel.x2RewardBtn!.isActiveAndEnabled, "the offer is gone after a failed ad");
            return;
        }

        Assert.True(_game.RunUntil(() => _game.CardOpen, 2));
        // Game time has to stand still while the ad card is open, although the host goes on
        // running for a second.
        var gameTime = Host.engine.time.time;
        _game.Run(1);
        Assert.Equal(gameTime, Host.engine.time.time);

        if (way == "closed early")
        {
            Host.Click("AdCloseButton");
            _game.Run(1.5);
            Assert.Equal(claimed, PrefInfo.TotalHint());
            Assert.True(Panel.x2RewardBtn!.isActiveAndEnabled, "the offer is gone after an ad closed early");

            // Watched to the end the second time.
            Host.Click("X2RewardButton");
            Assert.True(_game.RunUntil(() => _game.CardOpen, 2));
        }
        else if (way == "pressed again under the ad")
        {
            // The second press is tried in two ways: a tap at the button's position, where the
            // open card may take the input, and a direct call to the handler, which no card can
            // intercept.
            var x2 = Panel.x2RewardBtn!.gameObject.rectTransform!.canvasCenter;
            Host.Tap(x2.X, x2.Y);
            Panel.OnClickX2RewardBtn();
        }
        else
        {
            Panel.ToHome();
        }

        // Half a second beyond the rewarded length, so the ad counts as watched when its close
        // button is pressed.
        _game.Run(SimulatedAdView.RewardedSeconds + 0.5);
        Host.Click("AdCloseButton");
        _game.Run(2);
        if (way == "pressed again under the ad")
        {
            // A second request from under the ad is answered by an ad of its own; it must not pay again.
            if (_game.CardOpen)
            {
                _game.Run(SimulatedAdView.RewardedSeconds + 0.5);
                Host.Click("AdCloseButton");
                _game.Run(2);
            }
        }

        Assert.False(_game.CardOpen);
        // With a gift of 1, for example, the doubling adds 2, so the claim and the doubling
        // together pay three times the gift.
        Assert.Equal(claimed + gift * 2, PrefInfo.TotalHint());
        Assert.Equal(PrefInfo.TotalHint(), CoinManager.Instance.GetHint());
        if (way == "panel closed under the ad")
        {
            Assert.True(Home.isActive);
        }
        else
        {
            Assert.False(Panel.x2RewardBtn!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void TheSeventhGiftDoubledStoresFifteenHintsTheDoublingInOneCommit()
    {
        _game = AdGame.Boot();
        var prefs = (MemoryPreferenceStore)GameServices.Prefs;
        // The stored total is zeroed before UpdateHint is called, so the totals checked below, 5
        // and then 15, count from nothing.
        prefs.SetInt(PrefKeys.Hint, 0);
        CoinManager.Instance.UpdateHint(0);
        // The showcase opens the calendar on its seventh day directly, which spares the test six
        // claims on six dates.
        Assert.True(Showcase.Open(UIDailyGiftPanel.ShowcaseDay7));
        _game.Run(1.5);
        Assert.Equal(DailyCellLook.Today, Panel.cells[6].look);

        Host.Click("ClaimButton");
        _game.Run(1);
        Assert.Equal(5, PrefInfo.TotalHint());
        Host.Click("X2RewardButton");
        Assert.True(_game.RunUntil(() => _game.CardOpen, 2));
        // Recording starts only after the claim has been stored, so the one commit holding the
        // hint key can only be the doubling's.
        prefs.RecordCommits = true;
        _game.Run(SimulatedAdView.RewardedSeconds + 0.5);
        Host.Click("AdCloseButton");
        _game.Run(2);

        Assert.Equal(15, PrefInfo.TotalHint());
        Assert.Equal(15, CoinManager.Instance.GetHint());
        Assert.Single(prefs.Commits, keys => keys.Contains(PrefKeys.Hint));
        Assert.True(PrefInfo.Complete7Day());
        // The index wraps from 6 to 0 after the seventh claim, while the completed flag stays set.
        Assert.Equal(0, PrefInfo.CurrentDailyIndex());
    }

    /// <summary>
    /// Waits up to one second for the panel to become active, then one more for the opening to
    /// settle. It leaves Home inactive with isQuitActive true, and it fails at once if Home is not
    /// active at the start.
    /// </summary>
    private void OpenFromHome()
    {
        Assert.True(Home.isActive);
        _game.Run(0.5);
        Host.Click("DailyGiftButton");
        Assert.True(_game.RunUntil(() => Panel.gameObject.activeSelf, 1));
        _game.Run(1);
        Assert.False(Home.isActive);
        Assert.True(Home.isQuitActive);
    }
}

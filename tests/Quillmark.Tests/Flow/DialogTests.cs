using System.Numerics;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Tests.Flow;

[Collection("Scene")]
public sealed class DialogTests
{
    /// <summary>
    /// Given to the game in Build; the paid hint is stored under this level's key.
    /// </summary>
    private const int Level = 7;

    /// <summary>
    /// Star indexes start at 0, so 3 means four stars and 4 means five.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void RatingIsStoredAndOnlyFiveStarsOpenTheStorePage(int starIndex, bool opensStore)
    {
        var host = Build();
        var rate = ScenePanel.Of<RatePanel>();
        rate.SetUp();
        // Until a star is chosen there is nothing to send, so the button stays off.
        Assert.False(rate.rateBtn!.interactable);
        Assert.False(GameController.Instance.canTap);

        rate.SetStar(starIndex);
        Assert.True(rate.rateBtn.interactable);
        Assert.Equal(starIndex + 1, rate.currentStar);
        Assert.Equal(opensStore ? rate.canRateImg : rate.notRateImg, rate.rateBtnImg!.sprite);
        // Both sides are true for four stars, where the fifth star shows its inactive sprite, and
        // both are false for five.
        Assert.Equal(rate.starDeactivesSprite2 == rate.starImgs[4].sprite, !opensStore);
        host.Click("RateButton");
        FinishClosing(host);

        // The stored 1 is the same for four and five stars: it marks that a rating was given, not
        // how many stars.
        Assert.Equal(1, GameServices.Prefs.GetInt(PrefKeys.Rate, 0));
        var opened = ((RecordingDeviceApps)GameServices.Apps).Opened;
        if (opensStore)
        {
            var link = Assert.Single(opened);
            Assert.Equal("/store/apps/details", link.AbsolutePath);
            Assert.Equal("?id=" + RatePanel.ApplicationId, link.Query);
        }
        else
        {
            Assert.Empty(opened);
        }

        Assert.False(rate.gameObject.activeSelf);
        Assert.True(GameController.Instance.canTap);
    }

    [Fact]
    public void TheHandReachesTheRateButtonEachTimeFiveStarsAreChosen()
    {
        var host = Build();
        var rate = ScenePanel.Of<RatePanel>();
        rate.SetUp();
        var start = rate.hand!.anchoredPosition;
        // The second pass shows that choosing five stars again puts the hand back at its start and
        // plays the move anew.
        for (var i = 0; i < 2; i++)
        {
            rate.SetStar(4);
            Assert.Equal(start, rate.hand.anchoredPosition);
            // The small extra lets the last frame of the move fall inside the wait.
            host.AdvanceSeconds(RatePanel.HandMoveDuration + 0.05);
            Assert.Equal(rate.endHand!.anchoredPosition, rate.hand.anchoredPosition);
        }

        // With fewer than five stars the hand goes back to its start.
        rate.SetStar(1);
        Assert.Equal(start, rate.hand.anchoredPosition);
    }

    /// <summary>
    /// A failed request means no launch, while a failed launch still counts as one launch.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError, 1, null)]
    [InlineData(ReviewErrorCode.StoreNotFound, ReviewErrorCode.NoError, 0, "RATE GG PLAY ERR: StoreNotFound")]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow, 1, "RATE GG PLAY ERR: ErrorLaunchingFlow")]
    public void TheReviewIsRequestedThenLaunchedAndAFailedStepIsLogged(ReviewErrorCode requestError, ReviewErrorCode launchError, int launches, string? error)
    {
        var host = Build();
        var review = (RecordingInAppReview)GameServices.Review;
        review.RequestError = requestError;
        review.LaunchError = launchError;

        GameReviewController.Instance.ShowReview();
        // Request and launch are given a few frames to finish before the results are read.
        host.Step(3);

        Assert.Equal(1, review.Requests);
        Assert.Equal(launches, review.Launched.Count);
        var errors = host.Log.Lines.Where(l => l.Message.StartsWith(GameReviewController.ErrorPrefix, StringComparison.Ordinal)).Select(l => l.Message);
        Assert.Equal(error is null ? [] : new[] { error }, errors);
        // Asking for a store review must not mark the game as rated.
        Assert.False(GameServices.Prefs.HasKey(PrefKeys.Rate));
    }

    [Fact]
    public void TheDesktopStandInCompletesAndSaysTheReviewIsUnavailable()
    {
        var host = Build();
        GameServices.Review = new DesktopInAppReview();
        var second = new GameObject("SecondReview").AddComponent<GameReviewController>();
        host.Step();
        // A second controller must remove itself, and the check accepts either the component or
        // its whole object being destroyed.
        Assert.True(second.gameObject.isDestroyed || second.isDestroyed);

        // The remaining controller was created by Build, before the service was swapped, so the
        // new one is handed to it here.
        GameReviewController.Instance.reviewManager = GameServices.Review;
        GameReviewController.Instance.ShowReview();
        host.Step(3);
        Assert.True(host.Log.Contains(DesktopInAppReview.UnavailableMessage));
        Assert.DoesNotContain(host.Log.Lines, l => l.Message.StartsWith(GameReviewController.ErrorPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void QuitEndsTheGameAndClosingReallowsTheBackKeyOfTheLevel()
    {
        var host = Build();
        // Set to false first, so that a true afterwards can only come from SetUp. The same is done
        // again before closing.
        GameUI.canBack = false;
        var quit = ScenePanel.Of<QuitPanel>();
        quit.SetUp();
        Assert.True(GameUI.canBack);

        GameUI.canBack = false;
        host.Click("NoButton");
        FinishClosing(host);
        Assert.True(GameUI.canBack);
        Assert.False(host.engine.quitRequested);
        Assert.True(GameController.Instance.canTap);

        quit.SetUp();
        host.Click("YesButton");
        // The request to quit is there right after the click, without waiting for the panel to
        // close.
        Assert.True(host.engine.quitRequested);
    }

    [Fact]
    public void AMessageThatOverridesBackIgnoresTheKeyUntilItIsReallowed()
    {
        var host = Build();
        var message = ScenePanel.Of<MessagePanel>();
        message.SetUp("Hello", "ignored title", overrideBack: true);
        Assert.Equal("Hello", message.messageText!.text);
        Assert.False(GameController.Instance.canTap);

        // Two seconds are well past the usual lock, so if the press is ignored, it is because of
        // overrideBack.
        host.AdvanceSeconds(2);
        host.PressBack();
        FinishClosing(host);
        Assert.True(message.gameObject.activeSelf);

        // SetBack turns the key on again, and the same press now closes the message.
        BackButtonController.Instance.SetBack();
        host.PressBack();
        FinishClosing(host);
        Assert.False(message.gameObject.activeSelf);
        Assert.True(GameController.Instance.canTap);

        // The next plain message answers the key again after the usual second.
        message.SetUp("Again", "", overrideBack: false);
        host.AdvanceSeconds(1.1);
        host.PressBack();
        FinishClosing(host);
        Assert.False(message.gameObject.activeSelf);
    }

    [Fact]
    public void AMessageWithToShopOpensTheShopWithItsFreeBoxOnceOverTheWinScreen()
    {
        var host = Build();
        var winClosed = 0;
        var shops = new List<bool>();
        // The hooks are replaced by counters, so the test sees what closing a message would set
        // off without a win panel or shop in the scene.
        DialogHooks.closeWinPanel = () => winClosed++;
        DialogHooks.openCoinShop = shops.Add;
        var ui = ScenePanel.Of<GameUI>();
        ui.Active();
        var message = ScenePanel.Of<MessagePanel>();

        message.toShop = true;
        message.SetUp("A free supply box is waiting", "", false);
        host.Click("OkButton");
        FinishClosing(host);

        // The win screen stays under the shop, to go on from when the shop closes.
        Assert.False(message.toShop);
        // toShop is used up by this one closing, which is why the plain message further down opens
        // no shop.
        Assert.True(ui.gameObject.activeSelf);
        Assert.Equal(0, winClosed);
        // One call with true: the shop is opened once, with its free box.
        Assert.Equal(new[] { true }, shops);

        message.SetUp("Plain", "", false);
        message.Close();
        FinishClosing(host);
        Assert.Equal(0, winClosed);
        // Still the single entry from the first message.
        Assert.Single(shops);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("picture")]
    [InlineData("offer")]
    public void HintPanelsStopTheClockAndGiveTapsBackAFifthOfASecondAfterClosing(string kind)
    {
        var host = Build();
        var hint = ScenePanel.Of<HintPanel>();
        var offer = ScenePanel.Of<OverHintPanel>();
        // Both kinds of panel are handled through their base type, so the closing checks below are
        // the same for all three cases.
        Panel panel = kind == "offer" ? offer : hint;
        switch (kind)
        {
            // Text and picture exclude each other: setting up one hides the other.
            case "text":
                hint.SetUp("Shoot the one on the left", false);
                Assert.True(hint.messageText!.gameObject.activeSelf);
                Assert.False(hint.hintImg!.gameObject.activeSelf);
                break;
            case "picture":
                hint.SetUp(new HintPicture("icon_hint", new Vector2(320, 240)), false);
                Assert.False(hint.messageText!.gameObject.activeSelf);
                Assert.Equal("icon_hint", hint.hintImg!.sprite);
                Assert.Equal(new Vector2(320, 240), hint.hintImg.rectTransform!.sizeDelta);
                break;
            default:
                offer.SetUp(false);
                break;
        }

        Assert.Equal(0f, host.engine.time.timeScale);
        Assert.False(GameController.Instance.canTap);
        // The time scale is 0 here, yet the back key's lock and the closing clip must still run
        // their course.
        host.AdvanceSeconds(1.1);
        host.PressBack();
        FinishClosing(host);

        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(1f, host.engine.time.timeScale);
        // The clock runs again as soon as the panel is gone, but taps stay off for a moment
        // longer.
        Assert.False(GameController.Instance.canTap);
        // FinishClosing already ran about 0.05 seconds past the clip, so this makes 0.15, still
        // under a fifth of a second. The next wait brings it to 0.3.
        host.AdvanceSeconds(0.1);
        Assert.False(GameController.Instance.canTap);
        host.AdvanceSeconds(0.15);
        Assert.True(GameController.Instance.canTap);
    }

    [Fact]
    public void TheHintOfferPaysOnlyForAWatchedAdvertisement()
    {
        var host = Build();
        var hintsShown = 0;
        DialogHooks.showSelectedMapHint = () => hintsShown++;
        var offer = ScenePanel.Of<OverHintPanel>();
        offer.SetUp(false);

        // No advertisement could be shown: nothing is paid and the offer stays.
        offer.WatchAds();
        // Time for a late answer to arrive, so that the checks below do not pass merely by coming
        // too early.
        host.Step();
        Assert.False(GameServices.Prefs.HasKey(PrefKeys.HintFor(Level)));
        Assert.Equal(0, hintsShown);
        Assert.True(offer.gameObject.activeSelf);
        Assert.Equal(0f, host.engine.time.timeScale);

        // The reward callback is called directly in place of a watched advertisement. It must
        // reach the waiting offer, store the hint for this level and show it.
        MasterControl.Instance.OnRewardedAd();
        Assert.Equal(1, GameServices.Prefs.GetInt(PrefKeys.HintFor(Level), 0));
        Assert.Equal(1, hintsShown);
        // No FinishClosing is needed here: after a reward the offer is gone at once and the clock
        // runs again.
        Assert.False(offer.gameObject.activeSelf);
        Assert.Equal(1f, host.engine.time.timeScale);
        // Taps still come back only after the fifth of a second, which 0.25 covers.
        host.AdvanceSeconds(0.25);
        Assert.True(GameController.Instance.canTap);
    }

    /// <summary>
    /// The extra 0.05 seconds carry the wait past the last frame of the clip.
    /// </summary>
    private static void FinishClosing(HeadlessHost host) => host.AdvanceSeconds(PanelAnimations.CloseDuration + 0.05);

    private static HeadlessHost Build()
    {
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Dialogs", _ =>
            {
                // The controllers are created before the panels, which refer to them through their
                // static instances.
                new GameObject("BackButtonController").AddComponent<BackButtonController>();
                var game = new GameObject("Game").AddComponent<GameController>();
                game.currentLevel = Level;
                game.canTap = true;
                new GameObject("MasterControl").AddComponent<MasterControl>();
                var canvas = new GameObject("Canvas", null, ui: true);
                canvas.AddComponent<Canvas>();
                var panels = new GameObject("Panels", canvas.transform, ui: true);
                panels.rectTransform!.Stretch();
                var gameUi = new GameObject("GameUI", panels.transform, ui: true);
                gameUi.AddComponent<GameUI>();
                // The game screen starts hidden; a test that needs it under a dialog switches it
                // on with Active.
                gameUi.SetActive(false);
                RatePanel.Create(panels.transform);
                QuitPanel.Create(panels.transform);
                MessagePanel.Create(panels.transform);
                HintPanel.Create(panels.transform);
                OverHintPanel.Create(panels.transform);
                GameReviewController.Create();
                // Added last, when the panels are already in place as children of the same object.
                panels.AddComponent<PanelManager>();
            }),
        });
        host.Boot();
        // One step after booting gives the new components their first frame before a test touches
        // them.
        host.Step();
        return host;
    }
}

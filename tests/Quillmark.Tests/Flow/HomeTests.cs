/*
 * Checks the home screen by booting a menu scene in a headless host, clicking buttons by name and
 * advancing simulated time. Boot has to come first in a test: it creates the host, writes the save
 * and waits until the home screen is up. Levels that the screen starts are recorded in _starter as
 * pairs of level and mode, and the tests compare that list with what the taps should have led to.
 * Starts and panel animations take time, so most checks follow an advance of the clock.
 */
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.Flow;

[Collection("Scene")]
public sealed class HomeTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list of starts begins empty.
    /// </summary>
    private readonly RecordingStarter _starter = new();
    private HeadlessHost _host = null!;

    /// <summary>
    /// Loads the texts before Boot builds the scene, since the tests compare labels with the real
    /// wording.
    /// </summary>
    public HomeTests()
    {
        MyDebug.allowDebug = true;
        LocalizationManager.Instance.Init(GameDataFolder.Path);
    }

    /// <summary>
    /// Looked up at each use, because the home screen exists only after Boot has built the scene.
    /// </summary>
    private static Home Home => Home.Instance;

    /// <summary>
    /// 276 is one past the campaign's last level, 275, so there is no next level to name and the
    /// button offers random ones.
    /// </summary>
    [Theory]
    [InlineData(12, "LEVEL 12", false)]
    [InlineData(276, "RANDOM LEVEL", true)]
    public void ThePlayButtonNamesTheNextCampaignLevelOrRandomLevels(int unlocked, string label, bool random)
    {
        Boot(() => PrefInfo.SetTotalUnlockedLevel(unlocked, GameMode.Mode0));

        Assert.True(Home.isActive);
        Assert.Equal(label, Home.levelText!.text);
        Assert.Equal(random, Home.isRandom);

        // A language switch keeps the label's meaning.
        Home.OnLanguageChanged();
        Assert.Equal(label, Home.levelText.text);

        _host.Click("PlayButton");
        // The start follows the tap with a delay; checked right after the click, the list could
        // still be empty.
        _host.AdvanceSeconds(0.6);
        var (level, mode) = Assert.Single(_starter.Started);
        Assert.Equal(GameMode.Mode0, mode);
        if (random)
        {
            // A random play is drawn from levels 1 to 273, not from all that are unlocked.
            Assert.InRange(level, 1, 273);
        }
        else
        {
            Assert.Equal(unlocked, level);
        }
    }

    [Fact]
    public void WithoutHeartsPlayAndSurvivalOpenTheHeartPanelEveryTime()
    {
        Boot(() =>
        {
            PrefInfo.SetHeart(0);
            PrefInfo.SetTotalUnlockedLevel(26, GameMode.Mode0); // two challenge modes open
        });

        // Play is tapped again after survival, so a refusal that worked only the first time would
        // be caught.
        Action[] taps =
        [
            () => _host.Click("PlayButton"), () => _host.Click("SurvivalButton"), () => _host.Click("PlayButton"), () => Home.PlayChallenge(GameMode.Mode2),
            () => _host.Click("ModeButton1"), () => _host.Click("ModeButton2"),
        ];
        foreach (var tap in taps)
        {
            tap();
            var hearts = ScenePanel.Of<HeartPanel>();
            Assert.True(hearts.gameObject.activeSelf);
            // A refused tap must not leave the screen marked as started, or the taps after it
            // would be taken for quick second taps.
            Assert.False(Home.isStarted);
            hearts.Close();
            // Gives the panel time to go, so that the next round's check can only be met by a
            // panel that its own tap opened.
            _host.AdvanceSeconds(1);
            Assert.False(hearts.gameObject.activeSelf);
        }

        Assert.Empty(_starter.Started);
    }

    [Theory]
    [InlineData("PlayButton", 1, GameMode.Mode0)]
    [InlineData("SurvivalButton", Controller.SurvivalLevel, GameMode.Mode1)]
    public void QuickSecondTapsStartOneLevel(string button, int level, GameMode mode)
    {
        Boot();

        // Three requests come with no time between them. The first is the campaign play, so both
        // cases record level 1 in Mode0, whichever button is clicked third.
        Home.PlayNow();
        Home.PlaySurvival();
        _host.Click(button);
        _host.AdvanceSeconds(1);

        // Whichever came first wins; the screen hid itself meanwhile.
        Assert.Equal([(1, GameMode.Mode0)], _starter.Started);
        Assert.False(Home.isActive);

        // Setting up and showing the screen again lifts the block on further starts; the tapped
        // button now decides what is started.
        Home.SetUp();
        Home.Show();
        _host.Click(button);
        _host.Click(button);
        _host.AdvanceSeconds(1);
        Assert.Equal([(1, GameMode.Mode0), (level, mode)], _starter.Started);
    }

    [Fact]
    public void AQuickSecondTapOnAChallengeStartsOneLevel()
    {
        Boot(() => PrefInfo.SetTotalUnlockedLevel(26, GameMode.Mode0));

        // Mode2 is tapped first and must win over Mode1; with 26 levels unlocked both are open.
        _host.Click("ModeButton2");
        _host.Click("ModeButton1");
        _host.AdvanceSeconds(1);

        Assert.Equal([(PrefInfo.GetTotalUnlockedLevel(GameMode.Mode2), GameMode.Mode2)], _starter.Started);
    }

    /// <summary>
    /// The bound is exclusive: 500 coins show no dot and 501 do, unless everything is owned.
    /// </summary>
    [Theory]
    [InlineData(500, false, false)]
    [InlineData(501, false, true)]
    [InlineData(501, true, false)]
    public void TheShopDotInvitesSpendingMoreThan500CoinsWhileItemsAreLeft(int coins, bool allOwned, bool shown)
    {
        Boot(() => PrefInfo.SetCoin(coins));
        if (allOwned)
        {
            HomeHooks.isUnlockAll = () => true;
        }

        // The dot is worked out when the screen is shown, so Show must come after the hook is set.
        Home.Show();

        Assert.Equal(shown, Home.shopNoti!.activeSelf);
    }

    [Fact]
    public void TheCountdownRunsToMidnightAndThenDisappears()
    {
        Boot();
        // Set 30 seconds before midnight, so that the test can cross it within a few simulated
        // seconds.
        _host.Clock.Now = new DateTime(2026, 3, 14, 23, 59, 30);

        Home.SetTimerHome();

        Assert.Equal("00:00:30", Home.homeCountdownText!.text);
        _host.AdvanceSeconds(28);
        // About two seconds are left; only the beginning is compared because the last digit
        // depends on how the frames fall.
        Assert.StartsWith("00:00:0", Home.homeCountdownText.text, StringComparison.Ordinal);
        // 28 + 5 = 33 seconds in all, about three past midnight.
        _host.AdvanceSeconds(5);
        Assert.False(Home.homeCountdownText.gameObject.activeInHierarchy);

        // The next set-up counts to the following midnight.
        Home.SetUp();
        _host.AdvanceSeconds(0.1);
        Assert.True(Home.homeCountdownText.gameObject.activeInHierarchy);
        // Some three seconds into the new day the following midnight is still more than 23:59
        // away.
        Assert.StartsWith("23:59:", Home.homeCountdownText.text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The free spin is due after a full 24 hours, the bound included: 23.5 hours are too few and
    /// exactly 24 are enough.
    /// </summary>
    [Theory]
    [InlineData(null, true)] // a save that never spun: the free spin is due
    [InlineData(-23.5, false)]
    [InlineData(-24.0, true)]
    public void TheWheelDotShowsWhenTheFreeSpinIsDue(double? hoursSinceSpin, bool shown)
    {
        Boot();
        // For null nothing is written, so the save has no spin time at all.
        if (hoursSinceSpin is { } hours)
        {
            PrefInfo.SetLastSpinTime(GameServices.Clock.Now.AddHours(hours));
        }

        Home.SetUp();

        Assert.Equal(shown, Home.notiSpin!.activeSelf);
    }

    [Fact]
    public void ScreensNotBuiltHaveNoButtonAndTheWheelAndShopSayTheyAreComing()
    {
        Boot();

        // These buttons depend on a hook that opens their screen; none is set yet, so they are
        // hidden. The wheel's button stays and answers with a message.
        Assert.False(Home.equipmentButton!.activeSelf);
        Assert.False(Home.settingButton!.activeSelf);
        Assert.False(Home.dailyGiftButton!.activeSelf);
        _host.Click("SpinButton");
        var message = ScenePanel.Of<MessagePanel>();
        Assert.True(message.gameObject.activeSelf);
        Assert.Equal("This feature is coming soon!", message.messageText!.text);
        Assert.True(Home.isActive);
        message.Close();
        _host.AdvanceSeconds(1);

        var opened = 0;
        HomeHooks.openSpin = () => opened++;
        HomeHooks.openSetting = () => opened++;
        // Show looks at the hooks again, which is why the settings button appears now.
        Home.Show();
        Assert.True(Home.settingButton.activeSelf);
        _host.Click("SpinButton");
        // Both hooks raise the same counter, so 1 also says that the settings hook did not run.
        Assert.Equal(1, opened);
        Assert.False(Home.isActive);
    }

    [Fact]
    public void ClearingAllAsksFirstAndThenStartsOverWithNothingOldWrittenBack()
    {
        Boot(() =>
        {
            PrefInfo.SetCoin(900);
            PrefInfo.SetTotalUnlockedLevel(40, GameMode.Mode0);
        });

        _host.Click("ClearAllButton");
        // Lets the question open before its answer is clicked.
        _host.AdvanceSeconds(0.5);
        _host.Click("NoButton");
        _host.AdvanceSeconds(0.5);
        Assert.Equal(900, PrefInfo.GetCoin());

        _host.Click("ClearAllButton");
        _host.AdvanceSeconds(0.5);
        _host.Click("YesButton");
        _host.Step(2);

        // The old wallet is gone from memory too: a reward now starts from zero.
        CoinManager.Instance.AddCoin(5);
        // With 900 coins before the clearing, a wallet still held in memory would give 905 here.
        Assert.Equal(5, PrefInfo.GetCoin());
        // The 40 unlocked levels are gone as well and the default of 1 is back.
        Assert.Equal(1, PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0));
    }

    [Fact]
    public void LeavingALevelForHomeRebuildsAndShowsTheHomeScreen()
    {
        Boot(() => PrefInfo.SetTotalUnlockedLevel(7, GameMode.Mode0));
        _host.Click("PlayButton");
        _host.AdvanceSeconds(1);
        Assert.False(Home.isActive);
        var game = GameController.Instance;
        // Sets by hand what a finished level leaves behind, so the test can see Close reset it.
        game.isLevelDone = true;
        PrefInfo.SetTotalUnlockedLevel(8, GameMode.Mode0);

        // No step follows before the checks: the home screen must be rebuilt and shown within this
        // call.
        game.Close();

        Assert.True(Home.isActive);
        Assert.False(game.isLevelDone);
        // The label must come from the save as it is now; LEVEL 7 would be the text from the boot.
        Assert.Equal("LEVEL 8", Home.levelText!.text);
    }

    [Fact]
    public void ModeButtonsOpenAt15_25And35()
    {
        Boot(() => PrefInfo.SetTotalUnlockedLevel(26, GameMode.Mode0));

        var locks = Home.modeButtons!.buttons.Select(b => (b.mode, b.levelToUnlockMode, b.lockIcon!.activeSelf));
        // 26 unlocked levels reach the bounds of 15 and 25 but not 35, so only the last lock still
        // shows.
        Assert.Equal([(GameMode.Mode1, 15, false), (GameMode.Mode2, 25, false), (GameMode.Mode3, 35, true)], locks);
    }

    [Fact]
    public void TheWayHomeTakenWhileTheScreenIsStillHidingKeepsItShown()
    {
        Boot();
        _host.Click("PlayButton");
        // A third of the hide is over, so its end is still to come when the way home is taken.
        _host.AdvanceSeconds(Home.HideDuration / 3);

        // Back home before the hide clip ends (the in-level HOME button of a play that is starting).
        Controller.Instance.SetUpHome();
        // Runs well past the moment the hide would have ended, which must no longer switch the
        // screen off.
        _host.AdvanceSeconds(Home.HideDuration * 3);

        Assert.True(Home.isActive);
        _host.Click("PlayButton");
        _host.AdvanceSeconds(0.6);
        // Two starts: the one from the first tap, and the one that shows the screen takes taps
        // again.
        Assert.Equal(2, _starter.Started.Count);
    }

    // A save past its first start: the boot shows the home screen.
    private void Boot(Action? saved = null)
    {
        _host = new HeadlessHost(new[]
        {
            MenuScene.Define("Home", _starter, (panels, canvas) =>
            {
                Home.Create(panels);
                SelectLevelPanel.Create(panels);
                HeartPanel.Create(panels);
                QuitPanel.Create(panels);
                MessagePanel.Create(panels);
                ClearAllPanel.Create(panels);
                CoinManager.Create(canvas);
            }),
        });
        // The save is written between creating the host and booting it, so the scene already reads
        // these values when it is built.
        PrefInfo.SetFirstRunDone();
        saved?.Invoke();
        _host.Boot();
        // The home screen is set up only after the controller's delay; the extra 0.1 s makes sure
        // that it has passed.
        _host.AdvanceSeconds(Controller.SetUpDelay + 0.1);
    }
}

/*
 * Tests the panel shown after a won level by building a small scene in a headless host and reading
 * the panel's fields back. Boot has to run first, as it makes the scene and fills _host. A test
 * then opens the panel through Open, or through GameController.FinishLevel where the route from
 * win to panel is under test. Game time moves when the host is advanced, so a check between two
 * advances pins down when something happens. Coins are followed in three places: the stored
 * amount, the wallet's balance and the counter's text, which runs behind.
 */
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Tests.Flow;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because
/// panel, wallet and controller are reached through static instances.
/// </summary>
[Collection("Scene")]
public sealed class ResultPanelTests
{
    /// <summary>
    /// Used where a test has no reason to pick another level: 7 has no ribbon title of its own, its
    /// win unlocks no challenge mode, and the next button leads to 8.
    /// </summary>
    private const int Level = 7;

    private HeadlessHost _host = null!;
    private readonly Screens _screens = new();

    private static ResultPanel Panel => ScenePanel.Of<ResultPanel>();

    private static int Coins => CoinManager.Instance.currentCoin;

    private readonly RecordingAnalyticsSink _analytics = new();

    /// <summary>
    /// The first row earns 3 for 10 kills, 40 for 4 perfect ones and 65 for an average of 3.5 / 10
    /// = 0.35, together 108. The second averages 3.0 / 2 = 1.50 and earns nothing in any row. The
    /// last has no kills to divide by and must show a plain 0 as its average.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 3.5f, "0.35", "+3", "+40", "+65", 108)]
    [InlineData(2, 0, 3.0f, "1.50", "+0", "+0", "+0", 0)]
    [InlineData(7, 7, 0.7f, "0.10", "+2", "+70", "+90", 162)]
    [InlineData(0, 0, 0f, "0", "+0", "+0", "+0", 0)]
    public void StatisticsEarnTheirCoinsWhichTheCountersCountToOnceTheIconsLand(
        int kills, int perfect, float reaction, string average, string killCoins, string perfectCoins, string reactionCoins, int money)
    {
        Boot();
        // Opening the panel must set the clock running again, which the check below can show only
        // from a stopped clock.
        _host.engine.time.timeScale = 0;
        Open(kills, perfect, reaction);

        Assert.Equal(1f, _host.engine.time.timeScale);

        // The counts start from nothing and tick up while the stars land.
        Assert.Equal(("0", "0", "+0", "+0", "+0"), (Panel.kill!.text, Panel.perfectkill!.text, Panel.killMoney!.text, Panel.perfectkillMoney!.text, Panel.avgTimeMoney!.text));
        Assert.Equal(average, Panel.avgTime!.text);
        Assert.EndsWith(" - Green", Panel.killMoney.material, StringComparison.Ordinal);
        Assert.EndsWith(" - Black", Panel.kill.material, StringComparison.Ordinal);
        Assert.Equal(money, Panel.money);
        Assert.False(GameController.Instance.canTap);

        // Stored at once; the counter catches up as the icons land.
        Assert.Equal(money, Coins);
        Assert.Equal(money, PrefInfo.GetCoin());
        // Just short of the half second the icons need, so the counter must still read 0 although
        // the balance is already paid.
        _host.AdvanceSeconds(0.4);
        Assert.Equal("0", Counter);

        // The icons land after half a second; the counter then counts up over about half a second, never past the total.
        _host.AdvanceSeconds(0.2);
        // At 0.6 seconds the count may be anywhere on its way, so the exact figure is left open.
        // For a play that earns nothing the range shrinks to 0 alone.
        Assert.InRange(int.Parse(Counter, System.Globalization.CultureInfo.InvariantCulture), 0, money);
        _host.AdvanceSeconds(0.5);
        Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), Counter);
        Assert.Equal(money, Coins);
        // The number of icons does not follow the sum: 108 and 162 coins both use 25, and 0 uses
        // none.
        Assert.Equal(money > 0 ? 25 : 0, FlyingCoins());

        // Nothing to double: the button asks for no advertisement.
        Assert.Equal(money > 0, Panel.rewardButton!.interactable);

        // Within a second of opening every row shows what it earned.
        _host.AdvanceSeconds(0.4);
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), Panel.kill.text);
        Assert.Equal(perfect.ToString(System.Globalization.CultureInfo.InvariantCulture), Panel.perfectkill.text);
        Assert.Equal(new[] { killCoins, perfectCoins, reactionCoins }, new[] { Panel.killMoney.text, Panel.perfectkillMoney.text, Panel.avgTimeMoney!.text });
    }

    [Fact]
    public void TheWinPanelIsOpaqueAtOnceAndSettledWithinASecond()
    {
        Boot();
        Open(10, 4, 3.5f);
        var group = Panel.GetComponent<CanvasGroup>()!;
        var card = Panel.transform.Find("Card")!;

        // Opaque within a few frames: the player never reads the results through the level.
        _host.AdvanceSeconds(0.15);
        Assert.Equal(1f, group.alpha);

        // Everything that moves as it opens has come to rest well before a player has read the first line.
        _host.AdvanceSeconds(0.85);
        Assert.Equal(System.Numerics.Vector2.One, card.localScale);
        Assert.All(Panel.stars, star => Assert.Equal(System.Numerics.Vector2.One, star.transform.localScale));
        Assert.Equal("108", Panel.moneyText!.text);
        Assert.Equal(InGameControll.Instance.GetProgress(), Panel.progress!.fillAmount, 3);
    }

    [Fact]
    public void TheDoublingPaysOnlyForAWatchedAdvertisementAndOnlyOnce()
    {
        Boot();
        Open(10, 4, 3.5f);
        _host.AdvanceSeconds(1);
        Assert.Equal(108, Coins);

        // No advertisement could be shown: the offer stays as it was.
        _host.Click("RewardButton");
        _host.AdvanceSeconds(1);
        Assert.Equal(108, Coins);
        Assert.False(Panel.rewarded);
        Assert.Equal(Panel.activeSprite, Panel.Reward!.sprite);

        // Reports a watched advertisement by hand, since none can be shown here. The click above
        // made the request that this report answers.
        MasterControl.Instance.OnRewardedAd();
        Assert.Equal(216, PrefInfo.GetCoin()); // booked as the reward lands
        Assert.True(Panel.rewarded);
        Assert.Equal(Panel.disableSprite, Panel.Reward.sprite);
        Assert.False(Panel.rewardButton!.interactable);
        Assert.False(Panel.anim!.enabled);
        _host.AdvanceSeconds(1);
        Assert.Equal(216, Coins);
        Assert.Equal("216", Panel.moneyText!.text);

        // A second success report, however it arrives, pays nothing more.
        Panel.OnReward();
        // A new request with its own callback tries the reward by another route. After this and
        // the direct call the balance must still be 216, not 324.
        MasterControl.Instance.ShowRewardedAd(_ => Panel.OnReward());
        MasterControl.Instance.OnRewardedAd();
        _host.AdvanceSeconds(1);
        Assert.Equal(216, Coins);
        Assert.Single(_analytics.Events, e => e == "REWARDAD_ENDGAME");
    }

    [Fact]
    public void AnAdvertisementFinishedAfterTheNextWinDoesNotDoubleTheNewPlay()
    {
        Boot();
        Open(10, 4, 3.5f);
        // This request belongs to the first play. Opening the panel for a second win before the
        // report arrives has to make it void.
        _host.Click("RewardButton");
        Open(7, 7, 0.7f);
        MasterControl.Instance.OnRewardedAd();
        _host.AdvanceSeconds(1);

        Assert.False(Panel.rewarded);
        // Both wins pay their plain sums, 270 together; doubling the new play would give 432.
        Assert.Equal(108 + 162, Coins);
    }

    [Theory]
    [InlineData(GameMode.Mode0, 275, "CAMPAIGN CLEARED!")]
    [InlineData(GameMode.Mode0, 1, "FIRST WIN!")]
    [InlineData(GameMode.Mode0, 7, "LEVEL COMPLETE")]
    [InlineData(GameMode.Mode1, 50, "LEVEL COMPLETE")]
    public void TheRibbonShowsTheWonCampaignLevelsOwnTitleWhereItHasOne(GameMode mode, int level, string title)
    {
        Boot();
        GameController.Instance.currentMode = mode;
        // In the campaign rows this leaves level 275's own title on the ribbon, so the second
        // opening has to replace it and cannot pass by luck.
        Open(10, 4, 3.5f, level: 275);
        Open(10, 4, 3.5f, level);

        Assert.Equal(title, Panel.winTitle!.text!.text);
        // Looking for a title that a level does not have must not be logged as a missing text.
        Assert.DoesNotContain(_host.Log.Lines, l => l.Message.StartsWith("Missing text", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLevelsOwnTitleFollowsALanguageSwitch()
    {
        Boot();
        Open(10, 4, 3.5f, level: 275);

        LocalizationManager.Instance.SwitchLanguage("fr");
        Assert.Equal("CAMPAGNE TERMINÉE !", Panel.winTitle!.text!.text);

        Open(10, 4, 3.5f, level: 8);
        Assert.Equal("NIVEAU RÉUSSI", Panel.winTitle.text.text);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("retry")]
    [InlineData("home")]
    [InlineData("back")]
    public void EachWayOnActsOnceAndTheCoinsArriveEvenWhenLeavingAtOnce(string way)
    {
        Boot();
        var plays = GameController.Instance.playCount;
        Open(10, 4, 3.5f);
        if (way == "back")
        {
            // The key answers a second after the opening.
            _host.AdvanceSeconds(BackButtonController.EnableDelay + 0.05);
            // The wait has just passed the key's delay, so the first press counts. The second
            // press and the click on the home button must then do nothing, which leaves one trip
            // home.
            _host.PressBack();
            _host.PressBack();
            _host.Click("ResultHomeButton");
        }
        else
        {
            var button = way switch { "next" => "ResultNextButton", "retry" => "ResultRetryButton", _ => "ResultHomeButton" };
            _host.Click(button);
            _host.Click(button);
        }

        _host.AdvanceSeconds(PanelAnimations.CloseDuration + 0.05);
        Assert.False(Panel.gameObject.activeSelf);
        Assert.Equal(108, Coins);

        var game = GameController.Instance;
        var home = way is "home" or "back";
        Assert.Equal(home ? 1 : 0, _screens.homes);
        Assert.Equal(home ? plays : plays + 1, game.playCount);
        Assert.Equal(way == "next" ? Level + 1 : Level, game.currentLevel);
        // The event carries the level in three digits, so 7 becomes 007.
        Assert.Equal(way == "retry" ? 1 : 0, _analytics.Events.Count(e => e == "LEVEL_REPLAY_WINGAME_007"));
        Assert.True(BackButtonController.Instance.canBack);
        Assert.True(game.canTap);
        _host.AdvanceSeconds(1);
        Assert.Equal(108, Coins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShopIsOfferedOnlyWhenThereIsOneAndOpensWithoutItsFreeBox(bool shopExists)
    {
        Boot();
        var shops = new List<bool>();
        if (shopExists)
        {
            // Setting this hook is what makes a shop exist for the panel. The list keeps the flag
            // passed at each opening.
            DialogHooks.openCoinShop = shops.Add;
        }

        GameController.Instance.SetUp(Level, GameMode.Mode0);
        Open(10, 4, 3.5f);
        Assert.Equal(shopExists, Panel.shopButton!.activeSelf);

        // Where there is a shop, both calls open it, because the panel does not lock itself after
        // the first. Without one, the calls must leave the panel open and clickable.
        Panel.ToShop();
        Panel.ToShop();
        _host.AdvanceSeconds(PanelAnimations.CloseDuration + 0.05);

        // The shop opens over the results, which stay to go on from.
        Assert.True(Panel.gameObject.activeSelf);
        Assert.Equal(shopExists ? new[] { false, false } : [], shops);
        Assert.True(Panel.canClick);
        _host.AdvanceSeconds(ResultPanel.CreditDelay);
        Assert.Equal(108, Coins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstWinOfLevelThreeTellsOfTheFreeSupplyOnce(bool shopExists)
    {
        Boot();
        var shops = new List<bool>();
        if (shopExists)
        {
            DialogHooks.openCoinShop = shops.Add;
        }

        // Level 2 goes first to show that the message belongs to level 3 and not to winning as
        // such.
        Open(5, 1, 2f, level: 2);
        var message = ScenePanel.Of<MessagePanel>();
        Assert.False(message.gameObject.activeSelf);

        Open(5, 1, 2f, level: 3);
        Assert.True(message.gameObject.activeSelf);
        Assert.Equal("A free supply box is waiting for you in the shop!", message.messageText!.text);
        // Read with 1 as the fallback, so a key that was never written fails the check.
        Assert.Equal(0, GameServices.Prefs.GetInt(PrefKeys.FreeG3, 1));

        _host.AdvanceSeconds(1.1);
        _host.Click("OkButton");
        _host.AdvanceSeconds(PanelAnimations.CloseDuration + 0.05);
        Assert.False(message.gameObject.activeSelf);

        // The result stays under the shop (or alone without one), so the player still has a way on.
        Assert.True(Panel.gameObject.activeSelf);
        Assert.True(Panel.canClick);
        // The message opens the shop with true, for the free box, where ToShop passes false.
        Assert.Equal(shopExists ? new[] { true } : [], shops);
        Assert.Equal(shopExists, Panel.shopButton!.activeSelf);

        Open(5, 1, 2f, level: 3);
        Assert.False(message.gameObject.activeSelf);
    }

    [Fact]
    public void AWonPlayOpensThePanelOnTheLevelASecondAfterTheWinIsBooked()
    {
        Boot();
        var game = GameController.Instance;
        game.SetUp(Level, GameMode.Mode0);
        // FinishLevel books the coins from these figures, so they have to be in place before it
        // runs.
        InGameControll.Instance.result = new PlayerResult(10, 4, 3.5f);
        game.FinishLevel();

        _host.AdvanceSeconds(0.9);
        Assert.False(Panel.gameObject.activeSelf);
        _host.AdvanceSeconds(0.2);
        Assert.True(Panel.gameObject.activeSelf);
        Assert.Equal(new[] { "7", "8" }, new[] { Panel.currentLv!.text, Panel.nextLv!.text });
        Assert.Equal(game.currentStar, Panel.totalStar);
        Assert.Equal((Level, game.currentEarnedCoin), _screens.results.Single());

        // The booked coins are not paid here: only the play's own.
        _host.AdvanceSeconds(1);
        Assert.Equal(108, Coins);
    }

    // The play's coins land with the win's booking, in its commit; the panel opening and counting adds nothing.
    [Fact]
    public void AWinsCoinsAreStoredInTheCommitThatBooksItAndPaidOnce()
    {
        Boot();
        var prefs = (MemoryPreferenceStore)GameServices.Prefs;
        var game = GameController.Instance;
        game.SetUp(Level, GameMode.Mode0);
        InGameControll.Instance.result = new PlayerResult(10, 4, 3.5f);
        // Switched on after SetUp, so the commits made while preparing the level are not in the
        // list.
        prefs.RecordCommits = true;

        game.FinishLevel();
        // The commit that writes the level's stats is the booking of the win. The coin key has to
        // be in the same one, so that a stop between two commits cannot keep the win and lose its
        // coins.
        var win = Assert.Single(prefs.Commits, c => c.Contains(PrefKeys.Stats(Level, GameMode.Mode0)));
        Assert.Contains(PrefKeys.Coin, win);
        Assert.Equal(108, PrefInfo.GetCoin());

        Assert.True(_host.RunUntil(() => Panel.gameObject.activeSelf, 2));
        _host.AdvanceSeconds(2);
        Assert.Equal((108, 108, "108"), (PrefInfo.GetCoin(), Coins, Counter));
        Assert.DoesNotContain(prefs.Commits, c => c != win && c.Contains(PrefKeys.Coin));

        // Closing while the icons still fly leaves the counter right once it has counted up.
        Panel.OnReward();
        Panel.Next();
        _host.AdvanceSeconds(PanelAnimations.CloseDuration + 0.6);
        Assert.Equal((216, 216, "216"), (PrefInfo.GetCoin(), Coins, Counter));
    }

    /// <summary>
    /// Winning level 15 unlocks Mode1, so the panel closes and that mode starts. Level 7 unlocks
    /// nothing, so the panel stays and the mode remains Mode0.
    /// </summary>
    [Theory]
    [InlineData(15, true)]
    [InlineData(Level, false)]
    public void TheChallengeControlStartsTheModeTheWonLevelUnlocksOrStaysOpen(int level, bool starts)
    {
        Boot();
        Open(3, 0, 1f, level);
        Panel.PlayChallengeMode();
        _host.AdvanceSeconds(PanelAnimations.CloseDuration + 0.05);

        Assert.Equal(!starts, Panel.gameObject.activeSelf);
        Assert.Equal(starts ? GameMode.Mode1 : GameMode.Mode0, GameController.Instance.currentMode);
    }

    /// <summary>
    /// Opens the panel directly, without booking a win through FinishLevel. The result is set
    /// before SetUp because SetUp is handed just the level and a 0, while kills, perfect kills and
    /// reaction come from the result.
    /// </summary>
    private void Open(int kills, int perfect, float reaction, int level = Level)
    {
        GameController.Instance.currentLevel = level;
        InGameControll.Instance.result = new PlayerResult(kills, perfect, reaction);
        Panel.SetUp(level, 0);
    }

    private static string Counter => CoinManager.Instance.coinPanels[0].dataText.text;

    private int FlyingCoins() => RewardEffect.Instance.listCoinTransform.Count(t => t.gameObject.activeSelf);

    /// <summary>
    /// Builds by hand the scene that holds the panels and singletons the tests touch. If
    /// ResultPanel comes to need another object, it has to be added here too.
    /// </summary>
    private void Boot()
    {
        _host = new HeadlessHost(
        [
            new SceneDefinition("Game", _ =>
            {
                new GameObject("Main Camera").AddComponent<Camera>().orthographicSize = BuildingLayout.CameraSize;
                var slots = new GameObject("Slots");
                for (var i = 0; i < BuildingLayout.SlotCount; i++)
                {
                    new GameObject("Slot" + (i + 1), slots.transform).transform.localPosition = BuildingLayout.SlotPosition(i);
                }

                new GameObject("BackButtonController").AddComponent<BackButtonController>();
                var canvas = new GameObject("Canvas", null, ui: true);
                canvas.AddComponent<Canvas>();
                var panels = new GameObject("Panels", canvas.transform, ui: true);
                panels.rectTransform!.Stretch();
                LevelPlayScene.Create(canvas.transform, withHero: false);
                new GameObject("MasterControl").AddComponent<MasterControl>();
                GameController.Create().resultScreens = _screens;
                GameUI.Create(panels.transform);
                ResultPanel.Create(panels.transform);
                MessagePanel.Create(panels.transform);
                panels.AddComponent<PanelManager>();
                var wallet = CoinManager.Create(canvas.transform);
                // Comes after the wallet, because the icons need its first coin panel as their
                // target.
                RewardEffect.Create(canvas.transform, wallet.coinPanels[0].coinTransform);
            }),
        ]);
        _host.Boot();
        // Set after the boot, so events logged during it do not reach _analytics.
        GameServices.Analytics = _analytics;
        _host.Step();
    }

    /// <summary>Hands wins to the in-level display, as the game does, and counts the trips home.</summary>
    private sealed class Screens : IResultScreens
    {
        public List<(int Level, int Coins)> results { get; } = new();

        public int homes { get; private set; }

        public void ShowResult(int level, int earnedCoin)
        {
            results.Add((level, earnedCoin));
            // The result panel opens by way of this call, so without it the tests that go through
            // FinishLevel would wait for a panel that never comes.
            ScenePanel.Of<GameUI>().ShowResult(level, earnedCoin);
        }

        public void ShowResultFail(int level, int earnedCoin)
        {
        }

        public void ShowHome() => homes++;
    }
}

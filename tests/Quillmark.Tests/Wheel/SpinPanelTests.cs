/*
 * Drives the wheel panel in a booted game through clicks, back presses and simulated time, then
 * checks its buttons against the saved balances and the open wallet. Open brings the panel up from
 * home, SpinToRest turns the wheel until it can spin again and WatchAd sits through an ad; tests
 * chain them in that order. Saved values, GameServices and the panel are reached through statics,
 * so the class belongs to the Scene collection, within which xunit runs no two tests at once, and
 * each test boots its own game.
 */
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Services.Ads;
using Quillmark.Tests.Layout;
using Quillmark.Tests.Services;
using Quillmark.Wheel;

namespace Quillmark.Tests.Wheel;

/// <summary>The wheel panel in the real game scene, opened from the home screen's SPIN tile.</summary>
[Collection("Scene")]
public sealed class SpinPanelTests
{
    private static readonly WheelPrize FiveGems = new(5, WheelCurrency.Gem);
    /// <summary>
    /// For a skin the amount carries the skin's id, not a quantity.
    /// </summary>
    private static readonly WheelPrize Skin = new(WheelPrizes.SkinId, WheelCurrency.Skin);

    private static SpinPanel Panel => SpinPanel.Instance!;

    private static (int Coin, int Gem, int Hint) Wallet => (PrefInfo.GetCoin(), PrefInfo.GetGem(), PrefInfo.TotalHint());

    /// <summary>
    /// Passing a prize fills all eight lanes with it, so the result no longer depends on where the
    /// wheel stops. The table has to be replaced before SetItem, which puts it on the lanes.
    /// </summary>
    private static SpinPanel Open(AdGame game, WheelPrize? every = null)
    {
        game.Host.Click("SpinButton");
        game.Run(1);
        Assert.True(Panel.gameObject.activeSelf);
        Assert.False(Home.Instance.isActive);
        if (every is { } prize)
        {
            Panel.prizeTable = Enumerable.Repeat(prize, 8).ToArray();
            Panel.SetItem();
        }

        return Panel;
    }

    /// <summary>
    /// The check for canSpin being false after one step proves that the click started a spin.
    /// Without it a dead button would pass, because RunUntil would find canSpin still true and
    /// return at once.
    /// </summary>
    private static void SpinToRest(AdGame game, string button = "FreeSpinButton")
    {
        game.Host.Click(button);
        game.Step();
        Assert.False(Panel.canSpin);
        Assert.True(game.RunUntil(() => Panel.canSpin, 20), "the wheel never stopped");
    }

    /// <summary>The most reward icons in the air at once over the next seconds.</summary>
    private static int IconsFlown(AdGame game)
    {
        // Keeps the peak over 90 steps, because icons switch off again when they are done and a
        // count at the end would miss them.
        var most = 0;
        for (var i = 0; i < 90; i++)
        {
            game.Step();
            most = Math.Max(most, RewardEffect.Instance.listCoinTransform.Count(t => t.gameObject.activeSelf));
        }

        return most;
    }

    /// <summary>
    /// Stays half a second past RewardedSeconds before closing, since an ad closed early earns
    /// nothing. Pass 0 for after when the caller has to observe the very first frames after the
    /// reward.
    /// </summary>
    private static void WatchAd(AdGame game, double after = 1.5)
    {
        Assert.True(game.RunUntil(() => game.CardOpen, 2), "no ad came up");
        game.Run(SimulatedAdView.RewardedSeconds + 0.5);
        game.Host.Click("AdCloseButton");
        game.Run(after);
    }

    /// <summary>
    /// The table holds the skin throughout; what changes between the two spins is that the player
    /// owns it, which turns the same prize into 1000 coins.
    /// </summary>
    [Fact]
    public void A_hero_skin_is_unlocked_once_and_then_offered_and_paid_as_a_thousand_coins()
    {
        var game = AdGame.Boot();
        var panel = Open(game, Skin);
        Assert.All(panel.lanes, l => Assert.Equal("wheel_hero", l.rewardIcon!.sprite));

        SpinToRest(game);
        Assert.True(PrefInfo.IsUnlocked(WheelPrizes.SkinId, 0));
        Assert.True(Quillmark.Outfit.DataController.Instance!.IsUnlock(Quillmark.Outfit.ItemKind.skin, WheelPrizes.SkinId), "the armory cannot dress the hero in it");
        // The skin adds no currency: the single hint is what the save held before the spin.
        Assert.Equal((0, 0, 1), Wallet);
        var unlock = Quillmark.Tests.Flow.ScenePanel.Of<Quillmark.Outfit.UnlockPanel>();
        Assert.True(unlock.gameObject.activeSelf, "the hero is not presented");
        Assert.False(panel.x2RewardBtn!.activeSelf);
        Assert.True(panel.adSpinBtn!.activeSelf);
        game.Run(1.2);
        // Back has to close the unlock panel on top and leave the wheel panel beneath it open.
        game.Host.PressBack();
        game.Run(1);
        Assert.False(unlock.gameObject.activeSelf);
        Assert.True(panel.gameObject.activeSelf);

        // Owned now: every lane reads +1000 with a coin, and the wheel pays 1000 coins.
        game.Host.Click("AdSpinButton");
        WatchAd(game);
        // currentResult may still hold the first spin's prize while this waits, so the spinCount
        // check below is what proves that a second spin took place.
        Assert.True(game.RunUntil(() => panel.canSpin && panel.currentResult is not null && !panel.isSpinning, 20));
        game.Run(0.5);
        Assert.True(panel.spinCount == 2, "the ad spin did not run");
        Assert.All(panel.lanes, l => Assert.Equal(("+1000", "icon_coin"), (l.rewardText!.text, l.rewardIcon!.sprite)));
        Assert.Equal(new WheelPrize(1000, WheelCurrency.Gold), panel.currentResult);
        Assert.Equal(1000, PrefInfo.GetCoin());
        Assert.Equal(1000, CoinManager.Instance.currentCoin);
    }

    /// <summary>
    /// Tries each way out twice: while the wheel turns, when it must be ignored, and at rest, when
    /// it must lead home. The shop hook is replaced by a counter, so a shop opened by mistake shows
    /// up as a number above 0.
    /// </summary>
    [Fact]
    public void Close_back_and_shop_do_nothing_while_the_wheel_turns_and_then_lead_home()
    {
        var game = AdGame.Boot();
        var shops = 0;
        DialogHooks.openCoinShop = _ => shops++;
        var panel = Open(game);

        game.Host.Click("FreeSpinButton");
        game.Run(0.1);
        Assert.False(panel.canSpin);
        game.Host.Click("CloseButton");
        game.Host.PressBack();
        game.Host.Click("SpinShopButton");
        game.Run(1);
        Assert.True(panel.isSpinning);
        game.Host.PressBack();
        game.Run(0.5);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(0, shops);
        Assert.False(Home.Instance.isActive);

        Assert.True(game.RunUntil(() => panel.canSpin, 20));
        // The finished spin leaves a prize offer open; it is declined first, and then back closes
        // the panel.
        game.Host.Click("NoThanksButton");
        game.Run(0.5);
        game.Host.PressBack();
        game.Run(1.5);
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(Home.Instance.isActive);

        // The close button leads home too, and the home screen takes taps again.
        Open(game);
        game.Host.Click("CloseButton");
        game.Run(1.5);
        Assert.False(panel.gameObject.activeSelf);
        Open(game);
        Assert.True(panel.gameObject.activeSelf, "the home screen's SPIN tile did not answer");
    }

    /// <summary>
    /// Five gems are paid on landing and five more after the ad, so the save goes from 5 to 10. The
    /// icon count must be 5 both times, not 10 for the doubled part.
    /// </summary>
    [Fact]
    public void A_doubled_gem_prize_of_five_pays_ten_gems_with_five_icons_each_time()
    {
        var game = AdGame.Boot();
        var panel = Open(game, FiveGems);

        SpinToRest(game);
        Assert.Equal(5, IconsFlown(game));
        Assert.Equal(5, PrefInfo.GetGem());

        game.Host.Click("X2Button");
        // No time runs after the ad closes, so that IconsFlown sees the icons from their start.
        WatchAd(game, after: 0);
        Assert.Equal(5, IconsFlown(game));
        Assert.False(game.CardOpen);
        Assert.Equal(10, PrefInfo.GetGem());
        Assert.False(panel.x2RewardBtn!.activeSelf);
        Assert.True(panel.adSpinBtn!.activeSelf);
        Assert.Equal(10, CoinManager.Instance.GetGem());
    }

    /// <summary>
    /// Plays one seeded spin with frames of the given length and returns all that must not depend
    /// on that length. The seed goes in after the panel opens and before Spin, so draws made while
    /// opening do not shift the sequence.
    /// </summary>
    private static (int Block, WheelPrize? Prize, double Angle, int Steps, int Ticks) SpinAt(float frameSeconds, int seed)
    {
        var game = AdGame.Boot();
        var panel = Open(game);
        panel.random = new SeededRandomSource(seed);
        // The audio history also holds sounds from before the spin, so the count is taken as a
        // difference.
        var ticksBefore = game.Host.Audio.History.Count(v => v.Clip.Name == "spin_tick");
        panel.Spin();
        for (var frame = 0; !panel.canSpin; frame++)
        {
            // 20 * 144 is 2880 frames: 20 seconds at 144 frames a second and 48 seconds at 60.
            Assert.True(frame < 20 * 144, "the wheel never stopped");
            game.Host.Tick(frameSeconds);
        }

        var ticks = game.Host.Audio.History.Count(v => v.Clip.Name == "spin_tick") - ticksBefore;
        // Ties the panel to the physics: one tick sound for each counted tick, the wheel drawn at
        // the physics angle, and the prize taken from the block it stopped on.
        Assert.Equal(panel.physics.Ticks, ticks);
        Assert.Equal((float)panel.physics.Angle, panel.wheelTransform!.localRotation);
        Assert.Equal(panel.rewardDatas[panel.currentBlock], panel.currentResult);
        return (panel.currentBlock, panel.currentResult, panel.physics.Angle, panel.physics.Steps, ticks);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void A_spin_lands_on_the_same_prize_at_60_and_144_frames_a_second(int seed)
    {
        var at60 = SpinAt(1f / 60, seed);
        var at144 = SpinAt(1f / 144, seed);

        // The angle is compared exactly, without a tolerance. That holds only while the physics
        // moves in fixed steps and never by the frame time itself.
        Assert.Equal(at60, at144);

        // About 0.5 s to speed up, 1 to 3 s of cruise and some 4 s of braking, at 60 steps a second.
        Assert.InRange(at60.Steps, 60 * 4, 60 * 9);
    }

    [Fact]
    public void The_free_spin_comes_back_a_day_later_with_a_countdown_and_the_home_dot()
    {
        var game = AdGame.Boot();
        var dot = Home.Instance.notiSpin!;
        Assert.True(dot.activeSelf, "a fresh save has its free spin due");
        var panel = Open(game);
        Assert.True(panel.freeSpinBtn!.activeSelf);
        SpinToRest(game);
        // Later clock settings are worked out from the saved spin time, not from the test's own
        // idea of when the spin happened.
        var spunAt = PrefInfo.GetLastSpinTime();
        game.Host.Click("NoThanksButton");
        game.Run(1.2);
        // The seconds are left open because the spin and the waits since have used up some of the
        // last minute.
        Assert.StartsWith("Free Spin in\n23:59:", panel.timeText!.text);
        game.Host.Click("CloseButton");
        game.Run(1.5);
        Assert.False(dot.activeSelf);

        // The next day at one minute to the hour of the spin: the ad spin and a minute to go.
        game.Host.Clock.Now = spunAt.AddDays(1).AddMinutes(-1).AddSeconds(-2);
        game.Run(1.1);
        Assert.False(dot.activeSelf);
        game.Host.Clock.Now = spunAt.AddDays(1).AddMinutes(-1);
        // No time runs between setting the clock and reading the text, so exactly 60 seconds
        // remain and the text can be compared whole.
        Home.Instance.OnClickSpin();
        Assert.Equal("Free Spin in\n00:01:00", panel.timeText!.text);
        Assert.True(panel.adSpinBtn!.activeSelf);
        Assert.False(panel.freeSpinBtn.activeSelf);

        // The minute runs out with the wheel open: the free spin takes the ad spin's place.
        game.Run(61);
        Assert.Equal("", panel.timeText.text);
        Assert.True(panel.freeSpinBtn.activeSelf);
        Assert.False(panel.adSpinBtn.activeSelf);
        game.Host.Click("CloseButton");
        game.Run(1.5);
        Assert.True(dot.activeSelf);
    }

    /// <summary>
    /// Crosses two offers with five ways an ad can go, giving ten cases.
    /// </summary>
    public static TheoryData<string, string> AdCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var offer in new[] { "AdSpinButton", "X2Button" })
        {
            foreach (var way in new[] { "watched", "pressed twice", "ad fails", "closed early", "panel closed" })
            {
                data.Add(offer, way);
            }
        }

        return data;
    }

    /// <summary>
    /// Takes an offer, lets its ad go one of five ways, then compares spins, gems and analytics
    /// with the values from before the click.
    /// </summary>
    [Theory]
    [MemberData(nameof(AdCases))]
    public void A_rewarded_spin_or_double_happens_once_or_not_at_all_and_a_paid_prize_is_kept(string offer, string way)
    {
        // A fill rate of 0 leaves the network with no ad to show, which produces the failing case.
        var game = AdGame.Boot(fill: way == "ad fails" ? 0 : 1);
        var panel = Open(game, FiveGems);
        if (offer == "AdSpinButton")
        {
            // A last spin of right now makes the free spin not due, so SetUp offers the ad spin
            // instead. The double needs a real win first, hence the other branch.
            PrefInfo.SetLastSpinTime(GameServices.Clock.Now);
            panel.SetUp();
            game.Run(0.5);
        }
        else
        {
            SpinToRest(game);
        }

        var spins = panel.spinCount;
        var gems = PrefInfo.GetGem();
        var analytics = new RecordingAnalyticsSink();
        GameServices.Analytics = analytics;
        game.Host.Click(offer);
        // The second press calls the handler directly, so it arrives even if the button no longer
        // takes clicks. It must not lead to a second reward or a second ad.
        if (way == "pressed twice")
        {
            if (offer == "X2Button")
            {
                panel.X2Reward();
            }
            else
            {
                panel.AdSpin();
            }
        }

        if (way == "ad fails")
        {
            game.Run(3);
            Assert.False(game.CardOpen);
        }
        else
        {
            Assert.True(game.RunUntil(() => game.CardOpen, 2));

            // Under the full-screen ad the game stands still: no wheel turns.
            var steps = panel.physics.Steps;
            game.Run(1);
            Assert.Equal(steps, panel.physics.Steps);
            if (way == "panel closed")
            {
                panel.Close();
            }

            // One second has already run under the ad, so a watched one is closed a second after
            // RewardedSeconds and an early one after 1.5 seconds in all.
            game.Run(way == "closed early" ? 0.5 : SimulatedAdView.RewardedSeconds);
            game.Host.Click("AdCloseButton");
            game.Run(1.5);
            Assert.False(game.CardOpen, "a second ad opened");
        }

        // The result is not asserted because several cases start no wheel; this just lets a spin
        // that did start finish.
        game.RunUntil(() => panel.canSpin, 20);
        game.Run(1);
        var rewarded = way is "watched" or "pressed twice";
        if (offer == "AdSpinButton")
        {
            // A spin for an ad is not a prize yet: a closed panel owes none.
            Assert.Equal(spins + (rewarded ? 1 : 0), panel.spinCount);
            Assert.Equal(gems + (rewarded ? 5 : 0), PrefInfo.GetGem());
        }
        else
        {
            // A double belongs to a prize already won, so it is paid even when the panel closed
            // under the ad: 5 gems become 10. The ad spin in the same case pays nothing.
            Assert.Equal(gems + (rewarded || way == "panel closed" ? 5 : 0), PrefInfo.GetGem());
            Assert.Equal(spins, panel.spinCount);
        }

        Assert.Equal(PrefInfo.GetGem(), CoinManager.Instance.GetGem());
        var logged = analytics.Events.Count(e => e == (offer == "X2Button" ? SpinPanel.DoubleEvent : SpinPanel.AdSpinEvent));
        // A double is logged once if its 5 gems arrived and otherwise not at all; ad spins are
        // logged as often as spinCount rose.
        Assert.Equal(offer == "X2Button" ? PrefInfo.GetGem() - gems == 5 ? 1 : 0 : panel.spinCount - spins, logged);

        // However it went, the screen is live: the panel's offer can be taken again, or home answers.
        if (panel.gameObject.activeSelf)
        {
            Assert.False(panel.isAdPending);
            var live = new[] { panel.adSpinBtn, panel.x2RewardBtn, panel.freeSpinBtn }.Where(b => b!.activeSelf).ToList();
            Assert.Single(live);
            if (way is "ad fails" or "closed early")
            {
                Assert.Equal(offer, live[0]!.name);
            }
        }
        else
        {
            Assert.True(Home.Instance.isActive);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_prize_offer_and_the_countdown_keep_on_the_card(int windowWidth, int windowHeight)
    {
        using var probe = new LayoutProbe(windowWidth, windowHeight);
        var game = AdGame.Boot();
        // Set before the panel opens, so its texts are measured with the probe's shaper.
        GameServices.TextMeasurer = probe.shaper;
        var panel = Open(game, new WheelPrize(1000, WheelCurrency.Gold));
        var card = LayoutProbe.FindActive(panel.gameObject, "Card")!;
        // Faults from both states are gathered and reported together, so a failure while the prize
        // shows does not hide one in the countdown.
        var faults = new List<string>();

        SpinToRest(game);
        game.Run(1);
        Assert.True(panel.x2RewardBtn!.activeSelf && panel.noThankBtn!.activeSelf);
        faults.AddRange(probe.CheckCard(card).Concat(probe.CheckFilled(card)).Select(f => "prize: " + f));

        game.Host.Click("NoThanksButton");
        game.Run(1.5);
        Assert.Contains("\n", panel.timeText!.text);
        faults.AddRange(probe.CheckCard(card).Concat(probe.CheckFilled(card)).Select(f => "countdown: " + f));

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

/*
 * Drives the shop panels through their own methods and buttons in a booted AdGame, then compares
 * coins, ownership, shown panels and messages with what each step should leave. A test sets the
 * balance, opens a panel with SetUp, runs the game on so the panel can settle, and then acts.
 * Watching an ad only starts a request: the reward is delivered when the test calls
 * MasterControl.OnRewardedAd, which lets it arrive late or twice. Restarts are played by resetting
 * GameServices and booting again on the same preference store.
 */
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Outfit;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Tests.Flow;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.Outfit;

/// <summary>The coin shop, the unlock panel and the skin shop in the real game scene over the simulated ad network.</summary>
[Collection("Scene")]
public sealed class ShopTests : IDisposable
{
    public void Dispose() => GameServices.Reset();

    /// <summary>
    /// Data and Shop are looked up on each use, so after a reset and a second boot they give the
    /// new scene's objects; a reference kept in a local would still point at the old ones.
    /// </summary>
    private static DataController Data => DataController.Instance!;

    private static CoinShopPanel Shop => ScenePanel.Of<CoinShopPanel>();

    // The box breaks long messages into balanced lines.
    private static string? Message => MessagePanel.Instance is { } box && box.gameObject.activeSelf ? box.messageText?.text.Replace('\n', ' ') : null;

    /// <summary>
    /// Line breaks are flattened just as in Message, so the two can be compared whatever way the
    /// box wrapped the text.
    /// </summary>
    private static string Text(string key) => LocalizationManager.Instance.GetText(key).Replace('\n', ' ');

    /// <summary>
    /// UpdateCoin sets the balance and does not add to it: 999 coins followed by SetCoins(1000) is
    /// 1000, which one weapon brings to exactly 0.
    /// </summary>
    private static void SetCoins(int coins) => CoinManager.Instance!.UpdateCoin(coins);

    /// <summary>
    /// Running on after Close lets the box finish closing; Message reads null only once its object
    /// is inactive, and the buying loop treats a non-null Message as a refusal.
    /// </summary>
    private static void CloseMessage(AdGame game)
    {
        MessagePanel.Instance!.Close();
        game.Run(1);
    }

    [Fact]
    public void A_random_weapon_costs_1000_coins_and_never_draws_guns_9_or_10()
    {
        var game = AdGame.Boot(fill: 0);
        Shop.SetUp(false);
        game.Run(1);

        SetCoins(999);
        Shop.UnlockRandomWeapon();
        Assert.Equal(Text(Loc.ID.Shop.NotEnoughMoney), Message);
        Assert.Equal(999, PrefInfo.GetCoin());
        // The refusal must leave ownership alone too: still gun 0 and nothing else.
        Assert.Equal([1, .. new int[Data.guns.Length - 1]], Data.guns);
        CloseMessage(game);

        // Buy until the draw has nothing left: every drawn gun is new and never 9 or 10.
        var bought = new List<int>();
        // Eight rounds buy guns 1 to 8 and the ninth gets the refusal and breaks out. The gun
        // count is only an upper bound that keeps the loop finite.
        for (var i = 0; i < Data.guns.Length; i++)
        {
            SetCoins(1000);
            // The copy is needed because unlocking changes the guns array in place; without it,
            // before and after would be the same array.
            var before = (int[])Data.guns.Clone();
            Shop.UnlockRandomWeapon();
            game.Step();
            if (Message != null)
            {
                break;
            }

            Assert.Equal(0, PrefInfo.GetCoin());
            // Single throws unless exactly one gun went from locked to owned, so a purchase giving
            // none or two fails here.
            var drawn = Enumerable.Range(0, before.Length).Single(id => before[id] == 0 && Data.guns[id] == 1);
            Assert.Equal([new UnlockData(ItemKind.gun, drawn)], ScenePanel.Of<UnlockPanel>().list);
            bought.Add(drawn);
            ScenePanel.Of<UnlockPanel>().Close();
            game.Run(1);
        }

        Assert.Equal(Enumerable.Range(1, 8), bought.Order());

        // Every gun but 9 and 10 owned: refused, and the coins stay.
        Assert.Equal(Text(Loc.ID.Message.AllWeaponUnlockText), Message);
        Assert.Equal(1000, PrefInfo.GetCoin());
        Assert.False(Data.IsUnlock(ItemKind.gun, 9) || Data.IsUnlock(ItemKind.gun, 10));
    }

    [Fact]
    public void A_supply_box_with_two_pieces_left_gives_both_then_says_everything_is_owned()
    {
        var game = AdGame.Boot(fill: 0);
        // ToList takes a snapshot, since UnlockItem removes pieces from the very list being
        // walked, and changing a List during enumeration throws.
        foreach (var piece in Data.unlockList.Skip(2).ToList())
        {
            Data.UnlockItem(piece.type, piece.id);
        }

        // Copied before the purchase, because buying the two empties unlockList. The box costs
        // 500, so the balance set next ends at exactly 0.
        var lastTwo = Data.unlockList.ToList();
        SetCoins(500);
        Shop.SetUp(false);
        game.Run(1);
        Shop.UnlockItem();
        game.Run(1);

        Assert.Equal(0, PrefInfo.GetCoin());
        Assert.Equal(lastTwo, ScenePanel.Of<UnlockPanel>().list);
        Assert.All(lastTwo, p => Assert.True(Data.IsUnlock(p.type, p.id)));
        Assert.True(Data.IsUnlockAll());
        ScenePanel.Of<UnlockPanel>().Close();
        game.Run(1);

        SetCoins(500);
        Shop.UnlockItem();
        Assert.Equal(Text(Loc.ID.Message.AllItemUnlockText), Message);
        Assert.Equal(500, PrefInfo.GetCoin());
    }

    [Fact]
    public void The_free_supply_box_gives_three_pieces_once_and_then_costs_coins()
    {
        var game = AdGame.Boot(fill: 0);
        // With an empty purse the three pieces can only come from the free path. SetUp(true) shows
        // the free button in place of the coin button, and using it swaps them back.
        SetCoins(0);
        Shop.SetUp(true);
        game.Run(1);
        Assert.True(Shop.btnAdsFree!.activeSelf);
        Assert.False(Shop.btnCoin!.activeSelf);

        var locked = Data.unlockList.Count;
        game.Host.Click("FreeBoxButton");
        game.Run(1);
        Assert.Equal(3, ScenePanel.Of<UnlockPanel>().list.Count);
        Assert.Equal(locked - 3, Data.unlockList.Count);
        Assert.False(Shop.btnAdsFree.activeSelf);
        Assert.True(Shop.btnCoin.activeSelf);

        // A second tap of the free box (queued before it went) gives nothing more.
        Shop.WatchAdsRandom();
        Assert.Equal(locked - 3, Data.unlockList.Count);
    }

    [Fact]
    public void The_fifteenth_watched_ad_gives_the_rocket_and_a_restart_counts_from_zero()
    {
        var prefs = new MemoryPreferenceStore();
        var game = AdGame.Boot(fill: 0, prefs: prefs);
        Shop.SetUp(false);
        Shop.OnChooseTable(1);
        game.Run(1);
        // A watch counts only when its reward is reported, so each round needs both calls.
        // Fourteen rounds stop one short of the 15 that give the gun.
        for (var ad = 1; ad <= 14; ad++)
        {
            Shop.WatchAdsRocket();
            MasterControl.Instance.OnRewardedAd();
        }

        Assert.Equal("14/15 ads", Shop.adsText!.text);
        Assert.False(Data.IsUnlock(ItemKind.gun, CoinShopPanel.RocketGun));

        Shop.WatchAdsRocket();
        MasterControl.Instance.OnRewardedAd();
        game.Run(1);
        Assert.True(Data.IsUnlock(ItemKind.gun, CoinShopPanel.RocketGun));
        Assert.Equal([new UnlockData(ItemKind.gun, CoinShopPanel.RocketGun)], ScenePanel.Of<UnlockPanel>().list);
        // With the rocket owned there is nothing left to earn, so the ad button goes.
        Assert.False(Shop.btnAds!.activeSelf);

        // A new start: the counter lives in memory only; the rocket stays owned.
        GameServices.Reset();
        // The same store is passed in again, so whatever was saved survives the reset and whatever
        // lived only in the panel does not.
        var again = AdGame.Boot(fill: 0, prefs: prefs);
        Shop.SetUp(false);
        again.Run(1);
        Assert.Equal(0, Shop.adsCount);
        Assert.Equal("0/15 ads", Shop.adsText!.text);
        Assert.True(Data.IsUnlock(ItemKind.gun, CoinShopPanel.RocketGun));
    }

    [Fact]
    public void The_unlock_panel_takes_each_kinds_picture_by_its_index_rule()
    {
        AdGame.Boot(fill: 0);
        var panel = ScenePanel.Of<UnlockPanel>();

        // Hats and guns have no picture for id 0, so theirs sits at id - 1: hat 3 is picture 2,
        // gun 1 is picture 0, and hat 0 has none and gives null. Eyes and torsos use the id
        // itself: eye 3 is picture 3.
        Assert.Equal(panel.hat[2], panel.GetSprite(ItemKind.hat, 3));
        Assert.Equal(panel.eye[3], panel.GetSprite(ItemKind.eye, 3));
        Assert.Equal(panel.gun[0], panel.GetSprite(ItemKind.gun, 1));
        Assert.Equal(panel.torso[0], panel.GetSprite(ItemKind.torso, 0));
        Assert.Null(panel.GetSprite(ItemKind.hat, 0));

        // The pictures are the items' own: hat 3 is the outfit table's hat 3, eye 3 its eye 3.
        Assert.Equal("hero_" + ItemCatalog.Outfits.hat[3], panel.GetSprite(ItemKind.hat, 3));
        Assert.Equal("hero_" + ItemCatalog.Outfits.eye[3], panel.GetSprite(ItemKind.eye, 3));

        panel.SetUp([new UnlockData(ItemKind.hat, 3), new UnlockData(ItemKind.eye, 3)]);
        Assert.Equal(panel.GetSprite(ItemKind.hat, 3), panel.img[0].sprite);
        Assert.Equal(panel.GetSprite(ItemKind.eye, 3), panel.img[1].sprite);
        // Two items fill the first two slots, and the unused third is hidden through its parent,
        // frame included.
        Assert.False(panel.img[2].transform.parent!.gameObject.activeSelf);

        // Equipping stores the item id, 3 for both, and not the hat's picture index 2.
        panel.EquipNow();
        Assert.Equal(3, GameServices.Prefs.GetInt(PrefKeys.CurrentHat, 0));
        Assert.Equal(3, GameServices.Prefs.GetInt(PrefKeys.CurrentEye, 0));
    }

    [Fact]
    public void A_skin_of_three_ads_keeps_its_count_over_a_restart_and_the_third_unlocks_it()
    {
        var prefs = new MemoryPreferenceStore();
        var game = AdGame.Boot(fill: 0, prefs: prefs);
        var skins = ScenePanel.Of<ShopPanel>();
        skins.SetUp();
        game.Run(1);
        // The skin is found by its terms and not by a fixed id, so the test follows changes in the
        // table; First throws if no skin asks for three ads.
        var button = skins.buttons.First(b => b.item is { isAds: true, totalAds: 3 });
        var id = button.id;
        for (var ad = 0; ad < 2; ad++)
        {
            button.OnClickBuyBtn();
            MasterControl.Instance.OnRewardedAd();
        }

        Assert.False(button.isUnlocked);
        Assert.Contains("2/3 ADS", button.priceText!.text, StringComparison.Ordinal);

        GameServices.Reset();
        game = AdGame.Boot(fill: 0, prefs: prefs);
        skins = ScenePanel.Of<ShopPanel>();
        skins.SetUp();
        game.Run(1);
        // The button is fetched again from the new panel, which relies on the buttons standing in
        // id order. The stored count of 2 must be picked up here, or the next ad would be the
        // first of three again.
        button = skins.buttons[id];
        Assert.Equal(2, GameServices.Prefs.GetInt("SkinAds" + id, 0));
        Assert.Contains("2/3 ADS", button.priceText!.text, StringComparison.Ordinal);

        button.OnClickBuyBtn();
        MasterControl.Instance.OnRewardedAd();
        // The third reward does more than unlock: the skin also becomes the current one, in the
        // preferences and in the panel's currentButton.
        Assert.True(button.isUnlocked);
        Assert.True(PrefInfo.IsUnlocked(id, 0));
        Assert.Equal(id, PrefInfo.GetCurrentSkin(0));
        Assert.Equal(id, GameServices.Prefs.GetInt(PrefKeys.CurrentSkin, 0));
        Assert.Same(button, skins.currentButton);
    }

    [Fact]
    public void A_coin_skin_is_bought_once_and_a_short_purse_is_refused()
    {
        var game = AdGame.Boot(fill: 0);
        var skins = ScenePanel.Of<ShopPanel>();
        skins.SetUp();
        game.Run(1);
        var button = skins.buttons.First(b => b.item is { isAds: false, price: > 0 });
        var price = button.item!.price;

        // One coin short is the closest refusal. Afterwards the purse holds the price twice, so a
        // second charge by the repeated press would go through and leave 0 instead of the price.
        SetCoins(price - 1);
        button.OnClickBuyBtn();
        Assert.Equal(Text(Loc.ID.Shop.NotEnoughMoney), Message);
        Assert.False(button.isUnlocked);
        CloseMessage(game);

        SetCoins(price * 2);
        button.OnClickBuyBtn();
        button.OnClickBuyBtn();
        Assert.Equal(price, PrefInfo.GetCoin());
        Assert.True(button.isUnlocked);
        Assert.True(Data.IsUnlock(ItemKind.skin, button.id));
    }

    [Fact]
    public void The_coin_shop_always_opens_on_its_armory_page()
    {
        var game = AdGame.Boot(fill: 0);
        foreach (var freeBox in new[] { false, true, false })
        {
            Shop.SetUp(freeBox);
            game.Run(1);
            Assert.True(Shop.armoryPage!.activeSelf);
            Assert.False(Shop.vipPage!.activeSelf);
            // Leaving on the VIP page makes the next round meaningful: SetUp has to bring the
            // armory page back, whichever way the shop was last closed.
            game.Host.Click("VipTab");
            Assert.True(Shop.vipPage.activeSelf);
            Shop.Close();
            game.Run(1);
        }
    }

    /// <summary>Each way into the shop: how the screen before it is reached, the press, and the screen closing it must land on.</summary>
    public static TheoryData<string> EntryPoints() =>
        new() { "home", "pause", "win panel", "lose panel", "level selection", "free supply message", "a screen that closed itself" };

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void Every_shop_button_opens_the_coin_shop_and_its_close_lands_on_a_live_screen(string entry)
    {
        var game = AdGame.Boot(fill: 0);
        // Each case stores its check as a delegate because it has to be evaluated after the shop
        // has closed, not while the case is being set up.
        Func<bool> landed;
        switch (entry)
        {
            case "home":
                game.Host.Click("ShopButton");
                landed = () => Home.Instance.isActive;
                break;
            case "pause":
                var play = game.StartPlay(5);
                ScenePanel.Of<PausePanel>().SetUp();
                game.Run(1);
                game.Host.Click("PauseShopButton");
                // Returning to the pause panel must not start the level behind it: time stays
                // stopped and play stays not ready until Resume.
                landed = () => ScenePanel.Of<PausePanel>().gameObject.activeSelf && game.Host.engine.time.timeScale == 0 && !play.isReady;
                break;
            case "win panel":
                Assert.True(Showcase.Open("win_panel"));
                game.Run(2);
                ScenePanel.Of<ResultPanel>().ToShop();
                // Being visible is not enough; canClick must be true as well, or the player would
                // be stuck on a panel that ignores taps.
                landed = () => ScenePanel.Of<ResultPanel>().gameObject.activeSelf && ScenePanel.Of<ResultPanel>().canClick;
                break;
            case "lose panel":
                Assert.True(Showcase.Open("lose_panel"));
                game.Run(2);
                ScenePanel.Of<ResultPanelFail>().ToShop();
                landed = () => ScenePanel.Of<ResultPanelFail>().gameObject.activeSelf && ScenePanel.Of<ResultPanelFail>().canClick;
                break;
            case "level selection":
                Home.Instance.OnClickSelectLevel();
                game.Run(1);
                ScenePanel.Of<SelectLevelPanel>().ToShop();
                landed = () => ScenePanel.Of<SelectLevelPanel>().gameObject.activeSelf;
                break;
            case "free supply message":
                Assert.True(Showcase.Open("win_panel"));
                game.Run(2);
                var message = ScenePanel.Of<MessagePanel>();
                // This flag makes closing the message open the shop. It is the one entry that
                // arrives with the free box, as the check on btnAdsFree below expects.
                message.toShop = true;
                message.SetUp(Text(Loc.ID.Message.FreeSupplyText), "MESSAGE", false);
                game.Run(1);
                message.Close();
                landed = () => ScenePanel.Of<ResultPanel>().gameObject.activeSelf && ScenePanel.Of<ResultPanel>().canClick;
                break;
            default:
                // The wheel, the daily gift, the armory and the settings close themselves, then open the shop.
                Home.Instance.Deactive();
                // Home was switched off just before, so closing the shop has to activate it again,
                // or no live screen is left.
                DialogHooks.openCoinShop!(false);
                landed = () => Home.Instance.isActive;
                break;
        }

        game.Run(1.6);
        Assert.True(Shop.gameObject.activeSelf, entry + ": the shop did not open");
        Assert.True(Shop.armoryPage!.activeSelf);
        Assert.Equal(entry == "free supply message", Shop.btnAdsFree!.activeSelf);

        game.Host.PressBack();
        game.Run(1.5);
        Assert.False(Shop.gameObject.activeSelf, entry + ": the back key did not close the shop");
        Assert.True(landed(), entry + ": closing the shop did not land on a live screen");

        // Only the pause entry has a level to go back to, so it is resumed to show that the trip
        // through the shop kept it playable.
        if (entry == "pause")
        {
            ScenePanel.Of<PausePanel>().Resume();
            game.Run(4);
            Assert.Equal(1, game.Host.engine.time.timeScale);
            Assert.True(InGameControll.Instance.isReady, "the paused level did not resume");
        }
    }

    [Fact]
    public void A_reward_that_lands_after_leaving_the_shop_pays_once_or_not_at_all_when_bought_meanwhile()
    {
        var game = AdGame.Boot(fill: 0);
        SetCoins(0);
        var skins = ScenePanel.Of<ShopPanel>();
        skins.SetUp();
        game.Run(1);

        // Free coins: the ad's reward arrives once the shop is gone, and only the first report pays.
        skins.OnClickFreeCoin();
        // Closing both panels before the report shows that the pending reward does not depend on
        // an open panel. The first report uses it up, so the second finds nothing to pay.
        skins.Close();
        Shop.Close();
        game.Run(1.5);
        MasterControl.Instance.OnRewardedAd();
        MasterControl.Instance.OnRewardedAd();
        Assert.Equal(skins.coinReward, PrefInfo.GetCoin());

        // An ad skin bought with coins meanwhile: its late reward counts nothing.
        skins.SetUp();
        game.Run(1);
        var button = skins.buttons.First(b => b.item is { isAds: true });
        button.OnClickBuyBtn();
        // The ad is still pending when the skin is granted directly at price 0. Its reward then
        // finds the skin owned and must not touch the stored ad count.
        Assert.True(ShopPanel.Buy(button.id, 0, 0));
        MasterControl.Instance.OnRewardedAd();
        Assert.Equal(0, GameServices.Prefs.GetInt("SkinAds" + button.id, 0));

        // The rocket owned meanwhile (bought in the armory): the late ad adds nothing.
        Shop.SetUp(false);
        game.Run(1);
        Shop.WatchAdsRocket();
        Shop.Close();
        game.Run(1.5);
        Data.UnlockItem(ItemKind.gun, CoinShopPanel.RocketGun);
        MasterControl.Instance.OnRewardedAd();
        // The reward checks ownership when it arrives, not when the ad began: the counter stays 0
        // and no unlock panel opens for a gun the player already has.
        Assert.Equal(0, Shop.adsCount);
        Assert.False(ScenePanel.Of<UnlockPanel>().gameObject.activeSelf);
    }
    [Fact]
    public void A_paid_box_and_a_coin_skin_each_land_with_their_coins_in_one_commit()
    {
        var prefs = new MemoryPreferenceStore();
        var game = AdGame.Boot(fill: 0, prefs: prefs);
        SetCoins(5000);
        Shop.SetUp(false);
        game.Run(1);

        // Switched on only after the coins are set and the shop is open, so that the setup's own
        // writes do not appear among the commits.
        prefs.RecordCommits = true;
        Shop.UnlockItem();
        // Single fails if coins and pieces are saved in separate commits, where a process ending
        // between them would lose one side of the trade.
        var box = Assert.Single(prefs.Commits);
        Assert.Contains(PrefKeys.Coin, box);
        // The pieces may be of different kinds, each with its own ownership key, and all of those
        // keys belong to the commit that took the coins.
        Assert.All(ScenePanel.Of<UnlockPanel>().list, p => Assert.Contains(PrefKeys.OwnedItemKeys[(int)p.type], box));

        prefs.Commits.Clear();
        var skins = ScenePanel.Of<ShopPanel>();
        skins.SetUp();
        // Skins owned from the start are skipped, because Buy has to succeed and write for there
        // to be a commit to inspect. The 4500 coins left after the box have to cover the price.
        var button = skins.buttons.First(b => b.item is { isAds: false, price: > 0 } && !ShopPanel.IsOwned(b.id, 0));
        Assert.True(ShopPanel.Buy(button.id, 0, button.item!.price));
        var skin = Assert.Single(prefs.Commits);
        Assert.Contains(PrefKeys.Coin, skin);
        Assert.Contains(PrefKeys.Lock(0, button.id), skin);
    }

    [Fact]
    public void Outline_materials_are_found_by_name_and_a_font_added_later_keeps_its_style()
    {
        // Material names have the form font, " - ", style. GetMatertial finds only materials that
        // exist and gives null for others, null names included. TryGetOutline goes by the style at
        // the end, so a font the manager does not know still gets its colour, while None has no
        // outline and returns false.
        var manager = OutLineManager.CreateDefault();
        var black = manager.GetMatertial(UiKit.Font + " - Black");
        Assert.NotNull(black);
        Assert.Equal(OutLineManager.StyleColors[OutlineType.Black], black.outline);
        Assert.Null(manager.GetMatertial(UiKit.Font + " - Purple"));
        Assert.Null(manager.GetMatertial(null));

        Assert.True(manager.TryGetOutline("SomeNewFont-Bold - Green", out var green));
        Assert.Equal(OutLineManager.StyleColors[OutlineType.Green], green);
        Assert.False(manager.TryGetOutline(UiKit.Font + " - None", out _));
        Assert.False(manager.TryGetOutline(null, out _));
    }
    [Fact]
    public void The_home_shop_dot_shows_with_more_than_500_coins_while_pieces_are_left()
    {
        var game = AdGame.Boot(fill: 0);
        var home = Home.Instance;
        // The limit is strict: 501 coins light the dot and 500 do not, although 500 already pays
        // for a box. The row with everything owned comes last because its unlocks cannot be undone
        // within this game.
        foreach (var (coins, allOwned, dot) in new[] { (501, false, true), (500, false, false), (501, true, false) })
        {
            if (allOwned)
            {
                foreach (var piece in Data.unlockList.ToList())
                {
                    Data.UnlockItem(piece.type, piece.id);
                }
            }

            SetCoins(coins);
            // Opening and closing the shop takes the player back to the home screen, and the dot
            // is read after that return, with the new balance in place.
            Shop.SetUp(false);
            game.Run(1);
            Shop.Close();
            game.Run(1);
            Assert.True(home.isActive);
            Assert.Equal(dot, home.shopNoti!.activeSelf);
        }
    }
}

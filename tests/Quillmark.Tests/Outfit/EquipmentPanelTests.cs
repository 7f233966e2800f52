/*
 * Plays the armory in the full game scene: opening it from home, trying items on, equipping,
 * buying, and leaving by each way out. Open() boots the game and must come first, because Host and
 * the tapping helpers work through the _game it sets; one test boots by itself to write prefs
 * before the panel opens. Tap() and TapItem() press real screen positions, then the tests read the
 * panel, the stored prefs and two skeletons: the preview, which tries an item on, and the hero,
 * who changes only when it is equipped.
 */
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Outfit;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Tests.Flow;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.Outfit;

/// <summary>The armory in the real game scene: opened from home, tapped as a player would.</summary>
[Collection("Scene")]
public sealed class EquipmentPanelTests
{
    /// <summary>
    /// Set by the test, not the constructor, so a helper used before the boot fails on null.
    /// </summary>
    private AdGame _game = null!;

    public EquipmentPanelTests()
    {
        MyDebug.allowDebug = true;
        LocalizationManager.Instance.Init(GameDataFolder.Path);
    }

    private HeadlessHost Host => _game.Host;

    private static EquipmentPanel Panel => ScenePanel.Of<EquipmentPanel>();

    private static DataController Owner => DataController.Instance!;

    private EquipmentPanel Open()
    {
        _game = AdGame.Boot();
        Host.Click("EquipmentButton");
        // Runs past the delay before the back button answers, so a test may press back straight
        // away.
        _game.Run(BackButtonController.EnableDelay + 0.2);
        Assert.True(Panel.gameObject.activeSelf);
        Assert.False(Home.Instance.isActive);
        return Panel;
    }

    // Taps the active object of that name inside the armory (the home screen shares some names).
    private void Tap(string name, Transform? under = null)
    {
        // Only live buttons count, so a name that is hidden or disabled makes First throw and the
        // test fail at the tap.
        var go = (under ?? Panel.transform).gameObject.GetComponentsInChildren<Button>()
            .First(b => b.isActiveAndEnabled && b.gameObject.name == name).gameObject;
        // Taps the button's centre through the host instead of calling its handler, so the press
        // takes the same route as a player's.
        var at = go.rectTransform!.canvasCenter;
        Host.Tap(at.X, at.Y);
        _game.Step();
    }

    /// <summary>
    /// Item names repeat from table to table, so the search is limited to the view of this kind.
    /// The kind's number is also its table index.
    /// </summary>
    private void TapItem(ItemKind kind, int id) => Tap("Item" + id, Panel.viewPorts[(int)kind].transform);

    private static Skeleton Hero => SkinManager.Instance!.skeletons[0].skeleton!;

    private static Skeleton Preview => SkinManager.Instance!.shopSke!.skeleton!;

    /// <summary>
    /// An empty slot gives null, which is how a bare head reads; the slot itself must exist.
    /// </summary>
    private static string? Worn(Skeleton sk, string slot) => sk.FindSlot(slot)!.attachment?.name;

    /// <summary>
    /// A control that was never created and one that is switched off both count as not shown.
    /// </summary>
    private static bool Shown(GameObject? control) => control is { activeSelf: true };

    [Fact]
    public void Close_back_and_the_shop_all_end_on_a_live_home()
    {
        Open();

        // The shop takes the armory's place; closing it lands on the home screen, which opens the armory again.
        Tap("ShopButton");
        _game.Run(1);
        var shop = ScenePanel.Of<CoinShopPanel>();
        Assert.True(shop.gameObject.activeSelf);
        Assert.False(Panel.gameObject.activeSelf);
        // The shop has just opened, so the back button's delay has to pass again before the press
        // can count.
        _game.Run(BackButtonController.EnableDelay + 0.1);
        Host.PressBack();
        _game.Run(1);
        Assert.False(shop.gameObject.activeSelf);
        Assert.True(Home.Instance.isActive);
        Host.Click("EquipmentButton");
        _game.Run(1);
        Assert.True(Panel.gameObject.activeSelf);

        Tap("CloseButton");
        _game.Run(1);
        Assert.False(Panel.gameObject.activeSelf);
        Assert.True(Home.Instance.isActive);
        // Being active is not enough: a home screen whose group is not interactable would look
        // right and ignore taps.
        Assert.True(Home.Instance.homeObject!.GetComponent<CanvasGroup>()!.interactable);

        Host.Click("EquipmentButton");
        _game.Run(BackButtonController.EnableDelay + 0.2);
        Assert.True(Panel.gameObject.activeSelf);
        Host.PressBack();
        _game.Run(1);
        Assert.False(Panel.gameObject.activeSelf);
        Assert.True(Home.Instance.isActive);

        // The home screen works: its play button starts the campaign.
        Host.Click("PlayButton");
        // Play may lead straight into the level or to the mission board first; either shows that
        // the button worked.
        Assert.True(_game.RunUntil(() => GameController.Instance.isPlaying || ScenePanel.Of<GameUI>().mission!.gameObject.activeInHierarchy, 4));
    }

    [Fact]
    public void A_fresh_install_shows_item_0_equipped_and_every_other_locked_and_tries_a_locked_hat_on()
    {
        var panel = Open();
        Tap("Tab2");

        var hats = panel.hatBtns;
        Assert.Equal(ItemCatalog.Count(ItemKind.hat), hats.Count);
        Assert.Equal("armory_slot_on", hats[0].main!.sprite);
        Assert.True(Shown(panel.btnEquiped));
        Assert.False(hats[0].locked!.activeSelf);
        Assert.All(hats.Skip(1), h => Assert.True(h.islock && h.locked!.activeSelf && h.icon!.color == ButtonShop.LockedTint));

        TapItem(ItemKind.hat, 3);
        Assert.Equal("hat_3", Worn(Preview, HeroSlots.Hat));
        // Trying on touches the preview alone, so the hero's hat slot is still empty.
        Assert.Null(Worn(Hero, HeroSlots.Hat));
        Assert.True(Shown(panel.btnBuy));
        Assert.False(Shown(panel.btnEquip) || Shown(panel.btnEquiped));
        Assert.Equal(ItemPrices.Of(ItemKind.hat, 3)!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.priceText!.text);

        // Equipping a locked item does nothing.
        panel.OnClick();
        // No equip button is visible for a locked item, so the handler is called directly. The
        // stored hat must stay 0.
        Assert.Equal(0, GameServices.Prefs.GetInt(PrefKeys.CurrentHat, 0));

        // On the eye and face tables the preview lowers the gun that hides the side of its head; the gun table raises it again.
        string Pose() => SkinManager.Instance!.shopSke!.AnimationState!.GetCurrent(0)!.Animation.name;
        Assert.Equal(GunTable.Instance.GetData(0).idle, Pose());
        Tap("Tab3");
        Assert.Equal(EquipmentPanel.HeadPose, Pose());
        Tap("Tab5");
        Assert.Equal(EquipmentPanel.HeadPose, Pose());
        Tap("Tab0");
        Assert.Equal(GunTable.Instance.GetData(0).idle, Pose());
        Tap("Tab2");

        // The starting item never shows a lock, whatever the stored ownership says.
        Owner.hats[0] = 0;
        panel.SetUpHat();
        Assert.False(hats[0].locked!.activeSelf);
        Assert.False(hats[0].islock);
    }

    [Fact]
    public void Opened_before_any_level_the_preview_wears_the_stored_outfit_and_gun()
    {
        _game = AdGame.Boot();
        // Written after the boot and before the panel opens, so the outfit must be read from prefs
        // on opening. With no level played yet, nothing else has dressed the preview.
        GameServices.Prefs.SetInt(PrefKeys.CurrentHat, 2);
        GameServices.Prefs.SetInt(PrefKeys.CurrentGun, 6);
        Host.Click("EquipmentButton");
        _game.Run(0.5);

        Assert.Equal("hat_2", Worn(Preview, HeroSlots.Hat));
        Assert.Equal(GunTable.Instance.GetData(6).slots.mainSlot[0].attachmentName, Worn(Preview, HeroSlots.Gun));
        Assert.Equal(6, Panel.curGun);
    }

    [Fact]
    public void Equipping_stores_the_item_dresses_the_hero_and_the_next_level_keeps_it()
    {
        var panel = Open();
        // Unlocked directly, so the test needs no coins and covers equipping alone.
        Owner.UnlockItem(ItemKind.hat, 3);
        Owner.UnlockItem(ItemKind.gun, 4);
        Owner.UnlockItem(ItemKind.torso, 5);

        foreach (var (kind, id) in new[] { (ItemKind.hat, 3), (ItemKind.gun, 4), (ItemKind.torso, 5) })
        {
            Tap("Tab" + (int)kind);
            TapItem(kind, id);
            Assert.True(Shown(panel.btnEquip));
            Tap("EquipButton");
            _game.Run(0.2);
            Assert.Equal(id, GameServices.Prefs.GetInt(PrefKeys.EquippedItemKeys[(int)kind], 0));
            Assert.True(Shown(panel.btnEquiped));
            Assert.True(panel.buttons[(int)kind][id].equippedMark!.activeSelf);
        }

        var gunLook = GunTable.Instance.GetData(4).slots.mainSlot[0].attachmentName;
        Assert.Equal("hat_3", Worn(Hero, HeroSlots.Hat));
        // Torso item 5 wears the attachment torso_6, while hat item 3 wears hat_3: an item's id
        // and the number in its attachment name need not agree.
        Assert.Equal("torso_6", Worn(Hero, HeroSlots.Torso[0]));

        // The gun is set up on the hero at once; its look is pinned on his next drawn frame.
        Assert.Equal(4, GunControll.Instance!.currentId);
        Assert.Contains(SkinManager.Instance!.slotSkin, p => p.attachment.name == gunLook);

        Tap("CloseButton");
        _game.Run(1);
        // Starting a level must not fall back to the default look. By now frames have been drawn,
        // so the gun can be read from the hero's own slot.
        _game.StartPlay(2);
        _game.Run(0.5);
        Assert.Equal("hat_3", Worn(Hero, HeroSlots.Hat));
        Assert.Equal("torso_6", Worn(Hero, HeroSlots.Torso[0]));
        Assert.Equal(gunLook, Worn(Hero, HeroSlots.Gun));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void Buying_takes_the_price_and_gives_the_item_or_with_too_few_coins_takes_nothing(int spare, bool bought)
    {
        var panel = Open();
        var price = ItemPrices.Of(ItemKind.shoe, 5)!.Value;
        // Leaves the player with exactly the price, or one coin short of it. The first must
        // succeed and end at 0; the second must stay at price - 1.
        CoinManager.Instance.UpdateCoin(price + spare);
        Tap("Tab8");
        TapItem(ItemKind.shoe, 5);

        Tap("BuyButton");
        _game.Run(1);

        // The stored balance and the one in memory are checked separately, since a purchase has to
        // change both or neither.
        Assert.Equal(bought ? 0 : price - 1, PrefInfo.GetCoin());
        Assert.Equal(bought ? 0 : price - 1, CoinManager.Instance.currentCoin);
        Assert.Equal(bought, Owner.IsUnlock(ItemKind.shoe, 5));
        // Ownership must also reach the saved string, where an owned item 5 appears as "5_1".
        Assert.Equal(bought, GameServices.Prefs.GetString(PrefKeys.Shoes, PrefKeys.OwnedItemsDefault).Contains("5_1", StringComparison.Ordinal));
        var message = ScenePanel.Of<MessagePanel>();
        Assert.Equal(!bought, message.gameObject.activeSelf);
        if (bought)
        {
            // Owned now: the lock is gone and the item can be put on.
            Assert.False(panel.shoeBtns[5].locked!.activeSelf);
            Assert.True(Shown(panel.btnEquip));
            Tap("EquipButton");
            Assert.Equal(5, GameServices.Prefs.GetInt(PrefKeys.CurrentShoe, 0));
        }
        else
        {
            // The message may be broken over several lines, so line breaks are turned back into
            // spaces before comparing.
            Assert.Equal(LocalizationManager.Instance.GetText(Loc.ID.Shop.NotEnoughMoney), message.messageText!.text.Replace('\n', ' '));
            message.Close();
            _game.Run(1);
            Assert.True(Panel.gameObject.activeSelf);
            Assert.True(Shown(panel.btnBuy));
        }
    }

    [Fact]
    public void A_gun_coins_cannot_buy_leads_to_the_shop_and_takes_nothing()
    {
        var panel = Open();
        CoinManager.Instance.UpdateCoin(100_000);
        // No tab is tapped first because the armory opens on table 0, the guns.
        TapItem(ItemKind.gun, ItemPrices.RocketGun);

        Assert.Equal("gun_rocket", Preview.FindSlot(HeroSlots.Gun)!.attachment?.name);
        Assert.True(Shown(panel.btnBuy) && Shown(panel.shopOnlyLabel) && !Shown(panel.priceText!.gameObject));
        var opened = 0;
        // Replaces the shop opener with a counter, so the test sees the request without the shop
        // opening. The armory still has to close itself.
        DialogHooks.openCoinShop = _ => opened++;
        Tap("BuyButton");
        _game.Run(1);

        Assert.Equal(1, opened);
        Assert.Equal(100_000, PrefInfo.GetCoin());
        Assert.False(Owner.IsUnlock(ItemKind.gun, ItemPrices.RocketGun));
        Assert.False(Panel.gameObject.activeSelf);
    }

    [Fact]
    public void The_arrows_wrap_round_the_nine_tables_and_the_strip_scrolls_only_when_far_off()
    {
        var panel = Open();
        Assert.Equal(0, panel.currentTable);

        Tap("PreviousButton");
        // Going back from table 0 wraps to 8, the last of nine.
        Assert.Equal(8, panel.currentTable);
        Assert.True(panel.viewPorts[8].activeSelf);
        Assert.Single(panel.viewPorts, p => p.activeSelf);
        Assert.Equal(panel.enableSprite, panel.btnTable[8].sprite);
        Assert.Single(panel.btnTable, t => t.sprite == panel.enableSprite);
        // The strip runs from 0 to 1 over tables 0 to 8, so the last table sits at the far end.
        Assert.Equal(1f, panel.btnScroll!.value);

        Tap("NextButton");
        Assert.Equal(0, panel.currentTable);
        Assert.True(panel.viewPorts[0].activeSelf);
        // Nine steps from table 0 pass 1 to 8 and return to 0, which is what i % 9 gives.
        for (var i = 1; i <= 9; i++)
        {
            Tap("NextButton");
            Assert.Equal(i % 9, panel.currentTable);
        }

        panel.OnSelectTable(2);
        // Table 2 sits at 2 / 8 = 0.25. A strip at 0.3 is only 0.05 off and is left alone, while
        // one at 0.5 is 0.25 off and is pulled back.
        Assert.Equal(0.25f, panel.btnScroll.value, 3);
        panel.btnScroll.value = 0.3f;
        panel.FixValueScroll();
        Assert.Equal(0.3f, panel.btnScroll.value, 3);
        panel.btnScroll.value = 0.5f;
        panel.FixValueScroll();
        Assert.Equal(0.25f, panel.btnScroll.value, 3);
    }
}

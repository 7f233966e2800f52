/*
 * Builds the coin shop's widgets in code and returns the panel that drives them. Build lays out
 * the frame, tabs and both pages through the Tab, Offer and PriceButton helpers, then hands the
 * widgets to a new CoinShopPanel, which switches, fills and hides them from then on. Clicks travel
 * the other way, through handlers that call the panel. Creation order matters on the armory page,
 * because later siblings are drawn over earlier ones.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>The coin shop's screen: the common dialog frame with the page tabs, the armory page and the VIP page.</summary>
internal static class CoinShopLayout
{
    public const float CardHeight = 1300;
    public const float TabsY = 200;
    public const float PageY = 330;
    /// <summary>
    /// The two offers start 460 apart (10 and 470 below the page's top edge), so a height of 440
    /// leaves a gap of 20 between them.
    /// </summary>
    public const float OfferHeight = 440;

    public static CoinShopPanel Build(Transform panelsRoot)
    {
        var root = DialogLayout.Root("CoinShopPanel", panelsRoot);
        var card = DialogLayout.Card(root.transform, CardHeight, Loc.ID.Shop.Store);
        // The click handlers below capture this variable, not its current value. It stays null
        // until the panel is added near the end, so no handler may run before then.
        CoinShopPanel panel = null!;

        // The click sound is played here because SetUp also calls OnChooseTable, and opening the
        // shop should not click. OpenSkins plays its own sound, so the skins tab calls it alone.
        var armoryTab = Tab("ArmoryTab", card, Loc.ID.Shop.ArmoryText, -250, () => { panel.PlayBtnSound(); panel.OnChooseTable(0); });
        var vipTab = Tab("VipTab", card, Loc.ID.Shop.VipWeaponText, 0, () => { panel.PlayBtnSound(); panel.OnChooseTable(1); });
        var skinsTab = Tab("SkinsTab", card, Loc.ID.Equipment.SkinText, 250, () => panel.OpenSkins());
        // This tab opens another panel instead of a page. It is not handed to the panel, so
        // OnChooseTable never changes its sprite.
        skinsTab.sprite = "button_blue";

        // The y offset is the page's centre: with a height of 1300 - 330 = 970, it is 330 + 485 =
        // 815 below the card's top.
        var armory = UiKit.Box("ArmoryPage", card, DialogLayout.Top, new Vector2(DialogLayout.CardWidth, CardHeight - PageY), new Vector2(0, PageY + ((CardHeight - PageY) / 2))).transform;
        var page = armory;
        // Children are placed from the page's centre with y growing downwards, so the top edge is
        // -485. The weapon offer's centre is then -485 + 470 + 220 = 205.
        var pageTop = -(CardHeight - PageY) / 2;

        // The weapon offer, then the dim that covers it while the box is free, then the box above the dim.
        var gun = Offer(page, "WeaponOffer", pageTop + 470 + (OfferHeight / 2), "gun_rifle", Loc.ID.Shop.RandomGunText, Loc.ID.Shop.UnlockWeaponText);

        // The gun art stands upright; lying down it reads as a gun on the shop's shelf.
        gun.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(100, 330), new Vector2(190, 30));
        gun.transform.localRotation = 90;
        var weaponButton = PriceButton(page, "WeaponButton", pageTop + 470 + 300, () => panel.UnlockRandomWeapon());

        var filter = UiKit.Picture("Filter", page, null, DialogLayout.Center, new Vector2(DialogLayout.CardWidth - 40, CardHeight - PageY - 20), Vector2.Zero);
        filter.color = new Color(0, 0, 0, 0.55f);
        // Lets the dim take the clicks over the weapon button, so no weapon can be bought while
        // the free box is on offer.
        filter.raycastTarget = true;
        filter.cornerRadius = 30;

        Offer(page, "BoxOffer", pageTop + 10 + (OfferHeight / 2), "icon_gift", Loc.ID.Shop.SupplyText, Loc.ID.Shop.RandomItemsText);
        var boxButton = PriceButton(page, "BoxButton", pageTop + 10 + 300, () => panel.UnlockItem());
        // Shares its place and size with the box's coin button. The panel shows one or the other:
        // SetUp picks by freeBox, and WatchAdsRandom swaps them back once the free box is taken.
        var freeButton = UiKit.TextButton("FreeBoxButton", page, "button_orange", Loc.ID.Common.FreeText, DialogLayout.Center, new Vector2(300, 130), new Vector2(170, pageTop + 10 + 300), () => panel.WatchAdsRandom());
        freeButton.gameObject.SetActive(false);

        // The VIP page: the rocket for a count of watched ads.
        var vip = UiKit.Box("VipPage", card, DialogLayout.Top, new Vector2(DialogLayout.CardWidth, CardHeight - PageY), new Vector2(0, PageY + ((CardHeight - PageY) / 2))).transform;
        var plate = DialogLayout.TextPlate(vip, new Vector2(800, 900), 0);
        plate.rectTransform.Place(DialogLayout.Center, new Vector2(800, 900), new Vector2(0, -10));
        var rocketPicture = UiKit.Picture("RocketPicture", vip, ItemSprites.For(ItemKind.gun, CoinShopPanel.RocketGun), DialogLayout.Center, new Vector2(220, 420), new Vector2(0, -170));
        rocketPicture.preserveAspect = true;
        UiKit.Localized("RocketTitle", vip, Loc.ID.Shop.GetGoldenText, 56, Color.white, DialogLayout.Center, new Vector2(740, 90), new Vector2(0, -400), outlined: true);
        UiKit.Localized("RocketCaption", vip, Loc.ID.Shop.KillAllText, 44, Color.FromHex("#FFE08A"), DialogLayout.Center, new Vector2(740, 70), new Vector2(0, 80), outlined: true);
        // Left empty here; UpdateAdsText writes the progress, such as "0/15 ads", each time the
        // shop opens and after each counted ad.
        var adsText = UiKit.Label("AdsText", vip, "", 52, Color.white, DialogLayout.Center, new Vector2(500, 80), new Vector2(0, 170), outlined: true);
        var adsButton = UiKit.TextButton("RocketAdsButton", vip, "button_green", Loc.ID.Common.WatchAds, DialogLayout.Center, new Vector2(460, 150), new Vector2(0, 310), () => panel.WatchAdsRocket());
        UiKit.Picture("AdIcon", adsButton.transform, "icon_ad", new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(10, -6));
        // Overlaps the ads button, so the two must not show together. SetVip turns on the check
        // mark and hides the button and the count once the rocket is owned.
        var owned = UiKit.Picture("RocketOwned", vip, "icon_check", DialogLayout.Center, new Vector2(160, 160), new Vector2(0, 260));
        owned.gameObject.SetActive(false);
        vip.gameObject.SetActive(false);

        DialogLayout.CloseButton(card, () => panel.Close());
        // Added last because it needs the finished widgets. The entries of btnVip must keep the
        // order of the panel's shopBtns, since SetVip pairs them by index; here both hold just the
        // rocket.
        panel = root.AddComponent(new CoinShopPanel
        {
            armoryPage = armory.gameObject,
            vipPage = vip.gameObject,
            armoryBtn = armoryTab,
            vipBtn = vipTab,
            filter = filter.gameObject,
            btnAdsFree = freeButton.gameObject,
            btnCoin = boxButton,
            btnAds = adsButton.gameObject,
            rocketOwned = owned.gameObject,
            adsText = adsText,
            btnVip = [rocketPicture],
            boxPriceText = boxButton.GetComponent<ShopCoinButton>()!.priceText,
            weaponPriceText = weaponButton.GetComponent<ShopCoinButton>()!.priceText,
        });
        filter.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the button's image, not the button, because the panel marks the chosen tab by
    /// swapping its sprite.
    /// </summary>
    private static Image Tab(string name, Transform card, string key, float x, Action onClick)
    {
        var button = UiKit.TextButton(name, card, "button_grey", key, DialogLayout.Top, new Vector2(236, 110), new Vector2(x, TabsY), onClick);
        return button.GetComponent<Image>()!;
    }

    /// <summary>
    /// Returns the picture so that the caller can restyle it, as the weapon offer does to lay its
    /// gun down; the box offer keeps the default placement.
    /// </summary>
    private static Image Offer(Transform page, string name, float y, string picture, string titleKey, string captionKey)
    {
        var plate = UiKit.Picture(name, page, null, DialogLayout.Center, new Vector2(800, OfferHeight), new Vector2(0, y));
        plate.color = Color.FromHex("#6B4A2E");
        plate.cornerRadius = 36;
        var image = UiKit.Picture("Picture", plate.transform, picture, new Vector2(0, 0.5f), new Vector2(250, 250), new Vector2(170, 30));
        image.preserveAspect = true;
        UiKit.Localized("Title", plate.transform, titleKey, 56, Color.white, DialogLayout.Top, new Vector2(740, 80), new Vector2(0, 60), outlined: true);
        UiKit.Localized("Caption", plate.transform, captionKey, 40, Color.FromHex("#FFE08A"), DialogLayout.Top, new Vector2(440, 70), new Vector2(170, 170), outlined: true);
        return image;
    }

    /// <summary>
    /// The price label starts empty and is carried by the ShopCoinButton, where Build picks it up
    /// for the panel to fill in SetUp. Without that component Build would fail on a null reference.
    /// </summary>
    private static GameObject PriceButton(Transform page, string name, float y, Action onClick)
    {
        var go = UiKit.Box(name, page, DialogLayout.Center, new Vector2(300, 130), new Vector2(170, y));
        go.AddComponent<Image>().sprite = "button_green";
        go.AddComponent<Button>().onClick.AddListener(onClick);
        var price = UiKit.Label("Price", go.transform, "", 56, Color.white, DialogLayout.Center, new Vector2(170, 90), new Vector2(-30, -6), outlined: true);
        UiKit.Picture("Coin", go.transform, "icon_coin", new Vector2(1, 0.5f), new Vector2(70, 70), new Vector2(-50, -6));
        go.AddComponent(new ShopCoinButton { priceText = price });
        return go;
    }
}

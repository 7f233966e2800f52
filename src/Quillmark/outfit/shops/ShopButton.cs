/*
 * Drives one tile of the skin shop: its frame, icon, labels and what a tap does. ShopPanel calls
 * SetUp to fill the tile from an Item and the recorded ownership; a tap then makes an owned skin
 * current, buys a coin skin through ShopPanel.Buy, or asks for a rewarded ad. Both ways of
 * unlocking end in Unlocked, which passes the tile back to the panel's MakeCurrent. Ownership and
 * ad counts are recorded outside the tile, so its fields are a copy that SetUp renews.
 */
using System.Globalization;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Outfit;

/// <summary>One skin of the skin shop: owned, current, or priced in coins or in watched ads.</summary>
public sealed class ShopButton : Behaviour
{
    public int id;
    public int type;
    public int totalAds;
    public bool isAds;
    /// <summary>
    /// Ownership as of the last SetUp or unlock; ShopPanel.SetSelected reads it to decide whether
    /// the skin may become current.
    /// </summary>
    public bool isUnlocked;
    public Item? item;
    public Text? nameText;
    public Text? priceText;
    public Image? panelImg;
    public Image? iconImg;
    public Image? buttonSprite;

    /// <summary>The coin beside a coin price.</summary>
    public GameObject? coinIcon;

    public Color lockSprite = Color.FromHex("#5B5560");
    public Color unlockSprite = Color.FromHex("#3E6FB0");
    public Color currentSprite = Color.FromHex("#E39A2B");
    public string normalBtnSprite = "button_green";
    public string selectedBtnSprite = "button_orange";

    // The frame an unlock or the set-up chose; it wins over the selection look.
    private Color? _frameOverride;

    private static LocalizationManager Localization => LocalizationManager.Instance;

    public void SetUp(int itemId, int itemType, Item shopItem)
    {
        ArgumentNullException.ThrowIfNull(shopItem);
        item = shopItem;
        id = itemId;
        type = itemType;
        totalAds = shopItem.totalAds;
        isAds = shopItem.isAds;
        if (nameText != null)
        {
            nameText.text = Localization.GetText(Loc.ID.Equipment.SkinText) + " " + shopItem.name;
        }

        isUnlocked = ShopPanel.IsOwned(id, type);
        var current = PrefInfo.GetCurrentSkin(type) == id;
        // Ownership is tested first, so a locked skin gets the lock colour even when its id is the
        // stored current one.
        _frameOverride = !isUnlocked ? lockSprite : current ? currentSprite : unlockSprite;
        ApplyFrame(_frameOverride.Value);
        if (iconImg != null)
        {
            iconImg.sprite = isUnlocked ? shopItem.icon : shopItem.disableIcon;
            iconImg.color = isUnlocked ? Color.white : new Color(0.35f, 0.35f, 0.38f);
        }

        if (isUnlocked)
        {
            ShowOwned(current);
            return;
        }

        ShowPrice();
        SetFace(normalBtnSprite);
    }

    public void OnSelected()
    {
        UiSound.Click();
        ShopPanel.Instance?.ChangePreview(id);
        if (ShopPanel.Instance is { } shop)
        {
            shop.currentButton = this;
            shop.SetSelected(this);
        }
    }

    public void SetSelected(bool isSelected)
    {
        // This look counts only while no override is set, which is before the first SetUp or
        // unlock.
        var look = isSelected ? currentSprite : isUnlocked ? unlockSprite : lockSprite;
        ApplyFrame(_frameOverride ?? look);
    }

    /// <summary>The tile's tap: an owned skin becomes current; a locked one is bought or its ad offered.</summary>
    public void OnClickBuyBtn()
    {
        UiSound.Click();
        if (ShopPanel.Instance is not { } shop || item == null)
        {
            return;
        }

        shop.ChangePreview(id);
        shop.currentButton = this;
        if (isUnlocked)
        {
            shop.MakeCurrent(this);
            return;
        }

        if (isAds)
        {
            OnClickSkinAds();
            return;
        }

        // Buy checks the balance and takes the coins itself, so the tile changes its look only
        // after it has returned true.
        if (ShopPanel.Buy(id, type, item.price))
        {
            Unlocked(shop);
            return;
        }

        MessagePanelSay(Loc.ID.Shop.NotEnoughMoney);
    }

    public void OnClickSkinAds()
    {
        // The answer comes later than the tap, so OnRewardSkinAds tests ownership again before it
        // counts the ad; a result that is not ok leaves the count as it was.
        MasterControl.Instance?.ShowRewardedAd(ok =>
        {
            if (ok)
            {
                OnRewardSkinAds();
            }
        });
    }

    /// <summary>One watched ad toward this skin; the last one unlocks it. A reward for a skin owned meanwhile counts for nothing.</summary>
    public void OnRewardSkinAds()
    {
        if (item == null || ShopPanel.IsOwned(id, type))
        {
            return;
        }

        FireBaseManager.Report("ADS_REWARD_UNLOCK_CHARACTER");
        var prefs = GameServices.Prefs;
        // The stored count plus this ad. Skin id 2 has totalAds 3: the first two ads store 1 and 2
        // and redraw the label, and the third goes on to the unlock.
        var count = prefs.GetInt(PrefKeys.SkinAds(id), 0) + 1;
        if (count < totalAds)
        {
            prefs.SetInt(PrefKeys.SkinAds(id), count);
            ShowPrice();
            return;
        }

        // The final count and the ownership are written within one batch. Price 0 makes Buy leave
        // the wallet alone and only record the skin.
        using (PreferenceBatch.Begin(prefs))
        {
            prefs.SetInt(PrefKeys.SkinAds(id), count);
            ShopPanel.Buy(id, type, 0);
        }

        // With no panel the skin is recorded all the same, and the next SetUp shows it as owned.
        if (ShopPanel.Instance is { } shop)
        {
            Unlocked(shop);
        }
    }

    private void Unlocked(ShopPanel shop)
    {
        // Has to come before MakeCurrent, because the panel's SetSelected stores a skin as current
        // only when its button is unlocked.
        isUnlocked = true;
        _frameOverride = currentSprite;
        // This also refills the shown tiles through ActiveTab, so the skin that was current before
        // loses its equipped label.
        shop.MakeCurrent(this);
        ApplyFrame(currentSprite);
        if (iconImg != null && item != null)
        {
            iconImg.sprite = item.icon;
            iconImg.color = Color.white;
        }

        ShowOwned(true);
    }

    private void ShowOwned(bool current)
    {
        SetFace(current ? selectedBtnSprite : normalBtnSprite);
        coinIcon?.SetActive(false);
        if (priceText != null)
        {
            priceText.text = Localization.GetText(current ? Loc.ID.Equipment.EquippedText : Loc.ID.Equipment.EquipText);
        }
    }

    private void ShowPrice()
    {
        if (priceText == null || item == null)
        {
            return;
        }

        // The coin belongs to a coin price only; an ad skin shows its progress in the label
        // instead.
        coinIcon?.SetActive(!isAds);
        priceText.font = Localization.CurrentFont;
        priceText.text = isAds
            ? Localization.GetText(Loc.ID.Common.WatchAds) + "\n" + AdsLabel(GameServices.Prefs.GetInt(PrefKeys.SkinAds(id), 0), totalAds)
            : item.price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// One ad watched of three gives "1/3 ADS"; the invariant culture keeps the number format the
    /// same in every language.
    /// </summary>
    public static string AdsLabel(int watched, int total) =>
        watched.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture) + " ADS";

    private void SetFace(string sprite)
    {
        if (buttonSprite != null)
        {
            buttonSprite.sprite = sprite;
        }
    }

    private void ApplyFrame(Color color)
    {
        if (panelImg != null)
        {
            panelImg.color = color;
        }
    }

    private static void MessagePanelSay(string key)
    {
        var localization = LocalizationManager.Instance;
        Flow.MessagePanel.Instance?.SetUp(localization.GetText(key), localization.GetText(Loc.ID.Common.MessageText), false);
    }
}

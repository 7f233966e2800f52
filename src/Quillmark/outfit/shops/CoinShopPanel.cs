using System.Globalization;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Outfit;

/// <summary>
/// The coin shop: on its armory page a random weapon and a supply box of outfit pieces for coins (the box once
/// for free), on its VIP page the rocket for a count of rewarded ads. It opens over the screen it came from
/// and closing it goes back there, or home when that screen has gone.
/// </summary>
public sealed class CoinShopPanel : Panel<CoinShopPanel>
{
    public const int RocketGun = 9;

    /// <summary>Guns the weapon draw never hands out.</summary>
    public static readonly IReadOnlyList<int> UndrawnGuns = [9, 10];

    public int priceBox1 = 500;
    public int priceBox2 = 1000;
    public int adsToUnlock = 15;

    /// <summary>Rewarded ads watched for the rocket since the game started; not stored.</summary>
    public int adsCount;

    public UnlockData[] shopBtns = [new UnlockData(ItemKind.gun, RocketGun)];

    /// <summary>Which of <see cref="shopBtns"/> is the rocket.</summary>
    public int rocketIndex;

    public Image[] btnVip = [];
    public Color disableCol = new(0.45f, 0.45f, 0.45f);
    public Color enableCol = Color.white;
    public GameObject? armoryPage;
    public GameObject? vipPage;
    public Image? armoryBtn;
    public Image? vipBtn;
    public string enable = "button_orange";
    public string disable = "button_grey";
    public GameObject? filter;
    public GameObject? btnAdsFree;
    public GameObject? btnCoin;
    public GameObject? btnAds;
    public GameObject? rocketOwned;
    public Text? adsText;
    public Text? boxPriceText;
    public Text? weaponPriceText;

    /// <summary>The supply box is on offer for free (the box's "show" state).</summary>
    public bool boxSupplyShow;

    /// <summary>The rocket is owned (the rocket's "buy" state).</summary>
    public bool rocketBought;

    /// <summary>The page on show: 0 armory, 1 VIP.</summary>
    public int page;

    // The screens open when the shop opened (a paused level, a result, the level selection).
    private readonly List<Panel> _under = new();

    public static CoinShopPanel Create(Transform panelsRoot) => CoinShopLayout.Build(panelsRoot);

    /// <summary>Sets the dialogs' and the home screen's way into the shop; called once the panel exists.</summary>
    public static void Hook()
    {
        DialogHooks.openCoinShop = freeBox => Instance?.SetUp(freeBox);
        ShopShowcases.Register();
    }

    /// <summary>Opens on the armory page; <paramref name="freeBox"/> offers the supply box for free.</summary>
    public void SetUp(bool freeBox)
    {
        MasterControl.Instance?.ShowBanner();
        if (ShopPanel.Instance is { } skins && skins.gameObject.activeSelf)
        {
            skins.Close();
        }

        RememberWhatIsUnder();
        if (_under.Count == 0)
        {
            // Nothing to come back to: whatever play was left behind ends here.
            GameController.Instance?.Clear();
        }

        UpdateAdsText();
        SetPrice(boxPriceText, priceBox1);
        SetPrice(weaponPriceText, priceBox2);
        OnChooseTable(0);
        filter?.SetActive(freeBox);
        btnAdsFree?.SetActive(freeBox);
        btnCoin?.SetActive(!freeBox);
        Show();
        boxSupplyShow = freeBox;
    }

    public void OnChooseTable(int table)
    {
        if (table is not (0 or 1))
        {
            return;
        }

        page = table;
        armoryPage?.SetActive(table == 0);
        vipPage?.SetActive(table == 1);
        if (armoryBtn != null)
        {
            armoryBtn.sprite = table == 0 ? enable : disable;
        }

        if (vipBtn != null)
        {
            vipBtn.sprite = table == 1 ? enable : disable;
        }

        if (table == 1)
        {
            SetVip();
        }
    }

    public void UpdateAdsText()
    {
        if (adsText != null)
        {
            adsText.text = AdsProgress(adsCount, adsToUnlock);
        }
    }

    public static string AdsProgress(int watched, int needed) =>
        watched.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture) + " ads";

    public void SetVip()
    {
        var data = DataController.Instance;
        for (var i = 0; i < btnVip.Length && i < shopBtns.Length; i++)
        {
            var owned = data?.IsUnlock(shopBtns[i].type, shopBtns[i].id) == true;
            btnVip[i].color = owned ? disableCol : enableCol;
            if (i == rocketIndex)
            {
                btnAds?.SetActive(!owned);
                rocketOwned?.SetActive(owned);
                adsText?.gameObject.SetActive(!owned);
                rocketBought = owned;
            }
        }
    }

    /// <summary>A random weapon for coins, never one of <see cref="UndrawnGuns"/>.</summary>
    public void UnlockRandomWeapon()
    {
        PlayBtnSound();
        if (DataController.Instance is not { } data)
        {
            return;
        }

        if (data.IsUnlockAllGun())
        {
            ShopRefusal.Say(Loc.ID.Message.AllWeaponUnlockText);
            return;
        }

        if (!DataController.CanAfford(priceBox2))
        {
            ShopRefusal.Say(Loc.ID.Shop.NotEnoughMoney);
            return;
        }

        var candidates = WeaponCandidates(data);
        if (candidates.Count == 0)
        {
            ShopRefusal.Say(Loc.ID.Message.AllWeaponUnlockText);
            return;
        }

        var id = candidates[GameServices.Random.Range(0, candidates.Count)];
        if (!data.Purchase(ItemKind.gun, id, priceBox2))
        {
            ShopRefusal.Say(Loc.ID.Shop.NotEnoughMoney);
            return;
        }

        UnlockPanel.Instance?.SetUp([new UnlockData(ItemKind.gun, id)]);
    }

    /// <summary>The locked guns the draw may hand out, by id.</summary>
    public static List<int> WeaponCandidates(DataController data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var locked = data.GetListlock(ItemKind.gun) ?? [];
        foreach (var undrawn in UndrawnGuns)
        {
            if (undrawn < locked.Length)
            {
                locked[undrawn] = -1;
            }
        }

        Array.Sort(locked);
        return locked.SkipWhile(id => id == -1).ToList();
    }

    /// <summary>The supply box for coins.</summary>
    public void UnlockItem()
    {
        PlayBtnSound();
        if (DataController.Instance is not { } data)
        {
            return;
        }

        if (data.IsUnlockAll())
        {
            ShopRefusal.Say(Loc.ID.Message.AllItemUnlockText);
            return;
        }

        if (!DataController.CanAfford(priceBox1))
        {
            ShopRefusal.Say(Loc.ID.Shop.NotEnoughMoney);
            return;
        }

        UnLockRandomItems(data, priceBox1);
    }

    /// <summary>The free supply box; it plays no ad. Taken once: afterwards the box costs coins again.</summary>
    public void WatchAdsRandom()
    {
        PlayBtnSound();
        if (!boxSupplyShow || DataController.Instance is not { } data)
        {
            return;
        }

        if (data.IsUnlockAll())
        {
            ShopRefusal.Say(Loc.ID.Message.AllItemUnlockText);
            return;
        }

        filter?.SetActive(false);
        boxSupplyShow = false;
        btnAdsFree?.SetActive(false);
        btnCoin?.SetActive(true);
        UnLockRandomItems(data, 0);
    }

    /// <summary>Asks for a rewarded ad; each one watched brings the rocket one ad closer.</summary>
    public void WatchAdsRocket()
    {
        PlayBtnSound();
        if (DataController.Instance?.IsUnlock(ItemKind.gun, RocketGun) == true)
        {
            return;
        }

        MasterControl.Instance?.ShowRewardedAd(ok =>
        {
            if (ok)
            {
                UnlockRocket();
            }
        });
    }

    /// <summary>One watched ad for the rocket. A reward for a rocket owned meanwhile counts for nothing.</summary>
    public void UnlockRocket()
    {
        if (DataController.Instance is not { } data || data.IsUnlock(ItemKind.gun, RocketGun))
        {
            return;
        }

        adsCount++;
        UpdateAdsText();
        if (adsCount < adsToUnlock)
        {
            return;
        }

        data.UnlockItem(ItemKind.gun, RocketGun);

        // A reward landing after the player left still gives the rocket, without a presentation out of place.
        if (gameObject.activeSelf)
        {
            UnlockPanel.Instance?.SetUp([new UnlockData(ItemKind.gun, RocketGun)]);
        }

        SetVip();
    }

    public void OnReward()
    {
        var localization = LocalizationManager.Instance;
        MessagePanel.Instance?.SetUp(localization.GetText(Loc.ID.Common.YouReceived), localization.GetText(Loc.ID.Common.CongratulationText), false);
        if (CoinManager.Instance is { } wallet)
        {
            wallet.UpdateHint(wallet.currentHint + 1);
        }
    }

    /// <summary>Opens the skin shop over this one.</summary>
    public void OpenSkins()
    {
        PlayBtnSound();
        ShopPanel.Instance?.SetUp();
    }

    public override void Close()
    {
        PlayBtnSound();
        base.Close();
        if (!AnythingLeftUnder())
        {
            if (Home.Instance is { } home)
            {
                home.SetUp();
                home.Show();
            }
        }
    }

    public void PlayBtnSound() => UiSound.Click();

    private static void SetPrice(Text? label, int price)
    {
        if (label != null)
        {
            label.text = price.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void RememberWhatIsUnder()
    {
        _under.Clear();
        if (PanelManager.Instance is not { } manager)
        {
            return;
        }

        foreach (var panel in manager.panels)
        {
            if (IsOrigin(panel) && !panel.isDestroyed && panel.gameObject.activeSelf)
            {
                _under.Add(panel);
            }
        }
    }

    // The screens that stay open under the shop; the others close themselves and lead home afterwards.
    private static bool IsOrigin(Panel panel) => panel is LevelPlay.PausePanel or ResultPanel or ResultPanelFail or SelectLevelPanel;

    private bool AnythingLeftUnder()
    {
        foreach (var panel in _under)
        {
            if (!panel.isDestroyed && panel.gameObject.activeSelf)
            {
                return true;
            }
        }

        return false;
    }

    // Coins and every piece in one store commit: a kill leaves both or neither.
    private static void UnLockRandomItems(DataController data, int price)
    {
        List<UnlockData>? picks;
        using (PreferenceBatch.Begin(GameServices.Prefs))
        {
            var coins = PrefInfo.GetCoin();
            if (coins < price)
            {
                ShopRefusal.Say(Loc.ID.Shop.NotEnoughMoney);
                return;
            }

            picks = data.GetRandomData();
            if (picks == null || picks.Count == 0)
            {
                ShopRefusal.Say(Loc.ID.Message.AllItemUnlockText);
                return;
            }

            if (price > 0)
            {
                if (CoinManager.Instance is { isDestroyed: false } wallet)
                {
                    wallet.UpdateCoin(coins - price);
                }
                else
                {
                    PrefInfo.SetCoin(coins - price);
                }
            }

            foreach (var pick in picks)
            {
                data.UnlockItem(pick.type, pick.id);
            }
        }

        UnlockPanel.Instance?.SetUp(picks);
    }
}

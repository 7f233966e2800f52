using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Services;

namespace Quillmark.Progress;

/// <summary>
/// The gift calendar opened from the home screen: the seven days, the claim button (the countdown to
/// midnight once today's gift is taken), the x2 offer and the ways home and to the shop. Leaving it, by its
/// close button or the back key, always ends on the home screen.
/// </summary>
public sealed class UIDailyGiftPanel : Panel<UIDailyGiftPanel>
{
    /// <summary>Icons of the payout burst.</summary>
    public const int EffectIcons = 10;

    private const int HintTarget = 2;

    public Text? countdownText;
    public Text? claimText;
    public Text? notiText;
    public Button? claimBtn;
    public Image? claimImage;
    public Button? x2RewardBtn;
    public DateTime nextDay;
    public TimeSpan countdown;

    public readonly List<UIDailyBtnGroup> cells = new();

    private Sequence? _timer;
    private DailyRewardManager? _hooked;
    private bool _leaving;

    private static DailyRewardManager? Daily => DailyRewardManager.Instance is { isDestroyed: false } daily ? daily : null;

    /// <summary>Builds the closed panel, hooks it to the home screen's gift button and registers its views.</summary>
    public static UIDailyGiftPanel Create(Transform panelsRoot)
    {
        var panel = DailyGiftLayout.Build(panelsRoot);
        HomeHooks.openDailyGift = () => Instance?.SetUp();
        RegisterShowcases();
        return panel;
    }

    /// <summary>Opens the calendar; ignored while a level is starting.</summary>
    public void SetUp()
    {
        if (Home.Instance is { isStarted: true })
        {
            return;
        }

        // The home screen steps aside for the panel, so the panel must open whatever the scene holds.
        if (Daily is not { } daily)
        {
            daily = DailyRewardManager.Create();
            daily.Setup();
        }

        if (Home.Instance is { } home)
        {
            home.isQuitActive = true;
        }

        _leaving = false;
        Hook(daily);
        daily.groupRewardList = cells;
        daily.InitUI();
        Show();
        Refresh();
    }

    /// <summary>Shows the buttons and the cells as the calendar stands.</summary>
    public void Refresh()
    {
        if (Daily is not { } daily)
        {
            return;
        }

        daily.ShowLooks();
        var claimable = daily.CanClaim;
        if (claimBtn != null)
        {
            claimBtn.interactable = claimable;
        }

        claimImage?.sprite = claimable ? "button_green" : "button_grey";
        claimText?.gameObject.SetActive(claimable);
        notiText?.gameObject.SetActive(!claimable);
        countdownText?.gameObject.SetActive(!claimable);
        x2RewardBtn?.gameObject.SetActive(daily.canDouble);
        DailyGiftLayout.PlaceClaim(this, daily.canDouble);

        StopSequence(_timer);
        _timer = null;
        if (!claimable && gameObject.activeInHierarchy)
        {
            _timer = StartSequence(UpdateTimer());
        }
    }

    public void OnClickClaimBtn()
    {
        UiSound.Click();
        Daily?.OnClickClaimBtn();
    }

    /// <summary>The x2 offer: a rewarded advertisement pays the gift twice more, once.</summary>
    public void OnClickX2RewardBtn()
    {
        UiSound.Click();
        Daily?.OnClickX2RewardBtn();
    }

    /// <summary>Back to the home screen (close button and back key).</summary>
    public void ToHome()
    {
        if (!Leave())
        {
            return;
        }

        ShowHome();
        MasterControl.Instance?.ShowInterstitialAd(null);
    }

    /// <summary>To the coin shop, the way the home screen's SHOP goes (a message while there is no shop).</summary>
    public void ToShop()
    {
        if (!Leave())
        {
            return;
        }

        MasterControl.Instance?.ShowInterstitialAd(null);
        ShowHome();
        if (Home.Instance is { } home)
        {
            home.OnClickShopCoin();
        }
        else
        {
            DialogHooks.openCoinShop?.Invoke(false);
        }
    }

    public override void OnBack() => ToHome();

    public override void Deactive()
    {
        StopSequence(_timer);
        _timer = null;
        base.Deactive();
    }

    protected override void OnDestroy()
    {
        if (_hooked is { } daily)
        {
            daily.onChanged -= Refresh;
            daily.onPaid -= OnPaid;
        }
    }

    private bool Leave()
    {
        if (_leaving || !gameObject.activeSelf)
        {
            return false;
        }

        _leaving = true;
        UiSound.Click();
        Close();
        return true;
    }

    private static void ShowHome()
    {
        if (Home.Instance is { } home)
        {
            home.isQuitActive = false;
        }

        if (GameController.Instance is { } game)
        {
            game.Close();
        }
        else if (Home.Instance is { } bare)
        {
            bare.SetUp();
            bare.Show();
        }
    }

    private void Hook(DailyRewardManager daily)
    {
        if (_hooked == daily)
        {
            return;
        }

        if (_hooked != null)
        {
            _hooked.onChanged -= Refresh;
            _hooked.onPaid -= OnPaid;
        }

        daily.onChanged += Refresh;
        daily.onPaid += OnPaid;
        _hooked = daily;
    }

    // The hints fly from the claim button to the wallet's hint counter.
    private void OnPaid(int hints)
    {
        if (hints <= 0 || !gameObject.activeInHierarchy)
        {
            return;
        }

        SoundManager.Instance?.PlaySFX(SFX.endSpin, 1, 0);
        if (RewardEffect.Instance is { isDestroyed: false } effect && claimBtn != null)
        {
            if (CoinManager.Instance is { isDestroyed: false, hintPanels: [{ } counter, ..] } && effect.targets.Length > HintTarget)
            {
                effect.targets[HintTarget] = counter.coinTransform;
            }

            effect.SetUp(EffectIcons, claimBtn.transform, true, HintTarget, 0, HintTarget, false);
        }
    }

    private IEnumerator<Wait> UpdateTimer()
    {
        nextDay = GameServices.Clock.Now.Date.AddDays(1);
        while (countdownText is { gameObject.activeSelf: true })
        {
            countdown = nextDay - GameServices.Clock.Now;
            if (TimeCounter.Format(countdown) is not { } text)
            {
                // Midnight: the calendar opens the next gift and the panel follows it.
                countdownText.gameObject.SetActive(false);
                yield break;
            }

            countdownText.text = text;
            yield return Wait.Seconds(1);
        }
    }

    private static void RegisterShowcases()
    {
        Showcase.Register(ShowcaseDay1, () => OpenAfterClaims(0, claimToday: false));
        Showcase.Register(ShowcaseMidWeek, () => OpenAfterClaims(4, claimToday: true));
        Showcase.Register(ShowcaseDay7, () => OpenAfterClaims(6, claimToday: false));
    }

    public const string ShowcaseDay1 = "daily_gift";
    public const string ShowcaseMidWeek = "daily_gift_mid_week";
    public const string ShowcaseDay7 = "daily_gift_day7";

    // A save that has claimed <claims> gifts on earlier days; the view writes that progress into the save it runs on.
    private static void OpenAfterClaims(int claims, bool claimToday)
    {
        if (Daily is not { } daily)
        {
            return;
        }

        var prefs = GameServices.Prefs;
        using (PreferenceBatch.Begin(prefs))
        {
            prefs.SetInt(PrefKeys.CurrentDailyIndex, claims);
            prefs.SetInt(PrefKeys.DayClaimed, claims);
            prefs.SetInt(PrefKeys.Complete7Day, 0);
            if (claims > 0)
            {
                PrefInfo.SaveTimeLastLogin(DateText.FormatLongDate(GameServices.Clock.Now.AddDays(-1)));
            }
            else
            {
                prefs.DeleteKey(PrefKeys.LastDayLogin);
            }
        }

        daily.Setup();
        if (claimToday)
        {
            daily.OnClickClaimBtn();
        }

        Home.Instance?.Deactive();
        Instance?.SetUp();
    }
}

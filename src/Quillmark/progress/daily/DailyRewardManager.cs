using Quillmark.Platform;
using Quillmark.Flow;
using Quillmark.Services;

namespace Quillmark.Progress;

/// <summary>
/// The seven-day gift calendar: on each new calendar day the next gift can be claimed, and a rewarded
/// advertisement pays it once more, twice over. Missed days cost nothing; the next gift just waits.
/// The state is worked out once when the manager starts; screens read it and call the claim controls.
/// </summary>
public sealed class DailyRewardManager : Behaviour
{
    public const string DoubledEvent = "ADS_REWARD_DAILY";

    private static readonly SceneStatic<DailyRewardManager> s_instance = new();

    /// <summary>The gifts of days 1 to 7, in order.</summary>
    public List<RewardData> dailyGiftsList = DailyGifts.Create();

    public DailyState state;

    /// <summary>Calendar days between today and the last claim, as found by the last set-up.</summary>
    public int timeSpan;

    /// <summary>Index of the gift that can be claimed, or of the gift claimed last in this run once claimed.</summary>
    public int currentDay;

    /// <summary>The double control is offered: a gift was claimed in this run and not doubled yet.</summary>
    public bool canDouble;

    /// <summary>Heard after each payout with the hints paid (the panel starts its effect and sound).</summary>
    public Action<int>? onPaid;

    /// <summary>The seven day cells, in the order of the gifts (the gift panel hands them over).</summary>
    public List<UIDailyBtnGroup> groupRewardList = new();

    /// <summary>Heard when the calendar's state changes: a claim, a doubling, a new day at midnight.</summary>
    public Action? onChanged;

    private DoubleOffer? _offer;

    // The date the state was worked out for; at midnight a claimed day opens the next gift.
    private DateTime _stateDate;

    public static DailyRewardManager Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>A gift is waiting: the home button shows its mark.</summary>
    public bool IsGiftWaiting { get; private set; }

    public bool CanClaim => state == DailyState.Claimable;

    public static DailyRewardManager Create(Transform? parent = null) =>
        new GameObject("DailyRewardManager", parent).AddComponent<DailyRewardManager>();

    protected override void Awake()
    {
        if (s_instance.Value is { isDestroyed: false } other && other != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        Instance = this;
    }

    protected override void Start()
    {
        if (Instance == this)
        {
            Setup();
            StartSequence(WatchForMidnight());
        }
    }

    /// <summary>Decides today's state from the stored calendar.</summary>
    public void Setup()
    {
        var now = GameServices.Clock.Now;
        var index = Math.Clamp(PrefInfo.CurrentDailyIndex(), 0, DailyGifts.Count - 1);
        var hasLast = DateText.TryRead(PrefInfo.LastDayLoginStr, out var last);

        // Whole calendar days, so the 5th of one month is not the 5th of the next.
        timeSpan = hasLast ? Math.Abs((now.Date - last.Date).Days) : 0;
        currentDay = index;
        _stateDate = now.Date;
        canDouble = false;
        _offer = null;

        if (index == 0 && PrefInfo.Complete7Day() && hasLast && timeSpan == 0)
        {
            state = DailyState.AllClaimedToday;
            ShowNoti(false);
            return;
        }

        if (hasLast && index > 0 && timeSpan == 0)
        {
            state = DailyState.ClaimedToday;
            ShowNoti(false);
            return;
        }

        // Only a first start stamps the day: stamping a fresh cycle would make a second launch on the
        // same day read as "all seven claimed today" and hold back the first gift.
        if (!PrefInfo.LastDayLoginIsSet())
        {
            DateText.Write(PrefInfo.LastDayLoginStr, now);
        }

        state = DailyState.Claimable;
        ShowNoti(true);
    }

    /// <summary>Fills the cells' names and gifts and shows each in its look (each time the gift panel opens).</summary>
    public void InitUI()
    {
        for (var k = 0; k < groupRewardList.Count && k < dailyGiftsList.Count; k++)
        {
            groupRewardList[k].Setup(k, dailyGiftsList[k]);
        }

        ShowLooks();
    }

    public void ShowLooks()
    {
        for (var k = 0; k < groupRewardList.Count; k++)
        {
            groupRewardList[k].ShowLook(LookOf(k));
        }
    }

    /// <summary>
    /// How day <paramref name="k"/> shows: before the waiting gift done, the waiting gift today's; once claimed
    /// today, that gift ticked. A fresh cycle after the seventh gift starts with every day to come.
    /// </summary>
    public DailyCellLook LookOf(int k)
    {
        var next = Math.Clamp(PrefInfo.CurrentDailyIndex(), 0, DailyGifts.Count - 1);
        if (state == DailyState.Claimable)
        {
            return k < next ? DailyCellLook.Done : k == next ? DailyCellLook.Today : DailyCellLook.Later;
        }

        var claimed = (next + DailyGifts.Count - 1) % DailyGifts.Count;
        return k < claimed ? DailyCellLook.Done : k == claimed ? DailyCellLook.Claimed : DailyCellLook.Later;
    }

    /// <summary>Claims today's gift; does nothing when none is claimable.</summary>
    public bool OnClickClaimBtn()
    {
        if (!CanClaim)
        {
            return false;
        }

        currentDay = Math.Clamp(PrefInfo.CurrentDailyIndex(), 0, DailyGifts.Count - 1);
        var gift = dailyGiftsList[currentDay];

        // The hints, the day stamp and the calendar step land together: a kill between them must not
        // pay a gift twice or advance the calendar without paying.
        int paid;
        using (PreferenceBatch.Begin(GameServices.Prefs))
        {
            paid = Pay(gift, 1);
            PrefInfo.SaveTimeLastLogin(DateText.FormatLongDate(GameServices.Clock.Now));
            PrefInfo.SetCurrentDailyGiftIndex();
        }

        state = PrefInfo.CurrentDailyIndex() == 0 ? DailyState.AllClaimedToday : DailyState.ClaimedToday;
        timeSpan = 0;
        ShowNoti(false);
        _offer = new DoubleOffer(gift);
        canDouble = true;
        ShowLooks();
        onPaid?.Invoke(paid);
        onChanged?.Invoke();
        return true;
    }

    /// <summary>Asks for a rewarded advertisement that doubles the gift just claimed; it pays once, however often it reports.</summary>
    public void OnClickX2RewardBtn()
    {
        if (!canDouble || _offer is not { } offer)
        {
            return;
        }

        var master = MasterControl.Instance;
        if (master == null)
        {
            MyDebug.LogWarning("No advertisement service; the daily gift is not doubled");
            return;
        }

        // The offer, not the manager, remembers the payout: a report after the panel or the manager
        // is gone still pays, and a second report finds it paid.
        master.ShowRewardedAd(ok => OnX2Reward(offer, ok));
    }

    /// <summary>Writes "Show noti" and the flag to the debug log and keeps the flag for the home button.</summary>
    public void ShowNoti(bool isShow)
    {
        MyDebug.Log("Show noti " + isShow);
        IsGiftWaiting = isShow;
    }

    /// <summary>Time left until the next gift opens at midnight.</summary>
    public static TimeSpan TimeToNextDay() => TimeCounter.UntilNextDay(GameServices.Clock.Now);

    private void OnX2Reward(DoubleOffer offer, bool ok)
    {
        if (!ok || offer.paid)
        {
            return;
        }

        offer.paid = true;
        int paid;
        using (PreferenceBatch.Begin(GameServices.Prefs))
        {
            paid = Pay(offer.gift, 2);
        }

        FireBaseManager.Instance?.LogEvent(DoubledEvent);
        if (isDestroyed || _offer != offer)
        {
            return;
        }

        canDouble = false;
        ShowNoti(false);
        onPaid?.Invoke(paid);
        onChanged?.Invoke();
    }

    // Real time, so a pause or a dialog that stops the clock does not hold back the next day's gift.
    private IEnumerator<Wait> WatchForMidnight()
    {
        while (true)
        {
            yield return Wait.Realtime(1);
            if (state != DailyState.Claimable && GameServices.Clock.Now.Date != _stateDate)
            {
                Setup();
                ShowLooks();
                onChanged?.Invoke();
            }
        }
    }

    /// <summary>Only hint gifts pay in this calendar. Through the wallet when there is one, so its counters follow.</summary>
    private static int Pay(RewardData gift, int times)
    {
        if (gift.currency != Currency.Hint)
        {
            return 0;
        }

        var hints = gift.amount * times;
        CoinManager.PayHints(hints);

        return hints;
    }

    private sealed class DoubleOffer(RewardData gift)
    {
        public readonly RewardData gift = gift;
        public bool paid;
    }
}

using System.Globalization;
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.AudioSettings.Synth;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Services;

namespace Quillmark.Progress;

/// <summary>
/// The out-of-hearts panel: a heart for a rewarded advertisement while the stock is not full,
/// otherwise a note that it is full or unlimited.
/// </summary>
public sealed class HeartPanel : Panel<HeartPanel>
{
    /// <summary>The panel's title, the same word the heart counters use.</summary>
    public const string TitleText = "LIVES";

    /// <summary>Tall enough that each view's button sits inside the card, clear of its rounded bottom edge.</summary>
    public const float CardHeight = 940;

    /// <summary>Real seconds between the rewarded heart and the panel closing, so the player sees it land.</summary>
    public const float CloseDelay = 0.5f;

    public GameObject? fullObj;
    public GameObject? normalObj;
    public GameObject? unlimitedObj;
    public AudioClip? outOfHeartSFX;

    /// <summary>The count on the heart of each view, and the countdown of the refilling view.</summary>
    public Text? normalAmountText;
    public Text? fullAmountText;
    public Text? timeText;

    private bool _subscribed;

    static HeartPanel() => StaticRegistry.Register(_ => afterHeartReward = null);

    /// <summary>
    /// Raised after a rewarded heart closed the panel; the lose screen listens, to retry the level
    /// now that a heart is held.
    /// </summary>
    public static event Action? afterHeartReward;

    /// <summary>Builds the closed panel under the panel manager's object and registers its showcase views.</summary>
    public static HeartPanel Create(Transform panelsRoot)
    {
        var root = DialogLayout.Root("HeartPanel", panelsRoot);
        var cardT = DialogLayout.TitledCard(root.transform, CardHeight, TitleText);
        var center = DialogLayout.Center;
        var top = DialogLayout.Top;

        HeartPanel panel = null!;
        DialogLayout.CloseButton(cardT, () =>
        {
            UiSound.Click();
            panel.Close();
        });

        var normal = View("NormalObj", cardT, out var normalAmount);
        UiKit.Localized("NextText", normal.transform, Loc.ID.Common.NextFree, 46, UiKit.Ink, top, new Vector2(640, 70), new Vector2(0, 500));
        var timeFrame = UiKit.Picture("TimeFrame", normal.transform, null, top, new Vector2(380, 140), new Vector2(0, 600));
        timeFrame.color = Color.FromHex("#5A341822");
        timeFrame.cornerRadius = 34;
        var time = UiKit.Label("TimeText", normal.transform, "00:00", 112, Color.FromHex("#E8384F"), top, new Vector2(380, 140), new Vector2(0, 594));
        var watch = UiKit.TextButton("WatchAdButton", normal.transform, "button_green", Loc.ID.Common.WatchAds, top, new Vector2(560, 160), new Vector2(0, 775), () => panel.GetHeart());
        var plus = UiKit.Picture("RewardHeart", watch.transform, "icon_heart", new Vector2(0, 0.5f), new Vector2(84, 84), new Vector2(70, -6));
        UiKit.Label("RewardAmount", plus.transform, "+1", 34, Color.white, center, new Vector2(84, 60), new Vector2(0, -4), outlined: true);
        UiKit.BesideIcon(watch);

        var full = View("FullObj", cardT, out var fullAmount);
        var message = UiKit.Localized("FullMessage", full.transform, Loc.ID.Common.Noti0, 50, UiKit.Ink, top, new Vector2(720, 170), new Vector2(0, 565));
        message.gameObject.AddComponent<BalancedLines>();
        UiKit.TextButton("OkButton", full.transform, "button_green", Loc.ID.Common.OkText, top, new Vector2(460, 160), new Vector2(0, 775), () => panel.CloseByButton());

        var unlimited = View("UnlimitedObj", cardT, out var unlimitedAmount);
        unlimitedAmount.text = "\u221E";
        unlimitedAmount.fontSize = 170;
        UiKit.Localized("UnlimitedLabel", unlimited.transform, Loc.ID.Common.Unlimited, 84, Color.FromHex("#E8384F"), top, new Vector2(700, 130), new Vector2(0, 570), outlined: false);
        UiKit.TextButton("OkButton", unlimited.transform, "button_green", Loc.ID.Common.OkText, top, new Vector2(460, 160), new Vector2(0, 775), () => panel.CloseByButton());

        GameAssets.Clips.TryGetValue(SoundNames.Lose2, out var clip);
        panel = root.AddComponent(new HeartPanel
        {
            normalObj = normal,
            fullObj = full,
            unlimitedObj = unlimited,
            outOfHeartSFX = clip,
            normalAmountText = normalAmount,
            fullAmountText = fullAmount,
            timeText = time,
        });

        // Developer views; they write the hearts of the save they run on.
        Showcase.Register("hearts_out_normal", () => OpenShowcase(0, false));
        Showcase.Register("hearts_out_full", () => OpenShowcase(HeartManager.MAX_HEART, false));
        Showcase.Register("hearts_out_unlimited", () => OpenShowcase(HeartManager.MAX_HEART, true));
        return panel;
    }

    /// <summary>Opens the panel on the view that fits the hearts held.</summary>
    public void SetUp()
    {
        ChooseView(playSound: true);
        Subscribe();
        Show();
    }

    public void OnUpdate(int current) => ChooseView(playSound: false);

    public void OnUpdateTime(TimeSpan span)
    {
        if (timeText != null)
        {
            timeText.text = HeartManager.FormatTime(span);
        }
    }

    /// <summary>Trades a rewarded advertisement for a heart; an advertisement not watched to the end grants nothing.</summary>
    public void GetHeart()
    {
        UiSound.Click();
        var master = MasterControl.Instance;
        if (master == null)
        {
            MyDebug.LogWarning("No advertisement service; no heart granted");
            return;
        }

        master.ShowRewardedAd(ok =>
        {
            if (!ok)
            {
                return;
            }

            HeartManager.Instance?.AddHeart(1);
            FireBaseManager.Instance?.LogEvent("HEARTPANEL_REWARD_GETHEART");
            if (gameObject.activeInHierarchy)
            {
                StartSequence(CloseAfterReward());
            }
        });
    }

    public override void Deactive()
    {
        Unsubscribe();
        base.Deactive();
    }

    protected override void OnDestroy() => Unsubscribe();

    private static GameObject View(string name, Transform card, out Text amount)
    {
        var view = new GameObject(name, card, ui: true);
        view.rectTransform!.Stretch();
        var heart = UiKit.Picture("Heart", view.transform, "icon_heart", new Vector2(0.5f, 0f), new Vector2(300, 300), new Vector2(0, 300));
        amount = UiKit.Label("AmountText", heart.transform, "", 130, Color.white, new Vector2(0.5f, 0.5f), new Vector2(260, 200), new Vector2(0, -14), outlined: true);
        return view;
    }

    private static void OpenShowcase(int hearts, bool unlimited)
    {
        PrefInfo.SetUnlimited(unlimited);
        PrefInfo.SetHeart(hearts);
        if (hearts < HeartManager.MAX_HEART)
        {
            PrefInfo.SetLastDieTime(GameServices.Clock.Now.AddSeconds(-13));
        }
        else
        {
            GameServices.Prefs.DeleteKey(PrefKeys.LastDieTime);
        }

        HeartManager.Instance?.LoadHeart();
        Instance?.SetUp();
    }

    private void ChooseView(bool playSound)
    {
        var current = HeartManager.Instance?.currentHeart ?? 0;
        var view = PrefInfo.IsUnlimited() ? unlimitedObj : current < HeartManager.MAX_HEART ? normalObj : fullObj;
        unlimitedObj?.SetActive(view == unlimitedObj);
        normalObj?.SetActive(view == normalObj);
        fullObj?.SetActive(view == fullObj);
        var count = current.ToString(CultureInfo.InvariantCulture);
        normalAmountText?.text = count;
        fullAmountText?.text = count;
        OnUpdateTime(HeartManager.Instance?.span ?? TimeSpan.Zero);
        if (playSound && view == normalObj)
        {
            SoundManager.Instance?.PlaySFX(outOfHeartSFX, 1, 0);
        }
    }

    private void CloseByButton()
    {
        UiSound.Click();
        Close();
    }

    private IEnumerator<Wait> CloseAfterReward()
    {
        yield return Wait.Realtime(CloseDelay);
        Close();
        afterHeartReward?.Invoke();
    }

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        HeartManager.onUpdate += OnUpdate;
        HeartManager.onUpdateTime += OnUpdateTime;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        HeartManager.onUpdate -= OnUpdate;
        HeartManager.onUpdateTime -= OnUpdateTime;
        _subscribed = false;
    }
}

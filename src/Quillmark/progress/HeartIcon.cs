using System.Globalization;
using System.Numerics;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Progress;

/// <summary>A heart counter: the count on a heart, the time to the next heart, or the unlimited look.</summary>
public sealed class HeartIcon : Behaviour
{
    /// <summary>The caption shown in place of a countdown when no heart is on its way, in the current language.</summary>
    public static string LivesText => "<size=34>" + LocalizationManager.Instance.GetText(Loc.ID.Common.LivesText, "Lives") + "</size>";

    public Text? amountText;
    public Text? timeText;
    public GameObject? timePanel;
    public GameObject? unlimitedIcon;
    public GameObject? moreIcon;
    public ButtonClickedEvent onClick = new();
    public bool isActive;
    public bool willHideWhenUnlimited;

    /// <summary>Size of the countdown digits (the caption sets its own).</summary>
    public float timeFontSize = 44;

    /// <summary>A vocabulary key whose {0} takes the countdown ("Next life in {0}"); without one the time shows bare.</summary>
    public string? countdownKey;

    private bool _subscribed;

    private static int currentHeart => HeartManager.Instance?.currentHeart ?? 0;

    /// <summary>Builds a counter of 330 x 120 canvas units; place it with its rect transform.</summary>
    public static HeartIcon Create(Transform parent, string name = "HeartIcon")
    {
        var root = new GameObject(name, parent, ui: true);
        root.rectTransform!.Place(Vector2.Zero, new Vector2(330, 120), Vector2.Zero);

        // The pill behind the caption or countdown, tucked under the heart.
        var pill = root.AddComponent<Image>();
        pill.sprite = null;
        pill.color = Color.FromHex("#00000000");
        var back = UiKit.Picture("Back", root.transform, null, new Vector2(0.5f, 0.5f), new Vector2(270, 78), new Vector2(28, 0));
        back.color = Color.FromHex("#2A1B2EF2");
        back.cornerRadius = 39;
        var frame = UiKit.Picture("TimePanel", root.transform, null, new Vector2(0.5f, 0.5f), new Vector2(170, 58), new Vector2(34, 0));
        frame.color = Color.FromHex("#120A15FF");
        frame.cornerRadius = 18;
        var time = UiKit.Label("TimeText", root.transform, "", 44, Color.white, new Vector2(0.5f, 0.5f), new Vector2(180, 70), new Vector2(34, -2));

        var heart = UiKit.Picture("Heart", root.transform, "icon_heart", new Vector2(0, 0.5f), new Vector2(124, 124), new Vector2(58, 0));
        var amount = UiKit.Label("AmountText", heart.transform, "", 58, Color.white, new Vector2(0.5f, 0.5f), new Vector2(110, 90), new Vector2(0, -6), outlined: true);
        var infinity = UiKit.Label("UnlimitedIcon", heart.transform, "\u221E", 76, Color.white, new Vector2(0.5f, 0.5f), new Vector2(110, 90), new Vector2(0, -10), outlined: true);

        // The plus invites getting more hearts while the stock is not full.
        var more = UiKit.Picture("MoreIcon", root.transform, "button_green", new Vector2(1, 0.5f), new Vector2(58, 58), new Vector2(-22, 0));
        more.cornerRadius = 29;
        UiKit.Label("Plus", more.transform, "+", 50, Color.white, new Vector2(0.5f, 0.5f), new Vector2(58, 58), new Vector2(0, -4), outlined: true);

        var button = root.AddComponent<Button>();
        var icon = root.AddComponent(new HeartIcon
        {
            amountText = amount,
            timeText = time,
            timePanel = frame.gameObject,
            unlimitedIcon = infinity.gameObject,
            moreIcon = more.gameObject,
        });
        button.onClick.AddListener(icon.OnClick);
        return icon;
    }

    /// <summary>
    /// A top bar holding one counter, placed just under the panels, for looking at the counter's states;
    /// the states write the hearts of the save they run on.
    /// </summary>
    public static HeartIcon CreateShowcase(Transform panelsRoot)
    {
        var bar = new GameObject("HeartBar", panelsRoot.parent, ui: true);
        bar.transform.SetSiblingIndex(panelsRoot.GetSiblingIndex());
        // Below the wallet bar, which holds the top edge.
        bar.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(1080, 170), new Vector2(0, 245));
        var shade = bar.AddComponent<Image>();
        shade.color = Color.FromHex("#1B234099");
        shade.raycastTarget = false;
        var icon = Create(bar.transform);
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(330, 120), new Vector2(205, 4));
        icon.onClick.AddListener(() => HeartPanel.Instance?.SetUp());
        bar.SetActive(false);

        void Open(int hearts, int secondsAgo, bool unlimited)
        {
            PrefInfo.SetUnlimited(unlimited);
            PrefInfo.SetHeart(hearts);
            if (hearts < HeartManager.MAX_HEART)
            {
                PrefInfo.SetLastDieTime(GameServices.Clock.Now.AddSeconds(-secondsAgo));
            }
            else
            {
                GameServices.Prefs.DeleteKey(PrefKeys.LastDieTime);
            }

            HeartManager.Instance?.LoadHeart();
            bar.SetActive(false);
            bar.SetActive(true);
        }

        Showcase.Register("hearts_full", () => Open(HeartManager.MAX_HEART, 0, false));
        Showcase.Register("hearts_refilling", () => Open(2, 7, false));
        Showcase.Register("hearts_unlimited", () => Open(HeartManager.MAX_HEART, 0, true));
        return icon;
    }

    /// <summary>The countdown as this counter shows it: the bare time, or the time inside its labelled caption.</summary>
    public string CountdownText(TimeSpan span)
    {
        var time = HeartManager.FormatTime(span);
        if (countdownKey == null)
        {
            return time;
        }

        // A translation that lost its placeholder still shows the time.
        var format = LocalizationManager.Instance.GetText(countdownKey, "{0}");
        return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", time, StringComparison.Ordinal) : format + " " + time;
    }

    public void OnClick() => onClick.Invoke();

    public void OnUpdate(int totalHeart)
    {
        var unlimited = PrefInfo.IsUnlimited();
        if (unlimited && willHideWhenUnlimited)
        {
            gameObject.SetActive(false);
            return;
        }

        if (amountText != null)
        {
            amountText.text = totalHeart.ToString(CultureInfo.InvariantCulture);
        }

        unlimitedIcon?.SetActive(unlimited);
        moreIcon?.SetActive(totalHeart < HeartManager.MAX_HEART);
        if (unlimited)
        {
            ShowUnlimited();
        }
    }

    public void OnUpdateTime(TimeSpan span)
    {
        if (!isActive || timeText == null)
        {
            return;
        }

        if (currentHeart < HeartManager.MAX_HEART && !PrefInfo.IsUnlimited())
        {
            timePanel?.SetActive(true);
            UiKit.SetSized(timeText, CountdownText(span), timeFontSize);
        }
        else
        {
            UiKit.SetSized(timeText, LivesText, timeFontSize);
            timePanel?.SetActive(false);
        }
    }

    protected override void Start()
    {
        if (willHideWhenUnlimited && PrefInfo.IsUnlimited())
        {
            gameObject.SetActive(false);
            return;
        }

        Subscribe();
    }

    protected override void OnEnable()
    {
        isActive = true;
        if (PrefInfo.IsUnlimited())
        {
            ShowUnlimited();
            return;
        }

        unlimitedIcon?.SetActive(false);
        amountText?.gameObject.SetActive(true);
        OnUpdate(currentHeart);
        if (timeText != null)
        {
            UiKit.SetSized(timeText, LivesText, timeFontSize);
            OnUpdateTime(HeartManager.Instance?.span ?? TimeSpan.Zero);
        }
    }

    protected override void OnDisable() => isActive = false;

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            HeartManager.onUpdate -= OnUpdate;
            HeartManager.onUpdateTime -= OnUpdateTime;
            LocalizationManager.Instance.RemoveOnSwitchLanguageDelegate(OnSwitchLanguage);
            _subscribed = false;
        }
    }

    /// <summary>A shown caption follows a language switch; a countdown has no words to change.</summary>
    private void OnSwitchLanguage()
    {
        if (!isActive || timeText == null)
        {
            return;
        }

        if (PrefInfo.IsUnlimited())
        {
            UiKit.SetSized(timeText, LivesText, timeFontSize);
            return;
        }

        OnUpdateTime(HeartManager.Instance?.span ?? TimeSpan.Zero);
    }

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        HeartManager.onUpdate += OnUpdate;
        HeartManager.onUpdateTime += OnUpdateTime;
        LocalizationManager.Instance.AddOnSwitchLanguageDelegate(OnSwitchLanguage);
        _subscribed = true;
    }

    private void ShowUnlimited()
    {
        if (amountText != null)
        {
            amountText.text = "";
        }

        if (timeText != null)
        {
            UiKit.SetSized(timeText, LivesText, timeFontSize);
        }

        unlimitedIcon?.SetActive(true);
        moreIcon?.SetActive(false);
        timePanel?.SetActive(false);
    }
}

using System.Globalization;
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Flow;

/// <summary>
/// The main menu: the campaign level to play next (or random levels once the campaign is done), survival,
/// the challenge modes, the best score, a countdown to midnight, reminder dots for the wheel and the shop,
/// and the ways into the other screens. Not a panel: it never enters the back stack. The behaviour sits on
/// a holder that stays active (its timers run there); the screen itself is <see cref="homeObject"/>.
/// </summary>
public sealed class Home : Behaviour, IHomeScreen
{
    public const string HideTrigger = "hide";
    public const string HiddenEvent = "Hidden";
    public const float HideDuration = 0.3f;

    /// <summary>Coins above which the shop dot invites spending.</summary>
    public const int ShopDotCoins = 500;

    /// <summary>Seconds between the set-up and the start of the countdown.</summary>
    public const float TimerDelay = 0.02f;

    private const string IdleState = "Idle";
    private const string HideState = "Hide";

    private static readonly SceneStatic<Home> s_instance = new();

    /// <summary>The screen; <see cref="Active"/> and <see cref="Deactive"/> switch it.</summary>
    public GameObject? homeObject;
    public Animator? ani;
    public Text? levelText;
    public Text? updateText;
    public Text? homeCountdownText;

    /// <summary>The countdown's frame, shown and hidden with the countdown.</summary>
    public GameObject? countdownObj;

    /// <summary>The campaign level the play button starts.</summary>
    public int level;
    public GameObject? fakeLoading;
    public GameObject? notiSpin;
    public GameObject? shopNoti;
    public DateTime nextDay;
    public TimeSpan countdown;

    /// <summary>Set by some panels while they are open.</summary>
    public bool isQuitActive;
    public Text? highScore;
    public ModeButtonManager? modeButtons;
    public GameObject? equipmentButton;
    public GameObject? settingButton;
    public GameObject? statsButton;
    public GameObject? dailyGiftButton;

    /// <summary>The gift button's reminder dot, shown while a daily gift waits.</summary>
    public GameObject? notiDaily;

    /// <summary>Breathes gently while the screen is up, to draw the eye to it.</summary>
    public Transform? playButton;

    private bool _languageHooked;
    private Sequence? _timer;

    public static Home Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>The campaign is finished: the play button draws random campaign levels.</summary>
    public bool isRandom { get; set; }

    /// <summary>A level start is under way; a second tap starts nothing.</summary>
    public bool isStarted { get; set; }

    public bool isActive => homeObject != null && homeObject.activeSelf;

    private static int CampaignLevels => Controller.LevelCount(GameMode.Mode0);

    private static LocalizationManager Localization => LocalizationManager.Instance;

    /// <summary>Publishes the screen and hooks the label to language switches (run once, by the menu controller).</summary>
    public void PostInit()
    {
        Instance = this;
        if (Controller.Instance is { } controller)
        {
            controller.home = this;
        }

        if (!_languageHooked)
        {
            Localization.AddOnSwitchLanguageDelegate(OnLanguageChanged);
            _languageHooked = true;
        }
    }

    public void OnLanguageChanged()
    {
        // A finished campaign keeps its random-level label across a language switch.
        if (levelText != null)
        {
            levelText.text = isRandom ? Localization.GetText(Loc.ID.Common.RandomLevel) : LevelLabel();
        }
    }

    /// <summary>Fills the screen's content from the saved progress; does not show it.</summary>
    public void SetUp()
    {
        if (fakeLoading is { activeSelf: true })
        {
            fakeLoading.SetActive(false);
        }

        var comingSoon = GameServices.Prefs.GetInt(PrefKeys.LevelUpdateComingSoon, 0) != 0;
        if (updateText != null)
        {
            updateText.gameObject.SetActive(comingSoon);
            if (comingSoon)
            {
                updateText.text = Localization.GetText(Loc.ID.Home.NewLevelEveryWeek);
            }
        }

        StopSequence(_timer);
        _timer = Invoke(SetTimerHome, TimerDelay);
        SoundManager.Instance?.PlayMusic(SFX.menutheme, 1);

        level = PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0);
        if (highScore != null)
        {
            highScore.font = Localization.CurrentFont;
            highScore.text = GameServices.Prefs.GetInt(PrefKeys.HighScore, 0).ToString(CultureInfo.InvariantCulture);
        }

        if (level > CampaignLevels)
        {
            isRandom = true;

            // The draw is dropped: it prepares the random cycle.
            GameController.Instance?.RandomLevelIndex();
        }
        else
        {
            isRandom = false;
            levelText?.text = LevelLabel();
        }

        isStarted = false;
        notiSpin?.SetActive(IsSpinDue());
    }

    public void Show()
    {
        MasterControl.Instance?.ShowBanner();
        if (InGameControll.Instance is { } play)
        {
            play.StopAll();
            play.Clear();
        }

        // A win's fireworks would go on behind the title, seen through the screen's shade.
        EffectManager.Instance?.StopAllFireWorks();
        isStarted = false;
        shopNoti?.SetActive(HomeHooks.isUnlockAll?.Invoke() != true && (CoinManager.Instance?.currentCoin ?? PrefInfo.GetCoin()) > ShopDotCoins);
        if (RevivePanel.Instance is { } revive && revive.gameObject.activeSelf)
        {
            revive.Deactive();
        }

        var font = Localization.CurrentFont;
        if (levelText != null)
        {
            levelText.font = font;
            isRandom = level > CampaignLevels;
            levelText.text = isRandom ? Localization.GetText(Loc.ID.Common.RandomLevel) : LevelLabel();
        }

        updateText?.font = font;
        ShowScreenButtons();
        Active();
        modeButtons?.SetUp();
        Breathe();
    }

    /// <summary>Starts the hide animation; its end puts the screen away.</summary>
    public void Hide()
    {
        if (isActive)
        {
            ani?.SetTrigger(HideTrigger);

            // Its buttons stay visible while it fades, but the player has left it.
            SetTakesTaps(false);
        }
    }

    public void Active()
    {
        // Shown again while its hide clip still plays: start over, or the clip's end would put it away.
        if (homeObject is { activeSelf: true } && ani is { entryState: { } idle } && !ani.IsInState(idle))
        {
            ani.Play(idle);
        }

        homeObject?.SetActive(true);
        SetTakesTaps(true);
        isStarted = false;
    }

    private void SetTakesTaps(bool takes)
    {
        if (homeObject?.GetComponent<CanvasGroup>() is { } group)
        {
            group.interactable = takes;
        }
    }

    public void Deactive()
    {
        PutAway();
        isStarted = false;
    }

    /// <summary>The play button: the campaign at its unlocked level, or a random level once it is done.</summary>
    public void PlayNow()
    {
        if (isStarted)
        {
            return;
        }

        if (OutOfHearts())
        {
            return;
        }

        isStarted = true;
        level = isRandom && GameController.Instance is { } game ? game.RandomLevelIndex() : PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0);
        Controller.Instance.PlayChallenge(level, GameMode.Mode0, true);
        SoundManager.Instance?.StopMusic();
        SoundManager.Instance?.PlaySFX(SFX.homeClick, 1, 0);
    }

    public void PlaySurvival()
    {
        if (isStarted || OutOfHearts())
        {
            return;
        }

        isStarted = true;
        Controller.Instance.PlaySurvival();
        SoundManager.Instance?.StopMusic();
        SoundManager.Instance?.PlaySFX(SFX.homeClick, 1, 0);
    }

    /// <summary>Starts a challenge mode at its unlocked level.</summary>
    public void PlayChallenge(GameMode challenge)
    {
        if (OutOfHearts())
        {
            return;
        }

        Controller.Instance.PlayChallenge(PrefInfo.GetTotalUnlockedLevel(challenge), challenge, true);
        SoundManager.Instance?.StopMusic();
    }

    public void OnClickSelectLevel()
    {
        UiSound.Click();
        SelectLevelPanel.Instance?.SetUp(GameMode.Mode0);
        Deactive();
    }

    public void OnClickShopCoin() => OpenScreen(DialogHooks.openCoinShop is { } shop ? () => shop(false) : null);

    public void OnClickEquipment() => OpenScreen(HomeHooks.openEquipment);

    public void OnClickSetting() => OpenScreen(HomeHooks.openSetting);

    public void OnClickSpin() => OpenScreen(HomeHooks.openSpin);

    public void OnClickDailyRewardBtn() => OpenScreen(HomeHooks.openDailyGift);

    public void OnClickStats() => OpenScreen(HomeHooks.openStats);

    public void OnClickMode() => ShowComingSoonIQ();

    public void ShowComingSoonIQ() =>
        MessagePanel.Instance?.SetUp(Localization.GetText(Loc.ID.Common.AvailableNextUpdateText), Localization.GetText(Loc.ID.Common.MessageText), false);

    public void OnClickQuit()
    {
        UiSound.Click();
        QuitPanel.Instance?.SetUp();
    }

    /// <summary>Asks before <see cref="ClearALl"/>.</summary>
    public void OnClickClearAll()
    {
        UiSound.Click();
        if (ClearAllPanel.Instance is { } confirm)
        {
            confirm.SetUp();
        }
    }

    /// <summary>
    /// Deletes every stored preference, then builds the game scene again, so nothing held in memory (coins,
    /// hearts, progress) writes the old values back: the game starts over as on its first start.
    /// </summary>
    public void ClearALl()
    {
        MyDebug.Log("CLEAR ALL");
        GameServices.Prefs.DeleteAll();

        // The time scale outlives a scene load: a fresh start under a stopped clock would never get going.
        Time.timeScale = 1;
        engine.LoadSceneAsync(engine.scene.buildIndex);
    }

    /// <summary>Starts the countdown to the next local midnight (while the screen is up).</summary>
    public void SetTimerHome()
    {
        if (homeCountdownText == null || !isActive)
        {
            return;
        }

        nextDay = GameServices.Clock.Now.Date.AddDays(1);
        SetCountdownShown(true);
        StopSequence(_timer);
        _timer = StartSequence(UpdateTimer());
    }

    protected override void OnDestroy()
    {
        if (_languageHooked)
        {
            Localization.RemoveOnSwitchLanguageDelegate(OnLanguageChanged);
            _languageHooked = false;
        }
    }

    private static string LevelLabel() =>
        Localization.GetText(Loc.ID.Common.LevelText) + " " + Math.Min(PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0), CampaignLevels).ToString(CultureInfo.InvariantCulture);

    // The wheel's free spin comes back 24 hours after the last free spin; a save without one has it due.
    private static bool IsSpinDue() =>
        !DateText.TryRead(PrefKeys.LastSpinTime, out var last) || (GameServices.Clock.Now - last).TotalHours >= 24;

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>No heart left: the hearts dialog opens instead of a level (true).</summary>
    internal static bool OutOfHearts()
    {
        if (HeartManager.Instance is { currentHeart: <= 0 })
        {
            HeartPanel.Instance?.SetUp();
            return true;
        }

        return false;
    }

    private void OpenScreen(Action? open)
    {
        UiSound.Click();
        if (open == null)
        {
            MessagePanel.Instance?.SetUp(Localization.GetText(Loc.ID.Message.ComingSoonText), Localization.GetText(Loc.ID.Common.MessageText), false);
            return;
        }

        open();
        Deactive();
    }

    // Buttons of screens that are not built in this game stay hidden.
    private void ShowScreenButtons()
    {
        equipmentButton?.SetActive(HomeHooks.openEquipment != null);
        settingButton?.SetActive(HomeHooks.openSetting != null);
        dailyGiftButton?.SetActive(HomeHooks.openDailyGift != null);
        statsButton?.SetActive(HomeHooks.openStats != null);
    }

    // Off screen: no breathing left running on the hidden button.
    private void PutAway()
    {
        if (playButton != null)
        {
            engine.tweens.Kill(playButton);
        }

        homeObject?.SetActive(false);
    }

    private void Breathe()
    {
        if (playButton == null)
        {
            return;
        }

        engine.tweens.Kill(playButton);
        playButton.localScale = Vector2.One;
        engine.tweens.Scale(playButton, 1.04f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, pingPong: true);
    }

    private void SetCountdownShown(bool shown)
    {
        homeCountdownText?.gameObject.SetActive(shown);
        countdownObj?.SetActive(shown);
    }

    private IEnumerator<Wait> UpdateTimer()
    {
        while (isActive && homeCountdownText != null)
        {
            countdown = nextDay - GameServices.Clock.Now;
            if (countdown.Hours < 0 || countdown.Minutes < 0 || countdown.Seconds < 0)
            {
                // No roll-over: the countdown ends at midnight until the next set-up.
                SetCountdownShown(false);
                yield break;
            }

            homeCountdownText.text = TwoDigits(countdown.Hours) + ":" + TwoDigits(countdown.Minutes) + ":" + TwoDigits(countdown.Seconds);
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>Builds the closed home screen under the canvas (below the panels) and its menu controller.</summary>
    public static Home Create(Transform panelsRoot) => HomeLayout.Build(panelsRoot);

    internal static AnimationClip HideClip() =>
        new AnimationClip(HideState, HideDuration)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f, Ease.InQuad), new Keyframe(HideDuration, 1.08f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(HideDuration, 0f))
            .AddEvent(HideDuration, HiddenEvent);

    internal static AnimationClip IdleClip() =>
        new AnimationClip(IdleState, 0.01f)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f), new Keyframe(0.01f, 1f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(0.01f, 1f));

    internal static void AttachAnimator(GameObject screen, Home home)
    {
        screen.AddComponent<CanvasGroup>();
        var animator = screen.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        animator.AddState(IdleClip(), isEntry: true);
        animator.AddState(HideClip());
        animator.AddTrigger(HideTrigger, HideState);
        screen.AddComponent(new HiddenRelay { home = home });
    }

    // The end of the hide animation puts the screen away (the animation's events reach its own object).
    private sealed class HiddenRelay : Behaviour
    {
        public Home? home;

        protected override void OnAnimationEvent(string eventName)
        {
            if (eventName == HiddenEvent)
            {
                home?.PutAway();
            }
        }
    }
}

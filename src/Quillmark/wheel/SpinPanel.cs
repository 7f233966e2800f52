using System.Globalization;
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Wheel;

/// <summary>
/// The lucky wheel: one free spin a day and any number for a rewarded ad. The prizes are shuffled on every
/// opening and before every spin; the wheel runs its fixed-step physics from the frame's game time, so a
/// full-screen ad holds it and a fast display spins it no faster. A prize is paid as the wheel stops; coins,
/// gems and hints can be doubled once by another ad.
/// </summary>
public sealed class SpinPanel : Panel<SpinPanel>
{
    public const string FreeSpinEvent = "SpinPanel_FreeSpin";
    public const string AdSpinEvent = "SpinPanel_AdSpin";
    public const string DoubleEvent = "SpinPanel_DoubleReward";

    /// <summary>The wait between the spin button and the wheel starting, as the start sound swells.</summary>
    public const float StartDelay = 0.35f;

    /// <summary>Seconds between steps of the idle highlight.</summary>
    public const float IdleHighlightSeconds = 0.5f;

    /// <summary>How long the pointer dips when a spin starts.</summary>
    public const float PressSeconds = 10 / 60f;

    /// <summary>Icons that fly for a coin or hint prize; a gem prize flies one per gem.</summary>
    public const int PrizeIcons = 10;

    /// <summary>
    /// Real seconds an ad request stays open once no ad is on screen. An ad closed early never answers, so the
    /// buttons come back after this; a reward that still arrives is paid by the guards of its own request.
    /// </summary>
    public const float AdSettleSeconds = 0.5f;

    /// <summary>The prizes the wheel is laid out from; each opening shuffles them.</summary>
    public IReadOnlyList<WheelPrize> prizeTable = WheelPrizes.Table;

    /// <summary>The prizes in wheel order, the same order as <see cref="lanes"/>.</summary>
    public WheelPrize[] rewardDatas = [];
    public SpinLane[] lanes = [];
    public GameObject? freeSpinBtn;
    public GameObject? adSpinBtn;
    public GameObject? x2RewardBtn;
    public GameObject? noThankBtn;

    /// <summary>The caption under the free spin button.</summary>
    public GameObject? freeCaption;

    /// <summary>The greyed button shown in the row while the wheel turns.</summary>
    public GameObject? spinningPlate;
    public Transform? wheelTransform;
    public Transform? arrow;
    public Text? timeText;

    /// <summary>The smeared copy of the segments shown as the wheel turns fast, and the labels that fade under it.</summary>
    public Image? blurImage;
    public CanvasGroup? labelGroup;
    public CanvasGroup? glowGroup;

    /// <summary>The rim's two bulb patterns, swapped to make the bulbs chase.</summary>
    public GameObject? bulbsA;
    public GameObject? bulbsB;

    /// <summary>The won prize over the wheel's hub.</summary>
    public GameObject? wonPlate;
    public Text? wonText;
    public Image? wonIcon;

    /// <summary>The panel's own dice, so a spin depends only on what the panel draws.</summary>
    public IRandomSource random = GameServices.Random;

    public bool check3;
    public bool isWaitingFreeSpin;
    public bool isStart;
    public int highLightIndex;
    public int spinCount;
    public bool canSpin = true;
    public bool adSpin;
    public WheelPrize? currentResult;
    public int currentBlock = -1;
    public int lastBlock = -1;

    private readonly WheelPhysics _physics = new();
    private readonly WheelPayout _payout = new();
    private float _timer;
    private float _waitTimer;
    private float _bulbTimer;
    private float _pressTime = -1;
    private float _knock;
    private double _pulse;
    private int _adRequest;
    private bool _adPending;
    private float _adIdle;
    private bool _hooked;

    public WheelPhysics physics => _physics;

    public WheelPayout payout => _payout;

    public bool isSpinning => _physics.IsSpinning;

    /// <summary>A rewarded ad asked for by this panel has not answered yet.</summary>
    public bool isAdPending => _adPending;

    /// <summary>Opens the wheel from the home screen.</summary>
    public void SetUp()
    {
        if (!canSpin)
        {
            // Put away mid-spin by something else: the spin goes on where it was.
            Show();
            return;
        }

        isStart = false;
        highLightIndex = 0;
        _waitTimer = IdleHighlightSeconds;
        _adPending = false;
        _adRequest++;
        SetItem();
        ShowControls(null);
        wonPlate?.SetActive(false);
        timeText?.text = string.Empty;
        if (FreeSpinClock.IsDue(PrefInfo.GetLastSpinTime(), GameServices.Clock.Now))
        {
            ShowControls(freeSpinBtn);
            isWaitingFreeSpin = false;
        }
        else
        {
            ShowControls(adSpinBtn);
            isWaitingFreeSpin = true;
            RefreshCountdown();
        }

        Show();
    }

    /// <summary>Shuffles the prizes onto the lanes; a hero skin the player owns shows as coins.</summary>
    public void SetItem()
    {
        rewardDatas = WheelPrizes.Shuffle(prizeTable, random, WheelPrizes.OwnsSkin);
        for (var i = 0; i < lanes.Length; i++)
        {
            if (i < rewardDatas.Length)
            {
                lanes[i].SetUp(rewardDatas[i]);
            }
            else
            {
                lanes[i].gameObject.SetActive(false);
            }
        }
    }

    /// <summary>The free spin button.</summary>
    public void Spin()
    {
        if (!canSpin || _adPending || freeSpinBtn is not { activeSelf: true })
        {
            return;
        }

        UiSound.Click();
        StartSpin(ad: false);
    }

    /// <summary>The spin for a rewarded ad: the wheel turns once the ad was watched to the end.</summary>
    public void AdSpin()
    {
        if (!canSpin || _adPending || adSpinBtn is not { activeSelf: true })
        {
            return;
        }

        UiSound.Click();
        RequestAd(ok =>
        {
            // The panel may have closed, or another spin begun, while the ad ran.
            if (ok && canSpin && gameObject.activeInHierarchy && adSpinBtn is { activeSelf: true })
            {
                StartSpin(ad: true);
            }
        });
    }

    /// <summary>Doubles the prize for a rewarded ad; paid at most once, even when the panel closed meanwhile.</summary>
    public void X2Reward()
    {
        if (!canSpin || _adPending || !_payout.CanDouble)
        {
            return;
        }

        UiSound.Click();
        RequestAd(ok =>
        {
            if (!ok || _payout.LastWin is not { } prize || !_payout.PayDouble())
            {
                return;
            }

            FireBaseManager.Instance?.LogEvent(DoubleEvent);
            MyDebug.Log("REWARD x2: " + prize.Amount + " " + prize.Currency);
            if (gameObject.activeInHierarchy)
            {
                FlyIcons(prize);
                HideChoice();
            }
        });
    }

    /// <summary>Keeps the prize as it is.</summary>
    public void ChooseNo()
    {
        if (!canSpin || _adPending)
        {
            return;
        }

        UiSound.Click();
        _payout.Decline();
        HideChoice();
    }

    /// <summary>Pays <see cref="currentResult"/> into the wallet, with its icons flying to the counter.</summary>
    public void Reward()
    {
        if (currentResult is not { } prize)
        {
            return;
        }

        _payout.PayWin(prize);
        if (prize.Currency == WheelCurrency.Skin)
        {
            UnlockSkin(prize.Amount);
            return;
        }

        FlyIcons(prize);
    }

    /// <summary>Closes back to the home screen; nothing while the wheel turns.</summary>
    public override void Close()
    {
        if (!canSpin)
        {
            return;
        }

        Hide();
        if (Home.Instance is { } home)
        {
            home.Show();
            home.SetUp();
        }
    }

    /// <summary>The back key closes like the close button; while the wheel turns the panel keeps its place on the back stack.</summary>
    public override void OnBack()
    {
        if (!canSpin)
        {
            // The back stack let go of the panel to ask it; it is still open, so it takes its place back.
            BackButtonController.Instance?.Register(this, false);
            return;
        }

        UiSound.Click();
        Close();
    }

    /// <summary>Over to the coin shop; nothing while the wheel turns.</summary>
    public void ToShop()
    {
        UiSound.Click();
        if (!canSpin)
        {
            return;
        }

        if (DialogHooks.openCoinShop is not { } shop)
        {
            var localization = LocalizationManager.Instance;
            MessagePanel.Instance?.SetUp(localization.GetText(Loc.ID.Message.ComingSoonText), localization.GetText(Loc.ID.Common.MessageText), false);
            return;
        }

        Hide();
        shop(false);
    }

    protected override void Prepare()
    {
        if (_hooked)
        {
            return;
        }

        _hooked = true;
        _physics.SegmentChanged += OnSegmentChanged;
        _physics.Stopped += OnSpinSucceed;
    }

    protected override void OnDisable()
    {
        // Put away before the wheel got going: nothing was spun or paid, so the buttons come back.
        if (!canSpin && !_physics.IsSpinning)
        {
            canSpin = true;
            spinningPlate?.SetActive(false);
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (_physics.IsSpinning)
        {
            _physics.Advance(dt);
            ShowWheel();
        }
        else
        {
            Idle(dt);
        }

        AnimatePointer(dt);
        ChaseBulbs(dt);
        SettleAd();
    }

    private void SettleAd()
    {
        if (!_adPending)
        {
            return;
        }

        if (AdActivity.isAd)
        {
            _adIdle = 0;
        }
        else if ((_adIdle += Time.unscaledDeltaTime) >= AdSettleSeconds)
        {
            _adPending = false;
        }
    }

    private void StartSpin(bool ad)
    {
        canSpin = false;
        (ad ? adSpinBtn : freeSpinBtn)?.SetActive(false);
        freeCaption?.SetActive(false);
        spinningPlate?.SetActive(true);
        spinCount++;
        adSpin = ad;
        timeText?.text = string.Empty;
        wonPlate?.SetActive(false);
        isStart = true;
        _pressTime = 0;
        StartSequence(SpinStart());
        FireBaseManager.Instance?.LogEvent(ad ? AdSpinEvent : FreeSpinEvent);
    }

    private IEnumerator<Wait> SpinStart()
    {
        isWaitingFreeSpin = false;
        timeText?.text = string.Empty;
        SoundManager.Instance?.PlaySFX(SFX.homeClick, 1, 0);
        foreach (var lane in lanes)
        {
            lane.SetSelected(false);
        }

        SetItem();
        yield return Wait.Seconds(StartDelay);
        _physics.Start(random);
        SoundManager.Instance?.PlaySFX(SFX.show, 0.6f, 0);
    }

    private void OnSegmentChanged(int segment, bool tick)
    {
        if (tick)
        {
            SoundManager.Instance?.PlaySFX(SFX.spin, 0.4f, 0);
            _knock = 1;
        }

        Vibration.Vibrate(10);
        lastBlock = segment;
        Highlight(segment);
    }

    private void OnSpinSucceed(int segment)
    {
        canSpin = true;
        ShowWheel();
        MyDebug.Log("BLOCK: " + segment + " :" + rewardDatas.Length);
        lastBlock = segment;
        currentBlock = segment;
        currentResult = segment >= 0 && segment < rewardDatas.Length ? rewardDatas[segment] : null;
        SoundManager.Instance?.PlaySFX(SFX.endSpin, 1, 0);
        SoundManager.Instance?.PlaySFX(SFX.clap, 1, 0);
        isWaitingFreeSpin = true;
        EffectManager.Instance?.PlayFireWork2();
        if (currentResult is not { } prize)
        {
            ShowControls(adSpinBtn);
            return;
        }

        MyDebug.Log("REWARD: " + prize.Amount + " " + prize.Currency);
        ShowControls(prize.Currency == WheelCurrency.Skin ? adSpinBtn : x2RewardBtn);
        noThankBtn?.SetActive(prize.Currency != WheelCurrency.Skin);
        timeText?.text = string.Empty;
        ShowWon(prize);

        // The day's free spin and its prize are booked together: a crash between them loses neither.
        using (PreferenceBatch.Begin(GameServices.Prefs))
        {
            if (!adSpin)
            {
                PrefInfo.SetLastSpinTime(GameServices.Clock.Now);
            }

            Reward();
        }

        adSpin = false;
    }

    private void UnlockSkin(int id)
    {
        // Owned in the skin shop and in the armory alike, so the hero can wear it at once.
        PrefInfo.SetUnlocked(id, true, 0);
        Outfit.DataController.Instance?.UnlockItem(Outfit.ItemKind.skin, id);
        MyDebug.Log("Show panel skin " + id);
        if (Outfit.UnlockPanel.Instance is { } unlock)
        {
            unlock.SetUp([new Outfit.UnlockData(Outfit.ItemKind.skin, id)]);
            return;
        }

        var localization = LocalizationManager.Instance;
        MessagePanel.Instance?.SetUp(localization.GetText(Loc.ID.Spin.HeroUnlocked), localization.GetText(Loc.ID.Common.CongratulationText), false);
    }

    private void FlyIcons(WheelPrize prize)
    {
        if (RewardEffect.Instance is not { } effect || wheelTransform == null)
        {
            return;
        }

        var (count, sprite) = prize.Currency switch
        {
            WheelCurrency.Gem => (prize.Amount, 1),
            WheelCurrency.Hint => (PrizeIcons, 2),
            _ => (PrizeIcons, 0),
        };
        effect.SetUp(count, wonPlate != null ? wonPlate.transform : wheelTransform, true, 0, 0, sprite, false);
    }

    private void ShowWon(WheelPrize prize)
    {
        if (wonPlate == null || wonText == null || wonIcon == null)
        {
            return;
        }

        wonText.text = SpinLane.AmountText(prize);
        wonIcon.sprite = SpinLane.IconOf(prize.Currency);
        SpinLane.Arrange(wonText, wonIcon, stacked: false);
        engine.tweens.Kill(wonText);
        if (prize.Currency != WheelCurrency.Skin && prize.Amount > 0)
        {
            // Laid out for the full amount, then counted up to it as the plate pops.
            var label = wonText;
            var shown = -1;
            NumberCount.Run(engine.tweens, label, 0, prize.Amount, v =>
            {
                if (v != shown)
                {
                    shown = v;
                    label.text = "+" + v.ToString(CultureInfo.InvariantCulture);
                }
            });
        }
        wonPlate.SetActive(true);
        engine.tweens.Kill(wonPlate.transform);
        wonPlate.transform.localScale = new Vector2(0.3f, 0.3f);
        engine.tweens.Scale(wonPlate.transform, 1f, 0.35f).SetEase(Ease.OutBack);
    }

    private void HideChoice()
    {
        x2RewardBtn?.SetActive(false);
        noThankBtn?.SetActive(false);
        adSpinBtn?.SetActive(true);
        wonPlate?.SetActive(false);
        _timer = 1;
    }

    private void RequestAd(Action<bool> onResult)
    {
        if (MasterControl.Instance is not { } master)
        {
            MyDebug.LogWarning("No advertisement service; nothing granted");
            return;
        }

        var request = ++_adRequest;
        _adPending = true;
        _adIdle = 0;
        master.ShowRewardedAd(ok =>
        {
            // An answer to an older request (the panel reopened since) settles nothing here.
            if (request == _adRequest)
            {
                _adPending = false;
            }

            onResult(ok);
        });
    }

    // One control of the idle row (null: none): free spin, ad spin, or the x2 offer.
    private void ShowControls(GameObject? shown)
    {
        freeSpinBtn?.SetActive(shown == freeSpinBtn && shown != null);
        freeCaption?.SetActive(shown == freeSpinBtn && shown != null);
        adSpinBtn?.SetActive(shown == adSpinBtn && shown != null);
        x2RewardBtn?.SetActive(shown == x2RewardBtn && shown != null);
        noThankBtn?.SetActive(false);
        spinningPlate?.SetActive(false);
    }

    private void Highlight(int index)
    {
        for (var i = 0; i < lanes.Length; i++)
        {
            lanes[i].SetSelected(i == index);
        }
    }

    private void Idle(float dt)
    {
        if (isWaitingFreeSpin && noThankBtn is not { activeSelf: true })
        {
            _timer += dt;
            if (_timer >= 1)
            {
                _timer = 0;
                RefreshCountdown();
            }
        }

        if (!isStart && lanes.Length > 0)
        {
            _waitTimer += dt;
            if (_waitTimer >= IdleHighlightSeconds)
            {
                _waitTimer = 0;
                Highlight(highLightIndex);
                highLightIndex = (highLightIndex + 1) % lanes.Length;
            }
        }
    }

    private void RefreshCountdown()
    {
        var last = PrefInfo.GetLastSpinTime();
        var now = GameServices.Clock.Now;
        if (!FreeSpinClock.IsDue(last, now))
        {
            timeText?.text = FreeSpinClock.CountdownText(LocalizationManager.Instance.GetText(Loc.ID.Common.FreeSpinIn, "Free Spin in"), last, now);
            return;
        }

        timeText?.text = string.Empty;

        // The day's wait ran out with the wheel open: the free spin takes the ad spin's place at once.
        if (canSpin && !_adPending && adSpinBtn is { activeSelf: true })
        {
            ShowControls(freeSpinBtn);
            isWaitingFreeSpin = false;
        }
    }

    private void ShowWheel()
    {
        if (wheelTransform != null)
        {
            wheelTransform.localRotation = (float)_physics.Angle;
        }

        // Past a few degrees a step the segments smear and the labels fade under them.
        var blur = Math.Clamp((float)(_physics.Velocity - 3) / 6f, 0f, 1f);
        if (blurImage != null)
        {
            blurImage.color = Color.white.WithAlpha(blur);
        }

        if (labelGroup != null)
        {
            labelGroup.alpha = 1 - 0.85f * blur;
        }

        if (glowGroup != null)
        {
            glowGroup.alpha = 1 - blur;
        }
    }

    private void AnimatePointer(float dt)
    {
        if (arrow == null)
        {
            return;
        }

        var scale = 1f;
        if (_pressTime >= 0)
        {
            _pressTime += dt;
            scale = _pressTime < PressSeconds ? 1 - MathF.Sin(MathF.PI * _pressTime / PressSeconds) / 15f : 1;
            if (_pressTime >= PressSeconds)
            {
                _pressTime = -1;
            }
        }
        else if (canSpin)
        {
            // At rest the pointer breathes, to draw the eye to the wheel.
            _pulse = (_pulse + dt) % 1.2;
            scale = 1 + 0.05f * MathF.Sin((float)(_pulse / 1.2 * 2 * Math.PI));
        }

        arrow.localScale = new Vector2(scale, scale);

        // Each tick knocks the pointer aside; it swings back within a tenth of a second.
        _knock = MathF.Max(0, _knock - dt * 10);
        arrow.localRotation = 14 * _knock;
    }

    private void ChaseBulbs(float dt)
    {
        if (bulbsA == null || bulbsB == null)
        {
            return;
        }

        _bulbTimer += dt;
        if (_bulbTimer >= (_physics.IsSpinning ? 0.12f : 0.4f))
        {
            _bulbTimer = 0;
            var a = !bulbsA.activeSelf;
            bulbsA.SetActive(a);
            bulbsB.SetActive(!a);
        }
    }
}

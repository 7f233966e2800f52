using System.Globalization;
using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Flow;

/// <summary>
/// The win result: the level just won, the play's kills, perfect kills and reaction time with the coins each
/// earns, booked with the win and doubled once for a rewarded advertisement; then on to the next level, a replay or home.
/// </summary>
public sealed class ResultPanel : Panel<ResultPanel>
{
    /// <summary>Coin icons of the payout burst.</summary>
    public const int RewardIcons = 25;

    /// <summary>Seconds the coin counters hold their old total while the icons fly (the coins are already stored).</summary>
    public const float CreditDelay = 0.5f;

    /// <summary>Seconds before the first star lands, and between one star and the next.</summary>
    public const float StarDelay = 0.2f;
    public const float StarStep = 0.15f;
    public const float StarPop = 0.35f;

    /// <summary>Seconds the statistic rows wait and follow one another by; each counts as every amount does.</summary>
    public const float RowDelay = 0.15f;
    public const float RowStep = 0.1f;

    /// <summary>The level whose first win tells the player of the free supply box in the shop.</summary>
    public const int FreeSupplyLevel = 3;

    private static readonly SceneStatic<Action> s_onClose = new();

    public Text? currentLv;
    public Text? nextLv;
    public Text? kill;
    public Text? perfectkill;
    public Text? avgTime;
    public Text? killMoney;
    public Text? perfectkillMoney;
    public Text? avgTimeMoney;

    /// <summary>The coin total under the statistics (twice the play's coins once doubled).</summary>
    public Text? moneyText;
    public RectTransform? moneyIcon;
    public Image? progress;

    /// <summary>Total coins the play earned.</summary>
    public int money;

    /// <summary>The attention pulse on the doubling button.</summary>
    public Animator? anim;

    /// <summary>The doubling button's image, and the sprites before and after the doubling.</summary>
    public Image? Reward;
    public string activeSprite = "button_orange";
    public string disableSprite = "button_grey";
    public Button? rewardButton;
    public Image? rewardIcon;
    public string rewardIconActive = "icon_ad";
    public string rewardIconDone = "icon_check";

    /// <summary>The doubling was paid.</summary>
    public bool rewarded;

    /// <summary>The navigation buttons still accept a press.</summary>
    public bool canClick;
    public int totalStar;
    public Image[] stars = [];

    /// <summary>The sunburst behind the stars, and the sparkle each earned star gives off as it lands.</summary>
    public Image? starGlow;
    public Image[] sparkles = [];
    public Button? getMoreHintBtn;

    /// <summary>Shown only while a coin shop can be opened.</summary>
    public GameObject? shopButton;

    /// <summary>The ribbon title: the won campaign level's own title where the vocabulary has one.</summary>
    public LocalizedText? winTitle;

    /// <summary>Retry, home and shop, laid out by whether the shop shows.</summary>
    public RectTransform[] bottomRow = [];

    /// <summary>Where the coin burst starts.</summary>
    public Transform? coinOrigin;

    private int _opening;
    private int _inFlight;
    private bool _skipPaid;
    private int _shownTotal = -1;

    /// <summary>Called whenever the panel closes; cleared with the scene.</summary>
    public static Action? OnClose
    {
        get => s_onClose.Value;
        set => s_onClose.Value = value;
    }

    public static ResultPanel Create(Transform panelsRoot) => ResultLayout.Build(panelsRoot);

    protected override void Prepare()
    {
        DialogHooks.closeWinPanel = CloseNow;

        // The in-level display opens this panel when a play is won.
        var uis = transform.parent?.gameObject.GetComponentsInChildren<GameUI>(true) ?? [];
        if (GameUI.Instance is { } current && !uis.Contains(current))
        {
            uis.Add(current);
        }

        foreach (var ui in uis)
        {
            ui.openResult = (level, earnedCoin) => SetUp(level, earnedCoin);
        }
    }

    /// <summary>Opens the result of the won <paramref name="level"/> and shows its coins (the win booked them); <paramref name="earnedCoin"/> is not used.</summary>
    public void SetUp(int level, long earnedCoin)
    {
        _ = earnedCoin;
        Prepare(level);

        // Shown before the payout, so the counters wait on this panel while the coins fly.
        Active();
        SetResult();
        SoundManager.Instance?.PlaySFX(SFX.firework, 0.5f, 0);
        EffectManager.Instance?.PlayFireWork();
        ShowFreeSupplyNotice(level);
    }

    /// <summary>Fills the statistics from the finished play and shows its coins, paying them only if the win did not.</summary>
    public void SetResult()
    {
        var play = InGameControll.Instance;
        Fill(play?.GetResult() ?? default, play?.GetProgress() ?? 0f, counting: true);
        AddMoney(paid: GameController.Instance?.TakeBookedPlayCoins() == true);
    }

    public void Next()
    {
        if (!TakeClick())
        {
            return;
        }

        Close();
        GameController.Instance?.NextLevel();
        UiSound.Click();
    }

    public void Retry()
    {
        if (!TakeClick())
        {
            return;
        }

        Close();
        var game = GameController.Instance;
        FireBaseManager.Report("LEVEL_REPLAY_WINGAME_" + FireBaseManager.GetLevel(game?.currentLevel ?? 0));
        game?.Retry();
        UiSound.Click();
    }

    public override void OnBack() => ToHome();

    public void ToHome()
    {
        if (!TakeClick())
        {
            return;
        }

        UiSound.Click();
        Close();
        GameController.Instance?.Close();
        MasterControl.Instance?.ShowInterstitialAd(null);
    }

    public void ToShop()
    {
        // The shop opens over the results, which are still there to go on from when it closes.
        if (DialogHooks.openCoinShop is not { } openShop || !canClick)
        {
            return;
        }

        UiSound.Click();
        MasterControl.Instance?.ShowInterstitialAd(null);
        openShop(false);
    }

    /// <summary>Asks for a rewarded advertisement; a watched one pays the play's coins once more.</summary>
    public void WatchAds()
    {
        if (rewarded || !canClick)
        {
            return;
        }

        UiSound.Click();
        var opening = _opening;
        MasterControl.Instance?.ShowRewardedAd(ok =>
        {
            // A reward that arrives after another win opened the panel belongs to the old play.
            if (!ok || opening != _opening)
            {
                return;
            }

            OnReward();
            FireBaseManager.Report("REWARDAD_ENDGAME");
        });
    }

    /// <summary>Pays the play's coins a second time; any further call pays nothing.</summary>
    public void OnReward()
    {
        if (rewarded)
        {
            return;
        }

        rewarded = true;
        ShowRewardButton(false);
        AddMoney(paid: false);
    }

    /// <summary>Plays the campaign at its unlocked level.</summary>
    public void PlayNormalMode()
    {
        if (!TakeClick())
        {
            return;
        }

        Close();
        var level = Math.Min(Controller.LevelCount(GameMode.Mode0), PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0));
        GameController.Instance?.SetUp(level, GameMode.Mode0);
    }

    /// <summary>Plays the challenge mode the won level unlocks; stays open when it unlocks none.</summary>
    public void PlayChallengeMode()
    {
        var game = GameController.Instance;
        var row = Controller.Instance?.IsAtUnlockLevel(game?.currentLevel ?? 0, out _) ?? -1;
        if (row < 0 || !TakeClick())
        {
            return;
        }

        Close();
        var mode = (GameMode)(row + 1);
        game?.SetUp(PrefInfo.GetTotalUnlockedLevel(mode), mode);
    }

    /// <summary>Pays the coins the win booked (once per opening).</summary>
    public void SkipEndGame()
    {
        if (_skipPaid || GameController.Instance is not { } game)
        {
            return;
        }

        _skipPaid = true;
        CoinManager.Instance?.AddCoin(game.currentEarnedCoin);
    }

    public override void Close()
    {
        Leave();
        Hide();
    }

    public override void Deactive()
    {
        // Coins still on their way land now: a closed panel runs no sequences.
        Land();
        base.Deactive();
    }

    /// <summary>Switches the panel off at once (the free-supply message leaving for the shop).</summary>
    public void CloseNow()
    {
        if (!gameObject.activeSelf)
        {
            return;
        }

        canClick = false;
        Leave();
        BackButtonController.Instance?.UnRegister(this);
        Deactive();
    }

    /// <summary>A still result for reviews, paying nothing.</summary>
    public void ShowStill(int level, PlayerResult result, float progressValue, bool doubled)
    {
        Prepare(level);
        Fill(result, progressValue, counting: true);
        if (doubled)
        {
            rewarded = true;
            ShowRewardButton(false);
        }

        ShowTotal(instant: doubled);
        Active();
    }

    private void Prepare(int level)
    {
        _opening++;
        _skipPaid = false;
        EnableAnim(true);
        Time.timeScale = 1;
        rewarded = false;
        DialogLayout.SetCanTap(false);
        if (getMoreHintBtn != null)
        {
            getMoreHintBtn.interactable = true;
        }

        canClick = true;
        totalStar = GameController.Instance?.currentStar ?? 0;
        if (currentLv != null)
        {
            currentLv.text = level.ToString(CultureInfo.InvariantCulture);
        }

        if (nextLv != null)
        {
            nextLv.text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        ChangeWinText(level);
        ShowShopButton();
        ShowStars();
    }

    /// <summary>The key of the title a won campaign level may have of its own.</summary>
    public static string WinTextKey(int level) => "/EndGame/Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Titles the ribbon with the campaign level's own text, or the plain win title when it has none.</summary>
    public void ChangeWinText(int level)
    {
        var key = WinTextKey(level);
        var campaign = (GameController.Instance?.currentMode ?? GameMode.Mode0) == GameMode.Mode0;
        winTitle?.Set(campaign && LocalizationManager.Instance.HasEntry(key) ? key : Loc.ID.Result.WinText);
    }

    private void Fill(PlayerResult result, float progressValue, bool counting)
    {
        var loc = LocalizationManager.Instance;
        var font = loc.CurrentFont;
        foreach (var value in new[] { kill, perfectkill, avgTime })
        {
            SetFont(value, font, OutlineType.Black);
        }

        foreach (var coins in new[] { killMoney, perfectkillMoney, avgTimeMoney })
        {
            SetFont(coins, font, OutlineType.Green);
        }

        var reward = PlayReward.Of(result);
        SetText(avgTime, PlayReward.AverageText(result));
        CountUp(kill, result.kill, plus: false, RowDelay, counting);
        CountUp(killMoney, reward.killCoins, plus: true, RowDelay, counting);
        CountUp(perfectkill, result.perfectKill, plus: false, RowDelay + RowStep, counting);
        CountUp(perfectkillMoney, reward.perfectKillCoins, plus: true, RowDelay + RowStep, counting);
        CountUp(avgTimeMoney, reward.reactionCoins, plus: true, RowDelay + (2 * RowStep), counting);
        money = reward.total;

        if (progress != null)
        {
            var bar = progress;
            engine.tweens.Kill(bar);
            bar.fillAmount = 0;
            engine.tweens.Value(bar, 0f, Math.Clamp(progressValue, 0f, 1f), 0.6f, v => bar.fillAmount = v).SetDelay(0.2f).SetUnscaled();
        }

        // Doubling nothing would only cost the player an advertisement.
        ShowRewardButton(money > 0);
    }

    /// <summary>
    /// Credits <see cref="money"/> at once unless already <paramref name="paid"/>, and shows it: the burst flies and
    /// the coin counters reach the new total after <see cref="CreditDelay"/>.
    /// </summary>
    private void AddMoney(bool paid)
    {
        if (!paid)
        {
            CoinManager.Pay(money);
        }

        if (money > 0)
        {
            RewardEffect.Instance?.SetUp(RewardIcons, coinOrigin ?? transform, false, 0, 0, 0, false);
            if (CoinManager.Instance is { } wallet && gameObject.activeInHierarchy)
            {
                _inFlight += money;
                wallet.HoldCoinCounters(wallet.currentCoin - _inFlight);
                StartSequence(LandLater());
            }
        }

        ShowTotal(instant: false);
    }

    private IEnumerator<Wait> LandLater()
    {
        yield return Wait.Seconds(CreditDelay);
        Land();
    }

    private void Land()
    {
        if (_inFlight == 0)
        {
            return;
        }

        _inFlight = 0;
        CoinManager.Instance?.UpdateText();
    }

    private void ShowFreeSupplyNotice(int level)
    {
        var prefs = GameServices.Prefs;
        if (level != FreeSupplyLevel || prefs.GetInt(PrefKeys.FreeG3, PrefKeys.FreeG3Default) != 1)
        {
            return;
        }

        prefs.SetInt(PrefKeys.FreeG3, 0);
        if (MessagePanel.Instance is not { } message)
        {
            return;
        }

        // Without a shop the message only informs: leaving the result for nothing would strand the player.
        message.toShop = DialogHooks.openCoinShop != null;
        message.SetUp(LocalizationManager.Instance.GetText(Loc.ID.Message.FreeSupplyText), "MESSAGE", false);
    }

    private void Leave()
    {
        EnableAnim(true);
        if (BackButtonController.Instance is { canBack: false } back)
        {
            back.canBack = true;
        }

        DialogLayout.SetCanTap(true);
        OnClose?.Invoke();
    }

    private bool TakeClick()
    {
        if (!canClick)
        {
            return false;
        }

        canClick = false;
        return true;
    }

    private void ShowRewardButton(bool available)
    {
        if (Reward != null)
        {
            Reward.sprite = available ? activeSprite : disableSprite;
        }

        if (rewardButton != null)
        {
            rewardButton.interactable = available;
        }

        if (rewardIcon != null)
        {
            rewardIcon.sprite = available || !rewarded ? rewardIconActive : rewardIconDone;
        }

        EnableAnim(available);
    }

    private void ShowTotal(bool instant)
    {
        if (moneyText == null)
        {
            return;
        }

        var label = moneyText;
        var target = money * (rewarded ? 2 : 1);
        engine.tweens.Kill(label);
        if (instant || target == 0)
        {
            SetTotal(target);
            return;
        }

        NumberCount.Run(engine.tweens, label, rewarded ? money : 0, target, SetTotal, delay: 0.25f);
    }

    private void SetTotal(int amount)
    {
        if (moneyText != null && amount != _shownTotal)
        {
            _shownTotal = amount;
            moneyText.text = NumberText.Of(amount, plus: false);
            ResultLayout.CenterTotal(moneyIcon, moneyText);
        }
    }

    private void ShowStars()
    {
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            var earned = i < totalStar;
            var landing = StarDelay + (StarStep * i);
            star.sprite = earned ? "icon_star" : "icon_star_empty";
            engine.tweens.Kill(star.transform);
            star.transform.localScale = System.Numerics.Vector2.Zero;
            engine.tweens.Scale(star.transform, System.Numerics.Vector2.One, StarPop).SetEase(Ease.OutBack).SetDelay(landing).SetUnscaled();
            if (i < sparkles.Length)
            {
                Sparkle(sparkles[i], earned ? landing + (StarPop * 0.6f) : -1);
            }
        }

        if (starGlow != null)
        {
            // Only a won star is worth the light; an empty row stays plain.
            var glow = starGlow;
            engine.tweens.Kill(glow);
            engine.tweens.Kill(glow.transform);
            glow.gameObject.SetActive(totalStar > 0);
            glow.transform.localScale = System.Numerics.Vector2.Zero;
            engine.tweens.Scale(glow.transform, System.Numerics.Vector2.One, 0.5f).SetEase(Ease.OutQuad).SetDelay(StarDelay).SetUnscaled();
        }
    }

    // A quick burst that swells past the star and fades; a star not earned gives none (at < 0).
    private void Sparkle(Image sparkle, float at)
    {
        var t = sparkle.transform;
        engine.tweens.Kill(t);
        engine.tweens.Kill(sparkle);
        t.localScale = System.Numerics.Vector2.Zero;
        sparkle.color = Color.white;
        if (at < 0)
        {
            return;
        }

        engine.tweens.Scale(t, new System.Numerics.Vector2(1.15f, 1.15f), 0.3f).SetEase(Ease.OutQuad).SetDelay(at).SetUnscaled();
        engine.tweens.Alpha(sparkle, 0f, 0.25f).SetDelay(at + 0.2f).SetUnscaled();
    }

    private void ShowShopButton()
    {
        var withShop = DialogHooks.openCoinShop != null;
        shopButton?.SetActive(withShop);
        ResultLayout.ArrangeBottomRow(bottomRow, withShop);
    }

    private void EnableAnim(bool on)
    {
        if (anim == null)
        {
            return;
        }

        anim.enabled = on;
        if (!on)
        {
            anim.transform.localScale = System.Numerics.Vector2.One;
        }
    }

    private static void SetFont(Text? text, string font, OutlineType outline)
    {
        if (text != null)
        {
            text.font = font;
            text.material = font + " - " + outline;
        }
    }

    /// <summary>Counts a statistic up from nothing, so the rows fill one after another as the stars land.</summary>
    private void CountUp(Text? text, int target, bool plus, float delay, bool counting)
    {
        if (text == null)
        {
            return;
        }

        engine.tweens.Kill(text);
        if (!counting || target <= 0)
        {
            text.text = NumberText.Of(target, plus);
            return;
        }

        NumberCount.Run(engine.tweens, text, 0, target, v => text.text = NumberText.Of(v, plus), delay);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }

}

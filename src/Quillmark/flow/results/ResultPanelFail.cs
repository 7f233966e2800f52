using System.Globalization;
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Flow;

/// <summary>
/// The result of a lost play: its statistics and their coins (booked with the loss, once more for a free gift),
/// the level reached in the campaign or the final score elsewhere, and the ways on: retry (a heart is
/// needed), skip the level or take the gift for a rewarded advertisement, home, shop, or back to the campaign.
/// </summary>
public sealed class ResultPanelFail : Panel<ResultPanelFail>
{
    /// <summary>Coin icons of the payout burst.</summary>
    public const int RewardIcons = 25;

    /// <summary>Seconds the progress bar takes to fill once the panel is open.</summary>
    public const float ProgressFillSeconds = 0.6f;

    /// <summary>The free-gift button before and after the gift.</summary>
    public const string GiftSprite = "button_orange";
    public const string GiftUsedSprite = "button_grey";

    public bool canClick;
    public bool canClickAd = true;
    public Animator? anim;
    public Image? Reward;
    public string activeSprite = GiftSprite;
    public string disableSprite = GiftUsedSprite;

    public Text? currentLv;
    public Text? nextLv;
    public GameObject? progressBar;
    public GameObject? smallReplay;
    public GameObject? skipLevel;
    public GameObject? BigReplay;
    public GameObject? score;
    public GameObject? replayBtn;
    public Text? scoreText;

    /// <summary>The best score under the final score of the other modes.</summary>
    public Text? bestText;
    public RectTransform? result;

    /// <summary>Height of the statistics block's centre in the campaign and in the other modes (the score block sits above it there).</summary>
    public float resultYCampaign = 550;
    public float resultYOther = 610;

    /// <summary>The card, sized to the mode's content, and the buttons, which follow the statistics block.</summary>
    public RectTransform? card;
    public RectTransform? buttons;
    public float cardHeightCampaign = 1150;
    public float cardHeightOther = 1340;

    public Text? kill;
    public Text? perfectkill;
    public Text? avgTime;
    public Text? killMoney;
    public Text? perfectkillMoney;
    public Text? avgTimeMoney;
    public Image? progress;
    public Text? progessText;
    public int coin;

    private bool _giftTaken;
    private int _opening;
    private bool _subscribed;

    /// <summary>Builds the closed panel and hooks it to the in-level interface's lose hand-off.</summary>
    public static ResultPanelFail Create(Transform panelsRoot) => ResultPanelFailLayout.Build(panelsRoot);

    /// <summary>"Progress: 62%" in the current language; a play never shows more than the whole target.</summary>
    public static string ProgressText(float fraction)
    {
        var percent = (Math.Clamp(fraction, 0f, 1f) * 100).ToString("F0", CultureInfo.InvariantCulture);
        var format = LocalizationManager.Instance.GetText(Loc.ID.Result.ProgressText, "Progress: {0}%");

        // A translation that lost its placeholder still shows the number.
        return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", percent, StringComparison.Ordinal) : format + " " + percent + "%";
    }

    protected override void Prepare()
    {
        if (GameUI.Instance is { openResultFail: null } ui)
        {
            ui.openResultFail = SetUp;
        }

        if (!_subscribed)
        {
            HeartPanel.afterHeartReward += OnHeartGranted;
            _subscribed = true;
        }
    }

    /// <summary>Opens the panel on the play just lost at <paramref name="level"/> and shows its coins (the loss booked them).</summary>
    public void SetUp(int level, GameMode mode) => Present(level, mode, live: true);

    /// <summary>Retries the level when a heart is held; otherwise the out-of-hearts panel opens over this one.</summary>
    public void Retry()
    {
        if (!canClick)
        {
            return;
        }

        canClick = false;
        UiSound.Click();
        RetryIfHeart();
    }

    /// <summary>The out-of-hearts panel granted a heart: retry now (or reopen it if the heart is gone again).</summary>
    public void UpdateButton() => RetryIfHeart();

    /// <summary>Skips to the following level for a rewarded advertisement (campaign).</summary>
    public void WatchAd()
    {
        UiSound.Click();
        var opening = _opening;
        MasterControl.Instance?.ShowRewardedAd(ok =>
        {
            // An advertisement that ends after the player has left the panel (or it opened on another loss) must not start a level.
            if (!ok || !gameObject.activeSelf || !canClick || opening != _opening)
            {
                return;
            }

            canClick = false;
            GameController.Instance?.NextLevel();
            Close();
        });
    }

    /// <summary>The play's coins once more for a rewarded advertisement, once per opening.</summary>
    public void FreeGift()
    {
        UiSound.Click();
        if (Reward != null && Reward.sprite == disableSprite)
        {
            return;
        }

        var opening = _opening;
        MasterControl.Instance?.ShowRewardedAd(ok =>
        {
            // The gift belongs to the loss it was offered on, even if its panel has closed since.
            if (ok && opening == _opening)
            {
                BonusMoney();
            }
        });
    }

    /// <summary>Marks the gift used and pays the play's coins again.</summary>
    public void BonusMoney()
    {
        if (_giftTaken)
        {
            return;
        }

        _giftTaken = true;
        if (anim != null)
        {
            anim.enabled = false;
            anim.transform.localScale = Vector2.One;
        }

        if (Reward != null)
        {
            Reward.sprite = disableSprite;
        }

        AddMoney(coin, paid: false);
    }

    public void Home()
    {
        if (!canClick)
        {
            return;
        }

        canClick = false;
        Close();
        GameController.Instance?.Close();
    }

    public void ToShop()
    {
        if (!canClick)
        {
            return;
        }

        UiSound.Click();

        // Without a shop to go to, leaving the level would leave no screen at all: say so and stay.
        if (DialogHooks.openCoinShop is not { } openShop)
        {
            MessagePanel.Instance?.SetUp(LocalizationManager.Instance.GetText(Loc.ID.Message.ComingSoonText), LocalizationManager.Instance.GetText(Loc.ID.Common.MessageText), false);
            return;
        }

        // The shop opens over the results, which are still there to go on from when it closes.
        MasterControl.Instance?.ShowInterstitialAd(null);
        openShop(false);
    }

    /// <summary>Plays the campaign at its unlocked level.</summary>
    public void PlayNormalMode()
    {
        if (!canClick)
        {
            return;
        }

        canClick = false;
        UiSound.Click();
        Close();
        var level = Math.Min(Controller.LevelCount(GameMode.Mode0), PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0));
        GameController.Instance?.SetUp(level, GameMode.Mode0);
    }

    /// <summary>The back key retries when a heart is stored; without one it does nothing and the panel stays.</summary>
    public override void OnBack()
    {
        if (PrefInfo.GetHeart() > 0)
        {
            Retry();
            return;
        }

        // The back stack let go of the panel to ask it; it is still open, so it takes its place back.
        BackButtonController.Instance?.Register(this, false);
    }

    public override void Close()
    {
        if (anim != null)
        {
            anim.enabled = true;
        }

        DialogLayout.SetCanTap(true);
        base.Close();
    }

    /// <summary>Fills and opens the panel; a sample (<paramref name="live"/> false) neither pays nor stores a best score.</summary>
    internal void Present(int level, GameMode mode, bool live)
    {
        canClick = true;
        _giftTaken = false;
        _opening++;
        if (anim != null)
        {
            anim.enabled = true;
        }

        if (Reward != null)
        {
            Reward.sprite = activeSprite;
        }

        Time.timeScale = 1;
        DialogLayout.SetCanTap(false);

        var play = InGameControll.Instance;
        var campaign = mode == GameMode.Mode0;
        progressBar?.SetActive(campaign);
        smallReplay?.SetActive(campaign);
        skipLevel?.SetActive(campaign);
        BigReplay?.SetActive(!campaign);
        score?.SetActive(!campaign);
        replayBtn?.SetActive(!campaign);
        scoreText?.gameObject.SetActive(!campaign);
        if (campaign)
        {
            currentLv?.text = level.ToString(CultureInfo.InvariantCulture);
            nextLv?.text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            var s = play?.currentScore ?? 0;
            var prefs = GameServices.Prefs;
            var best = prefs.GetInt(PrefKeys.HighScore, 0);
            if (best < s)
            {
                if (live)
                {
                    prefs.SetInt(PrefKeys.HighScore, s);
                }

                best = s;
            }

            if (scoreText != null)
            {
                scoreText.font = LocalizationManager.Instance.CurrentFont;
                scoreText.material = scoreText.font + " - Black";
                // The score counts up once the panel has opened, as the win panel's coins do.
                var label = scoreText;
                var shown = -1;
                engine.tweens.Kill(label);
                NumberCount.Run(engine.tweens, label, 0, s, v =>
                {
                    if (v != shown)
                    {
                        shown = v;
                        label.text = v.ToString(CultureInfo.InvariantCulture);
                    }
                }, delay: PanelAnimations.OpenDuration);
            }

            bestText?.text = LocalizationManager.Instance.GetText(Loc.ID.Home.BestText, "BEST") + ": " + best.ToString(CultureInfo.InvariantCulture);
        }

        Arrange(campaign);

        var fraction = play?.GetProgress() ?? 0f;
        SetResult(play?.GetResult() ?? default);
        FillProgress(fraction);
        if (live)
        {
            AddMoney(coin, paid: GameController.Instance?.TakeBookedPlayCoins() == true);
        }

        Active();
    }

    /// <summary>Opens the panel on a made-up play, for reviews of the layout: nothing is paid or stored.</summary>
    internal void ShowSample(int level, GameMode mode, PlayerResult played, int playScore, int required)
    {
        if (InGameControll.Instance is { } play)
        {
            play.result = played;
            play.currentScore = playScore;
            play.currentInfo._scoreRequired = required;
        }

        Present(level, mode, live: false);
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            HeartPanel.afterHeartReward -= OnHeartGranted;
            _subscribed = false;
        }
    }

    private void Arrange(bool campaign)
    {
        var y = campaign ? resultYCampaign : resultYOther;
        if (result != null)
        {
            result.anchoredPosition = new Vector2(result.anchoredPosition.X, y);
            if (buttons != null)
            {
                // The buttons start a little under the statistics block.
                buttons.anchoredPosition = new Vector2(0, y + (result.sizeDelta.Y / 2) + 40 + (buttons.sizeDelta.Y / 2));
            }
        }

        card?.sizeDelta = new Vector2(card.sizeDelta.X, campaign ? cardHeightCampaign : cardHeightOther);
    }

    // The bar fills up as the panel opens; the text follows it to the play's value.
    private void FillProgress(float fraction)
    {
        if (progress == null)
        {
            progessText?.text = ProgressText(fraction);
            return;
        }

        engine.tweens.Kill(progress);
        progress.fillAmount = 0;
        progessText?.text = ProgressText(0);
        engine.tweens.Value(progress, 0, fraction, ProgressFillSeconds, v =>
            {
                progress.fillAmount = v;
                progessText?.text = ProgressText(v);
            })
            .SetDelay(PanelAnimations.OpenDuration)
            .SetEase(Ease.OutQuad)
            .SetUnscaled()
            .OnComplete(() =>
            {
                progress.fillAmount = fraction;
                progessText?.text = ProgressText(fraction);
            });
    }

    private void SetResult(PlayerResult played)
    {
        var font = LocalizationManager.Instance.CurrentFont;
        foreach (var value in new[] { kill, perfectkill, avgTime })
        {
            value?.font = font;
            value?.material = font + " - Black";
        }

        foreach (var money in new[] { killMoney, perfectkillMoney, avgTimeMoney })
        {
            money?.font = font;
            money?.material = font + " - Green";
        }

        kill?.text = played.kill.ToString(CultureInfo.InvariantCulture);
        perfectkill?.text = played.perfectKill.ToString(CultureInfo.InvariantCulture);
        avgTime?.text = PlayReward.AverageText(played);

        var reward = PlayReward.Of(played);
        killMoney?.text = PlayReward.Plus(reward.killCoins);
        perfectkillMoney?.text = PlayReward.Plus(reward.perfectKillCoins);
        avgTimeMoney?.text = PlayReward.Plus(reward.reactionCoins);
        coin = reward.total;
    }

    // Credited at once (unless the loss's booking already did): the burst only shows it.
    private void AddMoney(int amount, bool paid)
    {
        if (amount > 0)
        {
            RewardEffect.Instance?.SetUp(RewardIcons, _transform, false, 0, 0, 0, false);
        }

        if (!paid)
        {
            CoinManager.Pay(amount);
        }
    }

    private void RetryIfHeart()
    {
        if ((HeartManager.Instance?.currentHeart ?? 0) <= 0)
        {
            canClick = true;
            HeartPanel.Instance?.SetUp();
            return;
        }

        Close();
        GameController.Instance?.Retry();
    }

    private void OnHeartGranted()
    {
        if (gameObject.activeSelf)
        {
            UpdateButton();
        }
    }
}

/*
 * Drives the display shown during a level: it resets it for a new level, follows score and misses
 * while play runs, and hands over to the result panels at the end. SetUp clears what the last
 * level left, then SetUpMission either starts play at once or opens the mission card, after which
 * StartGame begins play. SetUpMising lays out the hearts that ShootMiss later burns by index and
 * ResetMiss brings back. The level and mode stored at set-up are reused by the hint, skip, retry
 * and language code. Puzzle maps enter through ShowForMap, which skips missions and score.
 */
using System.Globalization;
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.LevelPlay;

/// <summary>The heads-up display over the building: level, score and progress, the hearts, the mission panel and the play buttons.</summary>
public sealed class GameUI : Panel<GameUI>, ILevelDisplay
{
    /// <summary>
    /// Distance from one heart to the next. A heart is 62 wide, so the gap is 2, and PoolWidth
    /// drops the gap after the last one: three hearts need 3 × 64 − 2 = 190.
    /// </summary>
    public const float HeartStep = 64;
    public const float HeartSize = 62;

    /// <summary>How big a lost heart grows as it fades.</summary>
    private const float HeartBurst = 1.35f;

    /// <summary>Whether the back key may act during a level (the quit dialog re-allows it).</summary>
    public static bool canBack = true;

    public Text? challengeLevelText;
    public GameObject? hintButton;
    public GameObject? adsBtnObj;
    public Animator? gameUIAnim;
    public float timeActiveResultPanel = 0.5f;
    public float timeToPlayHintAnim = 15f;
    /// <summary>
    /// Hint presses since the last set-up; Update needs at least one before it sets
    /// canShowHintAnim.
    /// </summary>
    public int totalClickHint;
    public Color c = new(1, 0, 0, 0);
    public float ca;
    public float timer;
    /// <summary>
    /// Seconds counted by Update up to timeToPlayHintAnim; setting it to 0 starts the wait again.
    /// </summary>
    public float currentTime;
    /// <summary>
    /// Latch set by Update so that its hint step runs once per wait; a new set-up or a spent hint
    /// clears it.
    /// </summary>
    public bool canShowHintAnim;
    /// <summary>
    /// Score that fills the bar. Zero means no target, and UpdateText then leaves the bar alone.
    /// </summary>
    public int maxScore;
    public Text? scoreText;
    public RectTransform? poolMiss;
    public RectTransform? hidePool;
    /// <summary>
    /// Heart images in the order ShootMiss addresses them. Each sits inside a holder, and it is the
    /// holder that moves between poolMiss and hidePool.
    /// </summary>
    public Image[] heartImg = [];
    public Text? currentLv;
    public Text? nextLevel;
    public Image? fillbar;
    public RectTransform? pauseBtn;
    public RectTransform? ScoreText;
    public RectTransform? missBoard;
    public Transform? progessBar;
    public Transform? missionPanel;
    public Transform? hideMission;
    public GameObject? clearOut;
    public GameObject? lightOut;
    public GameObject? enduration;
    public GameObject? hostage;
    public GameObject? hostageVip;
    public GameObject? swat;
    public GameObject? deadEye;
    public Text? shotNeed;
    public Animator? mission;
    public GridLayoutGroup? grid;
    public float delayShowMission = 0.7f;
    public GameObject[] tuts = [];
    public GameObject? bottomPanel;
    public GameObject? topPanel;

    /// <summary>The dark tray behind the hearts; it grows and shrinks with the row.</summary>
    public RectTransform? heartTray;

    /// <summary>The dark print each heart leaves once it is spent, by heart.</summary>
    public GameObject[] spentHearts = [];

    /// <summary>Opens the win panel (level, earned coins); the result screens hook in here.</summary>
    public Action<int, int>? openResult;

    /// <summary>Opens the lose panel (level, mode).</summary>
    public Action<int, GameMode>? openResultFail;

    private GameMode _mode;
    private int _level;
    /// <summary>
    /// SetUp runs for each level on the same display, so this keeps the language handler from being
    /// added twice and tells OnDestroy whether there is one to remove.
    /// </summary>
    private bool _languageHooked;

    /// <summary>Width of the heart holder for <paramref name="time"/> hearts.</summary>
    public static float PoolWidth(int time) => (time * HeartStep) - 2;

    /// <summary>Width of the tray behind <paramref name="time"/> hearts.</summary>
    public static float TrayWidth(int time) => PoolWidth(time) + (2 * HudZones.HeartTrayPad);

    public static GameUI Create(Transform panelsRoot) => GameUILayout.Build(panelsRoot);

    public void SetUp(int level, GameMode mode, int[] missions)
    {
        // Badges of the previous level go back to the hidden parent first, or they would stay on
        // the card beside the new ones.
        foreach (var badge in Badges())
        {
            if (badge != null && hideMission != null)
            {
                badge.transform.SetParent(hideMission);
            }
        }

        mission?.gameObject.SetActive(false);

        // A tutorial left halfway leaves no caption behind, and gives back the level bar with its pause button.
        foreach (var t in tuts)
        {
            t.SetActive(false);
        }

        topPanel?.SetActive(true);

        totalClickHint = 0;
        canShowHintAnim = false;
        timer = 0;
        currentTime = 0;
        canBack = true;
        _level = level;
        _mode = mode;
        // A missing label throws here and the texts after it in this block are not written, but
        // the error is logged and the rest of the set-up still runs.
        try
        {
            currentLv!.text = level.ToString(CultureInfo.InvariantCulture);
            nextLevel!.text = (level + 1).ToString(CultureInfo.InvariantCulture);
            scoreText!.text = "Score: 0";
            challengeLevelText!.text = LevelLabel(level);
        }
        catch (NullReferenceException)
        {
            MyDebug.LogError("NULL");
        }

        // Mode0 is measured by the level bar, other modes by the plain score text, so exactly one
        // of the two is switched on.
        var campaign = mode == GameMode.Mode0;
        progessBar?.gameObject.SetActive(campaign);
        ScoreText?.gameObject.SetActive(!campaign);
        if (!_languageHooked)
        {
            LocalizationManager.Instance.AddOnSwitchLanguageDelegate(OnLanguageChanged);
            _languageHooked = true;
        }

        maxScore = InGameControll.Instance?.currentInfo._scoreRequired ?? 0;
        if (fillbar != null)
        {
            // The fill tween writes fillAmount as it runs, so it must be stopped before the reset
            // or it would refill the bar from the last level's score.
            engine.tweens.Kill(fillbar);
            fillbar.fillAmount = 0;
        }

        Show();
        // Must come before SetUpMission: it drops a mission card still waiting from an earlier
        // set-up, and placed after it would cancel the new one too.
        StopAllSequences();
        SetUpMission(missions);
        currentTime = 0;
    }

    /// <summary>The display over a puzzle map: the level bar with its pause and the hint and skip controls, no mission card.</summary>
    public void ShowForMap(int level, GameMode mode)
    {
        // A mission card still waiting to open from a shooter level would otherwise appear over
        // the map.
        StopAllSequences();
        mission?.gameObject.SetActive(false);
        foreach (var t in tuts)
        {
            t.SetActive(false);
        }

        topPanel?.SetActive(true);
        totalClickHint = 0;
        canShowHintAnim = false;
        canBack = true;
        _level = level;
        _mode = mode;
        if (currentLv != null && nextLevel != null)
        {
            currentLv.text = level.ToString(CultureInfo.InvariantCulture);
            nextLevel.text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (challengeLevelText != null)
        {
            challengeLevelText.text = LevelLabel(level);
        }

        progessBar?.gameObject.SetActive(mode == GameMode.Mode0);
        ScoreText?.gameObject.SetActive(false);
        Show();
    }

    /// <summary>
    /// With no missions play starts straight away. Otherwise this only fills the card and schedules
    /// its opening, and play waits until StartGame is called.
    /// </summary>
    public void SetUpMission(int[] missionID)
    {
        if (grid != null)
        {
            // Up to two missions give a count of 3; three or more give 2.
            grid.constraintCount = missionID.Length < 3 ? 3 : 2;
        }

        if (missionID.Length == 0)
        {
            mission?.gameObject.SetActive(false);
            StartGame();
            return;
        }

        var badges = Badges();
        foreach (var id in missionID)
        {
            // The mission id is used directly as an index into Badges, so IsKnown has to be
            // checked first; unknown ids and unassigned badges are passed over.
            if (MissionId.IsKnown(id) && badges[id] is { } badge && missionPanel != null)
            {
                badge.transform.SetParent(missionPanel);
            }
        }

        StartSequence(OpenMission());
    }

    public void StartGame()
    {
        // Play begins before the card has finished closing; the trigger is sent only if the card
        // is showing, since a level without missions never opened it.
        InGameControll.Instance?.StartGame();
        if (mission != null && mission.gameObject.activeSelf)
        {
            mission.SetTrigger("close");
        }
    }

    public void SetUpMising(int time)
    {
        if (shotNeed != null)
        {
            var loc = LocalizationManager.Instance;
            // The localized sentence carries "1" as its sample number, which is swapped for the
            // real count: with time 3 the "1" becomes "3".
            shotNeed.text = loc.GetText(Loc.ID.GameUi.FailureAtText).Replace("1", time.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            shotNeed.font = loc.CurrentFont;
            shotNeed.material = loc.CurrentFont + " - Black";
        }

        HidePrints();
        foreach (var heart in heartImg)
        {
            // A lost heart has two tweens, a fade on the image and a scale on its transform. Both
            // must stop before the reset, or they would go on dimming and growing the fresh heart.
            engine.tweens.Kill(heart);
            engine.tweens.Kill(heart.transform);
            heart.transform.localScale = Vector2.One;
            heart.color = Color.white;
            heart.gameObject.SetActive(true);
            if (hidePool != null)
            {
                // All holders are parked first and the loop below takes back the ones needed, so a
                // level with fewer hearts than the last leaves no extras in the row.
                heart.transform.parent!.SetParent(hidePool);
            }
        }

        if (poolMiss != null)
        {
            poolMiss.sizeDelta = new Vector2(PoolWidth(time), poolMiss.sizeDelta.Y);
        }

        if (heartTray != null)
        {
            heartTray.sizeDelta = new Vector2(TrayWidth(time), heartTray.sizeDelta.Y);
        }

        // With time 3 and five images, hearts 0 to 2 join the row and the other two stay parked. A
        // time above the number of images shows them all, while the widths set above still follow
        // time.
        for (var i = 0; i < time && i < heartImg.Length; i++)
        {
            if (poolMiss != null)
            {
                heartImg[i].transform.parent!.SetParent(poolMiss);
            }
        }

        // Arranged last, once the width and the children of the row are final.
        poolMiss?.gameObject.GetComponent<GridLayoutGroup>()?.Arrange();
    }

    public void UpdateText(int score)
    {
        if (scoreText != null)
        {
            scoreText.text = "Score: " + score.ToString(CultureInfo.InvariantCulture);
        }

        if (fillbar != null && maxScore > 0)
        {
            var bar = fillbar;
            engine.tweens.Kill(bar);
            // The bar moves from where it stands now, so quick scores run on smoothly instead of
            // jumping back. The cast avoids whole-number division: 15 of 20 gives 0.75, and a
            // score past the target stays at 1.
            engine.tweens.Value(bar, bar.fillAmount, Math.Clamp((float)score / maxScore, 0, 1), 0.2f, v => bar.fillAmount = v);
        }
    }

    public void ShootMiss(int index)
    {
        // Misses beyond the hearts that exist are ignored, so callers need not check the count.
        if (index < 0 || index >= heartImg.Length)
        {
            return;
        }

        var heart = heartImg[index];
        heart.color = Color.white;
        // The heart bursts as it goes, so the loss is seen from the corner of the eye.
        engine.tweens.Kill(heart.transform);
        heart.transform.localScale = Vector2.One;
        engine.tweens.Scale(heart.transform, HeartBurst, 0.1f);
        if (index < spentHearts.Length)
        {
            spentHearts[index].SetActive(true);
        }

        // The heart is switched off only once the fade ends, which is why SetUpMising and
        // ResetMiss both switch hearts on again as well as restoring their colour.
        engine.tweens.Alpha(heart, 0, 0.1f).OnComplete(() => heart.gameObject.SetActive(false));
    }

    /// <summary>
    /// Refills the hearts without touching the holders or widths, so the row keeps the length
    /// SetUpMising gave it.
    /// </summary>
    public void ResetMiss()
    {
        HidePrints();
        foreach (var heart in heartImg)
        {
            engine.tweens.Kill(heart);
            engine.tweens.Kill(heart.transform);
            heart.transform.localScale = Vector2.One;
            heart.gameObject.SetActive(true);
            heart.color = Color.white;
        }
    }

    public void ShowRevive() => RevivePanel.Instance?.SetUp();

    public void HideRevive()
    {
        if (RevivePanel.Instance is { } revive && revive.gameObject.activeSelf)
        {
            revive.Close();
        }
    }

    /// <summary>
    /// An index outside tuts hides all the captions, yet the top and bottom panels stay hidden
    /// until HideTut.
    /// </summary>
    public void ShowTut(int tut)
    {
        bottomPanel?.SetActive(false);
        topPanel?.SetActive(false);
        for (var i = 0; i < tuts.Length; i++)
        {
            tuts[i].SetActive(i == tut);
        }
    }

    public void HideTut()
    {
        bottomPanel?.SetActive(true);
        topPanel?.SetActive(true);
        foreach (var t in tuts)
        {
            t.SetActive(false);
        }
    }

    public void ShowResult(int level, int earnedCoin)
    {
        SettingPanel.CloseIfOpen();
        // The back key is shut off at once, not after the delay, so it cannot act while the result
        // is on its way. SetUp or ShowForMap allows it again.
        canBack = false;
        Invoke(
            () =>
            {
                SoundManager.Instance?.PlaySFX(SFX.clap, 1, 0.5f);
                EffectManager.Instance?.PlayFireWork2();
                Deactive();
                if (openResult != null)
                {
                    openResult(level, earnedCoin);
                }
                else
                {
                    MyDebug.Log("ResultPanel " + level.ToString(CultureInfo.InvariantCulture));
                }
            },
            timeActiveResultPanel);
    }

    public void ShowResultFail(int level, int earnedCoin)
    {
        canBack = false;
        if (GameController.Instance is { } game)
        {
            // A lost level pays nothing, so the running total is cleared here and earnedCoin is
            // not read.
            game.currentEarnedCoin = 0;
        }

        // Read before the delay, so the lose panel gets the mode that was lost even if the
        // controller changes mode meanwhile.
        var mode = GameController.Instance?.currentMode ?? _mode;
        Invoke(
            () =>
            {
                MyDebug.Log(level);
                if (openResultFail != null)
                {
                    openResultFail(level, mode);
                }
                else
                {
                    MyDebug.Log("ResultPanelFail " + level.ToString(CultureInfo.InvariantCulture));
                }

                Deactive();
            },
            timeActiveResultPanel);
    }

    public void OpenPause()
    {
        PausePanel.Instance?.SetUp();
        MasterControl.Instance?.ShowInterstitialAd(PausePanel.Instance);
    }

    public void Retry()
    {
        StopAllSequences();
        UiSound.Click();
        LevelActions.Current.Retry();
        var tag = FireBaseManager.GetLevel(_level);
        FireBaseManager.Report("LEVEL_REPLAY_INGAME_" + tag);
        FireBaseManager.Report("LEVEL_REPLAY_INGAME_MODE_" + PrefKeys.ModeName(_mode) + "_LV_" + tag);
        InGameControll.Instance?.DisableShootPos();
    }

    public void ToHome() => LevelActions.Current.BackHome();

    /// <summary>
    /// Ends in one of three ways: a hint already bought for this level is shown again for free, an
    /// empty stock opens the over-hint panel, and otherwise one hint is spent and shown. The press
    /// is counted in all three.
    /// </summary>
    public void Hint()
    {
        totalClickHint++;
        var prefs = GameServices.Prefs;
        var key = PrefKeys.HintFor(_mode, _level);
        // The key is made from mode and level, and 1 means this level's hint has been paid for.
        if (prefs.GetInt(key, 0) == 1)
        {
            MyDebug.Log("Show Hint");
            ShowMapHint();
            return;
        }

        if (PrefInfo.TotalHint() <= 0)
        {
            OverHintPanel.Instance?.SetUp(false);
            return;
        }

        if (gameUIAnim != null)
        {
            gameUIAnim.enabled = true;
        }

        canShowHintAnim = false;
        currentTime = 0;

        // The spent hint and the level's shown hint land together: a kill between would take a hint for nothing.
        using (PreferenceBatch.Begin(prefs))
        {
            // With a CoinManager the hint is taken through it; without one the stored count is
            // lowered directly.
            if (CoinManager.Instance is { } wallet)
            {
                wallet.AddHint(-1);
            }
            else
            {
                PrefInfo.SetHint(PrefInfo.TotalHint() - 1);
            }

            prefs.SetInt(key, 1);
        }

        ShowMapHint();
        var tag = FireBaseManager.GetLevel(_level);
        FireBaseManager.Report("REWARDAD_HINT_" + tag);
        FireBaseManager.Report("REWARD_HINT_MODE_" + PrefKeys.ModeName(_mode) + "_LV_" + tag);
    }

    // A puzzle map shows its own hint; a shooter level has none to show.
    private static void ShowMapHint()
    {
        if (GameController.Instance is { IsMapPlay: true })
        {
            LevelManager.Instance?.selectedLevelMap?.ShowHint();
        }
    }

    public void Skip()
    {
        UiSound.Click();
        // Copied because the ad's callback can come after the display has been set up for another
        // level, when the fields would name the wrong one.
        var level = _level;
        var mode = _mode;
        MasterControl.Instance?.ShowRewardedAd(ok =>
        {
            // An ad that did not earn its reward is neither reported nor followed by a skip.
            if (!ok)
            {
                return;
            }

            var tag = FireBaseManager.GetLevel(level);
            FireBaseManager.Report("REWARDAD_SKIP_" + tag);
            FireBaseManager.Report("REWARDAD_SKIP_MODE_" + PrefKeys.ModeName(mode) + "_LV_" + tag);

            // The skip is the reward, for the campaign level it was asked on; a play that has ended meanwhile has nothing to skip.
            if (mode == GameMode.Mode0 && GameController.Instance is { isLevelDone: false } game
                && game.currentLevel == level && game.currentMode == mode)
            {
                game.QuickSkip();
            }
        });
    }

    /// <summary>
    /// Taps on the windows are switched off along with the display, so no shot lands once it has
    /// gone.
    /// </summary>
    public override void Deactive()
    {
        InGameControll.Instance?.DisableShootPos();
        SoundManager.Instance?.PlaySFX(SFX.popUpClose, 0.5f, 0);
        BackButtonController.Instance?.UnRegister(this);
        if (gameUIAnim != null)
        {
            gameUIAnim.enabled = true;
        }

        base.Deactive();
    }

    // The display sits under the panels; opening it makes no pop sound and takes no back key.
    public override void Show() => Active();

    public override void Active()
    {
        if (!gameObject.activeSelf)
        {
            gameObject.SetActive(true);
        }
    }

    public override void Close() => Deactive();

    /// <summary>
    /// Only plays the closing animation; unlike Close, it does not run Deactive.
    /// </summary>
    public override void Hide()
    {
        if (ani != null)
        {
            ani.SetTrigger("Close");
        }
    }

    public override void OnBack()
    {
    }

    public void CheckAd()
    {
    }

    public void Back()
    {
    }

    public void OnLanguageChanged()
    {
        if (challengeLevelText != null)
        {
            // The controller's current level is preferred, with the one stored at set-up as the
            // fallback when there is no controller.
            challengeLevelText.text = LevelLabel(GameController.Instance?.currentLevel ?? _level);
        }
    }

    protected override void Update()
    {
        // First the wait is counted, 15 seconds by default. After that the check below runs each
        // frame until the button is visible and a hint has been asked for, and then the latch
        // stops it.
        if (currentTime < timeToPlayHintAnim)
        {
            currentTime += Time.deltaTime;
            return;
        }

        if (hintButton is { activeInHierarchy: true } && !canShowHintAnim && totalClickHint > 0)
        {
            canShowHintAnim = true;
            if (gameUIAnim != null)
            {
                gameUIAnim.enabled = false;
            }
        }
    }

    protected override void OnDestroy()
    {
        // The localization manager outlives this display, so a handler left behind would be called
        // on a destroyed object at the next language change.
        if (_languageHooked)
        {
            LocalizationManager.Instance.RemoveOnSwitchLanguageDelegate(OnLanguageChanged);
        }
    }

    // Survival plays no numbered level: its label is the mode's name, not "LEVEL -1".
    private static string LevelLabel(int level) => level == Controller.SurvivalLevel
        ? LocalizationManager.Instance.GetText(Loc.ID.Home.SurvivalText)
        : LocalizationManager.Instance.GetText(Loc.ID.Common.LevelText) + " " + level.ToString(CultureInfo.InvariantCulture);

    private void HidePrints()
    {
        foreach (var print in spentHearts)
        {
            print.SetActive(false);
        }
    }

    /// <summary>
    /// The order is a contract: SetUpMission indexes this list by mission id, so 0 is clearOut and
    /// 6 is deadEye. Moving an entry would show the wrong badge.
    /// </summary>
    private GameObject?[] Badges() => [clearOut, hostage, swat, lightOut, hostageVip, enduration, deadEye];

    /// <summary>
    /// Run as a sequence so that StopAllSequences, called by SetUp, ShowForMap and Retry, can
    /// cancel the card during its delay.
    /// </summary>
    private IEnumerator<Wait> OpenMission()
    {
        yield return Wait.Seconds(delayShowMission);
        mission?.gameObject.SetActive(true);
    }
}

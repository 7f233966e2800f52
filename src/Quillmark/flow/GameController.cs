using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Flow;

/// <summary>
/// The owner of the level being played: starts, restarts and continues level plays, books a win into the
/// saved progress and leads from the end of a level play to its result.
/// </summary>
public sealed class GameController : Behaviour, ILevelFlow, ILevelActions
{
    /// <summary>Seconds from the result call to the music ducking.</summary>
    public const float MusicDownAfterResult = 1.2f;

    /// <summary>Delay of the win and lose jingles, from the end of the level play.</summary>
    public const float ResultClipDelay = 1f;

    /// <summary>Coins booked for a win that adds no stars, and paid by a skip.</summary>
    public const int ReplayCoins = 2;

    public const int CoinsPerStar = 10;

    private static readonly SceneStatic<GameController> s_instance = new();

    public LevelManager? levelManager;
    public GameMode currentMode = GameMode.Mode0;

    /// <summary>Level number (1-based) of the current or last level play; -1 in survival.</summary>
    public int currentLevel;
    public int currentEarnedCoin;
    public int playCount;

    /// <summary>Lowered by modal dialogs while they are open.</summary>
    public bool canTap;

    /// <summary>Lowest level number the random draw may return.</summary>
    public int randomIndex = 1;
    public bool isPlaying;
    public float timeWaitShowWin = 0.5f;
    public float timeDelayShowInter = 1.2f;

    /// <summary>The level play has ended; a second win or loss report is ignored.</summary>
    public bool isLevelDone;

    /// <summary>Stars every win books: the shooter computes none of its own.</summary>
    public int currentStar = 3;
    public bool isRetry;
    public int[]? randomArray;
    public List<int>? randomListLevel;

    /// <summary>The result panels and the home screen.</summary>
    public IResultScreens resultScreens = new ResultScreenRoute();

    public static GameController Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    private bool _playCoinsBooked;
    private bool _mapPlay;

    private LevelManager? Levels => levelManager ?? LevelManager.Instance;

    /// <summary>The controller with its level manager and the mode controller, on one object of the scene.</summary>
    public static GameController Create()
    {
        var go = new GameObject("GameController");
        go.AddComponent<LevelManager>();
        if (Controller.Instance == null)
        {
            go.AddComponent<Controller>();
        }

        return go.AddComponent<GameController>();
    }

    public void Init() => Levels?.Init();

    public void SetUp(int level, GameMode mode) => SetUp(level, mode, false, false);

    /// <summary>Starts a level play; the two flags are kept for the callers and change nothing.</summary>
    public void SetUp(int level, GameMode mode, bool isFromMenu, bool delay)
    {
        StopAllSequences();
        EffectManager.Instance?.StopFireWork2();
        MyDebug.Log("SET UP GAME " + level + " " + mode);
        if (Levels?.selectedLevelMap != null)
        {
            Clear();
        }

        _mapPlay = false;
        canTap = true;
        PrepareLevel(level, mode);
        if (MasterControl.Instance?.adsController is { } ads)
        {
            ads.countGame++;
        }

        FireBaseManager.Instance?.LogLevel(level, mode);
    }

    public void PrepareLevel(int level, GameMode mode)
    {
        Clear();
        isLevelDone = false;
        currentMode = mode;
        currentLevel = level;
        currentEarnedCoin = 0;
        _playCoinsBooked = false;
        if (InGameControll.Instance is { } play)
        {
            play.SetUp(level, mode);

            // Without the in-level interface there is no mission panel to start play from.
            if (play.display is QuietLevelDisplay)
            {
                play.StartGame();
            }
        }

        SoundManager.Instance?.PlayMusic(SFX.theme, 1f);
        isPlaying = true;
        playCount++;
    }

    public void Clear()
    {
        GameUI.Instance?.Deactive();
        isPlaying = false;
        Levels?.DeactivateMap();
    }

    /// <summary>
    /// Plays a level's puzzle map instead of the shooter (a developer entry: no flow of the game loads maps).
    /// Its win and loss go through <see cref="FinishLevel"/> and <see cref="GameOver"/> like a level play's.
    /// </summary>
    public bool PlayMap(int level, GameMode mode)
    {
        StopAllSequences();
        EffectManager.Instance?.StopFireWork2();
        Clear();
        var levels = Levels;
        if (levels == null)
        {
            return false;
        }

        isLevelDone = false;
        currentMode = mode;
        currentLevel = level;
        currentEarnedCoin = 0;
        _playCoinsBooked = false;
        canTap = true;

        // The in-level display stays up under the map: it opens the result panels.
        GameUI.Instance?.ShowForMap(level, mode);
        if (!levels.SetUp(level, (int)mode))
        {
            Close();
            return false;
        }

        _mapPlay = true;
        SoundManager.Instance?.PlayMusic(SFX.theme, 1f);
        isPlaying = true;
        playCount++;
        return true;
    }

    /// <summary>The current play is a puzzle map's.</summary>
    public bool IsMapPlay => _mapPlay;

    public void Close()
    {
        Time.timeScale = 1;
        GameUI.Instance?.Close();
        Clear();
        resultScreens.ShowHome();
    }

    /// <summary>The pause panel's home control.</summary>
    public void BackHome() => Close();

    /// <summary>The pause panel's level selection control.</summary>
    public void SelectLevel() => ToLevelMenu();

    public void ToLevelMenu()
    {
        ToIQPackMenu();
        SelectLevelPanel.Instance?.SetUp(currentMode);
    }

    public void ToIQPackMenu()
    {
        Time.timeScale = 1;
        GameUI.Instance?.Close();
        Clear();
    }

    public void Retry()
    {
        isRetry = true;
        if (_mapPlay)
        {
            PlayMap(currentLevel, currentMode);
            currentEarnedCoin = 0;
            return;
        }

        SetUp(currentLevel, currentMode);
        currentEarnedCoin = 0;
        MasterControl.Instance?.ShowInterstitialAd(null);
    }

    public void QuickContinue()
    {
        if (_mapPlay)
        {
            PlayMap(currentLevel, currentMode);
            currentEarnedCoin = 0;
            return;
        }

        SetUp(currentLevel, currentMode);
        currentEarnedCoin = 0;
    }

    public void NextLevel()
    {
        MyDebug.Log("NEXT LEVEL");
        currentEarnedCoin = 0;
        if (currentLevel >= TotalLevels(currentMode))
        {
            FinishEndlessPanel.Instance?.SetUp(LocalizationManager.Instance.GetText(Loc.ID.Common.AvailableNextUpdateText));
            Close();
            return;
        }

        var prefs = GameServices.Prefs;
        if (currentMode == GameMode.Mode0
            && currentLevel == prefs.GetInt(PrefKeys.LevelShowRate, PrefKeys.LevelShowRateDefault)
            && prefs.GetInt(PrefKeys.Rate, 0) == 0)
        {
            StartSequence(DoShowRate());
            return;
        }

        var random = currentMode == GameMode.Mode0
            && Controller.Instance?.home?.isRandom == true
            && prefs.GetInt(PrefKeys.RandomLevel, PrefKeys.RandomLevelDefault) == 1;
        SetUp(random ? RandomLevelIndex() : currentLevel + 1, currentMode);
    }

    /// <summary>
    /// A campaign level from <see cref="randomIndex"/> up, each once per cycle; the last two campaign
    /// levels are never drawn.
    /// </summary>
    public int RandomLevelIndex()
    {
        var count = TotalLevels(GameMode.Mode0) - randomIndex - 1;
        if (count <= 0)
        {
            MyDebug.LogError("RandomIndex no valid!!! CHECK AGAIN");
            return 1;
        }

        if (randomArray == null || randomArray.Length == 0 || randomListLevel == null || randomListLevel.Count == 0)
        {
            randomArray = new int[count];
            for (var i = 0; i < count; i++)
            {
                randomArray[i] = randomIndex + i;
            }

            MixArray.Shuffle(randomArray);
            randomListLevel = new List<int>(randomArray);
        }

        var level = randomListLevel[0];
        randomListLevel.RemoveAt(0);
        return level;
    }

    /// <summary>Books a win into the saved progress and leads to the win result.</summary>
    public void FinishLevel()
    {
        if (isLevelDone)
        {
            return;
        }

        var l3 = FireBaseManager.GetLevel(currentLevel);
        Analytics("LEVEL_WIN_" + l3);
        Analytics("LEVEL_WIN_MODE_" + currentMode + "_LV_" + l3);
        isLevelDone = true;

        // One commit: a kill in the middle must not leave the next level open without this one's stars.
        using (PreferenceBatch.Begin(GameServices.Prefs))
        {
            var completion = PrefInfo.StatsCompletion(PrefInfo.GetLevelStats(currentLevel, currentMode));
            var best = PrefInfo.GetLevelStar(currentLevel, currentMode);
            MyDebug.Log("FINISH LEVEL " + currentLevel);
            Analytics("LEVEL_STAR_" + l3 + "_" + currentStar);

            if (completion != 0)
            {
                if (best < currentStar)
                {
                    // The total gains only the stars this win adds over the level's best.
                    AddTotalStars(currentStar - best);
                    currentEarnedCoin = (currentStar - best) * CoinsPerStar;
                }
                else
                {
                    currentEarnedCoin = ReplayCoins;
                }
            }
            else
            {
                PrefInfo.SetTotalUnlockedLevel(PrefInfo.GetTotalUnlockedLevel(currentMode) + 1, currentMode);
                AddTotalStars(currentStar);
                currentEarnedCoin = currentStar * CoinsPerStar;
                PrefInfo.SetIQ(PrefInfo.GetIQ() + PrefInfo.IqStep(currentLevel, GameServices.Random));
            }

            PrefInfo.SetLevelStar(currentLevel, currentMode, currentStar);
            PrefInfo.SetLevelStats(currentLevel, currentMode, Math.Max(completion, 3), 1);
            UnlockFollowing();
            BookPlayCoins();
            RecordPlay(true, 0);
        }

        StartSequence(DoShowWin());
        Invoke(ShowAdsInter, timeDelayShowInter);
    }

    /// <summary>The final loss: spends a heart and leads to the lose result.</summary>
    public void GameOver()
    {
        if (isLevelDone)
        {
            return;
        }

        isLevelDone = true;

        // The heart and the play's coins land together: a kill before the lose panel keeps both or neither.
        using (PreferenceBatch.Begin(GameServices.Prefs))
        {
            var hearts = HeartManager.Instance;
            var before = hearts?.currentHeart ?? 0;
            hearts?.UseHeart();
            BookPlayCoins();
            RecordPlay(false, Math.Max(0, before - (hearts?.currentHeart ?? 0)));
        }

        StartSequence(DoShowLose());
    }

    /// <summary>Counts the current level as passed without stars, pays the skip and continues.</summary>
    public void QuickSkip()
    {
        using var booking = PreferenceBatch.Begin(GameServices.Prefs);
        var completion = PrefInfo.StatsCompletion(PrefInfo.GetLevelStats(currentLevel, currentMode));
        if (completion == 0)
        {
            PrefInfo.SetTotalUnlockedLevel(PrefInfo.GetTotalUnlockedLevel(currentMode) + 1, currentMode);
        }

        currentEarnedCoin = ReplayCoins;
        PrefInfo.SetLevelStats(currentLevel, currentMode, Math.Max(completion, 3), 1);
        PrefInfo.SetLevelStar(currentLevel, currentMode, 0);
        UnlockFollowing();
        CoinManager.Instance?.AddCoin(currentEarnedCoin);
        NextLevel();
        Analytics("LEVEL_SKIP_" + FireBaseManager.GetLevel(currentLevel));
    }

    /// <summary>
    /// True once after a win or loss booked the play's coins: its result panel then only shows them.
    /// False for a panel opened without a booking, which pays them itself.
    /// </summary>
    public bool TakeBookedPlayCoins()
    {
        var booked = _playCoinsBooked;
        _playCoinsBooked = false;
        return booked;
    }

    public void ShowAdsInter() => MasterControl.Instance?.ShowInterstitialAd(null);

    public void ActiveUI() => GameUI.Instance?.Active();

    protected override void Awake()
    {
        if (s_instance.Value == null)
        {
            Instance = this;
            levelManager ??= GetComponent<LevelManager>();
            Init();
        }
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }

        LevelActions.Current = this;

        if (InGameControll.Instance is { } play && play.flow is StandaloneLevelFlow)
        {
            play.flow = this;
        }
    }

    private static void Analytics(string eventName) => FireBaseManager.Instance?.LogEvent(eventName);

    private void AddTotalStars(int stars) => PrefInfo.SetTotalStar(PrefInfo.GetTotalStar(currentMode) + stars, currentMode);

    private int TotalLevels(GameMode mode) => Levels?.GetTotalLevel(mode) ?? Controller.LevelCount(mode);

    private void UnlockFollowing()
    {
        var next = currentLevel + 1;
        PrefInfo.SetLevelStats(next, currentMode, PrefInfo.StatsCompletion(PrefInfo.GetLevelStats(next, currentMode)), 1);
    }

    // The coins go with the booking, not with the panel: a kill while it opens must not lose them.
    private void BookPlayCoins()
    {
        // A map has no shots to pay: the shooter's last result belongs to another play.
        if (_mapPlay)
        {
            _playCoinsBooked = true;
            return;
        }

        CoinManager.Pay(PlayReward.Of(InGameControll.Instance?.GetResult() ?? default).total);
        _playCoinsBooked = true;
    }

    // In the booking's batch: the play's statistics land with its result or not at all.
    private void RecordPlay(bool won, int heartsUsed)
    {
        if (InGameControll.Instance is not { } play)
        {
            return;
        }

        PlayHistory.Record(GameServices.Prefs, new PlayRecord(currentLevel, currentMode, won, heartsUsed, [.. play.kills]));
    }

    private IEnumerator<Wait> DoShowRate()
    {
        GameReviewController.Instance?.ShowReview();
        if (GameServices.Prefs.GetInt(PrefKeys.Rate, 0) == 1)
        {
            MessagePanel.Instance?.SetUp(
                LocalizationManager.Instance.GetText(Loc.ID.Rate.ThankForReviewText),
                LocalizationManager.Instance.GetText(Loc.ID.Common.MessageText),
                false);
            while (MessagePanel.Instance is { } panel && panel.gameObject.activeSelf)
            {
                yield return Wait.NextFrame;
            }
        }

        SetUp(currentLevel + 1, currentMode);
    }

    private IEnumerator<Wait> DoShowWin()
    {
        var sound = SoundManager.Instance;
        sound?.PlaySFX(sound.soundPrefab.GetWinClip(), 1f, ResultClipDelay);
        yield return Wait.Seconds(timeWaitShowWin);
        resultScreens.ShowResult(currentLevel, currentEarnedCoin);
        yield return Wait.Seconds(MusicDownAfterResult);
        SoundManager.Instance?.StopMusic();
    }

    private IEnumerator<Wait> DoShowLose()
    {
        var sound = SoundManager.Instance;
        sound?.PlaySFX(sound.soundPrefab.GetLoseClip(), 1f, ResultClipDelay);
        yield return Wait.Seconds(timeWaitShowWin);
        resultScreens.ShowResultFail(currentLevel, currentEarnedCoin);
        yield return Wait.Seconds(MusicDownAfterResult);
        SoundManager.Instance?.StopMusic();
    }
}

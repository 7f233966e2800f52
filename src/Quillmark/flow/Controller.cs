using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>
/// The mode controller: starts level plays from the menus and decides, from campaign progress alone,
/// how many levels of each challenge mode are open.
/// </summary>
public sealed class Controller : Behaviour
{
    /// <summary>Seconds between a tap on the home screen and the level starting, while the home screen hides.</summary>
    public const float StartDelay = 0.5f;

    /// <summary>Levels of a challenge mode opened by each passed entry of its row.</summary>
    public const int LevelsPerUnlock = 10;

    /// <summary>The level number of the survival play.</summary>
    public const int SurvivalLevel = -1;

    /// <summary>Frames per second the game asks of the engine.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>Seconds after the first frame before the menu is set up: every panel has started by then.</summary>
    public const float SetUpDelay = 1.5f;

    /// <summary>Display label of each mode, by <see cref="GameMode"/> value; refilled on every language switch.</summary>
    public static readonly string[] MODE_NAMES = { "Mode0", "Mode1", "Mode2", "Mode3" };

    private static readonly SceneStatic<Controller> s_instance = new();

    /// <summary>
    /// Campaign levels that open challenge levels: row r belongs to mode r + 1. Pairs 30 levels apart, 5 within a
    /// pair, rows offset by 10; the last row belongs to no mode and is never reached.
    /// </summary>
    public readonly int[,] levelChallengeUnlock =
    {
        { 15, 20, 45, 50, 75, 80, 105, 110, 135, 140, 165, 170, 195, 200, 225, 230, 255, 260 },
        { 25, 30, 55, 60, 85, 90, 115, 120, 145, 150, 175, 180, 205, 210, 235, 240, 265, 270 },
        { 35, 40, 65, 70, 95, 100, 125, 130, 155, 160, 185, 190, 215, 220, 245, 250, 275, 280 },
        { 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000 },
    };

    /// <summary>The overlay the connectivity check shows while it waits.</summary>
    public GameObject? pleaseWaitPanel;

    /// <summary>Starts the level play (the game controller unless a test puts its own).</summary>
    public ILevelStarter levelStarter = new GameControllerStarter();

    /// <summary>The home screen, once one is built.</summary>
    public IHomeScreen? home;

    private bool _languageHooked;
    private bool _bootDone;
    private bool _standingAside;
    private bool _launched;

    public static Controller Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>The level count of a mode, also before the level manager exists.</summary>
    public static int LevelCount(GameMode mode) => LevelManager.Instance?.GetTotalLevel(mode) ?? new LevelManager().totalLevels[(int)mode];

    public int GetTotalLevel(GameMode mode) => LevelCount(mode);

    /// <summary>Starts a level of a mode from a menu; a level past the mode's last opens the end-of-content panel instead.</summary>
    public void PlayChallenge(int level, GameMode mode, bool delay)
    {
        MyDebug.Log("LEVEL: " + level + " " + mode);
        if (level <= GetTotalLevel(mode))
        {
            home?.isStarted = true;
            PrepareLevel(level, mode, delay);
            home?.Hide();
            return;
        }

        if (home is { isActive: true })
        {
            home.Deactive();
        }

        FinishEndlessPanel.Instance?.SetUp(LocalizationManager.Instance.GetText(Loc.ID.Common.AvailableNextUpdateText));
        home?.isStarted = true;
    }

    public void PlaySurvival()
    {
        MyDebug.Log("Survival");
        home?.isStarted = true;
        PrepareLevel(SurvivalLevel, GameMode.Mode1, false);
        home?.Hide();
    }

    /// <summary>Plays the start sound, then starts the level: after <see cref="StartDelay"/> when asked, else at once.</summary>
    public void PrepareLevel(int level, GameMode mode, bool delay)
    {
        SoundManager.Instance?.PlaySFX(SFX.openGame, 0.6f, 0);
        if (delay)
        {
            StartSequence(StartAfterDelay(level, mode));
        }
        else
        {
            levelStarter.SetUp(level, mode);
        }
    }

    /// <summary>
    /// The highest playable level of a challenge mode: ten levels for every entry of its row the campaign
    /// has passed, at most the mode's level count.
    /// </summary>
    public int GetMaxLevel(GameMode currentMode)
    {
        var row = (int)currentMode - 1;
        if (row < 0 || row > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(currentMode), currentMode, "Only the challenge modes have unlock levels");
        }

        var unlocked = PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0);
        var count = 0;
        for (var column = 0; column < levelChallengeUnlock.GetLength(1); column++)
        {
            if (levelChallengeUnlock[row, column] < unlocked)
            {
                count++;
            }
        }

        return Math.Min(LevelsPerUnlock * count, GetTotalLevel(currentMode));
    }

    /// <summary>
    /// The row whose entries hold <paramref name="currentLevel"/>, or -1; <paramref name="isFirst"/> tells the
    /// first level of its pair. The last row belongs to no mode and is not searched.
    /// </summary>
    public int IsAtUnlockLevel(int currentLevel, out bool isFirst)
    {
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < levelChallengeUnlock.GetLength(1); column++)
            {
                if (levelChallengeUnlock[row, column] == currentLevel)
                {
                    isFirst = column % 2 == 0;
                    return row;
                }
            }
        }

        isFirst = false;
        return -1;
    }

    /// <summary>
    /// Rebuilds and shows the home screen (on the very first start: goes into level 1 instead). The way back
    /// home from a level play.
    /// </summary>
    public void SetUpHome()
    {
        if (GameController.Instance is { } game)
        {
            game.isLevelDone = false;
        }

        if (MenuController.Instance is { } menu)
        {
            menu.SetUp();
        }
        else
        {
            MyDebug.LogWarning("No menu to set up");
        }
    }

    public void SetUp() => SetUpHome();

    /// <summary>Refills <see cref="MODE_NAMES"/> from the vocabulary.</summary>
    public void OnLanguageChanged()
    {
        for (var i = 0; i < MODE_NAMES.Length; i++)
        {
            MODE_NAMES[i] = LocalizationManager.Instance.GetText("Common/Mode" + i);
        }
    }

    protected override void Awake()
    {
        engine.targetFrameRate = TargetFrameRate;
        if (s_instance.Value != null && s_instance.Value != this)
        {
            return;
        }

        Instance = this;
        if (!PrefInfo.IsIQSeeded())
        {
            PrefInfo.SetIQSeeded();
            PrefInfo.SetIQ(PrefInfo.FirstStartIQ(PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0), GameServices.Random));
        }

        if (!_languageHooked)
        {
            LocalizationManager.Instance.AddOnSwitchLanguageDelegate(OnLanguageChanged);
            _languageHooked = true;
            OnLanguageChanged();
        }

        home ??= Home.Instance;
        Showcase.SetBeforeOpen(StandAsideForShowcase);
        StartSequence(DoSetUp());
    }

    protected override void OnDestroy()
    {
        if (_languageHooked)
        {
            LocalizationManager.Instance.RemoveOnSwitchLanguageDelegate(OnLanguageChanged);
            _languageHooked = false;
        }
    }

    private IEnumerator<Wait> DoSetUp()
    {
        yield return Wait.NextFrame;
        yield return Wait.Seconds(SetUpDelay);
        _bootDone = true;
        if (_standingAside)
        {
            yield break;
        }

        // A level asked for at launch takes the place of the menu, and of the first start's level 1 for
        // good: leaving that level for home shows the home screen.
        if (LaunchRequest.TryTake(out var level, out var mode))
        {
            MyDebug.Log("LAUNCH LEVEL " + level + " " + mode);
            _launched = true;
            PrefInfo.SetFirstRunDone();
            if (level == SurvivalLevel)
            {
                PlaySurvival();
            }
            else
            {
                PlayChallenge(level, mode, true);
            }

            yield break;
        }

        if (MenuController.Instance != null)
        {
            SetUpHome();
        }
    }

    // The first screen opened by name (scripted screenshots) gets the scene to itself: the boot leads nowhere
    // and whatever it started is put away. What the script does after that is its own.
    private void StandAsideForShowcase()
    {
        if (_standingAside)
        {
            return;
        }

        _standingAside = true;

        // A level asked for on the command line is what the script came to see: it keeps playing.
        if (!_bootDone || _launched)
        {
            return;
        }

        StopAllSequences();
        if (home is { isActive: true })
        {
            home.Deactive();
        }

        if (GameController.Instance is { isPlaying: true } game)
        {
            game.Clear();
            if (LevelPlay.InGameControll.Instance is { } play)
            {
                play.StopAll();
                play.Clear();
            }
        }
    }

    private IEnumerator<Wait> StartAfterDelay(int level, GameMode mode)
    {
        // Real time: a start asked for while the game is paused must still happen.
        yield return Wait.Realtime(StartDelay);
        levelStarter.SetUp(level, mode);
    }
}

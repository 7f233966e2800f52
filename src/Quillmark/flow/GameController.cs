using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>
/// The owner of the level being played. This is its state; the level lifecycle (set-up, finish,
/// retry, next level) is built with level play.
/// </summary>
public sealed class GameController : Behaviour
{
    private static readonly SceneStatic<GameController> s_instance = new();

    public LevelManager? levelManager;
    public GameMode currentMode = GameMode.Mode0;

    /// <summary>Level number (1-based) of the current or last level play; -1 in survival.</summary>
    public int currentLevel;
    public int currentEarnedCoin;
    public int playCount;

    /// <summary>Lowered by modal dialogs while they are open.</summary>
    public bool canTap;
    public int randomIndex = 1;
    public bool isPlaying;
    public float timeWaitShowWin = 0.5f;
    public float timeDelayShowInter = 1.2f;
    public bool isLevelDone;
    public int currentStar = 3;
    public bool isRetry;

    public static GameController Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    protected override void Awake()
    {
        if (s_instance.Value == null)
        {
            Instance = this;
            levelManager ??= GetComponent<LevelManager>();
            levelManager?.Init();
        }
    }
}

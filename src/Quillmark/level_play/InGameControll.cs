using System.Globalization;
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.LevelPlay;

/// <summary>
/// Runs one level of the shooter: the enemy pools, the six windows, the enemy bag, the stage counters and the
/// pacing of spawns; the judging of shots, the score, misses, the one revive and the end of the level.
/// </summary>
public sealed partial class InGameControll : Behaviour
{
    public const int PoolSize = 8;

    private static readonly SceneStatic<InGameControll> s_instance = new();

    // Where an enemy enters from, relative to its window, by slot index.
    private static readonly Vector2[] EntryOffsets =
    [
        new(-1, 1), new(-1, 0), new(-1, -1), new(1, -1), new(1, 0), new(1, 1),
    ];

    /// <summary>Builds one pooled enemy of a kind for a row (0 top, 1 middle, 2 bottom) under a parent, with a name.</summary>
    public Func<EnemyType, int, Transform, string, Enemy> enemyTemplate = EnemyBuilder.Create;

    /// <summary>Container of three children parenting the normal, armored and hostage instances, in that order.</summary>
    public Transform? pool;

    public IHero player = null!;
    public IGun gun = new StandInGun();
    public ILevelDisplay display = new QuietLevelDisplay();
    public ILevelFlow flow = new StandaloneLevelFlow();
    public ITutorials tutorials = new NoTutorials();
    public IEffects effects = new OpenDoorAtOnce();

    /// <summary>Called when the game loses or regains focus during play; the pause panel hooks in here.</summary>
    public Action? openPausePanel;

    public SpawnPos[] spawns = [];
    public Level? data;
    public Text? levelText;

    /// <summary>Pop-up colours of grades 1 to 4.</summary>
    public Color[] colors =
    [
        Color.FromHex("#B7C2D6"), Color.FromHex("#5FD3FF"), Color.FromHex("#8CF06A"), Color.FromHex("#FFD23F"),
    ];

    public SpriteRenderer? blackScreen;

    /// <summary>This play's counted kills in order, with the reaction the scoring measured; kept for the statistics.</summary>
    public readonly List<KillRecord> kills = new(256);
    public string[] normalSkins = ["thug_a", "thug_b", "thug_c", "thug_d"];
    public string[] armorSkins = ["swat_a", "swat_b", "swat_c"];
    public string[] hostageSkins = ["hostage_a", "hostage_b", "hostage_c", "hostage_d"];
    public GameObject? tut11;
    public GameObject? countDown;

    public List<Enemy> list_normalT = new();
    public List<Enemy> list_normalM = new();
    public List<Enemy> list_normalB = new();
    public List<Enemy> list_armorT = new();
    public List<Enemy> list_armorM = new();
    public List<Enemy> list_armorB = new();
    public List<Enemy> list_hostageT = new();
    public List<Enemy> list_hostageM = new();
    public List<Enemy> list_hostageB = new();

    public Enemy?[] pos = [];

    public float startTime;
    public float delayStartTime = 1f;
    public float delayBettwenStage;
    public bool isWin;
    public LevelInfo currentInfo = new();
    public bool _isRevived;
    public int currentScore;
    public int currentMiss;
    public int currentStage;
    public int currentEiS;
    public PlayerResult result;
    public List<EnemyType> list = new();
    public bool isReady;
    public bool canSpawn;
    public int enemySpawn;
    public bool lightOut;
    public int stage;
    public float delaySpawnLO = 1f;
    public float delayLightOut = 0.7f;
    public float timeCount;
    public float currentTimeNeed;
    public int currentEnemy;
    public Enemy? eMustDie;
    public bool isTut0;
    public bool isTut1;
    public bool isTut2;
    public bool isTut3;
    public int sfxCount;

    private bool _created;
    private bool _winWaiting;
    private bool _started;

    // What the pause froze, so the resume gives back exactly that: play, the enemies that were running, the tap areas.
    private bool _paused;
    private bool _pausedRunning;
    private bool _pausedSlotsOn;
    private Enemy?[] _pausedRunners = [];

    /// <summary>Taps reach the windows: play is running, or the light-out tutorial waits for its shot before play proper.</summary>
    public bool AcceptsShots => isReady || isTut3;

    public static InGameControll Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>The pools of every kind and row, for checks over all 72 enemies.</summary>
    public IEnumerable<Enemy> AllPooled =>
        list_normalT.Concat(list_normalM).Concat(list_normalB)
            .Concat(list_armorT).Concat(list_armorM).Concat(list_armorB)
            .Concat(list_hostageT).Concat(list_hostageM).Concat(list_hostageB);

    /// <summary>Prepares a level: campaign (mode 0) level <paramref name="level"/>, or the survival record.</summary>
    public void SetUp(int level, GameMode mode)
    {
        EnsureCreated();
        MyDebug.Log("Clear");
        Clear();
        MasterControl.Instance?.HideBanner();
        var table = data ?? LevelTable.Instance;
        if (mode == GameMode.Mode0)
        {
            if (levelText != null)
            {
                levelText.text = level.ToString(CultureInfo.InvariantCulture);
            }

            currentInfo = table.GetLevel(level, mode).Clone();
        }
        else
        {
            if (levelText != null)
            {
                levelText.text = string.Empty;
            }

            currentInfo = table.survival.Clone();
        }

        var bag = new List<EnemyType>();
        foreach (var entry in currentInfo.enemyList)
        {
            for (var i = 0; i < entry.quanity; i++)
            {
                bag.Add(entry.type);
            }
        }

        list = Shuffle(bag);
        timeCount = currentTimeNeed = currentInfo.stages.Count > 0 ? currentInfo.stages[0].delaySpawn : 0f;
        display.SetUp(level, mode, currentInfo.missions);
        display.SetUpMising(currentInfo._missTime);
        currentEiS = 0;
        currentScore = 0;
        currentMiss = currentInfo._missTime;
        if (mode == GameMode.Mode1)
        {
            effects.ShowDoor(ShowMain);
            player.ResetAnim();
            player.SetActive(true);
        }
    }

    public void StartGame()
    {
        // Once per set-up: a second press during the mission panel's closing would start a second play over the first.
        if (_started)
        {
            return;
        }

        _started = true;
        effects.ShowDoor(ShowMain);
        player.ResetAnim();
        player.SetActive(true);
        if (currentInfo.IsLightOut && tutorials.StartLightOut())
        {
            return;
        }

        isReady = true;
        foreach (var s in spawns)
        {
            s.gameObject.SetActive(true);
        }

        var level = GameController.Instance?.currentLevel ?? 0;
        MyDebug.Log(level);
        var prefs = GameServices.Prefs;
        if (level == 1 && prefs.GetInt(PrefKeys.Tut1, 0) == 0 && tutorials.RunTutorial(0))
        {
            prefs.SetInt(PrefKeys.Tut1, 1);
        }
        else if (level == 5 && prefs.GetInt(PrefKeys.Tut2, 0) == 0 && tutorials.RunTutorial(2))
        {
            prefs.SetInt(PrefKeys.Tut2, 1);
        }
        else
        {
            canSpawn = true;
        }
    }

    /// <summary>End of the door animation: the hero drops into his place and becomes ready.</summary>
    public void ShowMain() => player.SetUp(BuildingLayout.HeroSpot + Vector2.UnitY, BuildingLayout.HeroSpot);

    public void DoPause()
    {
        // A pause during the resume countdown stops it, or its end would resume play under the pause panel.
        countDown?.SetActive(false);

        // Paused again during the countdown: the first pause's record still holds.
        if (_paused)
        {
            return;
        }

        _paused = true;
        _pausedRunning = isReady;
        _pausedSlotsOn = spawns.Length > 0 && spawns[0].gameObject.activeSelf;
        isReady = false;
        for (var i = 0; i < pos.Length; i++)
        {
            var e = pos[i];
            _pausedRunners[i] = e is { _isReady: true } ? e : null;
            if (e != null)
            {
                e._isReady = false;
            }
        }
    }

    public void Resume()
    {
        if (eMustDie != null || countDown == null)
        {
            DoResume();
            return;
        }

        Time.timeScale = 0;
        countDown.SetActive(true);
    }

    /// <summary>Gives back what the pause froze, and no more: a pause in the dark preview or after the hero's death resumes nothing.</summary>
    public void DoResume()
    {
        countDown?.SetActive(false);
        Time.timeScale = 1;
        if (!_paused)
        {
            return;
        }

        _paused = false;
        if (_pausedRunning)
        {
            isReady = true;
        }

        if (_pausedSlotsOn)
        {
            foreach (var s in spawns)
            {
                s.gameObject.SetActive(true);
            }
        }

        for (var i = 0; i < pos.Length; i++)
        {
            var e = _pausedRunners[i];
            _pausedRunners[i] = null;
            if (e == null || !ReferenceEquals(pos[i], e))
            {
                continue;
            }

            e._isReady = true;
            if (e.spawnTime < 0.5f)
            {
                e.spawnTime = 1f;
            }
        }
    }

    public void DisableShootPos()
    {
        foreach (var s in spawns)
        {
            s.gameObject.SetActive(false);
        }
    }

    public void EnableShootPos()
    {
        if (!isReady)
        {
            return;
        }

        foreach (var s in spawns)
        {
            s.gameObject.SetActive(true);
        }
    }

    public void StopAll()
    {
        StopAllSequences();
        engine.tweens.KillAll();
    }

    public void Clear()
    {
        EnsureCreated();
        StopAllSequences();
        tut11?.SetActive(false);
        player.Clear();
        player.SetActive(false);
        _isRevived = isReady = canSpawn = isWin = lightOut = _winWaiting = _started = _paused = false;

        // The next play has no frozen shooter of this one's revive.
        eMustDie = null;
        Array.Clear(_pausedRunners);

        // A tutorial left halfway must not keep the next play from counting.
        isTut0 = isTut1 = isTut2 = isTut3 = false;
        currentTimeNeed = 0;
        currentEnemy = enemySpawn = currentScore = currentMiss = currentStage = currentEiS = 0;
        delayBettwenStage = 0;
        delayStartTime = startTime;
        for (var i = 0; i < spawns.Length; i++)
        {
            if (pos[i] is { } e)
            {
                e.gameObject.SetActive(false);
                e._isShowing = false;
            }

            pos[i] = null;
            spawns[i].curE = null;
        }

        DisableShootPos();
        result = default;
        kills.Clear();
        list = new List<EnemyType>();
        if (blackScreen != null)
        {
            engine.tweens.Kill(blackScreen);
            blackScreen.color = Color.black.WithAlpha(0);
        }

        display.HideRevive();
    }

    public bool CheckEnemies()
    {
        foreach (var e in pos)
        {
            if (e != null)
            {
                return false;
            }
        }

        return true;
    }

    public bool CheckCanSpawn()
    {
        foreach (var e in pos)
        {
            if (e == null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A random empty slot index; call only when <see cref="CheckCanSpawn"/> holds.</summary>
    public int GetPos()
    {
        int slot;
        do
        {
            slot = GameServices.Random.Range(0, pos.Length);
        }
        while (pos[slot] != null);
        return slot;
    }

    public Enemy? GetEnemy(EnemyType type, int slot) => type switch
    {
        EnemyType.hostage => GetHostage(slot),
        EnemyType.armor => GetArmor(slot),
        _ => GetNormal(slot),
    };

    public Enemy? GetNormal(int slot) => FirstFree(RowOf(slot) switch
    {
        0 => list_normalT,
        1 => list_normalM,
        2 => list_normalB,
        _ => null,
    });

    public Enemy? GetArmor(int slot) => FirstFree(RowOf(slot) switch
    {
        0 => list_armorT,
        1 => list_armorM,
        2 => list_armorB,
        _ => null,
    });

    public Enemy? GetHostage(int slot) => FirstFree(RowOf(slot) switch
    {
        0 => list_hostageT,
        1 => list_hostageM,
        2 => list_hostageB,
        _ => null,
    });

    /// <summary>A new list with the same elements in random order (one random key each; equal keys keep their order).</summary>
    public List<EnemyType> Shuffle(List<EnemyType> source)
    {
        var n = source.Count;
        var keys = new int[n];
        var shuffled = new List<EnemyType>(source);
        for (var i = 0; i < n; i++)
        {
            keys[i] = GameServices.Random.Range(0, int.MaxValue);
        }

        // Insertion sort: stable, and bags are short.
        for (var i = 1; i < n; i++)
        {
            var key = keys[i];
            var item = shuffled[i];
            var j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                shuffled[j + 1] = shuffled[j];
                j--;
            }

            keys[j + 1] = key;
            shuffled[j + 1] = item;
        }

        return shuffled;
    }

    /// <summary>The skin to dress an enemy of <paramref name="type"/> in, drawn from that kind's list.</summary>
    public string? GetSkins(EnemyType type)
    {
        var skins = type switch
        {
            EnemyType.hostage => hostageSkins,
            EnemyType.armor => armorSkins,
            _ => normalSkins,
        };
        return skins.Length == 0 ? null : skins[GameServices.Random.Range(0, skins.Length)];
    }

    /// <summary>The death-sound chance: <paramref name="percent"/> in 100, but never more than three silent deaths in a row.</summary>
    public bool GetRandom(int percent)
    {
        if (GameServices.Random.Range(0, 100) < percent)
        {
            sfxCount = 0;
            return true;
        }

        if (sfxCount == 3)
        {
            sfxCount = 0;
            return true;
        }

        sfxCount++;
        return false;
    }

    public bool IsTut() => isTut0 || isTut1 || isTut2 || isTut3;

    /// <summary>The level is won: the tutorials put the normal light back.</summary>
    public void LightOff() => tutorials.LightOff();

    /// <summary>Opens the pause panel on a focus change; the pause panel hooks in through <see cref="openPausePanel"/>.</summary>
    public void OpenPausePanel() => openPausePanel?.Invoke();

    protected override void Awake()
    {
        if (s_instance.Value == null)
        {
            Instance = this;
        }

        player ??= new StandInHero(this);
    }

    protected override void Start() => EnsureCreated();

    protected override void Update()
    {
        if (!isReady)
        {
            return;
        }

        var dt = Time.deltaTime;
        if (isWin)
        {
            isWin = false;

            // Kills past the target set the flag again; one win wait is enough.
            if (!_winWaiting)
            {
                _winWaiting = true;
                StartSequence(WinWait());
            }

            return;
        }

        if (delayBettwenStage > 0)
        {
            delayBettwenStage -= dt;
            return;
        }

        if (lightOut)
        {
            return;
        }

        if (delayStartTime > 0)
        {
            delayStartTime -= dt;
            return;
        }

        if (timeCount >= currentTimeNeed)
        {
            Spawn();
        }
        else
        {
            timeCount += dt;
        }
    }

    // A desktop window keeps running behind other windows: play (or a resume countdown, which runs in real
    // time) pauses as the focus goes, not only when it comes back.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!AccessOptions.PauseOnFocusLoss)
        {
            return;
        }

        if (isReady || (_paused && countDown is { activeSelf: true }))
        {
            OpenPausePanel();
        }
    }

    private static int RowOf(int slot) => slot switch
    {
        0 or 5 => 0,
        1 or 4 => 1,
        2 or 3 => 2,
        _ => -1,
    };

    private static Enemy? FirstFree(List<Enemy>? pool)
    {
        if (pool == null)
        {
            return null;
        }

        foreach (var e in pool)
        {
            if (!e._isShowing)
            {
                return e;
            }
        }

        return null;
    }

    private Stage StageAt(int index) =>
        currentInfo.stages.Count == 0 ? default : currentInfo.stages[Math.Min(index, currentInfo.stages.Count - 1)];

    /// <summary>One spawn turn.</summary>
    public void Spawn()
    {
        if ((!lightOut && !canSpawn) || !CheckCanSpawn())
        {
            return;
        }

        currentEnemy++;
        currentEiS++;
        var k = StageAt(currentStage)._killToPass;
        if (k > 0 && currentEiS == k)
        {
            canSpawn = false;
            if (!lightOut)
            {
                StartSequence(StageChangeWait());
                return;
            }
        }

        if (list.Count == 0)
        {
            return;
        }

        if (currentEnemy % list.Count == 0)
        {
            list = Shuffle(list);
        }

        var slot = GetPos();
        var type = list[currentEnemy < list.Count ? currentEnemy : currentEnemy % list.Count];
        PlaceEnemy(type, slot);
    }

    /// <summary>Puts a free enemy of <paramref name="type"/> into empty slot index <paramref name="slot"/>; null when its pool is used up.</summary>
    public Enemy? PlaceEnemy(EnemyType type, int slot)
    {
        var enemy = GetEnemy(type, slot);
        if (enemy == null)
        {
            return null;
        }

        timeCount = 0;
        spawns[slot].curE = enemy;
        enemy.gameObject.SetActive(true);
        var end = spawns[slot].transform.position;
        var offset = (uint)slot < (uint)EntryOffsets.Length ? EntryOffsets[slot] : Vector2.Zero;
        enemy.SetUp(end + offset, end, slot < 3);
        if (lightOut)
        {
            enemy._isReady = false;
        }

        pos[slot] = enemy;
        return enemy;
    }

    private IEnumerator<Wait> StageChangeWait()
    {
        yield return Wait.Until(CheckEnemies);
        currentStage++;
        var s = StageAt(currentStage);
        currentTimeNeed = s.delaySpawn;
        delayBettwenStage = s.delayChangState;
        currentEiS = 0;
        canSpawn = true;
    }

    private IEnumerator<Wait> WinWait()
    {
        yield return Wait.Until(CheckEnemies);
        isReady = false;
        player.DoWin();
    }

    private void EnsureCreated()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        pool ??= new GameObject("Pool", transform).transform;
        while (pool.childCount < 3)
        {
            new GameObject(pool.childCount switch { 0 => "Normal", 1 => "Armor", _ => "Hostage" }, pool);
        }

        Fill(EnemyType.normal, "normal", pool.GetChild(0), list_normalT, list_normalM, list_normalB);
        Fill(EnemyType.armor, "armor", pool.GetChild(1), list_armorT, list_armorM, list_armorB);
        Fill(EnemyType.hostage, "hostage", pool.GetChild(2), list_hostageT, list_hostageM, list_hostageB);
        foreach (var s in spawns)
        {
            s.gameObject.SetActive(false);
            s.SetUp();
        }

        pos = new Enemy?[spawns.Length];
        _pausedRunners = new Enemy?[spawns.Length];
        player.ResetAnim();
        player.SetActive(false);
        gun.OnStartGame(player);
        startTime = delayStartTime;
    }

    private void Fill(EnemyType type, string prefix, Transform parent, List<Enemy> top, List<Enemy> mid, List<Enemy> bot)
    {
        for (var i = 0; i < PoolSize; i++)
        {
            top.Add(Pooled(enemyTemplate(type, 0, parent, prefix + "_top_" + i)));
            mid.Add(Pooled(enemyTemplate(type, 1, parent, prefix + "_mid_" + i)));
            bot.Add(Pooled(enemyTemplate(type, 2, parent, prefix + "_bot_" + i)));
        }
    }

    private static Enemy Pooled(Enemy e)
    {
        e.gameObject.SetActive(false);
        return e;
    }
}

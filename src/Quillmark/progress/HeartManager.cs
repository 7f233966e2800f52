using System.Globalization;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Services;

namespace Quillmark.Progress;

/// <summary>
/// The player's lives for starting levels: at most <see cref="MAX_HEART"/>, one back every refill period,
/// also while the game is closed (caught up from the stored period start on start-up and on pause).
/// The only writer of "Heart" and "LastDieTime".
/// </summary>
public sealed class HeartManager : Behaviour
{
    public const string DefaultRefillTimes = "50-1,100-3,200-5,300-10,1000-15";
    public const float DefaultRefillTime = 20f;

    public static int MAX_HEART = 5;

    /// <summary>The running refill period in minutes, picked from the table by <see cref="CheckRefillTime"/>.</summary>
    public static float REFILL_TIME = DefaultRefillTime;

    /// <summary>The refill table: "threshold-minutes" entries separated by ",", thresholds ascending.</summary>
    public static string REFILL_TIMES = DefaultRefillTimes;

    private static readonly SceneStatic<HeartManager> s_instance = new();

    public StateDropdown UseHeartCounter = StateDropdown.On;
    public int currentHeart;
    public DateTime lastTime;
    public TimeSpan span;
    public float timer = 1;
    public int[] levels = [];
    public float[] refillRates = [];

    static HeartManager()
    {
        // The callbacks hold scene objects, so every scene build drops them; a new game also
        // forgets a refill table delivered remotely.
        StaticRegistry.Register(newGame =>
        {
            onUpdate = null;
            onUpdateTime = null;
            if (newGame)
            {
                REFILL_TIME = DefaultRefillTime;
                REFILL_TIMES = DefaultRefillTimes;
            }
        });
    }

    /// <summary>Raised with the count whenever it changes.</summary>
    public static event Action<int>? onUpdate;

    /// <summary>Raised with the time left to the next heart whenever it changes.</summary>
    public static event Action<TimeSpan>? onUpdateTime;

    public static HeartManager Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>Builds the manager object; its start-up loads the count at once.</summary>
    public static HeartManager Create(Transform? parent = null) =>
        new GameObject("HeartManager", parent).AddComponent<HeartManager>();

    /// <summary>
    /// Takes a refill table delivered remotely. It replaces <see cref="REFILL_TIMES"/> for the rest of the run
    /// and applies from the next load; a text that does not read as a table keeps the previous one.
    /// </summary>
    public static bool SetRefillTable(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        if (!TryParseRefillTable(text, out _, out _))
        {
            MyDebug.LogWarning($"Heart refill table \"{text}\" is not readable; keeping \"{REFILL_TIMES}\"");
            return false;
        }

        REFILL_TIMES = text;
        return true;
    }

    /// <summary>Reads "threshold-minutes,..." with ascending whole thresholds and positive periods.</summary>
    public static bool TryParseRefillTable(string text, out int[] levels, out float[] refillRates)
    {
        levels = [];
        refillRates = [];
        var entries = text.Split(',');
        var parsedLevels = new int[entries.Length];
        var parsedRates = new float[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var parts = entries[i].Split('-');
            if (parts.Length != 2
                || !int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
                || !float.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var rate)
                || !float.IsFinite(rate) || rate <= 0
                || (i > 0 && level <= parsedLevels[i - 1]))
            {
                return false;
            }

            parsedLevels[i] = level;
            parsedRates[i] = rate;
        }

        levels = parsedLevels;
        refillRates = parsedRates;
        return true;
    }

    /// <summary>"mm:ss" of the minute and second parts of <paramref name="span"/>.</summary>
    public static string FormatTime(TimeSpan span) =>
        span.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + span.Seconds.ToString("00", CultureInfo.InvariantCulture);

    public int GetHeart() => currentHeart;

    public TimeSpan GetTimeLeft() => span;

    /// <summary>Picks <see cref="REFILL_TIME"/>: the period of the first entry whose threshold reaches the campaign progress.</summary>
    public void CheckRefillTime()
    {
        var progress = Math.Min(PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0), CampaignLevelCount()) - 1;
        for (var i = levels.Length - 1; i >= 0; i--)
        {
            if (levels[i] >= progress)
            {
                REFILL_TIME = refillRates[i];
            }
        }

        MyDebug.Log("SET REFILL TIME: " + progress.ToString(CultureInfo.InvariantCulture) + " : "
            + REFILL_TIME.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Parses the table and loads the count, adding every heart that came back while the game was away.
    /// </summary>
    public void LoadHeart()
    {
        LoadHeartCore();

        // Counters shown across a pause hear the caught-up count at once.
        onUpdate?.Invoke(currentHeart);
        onUpdateTime?.Invoke(span);
    }

    private void LoadHeartCore()
    {
        if (UseHeartCounter == StateDropdown.Off)
        {
            // No counter: hearts never limit play.
            currentHeart = MAX_HEART;
            return;
        }

        ParseRefillTable();
        CheckRefillTime();
        var now = GameServices.Clock.Now;
        var hasStart = DateText.TryRead(PrefKeys.LastDieTime, out lastTime);
        if (!hasStart)
        {
            lastTime = now;
        }

        if (PrefInfo.IsUnlimited())
        {
            currentHeart = MAX_HEART;
            return;
        }

        var stored = PrefInfo.GetHeart();
        var elapsed = now - lastTime;
        if (elapsed < TimeSpan.Zero)
        {
            // The device clock went back: keep what was held and start the period again from now,
            // rather than taking hearts away or waiting for the clock to catch up.
            currentHeart = Math.Min(stored, MAX_HEART);
            RestartPeriodAt(now);
            return;
        }

        span = elapsed;
        var gained = (int)Math.Truncate(elapsed.TotalMinutes / REFILL_TIME);
        currentHeart = (int)Math.Min((long)gained + stored, MAX_HEART);
        if (gained >= 1)
        {
            PrefInfo.SetHeart(currentHeart);
            PrefInfo.SetLastDieTime(lastTime.AddMinutes(REFILL_TIME * gained));
        }
        else if (!hasStart && currentHeart < MAX_HEART)
        {
            // A missing or unreadable period start would restart at every load and never refill.
            PrefInfo.SetLastDieTime(lastTime);
        }

        if (currentHeart < MAX_HEART)
        {
            span = lastTime.AddMinutes(REFILL_TIME * (gained + 1)) - now;
        }
    }

    /// <summary>Adds hearts (a rewarded advertisement, a heart's period ending), up to the cap.</summary>
    public void AddHeart(int amount)
    {
        if (amount <= 0)
        {
            return;
        }

        currentHeart = Math.Min(currentHeart + amount, MAX_HEART);
        PrefInfo.SetHeart(currentHeart);
        if (currentHeart < MAX_HEART)
        {
            if (span <= TimeSpan.Zero)
            {
                CheckRefillTime();
                PrefInfo.SetLastDieTime(GameServices.Clock.Now);
                span = TimeSpan.FromMinutes(REFILL_TIME);
            }

            timer = 0;
        }
        else
        {
            GameServices.Prefs.DeleteKey(PrefKeys.LastDieTime);
        }

        onUpdate?.Invoke(currentHeart);
        onUpdateTime?.Invoke(span);
    }

    /// <summary>Spends one heart; a full stock starts its first refill period now.</summary>
    public void UseHeart()
    {
        if (UseHeartCounter == StateDropdown.Off || currentHeart <= 0 || PrefInfo.IsUnlimited())
        {
            return;
        }

        // The heart and the refill clock's start land together.
        using var booking = PreferenceBatch.Begin(GameServices.Prefs);
        if (currentHeart >= MAX_HEART)
        {
            CheckRefillTime();
            var now = GameServices.Clock.Now;
            PrefInfo.SetLastDieTime(now);
            lastTime = now;
            span = TimeSpan.FromMinutes(REFILL_TIME);
            timer = 0;
        }

        currentHeart--;
        PrefInfo.SetHeart(currentHeart);
        onUpdate?.Invoke(currentHeart);
        onUpdateTime?.Invoke(span);

        var game = GameController.Instance;
        var mode = game?.currentMode ?? GameMode.Mode0;
        var level = game?.currentLevel ?? 0;
        FireBaseManager.Instance?.LogEvent("LOSEHEART_LEVEL_" + mode + "_" + FireBaseManager.GetLevel(level));
    }

    protected override void Awake()
    {
        s_instance.Value ??= this;
        LoadHeart();
    }

    protected override void OnApplicationPause(bool paused) => LoadHeart();

    protected override void Update()
    {
        if (UseHeartCounter == StateDropdown.Off || currentHeart >= MAX_HEART)
        {
            return;
        }

        // Real time: hearts come back while the game clock is paused, too. The frame that ticks counts its
        // own time as well, or every second would last a frame longer.
        timer -= Time.unscaledDeltaTime;
        if (timer > 0)
        {
            return;
        }

        span -= TimeSpan.FromSeconds(1);
        if (span <= TimeSpan.Zero)
        {
            AddHeart(1);
        }

        onUpdateTime?.Invoke(span);

        // Carry the overshoot so the count keeps pace with the clock; a long stall is caught up by the next load.
        timer = Math.Max(timer + 1, 0);
    }

    private void ParseRefillTable()
    {
        if (TryParseRefillTable(REFILL_TIMES, out var parsedLevels, out var parsedRates))
        {
            levels = parsedLevels;
            refillRates = parsedRates;
            return;
        }

        MyDebug.LogWarning($"Heart refill table \"{REFILL_TIMES}\" is not readable; keeping the previous one");
        if (levels.Length == 0)
        {
            TryParseRefillTable(DefaultRefillTimes, out levels, out refillRates);
        }
    }

    private void RestartPeriodAt(DateTime now)
    {
        lastTime = now;
        if (currentHeart < MAX_HEART)
        {
            PrefInfo.SetLastDieTime(now);
            span = TimeSpan.FromMinutes(REFILL_TIME);
        }
        else
        {
            span = TimeSpan.Zero;
        }
    }

    // The campaign's level count caps the progress; unknown before the level manager exists.
    private static int CampaignLevelCount() =>
        GameController.Instance?.levelManager?.GetTotalLevel(GameMode.Mode0)
        ?? LevelManager.Instance?.GetTotalLevel(GameMode.Mode0)
        ?? int.MaxValue;
}

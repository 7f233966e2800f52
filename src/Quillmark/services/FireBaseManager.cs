/*
 * Sends analytics events and copies remotely tuned values into the preference store. Init starts a
 * dependency check whose success raises isReady. Start calls FetchData, which runs two sequences
 * linked by flags: FetchWait waits for isReady and calls Fetch, while ApplyWait waits for check,
 * raised by a successful fetch, and then lets ApplyRemoteValues write the preferences. Ordinary
 * events go through DelayedSend, which gives isReady a limited time and then tries to send
 * regardless. Ad revenue skips that wait.
 */
using System.Globalization;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Services;

/// <summary>
/// Analytics events, the remote tuning values and the ad-revenue report. The SDK seams answer on their
/// own threads; their completions only set the flags below, and everything that touches the preference
/// store runs on the main thread in the two waits that poll them once a frame.
/// </summary>
public sealed class FireBaseManager : Behaviour
{
    /// <summary>Remote key, preference key, and whether the value is stored as an integer; applied in this order.</summary>
    internal static readonly (string RemoteKey, string PrefKey, bool IsInteger)[] RemoteKeys =
    [
        ("AdSetting_time_reward2", PrefKeys.AdSettingTimeReward, true),
        ("AdSetting_time_normal2", PrefKeys.AdSettingTimeNormal, false),
        ("AdSetting_play2", PrefKeys.AdSettingPlay, false),
        ("AdSetting_level2", PrefKeys.AdSettingLevel, false),
        ("level_show_rate", PrefKeys.LevelShowRate, true),
        ("HeartRegenRate", PrefKeys.HeartRegenRate, false),
    ];

    /// <summary>
    /// Every delayed event waits this long, then up to ReadyWaitSeconds more for isReady, so it
    /// leaves roughly 1 to 5 seconds after it was asked for.
    /// </summary>
    private const double FirstDelaySeconds = 1;
    private const double ReadyWaitSeconds = 4;

    private static readonly SceneStatic<FireBaseManager> s_instance = new();

    /// <summary>
    /// This field and the three below are written by completions that may run off the main thread;
    /// volatile makes each write visible to the others.
    /// </summary>
    public volatile AnalyticsDependencyStatus dependencyStatus = AnalyticsDependencyStatus.Unavailable;
    public volatile bool isReady;
    public volatile bool check;
    public volatile RemoteFetchStatus result;
    public bool isFetchedCompleted;

    /// <summary>
    /// A default object until Init loads the stored settings, so OnPaidEvent has an AdPlatform to
    /// read even before that.
    /// </summary>
    private AnalyticsSettings _settings = new();

    public static FireBaseManager Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>
    /// Reports an event through the manager when there is one, straight to the analytics sink otherwise
    /// (code that also runs outside the game scene, such as the preference facade).
    /// </summary>
    public static void Report(string eventName)
    {
        var manager = s_instance.Value;
        if (manager != null)
        {
            manager.LogEvent(eventName);
            return;
        }

        // Without a manager there is no object to run the delayed sequence, so the event goes out
        // at once.
        try
        {
            GameServices.Analytics.LogEvent(eventName);
        }
        catch (Exception e)
        {
            MyDebug.LogError(e.Message);
        }
    }

    /// <summary>
    /// The level tag: "00" before numbers below 10, "0" before numbers below 100, nothing from 100 on.
    /// Survival's level -1 is below 10, so it reads "00-1".
    /// </summary>
    public static string GetLevel(int level)
    {
        var digits = level.ToString(CultureInfo.InvariantCulture);
        if (level < 10)
        {
            return "00" + digits;
        }

        return level < 100 ? "0" + digits : digits;
    }

    public void Init()
    {
        _settings = AnalyticsSettings.Load(GameServices.DataDirectory, GameServices.Log);
        // Holds back fetches and delayed events again until the new check succeeds.
        isReady = false;
        MyDebug.Log("Checking analytics dependencies...");
        Task<AnalyticsDependencyStatus> task;
        try
        {
            // The call can throw before it returns a task, which this catch handles; a task that
            // fails later is handled in OnDependenciesCheckedAsync. Either way isReady stays
            // false.
            task = GameServices.Analytics.CheckDependenciesAsync();
        }
        catch (Exception e)
        {
            MyDebug.LogError("Analytics dependency check failed: " + e.Message);
            return;
        }

        _ = OnDependenciesCheckedAsync(task);
    }

    public void FetchData()
    {
        // Cleared before ApplyWait starts; otherwise the success of an earlier fetch would release
        // it at once, ahead of the new values.
        check = false;
        StartSequence(FetchWait());
        StartSequence(ApplyWait());
    }

    public void Fetch()
    {
        MyDebug.Log("Fetching data...");
        try
        {
            _ = OnFetchedAsync(GameServices.RemoteConfig.FetchAsync(TimeSpan.Zero));
        }
        catch (Exception e)
        {
            MyDebug.Log(e.Message);
        }
    }

    public void LogEvent(string eventName)
    {
        try
        {
            MyDebug.Log("LOG " + eventName);
            StartSequence(DelayedSend(eventName));
        }
        catch (Exception e)
        {
            MyDebug.LogError(e.Message);
        }
    }

    /// <summary>
    /// GetLevel pads the number, so level 7 in mode 0 is sent as "LEVEL_0_007" and level 42 in mode
    /// 1 as "LEVEL_1_042".
    /// </summary>
    public void LogLevel(int level, int mode)
    {
        try
        {
            StartSequence(DelayedSend("LEVEL_" + mode.ToString(CultureInfo.InvariantCulture) + "_" + GetLevel(level)));
        }
        catch (Exception e)
        {
            MyDebug.LogError(e.Message);
        }
    }

    public void LogLevel(int level, GameMode mode) => LogLevel(level, (int)mode);

    /// <summary>The ad network's revenue report for one impression; may arrive on the network's thread.</summary>
    public void OnPaidEvent(string adUnitId, AdImpression impressionData)
    {
        try
        {
            // Goes straight to the sink with no sequence and no wait for isReady, so it does not
            // depend on being called from the main thread.
            GameServices.Analytics.LogEvent("ad_impression",
            [
                ("ad_platform", _settings.AdPlatform),
                ("ad_source", impressionData.NetworkName),
                ("ad_unit_name", impressionData.AdUnitIdentifier),
                ("ad_format", impressionData.Placement),
                ("value", impressionData.Revenue),
                ("currency", "USD"),
            ]);
        }
        catch (Exception e)
        {
            MyDebug.LogError(e.Message);
        }
    }

    protected override void Awake()
    {
        // The first instance to register keeps the place; a later one does not replace it.
        if (s_instance.Value == null)
        {
            Instance = this;
        }
    }

    /// <summary>
    /// Works whether it runs before or after Init, because FetchWait polls isReady until the check
    /// has succeeded.
    /// </summary>
    protected override void Start() => FetchData();

    private async Task OnDependenciesCheckedAsync(Task<AnalyticsDependencyStatus> task)
    {
        AnalyticsDependencyStatus status;
        string? reason = null;
        try
        {
            // The code after this await may resume on a worker thread, so preference access does
            // not belong below it.
            status = await task.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // A check that throws is treated like an Unavailable answer, with its message added to
            // the log.
            status = AnalyticsDependencyStatus.Unavailable;
            reason = e.Message;
        }

        MyDebug.Log("Analytics dependency check finished: " + status);
        dependencyStatus = status;
        if (status != AnalyticsDependencyStatus.Available)
        {
            MyDebug.LogError("Could not resolve all analytics dependencies: " + status + (reason != null ? " (" + reason + ")" : string.Empty));
            return;
        }

        MyDebug.Log("Enabling data collection.");
        try
        {
            GameServices.Analytics.SetCollectionEnabled(true);
            // Releases FetchWait and ends the wait in DelayedSend, so it comes after collection is
            // enabled; if that call throws, the flag stays false.
            isReady = true;
        }
        catch (Exception e)
        {
            MyDebug.LogError(e.Message);
        }
    }

    private async Task OnFetchedAsync(Task fetch)
    {
        try
        {
            await fetch.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            MyDebug.Log(e.Message);
            return;
        }

        var status = GameServices.RemoteConfig.LastFetchStatus;
        // Stored before check is raised, because ApplyWait reads it as soon as it sees check turn
        // true.
        result = status;
        if (status == RemoteFetchStatus.Success)
        {
            check = true;
        }
        else
        {
            // Without a success check stays false, so the stored preferences are left as they are.
            MyDebug.Log(status == RemoteFetchStatus.Failure ? "FAIL TO LOAD" : "PENDING");
        }
    }

    private IEnumerator<Wait> FetchWait()
    {
        while (!isReady)
        {
            yield return Wait.NextFrame;
        }

        Fetch();
    }

    private IEnumerator<Wait> ApplyWait()
    {
        yield return Wait.Until(() => check);
        if (result == RemoteFetchStatus.Success)
        {
            ApplyRemoteValues();
        }
        else
        {
            MyDebug.Log(result == RemoteFetchStatus.Failure ? "FAIL TO LOAD" : "PENDING");
        }
    }

    private void ApplyRemoteValues()
    {
        var config = GameServices.RemoteConfig;
        var prefs = GameServices.Prefs;
        try
        {
            // Comes before the reads, so that GetValue returns the values just fetched.
            config.Activate();
            foreach (var (remoteKey, prefKey, isInteger) in RemoteKeys)
            {
                // Relies on HeartRegenRate being the last entry in RemoteKeys: a pacing key placed
                // after it would be stored too late for this LoadRule call.
                if (prefKey == PrefKeys.HeartRegenRate)
                {
                    // The pacing lists are all stored by now: the ad pacing reads them again.
                    MasterControl.Instance?.adsController?.LoadRule();
                }

                var value = config.GetValue(remoteKey);
                MyDebug.Log(prefKey == PrefKeys.HeartRegenRate ? "HeartRegenRate : " + value : prefKey + ": " + value);
                // An empty value leaves the stored preference as it is and, for HeartRegenRate,
                // the refill table too.
                if (value.Length == 0)
                {
                    continue;
                }

                if (isInteger)
                {
                    prefs.SetInt(prefKey, int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture));
                }
                else
                {
                    prefs.SetString(prefKey, value);
                }

                if (prefKey == PrefKeys.HeartRegenRate)
                {
                    HeartManager.SetRefillTable(value);
                }
            }
        }
        catch (Exception e)
        {
            // One failure ends the whole pass. If level_show_rate is not a whole number, for
            // instance, the four keys before it stay stored, while HeartRegenRate keeps its old
            // value and LoadRule is not reached.
            MyDebug.LogError(e.Message);
        }
    }

    private IEnumerator<Wait> DelayedSend(string eventName)
    {
        // Real time: an event asked for on a paused screen still goes out.
        yield return Wait.Realtime(FirstDelaySeconds);
        var waited = 0.0;
        // Ends at once if the manager is already ready. If it does not become ready in time, the
        // event is still tried rather than dropped.
        while (!isReady && waited < ReadyWaitSeconds)
        {
            yield return Wait.NextFrame;
            // Unscaled time, so the limit also runs out while the game is paused.
            waited += Time.unscaledDeltaTime;
        }

        try
        {
            MyDebug.Log("LOG EVENT:" + eventName);
            GameServices.Analytics.LogEvent(eventName);
        }
        catch (Exception)
        {
            // Analytics must never break the game.
        }
    }
}

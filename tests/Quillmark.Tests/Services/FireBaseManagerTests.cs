/*
 * Runs FireBaseManager in a headless scene, with a recording sink taking its events and a JSON
 * file supplying its remote values. Tests build the scene through Build or StartWithRemote; Init
 * then starts the manager, called by StartWithRemote itself and by the test after a plain Build.
 * From there a test moves the host's clock and reads the sink, the log or the stored preferences.
 * The services and the heart table are static state, so Dispose cleans up after each test, and the
 * "Scene" collection keeps xUnit from running these tests in parallel with other classes in it.
 */
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.Services;

[Collection("Scene")]
public sealed class FireBaseManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the folder and the sink start empty every
    /// time.
    /// </summary>
    private readonly TempFolder _data = new();
    private readonly RecordingAnalyticsSink _analytics = new();

    /// <summary>
    /// The remote config is released before the folder it was given goes away. REFILL_TIMES is
    /// static and the stored heart table overwrites it, so without the reset the next test would
    /// start with this test's table.
    /// </summary>
    public void Dispose()
    {
        (GameServices.RemoteConfig as IDisposable)?.Dispose();
        HeartManager.REFILL_TIMES = HeartManager.DefaultRefillTimes;
        _data.Dispose();
    }

    /// <summary>
    /// Cases sit on both sides of the borders at 10 and 100: 7 gets two zeros, 12 and 99 get one,
    /// 100 and 275 none.
    /// </summary>
    [Theory]
    [InlineData(1, "001")]
    [InlineData(7, "007")]
    [InlineData(12, "012")]
    [InlineData(42, "042")]
    [InlineData(99, "099")]
    [InlineData(100, "100")]
    [InlineData(275, "275")]
    [InlineData(0, "000")]
    [InlineData(-1, "00-1")] // survival: below 10, so it gets the two zeros like any small number
    public void GetLevelPadsToThreeDigits(int level, string tag) => Assert.Equal(tag, FireBaseManager.GetLevel(level));

    /// <summary>Sent 1 s after the request once analytics is ready, and after 5 s at most when it never is.</summary>
    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(2.5, 2.5)]
    [InlineData(4.9, 4.9)]
    [InlineData(-1.0, 5.0)]
    public void DelayedSendWaitsForReadinessAtMostFiveSeconds(double readyAt, double sentAt)
    {
        // The check stays pending until the loop below completes it, so each case picks the moment
        // of readiness. With readyAt -1 it is never completed, which leaves the five-second limit
        // as the only way out.
        var check = new TaskCompletionSource<AnalyticsDependencyStatus>();
        _analytics.DependencyCheck = check.Task;
        var host = Build();
        var manager = FireBaseManager.Instance;
        manager.Init();
        var start = host.Realtime;
        manager.LogEvent("LEVEL_WIN_005");
        // The request is logged at once; the "LOG EVENT:" line checked further down belongs to the
        // actual send.
        Assert.True(host.Log.Contains("LOG LEVEL_WIN_005"));

        // Six seconds is just past the longest allowed wait, so an event that never goes out ends
        // the loop and fails the assertion below instead of hanging.
        while (_analytics.Events.Count == 0 && host.Realtime - start < 6)
        {
            // The isReady test keeps SetResult from running twice, which would throw. With readyAt
            // 0 the check completes on the first pass, and the send must still wait out its one
            // second.
            if (readyAt >= 0 && !manager.isReady && host.Realtime - start >= readyAt)
            {
                check.SetResult(AnalyticsDependencyStatus.Available);
                // The result may reach the manager on another thread, so the scene's clock is held
                // until isReady is seen. Otherwise frames could pass first and the send time would
                // drift.
                Assert.True(AnalyticsScene.WaitFor(() => manager.isReady));
            }

            host.Step();
        }

        Assert.Equal(["LEVEL_WIN_005"], _analytics.Events);
        // The upper bound allows two and a half sixtieths of a second for the frame that notices:
        // readyAt 2.5 must send between 2.499 and about 2.542.
        Assert.InRange(host.Realtime - start, sentAt - 0.001, sentAt + 2.5 / 60);
        Assert.True(host.Log.Contains("LOG EVENT:LEVEL_WIN_005"));
        Assert.Empty(_analytics.Records[0].Parameters);
    }

    [Fact]
    public void LogLevelSendsModeAndTag()
    {
        var host = Build();
        FireBaseManager.Instance.Init();
        // Level comes first in the call but last in the name: level 5 in mode 1 gives LEVEL_1_005.
        // The level part follows the padding of GetLevel, so -1 becomes 00-1.
        FireBaseManager.Instance.LogLevel(5, 1);
        FireBaseManager.Instance.LogLevel(-1, GameMode.Mode3);
        // Both events wait their one second side by side, so 1.1 s is enough for the two and they
        // keep the order of the calls.
        host.AdvanceSeconds(1.1);
        Assert.Equal(["LEVEL_1_005", "LEVEL_3_00-1"], _analytics.Events);
    }

    [Fact]
    public void AnUnavailableSinkIsLoggedAndEventsStillGoAfterFiveSeconds()
    {
        _analytics.DependencyCheck = Task.FromResult(AnalyticsDependencyStatus.UnavailableMissing);
        var host = Build();
        FireBaseManager.Instance.Init();
        // The status is handled asynchronously, so the test waits for the log line before it looks
        // at isReady; a check made at once could pass just because nothing had happened yet.
        Assert.True(AnalyticsScene.WaitFor(() => host.Log.Contains("UnavailableMissing")));
        Assert.False(FireBaseManager.Instance.isReady);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("UnavailableMissing", StringComparison.Ordinal));

        FireBaseManager.Instance.LogEvent("OFFLINE_AD_SHOW");
        // The two steps bracket the limit: nothing at 4.9 s after the request, the event by 5.1 s.
        host.AdvanceSeconds(4.9);
        Assert.Empty(_analytics.Events);
        host.AdvanceSeconds(0.2);
        Assert.Equal(["OFFLINE_AD_SHOW"], _analytics.Events);
    }

    [Fact]
    public void PaidEventGoesOutAtOnceWithSixParametersInOrder()
    {
        var host = Build();
        // The ad_platform parameter comes from the settings file in this directory, so the
        // directory and the file are both in place before the manager starts.
        GameServices.DataDirectory = _data.Path;
        File.WriteAllText(_data.File(AnalyticsSettings.FileName), """{"adPlatform":"SimMediation"}""");
        FireBaseManager.Instance.Init();

        // No host step follows, so the event must be sent inside the call, without the delay
        // LogEvent has. The unit name reported is the one in the impression, not the "unit-7"
        // argument.
        FireBaseManager.Instance.OnPaidEvent("unit-7", new AdImpression("SimNet", "inter-unit-1", "Interstitial", 0.004));

        var sent = Assert.Single(_analytics.Records);
        Assert.Equal("ad_impression", sent.Name);
        Assert.Equal(
            [("ad_platform", (object)"SimMediation"), ("ad_source", "SimNet"), ("ad_unit_name", "inter-unit-1"), ("ad_format", "Interstitial"), ("value", 0.004), ("currency", "USD")],
            sent.Parameters);
        // Index 4 is "value", which has to stay a number and not become text.
        Assert.IsType<double>(sent.Parameters[4].Value);
    }

    /// <summary>
    /// Four of the remote names end in 2 while the log lines for the same settings do not. Each
    /// value differs from its counterpart in OldValues, so a test can tell a stored value from an
    /// untouched one.
    /// </summary>
    private const string AllSix = """
        {"AdSetting_time_reward2":"20","AdSetting_time_normal2":"30,30","AdSetting_play2":"1,1","AdSetting_level2":"5,10","level_show_rate":"8","HeartRegenRate":"50-2,1000-10"}
        """;

    /// <summary>
    /// The order in which the manager stores the values. OldValues and the remote array in
    /// AnUnparsableIntegerStopsTheChain are read by the same index, so the three must be reordered
    /// together.
    /// </summary>
    private static readonly string[] Keys = [PrefKeys.AdSettingTimeReward, PrefKeys.AdSettingTimeNormal, PrefKeys.AdSettingPlay, PrefKeys.AdSettingLevel, PrefKeys.LevelShowRate, PrefKeys.HeartRegenRate];

    [Fact]
    public void RemoteValuesAreStoredInTableOrderWithTheAdRulesReloadedBeforeTheHeartTable()
    {
        var host = StartWithRemote(AllSix);

        // The heart line is the last one the chain logs, so once it appears all six values have
        // been handled.
        Assert.True(AnalyticsScene.StepUntil(host, () => host.Log.Contains("HeartRegenRate : ")));

        var prefs = GameServices.Prefs;
        Assert.Equal(20, prefs.GetInt(PrefKeys.AdSettingTimeReward));
        Assert.Equal("30,30", prefs.GetString(PrefKeys.AdSettingTimeNormal));
        Assert.Equal("1,1", prefs.GetString(PrefKeys.AdSettingPlay));
        Assert.Equal("5,10", prefs.GetString(PrefKeys.AdSettingLevel));
        Assert.Equal(8, prefs.GetInt(PrefKeys.LevelShowRate));
        Assert.Equal("50-2,1000-10", prefs.GetString(PrefKeys.HeartRegenRate));
        // The preference alone would not prove a reload; the controller's own copy has to show the
        // new value too.
        Assert.Equal("5,10", MasterControl.Instance.adsController!.adSetting_level);
        Assert.Equal("50-2,1000-10", HeartManager.REFILL_TIMES);

        var lines = host.Log.Lines.Select(l => l.Message).ToList();
        string[] expected =
        [
            "AdSetting_time_reward: 20", "AdSetting_time_normal: 30,30", "AdSetting_play: 1,1", "AdSetting_level: 5,10",
            "level_show_rate: 8", "HeartRegenRate : 50-2,1000-10",
        ];
        // The filter keeps the log's own order, so this fails on a swapped, missing or repeated
        // line, while unrelated lines in between do not matter.
        Assert.Equal(expected, lines.Where(expected.Contains));
        Assert.True(lines.IndexOf("Fetching data...") < lines.IndexOf(expected[0]));
    }

    /// <summary>A value that is not a number stops the chain: keys before it are stored, it and every later one keep their values.</summary>
    [Theory]
    [InlineData("AdSetting_time_reward2", 0)]
    [InlineData("level_show_rate", 4)]
    public void AnUnparsableIntegerStopsTheChain(string brokenKey, int applied)
    {
        // Puts abc right after the opening quote of the chosen value, so "20" becomes "abc20" and
        // "8" becomes "abc8". The rest of the JSON stays valid, so the fetch succeeds and only the
        // integer parse fails.
        var host = StartWithRemote(AllSix.Replace($"\"{brokenKey}\":\"", $"\"{brokenKey}\":\"abc", StringComparison.Ordinal), seedOldValues: true);

        Assert.True(AnalyticsScene.StepUntil(host, () => host.Log.Lines.Any(l => l.Level == LogLevel.Error)));
        // A few more steps give a chain that wrongly went on the time to store something.
        host.Step(5);

        var prefs = GameServices.Prefs;
        string[] remote = ["20", "30,30", "1,1", "5,10", "8", "0-10-10"];
        for (var i = 0; i < Keys.Length; i++)
        {
            // Two of the settings are stored as integers and the rest as text, so each is read
            // with the getter that matches.
            var stored = Keys[i] is PrefKeys.AdSettingTimeReward or PrefKeys.LevelShowRate ? prefs.GetInt(Keys[i]).ToString(System.Globalization.CultureInfo.InvariantCulture) : prefs.GetString(Keys[i]);
            // With applied 4 the first four keys hold the new values, level_show_rate stays 10 and
            // the heart table stays "0-5-5". With applied 0 all six stay old.
            Assert.Equal(i < applied ? remote[i] : OldValues[i], stored);
        }

        // In the level_show_rate case "5,10" is already stored, yet the controller must not have
        // it: the ad rules are reloaded only after the chain gets past level_show_rate.
        Assert.NotEqual("5,10", MasterControl.Instance.adsController!.adSetting_level);
        Assert.False(host.Log.Contains("HeartRegenRate : "));
    }

    [Fact]
    public void EmptyRemoteValuesLeaveStoredOnesAlone()
    {
        // Two values are empty and three keys are absent. Unlike a bad number, neither stops the
        // chain: level_show_rate comes after them and is still stored, and the heart line is still
        // logged.
        var host = StartWithRemote("""{"AdSetting_time_reward2":"","AdSetting_play2":"","level_show_rate":"9"}""", seedOldValues: true);
        Assert.True(AnalyticsScene.StepUntil(host, () => host.Log.Contains("HeartRegenRate : ")));
        Assert.Equal(15, GameServices.Prefs.GetInt(PrefKeys.AdSettingTimeReward));
        Assert.Equal("2,2", GameServices.Prefs.GetString(PrefKeys.AdSettingPlay));
        Assert.Equal(9, GameServices.Prefs.GetInt(PrefKeys.LevelShowRate));
        Assert.Equal("0-5-5", GameServices.Prefs.GetString(PrefKeys.HeartRegenRate));
    }

    [Fact]
    public void NoSourceLogsFailToLoadAndChangesNothing()
    {
        // With no file and no address the fetch has no source at all, so the failure branch runs
        // and the seeded values must survive it.
        var host = StartWithRemote(null, seedOldValues: true);
        Assert.True(AnalyticsScene.StepUntil(host, () => host.Log.Contains("FAIL TO LOAD")));
        host.Step(5);
        Assert.Equal(RemoteFetchStatus.Failure, FireBaseManager.Instance.result);
        Assert.False(FireBaseManager.Instance.check);
        Assert.Equal(15, GameServices.Prefs.GetInt(PrefKeys.AdSettingTimeReward));
        Assert.False(host.Log.Contains("AdSetting_time_reward: "));
    }

    [Fact]
    public void NothingIsFetchedUntilAnalyticsIsReady()
    {
        var check = new TaskCompletionSource<AnalyticsDependencyStatus>();
        _analytics.DependencyCheck = check.Task;
        var host = StartWithRemote(AllSix);
        // Three seconds without readiness must not start a fetch; unlike events, remote values get
        // no early start here. Completing the check below then lets the whole chain run.
        host.AdvanceSeconds(3);
        Assert.False(host.Log.Contains("Fetching data..."));

        check.SetResult(AnalyticsDependencyStatus.Available);
        Assert.True(AnalyticsScene.StepUntil(host, () => host.Log.Contains("HeartRegenRate : ")));
        Assert.Equal(8, GameServices.Prefs.GetInt(PrefKeys.LevelShowRate));
    }

    /// <summary>
    /// The services are assigned in the before callback, so they are in place ahead of the scene
    /// that uses them. Without a remote argument the RemoteConfig already set up is left alone.
    /// </summary>
    private HeadlessHost Build(IRemoteConfig? remote = null) => AnalyticsScene.Build(before: () =>
    {
        GameServices.Analytics = _analytics;
        if (remote != null)
        {
            GameServices.RemoteConfig = remote;
        }
    });

    /// <summary>
    /// Same order as Keys. Entries 0 and 4 are written as the integers 15 and 10 in
    /// StartWithRemote, so a change here must be made there as well.
    /// </summary>
    private static readonly string[] OldValues = ["15", "45,45", "2,2", "3,15", "10", "0-5-5"];

    /// <summary>A scene whose remote values come from a remote-config.json holding <paramref name="json"/> (none when null).</summary>
    private HeadlessHost StartWithRemote(string? json, bool seedOldValues = false)
    {
        if (json != null)
        {
            File.WriteAllText(_data.File(HttpRemoteConfig.LocalFileName), json);
        }

        // Default settings carry no address, which makes the config read the local file. It logs
        // to a MemoryLog of its own, so its messages do not mix with the host log the tests
        // search.
        var host = Build(new HttpRemoteConfig(new AnalyticsSettings(), _data.Path, new MemoryLog()));
        // Seeding comes after Build, when the scene's preferences exist, and before Init, so the
        // remote chain meets the old values.
        if (seedOldValues)
        {
            var prefs = GameServices.Prefs;
            prefs.SetInt(PrefKeys.AdSettingTimeReward, 15);
            prefs.SetString(PrefKeys.AdSettingTimeNormal, OldValues[1]);
            prefs.SetString(PrefKeys.AdSettingPlay, OldValues[2]);
            prefs.SetString(PrefKeys.AdSettingLevel, OldValues[3]);
            prefs.SetInt(PrefKeys.LevelShowRate, 10);
            prefs.SetString(PrefKeys.HeartRegenRate, OldValues[5]);
        }

        FireBaseManager.Instance.Init();
        return host;
    }
}

using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Services.Ads;

namespace Quillmark.Services;

/// <summary>
/// The one long-lived service object: owns the ad pacing and the analytics manager, routes every rewarded
/// request to the ads and back to its requester, and checks the connection. Screens call
/// <see cref="Instance"/>; only it talks to the ad layer.
/// </summary>
public sealed class MasterControl : Behaviour
{
    /// <summary>A ping (or the please-wait grace) never waits longer.</summary>
    public const float PingTimeoutSeconds = 5f;

    /// <summary>Each web probe with a timeout gives up after this much game time.</summary>
    public const float ProbeTimeoutSeconds = 5f;

    /// <summary>The check starts after this much real time.</summary>
    public const float CheckDelaySeconds = 2f;

    /// <summary>The please-wait overlay appears when the ping takes longer than this.</summary>
    public const float PleaseWaitAfterSeconds = 0.3f;

    /// <summary>The overlay appears once less than this remains of the first probe's timeout.</summary>
    public const float PleaseWaitProbeRemaining = 4.7f;

    /// <summary>Path of the world-clock service's current-time endpoint.</summary>
    public const string WorldClockPath = "/api/json/utc/now";

    private static readonly SceneStatic<MasterControl> s_instance = new();
    private static readonly string[] OpenableSchemes = ["http", "https", "mailto"];

    public MasterAdsController? adsController;
    public FireBaseManager? firebaseManager;
    public bool isInit;
    public bool isConnected;

    /// <summary>Resolvers pinged by the checks, from the network settings (may be empty).</summary>
    public string[] hosts = [];
    public string bestHost = "";

    /// <summary>Page fetched without encryption, then an independent page over TLS, then the world clock's host.</summary>
    public string probePage = "";
    public string secureProbePage = "";
    public string worldClockHost = "";

    private Action<bool>? rewardCallBack;

    public static MasterControl Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>
    /// Builds the service object (kept across scene loads) with its ad controller, ad adapter and analytics
    /// manager, unless it exists already. Also registers the ad showcases.
    /// </summary>
    public static MasterControl Create()
    {
        if (s_instance.Value is { isDestroyed: false } existing)
        {
            return existing;
        }

        var root = new GameObject("MasterControl");
        var ads = new GameObject("MasterAdsController", root.transform);
        ads.AddComponent<MasterAdsController>();
        new GameObject("AdmobManager", ads.transform).AddComponent<AdmobManager>();
        new GameObject("FireBaseManager", root.transform).AddComponent<FireBaseManager>();
        new GameObject("FacebookManager", root.transform).AddComponent<FacebookManager>();
        var master = root.AddComponent<MasterControl>();
        if (DeveloperOptions.Debug)
        {
            TestMediation.Create();
        }

        RegisterShowcases();
        return master;
    }

    public void Init()
    {
        var master = s_instance.Value ?? this;
        if (master.isInit)
        {
            return;
        }

        master.isInit = true;
        adsController?.Init();
        firebaseManager?.Init();
    }

    /// <summary>Asks for a rewarded advertisement; <paramref name="callBack"/> hears true when it was watched to the end.</summary>
    public void ShowRewardedAd(Action<bool> callBack)
    {
        rewardCallBack = callBack;
        if (adsController != null)
        {
            adsController.ShowRewardedVideo();
        }
        else
        {
            OnFail();
        }
    }

    /// <summary>Stores the requester without asking for an ad (screens that call the ad controller themselves).</summary>
    public void SetRewardCallBack(Action<bool> callBack) => rewardCallBack = callBack;

    public void OnRewardedAd()
    {
        var callBack = rewardCallBack;
        rewardCallBack = null;
        callBack?.Invoke(true);
    }

    /// <summary>No rewarded ad could be shown. The requester stays stored: a reward that still comes pays it.</summary>
    public void OnFail() => rewardCallBack?.Invoke(false);

    public bool ShowInterstitialAd(Panel? panel) => adsController?.ShowInterstitial(panel) ?? false;

    public void ShowBanner() => adsController?.ShowBanner();

    public void HideBanner() => adsController?.HideBanner();

    public void CheckInternet(Action<bool> action, bool useWaitingUI) => StartSequence(DoCheckInternet(action, useWaitingUI));

    public void CheckInternet() => CheckInternet(_ => { }, false);

    /// <summary>True when the device can launch the app or program <paramref name="bundleId"/>; errors count as not installed.</summary>
    public bool CheckAppInstallation(string bundleId)
    {
        if (string.IsNullOrWhiteSpace(bundleId))
        {
            return false;
        }

        try
        {
            return GameServices.Apps.CanLaunch(bundleId);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            MyDebug.LogWarning($"App check for '{bundleId}' failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Opens a web or mail link with the device's opener; any other kind of link is refused and logged.</summary>
    public void OpenURL(string link) => Open(link);

    /// <summary>The shared link check: only http, https and mailto links are handed on.</summary>
    public static bool Open(string? link)
    {
        if (!Uri.TryCreate(link?.Trim(), UriKind.Absolute, out var uri) || !OpenableSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            GameServices.Log.Write(LogLevel.Warning, $"Link refused (only http, https and mailto are opened): {link}");
            return false;
        }

        try
        {
            GameServices.Apps.Open(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            GameServices.Log.Write(LogLevel.Warning, $"Link could not be opened: {link} ({e.Message})");
            return false;
        }
    }

    /// <summary>Frees what is no longer referenced when the platform reports low memory.</summary>
    public void OnLowMemory() => GC.Collect();

    public IEnumerator<Wait> DoCheckInternet(Action<bool> action, bool useWaitingUI)
    {
        yield return Wait.Realtime(CheckDelaySeconds);
        if (!GameServices.Network.IsReachable)
        {
            Report(action, false);
            yield break;
        }

        var waitingShown = false;
        if (!string.IsNullOrEmpty(bestHost))
        {
            var ping = GameServices.Network.Ping(bestHost);
            var timer = 0f;
            while (!ping.isDone && !ping.failed && timer < PingTimeoutSeconds)
            {
                yield return Wait.NextFrame;
                timer += Time.unscaledDeltaTime;
                if (useWaitingUI && !waitingShown && timer > PleaseWaitAfterSeconds)
                {
                    waitingShown = ShowPleaseWait();
                }
            }

            if (!ping.isDone)
            {
                Report(action, false);
                yield break;
            }
        }

        var connected = false;
        yield return Wait.For(StartSequence(checkInternetConnection(useWaitingUI && !waitingShown, ok => connected = ok)));
        Report(action, connected);
    }

    /// <summary>
    /// The web probes, each tried only when configured: the plain page, the secure page (with a timeout,
    /// then without), then the world clock. With none configured the ping (or reachability) decides.
    /// </summary>
    public IEnumerator<Wait> checkInternetConnection(bool useWaitingUI, Action<bool> done)
    {
        if (string.IsNullOrEmpty(probePage) && string.IsNullOrEmpty(secureProbePage) && string.IsNullOrEmpty(worldClockHost))
        {
            done(true);
            yield break;
        }

        long bytes = 0;
        yield return Wait.For(StartSequence(Probe(probePage, true, useWaitingUI, n => bytes = n)));
        MyDebug.Log("1: " + bytes);
        if (bytes > 0)
        {
            done(true);
            yield break;
        }

        yield return Wait.For(StartSequence(Probe(secureProbePage, true, false, n => bytes = n)));
        MyDebug.Log("2 : " + bytes);
        if (bytes > 0)
        {
            done(true);
            yield break;
        }

        yield return Wait.For(StartSequence(Probe(secureProbePage, false, false, n => bytes = n)));
        MyDebug.Log("3 : " + bytes);
        if (bytes > 0)
        {
            done(true);
            yield break;
        }

        var clock = string.IsNullOrEmpty(worldClockHost) ? "" : "http://" + worldClockHost + WorldClockPath;
        yield return Wait.For(StartSequence(Probe(clock, false, false, n => bytes = n)));
        MyDebug.Log("4 : " + bytes);
        done(bytes > 0);
    }

    protected override void Awake()
    {
        if (s_instance.Value is { isDestroyed: false } other && other != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        adsController = GetComponentInChildren<MasterAdsController>(includeInactive: true);
        if (adsController != null)
        {
            adsController.masterControl = this;
        }

        firebaseManager = GetComponentInChildren<FireBaseManager>(includeInactive: true);

        var network = NetworkSettings.Load(GameServices.DataDirectory);
        hosts = network.PingHosts.Where(h => !string.IsNullOrWhiteSpace(h)).Take(3).ToArray();
        probePage = network.ProbePage;
        secureProbePage = network.SecureProbePage;
        worldClockHost = network.WorldClockHost;
        StartSequence(DoFindBestHost());
    }

    protected override void Start() => Init();

    private IEnumerator<Wait> DoFindBestHost()
    {
        var bestTime = int.MaxValue;
        bestHost = hosts.Length > 0 ? hosts[0] : "";
        if (hosts.Length == 0)
        {
            yield break;
        }

        foreach (var host in hosts)
        {
            var ping = GameServices.Network.Ping(host);
            var timer = 0f;
            while (!ping.isDone && !ping.failed && timer < PingTimeoutSeconds)
            {
                yield return Wait.NextFrame;
                timer += Time.unscaledDeltaTime;
            }

            if (ping.isDone && ping.time < bestTime)
            {
                bestHost = host;
                bestTime = ping.time;
            }
        }

        MyDebug.Log("Ping Host: " + bestHost);
    }

    // One fetch: with a timeout it stops once two bytes arrived or the game-time timeout ran out (it does
    // not run down while the game is paused); without, it waits for the fetch to end.
    private IEnumerator<Wait> Probe(string url, bool withTimeout, bool useWaitingUI, Action<long> result)
    {
        if (string.IsNullOrEmpty(url))
        {
            result(0);
            yield break;
        }

        using var request = GameServices.Network.Fetch(url);
        var timeout = ProbeTimeoutSeconds;
        var waitingShown = false;
        while (!request.isDone && (!withTimeout || (timeout > 0 && request.downloadedBytes < 2)))
        {
            if (useWaitingUI && !waitingShown && timeout < PleaseWaitProbeRemaining)
            {
                waitingShown = ShowPleaseWait();
            }

            yield return Wait.NextFrame;
            timeout -= Time.deltaTime;
        }

        result(request.downloadedBytes);
    }

    private static bool ShowPleaseWait()
    {
        Controller.Instance?.pleaseWaitPanel?.SetActive(true);
        return true;
    }

    private void Report(Action<bool> action, bool connected)
    {
        isConnected = connected;
        action(connected);
    }

    private static void RegisterShowcases()
    {
        Showcase.Register("ad_interstitial", () => (GameServices.Ads as SimulatedAdNetwork)?.Preview(AdFormat.Interstitial));
        Showcase.Register("ad_rewarded", () => (GameServices.Ads as SimulatedAdNetwork)?.Preview(AdFormat.Rewarded));
        Showcase.Register("ad_banner", () => (GameServices.Ads as SimulatedAdNetwork)?.Preview(AdFormat.Banner));
    }
}

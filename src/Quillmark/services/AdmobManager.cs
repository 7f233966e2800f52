/*
 * Drives the ad SDK on behalf of MasterAdsController, loading and showing banner, interstitial and
 * rewarded ads and feeding the outcomes back. Awake reads the SDK key and unit ids, so it has to
 * run before Init, which hands over the key and starts the SDK. From then on OnAdEvent sorts SDK
 * events by format; the handlers publish this adapter in the controller's currentLoaded fields at
 * once and queue slower work through Later. Update empties that queue, delivers earned rewards and
 * takes down a banner left over from the menus. Failed full-screen loads come round again through
 * RetryAfter.
 */
using System.Collections.Concurrent;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services.Ads;

namespace Quillmark.Services;

/// <summary>
/// The adapter over the ad-mediation SDK (<see cref="GameServices.Ads"/>). SDK callbacks arrive on worker
/// threads: they set the loaded-adapter fields and flags at once and leave the rest (logs, reloads,
/// stored times, revenue reports) to this object's next frame.
/// </summary>
public sealed class AdmobManager : Behaviour, IAdsController
{
    /// <summary>Reload delays stop growing here (2^6 s).</summary>
    public const int MaxRetryExponent = 6;

    private static readonly SceneStatic<AdmobManager> s_instance = new();

    /// <summary>
    /// Work handed from SDK threads to the game thread, run in arrival order by Update. A
    /// concurrent queue lets both sides use it without a lock of their own.
    /// </summary>
    private readonly ConcurrentQueue<Action> _nextFrame = new();
    /// <summary>
    /// Starts as a null network so that Update, which asks it about the banner each frame, has an
    /// object to call before Init swaps in the real one.
    /// </summary>
    private IAdNetwork _sdk = new NullAdNetwork();
    /// <summary>
    /// Set on the first Initialized report, so a repeated one does not attach OnAdEvent again and
    /// handle each event twice.
    /// </summary>
    private bool _subscribed;

    public string sdkKey = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public string BannerAdUnitId = "";

    public MasterAdsController? masterAdsController;
    /// <summary>
    /// Failed loads in a row, for this format and for rewarded ads below. SDK threads change both
    /// through Interlocked, and a successful load puts the count back to 0.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    /// <summary>
    /// Raised on the SDK thread when a reward is earned and lowered by Update, which then tells the
    /// controller.
    /// </summary>
    public volatile bool isOnReward;

    public static AdmobManager Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row.</summary>
    public static double RetryDelay(int attempt) => Math.Pow(2, Math.Min(MaxRetryExponent, attempt));

    /// <summary>
    /// The callback runs when the SDK reports Initialized, on whichever thread raises it, so it
    /// should only set flags, as the controller's own callback does.
    /// </summary>
    public void Init(MasterAdsController ctr, Action callback)
    {
        _sdk = GameServices.Ads;
        // Attached before Initialize is called, so a report raised during that call is not missed.
        _sdk.Initialized += () =>
        {
            // Assigned before OnAdEvent is attached, because that handler drops events while the
            // controller is null.
            masterAdsController = ctr;
            if (!_subscribed)
            {
                _subscribed = true;
                _sdk.AdEventRaised += OnAdEvent;
            }

            callback();
        };
        _sdk.SetSdkKey(sdkKey);
        _sdk.Initialize();
    }

    public void LoadBanner()
    {
        if (!CanLoad("banner", needsAds: true))
        {
            return;
        }

        _sdk.CreateBanner(BannerAdUnitId);
    }

    /// <summary>
    /// False means the SDK was not asked at all: offline, in a level, or ads switched off. True
    /// means only that the request was made.
    /// </summary>
    public bool ShowBanner()
    {
        if (!GameServices.Network.IsReachable || IsInLevel() || !PrefInfo.IsUsingAd())
        {
            return false;
        }

        _sdk.ShowBanner(BannerAdUnitId);
        return true;
    }

    public void HideBanner() => _sdk.HideBanner(BannerAdUnitId);

    public void LoadInterstitial()
    {
        if (!CanLoad("interstitial", needsAds: true))
        {
            return;
        }

        _sdk.Load(AdFormat.Interstitial, InterstitialAdUnitId);
    }

    public bool ShowInterstitial()
    {
        if (PrefInfo.IsUsingAd() && _sdk.IsReady(AdFormat.Interstitial, InterstitialAdUnitId))
        {
            _sdk.Show(AdFormat.Interstitial, InterstitialAdUnitId);
        }
        else
        {
            // With nothing to show, the controller still has to hear back: this lets the waiting
            // panel open, lowers the ad flag and restarts the pacing time and level count.
            masterAdsController?.InterstitialCallback(false);
        }

        return false;
    }

    // The handlers are registered when the SDK reports it has started.
    public void LoadInterstitialEvents()
    {
    }

    public bool IsInterstitialReady() => _sdk.IsReady(AdFormat.Interstitial, InterstitialAdUnitId);

    public void LoadRewardedVideo()
    {
        // Rewarded ads skip the ads-on check, so a player who has switched ads off can still load
        // one.
        if (!CanLoad("rewarded", needsAds: false))
        {
            return;
        }

        _sdk.Load(AdFormat.Rewarded, RewardedAdUnitId);
    }

    /// <summary>
    /// The controller acts on the result: true adds the reward time to the interstitial pacing,
    /// false fails the player's request at once.
    /// </summary>
    public bool ShowRewardedVideo()
    {
        if (GameServices.Network.IsReachable && _sdk.IsReady(AdFormat.Rewarded, RewardedAdUnitId))
        {
            _sdk.Show(AdFormat.Rewarded, RewardedAdUnitId);
            return true;
        }

        return false;
    }

    public void OnRewarded() => masterAdsController?.OnRewarded();

    public void LoadNativeAd() => throw new NotImplementedException("This adapter has no native ads.");

    public void ShowNativeAd() => throw new NotImplementedException("This adapter has no native ads.");

    public void HideNativeAd() => throw new NotImplementedException("This adapter has no native ads.");

    /// <summary>
    /// The controller calls this on an adapter that has another one behind it, so this adapter has
    /// to be the last or the only one in the list.
    /// </summary>
    public void SetNext(IAdsController ctr) => throw new NotImplementedException("This adapter does not chain to another.");

    /// <summary>
    /// MasterAdsController.SetOnTop searches this text to find an adapter, so both the class name
    /// and the object's name can be used to pick it.
    /// </summary>
    public override string ToString() => nameof(AdmobManager) + " (" + name + ")";

    protected override void Awake()
    {
        // A second instance destroys its own object and leaves before reading settings. A
        // registered instance that is already destroyed does not count, so its successor can take
        // over.
        if (s_instance.Value is { isDestroyed: false } other && other != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        Instance = this;
        var settings = AdsSettings.Load(GameServices.DataDirectory);
        sdkKey = settings.SdkKey;
        InterstitialAdUnitId = settings.InterstitialAdUnitId;
        RewardedAdUnitId = settings.RewardedAdUnitId;
        BannerAdUnitId = settings.BannerAdUnitId;
    }

    protected override void Update()
    {
        // Loops until the queue is empty, so an item queued by another item still runs in this
        // frame.
        while (_nextFrame.TryDequeue(out var work))
        {
            work();
        }

        if (isOnReward)
        {
            // Lowered before the call, so a reward that arrives while OnRewarded runs raises it
            // again for the next frame instead of being wiped.
            isOnReward = false;
            masterAdsController?.OnRewarded();
        }

        // The banner belongs to the menu screens; a level that starts while it shows puts it away.
        if (_sdk.IsBannerShowing && IsInLevel())
        {
            HideBanner();
        }
    }

    /// <summary>
    /// No GameUI instance, or one whose object is inactive in the hierarchy, counts as being
    /// outside a level.
    /// </summary>
    private static bool IsInLevel() => GameUI.Instance is { } ui && ui.gameObject.activeInHierarchy;

    /// <summary>
    /// A refusal ends the load with a log line: the SDK is not asked, so no event follows. The
    /// network is checked first, so being offline with ads off logs only the network reason.
    /// </summary>
    private bool CanLoad(string what, bool needsAds)
    {
        if (!GameServices.Network.IsReachable)
        {
            MyDebug.Log($"No network: {what} ad not loaded");
            return false;
        }

        if (needsAds && !PrefInfo.IsUsingAd())
        {
            MyDebug.Log($"Ads are off: {what} ad not loaded");
            return false;
        }

        return true;
    }

    // SDK thread: fields and flags only.
    private void OnAdEvent(AdEvent e)
    {
        // Read once, so the null check and the handlers work with the same controller even if the
        // field changes on another thread.
        var ctr = masterAdsController;
        if (ctr == null)
        {
            return;
        }

        switch (e.Format)
        {
            case AdFormat.Interstitial:
                OnInterstitialEvent(ctr, e);
                break;
            case AdFormat.Rewarded:
                OnRewardedEvent(ctr, e);
                break;
            // A format that is neither interstitial nor rewarded is handled as a banner.
            default:
                OnBannerEvent(ctr, e);
                break;
        }
    }

    private void OnInterstitialEvent(MasterAdsController ctr, AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                // The callback lowers the ad flag; it goes first so a show that follows the publish raises it again.
                ctr.InterstitialCallback(true);
                // Publishing this adapter is what lets the controller's next Update show the ad,
                // if one has been asked for.
                ctr.currentLoadedInterstitialCtr = this;
                Interlocked.Exchange(ref interstitialRetryAttempt, 0);
                break;
            case AdEventKind.LoadFailed:
                // The captured number ties the log and the delay to this failure, even if the
                // counter moves before the next frame. Attempt 1 waits 2 s, attempt 3 waits 8 s,
                // attempt 6 and later ones 64 s.
                var attempt = Interlocked.Increment(ref interstitialRetryAttempt);
                ctr.InterstitialCallback(false);
                Later(() =>
                {
                    MyDebug.Log($"Interstitial failed to load ({e.Error}); retry {attempt} in {RetryDelay(attempt)} s");
                    RetryAfter(RetryDelay(attempt), LoadInterstitial);
                });
                break;
            case AdEventKind.DisplayFailed:
                AdActivity.isAd = false;
                // Reloads on the next frame with no growing delay; the counter tracks failed
                // loads, not failed displays.
                Later(LoadInterstitial);
                break;
            case AdEventKind.Closed:
                // Lowered here, not by the reload: offline the reload never calls back.
                AdActivity.isAd = false;
                Later(() =>
                {
                    // Overwrites the time stored earlier, so the pacing interval is measured from
                    // the moment the ad closed.
                    DateText.Write(PrefKeys.TimeToShowAds, GameServices.Clock.Now);
                    LoadInterstitial();
                });
                break;
            case AdEventKind.RevenuePaid:
                ReportRevenue(e);
                break;
        }
    }

    private void OnRewardedEvent(MasterAdsController ctr, AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                // The controller clears this field when it shows the ad, so one load serves one
                // request.
                ctr.currentLoadedRewardCtr = this;
                Interlocked.Exchange(ref rewardedRetryAttempt, 0);
                break;
            case AdEventKind.LoadFailed:
                var attempt = Interlocked.Increment(ref rewardedRetryAttempt);
                // The controller is not told of the failure here: a waiting request runs out by
                // its own RewardedWaitSeconds.
                Later(() =>
                {
                    MyDebug.Log($"Rewarded ad failed to load ({e.Error}); retry {attempt} in {RetryDelay(attempt)} s");
                    RetryAfter(RetryDelay(attempt), LoadRewardedVideo);
                });
                break;
            case AdEventKind.DisplayFailed:
            case AdEventKind.Closed:
                // An ad closed early pays no reward, so nothing else would lower the flag.
                AdActivity.isAd = false;
                Later(LoadRewardedVideo);
                break;
            case AdEventKind.RewardEarned:
                isOnReward = true;
                break;
            case AdEventKind.RevenuePaid:
                ReportRevenue(e);
                break;
        }
    }

    private void OnBannerEvent(MasterAdsController ctr, AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                ctr.currentLoadedBannerCtr = this;
                break;
            case AdEventKind.RevenuePaid:
                ReportRevenue(e);
                break;
            default:
                // Other banner events, failed loads included, are only logged; this adapter
                // schedules no banner retry.
                Later(() => MyDebug.Log($"Banner {e.Kind} {e.Error}"));
                break;
        }
    }

    private void ReportRevenue(AdEvent e)
    {
        // Events without impression data are dropped. The analytics manager is looked up when the
        // queued work runs, not on the SDK thread.
        if (e.Impression is { } impression)
        {
            Later(() => FireBaseManager.Instance?.OnPaidEvent(e.AdUnitId, impression));
        }
    }

    private void Later(Action work) => _nextFrame.Enqueue(work);

    private void RetryAfter(double seconds, Action load) => StartSequence(RetryRoutine(seconds, load));

    // Real time: a paused game still gets its ads back.
    private static IEnumerator<Wait> RetryRoutine(double seconds, Action load)
    {
        yield return Wait.Realtime(seconds);
        // The load checks the network and the ad setting afresh, so switching ads off during the
        // delay stops an interstitial retry.
        load();
    }
}

/*
 * Keeps a small state per ad unit (empty, loading, ready) and turns calls into delayed events. The
 * SDK key must be set before Initialize, and loads count only once Initialized has been raised.
 * Load then makes a unit ready, and Show uses that up, opens a card on the view and reports the
 * impression. The view calls back through the internal On... methods when a card closes, a reward
 * is earned or a banner appears. Events go out through Raise, which also keeps the count that
 * WaitIdle watches.
 */
using System.Globalization;
using System.Text;
using Quillmark.Platform;

namespace Quillmark.Services.Ads;

/// <summary>
/// The desktop's ad network. It behaves like a mediation SDK: it starts after a short delay, loads ads with
/// a latency and a fill rate, and reports everything from a worker thread. Its ads are interface cards on a
/// canvas above the game, so they can be seen, clicked and tested like any other screen.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    /// <summary>The SDK key is this long (letters, digits, '-' and '_').</summary>
    public const int SdkKeyLength = 86;

    public const string NetworkName = "Simulated";

    /// <summary>
    /// Guards the unit table, the random draws and the pending count. Event handlers are called
    /// without holding it, so they may call back into this class without blocking other threads.
    /// </summary>
    private readonly object _gate = new();
    private readonly Dictionary<string, UnitState> _units = new(StringComparer.Ordinal);
    private readonly AdsSettings _settings;
    /// <summary>
    /// A fixed seed makes the draws repeatable, provided loads and shows come in the same order.
    /// </summary>
    private readonly SeededRandomSource _random;
    private string _sdkKey = "";
    private int _pending;
    /// <summary>
    /// Volatile because a pool thread sets it while other threads read it.
    /// </summary>
    private volatile bool _isInitialized;
    private SimulatedAdView? _view;

    public SimulatedAdNetwork(AdsSettings settings, AdNetworkMode? mode = null, int seed = 7)
    {
        _settings = settings;
        // An explicit mode wins over the one in the settings.
        Mode = mode ?? settings.Mode;
        _random = new SeededRandomSource(seed);
    }

    public event Action? Initialized;

    public event Action<AdEvent>? AdEventRaised;

    public AdNetworkMode Mode { get; }

    public bool IsInitialized => _isInitialized;

    public bool IsBannerShowing => _view is { isDestroyed: false } view && view.isBannerShowing;

    /// <summary>How many loads of each unit were asked for (tests read the retry pattern from it).</summary>
    public int LoadRequests(string adUnitId)
    {
        lock (_gate)
        {
            // Counts requests that Load turned away because the unit was loading or ready, but not
            // those made before initialisation.
            return _units.TryGetValue(adUnitId, out var u) ? u.LoadRequests : 0;
        }
    }

    /// <summary>
    /// Only stored here; Initialize checks it. Null becomes empty so that the length check cannot
    /// throw.
    /// </summary>
    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey ?? "";

    public void Initialize()
    {
        if (Mode == AdNetworkMode.Off)
        {
            GameServices.Log.Write(LogLevel.Info, "Ad network is off; it will not start.");
            return;
        }

        // With a bad key Initialized is never raised, so a caller waiting for that event hears
        // nothing; the log is the only sign.
        if (!IsValidSdkKey(_sdkKey))
        {
            GameServices.Log.Write(LogLevel.Error, $"Ad network: the SDK key is not {SdkKeyLength} letters, digits, '-' or '_'; it will not start.");
            return;
        }

        Raise(_settings.InitDelaySeconds, () =>
        {
            // Set before the event, so a handler can call Load straight away.
            _isInitialized = true;
            Initialized?.Invoke();
        });
    }

    public static bool IsValidSdkKey(string key) =>
        key.Length == SdkKeyLength && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public void Load(AdFormat format, string adUnitId)
    {
        // An early load is dropped without any event; callers have to wait for Initialized.
        if (!_isInitialized)
        {
            return;
        }

        bool fills;
        lock (_gate)
        {
            var unit = Unit(format, adUnitId);
            unit.LoadRequests++;
            // A unit has at most one load in flight and holds at most one ad. The repeated request
            // raises no event of its own.
            if (unit.Loading || unit.Ready)
            {
                return;
            }

            unit.Loading = true;
            // The outcome is drawn when the load is asked for, not when it ends. With a fill rate
            // of 0.25, a draw of 0.10 fills and 0.60 does not. In Fail mode nothing is drawn.
            fills = Mode == AdNetworkMode.Sim && _random.NextDouble() < _settings.FillRate;
        }

        Raise(_settings.LoadLatencySeconds, () =>
        {
            lock (_gate)
            {
                // The state changes before the event, so a Loaded handler already finds the unit
                // ready and a LoadFailed handler can ask again at once.
                var unit = Unit(format, adUnitId);
                unit.Loading = false;
                unit.Ready = fills;
            }

            AdEventRaised?.Invoke(fills
                ? new AdEvent(format, AdEventKind.Loaded, adUnitId)
                : new AdEvent(format, AdEventKind.LoadFailed, adUnitId, Mode == AdNetworkMode.Fail ? "network error" : "no fill"));
        });
    }

    public bool IsReady(AdFormat format, string adUnitId)
    {
        lock (_gate)
        {
            return _units.TryGetValue(adUnitId, out var u) && u.Format == format && u.Ready;
        }
    }

    public void Show(AdFormat format, string adUnitId)
    {
        bool shows;
        lock (_gate)
        {
            var unit = Unit(format, adUnitId);
            // With a display fail rate of 0.2, a draw of 0.1 fails and 0.2 or more shows. A failed
            // draw leaves the unit ready, so another Show can succeed without a new load.
            shows = unit.Ready && Mode == AdNetworkMode.Sim && _random.NextDouble() >= _settings.DisplayFailRate;
            if (shows)
            {
                unit.Ready = false;
            }
        }

        if (!shows)
        {
            Raise(0, () => AdEventRaised?.Invoke(new AdEvent(format, AdEventKind.DisplayFailed, adUnitId, "no ad to show")));
            return;
        }

        View().Open(format, adUnitId);
        ReportImpression(format, adUnitId);
    }

    public void CreateBanner(string adUnitId) => Load(AdFormat.Banner, adUnitId);

    /// <summary>
    /// Readiness is neither checked nor used up here, unlike in Show; the impression is reported
    /// only when the view calls OnBannerShown.
    /// </summary>
    public void ShowBanner(string adUnitId) => View().WantBanner(adUnitId);

    public void HideBanner(string adUnitId)
    {
        // Hiding does not create a view just to hide nothing.
        if (_view is { isDestroyed: false } view)
        {
            view.HideBanner();
        }
    }

    public void ShowMediationDebugger() => View().OpenDebugger(Describe());

    /// <summary>Opens an ad card (or the banner) without loading one first; for showcases and reviews.</summary>
    public void Preview(AdFormat format)
    {
        var unit = format switch
        {
            AdFormat.Interstitial => _settings.InterstitialAdUnitId,
            AdFormat.Rewarded => _settings.RewardedAdUnitId,
            _ => _settings.BannerAdUnitId,
        };
        if (format == AdFormat.Banner)
        {
            View().PreviewBanner();
        }
        else
        {
            // Skips the readiness check and the impression report that Show makes, leaving the
            // unit's state alone.
            View().Open(format, unit);
        }
    }

    /// <summary>Blocks the caller until every event already scheduled has been raised (tests; never the game thread).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var end = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_pending > 0)
            {
                // Worked out anew on each pass, because every finished event wakes the waiter, not
                // just the last. With 2000 ms allowed and a wake after 500, 1500 remain.
                // Monitor.Wait releases the gate meanwhile, which lets workers lower the count.
                var left = end - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, (int)left))
                {
                    // The gate is held again here, so an event that finished just as time ran out
                    // still counts.
                    return _pending == 0;
                }
            }

            return true;
        }
    }

    /// <summary>The banner of that unit has loaded and may be drawn.</summary>
    internal bool IsBannerReady(string adUnitId) => IsReady(AdFormat.Banner, adUnitId);

    /// <summary>
    /// Runs as a separate task from the one OnClosed starts, so handlers cannot rely on which of
    /// the two arrives first.
    /// </summary>
    internal void OnRewardCompleted(string adUnitId) =>
        Raise(0, () => AdEventRaised?.Invoke(new AdEvent(AdFormat.Rewarded, AdEventKind.RewardEarned, adUnitId)));

    internal void OnClosed(AdFormat format, string adUnitId) =>
        Raise(0, () => AdEventRaised?.Invoke(new AdEvent(format, AdEventKind.Closed, adUnitId)));

    internal void OnBannerShown(string adUnitId) => ReportImpression(AdFormat.Banner, adUnitId);

    private void ReportImpression(AdFormat format, string adUnitId)
    {
        var impression = new AdImpression(NetworkName, adUnitId, format.ToString().ToUpperInvariant(), _settings.RevenuePerImpression);
        // Both events share one report so that Displayed comes before RevenuePaid; two separate
        // reports could overtake each other.
        Raise(0, () =>
        {
            AdEventRaised?.Invoke(new AdEvent(format, AdEventKind.Displayed, adUnitId));
            AdEventRaised?.Invoke(new AdEvent(format, AdEventKind.RevenuePaid, adUnitId, Impression: impression));
        });
    }

    private string Describe()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Mode: {Mode.ToString().ToLowerInvariant()}   Started: {(_isInitialized ? "yes" : "no")}\n");
        text.Append(CultureInfo.InvariantCulture, $"Latency {_settings.LoadLatencySeconds:0.##} s   Fill {_settings.FillRate:P0}\n");
        lock (_gate)
        {
            foreach (var (id, unit) in _units.OrderBy(u => u.Key, StringComparer.Ordinal))
            {
                var state = unit.Ready ? "ready" : unit.Loading ? "loading" : "empty";
                text.Append(CultureInfo.InvariantCulture, $"{unit.Format} {id}: {state}, {unit.LoadRequests} loads\n");
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// The caller must hold the gate. The first use of an id fixes its format, and IsReady answers
    /// false when asked about that id with another format.
    /// </summary>
    private UnitState Unit(AdFormat format, string adUnitId)
    {
        if (!_units.TryGetValue(adUnitId, out var unit))
        {
            unit = new UnitState(format);
            _units.Add(adUnitId, unit);
        }

        return unit;
    }

    private SimulatedAdView View()
    {
        // A view that was destroyed or belongs to another engine is replaced, so cards open in the
        // current one.
        if (_view == null || _view.isDestroyed || _view.engine != Engine.Current)
        {
            _view = SimulatedAdView.Create(this);
        }

        return _view;
    }

    // Every report comes from the thread pool, as a real SDK's callbacks would.
    private void Raise(double delaySeconds, Action report)
    {
        lock (_gate)
        {
            // Counted before the task starts, so WaitIdle cannot miss it. A report that schedules
            // another does so before its own count drops, so such chains are waited for too.
            _pending++;
        }

        _ = Task.Run(async () =>
        {
            try
            {
                if (delaySeconds > 0)
                {
                    await Task.Delay(TimeSpan.FromSeconds(delaySeconds)).ConfigureAwait(false);
                }

                report();
            }
            catch (Exception e)
            {
                // The task is discarded, so without this catch a handler's exception would go
                // unnoticed.
                GameServices.Log.Write(LogLevel.Error, "Ad network: an event handler failed: " + e);
            }
            finally
            {
                lock (_gate)
                {
                    _pending--;
                    Monitor.PulseAll(_gate);
                }
            }
        });
    }

    /// <summary>
    /// Read and changed only under the gate. Loading and Ready are never both true: Load starts
    /// only from empty, and its end clears the one as it sets the other.
    /// </summary>
    private sealed class UnitState(AdFormat format)
    {
        public AdFormat Format { get; } = format;

        public bool Loading { get; set; }

        public bool Ready { get; set; }

        public int LoadRequests { get; set; }
    }
}

using System.Diagnostics.CodeAnalysis;

namespace Quillmark.Platform;

/// <summary>
/// The services the host hands to the game: store, clocks, randomness, sound, log, text measuring.
/// One host runs at a time in a process, so the game's static facades read them from here.
/// Every host starts from <see cref="Reset"/>, so nothing one host set reaches the next.
/// </summary>
public static class GameServices
{
    static GameServices() => Reset();

    public static IPreferenceStore Prefs { get; set; }

    public static IClock Clock { get; set; }

    public static IRandomSource Random { get; set; }

    public static IGameLog Log { get; set; }

    public static IAnalyticsSink Analytics { get; set; }

    public static IRemoteConfig RemoteConfig { get; set; }

    public static ISocialNetwork Social { get; set; }

    public static IClipboard Clipboard { get; set; }

    public static IAudioOutput Audio { get; set; }

    public static IHaptics Haptics { get; set; }

    public static INotificationService Notifications { get; set; }

    public static ITextMeasurer TextMeasurer { get; set; }

    /// <summary>Reachability, pings and probe fetches for the connectivity check.</summary>
    public static INetworkProbe Network { get; set; }

    /// <summary>Other programs of the device: launch checks and the link opener.</summary>
    public static IDeviceApps Apps { get; set; }

    /// <summary>The ad-mediation SDK.</summary>
    public static IAdNetwork Ads { get; set; }

    /// <summary>The platform's in-app review sheet.</summary>
    public static IInAppReview Review { get; set; }

    /// <summary>Folder for the game's own files (analytics, schedules); null when the host keeps nothing on disk.</summary>
    public static string? DataDirectory { get; set; }

    /// <summary>The desktop asks programs to keep motion and flashing down (read once by the host at start).</summary>
    public static bool ReducedMotionAsked { get; set; }

    /// <summary>
    /// Puts every service back to its stand-alone default: in memory, recording or silent, nothing on disk.
    /// Hosts call it first and then set what they provide.
    /// </summary>
    [MemberNotNull(nameof(Prefs), nameof(Clock), nameof(Random), nameof(Log), nameof(Analytics), nameof(RemoteConfig),
        nameof(Social), nameof(Clipboard), nameof(Audio), nameof(Haptics), nameof(Notifications), nameof(TextMeasurer),
        nameof(Network), nameof(Apps), nameof(Ads), nameof(Review))]
    public static void Reset()
    {
        Prefs = new MemoryPreferenceStore();
        ReducedMotionAsked = false;
        Clock = new SystemClock();
        Random = new SeededRandomSource(1);
        Log = new MemoryLog();
        Analytics = new NullAnalyticsSink();
        RemoteConfig = new NullRemoteConfig();
        Social = new OfflineSocialNetwork();
        Clipboard = new RecordingClipboard();
        Audio = new RecordingAudioOutput();
        Haptics = new NullHaptics();
        Notifications = new RecordingNotificationService();
        TextMeasurer = new EstimatingTextMeasurer();
        Network = new SystemNetworkProbe();
        Apps = new RecordingDeviceApps();
        Ads = new NullAdNetwork();
        Review = new DesktopInAppReview();
        DataDirectory = null;
    }
}

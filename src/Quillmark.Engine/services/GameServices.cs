namespace Quillmark.Platform;

/// <summary>
/// The services the host hands to the game: store, clocks, randomness, sound, log, text measuring.
/// One host runs at a time in a process, so the game's static facades read them from here.
/// </summary>
public static class GameServices
{
    public static IPreferenceStore Prefs { get; set; } = new MemoryPreferenceStore();

    public static IClock Clock { get; set; } = new SystemClock();

    public static IRandomSource Random { get; set; } = new SeededRandomSource(1);

    public static IGameLog Log { get; set; } = new MemoryLog();

    public static IAnalyticsSink Analytics { get; set; } = new NullAnalyticsSink();

    public static IRemoteConfig RemoteConfig { get; set; } = new NullRemoteConfig();

    public static ISocialNetwork Social { get; set; } = new OfflineSocialNetwork();

    public static IClipboard Clipboard { get; set; } = new RecordingClipboard();

    public static IAudioOutput Audio { get; set; } = new RecordingAudioOutput();

    public static IHaptics Haptics { get; set; } = new NullHaptics();

    public static INotificationService Notifications { get; set; } = new RecordingNotificationService();

    public static ITextMeasurer TextMeasurer { get; set; } = new EstimatingTextMeasurer();

    /// <summary>Reachability, pings and probe fetches for the connectivity check.</summary>
    public static INetworkProbe Network { get; set; } = new SystemNetworkProbe();

    /// <summary>Other programs of the device: launch checks and the link opener.</summary>
    public static IDeviceApps Apps { get; set; } = new RecordingDeviceApps();

    /// <summary>The ad-mediation SDK.</summary>
    public static IAdNetwork Ads { get; set; } = new NullAdNetwork();

    /// <summary>The platform's in-app review sheet.</summary>
    public static IInAppReview Review { get; set; } = new DesktopInAppReview();

    /// <summary>Folder for the game's own files (analytics, schedules); null when the host keeps nothing on disk.</summary>
    public static string? DataDirectory { get; set; }
}

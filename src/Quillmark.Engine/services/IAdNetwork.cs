namespace Quillmark.Platform;

/// <summary>
/// The ad-mediation SDK as the game's ad adapter sees it. Events may be raised on any thread; handlers
/// must only record what happened and leave the work to the game thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once after <see cref="Initialize"/> succeeded.</summary>
    event Action? Initialized;

    event Action<AdEvent>? AdEventRaised;

    bool IsInitialized { get; }

    void SetSdkKey(string sdkKey);

    void Initialize();

    void Load(AdFormat format, string adUnitId);

    bool IsReady(AdFormat format, string adUnitId);

    /// <summary>Shows a loaded interstitial or rewarded ad; reports DisplayFailed when there is none.</summary>
    void Show(AdFormat format, string adUnitId);

    /// <summary>Makes the banner of that unit (bottom centre, transparent background) and starts loading it.</summary>
    void CreateBanner(string adUnitId);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    bool IsBannerShowing { get; }

    /// <summary>The network's own test view for developers.</summary>
    void ShowMediationDebugger();
}

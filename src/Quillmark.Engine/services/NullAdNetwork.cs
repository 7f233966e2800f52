/*
 * Satisfies the ad interface by ignoring every command and answering false to every state query.
 * Handlers are dropped on subscription, so code that waits for Initialized, or checks IsReady
 * before Show, never gets further.
 */
namespace Quillmark.Platform;

/// <summary>No ad network at all: it never initialises, so nothing loads and every rewarded request fails.</summary>
public sealed class NullAdNetwork : IAdNetwork
{
    /// <summary>
    /// The empty accessors store no delegate, so a subscriber is neither called nor kept alive.
    /// </summary>
    public event Action? Initialized
    {
        add { }
        remove { }
    }

    public event Action<AdEvent>? AdEventRaised
    {
        add { }
        remove { }
    }

    public bool IsInitialized => false;

    public bool IsBannerShowing => false;

    public void SetSdkKey(string sdkKey)
    {
    }

    public void Initialize()
    {
    }

    public void Load(AdFormat format, string adUnitId)
    {
    }

    public bool IsReady(AdFormat format, string adUnitId) => false;

    public void Show(AdFormat format, string adUnitId)
    {
    }

    public void CreateBanner(string adUnitId)
    {
    }

    public void ShowBanner(string adUnitId)
    {
    }

    public void HideBanner(string adUnitId)
    {
    }

    public void ShowMediationDebugger()
    {
    }
}

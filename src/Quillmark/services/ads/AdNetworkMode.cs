namespace Quillmark.Services.Ads;

/// <summary>How the desktop's ad network behaves.</summary>
public enum AdNetworkMode
{
    /// <summary>Ads load after the configured latency and fill at the configured rate.</summary>
    Sim,

    /// <summary>No ad network: nothing initialises, nothing loads.</summary>
    Off,

    /// <summary>The network starts, but every load fails and nothing can be shown.</summary>
    Fail,
}

namespace Quillmark.Platform;

/// <summary>
/// What the game may ask of the network: whether the device has a network at all, a ping, and a plain
/// page fetch. Requests start at once and are polled every frame; nothing here blocks the game thread.
/// </summary>
public interface INetworkProbe
{
    /// <summary>The operating system's view: some network other than loopback is up.</summary>
    bool IsReachable { get; }

    PingRequest Ping(string host);

    WebProbeRequest Fetch(string url);
}

using System.Net.NetworkInformation;

namespace Quillmark.Platform;

/// <summary>
/// The real network: reachability from the network interfaces, pings through the system, fetches over
/// HTTP. It only sends what the game asks for, and the game only asks for configured hosts.
/// </summary>
public sealed class SystemNetworkProbe : INetworkProbe, IDisposable
{
    /// <summary>No single fetch may hang on for longer, even where the game waits "until it finishes".</summary>
    public static readonly TimeSpan FetchLimit = TimeSpan.FromSeconds(30);

    private const int PingTimeoutMs = 5000;
    private const int ReadBufferSize = 16 * 1024;

    private readonly Func<bool> _reachability;
    private readonly HttpClient _http;

    /// <param name="reachability">Overrides the interface check (tests and hosts without a network stack).</param>
    public SystemNetworkProbe(Func<bool>? reachability = null)
    {
        _reachability = reachability ?? AnyInterfaceUp;
        _http = new HttpClient { Timeout = FetchLimit };
    }

    public bool IsReachable => _reachability();

    /// <summary>Some interface other than loopback or a tunnel is up.</summary>
    public static bool AnyInterfaceUp()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up
                && n.NetworkInterfaceType is not NetworkInterfaceType.Loopback and not NetworkInterfaceType.Tunnel);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    public PingRequest Ping(string host)
    {
        var request = new PingRequest();
        _ = Task.Run(async () =>
        {
            try
            {
                using var ping = new Ping();
                var reply = await ping.SendPingAsync(host, PingTimeoutMs).ConfigureAwait(false);
                if (reply.Status == IPStatus.Success)
                {
                    request.Complete((int)reply.RoundtripTime);
                }
                else
                {
                    request.Fail();
                }
            }
            catch (Exception e) when (e is PingException or ArgumentException or InvalidOperationException or System.Net.Sockets.SocketException)
            {
                request.Fail();
            }
        });
        return request;
    }

    public WebProbeRequest Fetch(string url)
    {
        var request = new WebProbeRequest();
        var token = request.Cancellation;
        _ = Task.Run(async () =>
        {
            try
            {
                using var response = await _http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                var buffer = new byte[ReadBufferSize];
                int read;
                while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    request.AddBytes(read);
                }

                request.Finish();
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException
                or InvalidOperationException or IOException or UriFormatException or ObjectDisposedException)
            {
                request.Finish(e.Message);
            }
        }, CancellationToken.None);
        return request;
    }

    public void Dispose() => _http.Dispose();
}

/*
 * Binds a loopback port and accepts connections in a background loop, keeping the clients open and
 * unanswered until Dispose closes them, so a request sent here gets no reply and has to run into
 * its own timeout.
 */
using System.Net;
using System.Net.Sockets;

namespace Quillmark.Tests.Services;

/// <summary>A loopback port that takes connections and never answers (for timeouts).</summary>
public sealed class SilentServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _clients = new();

    public SilentServer()
    {
        _listener.Start();
        // Port 0 lets the system pick a free port, so the real number can be read only after Start
        // has bound the socket.
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = AcceptAsync();
    }

    public string Url { get; }

    public void Dispose()
    {
        _listener.Stop();
        lock (_clients)
        {
            _clients.ForEach(c => c.Dispose());
        }
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync();
                lock (_clients)
                {
                    _clients.Add(client);
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }
}

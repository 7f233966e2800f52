/*
 * Gives client code a real HTTP endpoint without leaving the machine. The constructor picks a
 * port, starts the listener and runs ServeAsync on a pool task, which takes one request at a time,
 * stores its body and then replies. A test reads the bodies through Bodies or polls them with
 * WaitForAsync, and _gate guards the list between the two sides. Dispose closes the listener,
 * which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillmark.Tests.Services;

/// <summary>An HTTP server on 127.0.0.1 and a free port, answering every request with one fixed reply; it records request bodies.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly object _gate = new();
    private readonly List<string> _bodies = new();
    private readonly Task _loop;

    public LoopbackServer(int status = 200, string reply = "{}")
    {
        Status = status;
        Reply = reply;
        Url = $"http://127.0.0.1:{FreePort()}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string Url { get; }

    /// <summary>
    /// Status and Reply are read again for each request, so a change takes effect from the next
    /// reply on.
    /// </summary>
    public int Status { get; set; }

    public string Reply { get; set; }

    public IReadOnlyList<string> Bodies
    {
        get
        {
            lock (_gate)
            {
                // Returns a copy, so a caller can go through it while the loop adds more.
                return _bodies.ToArray();
            }
        }
    }

    /// <summary>A loopback port nothing listens on: connections are refused.</summary>
    public static string ClosedUrl() => $"http://127.0.0.1:{FreePort()}/";

    public static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe is stopped before returning, so
        // that the caller can bind the port itself.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Waits (up to 10 s) until <paramref name="condition"/> holds over the received bodies.</summary>
    public async Task<bool> WaitForAsync(Func<IReadOnlyList<string>, bool> condition)
    {
        // 200 checks 50 ms apart make the ten seconds; the one after the loop covers the last
        // delay.
        for (var i = 0; i < 200; i++)
        {
            if (condition(Bodies))
            {
                return true;
            }

            await Task.Delay(50);
        }

        return condition(Bodies);
    }

    public void Dispose()
    {
        // Closing makes the pending GetContextAsync throw, which ServeAsync takes as its signal to
        // return.
        _listener.Close();
        try
        {
            // Wait rethrows a failure of the loop as an AggregateException; it is swallowed so
            // that clean-up does not replace the test's own result.
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            {
                var body = await reader.ReadToEndAsync();
                lock (_gate)
                {
                    _bodies.Add(body);
                }
            }

            var bytes = Encoding.UTF8.GetBytes(Reply);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json";
            // The length counts encoded bytes, not characters, which differ as soon as the reply
            // holds non-ASCII text.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }
}

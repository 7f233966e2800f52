/*
 * Checks how MasterControl decides whether the game is online, and how links and other apps are
 * opened. The connectivity tests write a network settings file into a temporary folder, build a
 * service scene over it, and start CheckInternet, which reports through a callback. Probes go to a
 * small loopback server that records the paths asked for, or to a port where nothing listens. The
 * link and app tests use recording doubles, so no browser or program is started.
 */
using System.Net;
using System.Net.Sockets;
using Quillmark.Desktop;
using Quillmark.Platform;
using Quillmark.Services;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.Services;

/// <summary>
/// The tests replace static members of GameServices, so they must not overlap with others that do
/// the same; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("Scene")]
public sealed class ConnectivityTests
{
    [Fact]
    public void WithNothingConfiguredTheCheckAnswersFromReachabilityAndSendsNothing()
    {
        var probe = new CountingProbe(reachable: true);
        var s = ServiceScene.Build(before: () => GameServices.Network = probe);
        var results = new List<bool>();

        s.master.CheckInternet(results.Add, true);
        s.host.AdvanceSeconds(MasterControl.CheckDelaySeconds - 0.1);
        // The answer is held back for CheckDelaySeconds: nothing 0.1 s before it, one result 0.1 s
        // after it.
        Assert.Empty(results);
        s.host.AdvanceSeconds(0.2);
        // Changed between the two checks, so the second result shows that reachability is read
        // again and not remembered.
        probe.reachable = false;
        s.master.CheckInternet(results.Add, false);
        s.host.AdvanceSeconds(MasterControl.CheckDelaySeconds + 0.1);

        Assert.Equal(new[] { true, false }, results);
        Assert.Equal(0, probe.pings + probe.fetches);
    }

    [Fact]
    public void PingsAndProbesGoToTheConfiguredLoopbackHostsInOrder()
    {
        using var folder = new TempFolder();
        using var server = new ProbeServer();
        // With two dollar signs, single braces are plain JSON text and only double braces insert a
        // value.
        File.WriteAllText(folder.File(NetworkSettings.FileName), $$"""
            {
              "pingHosts": ["127.0.0.1"],
              "probePage": "{{server.Url("empty")}}",
              "secureProbePage": "{{server.Url("empty2")}}",
              "worldClockHost": "127.0.0.1:{{server.Port}}"
            }
            """);
        var s = ServiceScene.Build(before: () => GameServices.DataDirectory = folder.Path);
        // The search for a ping host starts by itself with the scene. Its answer arrives in real
        // time, hence RunLive instead of advancing a simulated clock.
        Assert.True(s.RunLive(() => s.host.Log.Contains("Ping Host: ")), "the start-up ping search did not finish");
        Assert.Equal("127.0.0.1", s.master.bestHost);
        Assert.True(s.host.Log.Contains("Ping Host: 127.0.0.1"));

        var results = new List<bool>();
        s.master.CheckInternet(results.Add, false);
        Assert.True(s.RunLive(() => results.Count > 0));

        // The plain page and the secure page answer with nothing; the world clock answers.
        Assert.Equal(new[] { true }, results);
        // An empty answer does not end the check, so it moves on: the plain page once, the secure
        // page twice, then the world clock, whose non-empty answer makes the result true.
        Assert.Equal(new[] { "/empty", "/empty2", "/empty2", MasterControl.WorldClockPath }, server.Paths);
        foreach (var line in new[] { "1: 0", "2 : 0", "3 : 0" })
        {
            Assert.True(s.host.Log.Contains(line), line);
        }
    }

    [Fact]
    public void TheFirstProbeThatAnswersEndsTheCheckAndAnUnreachableHostFailsIt()
    {
        using var folder = new TempFolder();
        using var server = new ProbeServer();
        var closedPort = ClosedPort();
        File.WriteAllText(folder.File(NetworkSettings.FileName), $$"""
            { "probePage": "http://127.0.0.1:{{closedPort}}/", "secureProbePage": "{{server.Url("page")}}", "worldClockHost": "" }
            """);
        var s = ServiceScene.Build(before: () => GameServices.DataDirectory = folder.Path);
        var results = new List<bool>();
        s.master.CheckInternet(results.Add, false);
        Assert.True(s.RunLive(() => results.Count > 0));
        Assert.Equal(new[] { true }, results);
        // The refused first probe does not fail the check. The secure page then answers with a
        // body, so it is asked only once and no further probe follows.
        Assert.Equal(new[] { "/page" }, server.Paths);

        // The second scene is built after this rewrite and so works from the new file, in which
        // both addresses lead to the closed port.
        File.WriteAllText(folder.File(NetworkSettings.FileName), $$"""
            { "probePage": "http://127.0.0.1:{{closedPort}}/", "worldClockHost": "127.0.0.1:{{closedPort}}" }
            """);
        var s2 = ServiceScene.Build(before: () => GameServices.DataDirectory = folder.Path);
        var results2 = new List<bool>();
        s2.master.CheckInternet(results2.Add, false);
        Assert.True(s2.RunLive(() => results2.Count > 0));
        Assert.Equal(new[] { false }, results2);
        Assert.False(s2.master.isConnected);
    }

    /// <summary>
    /// Only http, https and mailto pass, in upper or lower case. Text that is no absolute link is
    /// refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?id=1", true)]
    [InlineData("HTTP://example.org/", true)]
    [InlineData("mailto:team@example.org", true)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("not a link", false)]
    [InlineData("", false)]
    public void OnlyWebAndMailLinksAreOpened(string link, bool opened)
    {
        var s = ServiceScene.Build();
        var apps = (RecordingDeviceApps)GameServices.Apps;
        s.master.OpenURL(link);
        // The same link goes through both entry points, which is why an accepted one is counted
        // twice below.
        new GameObject("Listener").AddComponent<MasterControlListenner>().OpenURL(link);

        Assert.Equal(opened ? 2 : 0, apps.Opened.Count);
        Assert.Equal(!opened, s.host.Log.Contains("Link refused"));
    }

    [Fact]
    public void TheDesktopOpenerGetsTheLinkAsOneArgumentAndAppsAreProgramsOnThePath()
    {
        var start = DesktopApps.OpenCommand(new Uri("https://example.org/a b;rm -rf ~"));
        Assert.Equal(DesktopApps.Opener, start.FileName);
        Assert.False(start.UseShellExecute);
        // The spaces become %20 and the whole link stays one list entry; with no shell in between,
        // the semicolon cannot start a second command.
        Assert.Equal(new[] { "https://example.org/a%20b;rm%20-rf%20~" }, start.ArgumentList);

        var apps = new DesktopApps(new MemoryLog());
        // Expects a machine with sh on its PATH.
        Assert.True(apps.CanLaunch("sh"));
        Assert.False(apps.CanLaunch("no-such-program-quillmark"));
        // A name with folders in it is refused even where it would lead to an existing program.
        Assert.False(apps.CanLaunch("../../bin/sh"));
        Assert.False(new DesktopApps(new MemoryLog(), () => null).CanLaunch("sh"));

        var s = ServiceScene.Build();
        ((RecordingDeviceApps)GameServices.Apps).Installed.Add("com.example.app");
        Assert.True(s.master.CheckAppInstallation("com.example.app"));
        Assert.False(s.master.CheckAppInstallation("com.example.other"));
    }

    /// <summary>
    /// Port 0 asks the system for a free port. The number is read while the listener is open, and
    /// the listener is closed on return, so a connection to it is then refused.
    /// </summary>
    private static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>Counts what the game sends; answers reachability as told.</summary>
    private sealed class CountingProbe(bool reachable) : INetworkProbe
    {
        /// <summary>
        /// Carries out the counted requests for real; reachability is answered by the property
        /// below and not by this probe.
        /// </summary>
        private readonly SystemNetworkProbe _real = new(() => true);

        public bool reachable { get; set; } = reachable;

        public int pings { get; private set; }

        public int fetches { get; private set; }

        public bool IsReachable => reachable;

        public PingRequest Ping(string host)
        {
            pings++;
            return _real.Ping(host);
        }

        public WebProbeRequest Fetch(string url)
        {
            fetches++;
            return _real.Fetch(url);
        }
    }

    /// <summary>A loopback web server: paths starting with "empty" answer with no body, the rest with a short page.</summary>
    private sealed class ProbeServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly List<string> _paths = new();

        public ProbeServer()
        {
            // HttpListener needs a definite port in its prefix, so a free one is looked up first.
            Port = ClosedPort();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            _listener.Start();
            _ = Task.Run(Serve);
        }

        public int Port { get; }

        public IReadOnlyList<string> Paths
        {
            get
            {
                // The list is filled by the serving task while the test reads it, so both sides
                // lock it, and the caller gets a copy that no longer changes.
                lock (_paths)
                {
                    return _paths.ToArray();
                }
            }
        }

        public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

        /// <summary>
        /// Closing makes the waiting GetContextAsync throw, which is how the Serve loop ends.
        /// </summary>
        public void Dispose() => _listener.Close();

        private async Task Serve()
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

                var path = context.Request.Url!.AbsolutePath;
                lock (_paths)
                {
                    // Recorded before the answer goes out, so a client that has its answer can
                    // count on the path being listed. Requests are served one at a time, which
                    // keeps the list in order.
                    _paths.Add(path);
                }

                var body = path.StartsWith("/empty", StringComparison.Ordinal) ? Array.Empty<byte>() : "{\"ok\":true}"u8.ToArray();
                // Status 204 stands for an answer without content, so it goes with the empty body.
                context.Response.StatusCode = body.Length == 0 ? 204 : 200;
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        }
    }
}

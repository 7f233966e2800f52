using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Services;
using Quillmark.Services.Ads;

namespace Quillmark.Tests.Services;

/// <summary>
/// A scene with the service object, the offline notice and a game controller. The ad network (if any)
/// raises its events on worker threads with no latency; <see cref="Settle"/> lets them land.
/// </summary>
internal sealed class ServiceScene
{
    private ServiceScene(HeadlessHost host, SimulatedAdNetwork? ads)
    {
        this.host = host;
        this.ads = ads;
    }

    public HeadlessHost host { get; }

    public SimulatedAdNetwork? ads { get; }

    public MasterControl master => MasterControl.Instance;

    public MasterAdsController pacing => MasterControl.Instance.adsController!;

    public static AdsSettings InstantSettings(double fill = 1) => AdsSettings.Load(null) with
    {
        InitDelaySeconds = 0,
        LoadLatencySeconds = 0,
        FillRate = fill,
    };

    /// <param name="ads">The ad network; null = none at all.</param>
    /// <param name="before">Runs after the host set the services up and before the scene is built.</param>
    public static ServiceScene Build(AdNetworkMode? ads = null, double fill = 1, Action? before = null)
    {
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Services", _ =>
            {
                new GameObject("BackButton").AddComponent<BackButtonController>();
                new GameObject("Game").AddComponent<GameController>();
                var canvas = new GameObject("Canvas", null, ui: true);
                canvas.AddComponent<Canvas>();
                var panels = new GameObject("Panels", canvas.transform, ui: true);
                panels.rectTransform!.Stretch();
                panels.AddComponent<PanelManager>();
                MasterControl.Create();
                UINoInternetPanel.Create(panels.transform);
            }),
        });
        SimulatedAdNetwork? network = null;
        if (ads != null)
        {
            network = new SimulatedAdNetwork(InstantSettings(fill), ads);
            GameServices.Ads = network;
        }

        before?.Invoke();
        host.Boot();
        var scene = new ServiceScene(host, network);
        scene.Settle();
        return scene;
    }

    /// <summary>Lets every event the network has scheduled arrive, then runs one frame to poll the flags.</summary>
    public void Settle(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (ads != null)
            {
                Assert.True(ads.WaitIdle(TimeSpan.FromSeconds(5)), "the ad network's events did not arrive");
            }

            host.Step();
        }
    }

    /// <summary>Frames of simulated time, letting worker events land before each frame.</summary>
    public void Advance(double seconds)
    {
        var end = host.Realtime + seconds - 1e-9;
        while (host.Realtime < end)
        {
            Settle();
        }
    }

    /// <summary>Frames paced by the wall clock, for work that really goes over the network (loopback pings and fetches).</summary>
    public bool RunLive(Func<bool> condition, double wallSeconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds)
            {
                return false;
            }

            host.Step();
            Thread.Sleep(2);
        }

        return true;
    }

    public SimulatedAdView View => host.Find("AdNetworkCanvas").GetComponent<SimulatedAdView>()!;
}

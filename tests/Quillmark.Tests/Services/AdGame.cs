using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Services.Ads;
using Quillmark.Tests.Flow;

namespace Quillmark.Tests.Services;

/// <summary>
/// The real game scene over the simulated ad network with no latency and full fill. The network reports on
/// worker threads; every frame first lets what it has scheduled land.
/// </summary>
internal sealed class AdGame
{
    private AdGame(HeadlessHost host, SimulatedAdNetwork ads)
    {
        Host = host;
        Ads = ads;
    }

    public HeadlessHost Host { get; }

    public SimulatedAdNetwork Ads { get; }

    public bool CardOpen => Host.scene.Find("AdNetworkCanvas")?.GetComponent<SimulatedAdView>() is { isCardOpen: true };

    /// <summary>Boots to the home screen, or straight into <paramref name="launchLevel"/> as the command line does; <paramref name="prefs"/> carries a store over a restart.</summary>
    public static AdGame Boot(int? launchLevel = null, int seed = 1234, double fill = 1, AdNetworkMode mode = AdNetworkMode.Sim, IPreferenceStore? prefs = null)
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All, seed, prefs: prefs);
        var ads = new SimulatedAdNetwork(ServiceScene.InstantSettings(fill), mode);
        GameServices.Ads = ads;
        var game = new AdGame(host, ads);
        if (launchLevel is { } level)
        {
            LaunchRequest.Set(level, GameMode.Mode0);
            host.Boot(GameScenes.Game);
            return game;
        }

        PrefInfo.SetFirstRunDone();
        host.Boot();
        Assert.True(game.RunUntil(() => host.scene.name == GameScene.Name, 5));
        game.Run(2);
        return game;
    }

    /// <summary>Starts a campaign play that spawns nobody, and waits until it takes taps.</summary>
    public InGameControll StartPlay(int level)
    {
        GameController.Instance.SetUp(level, GameMode.Mode0);
        Step();
        var play = InGameControll.Instance;
        play.canSpawn = false;
        // The mission card opens first; its play button starts the play.
        var mission = ScenePanel.Of<GameUI>().mission!.gameObject;
        Assert.True(RunUntil(() => mission.activeInHierarchy, 3));
        Run(1);
        var playButton = mission.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.gameObject.name == "PlayButton");
        var at = playButton.gameObject.rectTransform!.canvasCenter;
        Host.Tap(at.X, at.Y);
        Assert.True(RunUntil(() => play.isReady, 3));
        Run(1.5); // the card's closing animation
        return play;
    }

    /// <summary>Satisfies the pacing rule (past the first levels, enough plays), so the next break shows an interstitial.</summary>
    public static void AllowInterstitial()
    {
        PrefInfo.SetTotalUnlockedLevel(Math.Max(4, PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0)), GameMode.Mode0);
        MasterControl.Instance.adsController!.countGame = 99;
    }

    public void Step()
    {
        Assert.True(Ads.WaitIdle(TimeSpan.FromSeconds(5)), "the ad network's events did not arrive");
        Host.Step();
    }

    public void Run(double seconds)
    {
        var end = Host.Realtime + seconds - 1e-9;
        while (Host.Realtime < end)
        {
            Step();
        }
    }

    public bool RunUntil(Func<bool> condition, double seconds)
    {
        var end = Host.Realtime + seconds;
        while (!condition())
        {
            if (Host.Realtime >= end)
            {
                return false;
            }

            Step();
        }

        return true;
    }
}

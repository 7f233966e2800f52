using System.Diagnostics;
using Quillmark.Platform;
using Quillmark.Services;

namespace Quillmark.Tests.Services;

/// <summary>A headless scene with the service objects, and a frame loop for waits that finish on other threads.</summary>
internal static class AnalyticsScene
{
    /// <param name="before">Runs after the host set the services up and before the scene is built.</param>
    public static HeadlessHost Build(Action? before = null, bool withHub = true)
    {
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Test", _ =>
            {
                var hub = new GameObject("Services");
                if (withHub)
                {
                    new GameObject("Ads", hub.transform).AddComponent<MasterAdsController>();
                    hub.AddComponent<MasterControl>();
                }

                hub.AddComponent<FireBaseManager>();
            }),
        });
        before?.Invoke();
        host.Boot();
        return host;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, allowing worker threads real time (up to 10 s) to answer.</summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                return false;
            }

            host.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Waits in real time, without stepping, for a flag another thread sets.</summary>
    public static bool WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(1);
        }

        return condition();
    }
}

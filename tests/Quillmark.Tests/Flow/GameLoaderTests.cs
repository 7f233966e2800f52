/*
 * Boots a small loading scene in a headless host and checks how its bar, label and scene change
 * behave over simulated time. BootLoading builds the two scenes and takes a function that gives
 * the load progress of the second, so a test steers the load by changing the local variable that
 * function reads. Time moves only when a test steps the host, and durations are therefore compared
 * with a tolerance of a few frames.
 */
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Tests.Flow;

[Collection("Scene")]
public sealed class GameLoaderTests
{
    private const double Frame = HeadlessHost.FrameTime;

    // The bar follows the load at half its progress (0.45 when loaded), then runs from 0.45 to full over what is left of two seconds,
    // stays full 0.3 s, and the game scene takes over.
    [Theory]
    [InlineData(0.5, 1.5)]
    [InlineData(1.2, 0.8)]
    [InlineData(2.5, 0)]
    public void TheBarRunsToFullOverTheRestOfTwoSecondsThenTheGameSceneActivates(double loadSeconds, double expectedRun)
    {
        var progress = 0f;
        var host = BootLoading(() => progress);
        var loader = host.scene.FindObjectOfType<GameLoader>()!;
        var bar = host.Find("LoadingBarFill").GetComponent<Image>()!;
        // The load operation appears only some time after the boot, so the load's clock starts
        // here and not at Boot.
        Assert.True(host.RunUntil(() => loader.operation != null));
        Assert.Equal(0f, bar.fillAmount);

        var loadStart = host.Realtime;
        progress = 0.5f;
        host.AdvanceSeconds(loadSeconds / 2);
        // Half loaded gives 0.5 * 0.45 = 0.225.
        Assert.Equal(0.225f, bar.fillAmount, 3);
        // Advances to a point reckoned from loadStart, so that whatever the first advance ran over
        // is not added to the load time.
        host.AdvanceSeconds(loadStart + loadSeconds - host.Realtime);
        progress = 1f;
        host.Step();
        var runStart = host.Realtime;
        // A load of 2.5 s has used up the two seconds, so its bar is full at the step that sees
        // the load end; the shorter loads start their run from 0.45.
        Assert.Equal(expectedRun > 0 ? 0.45f : 1f, bar.fillAmount, 2);

        Assert.True(host.RunUntil(() => bar.fillAmount >= 1f, 5));
        var runTime = host.Realtime - runStart;
        Assert.InRange(runTime, expectedRun - (3 * Frame), expectedRun + (3 * Frame));

        if (expectedRun > 0)
        {
            Assert.Equal("Loading", host.scene.name);
        }

        Assert.True(host.RunUntil(() => host.scene.name == "Game", 5));
        // What is left after the run is the pause between the full bar and the scene change.
        var holdTime = host.Realtime - runStart - runTime;
        Assert.InRange(holdTime, 0.3 - (2 * Frame), 0.3 + (3 * Frame));
        Assert.NotNull(host.scene.Find("GameRoot"));
    }

    [Fact]
    public void TheBarIsHalfwayThroughItsRunHalfwayThroughTheRun()
    {
        var progress = 0f;
        var host = BootLoading(() => progress);
        var loader = host.scene.FindObjectOfType<GameLoader>()!;
        var bar = host.Find("LoadingBarFill").GetComponent<Image>()!;
        host.RunUntil(() => loader.operation != null);
        host.AdvanceSeconds(0.5);
        progress = 1f;
        host.Step();

        var previous = bar.fillAmount;
        // A load of 0.5 s leaves a run of 1.5 s, and 45 steps at 60 frames a second are 0.75 s,
        // half of it.
        for (var i = 0; i < 45; i++)
        {
            host.Step();
            Assert.True(bar.fillAmount >= previous);
            previous = bar.fillAmount;
        }

        // The middle of the run is 0.45 + 0.55 / 2 = 0.725.
        Assert.InRange(bar.fillAmount, 0.725f - 0.02f, 0.725f + 0.02f);
    }

    [Fact]
    public void TheLabelCyclesItsDotsEveryPointOneFiveSeconds()
    {
        var host = BootLoading(() => 0f);
        var label = host.Find("LoadingText").GetComponent<Text>()!;
        var runs = new List<(string Text, int Frames)>();
        // Collects consecutive frames with the same text as one entry with its length, so order
        // and duration can be checked apart.
        for (var i = 0; i < 120; i++)
        {
            if (runs.Count > 0 && runs[^1].Text == label.text)
            {
                runs[^1] = (label.text, runs[^1].Frames + 1);
            }
            else
            {
                runs.Add((label.text, 1));
            }

            host.Step();
        }

        var expected = new[] { "Loading", "Loading.", "Loading..", "Loading...", "Loading..", "Loading.", "Loading", "Loading." };
        Assert.Equal(expected, runs.Take(expected.Length).Select(r => r.Text));
        // The first entry is left out because its text was already showing when the counting
        // began. At 60 frames a second 0.15 s is 9 frames, give or take one.
        foreach (var run in runs.Skip(1).Take(expected.Length - 2))
        {
            Assert.InRange(run.Frames, 8, 10);
        }
    }

    /// <summary>
    /// The function is asked for progress again during the load, so a test can hold the load at 0
    /// or end it by returning 1.
    /// </summary>
    private static HeadlessHost BootLoading(Func<float> loadStep)
    {
        var host = new HeadlessHost(new[]
        {
            LoadingScene.Definition,
            new SceneDefinition("Game", _ => new GameObject("GameRoot"), loadStep),
        });
        host.Boot();
        return host;
    }
}

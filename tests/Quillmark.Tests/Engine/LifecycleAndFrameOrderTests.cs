/*
 * Pins down when the engine calls behaviours: the order of steps inside a frame, activation, focus
 * and pause messages, errors, and what outlives a scene change. Probes with assignable callbacks
 * write to a list, and the tests compare that list with an exact sequence. Since order and repeats
 * both count, adding a callback or an extra frame to a test changes its expected list.
 */
using Quillmark.Platform;

namespace Quillmark.Tests.Engine;

[Collection("Scene")]
public sealed class LifecycleAndFrameOrderTests
{
    [Fact]
    public void OneFrameRunsItsStepsInTheDocumentedOrder()
    {
        var log = new List<string>();
        TestScene.Probe probe = null!;
        var host = TestScene.Build(_ =>
        {
            var go = new GameObject("probe");
            probe = go.AddComponent<TestScene.Probe>();
            probe.start = () => log.Add("start");
            probe.fixedUpdate = () => log.Add("fixed");
            probe.update = () => log.Add("update");
            probe.lateUpdate = () => log.Add("late");
            probe.mouseDown = () => log.Add("input");
            var box = go.AddComponent<BoxCollider2D>();
            // The box is large enough to lie under the pointer event sent below; together with the
            // camera it turns that event into the "input" entry.
            box.size = new System.Numerics.Vector2(100, 100);
            new GameObject("camera").AddComponent<Camera>();
        });

        // Both sequences start before the single tick, so each wait has to end within that frame:
        // NextFrame after update, EndOfFrame after late update.
        probe.StartSequence(Routine(log, Wait.NextFrame, "sequence"));
        probe.StartSequence(Routine(log, Wait.EndOfFrame, "end-of-frame"));
        host.engine.tweens.Value(probe, 0, 1, 10, _ => log.Add("tween"));
        host.engine.input.Enqueue(InputEvent.PointerDown(new(540, 960), 0));
        // Long enough for one fixed step and too short for two, since "fixed" is expected once.
        // Start is still pending after Build, so it is logged here too.
        host.Tick(0.021f);

        Assert.Equal(new[] { "start", "fixed", "input", "update", "sequence", "tween", "late", "end-of-frame" }, log);
    }

    [Fact]
    public void AwakeWaitsForActivationAndStartComesBeforeTheFirstUpdate()
    {
        var log = new List<string>();
        GameObject child = null!;
        var host = TestScene.Build(_ =>
        {
            var parent = new GameObject("parent");
            // The parent is switched off before the child exists, so the child's probe is never
            // active during the build and its awake is held back.
            parent.SetActive(false);
            child = new GameObject("child", parent.transform);
            var probe = child.AddComponent<TestScene.Probe>();
            probe.awake = () => log.Add("awake");
            probe.onEnable = () => log.Add("enable");
            probe.start = () => log.Add("start");
            probe.update = () => log.Add("update");
            probe.onDisable = () => log.Add("disable");
        });

        host.Step(2);
        Assert.Empty(log);

        host.Find("parent").SetActive(true);
        // Awake and enable run inside SetActive itself, before any frame; start waits for the next
        // step, just ahead of update.
        Assert.Equal(new[] { "awake", "enable" }, log);
        host.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, log);

        host.Find("parent").SetActive(false);
        Assert.Equal("disable", log[^1]);
        Assert.False(child.activeInHierarchy);
        // Switching off a parent changes only the child's effective state; its own flag stays
        // true, so it returns with the parent.
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void FocusAndPauseReachActiveBehavioursOnly()
    {
        var seen = new List<string>();
        var host = TestScene.Build(_ =>
        {
            foreach (var name in new[] { "awake", "asleep" })
            {
                var probe = new GameObject(name).AddComponent<TestScene.Probe>();
                probe.focus = f => seen.Add($"{name} focus {f}");
                probe.pause = p => seen.Add($"{name} pause {p}");
            }
        });
        // This probe was active during the build, so being reached depends on its state when the
        // message is sent.
        host.Find("asleep").SetActive(false);

        host.SendFocus(false);
        host.SendPause(true);
        host.SendPause(false);
        host.SendFocus(true);

        Assert.Equal(new[] { "awake focus False", "awake pause True", "awake pause False", "awake focus True" }, seen);
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedAndTheFrameGoesOn()
    {
        var updates = 0;
        var host = TestScene.Build(_ =>
        {
            // The throwing behaviour is created before the good one, whose count of 3 shows that
            // no frame was cut short.
            new GameObject("bad").AddComponent<TestScene.Probe>().update = () => throw new InvalidOperationException("boom");
            new GameObject("good").AddComponent<TestScene.Probe>().update = () => updates++;
        });

        host.Step(3);

        Assert.Equal(3, updates);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void BuildingASceneClearsSceneStaticsButKeepsSurvivors()
    {
        // Two holders of the same type, differing only in whether the object they point to is
        // marked to survive a scene load.
        var holder = new SceneStatic<TestScene.Probe>();
        var kept = new SceneStatic<TestScene.Probe>();
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("A", _ =>
            {
                holder.Value = new GameObject("plain").AddComponent<TestScene.Probe>();
                var survivor = new GameObject("survivor");
                GameObject.DontDestroyOnLoad(survivor);
                kept.Value = survivor.AddComponent<TestScene.Probe>();
            }),
            new SceneDefinition("B", _ => { }),
        });
        host.Boot();
        // Taken now because the holder is read again after the load, to show that it still has the
        // same instance and not a new one.
        var survivorProbe = kept.Value;

        host.engine.LoadScene(1);

        Assert.Null(holder.Value);
        Assert.Same(survivorProbe, kept.Value);
        Assert.NotNull(host.scene.Find("survivor"));
        Assert.Null(host.scene.Find("plain"));

        // Surviving covers scene loads only: constructing another host, even one with no scenes,
        // empties the holder as well.
        _ = new HeadlessHost(Array.Empty<SceneDefinition>());
        Assert.Null(kept.Value);
    }

    /// <summary>
    /// Waits once and then logs, so the label's place in the list shows at which point of the frame
    /// that kind of wait resumes.
    /// </summary>
    private static IEnumerator<Wait> Routine(List<string> log, Wait wait, string label)
    {
        yield return wait;
        log.Add(label);
    }
}

/*
 * Checks when sequences and tweens advance, stop and call back on a headless host. Each test
 * builds a scene with TestScene.Build, starts work on a probe or through host.engine.tweens, then
 * moves time with Step or AdvanceSeconds and looks at what ran. Forever and Then supply the
 * sequence bodies: one counts frames until it is stopped, the other records the moment a wait
 * ends.
 */
using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Tests.Engine;

/// <summary>
/// xUnit runs the tests of one collection one after another. The game objects here are created
/// without naming a host, so two scenes alive at once could mix.
/// </summary>
[Collection("Scene")]
public sealed class SequenceAndTweenTests
{
    [Theory]
    [InlineData("deactivate owner")]
    [InlineData("deactivate parent")]
    [InlineData("destroy owner")]
    [InlineData("stop all")]
    public void ASequenceDiesWithItsOwner(string how)
    {
        GameObject parent = null!;
        TestScene.Probe owner = null!;
        var host = TestScene.Build(_ =>
        {
            parent = new GameObject("parent");
            owner = new GameObject("owner", parent.transform).AddComponent<TestScene.Probe>();
        });
        var ticks = 0;
        var sequence = owner.StartSequence(Forever(() => ticks++));
        host.Step(3);
        var before = ticks;

        switch (how)
        {
            case "deactivate owner": owner.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy owner": GameObject.Destroy(owner.gameObject); break;
            case "stop all": owner.StopAllSequences(); break;
        }

        host.Step(5);
        Assert.True(sequence.IsDone);
        // One more tick is allowed, so the sequence may still run once around the stop, but not on
        // the frames after it.
        Assert.InRange(ticks, before, before + 1);

        // Waking the objects again must not revive the sequence. In the destroy case this also
        // touches an owner that is already destroyed, and that must not throw.
        owner.gameObject.SetActive(true);
        parent.SetActive(true);
        host.Step(3);
        Assert.InRange(ticks, before, before + 1);
    }

    [Fact]
    public void DisablingTheBehaviourAloneLeavesItsSequencesRunning()
    {
        TestScene.Probe owner = null!;
        var host = TestScene.Build(_ => owner = new GameObject("owner").AddComponent<TestScene.Probe>());
        var ticks = 0;
        owner.StartSequence(Forever(() => ticks++));

        // Only the component is switched off here; its game object stays active, and that is what
        // keeps the sequence alive.
        owner.enabled = false;
        host.Step(3);

        Assert.True(ticks >= 3);
    }

    [Fact]
    public void TimeScaleZeroStopsGameTimeButNotRealTime()
    {
        TestScene.Probe owner = null!;
        var host = TestScene.Build(_ => owner = new GameObject("owner").AddComponent<TestScene.Probe>());
        var mover = new GameObject("mover");
        var fader = new GameObject("fader");
        var gameWaitDone = false;
        var realWaitDone = false;
        owner.StartSequence(Then(Wait.Seconds(0.5), () => gameWaitDone = true));
        owner.StartSequence(Then(Wait.Realtime(0.5), () => realWaitDone = true));
        host.engine.tweens.MoveLocal(mover.transform, new Vector2(10, 0), 0.5f).SetEase(Ease.Linear);
        host.engine.tweens.MoveLocal(fader.transform, new Vector2(10, 0), 0.5f).SetEase(Ease.Linear).SetUnscaled();

        // Time stops before the first advance, so the scaled wait and the mover must show no
        // progress at all, while the unscaled pair gets a full second for its half second of work.
        host.engine.time.timeScale = 0;
        host.AdvanceSeconds(1);

        Assert.False(gameWaitDone);
        Assert.True(realWaitDone);
        Assert.Equal(Vector2.Zero, mover.transform.localPosition);
        Assert.Equal(new Vector2(10, 0), fader.transform.localPosition);

        host.engine.time.timeScale = 1;
        // The extra 0.05 s over the 0.5 s duration leaves room for rounding to whole frames.
        host.AdvanceSeconds(0.55);
        Assert.True(gameWaitDone);
        Assert.Equal(new Vector2(10, 0), mover.transform.localPosition);
    }

    [Fact]
    public void SecondsWaitsEndOnTheFirstFrameAtOrPastTheirTime()
    {
        TestScene.Probe owner = null!;
        var host = TestScene.Build(_ => owner = new GameObject("owner").AddComponent<TestScene.Probe>());
        double? doneAt = null;
        owner.StartSequence(Then(Wait.Seconds(0.25), () => doneAt = host.engine.time.time));

        host.AdvanceSeconds(0.5);

        Assert.NotNull(doneAt);
        // The check uses absolute engine time, so it relies on the clock being at zero when the
        // sequence starts. The upper bound is one frame past 0.25, plus a sliver for rounding.
        Assert.InRange(doneAt!.Value, 0.25, 0.25 + HeadlessHost.FrameTime + 1e-6);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var host = TestScene.Build(_ => { });
        var a = new GameObject("a");
        var b = new GameObject("b");
        var completed = new List<string>();
        host.engine.tweens.MoveLocal(a.transform, new Vector2(5, 5), 1).OnComplete(() => completed.Add("a-move"));
        host.engine.tweens.Scale(a.transform, 2f, 1).OnComplete(() => completed.Add("a-scale"));
        host.engine.tweens.MoveLocal(b.transform, new Vector2(5, 5), 1).OnComplete(() => completed.Add("b-move"));
        host.AdvanceSeconds(0.5);

        // The tweens were started on the transform, yet the kill names the game object, so both
        // must count as the same target. A plain kill leaves the position where it was and runs no
        // OnComplete.
        host.engine.tweens.Kill(a);
        var frozenAt = a.transform.localPosition;
        host.AdvanceSeconds(1);

        Assert.Equal(frozenAt, a.transform.localPosition);
        Assert.Equal(new[] { "b-move" }, completed);
        Assert.False(host.engine.tweens.IsTweening(a));

        host.engine.tweens.Value(b, 0, 1, 1, _ => { }).OnComplete(() => completed.Add("value"));
        // No frame passes between the start and this kill, so the callback must run inside the
        // call itself.
        host.engine.tweens.Kill(b, complete: true);
        Assert.Equal("value", completed[^1]);
    }

    [Fact]
    public void TweensHonourDelayEaseAndCallbacks()
    {
        var host = TestScene.Build(_ => { });
        var values = new List<float>();
        var done = 0;
        host.engine.tweens.Value(this, 10, 20, 0.5f, values.Add).SetDelay(0.25f).SetEase(Ease.Linear).OnComplete(() => done++);

        // The tween spans 0.25 to 0.75 s. At 0.2 s the delay still holds and not even the start
        // value 10 may be reported; at 0.9 s it is over.
        host.AdvanceSeconds(0.2);
        Assert.Empty(values);
        host.AdvanceSeconds(0.7);

        Assert.Equal(1, done);
        Assert.Equal(20f, values[^1]);
        // Pairs each value with the one after it, so a single step backwards on the way from 10 to
        // 20 fails.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First));
    }

    private static IEnumerator<Wait> Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return Wait.NextFrame;
        }
    }

    private static IEnumerator<Wait> Then(Wait wait, Action action)
    {
        yield return wait;
        action();
    }
}

/*
 * Drives an Animator through a host built by TestScene and checks what its clips leave on scale,
 * rotation and alpha, and which events they raise. Objects are made inside the Build callback and
 * kept in captured locals; the test then advances the host's time and reads the values back. Clips
 * are chosen shorter than the time advanced when the end value matters, and longer when a value in
 * mid-play does.
 */
using Quillmark.Platform;

namespace Quillmark.Tests.Engine;

[Collection("Scene")]
public sealed class AnimatorTests
{
    [Fact]
    public void TriggersSwitchClipsAndEventsFireOnceWhenPassed()
    {
        var events = new List<string>();
        Animator animator = null!;
        var host = TestScene.Build(_ =>
        {
            var go = new GameObject("panel", null, ui: true);
            go.AddComponent<CanvasGroup>();
            go.AddComponent<TestScene.Probe>().animationEvent = events.Add;
            animator = go.AddComponent<Animator>();
            animator.AddState(new AnimationClip("Open", 0.2f)
                .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 0.5f), new Keyframe(0.2f, 1f))
                .AddEvent(0.2f, "Opened"), isEntry: true);
            animator.AddState(new AnimationClip("Close", 0.3f)
                .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.3f, 0))
                .AddEvent(0.3f, "Deactive"));
            animator.AddTrigger("Close", "Close");
        });

        // The entry state is already playing when Build returns, with its first keyframe applied
        // and no call to Play.
        Assert.Equal(0.5f, animator.transform.localScale.X, 3);
        // Half a second runs well past the 0.2 second clip, so an event raised again on later
        // frames would appear twice in the list.
        host.AdvanceSeconds(0.5);
        Assert.Equal(new[] { "Opened" }, events);
        Assert.Equal(1f, animator.transform.localScale.X, 3);

        animator.SetTrigger("Close");
        host.AdvanceSeconds(0.5);
        Assert.Equal(new[] { "Opened", "Deactive" }, events);
        Assert.Equal(0f, animator.GetComponent<CanvasGroup>()!.alpha, 3);

        // Close was the last state played; switching the object off and on must go back to the
        // entry state, not resume there.
        animator.gameObject.SetActive(false);
        animator.gameObject.SetActive(true);
        Assert.True(animator.IsInState("Open"));
    }

    [Fact]
    public void ACurveWithAPathDrivesThatChildAndNothingWhileThereIsNone()
    {
        Animator animator = null!;
        Transform card = null!;
        var host = TestScene.Build(_ =>
        {
            var go = new GameObject("panel", null, ui: true);
            animator = go.AddComponent<Animator>();
            animator.AddState(new AnimationClip("Open", 0.2f)
                .AddCurve("Card", AnimatedProperty.Scale, new Keyframe(0, 0.5f), new Keyframe(0.2f, 1f))
                .AddCurve("Missing", AnimatedProperty.Rotation, new Keyframe(0, 90f)), isEntry: true);
            // The child is created after the clip that names it, so the path cannot be settled for
            // good when the state is added.
            card = new GameObject("Card", go.transform, ui: true).transform;
        });

        animator.Play("Open");
        Assert.Equal(0.5f, card.localScale.X, 3);
        // The root keeps scale 1 and, below, rotation 0: a curve with a path must not fall back to
        // the animator's own transform, even when no such child exists.
        Assert.Equal(1f, animator.transform.localScale.X);
        host.AdvanceSeconds(0.3);
        Assert.Equal(1f, card.localScale.X, 3);
        Assert.Equal(0f, animator.transform.localRotation);
    }

    [Fact]
    public void UnscaledAnimatorsRunWhilePaused()
    {
        Animator animator = null!;
        var host = TestScene.Build(_ =>
        {
            animator = new GameObject("a").AddComponent<Animator>();
            animator.useUnscaledTime = true;
            animator.AddState(new AnimationClip("Pulse", 1f).AddCurve(AnimatedProperty.Scale, new Keyframe(0, 0), new Keyframe(1, 1)));
        });

        host.engine.time.timeScale = 0;
        host.AdvanceSeconds(0.5);

        // Half of a one second clip from 0 to 1 gives about 0.5, with slack for whole frames; on
        // scaled time it would still be 0.
        Assert.InRange(animator.transform.localScale.X, 0.45f, 0.55f);
    }
}

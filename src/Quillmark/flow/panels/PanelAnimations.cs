using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// The standard panel motion: a short pop-in on opening and a fade-out on closing whose end raises
/// "Deactive". Runs on real time, since panels open while the game is paused.
/// </summary>
public static class PanelAnimations
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    public const string CloseTrigger = "Close";
    public const float OpenDuration = 0.25f;
    public const float CloseDuration = 0.18f;

    /// <summary>Gives <paramref name="panelObject"/> an animator with the opening and closing clips (and a canvas group to fade).</summary>
    public static Animator Attach(GameObject panelObject)
    {
        if (panelObject.GetComponent<CanvasGroup>() == null)
        {
            panelObject.AddComponent<CanvasGroup>();
        }

        var animator = panelObject.GetComponent<Animator>() ?? panelObject.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        animator.AddState(OpeningClip(), isEntry: true);
        animator.AddState(ClosingClip());
        animator.AddTrigger(CloseTrigger, CloseState);
        return animator;
    }

    public static AnimationClip OpeningClip() =>
        new AnimationClip(OpenState, OpenDuration)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 0.85f, Ease.OutBack), new Keyframe(OpenDuration, 1f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 0f), new Keyframe(OpenDuration, 1f));

    public static AnimationClip ClosingClip() =>
        new AnimationClip(CloseState, CloseDuration)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f, Ease.InQuad), new Keyframe(CloseDuration, 0.9f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(CloseDuration, 0f))
            .AddEvent(CloseDuration, Panel.DeactiveEvent);
}

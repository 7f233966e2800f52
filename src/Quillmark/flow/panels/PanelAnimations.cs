using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// The one motion every panel shares: on opening the screen's dim fades in fast while the card pops from a
/// little small to a touch past its size and settles; on closing both go quicker, the card shrinking a
/// little as it fades. The end of the closing raises "Deactive". With reduced motion the card holds still
/// and only a short fade remains. Runs on real time, since panels open while the game is paused.
/// </summary>
public static class PanelAnimations
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    public const string CalmOpenState = "OpenCalm";
    public const string CalmCloseState = "CloseCalm";
    public const string CloseTrigger = "Close";

    /// <summary>The child the pop scales: every panel's card is called so; the dim behind it only fades.</summary>
    public const string CardName = "Card";

    public const float OpenDuration = 0.3f;

    /// <summary>The opening is fully opaque this early, so what the player reads is never see-through.</summary>
    public const float OpenFadeDuration = 0.12f;

    /// <summary>The card's size as it starts to open; the overshoot of its ease carries it a touch past 1.</summary>
    public const float OpenFromScale = 0.8f;

    public const float CloseDuration = 0.16f;
    public const float CloseToScale = 0.9f;

    /// <summary>The fades that are all that is left of the motion with reduced motion on.</summary>
    public const float CalmOpenDuration = 0.1f;
    public const float CalmCloseDuration = 0.08f;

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
        animator.AddState(CalmOpeningClip());
        animator.AddState(CalmClosingClip());
        animator.AddTrigger(CloseTrigger, CloseState);
        Choose(animator);
        if (animator.isActiveAndEnabled && animator.entryState is { } entry && !animator.IsInState(entry))
        {
            animator.Play(entry);
        }

        return animator;
    }

    /// <summary>
    /// Points a panel's opening and closing at the full or the calm clips as the reduced-motion switch now
    /// stands; called as the panel opens and as it closes, so a switch flipped on an open panel counts at once.
    /// </summary>
    public static void Choose(Animator? animator)
    {
        if (animator == null || !animator.HasState(CalmOpenState))
        {
            return;
        }

        var calm = Calm;
        animator.entryState = calm ? CalmOpenState : OpenState;
        animator.AddTrigger(CloseTrigger, calm ? CalmCloseState : CloseState);
    }

    /// <summary>True when the player (or the desktop) asked for less motion.</summary>
    public static bool Calm => AccessOptions.ReducedFlashing;

    public static AnimationClip OpeningClip() =>
        new AnimationClip(OpenState, OpenDuration)
            .AddCurve(CardName, AnimatedProperty.Scale, new Keyframe(0, OpenFromScale, Ease.OutBack), new Keyframe(OpenDuration, 1f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 0f, Ease.OutQuad), new Keyframe(OpenFadeDuration, 1f));

    public static AnimationClip ClosingClip() =>
        new AnimationClip(CloseState, CloseDuration)
            .AddCurve(CardName, AnimatedProperty.Scale, new Keyframe(0, 1f, Ease.InQuad), new Keyframe(CloseDuration, CloseToScale))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f, Ease.InQuad), new Keyframe(CloseDuration, 0f))
            .AddEvent(CloseDuration, Panel.DeactiveEvent);

    public static AnimationClip CalmOpeningClip() =>
        new AnimationClip(CalmOpenState, CalmOpenDuration)
            .AddCurve(CardName, AnimatedProperty.Scale, new Keyframe(0, 1f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 0f, Ease.OutQuad), new Keyframe(CalmOpenDuration, 1f));

    public static AnimationClip CalmClosingClip() =>
        new AnimationClip(CalmCloseState, CalmCloseDuration)
            .AddCurve(CardName, AnimatedProperty.Scale, new Keyframe(0, 1f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(CalmCloseDuration, 0f))
            .AddEvent(CalmCloseDuration, Panel.DeactiveEvent);
}

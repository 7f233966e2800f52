namespace Quillmark.Platform;

/// <summary>One key of a bone timeline: an angle (x) or a pair (x, y), and the curve to the next key.</summary>
internal readonly record struct TimelineKey(float time, float x, float y, KeyCurve curve, Ease ease)
{
    /// <summary>Progress in [0, 1] from this key to the next for <paramref name="t"/> in [0, 1].</summary>
    public float Shape(float t) => curve switch
    {
        KeyCurve.Stepped => 0f,
        KeyCurve.Eased => Easing.Evaluate(ease, t),
        _ => t,
    };
}

/*
 * Stores a timed colour and shapes progress towards the next key.
 */
namespace Quillmark.Platform;

internal readonly record struct ColorKey(float time, Color color, KeyCurve curve, Ease ease)
{
    /// <summary>
    /// Stepped stays at 0, which holds this key's colour.
    /// </summary>
    public float Shape(float t) => curve switch
    {
        KeyCurve.Stepped => 0f,
        KeyCurve.Eased => Easing.Evaluate(ease, t),
        _ => t,
    };
}

namespace Quillmark.Platform;

/// <summary>
/// Keyframes of one property, sorted by time; holds the end values outside its range. A curve with a
/// <see cref="Path"/> drives the direct child of that name instead of the animator's own object.
/// </summary>
public sealed class AnimationCurve
{
    public AnimationCurve(AnimatedProperty property, Keyframe[] keys, string? path = null)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key", nameof(keys));
        }

        Property = property;
        Path = path;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public AnimatedProperty Property { get; }

    /// <summary>The name of the child this curve drives; null for the animator's own object.</summary>
    public string? Path { get; }

    public Keyframe[] Keys { get; }

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 0; i < keys.Length - 1; i++)
        {
            var a = keys[i];
            var b = keys[i + 1];
            if (time <= b.Time)
            {
                var span = b.Time - a.Time;
                var t = span <= 0 ? 1f : (time - a.Time) / span;
                return a.Value + (b.Value - a.Value) * Easing.Evaluate(a.EaseToNext, t);
            }
        }

        return keys[^1].Value;
    }
}

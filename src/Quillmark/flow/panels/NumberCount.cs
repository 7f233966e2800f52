using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// Amounts that change on screen count from the old value to the new one, fast at first and slowing into
/// the end, and land on the new value exactly. A shown value never passes the new one on the way.
/// </summary>
public static class NumberCount
{
    /// <summary>How long a count takes, whatever the size of the change.</summary>
    public const float Seconds = 0.5f;

    /// <summary>The count with reduced motion on: still a count, just short.</summary>
    public const float CalmSeconds = 0.2f;

    public static float Duration => PanelAnimations.Calm ? CalmSeconds : Seconds;

    /// <summary>The value shown at <paramref name="progress"/> (0 to 1) of a count from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static int At(int from, int to, float progress)
    {
        if (progress >= 1f || from == to)
        {
            return to;
        }

        if (!(progress > 0f))
        {
            return from;
        }

        // Rounded toward the start, so the new value shows only once the count is really there.
        var eased = Easing.Evaluate(Ease.OutCubic, progress);
        var span = (double)to - from;
        var step = Math.Truncate(span * eased);
        var value = from + (long)step;
        return (int)(to > from ? Math.Min(value, to) : Math.Max(value, to));
    }

    /// <summary>
    /// Counts on real time from <paramref name="from"/> to <paramref name="to"/> after <paramref name="delay"/>,
    /// handing each value to <paramref name="show"/>; killing the tweens of <paramref name="target"/> stops it.
    /// </summary>
    public static Tween Run(TweenEngine tweens, object target, int from, int to, Action<int> show, float delay = 0f)
    {
        show(from);
        return tweens.Value(target, 0f, 1f, Duration, p => show(At(from, to, p)))
            .SetEase(Ease.Linear)
            .SetDelay(delay)
            .SetUnscaled();
    }
}

namespace Quillmark.Platform;

/// <summary>
/// How a held button sinks and how it springs back once let go, as a depth: 0 at rest, 1 fully pressed,
/// briefly below 0 as it overshoots on the way back up.
/// </summary>
public static class ButtonPress
{
    /// <summary>Seconds from touch to fully pressed: quick, so a tap still shows.</summary>
    public const float SinkSeconds = 0.06f;

    /// <summary>Seconds the release spring runs; after that the button is exactly at rest.</summary>
    public const float SpringSeconds = 0.32f;

    /// <summary>One swing of the release spring, and how fast it dies down (per second).</summary>
    public const float SpringPeriod = 0.2f;
    public const float SpringDamping = 14f;

    /// <summary>At full depth the button is drawn this much smaller, this share of its height lower and this much darker.</summary>
    public const float Shrink = 0.06f;
    public const float Drop = 0.035f;
    public const float Darken = 0.12f;

    /// <summary>The drop never exceeds this (canvas units), so a large tappable area does not lurch.</summary>
    public const float MaxDrop = 6f;

    /// <summary>The depth <paramref name="heldSeconds"/> after a press that began at <paramref name="startDepth"/> (a button pressed again mid-spring).</summary>
    public static float Held(float startDepth, float heldSeconds)
    {
        if (heldSeconds >= SinkSeconds)
        {
            return 1f;
        }

        var from = Math.Clamp(startDepth, 0f, 1f);
        return from + ((1f - from) * Easing.Evaluate(Ease.OutQuad, heldSeconds / SinkSeconds));
    }

    /// <summary>The depth <paramref name="seconds"/> after letting go at <paramref name="releaseDepth"/>: a damped swing back to rest.</summary>
    public static float Released(float releaseDepth, float seconds)
    {
        if (seconds >= SpringSeconds || releaseDepth == 0f)
        {
            return 0f;
        }

        var t = MathF.Max(0f, seconds);
        return releaseDepth * MathF.Exp(-t * SpringDamping) * MathF.Cos(2f * MathF.PI * t / SpringPeriod);
    }
}

namespace Quillmark.AudioSettings.Synth;

/// <summary>Constant-power panning: a sound keeps its loudness as it moves across the field.</summary>
public static class StereoPan
{
    /// <summary>Channel gains for <paramref name="pan"/> in [-1 (left), 1 (right)]; the centre gives 1 on both.</summary>
    public static (float Left, float Right) Gains(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle) * MathF.Sqrt(2f), MathF.Sin(angle) * MathF.Sqrt(2f));
    }
}

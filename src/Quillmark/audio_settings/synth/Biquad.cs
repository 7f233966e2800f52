/*
 * Each factory turns a frequency and a Q into five coefficients, and Process pushes one sample at
 * a time through them. The two delay values live in the struct, so one instance must follow one
 * signal, and a copy carries on with its own state.
 */
using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>Second-order filter with the usual cookbook shapes, transposed direct form II.</summary>
public struct Biquad
{
    private float _b0;
    private float _b1;
    private float _b2;
    private float _a1;
    private float _a2;
    private float _z1;
    private float _z2;

    public static Biquad LowPass(float cutoff, float q = 0.7071f)
    {
        (float cos, float alpha) = Prepare(cutoff, q);
        return Normalized((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public static Biquad HighPass(float cutoff, float q = 0.7071f)
    {
        (float cos, float alpha) = Prepare(cutoff, q);
        return Normalized((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(float centre, float q)
    {
        (float cos, float alpha) = Prepare(centre, q);
        return Normalized(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public static Biquad Peaking(float centre, float q, float gainDb)
    {
        (float cos, float alpha) = Prepare(centre, q);
        // The factor multiplies the top and divides the bottom, so the centre gain is its square,
        // hence 40 and not 20: 4 dB gives about 1.259, squared 1.585.
        float a = MathF.Pow(10f, gainDb / 40f);
        return Normalized(1f + alpha * a, -2f * cos, 1f - alpha * a, 1f + alpha / a, -2f * cos, 1f - alpha / a);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        // Reads the old _z2, so _z2 must be updated after it.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    private static (float Cos, float Alpha) Prepare(float frequency, float q)
    {
        // Keeps the angle between zero and 0.9 pi, where the sine stays positive.
        frequency = Math.Clamp(frequency, 5f, AudioClip.SampleRate * 0.45f);
        float w = 2f * MathF.PI * frequency / AudioClip.SampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }

    /// <summary>
    /// Dividing by a0 here spares Process a division per sample.
    /// </summary>
    private static Biquad Normalized(float b0, float b1, float b2, float a0, float a1, float a2) => new()
    {
        _b0 = b0 / a0,
        _b1 = b1 / a0,
        _b2 = b2 / a0,
        _a1 = a1 / a0,
        _a2 = a2 / a0,
    };
}

using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Phase-accumulating oscillator. Saw and square are band-limited with PolyBLEP so high notes stay free of
/// the metallic fold-back a naive waveform produces.
/// </summary>
public struct Oscillator
{
    private const float TwoPi = MathF.PI * 2f;
    private const float InvRate = 1f / AudioClip.SampleRate;

    private float _phase;

    public Oscillator(Waveform waveform, float phase = 0f)
    {
        Waveform = waveform;
        _phase = phase - MathF.Floor(phase);
    }

    public Waveform Waveform { get; set; }

    /// <summary>Next sample at <paramref name="frequency"/> Hz.</summary>
    public float Next(float frequency)
    {
        float dt = frequency * InvRate;
        float p = _phase;
        float v;
        switch (Waveform)
        {
            case Waveform.Sine:
                v = MathF.Sin(TwoPi * p);
                break;
            case Waveform.Triangle:
                v = 4f * MathF.Abs(p - 0.5f) - 1f;
                break;
            case Waveform.Saw:
                v = 2f * p - 1f - PolyBlep(p, dt);
                break;
            default:
                v = p < 0.5f ? 1f : -1f;
                float half = p + 0.5f;
                if (half >= 1f)
                {
                    half -= 1f;
                }

                v += PolyBlep(p, dt) - PolyBlep(half, dt);
                break;
        }

        Advance(dt);
        return v;
    }

    /// <summary>Sine with phase modulation (the core of FM bells and keys); <paramref name="modulation"/> is in cycles.</summary>
    public float NextSine(float frequency, float modulation = 0f)
    {
        float v = MathF.Sin(TwoPi * (_phase + modulation));
        Advance(frequency * InvRate);
        return v;
    }

    private void Advance(float dt)
    {
        _phase += dt;
        if (_phase >= 1f)
        {
            _phase -= MathF.Floor(_phase);
        }
        else if (_phase < 0f)
        {
            _phase -= MathF.Floor(_phase);
        }
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }
}

using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// A frequency that moves from one value to another: either a geometric glide over a fixed time (even in
/// pitch, for whistles and pops), or an exponential settle toward the target (the snap of a kick drum).
/// </summary>
public struct PitchSweep
{
    private readonly float _target;
    private readonly float _factor;
    private readonly bool _settle;
    private float _value;
    private int _remaining;

    private PitchSweep(float from, float to, float factor, bool settle, int samples)
    {
        _value = from;
        _target = to;
        _factor = factor;
        _settle = settle;
        _remaining = samples;
    }

    public readonly float Value => _value;

    /// <summary>Even glide in pitch from <paramref name="from"/> to <paramref name="to"/> Hz, then holds.</summary>
    public static PitchSweep Glide(float from, float to, float seconds)
    {
        int samples = Math.Max(1, (int)(seconds * AudioClip.SampleRate));
        return new PitchSweep(from, to, MathF.Pow(to / from, 1f / samples), false, samples);
    }

    /// <summary>Exponential approach: the distance to <paramref name="to"/> shrinks by e every <paramref name="timeConstant"/> s.</summary>
    public static PitchSweep Settle(float from, float to, float timeConstant)
    {
        float factor = MathF.Exp(-1f / (timeConstant * AudioClip.SampleRate));
        return new PitchSweep(from, to, factor, true, int.MaxValue);
    }

    public float Next()
    {
        float current = _value;
        if (_settle)
        {
            _value = _target + (_value - _target) * _factor;
        }
        else if (_remaining > 0)
        {
            _remaining--;
            _value = _remaining == 0 ? _target : _value * _factor;
        }

        return current;
    }
}

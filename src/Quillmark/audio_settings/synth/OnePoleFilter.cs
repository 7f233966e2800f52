/*
 * Smooths a signal sample by sample, carrying its last output as state, so a copy of the struct
 * filters on separately.
 */
using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>Gentle 6 dB/octave low-pass; the high-pass is the input minus it.</summary>
public struct OnePoleFilter
{
    private float _coef;
    private float _state;

    public OnePoleFilter(float cutoff)
    {
        _coef = 0f;
        _state = 0f;
        SetCutoff(cutoff);
    }

    public void SetCutoff(float cutoff)
    {
        cutoff = Math.Clamp(cutoff, 1f, AudioClip.SampleRate * 0.45f);
        _coef = 1f - MathF.Exp(-2f * MathF.PI * cutoff / AudioClip.SampleRate);
    }

    public float LowPass(float x)
    {
        _state += _coef * (x - _state);
        return _state;
    }

    /// <summary>
    /// Advances the same state as LowPass, so call just one of them per sample.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);
}

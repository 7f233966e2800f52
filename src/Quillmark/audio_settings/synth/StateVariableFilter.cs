using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Trapezoidal state-variable filter: stays stable while its cutoff moves every few samples, which the
/// swept synth filters and whooshes rely on. One call gives low, band and high outputs.
/// </summary>
public struct StateVariableFilter
{
    private float _k;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _ic1;
    private float _ic2;

    public StateVariableFilter(float cutoff, float q)
    {
        _k = 1f / q;
        _a1 = _a2 = _a3 = _ic1 = _ic2 = 0f;
        SetCutoff(cutoff);
    }

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void SetCutoff(float cutoff)
    {
        cutoff = Math.Clamp(cutoff, 10f, AudioClip.SampleRate * 0.42f);
        float g = MathF.Tan(MathF.PI * cutoff / AudioClip.SampleRate);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void SetResonance(float q) => _k = 1f / q;

    public void Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }
}

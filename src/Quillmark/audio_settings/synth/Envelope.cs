using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// ADSR envelope advanced one sample at a time. Decay and release are exponential like an analog envelope,
/// but aim slightly past their target so they land on it in finite time: the release always ends on an
/// exact zero, never on a small step that would click.
/// </summary>
public struct Envelope
{
    private const float Overshoot = 0.02f;

    private readonly float _attackStep;
    private readonly float _decayCoef;
    private readonly float _sustain;
    private readonly float _releaseCoef;
    private int _stage;
    private float _level;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        float rate = AudioClip.SampleRate;
        _attackStep = attack <= 0f ? 1f : 1f / (attack * rate);
        _decayCoef = Coefficient(decay, rate);
        _sustain = Math.Clamp(sustain, 0f, 1f);
        _releaseCoef = Coefficient(release, rate);
        _stage = 0;
        _level = 0f;
    }

    public readonly bool IsDone => _stage == 4;

    /// <summary>Finished, or holding a zero sustain: nothing more will sound.</summary>
    public readonly bool IsSilent => _stage == 4 || (_stage == 2 && _level <= 0f);

    public readonly float Level => _level;

    public void NoteOff()
    {
        if (_stage < 3)
        {
            _stage = 3;
        }
    }

    public float Next()
    {
        switch (_stage)
        {
            case 0:
                _level += _attackStep;
                if (_level >= 1f)
                {
                    _level = 1f;
                    _stage = 1;
                }

                break;
            case 1:
                float floor = _sustain - Overshoot;
                _level = floor + (_level - floor) * _decayCoef;
                if (_level <= _sustain)
                {
                    _level = _sustain;
                    _stage = 2;
                }

                break;
            case 3:
                _level = -Overshoot + (_level + Overshoot) * _releaseCoef;
                if (_level <= 0f)
                {
                    _level = 0f;
                    _stage = 4;
                }

                break;
        }

        return _level;
    }

    // Per-sample factor so that a full-scale segment reaches its target after `seconds`.
    private static float Coefficient(float seconds, float rate)
    {
        if (seconds <= 0f)
        {
            return 0f;
        }

        float tau = seconds * rate / MathF.Log((1f + Overshoot) / Overshoot);
        return MathF.Exp(-1f / tau);
    }
}

using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>Ping-pong echo: repeats alternate sides and darken as they fade.</summary>
public sealed class StereoDelay : StereoEffect
{
    private readonly float[] _lineLeft;
    private readonly float[] _lineRight;
    private readonly float _feedback;
    private readonly float _wet;
    private readonly float _toneCoef;
    private int _pos;
    private float _lowLeft;
    private float _lowRight;

    /// <param name="seconds">Time between repeats.</param>
    /// <param name="feedback">Level kept per repeat (below 1).</param>
    /// <param name="wet">Level of the echoes.</param>
    /// <param name="tone">Low-pass cutoff of the repeats in Hz.</param>
    public StereoDelay(float seconds, float feedback, float wet, float tone = 5000f)
    {
        int length = Math.Max(1, (int)MathF.Round(seconds * AudioClip.SampleRate));
        _lineLeft = new float[length];
        _lineRight = new float[length];
        _feedback = Math.Clamp(feedback, 0f, 0.95f);
        _wet = wet;
        _toneCoef = 1f - MathF.Exp(-2f * MathF.PI * tone / AudioClip.SampleRate);
    }

    protected override void Reset()
    {
        Array.Clear(_lineLeft);
        Array.Clear(_lineRight);
        _pos = 0;
        _lowLeft = _lowRight = 0f;
    }

    protected override void Process(float[] left, float[] right, int start, int count)
    {
        for (int i = start; i < start + count; i++)
        {
            float outLeft = _lineLeft[_pos];
            float outRight = _lineRight[_pos];
            _lowLeft += _toneCoef * (outLeft - _lowLeft);
            _lowRight += _toneCoef * (outRight - _lowRight);

            // Mono input enters on the left; the feedback crosses sides so echoes bounce.
            float input = (left[i] + right[i]) * 0.5f;
            _lineLeft[_pos] = input + _lowRight * _feedback;
            _lineRight[_pos] = _lowLeft * _feedback;
            if (++_pos == _lineLeft.Length)
            {
                _pos = 0;
            }

            left[i] += outLeft * _wet;
            right[i] += outRight * _wet;
        }
    }
}

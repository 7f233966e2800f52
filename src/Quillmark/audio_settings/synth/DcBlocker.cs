/*
 * Runs a one-pole high-pass over both channels in place, carrying each channel's last input and
 * output from block to block.
 */
using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>Removes any DC offset and sub-audible rumble below about 20 Hz.</summary>
public sealed class DcBlocker : StereoEffect
{
    /// <summary>
    /// The feedback factor sits just under 1; nearer to 1 means a lower corner.
    /// </summary>
    private readonly float _r = 1f - 2f * MathF.PI * 20f / AudioClip.SampleRate;
    private float _xl;
    private float _yl;
    private float _xr;
    private float _yr;

    protected override float WarmUpSeconds => 1f;

    protected override void Reset() => _xl = _yl = _xr = _yr = 0f;

    protected override void Process(float[] left, float[] right, int start, int count)
    {
        for (int i = start; i < start + count; i++)
        {
            float l = left[i];
            // Needs the previous input, so _xl takes the new sample only afterwards.
            _yl = l - _xl + _r * _yl;
            _xl = l;
            left[i] = _yl;

            float r = right[i];
            _yr = r - _xr + _r * _yr;
            _xr = r;
            right[i] = _yr;
        }
    }
}

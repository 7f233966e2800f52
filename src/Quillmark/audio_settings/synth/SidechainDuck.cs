using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Dips a bus under each kick and lets it swell back: the pumping that makes dance music breathe and keeps
/// the kick clear of the bass and pads. The dip ramps in over a few milliseconds so it never clicks.
/// </summary>
public sealed class SidechainDuck
{
    private readonly float _depth;
    private readonly float _release;

    /// <param name="depth">0..1, how far the bus drops at each hit.</param>
    /// <param name="release">Time constant of the recovery in seconds.</param>
    public SidechainDuck(float depth, float release)
    {
        _depth = Math.Clamp(depth, 0f, 1f);
        _release = release;
    }

    public void Apply(StereoBuffer bus, IEnumerable<int> triggers)
    {
        var gain = new float[bus.Frames];
        Array.Fill(gain, 1f);
        float rate = AudioClip.SampleRate;
        int window = Math.Min(bus.Frames, (int)(_release * 6f * rate));
        const float ramp = 0.004f;
        foreach (int trigger in triggers)
        {
            for (int n = 0; n < window; n++)
            {
                int i = bus.IndexOf(trigger + n);
                if (i < 0)
                {
                    break;
                }

                float t = n / rate;
                float env = MathF.Min(1f, t / ramp) * MathF.Exp(-MathF.Max(0f, t - ramp) / _release);
                // Fade the tail of the envelope to exactly 1 at the window's end.
                env *= 1f - n / (float)window;
                gain[i] = MathF.Min(gain[i], 1f - _depth * env);
            }
        }

        for (int i = 0; i < bus.Frames; i++)
        {
            bus.Left[i] *= gain[i];
            bus.Right[i] *= gain[i];
        }
    }
}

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

    // The gain curve is worked out a block at a time, so a long loop needs no full-length curve beside it.
    private const int BlockFrames = 1 << 14;

    public void Apply(StereoBuffer bus, IEnumerable<int> triggers)
    {
        int[] hits = triggers.ToArray();
        float rate = AudioClip.SampleRate;
        int window = Math.Min(bus.Frames, (int)(_release * 6f * rate));
        var gain = new float[Math.Min(bus.Frames, BlockFrames)];
        for (int start = 0; start < bus.Frames; start += gain.Length)
        {
            int count = Math.Min(gain.Length, bus.Frames - start);
            Array.Fill(gain, 1f, 0, count);
            foreach (int trigger in hits)
            {
                DuckBlock(bus, trigger, window, start, count, gain);
            }

            for (int j = 0; j < count; j++)
            {
                bus.Left[start + j] *= gain[j];
                bus.Right[start + j] *= gain[j];
            }
        }
    }

    // Lowers the block's gain where one kick's window lands in it; a loop's window may wrap past its end.
    private void DuckBlock(StereoBuffer bus, int trigger, int window, int start, int count, float[] gain)
    {
        const float ramp = 0.004f;
        float rate = AudioClip.SampleRate;
        int frames = bus.Frames;
        if (!bus.IsLoop && (uint)trigger >= (uint)frames)
        {
            return;
        }

        int origin = bus.IsLoop ? bus.IndexOf(trigger) : trigger;
        int limit = bus.IsLoop ? window : Math.Min(window, frames - trigger);
        // The window starts at origin and covers frames origin .. origin + limit, once round the loop at most.
        for (int lap = 0; lap <= 1; lap++)
        {
            int first = Math.Max(0, start + lap * frames - origin);
            int last = Math.Min(limit, start + count + lap * frames - origin);
            for (int n = first; n < last; n++)
            {
                float t = n / rate;
                float env = MathF.Min(1f, t / ramp) * MathF.Exp(-MathF.Max(0f, t - ramp) / _release);
                // Fade the tail of the envelope to exactly 1 at the window's end.
                env *= 1f - n / (float)window;
                int j = origin + n - lap * frames - start;
                gain[j] = MathF.Min(gain[j], 1f - _depth * env);
            }
        }
    }
}

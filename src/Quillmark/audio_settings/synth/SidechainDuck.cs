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

    private float[] _gain = [];

    public void Apply(StereoBuffer bus, IEnumerable<int> triggers)
    {
        int[] hits = triggers.ToArray();
        for (int start = 0; start < bus.Frames; start += BlockFrames)
        {
            int count = Math.Min(BlockFrames, bus.Frames - start);
            Duck(bus.Left, bus.Right, start, start, count, bus.Frames, bus.IsLoop, hits);
        }
    }

    /// <summary>Ducks one block of a loop <paramref name="loopFrames"/> long, as <see cref="Apply(StereoBuffer, IEnumerable{int})"/> would there.</summary>
    public void Apply(StereoBlock block, int loopFrames, int[] triggers)
    {
        Duck(block.Left, block.Right, 0, block.Start, block.Count, loopFrames, loop: true, triggers);
    }

    // left[offset ..] holds frames start .. start + count of a bus of `frames` frames.
    private void Duck(float[] left, float[] right, int offset, int start, int count, int frames, bool loop, int[] hits)
    {
        int window = Math.Min(frames, (int)(_release * 6f * AudioClip.SampleRate));
        if (_gain.Length < count)
        {
            _gain = new float[count];
        }

        float[] gain = _gain;
        Array.Fill(gain, 1f, 0, count);
        foreach (int trigger in hits)
        {
            DuckBlock(frames, loop, trigger, window, start, count, gain);
        }

        for (int j = 0; j < count; j++)
        {
            left[offset + j] *= gain[j];
            right[offset + j] *= gain[j];
        }
    }

    // Lowers the block's gain where one kick's window lands in it; a loop's window may wrap past its end.
    private void DuckBlock(int frames, bool loop, int trigger, int window, int start, int count, float[] gain)
    {
        const float ramp = 0.004f;
        float rate = AudioClip.SampleRate;
        if (!loop && (uint)trigger >= (uint)frames)
        {
            return;
        }

        int origin = loop ? ((trigger % frames) + frames) % frames : trigger;
        int limit = loop ? window : Math.Min(window, frames - trigger);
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

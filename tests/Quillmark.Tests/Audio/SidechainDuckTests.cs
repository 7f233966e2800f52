using Quillmark.AudioSettings.Synth;
using Quillmark.Platform;

namespace Quillmark.Tests.Audio;

public sealed class SidechainDuckTests
{
    // Kicks at the start, across the block edges of the gain curve, near the loop's end (their window wraps) and
    // past a one-shot's end or before its start (nothing to duck).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ducking_a_long_bus_block_by_block_matches_the_whole_curve_at_once(bool loop)
    {
        int frames = (int)(2.3f * AudioClip.SampleRate);
        int[] kicks = [0, 16_000, 16_384, 40_000, frames - 3_000, frames - 1, frames + 10, -5];
        var bus = Noise(frames, loop);
        var expected = Noise(frames, loop);

        new SidechainDuck(0.6f, 0.09f).Apply(bus, kicks);
        WholeCurve(expected, kicks, 0.6f, 0.09f);

        Assert.Equal(expected.Left, bus.Left);
        Assert.Equal(expected.Right, bus.Right);
    }

    private static StereoBuffer Noise(int frames, bool loop)
    {
        var random = new Random(7);
        var bus = new StereoBuffer(frames, loop);
        for (int i = 0; i < frames; i++)
        {
            bus.Left[i] = random.NextSingle() - 0.5f;
            bus.Right[i] = random.NextSingle() - 0.5f;
        }

        return bus;
    }

    // The ducking drawn as one full-length gain curve: each kick dips in over 4 ms, recovers with the release time
    // and fades back to exactly 1 over six release times.
    private static void WholeCurve(StereoBuffer bus, int[] kicks, float depth, float release)
    {
        float rate = AudioClip.SampleRate;
        var gain = new float[bus.Frames];
        Array.Fill(gain, 1f);
        int window = Math.Min(bus.Frames, (int)(release * 6f * rate));
        foreach (int kick in kicks)
        {
            for (int n = 0; n < window; n++)
            {
                int i = bus.IndexOf(kick + n);
                if (i < 0)
                {
                    break;
                }

                float t = n / rate;
                float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-MathF.Max(0f, t - 0.004f) / release);
                env *= 1f - n / (float)window;
                gain[i] = MathF.Min(gain[i], 1f - depth * env);
            }
        }

        for (int i = 0; i < bus.Frames; i++)
        {
            bus.Left[i] *= gain[i];
            bus.Right[i] *= gain[i];
        }
    }
}

namespace Quillmark.Platform;

/// <summary>
/// A synthesized sound at <see cref="SampleRate"/>, kept as 16-bit PCM: one channel where both sides are the
/// same (most effects), else interleaved L/R. A fourth of the memory of stereo floats for a mono clip, half for
/// a stereo one, and no audible loss for sounds mixed into a 16-bit-quality output.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 48000;

    /// <summary>Channels of the mix every clip is played into (interleaved L/R).</summary>
    public const int Channels = 2;

    private const float FullScale = 32767f;

    /// <param name="samples">Interleaved L/R samples in [-1, 1]; louder ones are clipped.</param>
    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var frames = samples.Length / Channels;
        (Pcm, PcmChannels) = Quantize(frames, i => samples[2 * i], i => samples[(2 * i) + 1]);
        Name = name;
    }

    private AudioClip(string name, short[] pcm, int channels)
    {
        Name = name;
        Pcm = pcm;
        PcmChannels = channels;
    }

    public string Name { get; }

    /// <summary>The samples: <see cref="PcmChannels"/> per frame, interleaved, full scale ±32767.</summary>
    public short[] Pcm { get; }

    /// <summary>1 (the same on both sides) or 2 (interleaved L/R).</summary>
    public int PcmChannels { get; }

    public int FrameCount => Pcm.Length / PcmChannels;

    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Straight from the synthesizer's two channels, without an interleaved float copy.</summary>
    public static AudioClip FromStereo(string name, float[] left, float[] right, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(frames, Math.Min(left.Length, right.Length));
        var (pcm, channels) = Quantize(frames, i => left[i], i => right[i]);
        return new AudioClip(name, pcm, channels);
    }

    /// <summary>One sample in [-1, 1]; <paramref name="channel"/> 0 is left, 1 right.</summary>
    public float Sample(int frame, int channel) => Pcm[PcmChannels == 1 ? frame : (2 * frame) + channel] / FullScale;

    /// <summary>Interleaved L/R floats in [-1, 1] (a new array: for tools and checks, not for playing).</summary>
    public float[] ToInterleaved()
    {
        var samples = new float[FrameCount * Channels];
        for (var i = 0; i < FrameCount; i++)
        {
            samples[2 * i] = Sample(i, 0);
            samples[(2 * i) + 1] = Sample(i, 1);
        }

        return samples;
    }

    public static short ToPcm(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * FullScale);

    private static (short[] Pcm, int Channels) Quantize(int frames, Func<int, float> left, Func<int, float> right)
    {
        var mono = true;
        for (var i = 0; i < frames && mono; i++)
        {
            mono = ToPcm(left(i)) == ToPcm(right(i));
        }

        if (mono)
        {
            var pcm = new short[frames];
            for (var i = 0; i < frames; i++)
            {
                pcm[i] = ToPcm(left(i));
            }

            return (pcm, 1);
        }

        var stereo = new short[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            stereo[2 * i] = ToPcm(left(i));
            stereo[(2 * i) + 1] = ToPcm(right(i));
        }

        return (stereo, 2);
    }
}

namespace Quillmark.Platform;

/// <summary>A synthesized sound: interleaved stereo float samples at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    public AudioClip(string name, float[] samples)
    {
        Name = name;
        Samples = samples;
    }

    public string Name { get; }

    /// <summary>Interleaved L/R samples in [-1, 1].</summary>
    public float[] Samples { get; }

    public int FrameCount => Samples.Length / Channels;

    public float Length => FrameCount / (float)SampleRate;
}

using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// An effect with memory (reverb, echo, filters). On a looping buffer it first runs over the loop's tail and
/// throws that output away, so its state at the first sample is what the last samples left behind: the
/// effect's tail wraps into the head exactly as it would in endless playback.
/// </summary>
public abstract class StereoEffect
{
    /// <summary>How much of a loop's tail primes the state; long enough for the effect to settle.</summary>
    protected virtual float WarmUpSeconds => 6f;

    public void Apply(StereoBuffer buffer)
    {
        Reset();
        if (buffer.IsLoop)
        {
            int warm = Math.Min(buffer.Frames, (int)(WarmUpSeconds * AudioClip.SampleRate));
            int start = buffer.Frames - warm;
            var left = new float[warm];
            var right = new float[warm];
            Array.Copy(buffer.Left, start, left, 0, warm);
            Array.Copy(buffer.Right, start, right, 0, warm);
            Process(left, right, 0, warm);
        }

        Process(buffer.Left, buffer.Right, 0, buffer.Frames);
    }

    protected abstract void Reset();

    protected abstract void Process(float[] left, float[] right, int start, int count);
}

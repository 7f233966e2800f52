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

    private const int WarmUpBlockFrames = 1 << 14;

    public void Apply(StereoBuffer buffer)
    {
        Reset();
        if (buffer.IsLoop)
        {
            int warm = WarmUpFrames(buffer.Frames);
            int start = buffer.Frames - warm;
            // The warm-up output is thrown away, so it runs through a small scratch block rather than a copy of the tail.
            int block = Math.Min(warm, WarmUpBlockFrames);
            var left = new float[block];
            var right = new float[block];
            for (int done = 0; done < warm; done += block)
            {
                int count = Math.Min(block, warm - done);
                Array.Copy(buffer.Left, start + done, left, 0, count);
                Array.Copy(buffer.Right, start + done, right, 0, count);
                Process(left, right, 0, count);
            }
        }

        Process(buffer.Left, buffer.Right, 0, buffer.Frames);
    }

    /// <summary>Frames of a loop's tail that prime the state before its first sample.</summary>
    public int WarmUpFrames(int loopFrames) => Math.Min(loopFrames, (int)(WarmUpSeconds * AudioClip.SampleRate));

    /// <summary>Starts a block-by-block run over a loop: empty state, then the tail through <see cref="Prime"/>.</summary>
    public void Begin() => Reset();

    /// <summary>Runs a block of the loop's tail through the effect for its state; the block's samples are spoiled.</summary>
    public void Prime(StereoBlock tail) => Process(tail.Left, tail.Right, 0, tail.Count);

    /// <summary>The next block of the loop, in place; blocks follow each other from the loop's first frame.</summary>
    public void Run(StereoBlock block) => Process(block.Left, block.Right, 0, block.Count);

    protected abstract void Reset();

    protected abstract void Process(float[] left, float[] right, int start, int count);
}

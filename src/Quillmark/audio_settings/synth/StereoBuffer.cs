using System.Runtime.CompilerServices;
using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// A planar stereo render target. A looping buffer wraps writes past its end back to its start, so a note
/// or reverb tail that overhangs the loop point sounds at the head of the next pass: the loop is seamless by
/// construction.
/// </summary>
public sealed class StereoBuffer
{
    public StereoBuffer(int frames, bool loop = false)
    {
        Frames = frames;
        IsLoop = loop;
        Left = new float[frames];
        Right = new float[frames];
    }

    /// <summary>
    /// A one-shot window on frames <paramref name="origin"/> .. origin + frames of a longer timeline, over arrays that
    /// may be longer than that: a note rendered on its own, or a block of a loop a note renders into.
    /// </summary>
    public StereoBuffer(float[] left, float[] right, int frames, int origin)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(frames, Math.Min(left.Length, right.Length));
        Frames = frames;
        Origin = origin;
        Left = left;
        Right = right;
    }

    public int Frames { get; }

    public bool IsLoop { get; }

    /// <summary>Timeline frame of the first sample (0 but for a window).</summary>
    public int Origin { get; }

    public float[] Left { get; }

    public float[] Right { get; }

    public static StereoBuffer FromSeconds(float seconds, bool loop = false) =>
        new((int)MathF.Round(seconds * AudioClip.SampleRate), loop);

    public static int ToFrames(float seconds) => (int)MathF.Round(seconds * AudioClip.SampleRate);

    /// <summary>Index a write lands on, or -1 when it falls outside a one-shot buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int IndexOf(int frame)
    {
        frame -= Origin;
        if ((uint)frame < (uint)Frames)
        {
            return frame;
        }

        if (!IsLoop)
        {
            return -1;
        }

        frame %= Frames;
        return frame < 0 ? frame + Frames : frame;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int frame, float left, float right)
    {
        int i = IndexOf(frame);
        if (i >= 0)
        {
            Left[i] += left;
            Right[i] += right;
        }
    }

    /// <summary>Adds <paramref name="source"/> scaled by <paramref name="gain"/>, starting at <paramref name="offset"/>.</summary>
    public void Mix(StereoBuffer source, float gain = 1f, int offset = 0)
    {
        for (int n = 0; n < source.Frames; n++)
        {
            Add(offset + n, source.Left[n] * gain, source.Right[n] * gain);
        }
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Frames; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    public void Clear()
    {
        Array.Clear(Left, 0, Frames);
        Array.Clear(Right, 0, Frames);
    }

    /// <summary>Overwrites this buffer with <paramref name="source"/> scaled by <paramref name="gain"/>.</summary>
    public void CopyScaled(StereoBuffer source, float gain)
    {
        for (int i = 0; i < Frames; i++)
        {
            Left[i] = source.Left[i] * gain;
            Right[i] = source.Right[i] * gain;
        }
    }

    public float Peak()
    {
        float peak = 0f;
        for (int i = 0; i < Frames; i++)
        {
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
        }

        return peak;
    }

    public float[] ToInterleaved()
    {
        var samples = new float[Frames * 2];
        for (int i = 0; i < Frames; i++)
        {
            samples[2 * i] = Left[i];
            samples[2 * i + 1] = Right[i];
        }

        return samples;
    }
}

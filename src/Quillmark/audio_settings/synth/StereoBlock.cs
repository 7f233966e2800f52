namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// A stretch of a loop being rendered: frames <see cref="Start"/> .. Start + <see cref="Count"/> of one bus. The
/// sums match those of <see cref="StereoBuffer"/> sample for sample, so a loop made of blocks is the same loop.
/// </summary>
public sealed class StereoBlock
{
    public StereoBlock(int capacity)
    {
        Left = new float[capacity];
        Right = new float[capacity];
    }

    public float[] Left { get; }

    public float[] Right { get; }

    public int Start { get; private set; }

    public int Count { get; private set; }

    /// <summary>Silence over frames <paramref name="start"/> .. start + <paramref name="count"/>.</summary>
    public StereoBlock Reset(int start, int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, Left.Length);
        Start = start;
        Count = count;
        Array.Clear(Left, 0, count);
        Array.Clear(Right, 0, count);
        return this;
    }

    /// <summary>Adds <paramref name="source"/> scaled by <paramref name="gain"/>.</summary>
    public void Mix(StereoBlock source, float gain = 1f)
    {
        for (int i = 0; i < Count; i++)
        {
            Left[i] += source.Left[i] * gain;
            Right[i] += source.Right[i] * gain;
        }
    }

    /// <summary>Becomes <paramref name="source"/> scaled by <paramref name="gain"/>, over the same frames.</summary>
    public void CopyScaled(StereoBlock source, float gain)
    {
        Start = source.Start;
        Count = source.Count;
        for (int i = 0; i < Count; i++)
        {
            Left[i] = source.Left[i] * gain;
            Right[i] = source.Right[i] * gain;
        }
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Count; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    /// <summary>Writes the block into its place in <paramref name="loop"/>.</summary>
    public void CopyTo(StereoBuffer loop)
    {
        Array.Copy(Left, 0, loop.Left, Start, Count);
        Array.Copy(Right, 0, loop.Right, Start, Count);
    }
}

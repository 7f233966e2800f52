namespace Quillmark.AudioSettings.Synth;

/// <summary>How the music loops are cut into blocks while they render.</summary>
internal static class LoopBlocks
{
    /// <summary>About 0.7 s: big enough that the per-block work is noise, small beside a loop's full-length bus.</summary>
    public const int DefaultFrames = 1 << 15;

    /// <summary>Consecutive blocks of at most <paramref name="size"/> frames covering <paramref name="from"/> .. <paramref name="to"/>.</summary>
    public static IEnumerable<(int Start, int Count)> Spans(int from, int to, int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        for (int start = from; start < to; start += size)
        {
            yield return (start, Math.Min(size, to - start));
        }
    }
}

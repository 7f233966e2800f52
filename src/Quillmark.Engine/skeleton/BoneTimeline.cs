namespace Quillmark.Platform;

/// <summary>The keys of one bone in one animation: rotation (added to setup), translation (added) and scale (multiplied).</summary>
internal sealed class BoneTimeline
{
    public BoneTimeline(int boneIndex, TimelineKey[] rotate, TimelineKey[] translate, TimelineKey[] scale)
    {
        this.boneIndex = boneIndex;
        this.rotate = rotate;
        this.translate = translate;
        this.scale = scale;
    }

    public int boneIndex { get; }

    public TimelineKey[] rotate { get; }

    public TimelineKey[] translate { get; }

    public TimelineKey[] scale { get; }

    /// <summary>The keyed pair at <paramref name="time"/>: held before the first key and after the last.</summary>
    public static (float X, float Y) Evaluate(TimelineKey[] keys, float time)
    {
        if (time <= keys[0].time)
        {
            return (keys[0].x, keys[0].y);
        }

        var last = keys.Length - 1;
        if (time >= keys[last].time)
        {
            return (keys[last].x, keys[last].y);
        }

        var i = Segment(keys, time);
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.time - a.time;
        var p = span > 0 ? a.Shape((time - a.time) / span) : 1f;
        return (a.x + (b.x - a.x) * p, a.y + (b.y - a.y) * p);
    }

    // The last key at or before time (keys[0].time < time < keys[^1].time here).
    private static int Segment(TimelineKey[] keys, float time)
    {
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}

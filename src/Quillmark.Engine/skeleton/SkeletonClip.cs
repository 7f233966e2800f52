namespace Quillmark.Platform;

/// <summary>One named animation of a rig: its length, keyed bone and slot timelines, and its events in time order.</summary>
public sealed class SkeletonClip
{
    internal SkeletonClip(string name, float duration, BoneTimeline[] bones, SlotTimeline[] slots, SkeletonEvent[] events)
    {
        this.name = name;
        this.duration = duration;
        Bones = bones;
        Slots = slots;
        Events = events;
    }

    /// <summary>The animation an empty track entry plays: nothing keyed, so the track fades to what lies below it.</summary>
    public static SkeletonClip Empty { get; } = new("<empty>", 0f, Array.Empty<BoneTimeline>(), Array.Empty<SlotTimeline>(), Array.Empty<SkeletonEvent>());

    public string name { get; }

    /// <summary>Seconds; a looping entry wraps here, a one-shot entry completes here.</summary>
    public float duration { get; }

    public IReadOnlyList<SkeletonEvent> events => Events;

    internal BoneTimeline[] Bones { get; }

    internal SlotTimeline[] Slots { get; }

    internal SkeletonEvent[] Events { get; }
}

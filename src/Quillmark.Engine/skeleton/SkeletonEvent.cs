namespace Quillmark.Platform;

/// <summary>A named moment of a skeleton animation, reported to track listeners when playback passes it.</summary>
public sealed class SkeletonEvent
{
    internal SkeletonEvent(string name, float time, string? text)
    {
        this.name = name;
        this.time = time;
        this.text = text;
    }

    public string name { get; }

    /// <summary>Seconds from the animation's start.</summary>
    public float time { get; }

    /// <summary>Optional authored text (a sound name, for instance).</summary>
    public string? text { get; }
}

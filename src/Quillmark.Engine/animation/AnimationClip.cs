namespace Quillmark.Platform;

/// <summary>A small code-defined animation: property curves and named events at chosen times.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> _curves = new();
    private readonly List<(float Time, string Name)> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = Math.Max(0f, length);
        this.loop = loop;
    }

    public string name { get; }

    public float length { get; }

    public bool loop { get; }

    public IReadOnlyList<AnimationCurve> Curves => _curves;

    public IReadOnlyList<(float Time, string Name)> Events => _events;

    public AnimationClip AddCurve(AnimatedProperty property, params Keyframe[] keys)
    {
        _curves.Add(new AnimationCurve(property, keys));
        return this;
    }

    /// <summary>A curve on the direct child named <paramref name="path"/>; while there is no such child it drives nothing.</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        _curves.Add(new AnimationCurve(property, keys, path));
        return this;
    }

    /// <summary>Raises <paramref name="eventName"/> on the object's behaviours when playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string eventName)
    {
        _events.Add((Math.Clamp(time, 0f, length), eventName));
        return this;
    }
}

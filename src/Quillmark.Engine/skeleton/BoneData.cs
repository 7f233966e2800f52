namespace Quillmark.Platform;

/// <summary>One bone of a rig in its setup pose, relative to its parent (world units, degrees counter-clockwise).</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        this.index = index;
        this.name = name;
        this.parent = parent;
    }

    public int index { get; }

    public string name { get; }

    /// <summary>Null for a root bone; a parent always comes before its children in the bone list.</summary>
    public BoneData? parent { get; }

    public float x { get; internal set; }

    public float y { get; internal set; }

    public float rotation { get; internal set; }

    public float scaleX { get; internal set; } = 1f;

    public float scaleY { get; internal set; } = 1f;

    /// <summary>Authoring length along the bone's x axis; the runtime does not use it beyond reporting.</summary>
    public float length { get; internal set; }
}

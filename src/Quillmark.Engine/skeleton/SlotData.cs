namespace Quillmark.Platform;

/// <summary>A place on a bone that shows at most one attachment; the slot list order is the setup draw order.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        this.index = index;
        this.name = name;
        this.bone = bone;
    }

    public int index { get; }

    public string name { get; }

    public BoneData bone { get; }

    /// <summary>The attachment name shown in the setup pose (looked up in the skeleton's skin), or null for none.</summary>
    public string? attachmentName { get; internal set; }

    public Color color { get; internal set; } = Color.white;
}

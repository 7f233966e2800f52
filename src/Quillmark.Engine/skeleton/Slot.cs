namespace Quillmark.Platform;

/// <summary>A slot of a live skeleton: the attachment it shows now (null: nothing) and its colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        this.data = data;
        this.bone = bone;
        color = data.color;
    }

    public SlotData data { get; }

    public Bone bone { get; }

    public string name => data.name;

    /// <summary>
    /// Shown attachment. Animations key it every frame they cover, so game code that pins an attachment sets it
    /// after the skeleton's update (LateUpdate or <see cref="SkeletonComponent.UpdateComplete"/>).
    /// </summary>
    public AttachmentData? attachment { get; set; }

    /// <summary>Tint and alpha; reset to setup and then keyed by animations every frame.</summary>
    public Color color { get; set; }
}

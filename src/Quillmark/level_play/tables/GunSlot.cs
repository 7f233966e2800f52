namespace Quillmark.LevelPlay;

/// <summary>What a gun changes on the hero's skeleton: attachments to show and slots to empty.</summary>
public sealed class GunSlot
{
    public List<Slot> mainSlot = new();
    public List<string> OtherSlot = new();
}

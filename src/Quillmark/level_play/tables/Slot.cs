namespace Quillmark.LevelPlay;

/// <summary>One attachment a gun pins into one skeleton slot.</summary>
public sealed class Slot
{
    public string slotName = "";
    public string attachmentName = "";

    public Slot()
    {
    }

    public Slot(string slotName, string attachmentName)
    {
        this.slotName = slotName;
        this.attachmentName = attachmentName;
    }
}

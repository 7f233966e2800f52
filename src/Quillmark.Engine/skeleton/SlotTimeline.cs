namespace Quillmark.Platform;

/// <summary>The keys of one slot in one animation: attachment switches and colour (with alpha).</summary>
internal sealed class SlotTimeline
{
    public SlotTimeline(int slotIndex, AttachmentKey[] attachment, ColorKey[] color)
    {
        this.slotIndex = slotIndex;
        this.attachment = attachment;
        this.color = color;
    }

    public int slotIndex { get; }

    public AttachmentKey[] attachment { get; }

    public ColorKey[] color { get; }

    /// <summary>Index of the attachment key in force at <paramref name="time"/>, or -1 before the first.</summary>
    public int AttachmentAt(float time)
    {
        var found = -1;
        for (var i = 0; i < attachment.Length && attachment[i].time <= time; i++)
        {
            found = i;
        }

        return found;
    }

    public Color ColorAt(float time)
    {
        var keys = color;
        if (time <= keys[0].time)
        {
            return keys[0].color;
        }

        for (var i = 0; i < keys.Length - 1; i++)
        {
            var b = keys[i + 1];
            if (time < b.time)
            {
                var a = keys[i];
                var span = b.time - a.time;
                return Color.Lerp(a.color, b.color, span > 0 ? a.Shape((time - a.time) / span) : 1f);
            }
        }

        return keys[^1].color;
    }
}

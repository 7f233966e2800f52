namespace Quillmark.Platform;

/// <summary>A named set of attachments per slot. Look-ups that miss in a skin fall back to the rig's "default" skin.</summary>
public sealed class Skin
{
    public const string DefaultName = "default";

    private readonly Dictionary<string, AttachmentData>[] _bySlot;

    internal Skin(string name, int slotCount)
    {
        this.name = name;
        _bySlot = new Dictionary<string, AttachmentData>[slotCount];
    }

    public string name { get; }

    /// <summary>The attachment filed under <paramref name="attachmentName"/> for a slot, or null.</summary>
    public AttachmentData? GetAttachment(int slotIndex, string attachmentName)
    {
        if ((uint)slotIndex >= (uint)_bySlot.Length)
        {
            return null;
        }

        var map = _bySlot[slotIndex];
        return map != null && map.TryGetValue(attachmentName, out var a) ? a : null;
    }

    /// <summary>The names this skin files for a slot (empty when none).</summary>
    public IReadOnlyCollection<string> AttachmentNames(int slotIndex) =>
        (uint)slotIndex < (uint)_bySlot.Length && _bySlot[slotIndex] is { } map ? map.Keys : Array.Empty<string>();

    internal void Add(int slotIndex, AttachmentData attachment)
    {
        var map = _bySlot[slotIndex] ??= new Dictionary<string, AttachmentData>(StringComparer.Ordinal);
        map[attachment.name] = attachment;
    }
}

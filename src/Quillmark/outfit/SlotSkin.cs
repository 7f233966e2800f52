using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>One attachment pinned into one slot of a hero skeleton, so the gun's look survives its animations.</summary>
public sealed record SlotSkin(Quillmark.Platform.Slot slot, AttachmentData attachment);

namespace Quillmark.Platform;

/// <summary>At <see cref="time"/> the slot switches to the attachment named <see cref="name"/> (null: none).</summary>
internal readonly record struct AttachmentKey(float time, string? name);

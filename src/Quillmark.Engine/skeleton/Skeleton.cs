using System.Numerics;

namespace Quillmark.Platform;

/// <summary>
/// A live instance of a rig: bones with world transforms, slots with their current attachments, the skin in use,
/// and the colour and flip of the whole figure. Skeleton space is y-up world units; its origin is the owning
/// object's position (world) or its rectangle's pivot (interface).
/// </summary>
public sealed class Skeleton
{
    private readonly Dictionary<string, int> _slotIndex = new(StringComparer.Ordinal);

    public Skeleton(SkeletonData data)
    {
        this.data = data;
        var boneCount = data.bones.Count;
        bones = new Bone[boneCount];
        for (var i = 0; i < boneCount; i++)
        {
            var bd = data.bones[i];
            bones[i] = new Bone(bd, bd.parent == null ? null : bones[bd.parent.index]);
        }

        var slotCount = data.slots.Count;
        slots = new Slot[slotCount];
        drawOrder = new Slot[slotCount];
        for (var i = 0; i < slotCount; i++)
        {
            var sd = data.slots[i];
            slots[i] = new Slot(sd, bones[sd.bone.index]);
            drawOrder[i] = slots[i];
            _slotIndex[sd.name] = i;
        }

        BasePose = new float[boneCount * 5];
        BaseColors = new Color[slotCount];
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData data { get; }

    /// <summary>Parents come before their children.</summary>
    public Bone[] bones { get; }

    public Slot[] slots { get; }

    /// <summary>Slots in the order they are drawn (first underneath).</summary>
    public Slot[] drawOrder { get; }

    /// <summary>The skin chosen with <see cref="SetSkin(string?)"/>; null means only the default skin.</summary>
    public Skin? skin { get; private set; }

    /// <summary>Tint and alpha of the whole figure, multiplied into every slot's colour when drawn.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>The figure's alpha (0 invisible, 1 opaque); the channel a fade tweens.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Mirrors the figure about its origin's vertical axis.</summary>
    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>Offset of the root in skeleton space.</summary>
    public float x { get; set; }

    public float y { get; set; }

    public float scaleX { get; set; } = 1f;

    public float scaleY { get; set; } = 1f;

    // Scratch the animation state blends against: bone x, y, rotation, scaleX, scaleY and slot colours.
    internal float[] BasePose { get; }

    internal Color[] BaseColors { get; }

    public Bone? FindBone(string boneName)
    {
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i].data.name == boneName)
            {
                return bones[i];
            }
        }

        return null;
    }

    public Slot? FindSlot(string slotName) => _slotIndex.TryGetValue(slotName, out var i) ? slots[i] : null;

    public int FindSlotIndex(string slotName) => _slotIndex.TryGetValue(slotName, out var i) ? i : -1;

    /// <summary>
    /// Switches skin by name (null: default skin only). Each slot keeps the attachment name it shows and takes
    /// that name's picture from the new skin, else from the default skin. Before any skin was set, slots take
    /// their setup attachments. An unknown name throws.
    /// </summary>
    public void SetSkin(string? skinName)
    {
        Skin? next = null;
        if (skinName != null)
        {
            next = data.FindSkin(skinName) ?? throw new ArgumentException($"{data.name}: no skin '{skinName}'", nameof(skinName));
        }

        SetSkin(next);
    }

    public void SetSkin(Skin? newSkin)
    {
        if (newSkin == skin)
        {
            return;
        }

        var first = skin == null;
        skin = newSkin;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var name = slot.attachment?.name ?? (first ? slot.data.attachmentName : null);
            if (name != null && GetAttachment(i, name) is { } replacement)
            {
                slot.attachment = replacement;
            }
        }
    }

    /// <summary>The attachment filed under <paramref name="attachmentName"/> for the slot in the current skin, else in the default skin; null when neither has it.</summary>
    public AttachmentData? GetAttachment(string slotName, string attachmentName) =>
        _slotIndex.TryGetValue(slotName, out var i) ? GetAttachment(i, attachmentName) : null;

    public AttachmentData? GetAttachment(int slotIndex, string attachmentName) =>
        skin?.GetAttachment(slotIndex, attachmentName) ?? data.defaultSkin.GetAttachment(slotIndex, attachmentName);

    /// <summary>Shows an attachment by name in a slot (null empties it). Unknown slots or attachments throw.</summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        if (!_slotIndex.TryGetValue(slotName, out var i))
        {
            throw new ArgumentException($"{data.name}: no slot '{slotName}'", nameof(slotName));
        }

        if (attachmentName == null)
        {
            slots[i].attachment = null;
            return;
        }

        slots[i].attachment = GetAttachment(i, attachmentName)
            ?? throw new ArgumentException($"{data.name}: no attachment '{attachmentName}' for slot '{slotName}'", nameof(attachmentName));
    }

    /// <summary>Bones, slot colours and slot attachments back to the setup pose.</summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            slot.color = slot.data.color;
            slot.attachment = slot.data.attachmentName == null ? null : GetAttachment(i, slot.data.attachmentName);
            drawOrder[i] = slot;
        }
    }

    public void SetBonesToSetupPose()
    {
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].SetToSetupPose();
        }
    }

    /// <summary>Computes every bone's world transform from the local poses; call after changing bones by hand.</summary>
    public void UpdateWorldTransform()
    {
        var root = Matrix3x2.CreateScale(flipX ? -scaleX : scaleX, flipY ? -scaleY : scaleY) * Matrix3x2.CreateTranslation(x, y);
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].UpdateWorld(root);
        }
    }

    // The start of each animated frame: animations key on top of setup, attachments stay as game and keys left them.
    internal void ResetPoseForAnimation()
    {
        SetBonesToSetupPose();
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i].color = slots[i].data.color;
        }
    }
}

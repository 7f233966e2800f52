namespace Quillmark.Platform;

/// <summary>
/// A rig as authored: bones, slots, skins and animations, shared read-only by every skeleton built from it.
/// Load it once (<see cref="Load"/> or <see cref="Parse"/>) and hand it to any number of skeleton components.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, BoneData> _bonesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SlotData> _slotsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Skin> _skins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonClip> _animations = new(StringComparer.Ordinal);
    private readonly List<BoneData> _bones = new();
    private readonly List<SlotData> _slots = new();

    internal SkeletonData(string name) => this.name = name;

    /// <summary>The file (or given name) the rig came from.</summary>
    public string name { get; }

    public IReadOnlyList<BoneData> bones => _bones;

    /// <summary>In setup draw order (first is drawn first, underneath).</summary>
    public IReadOnlyList<SlotData> slots => _slots;

    public IReadOnlyCollection<Skin> skins => _skins.Values;

    public IReadOnlyCollection<SkeletonClip> animations => _animations.Values;

    /// <summary>The skin every look-up falls back to (empty when the file has none).</summary>
    public Skin defaultSkin { get; internal set; } = null!;

    /// <summary>Reads and checks a rig file; faults throw <see cref="SkeletonDataException"/> naming the file and field.</summary>
    public static SkeletonData Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new SkeletonDataException($"{path}: cannot be read: {e.Message}", e);
        }

        return Parse(json, path);
    }

    /// <summary>Parses rig text; <paramref name="sourceName"/> names it in error messages.</summary>
    public static SkeletonData Parse(string json, string sourceName) => SkeletonJsonReader.Read(json, sourceName);

    public BoneData? FindBone(string boneName) => _bonesByName.GetValueOrDefault(boneName);

    public SlotData? FindSlot(string slotName) => _slotsByName.GetValueOrDefault(slotName);

    public Skin? FindSkin(string skinName) => _skins.GetValueOrDefault(skinName);

    public SkeletonClip? FindAnimation(string animationName) => _animations.GetValueOrDefault(animationName);

    internal void AddBone(BoneData bone)
    {
        _bones.Add(bone);
        _bonesByName.Add(bone.name, bone);
    }

    internal void AddSlot(SlotData slot)
    {
        _slots.Add(slot);
        _slotsByName.Add(slot.name, slot);
    }

    internal void AddSkin(Skin skin) => _skins[skin.name] = skin;

    internal void AddAnimation(SkeletonClip clip) => _animations[clip.name] = clip;
}

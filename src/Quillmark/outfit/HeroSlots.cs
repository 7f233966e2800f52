namespace Quillmark.Outfit;

/// <summary>The hero rig's slot names the outfit composer dresses, and the slot every gun look goes into.</summary>
public static class HeroSlots
{
    public const string Hat = "hat";
    public const string Eye = "eye";
    public const string Face = "face";
    public const string Hair = "hair";
    public const string Pant = "pant";
    public const string Gun = "gun";

    public static readonly string[] Torso = { "torso", "sleeve_r", "sleeve_l" };
    public static readonly string[] Shoe = { "shoe_l", "shoe_r" };
}

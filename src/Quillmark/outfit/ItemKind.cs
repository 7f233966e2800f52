namespace Quillmark.Outfit;

/// <summary>The kinds of wearable items, in the order of the saved ownership and equipped-item keys.</summary>
public enum ItemKind
{
    gun,
    skin,
    hat,
    eye,
    hair,
    face,
    torso,
    pant,
    shoe,
}

namespace Quillmark.AudioSettings;

/// <summary>Outline styles of localized texts; the material is named font + " - " + the style's name.</summary>
public enum OutlineType
{
    None = 0,
    Black = 1,
    Brown = 2,
    Blue = 3,
    Green = 4,
}

namespace Quillmark.Outfit;

/// <summary>One torso: an attachment name per torso slot, in the order of the composer's torso slots; null empties it.</summary>
public sealed class Torso
{
    public string?[] part = Array.Empty<string?>();
}

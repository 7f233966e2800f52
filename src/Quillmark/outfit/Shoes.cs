namespace Quillmark.Outfit;

/// <summary>One pair of shoes: an attachment name per shoe slot, in the order of the composer's shoe slots; null empties it.</summary>
public sealed class Shoes
{
    public string?[] part = Array.Empty<string?>();
}

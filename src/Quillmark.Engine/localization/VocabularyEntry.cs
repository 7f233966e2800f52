namespace Quillmark.Platform;

/// <summary>One text of the current vocabulary as the game reads it. <see cref="Content"/> already shows line breaks.</summary>
public sealed class VocabularyEntry
{
    public VocabularyEntry(string id, string content, string? fontName)
    {
        ID = id;
        Content = content;
        FontName = string.IsNullOrEmpty(fontName) ? null : fontName;
    }

    /// <summary>The key without its leading "/", for example "Common/LevelText".</summary>
    public string ID { get; }

    public string Content { get; }

    /// <summary>The entry's own font, or null when the language's default font applies.</summary>
    public string? FontName { get; }
}

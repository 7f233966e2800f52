using System.Text.Json.Serialization;

namespace Quillmark.Platform;

/// <summary>The stored form of a vocabulary asset: <c>{ "Language": "en", "Entries": [ ... ] }</c>.</summary>
public sealed class VocabularyFile
{
    /// <summary>Language of entries that do not name their own.</summary>
    public string? Language { get; set; }

    [JsonRequired]
    public List<VocabularyRecord> Entries { get; set; } = new();
}

using System.Text.Json.Serialization;

namespace Quillmark.Platform;

/// <summary>A vocabulary entry as written in a Vocabularies_&lt;code&gt;.json file.</summary>
public sealed class VocabularyRecord
{
    /// <summary>The key without the leading "/".</summary>
    [JsonRequired]
    public string? ID { get; set; }

    /// <summary>"Text" for keys with a constant in <c>Loc.ID</c>; "RuntimeText" for keys the code builds itself.</summary>
    public string? Type { get; set; }

    /// <summary>Where the text appears; for translators only.</summary>
    public string? Remark { get; set; }

    /// <summary>The language code; empty means the file's own language.</summary>
    public string? Language { get; set; }

    public string? FontName { get; set; }

    /// <summary>The text; "|" marks a line break.</summary>
    [JsonRequired]
    public string? Content { get; set; }
}

using System.Text.Json.Serialization;

namespace Quillmark.Platform;

/// <summary>A configured language and the font its texts use unless an entry names its own.</summary>
public sealed class LanguageFont
{
    [JsonRequired]
    public string Code { get; set; } = "";

    public string? Font { get; set; }
}

using System.Text.Json.Serialization;

namespace Quillmark.Platform;

/// <summary>
/// LocalizationConfig.json: every font by name (the host maps names to font files) and the languages in
/// the order of the language panel, each with its default font. The first language is the fallback.
/// </summary>
public sealed class LocalizationConfig
{
    [JsonRequired]
    public List<string> Fonts { get; set; } = new();

    [JsonRequired]
    public List<LanguageFont> Languages { get; set; } = new();
}

namespace Quillmark.AudioSettings;

/// <summary>
/// The languages the game can be played in, in the order of the language panel, each with its name written
/// in its own language (a player looking for their language reads it in their own script).
/// </summary>
public static class GameLanguages
{
    public const string English = "en";

    /// <summary>The codes the game stores under "Language"; Chinese comes last, after the original fourteen.</summary>
    public static IReadOnlyList<string> Codes { get; } =
        ["en", "fr", "vi", "es", "gm", "in", "ita", "jp", "kr", "ru", "tr", "ar", "pt", "id", "cn"];

    /// <summary>Each language's own name for itself, in the order of <see cref="Codes"/>.</summary>
    public static IReadOnlyList<string> NativeNames { get; } =
    [
        "English", "Français", "Tiếng Việt", "Español", "Deutsch", "हिन्दी", "Italiano", "日本語", "한국어",
        "Русский", "Türkçe", "العربية", "Português", "Bahasa Indonesia", "中文",
    ];

    // System languages (ISO 639-1) the first start takes over; any other keeps English, and the player can
    // still choose the rest in the language panel.
    private static readonly Dictionary<string, string> FirstStartChoices = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "en",
        ["vi"] = "vi",
        ["zh"] = "cn",
        ["es"] = "es",
        ["de"] = "gm",
        ["it"] = "ita",
        ["ja"] = "jp",
        ["ko"] = "kr",
        ["ru"] = "ru",
    };

    public static bool IsKnown(string? code) => code != null && Codes.Contains(code, StringComparer.Ordinal);

    /// <summary>The language's own name; the code itself for a code the game does not know.</summary>
    public static string NativeName(string code)
    {
        for (var i = 0; i < Codes.Count; i++)
        {
            if (Codes[i] == code)
            {
                return NativeNames[i];
            }
        }

        return code;
    }

    /// <summary>The caption of a language: its code in capitals, whatever the culture (no dotted İ in Turkish).</summary>
    public static string Caption(string code) => code.ToUpperInvariant();

    /// <summary>The sprite of a language's flag.</summary>
    public static string FlagSprite(string code) => "flag_" + code;

    /// <summary>The game's code for a system language (ISO 639-1, e.g. "de"), when the first start takes it over.</summary>
    public static string? ForSystemLanguage(string? isoLanguage) =>
        isoLanguage != null && FirstStartChoices.TryGetValue(isoLanguage, out var code) ? code : null;
}

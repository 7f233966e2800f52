using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.AudioSettings;

/// <summary>
/// The very first start takes the language from the system's, once: later starts keep what is stored, so a
/// language chosen in the panel is never overridden by the system's.
/// </summary>
public static class FirstLanguage
{
    /// <summary>
    /// On the first start, stores the game's code for <paramref name="systemLanguage"/> (ISO 639-1) under
    /// "Language" when the game takes that language over, and records the choice as made either way.
    /// </summary>
    public static void Choose(IPreferenceStore prefs, string? systemLanguage)
    {
        if (prefs.GetInt(PrefKeys.FirstLang, 0) != 0)
        {
            return;
        }

        using (PreferenceBatch.Begin(prefs))
        {
            if (GameLanguages.ForSystemLanguage(systemLanguage) is { } code)
            {
                prefs.SetString(PrefKeys.Language, code);
            }

            prefs.SetInt(PrefKeys.FirstLang, 1);
        }
    }

    /// <summary>
    /// The stored language; a code the game does not know (left by an older start) is put back to English,
    /// so it is not looked for, and reported, on every start.
    /// </summary>
    public static string Stored(IPreferenceStore prefs)
    {
        var stored = prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault);
        if (GameLanguages.IsKnown(stored))
        {
            return stored;
        }

        GameServices.Log.Write(LogLevel.Warning, $"Stored language [{stored}] is not one of the game's; English is used");
        prefs.SetString(PrefKeys.Language, PrefKeys.LanguageDefault);
        return PrefKeys.LanguageDefault;
    }
}

using System.Globalization;

namespace Quillmark.Desktop;

/// <summary>
/// The desktop's language as the player set it: the first of LC_ALL, LC_MESSAGES and LANG that is set
/// (the order the C library reads them in), else the .NET UI culture. The plain "C" and "POSIX" locales
/// name no language.
/// </summary>
public static class SystemLanguage
{
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The ISO 639 language ("de" for "de_DE.UTF-8"), or null when the system names none.</summary>
    public static string? Read(Func<string, string?> environment, CultureInfo uiCulture)
    {
        foreach (var name in Variables)
        {
            var value = environment(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return FromLocale(value);
            }
        }

        var culture = uiCulture.TwoLetterISOLanguageName;

        // The invariant culture reads "iv": no language at all.
        return culture.Length == 0 || culture == CultureInfo.InvariantCulture.TwoLetterISOLanguageName ? null : culture.ToLowerInvariant();
    }

    public static string? ReadCurrent() => Read(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    /// <summary>The language part of a locale name such as "de_DE.UTF-8@euro" or "pt-BR".</summary>
    public static string? FromLocale(string locale)
    {
        var value = locale.Trim();
        var end = value.IndexOfAny(['_', '-', '.', '@']);
        var language = end < 0 ? value : value[..end];
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetter))
        {
            // "C", "C.UTF-8" and "POSIX" are the untranslated defaults.
            return null;
        }

        return language.ToLowerInvariant();
    }
}

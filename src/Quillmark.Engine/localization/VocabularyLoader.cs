/*
 * Turns localization JSON on disk into objects the game can look up. LoadConfig and LoadVocabulary
 * both go through Read, which applies one set of parser options and turns a JSON error into an
 * InvalidDataException naming the file. LoadConfig then drops blank list items, while
 * LoadVocabulary rejects bad entries and groups the rest by language and normalized key. Nothing
 * is cached, so each call reads its file again.
 */
using System.Text.Json;

namespace Quillmark.Platform;

/// <summary>Reads the localization assets. Broken files fail loudly with the file named: they ship with the game.</summary>
public static class VocabularyLoader
{
    public const string ConfigFileName = "LocalizationConfig.json";

    public const string VocabularyPrefix = "Vocabularies_";

    /// <summary>
    /// RespectNullableAnnotations turns an explicit null for a non-nullable property, such as
    /// "Entries": null, into a JsonException.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
    };

    public static string VocabularyFileName(string code) => VocabularyPrefix + code + ".json";

    /// <summary>"/Common/LevelText" and "Common/LevelText" address the same entry.</summary>
    public static string NormalizeKey(string id) => id.StartsWith('/') ? id[1..] : id;

    /// <summary>"|" in stored text is a line break on screen.</summary>
    public static string ToDisplayText(string stored) => stored.Replace('|', '\n');

    public static LocalizationConfig LoadConfig(string path)
    {
        var config = Read<LocalizationConfig>(path);
        config.Fonts ??= new();
        config.Languages ??= new();
        // Blank items are dropped without an error, so either list may end up empty.
        config.Fonts.RemoveAll(string.IsNullOrWhiteSpace);
        config.Languages.RemoveAll(l => l is null || string.IsNullOrWhiteSpace(l.Code));
        return config;
    }

    /// <summary>
    /// Loads one vocabulary asset and groups its entries by language: language code → (key → entry).
    /// Entries without a language belong to <paramref name="fileLanguage"/> (or the file's own "Language").
    /// </summary>
    public static Dictionary<string, Dictionary<string, VocabularyEntry>> LoadVocabulary(string path, string fileLanguage)
    {
        var file = Read<VocabularyFile>(path);
        // The file's own "Language" wins over the argument: a file saying "de" but loaded as "en"
        // puts its unmarked entries under "de".
        var defaultLanguage = string.IsNullOrEmpty(file.Language) ? fileLanguage : file.Language;
        var byLanguage = new Dictionary<string, Dictionary<string, VocabularyEntry>>(StringComparer.Ordinal);
        var records = file.Entries ?? new();
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i] ?? throw new InvalidDataException($"{path}: Entries[{i}] is null");
            if (string.IsNullOrWhiteSpace(record.ID))
            {
                throw new InvalidDataException($"{path}: Entries[{i}].ID is missing");
            }

            var language = string.IsNullOrEmpty(record.Language) ? defaultLanguage : record.Language;
            if (!byLanguage.TryGetValue(language, out var entries))
            {
                entries = new Dictionary<string, VocabularyEntry>(StringComparer.Ordinal);
                byLanguage.Add(language, entries);
            }

            // Duplicates are checked after normalizing, so "/Common/LevelText" and
            // "Common/LevelText" collide within one language, while two languages may share a key.
            // The comparison is ordinal, so case matters.
            var key = NormalizeKey(record.ID);
            if (!entries.TryAdd(key, new VocabularyEntry(key, ToDisplayText(record.Content ?? ""), record.FontName)))
            {
                throw new InvalidDataException($"{path}: Entries[{i}].ID \"{record.ID}\" appears twice for language \"{language}\"");
            }
        }

        return byLanguage;
    }

    private static T Read<T>(string path)
        where T : class
    {
        try
        {
            using var stream = File.OpenRead(path);
            // Deserialize returns null only for the JSON literal null. Malformed text or a missing
            // required property reaches the catch below; a failure to open the file passes through
            // unchanged.
            return JsonSerializer.Deserialize<T>(stream, Options) ?? throw new InvalidDataException($"{path}: the file is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {StrictJson.Describe(e)}", e);
        }
    }
}

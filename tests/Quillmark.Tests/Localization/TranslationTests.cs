/*
 * Compares each configured non-English language with English, first as stored in the files and
 * then as shown by a running LocalizationManager. Translations() takes the codes from the
 * configuration and feeds the theories, so a newly configured language is tested without an edit
 * here. Config() and Stored() read the files afresh and bypass the manager, which gives the
 * manager tests an independent expected value. The constructor installs a memory log for the test
 * that expects silence, and Dispose resets the shared services.
 */
using System.Text.RegularExpressions;
using Quillmark.Platform;

namespace Quillmark.Tests.Localization;

/// <summary>
/// Every shipped translation against whatever the English vocabulary holds today, so a key added in English
/// and not yet translated fails here rather than showing English in the middle of another language.
/// </summary>
[Collection("Scene")]
public sealed partial class TranslationTests : IDisposable
{
    private readonly MemoryLog _log = new();

    public TranslationTests() => GameServices.Log = _log;

    public void Dispose() => GameServices.Reset();

    /// <summary>
    /// xUnit calls this static member without a test instance, so it reads the configuration from
    /// disk and does not depend on the constructor.
    /// </summary>
    public static TheoryData<string> Translations()
    {
        var data = new TheoryData<string>();
        foreach (var code in Config().Languages.Select(l => l.Code).Where(c => c != "en"))
        {
            data.Add(code);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_english_key_is_translated_with_the_same_line_breaks_and_placeholders(string code)
    {
        var english = Stored("en");
        var translated = Stored(code);

        // The two differences together demand equal key sets: the first finds untranslated keys,
        // the second finds leftovers that English no longer has.
        Assert.Empty(english.Keys.Except(translated.Keys, StringComparer.Ordinal));
        Assert.Empty(translated.Keys.Except(english.Keys, StringComparer.Ordinal));
        Assert.All(translated, pair =>
        {
            var (key, text) = pair;
            var original = english[key];
            Assert.False(string.IsNullOrWhiteSpace(text), key);
            Assert.True(text == text.Trim(), $"{key}: \"{text}\" has spaces at an end");
            Assert.True(original.Count('\n') == text.Count('\n'), $"{key}: \"{text}\" breaks lines unlike \"{original}\"");
            // Both lists are sorted, so a translation may reorder placeholders: "{0} of {1}"
            // matches "{1}: {0}". Repeats are kept, so one used twice in English must appear twice
            // here.
            Assert.True(Placeholders(original).SequenceEqual(Placeholders(text)), $"{key}: \"{text}\" changes the placeholders of \"{original}\"");
        });

        // The miss board replaces every "1" with the allowed misses.
        Assert.Single(translated["GameUi/FailureAtText"], c => c == '1');

        // The home screen shows the survival play beside the modes: each needs its own name.
        string[] modes = [translated["Home/SurvivalText"], .. Enumerable.Range(0, 4).Select(m => translated["Common/Mode" + m])];
        // Five names are compared without regard to case, so two that differ only in capitals
        // count as the same.
        Assert.Equal(modes.Length, modes.Distinct(StringComparer.CurrentCultureIgnoreCase).Count());
    }

    [Fact]
    public void Every_vocabulary_file_is_a_configured_language_and_every_language_has_one()
    {
        var files = Directory.EnumerateFiles(GameDataFolder.Path, VocabularyLoader.VocabularyPrefix + "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f)[VocabularyLoader.VocabularyPrefix.Length..])
            .Order(StringComparer.Ordinal);

        Assert.Equal(Config().Languages.Select(l => l.Code).Order(StringComparer.Ordinal), files);
        Assert.Null(ShippedData.Check(GameDataFolder.Path));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void The_game_starts_in_each_language_and_a_switch_shows_its_own_text(string code)
    {
        var manager = new LocalizationManager();
        manager.Init(GameDataFolder.Path, code);

        Assert.Equal(code, manager.CurrentLanguage);
        var settings = manager.GetText(Loc.ID.Settings.SettingsText);
        Assert.Equal(Stored(code)["Settings/SettingsText"], settings);
        // Requires this one text to differ from English, which shows that the chosen language was
        // really loaded and not English in its place.
        Assert.NotEqual(Stored("en")["Settings/SettingsText"], settings);

        // Going to English and back must give the same text and font as starting in the language.
        manager.SwitchLanguage("en");
        manager.SwitchLanguage(code);
        Assert.Equal(settings, manager.GetText(Loc.ID.Settings.SettingsText));
        Assert.Equal(Stored(code)["Common/Mode0"], manager.GetText("/Common/Mode0"));
        Assert.Equal(Config().Languages.Single(l => l.Code == code).Font, manager.CurrentFont);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("en", "Progress: 50%")]
    [InlineData("tr", "İlerleme: %50")]
    [InlineData("fr", "Progression : 50 %")]
    public void The_lose_panels_progress_puts_the_number_where_the_language_does(string code, string expected)
    {
        // ProgressText takes no manager, so the test places its own in the static Instance. The
        // finally block puts the old one back even when the assertion fails, or later tests would
        // run in this language.
        var previous = LocalizationManager.Instance;
        try
        {
            LocalizationManager.Instance = new LocalizationManager();
            LocalizationManager.Instance.Init(GameDataFolder.Path, code);

            Assert.Equal(expected, Quillmark.Flow.ResultPanelFail.ProgressText(0.5f));
        }
        finally
        {
            LocalizationManager.Instance = previous;
        }
    }

    private static LocalizationConfig Config() =>
        VocabularyLoader.LoadConfig(GameDataFolder.File(VocabularyLoader.ConfigFileName));

    /// <summary>
    /// Stored keys have no leading slash, unlike the "/Section/Name" form of the Loc.ID constants.
    /// </summary>
    private static Dictionary<string, string> Stored(string code) =>
        VocabularyLoader.LoadVocabulary(GameDataFolder.File(VocabularyLoader.VocabularyFileName(code)), code)[code]
            .ToDictionary(p => p.Key, p => p.Value.Content, StringComparer.Ordinal);

    private static IEnumerable<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);

    /// <summary>
    /// Matches numbered placeholders with an optional format, such as {0} or {0:00}, and %s, %d or
    /// %f. A plain percent sign, as in "50%", is not a placeholder.
    /// </summary>
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}|%[sdf]")]
    private static partial Regex PlaceholderPattern();
}

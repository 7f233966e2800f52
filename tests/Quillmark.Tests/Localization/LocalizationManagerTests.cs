/*
 * Tests how the manager selects a language, looks up texts, chooses fonts and reports trouble. The
 * constructor writes a config for en, fr and ko with one vocabulary each, and each test then calls
 * Init on that folder, after rewriting files where it needs other content. xUnit creates a new
 * instance per test case, so folder, manager and log start fresh each time. The log itself is
 * installed in the static GameServices, which is why Dispose resets it.
 */
using System.Text.Json;
using Quillmark.Platform;

namespace Quillmark.Tests.Localization;

/// <summary>The manager against a small vocabulary written to a temp folder.</summary>
[Collection("Scene")]
public sealed class LocalizationManagerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillmark-loc-").FullName;
    private readonly MemoryLog _log = new();
    /// <summary>
    /// A separate manager rather than the shared instance, so callbacks registered here do not
    /// reach other tests.
    /// </summary>
    private readonly LocalizationManager _manager = new();

    public LocalizationManagerTests()
    {
        GameServices.Log = _log;
        // The font given for ko is left out of the font list on purpose, which sets up the Arial
        // fallback. The first language, en, is the one that fills gaps.
        WriteConfig(
            new[] { "Sans-Bold", "Sans-Regular", "Serif-Bold" },
            ("en", "Sans-Bold"), ("fr", "Serif-Bold"), ("ko", "NotListed-Bold"));
        // The third value is the entry's own font, null for none. EnglishOnly and Special are
        // missing from the other vocabularies.
        WriteVocabulary("en",
            ("Test/Lines", "Ready|Aim", null),
            ("Test/Title", "LEVEL", null),
            ("Test/Special", "BOSS", "Sans-Regular"),
            ("Test/EnglishOnly", "ONLY HERE", null));
        WriteVocabulary("fr", ("Test/Lines", "Prêt|Visez", null), ("Test/Title", "NIVEAU", null));
        WriteVocabulary("ko", ("Test/Title", "레벨", null));
    }

    public void Dispose()
    {
        // Puts the static services back, so later tests do not write to this test's log.
        GameServices.Reset();
        Directory.Delete(_folder, true);
    }

    [Theory]
    [InlineData("/Test/Lines")]
    [InlineData("Test/Lines")]
    public void Bar_is_a_line_break_and_the_leading_slash_is_optional(string key)
    {
        _manager.Init(_folder);

        var entry = _manager.GetEntry(key);

        Assert.Equal("Ready\nAim", entry.Content);
        // The ID comes back without the slash whichever way the key was written.
        Assert.Equal("Test/Lines", entry.ID);
        Assert.Equal(2, entry.Content.Split('\n').Length);
    }

    [Fact]
    public void Switch_changes_texts_and_font_and_runs_registered_callbacks_only()
    {
        _manager.Init(_folder);
        var seen = new List<string>();
        // The callback looks up a text while it runs, so the recorded NIVEAU shows that the new
        // language is in place before callbacks are called.
        Action first = () => seen.Add("first:" + _manager.GetText("/Test/Title"));
        Action removed = () => seen.Add("removed");
        _manager.AddOnSwitchLanguageDelegate(first);
        _manager.AddOnSwitchLanguageDelegate(removed);
        _manager.RemoveOnSwitchLanguageDelegate(removed);

        Assert.True(_manager.SwitchLanguage("fr"));

        Assert.Equal(new[] { "first:NIVEAU" }, seen);
        Assert.Equal("fr", _manager.CurrentLanguage);
        Assert.Equal("Serif-Bold", _manager.CurrentFont);
        Assert.Equal("Prêt\nVisez", _manager.GetText("Test/Lines"));
        // Not translated yet: the first configured language fills the gap.
        Assert.Equal("ONLY HERE", _manager.GetText("/Test/EnglishOnly"));

        _manager.SwitchLanguage("en");
        // The callback survives the first switch and runs once more, while the removed one never
        // appears.
        Assert.Equal(new[] { "first:NIVEAU", "first:LEVEL" }, seen);
        Assert.Equal("Sans-Bold", _manager.CurrentFont);
    }

    [Fact]
    public void A_throwing_callback_does_not_stop_the_others()
    {
        _manager.Init(_folder);
        var ran = false;
        // The failing callback is registered first, so the second one running shows that the
        // exception was caught and logged between them.
        _manager.AddOnSwitchLanguageDelegate(() => throw new InvalidOperationException("broken panel"));
        _manager.AddOnSwitchLanguageDelegate(() => ran = true);

        _manager.SwitchLanguage("fr");

        Assert.True(ran);
        Assert.True(_log.Contains("broken panel"));
    }

    /// <summary>
    /// An unknown code, one shaped like a path and an empty one all take the same route: a logged
    /// message, false, and no change of language.
    /// </summary>
    [Theory]
    [InlineData("de")]
    [InlineData("../data/x")]
    [InlineData("")]
    public void Switch_to_a_language_without_vocabulary_logs_and_keeps_the_current_one(string code)
    {
        _manager.Init(_folder);
        var calls = 0;
        // Counts calls to show that a refused switch does not make the widgets refresh.
        _manager.AddOnSwitchLanguageDelegate(() => calls++);

        Assert.False(_manager.SwitchLanguage(code));

        Assert.Contains(_log.Lines, l => l.Message == $"Can not find language [{code}]");
        Assert.Equal("en", _manager.CurrentLanguage);
        Assert.Equal("LEVEL", _manager.GetText("/Test/Title"));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Language_whose_font_is_not_configured_logs_and_uses_arial()
    {
        _manager.Init(_folder);

        // A missing font does not fail the switch: it returns true, the Korean text is used, and
        // only the font falls back.
        Assert.True(_manager.SwitchLanguage("ko"));

        Assert.Contains(_log.Lines, l => l.Message == "Can not find font for language [ko], use arial");
        Assert.Equal(LocalizationManager.FallbackFont, _manager.CurrentFont);
        Assert.Equal("레벨", _manager.GetText("/Test/Title"));
    }

    [Fact]
    public void Init_with_a_stored_language_that_has_no_vocabulary_falls_back_to_the_first()
    {
        _manager.Init(_folder, "vi");

        Assert.Contains(_log.Lines, l => l.Message == "Can not find language [vi]");
        Assert.Equal("en", _manager.CurrentLanguage);
    }

    [Fact]
    public void Lookup_before_any_selection_uses_the_first_configured_language()
    {
        // An explicit null leaves the current language unset, whereas Init with just the folder
        // selects en. Lookups still work by going to the first configured language.
        _manager.Init(_folder, null);

        Assert.Null(_manager.CurrentLanguage);
        Assert.Equal("LEVEL", _manager.GetText("/Test/Title"));
        Assert.Equal("Sans-Bold", _manager.CurrentFont);
    }

    [Fact]
    public void Lookup_with_no_configured_language_logs_and_shows_the_key()
    {
        // Replaces the config with one that lists no languages; this has to happen before Init
        // reads it.
        WriteConfig(new[] { "Sans-Bold" });
        _manager.Init(_folder, null);

        var entry = _manager.GetEntry("/Test/Title");

        Assert.Contains(_log.Lines, l => l.Message == "Language settings are empty!");
        Assert.Equal("/Test/Title", entry.Content);
    }

    [Fact]
    public void Missing_key_shows_the_default_text_or_else_the_key_path()
    {
        _manager.Init(_folder);

        // The key was asked for without its slash but is shown with one. A default text, when
        // given, is shown in place of the key.
        Assert.Equal("/Test/Nope", _manager.GetEntry("Test/Nope").Content);
        Assert.Equal("Free Spin in", _manager.GetEntry("/Test/Nope", "Free Spin in").Content);
    }

    [Fact]
    public void Entry_font_wins_over_the_language_default_when_configured()
    {
        _manager.Init(_folder);

        // Special names its own font and that font is in the configured list. Title has an empty
        // font name, so it takes the font of en.
        Assert.Equal("Sans-Regular", _manager.FontFor(_manager.GetEntry("/Test/Special")));
        Assert.Equal("Sans-Bold", _manager.FontFor(_manager.GetEntry("/Test/Title")));
        Assert.Equal("Serif-Bold", _manager.GetFont("Serif-Bold"));
        // Asking for an unlisted font by name gives null, not the Arial fallback.
        Assert.Null(_manager.GetFont("Comic-Bold"));
    }

    [Fact]
    public void One_file_may_hold_several_languages_grouped_by_their_field()
    {
        // Both records share one ID and one file, so only their Language field can tell NIVEL from
        // NÍVEL.
        var records = new[]
        {
            new VocabularyRecord { ID = "Test/Title", Language = "es", Content = "NIVEL" },
            new VocabularyRecord { ID = "Test/Title", Language = "pt", Content = "NÍVEL" },
        };
        File.WriteAllText(Path.Combine(_folder, "Vocabularies_es.json"),
            JsonSerializer.Serialize(new VocabularyFile { Language = "es", Entries = records.ToList() }));
        WriteConfig(new[] { "Sans-Bold" }, ("en", "Sans-Bold"), ("es", "Sans-Bold"), ("pt", "Sans-Bold"));
        _manager.Init(_folder);

        // es has to be selected first, because loading its file is what brings in the pt entries.
        _manager.SwitchLanguage("es");
        Assert.Equal("NIVEL", _manager.GetText("Test/Title"));
        // pt came with the es file; no Vocabularies_pt file is needed.
        Assert.True(_manager.SwitchLanguage("pt"));
        Assert.Equal("NÍVEL", _manager.GetText("Test/Title"));
    }

    [Fact]
    public void Broken_vocabulary_names_the_file()
    {
        // The JSON breaks off in the middle of a record. Init still succeeds, and the error
        // surfaces at the switch to fr, wrapped so that its message names the file.
        File.WriteAllText(Path.Combine(_folder, "Vocabularies_fr.json"), "{ \"Entries\": [ { \"ID\": ");
        _manager.Init(_folder);

        var error = Assert.Throws<InvalidDataException>(() => _manager.SwitchLanguage("fr"));

        Assert.Contains("Vocabularies_fr.json", error.Message);
    }

    /// <summary>
    /// Overwrites any earlier config in the folder. With no languages passed, the params array is
    /// empty and so is the written list.
    /// </summary>
    private void WriteConfig(string[] fonts, params (string Code, string Font)[] languages)
    {
        var config = new LocalizationConfig
        {
            Fonts = fonts.ToList(),
            Languages = languages.Select(l => new LanguageFont { Code = l.Code, Font = l.Font }).ToList(),
        };
        File.WriteAllText(Path.Combine(_folder, VocabularyLoader.ConfigFileName), JsonSerializer.Serialize(config));
    }

    /// <summary>
    /// Takes the file name from the loader, so that the manager finds the file by its language
    /// code. A null font is stored as an empty string, meaning the entry has none of its own.
    /// </summary>
    private void WriteVocabulary(string code, params (string Id, string Content, string? Font)[] entries)
    {
        var file = new VocabularyFile
        {
            Language = code,
            Entries = entries.Select(e => new VocabularyRecord
            {
                ID = e.Id, Type = "Text", Remark = "", Language = code, FontName = e.Font ?? "", Content = e.Content,
            }).ToList(),
        };
        File.WriteAllText(Path.Combine(_folder, VocabularyLoader.VocabularyFileName(code)), JsonSerializer.Serialize(file));
    }
}

/*
 * Checks the shipped English texts, the generated Loc.ID constants and the language configuration
 * against one another. The constructor puts a memory log into GameServices before the manager
 * loads the game data, so messages logged during loading are caught as well as those from a
 * lookup; Dispose resets the shared services. Keys() walks the constants by reflection and feeds
 * the per-key theory, while other tests read the files directly through VocabularyLoader or
 * LocIdWriter. Adding a key with its constant therefore also means updating the size table and the
 * totals asserted below.
 */
using System.Globalization;
using System.Reflection;
using LocGen;
using Quillmark.Platform;

namespace Quillmark.Tests.Localization;

/// <summary>The game's own vocabulary, configuration and generated key constants.</summary>
[Collection("Scene")]
public sealed class ShippedVocabularyTests : IDisposable
{
    // The key table: 21 sections, 181 keys (two of Home ask before all progress is deleted). "GameUI" and "GameUi" are two sections.
    private static readonly Dictionary<string, int> SectionSizes = new()
    {
        ["Common"] = 39, ["Daily"] = 5, ["Equipment"] = 12, ["FeedbackPanel"] = 4, ["FinishMode"] = 1,
        ["GameUI"] = 21, ["GameUi"] = 2, ["Hint"] = 4, ["Home"] = 10, ["Language"] = 1, ["Message"] = 7,
        ["Pause"] = 5, ["Quit"] = 2, ["Rate"] = 5, ["Result"] = 13, ["Revive"] = 1, ["SelectLevel"] = 2, ["Settings"] = 15,
        ["Shop"] = 14, ["Spin"] = 5, ["Stats"] = 15, ["Access"] = 17,
    };

    /// <summary>
    /// Compared as a sequence with the manager's language list, so the order counts as well as the
    /// codes.
    /// </summary>
    private static readonly string[] Codes =
        { "en", "fr", "vi", "es", "gm", "in", "ita", "jp", "kr", "ru", "tr", "ar", "pt", "id", "cn" };

    private readonly MemoryLog _log = new();
    private readonly LocalizationManager _manager = new();

    public ShippedVocabularyTests()
    {
        GameServices.Log = _log;
        _manager.Init(GameDataFolder.Path);
    }

    public void Dispose() => GameServices.Reset();

    /// <summary>
    /// Reflection keeps the theory in step with the constants: a new one becomes a new case with no
    /// edit here. Home.SurvivalText, for example, gives the row "Home", "SurvivalText" and the
    /// constant's own string.
    /// </summary>
    public static TheoryData<string, string, string> Keys()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var section in typeof(Loc.ID).GetNestedTypes())
        {
            foreach (var field in section.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                data.Add(section.Name, field.Name, (string)field.GetRawConstantValue()!);
            }
        }

        return data;
    }

    [Fact]
    public void Key_constants_are_exactly_the_key_table()
    {
        var sizes = typeof(Loc.ID).GetNestedTypes().ToDictionary(
            t => t.Name, t => t.GetFields(BindingFlags.Public | BindingFlags.Static).Count(f => f.IsLiteral));

        // Both sides are sorted because a dictionary promises no order and the comparison goes
        // pair by pair. Ordinal sorting gives GameUI and GameUi, which differ only in case, a
        // fixed order.
        Assert.Equal(SectionSizes.OrderBy(p => p.Key, StringComparer.Ordinal), sizes.OrderBy(p => p.Key, StringComparer.Ordinal));
        // The section sizes add up to 200, so a size changed in the table must be matched here.
        Assert.Equal(200, sizes.Values.Sum());
    }

    [Fact]
    public void Generated_constants_match_the_vocabulary()
    {
        var root = LocIdWriter.FindRepositoryRoot(AppContext.BaseDirectory);
        var vocabulary = File.ReadAllText(Path.Combine(root, LocIdWriter.VocabularyPath));

        // Generates the constants in memory and compares the whole text, so a hand edit to the
        // output fails even if it compiles.
        var expected = LocIdWriter.Generate(vocabulary);

        Assert.True(expected == File.ReadAllText(Path.Combine(root, LocIdWriter.OutputPath)),
            $"{LocIdWriter.OutputPath} is stale: run dotnet run --project tools/LocGen");
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_has_english_text(string section, string name, string key)
    {
        Assert.Equal($"/{section}/{name}", key);

        var content = _manager.GetEntry(key).Content;

        Assert.False(string.IsNullOrWhiteSpace(content));
        // Text that merely repeats its key would pass the blank check above, so it is ruled out
        // separately.
        Assert.NotEqual(key, content);
        Assert.DoesNotContain('|', content);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(0, "CAMPAIGN")]
    [InlineData(1, "GAUNTLET")]
    [InlineData(2, "BLITZ")]
    [InlineData(3, "SHARPSHOOTER")]
    public void Mode_labels_are_built_from_their_index(int mode, string label)
    {
        Assert.Equal(label, _manager.GetText("Common/Mode" + mode));
    }

    [Fact]
    public void The_challenges_and_the_survival_play_read_differently_on_the_home_screen()
    {
        string[] names = [_manager.GetText(Loc.ID.Home.SurvivalText), .. Enumerable.Range(1, 3).Select(m => _manager.GetText("Common/Mode" + m))];
        Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void Every_text_formats_without_error()
    {
        var path = GameDataFolder.File(VocabularyLoader.VocabularyFileName("en"));
        var entries = VocabularyLoader.LoadVocabulary(path, "en")["en"].Values;
        // Ten arguments, 7 to 16, fill placeholders {0} to {9}; a text with {10} or an unbalanced
        // brace makes string.Format throw and fails the test.
        var args = Enumerable.Range(7, 10).Cast<object>().ToArray();

        Assert.Equal(212, entries.Count);
        Assert.All(entries, e => string.Format(CultureInfo.InvariantCulture, e.Content, args));
    }

    [Fact]
    public void Miss_board_text_has_exactly_one_digit_one()
    {
        // The miss board replaces every "1" with the allowed misses.
        var text = _manager.GetText(Loc.ID.GameUi.FailureAtText);

        Assert.Single(text, c => c == '1');
        Assert.Equal("Misses to fail: 3", text.Replace("1", "3", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_language_and_entry_font_is_configured()
    {
        var config = VocabularyLoader.LoadConfig(
            GameDataFolder.File(VocabularyLoader.ConfigFileName));
        var path = GameDataFolder.File(VocabularyLoader.VocabularyFileName("en"));

        Assert.Equal(Codes, _manager.Languages);
        Assert.All(config.Languages, l => Assert.Contains(l.Font, config.Fonts));
        // An entry without a font name has nothing to look up, so only those that name one are
        // checked.
        Assert.All(VocabularyLoader.LoadVocabulary(path, "en")["en"].Values.Where(e => e.FontName != null),
            e => Assert.Contains(e.FontName, config.Fonts));
    }
}

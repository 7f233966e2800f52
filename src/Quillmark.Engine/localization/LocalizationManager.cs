namespace Quillmark.Platform;

/// <summary>
/// The vocabulary of the current language, its fonts, and the switch between languages.
/// Vocabularies load lazily, one "Vocabularies_" + code file per language, from the data folder.
/// A key missing from the current language falls back to the first configured language, then to the
/// caller's default text, then to the key path itself, so a gap shows up on screen instead of failing.
/// </summary>
public sealed class LocalizationManager
{
    /// <summary>Font of a language the configuration gives none; hosts map it to their fallback face.</summary>
    public const string FallbackFont = "Arial";

    private readonly Dictionary<string, Dictionary<string, VocabularyEntry>> _vocabularies = new(StringComparer.Ordinal);
    private readonly List<Action> _onSwitchLanguage = new();
    private readonly HashSet<string> _reportedMissingKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> _readFiles = new(StringComparer.Ordinal);
    private LocalizationConfig? _config;
    private string? _currentFont;

    // Kept across scene loads like any service, but a new game starts from a fresh manager, so switch
    // callbacks of a previous game's widgets never fire.
    static LocalizationManager() => StaticRegistry.Register(newGame =>
    {
        if (newGame)
        {
            Instance = new LocalizationManager();
        }
    });

    public static LocalizationManager Instance { get; set; } = new();

    /// <summary>The folder of <see cref="Init"/>; the shipped data until then.</summary>
    public string DataFolder { get; private set; } = GameDataFolder.Path;

    /// <summary>The selected language, or null before the first successful switch.</summary>
    public string? CurrentLanguage { get; private set; }

    /// <summary>The default font of the current language (of the first configured language before any switch).</summary>
    public string CurrentFont => _currentFont ?? FontOfLanguage(FirstLanguage) ?? FallbackFont;

    /// <summary>The configured language codes, in the order of the language panel.</summary>
    public IReadOnlyList<string> Languages => Config.Languages.Select(l => l.Code).ToArray();

    public IReadOnlyList<string> Fonts => Config.Fonts;

    private LocalizationConfig Config => _config ??= LoadConfig();

    private string? FirstLanguage => Config.Languages.Count > 0 ? Config.Languages[0].Code : null;

    /// <summary>
    /// Reads the configuration from <paramref name="dataFolder"/> and selects <paramref name="language"/>
    /// (the stored "Language"); when that vocabulary is missing, the first configured language.
    /// With a null language nothing is selected and lookups use the first configured language.
    /// Registered switch callbacks stay registered.
    /// </summary>
    public void Init(string dataFolder, string? language = "en")
    {
        DataFolder = dataFolder;
        _config = null;
        _vocabularies.Clear();
        _readFiles.Clear();
        _reportedMissingKeys.Clear();
        CurrentLanguage = null;
        _currentFont = null;

        if (language != null && !SwitchLanguage(language) && FirstLanguage is { } first && first != language)
        {
            SwitchLanguage(first);
        }
    }

    /// <summary>
    /// The entry of <paramref name="id"/> ("/Section/Name" or "Section/Name") in the current language.
    /// A missing key gives an entry whose content is <paramref name="defaultText"/>, or the key path when that is empty.
    /// </summary>
    public VocabularyEntry GetEntry(string id, string defaultText = "")
    {
        var key = VocabularyLoader.NormalizeKey(id);
        var language = CurrentLanguage ?? FirstLanguage;
        if (language == null)
        {
            GameServices.Log.Write(LogLevel.Error, "Language settings are empty!");
            return Missing(key, defaultText);
        }

        if (Vocabulary(language) is { } vocabulary && vocabulary.TryGetValue(key, out var entry))
        {
            return entry;
        }

        if (FirstLanguage is { } first && first != language && Vocabulary(first) is { } fallback
            && fallback.TryGetValue(key, out var fallbackEntry))
        {
            return fallbackEntry;
        }

        if (_reportedMissingKeys.Add(language + ":" + key))
        {
            GameServices.Log.Write(LogLevel.Warning, $"Missing text [/{key}] in language [{language}]");
        }

        return Missing(key, defaultText);
    }

    /// <summary>The content of <paramref name="id"/>; see <see cref="GetEntry"/>.</summary>
    /// <summary>As <see cref="GetEntry(string, string)"/>, and gives <paramref name="text"/> the current language's default font.</summary>
    public VocabularyEntry GetEntry(Text? text, string id, string defaultText)
    {
        var entry = GetEntry(id, defaultText);
        if (text != null)
        {
            text.font = CurrentFont;
        }

        return entry;
    }

    public string GetText(string id, string defaultText = "") => GetEntry(id, defaultText).Content;

    /// <summary>Whether <paramref name="id"/> has a text in the current language or in the first configured one.</summary>
    public bool HasEntry(string id)
    {
        var key = VocabularyLoader.NormalizeKey(id);
        var language = CurrentLanguage ?? FirstLanguage;
        return (language != null && Vocabulary(language) is { } vocabulary && vocabulary.ContainsKey(key))
            || (FirstLanguage is { } first && Vocabulary(first) is { } fallback && fallback.ContainsKey(key));
    }

    /// <summary>A configured font by name, or null when the configuration does not list it.</summary>
    public string? GetFont(string? fontName) =>
        fontName != null && Config.Fonts.Contains(fontName, StringComparer.Ordinal) ? fontName : null;

    /// <summary>True when <paramref name="language"/> has a vocabulary to switch to (loading it on first use).</summary>
    public bool HasVocabulary(string language) => Vocabulary(language) != null;

    /// <summary>The default font of <paramref name="language"/>, whether or not it is current (a language list shows each name in its own).</summary>
    public string FontOf(string language) => FontOfLanguage(language) ?? FallbackFont;

    /// <summary>The font to show <paramref name="entry"/> in: its own when configured, else the current default font.</summary>
    public string FontFor(VocabularyEntry entry) => GetFont(entry.FontName) ?? CurrentFont;

    /// <summary>
    /// Makes <paramref name="language"/> current, loading its vocabulary on first use, selects its default font
    /// and runs the switch callbacks. A language without a vocabulary leaves everything as it was.
    /// </summary>
    public bool SwitchLanguage(string language)
    {
        if (Vocabulary(language) == null)
        {
            GameServices.Log.Write(LogLevel.Error, $"Can not find language [{language}]");
            return false;
        }

        CurrentLanguage = language;
        _currentFont = FontOfLanguage(language);
        if (_currentFont == null)
        {
            GameServices.Log.Write(LogLevel.Warning, $"Can not find font for language [{language}], use arial");
            _currentFont = FallbackFont;
        }

        foreach (var callback in _onSwitchLanguage.ToArray())
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // One broken screen must not keep the others in the old language.
                GameServices.Log.Write(LogLevel.Error, $"Language switch callback failed: {e}");
            }
        }

        return true;
    }

    public void AddOnSwitchLanguageDelegate(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _onSwitchLanguage.Add(callback);
    }

    public void RemoveOnSwitchLanguageDelegate(Action callback) => _onSwitchLanguage.Remove(callback);

    private static VocabularyEntry Missing(string key, string defaultText) =>
        new(key, defaultText.Length > 0 ? defaultText : "/" + key, null);

    private static bool IsSafeCode(string code) =>
        code.Length > 0 && code.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    private string? FontOfLanguage(string? language)
    {
        var configured = Config.Languages.FirstOrDefault(l => l.Code == language);
        return GetFont(configured?.Font);
    }

    private Dictionary<string, VocabularyEntry>? Vocabulary(string language)
    {
        if (_vocabularies.TryGetValue(language, out var loaded))
        {
            return loaded;
        }

        // The code becomes part of a file name: nothing that could leave the data folder.
        if (!IsSafeCode(language) || _readFiles.Contains(language))
        {
            return null;
        }

        var path = Path.Combine(DataFolder, VocabularyLoader.VocabularyFileName(language));
        if (!File.Exists(path))
        {
            return null;
        }

        var groups = VocabularyLoader.LoadVocabulary(path, language);
        _readFiles.Add(language);
        foreach (var (code, entries) in groups)
        {
            _vocabularies.TryAdd(code, entries);
        }

        return _vocabularies.GetValueOrDefault(language);
    }

    private LocalizationConfig LoadConfig()
    {
        var path = Path.Combine(DataFolder, VocabularyLoader.ConfigFileName);
        if (!File.Exists(path))
        {
            GameServices.Log.Write(LogLevel.Error, $"Missing localization configuration {path}");
            return new LocalizationConfig();
        }

        return VocabularyLoader.LoadConfig(path);
    }
}

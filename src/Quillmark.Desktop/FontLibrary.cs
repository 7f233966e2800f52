using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop;

/// <summary>
/// Typefaces by name ("NotoSans-Bold", "NotoSansArabic-Regular", ...): the game's own TTFs in the
/// <c>fonts/</c> folder first, then a system font of that family and weight, then Skia's default. Also picks a
/// fallback for characters a face lacks through a chain of our Noto faces per script, then the system's.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly string _folder;
    private readonly IGameLog _log;
    /// <summary>
    /// Faces read from font files, kept for the process: the shaping library keeps a HarfBuzz font per face,
    /// so a face read again for every library would grow that store by megabytes each time.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, SKTypeface?> FileFaces = new(StringComparer.Ordinal);

    private readonly Dictionary<string, SKTypeface> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(int, bool), SKTypeface?> _fallbacks = new();
    private readonly SKFontManager _manager = SKFontManager.Default;
    private readonly SKFont _probe = new();

    public FontLibrary(string folder, IGameLog log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The <c>fonts/</c> folder next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    public static bool IsBoldName(string name) =>
        name.EndsWith("-Bold", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith("-Black", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith("-ExtraBold", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith("-SemiBold", StringComparison.OrdinalIgnoreCase);

    public bool HasGlyph(SKTypeface face, int codepoint)
    {
        _probe.Typeface = face;
        return _probe.GetGlyph(codepoint) != 0;
    }

    /// <summary>True when the named face came from our own fonts folder.</summary>
    public bool IsBundled(string name) => File.Exists(Path.Combine(_folder, name + ".ttf"));

    public SKTypeface Get(string name)
    {
        if (_byName.TryGetValue(name, out var face))
        {
            return face;
        }

        face = Load(name);
        _byName[name] = face;
        return face;
    }

    /// <summary>The script family of a character, for its fallback chain.</summary>
    public static TextScript ScriptOf(int c) => c switch
    {
        >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF
            or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF => TextScript.Arabic,
        >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF or >= 0x1CD0 and <= 0x1CFF => TextScript.Devanagari,
        >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F or >= 0xAC00 and <= 0xD7FF => TextScript.Hangul,
        >= 0x2E80 and <= 0x30FF or >= 0x31C0 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF => TextScript.Cjk,
        _ => TextScript.Other,
    };

    /// <summary>
    /// Our faces to try, in order, for a character of <paramref name="script"/> that a text's own face lacks;
    /// every bundled family comes once, so a character any of them has is never drawn as a box.
    /// </summary>
    public static IReadOnlyList<string> Chain(TextScript script) => script switch
    {
        TextScript.Arabic => ["NotoSansArabic", "NotoSans", "NotoSansDevanagari", "NotoSansJP", "NotoSansSC", "NotoSansKR"],
        TextScript.Devanagari => ["NotoSansDevanagari", "NotoSans", "NotoSansArabic", "NotoSansJP", "NotoSansSC", "NotoSansKR"],
        TextScript.Cjk => ["NotoSansJP", "NotoSansSC", "NotoSansKR", "NotoSans", "NotoSansArabic", "NotoSansDevanagari"],
        TextScript.Hangul => ["NotoSansKR", "NotoSansJP", "NotoSansSC", "NotoSans", "NotoSansArabic", "NotoSansDevanagari"],
        _ => ["NotoSans", "NotoSansJP", "NotoSansSC", "NotoSansKR", "NotoSansArabic", "NotoSansDevanagari"],
    };

    /// <summary>
    /// A face that has <paramref name="codepoint"/>: the first of its script's chain of our faces (of the
    /// weight asked for, else the other), else a system face that has it; null when none has it.
    /// </summary>
    public SKTypeface? FallbackFor(int codepoint, bool bold)
    {
        var key = (codepoint, bold);
        if (_fallbacks.TryGetValue(key, out var known))
        {
            return known;
        }

        SKTypeface? found = null;
        var weights = bold ? new[] { "Bold", "Regular" } : new[] { "Regular", "Bold" };
        foreach (var family in Chain(ScriptOf(codepoint)))
        {
            foreach (var weight in weights)
            {
                var name = family + "-" + weight;
                if (found == null && IsBundled(name) && HasGlyph(Get(name), codepoint))
                {
                    found = Get(name);
                }
            }
        }

        found ??= _manager.MatchCharacter(null, bold ? SKFontStyle.Bold : SKFontStyle.Normal, null, codepoint);
        _fallbacks[key] = found;
        return found;
    }

    private SKTypeface Load(string name)
    {
        var file = Path.GetFullPath(Path.Combine(_folder, name + ".ttf"));
        if (File.Exists(file))
        {
            var face = FileFaces.GetOrAdd(file, f => SKTypeface.FromFile(f, 0));
            if (face != null)
            {
                return face;
            }

            FileFaces.TryRemove(file, out _);

            _log.Write(LogLevel.Warning, $"font file {file} could not be read");
        }

        // "NotoSansArabic-Bold" → family "Noto Sans Arabic", bold.
        var dash = name.IndexOf('-', StringComparison.Ordinal);
        var family = SplitCamel(dash > 0 ? name[..dash] : name);
        var style = IsBoldName(name) ? SKFontStyle.Bold : SKFontStyle.Normal;
        var system = _manager.MatchFamily(family, style);
        if (system != null)
        {
            _log.Write(LogLevel.Info, $"font {name}: using the system's {system.FamilyName}");
            return system;
        }

        var fallback = _manager.MatchFamily(null, style) ?? SKTypeface.Default;
        _log.Write(LogLevel.Warning, $"font {name} not found; using {fallback.FamilyName}");
        return fallback;
    }

    private static string SplitCamel(string s)
    {
        var b = new System.Text.StringBuilder(s.Length + 4);
        for (var i = 0; i < s.Length; i++)
        {
            if (i > 0 && char.IsUpper(s[i]) && !char.IsUpper(s[i - 1]))
            {
                b.Append(' ');
            }

            b.Append(s[i]);
        }

        return b.ToString();
    }

    public void Dispose()
    {
        foreach (var f in _byName.Values)
        {
            if (!FileFaces.Values.Contains(f))
            {
                f.Dispose();
            }
        }

        _byName.Clear();
        _fallbacks.Clear();
        _probe.Dispose();
    }
}

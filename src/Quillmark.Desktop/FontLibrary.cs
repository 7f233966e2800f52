using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop;

/// <summary>
/// Typefaces by name ("NotoSans-Bold", "NotoSansArabic-Regular", ...): the game's own TTFs in the
/// <c>fonts/</c> folder first, then a system font of that family and weight, then Skia's default. Also picks a
/// fallback for characters a face lacks (Arabic, Hebrew, CJK, Hangul), preferring our Noto faces.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly string _folder;
    private readonly IGameLog _log;
    private readonly Dictionary<string, SKTypeface> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(SKTypeface, TextScript, bool), SKTypeface> _fallbacks = new();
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

    /// <summary>A face for <paramref name="codepoint"/> when <paramref name="primary"/> lacks it.</summary>
    public SKTypeface Fallback(SKTypeface primary, TextScript script, int codepoint, bool bold)
    {
        if (HasGlyph(primary, codepoint))
        {
            return primary;
        }

        var key = (primary, script, bold);
        if (_fallbacks.TryGetValue(key, out var cached) && HasGlyph(cached, codepoint))
        {
            return cached;
        }

        var weight = bold ? "Bold" : "Regular";
        string? ours = script switch
        {
            TextScript.Arabic => $"NotoSansArabic-{weight}",
            TextScript.Hangul => $"NotoSansKR-{weight}",
            TextScript.Cjk => $"NotoSansJP-{weight}",
            _ => null,
        };

        SKTypeface? found = null;
        if (ours != null && IsBundled(ours))
        {
            var f = Get(ours);
            if (HasGlyph(f, codepoint))
            {
                found = f;
            }
        }

        if (found == null)
        {
            var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
            found = _manager.MatchCharacter(null, style, null, codepoint);
        }

        if (found == null)
        {
            return primary;
        }

        _fallbacks[key] = found;
        return found;
    }

    private SKTypeface Load(string name)
    {
        var file = Path.Combine(_folder, name + ".ttf");
        if (File.Exists(file))
        {
            var face = SKTypeface.FromFile(file, 0);
            if (face != null)
            {
                return face;
            }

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
            f.Dispose();
        }

        _byName.Clear();
        _fallbacks.Clear();
        _probe.Dispose();
    }
}

using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>An outlined font material: a text whose material bears this name is drawn with this outline colour.</summary>
public sealed record FontMaterial(string name, Color outline);

/// <summary>
/// The outlined font materials by name ("font - Black"). Texts name their material from their font and an
/// <see cref="OutlineType"/>; the renderer asks here for the outline colour.
/// </summary>
public sealed class OutLineManager
{
    public const string Separator = " - ";

    private static OutLineManager? s_instance;

    /// <summary>One colour per outline style, in <see cref="OutlineType"/> order (None has none).</summary>
    public static readonly IReadOnlyDictionary<OutlineType, Color> StyleColors = new Dictionary<OutlineType, Color>
    {
        [OutlineType.Black] = Color.FromHex("#141018"),
        [OutlineType.Brown] = Color.FromHex("#5A3414"),
        [OutlineType.Blue] = Color.FromHex("#17337A"),
        [OutlineType.Green] = Color.FromHex("#14532D"),
    };

    public readonly List<FontMaterial> fontMaterials = new();

    private readonly Dictionary<string, FontMaterial> _byName = new(StringComparer.Ordinal);

    /// <summary>The game's manager, made with the first use when there is none yet.</summary>
    public static OutLineManager Instance
    {
        get => s_instance ??= CreateDefault();
        set => s_instance = value;
    }

    /// <summary>Every style of every font the languages use, and of the interface font.</summary>
    public static OutLineManager CreateDefault()
    {
        var manager = new OutLineManager();
        var fonts = new List<string> { Flow.UiKit.Font };
        try
        {
            fonts.AddRange(LocalizationManager.Instance.Fonts);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // Without the languages' table the interface font still gets its outlines.
        }

        foreach (var font in fonts.Distinct(StringComparer.Ordinal))
        {
            foreach (var (style, color) in StyleColors)
            {
                manager.Add(new FontMaterial(MaterialName(font, style), color));
            }
        }

        return manager;
    }

    public static string MaterialName(string font, OutlineType style) => font + Separator + style;

    public void Add(FontMaterial material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (_byName.TryAdd(material.name, material))
        {
            fontMaterials.Add(material);
        }
    }

    /// <summary>The material named <paramref name="name"/>; null when there is none.</summary>
    public FontMaterial? GetMatertial(string? name) =>
        name != null && _byName.TryGetValue(name, out var material) ? material : null;

    /// <summary>
    /// The outline colour of a text's material. A font the table does not list yet (one added later) still
    /// gets the colour of its style, so no text loses its outline.
    /// </summary>
    public bool TryGetOutline(string? material, out Color color)
    {
        color = Color.clear;
        if (string.IsNullOrEmpty(material))
        {
            return false;
        }

        if (GetMatertial(material) is { } known)
        {
            color = known.outline;
            return true;
        }

        var dash = material.LastIndexOf(Separator, StringComparison.Ordinal);
        var style = dash >= 0 ? material[(dash + Separator.Length)..] : material;
        if (Enum.TryParse<OutlineType>(style, ignoreCase: false, out var type) && StyleColors.TryGetValue(type, out var byStyle))
        {
            color = byStyle;
            return true;
        }

        return false;
    }
}

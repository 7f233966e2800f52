using System.Globalization;
using Quillmark.Platform;

namespace Quillmark.AudioSettings;

/// <summary>A text bound to a vocabulary key, with optional format arguments and an outline style.</summary>
public sealed class LocalizedText : LocalizedWidget
{
    private object?[] _args = Array.Empty<object?>();

    public OutlineType type { get; set; }

    public Text? text { get; private set; }

    /// <summary>Adds a bound text to <paramref name="go"/> (which holds a <see cref="Platform.Text"/>), configured before it wakes.</summary>
    public static LocalizedText Bind(GameObject go, string key, OutlineType outline = OutlineType.None, bool atRuntime = false) =>
        go.AddComponent(new LocalizedText { id = key, type = outline, setAtRuntime = atRuntime });

    /// <summary>Shows the entry of <paramref name="key"/>.</summary>
    public void Set(string key) => Set(key, Array.Empty<object?>());

    /// <summary>Shows the entry of <paramref name="key"/> with {0}, {1}, ... replaced by <paramref name="objs"/>.</summary>
    public void Set(string key, params object?[] objs)
    {
        id = key;
        _args = objs;
        filled = true;
        Fill();
    }

    protected override void Awake()
    {
        text = GetComponent<Text>();
        base.Awake();
    }

    protected override void Fill()
    {
        text ??= GetComponent<Text>();
        if (text == null)
        {
            return;
        }

        var manager = LocalizationManager.Instance;
        var entry = manager.GetEntry(text, id, "");
        text.font = manager.FontFor(entry);
        text.text = _args.Length == 0 ? entry.Content : Format(entry.Content, _args);
        if (type != OutlineType.None && !setAtRuntime)
        {
            text.material = text.font + " - " + type;
        }
    }

    private static string Format(string content, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, content, args);
        }
        catch (FormatException)
        {
            // A translation with broken placeholders still shows its words.
            return content;
        }
    }
}

using System.Globalization;
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>Small builders for interface objects in code, so every screen is put together the same way.</summary>
public static class UiKit
{
    public const string Font = "NotoSans-Bold";
    public const string Outline = Font + " - Black";

    public static readonly Color Ink = UiStyle.Ink;
    public static readonly Color Dim = UiStyle.Dim;

    public static GameObject Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var go = new GameObject(name, parent, ui: true);
        go.rectTransform!.Place(anchor, size, offset);
        return go;
    }

    public static Image Picture(string name, Transform parent, string? sprite, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var image = Box(name, parent, anchor, size, offset).AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, string text, float size, Color color, Vector2 anchor, Vector2 box, Vector2 offset, bool outlined = false)
    {
        var label = Box(name, parent, anchor, box, offset).AddComponent<Text>();
        label.text = text;
        label.font = Font;
        label.fontSize = size;
        label.color = color;
        label.material = outlined ? Outline : null;
        return label;
    }

    /// <summary>A label filled from a vocabulary key.</summary>
    public static Text Localized(string name, Transform parent, string key, float size, Color color, Vector2 anchor, Vector2 box, Vector2 offset, bool outlined = false)
    {
        var label = Label(name, parent, "", size, color, anchor, box, offset, outlined);
        LocalizedText.Bind(label.gameObject, key, outlined ? OutlineType.Black : OutlineType.None);
        return label;
    }

    public static Button TextButton(string name, Transform parent, string sprite, string key, Vector2 anchor, Vector2 size, Vector2 offset, Action onClick)
    {
        var go = Box(name, parent, anchor, size, offset);
        go.AddComponent<Image>().sprite = sprite;
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        // A long caption takes two lines before it shrinks.
        Localized("Label", go.transform, key, UiStyle.ButtonText, Color.white, new Vector2(0.5f, 0.5f), size - UiStyle.CaptionMargin, new Vector2(0, -UiStyle.CaptionLift), outlined: true).maxLines = 2;
        return button;
    }

    /// <summary>
    /// Keeps a text button's caption to the room right of an icon at its left end, so a larger text grows
    /// into the free room and never under the icon.
    /// </summary>
    public static void BesideIcon(Button button, float iconRoom = 130)
    {
        var size = button.gameObject.rectTransform!.sizeDelta;
        var label = button.transform.GetChild(0).gameObject.rectTransform!;
        var margin = UiStyle.CaptionMargin;
        label.Place(new Vector2(0.5f, 0.5f), new Vector2(size.X - iconRoom - (margin.X / 2), size.Y - margin.Y), new Vector2((iconRoom / 2) - (margin.X / 4), -UiStyle.CaptionLift));
    }

    /// <summary>
    /// Shows a text written with a leading size tag ("&lt;size=34&gt;Lives&lt;/size&gt;"): the tag sets the size,
    /// since our text renderer draws plain text; any other text shows at <paramref name="plainSize"/>.
    /// </summary>
    public static void SetSized(Text label, string text, float plainSize)
    {
        const string open = "<size=";
        const string close = "</size>";
        if (text.StartsWith(open, StringComparison.Ordinal) && text.EndsWith(close, StringComparison.Ordinal))
        {
            var end = text.IndexOf('>', StringComparison.Ordinal);
            if (end > open.Length
                && float.TryParse(text.AsSpan(open.Length, end - open.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var size))
            {
                label.fontSize = size;
                label.text = text[(end + 1)..^close.Length];
                return;
            }
        }

        label.fontSize = plainSize;
        label.text = text;
    }
}

using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>Puts the language card together: two columns of flags and names, the last one centred under them.</summary>
internal static class LanguageLayout
{
    public const float FirstRow = 225;
    public const float RowStep = 128;
    public const float ColumnOffset = 192;
    public static readonly Vector2 EntrySize = new(370, 108);

    private static readonly Vector2 Top = DialogLayout.Top;
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 Center = DialogLayout.Center;

    /// <summary>As tall as the settings card it opens over, so that card's ribbon and close button stay hidden behind it.</summary>
    public static float CardHeight => Math.Max(SettingLayout.CardHeight, FirstRow + ((GameLanguages.Codes.Count + 1) / 2 - 1) * RowStep + 100);

    /// <summary>The centre of entry <paramref name="index"/> from the card's top centre.</summary>
    public static Vector2 EntryOffset(int index)
    {
        var count = GameLanguages.Codes.Count;
        var row = index / 2;
        var alone = index == count - 1 && count % 2 == 1;
        var x = alone ? 0 : (index % 2 == 0 ? -ColumnOffset : ColumnOffset);
        return new Vector2(x, FirstRow + row * RowStep);
    }

    public static LanguagePanel Build(Transform panelsRoot)
    {
        // Not the common root: it gives the level's taps back on closing, and this list also opens over the
        // pause menu, which holds them; the panel puts back what it found.
        var root = new GameObject("LanguagePanel", panelsRoot, ui: true);
        root.rectTransform!.Stretch();
        root.AddComponent<Image>().color = UiKit.Dim;
        PanelAnimations.Attach(root);
        root.SetActive(false);
        var card = DialogLayout.Card(root.transform, CardHeight, Loc.ID.Language.LangugeText);
        var panel = new LanguagePanel();
        DialogLayout.CloseButton(card, () => panel.Close());

        var holder = UiKit.Box("Languages", card, Top, new Vector2(DialogLayout.CardWidth, CardHeight), new Vector2(0, CardHeight / 2));
        var codes = GameLanguages.Codes;
        var texts = new Text[codes.Count];
        for (var i = 0; i < codes.Count; i++)
        {
            var code = codes[i];
            var entry = UiKit.Box("Language_" + code, holder.transform, Top, EntrySize, EntryOffset(i));
            var plate = entry.AddComponent<Image>();
            plate.color = Color.FromHex("#F3E3C3");
            plate.cornerRadius = 28;
            entry.AddComponent<Button>().onClick.AddListener(() => panel.Select(code));

            // The selection mark comes first: the panel finds it as the entry's first child.
            var mark = UiKit.Picture("Selected", entry.transform, null, Center, EntrySize, Vector2.Zero);
            mark.color = new Color(1, 0.4745098f, 0.19607843f, 0.35f);
            mark.cornerRadius = 28;
            mark.gameObject.SetActive(false);

            UiKit.Picture("Flag", entry.transform, GameLanguages.FlagSprite(code), Left, new Vector2(96, 64), new Vector2(64, 0));
            texts[i] = UiKit.Label("Name", entry.transform, GameLanguages.NativeNames[i], 40, panel.defC, Left, new Vector2(246, 70), new Vector2(240, -2));
        }

        panel.holder = holder.transform;
        panel.texts = texts;
        root.AddComponent(panel);

        Showcase.Register("language", () => LanguagePanel.Instance?.SetUp(false));
        Showcase.Register("language_ar", () =>
        {
            LanguagePanel.Instance?.SetUp(false);
            LanguagePanel.Instance?.Select("ar");
        });
        return panel;
    }
}

/*
 * Builds the settings card in code and wires it to a SettingPanel, which SettingPanel.Create hands
 * to its caller. Build makes the root and the card, then the panel object, so that click handlers
 * can capture it, and fills the panel's fields with the controls it later updates. Row makes the
 * full-width buttons, Switch adds two pictures and a caption to a Row, and Link makes the
 * half-width buttons. The panel joins the root only once its fields are filled. Captions and
 * pictures set here are starting values: SettingPanel.InitData writes the stored state over them.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>Puts the settings card together: four switches, the language, the four links, accessibility and the version.</summary>
internal static class SettingLayout
{
    public const float CardHeight = 1390;

    /// <summary>The card before the accessibility row.</summary>
    private const float FormerHeight = 1250;

    /// <summary>Where each row's centre sits below the card's top.</summary>
    public const float SoundRow = 230;
    public const float MusicRow = 365;
    public const float VibrationRow = 500;
    public const float LowGraphicsRow = 635;
    public const float LanguageRow = 770;
    public const float LinksRow = 910;
    public const float ShopRow = 1045;
    public const float AccessRow = 1180;
    /// <summary>
    /// Only text sits here: at 56 high it spans 1272 to 1328, between the accessibility row's lower
    /// edge at 1240 and the card's end at 1390.
    /// </summary>
    public const float VersionRow = 1300;

    public const float RowWidth = 720;
    /// <summary>
    /// Must stay below 135, the smallest step between button rows, or they overlap; 120 leaves a
    /// gap of 15.
    /// </summary>
    public const float RowHeight = 120;

    private static readonly Vector2 Top = DialogLayout.Top;
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 Right = new(1, 0.5f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static SettingPanel Build(Transform panelsRoot)
    {
        var root = DialogLayout.Root("SettingPanel", panelsRoot);
        var card = DialogLayout.Card(root.transform, CardHeight, Loc.ID.Settings.SettingsText);

        // The accessibility row made the card taller downward: its top and rows stay where they were.
        card.gameObject.rectTransform!.Place(DialogLayout.Center, new Vector2(DialogLayout.CardWidth, CardHeight), new Vector2(0, 20 + (CardHeight - FormerHeight) / 2));
        // The handlers below capture this object, so it has to exist before the buttons do.
        var panel = new SettingPanel();
        DialogLayout.CloseButton(card, () => panel.ToHome());

        // Switch returns its on picture second and its off picture third, so the unmute object,
        // shown while sound is on, takes the second place.
        var sound = Switch(card, "Sound", "icon_sound", SoundRow, () => panel.Sound());
        (panel.SoundText, panel.unmuteObj, panel.muteObj) = sound;
        var music = Switch(card, "Music", "icon_music", MusicRow, () => panel.Music());
        (panel.MusicText, panel.unmuteMusicObj, panel.muteMusicObj) = music;
        var vibration = Switch(card, "Vibration", "icon_vibration", VibrationRow, () => panel.Vibration());
        (panel.VibrationText, panel.vibrationObj, panel.unVibrationObj) = vibration;
        // On means that low graphics are in force, so the on picture is icon_graphics_low and the
        // off picture icon_graphics_full.
        var low = Switch(card, "LowSettings", "icon_graphics", LowGraphicsRow, () => panel.LowSettingsToggle(), on: "low", off: "full");
        (panel.LowSettingsText, panel.lowObj, panel.fullObj) = low;

        var language = Row(card, "LanguageButton", "button_orange", LanguageRow, () => panel.OnLanguagePanel());
        // The flag and the EN code stand until OnLanguageChanged sets the current language; a
        // language missing from flagDict leaves the flag as it is.
        panel.flagImg = UiKit.Picture("Flag", language, "flag_en", Left, new Vector2(120, 80), new Vector2(86, -6));
        UiKit.Localized("LanguageLabel", language, Loc.ID.Settings.LanguageText, 50, Color.white, Left, new Vector2(330, 80), new Vector2(335, -6), outlined: true);
        panel.langText = UiKit.Label("LangText", language, "EN", 50, Color.white, Right, new Vector2(130, 80), new Vector2(-90, -6), outlined: true);

        // At 350 wide and 185 either side of the middle, a pair spans -360 to 360, the width of a
        // full row, with 20 between the two.
        Link(card, "RateButton", "button_green", "icon_rate", Loc.ID.Settings.RateUs, new Vector2(-185, LinksRow), () => panel.RateNow());
        Link(card, "FeedbackButton", "button_green", "icon_mail", Loc.ID.Settings.FeedBack, new Vector2(185, LinksRow), () => panel.Feedback());
        Link(card, "FanpageButton", "button_blue", "icon_social", Loc.ID.Settings.Fanpage, new Vector2(-185, ShopRow), () => panel.Fanpage());
        Link(card, "ShopButton", "button_blue", "icon_shop", Loc.ID.Pause.Shop, new Vector2(185, ShopRow), () => panel.ToShop());

        var access = Row(card, "AccessButton", "button_orange", AccessRow, () => panel.OnAccessPanel());
        UiKit.Picture("Icon", access, "icon_settings", Left, new Vector2(84, 84), new Vector2(86, -6));
        UiKit.Localized("AccessLabel", access, Loc.ID.Settings.AccessText, 50, Color.white, Center, new Vector2(500, 80), new Vector2(40, -6), outlined: true);

        panel.version = UiKit.Label("VersionText", card, "", 36, UiKit.Ink.WithAlpha(0.75f), Top, new Vector2(600, 56), new Vector2(0, VersionRow));
        // One sprite per key, in the same order, because Prepare pairs keys[i] with flagSprites[i]
        // to fill flagDict.
        panel.flagSprites = [.. panel.keys.Select(GameLanguages.FlagSprite)];
        root.AddComponent(panel);
        // The instance is looked up when the entry runs, so without a panel it does nothing.
        Showcase.Register("settings", () => SettingPanel.Instance?.SetUp());
        return panel;
    }

    private static Transform Row(Transform card, string name, string sprite, float y, Action onClick)
    {
        var row = UiKit.Box(name, card, Top, new Vector2(RowWidth, RowHeight), new Vector2(0, y));
        row.AddComponent<Image>().sprite = sprite;
        row.AddComponent<Button>().onClick.AddListener(onClick);
        return row.transform;
    }

    // A row the whole width of the card: its picture on and off at the left, its caption beside it.
    private static (Text Caption, GameObject On, GameObject Off) Switch(Transform card, string name, string icon, float y, Action onClick, string on = "on", string off = "off")
    {
        var row = Row(card, name + "Switch", "button_blue", y, onClick);
        var onPicture = UiKit.Picture("On", row, icon + "_" + on, Left, new Vector2(96, 96), new Vector2(80, -6)).gameObject;
        var offPicture = UiKit.Picture("Off", row, icon + "_" + off, Left, new Vector2(96, 96), new Vector2(80, -6)).gameObject;
        // Both pictures share one spot, so only one may be active; ShowSwitches later picks it
        // from the setting.
        offPicture.SetActive(false);
        var caption = UiKit.Label(name + "Text", row, "", 50, Color.white, Left, new Vector2(540, 80), new Vector2(410, -6), outlined: true);
        return (caption, onPicture, offPicture);
    }

    private static void Link(Transform card, string name, string sprite, string icon, string key, Vector2 offset, Action onClick)
    {
        var button = UiKit.Box(name, card, Top, new Vector2(350, RowHeight), offset);
        button.AddComponent<Image>().sprite = sprite;
        button.AddComponent<Button>().onClick.AddListener(onClick);
        UiKit.Picture("Icon", button.transform, icon, Left, new Vector2(80, 80), new Vector2(56, -6));
        UiKit.Localized("Label", button.transform, key, 40, Color.white, Left, new Vector2(236, 70), new Vector2(222, -6), outlined: true);
    }
}

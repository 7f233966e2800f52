/*
 * Builds the pause menu switched off and connects it to a new PausePanel, which holds the
 * behaviour. Build fills the panel's fields as it makes each control, and attaches the panel to
 * the root only at the end. A tap on a switch goes to the panel, which toggles the setting and
 * then shows the On or Off look to match. Fit is called from PausePanel.SetUp to size the card for
 * the current mode.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>Puts the pause menu together: three switches, the language flag and the ways on.</summary>
internal static class PauseLayout
{
    /// <summary>The card's height with the level selection control, and the room that control's row takes.</summary>
    public const float CardHeight = 1280;
    /// <summary>
    /// Equals the step from the row at 970 to the level selection row at 1130. The margin under the
    /// last row is therefore 80 either way: 1280 - 1200 with that control, 1120 - 1040 without it.
    /// </summary>
    public const float SelectLevelRow = 160;

    /// <summary>The replay / shop / home row: the side buttons' width and centres, and the shop's width between them.</summary>
    public const float SideWidth = 235;
    /// <summary>
    /// With these widths the side buttons span 85 to 320 on either side of the middle and the shop
    /// -65 to 65, leaving gaps of 20. Change the three values together.
    /// </summary>
    public const float SideX = 202.5f;
    public const float ShopWidth = 130;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static PausePanel Build(Transform panelsRoot)
    {
        var root = new GameObject("PausePanel", panelsRoot, ui: true);
        root.rectTransform!.Stretch();
        root.AddComponent<Image>().color = UiKit.Dim;
        PanelAnimations.Attach(root);
        root.SetActive(false);

        var c = DialogLayout.Card(root.transform, CardHeight, Loc.ID.Pause.PauseTitle);

        // Created before the controls so their handlers can capture it; it is not yet attached to
        // any object.
        var panel = new PausePanel();
        DialogLayout.CloseButton(c, () => panel.Resume());

        // On is the look for an enabled setting, so it goes to unmuteObj and Off to muteObj.
        // Swapping them would show the opposite of the stored setting.
        var sound = Switch(c, "Sound", Loc.ID.Settings.SoundText, 210, () => panel.Sound());
        panel.SoundText = sound.Label;
        panel.unmuteObj = sound.On;
        panel.muteObj = sound.Off;
        var music = Switch(c, "Music", Loc.ID.Settings.MusicText, 350, () => panel.Music());
        panel.MusicText = music.Label;
        panel.unmuteMusicObj = music.On;
        panel.muteMusicObj = music.Off;
        var vibration = Switch(c, "Vibration", Loc.ID.Settings.VibrationText, 490, () => panel.Vibration());
        panel.VibrationText = vibration.Label;
        panel.vibrationObj = vibration.On;
        panel.unVibrationObj = vibration.Off;

        UiKit.Localized("LanguageLabel", c, Loc.ID.Settings.LanguageText, 50, UiKit.Ink, Top, new Vector2(420, 90), new Vector2(-170, 630));
        // English is only the first picture: OnLanguageChanged replaces it when the stored
        // language has an entry in flagDict, and otherwise leaves it.
        var flag = UiKit.Picture("Flag", c, GameLanguages.FlagSprite(GameLanguages.English), Top, new Vector2(150, 100), new Vector2(230, 630));
        flag.raycastTarget = true;
        flag.gameObject.AddComponent<Button>().onClick.AddListener(() => panel.OpenLanguage());
        panel.flagImg = flag;
        // Built from keys in the same order, because PausePanel.Prepare pairs the two arrays by
        // index.
        panel.flagSprites = [.. panel.keys.Select(GameLanguages.FlagSprite)];

        UiKit.TextButton("ResumeButton", c, "button_green", Loc.ID.Pause.Resume, Top, new Vector2(620, 150), new Vector2(0, 800), () => panel.Resume());
        // Replay, shop and home share a row, as on the win result; the shop is an icon alone between them.
        UiKit.TextButton("PauseRetryButton", c, "button_blue", Loc.ID.Result.ReplayText, Top, new Vector2(SideWidth, 140), new Vector2(-SideX, 970), () => panel.Retry());
        UiKit.TextButton("PauseHomeButton", c, "button_orange", Loc.ID.Pause.Home, Top, new Vector2(SideWidth, 140), new Vector2(SideX, 970), () => panel.BackHome());
        // Kept as the last row, since hiding it outside the campaign lets Fit shorten the card
        // without moving anything else.
        panel.selectLevelButton = UiKit.TextButton("SelectLevelButton", c, "button_blue", Loc.ID.Pause.SelectLevel, Top, new Vector2(620, 140), new Vector2(0, 1130), () => panel.SelectLevel()).gameObject;

        // Assembled by hand from box, image and button because it carries an icon and no caption.
        var shop = UiKit.Box("PauseShopButton", c, Top, new Vector2(ShopWidth, 140), new Vector2(0, 970));
        shop.AddComponent<Image>().sprite = "button_blue";
        shop.AddComponent<Button>().onClick.AddListener(() => panel.GoToShop());
        UiKit.Picture("Icon", shop.transform, "icon_shop", Center, new Vector2(96, 96), new Vector2(0, -6));
        panel.card = c.gameObject.rectTransform;
        // Attached once the fields are filled, as Prepare reads flagSprites and, through Check,
        // the switch looks.
        root.AddComponent(panel);
        // Looks up the instance when the entry is run, and does nothing if there is none.
        Showcase.Register("pause", () => PausePanel.Instance?.SetUp());
        return panel;
    }

    /// <summary>Closes the card up under the last row when the level selection control is hidden.</summary>
    public static void Fit(RectTransform card, bool withSelectLevel) =>
        card.sizeDelta = new Vector2(card.sizeDelta.X, withSelectLevel ? CardHeight : CardHeight - SelectLevelRow);

    /// <summary>
    /// Makes one labelled row centred at y and returns the parts PausePanel keeps. Both looks lie
    /// on the same spot, and PausePanel.Check activates exactly one of them.
    /// </summary>
    private static (Text Label, GameObject On, GameObject Off) Switch(Transform card, string name, string key, float y, Action onClick)
    {
        var label = UiKit.Localized(name + "Label", card, key, 50, UiKit.Ink, Top, new Vector2(420, 90), new Vector2(-170, y));
        var box = UiKit.Box(name + "Switch", card, Top, new Vector2(200, 100), new Vector2(230, y));
        // Fully transparent: it gives the button a graphic of its own, 200 by 100, whichever look
        // is active above it.
        box.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        box.AddComponent<Button>().onClick.AddListener(onClick);
        var on = Look(box.transform, "On", "button_green", "icon_check");
        var off = Look(box.transform, "Off", "button_grey", "icon_close");
        return (label, on, off);
    }

    private static GameObject Look(Transform parent, string name, string sprite, string icon)
    {
        var look = UiKit.Picture(name, parent, sprite, Center, new Vector2(200, 100), Vector2.Zero);
        UiKit.Picture("Icon", look.transform, icon, Center, new Vector2(64, 64), Vector2.Zero);
        return look.gameObject;
    }
}

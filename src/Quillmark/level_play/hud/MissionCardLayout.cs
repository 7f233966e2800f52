/*
 * Builds the mission card switched off and hands its parts to GameUI through that object's fields.
 * Build makes the panel with its opening and closing clips, then an empty grid, then the badges
 * under a separate inactive box, and last the miss label and play button. Badge draws one badge,
 * taking picture and colour from Looks by mission id. Closing finishes in MissionCloser, which
 * switches the panel off when the Close clip raises its event.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// Puts the mission card together: the panel shown before play with one badge per mission of the level, the
/// misses allowed and the play button. Each badge has its own picture, so no mission looks like another or like
/// the hearts of the level bar, and its words are sized to be read at a glance on a phone-sized window.
/// </summary>
internal static class MissionCardLayout
{
    /// <summary>One badge: two fit side by side on the card (a level has at most two missions).</summary>
    public static readonly Vector2 BadgeSize = new(400, 470);

    public const float TitleSize = 46;
    public const float BodySize = 36;

    private const float CardHeight = 1090;

    /// <summary>
    /// Anchor on the card's upper edge; offsets from it grow downward, so a larger y is a lower
    /// row.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Each mission's picture and disc colour, by <see cref="MissionId"/>.</summary>
    public static readonly (string Icon, string Disc)[] Looks =
    [
        ("mission_clear_out", "#E0513F"),
        ("mission_hostage", "#3F8FE0"),
        ("mission_swat", "#34495E"),
        ("mission_light_out", "#2C2A4A"),
        ("mission_hostage_vip", "#C9A227"),
        ("mission_endurance", "#3E8E41"),
        ("mission_dead_eye", "#8E3E8A"),
    ];

    public static void Build(GameUI ui, Transform root)
    {
        var panel = new GameObject("MissionPanel", root, ui: true);
        panel.rectTransform!.Stretch();
        var dim = panel.AddComponent<Image>();
        dim.color = UiKit.Dim;
        panel.AddComponent<CanvasGroup>();
        var anim = panel.AddComponent<Animator>();
        anim.AddState(
            new AnimationClip("Open", 0.3f)
                .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 0.85f, Ease.OutBack), new Keyframe(0.3f, 1f))
                .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 0f), new Keyframe(0.3f, 1f)),
            isEntry: true);
        // The event sits at 0.2 s, the clip's full length, so the panel stays active until the
        // fade is done. A longer clip needs its event moved too, or the card vanishes midway.
        anim.AddState(
            new AnimationClip("Close", 0.2f)
                .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f), new Keyframe(0.2f, 0.9f))
                .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(0.2f, 0f))
                .AddEvent(0.2f, MissionCloser.Closed));
        // The second argument must match the clip name "Close" above.
        anim.AddTrigger("close", "Close");
        // MissionCloser deactivates the object it sits on, so it belongs on the panel, not on the
        // card.
        panel.AddComponent<MissionCloser>();
        ui.mission = anim;

        var card = UiKit.Picture("Card", panel.transform, "panel", Center, new Vector2(900, CardHeight), new Vector2(0, 0));
        card.raycastTarget = true;
        var c = card.transform;
        DialogLayout.Title(c, Loc.ID.Home.MissionText);

        // Positions are centres: half the badge height is added so the row's top edge lies at 150.
        // With 470-high badges the centre is 385 and the row ends at 620.
        var badges = UiKit.Box("Badges", c, Top, new Vector2(860, BadgeSize.Y), new Vector2(0, 150 + (BadgeSize.Y / 2)));
        var grid = badges.AddComponent<GridLayoutGroup>();
        grid.cellSize = BadgeSize;
        // Two badges take 400 + 20 + 400 = 820 of the row's 860; a third would not fit beside
        // them.
        grid.spacing = new Vector2(20, 20);
        ui.missionPanel = badges.transform;
        ui.grid = grid;

        // Badges are made under this inactive box, so none shows while it stays here. GameUI gets
        // both this box and the grid's transform.
        var hidden = UiKit.Box("HideMission", root, Center, new Vector2(10, 10), Vector2.Zero);
        hidden.SetActive(false);
        ui.hideMission = hidden.transform;
        var h = hidden.transform;
        ui.clearOut = Badge("ClearOut", h, MissionId.clearOut, Loc.ID.GameUI.ClearOutTitleText, Loc.ID.GameUI.ClearOutText);
        ui.hostage = Badge("Hostage", h, MissionId.hostage, Loc.ID.GameUI.HostageTitleText0, Loc.ID.GameUI.HostageText0);
        ui.swat = Badge("Swat", h, MissionId.swat, Loc.ID.GameUI.SwatTitleText, Loc.ID.GameUI.SwatShootText);
        ui.lightOut = Badge("LightOut", h, MissionId.lightOut, Loc.ID.GameUI.LightOutTitleText, Loc.ID.GameUI.LightOutText);
        ui.hostageVip = Badge("HostageVip", h, MissionId.hostageVip, Loc.ID.GameUI.HostageTitleText1, Loc.ID.GameUI.HostageText2);
        ui.enduration = Badge("Enduration", h, MissionId.enduration, Loc.ID.GameUi.EnduranceTitleText, Loc.ID.GameUI.NoBreakText0);
        // The vocabulary has no dead-eye title: its one line is the caption.
        ui.deadEye = Badge("DeadEye", h, MissionId.deadEye, null, Loc.ID.GameUI.DeadEyeText);

        // Starts empty. The centre is 150 + 470 + 70 = 690, so it follows the badges down if
        // BadgeSize.Y grows.
        ui.shotNeed = UiKit.Label("ShotNeed", c, "", 54, Color.white, Top, new Vector2(800, 80), new Vector2(0, 150 + BadgeSize.Y + 70), outlined: true);
        // Placed from the card's lower edge: 1090 - 220 = 870, so the button spans 785 to 955.
        // Taller badges need a larger CardHeight to keep it clear of the label above.
        UiKit.TextButton("PlayButton", c, "button_green", Loc.ID.Common.PlayText, Top, new Vector2(460, 170), new Vector2(0, CardHeight - 220), ui.StartGame);
        panel.SetActive(false);
    }

    private static GameObject Badge(string name, Transform parent, int mission, string? titleKey, string textKey)
    {
        // The id is used directly as an index, so Looks must stay in MissionId order, and an id
        // beyond its end throws.
        var (icon, color) = Looks[mission];
        var badge = UiKit.Picture(name, parent, null, Center, BadgeSize, Vector2.Zero);
        badge.color = Color.FromHex("#F6E7C8");
        badge.cornerRadius = 32;
        var b = badge.transform;
        var disc = UiKit.Picture("Disc", b, null, Top, new Vector2(160, 160), new Vector2(0, 100));
        disc.color = Color.FromHex(color);
        // Half of the 160 side, which turns the square into a circle.
        disc.cornerRadius = 80;
        UiKit.Picture("Icon", disc.transform, icon, Center, new Vector2(116, 116), Vector2.Zero);
        var width = BadgeSize.X - 30;
        // With a title, the disc fills 20 to 180, the title 189 to 255 and the text 266 to 446 of
        // the 470 height. WrappedText then breaks the text at spaces to the box width.
        if (titleKey != null)
        {
            UiKit.Localized("Title", b, titleKey, TitleSize, Color.white, Top, new Vector2(width, 66), new Vector2(0, 222), outlined: true);
            UiKit.Localized("Text", b, textKey, BodySize, UiKit.Ink, Top, new Vector2(width, 180), new Vector2(0, 356)).gameObject.AddComponent<WrappedText>();
        }
        else
        {
            // The lone caption takes the title's style and a taller box, 200 to 400, with up to
            // three lines set here because no WrappedText is attached.
            UiKit.Localized("Title", b, textKey, TitleSize, Color.white, Top, new Vector2(width, 200), new Vector2(0, 300), outlined: true).maxLines = 3;
        }

        return badge.gameObject;
    }
}

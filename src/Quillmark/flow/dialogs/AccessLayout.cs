/*
 * Builds the accessibility card and connects it to an AccessPanel. Build creates the panel object
 * first, so that the button handlers can capture it, then fills its plate, caption and key label
 * arrays while laying out the rows, and attaches it to the root at the end. Captions start empty
 * here; clicks go to the panel's Toggle, BeginBinding, ResetKeys and Close. Three showcase entries
 * put the panel into states worth viewing.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>Puts the accessibility card together: four switches, the eight keys in two columns and their reset.</summary>
internal static class AccessLayout
{
    public const float CardHeight = 1520;

    /// <summary>Where each switch row's centre sits below the card's top.</summary>
    public static readonly float[] SwitchRows = [230, 355, 480, 605];

    public const float KeysTitleRow = 720;

    /// <summary>The rows of the key buttons; the left column holds the left windows and pause, the right one the right windows and back.</summary>
    public static readonly float[] KeyRows = [830, 945, 1060, 1175];

    public const float ResetRow = 1320;

    public const float RowWidth = 720;
    public const float RowHeight = 110;
    public const float KeyWidth = 350;
    public const float KeyHeight = 100;

    private static readonly Vector2 Top = DialogLayout.Top;
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 Right = new(1, 0.5f);

    /// <summary>The key buttons column by column, top to bottom.</summary>
    private static readonly KeyAction[] LeftColumn = [KeyAction.LeftTop, KeyAction.LeftMiddle, KeyAction.LeftBottom, KeyAction.Pause];
    private static readonly KeyAction[] RightColumn = [KeyAction.RightTop, KeyAction.RightMiddle, KeyAction.RightBottom, KeyAction.Back];

    public static AccessPanel Build(Transform panelsRoot)
    {
        var root = DialogLayout.Root("AccessPanel", panelsRoot);
        var card = DialogLayout.Card(root.transform, CardHeight, Loc.ID.Access.Title);
        // Made before it is attached, because the handlers below refer to it.
        var panel = new AccessPanel();
        DialogLayout.CloseButton(card, () => panel.Close());

        string[] icons = ["icon_star", "icon_graphics_low", "icon_levels", "icon_pause"];
        for (var i = 0; i < AccessPanel.SwitchCount; i++)
        {
            // A for loop has one variable shared by all its turns; without this copy, every
            // handler would pass the final value, SwitchCount, to Toggle.
            var index = i;
            var row = UiKit.Box("Switch" + i, card, Top, new Vector2(RowWidth, RowHeight), new Vector2(0, SwitchRows[i]));
            panel.switchPlates[i] = row.AddComponent<Image>();
            panel.switchPlates[i].sprite = "button_blue";
            row.AddComponent<Button>().onClick.AddListener(() => panel.Toggle(index));
            UiKit.Picture("Icon", row.transform, icons[i], Left, new Vector2(84, 84), new Vector2(70, -6));
            panel.switchCaptions[i] = UiKit.Label("Caption", row.transform, "", 46, Color.white, Left, new Vector2(570, 76), new Vector2(415, -6), outlined: true);
        }

        UiKit.Localized("KeysTitle", card, Loc.ID.Access.KeysTitle, 56, UiKit.Ink, Top, new Vector2(600, 80), new Vector2(0, KeysTitleRow));
        for (var i = 0; i < KeyRows.Length; i++)
        {
            // Half a button plus 10 puts the column centres at -185 and 185, which leaves a gap of
            // 20 and makes the pair 720 wide, the same as a switch row.
            KeyButton(panel, card, LeftColumn[i], new Vector2(-(KeyWidth / 2 + 10), KeyRows[i]));
            KeyButton(panel, card, RightColumn[i], new Vector2(KeyWidth / 2 + 10, KeyRows[i]));
        }

        UiKit.TextButton("ResetKeys", card, "button_orange", Loc.ID.Access.ResetKeys, Top, new Vector2(480, 120), new Vector2(0, ResetRow), () => panel.ResetKeys());
        // Attached only now, when the arrays hold all the parts created above.
        root.AddComponent(panel);
        Showcase.Register("access", () => panel.SetUp());
        Showcase.Register("access_waiting", () =>
        {
            panel.SetUp();
            panel.BeginBinding(KeyAction.LeftTop);
        });
        // Produces a clash on purpose: while LeftTop waits for a key, it is given the one
        // RightBottom currently has.
        Showcase.Register("access_conflict", () =>
        {
            panel.SetUp();
            panel.BeginBinding(KeyAction.LeftTop);
            panel.Assign(KeyBindings.Current[KeyAction.RightBottom]);
        });
        return panel;
    }

    private static void KeyButton(AccessPanel panel, Transform card, KeyAction action, Vector2 offset)
    {
        // The action's numeric value is the index into the panel's key arrays, so they must be
        // long enough for the highest value used, whatever the column order.
        var i = (int)action;
        var button = UiKit.Box("Key" + action, card, Top, new Vector2(KeyWidth, KeyHeight), offset);
        panel.keyPlates[i] = button.AddComponent<Image>();
        panel.keyPlates[i].sprite = "button_blue";
        button.AddComponent<Button>().onClick.AddListener(() => panel.BeginBinding(action));
        panel.keyCaptions[i] = UiKit.Label("Caption", button.transform, "", 36, Color.white, Left, new Vector2(186, 64), new Vector2(118, -6), outlined: true);
        var plate = UiKit.Picture("KeyPlate", button.transform, null, Right, new Vector2(108, 72), new Vector2(-72, -6));
        plate.color = Color.FromHex("#21314F");
        plate.cornerRadius = 14;
        panel.keyLabels[i] = UiKit.Label("KeyName", plate.transform, "", 40, Color.white, DialogLayout.Center, new Vector2(100, 64), Vector2.Zero);
    }
}

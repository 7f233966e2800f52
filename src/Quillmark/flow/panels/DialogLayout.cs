using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>The common frame of the small dialogs: a dimmed screen, a card with a title ribbon and a close button.</summary>
internal static class DialogLayout
{
    public const float CardWidth = 880;

    /// <summary>The title ribbon: its height, its narrowest width and the widest it grows for a long title.</summary>
    public const float RibbonHeight = 160;
    public const float RibbonWidth = 780;
    /// <summary>Wider, and the band would run under the close button on the card's corner.</summary>
    public const float RibbonMaxWidth = 820;

    public const float TitleSize = UiStyle.RibbonText;

    public const float CloseSize = UiStyle.CloseSize;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>The close button's centre from the card's top-right corner: it sits on the corner.</summary>
    public static readonly Vector2 CloseInset = new(-26, 26);

    /// <summary>
    /// The panel's object: full screen, dimmed, animated, closed. While it is open the level's taps are off;
    /// they come back as it closes, <paramref name="tapsBackAfter"/> seconds later when the tap that closed it
    /// must not land on the level.
    /// </summary>
    public static GameObject Root(string name, Transform panelsRoot, float tapsBackAfter = 0)
    {
        var root = new GameObject(name, panelsRoot, ui: true);
        root.rectTransform!.Stretch();
        root.AddComponent<Image>().color = UiKit.Dim;
        PanelAnimations.Attach(root);
        root.SetActive(false);
        root.AddComponent(new DialogTaps { releaseDelay = tapsBackAfter });
        return root;
    }

    /// <summary>The card with its ribbon title from a vocabulary key; taps on the card do not fall through to the dim.</summary>
    public static Transform Card(Transform root, float height, string titleKey)
    {
        var card = Card(root, height);
        Title(card, titleKey);
        return card;
    }

    /// <summary>The ribbon and its fitted title from a vocabulary key, on a card of the panel's own size.</summary>
    public static Text Title(Transform card, string titleKey)
    {
        var ribbon = Ribbon(card);
        var title = UiKit.Localized("Title", card, titleKey, TitleSize, Color.white, Top, new Vector2(600, 110), Vector2.Zero, outlined: true);
        ribbon.AddComponent(new RibbonTitle(title));
        return title;
    }

    /// <summary>The card with a ribbon title written as it stands (a word the game shows elsewhere too).</summary>
    public static Transform TitledCard(Transform root, float height, string title)
    {
        var card = Card(root, height);
        var ribbon = Ribbon(card);
        ribbon.AddComponent(new RibbonTitle(UiKit.Label("Title", card, title, TitleSize, Color.white, Top, new Vector2(600, 110), Vector2.Zero, outlined: true)));
        return card;
    }

    /// <summary>The bare card, for a panel without a title.</summary>
    public static Transform Card(Transform root, float height)
    {
        var card = UiKit.Picture("Card", root, "panel", Center, new Vector2(CardWidth, height), new Vector2(0, 20));
        card.raycastTarget = true;
        return card.transform;
    }

    public static Button CloseButton(Transform card, Action onClick)
    {
        var close = UiKit.Box("CloseButton", card, new Vector2(1, 0), new Vector2(CloseSize, CloseSize), CloseInset);
        close.AddComponent<Image>().sprite = "icon_close";
        var button = close.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// The close button drawn on a round plate of <paramref name="plate"/> (the simulated ads' look), at
    /// <paramref name="inset"/> from the card's top-right corner.
    /// </summary>
    public static Button PlatedCloseButton(string name, Transform card, Color plate, Vector2 inset, Action onClick)
    {
        var close = UiKit.Box(name, card, new Vector2(1, 0), new Vector2(CloseSize, CloseSize), inset);
        var image = close.AddComponent<Image>();
        image.color = plate;
        image.cornerRadius = CloseSize / 2;
        UiKit.Picture("Cross", close.transform, "icon_close", Center, new Vector2(CloseSize - 52, CloseSize - 52), Vector2.Zero);
        var button = close.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    private static GameObject Ribbon(Transform card) =>
        UiKit.Picture("Header", card, "panel_header", Top, new Vector2(RibbonWidth, RibbonHeight), new Vector2(0, 10)).gameObject;

    /// <summary>The answers of a yes/no question: a green NO that keeps things as they are and a red YES that goes on.</summary>
    public static void NoYesButtons(Transform card, float y, Action onNo, Action onYes)
    {
        UiKit.TextButton("NoButton", card, "button_green", Loc.ID.Common.NoText, Top, new Vector2(330, 150), new Vector2(-190, y), onNo);
        UiKit.TextButton("YesButton", card, "button_red", Loc.ID.Common.YesText, Top, new Vector2(330, 150), new Vector2(190, y), onYes);
    }

    /// <summary>
    /// A dark rounded plate under a text outlined in black (white with a black outline does not read on the light card).
    /// </summary>
    public static Image TextPlate(Transform card, Vector2 size, float y)
    {
        var plate = UiKit.Picture("MessagePlate", card, null, Top, size, new Vector2(0, y));
        plate.color = UiStyle.Plate;
        plate.cornerRadius = UiStyle.PlateCorner;
        return plate;
    }

    /// <summary>A quiet text link under the main button (declining an offer).</summary>
    public static Button TextLink(string name, Transform card, string key, float y, Action onClick)
    {
        var label = UiKit.Localized(name, card, key, UiStyle.LinkText, UiStyle.Link, Top, new Vector2(420, 80), new Vector2(0, y));
        label.raycastTarget = true;
        var button = label.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    public static void SetCanTap(bool value)
    {
        if (GameController.Instance is { } game)
        {
            game.canTap = value;
        }
    }

    /// <summary>
    /// Raises the taps again <paramref name="seconds"/> after a dialog closed, unless it opened again meanwhile.
    /// Runs on the game controller, since the closed dialog's own sequences stop with it.
    /// </summary>
    public static void ReleaseTapsLater(GameObject panel, float seconds)
    {
        if (GameController.Instance is not { } game)
        {
            return;
        }

        game.Invoke(
            () =>
            {
                if (!panel.activeSelf)
                {
                    game.canTap = true;
                }
            },
            seconds);
    }
}

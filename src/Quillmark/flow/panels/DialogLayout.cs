using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>The common frame of the small dialogs: a dimmed screen, a card with a title ribbon and a close button.</summary>
internal static class DialogLayout
{
    public const float CardWidth = 880;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>The panel's object: full screen, dimmed, animated, closed.</summary>
    public static GameObject Root(string name, Transform panelsRoot)
    {
        var root = new GameObject(name, panelsRoot, ui: true);
        root.rectTransform!.Stretch();
        root.AddComponent<Image>().color = UiKit.Dim;
        PanelAnimations.Attach(root);
        root.SetActive(false);
        return root;
    }

    /// <summary>The card with its ribbon title; taps on the card do not fall through to the dim.</summary>
    public static Transform Card(Transform root, float height, string titleKey, float titleSize = 70)
    {
        var card = UiKit.Picture("Card", root, "panel", Center, new Vector2(CardWidth, height), new Vector2(0, 20));
        card.raycastTarget = true;
        var cardT = card.transform;
        UiKit.Picture("Header", cardT, "panel_header", Top, new Vector2(780, 160), new Vector2(0, 10));
        UiKit.Localized("Title", cardT, titleKey, titleSize, Color.white, Top, new Vector2(600, 110), new Vector2(0, 0), outlined: true);
        return cardT;
    }

    public static Button CloseButton(Transform card, Action onClick)
    {
        var close = UiKit.Box("CloseButton", card, new Vector2(1, 0), new Vector2(120, 120), new Vector2(-26, 26));
        close.AddComponent<Image>().sprite = "icon_close";
        var button = close.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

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
        plate.color = Color.FromHex("#6B4A2E");
        plate.cornerRadius = 36;
        return plate;
    }

    /// <summary>A quiet text link under the main button (declining an offer).</summary>
    public static Button TextLink(string name, Transform card, string key, float y, Action onClick)
    {
        var label = UiKit.Localized(name, card, key, 44, Color.FromHex("#8A7560"), Top, new Vector2(420, 80), new Vector2(0, y));
        label.raycastTarget = true;
        var button = label.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    public static void Click() => SoundManager.Instance?.PlaySFX(SFX.clickSFX, 1, 0);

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
    public static void ReleaseTapsLater(Panel panel, float seconds)
    {
        if (GameController.Instance is not { } game)
        {
            return;
        }

        game.Invoke(
            () =>
            {
                if (!panel.gameObject.activeSelf)
                {
                    game.canTap = true;
                }
            },
            seconds);
    }
}

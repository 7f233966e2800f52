using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>The end-of-content panel: a mode has no further level yet. Closing it brings the home screen back.</summary>
public sealed class FinishEndlessPanel : Panel
{
    private static readonly SceneStatic<FinishEndlessPanel> s_instance = new();

    public Text? messageText;

    public static FinishEndlessPanel Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>Builds the closed panel under the panel manager's object and registers its showcase view.</summary>
    public static FinishEndlessPanel Create(Transform panelsRoot)
    {
        var root = new GameObject("FinishEndlessPanel", panelsRoot, ui: true);
        root.rectTransform!.Stretch();
        root.AddComponent<Image>().color = UiKit.Dim;
        PanelAnimations.Attach(root);

        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 0f);
        var card = UiKit.Picture("Card", root.transform, "panel", center, new Vector2(880, 820), new Vector2(0, 0));
        card.raycastTarget = true;
        var cardT = card.transform;
        UiKit.Picture("Header", cardT, "panel_header", top, new Vector2(780, 160), new Vector2(0, 10));
        UiKit.Localized("Title", cardT, Loc.ID.Common.CongratulationText, 64, Color.white, top, new Vector2(580, 110), new Vector2(0, 0), outlined: true);
        UiKit.Picture("Star", cardT, "icon_star", top, new Vector2(200, 200), new Vector2(0, 200));
        // The message is outlined in black, so it sits on a dark plate rather than the light card.
        var plate = UiKit.Picture("MessagePlate", cardT, null, top, new Vector2(780, 210), new Vector2(0, 415));
        plate.color = Color.FromHex("#6B4A2E");
        plate.cornerRadius = 36;
        var message = UiKit.Label("MessageText", cardT, "", 50, Color.white, top, new Vector2(740, 190), new Vector2(0, 420));

        FinishEndlessPanel panel = null!;
        UiKit.TextButton("OkButton", cardT, "button_green", Loc.ID.Common.OkText, top, new Vector2(460, 160), new Vector2(0, 620), () =>
        {
            SoundManager.Instance?.PlaySFX(SFX.clickSFX, 1, 0);
            panel.Close();
        });

        root.SetActive(false);
        panel = root.AddComponent(new FinishEndlessPanel { messageText = message });
        Showcase.Register("finish_endless", () =>
        {
            // Shown over the menu, as after the last level of a mode; not over a screen left open by another view.
            if (SelectLevelPanel.Instance is { } selection && selection.gameObject.activeSelf)
            {
                selection.Deactive();
            }

            Instance?.SetUp(LocalizationManager.Instance.GetText(Loc.ID.Common.AvailableNextUpdateText));
        });
        return panel;
    }

    public override void PostInit() => Instance = this;

    public void SetUp(string message)
    {
        if (messageText != null)
        {
            var font = LocalizationManager.Instance.CurrentFont;
            messageText.font = font;
            messageText.text = message;
            messageText.material = font + " - " + OutlineType.Black;
        }

        Show();
    }

    public override void Close()
    {
        var home = Controller.Instance?.home;
        home?.SetUp();
        home?.Active();
        base.Close();
    }
}

using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>The end-of-content panel: a mode has no further level yet. Closing it brings the home screen back.</summary>
public sealed class FinishEndlessPanel : Panel<FinishEndlessPanel>
{
    public Text? messageText;

    /// <summary>Builds the closed panel under the panel manager's object and registers its showcase view.</summary>
    public static FinishEndlessPanel Create(Transform panelsRoot)
    {
        var root = DialogLayout.Root("FinishEndlessPanel", panelsRoot);
        var cardT = DialogLayout.Card(root.transform, 820, Loc.ID.Common.CongratulationText);
        var top = DialogLayout.Top;
        UiKit.Picture("Star", cardT, "icon_star", top, new Vector2(200, 200), new Vector2(0, 200));
        DialogLayout.TextPlate(cardT, new Vector2(780, 210), 415);
        var message = UiKit.Label("MessageText", cardT, "", 50, Color.white, top, new Vector2(740, 190), new Vector2(0, 420));

        FinishEndlessPanel panel = null!;
        UiKit.TextButton("OkButton", cardT, "button_green", Loc.ID.Common.OkText, top, new Vector2(460, 160), new Vector2(0, 620), () =>
        {
            UiSound.Click();
            panel.Close();
        });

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

/*
 * Builds and shows a notice with two ways out, the close button and the OK button, which both call
 * Close. Create makes it under the panels root, and SetUp shows it. The click sound is played in
 * Deactive, not in the button handlers.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>The notice that an advertisement is unavailable because the device is offline.</summary>
public sealed class UINoInternetPanel : Panel<UINoInternetPanel>
{
    /// <summary>Builds the closed notice under <paramref name="panelsRoot"/> and registers its showcase.</summary>
    public static UINoInternetPanel Create(Transform panelsRoot)
    {
        var go = DialogLayout.Root("UINoInternetPanel", panelsRoot);
        var card = DialogLayout.Card(go.transform, 900, Loc.ID.Message.NoConnectText);
        var top = DialogLayout.Top;
        // The handlers capture the variable, not its value, so they see the panel assigned further
        // down; they must not run before that.
        UINoInternetPanel panel = null!;
        DialogLayout.CloseButton(card, () => panel.Close());
        UiKit.Picture("OfflineIcon", card, "icon_no_wifi", top, new Vector2(300, 300), new Vector2(0, 330));
        UiKit.Localized("Message", card, Loc.ID.Message.ThisFeatureText, 46, Color.FromHex("#4A3A2A"), top, new Vector2(720, 90), new Vector2(0, 540));
        UiKit.Localized("Hint", card, Loc.ID.Message.TurnOnWifiText, 38, Color.FromHex("#7A6A5A"), top, new Vector2(720, 80), new Vector2(0, 625));
        UiKit.TextButton("OkButton", card, "button_green", Loc.ID.Common.OkText, top, new Vector2(400, 150), new Vector2(0, 750), () => panel.Close());
        panel = go.AddComponent<UINoInternetPanel>();

        Showcase.Register("offline_notice", () => Instance?.SetUp());
        return panel;
    }

    public void SetUp() => Show();

    public override void Deactive()
    {
        // Plays on every call, also when code other than a button puts the notice away.
        UiSound.Click();
        base.Deactive();
    }
}

using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>The general message box. With <see cref="toShop"/> set, closing it also opens the coin shop on its free box, over the win screen.</summary>
public sealed class MessagePanel : Panel<MessagePanel>
{
    public Text? messageText;

    /// <summary>Set by the win screen before its free-supply message; cleared when the message closes.</summary>
    public bool toShop;

    public static MessagePanel Create(Transform panelsRoot)
    {
        var root = DialogLayout.Root("MessagePanel", panelsRoot);
        var card = DialogLayout.Card(root.transform, 760, Loc.ID.Common.MessageText);
        MessagePanel panel = null!;
        DialogLayout.CloseButton(card, () => panel.Close());
        DialogLayout.TextPlate(card, new Vector2(780, 240), 250);
        var message = UiKit.Label("MessageText", card, "", 50, Color.white, DialogLayout.Top, new Vector2(720, 210), new Vector2(0, 250), outlined: true);
        message.gameObject.AddComponent<BalancedLines>();
        UiKit.TextButton("OkButton", card, "button_green", Loc.ID.Common.OkText, DialogLayout.Top, new Vector2(460, 160), new Vector2(0, 545), () => panel.Close());
        panel = root.AddComponent(new MessagePanel { messageText = message });

        Showcase.Register("message", () => Instance?.SetUp(LocalizationManager.Instance.GetText(Loc.ID.Message.FreeSupplyText), "", false));
        return panel;
    }

    /// <summary>Shows <paramref name="message"/>; the title is not shown (the box has its own). With <paramref name="overrideBack"/> the back key stays off until re-allowed.</summary>
    public void SetUp(string message, string title, bool overrideBack)
    {
        _ = title;
        if (messageText != null)
        {
            messageText.font = LocalizationManager.Instance.CurrentFont;
            messageText.text = message;
            messageText.material = messageText.font + " - Black";
        }

        this.overrideBack = overrideBack;
        Show();
    }

    public override void Deactive()
    {
        if (toShop)
        {
            toShop = false;

            // The win screen stays under the shop, so closing the shop leads back to its NEXT.
            DialogHooks.openCoinShop?.Invoke(true);
        }

        base.Deactive();
        UiSound.Click();
    }
}

/*
 * Asks before the game ends: the close button and No lead to Close, while Yes leads to Quit, which
 * stops the engine, and both opening and closing set GameUI.canBack to true.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>The confirmation to leave the game.</summary>
public sealed class QuitPanel : Panel<QuitPanel>
{
    public Text? messageText;

    public static QuitPanel Create(Transform panelsRoot)
    {
        var root = DialogLayout.Root("QuitPanel", panelsRoot);
        var card = DialogLayout.Card(root.transform, 720, Loc.ID.Quit.QuitTitle);
        // Filled in after the buttons are built; their callbacks read it only when clicked.
        QuitPanel panel = null!;
        DialogLayout.CloseButton(card, () => panel.Close());
        var message = UiKit.Localized("MessageText", card, Loc.ID.Quit.QuitMessage, 50, UiKit.Ink, DialogLayout.Top, new Vector2(740, 220), new Vector2(0, 210));
        DialogLayout.NoYesButtons(card, 500, () => panel.Close(), () => panel.Quit());
        panel = root.AddComponent(new QuitPanel { messageText = message });

        Showcase.Register("quit", () => Instance?.SetUp());
        return panel;
    }

    public void SetUp()
    {
        GameUI.canBack = true;
        Show();
    }

    /// <summary>Ends the game (the desktop host stops after this frame).</summary>
    public void Quit()
    {
        UiSound.Click();
        MyDebug.Log("Quit");
        engine.Quit();
    }

    public override void Close()
    {
        UiSound.Click();
        base.Close();
        // Comes after base.Close, so true is the value that remains whatever the base call does to
        // the flag.
        GameUI.canBack = true;
    }
}

/*
 * Asks for confirmation before Home.ClearALl wipes the stored preferences and reloads the scene.
 * Home.OnClickClearAll opens it through SetUp; the close and no buttons call Close, while yes runs
 * Confirm.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>The question before the home screen deletes all progress; only its red answer goes on.</summary>
public sealed class ClearAllPanel : Panel<ClearAllPanel>
{
    public static ClearAllPanel Create(Transform panelsRoot)
    {
        var root = DialogLayout.Root("ClearAllPanel", panelsRoot);
        var card = DialogLayout.Card(root.transform, 720, Loc.ID.Home.ResetTitle);
        // Assigned after the buttons are made, which works because the handlers read the variable
        // only when tapped.
        ClearAllPanel panel = null!;
        DialogLayout.CloseButton(card, () => panel.Close());
        UiKit.Localized("MessageText", card, Loc.ID.Home.ResetMessage, 48, UiKit.Ink, DialogLayout.Top, new Vector2(740, 220), new Vector2(0, 215));
        DialogLayout.NoYesButtons(card, 500, () => panel.Close(), () => panel.Confirm());
        panel = root.AddComponent(new ClearAllPanel());
        return panel;
    }

    public void SetUp()
    {
        Show();
    }

    /// <summary>Deletes all progress through the home screen.</summary>
    public void Confirm()
    {
        UiSound.Click();
        // Deactive rather than Close, whose override would play the click a second time.
        Deactive();
        Home.Instance?.ClearALl();
    }

    public override void Close()
    {
        UiSound.Click();
        base.Close();
    }
}

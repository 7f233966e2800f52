/*
 * Shows one level hint at a time, in either of two forms on the same card. Create assembles the
 * card with both forms on it; each SetUp overload then fills its own form, hides the other and
 * hands over to Open, which sets Time.timeScale to 0 and shows the panel. Deactive is the
 * counterpart that starts the clock again, so closing has to pass through it or the game stays
 * frozen.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>The hint of a puzzle level map, as a text or a picture. The game clock stands still while it is open.</summary>
public sealed class HintPanel : Panel<HintPanel>
{
    /// <summary>Taps come back this long after the panel closed, so the closing tap does not reach the level.</summary>
    public const float TapDelay = 0.2f;

    public Text? messageText;
    public Image? hintImg;

    private GameObject? _bulb;

    public static HintPanel Create(Transform panelsRoot)
    {
        var root = DialogLayout.Root("HintPanel", panelsRoot, TapDelay);
        var card = DialogLayout.Card(root.transform, 860, Loc.ID.Hint.Tips);
        // The button callbacks capture this variable, not its present null, so they act on the
        // panel assigned further down; none may run before that.
        HintPanel panel = null!;
        DialogLayout.CloseButton(card, () => panel.Close());
        var bulb = UiKit.Picture("HintIcon", card, "icon_hint", DialogLayout.Top, new Vector2(170, 170), new Vector2(0, 185));
        var message = UiKit.Label("MessageText", card, "", 54, UiKit.Ink, DialogLayout.Top, new Vector2(740, 220), new Vector2(0, 370));
        message.gameObject.AddComponent<BalancedLines>();
        // Offset 180 puts the picture almost where the bulb (185) is, so the SetUp overloads keep
        // only one of the two active.
        var picture = UiKit.Picture("HintImg", card, null, DialogLayout.Top, new Vector2(560, 460), new Vector2(0, 180));
        picture.preserveAspect = true;
        picture.gameObject.SetActive(false);
        UiKit.TextButton("OkButton", card, "button_green", Loc.ID.Common.OkText, DialogLayout.Top, new Vector2(460, 160), new Vector2(0, 640), () => panel.Close());
        panel = root.AddComponent(new HintPanel { messageText = message, hintImg = picture });
        panel._bulb = bulb.gameObject;

        Showcase.Register("hint_text", () => Instance?.SetUp(LocalizationManager.Instance.GetText(Loc.ID.GameUI.LightOutText), false));
        return panel;
    }

    public void SetUp(string message, bool overrideBack)
    {
        // The font is set on each showing, because the language may have changed since the last
        // one.
        if (messageText != null)
        {
            messageText.font = LocalizationManager.Instance.CurrentFont;
            messageText.text = message;
            messageText.gameObject.SetActive(true);
        }

        _bulb?.SetActive(true);
        hintImg?.gameObject.SetActive(false);
        Open(overrideBack);
    }

    /// <summary>Shows a picture hint, at its native size, instead of a text.</summary>
    public void SetUp(HintPicture hintSprite, bool overrideBack)
    {
        messageText?.gameObject.SetActive(false);
        _bulb?.SetActive(false);
        if (hintImg != null)
        {
            hintImg.sprite = hintSprite.Sprite;
            hintImg.rectTransform!.sizeDelta = hintSprite.NativeSize;
            hintImg.gameObject.SetActive(true);
        }

        Open(overrideBack);
    }

    public override void Deactive()
    {
        UiSound.Click();
        // Sets the clock to 1 outright; the value from before Open is not kept.
        Time.timeScale = 1;
        base.Deactive();
    }

    private void Open(bool overrideBack)
    {
        Time.timeScale = 0;
        this.overrideBack = overrideBack;
        Show();
    }
}

/*
 * Offers a hint in exchange for a rewarded advertisement and stores it as a preference for that
 * level. SetUp stops the clock and shows the card; WatchAds starts the advertisement, and its
 * callback does the granting, possibly much later. Deactive restarts the clock, whether the player
 * declines or the reward closes the panel.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Flow;

/// <summary>The offer of a level's hint for a rewarded advertisement. The game clock stands still while it is open.</summary>
public sealed class OverHintPanel : Panel<OverHintPanel>
{
    public static OverHintPanel Create(Transform panelsRoot)
    {
        var root = DialogLayout.Root("OverHintPanel", panelsRoot, HintPanel.TapDelay);
        var card = DialogLayout.Card(root.transform, 900, Loc.ID.Hint.NeedSomeHelp);
        OverHintPanel panel = null!;
        DialogLayout.CloseButton(card, () => panel.Close());
        UiKit.Picture("HintIcon", card, "icon_hint", DialogLayout.Top, new Vector2(240, 240), new Vector2(0, 185));
        UiKit.Localized("ShowAHint", card, Loc.ID.Hint.ShowAHint, 58, UiKit.Ink, DialogLayout.Top, new Vector2(700, 90), new Vector2(0, 440));
        var watch = UiKit.TextButton("WatchAdButton", card, "button_green", Loc.ID.Common.WatchAds, DialogLayout.Top, new Vector2(560, 160), new Vector2(0, 575), () => panel.WatchAds());
        var plus = UiKit.Picture("RewardHint", watch.transform, "icon_hint", new Vector2(0, 0.5f), new Vector2(84, 84), new Vector2(70, -6));
        UiKit.Label("RewardAmount", plus.transform, "+1", 34, Color.white, DialogLayout.Center, new Vector2(84, 60), new Vector2(4, 30), outlined: true);
        UiKit.BesideIcon(watch);
        DialogLayout.TextLink("NoThanks", card, Loc.ID.Common.NoThank, 765, () => panel.Close());
        panel = root.AddComponent<OverHintPanel>();

        Showcase.Register("over_hint", () => Instance?.SetUp(false));
        return panel;
    }

    public void SetUp(bool overrideBack)
    {
        Time.timeScale = 0;
        this.overrideBack = overrideBack;
        Show();
    }

    /// <summary>Pays the hint only for an advertisement watched to the end.</summary>
    public void WatchAds()
    {
        UiSound.Click();
        var master = MasterControl.Instance;
        // Without the service nothing is stored and the panel stays open, so the player can still
        // close it.
        if (master == null)
        {
            MyDebug.LogWarning("No advertisement service; no hint granted");
            return;
        }

        // The hint is for the level it was offered on, whatever is being played when the reward lands.
        var level = GameController.Instance?.currentLevel ?? 0;
        // The callback uses the captured level: if the offer was made on level 12 and level 13 is
        // running when the reward arrives, the hint is still stored for 12.
        master.ShowRewardedAd(ok =>
        {
            // An advertisement that was not completed leaves the panel open for another try.
            if (!ok)
            {
                return;
            }

            GameServices.Prefs.SetInt(PrefKeys.HintFor(level), 1);
            DialogHooks.showSelectedMapHint?.Invoke();
            // The panel may have been closed before the reward arrived; a second Deactive would
            // click again and set the clock to 1 under whatever is on screen then.
            if (gameObject.activeSelf)
            {
                Deactive();
            }

            FireBaseManager.Instance?.LogEvent("REWARDAD_SKIP_" + FireBaseManager.GetLevel(level));
        });
    }

    public override void Deactive()
    {
        BackButtonController.Instance?.UnRegister(this);
        UiSound.Click();
        Time.timeScale = 1;
        base.Deactive();
    }
}

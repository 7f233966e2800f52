/*
 * Builds the gift calendar's object tree in code and wires its buttons to a UIDailyGiftPanel.
 * Build makes the frame, asks Cell for one cell per gift, adds the claim, x2 and shop buttons, and
 * only then creates the panel that receives references to them. PlaceClaim works on a finished
 * panel and moves the claim button between its two positions. No state is kept here: the constants
 * are the only link between the first layout and the later moves, so both methods must keep using
 * the same ones.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Progress;

/// <summary>
/// Puts the gift calendar together in the common dialog frame: the caption, seven day cells (four above,
/// three below, the seventh twice as wide), the claim button that turns into the countdown, the x2 button
/// and the way to the shop.
/// </summary>
internal static class DailyGiftLayout
{
    public const float CardHeight = 1090;
    public const float CellWidth = 180;
    public const float CellHeight = 250;
    public const float CellGap = 16;
    /// <summary>
    /// Fixed rather than derived from the cells: a larger CellHeight pushes the second row down in
    /// Cell, but the buttons stay here until this is changed too.
    /// </summary>
    public const float ButtonsY = 815;

    /// <summary>The claim button alone, and each of the pair once the x2 offer stands beside it.</summary>
    public const float WideButton = 560;
    public const float PairButton = 380;
    /// <summary>
    /// Distance of each paired button's centre from the middle. With PairButton at 380 the claim
    /// button spans -390 to -10 and the x2 button 10 to 390, which leaves a gap of 20.
    /// </summary>
    public const float PairOffset = 200;

    private static readonly Vector2 Top = DialogLayout.Top;
    private static readonly Vector2 Center = DialogLayout.Center;
    private static readonly Vector2 Left = new(0, 0.5f);

    public static UIDailyGiftPanel Build(Transform panelsRoot)
    {
        var root = DialogLayout.Root("UIDailyGiftPanel", panelsRoot);
        var card = DialogLayout.Card(root.transform, CardHeight, Loc.ID.Daily.DailyReward);
        // Declared before it exists because the click handlers capture the variable, not its
        // value. They read it on a click, by which time the end of Build has assigned it.
        UIDailyGiftPanel panel = null!;
        DialogLayout.CloseButton(card, () => panel.ToHome());
        UiKit.Localized("Quote", card, Loc.ID.Daily.Quote, 38, UiKit.Ink, Top, new Vector2(760, 60), new Vector2(0, 135)).autoSize = true;

        var cells = new List<UIDailyBtnGroup>();
        // The order matters: DailyRewardManager.InitUI pairs cell k with gift k by position in the
        // list.
        for (var k = 0; k < DailyGifts.Count; k++)
        {
            cells.Add(Cell(card, k));
        }

        var claim = UiKit.Box("ClaimButton", card, Top, new Vector2(WideButton, 150), new Vector2(0, ButtonsY));
        var claimImage = claim.AddComponent<Image>();
        claimImage.sprite = "button_green";
        var claimButton = claim.AddComponent<Button>();
        claimButton.onClick.AddListener(() => panel.OnClickClaimBtn());
        var claimText = UiKit.Localized("ClaimText", claim.transform, Loc.ID.Daily.GetReward, 56, Color.white, Center, new Vector2(WideButton - 70, 100), new Vector2(0, -6), outlined: true);
        claimText.autoSize = true;
        // This text and the countdown take their width from PairButton, so they fit the claim
        // button at either width and PlaceClaim need not resize them.
        var notiText = UiKit.Localized("NotiText", claim.transform, Loc.ID.Home.NextGiftText, 30, Color.FromHex("#4A5266"), Center, new Vector2(PairButton - 80, 40), new Vector2(0, -40));
        notiText.autoSize = true;
        var countdown = UiKit.Label("CountdownText", claim.transform, "", 54, Color.white, Center, new Vector2(PairButton - 80, 66), new Vector2(0, 10), outlined: true);

        var x2 = UiKit.Box("X2RewardButton", card, Top, new Vector2(PairButton, 150), new Vector2(PairOffset, ButtonsY));
        x2.AddComponent<Image>().sprite = "button_orange";
        var x2Button = x2.AddComponent<Button>();
        x2Button.onClick.AddListener(() => panel.OnClickX2RewardBtn());
        UiKit.Picture("AdIcon", x2.transform, "icon_ad", Left, new Vector2(76, 76), new Vector2(62, -8));
        UiKit.Localized("Label", x2.transform, Loc.ID.Daily.X2Reward, 48, Color.white, Center, new Vector2(PairButton - 150, 90), new Vector2(38, -6), outlined: true).autoSize = true;
        // Hidden at first, since the offer opens only after a claim in this run.
        x2.SetActive(false);

        var shop = UiKit.Box("ToShopButton", card, Top, new Vector2(300, 110), new Vector2(0, 955));
        shop.AddComponent<Image>().sprite = "button_blue";
        shop.AddComponent<Button>().onClick.AddListener(() => panel.ToShop());
        UiKit.Picture("ShopIcon", shop.transform, "icon_shop", Left, new Vector2(66, 66), new Vector2(52, -6));
        UiKit.Localized("Label", shop.transform, Loc.ID.Pause.Shop, 44, Color.white, Center, new Vector2(170, 60), new Vector2(34, -6), outlined: true).autoSize = true;

        // The references are set before the component is attached; the cells join its list only
        // afterwards.
        panel = root.AddComponent(new UIDailyGiftPanel
        {
            claimBtn = claimButton,
            claimImage = claimImage,
            claimText = claimText,
            notiText = notiText,
            countdownText = countdown,
            x2RewardBtn = x2Button,
        });
        panel.cells.AddRange(cells);
        return panel;
    }

    /// <summary>The claim button alone in the middle, or on the left of the x2 offer.</summary>
    public static void PlaceClaim(UIDailyGiftPanel panel, bool paired)
    {
        // Without a claim button there is nothing to place, and the label is left alone too.
        if (panel.claimBtn is not { } claim)
        {
            return;
        }

        var width = paired ? PairButton : WideButton;
        // Height and vertical position repeat those in Build, so only the width and the sideways
        // offset change. The x2 button is neither shown nor hidden here.
        claim.gameObject.rectTransform!.Place(Top, new Vector2(width, 150), new Vector2(paired ? -PairOffset : 0, ButtonsY));
        panel.claimText?.rectTransform!.Place(Center, new Vector2(width - 70, 100), new Vector2(0, -6));
    }

    /// <summary>
    /// Builds day k + 1, with k counted from 0. Days 1 to 4 fill the first row and days 5 to 7 the
    /// second.
    /// </summary>
    private static UIDailyBtnGroup Cell(Transform card, int k)
    {
        var last = k == DailyGifts.Count - 1;
        var row = k < 4 ? 0 : 1;
        var column = row == 0 ? k : k - 4;
        // The last cell covers two columns and the gap between them: 180 * 2 + 16 = 376.
        var width = last ? CellWidth * 2 + CellGap : CellWidth;
        var left = -(CellWidth * 4 + CellGap * 3) / 2;
        // x is the cell's centre, measured from the card's middle. The row starts at -384, so k =
        // 0 gives -384 + 90 = -294. For k = 6, column 2 gives -384 + 392 + 188 = 196, and its
        // right edge at 384 lines up with the first row's.
        var x = left + column * (CellWidth + CellGap) + width / 2;
        var y = 320 + row * (CellHeight + 20);
        var size = new Vector2(width, CellHeight);

        var holder = UiKit.Box("Day" + (k + 1), card, Top, size, new Vector2(x, y));
        var cell = holder.AddComponent<UIDailyBtnGroup>();
        // Larger than the cell, so the glow reaches 23 units past each side and 25 past the top
        // and bottom.
        var halo = UiKit.Picture("Highlight", holder.transform, "daily_glow", Center, size + new Vector2(46, 50), Vector2.Zero);
        halo.gameObject.SetActive(false);
        cell.anim = halo.gameObject;
        cell.dayImg = UiKit.Picture("DayImage", holder.transform, cell.tomorrowSprite, Center, size, Vector2.Zero);
        cell.dayText = UiKit.Label("DayText", holder.transform, "", 34, Color.white, Top, new Vector2(width - 24, 44), new Vector2(0, 26), outlined: true);
        cell.dayText.autoSize = true;
        cell.rewardImg = UiKit.Picture("RewardImage", holder.transform, last ? "daily_hint_pile" : "icon_hint", Top, last ? new Vector2(220, 110) : new Vector2(110, 110), new Vector2(0, 128));
        cell.rewardText = UiKit.Label("RewardText", holder.transform, "", 46, Color.white, Top, new Vector2(width - 24, 54), new Vector2(0, 208), outlined: true);
        // Placed from the right edge, so it keeps to that corner on the wide cell: x is 40 on a
        // normal cell and 138 on the last.
        var tick = UiKit.Picture("Tick", holder.transform, "daily_tick", Top, new Vector2(92, 92), new Vector2(width / 2 - 50, 150));
        tick.gameObject.SetActive(false);
        cell.tickComplete = tick.gameObject;
        return cell;
    }
}

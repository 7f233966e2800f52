/*
 * Builds the win result's object tree and gives a ResultPanel references to the pieces that change
 * later. Build makes the hidden root, fills the card through the private helpers, stores the
 * pieces on the panel and attaches it last; the button handlers only forward to that panel.
 * ArrangeBottomRow and CenterTotal adjust the finished tree when the shop button or the total's
 * text changes, and work from constants, so repeated calls do not drift. Offsets are canvas units
 * with y growing downward.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// Puts the win result together: stars, the level bar, three statistic rows with their coins, the coin total,
/// the doubling button, and the ways on.
/// </summary>
internal static class ResultLayout
{
    public const float CardHeight = 1460;
    public const float RowWidth = 800;
    /// <summary>
    /// Build centres the rows 115 apart (450, 565, 680), so this height leaves 15 between them; a
    /// taller row needs those centres moved too.
    /// </summary>
    public const float RowHeight = 100;
    public const float TotalIcon = 124;
    /// <summary>
    /// Serves both as the width of the total's label box and as the cap on the measured text in
    /// CenterTotal, whose arithmetic holds only while the two are equal.
    /// </summary>
    public const float TotalText = 420;
    public const float TotalGap = 18;

    /// <summary>The bottom row's centre, high enough that the row keeps clear of the card's rim.</summary>
    public const float BottomRowY = 1312;

    /// <summary>Icon height of an icon button, as a share of the button's height.</summary>
    public const float IconShare = 0.62f;

    /// <summary>The sunburst behind the stars: its side, and the seconds of one slow turn.</summary>
    public const float GlowSize = 440;
    public const float GlowTurn = 48;

    /// <summary>A landing star's sparkle, as a share of the star's side.</summary>
    public const float SparkleShare = 1.7f;

    /// <summary>Centre of the star row below the card's top edge.</summary>
    public const float StarRowY = 190;

    /// <summary>
    /// Offsets count from the anchor point: with Top they run down from the card's upper edge, with
    /// Left and Right inward from that side, which is why offsets from Right are negative.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Color RowColor = Color.FromHex("#F1DFC2");
    private static readonly Color BarBack = Color.FromHex("#6B4A2E");
    private static readonly Color BarFill = Color.FromHex("#FFC53D");

    public static ResultPanel Build(Transform panelsRoot)
    {
        var root = new GameObject("ResultPanel", panelsRoot, ui: true);
        root.rectTransform!.Stretch();
        root.AddComponent<Image>().color = UiKit.Dim;
        PanelAnimations.Attach(root);
        root.SetActive(false);

        // The opening and closing clips find their target by name, so this must stay equal to
        // PanelAnimations.CardName or the card would no longer pop.
        var card = UiKit.Picture("Card", root.transform, "panel", Center, new Vector2(DialogLayout.CardWidth + 40, CardHeight), new Vector2(0, 30));
        // Picture switches pointer hits off; the card needs them so that a press between its
        // buttons lands on the card and not on the dim behind it.
        card.raycastTarget = true;
        var c = card.transform;
        var title = DialogLayout.Title(c, Loc.ID.Result.WinText);

        // Created before the buttons so that their handlers can capture it.
        var panel = new ResultPanel();
        panel.winTitle = title.gameObject.GetComponent<LocalizedText>();
        panel.starGlow = StarGlow(c);
        panel.stars = Stars(c);
        panel.sparkles = Sparkles(c, panel.stars);
        LevelBar(c, panel);

        (panel.kill, panel.killMoney) = StatRow(c, "Kills", Loc.ID.Result.KillText, 450);
        (panel.perfectkill, panel.perfectkillMoney) = StatRow(c, "PerfectKills", Loc.ID.Result.PerfectKillText, 565);
        (panel.avgTime, panel.avgTimeMoney) = StatRow(c, "AvgTime", Loc.ID.Result.AvgTimeText, 680);

        var total = UiKit.Box("Total", c, Top, new Vector2(700, 140), new Vector2(0, 810));
        panel.moneyIcon = UiKit.Picture("CoinIcon", total.transform, "icon_coin", Center, new Vector2(TotalIcon, TotalIcon), Vector2.Zero).gameObject.rectTransform;
        var money = UiKit.Label("Money", total.transform, "0", 104, Color.white, Center, new Vector2(TotalText, 140), Vector2.Zero, outlined: true);
        // CenterTotal counts on the digits starting at the box's left edge, so another alignment
        // would put the icon and number off centre.
        money.alignment = TextAnchor.MiddleLeft;
        money.autoSize = false;
        panel.moneyText = money;
        panel.coinOrigin = total.transform;

        var reward = IconButton("RewardButton", c, "button_orange", "icon_ad", Loc.ID.Result.X2CoinText, new Vector2(700, 172), new Vector2(0, 975), () => panel.WatchAds());
        panel.rewardButton = reward.button;
        panel.Reward = reward.button.gameObject.GetComponent<Image>();
        panel.rewardIcon = reward.icon;
        panel.anim = Pulse(reward.button.gameObject);

        UiKit.TextButton("ResultNextButton", c, "button_green", Loc.ID.Common.NextText, Top, new Vector2(700, 160), new Vector2(0, 1150), () => panel.Next());
        // Retry and home start in the two-button arrangement; ArrangeBottomRow later overrides the
        // widths and x positions of all three buttons but keeps their height and y.
        var retry = IconButton("ResultRetryButton", c, "button_blue", "icon_replay", Loc.ID.Result.ReplayText, new Vector2(340, 126), new Vector2(-180, BottomRowY), () => panel.Retry());
        var home = IconButton("ResultHomeButton", c, "button_blue", "icon_home", Loc.ID.Pause.Home, new Vector2(340, 126), new Vector2(180, BottomRowY), () => panel.ToHome());
        var shop = IconButton("ResultShopButton", c, "button_blue", "icon_coin", Loc.ID.Pause.Shop, new Vector2(250, 126), new Vector2(0, BottomRowY), () => panel.ToShop());
        panel.shopButton = shop.button.gameObject;
        // The order is a contract with ArrangeBottomRow, which treats index 2 as the shop.
        panel.bottomRow = [retry.button.gameObject.rectTransform!, home.button.gameObject.rectTransform!, shop.button.gameObject.rectTransform!];

        // Attached only after the assignments above, so whatever runs on attaching finds the
        // references in place.
        root.AddComponent(panel);
        RegisterShowcases();
        return panel;
    }

    /// <summary>Lays the bottom row out for two buttons, or three when the shop one shows.</summary>
    public static void ArrangeBottomRow(RectTransform[] row, bool withShop)
    {
        // The code below indexes entries 0 to 2, so an incomplete row is left as it stands.
        if (row.Length < 3)
        {
            return;
        }

        // Retry, shop, home from left to right when all three show; the shop is then an icon alone, so that
        // the captions beside it keep room for their longer translations.
        const float gap = 20, shopWidth = 160, sideWidth = 310;
        // Maps slots to entries of the row: with the shop, the middle slot takes entry 2. Without
        // it the shop still gets the last slot, at x 0 over its neighbours, so it has to be
        // inactive then; this method does not hide it.
        var order = withShop ? new[] { 0, 2, 1 } : new[] { 0, 1, 2 };
        var widths = withShop ? new[] { sideWidth, shopWidth, sideWidth } : new[] { 340f, 340f, 340f };
        // Distance from the middle to a side button's centre: 80 + 20 + 155 = 255, so the three
        // buttons span 820 in all. The two-button row spans 700, as wide as the next button above
        // it.
        var side = (shopWidth / 2) + gap + (sideWidth / 2);
        var xs = withShop ? new[] { -side, 0f, side } : new[] { -180f, 180f, 0f };
        for (var i = 0; i < 3; i++)
        {
            var rt = row[order[i]];
            var width = widths[i];
            rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
            rt.anchoredPosition = new Vector2(xs[i], rt.anchoredPosition.Y);
            var iconOnly = withShop && order[i] == 2;
            var iconSize = rt.sizeDelta.Y * IconShare;
            // The search includes inactive children, since an earlier call may have hidden the
            // shop's caption and it must be found to be shown again.
            if (rt.gameObject.GetComponentInChildren<Text>(true) is { } label)
            {
                // Beside the icon, which keeps its size.
                label.gameObject.SetActive(!iconOnly);
                var labelRt = label.gameObject.rectTransform!;
                // A side button 310 wide and 126 high has an icon of about 78, which leaves its
                // caption about 168.
                labelRt.sizeDelta = new Vector2(width - iconSize - 64, labelRt.sizeDelta.Y);
            }

            if (rt.gameObject.transform.Find("Icon") is { } icon && icon.gameObject.rectTransform is { } iconRt)
            {
                // The icon is anchored to the button's left edge, so half the width centres it
                // when it stands alone; otherwise it keeps the inset of 28 that IconButton gave
                // it.
                iconRt.anchoredPosition = new Vector2(iconOnly ? width / 2 : 28 + (iconSize / 2), iconRt.anchoredPosition.Y);
            }
        }
    }

    /// <summary>Centres the coin icon and the total together under the rows.</summary>
    public static void CenterTotal(RectTransform? icon, Text label)
    {
        // Measured from the current text, so call this after the text changes, not before.
        var width = MathF.Min(label.preferredSize.Width, TotalText);
        // Left end of icon, gap and text taken as one block. For a text 200 wide it is -171: the
        // icon's centre goes to -109, the text starts at -29 and ends at 171.
        var left = -(TotalIcon + TotalGap + width) / 2;
        if (icon != null)
        {
            icon.anchoredPosition = new Vector2(left + (TotalIcon / 2), 0);
        }

        // The whole box is placed, not just the visible text, hence half of TotalText. Without an
        // icon its room is still kept free.
        label.gameObject.rectTransform!.anchoredPosition = new Vector2(left + TotalIcon + TotalGap + (TotalText / 2), -4);
    }

    /// <summary>
    /// The views look up ResultPanel.Instance when they are shown, not when registered, so
    /// registering before the panel is published works; without an instance they skip the result.
    /// </summary>
    private static void RegisterShowcases()
    {
        var sample = new PlayerResult(14, 5, 5.6f);
        Showcase.Register("win_panel", () => ResultPanel.Instance?.ShowStill(12, sample, 1f, doubled: false));
        Showcase.Register("win_panel_doubled", () => ResultPanel.Instance?.ShowStill(12, sample, 1f, doubled: true));
        // A win that earns no coins: 2 kills / 3 gives 0, there are no perfect kills, and the mean
        // reaction of 1.5 puts the bonus below 0, where PlayReward cuts it off.
        Showcase.Register("win_panel_empty", () => ResultPanel.Instance?.ShowStill(4, new PlayerResult(2, 0, 3f), 1f, doubled: false));

        // The coin burst of the payout, without touching the wallet.
        Showcase.Register("win_panel_payout", () =>
        {
            ResultPanel.Instance?.ShowStill(12, sample, 1f, doubled: false);
            if (ResultPanel.Instance?.coinOrigin is { } origin)
            {
                Progress.RewardEffect.Instance?.SetUp(ResultPanel.RewardIcons, origin, false, 0, 0, 0, false);
            }
        });

        // The free-supply notice over the result (the stored flag is left alone).
        Showcase.Register("win_panel_gift", () =>
        {
            ResultPanel.Instance?.ShowStill(3, new PlayerResult(9, 3, 4.2f), 1f, doubled: false);
            MessagePanel.Instance?.SetUp(LocalizationManager.Instance.GetText(Loc.ID.Message.FreeSupplyText), "MESSAGE", false);
        });
    }

    private static Image[] Stars(Transform card)
    {
        var stars = new Image[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // The middle star is larger and sits 18 higher. With centres 150 apart, 17 stays free
            // between it and each side star.
            var middle = i == 1;
            var size = middle ? 150f : 116f;
            var y = middle ? 178f : 196f;
            stars[i] = UiKit.Picture("Star" + i, card, "icon_star", Top, new Vector2(size, size), new Vector2((i - 1) * 150, y));
        }

        return stars;
    }

    // Behind the stars, turning so slowly that it reads as light rather than motion.
    private static Image StarGlow(Transform card)
    {
        var glow = UiKit.Picture("StarGlow", card, "result_rays", Top, new Vector2(GlowSize, GlowSize), new Vector2(0, StarRowY));
        var animator = glow.gameObject.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        // 0 and 360 degrees look the same, so the loop restarts without a jump.
        animator.AddState(
            new AnimationClip("Turn", GlowTurn, loop: true)
                .AddCurve(AnimatedProperty.Rotation, new Keyframe(0, 0), new Keyframe(GlowTurn, 360)),
            isEntry: true);
        return glow;
    }

    // Over the stars, hidden until each star lands.
    private static Image[] Sparkles(Transform card, Image[] stars)
    {
        var sparkles = new Image[stars.Length];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i].gameObject.rectTransform!;
            var side = star.sizeDelta.X * SparkleShare;
            // Star and sparkle share parent and anchor, so the star's position can be copied as it
            // is.
            sparkles[i] = UiKit.Picture("Sparkle" + i, card, "result_sparkle", Top, new Vector2(side, side), star.anchoredPosition);
            // Hidden by scale while the object stays active; showing a sparkle means scaling it
            // up.
            sparkles[i].transform.localScale = Vector2.Zero;
        }

        return sparkles;
    }

    private static void LevelBar(Transform card, ResultPanel panel)
    {
        var row = UiKit.Box("LevelBar", card, Top, new Vector2(RowWidth, 140), new Vector2(0, 318)).transform;
        // The track covers 140 to 660 of the 800-wide row, leaving 4 to the badge at either end,
        // each 136 wide and flush with the row's edge.
        var back = UiKit.Picture("Back", row, null, Center, new Vector2(520, 48), Vector2.Zero);
        back.color = BarBack;
        back.cornerRadius = 24;
        // 12 smaller than the track both ways, so a rim of 6 shows all round; each radius is half
        // its bar's height, which makes the ends round.
        var fill = UiKit.Picture("Fill", back.transform, null, Center, new Vector2(508, 36), Vector2.Zero);
        fill.color = BarFill;
        fill.cornerRadius = 18;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        panel.progress = fill;

        var current = UiKit.Picture("CurrentBadge", row, "badge_level_done", Left, new Vector2(136, 136), new Vector2(68, 0));
        panel.currentLv = UiKit.Label("CurrentLv", current.transform, "1", 58, Color.white, Center, new Vector2(110, 90), new Vector2(0, -4), outlined: true);
        var next = UiKit.Picture("NextBadge", row, "badge_level_next", Right, new Vector2(136, 136), new Vector2(-68, 0));
        panel.nextLv = UiKit.Label("NextLv", next.transform, "2", 58, Color.white, Center, new Vector2(110, 90), new Vector2(0, -4), outlined: true);
    }

    private static (Text Value, Text Coins) StatRow(Transform card, string name, string key, float y)
    {
        var row = UiKit.Picture(name, card, null, Top, new Vector2(RowWidth, RowHeight), new Vector2(0, y));
        row.color = RowColor;
        row.cornerRadius = 30;
        var t = row.transform;
        // Spans 30 to 360 from the row's left edge; the value's box begins at 385, so a wider
        // label would run into it.
        var label = UiKit.Localized("Label", t, key, 44, UiKit.Ink, Left, new Vector2(330, 80), new Vector2(195, 0));
        label.alignment = TextAnchor.MiddleLeft;
        var value = UiKit.Label("Value", t, "0", 58, Color.white, Center, new Vector2(170, 86), new Vector2(70, -2), outlined: true);
        var coins = UiKit.Label("Coins", t, "+0", 54, Color.FromHex("#B6F26A"), Right, new Vector2(170, 86), new Vector2(-165, -2), outlined: true);
        // Right-aligned so that a longer amount grows away from the coin icon.
        coins.alignment = TextAnchor.MiddleRight;
        UiKit.Picture("CoinIcon", t, "icon_coin", Right, new Vector2(70, 70), new Vector2(-50, 0));
        return (value, coins);
    }

    private static (Button button, Image icon) IconButton(string name, Transform parent, string sprite, string iconSprite, string key, Vector2 size, Vector2 offset, Action onClick)
    {
        var go = UiKit.Box(name, parent, Top, size, offset);
        go.AddComponent<Image>().sprite = sprite;
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        var iconSize = size.Y * IconShare;
        // The icon ends at 28 + iconSize and the caption's box starts at iconSize + 35, so 7 stays
        // between them at any button size.
        var icon = UiKit.Picture("Icon", go.transform, iconSprite, Left, new Vector2(iconSize, iconSize), new Vector2(28 + (iconSize / 2), -6));
        // Three buttons share the row when the shop shows: a two-word caption takes two lines before it shrinks.
        UiKit.Localized("Label", go.transform, key, size.Y * 0.38f, Color.white, Center, new Vector2(size.X - iconSize - 70, size.Y - 40), new Vector2(iconSize / 2, -6), outlined: true).maxLines = 2;
        return (button, icon);
    }

    private static Animator Pulse(GameObject target)
    {
        var animator = target.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        // Equal first and last scales keep the loop smooth. At 1.07 the reward button grows from
        // 172 to about 184 high, reaching 883 to 1067, just inside the total's box ending at 880
        // and the next button starting at 1070; a stronger pulse would overlap them.
        animator.AddState(
            new AnimationClip("Pulse", 1.1f, loop: true)
                .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f, Ease.InOutQuad), new Keyframe(0.55f, 1.07f, Ease.InOutQuad), new Keyframe(1.1f, 1f)),
            isEntry: true);
        return animator;
    }
}

/*
 * Builds the lose panel once, in code, and hands its live parts to a ResultPanelFail, which fills
 * in the figures later. Build makes the card, then each Build method adds one block and stores the
 * texts, images and objects that will change in the panel's fields. Button handlers are bound to
 * the panel's own methods, so the panel object is created before any block. At the end Build hooks
 * the panel's SetUp into the GameUI and registers two sample views. Blocks for different modes
 * share the same space, so their positions have to be read together.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>
/// Puts the lose result together: the level reached (campaign) or the final score (other modes), the
/// statistics with their coins, and the buttons, each marked with what it costs (a heart or an advertisement).
/// </summary>
internal static class ResultPanelFailLayout
{
    /// <summary>
    /// Both heights are handed to the panel, while the card itself is built at OtherHeight. A
    /// change to a block's height or offset has to be checked against both.
    /// </summary>
    public const float CampaignHeight = 1150;
    public const float OtherHeight = 1380;

    private const float StatsHeight = 330;
    private const float RowHeight = 150;
    private const float BarHeight = 64;

    // The rows keep inside the card's visible body with room to spare: a pair of halves with a gap, and the
    // gift between two round buttons.
    // REPLAY leads the pair: wider than SKIP LEVEL; the pair spans the row below, round buttons included.
    private const float ReplayWidth = 405;
    /// <summary>
    /// Offsets place the middle of a box. REPLAY therefore runs from -187.5 - 202.5 = -390 to 15,
    /// and SKIP LEVEL from 210 - 180 = 30 to 390. That leaves a gap of 15 and equal outer edges, so
    /// a new width needs a new X as well.
    /// </summary>
    private const float ReplayX = -187.5f;
    private const float SkipWidth = 360;
    private const float SkipX = 210;
    private const float GiftWidth = 400;
    private const float RoundSize = 140;
    /// <summary>
    /// The outer edge is 318 + 70 = 388, nearly level with the pair's 390. The inner edge is 248,
    /// which leaves 48 to the gift's edge at 200.
    /// </summary>
    private const float RoundX = 318;

    /// <summary>
    /// With this anchor, offsets count from the parent's top edge and grow downwards. With Center,
    /// a negative Y moves a child up.
    /// </summary>
    private static readonly Vector2 Top = DialogLayout.Top;
    private static readonly Vector2 Center = DialogLayout.Center;
    private static readonly Color Gold = Color.FromHex("#FFC533");
    private static readonly Color ProgressInk = Color.FromHex("#FF9A3C");
    private static readonly Color BarBack = Color.FromHex("#5A341840");
    private static readonly Color StatsBack = Color.FromHex("#5A34181A");

    public static ResultPanelFail Build(Transform panelsRoot)
    {
        var root = DialogLayout.Root("ResultPanelFail", panelsRoot);

        // A retry without hearts opens the out-of-hearts panel over this one, so it must be drawn later.
        if (panelsRoot.gameObject.GetComponentInChildren<HeartPanel>(includeInactive: true) is { } hearts)
        {
            // Taking the heart panel's index pushes that panel one place later among its siblings.
            // The search includes inactive objects, so a closed heart panel is found too.
            root.transform.SetSiblingIndex(hearts.transform.GetSiblingIndex());
        }

        var card = DialogLayout.Card(root.transform, OtherHeight, Loc.ID.Result.LoseText);
        var panel = new ResultPanelFail();

        BuildProgress(panel, card);
        BuildScore(panel, card);
        BuildStats(panel, card);
        // The zero offset is not a resting place: it centres the box on the card's top edge. The
        // box is passed to the panel below so that it can be positioned from there.
        var buttons = UiKit.Box("Buttons", card, Top, new Vector2(880, 480), Vector2.Zero).rectTransform!;
        BuildButtons(panel, buttons);

        // The block widgets are already in the panel's fields at this point, but the card, the
        // buttons box and the two heights are set only after the attach. Code that runs during the
        // attach must not rely on those four.
        root.AddComponent(panel);
        panel.card = card.gameObject.rectTransform;
        panel.buttons = buttons;
        panel.cardHeightCampaign = CampaignHeight;
        panel.cardHeightOther = OtherHeight;

        // The running instance is preferred; failing that, a GameUI under the same root is used
        // even if inactive. With neither, no hook is set and the panel is still returned.
        if (GameUI.Instance is { } ui)
        {
            ui.openResultFail = panel.SetUp;
        }
        else if (panelsRoot.gameObject.GetComponentInChildren<GameUI>(includeInactive: true) is { } built)
        {
            built.openResultFail = panel.SetUp;
        }

        // Sample plays for reviews of the layout; they pay nothing and keep the stored best score.
        Showcase.Register("lose_panel", () => ResultPanelFail.Instance?.ShowSample(37, GameMode.Mode0, new PlayerResult(6, 1, 4.2f), 42, 68));
        // The instance is looked up when the sample is played, not captured here, so playing it
        // with no panel alive does nothing.
        Showcase.Register("lose_panel_survival", () => ResultPanelFail.Instance?.ShowSample(-1, GameMode.Mode1, new PlayerResult(14, 5, 8.4f), 1200, 3000));
        return panel;
    }

    private static void BuildProgress(ResultPanelFail panel, Transform card)
    {
        // This block covers 165 to 335 from the card's top and the score block 175 to 425, so the
        // two would overlap if shown together.
        var block = UiKit.Box("ProgressBar", card, Top, new Vector2(800, 170), new Vector2(0, 250));
        panel.progressBar = block;
        var b = block.transform;
        var back = UiKit.Picture("Back", b, null, Center, new Vector2(540, BarHeight), new Vector2(0, -30));
        back.color = BarBack;
        back.cornerRadius = BarHeight / 2;
        // The fill is 16 smaller than the bar both ways, which leaves a rim of 8 all round. Its
        // width stays fixed: progress is shown through fillAmount, from 0 (empty) to 1 (full),
        // which needs the Filled type set below.
        var fill = UiKit.Picture("Fill", back.transform, null, Center, new Vector2(540 - 16, BarHeight - 16), Vector2.Zero);
        fill.color = Gold;
        fill.cornerRadius = (BarHeight - 16) / 2;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        panel.progress = fill;
        panel.currentLv = LevelBubble("CurrentLv", b, -320, Color.FromHex("#3E8E41"));
        panel.nextLv = LevelBubble("NextLv", b, 320, Color.FromHex("#5A6A8A"));
        // How far the player got is the news of this panel: large, warm and outlined, not a caption.
        panel.progessText = UiKit.Label("ProgressText", b, "", 58, ProgressInk, Center, new Vector2(700, 76), new Vector2(0, 52), outlined: true);
    }

    /// <summary>
    /// Returns the number's label, not the bubble, because only the text changes later. At x = 320
    /// the bubble's inner edge is 268, just over the bar's end at 270, so no gap shows between
    /// them.
    /// </summary>
    private static Text LevelBubble(string name, Transform parent, float x, Color color)
    {
        var bubble = UiKit.Picture(name + "Bubble", parent, null, Center, new Vector2(104, 104), new Vector2(x, -30));
        bubble.color = color;
        bubble.cornerRadius = 52;
        var ring = UiKit.Picture("Ring", bubble.transform, null, Center, new Vector2(88, 88), Vector2.Zero);
        ring.color = new Color(1, 1, 1, 0.18f);
        ring.cornerRadius = 44;
        return UiKit.Label(name, bubble.transform, "", 46, Color.white, Center, new Vector2(104, 104), new Vector2(0, -2), outlined: true);
    }

    private static void BuildScore(ResultPanelFail panel, Transform card)
    {
        var block = UiKit.Box("Score", card, Top, new Vector2(800, 250), new Vector2(0, 300));
        panel.score = block;
        var b = block.transform;
        UiKit.Localized("ScoreCaption", b, Loc.ID.Result.Score, 50, UiKit.Ink, Top, new Vector2(500, 70), new Vector2(0, 35));
        panel.scoreText = UiKit.Label("ScoreText", b, "0", 130, Gold, Top, new Vector2(700, 140), new Vector2(0, 135), outlined: true);
        panel.bestText = UiKit.Label("BestText", b, "", 42, Color.FromHex("#8A7560"), Top, new Vector2(600, 60), new Vector2(0, 225));
    }

    private static void BuildStats(ResultPanelFail panel, Transform card)
    {
        var block = UiKit.Picture("Result", card, null, Top, new Vector2(780, StatsHeight), new Vector2(0, 610));
        block.color = StatsBack;
        block.cornerRadius = 30;
        panel.result = block.rectTransform;
        var b = block.transform;
        (panel.kill, panel.killMoney) = StatRow(b, "Kill", Loc.ID.Result.KillText, 0);
        (panel.perfectkill, panel.perfectkillMoney) = StatRow(b, "PerfectKill", Loc.ID.Result.PerfectKillText, 1);
        (panel.avgTime, panel.avgTimeMoney) = StatRow(b, "AvgTime", Loc.ID.Result.AvgTimeText, 2);
    }

    /// <summary>
    /// Columns are laid out by hand across the 780 wide block: label -360 to -30, value -10 to 140,
    /// coin 163 to 227, money 230 to 380. Widening one means moving its neighbours.
    /// </summary>
    private static (Text Value, Text Money) StatRow(Transform block, string name, string key, int row)
    {
        // Row middles fall at 62, 165 and 268, leaving 62 above the first and below the last in
        // the 330 high block. A fourth row would need a larger StatsHeight.
        var y = 62 + (row * 103);
        if (row > 0)
        {
            // The line sits halfway between two rows: for row 1 at 165 - 51 = 114, between 62 and
            // 165. The first row has nothing above it to divide.
            var rule = UiKit.Picture(name + "Rule", block, null, Top, new Vector2(700, 3), new Vector2(0, y - 51));
            rule.color = Color.FromHex("#5A341826");
        }

        var label = UiKit.Localized(name + "Label", block, key, 44, UiKit.Ink, Top, new Vector2(330, 80), new Vector2(-195, y));
        label.alignment = TextAnchor.MiddleLeft;
        var value = UiKit.Label(name + "Value", block, "0", 54, Color.white, Top, new Vector2(150, 80), new Vector2(65, y - 2), outlined: true);
        UiKit.Picture(name + "Coin", block, "icon_coin", Top, new Vector2(64, 64), new Vector2(195, y));
        var money = UiKit.Label(name + "Money", block, "+0", 50, Color.white, Top, new Vector2(150, 80), new Vector2(305, y - 2), outlined: true);
        // Left alignment keeps the amount beside its coin whatever its number of digits.
        money.alignment = TextAnchor.MiddleLeft;
        return (value, money);
    }

    private static void BuildButtons(ResultPanelFail panel, Transform buttons)
    {
        var small = Button("SmallReplay", buttons, "button_blue", Loc.ID.Result.ReplayText, new Vector2(ReplayWidth, RowHeight), new Vector2(ReplayX, 75), "icon_heart", panel.Retry);
        panel.smallReplay = small.gameObject;
        var skip = Button("SkipLevel", buttons, "button_green", Loc.ID.Common.SkipLevelText, new Vector2(SkipWidth, RowHeight), new Vector2(SkipX, 75), "icon_ad", panel.WatchAd);
        panel.skipLevel = skip.gameObject;

        // This box takes the same top row as the small pair, so the two must not be visible
        // together. Its second button, at 405, hangs below the box and clears the gift row, which
        // ends at 320.
        var big = UiKit.Box("BigReplay", buttons, Top, new Vector2(880, RowHeight), new Vector2(0, 75));
        panel.BigReplay = big;
        var replay = Button("ReplayBtn", big.transform, "button_blue", Loc.ID.Result.ReplayText, new Vector2(640, RowHeight), new Vector2(0, 75), "icon_heart", panel.Retry);
        panel.replayBtn = replay.gameObject;
        Button("PlayNormalMode", big.transform, "button_green", Loc.ID.Common.PlayNormalModeText, new Vector2(640, 140), new Vector2(0, 405), null, panel.PlayNormalMode);

        var gift = Button("FreeGift", buttons, ResultPanelFail.GiftSprite, Loc.ID.Common.FreeText, new Vector2(GiftWidth, RowHeight), new Vector2(0, 245), "icon_gift", panel.FreeGift);
        // Button puts the Image on its own object, so this is the gift's background picture, kept
        // so that the panel can reach it.
        panel.Reward = gift.GetComponent<Image>();
        // Button takes only one icon and the gift uses it, so the advertisement mark is added as a
        // badge on the upper right corner.
        Badge(gift.transform, "icon_ad", new Vector2(GiftWidth, RowHeight));
        var pulse = gift.gameObject.AddComponent<Animator>();
        // Unscaled time keeps the pulse moving while the game's time is stopped. The clip ends at
        // the scale it starts from, so a repeat does not jump.
        pulse.useUnscaledTime = true;
        pulse.AddState(
            new AnimationClip("Pulse", 1.1f).AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f, Ease.InOutQuad), new Keyframe(0.55f, 1.07f, Ease.InOutQuad), new Keyframe(1.1f, 1f)),
            isEntry: true);
        panel.anim = pulse;

        RoundButton("LoseHomeButton", buttons, "button_orange", "icon_home", new Vector2(-RoundX, 245), panel.Home);
        RoundButton("LoseShopButton", buttons, "button_orange", "icon_shop", new Vector2(RoundX, 245), panel.ToShop);
    }

    // A button with its picture mark (a heart it needs, an advertisement it shows, a gift it gives) left of the words.
    private static Button Button(string name, Transform parent, string sprite, string key, Vector2 size, Vector2 offset, string? icon, Action onClick)
    {
        var go = UiKit.Box(name, parent, Top, size, offset);
        go.AddComponent<Image>().sprite = sprite;
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        // The icon at the start, the label in the rest, clear of the icon: a long caption would otherwise run into it.
        const float margin = 35, iconLeft = 30, gap = 10;
        var iconWidth = icon == null ? 0 : 84f;
        if (icon != null)
        {
            UiKit.Picture("Icon", go.transform, icon, new Vector2(0, 0.5f), new Vector2(iconWidth, iconWidth), new Vector2(iconLeft + (iconWidth / 2), -6));
        }

        // With an icon the label starts at 30 + 84 + 10 = 124, so a 405 wide button leaves 405 -
        // 35 - 124 = 246 for words. Without one both margins are 35 and the label is centred.
        var labelLeft = icon == null ? margin : iconLeft + iconWidth + gap;
        var labelWidth = size.X - margin - labelLeft;
        // The label is anchored to the button's middle, so half the button's width is subtracted
        // to turn a distance from the left edge into an offset: 124 + 123 - 202.5 = 44.5 in that
        // example.
        UiKit.Localized("Label", go.transform, key, 58, Color.white, Center, new Vector2(labelWidth, size.Y - 44), new Vector2(labelLeft + (labelWidth / 2) - (size.X / 2), -6), outlined: true).maxLines = 2;
        return button;
    }

    private static void Badge(Transform button, string icon, Vector2 size) =>
        UiKit.Picture("AdBadge", button, icon, Center, new Vector2(84, 84), new Vector2((size.X / 2) - 20, -(size.Y / 2) + 16));

    private static void RoundButton(string name, Transform parent, string sprite, string icon, Vector2 offset, Action onClick)
    {
        var go = UiKit.Box(name, parent, Top, new Vector2(RoundSize, RoundSize), offset);
        go.AddComponent<Image>().sprite = sprite;
        go.AddComponent<Button>().onClick.AddListener(onClick);
        UiKit.Picture("Icon", go.transform, icon, Center, new Vector2(92, 92), new Vector2(0, -6));
    }
}

using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Wheel;

/// <summary>
/// Builds the wheel panel: the common card with its ribbon and close button, the controls in a row under the
/// wheel, and the wheel over the card (segments, labels, glow, rim with bulbs, pointer, hub, won prize).
/// </summary>
public static class SpinLayout
{
    public const float CardHeight = 1420;

    /// <summary>The wheel's diameter with its rim, and its centre from the card's top.</summary>
    public const float WheelSize = 780;
    public const float WheelTop = 640;

    /// <summary>The segments' disc inside the rim, and the radius the labels sit at.</summary>
    public const float DiscSize = 690;
    public const float LaneRadius = 240;

    public const float RowY = 1150;
    public const float LinkY = 1300;

    /// <summary>The seed of the repeatable wheel: its first spins pay coins, gems or hints (no hero), so a script's taps stay valid.</summary>
    public const int RepeatableSeed = 7;

    private static readonly Vector2 Center = DialogLayout.Center;
    private static readonly Vector2 Top = DialogLayout.Top;

    public static SpinPanel Create(Transform panelsRoot)
    {
        var root = DialogLayout.Root("SpinPanel", panelsRoot);
        var card = DialogLayout.Card(root.transform, CardHeight, Loc.ID.Spin.FortuneWheel);
        SpinPanel panel = null!;
        DialogLayout.CloseButton(card, () =>
        {
            UiSound.Click();
            panel.Close();
        });

        var free = UiKit.TextButton("FreeSpinButton", card, "button_green", Loc.ID.Spin.FreeSpin, Top, new Vector2(500, 150), new Vector2(0, RowY), () => panel.Spin());
        var caption = UiKit.Localized("FreeCaption", card, Loc.ID.Spin.OneFreeSpin, 40, UiKit.Ink, Top, new Vector2(700, 70), new Vector2(0, LinkY));
        var adSpin = AdButton("AdSpinButton", card, "button_orange", Loc.ID.Common.SpinNow, () => panel.AdSpin());
        var x2 = AdButton("X2Button", card, "button_green", Loc.ID.Daily.X2Reward, () => panel.X2Reward());
        var no = DialogLayout.TextLink("NoThanksButton", card, Loc.ID.Common.NoThank, LinkY, () => panel.ChooseNo());
        var time = UiKit.Label("TimeText", card, "", 40, UiKit.Ink, Top, new Vector2(600, 100), new Vector2(0, LinkY + 4));
        time.lineSpacing = 0.95f;

        // Stands in for the spin button while the wheel turns, so the row never looks empty.
        var spinning = UiKit.Picture("SpinningPlate", card, "button_grey", Top, new Vector2(500, 150), new Vector2(0, RowY));
        UiKit.Localized("Label", spinning.transform, Loc.ID.Common.SpinNow, 60, Color.white, Center, new Vector2(440, 110), new Vector2(0, -6), outlined: true);
        spinning.gameObject.SetActive(false);

        var shop = UiKit.Box("SpinShopButton", card, Top, new Vector2(110, 110), new Vector2(-330, RowY - 4));
        shop.AddComponent<Image>().sprite = "icon_shop";
        shop.AddComponent<Button>().onClick.AddListener(() => panel.ToShop());

        // The wheel is drawn over the card, centred under the ribbon.
        var cardTop = -CardHeight / 2 + 20;
        var wheelArea = UiKit.Box("WheelArea", root.transform, Center, new Vector2(WheelSize, WheelSize), new Vector2(0, cardTop + WheelTop));
        UiKit.Picture("WheelShadow", wheelArea.transform, "wheel_shadow", Center, new Vector2(WheelSize + 40, WheelSize + 40), new Vector2(0, 14));
        var wheel = UiKit.Box("Wheel", wheelArea.transform, Center, new Vector2(DiscSize, DiscSize), Vector2.Zero);
        UiKit.Picture("Segments", wheel.transform, "wheel_disc", Center, new Vector2(DiscSize, DiscSize), Vector2.Zero);
        var blur = UiKit.Picture("MotionBlur", wheel.transform, "wheel_blur", Center, new Vector2(DiscSize, DiscSize), Vector2.Zero);
        blur.color = Color.white.WithAlpha(0);

        var glows = new GameObject("Glows", wheel.transform, ui: true);
        glows.rectTransform!.Stretch();
        var glowGroup = glows.AddComponent<CanvasGroup>();
        var labels = new GameObject("Labels", wheel.transform, ui: true);
        labels.rectTransform!.Stretch();
        var labelGroup = labels.AddComponent<CanvasGroup>();
        var lanes = new SpinLane[WheelSegments.Count];
        for (var i = 0; i < lanes.Length; i++)
        {
            lanes[i] = Lane(i, glows.transform, labels.transform);
        }

        var rimA = UiKit.Picture("RimBulbsA", wheelArea.transform, "wheel_rim", Center, new Vector2(WheelSize, WheelSize), Vector2.Zero);
        var rimB = UiKit.Picture("RimBulbsB", wheelArea.transform, "wheel_rim_lit", Center, new Vector2(WheelSize, WheelSize), Vector2.Zero);
        rimB.gameObject.SetActive(false);
        UiKit.Picture("Hub", wheelArea.transform, "wheel_hub", Center, new Vector2(150, 150), Vector2.Zero);

        // The pointer hangs from the rim's top and points down into the wheel; it turns about its top.
        var arrow = UiKit.Picture("Pointer", wheelArea.transform, "wheel_pointer", Top, new Vector2(110, 140), new Vector2(0, 30));
        arrow.rectTransform.pivot = new Vector2(0.5f, 0.25f);

        // Small enough to leave the labels of the segments beside the hub readable.
        var won = UiKit.Picture("WonPlate", wheelArea.transform, null, Center, new Vector2(320, 136), Vector2.Zero);
        won.color = Color.FromHex("#2B1A40E6");
        won.cornerRadius = 44;
        var wonText = UiKit.Label("WonText", won.transform, "", 66, Color.white, Center, new Vector2(200, 110), Vector2.Zero, outlined: true);
        var wonIcon = UiKit.Picture("WonIcon", won.transform, "icon_coin", Center, new Vector2(76, 76), Vector2.Zero);
        won.gameObject.SetActive(false);

        panel = root.AddComponent(new SpinPanel
        {
            lanes = lanes,
            freeSpinBtn = free.gameObject,
            freeCaption = caption.gameObject,
            spinningPlate = spinning.gameObject,
            adSpinBtn = adSpin.gameObject,
            x2RewardBtn = x2.gameObject,
            noThankBtn = no.gameObject,
            timeText = time,
            wheelTransform = wheel.transform,
            arrow = arrow.transform,
            blurImage = blur,
            labelGroup = labelGroup,
            glowGroup = glowGroup,
            bulbsA = rimA.gameObject,
            bulbsB = rimB.gameObject,
            wonPlate = won.gameObject,
            wonText = wonText,
            wonIcon = wonIcon,
        });
        free.gameObject.SetActive(false);
        caption.gameObject.SetActive(false);
        adSpin.gameObject.SetActive(false);
        x2.gameObject.SetActive(false);
        no.gameObject.SetActive(false);
        RegisterShowcases();
        return panel;
    }

    // Segment i is centred i × 45° clockwise from the top, where the pointer reads it at wheel angle i × 45°.
    private static SpinLane Lane(int index, Transform glows, Transform labels)
    {
        var angle = 360f / WheelSegments.Count * index;
        var glow = UiKit.Picture("Glow" + index, glows, "wheel_glow", Center, new Vector2(DiscSize, DiscSize), Vector2.Zero);
        glow.rectTransform.localRotation = -angle;
        glow.gameObject.SetActive(false);

        var rad = angle * MathF.PI / 180f;
        var lane = UiKit.Box("Lane" + index, labels, Center, new Vector2(190, 150), new Vector2(LaneRadius * MathF.Sin(rad), -LaneRadius * MathF.Cos(rad)));
        lane.rectTransform!.localRotation = -angle;
        var text = UiKit.Label("RewardText", lane.transform, "", 50, Color.white, Center, new Vector2(130, 110), Vector2.Zero, outlined: true);
        text.lineSpacing = 0.9f;
        var icon = UiKit.Picture("RewardIcon", lane.transform, "icon_coin", Center, new Vector2(62, 62), Vector2.Zero);
        return lane.AddComponent(new SpinLane { rewardText = text, rewardIcon = icon, panelImg = glow.gameObject });
    }

    private static Button AdButton(string name, Transform card, string sprite, string key, Action onClick)
    {
        var size = new Vector2(500, 150);
        var button = UiKit.TextButton(name, card, sprite, key, Top, size, new Vector2(0, RowY), onClick);
        UiKit.Picture("AdIcon", button.transform, "icon_ad", new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(66, -8));
        if (button.transform.Find("Label") is RectTransform label)
        {
            label.Place(Center, new Vector2(size.X - 170, size.Y - 40), new Vector2(46, -6));
        }

        return button;
    }

    // Developer views; they write the last spin of the save they run on.
    private static void RegisterShowcases()
    {
        Showcase.Register("spin", () =>
        {
            GameServices.Prefs.DeleteKey(PrefKeys.LastSpinTime);
            Open();
        });
        Showcase.Register("spin_waiting", () =>
        {
            PrefInfo.SetLastSpinTime(GameServices.Clock.Now.AddHours(-20).AddMinutes(-12));
            Open();
        });

        // The wheel's dice from a fixed seed, so a script's spins land the same on every run.
        Showcase.Register("spin_repeatable", () => SpinPanel.Instance?.random = new SeededRandomSource(RepeatableSeed));
    }

    private static void Open()
    {
        Home.Instance?.Deactive();
        SpinPanel.Instance?.SetUp();
    }
}

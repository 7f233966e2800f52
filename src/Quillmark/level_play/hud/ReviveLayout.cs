using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>Puts the revive offer together: the seconds left, five draining segments, the advertisement button and the way out.</summary>
internal static class ReviveLayout
{
    public const int Segments = 5;
    private const float DialSize = 310;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static RevivePanel Build(Transform panelsRoot)
    {
        var root = new GameObject("RevivePanel", panelsRoot, ui: true);
        root.rectTransform!.Stretch();
        root.AddComponent<Image>().color = UiKit.Dim;
        PanelAnimations.Attach(root);
        root.SetActive(false);

        var c = DialogLayout.Card(root.transform, 900, Loc.ID.Revive.ReviveText);

        // The seconds sit in a dial whose band empties with the time left, so the urgency reads without the digit.
        var dial = UiKit.Picture("Dial", c, "revive_dial", Top, new Vector2(DialSize, DialSize), new Vector2(0, 300));
        var ring = UiKit.Picture("Ring", dial.transform, "revive_band", Center, new Vector2(DialSize, DialSize), Vector2.Zero);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.color = RevivePanel.RingColor(5);
        var count = UiKit.Label("TimeCount", dial.transform, "5", 150, Color.white, Center, new Vector2(DialSize, 220), new Vector2(0, -4), outlined: true);

        var imgs = new Image[Segments];
        const float width = 120;
        const float gap = 14;
        for (var i = 0; i < Segments; i++)
        {
            var x = (i - ((Segments - 1) / 2f)) * (width + gap);
            var back = UiKit.Picture("SegmentBack" + i, c, null, Top, new Vector2(width, 36), new Vector2(x, 500));
            back.color = new Color(0, 0, 0, 0.25f);
            back.cornerRadius = 18;
            var seg = UiKit.Picture("Segment" + i, back.transform, null, Center, new Vector2(width, 36), Vector2.Zero);
            seg.color = Color.FromHex("#E0513F");
            seg.cornerRadius = 18;
            seg.type = ImageType.Filled;
            seg.fillMethod = FillMethod.Horizontal;
            imgs[i] = seg;
        }

        var panel = new RevivePanel { imgs = imgs, timeCountTxt = count, ring = ring };
        var revive = UiKit.TextButton("ReviveButton", c, "button_green", Loc.ID.Common.FreeText, Top, new Vector2(520, 160), new Vector2(40, 650), () => panel.Revive());
        UiKit.Picture("AdIcon", revive.transform, "icon_ad", new Vector2(0, 0.5f), new Vector2(84, 84), new Vector2(74, -4));

        // The caption keeps to the right of the icon, so a longer word than FREE never runs under it.
        if (revive.gameObject.GetComponentInChildren<Text>(true)?.gameObject.rectTransform is { } caption)
        {
            caption.sizeDelta = new Vector2(366, caption.sizeDelta.Y);
            caption.anchoredPosition = new Vector2(47, caption.anchoredPosition.Y);
        }
        DialogLayoutLink(c, () => panel.NoThanks());
        root.AddComponent(panel);
        // In play the offer only follows a death, never an open mission panel; the showcase matches that.
        Showcase.Register("revive", () =>
        {
            GameUI.Instance?.mission?.gameObject.SetActive(false);
            RevivePanel.Instance?.SetUp();
        });
        return panel;
    }

    private static void DialogLayoutLink(Transform card, Action onClick)
    {
        var label = UiKit.Localized("NoThanks", card, Loc.ID.Common.NoThank, 44, Color.FromHex("#8A7560"), Top, new Vector2(420, 80), new Vector2(0, 800));
        label.raycastTarget = true;
        label.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
    }
}

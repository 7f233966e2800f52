/*
 * Opens the game's cards one after another in a headless run of the real scenes and measures
 * whether their controls stay on the card and apart. BootGame brings the game to an active home
 * screen with the probe's shaper as text measurer; each row of Panels may then set up a level,
 * opens a showcase view and hands the card to the probe and to OverTheCard. Faults are gathered as
 * text and asserted together at the end, so one run lists the problems of many cards. A separate
 * test checks the revive button's caption against its icon in three languages.
 */
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services.Ads;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.Layout;

/// <summary>The result, pause, revive, level selection and mission cards, each in every variant it has, measured as a window shows them.</summary>
[Collection("Scene")]
public sealed class PanelLayoutTests
{
    /// <summary>Each card as the game opens it: the mode a level is set up in first (null: none), the developer view and the panel's object.</summary>
    private static readonly (GameMode? Mode, string View, string Panel)[] Panels =
    {
        (null, "lose_panel", "ResultPanelFail"),
        (null, "lose_panel_survival", "ResultPanelFail"),
        (null, "win_panel", "ResultPanel"),
        (null, "win_panel_doubled", "ResultPanel"),
        (null, "win_panel_empty", "ResultPanel"),
        (null, "win_panel_payout", "ResultPanel"),
        (null, "win_panel_gift", "ResultPanel"),
        (GameMode.Mode0, "mission_panel", "MissionPanel"),
        (GameMode.Mode0, "pause", "PausePanel"),
        (GameMode.Mode1, "pause", "PausePanel"),
        (GameMode.Mode2, "pause", "PausePanel"),
        (GameMode.Mode0, "revive", "RevivePanel"),
        (null, "level_select", "SelectLevelPanel"),
        (null, "daily_gift", "UIDailyGiftPanel"),
        (null, "daily_gift_mid_week", "UIDailyGiftPanel"),
        (null, "daily_gift_day7", "UIDailyGiftPanel"),
        (null, "armory_gun", "EquipmentPanel"),
        (null, "armory_skin", "EquipmentPanel"),
        (null, "armory_hat", "EquipmentPanel"),
        (null, "armory_eye", "EquipmentPanel"),
        (null, "armory_hair", "EquipmentPanel"),
        (null, "armory_face", "EquipmentPanel"),
        (null, "armory_torso", "EquipmentPanel"),
        (null, "armory_pant", "EquipmentPanel"),
        (null, "armory_shoe", "EquipmentPanel"),
        (null, "armory_equipped", "EquipmentPanel"),
        (null, "spin", "SpinPanel"),
        (null, "spin_waiting", "SpinPanel"),
        (null, "coin_shop", "CoinShopPanel"),
        (null, "coin_shop_vip", "CoinShopPanel"),
        (null, "coin_shop_free_box", "CoinShopPanel"),
        (null, "unlock_gun", "UnlockPanel"),
        (null, "unlock_outfit", "UnlockPanel"),
        (null, "skin_shop", "ShopPanel"),
        (null, "stats", "StatsPanel"),
        (null, "stats_empty", "StatsPanel"),
    };

    /// <summary>
    /// Both windows have the same 9:16 shape, so the runs differ in pixel scale and text size, not
    /// in proportions.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, true)]
    public void EveryPanelKeepsItsControlsOnItsCardAndApart(int windowWidth, int windowHeight, bool largeText)
    {
        using var probe = new LayoutProbe(windowWidth, windowHeight);
        var host = BootGame(probe);
        if (largeText)
        {
            // Set after the boot but before the first card opens, so all the cards in the loop are
            // built and measured at the larger text scale.
            AccessOptions.LargeText = true;
            Text.SizeScale = AccessOptions.TextScale;
        }

        var faults = new List<string>();

        // The rows share one booted game: table order is opening order, and what one row sets up
        // is not undone here before the next.
        foreach (var (mode, view, panel) in Panels)
        {
            var where = mode is { } m ? $"{view} ({m})" : view;
            if (mode is { } setUp)
            {
                // Mode1 is started on the survival level and the other modes on level 1; the wait
                // lets the level settle before a card opens over it.
                GameController.Instance.SetUp(setUp == GameMode.Mode1 ? Controller.SurvivalLevel : 1, setUp);
                host.AdvanceSeconds(1.5);
            }

            // An unknown or refused view ends the test at once, unlike the layout faults, which
            // are collected.
            Assert.True(Showcase.Open(view), view);
            host.AdvanceSeconds(1.5);
            // The mission card is taken from the running game UI rather than looked up by name;
            // the other panels are found through the host.
            var root = panel == "MissionPanel" ? Quillmark.LevelPlay.GameUI.Instance!.mission!.gameObject : host.Find(panel);
            // A panel without an active "Card" is recorded as a fault and skipped, so the
            // remaining rows are still measured.
            if (LayoutProbe.FindActive(root, "Card") is not { } card)
            {
                faults.Add($"{where}: {panel} did not open");
                continue;
            }

            faults.AddRange(probe.CheckCard(card).Select(f => $"{where}: {f}"));
            faults.AddRange(probe.CheckFilled(card).Select(f => $"{where}: {f}"));
            faults.AddRange(OverTheCard(probe, root, card, windowWidth).Select(f => $"{where}: {f}"));
        }

        Assert.True(faults.Count == 0, $"at {windowWidth}x{windowHeight}, large text {largeText}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("gm")]
    public void TheReviveCaptionKeepsClearOfItsAdvertisementIcon(string language)
    {
        using var probe = new LayoutProbe(540, 960);
        var host = BootGame(probe);
        Assert.True(LocalizationManager.Instance.SwitchLanguage(language));
        GameController.Instance.SetUp(1, GameMode.Mode0);
        host.AdvanceSeconds(1.5);

        Assert.True(Showcase.Open("revive"));
        host.AdvanceSeconds(1.5);
        var button = LayoutProbe.FindActive(host.Find("RevivePanel"), "ReviveButton")!;
        var caption = button.GetComponentInChildren<Text>()!;
        var icon = LayoutProbe.FindActive(button, "AdIcon")!;

        // The drawn words are measured, not the label's box, because the box may reach under the
        // icon while the words stay clear. The null check comes first since reading Value of an
        // empty result would throw.
        var ink = probe.InkRect(caption);
        Assert.NotNull(ink);
        Assert.False(LayoutProbe.Overlap(ink.Value, probe.ScreenRect(icon.rectTransform!)), $"\"{caption.text}\" runs under the icon");
        Assert.True(LayoutProbe.Inside(ink.Value, probe.ScreenRect(button.rectTransform!)), $"\"{caption.text}\" leaves its button");
    }

    /// <summary>
    /// The controls a panel draws over its card from outside it (the level selection's page of levels and its
    /// arrows): those on the screen keep apart from each other and from the card's own buttons; a level keeps
    /// inside the card, with its padding.
    /// </summary>
    private static IEnumerable<string> OverTheCard(LayoutProbe probe, GameObject root, GameObject card, int windowWidth)
    {
        var own = card.GetComponentsInChildren<Button>().Where(b => b.isActiveAndEnabled).Select(b => (b.gameObject.name, Rect: probe.ScreenRect(b.gameObject.rectTransform!))).ToList();
        // Takes active buttons outside the card whose horizontal middle lies strictly within the
        // window. This drops pages of levels parked to either side: in a 540 window a button
        // centred at 700 or at -160 is ignored.
        var over = root.GetComponentsInChildren<Button>()
            .Where(b => b.isActiveAndEnabled && !IsUnder(b.gameObject, card))
            .Select(b => (b.gameObject.name, Rect: probe.ScreenRect(b.gameObject.rectTransform!)))
            .Where(c => c.Rect.MidX > 0 && c.Rect.MidX < windowWidth)
            .ToList();
        var content = probe.Content(card);
        for (var i = 0; i < over.Count; i++)
        {
            // The rule of staying inside the card applies to level buttons, picked by name prefix;
            // arrows and other outside buttons may stick out.
            if (over[i].name.StartsWith("LevelBtn", StringComparison.Ordinal) && !LayoutProbe.Inside(over[i].Rect, content))
            {
                yield return $"{over[i].name} leaves the card";
            }

            // Comparing with later entries reports each outside pair once: of three buttons, the
            // first meets the second and third, the second meets the third. The card's own buttons
            // are compared with the outside ones but not with each other here.
            foreach (var other in over.Skip(i + 1).Concat(own))
            {
                if (LayoutProbe.Overlap(over[i].Rect, other.Rect))
                {
                    yield return $"{over[i].name} overlaps {other.name}";
                }
            }
        }
    }

    /// <summary>
    /// Climbs from the child's parent to the root, so an object does not count as being under
    /// itself.
    /// </summary>
    private static bool IsUnder(GameObject child, GameObject ancestor)
    {
        for (var t = child.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Assets, the text measurer, the simulated ads and the first-run mark are all in place before
    /// Boot, so the scenes start with them. The waits are bounded: a boot that never reaches the
    /// game scene or an active home screen fails its assertion instead of hanging. The last second
    /// lets the home screen settle before a test uses it.
    /// </summary>
    private static HeadlessHost BootGame(LayoutProbe probe)
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        GameServices.TextMeasurer = probe.shaper;
        GameServices.Ads = new SimulatedAdNetwork(ServiceScene.InstantSettings(), AdNetworkMode.Sim);
        PrefInfo.SetFirstRunDone();
        host.Boot();
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));
        Assert.True(host.RunUntil(() => Home.Instance?.isActive == true, 5));
        host.AdvanceSeconds(1);
        return host;
    }
}

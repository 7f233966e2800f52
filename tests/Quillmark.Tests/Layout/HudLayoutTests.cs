/*
 * Checks that the level display, the grade pop-ups and the home screen keep their parts on the
 * screen and clear of each other, and that fireworks end when the home screen comes. A test calls
 * Boot first, which fills the shared _host and _probe that the measuring helpers rely on, then
 * sets up a level or opens a view and lets time pass before measuring. HudControls and the home
 * test turn objects into named rectangles in window pixels, using ink for texts and the drawn
 * rectangle for the rest. AssertApartAndOnScreen and AssertInside then compare these, letting
 * members of the same group overlap.
 */
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Tests.Flow;
using SkiaSharp;

namespace Quillmark.Tests.Layout;

/// <summary>
/// The level display and the home screen as the game builds them, measured by <see cref="LayoutProbe"/> in windows
/// of two sizes: each rectangle through its own and its parents' scale, texts by the ink the window draws.
/// </summary>
[Collection("Scene")]
public sealed class HudLayoutTests
{
    /// <summary>
    /// Null until Boot runs. xUnit makes a new instance of the class for each test case, so neither
    /// this nor the probe carries over to the next case.
    /// </summary>
    private HeadlessHost _host = null!;
    /// <summary>
    /// The same object that Boot returns and the test disposes, so the measuring helpers work only
    /// inside the test's using scope.
    /// </summary>
    private LayoutProbe _probe = null!;

    /// <summary>Each window size, with normal and with the larger text.</summary>
    public static TheoryData<int, int, bool> Windows => new() { { 540, 960, false }, { 1080, 1920, false }, { 540, 960, true }, { 1080, 1920, true } };

    /// <summary>Room, in canvas units, the pause button keeps clear around it: a thumb aiming at it touches nothing else.</summary>
    private const float PauseClearance = 40;

    /// <summary>Room, in canvas units, between the wallet's counters and the level's title under them: two rows, not one.</summary>
    private const float WalletClearance = 16;

    /// <summary>Room, in canvas units, around every control of the display that a grade pop-up stays out of.</summary>
    private const float PopClearance = 12;

    /// <summary>
    /// Checks each level in three steps: all controls apart and on the screen, the pause button's
    /// wider margin, then the order of the rows from top to bottom. The levels run one after
    /// another in the same booted game.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_level_display_keeps_its_controls_apart_in_order_and_on_the_screen(int width, int height, bool largeText)
    {
        using var probe = Boot(width, height, largeText);
        // Level 1 has the most hearts (six), level 34 the fewest (two); survival shows its score for the level bar.
        foreach (var (level, mode) in new[] { (1, GameMode.Mode0), (3, GameMode.Mode0), (34, GameMode.Mode0), (Controller.SurvivalLevel, GameMode.Mode1) })
        {
            GameController.Instance.SetUp(level, mode);
            _host.AdvanceSeconds(1.5);
            var ui = ScenePanel.Of<GameUI>();
            var controls = HudControls(ui);
            var hearts = controls.Where(c => c.Name.StartsWith("heart ", StringComparison.Ordinal)).ToList();
            // Shows that the name filter found hearts at all; Union below would throw on an empty
            // list.
            Assert.True(hearts.Count >= 2, $"level {level}: hearts are shown");
            AssertApartAndOnScreen(controls, width, height, $"level {level}");

            // The pause button has its corner to itself.
            var pause = controls.Single(c => c.Name == "pause");
            // Clearances are in canvas units and rectangles in window pixels, hence the scale. At
            // a scale of 0.5, 40 units become 20 pixels on each side of the button.
            var room = PauseClearance * probe.scale;
            var clear = SKRect.Inflate(pause.Rect, room, room);
            foreach (var other in controls.Where(c => c.Name != "pause"))
            {
                Assert.False(LayoutProbe.Overlap(clear, other.Rect), $"level {level}: the {other.Name} ({Show(other.Rect)}) crowds the pause button ({Show(pause.Rect)})");
            }

            // Read from the top: the level's title, then its bar or score, then the hearts.
            var title = controls.Single(c => c.Name == "level title").Rect;
            // The group holds either the bar with its two badges or the score alone, so the same
            // order check serves both modes.
            var progress = Union(controls.Where(c => c.Group == "level bar").Select(c => c.Rect));
            var heartRow = Union(hearts.Select(h => h.Rect));
            // The title is compared by its middle, as the check above already rules out an
            // overlap. The hearts must start below the progress row's bottom edge, with one pixel
            // of slack.
            Assert.True(title.MidY < progress.MidY && progress.Bottom <= heartRow.Top + 1, $"level {level}: title {Show(title)}, progress {Show(progress)} and hearts {Show(heartRow)} are out of order");
            Assert.True(pause.Rect.Left >= progress.Right && pause.Rect.Left >= heartRow.Right, $"level {level}: the pause button ({Show(pause.Rect)}) is not in the corner beside the level's rows");

            var counters = Union(controls.Where(c => c.Name.StartsWith("wallet ", StringComparison.Ordinal)).Select(c => c.Rect));
            // Measures the gap from the lowest counter to the top of the title's ink. At a scale
            // of 0.5 the 16 units ask for at least 8 pixels.
            Assert.True(title.Top - counters.Bottom >= WalletClearance * probe.scale, $"level {level}: the title {Show(title)} crowds the wallet {Show(counters)}");
        }
    }

    /// <summary>
    /// Fires a pop-up from every slot at once and follows it frame by frame, because a collision
    /// may show only partway through the movement. The controls are measured once per level, before
    /// the first round.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void Grade_pop_ups_stay_in_their_windows_clear_of_the_controls_and_of_each_other(int width, int height, bool largeText)
    {
        // Each round below holds six grades, indexed by slot, so a seventh spawn would run past
        // the end of the array.
        using var probe = Boot(width, height, largeText);
        // Every slot shows the widest word at once, then every word somewhere, then misses everywhere.
        int[][] rounds = [[4, 4, 4, 4, 4, 4], [4, 3, 2, 1, -1, 3], [2, 1, -1, 4, 3, 4], [-1, -1, -1, -1, -1, -1]];
        foreach (var (level, mode) in new[] { (1, GameMode.Mode0), (Controller.SurvivalLevel, GameMode.Mode1) })
        {
            GameController.Instance.SetUp(level, mode);
            _host.AdvanceSeconds(1.5);
            var ui = ScenePanel.Of<GameUI>();
            var room = PopClearance * probe.scale;
            var zones = HudControls(ui).Select(c => c with { Rect = SKRect.Inflate(c.Rect, room, room) }).ToList();
            // Added after the others were inflated, so the tray keeps its bare rectangle: a pop-up
            // may come right up to it but not over it.
            zones.Add(new("heart tray", Drawn(ui.heartTray!)));
            var play = InGameControll.Instance!;
            foreach (var grades in rounds)
            {
                for (var slot = 0; slot < play.spawns.Length; slot++)
                {
                    play.spawns[slot].ScorePop(play.GetColorScore(grades[slot]), grades[slot], play.GetTextScore(grades[slot]));
                }

                // Runs 0.1 seconds beyond the pop-up's length, so the last frames are measured too
                // and the next round starts after this one has ended.
                for (var t = 0f; t < LevelPlayScene.PopLength + 0.1f; t += HeadlessHost.FrameTime)
                {
                    _host.Step();
                    // The frame's inks are all gathered before any is judged, since each must be
                    // compared with those of the other slots at the same moment.
                    var inks = new List<(SpawnPos Spawn, string Word, SKRect Ink)>();
                    foreach (var spawn in play.spawns)
                    {
                        foreach (var text in new[] { spawn.scoreTxt!, spawn.scoreNum! })
                        {
                            // Text faded below 5% counts as invisible and may cross anything.
                            // InkRect also gives null for a text that draws nothing.
                            if (DrawnAlpha(text.gameObject) >= 0.05f && probe.InkRect(text) is { } ink)
                            {
                                inks.Add((spawn, text.text, ink));
                            }
                        }
                    }

                    foreach (var (spawn, word, ink) in inks)
                    {
                        var where = $"level {level}, {t:0.00} s: the pop-up '{word}' of slot {spawn.slot} ({Show(ink)})";
                        foreach (var zone in zones)
                        {
                            Assert.False(LayoutProbe.Overlap(ink, zone.Rect), $"{where} comes within {PopClearance} of the {zone.Name} ({Show(zone.Rect)})");
                        }

                        // It rises out of its own window: its middle stays over the window's span.
                        var window = Window(spawn);
                        // Only the centre of the ink is held to the window, so a wide word may
                        // stick out. In a window from 100 to 200, ink from 90 to 230 has its
                        // middle at 160 and passes.
                        Assert.True(ink.MidX > window.Left && ink.MidX < window.Right && ink.MidY > window.Top && ink.MidY < window.Bottom, $"{where} leaves its window ({Show(window)})");

                        // The word and the number of the same spawn are not compared with each
                        // other, only with those of other slots.
                        foreach (var other in inks.Where(o => o.Spawn != spawn))
                        {
                            Assert.False(LayoutProbe.Overlap(ink, other.Ink), $"{where} runs into the '{other.Word}' of slot {other.Spawn.slot} ({Show(other.Ink)})");
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Measures the home screen in two states. Tiles, texts, counters and mode buttons go into one
    /// list that is checked pair by pair; the contents of three cards are checked afterwards
    /// against their own card.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_home_screen_keeps_its_controls_apart_and_on_the_screen(int width, int height, bool largeText)
    {
        using var probe = Boot(width, height, largeText);
        foreach (var state in new[] { "home", "home_progress" })
        {
            Assert.True(Showcase.Open(state));
            _host.AdvanceSeconds(1.5);
            var home = Home.Instance;
            var screen = home.homeObject!.transform;

            var controls = new List<Control>();
            foreach (var name in new[] { "HomeHeartIcon", "ClearAllButton", "QuitButton", "Emblem", "TitleRule", "CountdownPanel", "LevelCard", "SurvivalButton", "SpinButton", "SelectLevelButton", "ShopButton", "DailyGiftButton", "StatsButton" })
            {
                controls.Add(Measure(name, Child(screen, name)));
            }

            // The reminder dots stand out over their tiles' corners.
            foreach (var (dot, tile) in new[] { (home.notiSpin, "SpinButton"), (home.shopNoti, "ShopButton"), (home.notiDaily, "DailyGiftButton") })
            {
                var i = controls.FindIndex(c => c.Name == tile);
                // Tile and dot must carry the same group to be let off the overlap check. The dot
                // is still compared with all controls outside that group and with the window's
                // edges.
                controls[i] = controls[i] with { Group = tile };
                if (dot is { activeInHierarchy: true })
                {
                    controls.Add(new Control(tile + "'s reminder dot", Drawn(dot.rectTransform!), tile));
                }
            }

            // Measured by ink, since a text's box can be larger than its words and would report
            // overlaps nobody sees.
            controls.Add(new Control("title", Ink(Child(screen, "Title").GetComponent<Text>()!)));
            controls.Add(new Control("missions caption", Ink(Child(screen, "MissionText").GetComponent<Text>()!)));
            controls.AddRange(Wallet());

            // A mode button with its lock and its reminder dot, which may stand out over its corners.
            foreach (var button in home.modeButtons!.holder!.gameObject.GetComponentsInChildren<ModeButton>())
            {
                // The mode's number keeps the groups separate, so one mode button's badge may not
                // run into another mode button.
                var group = "mode button " + (int)button.mode;
                controls.Add(new Control(group, Drawn(button.gameObject.rectTransform!), group));
                foreach (var (badge, name) in new[] { (button.lockIcon, "lock"), (button.notiObj, "reminder dot") })
                {
                    if (badge is { activeInHierarchy: true })
                    {
                        controls.Add(new Control($"{group}'s {name}", Drawn(badge.rectTransform!), group));
                    }
                }
            }

            // The parts inside the cards are left out of this list, because each would count as
            // overlapping its own card.
            AssertApartAndOnScreen(controls, width, height, state);

            // What sits in a card stays inside it, and apart.
            AssertInside(screen, "CountdownPanel", ["Clock", "NextGift", "HomeCountdownText"], state);
            AssertInside(screen, "LevelCard", ["CurrentLevel", "PlayButton"], state);
            AssertInside(screen, "SurvivalButton", ["SurvivalText", "BestPanel"], state);
        }
    }

    /// <summary>
    /// Starts both kinds of fireworks, opens the home screen over them and expects no burst to be
    /// active afterwards.
    /// </summary>
    [Fact]
    public void A_wins_fireworks_stop_when_the_home_screen_comes()
    {
        using var probe = Boot(540, 960);
        var effects = EffectManager.Instance!;
        effects.PlayFireWork();
        effects.PlayFireWork2();
        _host.AdvanceSeconds(0.5);
        // Without this the final check could pass simply because nothing had ever been lit.
        Assert.Contains(effects.fireworks2, b => b.gameObject.activeInHierarchy);

        Assert.True(Showcase.Open("home"));
        _host.AdvanceSeconds(1.5);

        // The screen's shade lets the building through; the bursts would show behind the title.
        Assert.True(Home.Instance.isActive);
        Assert.DoesNotContain(effects.fireworks.Concat(effects.fireworks2), b => b.gameObject.activeInHierarchy);
    }

    // Parts of one group (a bar and the bubbles on its ends, a button and its badges) may overlap each other.
    private readonly record struct Control(string Name, SKRect Rect, string? Group = null);

    // The game booted into its scene, laid out with the window's text measurer, and a probe for that window.
    private LayoutProbe Boot(int width, int height, bool largeText = false)
    {
        _probe = new LayoutProbe(width, height);
        GameAssets.LoadNow();
        _host = new HeadlessHost(GameScenes.All);
        // Must come before Boot, so that the scene's texts are laid out with the same fonts the
        // probe measures with.
        GameServices.TextMeasurer = _probe.shaper;
        _host.Boot();
        Assert.True(_host.RunUntil(() => _host.scene.name == GameScene.Name, 5));
        if (largeText)
        {
            AccessOptions.LargeText = true;
            Text.SizeScale = AccessOptions.TextScale;
        }

        // Lets the scene settle, including any change the larger text makes, before a test
        // measures it.
        _host.AdvanceSeconds(3);
        return _probe;
    }

    /// <summary>
    /// Lists what the level display shows at this moment, so call it again after SetUp. Names and
    /// groups are used as keys by the tests: "pause", "level title", the "heart " and "wallet "
    /// prefixes and the "level bar" group must stay in step with them.
    /// </summary>
    private List<Control> HudControls(GameUI ui)
    {
        var bar = ui.progessBar!;
        var controls = new List<Control>
        {
            new("level title", Ink(ui.challengeLevelText!)),
            new("pause", Drawn(ui.pauseBtn!)),
        };
        if (bar.gameObject.activeInHierarchy)
        {
            controls.Add(new("level bar", Drawn(bar.gameObject.rectTransform!), "level bar"));
            controls.Add(new("current-level badge", Drawn(Child(bar, "CurrentLvRim").rectTransform!), "level bar"));
            controls.Add(new("next-level badge", Drawn(Child(bar, "NextLevelRim").rectTransform!), "level bar"));
        }
        else
        {
            controls.Add(new("score", Ink(ui.scoreText!), "level bar"));
        }

        // The index counts only the shown hearts, as the filter comes first: if just the third and
        // fourth images are active, they are named heart 1 and heart 2.
        controls.AddRange(ui.heartImg.Where(h => h.gameObject.activeInHierarchy).Select((h, i) => new Control("heart " + (i + 1), Drawn(h.rectTransform))));
        var bottom = ui.bottomPanel!.transform;
        // These are looked up whether shown or hidden, so a hidden button still takes up its place
        // in the checks. A missing one throws.
        foreach (var name in new[] { "RetryButton", "HomeButton", "HintButton", "SkipButton" })
        {
            controls.Add(Measure(name, Child(bottom, name)));
        }

        controls.AddRange(Wallet());
        return controls;
    }

    /// <summary>
    /// The query is lazy: the counters are measured when the caller's AddRange walks through it,
    /// not when this method is called.
    /// </summary>
    private IEnumerable<Control> Wallet()
    {
        var wallet = CoinManager.Instance;
        return wallet.coinPanels.Concat(wallet.gemPanels).Concat(wallet.hintPanels)
            .Where(p => p.gameObject.activeInHierarchy)
            .Select(p => Measure("wallet " + p.gameObject.name, p.gameObject));
    }

    /// <summary>
    /// Allows half a pixel beyond each window edge for rounding, so in a window 540 wide a right
    /// edge at 540.4 passes and one at 540.6 fails.
    /// </summary>
    private static void AssertApartAndOnScreen(List<Control> controls, int width, int height, string where)
    {
        foreach (var c in controls)
        {
            Assert.True(
                c.Rect.Left >= -0.5f && c.Rect.Top >= -0.5f && c.Rect.Right <= width + 0.5f && c.Rect.Bottom <= height + 0.5f,
                $"{where}: the {c.Name} ({Show(c.Rect)}) leaves the {width}x{height} window");
        }

        for (var i = 0; i < controls.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a control with itself:
            // four controls give six pairs.
            for (var j = i + 1; j < controls.Count; j++)
            {
                // The null test is needed because two ungrouped controls have equal, null groups
                // and would otherwise be skipped.
                if (controls[i].Group != null && controls[i].Group == controls[j].Group)
                {
                    continue;
                }

                Assert.False(
                    LayoutProbe.Overlap(controls[i].Rect, controls[j].Rect),
                    $"{where} at {width}x{height}: the {controls[i].Name} ({Show(controls[i].Rect)}) and the {controls[j].Name} ({Show(controls[j].Rect)}) overlap");
            }
        }
    }

    /// <summary>
    /// Compares the parts with the card's full rectangle, without the padding that the probe's
    /// CheckCard takes off, and then with each other. Parts are searched for below the card itself,
    /// so an object of the same name elsewhere on the screen is not picked up.
    /// </summary>
    private void AssertInside(Transform screen, string cardName, string[] parts, string where)
    {
        var cardObject = Child(screen, cardName);
        var card = Drawn(cardObject.rectTransform!);
        var measured = parts.Select(p => Measure(p, Child(cardObject.transform, p))).ToList();
        foreach (var part in measured)
        {
            Assert.True(
                LayoutProbe.Inside(part.Rect, card),
                $"{where}: the {part.Name} ({Show(part.Rect)}) leaves its {cardName} ({Show(card)})");
        }

        for (var i = 0; i < measured.Count; i++)
        {
            for (var j = i + 1; j < measured.Count; j++)
            {
                Assert.False(LayoutProbe.Overlap(measured[i].Rect, measured[j].Rect), $"{where}: in the {cardName}, the {measured[i].Name} and the {measured[j].Name} overlap");
            }
        }
    }

    /// <summary>
    /// Looks for a Text on the object itself only, so a button whose label is a child is measured
    /// by its whole rectangle.
    /// </summary>
    private Control Measure(string name, GameObject o) =>
        new(name, o.GetComponent<Text>() is { } text ? Ink(text) : Drawn(o.rectTransform!));

    /// <summary>
    /// Throws on a missing name, so a renamed object fails the test by name instead of dropping out
    /// of the checks.
    /// </summary>
    private static GameObject Child(Transform parent, string name) =>
        LayoutProbe.FindBelow(parent, name) ?? throw new InvalidOperationException($"no {name} under {parent.gameObject.name}");

    // The window a slot's pop-up belongs to, in window pixels.
    private SKRect Window(SpawnPos spawn)
    {
        // Slots count from one on a SpawnPos and from zero in BuildingLayout.
        var centre = LevelPlayScene.WorldToCanvas(BuildingLayout.SlotPosition(spawn.slot - 1));
        // Half the window's size, turned from world units into canvas units. Canvas y grows
        // downwards, so centre minus half is the top left corner.
        var half = BuildingLayout.WindowSize * LevelPlayScene.PixelsPerUnit / 2;
        var topLeft = _probe.CanvasToScreen(centre - half);
        var bottomRight = _probe.CanvasToScreen(centre + half);
        return new SKRect(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
    }

    /// <summary>
    /// Needs at least one rectangle: Aggregate without a seed throws on an empty sequence. An empty
    /// rectangle as the seed would stretch the result to the corner at 0,0.
    /// </summary>
    private static SKRect Union(IEnumerable<SKRect> rects) =>
        rects.Aggregate((a, b) => SKRect.Union(a, b));

    // The rectangle as drawn, in window pixels.
    private SKRect Drawn(RectTransform t) => _probe.ScreenRect(t);

    // The pixels a text lights, in window pixels; a text that draws nothing is a point at its box's centre.
    private SKRect Ink(Text text)
    {
        if (_probe.InkRect(text) is { } ink)
        {
            return ink;
        }

        // A point has no width or height, so Overlap never reports it, but its position must still
        // lie on the screen.
        var box = _probe.ScreenRect(text.rectTransform!);
        return new SKRect(box.MidX, box.MidY, box.MidX, box.MidY);
    }

    /// <summary>
    /// Multiplies the alpha of every CanvasGroup from the object up to the root, counting 1 where
    /// there is none: 0.5 inside a parent of 0.2 gives 0.1. An inactive object starts at 0 and
    /// stays there. The text colour's own alpha is not included.
    /// </summary>
    private static float DrawnAlpha(GameObject o)
    {
        var alpha = o.activeInHierarchy ? 1f : 0f;
        for (var t = o.transform; t != null; t = t.parent)
        {
            alpha *= t.gameObject.GetComponent<CanvasGroup>()?.alpha ?? 1f;
        }

        return alpha;
    }

    /// <summary>
    /// Gives the corner and then the size, rounded to whole pixels: a rectangle from 10,20 to 40,60
    /// reads "10,20 30x40". Edges that differ by less than a pixel can look equal in a message.
    /// </summary>
    private static string Show(SKRect r) => $"{r.Left:0},{r.Top:0} {r.Width:0}x{r.Height:0}";
}

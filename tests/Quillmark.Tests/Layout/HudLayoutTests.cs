using System.Numerics;
using Quillmark.Desktop;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Tests.Flow;

namespace Quillmark.Tests.Layout;

/// <summary>
/// The level display and the home screen as the game builds them, measured where they are drawn (each rectangle
/// through its own and its parents' scale, texts by their shaped size), then mapped into windows of two sizes.
/// </summary>
[Collection("Scene")]
public sealed class HudLayoutTests : IDisposable
{
    private readonly FontLibrary _fonts = new(FontLibrary.DefaultFolder, new MemoryLog());
    private readonly TextShaper _shaper;
    private readonly HeadlessHost _host;

    public HudLayoutTests()
    {
        _shaper = new TextShaper(_fonts);
        GameAssets.LoadNow();
        _host = new HeadlessHost(GameScenes.All);

        // Texts are measured as the window shapes them, so a long word takes the room it really takes.
        GameServices.TextMeasurer = _shaper;
        _host.Boot();
        Assert.True(_host.RunUntil(() => _host.scene.name == GameScene.Name, 5));
        _host.AdvanceSeconds(3);
    }

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1080, 1920 } };

    public void Dispose()
    {
        _shaper.Dispose();
        _fonts.Dispose();
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_level_display_keeps_its_controls_apart_and_on_the_screen(int width, int height)
    {
        // Level 1 has the most hearts (six), level 34 the fewest (two); survival shows its score for the level bar.
        foreach (var (level, mode) in new[] { (1, GameMode.Mode0), (3, GameMode.Mode0), (34, GameMode.Mode0), (Controller.SurvivalLevel, GameMode.Mode1) })
        {
            GameController.Instance.SetUp(level, mode);
            _host.AdvanceSeconds(1.5);
            var ui = ScenePanel.Of<GameUI>();
            var controls = HudControls(ui);
            Assert.True(controls.Count(c => c.Name.StartsWith("heart", StringComparison.Ordinal)) >= 2, $"level {level}: hearts are shown");
            AssertApartAndOnScreen(controls, width, height, $"level {level}");

            // Every grade pop-up, through its whole rise, keeps off the display's controls.
            var hud = controls.Where(c => c.Name == "pause" || c.Group == "level bar" || c.Name.StartsWith("heart", StringComparison.Ordinal)).ToList();
            var play = InGameControll.Instance!;
            for (var slot = 0; slot < play.spawns.Length; slot++)
            {
                play.spawns[slot].ScorePop(play.GetColorScore(4), 4, play.GetTextScore(4));
            }

            for (var t = 0f; t < LevelPlayScene.PopLength + 0.1f; t += HeadlessHost.FrameTime)
            {
                _host.Step();
                foreach (var spawn in play.spawns)
                {
                    foreach (var text in new[] { spawn.scoreTxt!, spawn.scoreNum! })
                    {
                        if (DrawnAlpha(text.gameObject) < 0.05f)
                        {
                            continue;
                        }

                        var ink = Ink(text);
                        foreach (var control in hud)
                        {
                            Assert.False(
                                Overlaps(ink, control.Rect),
                                $"level {level}: the pop-up '{text.text}' of slot {spawn.slot} at {t:0.00} s ({Show(ink)}) covers the {control.Name} ({Show(control.Rect)})");
                        }
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_home_screen_keeps_its_controls_apart_and_on_the_screen(int width, int height)
    {
        foreach (var state in new[] { "home", "home_progress" })
        {
            Assert.True(Showcase.Open(state));
            _host.AdvanceSeconds(1.5);
            var home = Home.Instance;
            var screen = home.homeObject!.transform;

            var controls = new List<Control>();
            foreach (var name in new[] { "HomeHeartIcon", "ClearAllButton", "QuitButton", "Emblem", "TitleRule", "CountdownPanel", "LevelCard", "SurvivalButton", "SpinButton", "SelectLevelButton", "ShopButton" })
            {
                controls.Add(Measure(name, Child(screen, name)));
            }

            // The reminder dots stand out over their tiles' corners.
            foreach (var (dot, tile) in new[] { (home.notiSpin, "SpinButton"), (home.shopNoti, "ShopButton") })
            {
                var i = controls.FindIndex(c => c.Name == tile);
                controls[i] = controls[i] with { Group = tile };
                if (dot is { activeInHierarchy: true })
                {
                    controls.Add(new Control(tile + "'s reminder dot", Drawn(dot.rectTransform!), tile));
                }
            }

            controls.Add(new Control("title", Ink(Child(screen, "Title").GetComponent<Text>()!)));
            controls.Add(new Control("missions caption", Ink(Child(screen, "MissionText").GetComponent<Text>()!)));
            controls.AddRange(Wallet());

            // A mode button with its lock and its reminder dot, which may stand out over its corners.
            foreach (var button in home.modeButtons!.holder!.gameObject.GetComponentsInChildren<ModeButton>())
            {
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

            AssertApartAndOnScreen(controls, width, height, state);

            // What sits in a card stays inside it, and apart.
            AssertInside(screen, "CountdownPanel", ["Clock", "NextGift", "HomeCountdownText"], state);
            AssertInside(screen, "LevelCard", ["CurrentLevel", "PlayButton"], state);
            AssertInside(screen, "SurvivalButton", ["SurvivalText", "BestPanel"], state);
        }
    }

    [Fact]
    public void A_wins_fireworks_stop_when_the_home_screen_comes()
    {
        var effects = EffectManager.Instance!;
        effects.PlayFireWork();
        effects.PlayFireWork2();
        _host.AdvanceSeconds(0.5);
        Assert.Contains(effects.fireworks2, b => b.gameObject.activeInHierarchy);

        Assert.True(Showcase.Open("home"));
        _host.AdvanceSeconds(1.5);

        // The screen's shade lets the building through; the bursts would show behind the title.
        Assert.True(Home.Instance.isActive);
        Assert.DoesNotContain(effects.fireworks.Concat(effects.fireworks2), b => b.gameObject.activeInHierarchy);
    }

    // Parts of one group (a bar and the bubbles on its ends, a button and its badges) may overlap each other.
    private readonly record struct Control(string Name, Rect Rect, string? Group = null);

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

        controls.AddRange(ui.heartImg.Where(h => h.gameObject.activeInHierarchy).Select((h, i) => new Control("heart " + (i + 1), Drawn(h.rectTransform))));
        var bottom = ui.bottomPanel!.transform;
        foreach (var name in new[] { "RetryButton", "HomeButton", "HintButton", "SkipButton" })
        {
            controls.Add(Measure(name, Child(bottom, name)));
        }

        controls.AddRange(Wallet());
        return controls;
    }

    private IEnumerable<Control> Wallet()
    {
        var wallet = CoinManager.Instance;
        return wallet.coinPanels.Concat(wallet.gemPanels).Concat(wallet.hintPanels)
            .Where(p => p.gameObject.activeInHierarchy)
            .Select(p => Measure("wallet " + p.gameObject.name, p.gameObject));
    }

    private static void AssertApartAndOnScreen(List<Control> controls, int width, int height, string where)
    {
        var box = new Letterbox();
        box.Update(width, height);
        foreach (var c in controls)
        {
            var r = ToWindow(box, c.Rect);
            Assert.True(
                r.x >= -0.5f && r.y >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f,
                $"{where}: the {c.Name} ({Show(r)}) leaves the {width}x{height} window");
        }

        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                if (controls[i].Group != null && controls[i].Group == controls[j].Group)
                {
                    continue;
                }

                Assert.False(
                    Overlaps(ToWindow(box, controls[i].Rect), ToWindow(box, controls[j].Rect)),
                    $"{where} at {width}x{height}: the {controls[i].Name} ({Show(controls[i].Rect)}) and the {controls[j].Name} ({Show(controls[j].Rect)}) overlap");
            }
        }
    }

    private void AssertInside(Transform screen, string cardName, string[] parts, string where)
    {
        var cardObject = Child(screen, cardName);
        var card = Drawn(cardObject.rectTransform!);
        var measured = parts.Select(p => Measure(p, Child(cardObject.transform, p))).ToList();
        foreach (var part in measured)
        {
            Assert.True(
                part.Rect.x >= card.x - 0.5f && part.Rect.y >= card.y - 0.5f && part.Rect.xMax <= card.xMax + 0.5f && part.Rect.yMax <= card.yMax + 0.5f,
                $"{where}: the {part.Name} ({Show(part.Rect)}) leaves its {cardName} ({Show(card)})");
        }

        for (var i = 0; i < measured.Count; i++)
        {
            for (var j = i + 1; j < measured.Count; j++)
            {
                Assert.False(Overlaps(measured[i].Rect, measured[j].Rect), $"{where}: in the {cardName}, the {measured[i].Name} and the {measured[j].Name} overlap");
            }
        }
    }

    private Control Measure(string name, GameObject o) =>
        new(name, o.GetComponent<Text>() is { } text ? Ink(text) : Drawn(o.rectTransform!));

    private static GameObject Child(Transform parent, string name) =>
        FindChild(parent, name) ?? throw new InvalidOperationException($"no {name} under {parent.gameObject.name}");

    private static GameObject? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.gameObject.name == name)
            {
                return child.gameObject;
            }

            if (FindChild(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    // The rectangle as drawn: its corners through its own and every parent's scale and rotation.
    private static Rect Drawn(RectTransform t)
    {
        var r = t.rect;
        var m = t.canvasMatrix;
        Vector2[] corners = [new(r.x, r.y), new(r.xMax, r.y), new(r.x, r.yMax), new(r.xMax, r.yMax)];
        var p = corners.Select(c => Vector2.Transform(c, m)).ToArray();
        var minX = p.Min(c => c.X);
        var minY = p.Min(c => c.Y);
        return new Rect(minX, minY, p.Max(c => c.X) - minX, p.Max(c => c.Y) - minY);
    }

    // A text's shaped width and its em height, shrunk to its box as the renderer shrinks it, placed by its alignment.
    private Rect Ink(Text text)
    {
        var box = text.rectTransform.rect;
        var (w, h) = _shaper.Measure(text.text, text.font, text.fontSize);
        var fit = text.autoSize ? MathF.Min(w > box.width ? box.width / w : 1f, h > box.height * 1.15f ? box.height * 1.15f / h : 1f) : 1f;
        var size = text.fontSize * MathF.Min(fit, 1f);
        var inkW = w * (size / text.fontSize);
        var x = text.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.x,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.xMax - inkW,
            _ => box.center.X - (inkW / 2f),
        };
        var y = text.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.yMax - size,
            _ => box.center.Y - (size / 2f),
        };
        var m = text.rectTransform.canvasMatrix;
        var a = Vector2.Transform(new Vector2(x, y), m);
        var b = Vector2.Transform(new Vector2(x + inkW, y + size), m);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static float DrawnAlpha(GameObject o)
    {
        var alpha = o.activeInHierarchy ? 1f : 0f;
        for (var t = o.transform; t != null; t = t.parent)
        {
            alpha *= t.gameObject.GetComponent<CanvasGroup>()?.alpha ?? 1f;
        }

        return alpha;
    }

    private static Rect ToWindow(Letterbox box, Rect r)
    {
        var a = box.CanvasToWindow(r.x, r.y);
        var b = box.CanvasToWindow(r.xMax, r.yMax);
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    // Touching edges do not count; half a unit is rounding.
    private static bool Overlaps(Rect a, Rect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x) > 0.5f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y) > 0.5f;

    private static string Show(Rect r) => $"{r.x:0},{r.y:0} {r.width:0}x{r.height:0}";
}

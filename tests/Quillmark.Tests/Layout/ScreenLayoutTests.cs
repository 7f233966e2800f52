/*
 * Measures the home screen, the level selection and the mission badges in a headless game, mostly
 * once per language file found in the game data. Boot must run first in each test: it fills the
 * host and probe fields that the helpers read, and returns the probe so that the test disposes it.
 * A test then puts the game in a chosen state, advances time until the screen settles, and
 * compares rectangles of drawn words, buttons and icons in window pixels. Most findings are
 * collected as text and asserted at the end, so one run reports several languages at once.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quillmark.AudioSettings;
using Quillmark.Desktop.Rendering;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Tests.Flow;
using SkiaSharp;

namespace Quillmark.Tests.Layout;

/// <summary>
/// The home screen, the level selection and the mission cards as a window shows them, in every language: what
/// each is there to tell the player stays readable and clear of the pieces around it.
/// </summary>
[Collection("Scene")]
public sealed partial class ScreenLayoutTests
{
    /// <summary>The smallest text a phone-sized window (540 x 960) shows on a mission badge, in pixels.</summary>
    private const float SmallestBadgeText = 16;

    /// <summary>
    /// Null until Boot assigns it. xUnit makes a new instance of the class for each test case, so
    /// the host is not carried over through this field.
    /// </summary>
    private HeadlessHost _host = null!;
    /// <summary>
    /// The same object that Boot returns and the test disposes, so Ink and Badges work only while
    /// that test is running.
    /// </summary>
    private LayoutProbe _probe = null!;

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1080, 1920 } };

    /// <summary>
    /// Takes the code from the file name: "Vocabularies_en.json" gives "en". Adding a language file
    /// therefore adds it to these tests, and ordinal sorting keeps the order of reports stable.
    /// </summary>
    private static IEnumerable<string> Languages =>
        Directory.GetFiles(GameDataFolder.Default, "Vocabularies_*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f)["Vocabularies_".Length..])
            .Order(StringComparer.Ordinal);

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_home_screen_leads_with_play_labels_its_countdown_and_keeps_badges_off_every_word(int width, int height)
    {
        using var probe = Boot(width, height);
        var faults = new List<string>();
        foreach (var language in Languages)
        {
            Assert.True(LocalizationManager.Instance.SwitchLanguage(language), language);

            // A heart on its way, and a player some way into the campaign (shop, wheel and mode dots up, a mode locked).
            PrefInfo.SetHeart(2);
            // A death seven seconds ago leaves the refill countdown running when LoadHeart reads
            // the stored values, so there is a time to check.
            PrefInfo.SetLastDieTime(GameServices.Clock.Now.AddSeconds(-7));
            HeartManager.Instance!.LoadHeart();
            Assert.True(Showcase.Open("home_progress"));
            // Stored after the showcase view has opened and before the home screen is set up
            // again, so that SetUp works from this spin time and not from one the view may have
            // left.
            PrefInfo.SetLastSpinTime(GameServices.Clock.Now.AddDays(-2));
            Home.Instance.SetUp();
            Home.Instance.Show();
            _host.AdvanceSeconds(1.5);
            var screen = Home.Instance.homeObject!;

            // PLAY is the button to press: clearly larger than any other.
            var buttons = screen.GetComponentsInChildren<Button>().Where(b => b.isActiveAndEnabled)
                .Select(b => (b.gameObject.name, Area: Area(_probe.ScreenRect(b.gameObject.rectTransform!)))).ToList();
            // Single also demands that exactly one active PlayButton exists; none or two would
            // throw.
            var play = buttons.Single(b => b.name == "PlayButton").Area;
            var runnerUp = buttons.Where(b => b.name != "PlayButton").MaxBy(b => b.Area);
            // Compares areas, not widths: with a runner-up of 40,000 square pixels, the play
            // button needs at least 50,000.
            if (play < runnerUp.Area * 1.25f)
            {
                faults.Add($"{language}: the play button ({play:0}) is not clearly larger than the {runnerUp.name} ({runnerUp.Area:0})");
            }

            // The heart countdown says what it counts.
            var counter = Find(screen, "HomeHeartIcon");
            var caption = Find(counter, "TimeText").GetComponent<Text>()!;
            var time = TimeOfDay().Match(caption.text);
            // Two things fail: no time in the text at all, or nothing but the time. "Next 04:53"
            // passes, a bare "04:53" does not.
            if (!time.Success || caption.text.Trim() == time.Value)
            {
                faults.Add($"{language}: the heart countdown reads \"{caption.text}\", not a labelled time");
            }

            // The words must lie wholly within the pill and clear of both icons, which sit on the
            // same counter.
            if (Ink(caption) is { } ink)
            {
                var pill = _probe.ScreenRect(Find(counter, "Back").rectTransform!);
                var heart = _probe.ScreenRect(Find(counter, "Heart").rectTransform!);
                var more = _probe.ScreenRect(Find(counter, "MoreIcon").rectTransform!);
                if (!LayoutProbe.Inside(ink, pill) || LayoutProbe.Overlap(ink, heart) || LayoutProbe.Overlap(ink, more))
                {
                    faults.Add($"{language}: the heart countdown \"{caption.text}\" ({Show(ink)}) leaves its pill ({Show(pill)}) or runs under the heart or the plus");
                }
            }

            // Reminder dots and locks sit on corners: never over a word of the screen, nor over each other.
            var badges = Badges(screen).ToList();
            // Texts that draw nothing have no ink rectangle and are left out, so an empty label
            // cannot count as covered.
            var words = screen.GetComponentsInChildren<Text>().Where(t => t.isActiveAndEnabled)
                .Select(t => (t.text, Ink: Ink(t))).Where(w => w.Ink != null).ToList();
            for (var i = 0; i < badges.Count; i++)
            {
                foreach (var word in words.Where(w => LayoutProbe.Overlap(w.Ink!.Value, badges[i].Rect)))
                {
                    faults.Add($"{language}: the {badges[i].Name} ({Show(badges[i].Rect)}) covers \"{word.text}\" ({Show(word.Ink!.Value)})");
                }

                // Looking only at later badges reports each overlapping pair once.
                foreach (var other in badges.Skip(i + 1).Where(o => LayoutProbe.Overlap(o.Rect, badges[i].Rect)))
                {
                    faults.Add($"{language}: the {badges[i].Name} and the {other.Name} overlap");
                }
            }

            // Guards the checks above: with no badges on the screen they would have nothing to
            // compare and would pass.
            Assert.True(badges.Count >= 4, $"{language}: the dots and the lock are shown ({badges.Count})");
        }

        Assert.True(faults.Count == 0, $"at {width}x{height}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Level_tiles_keep_number_stars_and_lock_apart_and_the_page_range_fits_its_pill(int width, int height)
    {
        using var probe = Boot(width, height);
        Assert.True(Showcase.Open("level_select"));
        _host.AdvanceSeconds(1.5);
        var panel = ScenePanel.Of<SelectLevelPanel>();
        var faults = new List<string>();
        var looks = new HashSet<string>();
        foreach (var button in panel.listPages[1].listBtns)
        {
            var tile = _probe.ScreenRect(button.gameObject.rectTransform!);
            // A tile has three number texts, one for each look, and Single insists that exactly
            // one is active.
            var number = new[] { button.levelDoneTmp, button.levelCurrentTmp, button.levelLockTmp }.Single(t => t!.isActiveAndEnabled)!;
            // Remembers which looks came up, so the count after the loop can prove that the page
            // held done, current and locked tiles.
            looks.Add(number.gameObject.name);
            var ink = Ink(number);
            var stars = button.stars.Select(s => _probe.ScreenRect(s.rectTransform)).ToList();
            // A number narrower than 4 pixels counts as missing. The tile's other checks are then
            // skipped, as they need the digits' rectangle.
            if (ink is not { } digits || digits.Width < 4)
            {
                faults.Add($"level {button.level}: no number");
                continue;
            }

            foreach (var part in stars.Append(digits).Where(r => !LayoutProbe.Inside(r, tile)))
            {
                faults.Add($"level {button.level}: a part ({Show(part)}) leaves its tile ({Show(tile)})");
            }

            foreach (var star in stars.Where(s => LayoutProbe.Overlap(s, digits)))
            {
                faults.Add($"level {button.level}: a star ({Show(star)}) covers the number ({Show(digits)})");
            }

            // A locked tile is searched for its lock and an open one for its marker; a tile
            // showing neither has nothing to compare.
            var badge = LayoutProbe.FindActive(button.gameObject, button.isLock ? "Lock" : "Marker");
            if (badge != null && LayoutProbe.Overlap(_probe.ScreenRect(badge.rectTransform!), digits))
            {
                faults.Add($"level {button.level}: the {badge.name} covers the number");
            }
        }

        Assert.Equal(3, looks.Count); // done, current and locked tiles were all measured

        var pill = _probe.ScreenRect(Find(panel.gameObject, "PageFrame").rectTransform!);
        foreach (var language in Languages)
        {
            Assert.True(LocalizationManager.Instance.SwitchLanguage(language), language);
            // The two pages try short and long numbers: page 1 starts at level 1 and page 28 at
            // level 271.
            foreach (var page in new[] { 1, 28 })
            {
                var text = SelectLevelPanel.RangeText(page, Controller.LevelCount(GameMode.Mode0));
                panel.chapterTmp!.text = text;
                if (Ink(panel.chapterTmp) is not { } title || !LayoutProbe.Inside(title, pill))
                {
                    faults.Add($"{language}: the page title \"{text}\" does not sit readably in its pill");
                }

                // The range reads from its first level to its last, left to right, in every script.
                var first = ((page - 1) * 10) + 1;
                // Shapes the title with the probe's own shaper to learn where its runs land on the
                // line, which in right-to-left text can differ from their order in the string.
                var runs = _probe.shaper.Shape(text, panel.chapterTmp.font, panel.chapterTmp.fontSize).Runs;
                // Finds the run that holds the first digit of the range's first level, by its
                // index in the string. If that number were absent, the index would be -1 and First
                // would throw.
                var from = runs.First(r => r.Start <= text.IndexOf(first.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) && text.IndexOf(first.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) < r.Start + r.Length);
                var lastAt = text.LastIndexOfAny("0123456789".ToCharArray());
                var to = runs.First(r => r.Start <= lastAt && lastAt < r.Start + r.Length);
                // If both ends fall in one run, there is nothing to compare. Otherwise the run
                // with the first level must start to the left of the run with the last digit.
                if (!from.Equals(to) && from.X >= to.X)
                {
                    faults.Add($"{language}: the page title \"{text}\" shows its range backwards");
                }
            }
        }

        Assert.True(faults.Count == 0, $"at {width}x{height}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void A_slide_between_pages_never_leaves_the_card_empty()
    {
        using var probe = Boot(540, 960);
        Assert.True(Showcase.Open("level_select"));
        _host.AdvanceSeconds(1.5);
        var panel = ScenePanel.Of<SelectLevelPanel>();
        var card = _probe.Content(Find(panel.gameObject, "Card"));
        var tileWidth = _probe.ScreenRect(panel.listPages[1].listBtns[0].gameObject.rectTransform!).Width;

        panel.Next();
        var widest = 0f;
        // Runs slightly past the slide's duration, one frame at a time, so the moving frames and
        // the settled end are all measured.
        for (var t = 0f; t < SelectLevelPanel.SlideDuration + 0.1f; t += HeadlessHost.FrameTime)
        {
            _host.Step();

            // The stretches of the card's width that some clearly seen tile covers.
            var covered = panel.listPages.SelectMany(p => p.listBtns)
                .Where(b => b.gameObject.activeInHierarchy && DrawnAlpha(b.gameObject) >= 0.3f)
                .Select(b => _probe.ScreenRect(b.gameObject.rectTransform!))
                .Select(r => (Left: Math.Max(r.Left, card.Left), Right: Math.Min(r.Right, card.Right)))
                .Where(s => s.Right > s.Left)
                .OrderBy(s => s.Left)
                .ToList();
            // Sweeps the clipped tiles from left to right, with edge as the furthest point covered
            // so far. On a card from 0 to 500 with tiles at 20-120 and 150-480, the gaps are 20,
            // 30 and 20, so 30 counts. Overlapping tiles give a negative gap, which Max ignores,
            // and a frame with no tile counts the full card width.
            var edge = card.Left;
            foreach (var (left, right) in covered)
            {
                widest = Math.Max(widest, left - edge);
                edge = Math.Max(edge, right);
            }

            widest = Math.Max(widest, card.Right - edge);
        }

        // The widest empty strip at any moment is the gap around the columns at rest, narrower than a tile.
        Assert.True(widest < tileWidth, $"an empty strip of {widest:0} px opened during the slide (a tile is {tileWidth:0} px)");
        // Confirms that Next really changed the page; without a slide the strip check would prove
        // little.
        Assert.Equal(3, panel.chapter);
    }

    [Fact]
    public void Every_mission_badge_has_its_own_picture_and_words_large_enough_to_read()
    {
        using var probe = Boot(540, 960);
        GameController.Instance.SetUp(1, GameMode.Mode0);
        _host.AdvanceSeconds(1.5);
        var ui = GameUI.Instance!;
        // The order matters: the loop below picks a badge with a MissionId as the index, so this
        // array has to follow the values of those ids.
        var badges = new[] { ui.clearOut, ui.hostage, ui.swat, ui.lightOut, ui.hostageVip, ui.enduration, ui.deadEye };
        var icons = badges.Select(b => Find(b!, "Icon").GetComponent<Image>()!.sprite).ToList();
        // Fewer distinct sprites than badges means that two missions share a picture.
        Assert.Equal(badges.Length, icons.Distinct().Count());
        Assert.DoesNotContain("icon_heart", icons); // the hearts of the level bar are the player's lives

        var renderer = new ShapedTextRenderer(_probe.shaper);
        var faults = new List<string>();
        foreach (var language in Languages)
        {
            Assert.True(LocalizationManager.Instance.SwitchLanguage(language), language);

            // Two at a time, as a level shows them.
            foreach (var pair in MissionPairs())
            {
                ui.gameObject.SetActive(true);
                ui.SetUp(3, GameMode.Mode0, pair);
                ui.SetUpMising(3);
                _host.AdvanceSeconds(1.5);
                var card = LayoutProbe.FindActive(ui.mission!.gameObject, "Card")!;
                faults.AddRange(_probe.CheckCard(card).Select(f => $"{language} {string.Join("+", pair)}: {f}"));
                foreach (var id in pair)
                {
                    var badge = badges[id]!;
                    foreach (var text in badge.GetComponentsInChildren<Text>().Where(t => t.isActiveAndEnabled))
                    {
                        var box = text.rectTransform!.rect;
                        // FittedSize works in the label's own units, and the probe's scale turns
                        // the result into window pixels. At a scale of 0.5, for example, a fitted
                        // size of 30 shows at 15 and is reported, while 32 shows at 16 and passes.
                        var size = renderer.FittedSize(text.text, text.font, text.drawnSize, box.width, box.height, text.maxLines) * _probe.scale;
                        if (size < SmallestBadgeText)
                        {
                            faults.Add($"{language}: \"{text.text}\" on the {badge.name} badge shows at {size:0.0} px");
                        }

                        if (Ink(text) is { } ink && !LayoutProbe.Inside(ink, _probe.ScreenRect(badge.rectTransform!)))
                        {
                            faults.Add($"{language}: \"{text.text}\" leaves the {badge.name} badge");
                        }
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Covers all seven missions two at a time; hostage comes twice because seven is odd and the
    /// last pair needs a partner. A new mission has to be added here and to the badge array.
    /// </summary>
    private static IEnumerable<int[]> MissionPairs() =>
        [[MissionId.clearOut, MissionId.hostage], [MissionId.swat, MissionId.lightOut], [MissionId.hostageVip, MissionId.enduration], [MissionId.deadEye, MissionId.hostage]];

    /// <summary>
    /// Not anchored, so it finds a time anywhere inside a caption. The regex source generator
    /// supplies the body, which is why the method and its class are partial.
    /// </summary>
    [GeneratedRegex(@"\d\d:\d\d")]
    private static partial Regex TimeOfDay();

    /// <summary>
    /// Walks the tree depth first and skips an inactive child together with all below it. Each
    /// badge is named after its parent, such as "PlayButton's Noti", so a report tells which one it
    /// means.
    /// </summary>
    private IEnumerable<(string Name, SKRect Rect)> Badges(GameObject screen)
    {
        var found = new List<(string, SKRect)>();
        void Walk(Transform t)
        {
            for (var i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i).gameObject;
                if (!child.activeInHierarchy)
                {
                    continue;
                }

                // The "or" belongs to the name pattern, so both names must also have an image that
                // is not practically transparent; a badge hidden by its colour's alpha is not
                // counted.
                if (child.name is "Noti" or "Lock" && child.GetComponent<Image>() is { } image && image.color.a > 0.01f)
                {
                    found.Add(($"{t.gameObject.name}'s {child.name}", _probe.ScreenRect(child.rectTransform!)));
                }

                Walk(child.transform);
            }
        }

        Walk(screen.transform);
        return found;
    }

    /// <summary>
    /// The shaper must be the text measurer before the host boots, so the game lays out text with
    /// the same measurements the probe uses. The two bounded waits turn a stalled start into a
    /// failed assertion.
    /// </summary>
    private LayoutProbe Boot(int width, int height)
    {
        _probe = new LayoutProbe(width, height);
        GameAssets.LoadNow();
        _host = new HeadlessHost(GameScenes.All);
        GameServices.TextMeasurer = _probe.shaper;
        PrefInfo.SetFirstRunDone();
        _host.Boot();
        Assert.True(_host.RunUntil(() => _host.scene.name == GameScene.Name, 5));
        Assert.True(_host.RunUntil(() => Home.Instance?.isActive == true, 5));
        _host.AdvanceSeconds(1);
        return _probe;
    }

    private SKRect? Ink(Text text) => _probe.InkRect(text);

    /// <summary>
    /// Throws with both names when the object is missing, so a renamed piece stops the test with a
    /// clear message and not a null reference later on.
    /// </summary>
    private static GameObject Find(GameObject root, string name) =>
        LayoutProbe.FindBelow(root.transform, name) ?? throw new InvalidOperationException($"no {name} under {root.name}");

    /// <summary>
    /// Multiplies the alpha of each CanvasGroup from the object up to the root, counting 1 where
    /// there is none. Two nested groups at 0.5 give 0.25, which the slide test treats as too faint
    /// to count. The colours of images are not included.
    /// </summary>
    private static float DrawnAlpha(GameObject o)
    {
        var alpha = 1f;
        for (var t = o.transform; t != null; t = t.parent)
        {
            alpha *= t.gameObject.GetComponent<CanvasGroup>()?.alpha ?? 1f;
        }

        return alpha;
    }

    private static float Area(SKRect r) => r.Width * r.Height;

    /// <summary>
    /// Rounds to whole pixels as left,top then width x height, for example "12,40 200x64".
    /// </summary>
    private static string Show(SKRect r) => $"{r.Left:0},{r.Top:0} {r.Width:0}x{r.Height:0}";
}

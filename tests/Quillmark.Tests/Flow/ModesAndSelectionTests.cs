/*
 * Drives the level selection panel, the challenge mode rules and the delayed start of a level
 * through a headless scene. Most tests call Boot with a campaign progress value, open or tap the
 * panel, let simulated time pass and then read two recorders: the starter, which lists levels
 * instead of playing them, and the message list, which stands in for the pop-up. The host is
 * created only by Boot, so anything that looks up the panel or the running controller must come
 * after it. The two tests that need no scene build a Controller directly.
 */
using System.Numerics;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.Flow;

/// <summary>
/// Scene tests share static state such as the saved progress, the message hook and the singletons.
/// xUnit does not run classes of one collection in parallel, so they cannot overwrite each other's
/// values.
/// </summary>
[Collection("Scene")]
public sealed class ModesAndSelectionTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so both recorders start empty
    /// and exact list comparisons hold.
    /// </summary>
    private readonly RecordingStarter _starter = new();
    private readonly List<(string Message, string Title)> _messages = new();
    /// <summary>
    /// Stays null until Boot runs; a test that skips Boot must not step, click or advance time.
    /// </summary>
    private HeadlessHost _host = null!;

    /// <summary>
    /// Runs before each test case. The texts are loaded here, ahead of Boot, because the tests
    /// compare labels and messages with literal English strings.
    /// </summary>
    public ModesAndSelectionTests()
    {
        MyDebug.allowDebug = true;
        LocalizationManager.Instance.Init(GameDataFolder.Path);
    }

    /// <summary>
    /// Looked up in the scene on each use rather than cached, so it needs a booted scene.
    /// </summary>
    private static SelectLevelPanel Panel => ScenePanel.Of<SelectLevelPanel>();

    /// <summary>
    /// Shares its name with its type. C# lets the same word mean either, so instance calls such as
    /// Controller.GetMaxLevel go to the running controller while new Controller() still names the
    /// type.
    /// </summary>
    private static Controller Controller => Controller.Instance;

    /// <summary>
    /// The same progress can open a different number of levels in each mode: 46 gives 30 in Mode1
    /// but 20 in the other two. An entry counts only once progress is above it, hence 0 at 15 and
    /// 10 at 16.
    /// </summary>
    [Theory]
    [InlineData(15, GameMode.Mode1, 0)] // 15 is not below 15
    [InlineData(16, GameMode.Mode1, 10)]
    [InlineData(46, GameMode.Mode1, 30)]
    [InlineData(46, GameMode.Mode2, 20)]
    [InlineData(46, GameMode.Mode3, 20)]
    [InlineData(276, GameMode.Mode1, 70)] // 18 entries passed, capped at the mode's 70 levels
    [InlineData(276, GameMode.Mode2, 70)]
    [InlineData(276, GameMode.Mode3, 60)] // 280 lies past the campaign and never counts
    public void ChallengeLevelsOpenWithCampaignProgress(int campaignUnlocked, GameMode mode, int max)
    {
        Boot(campaignUnlocked);

        Assert.Equal(max, Controller.GetMaxLevel(mode));
    }

    /// <summary>
    /// Mode0 is the campaign itself, and asking for its challenge maximum throws instead of
    /// returning 0.
    /// </summary>
    [Fact]
    public void TheCampaignHasNoUnlockRow() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Controller().GetMaxLevel(GameMode.Mode0));

    /// <summary>
    /// A row of -1 means the level was not found. The flag is false both for the second level of a
    /// pair (50) and for a miss (51), so it says something only when the row is not -1.
    /// </summary>
    [Theory]
    [InlineData(45, 0, true)]
    [InlineData(50, 0, false)]
    [InlineData(51, -1, false)]
    [InlineData(25, 1, true)]
    [InlineData(280, 2, false)]
    [InlineData(1000, -1, false)] // the spare row is never searched
    public void UnlockLevelsAreFoundByRowAndPairPosition(int level, int row, bool first)
    {
        var controller = new Controller();

        Assert.Equal(row, controller.IsAtUnlockLevel(level, out var isFirst));
        Assert.Equal(first, isFirst);
    }

    [Fact]
    public void ALevelPastTheModesLastOpensTheEndOfContentPanelInstead()
    {
        Boot(276);

        // Progress 276 opens Mode2 up to 70, so 71 is the first level past the end.
        Controller.PlayChallenge(71, GameMode.Mode2, true);
        // A start from the home screen is delayed by half a second. Waiting a full second shows
        // that no start is still pending; checked at once, the empty list would prove nothing.
        _host.AdvanceSeconds(1);

        Assert.Empty(_starter.Started);
        var finished = ScenePanel.Of<FinishEndlessPanel>();
        Assert.True(finished.gameObject.activeSelf);
        Assert.Contains("More levels are on the way!", finished.messageText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void AStartFromTheHomeScreenWaitsHalfASecondAndSurvivalStartsAtOnce()
    {
        Boot(276);

        Controller.PlayChallenge(70, GameMode.Mode2, true);
        // The checks at 0.4 and 0.6 seconds bracket the half-second delay.
        _host.AdvanceSeconds(0.4);
        Assert.Empty(_starter.Started);
        _host.AdvanceSeconds(0.2);
        Assert.Equal([(70, GameMode.Mode2)], _starter.Started);

        // No time passes before the next check, so a delayed survival start would fail here.
        // Survival is recorded as level -1 in Mode1.
        Controller.PlaySurvival();
        Assert.Equal((-1, GameMode.Mode1), _starter.Started[^1]);
    }

    [Fact]
    public void AModeButtonBeforeItsCampaignLevelNamesThatLevel()
    {
        // Progress 10 is below the button's level 15, so the tap must end in the message alone.
        // Comparing the whole list also catches a message shown twice.
        Boot(10);
        var button = ModeButton.Create(Panel.transform.parent!, GameMode.Mode1, 15, Vector2.Zero, new Vector2(300, 120), Vector2.Zero);

        button.OnSelected();

        Assert.Equal([("This mode unlocks at campaign level 15", "MESSAGE")], _messages);
        Assert.Empty(_starter.Started);
    }

    [Fact]
    public void FirstPageAtTheStartWithTheLastPageOnItsLeft()
    {
        Boot(1);
        Panel.SetUp(0);

        // The chapters form a ring of 28, so the left neighbour of chapter 1 is 28.
        Assert.Equal((28, 1, 2), (Panel.prevChap, Panel.chapter, Panel.nextChap));
        // The page list runs left, middle, right; index 1 is the page on show, which is why the
        // tests read their buttons from there.
        Assert.Equal([28, 1, 2], Panel.listPages.Select(p => p.chap));
        Assert.Equal("LEVELS 1-10", Shown(Panel.chapterTmp!));
        Assert.Equal("LEVEL 1", Panel.levelPlayTmp!.text);
        var buttons = Panel.listPages[1].listBtns;
        Assert.Equal("current", Look(buttons[0]));
        Assert.All(buttons.Skip(1), b => Assert.Equal("locked", Look(b)));
    }

    /// <summary>
    /// 276 is one past the last level, so the current level is held at 275. Page 28 would run from
    /// 271 to 280, which leaves its last five tiles hidden.
    /// </summary>
    [Fact]
    public void FinishedCampaignShowsTheLastPageWithItsLastLevelCurrent()
    {
        Boot(276);
        Panel.SetUp(0);

        Assert.Equal(275, Panel.currentLevel);
        Assert.Equal((27, 28, 1), (Panel.prevChap, Panel.chapter, Panel.nextChap));
        var buttons = Panel.listPages[1].listBtns;
        Assert.Equal(["done", "done", "done", "done", "current", "hidden", "hidden", "hidden", "hidden", "hidden"], buttons.Select(Look));
        Assert.Equal(275, buttons[4].level);
        Assert.Equal("LEVELS 271-275", Shown(Panel.chapterTmp!)); // the short last page names its own last level
    }

    [Fact]
    public void EveryTileShowsItsNumberAndBestStarsAndOnlyTheCurrentLevelGlows()
    {
        Boot(5);
        PrefInfo.SetLevelStar(1, GameMode.Mode0, 3);
        PrefInfo.SetLevelStar(2, GameMode.Mode0, 1);
        PrefInfo.SetLevelStar(3, GameMode.Mode0, 9); // a damaged save: never more stars than a level has
        PrefInfo.SetLevelStar(7, GameMode.Mode0, 2); // a locked level shows none
        Panel.SetUp(0);
        _host.AdvanceSeconds(0.5);

        var buttons = Panel.listPages[1].listBtns;
        Assert.Equal(["done", "done", "done", "done", "current", "locked", "locked", "locked", "locked", "locked"], buttons.Select(Look));
        // Stars are counted by sprite name, because each tile keeps three star images whether
        // earned or not.
        Assert.Equal([3, 1, 3, 0, 0, 0, 0, 0, 0, 0], buttons.Select(b => b.stars.Count(s => s.sprite == "icon_star")));
        Assert.All(buttons, b => Assert.Equal(3, b.stars.Length));
        Assert.Equal("7", buttons[6].levelLockTmp!.text);
        Assert.True(buttons[6].levelLockTmp!.isActiveAndEnabled);
        Assert.Equal([false, false, false, false, true, false, false, false, false, false], buttons.Select(b => _host.engine.tweens.IsTweening(b.glow!)));

        // Round the pages and back: the glow stays with the current level alone.
        Panel.Next();
        // The slide has to end before the way back, since a page change asked for during a slide
        // is ignored.
        FinishSlide();
        Panel.Previous();
        FinishSlide();
        // The index is taken in the button list saved before the slides. A glowing tile from any
        // other page would give -1, and a second glowing one would lengthen the result; either
        // fails.
        Assert.Equal([4], Panel.listPages.SelectMany(p => p.listBtns).Where(b => b.gameObject.activeInHierarchy && _host.engine.tweens.IsTweening(b.glow!)).Select(b => buttons.IndexOf(b)));
    }

    [Fact]
    public void PagesWrapBothWaysAndASecondTapDuringASlideIsIgnored()
    {
        Boot(276);
        Panel.SetUp(0);

        _host.Click("NextButton");
        // Three frames leave the slide under way, so the next click falls inside it. Had that
        // click counted, the chapter would end at 2 instead of 1.
        _host.Step(3);
        Assert.True(Panel.isWaitting);
        _host.Click("NextButton");
        FinishSlide();

        Assert.Equal((28, 1, 2), (Panel.prevChap, Panel.chapter, Panel.nextChap));
        Assert.Equal([28, 1, 2], Panel.listPages.Select(p => p.chap));
        Assert.Equal("LEVELS 1-10", Shown(Panel.chapterTmp!));
        // NaN makes the check fail if the sliding object has no RectTransform; otherwise it must
        // be back at exactly 0.
        Assert.Equal(0, Panel.anim!.transform is RectTransform rt ? rt.anchoredPosition.X : float.NaN);

        _host.Click("PreviousButton");
        FinishSlide();
        Assert.Equal([27, 28, 1], Panel.listPages.Select(p => p.chap));
        Assert.False(Panel.isWaitting);
    }

    /// <summary>
    /// Progress 30 opens on chapter 3. If the waiting flag survived the close, the second Next
    /// would be ignored and the chapter would stay at 3 rather than reach 4.
    /// </summary>
    [Fact]
    public void ClosingDuringASlideLeavesTheNextOpeningFreeToSlide()
    {
        Boot(30);
        Panel.SetUp(0);
        Panel.Next();
        Panel.Close();

        Panel.SetUp(0);
        Panel.Next();
        FinishSlide();

        Assert.Equal(4, Panel.chapter);
        Assert.Equal(4, Panel.listPages[1].chap);
    }

    [Theory]
    [InlineData(-0.5f, false, 3)]
    [InlineData(0.5f, false, 3)]
    [InlineData(-1.0f, false, 4)] // to the left: next page
    [InlineData(1.0f, false, 2)] // to the right: previous page
    [InlineData(-1.0f, true, 4)] // pressed and released on one level button: a swipe, not a tap
    public void ASwipeOfMoreThanEightTenthsOfAUnitSlides(float worldUnits, bool onButton, int chapter)
    {
        Boot(25);
        Panel.SetUp(0);
        _host.AdvanceSeconds(0.3);

        var done = Center(Panel.listPages[1].listBtns[0]); // level 21
        var from = onButton ? done : new Vector2(540, done.Y); // between the two columns
        // One world unit is taken as 100 canvas units, so -1.0 drags from x 540 to 440, while 0.5
        // covers only 50 and stays under the limit of 80.
        Drag(from, from + new Vector2(worldUnits * 100, 0));
        FinishSlide();

        Assert.Equal(chapter, Panel.chapter);
        Assert.Equal(chapter, Panel.listPages[1].chap);
        // An empty list and an open panel show that a drag released on a button did not also count
        // as a tap.
        Assert.Empty(_starter.Started);
        Assert.True(Panel.gameObject.activeSelf);
    }

    [Fact]
    public void LevelButtonsStartOnlyReachedLevelsAndOnlyWithAHeart()
    {
        Boot(25);
        Panel.SetUp(0);
        _host.AdvanceSeconds(0.3);
        // Progress 25 opens on page 3, which starts at level 21, so index n holds level 21 + n.
        var buttons = Panel.listPages[1].listBtns;

        Tap(buttons[7]); // level 28, locked
        Assert.Equal([("Keep playing the campaign\nto unlock more levels!", "MESSAGE")], _messages);

        // Set directly to reach the case without hearts. The level is unlocked, so only the
        // missing heart can stop it, and the selection panel must stay open behind the heart
        // panel.
        HeartManager.Instance.currentHeart = 0;
        Tap(buttons[1]); // level 22, reached
        var hearts = ScenePanel.Of<HeartPanel>();
        Assert.True(hearts.gameObject.activeSelf);
        Assert.True(Panel.gameObject.activeSelf);
        Assert.Empty(_starter.Started);
        hearts.Deactive();

        HeartManager.Instance.currentHeart = 1;
        Tap(buttons[1]);
        Assert.Equal([(22, GameMode.Mode0)], _starter.Started); // at once, not after the home screen's delay
        Assert.False(Panel.gameObject.activeSelf);
    }

    // The letters a label shows, without the invisible marks that order a range in right-to-left languages.
    private static string Shown(Text label) => label.text.Replace("\u200E", "", StringComparison.Ordinal);

    /// <summary>
    /// The first match wins, so the order matters: an inactive tile reads as hidden whatever its
    /// children show, and a lock outranks the current and done marks.
    /// </summary>
    private static string Look(LevelBtn b) =>
        !b.gameObject.activeSelf ? "hidden"
        : b.lockObj!.activeSelf ? "locked"
        : b.currentObj!.activeSelf ? "current"
        : b.doneObj!.activeSelf ? "done" : "none";

    /// <summary>
    /// In canvas coordinates, which are also what Tap and Drag send as pointer positions.
    /// </summary>
    private static Vector2 Center(LevelBtn b) => b.gameObject.rectTransform!.canvasCenter;

    private void Tap(LevelBtn b)
    {
        var c = Center(b);
        _host.Tap(c.X, c.Y);
    }

    /// <summary>
    /// Each event gets its own frame, so the press, the halfway move and the release are handled
    /// one after another as in a real drag.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        var input = _host.engine.input;
        input.Enqueue(InputEvent.PointerDown(from, _host.Realtime));
        _host.Step();
        input.Enqueue(InputEvent.PointerMove((from + to) / 2, _host.Realtime));
        _host.Step();
        input.Enqueue(InputEvent.PointerUp(to, _host.Realtime));
        _host.Step();
    }

    /// <summary>
    /// Tied to the panel's own duration, with a tenth of a second to spare, so it follows if the
    /// slide time changes.
    /// </summary>
    private void FinishSlide() => _host.AdvanceSeconds(SelectLevelPanel.SlideDuration + 0.1);

    /// <summary>
    /// Progress and the message hook are set before the host boots, so the scene already finds them
    /// when it starts. The hook is static, so each call replaces the one left by an earlier test
    /// with one that writes to this test's list. The final step runs a first frame before the test
    /// acts.
    /// </summary>
    private void Boot(int campaignUnlocked)
    {
        _host = new HeadlessHost(new[]
        {
            MenuScene.Define("Select", _starter, (panels, _) =>
            {
                SelectLevelPanel.Create(panels);
                FinishEndlessPanel.Create(panels);
                HeartPanel.Create(panels);
            }),
        });
        PrefInfo.SetTotalUnlockedLevel(campaignUnlocked, GameMode.Mode0);
        SelectLevelPanel.ShowMessage = (message, title) => _messages.Add((message, title));
        _host.Boot();
        _host.Step();
    }
}

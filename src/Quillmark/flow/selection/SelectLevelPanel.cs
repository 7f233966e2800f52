using System.Globalization;
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>
/// The level selection: the campaign in pages of ten, three page views side by side (previous, current,
/// next) that slide by the arrows or a swipe, wrapping from the last page to the first.
/// </summary>
public sealed class SelectLevelPanel : Panel<SelectLevelPanel>
{
    public const string ToLeft = "ToLeft";
    public const string ToRight = "ToRight";
    public const string DoneEvent = "Done";
    public const string SetWaitEvent = "SetWait";

    /// <summary>Seconds of the slide between pages.</summary>
    public const float SlideDuration = 0.35f;

    /// <summary>
    /// Distance between page views: just enough that the neighbours wait off screen, and close enough that the
    /// leaving and the coming page are seen sliding side by side.
    /// </summary>
    public const float PageSpacing = 900f;

    /// <summary>The canvas width the pages and the swipe cover.</summary>
    private const float ScreenWidth = 1080f;

    /// <summary>Canvas units a tile's number sits above its middle, making room for its stars.</summary>
    private const float NumberRise = -28;
    private const float StarSize = 50;
    private const float StarDrop = 42;

    private const string IdleState = "Idle";
    private const string SlideLeftState = "SlideLeft";
    private const string SlideRightState = "SlideRight";

    private static readonly Color LockedNumber = new(0.2f, 0.22f, 0.27f, 0.5f);

    public SwiftController? sController;
    public List<PageController> listPages = new();
    public GameMode mode;
    public Text? chapterTmp;
    public Text? levelPlayTmp;
    public Animator? anim;
    public int prevChap;
    public int chapter;
    public int nextChap;
    public bool isWaitting;
    public int totalChap;
    public int currentLevel;

    static SelectLevelPanel() => StaticRegistry.Register(newGame =>
    {
        if (newGame)
        {
            ShowMessage = LogMessage;
        }
    });

    /// <summary>Opens the message box with a message and a title; logs until a message box is wired in.</summary>
    public static Action<string, string>? ShowMessage { get; set; } = LogMessage;

    /// <summary>Builds the closed panel under the panel manager's object and registers its showcase views.</summary>
    public static SelectLevelPanel Create(Transform panelsRoot)
    {
        var root = new GameObject("SelectLevelPanel", panelsRoot, ui: true);
        root.rectTransform!.Stretch();
        root.AddComponent<Image>().color = Color.FromHex("#141A33E6");
        PanelAnimations.Attach(root);
        var panel = new SelectLevelPanel();

        var top = new Vector2(0.5f, 0f);
        var center = new Vector2(0.5f, 0.5f);
        var card = UiKit.Picture("Card", root.transform, "panel", top, new Vector2(1010, 1600), new Vector2(0, 1020));
        card.raycastTarget = true;
        var cardT = card.transform;
        DialogLayout.Title(cardT, Loc.ID.SelectLevel.SelectLevelText);

        var close = UiKit.Box("HomeButton", cardT, new Vector2(1, 0), new Vector2(120, 120), new Vector2(-30, 30));
        close.AddComponent<Image>().sprite = "icon_close";
        close.AddComponent<Button>().onClick.AddListener(() => panel.OnClickHome());

        var pill = UiKit.Picture("PageFrame", cardT, null, top, new Vector2(560, 92), new Vector2(0, 190));
        pill.color = Color.FromHex("#5A341822");
        pill.cornerRadius = 46;
        var chapterText = UiKit.Label("ChapterText", cardT, "", 56, UiKit.Ink, top, new Vector2(520, 84), new Vector2(0, 188));

        var play = UiKit.Box("PlayButton", cardT, top, new Vector2(620, 170), new Vector2(0, 1430));
        play.AddComponent<Image>().sprite = "button_green";
        play.AddComponent<Button>().onClick.AddListener(() => panel.OnClickPlayBtn());
        UiKit.Picture("PlayIcon", play.transform, "icon_play", new Vector2(0, 0.5f), new Vector2(84, 84), new Vector2(82, -10));
        var playText = UiKit.Label("LevelPlayText", play.transform, "", 66, Color.white, center, new Vector2(440, 120), new Vector2(40, -8), outlined: true);

        // The views slide across the whole screen, over the card's edges.
        var pages = UiKit.Box("Pages", root.transform, top, new Vector2(ScreenWidth, 980), new Vector2(0, 995));
        var slide = pages.AddComponent<Animator>();
        slide.useUnscaledTime = true;
        slide.AddState(SlideClip(IdleState, 0, 0.01f), isEntry: true);
        slide.AddState(SlideClip(SlideLeftState, -PageSpacing, SlideDuration));
        slide.AddState(SlideClip(SlideRightState, PageSpacing, SlideDuration));
        slide.AddBool(ToLeft, SlideLeftState, IdleState);
        slide.AddBool(ToRight, SlideRightState, IdleState);
        pages.AddComponent(new PageSlideRelay { panel = panel });
        for (var i = 0; i < 3; i++)
        {
            panel.listPages.Add(Page(pages.transform, i, panel));
        }

        pages.AddComponent(new PageFade { strip = pages.rectTransform, pages = panel.listPages.Select(p => p.gameObject.AddComponent<CanvasGroup>()).ToArray() });

        var swipeArea = UiKit.Box("SwipeArea", root.transform, top, new Vector2(ScreenWidth, 1020), new Vector2(0, 995));

        // Over the pages, so the arrows stay in front of a sliding page.
        Arrow("PreviousButton", root.transform, "icon_arrow_left", top, new Vector2(-427, 985), () => panel.OnClickPrevious());
        Arrow("NextButton", root.transform, "icon_arrow_right", top, new Vector2(427, 985), () => panel.OnClickNext());
        var swipe = swipeArea.AddComponent(new SwiftController { panel = panel });

        panel.sController = swipe;
        panel.chapterTmp = chapterText;
        panel.levelPlayTmp = playText;
        panel.anim = slide;
        root.SetActive(false);
        root.AddComponent(panel);

        Showcase.Register("level_select", () => OpenShowcase(12));
        Showcase.Register("level_select_slide", () =>
        {
            OpenShowcase(12);
            Instance?.Next();
        });
        return panel;
    }

    /// <summary>The campaign level the player has reached, within the campaign.</summary>
    public static int CampaignReached() =>
        Math.Min(PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0), Controller.LevelCount(GameMode.Mode0));

    internal static bool OutOfHearts() => HeartManager.Instance is { } hearts && hearts.currentHeart <= 0;

    /// <summary>Starts a campaign level at once.</summary>
    internal static void Play(int level)
    {
        if (Controller.Instance is { } controller)
        {
            controller.PlayChallenge(level, GameMode.Mode0, false);
        }
        else
        {
            MyDebug.LogWarning("No controller to start level " + level);
        }
    }

    public void SetUp(int m) => SetUp((GameMode)m);

    public void SetUp(GameMode m)
    {
        totalChap = ChapterOf(Controller.LevelCount(GameMode.Mode0));
        if (sController != null)
        {
            sController.isClick = false;
        }

        mode = m;
        isWaitting = false;

        // A slide cut short by closing the panel must not leave the arrows refused on the next opening.
        anim?.SetBool(ToLeft, false);
        anim?.SetBool(ToRight, false);

        currentLevel = CampaignReached();
        chapter = Math.Min(ChapterOf(currentLevel), totalChap);
        MyDebug.Log(chapter + "Chapppp");
        Neighbours();
        SetLabels();

        listPages[0].SetUp(prevChap);
        listPages[1].SetUp(chapter);
        listPages[2].SetUp(nextChap);
        Active();
        foreach (var page in listPages)
        {
            page.Show();
        }

        SoundManager.Instance?.PlaySFX(SFX.popUpOpen, 1, 0);
    }

    public void OnClickNext()
    {
        UiSound.Click();
        Next();
    }

    public void OnClickPrevious()
    {
        UiSound.Click();
        Previous();
    }

    public void OnClickPlayBtn()
    {
        SoundManager.Instance?.PlaySFX(SFX.homeClick, 1, 0);
        if (OutOfHearts())
        {
            HeartPanel.Instance?.SetUp();
            return;
        }

        Play(currentLevel);
        Close();
    }

    public void OnClickHome()
    {
        UiSound.Click();
        var home = Controller.Instance?.home;
        home?.SetUp();
        home?.Show();
        Deactive();
    }

    public void ToShop()
    {
        UiSound.Click();
        // The shop opens over the level selection, which is there again when the shop closes.
        if (DialogHooks.openCoinShop is { } openShop)
        {
            openShop(false);
            return;
        }

        Deactive();
    }

    public void Next()
    {
        MyDebug.Log("Next");
        if (!CanSlide())
        {
            return;
        }

        isWaitting = true;
        chapter = listPages[2].chap;
        SetInfo();
        anim?.SetBool(ToLeft, true);
    }

    public void Previous()
    {
        MyDebug.Log("Previous");
        if (!CanSlide())
        {
            return;
        }

        isWaitting = true;
        chapter = listPages[0].chap;
        SetInfo();
        anim?.SetBool(ToRight, true);
    }

    /// <summary>End of the slide: back to rest with the middle view showing <see cref="chapter"/>.</summary>
    public void Done()
    {
        listPages[1].SetUp(chapter);
        anim?.SetBool(ToLeft, false);
        anim?.SetBool(ToRight, false);
    }

    /// <summary>End of the slide: new slides are accepted and the neighbours show the pages around <see cref="chapter"/>.</summary>
    public void SetWait()
    {
        isWaitting = false;
        listPages[0].SetUp(prevChap);
        listPages[2].SetUp(nextChap);
    }

    /// <summary>Refreshes the play label and the page label for the current progress and page.</summary>
    public void SetUpChap()
    {
        totalChap = ChapterOf(Controller.LevelCount(GameMode.Mode0));
        currentLevel = CampaignReached();
        Neighbours();
        SetLabels();
    }

    /// <summary>Neighbours of <see cref="chapter"/> and the page label.</summary>
    public void SetInfo()
    {
        Neighbours();
        SetLabels();
    }

    /// <summary>Opens without joining the back stack: the back key does not close the level selection.</summary>
    public override void Active()
    {
        if (!gameObject.activeSelf)
        {
            gameObject.SetActive(true);
        }
    }

    public override void Close()
    {
        SoundManager.Instance?.PlaySFX(SFX.popUpClose, 0.5f, 0);
        BackButtonController.Instance?.UnRegister(this);
        Deactive();
    }

    /// <summary>The page's title, "LEVELS 21-30": its first and its last level (the last page may be short).</summary>
    public static string RangeText(int page, int levelCount)
    {
        var first = ((page - 1) * PageController.LevelsPerPage) + 1;
        var last = Math.Min(page * PageController.LevelsPerPage, levelCount);
        // The marks around the dash keep the range in reading order inside a right-to-left title.
        var range = first.ToString(CultureInfo.InvariantCulture) + "\u200E-\u200E" + Math.Max(first, last).ToString(CultureInfo.InvariantCulture);
        var format = LocalizationManager.Instance.GetText(Loc.ID.SelectLevel.LevelRange, "LEVELS {0}");

        // A translation that lost its placeholder still shows the range.
        return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", range, StringComparison.Ordinal) : format + " " + range;
    }

    private static int ChapterOf(int level) =>
        (level / PageController.LevelsPerPage) + (level % PageController.LevelsPerPage > 0 ? 1 : 0);

    private static void LogMessage(string message, string title) => MyDebug.Log("MESSAGE " + title + ": " + message);

    /// <summary>Gives the won levels below <paramref name="reached"/> a mix of results, for the developer views.</summary>
    internal static void ShowcaseStars(int reached)
    {
        for (var level = 1; level < reached; level++)
        {
            PrefInfo.SetLevelStar(level, GameMode.Mode0, level % 5 == 4 ? 1 : level % 3 == 2 ? 2 : 3);
        }
    }

    private static void OpenShowcase(int unlocked)
    {
        PrefInfo.SetTotalUnlockedLevel(unlocked, GameMode.Mode0);
        ShowcaseStars(unlocked);
        Instance?.SetUp(GameMode.Mode0);
    }

    private static AnimationClip SlideClip(string name, float to, float duration) =>
        new AnimationClip(name, duration)
            .AddCurve(AnimatedProperty.PositionX, new Keyframe(0, 0, Ease.InOutCubic), new Keyframe(duration, to))
            // SetWait first: Done returns to rest, and no event of a left state is raised.
            .AddEvent(duration, SetWaitEvent)
            .AddEvent(duration, DoneEvent);

    private static void Arrow(string name, Transform parent, string sprite, Vector2 anchor, Vector2 offset, Action onClick)
    {
        var go = UiKit.Box(name, parent, anchor, new Vector2(120, 190), offset);
        go.AddComponent<Image>().sprite = "button_blue";
        go.AddComponent<Button>().onClick.AddListener(onClick);
        UiKit.Picture("Icon", go.transform, sprite, new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2(0, -8));
    }

    private static PageController Page(Transform pages, int index, SelectLevelPanel panel)
    {
        var view = UiKit.Box("Page" + index, pages, new Vector2(0.5f, 0.5f), new Vector2(PageSpacing, 980), new Vector2((index - 1) * PageSpacing, 0));
        var page = view.AddComponent(new PageController { panel = panel });
        var top = new Vector2(0.5f, 0f);
        for (var i = 0; i < PageController.LevelsPerPage; i++)
        {
            var column = i % 2;
            var row = i / 2;
            var offset = new Vector2(column == 0 ? -182 : 182, 90 + (row * 200));
            page.listBtns.Add(LevelButton(view.transform, i, top, offset, panel));
        }

        return page;
    }

    private static LevelBtn LevelButton(Transform parent, int index, Vector2 anchor, Vector2 offset, SelectLevelPanel panel)
    {
        var size = new Vector2(330, 176);
        var go = UiKit.Box("LevelBtn" + index, parent, anchor, size, offset);
        var center = new Vector2(0.5f, 0.5f);
        var number = new Vector2(0, NumberRise);

        var done = Look("DoneObj", go.transform, "level_done", size);
        var doneText = UiKit.Label("LevelDoneText", done.transform, "", 74, Color.white, center, new Vector2(240, 100), number, outlined: true);

        // A look's own picture is drawn under its children, so the glow would cover it: the current tile is
        // drawn by a child after the glow, and the look keeps a clear picture that takes the taps.
        var current = Look("CurrentObj", go.transform, null, size);
        current.GetComponent<Image>()!.color = new Color(0, 0, 0, 0);
        var glow = UiKit.Picture("Glow", current.transform, "level_glow", center, size + new Vector2(56, 56), new Vector2(0, -4));
        UiKit.Picture("Tile", current.transform, "level_current", center, size, Vector2.Zero);
        var currentText = UiKit.Label("LevelCurrentText", current.transform, "", 78, Color.white, center, new Vector2(240, 100), number, outlined: true);
        UiKit.Picture("Marker", current.transform, "level_marker", new Vector2(1, 0), new Vector2(70, 70), new Vector2(-30, 30));

        var locked = Look("LockObj", go.transform, "level_locked", size);
        var lockText = UiKit.Label("LevelLockText", locked.transform, "", 74, LockedNumber, center, new Vector2(240, 100), number);
        UiKit.Picture("Lock", locked.transform, "icon_lock", new Vector2(1, 0), new Vector2(62, 62), new Vector2(-34, 34));

        // One row of stars over whichever look shows.
        var row = UiKit.Box("Stars", go.transform, center, new Vector2(3 * StarSize, StarSize), new Vector2(0, StarDrop));
        var starRow = row.AddComponent<CanvasGroup>();
        var stars = new Image[LevelBtn.MaxStars];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = UiKit.Picture("Star" + i, row.transform, "level_star_empty", center, new Vector2(StarSize, StarSize), new Vector2((i - 1) * StarSize * 1.05f, i == 1 ? -6 : 0));
        }

        var button = go.AddComponent(new LevelBtn
        {
            levelDoneTmp = doneText,
            levelCurrentTmp = currentText,
            levelLockTmp = lockText,
            doneObj = done,
            currentObj = current,
            lockObj = locked,
            stars = stars,
            starRow = starRow,
            glow = glow.transform,
            panel = panel,
        });
        go.AddComponent<Button>().onClick.AddListener(button.OnClick);
        return button;
    }

    private static GameObject Look(string name, Transform parent, string? sprite, Vector2 size)
    {
        var image = UiKit.Picture(name, parent, sprite, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        image.raycastTarget = true;
        return image.gameObject;
    }

    private bool CanSlide() => !isWaitting && anim != null && !anim.GetBool(ToLeft) && !anim.GetBool(ToRight);

    private void Neighbours()
    {
        prevChap = chapter == 1 ? totalChap : chapter - 1;
        nextChap = chapter == totalChap ? 1 : chapter + 1;
    }

    private void SetLabels()
    {
        var localization = LocalizationManager.Instance;
        if (chapterTmp != null)
        {
            chapterTmp.font = localization.CurrentFont;
            chapterTmp.text = RangeText(chapter, Controller.LevelCount(GameMode.Mode0));
        }

        if (levelPlayTmp != null)
        {
            levelPlayTmp.font = localization.CurrentFont;
            levelPlayTmp.text = localization.GetText(Loc.ID.Common.LevelText) + " " + currentLevel.ToString(CultureInfo.InvariantCulture);
        }
    }
}

using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>Puts the in-level display together: the top bar, the hearts, the mission panel, the tutorial captions, the first tutorial's closing banner and the button bar.</summary>
internal static class GameUILayout
{
    public const int HeartCount = 10;

    /// <summary>How long the banner after the first tutorial stays: the pause before normal play begins.</summary>
    public const float TutorialDoneLength = 2f;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Gold = Color.FromHex("#FFC83A");

    // The hearts' tray: the outline ink, half see-through, so the cornice still shows around the row.
    private static readonly Color TrayColor = new(0.09f, 0.06f, 0.12f, 0.55f);

    private static readonly Color SpentColor = new(0.05f, 0.03f, 0.08f, 0.5f);

    private static readonly Vector2 ScorePlate = new(380, 50);

    /// <summary>Drawn size of one heart in its cell.</summary>
    private const float HeartPicture = 56;

    public static GameUI Build(Transform panelsRoot)
    {
        var root = new GameObject("GameUI", panelsRoot, ui: true);
        root.rectTransform!.Stretch();
        var ui = root.AddComponent<GameUI>();

        BuildTop(ui, root.transform);
        BuildBottom(ui, root.transform);
        MissionCardLayout.Build(ui, root.transform);
        BuildTutorials(ui, root.transform);
        var tutorialDone = BuildTutorialDone(root.transform);

        root.SetActive(false);
        GameUI.Instance = ui;
        if (InGameControll.Instance is { } play)
        {
            play.display = ui;
            play.openPausePanel = () => PausePanel.Instance?.SetUp();
            play.tut11 = tutorialDone;
        }

        Showcase.Register("hud", () => ShowHud(ui, [], 4, 0));
        Showcase.Register("mission_panel", () => ShowHud(ui, [MissionId.lightOut, MissionId.clearOut], 3, 0));
        LevelWonShowcase.Register();
        return ui;
    }

    // A still display for the showcase: the level set up without starting play.
    private static void ShowHud(GameUI ui, int[] missions, int misses, int score)
    {
        ui.gameObject.SetActive(true);
        ui.SetUp(3, Progress.GameMode.Mode0, missions);
        ui.maxScore = 60;
        ui.SetUpMising(misses);
        ui.ShootMiss(misses - 1);
        ui.UpdateText(score == 0 ? 24 : score);
    }

    private static void BuildTop(GameUI ui, Transform root)
    {
        var top = UiKit.Box("TopPanel", root, Top, new Vector2(1080, 400), new Vector2(0, 200));
        ui.topPanel = top;
        var t = top.transform;

        // One order under the wallet: the level and its progress first, then the hearts, the pause in its own corner.
        ui.challengeLevelText = UiKit.Label("LevelText", t, "", 44, Color.white, Top, new Vector2(480, 54), new Vector2(0, HudZones.LevelTitleY), outlined: true);

        var bar = UiKit.Box("ProgressBar", t, Top, new Vector2(HudZones.LevelBarWidth, HudZones.LevelBarHeight), new Vector2(0, HudZones.LevelBarY));
        ui.progessBar = bar.transform;
        // The loading screen's bar: one look for every progress bar of the game.
        var back = bar.AddComponent<Image>();
        back.sprite = "bar_track";
        back.cornerRadius = HudZones.LevelBarHeight / 2;
        back.raycastTarget = false;
        var fill = UiKit.Picture("Fill", bar.transform, "bar_fill", Center, new Vector2(HudZones.LevelBarWidth - 12, HudZones.LevelBarHeight - 12), Vector2.Zero);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.cornerRadius = (HudZones.LevelBarHeight - 12) / 2;
        ui.fillbar = fill;
        ui.currentLv = LevelBubble("CurrentLv", bar.transform, -HudZones.LevelBubbleX, "badge_level_done");
        ui.nextLevel = LevelBubble("NextLevel", bar.transform, HudZones.LevelBubbleX, "badge_level_next");

        // Outside the campaign the score takes the bar's place, on a plate as dark as the hearts' tray.
        var scoreBox = UiKit.Box("ScoreText", t, Top, new Vector2(ScorePlate.X, ScorePlate.Y), new Vector2(0, HudZones.LevelBarY));
        var plate = scoreBox.AddComponent<Image>();
        plate.color = TrayColor;
        plate.cornerRadius = ScorePlate.Y / 2;
        plate.raycastTarget = false;
        ui.ScoreText = scoreBox.rectTransform;
        ui.scoreText = UiKit.Label("Score", scoreBox.transform, "Score: 0", 42, Color.white, Center, new Vector2(ScorePlate.X - 40, ScorePlate.Y - 6), Vector2.Zero, outlined: true);

        // The hearts sit on a dark tray of their own, so they read as one row against the cornice in every mode.
        var board = UiKit.Box("MissBoard", t, Top, new Vector2(1080, 100), new Vector2(0, HudZones.HeartsY));
        ui.missBoard = board.rectTransform;
        var tray = UiKit.Picture("HeartTray", board.transform, null, Center, new Vector2(GameUI.TrayWidth(3), HudZones.HeartTrayHeight), Vector2.Zero);
        tray.color = TrayColor;
        tray.cornerRadius = HudZones.HeartTrayHeight / 2;
        ui.heartTray = tray.rectTransform;
        var pool = UiKit.Box("PoolMiss", board.transform, Center, new Vector2(GameUI.PoolWidth(3), GameUI.HeartSize), Vector2.Zero);
        var grid = pool.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(GameUI.HeartSize, GameUI.HeartSize);
        grid.spacing = new Vector2(GameUI.HeartStep - GameUI.HeartSize, 0);
        grid.constraintCount = HeartCount;
        ui.poolMiss = pool.rectTransform;

        var hidden = UiKit.Box("HidePool", root, Center, new Vector2(10, 10), Vector2.Zero);
        hidden.SetActive(false);
        ui.hidePool = hidden.rectTransform;
        var hearts = new Image[HeartCount];
        var spent = new GameObject[HeartCount];
        for (var i = 0; i < HeartCount; i++)
        {
            var holder = UiKit.Box("Heart" + (i + 1), hidden.transform, Center, new Vector2(GameUI.HeartSize, GameUI.HeartSize), Vector2.Zero);
            // A spent heart leaves its dark print on the tray, so the row still tells how many there were.
            // The print shows only once its heart has gone: a full row draws no more than its hearts.
            var print = UiKit.Picture("Spent", holder.transform, "icon_heart", Center, new Vector2(HeartPicture, HeartPicture), Vector2.Zero);
            print.color = SpentColor;
            print.gameObject.SetActive(false);
            spent[i] = print.gameObject;
            hearts[i] = UiKit.Picture("Heart", holder.transform, "icon_heart", Center, new Vector2(HeartPicture, HeartPicture), Vector2.Zero);
        }

        ui.heartImg = hearts;
        ui.spentHearts = spent;

        var corner = HudZones.PauseCenter - new Vector2(540, 0);
        var pause = UiKit.Box("PauseButton", t, Top, new Vector2(HudZones.PauseSize, HudZones.PauseSize), corner);
        pause.AddComponent<Image>().sprite = "icon_pause";
        pause.AddComponent<Button>().onClick.AddListener(ui.OpenPause);
        ui.pauseBtn = pause.rectTransform;
    }

    private static Text LevelBubble(string name, Transform bar, float x, string badge)
    {
        // The win panel's badges: the same pair the player sees again when the level is won.
        var size = HudZones.LevelBubbleSize;
        var rim = UiKit.Picture(name + "Rim", bar, badge, Center, new Vector2(size, size), new Vector2(x, 0));
        return UiKit.Label(name, rim.transform, "", 34, Color.white, Center, new Vector2(size - 16, size - 20), new Vector2(0, -3), outlined: true);
    }

    private static void BuildBottom(GameUI ui, Transform root)
    {
        var bottom = UiKit.Box("BottomPanel", root, Bottom, new Vector2(1080, 150), new Vector2(0, -95));
        ui.bottomPanel = bottom;
        var b = bottom.transform;
        SmallButton("RetryButton", b, "button_blue", Loc.ID.Result.ReplayText, -390, ui.Retry);
        SmallButton("HomeButton", b, "button_orange", Loc.ID.Pause.Home, -150, ui.ToHome);
        SmallButton("SkipButton", b, "button_green", Loc.ID.Common.SkipLevelText, 370, ui.Skip, 280);

        var hint = UiKit.Box("HintButton", b, Center, new Vector2(130, 130), new Vector2(140, 0));
        hint.AddComponent<Image>().sprite = "button_blue";
        hint.AddComponent<Button>().onClick.AddListener(ui.Hint);
        UiKit.Picture("Icon", hint.transform, "icon_hint", Center, new Vector2(90, 90), Vector2.Zero);
        var anim = hint.AddComponent<Animator>();
        anim.AddState(
            new AnimationClip("Pulse", 0.9f).AddCurve(AnimatedProperty.Scale, new Keyframe(0, 1f), new Keyframe(0.45f, 1.1f), new Keyframe(0.9f, 1f)),
            isEntry: true);
        ui.hintButton = hint;
        ui.gameUIAnim = anim;
    }

    private static void SmallButton(string name, Transform parent, string sprite, string key, float x, Action onClick, float width = 220)
    {
        var button = UiKit.TextButton(name, parent, sprite, key, Center, new Vector2(width, 120), new Vector2(x, 0), onClick);
        var label = button.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.fontSize = 38;
        }
    }

    private static void BuildTutorials(GameUI ui, Transform root)
    {
        string[] keys = [Loc.ID.GameUI.TapEnemyText, Loc.ID.GameUI.ShootBothText, Loc.ID.GameUI.ShootTwoText, Loc.ID.GameUI.ShootDarkText];
        var tuts = new GameObject[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var strip = UiKit.Picture("Tut" + i, root, null, Top, new Vector2(1080, 150), new Vector2(0, 200));
            strip.color = UiKit.Dim;
            UiKit.Localized("Caption", strip.transform, keys[i], 54, Color.white, Center, new Vector2(1000, 130), Vector2.Zero, outlined: true);
            strip.gameObject.SetActive(false);
            tuts[i] = strip.gameObject;
        }

        ui.tuts = tuts;

        // The first tutorial's hand slides up to the enemy in the top-left window; its fingertip is at the picture's top.
        var from = UiKit.Box("HandFrom", tuts[0].transform, Top, Vector2.One, new Vector2(-225, 720));
        var to = UiKit.Box("HandTo", tuts[0].transform, Top, Vector2.One, new Vector2(-225, 440));
        var hand = UiKit.Picture("Hand", tuts[0].transform, "icon_hand", Top, new Vector2(150, 150), from.rectTransform!.anchoredPosition);
        var move = hand.gameObject.AddComponent<HandMove>();
        move.a = from.transform;
        move.b = to.transform;
        move.step = 9;
        move.near = 2;

        var tutHand = UiKit.Picture("HandTut", root, "icon_hand", Top, new Vector2(150, 150), Vector2.Zero);
        tutHand.gameObject.AddComponent<HandTut>();
    }

    // The first tutorial is over: a banner pops up over the building, stays while the street is quiet and fades
    // just as normal play begins, then hides itself. It takes no taps, so the windows under it stay open.
    private static GameObject BuildTutorialDone(Transform root)
    {
        var banner = UiKit.Box("Tut11", root, Top, new Vector2(900, 300), new Vector2(0, 860));
        banner.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var t = banner.transform;
        UiKit.Picture("Ribbon", t, "panel_header", Top, new Vector2(780, 160), new Vector2(0, 80));
        UiKit.Localized("Title", t, Loc.ID.GameUI.WellDoneText, 80, Color.white, Top, new Vector2(600, 110), new Vector2(0, 70), outlined: true);
        var strip = UiKit.Picture("Strip", t, null, Top, new Vector2(900, 110), new Vector2(0, 225));
        strip.color = UiKit.Dim;
        strip.cornerRadius = 30;
        UiKit.Localized("Caption", strip.transform, Loc.ID.GameUI.RealFightText, 54, Gold, Center, new Vector2(860, 100), Vector2.Zero, outlined: true);

        const float end = TutorialDoneLength;
        var animator = banner.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Show", end)
            .AddCurve(AnimatedProperty.Scale, new Keyframe(0, 0.3f, Ease.OutBack), new Keyframe(0.35f, 1f), new Keyframe(end, 1.04f))
            .AddCurve(AnimatedProperty.Alpha, new Keyframe(0, 0f, Ease.OutQuad), new Keyframe(0.2f, 1f), new Keyframe(end - 0.45f, 1f, Ease.InQuad), new Keyframe(end, 0f))
            .AddEvent(end, MissionCloser.Closed), isEntry: true);
        banner.AddComponent<MissionCloser>();
        banner.SetActive(false);

        Showcase.Register("tut11", () =>
        {
            banner.transform.parent!.gameObject.SetActive(true);
            banner.SetActive(false);
            banner.SetActive(true);
        });
        return banner;
    }
}

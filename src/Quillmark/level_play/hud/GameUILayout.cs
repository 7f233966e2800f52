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
        // The wallet bar holds the first 140 units; the top windows start at 345, so the rows below keep to that band.
        ui.challengeLevelText = UiKit.Label("LevelText", t, "", 42, Color.white, Top, new Vector2(500, 50), new Vector2(0, 162), outlined: true);

        var bar = UiKit.Box("ProgressBar", t, Top, new Vector2(620, 44), new Vector2(0, 212));
        ui.progessBar = bar.transform;
        // The loading screen's bar: one look for every progress bar of the game.
        var back = bar.AddComponent<Image>();
        back.sprite = "bar_track";
        back.cornerRadius = 22;
        back.raycastTarget = false;
        var fill = UiKit.Picture("Fill", bar.transform, "bar_fill", Center, new Vector2(608, 32), Vector2.Zero);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.cornerRadius = 16;
        ui.fillbar = fill;
        ui.currentLv = LevelBubble("CurrentLv", bar.transform, -350, Color.FromHex("#3E8E41"));
        ui.nextLevel = LevelBubble("NextLevel", bar.transform, 350, Color.FromHex("#5A6A8A"));

        var scoreBox = UiKit.Box("ScoreText", t, Top, new Vector2(600, 64), new Vector2(0, 220));
        ui.ScoreText = scoreBox.rectTransform;
        ui.scoreText = UiKit.Label("Score", scoreBox.transform, "Score: 0", 52, Color.white, Center, new Vector2(600, 64), Vector2.Zero, outlined: true);

        // The hearts sit 50 below this place in the campaign, and 110 below it under the score of the other modes.
        var place = UiKit.Box("MissPlace", t, Top, new Vector2(1080, 100), new Vector2(0, 212));
        var board = UiKit.Box("MissBoard", place.transform, Center, new Vector2(1080, 100), new Vector2(0, 50));
        ui.missBoard = board.rectTransform;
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
        for (var i = 0; i < HeartCount; i++)
        {
            var holder = UiKit.Box("Heart" + (i + 1), hidden.transform, Center, new Vector2(GameUI.HeartSize, GameUI.HeartSize), Vector2.Zero);
            hearts[i] = UiKit.Picture("Heart", holder.transform, "icon_heart", Center, new Vector2(68, 68), Vector2.Zero);
        }

        ui.heartImg = hearts;

        var pause = UiKit.Box("PauseButton", board.transform, Center, new Vector2(96, 96), new Vector2(GameUI.PauseX(3), 0));
        pause.AddComponent<Image>().sprite = "icon_pause";
        pause.AddComponent<Button>().onClick.AddListener(ui.OpenPause);
        ui.pauseBtn = pause.rectTransform;
    }

    private static Text LevelBubble(string name, Transform bar, float x, Color color)
    {
        // A dark rim, as the bar's track has, so the bubble reads against the cornice.
        var rim = UiKit.Picture(name + "Rim", bar, null, Center, new Vector2(84, 84), new Vector2(x, 0));
        rim.color = Color.FromHex("#2A1B2E");
        rim.cornerRadius = 42;
        rim.raycastTarget = false;
        var bubble = UiKit.Picture(name + "Bubble", bar, null, Center, new Vector2(74, 74), new Vector2(x, 0));
        bubble.color = color;
        bubble.cornerRadius = 37;
        return UiKit.Label(name, bubble.transform, "", 36, Color.white, Center, new Vector2(74, 74), new Vector2(0, -2), outlined: true);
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

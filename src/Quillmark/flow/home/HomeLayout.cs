using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>
/// Puts the home screen together: the title, the level card with the big play button, survival with the
/// best score, the challenge modes, and the row of screens at the bottom. The wallet bar of the canvas stays
/// above it, so coins, gems and hints show on the screen too.
/// </summary>
internal static class HomeLayout
{
    public const float Width = 1080;

    /// <summary>The heart counter with its labelled countdown, left of the settings button.</summary>
    private const float HeartsWidth = 500;

    /// <summary>The level card: wider than every other button of the screen.</summary>
    private const float PlayCardWidth = 960;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Gold = Color.FromHex("#FFD54A");
    private static readonly Color Soft = Color.FromHex("#DCE4FF");

    public static Home Build(Transform panelsRoot)
    {
        var canvas = panelsRoot.parent!;
        var holder = new GameObject("HomeScreen", canvas, ui: true);
        holder.rectTransform!.Stretch();
        holder.transform.SetSiblingIndex(panelsRoot.GetSiblingIndex());
        var home = holder.AddComponent<Home>();

        var screen = new GameObject("Home", holder.transform, ui: true);
        screen.rectTransform!.Stretch();
        screen.SetActive(false);
        Home.AttachAnimator(screen, home);
        var shade = screen.AddComponent<Image>();
        shade.sprite = "home_shade";
        shade.raycastTarget = true;
        var t = screen.transform;

        // Hearts on the left under the wallet bar; reset and quit on the right.
        var hearts = HeartIcon.Create(t, "HomeHeartIcon");
        hearts.rectTransform.Place(Vector2.Zero, new Vector2(HeartsWidth, 120), new Vector2(40 + (HeartsWidth / 2), 228));
        LabelledCountdown(hearts);
        hearts.onClick.AddListener(() => HeartPanel.Instance?.SetUp());
        RoundButton("ClearAllButton", t, "icon_reset", new Vector2(810, 228), 104, home.OnClickClearAll);
        RoundButton("QuitButton", t, "icon_power", new Vector2(960, 228), 112, home.OnClickQuit);
        var setting = RoundButton("SettingButton", t, "icon_settings", new Vector2(660, 228), 104, home.OnClickSetting);

        // Title.
        // A little below the top row, clear of the heart counter's wide pill.
        UiKit.Picture("Emblem", t, "home_emblem", Top, new Vector2(170, 170), new Vector2(0, 376));
        var title = UiKit.Label("Title", t, "QUILLMARK", 120, Gold, Top, new Vector2(980, 150), new Vector2(0, 516), outlined: true);
        title.autoSize = true;
        UiKit.Picture("TitleRule", t, null, Top, new Vector2(420, 8), new Vector2(0, 602)).color = Gold.WithAlpha(0.8f);

        // The countdown to midnight, when the next daily gift comes.
        var pill = UiKit.Picture("CountdownPanel", t, null, Top, new Vector2(500, 80), new Vector2(0, 660));
        pill.color = Color.FromHex("#0B1030CC");
        pill.cornerRadius = 40;
        UiKit.Picture("Clock", pill.transform, "icon_clock", new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(48, 0));
        UiKit.Localized("NextGift", pill.transform, Loc.ID.Home.NextGiftText, 30, Soft, new Vector2(0, 0.5f), new Vector2(170, 60), new Vector2(178, -2));
        var countdown = UiKit.Label("HomeCountdownText", pill.transform, "", 46, Color.white, new Vector2(1, 0.5f), new Vector2(200, 70), new Vector2(-118, -3), outlined: true);

        // The level card and its play button: the widest and tallest button of the screen, the one to press.
        var card = UiKit.Picture("LevelCard", t, "panel", Top, new Vector2(PlayCardWidth, 390), new Vector2(0, 912));
        var cardT = card.transform;
        UiKit.Localized("CurrentLevel", cardT, Loc.ID.Common.CurrentLevel, 40, UiKit.Ink, Top, new Vector2(600, 56), new Vector2(0, 52));
        var play = UiKit.Box("PlayButton", cardT, Top, new Vector2(PlayCardWidth - 110, 250), new Vector2(0, 208));
        play.AddComponent<Image>().sprite = "button_green";
        play.AddComponent<Button>().onClick.AddListener(home.PlayNow);
        UiKit.Picture("PlayIcon", play.transform, "icon_play", new Vector2(0, 0.5f), new Vector2(140, 140), new Vector2(120, -12));
        UiKit.Localized("PlayText", play.transform, Loc.ID.Common.PlayText, 104, Color.white, Center, new Vector2(540, 116), new Vector2(60, -48), outlined: true);
        var levelText = UiKit.Label("LevelText", play.transform, "", 50, Gold, Center, new Vector2(540, 62), new Vector2(60, 46), outlined: true);
        var update = UiKit.Label("UpdateText", cardT, "", 38, Color.FromHex("#2F8A3A"), Top, new Vector2(760, 50), new Vector2(0, 356));
        update.gameObject.SetActive(false);

        // Survival with the best score: second, a step smaller than the play button.
        var survival = UiKit.Box("SurvivalButton", t, Top, new Vector2(820, 150), new Vector2(0, 1200));
        survival.AddComponent<Image>().sprite = "button_orange";
        survival.AddComponent<Button>().onClick.AddListener(home.PlaySurvival);
        UiKit.Localized("SurvivalText", survival.transform, Loc.ID.Home.SurvivalText, 62, Color.white, new Vector2(0, 0.5f), new Vector2(400, 100), new Vector2(230, -10), outlined: true);
        var best = UiKit.Picture("BestPanel", survival.transform, null, new Vector2(1, 0.5f), new Vector2(330, 104), new Vector2(-190, -8));
        best.color = Color.FromHex("#5A1E0499");
        best.cornerRadius = 34;
        UiKit.Picture("Trophy", best.transform, "icon_trophy", new Vector2(0, 0.5f), new Vector2(86, 86), new Vector2(56, 0));
        UiKit.Localized("BestText", best.transform, Loc.ID.Home.BestText, 30, Color.FromHex("#FFE6B8"), new Vector2(0, 0.5f), new Vector2(130, 40), new Vector2(180, -26));
        var highScore = UiKit.Label("HighScore", best.transform, "0", 52, Color.white, new Vector2(0, 0.5f), new Vector2(200, 64), new Vector2(200, 14), outlined: true);

        // The challenge modes.
        // The caption keeps above the reminder dots that stand out over the buttons' top corners.
        UiKit.Localized("MissionText", t, Loc.ID.Home.MissionText, 44, Soft, Top, new Vector2(600, 56), new Vector2(0, 1310), outlined: true);
        var modes = UiKit.Box("ModeButtons", t, Top, new Vector2(960, 150), new Vector2(0, 1444));
        var manager = modes.AddComponent<ModeButtonManager>();
        manager.holder = modes.transform;
        var unlockAt = new[] { 15, 25, 35 };
        for (var i = 0; i < 3; i++)
        {
            var mode = (GameMode)(i + 1);
            var button = ModeButton.Create(modes.transform, mode, unlockAt[i], Center, new Vector2(300, 140), new Vector2((i - 1) * 320, 0));
            if (button.text != null)
            {
                button.text.fontSize = 40;
                button.text.rectTransform.Place(Center, new Vector2(260, 60), new Vector2(0, -22));
            }

            // The lock and the reminder dot keep within their own button's width (the gap to the next is only 20) and below the caption.
            // The lock rides the top-left corner, above the caption's letters.
            button.lockIcon = UiKit.Picture("Lock", button.transform, "icon_lock", Vector2.Zero, new Vector2(50, 50), new Vector2(28, 2)).gameObject;
            if (button.notiObj?.GetComponent<Image>() is { } dot)
            {
                dot.sprite = "noti_dot";
                dot.color = Color.white;
                dot.rectTransform.Place(new Vector2(1, 0), new Vector2(52, 52), new Vector2(-27, 6));
            }
            button.levelText = UiKit.Label("LevelText", button.transform, "", 30, Color.white, Center, new Vector2(220, 40), new Vector2(0, 26));
            button.Refresh();
        }

        // The screens: wheel, level selection, shop (with their reminder dots), and the ones built elsewhere.
        var spin = Tile("SpinButton", t, "icon_wheel", Loc.ID.Home.Spin, new Vector2(-330, 1625), home.OnClickSpin);
        Tile("SelectLevelButton", t, "icon_levels", Loc.ID.Pause.SelectLevel, new Vector2(0, 1625), home.OnClickSelectLevel);
        var shop = Tile("ShopButton", t, "icon_shop", Loc.ID.Pause.Shop, new Vector2(330, 1625), home.OnClickShopCoin);
        var equipment = RoundButton("EquipmentButton", t, "icon_armory", new Vector2(120, 420), 130, home.OnClickEquipment);
        // The gift beside the countdown to the next one.
        var daily = RoundButton("DailyGiftButton", t, "icon_gift", new Vector2(964, 657), 116, home.OnClickDailyRewardBtn);
        // The statistics across from the armory, right of the emblem.
        var stats = RoundButton("StatsButton", t, "icon_stats", new Vector2(962, 400), 110, home.OnClickStats);

        home.homeObject = screen;
        home.ani = screen.GetComponent<Animator>();
        home.levelText = levelText;
        home.playButton = play.transform;
        home.updateText = update;
        home.homeCountdownText = countdown;
        home.countdownObj = pill.gameObject;
        home.highScore = highScore;
        home.modeButtons = manager;
        home.notiSpin = Dot(spin.transform);
        home.shopNoti = Dot(shop.transform);
        home.settingButton = setting.gameObject;
        home.equipmentButton = equipment.gameObject;
        home.dailyGiftButton = daily.gameObject;
        home.statsButton = stats.gameObject;
        home.notiDaily = Dot(daily.transform);
        daily.gameObject.AddComponent(new DailyGiftMark { mark = home.notiDaily });
        setting.gameObject.SetActive(false);
        equipment.gameObject.SetActive(false);
        daily.gameObject.SetActive(false);
        stats.gameObject.SetActive(false);

        new GameObject("MenuController").AddComponent(new MenuController { home = home });

        Showcase.Register("home", () =>
        {
            home.SetUp();
            home.Show();
        });
        // A player some way into the campaign; this writes the progress of the save it runs on.
        Showcase.Register("home_progress", () =>
        {
            PrefInfo.SetTotalUnlockedLevel(26, GameMode.Mode0);
            SelectLevelPanel.ShowcaseStars(26);
            PrefInfo.SetTotalUnlockedLevel(4, GameMode.Mode1);
            GameServices.Prefs.SetInt(PrefKeys.HighScore, 1240);
            CoinManager.Instance?.UpdateCoin(620);
            PrefInfo.SetLastSpinTime(GameServices.Clock.Now);
            home.SetUp();
            home.Show();
        });
        // The same player with a heart on its way: the counter shows its labelled countdown.
        Showcase.Register("home_refilling", () =>
        {
            PrefInfo.SetTotalUnlockedLevel(26, GameMode.Mode0);
            SelectLevelPanel.ShowcaseStars(26);
            PrefInfo.SetUnlimited(false);
            PrefInfo.SetHeart(2);
            PrefInfo.SetLastDieTime(GameServices.Clock.Now.AddSeconds(-7));
            HeartManager.Instance?.LoadHeart();
            home.SetUp();
            home.Show();
        });
        Showcase.Register("home_clear_confirm", () =>
        {
            home.SetUp();
            home.Show();
            ClearAllPanel.Instance?.SetUp();
        });
        return home;
    }

    /// <summary>
    /// Widens the heart counter's pill so the countdown reads as a sentence ("Next life in 05:32") rather than
    /// bare digits, and drops the digits' dark frame, which a caption does not need.
    /// </summary>
    private static void LabelledCountdown(HeartIcon hearts)
    {
        hearts.countdownKey = Loc.ID.Home.NextLifeText;
        hearts.timeFontSize = 34;
        var t = hearts.transform;
        var room = HeartsWidth - 100;
        Child(t, "Back").Place(Center, new Vector2(room, 78), new Vector2(40, 0));
        Child(t, "TimePanel").Place(Center, new Vector2(room - 150, 54), new Vector2(22, 0));
        Child(t, "TimeText").Place(Center, new Vector2(room - 90, 70), new Vector2(26, -2));
        hearts.timePanel?.GetComponent<Image>()?.color = Color.FromHex("#00000000");
    }

    private static RectTransform Child(Transform parent, string name)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i) is RectTransform child && child.gameObject.name == name)
            {
                return child;
            }
        }

        throw new InvalidOperationException("The heart counter has no " + name);
    }

    private static Button RoundButton(string name, Transform parent, string icon, Vector2 center, float size, Action onClick)
    {
        var go = UiKit.Box(name, parent, Vector2.Zero, new Vector2(size, size), center);
        go.AddComponent<Image>().sprite = icon;
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    private static Button Tile(string name, Transform parent, string icon, string key, Vector2 offset, Action onClick)
    {
        var go = UiKit.Box(name, parent, Top, new Vector2(300, 170), offset);
        go.AddComponent<Image>().sprite = "button_blue";
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        UiKit.Picture("Icon", go.transform, icon, Top, new Vector2(92, 92), new Vector2(0, 58));
        UiKit.Localized("Label", go.transform, key, 34, Color.white, Top, new Vector2(260, 46), new Vector2(0, 122), outlined: true);
        return button;
    }

    private static GameObject Dot(Transform button)
    {
        var dot = UiKit.Picture("Noti", button, "noti_dot", new Vector2(1, 0), new Vector2(58, 58), new Vector2(-16, 14));
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }
}

/*
 * Builds the whole game scene in one pass: camera and building front first, then the canvas with
 * its panels, the managers and the sound. GameScenes pairs Build with GameAssets.LoadStep, which
 * reports 1 only once the clips are set. The order of calls matters, because later steps use what
 * earlier ones return or register: the canvas, the panels root, the game controller, the home
 * screen and the wallet. BuildBuildingFront and its helper Sprite place the street scene from the
 * numbers in BuildingLayout and SortingOrders.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Notifications;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;
using Quillmark.Wheel;

namespace Quillmark;

/// <summary>Builds the game scene in code: the camera, the building front with its six windows, and the interface root.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = BuildingLayout.CameraSize;
        camera.backgroundColor = Color.FromHex("#1B2340");

        BuildBuildingFront();

        new GameObject("BackButtonController").AddComponent<BackButtonController>();

        // Interface objects need ui: true to have a rectTransform; Canvas.Awake stretches it, and
        // the Stretch call on Panels below relies on it.
        var canvas = new GameObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var panels = new GameObject("Panels", canvas.transform, ui: true);
        CameraShake.Create(camera);
        EffectManager.Create();
        DoorControll.Create(scene);
        DarkOverlay.Create();
        Show.Create();
        MouseDectector.Create();
        LevelPlayScene.Create(canvas.transform);
        var game = GameController.Create();
        // While levelManager is still null, the component is looked up on the controller's own
        // object; one of the two must exist, since the ! checks nothing at run time.
        RubbingRiddleMap.Register(game.levelManager ?? game.GetComponent<LevelManager>()!);
        Outfit.DataController.Create();
        var home = Home.Create(panels.transform);
        MasterControl.Create();
        UINoInternetPanel.Create(panels.transform);
        AdInterPanel.Create(panels.transform);
        AdPanel.Create(canvas.transform);
        // Without this, Panels would keep the default 100 × 100 box in the middle of the canvas.
        // Panels created above still get the full area, because a rect is worked out from its
        // parent each time it is read.
        panels.rectTransform!.Stretch();
        panels.AddComponent<PanelManager>();
        LocalNotificationManager.Create();
        HeartManager.Create();
        HeartPanel.Create(panels.transform);
        GameUI.Create(panels.transform);
        PausePanel.Create(panels.transform);
        RevivePanel.Create(panels.transform);
        ResultPanelFail.Create(panels.transform);
        HeartIcon.CreateShowcase(panels.transform);

        SelectLevelPanel.Create(panels.transform);
        FinishEndlessPanel.Create(panels.transform);
        ResultPanel.Create(panels.transform);
        DailyRewardManager.Create();
        UIDailyGiftPanel.Create(panels.transform);
        SettingPanel.Create(panels.transform);
        LanguagePanel.Create(panels.transform);
        AccessPanel.Create(panels.transform);
        // The hook looks up Instance when it is called, not now, and does nothing if there is no
        // panel then.
        HomeHooks.openSetting = () => SettingPanel.Instance?.SetUp();
        Outfit.EquipmentPanel.Create(panels.transform);
        SpinLayout.Create(panels.transform);
        HomeHooks.openSpin = () => SpinPanel.Instance?.SetUp();
        if (home.notiSpin is { } spinDot && spinDot.transform.parent is { } spinButton)
        {
            // The check sits on the dot's parent, and the initializer sets noticeObj before the
            // component is attached. A missing dot or parent just means no check.
            spinButton.gameObject.AddComponent(new SpinNoticeCheck { noticeObj = spinDot });
        }
        Outfit.CoinShopPanel.Create(panels.transform);
        Outfit.ShopPanel.Create(panels.transform);
        Outfit.UnlockPanel.Create(panels.transform);
        Outfit.CoinShopPanel.Hook();
        StatsPanel.Create(panels.transform);
        HomeHooks.openStats = () => StatsPanel.Instance?.SetUp();

        // Dialogs last: they open over any other panel.
        RatePanel.Create(panels.transform);
        QuitPanel.Create(panels.transform);
        MessagePanel.Create(panels.transform);
        ClearAllPanel.Create(panels.transform);
        HintPanel.Create(panels.transform);
        OverHintPanel.Create(panels.transform);
        GameReviewController.Create();
        SelectLevelPanel.ShowMessage = (message, title) => MessagePanel.Instance?.SetUp(message, title, false);
        CharacterShowcase.Create();
        var wallet = CoinManager.Create(canvas.transform);
        // Needs the wallet made just above, with at least one coin panel; an empty list would
        // throw here.
        RewardEffect.Create(canvas.transform, wallet.coinPanels[0].coinTransform);
        SkeletonSample.Register();
        AutoPlayer.CreateIfRequested();

        // DontDestroyOnLoad keeps the manager across scene loads, so a second Build finds Instance
        // set and keeps the existing sound library.
        if (SoundManager.Instance == null)
        {
            var sound = SoundManager.Create(null, SoundLibrary.Build(GameAssets.Clips));
            GameObject.DontDestroyOnLoad(sound.gameObject);
        }
    }

    private static void BuildBuildingFront()
    {
        var front = new GameObject("BuildingFront");
        Sprite(front.transform, "Sky", "sky", Vector2.Zero, BuildingLayout.SkySize, SortingOrders.Sky);
        Sprite(front.transform, "Street", "street", BuildingLayout.StreetCenter, BuildingLayout.StreetSize, SortingOrders.Street);
        Sprite(front.transform, "Building", "building", BuildingLayout.BuildingCenter, BuildingLayout.BuildingSize, SortingOrders.Building);
        Sprite(front.transform, "Door", "door", BuildingLayout.DoorCenter, BuildingLayout.DoorSize, SortingOrders.Door);

        var slots = new GameObject("Slots", front.transform);
        for (var i = 0; i < BuildingLayout.SlotCount; i++)
        {
            // Names count from 1 but positions from 0: i = 0 makes "Slot1" at SlotPosition(0).
            var slot = new GameObject("Slot" + (i + 1), slots.transform);
            slot.transform.localPosition = BuildingLayout.SlotPosition(i);
            // Vector2.Zero is relative to the slot, so back and frame share its position and size;
            // only the sorting order decides which is drawn on top.
            Sprite(slot.transform, "WindowBack", "window_back", Vector2.Zero, BuildingLayout.WindowSize, SortingOrders.WindowBack);
            Sprite(slot.transform, "WindowFrame", "window_frame", Vector2.Zero, BuildingLayout.WindowSize, SortingOrders.WindowFrame);
        }

        StreetLife.Create(front.transform);
    }

    private static SpriteRenderer Sprite(Transform parent, string name, string sprite, Vector2 position, Vector2 size, int order)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.size = size;
        renderer.sortingOrder = order;
        return renderer;
    }
}

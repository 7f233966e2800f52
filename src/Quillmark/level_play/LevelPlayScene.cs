using System.Numerics;
using Quillmark.Outfit;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>Builds level play into the game scene: the controller, its pools, the six windows' tap areas, keys and grade pop-ups, the dark overlay and the resume countdown.</summary>
public static class LevelPlayScene
{
    public const float PixelsPerUnit = 100f;

    /// <summary>Length of a grade pop-up, from the trigger "pop" until it has faded.</summary>
    public const float PopLength = 0.9f;

    /// <summary>How far above its window's centre a grade pop-up appears, in world units.</summary>
    public const float PopLift = 0f;

    /// <summary>
    /// Adds level play to the scene holding the building front's "Slots"; interface parts go under <paramref name="canvas"/>,
    /// behind its other children. Without <paramref name="withHero"/> play runs on the hero's rules alone (no figure, no gun).
    /// </summary>
    public static InGameControll Create(Transform canvas, bool withHero = true)
    {
        var scene = canvas.gameObject.scene;
        var slotsRoot = scene.Find("Slots")?.transform
            ?? throw new InvalidOperationException("The building front has no Slots object");

        // First in the scene, so key taps come before this frame's enemy timer step, as mouse taps do.
        var keys = new GameObject("WindowKeys").AddComponent<WindowKeys>();

        var pops = new GameObject("ScorePops", canvas, ui: true);
        pops.rectTransform!.Stretch();
        pops.transform.SetAsFirstSibling();

        var spawns = new SpawnPos[BuildingLayout.SlotCount];
        for (var i = 0; i < spawns.Length; i++)
        {
            var window = slotsRoot.GetChild(i);
            var spawnObject = new GameObject("SpawnPos" + (i + 1), window);
            var collider = spawnObject.AddComponent<BoxCollider2D>();
            collider.size = BuildingLayout.WindowSize;
            collider.sortingOrder = SortingOrders.WindowFrame;
            var spawn = spawnObject.AddComponent<SpawnPos>();
            spawn.slot = i + 1;
            GradePopLayout.Build(spawn, pops.transform, WorldToCanvas(BuildingLayout.SlotPosition(i) + new Vector2(0, PopLift)));
            spawns[i] = spawn;
        }

        var controllerObject = new GameObject("InGameControll");
        var darkSprite = DarkOverlay.Instance?.blackScreen ?? PlainDarkScreen(controllerObject.transform);

        var countDown = CountDownControll.Instance ?? CountDownControll.Create();

        var controller = controllerObject.AddComponent<InGameControll>();
        controller.spawns = spawns;
        controller.blackScreen = darkSprite;
        controller.countDown = countDown.gameObject;
        keys.controller = controller;
        controller.tutorials = new Tutorials(controller);
        if (DoorControll.Instance is { } door)
        {
            controller.effects = new DoorEffects(door);
        }

        if (withHero)
        {
            var (hero, gun) = BuildHero();
            controller.player = hero;
            controller.gun = gun;
        }

        // Every grade at once, as a kill or a miss would show it.
        Showcase.Register("popups", () =>
        {
            int[] grades = [4, 3, 2, 1, -1, 4];
            for (var i = 0; i < spawns.Length; i++)
            {
                var g = grades[i % grades.Length];
                spawns[i].ScorePop(controller.GetColorScore(g), g, controller.GetTextScore(g));
            }
        });

        // A script can start a campaign level directly: "show play_level_3".
        foreach (var level in ShowcaseNames.PlayLevels)
        {
            Showcase.Register(ShowcaseNames.PlayLevel(level), () =>
            {
                // Started as the lifecycle starts a level, so the tutorials see its number and taps (and keys) are let through.
                if (Flow.GameController.Instance is { } game)
                {
                    // From the home screen, as its play button would: the home screen goes first.
                    if (Flow.Controller.Instance?.home is { isActive: true } home)
                    {
                        home.Deactive();
                    }

                    game.SetUp(level, Progress.GameMode.Mode0);
                    return;
                }

                controller.SetUp(level, Progress.GameMode.Mode0);

                // The display starts play itself, at once or from its mission panel.
                if (controller.display is QuietLevelDisplay)
                {
                    controller.StartGame();
                }
            });
        }

        return controller;
    }

    /// <summary>The hero on the street before the door, his gun and the outfit composer that dresses him.</summary>
    public static (Player Hero, GunControll Gun) BuildHero()
    {
        var heroObject = new GameObject("Hero");
        heroObject.transform.position = BuildingLayout.HeroSpot;
        heroObject.transform.localScale = new Vector2(Player.StreetScale, Player.StreetScale);
        var skeleton = heroObject.AddComponent<SkeletonAnimation>();
        skeleton.sortingOrder = SortingOrders.Hero;
        skeleton.skeletonData = CharacterRigs.Load(CharacterRigs.Hero);
        skeleton.Initialize();
        var anim = heroObject.AddComponent<AnimationControll>();
        anim.main = skeleton;
        var hero = heroObject.AddComponent<Player>();
        hero.animCtr = anim;

        var skins = new GameObject("SkinManager").AddComponent<SkinManager>();
        skins.skeletons = [skeleton];
        skins.Hook();

        var gun = new GameObject("GunControll").AddComponent<GunControll>();
        gun.animCrl = anim;
        return (hero, gun);
    }

    // Scenes without the effects layer (tests of play alone) still get a screen to darken.
    private static SpriteRenderer PlainDarkScreen(Transform parent)
    {
        var dark = new GameObject("BlackScreen", parent);
        var sprite = dark.AddComponent<SpriteRenderer>();
        sprite.size = BuildingLayout.SkySize;
        sprite.sortingOrder = SortingOrders.Effects;
        sprite.color = Color.black.WithAlpha(0);
        return sprite;
    }

    /// <summary>Where a world point appears on the 1080 × 1920 canvas (y down).</summary>
    public static Vector2 WorldToCanvas(Vector2 world) =>
        new((Canvas.ReferenceWidth / 2f) + (world.X * PixelsPerUnit), (Canvas.ReferenceHeight / 2f) - (world.Y * PixelsPerUnit));
}

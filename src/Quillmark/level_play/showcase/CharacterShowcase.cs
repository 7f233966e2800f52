using System.Numerics;
using Quillmark.Outfit;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// Look-at-the-characters entries: "characters" puts the hero on the street before the door and one figure of
/// each kind in the windows, idling; "hero_shoot" has the hero fire at the six windows in turn.
/// </summary>
public static class CharacterShowcase
{
    // Per slot index: the kind in that window (each kind once per column, each row once per kind).
    private static readonly EnemyType[] Kinds = { EnemyType.normal, EnemyType.armor, EnemyType.hostage, EnemyType.normal, EnemyType.hostage, EnemyType.armor };
    private static readonly string[] Skins = { "thug_a", "swat_a", "hostage_a", "thug_c", "hostage_d", "swat_b" };

    public static void Create()
    {
        Showcase.Register("characters", () => Show(shoot: false));
        Showcase.Register("hero_shoot", () => Show(shoot: true));
        Showcase.Register("enemy_actions", ShowActions);
    }

    private static void Show(bool shoot)
    {
        if (Engine.Current.scene.Find("Characters") is { } old)
        {
            GameObject.Destroy(old);
        }

        var root = new GameObject("Characters");
        for (var i = 0; i < BuildingLayout.SlotCount; i++)
        {
            var figure = Figure(root.transform, "Enemy" + (i + 1), CharacterRigs.Enemy(Kinds[i], CharacterRigs.RowOfSlot(i)), Skins[i],
                BuildingLayout.SlotPosition(i), SortingOrders.Enemy, "idle");
            // Rigs face the building's middle from the left column; the right column is mirrored.
            figure.transform.localScale = new Vector2(i < 3 ? 1 : -1, 1);
        }

        var hero = Figure(root.transform, "Hero", CharacterRigs.Hero, "skin_3", BuildingLayout.HeroSpot, SortingOrders.Hero, shoot ? "idle_pistol" : "idle_rifle");
        hero.transform.localScale = new Vector2(Player.StreetScale, Player.StreetScale);
        Dress(hero.skeleton!, shoot ? 0 : 4, shoot);
        if (shoot)
        {
            var loop = root.AddComponent<HeroShootLoop>();
            loop.hero = hero;
        }
    }

    // One action per window: shot, hit (then the damaged idle), a hostage's exit, deaths, the damaged shot.
    private static void ShowActions()
    {
        Show(shoot: false);
        var root = Engine.Current.scene.Find("Characters")!;
        var loop = root.AddComponent<EnemyActionLoop>();
        string[] actions = { "shoot", "hit", "hostage_win", "die_1", "die_2", "shoot2" };
        for (var i = 0; i < BuildingLayout.SlotCount; i++)
        {
            var figure = root.transform.GetChild(i).gameObject.GetComponent<SkeletonAnimation>()!;
            loop.figures.Add((figure, actions[i], actions[i] == "hit" ? "idle2" : "idle", actions[i] == "hit" ? 1 : 0));
        }
    }

    private static SkeletonAnimation Figure(Transform parent, string name, string rig, string skin, Vector2 at, int order, string idle)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var figure = go.AddComponent<SkeletonAnimation>();
        figure.sortingOrder = order;
        figure.skeletonData = CharacterRigs.Load(rig);
        figure.initialSkinName = skin;
        figure.startingAnimation = idle;
        figure.startingLoop = true;
        figure.Initialize(true);
        return figure;
    }

    // A worn outfit from the table, as the outfit composer would put it on.
    private static void Dress(Skeleton skeleton, int gunId, bool firstLook)
    {
        var table = SkinData.LoadDefault();
        var (torso, pant, shoe, hair, hat, eye, face) = firstLook ? (0, 0, 0, 1, 1, 3, 0) : (1, 1, 3, 2, 0, 2, 0);
        for (var i = 0; i < HeroSlots.Torso.Length; i++)
        {
            skeleton.SetAttachment(HeroSlots.Torso[i], table.torso[torso].part[i]);
        }

        for (var i = 0; i < HeroSlots.Shoe.Length; i++)
        {
            skeleton.SetAttachment(HeroSlots.Shoe[i], table.shoe[shoe].part[i]);
        }

        skeleton.SetAttachment(HeroSlots.Pant, table.pant[pant]);
        skeleton.SetAttachment(HeroSlots.Hair, NoneIfEmpty(table.hair[hair]));
        skeleton.SetAttachment(HeroSlots.Hat, NoneIfEmpty(table.hat[hat]));
        skeleton.SetAttachment(HeroSlots.Eye, table.eye[eye]);
        skeleton.SetAttachment(HeroSlots.Face, NoneIfEmpty(table.face[face]));
        foreach (var s in GunTable.Instance.GetData(gunId).slots.mainSlot)
        {
            skeleton.SetAttachment(s.slotName, s.attachmentName);
        }
    }

    private static string? NoneIfEmpty(string name) => name.Length == 0 ? null : name;
}

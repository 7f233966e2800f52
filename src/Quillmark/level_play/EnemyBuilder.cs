/*
 * Assembles an enemy as a small object tree: a root carrying the skeleton, its animation control
 * and the Enemy behaviour, with a child sprite for the timer ring. InGameControll takes Create as
 * its default enemy template and calls it while filling its pools, then deactivates each result
 * itself. The enemies share one SkeletonData, loaded on first use.
 */
using System.Numerics;
using Quillmark.AudioSettings.Synth;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>Builds pooled enemies in code on the placeholder rig, until the authored rigs replace it.</summary>
public static class EnemyBuilder
{
    public const string RigFile = "enemy_placeholder.json";

    private static readonly object Gate = new();
    private static SkeletonData? s_rig;

    /// <summary>The enemy rig from data/rigs, read once.</summary>
    public static SkeletonData Rig
    {
        get
        {
            lock (Gate)
            {
                // Assigned only once Load returns, so a load that throws leaves the field null and
                // the next read tries again.
                return s_rig ??= SkeletonData.Load(Path.Combine(LocalizationManager.DefaultDataFolder, "rigs", RigFile));
            }
        }
    }

    /// <summary>One enemy of <paramref name="type"/> for <paramref name="row"/> (0 top, 1 middle, 2 bottom).</summary>
    public static Enemy Create(EnemyType type, int row, Transform parent, string name)
    {
        // Unused, since every row gets the same build; the parameter keeps Create assignable to
        // InGameControll.enemyTemplate.
        _ = row;
        var go = new GameObject(name, parent);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.sortingOrder = SortingOrders.Enemy;
        skeleton.skeletonData = Rig;
        skeleton.Initialize();

        var anim = go.AddComponent<AnimationControll>();
        anim.main = skeleton;
        anim.died = ["died", "died2"];

        var ring = new GameObject("TimerRing", go.transform);
        ring.transform.localPosition = new Vector2(0, -1.15f);
        var ringSprite = ring.AddComponent<SpriteRenderer>();
        ringSprite.sprite = "button_green";
        // One above the skeleton's order, so the ring draws over the body.
        ringSprite.sortingOrder = SortingOrders.Enemy + 1;

        var enemy = go.AddComponent<Enemy>();
        enemy.type = type;
        enemy.animCtrl = anim;
        enemy.timerRing = ringSprite;
        // Other kinds keep the hit points Enemy starts with.
        if (type == EnemyType.armor)
        {
            enemy._Hp = enemy.oldHp = 2;
        }

        // Without this clip the enemy is still built, its gunSFX left untouched.
        if (GameAssets.Clips.TryGetValue(SoundNames.ShotRifle, out var clip))
        {
            enemy.gunSFX = clip;
        }

        return enemy;
    }
}

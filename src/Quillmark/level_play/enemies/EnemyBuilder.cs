using System.Numerics;
using Quillmark.AudioSettings.Synth;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>Builds pooled enemies in code on the rig of their kind and row; the right column mirrors them when they take a window.</summary>
public static class EnemyBuilder
{
    /// <summary>One enemy of <paramref name="type"/> for <paramref name="row"/> (0 top, 1 middle, 2 bottom).</summary>
    public static Enemy Create(EnemyType type, int row, Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.sortingOrder = SortingOrders.Enemy;
        skeleton.skeletonData = CharacterRigs.Load(CharacterRigs.Enemy(type, row));
        skeleton.Initialize();

        var anim = go.AddComponent<AnimationControll>();
        anim.main = skeleton;
        anim.start = "start";
        anim.idle = "idle";
        anim.idleMissing = "idle_missing";
        anim.died = ["die_1", "die_2"];
        anim.normalShoot = "shoot";
        anim.hit = "hit";
        anim.idle2 = "idle2";
        anim.normalShoot2 = "shoot2";
        anim.hostageWin = "hostage_win";

        // The timer lies on the sill in front of the figure, over the window frame; mirroring keeps a bar a bar.
        var track = new GameObject("TimerTrack", go.transform);
        track.transform.localPosition = new Vector2(0, Enemy.TimerY);
        var trackSprite = track.AddComponent<SpriteRenderer>();
        trackSprite.sprite = "timer_track";
        trackSprite.size = Enemy.TimerTrackSize;
        trackSprite.sortingOrder = SortingOrders.WindowFrame + 1;

        var ring = new GameObject("TimerRing", go.transform);
        ring.transform.localPosition = new Vector2(0, Enemy.TimerY);
        var ringSprite = ring.AddComponent<SpriteRenderer>();
        ringSprite.sprite = "timer_fill";
        ringSprite.sortingOrder = SortingOrders.WindowFrame + 2;

        var enemy = go.AddComponent<Enemy>();
        enemy.type = type;
        enemy.animCtrl = anim;
        enemy.timerRing = ringSprite;
        enemy.timerTrack = trackSprite;
        if (type == EnemyType.armor)
        {
            enemy._Hp = enemy.oldHp = 2;
        }

        if (GameAssets.Clips.TryGetValue(SoundNames.ShotRifle, out var clip))
        {
            enemy.gunSFX = clip;
        }

        enemy.diedSFXs = [.. SoundNames.DeathCries.Where(GameAssets.Clips.ContainsKey).Select(n => GameAssets.Clips[n])];

        return enemy;
    }
}

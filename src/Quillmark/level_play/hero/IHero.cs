using System.Numerics;

namespace Quillmark.LevelPlay;

/// <summary>What level play asks of the hero: <see cref="Player"/> on the street, or <see cref="StandInHero"/> (the same rules without a body) where play runs alone.</summary>
public interface IHero
{
    bool isReady { get; }

    bool isDied { get; }

    /// <summary>Damage of one shot (from the equipped gun).</summary>
    int damage { get; }

    /// <summary>Holds the hero's fire (false) or frees it (true), as the dark stages do.</summary>
    void SetReady(bool ready);

    void SetActive(bool active);

    void ResetAnim();

    /// <summary>Slides from <paramref name="startP"/> to <paramref name="endP"/> and becomes ready.</summary>
    void SetUp(Vector2 startP, Vector2 endP);

    void Clear();

    /// <summary>Hits <paramref name="enemy"/> with the gun's damage if the hero is ready and the enemy alive.</summary>
    void Attack(Enemy enemy);

    void Hit(int dmg);

    /// <summary>Shooting animation toward slot number <paramref name="slot"/> (1 to 6).</summary>
    void Shoot(int slot);

    /// <summary>Back to the idle pose (a tutorial step is over).</summary>
    void Idle();

    void IdleMissing(bool end);

    void DoWin();

    void DoLose();

    void Revive();
}

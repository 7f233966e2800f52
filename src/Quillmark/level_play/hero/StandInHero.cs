/*
 * Keeps the ready, died and hit-point state for a level played without a drawn hero, and passes
 * its outcomes to the InGameControll given at construction. Attack lets a shot through only while
 * ready, Hit leads to Died once hp is used up, and Died and DoWin both end the level through the
 * controller. Clear and Revive restore the starting state.
 */
using System.Numerics;
using Quillmark.Flow;

namespace Quillmark.LevelPlay;

/// <summary>
/// The hero's rules without a body (as <see cref="Player"/> keeps them): ready and alive after set-up, one hit point, frozen by missing,
/// losing through the controller. Level play built without the hero runs with it.
/// </summary>
public sealed class StandInHero : IHero
{
    private readonly InGameControll _controller;

    public StandInHero(InGameControll controller) => _controller = controller;

    public bool isReady { get; private set; }

    public bool isDied { get; private set; }

    /// <summary>
    /// GunControll.SetUp overwrites this with the equipped gun's _dmg; until then a shot takes 1.
    /// </summary>
    public int damage { get; set; } = 1;

    public int hp { get; private set; } = 1;

    public bool active { get; private set; }

    public void SetReady(bool ready) => isReady = ready;

    public void SetActive(bool active) => this.active = active;

    public void ResetAnim()
    {
    }

    public void SetUp(Vector2 startP, Vector2 endP)
    {
        // Nothing slides here, so both positions are ignored and the hero is ready at once, where
        // Player waits for its tween to finish.
        Clear();
        isReady = true;
    }

    public void Clear()
    {
        isReady = true;
        isDied = false;
        hp = 1;
    }

    public void Attack(Enemy enemy)
    {
        if (isReady && !enemy._isDied)
        {
            enemy.Hit(damage);
        }
    }

    public void Hit(int dmg)
    {
        hp -= dmg;
        if (hp <= 0)
        {
            Died();
        }
    }

    public void Shoot(int slot)
    {
    }

    public void Idle()
    {
    }

    public void IdleMissing(bool end)
    {
        if (isReady && !isDied)
        {
            isReady = false;
        }
    }

    public void DoWin()
    {
        IdleMissing(true);
        _controller.LightOff();
        _controller.flow.FinishLevel();
    }

    public void DoLose() => _controller.GameOver();

    public void Revive()
    {
        MyDebug.Log("revive");
        isReady = true;
        isDied = false;
        hp = 1;
    }

    private void Died()
    {
        // Further hits still lower hp below zero; this guard keeps them from calling GameOver
        // again before Clear or Revive.
        if (isDied)
        {
            return;
        }

        isReady = false;
        isDied = true;
        _controller.Vibra(VibraType.MediumImpact);
        DoLose();
    }
}

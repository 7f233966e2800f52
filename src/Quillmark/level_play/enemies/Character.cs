using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>What the hero and the enemies share: readiness, life, hit points and damage.</summary>
public abstract class Character : Behaviour
{
    /// <summary>Acts: an enemy's timer runs and it may attack; the hero may shoot.</summary>
    public bool _isReady;

    /// <summary>Dead (an enemy: until its death animation ends).</summary>
    public bool _isDied;

    public int _Hp = 1;

    public int _Dmg = 1;

    public virtual void SetUp(Vector2 startP, Vector2 endP, bool isLeft) => Clear();

    public virtual void Clear()
    {
    }

    public virtual void Init()
    {
    }

    public abstract void Attack(IHero hit);

    public abstract void Hit(int dmg);

    public abstract void Died();

    protected override void Awake() => Init();
}

using System.Numerics;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// The hero in front of the door: drops in, shoots toward the tapped window with the equipped gun, freezes on a
/// miss, dies from one enemy shot and can be revived.
/// </summary>
public sealed class Player : Character, IHero
{
    /// <summary>How long the hero slides from where he appears to his spot.</summary>
    public const float DropInTime = 0.3f;

    /// <summary>The hero on the street is drawn this much larger than his rig, to hold his own before the building.</summary>
    public const float StreetScale = 1.12f;

    private static readonly SceneStatic<Player> s_instance = new();

    public Transform t = null!;
    public AnimationControll animCtr = null!;

    /// <summary>Delay before the idle-missing pose starts.</summary>
    public float delay = 0.1f;

    /// <summary>Seconds since the last shot.</summary>
    public float time;

    public float specialShoot = 0.1f;

    /// <summary>Hit points a clear or a revive gives back.</summary>
    public int maxHp = 1;

    public static Player? instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    public bool isReady => _isReady;

    public bool isDied => _isDied;

    public int damage => _Dmg;

    private static InGameControll? Controller => InGameControll.Instance;

    public override void Init()
    {
        t = transform;
        if (s_instance.Value == null)
        {
            instance = this;
        }
    }

    public void SetReady(bool ready) => _isReady = ready;

    public void SetActive(bool active) => gameObject.SetActive(active);

    public void ResetAnim() => animCtr.ResetAnim();

    public void SetUp(Vector2 startP, Vector2 endP) => SetUp(startP, endP, true);

    public override void SetUp(Vector2 startP, Vector2 endP, bool isLeft)
    {
        Clear();
        _isReady = false;
        t.position = startP;
        engine.tweens.Kill(t);
        engine.tweens.Move(t, endP, DropInTime).OnComplete(() => _isReady = true);
    }

    public override void Clear()
    {
        GunControll.Instance?.Clear();
        _isReady = true;
        _isDied = false;
        _Hp = maxHp;
        animCtr.StartAnim(false);
    }

    public void Attack(Enemy enemy)
    {
        if (_isReady && !enemy._isDied)
        {
            enemy.Hit(_Dmg);
        }
    }

    /// <summary>The hero does not shoot at heroes.</summary>
    public override void Attack(IHero hit)
    {
    }

    public override void Hit(int dmg)
    {
        _Hp -= dmg;
        if (_Hp <= 0)
        {
            Died();
        }
    }

    public override void Died()
    {
        if (_isDied)
        {
            return;
        }

        _isReady = false;
        _isDied = true;
        animCtr.Died(null);
        Controller?.Vibra(VibraType.MediumImpact);
        DoLose();
    }

    public void DoLose() => Controller?.GameOver();

    public void Idle() => animCtr.Idle();

    public void IdleMissing(bool end)
    {
        if (!_isReady || _isDied)
        {
            return;
        }

        _isReady = false;
        if (end)
        {
            animCtr.SetEmptyTrack();
        }

        animCtr.IdleMissing(delay);
    }

    public void DoWin()
    {
        IdleMissing(true);
        if (Controller is { } controller)
        {
            controller.LightOff();
            controller.flow.FinishLevel();
        }
    }

    public void Revive()
    {
        MyDebug.Log("revive");
        _isReady = true;
        _isDied = false;
        _Hp = maxHp;
        animCtr.Idle();
    }

    public void Shoot(int slot)
    {
        if (!_isDied && _isReady)
        {
            GunControll.Instance?.Shoot(slot);
            time = 0;
        }
    }

    protected override void Update() => time += Time.deltaTime;
}

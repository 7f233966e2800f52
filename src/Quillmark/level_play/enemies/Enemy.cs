using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// A pooled enemy in a window: slides in, runs its two-second timer and shoots the hero when it runs out
/// (a hostage leaves instead). Returns itself to the pool when its death or exit animation ends.
/// </summary>
public sealed class Enemy : Character
{
    public const float TimerLength = 2f;

    /// <summary>A survived hit leaves at least this long for the next shot.</summary>
    public const float ArmorFloor = 1.6f;

    public EnemyType type;

    /// <summary>Taken from the pool; the pools hand out only enemies where this is false.</summary>
    public bool _isShowing;

    public AnimationControll? animCtrl;

    public float delayDisable = 0.5f;

    public AudioClip? gunSFX;

    public AudioClip[] diedSFXs = [];

    public float volume = 0.6f;

    public Transform t = null!;

    public int oldHp;

    /// <summary>A visible gun, shown while the enemy is up; optional.</summary>
    public GameObject? gun;

    /// <summary>Seconds left before the enemy fires (a hostage: leaves).</summary>
    public float spawnTime = TimerLength;

    public Vector3 previousPos;

    /// <summary>The ring under the enemy that shrinks and reddens as the timer runs down; optional.</summary>
    public SpriteRenderer? timerRing;

    public Vector2 timerRingSize = new(1.6f, 0.18f);

    /// <summary>The dark slot behind <see cref="timerRing"/>; optional, shown with it.</summary>
    public SpriteRenderer? timerTrack;

    /// <summary>Height of the timer on the enemy, on the window's sill (local units).</summary>
    public const float TimerY = -0.95f;

    public static readonly Vector2 TimerTrackSize = new(1.72f, 0.3f);

    /// <summary>Seconds an enemy takes to slide into its window.</summary>
    public const float SlideIn = 0.15f;

    private static readonly Color RingFull = Color.FromHex("#5BE37D");
    private static readonly Color RingEmpty = Color.FromHex("#FF4A3D");

    // A hostage's timer is only the time until it walks off: calm blue, not the warning green-to-red.
    private static readonly Color HostageRingFull = Color.FromHex("#6FC8FF");
    private static readonly Color HostageRingEmpty = Color.FromHex("#3F6FD0");

    private Action? _leftAfterDeath;
    private Action? _hostageLeft;
    private Action? _hostageAnimationDone;

    /// <summary>Time left judged for the tap being handled, or null outside a tap.</summary>
    private float? _tapTimeLeft;

    private static InGameControll? Controller => InGameControll.Instance;

    public override void Init()
    {
        t = transform;
        oldHp = _Hp;
        _leftAfterDeath = () =>
        {
            _isDied = false;
            _isShowing = false;
            gameObject.SetActive(false);
        };
        _hostageAnimationDone = () =>
        {
            _isShowing = false;
            gameObject.SetActive(false);
        };
        _hostageLeft = () =>
        {
            _isShowing = false;
            Controller?.RemoveEnemy(this, 0);
            gameObject.SetActive(false);
        };
    }

    public override void SetUp(Vector2 startP, Vector2 endP, bool isLeft)
    {
        base.SetUp(startP, endP, isLeft);
        animCtrl?.SetSkin(type);
        t.position = startP;
        previousPos = new Vector3(startP, 0);
        var s = t.localScale;
        t.localScale = new Vector2(isLeft ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y);
        engine.tweens.Kill(t);
        engine.tweens.Move(t, endP, SlideIn);
        gun?.SetActive(true);
        animCtrl?.StartAnim(false);
        DrawTimer();
    }

    public override void Clear()
    {
        StopAllSequences();
        _isShowing = true;
        _isReady = true;
        _isDied = false;
        spawnTime = TimerLength;
        _Hp = oldHp;
    }

    /// <summary>
    /// A tap on this enemy's slot. <paramref name="eventLead"/> is how long before this frame the tap happened
    /// (real seconds): the tap is judged with the time that was left then.
    /// </summary>
    public void OnClicked(int slot, float eventLead = 0f)
    {
        var controller = Controller;
        var hero = controller?.player;
        _tapTimeLeft = TimeLeftAt(eventLead);
        try
        {
            if (type == EnemyType.hostage)
            {
                controller?.ShootHostage();
                Died();
            }
            else
            {
                hero?.Attack(this);
            }
        }
        finally
        {
            _tapTimeLeft = null;
        }

        hero?.Shoot(slot);
    }

    /// <summary>
    /// The timer's value <paramref name="eventLead"/> real seconds before this frame. Taps are handed out before
    /// this frame's timer step, so the value now is one step below <see cref="spawnTime"/>.
    /// </summary>
    public float TimeLeftAt(float eventLead)
    {
        if (!_isReady || _isDied)
        {
            return spawnTime;
        }

        var scale = Time.timeScale;
        return spawnTime - (Time.deltaTime - (eventLead * scale));
    }

    public override void Hit(int dmg)
    {
        _Hp -= dmg;
        if (type == EnemyType.armor)
        {
            animCtrl?.Hitted();
        }

        if (_Hp <= 0)
        {
            Died();
            return;
        }

        if (type == EnemyType.armor)
        {
            var controller = Controller;
            controller?.gun.PlayGunSound(0);

            _isDied = false;
            _tapTimeLeft = null;

            // The enemy that must die after a revive stays frozen, its timer too: it never fires again, and its kill is "Ok".
            if (controller != null && ReferenceEquals(controller.eMustDie, this))
            {
                return;
            }

            _isReady = true;
            spawnTime = MathF.Max(spawnTime, ArmorFloor);
        }
    }

    public override void Died()
    {
        if (_isDied)
        {
            return;
        }

        var controller = Controller;
        var timeLeft = _tapTimeLeft ?? spawnTime;
        _isReady = false;
        _isDied = true;
        gun?.SetActive(false);
        if (type == EnemyType.hostage)
        {
            controller?.gun.PlayGunSound(0);
        }

        if (diedSFXs.Length > 0 && controller != null && controller.GetRandom(20))
        {
            SoundManager.Instance?.PlaySFX(diedSFXs[GameServices.Random.Range(0, diedSFXs.Length)], 1f);
        }

        controller?.RemoveEnemy(this, timeLeft);
        if (animCtrl != null)
        {
            animCtrl.Died(_leftAfterDeath);
        }
        else
        {
            _leftAfterDeath!();
        }
    }

    public override void Attack(IHero hit)
    {
        var controller = Controller;
        if (!_isReady || hit.isDied || (controller != null && controller.IsTut()))
        {
            return;
        }

        _isReady = false;
        hit.Hit(_Dmg);
        controller?.PlayerDie(this);
        if (gunSFX != null)
        {
            SoundManager.Instance?.PlaySFX(gunSFX, volume);
        }

        if (type == EnemyType.armor && _Hp != 2)
        {
            animCtrl?.NormalShoot2();
        }
        else
        {
            animCtrl?.NormalShoot();
        }
    }

    public void HostageGoBack()
    {
        if (!_isReady)
        {
            return;
        }

        _isReady = false;
        animCtrl?.HostageWin(_hostageAnimationDone);
        gun?.SetActive(false);
        engine.tweens.Kill(t);
        engine.tweens.Move(t, new Vector2(previousPos.X, previousPos.Y), 0.25f).OnComplete(_hostageLeft!);
    }

    protected override void Update()
    {
        if (_isReady && !_isDied)
        {
            spawnTime -= Time.deltaTime;
            if (spawnTime <= 0)
            {
                if (type == EnemyType.hostage)
                {
                    HostageGoBack();
                }
                else if (Controller?.player is { } hero)
                {
                    Attack(hero);
                }
            }
        }

        DrawTimer();
    }

    private void DrawTimer()
    {
        if (timerRing == null)
        {
            return;
        }

        var left = Math.Clamp(spawnTime / TimerLength, 0f, 1f);
        var width = timerRingSize.X * left;
        timerRing.size = new Vector2(width, timerRingSize.Y);
        var safe = AccessOptions.ColourBlind;
        timerRing.color = type == EnemyType.hostage
            ? (safe ? Color.Lerp(SafePalette.HostageTimerEmpty, SafePalette.HostageTimerFull, left) : Color.Lerp(HostageRingEmpty, HostageRingFull, left))
            : (safe ? Color.Lerp(SafePalette.TimerEmpty, SafePalette.TimerFull, left) : Color.Lerp(RingEmpty, RingFull, left));

        // The fill drains toward the window's left end in both columns, though the right one is mirrored.
        var mirror = t != null && t.localScale.X < 0 ? -1f : 1f;
        timerRing.transform.localPosition = new Vector2(-mirror * (timerRingSize.X - width) / 2, timerRing.transform.localPosition.Y);
        // Hidden while the enemy still slides into its window, and once it has run out (a tutorial enemy
        // waits on past it without firing).
        var shown = !_isDied && _isShowing && spawnTime <= TimerLength - SlideIn && left > 0;
        timerRing.enabled = shown;
        if (timerTrack != null)
        {
            timerTrack.enabled = shown;
        }
    }
}

/*
 * Turns requests such as shoot, die or reset into track changes on the skeleton in main. The
 * playing methods ask State for the animation state; without a skeleton nothing is played, and
 * Died and HostageWin run their callback at once. Setting an animation replaces the one on its
 * track, and some methods queue an idle behind it. StartAnim brings a figure back into view after
 * ResetAnim has hidden it.
 */
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// Plays the named animations of one skeleton, hero or enemy. Track 0 carries the body, track 1 the overlay
/// (the hero's shots, an enemy's hit reaction).
/// </summary>
public sealed class AnimationControll : Behaviour
{
    public SkeletonAnimation? main;

    public string start = "start";
    public string idle = "idle";
    public string idleMissing = "idleMissing";
    public string[] died = ["died"];
    public string normalShoot = "normalShoot";
    public string hostageWin = "hostageWin";
    public string hit = "hit";
    public string idle2 = "idle2";
    public string normalShoot2 = "normalShoot2";

    private AnimationState? State
    {
        get
        {
            if (main == null)
            {
                return null;
            }

            main.Initialize();
            return main.AnimationState;
        }
    }

    public void NormalShoot()
    {
        if (State is { } s)
        {
            s.SetAnimation(0, normalShoot, false);
            s.AddAnimation(0, idle, true, 0);
        }
    }

    /// <summary>
    /// Enemy.Attack picks this for an armor enemy whose hit points are not 2; it settles in idle2,
    /// the same idle that Hitted queues.
    /// </summary>
    public void NormalShoot2()
    {
        if (State is { } s)
        {
            s.SetAnimation(0, normalShoot2, false);
            s.AddAnimation(0, idle2, true, 0);
        }
    }

    public void Shoot(string animName, int index)
    {
        if (State is { } s)
        {
            s.SetAnimation(index, animName, false).MixDuration = 0;
        }
    }

    public void Idle() => State?.SetAnimation(0, idle, true);

    public void IdleMissing(float delay)
    {
        if (State is not { } s)
        {
            return;
        }

        // The overlay blends out over 0.2 seconds, while the body keeps its animation until delay
        // has passed.
        s.SetEmptyAnimation(1, 0.2f);
        Invoke(PlayIdleMissing, delay);
    }

    public void SetEmptyTrack() => State?.SetEmptyAnimation(1, 0);

    /// <summary>A random death animation; <paramref name="e"/> runs when it completes.</summary>
    public void Died(Action? e)
    {
        // Running e here keeps the caller's cleanup going, so an Enemy without a skeleton still
        // becomes free for its pool.
        if (State is not { } s)
        {
            e?.Invoke();
            return;
        }

        // Queued instead of set, so a hit reaction just started by Enemy.Hit can play out over the
        // death.
        s.AddEmptyAnimation(1, 0, 0);
        // With no death names, idle is played once without looping, so there is still an end for e
        // to wait for.
        var name = died.Length == 0 ? idle : died[GameServices.Random.Range(0, died.Length)];
        var entry = s.SetAnimation(0, name, false);
        if (e != null)
        {
            entry.Complete += _ => e();
        }
    }

    public void StartAnim(bool player)
    {
        StopAllSequences();
        var sk = main?.skeleton;
        if (player)
        {
            // Ends an earlier fade, which would otherwise write alpha alongside the new one.
            engine.tweens.Kill(this);
            if (sk != null)
            {
                sk.alpha = 0;
                engine.tweens.Value(this, 0, 1, 0.5f, a => sk.alpha = a);
            }
        }
        else if (sk != null)
        {
            sk.alpha = 1;
        }

        if (State is { } s)
        {
            s.SetEmptyAnimation(1, 0);
            // No blending here: a reused figure would otherwise ease out of its last pose, such as
            // a death.
            s.SetAnimation(0, start, false).MixDuration = 0;
            s.AddAnimation(0, idle, true, 0).MixDuration = 0.2f;
        }
    }

    public void ResetAnim()
    {
        if (main?.skeleton is { } sk)
        {
            sk.alpha = 0;
        }

        if (State is { } s)
        {
            s.SetEmptyAnimation(1, 0);
            s.SetAnimation(0, start, false).MixDuration = 0;
        }
    }

    /// <summary>The hostage's exit; <paramref name="e"/> runs when it completes.</summary>
    public void HostageWin(Action? e)
    {
        if (State is not { } s)
        {
            e?.Invoke();
            return;
        }

        var entry = s.SetAnimation(0, hostageWin, false);
        entry.MixDuration = 0;
        if (e != null)
        {
            entry.Complete += _ => e();
        }
    }

    public void Hitted()
    {
        if (State is { } s)
        {
            s.SetAnimation(1, hit, false).MixDuration = 0;
            s.AddAnimation(0, idle2, true, 0);
        }
    }

    public void SetAnimationName(string start, string idle, string idleMissing, string[] dies)
    {
        this.start = start;
        this.idle = idle;
        this.idleMissing = idleMissing;
        died = dies;
    }

    public void SetSkin(EnemyType type)
    {
        var skin = InGameControll.Instance?.GetSkins(type);
        // A skin the rig lacks is skipped, and the figure keeps its current one.
        if (skin != null && main?.skeleton is { } sk && sk.data.FindSkin(skin) != null)
        {
            sk.SetSkin(skin);
        }
    }

    private void PlayIdleMissing()
    {
        if (State is { } s)
        {
            s.SetAnimation(0, idleMissing, false).MixDuration = 0.2f;
        }
    }
}

/*
 * Each factory method puts a new Tween on one shared list, which Step walks to advance them. A
 * tween waits out its delay, has Begin capture its start value, then gets eased values written
 * through Apply until its run ends and it loops or completes. Tween.Kill also uses Begin and Apply
 * when it jumps to the end. Tweens killed by target are only marked done and stay listed until the
 * end of Step, while KillAll empties the list at once.
 */
using System.Numerics;

namespace Quillmark.Platform;

/// <summary>Runs the engine's tweens once a frame; cancel them by target or all at once.</summary>
public sealed class TweenEngine
{
    private readonly List<Tween> _running = new();

    /// <summary>
    /// Includes tweens already marked done until the next Step removes them.
    /// </summary>
    public int Count => _running.Count;

    public Tween MoveLocal(Transform target, Vector2 to, float duration) =>
        Add(new Tween(TweenKind.MoveLocal, target, new Vector4(to, 0, 0), duration));

    public Tween Move(Transform target, Vector2 to, float duration) =>
        Add(new Tween(TweenKind.MoveWorld, target, new Vector4(to, 0, 0), duration));

    public Tween MoveAnchored(RectTransform target, Vector2 to, float duration) =>
        Add(new Tween(TweenKind.MoveAnchored, target, new Vector4(to, 0, 0), duration));

    public Tween Scale(Transform target, Vector2 to, float duration) =>
        Add(new Tween(TweenKind.Scale, target, new Vector4(to, 0, 0), duration));

    public Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector2(to, to), duration);

    /// <summary>
    /// Degrees are blended as plain numbers, not along the shorter arc: going from 350 to 10 passes
    /// through 180.
    /// </summary>
    public Tween Rotate(Transform target, float toDegrees, float duration) =>
        Add(new Tween(TweenKind.Rotate, target, new Vector4(toDegrees, 0, 0, 0), duration));

    public Tween Alpha(Graphic target, float to, float duration) =>
        Add(new Tween(TweenKind.GraphicAlpha, target, new Vector4(to, 0, 0, 0), duration));

    public Tween Alpha(CanvasGroup target, float to, float duration) =>
        Add(new Tween(TweenKind.GroupAlpha, target, new Vector4(to, 0, 0, 0), duration));

    public Tween ColorTo(Graphic target, Color to, float duration) =>
        Add(new Tween(TweenKind.GraphicColor, target, new Vector4(to.r, to.g, to.b, to.a), duration));

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="setter"/> each step.</summary>
    public Tween Value(object target, float from, float to, float duration, Action<float> setter)
    {
        // The start value is given here, so Begin leaves it alone; the target serves only for
        // matching in Kill and IsTweening and for the destroyed check.
        var tween = new Tween(TweenKind.Value, target, new Vector4(to, 0, 0, 0), duration)
        {
            From = new Vector4(from, 0, 0, 0),
            HasExplicitFrom = true,
            ValueSetter = setter,
        };
        return Add(tween);
    }

    /// <summary>Stops every tween on <paramref name="target"/> (its transform, graphic or group, or the object itself).</summary>
    public void Kill(object target, bool complete = false)
    {
        // The count is read again on each turn, so a tween that a completion callback adds for the
        // same target is killed in this call too.
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (!t.IsDone && Matches(t.Target, target))
            {
                t.Kill(complete);
            }
        }
    }

    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            _running[i].Kill(complete);
        }

        _running.Clear();
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _running)
        {
            if (!t.IsDone && Matches(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        // Taken before the loop, so a tween started by a callback during this pass gets its first
        // step in the next one.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.IsDone)
            {
                continue;
            }

            // A tween whose owner was destroyed ends without writing to it and without raising its
            // completion callback.
            if (IsDead(t.Target))
            {
                t.Kill();
                continue;
            }

            var dt = t.Unscaled ? unscaledDelta : scaledDelta;
            t.Elapsed += dt;
            if (t.Elapsed < t.Delay)
            {
                continue;
            }

            // Waiting until the delay has passed lets the start value include whatever moved the
            // target in the meantime.
            if (!t.Begun)
            {
                Begin(t);
            }

            // Elapsed also counts the delay: with a delay of 0.5 and a duration of 2, an elapsed
            // time of 1.5 gives a run of 1 and a progress of 0.5.
            var run = t.Elapsed - t.Delay;
            // A zero duration counts as finished at once, which also avoids dividing by zero.
            var progress = t.Duration <= 0 ? 1f : run / t.Duration;
            if (progress < 1f)
            {
                var eased = Easing.Evaluate(t.EaseType, progress);
                Apply(t, eased);
                t.RaiseUpdate(eased);
                continue;
            }

            Apply(t, Easing.Evaluate(t.EaseType, 1f));
            t.RaiseUpdate(1f);
            // Loops holds the runs left, this one included, so 3 restarts twice and completes on
            // the third; a negative count restarts until killed.
            if (t.Loops is > 1 or < 0)
            {
                RestartLoop(t);
                continue;
            }

            t.Complete();
        }

        // Removal waits until the loop is over so that indexes stay valid while tweens finish.
        _running.RemoveAll(static t => t.IsDone);
    }

    /// <summary>
    /// Begun is set even when the start value was given, so this happens once per tween and later
    /// loops reuse the stored ends.
    /// </summary>
    internal static void Begin(Tween t)
    {
        t.Begun = true;
        if (t.HasExplicitFrom)
        {
            return;
        }

        t.From = t.Kind switch
        {
            TweenKind.MoveLocal => new Vector4(((Transform)t.Target).localPosition, 0, 0),
            TweenKind.MoveWorld => new Vector4(((Transform)t.Target).position, 0, 0),
            TweenKind.MoveAnchored => new Vector4(((RectTransform)t.Target).anchoredPosition, 0, 0),
            TweenKind.Scale => new Vector4(((Transform)t.Target).localScale, 0, 0),
            TweenKind.Rotate => new Vector4(((Transform)t.Target).localRotation, 0, 0, 0),
            TweenKind.GraphicAlpha => new Vector4(((Graphic)t.Target).color.a, 0, 0, 0),
            TweenKind.GroupAlpha => new Vector4(((CanvasGroup)t.Target).alpha, 0, 0, 0),
            TweenKind.GraphicColor => ToVector(((Graphic)t.Target).color),
            _ => t.From,
        };
    }

    internal static void Apply(Tween t, float eased)
    {
        // The eased factor is not clamped, so an overshoot carries past the end: from 10 to 20 at
        // 1.1 gives 21.
        var v = t.From + (t.To - t.From) * eased;
        switch (t.Kind)
        {
            case TweenKind.Value:
                t.ValueSetter?.Invoke(v.X);
                break;
            case TweenKind.MoveLocal:
                ((Transform)t.Target).localPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.MoveWorld:
                ((Transform)t.Target).position = new Vector2(v.X, v.Y);
                break;
            case TweenKind.MoveAnchored:
                ((RectTransform)t.Target).anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Scale:
                ((Transform)t.Target).localScale = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Rotate:
                ((Transform)t.Target).localRotation = v.X;
                break;
            case TweenKind.GraphicAlpha:
                {
                    // Only alpha is replaced in the current colour, so red, green and blue changes
                    // made elsewhere during the fade survive.
                    var g = (Graphic)t.Target;
                    g.color = g.color.WithAlpha(v.X);
                    break;
                }

            // CanvasGroup clamps its alpha to 0..1, so an overshooting ease is cut off here.
            case TweenKind.GroupAlpha:
                ((CanvasGroup)t.Target).alpha = v.X;
                break;
            case TweenKind.GraphicColor:
                ((Graphic)t.Target).color = new Color(v.X, v.Y, v.Z, v.W);
                break;
        }
    }

    private static void RestartLoop(Tween t)
    {
        // A negative count is left as it is, which keeps the tween looping.
        if (t.Loops > 0)
        {
            t.SetLoops(t.Loops - 1, t.PingPong);
        }

        // Going back to the delay rather than zero means the wait happens only before the first
        // run; time beyond the end of the run is dropped.
        t.Elapsed = t.Delay;
        if (t.PingPong)
        {
            // Swap ends by restarting from the value just reached toward the previous start.
            var from = t.From;
            t.From = t.To;
            t.Swap(from);
        }
    }

    /// <summary>
    /// The channel order must match the one Apply uses to rebuild the colour.
    /// </summary>
    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// A GameObject matches tweens on itself, its transform and its behaviours. A behaviour matches
    /// its own tweens and those on its object's transform, but not those on sibling behaviours.
    /// </summary>
    private static bool Matches(object tweenTarget, object query)
    {
        if (ReferenceEquals(tweenTarget, query))
        {
            return true;
        }

        return query switch
        {
            GameObject go => OwnerOf(tweenTarget) == go,
            Behaviour b => OwnerOf(tweenTarget) == b.gameObject && tweenTarget is Transform,
            _ => false,
        };
    }

    private static GameObject? OwnerOf(object target) => target switch
    {
        Transform tr => tr.gameObject,
        Behaviour b => b.gameObject,
        GameObject go => go,
        _ => null,
    };

    /// <summary>
    /// A target with no owning GameObject, such as a plain object given to Value, never counts as
    /// dead.
    /// </summary>
    private static bool IsDead(object target) => OwnerOf(target) is { isDestroyed: true };

    private Tween Add(Tween tween)
    {
        _running.Add(tween);
        return tween;
    }
}

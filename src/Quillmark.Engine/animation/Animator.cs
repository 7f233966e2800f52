/*
 * Keeps one current clip and its play time, and turns them into property values and events on a
 * game object. Play is the one way into a state: triggers, bools, enabling and the first entry
 * state end there, and it resets the time. Enabling registers the animator with the engine, and
 * each Step then advances the time, poses the object from the curves and last raises the events
 * passed. Event handlers may call back into Play, so Step works from the clip and times it read at
 * its start.
 */
using System.Numerics;

namespace Quillmark.Platform;

/// <summary>
/// Plays clips as states: triggers and bools switch states, and each clip's curves and events drive the
/// object. Enabling the object restarts the entry state, as a panel's opening animation needs.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string WhenTrue, string WhenFalse)> _boolStates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private AnimationClip? _current;
    private float _time;
    /// <summary>
    /// True from Play until the next Step, so that events at time 0 are raised; the plain test
    /// wants a time later than the step's start.
    /// </summary>
    private bool _freshState;

    /// <summary>Runs on real frame time (for panels that animate while the game is paused).</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>
    /// Read when the component is enabled; setting it alone does not change the state being played.
    /// </summary>
    public string? entryState { get; set; }

    public string? currentState => _current?.name;

    public float stateTime => _time;

    public bool IsInState(string state) => _current?.name == state;

    public bool HasState(string state) => _states.ContainsKey(state);

    /// <summary>True while the current state's clip has not reached its end (looping clips always play).</summary>
    public bool isPlaying => _current != null && (_current.loop || _time < _current.length);

    /// <summary>
    /// The first clip added becomes the entry state, and a later one replaces it only with isEntry.
    /// Nothing restarts if a state is already playing. A clip with a known name replaces the stored
    /// one, but a running clip goes on until the next Play.
    /// </summary>
    public Animator AddState(AnimationClip clip, bool isEntry = false)
    {
        _states[clip.name] = clip;
        if (isEntry || entryState == null)
        {
            entryState = clip.name;
            if (_current == null && isActiveAndEnabled)
            {
                Play(clip.name);
            }
        }

        return this;
    }

    public Animator AddTrigger(string trigger, string state)
    {
        _triggers[trigger] = state;
        return this;
    }

    public Animator AddBool(string parameter, string whenTrue, string whenFalse)
    {
        _boolStates[parameter] = (whenTrue, whenFalse);
        return this;
    }

    public void SetTrigger(string trigger)
    {
        if (_triggers.TryGetValue(trigger, out var state))
        {
            Play(state);
        }
    }

    /// <summary>
    /// Acts on changes only, so repeating a value does not restart its state. The first call counts
    /// as a change even for false, though GetBool already gave false.
    /// </summary>
    public void SetBool(string parameter, bool value)
    {
        if (_bools.TryGetValue(parameter, out var old) && old == value)
        {
            return;
        }

        _bools[parameter] = value;
        if (_boolStates.TryGetValue(parameter, out var states))
        {
            Play(value ? states.WhenTrue : states.WhenFalse);
        }
    }

    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out var v) && v;

    /// <summary>Jumps to a state from its start.</summary>
    public void Play(string state)
    {
        // An unknown name leaves the current state running.
        if (!_states.TryGetValue(state, out var clip))
        {
            return;
        }

        // While disabled this is only remembered, and OnEnable replaces it with the entry state if
        // there is one.
        _current = clip;
        _time = 0;
        _freshState = true;
        if (isActiveAndEnabled)
        {
            // Apply the first pose at once, so a panel never flashes its resting look for one frame.
            ApplyPose();
        }
    }

    protected override void OnEnable()
    {
        engine.RegisterAnimator(this);
        if (entryState != null)
        {
            Play(entryState);
        }
    }

    protected override void OnDisable() => engine.UnregisterAnimator(this);

    internal void Step()
    {
        if (_current == null || !isActiveAndEnabled)
        {
            return;
        }

        var clip = _current;
        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        var from = _time;
        var to = from + dt;
        var fresh = _freshState;
        // Cleared before events are raised: a handler that calls Play sets it again for the new
        // state, and clearing it later would lose that state's events at time 0.
        _freshState = false;
        // A looping clip of zero length takes the other branch, as a remainder by zero would make
        // the time NaN.
        if (clip.loop && clip.length > 0)
        {
            _time = to % clip.length;
        }
        else
        {
            _time = Math.Min(to, clip.length);
        }

        // Posed before the events, so a handler sees this step's pose, and a pose set by its Play
        // is not overwritten by the old clip.
        ApplyPose();
        RaiseEvents(clip, from, to, fresh);
    }

    /// <summary>
    /// Takes the unwrapped end time, so a loop's wrap can be seen. Events come in the order they
    /// were added, not by time.
    /// </summary>
    private void RaiseEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var t = events[i].Time;
            // The start is excluded and the end included, so an event on the border of two steps
            // is raised once.
            var passed = (t > from || (includeStart && t <= from)) && t <= to;
            if (!passed && clip.loop && clip.length > 0 && to >= clip.length)
            {
                // With length 1, a step from 0.9 to 1.1 raises an event at 0.95 by the first test
                // and one at 0.05 here, as 0.05 <= 0.1. A step longer than several loops still
                // raises each event once at most.
                passed = t <= to - clip.length;
            }

            if (!passed)
            {
                continue;
            }

            var components = gameObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                components[c].CallOnAnimationEvent(events[i].Name);
            }

            // An event may have switched state or deactivated the object; the rest of this clip's events no longer apply.
            if (_current != clip || !isActiveAndEnabled)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Curves are applied in order, so a later one wins on the same property. Properties the clip
    /// has no curve for keep the value the last state left.
    /// </summary>
    private void ApplyPose()
    {
        if (_current == null)
        {
            return;
        }

        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var curves = _current.Curves;
        for (var c = 0; c < curves.Count; c++)
        {
            var curve = curves[c];
            var target = curve.Path == null ? transform : ChildNamed(curve.Path);
            if (target == null)
            {
                continue;
            }

            var v = curve.Evaluate(_time);
            switch (curve.Property)
            {
                case AnimatedProperty.Scale:
                    target.localScale = new Vector2(v, v);
                    break;
                case AnimatedProperty.ScaleX:
                    target.localScale = target.localScale with { X = v };
                    break;
                case AnimatedProperty.ScaleY:
                    target.localScale = target.localScale with { Y = v };
                    break;
                case AnimatedProperty.Alpha:
                    // A canvas group takes precedence over the graphic; with neither, the curve
                    // does nothing.
                    if (target.gameObject.GetComponent<CanvasGroup>() is { } group)
                    {
                        group.alpha = v;
                    }
                    else if (target.gameObject.GetComponent<Graphic>() is { } graphic)
                    {
                        graphic.color = graphic.color.WithAlpha(v);
                    }

                    break;
                case AnimatedProperty.PositionX:
                    if (target is RectTransform rx)
                    {
                        rx.anchoredPosition = rx.anchoredPosition with { X = v };
                    }
                    else
                    {
                        target.localPosition = target.localPosition with { X = v };
                    }

                    break;
                case AnimatedProperty.PositionY:
                    if (target is RectTransform ry)
                    {
                        ry.anchoredPosition = ry.anchoredPosition with { Y = v };
                    }
                    else
                    {
                        target.localPosition = target.localPosition with { Y = v };
                    }

                    break;
                case AnimatedProperty.Rotation:
                    target.localRotation = v;
                    break;
            }
        }
    }

    // A plain scan of the direct children: no path splitting, so posing allocates nothing.
    private Transform? ChildNamed(string name)
    {
        // The first match in child order wins. The search runs anew for each pose, so children
        // added or renamed later are found.
        var own = transform;
        for (var i = 0; i < own.childCount; i++)
        {
            var child = own.GetChild(i);
            if (string.Equals(child.gameObject.name, name, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }
}

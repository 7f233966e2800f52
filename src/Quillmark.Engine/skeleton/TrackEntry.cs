namespace Quillmark.Platform;

/// <summary>
/// One animation played (or queued) on a track of an <see cref="AnimationState"/>. Change its
/// <see cref="MixDuration"/>, <see cref="TimeScale"/> or listeners right after setting or queuing it; they take
/// effect from the next update. Listeners are plain events: add them once, not every frame.
/// </summary>
public sealed class TrackEntry
{
    private float _delay;
    private bool _delayFromPreviousEnd;
    private float _previousEnd;

    internal TrackEntry(int trackIndex, SkeletonClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    /// <summary>Fires when the entry becomes its track's current entry.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Fires when the entry stops being applied: replaced (after its mix-out) or cleared.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Fires each time playback reaches the animation's end: once for a one-shot, every loop for a looping entry.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Fires when playback passes one of the animation's events.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public int TrackIndex { get; private set; }

    public SkeletonClip Animation { get; private set; }

    public bool IsEmptyAnimation => ReferenceEquals(Animation, SkeletonClip.Empty);

    public bool Loop { get; set; }

    /// <summary>
    /// For a queued entry: seconds of the previous entry's track time at which this one starts. Queued with a delay
    /// of 0 or less, it follows the previous entry's end (its next loop end when looping) less this entry's mix
    /// duration, plus that delay — read lazily, so a mix duration set after queuing still ends the mix on time.
    /// For a current entry: seconds it still waits before playing.
    /// </summary>
    public float Delay
    {
        get => _delayFromPreviousEnd ? Math.Max(0f, _previousEnd - MixDuration + _delay) : _delay;
        set
        {
            _delay = value;
            _delayFromPreviousEnd = false;
        }
    }

    /// <summary>Seconds this entry has played (scaled by its time scale).</summary>
    public float TrackTime { get; set; }

    /// <summary>A one-shot entry with nothing queued after it is cleared from its track once its track time reaches this.</summary>
    public float TrackEnd { get; set; } = float.MaxValue;

    /// <summary>Where in the animation playback is: wraps when looping, holds the last pose otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.duration;
            if (d <= 0)
            {
                return 0;
            }

            return Loop ? TrackTime % d : Math.Min(TrackTime, d);
        }
    }

    /// <summary>Seconds of crossfade from the entry it replaces; 0 switches at once.</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds of the crossfade done so far.</summary>
    public float MixTime { get; set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Weight of this track over the tracks below it (1 replaces what it keys).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>The entry queued after this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>The entry this one is crossfading from, until the mix completes.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>True once playback has reached the animation's end at least once.</summary>
    public bool IsComplete => TrackTime >= Animation.duration;

    /// <summary>0 before the mix starts, 1 once it is done.</summary>
    public float MixProgress => MixDuration <= 0 ? 1f : Math.Min(1f, MixTime / MixDuration);

    internal bool Started { get; set; }

    internal bool Ended { get; set; }

    /// <summary>Makes a finished entry new again for reuse: every setting back to its default, no listeners.</summary>
    internal void Reuse(int trackIndex, SkeletonClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        _delay = 0;
        _delayFromPreviousEnd = false;
        _previousEnd = 0;
        TrackTime = 0;
        TrackEnd = float.MaxValue;
        MixDuration = 0;
        MixTime = 0;
        TimeScale = 1f;
        Alpha = 1f;
        Next = null;
        MixingFrom = null;
        Started = false;
        Ended = false;
        Start = null;
        End = null;
        Complete = null;
        Event = null;
    }

    internal void FollowPreviousEnd(float previousEnd, float delay)
    {
        _previousEnd = previousEnd;
        _delay = delay;
        _delayFromPreviousEnd = true;
    }

    internal void ClearDelay()
    {
        _delay = 0;
        _delayFromPreviousEnd = false;
    }

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);

    public override string ToString() => $"{TrackIndex}:{Animation.name}";
}

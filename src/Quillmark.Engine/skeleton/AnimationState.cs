namespace Quillmark.Platform;

/// <summary>
/// Plays a rig's animations on numbered tracks. Each track has a current entry (crossfading from the one it
/// replaced over the new entry's <see cref="TrackEntry.MixDuration"/>) and a queue. Tracks apply in index order,
/// each over the pose of those below: track 0 over the setup pose, track 1 over track 0, and so on; an empty
/// animation keys nothing, so a track fading to empty fades back to the pose below it.
/// Listener calls are queued and made once the state is consistent; a listener may set animations again.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> _tracks = new();
    private readonly List<QueuedTrackEvent> _queue = new();

    // Entries whose End has been delivered are reused, so a shot or a pose change allocates nothing.
    private const int PoolLimit = 16;
    private readonly Stack<TrackEntry> _pool = new();
    private readonly List<TrackEntry> _ended = new();
    private bool _draining;

    public AnimationState(SkeletonData data) => this.data = data;

    /// <summary>Fires for every entry of every track, after the entry's own listener.</summary>
    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry, SkeletonEvent>? Event;

    public SkeletonData data { get; }

    /// <summary>Multiplies every track's time; 0 holds every animation where it is.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Mix duration given to entries that replace or follow another (0 unless the game sets it).</summary>
    public float DefaultMix { get; set; }

    public int TrackCount => _tracks.Count;

    public TrackEntry? GetCurrent(int trackIndex) =>
        (uint)trackIndex < (uint)_tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Replaces the track's animation now (dropping its queue); the new entry crossfades from the old one.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) =>
        SetAnimation(trackIndex, Find(animationName), loop);

    public TrackEntry SetAnimation(int trackIndex, SkeletonClip animation, bool loop)
    {
        var current = Track(trackIndex);
        var entry = NewEntry(trackIndex, animation, loop, current);
        if (current != null)
        {
            current.Next = null;
            if (!current.Started || current.Delay > 0)
            {
                // Never shown: nothing to fade from.
                EndEntry(current.MixingFrom);
                current.MixingFrom = null;
                EndEntry(current);
                current = null;
            }
        }

        SetCurrent(trackIndex, entry, current);
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues an animation after the track's last entry. A delay above 0 starts it that many seconds after the
    /// previous entry started; 0 or less starts it when the previous one ends (its next loop end when looping),
    /// early by this entry's mix duration, plus the delay. On an empty track it starts after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay) =>
        AddAnimation(trackIndex, Find(animationName), loop, delay);

    public TrackEntry AddAnimation(int trackIndex, SkeletonClip animation, bool loop, float delay)
    {
        var last = Track(trackIndex);
        while (last?.Next != null)
        {
            last = last.Next;
        }

        var entry = NewEntry(trackIndex, animation, loop, last);
        if (last == null)
        {
            entry.Delay = Math.Max(0f, delay);
            SetCurrent(trackIndex, entry, null);
            Drain();
            return entry;
        }

        last.Next = entry;
        if (delay > 0)
        {
            entry.Delay = delay;
        }
        else
        {
            entry.FollowPreviousEnd(EndOf(last), delay);
        }

        return entry;
    }

    /// <summary>Fades the track out over <paramref name="mixDuration"/> seconds, then clears it.</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        var entry = SetAnimation(trackIndex, SkeletonClip.Empty, false);
        entry.MixDuration = mixDuration;
        return entry;
    }

    /// <summary>Queues a fade-out of the track; with a delay of 0 or less the fade ends when the previous entry does.</summary>
    public TrackEntry AddEmptyAnimation(int trackIndex, float mixDuration, float delay)
    {
        var entry = AddAnimation(trackIndex, SkeletonClip.Empty, false, delay);
        entry.MixDuration = mixDuration;
        return entry;
    }

    public void SetEmptyAnimations(float mixDuration)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] != null)
            {
                SetEmptyAnimation(i, mixDuration);
            }
        }
    }

    /// <summary>Stops the track at once (its entries end); the pose falls back to the tracks below on the next apply.</summary>
    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current == null)
        {
            return;
        }

        _tracks[trackIndex] = null;
        current.Next = null;
        EndEntry(current.MixingFrom);
        current.MixingFrom = null;
        EndEntry(current);
        Drain();
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds: times, queue switches, mixes, listener calls.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (var t = 0; t < _tracks.Count; t++)
        {
            var current = _tracks[t];
            if (current != null)
            {
                UpdateTrack(t, current, delta);
            }
        }

        Drain();
    }

    /// <summary>Poses the skeleton's bones, slot colours and keyed attachments from the tracks (world transforms are not updated).</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.ResetPoseForAnimation();
        for (var t = 0; t < _tracks.Count; t++)
        {
            var current = _tracks[t];
            if (current == null || current.Delay > 0)
            {
                continue;
            }

            Snapshot(skeleton);
            var mix = current.MixProgress;
            if (current.MixingFrom is { } from)
            {
                ApplyEntry(skeleton, from, current.Alpha * (1f - mix));
            }

            ApplyEntry(skeleton, current, current.Alpha * mix);
        }
    }

    private void UpdateTrack(int t, TrackEntry current, float delta)
    {
        var d = delta * current.TimeScale;
        if (current.Delay > 0)
        {
            var left = current.Delay - d;
            if (left > 0)
            {
                current.Delay = left;
                return;
            }

            current.ClearDelay();
            d = -left;
        }

        if (current.MixingFrom is { } from)
        {
            from.TrackTime += delta * from.TimeScale;
            current.MixTime += d;
        }

        var last = current.TrackTime;
        current.TrackTime += d;
        QueueTimeEvents(current, last, current.TrackTime);

        var next = current.Next;
        if (next != null)
        {
            var startAt = next.Delay;
            if (current.TrackTime >= startAt)
            {
                var overflow = current.TrackTime - startAt;
                current.Next = null;
                next.ClearDelay();
                SetCurrent(t, next, current);
                next.MixTime = overflow;
                next.TrackTime = overflow;
                QueueTimeEvents(next, -1f, overflow);
                current = next;
            }
        }

        if (current.MixingFrom is { } mixed && current.MixProgress >= 1f)
        {
            current.MixingFrom = null;
            EndEntry(mixed);
        }

        if (current.Next == null && current.MixingFrom == null
            && (current.TrackTime >= current.TrackEnd || (current.IsEmptyAnimation && current.TrackTime >= current.MixDuration)))
        {
            _tracks[t] = null;
            EndEntry(current);
        }
    }

    // Events passed between two track times (last < 0: the entry's first step), then the completion.
    private void QueueTimeEvents(TrackEntry entry, float last, float now)
    {
        var clip = entry.Animation;
        if (entry.IsEmptyAnimation)
        {
            return;
        }

        var d = clip.duration;
        var first = last < 0;
        if (!entry.Loop || d <= 0)
        {
            QueueEvents(entry, clip, first ? -1f : Math.Min(last, d), Math.Min(now, d), first);
            if ((first || last < d) && now >= d)
            {
                Queue(TrackEventKind.Complete, entry, null);
            }

            return;
        }

        var fromCycle = first ? 0f : MathF.Floor(last / d);
        var toCycle = MathF.Floor(now / d);
        var fromLocal = first ? -1f : last - fromCycle * d;
        if (toCycle <= fromCycle)
        {
            QueueEvents(entry, clip, fromLocal, now - toCycle * d, first);
            return;
        }

        QueueEvents(entry, clip, fromLocal, d, first);
        Queue(TrackEventKind.Complete, entry, null);
        QueueEvents(entry, clip, -1f, now - toCycle * d, true);
    }

    // Events with from < time <= to (from < 0 with inclusive: from time 0).
    private void QueueEvents(TrackEntry entry, SkeletonClip clip, float from, float to, bool inclusive)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var t = events[i].time;
            if (t > to)
            {
                break;
            }

            if (t > from || (inclusive && from < 0 && t >= 0))
            {
                Queue(TrackEventKind.Event, entry, events[i]);
            }
        }
    }

    private static void ApplyEntry(Skeleton skeleton, TrackEntry entry, float weight)
    {
        var clip = entry.Animation;
        var time = entry.AnimationTime;
        var basePose = skeleton.BasePose;
        if (weight > 0)
        {
            var timelines = clip.Bones;
            for (var i = 0; i < timelines.Length; i++)
            {
                var tl = timelines[i];
                var bone = skeleton.bones[tl.boneIndex];
                var setup = bone.data;
                var b = tl.boneIndex * 5;
                if (tl.rotate.Length > 0)
                {
                    var (angle, _) = BoneTimeline.Evaluate(tl.rotate, time);
                    bone.rotation += weight * WrapDegrees(setup.rotation + angle - basePose[b + 2]);
                }

                if (tl.translate.Length > 0)
                {
                    var (x, y) = BoneTimeline.Evaluate(tl.translate, time);
                    bone.x += weight * (setup.x + x - basePose[b]);
                    bone.y += weight * (setup.y + y - basePose[b + 1]);
                }

                if (tl.scale.Length > 0)
                {
                    var (x, y) = BoneTimeline.Evaluate(tl.scale, time);
                    bone.scaleX += weight * (setup.scaleX * x - basePose[b + 3]);
                    bone.scaleY += weight * (setup.scaleY * y - basePose[b + 4]);
                }
            }
        }

        var slotTimelines = clip.Slots;
        for (var i = 0; i < slotTimelines.Length; i++)
        {
            var tl = slotTimelines[i];
            var slot = skeleton.slots[tl.slotIndex];
            if (tl.attachment.Length > 0)
            {
                var k = tl.AttachmentAt(time);
                if (k >= 0)
                {
                    var name = tl.attachment[k].name;
                    slot.attachment = name == null ? null : skeleton.GetAttachment(tl.slotIndex, name);
                }
            }

            if (weight > 0 && tl.color.Length > 0)
            {
                var target = tl.ColorAt(time);
                var c = slot.color;
                var baseColor = skeleton.BaseColors[tl.slotIndex];
                slot.color = new Color(
                    c.r + weight * (target.r - baseColor.r),
                    c.g + weight * (target.g - baseColor.g),
                    c.b + weight * (target.b - baseColor.b),
                    c.a + weight * (target.a - baseColor.a));
            }
        }
    }

    private static void Snapshot(Skeleton skeleton)
    {
        var pose = skeleton.BasePose;
        var bones = skeleton.bones;
        for (var i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            var b = i * 5;
            pose[b] = bone.x;
            pose[b + 1] = bone.y;
            pose[b + 2] = bone.rotation;
            pose[b + 3] = bone.scaleX;
            pose[b + 4] = bone.scaleY;
        }

        var slots = skeleton.slots;
        for (var i = 0; i < slots.Length; i++)
        {
            skeleton.BaseColors[i] = slots[i].color;
        }
    }

    // Blend rotations the short way round.
    private static float WrapDegrees(float delta)
    {
        delta %= 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return delta;
    }

    // Track time at which a queued follower of this entry starts (before its own mix duration and delay).
    private static float EndOf(TrackEntry entry)
    {
        if (entry.IsEmptyAnimation)
        {
            return entry.MixDuration;
        }

        var d = entry.Animation.duration;
        if (entry.Loop && d > 0)
        {
            return d * (MathF.Floor(entry.TrackTime / d) + 1f);
        }

        return d;
    }

    private TrackEntry NewEntry(int trackIndex, SkeletonClip animation, bool loop, TrackEntry? previous)
    {
        TrackEntry entry;
        if (_pool.Count > 0)
        {
            entry = _pool.Pop();
            entry.Reuse(trackIndex, animation, loop);
        }
        else
        {
            entry = new TrackEntry(trackIndex, animation, loop);
        }

        entry.MixDuration = previous == null ? 0f : DefaultMix;
        return entry;
    }

    private void SetCurrent(int trackIndex, TrackEntry entry, TrackEntry? from)
    {
        _tracks[trackIndex] = entry;
        if (from != null)
        {
            if (from.MixingFrom != null)
            {
                // A crossfade interrupted by another: the oldest entry drops out.
                EndEntry(from.MixingFrom);
                from.MixingFrom = null;
            }

            entry.MixingFrom = from;
            entry.MixTime = 0;
        }

        entry.Started = true;
        Queue(TrackEventKind.Start, entry, null);
    }

    private void EndEntry(TrackEntry? entry)
    {
        if (entry == null || entry.Ended || !entry.Started)
        {
            return;
        }

        entry.Ended = true;
        Queue(TrackEventKind.End, entry, null);
    }

    private TrackEntry? Track(int trackIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        while (_tracks.Count <= trackIndex)
        {
            _tracks.Add(null);
        }

        return _tracks[trackIndex];
    }

    private SkeletonClip Find(string animationName) =>
        data.FindAnimation(animationName) ?? throw new ArgumentException($"{data.name}: no animation '{animationName}'", nameof(animationName));

    private void Queue(TrackEventKind kind, TrackEntry entry, SkeletonEvent? e) => _queue.Add(new QueuedTrackEvent(kind, entry, e));

    private void Drain()
    {
        if (_draining)
        {
            return;
        }

        _draining = true;
        try
        {
            // Listeners may queue more calls; they run in this same pass.
            for (var i = 0; i < _queue.Count; i++)
            {
                var q = _queue[i];
                switch (q.kind)
                {
                    case TrackEventKind.Start:
                        q.entry.RaiseStart();
                        Start?.Invoke(q.entry);
                        break;
                    case TrackEventKind.End:
                        q.entry.RaiseEnd();
                        End?.Invoke(q.entry);
                        _ended.Add(q.entry);
                        break;
                    case TrackEventKind.Complete:
                        q.entry.RaiseComplete();
                        Complete?.Invoke(q.entry);
                        break;
                    case TrackEventKind.Event:
                        q.entry.RaiseEvent(q.e!);
                        Event?.Invoke(q.entry, q.e!);
                        break;
                }
            }
        }
        finally
        {
            _queue.Clear();
            _draining = false;

            // Only once every event of the pass is out: a listener may still look at an entry that ended in it.
            for (var i = 0; i < _ended.Count; i++)
            {
                if (_pool.Count < PoolLimit)
                {
                    _pool.Push(_ended[i]);
                }
            }

            _ended.Clear();
        }
    }
}

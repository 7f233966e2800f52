/*
 * Drives routines that yield a Wait whenever they pause. Start runs a routine up to its first wait
 * at once and keeps it in _running if it is still going; Step later checks the waits and lets
 * Advance move the ready routines on to their next one. StopAll only marks sequences done, and
 * Step removes them after its loop, so list positions hold while routines run.
 */
namespace Quillmark.Platform;

/// <summary>Steps every running sequence once a frame; finished ones are dropped in place.</summary>
public sealed class SequenceRunner
{
    private readonly Engine _engine;
    private readonly List<Sequence> _running = new();

    internal SequenceRunner(Engine engine) => _engine = engine;

    /// <summary>
    /// Includes finished sequences that the next Step has yet to remove.
    /// </summary>
    public int Count => _running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(owner, routine);
        // The caller still gets a Sequence, already done, so a routine that waits on it resumes
        // instead of hanging.
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            _engine.log.Write(LogLevel.Warning, $"Sequence not started: '{owner.gameObject.name}' is inactive");
            sequence.Finish();
            return sequence;
        }

        sequence.LastStepFrame = _engine.time.frameCount;
        Advance(sequence);
        if (!sequence.IsDone)
        {
            _running.Add(sequence);
        }

        return sequence;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner)
            {
                s.Stop();
            }
        }
    }

    internal void StopEverything()
    {
        foreach (var s in _running)
        {
            s.Stop();
        }

        _running.Clear();
    }

    /// <summary>Steps sequences whose wait is over; <paramref name="endOfFrame"/> selects end-of-frame waits.</summary>
    internal void Step(bool endOfFrame)
    {
        var frame = _engine.time.frameCount;
        // A routine may call Start while it is being stepped, which appends to the list; the count
        // taken here leaves such newcomers for a later Step.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.IsDone)
            {
                continue;
            }

            var isEndOfFrameWait = s.Current.Kind == WaitKind.EndOfFrame;
            if (isEndOfFrameWait != endOfFrame)
            {
                continue;
            }

            // A sequence moves on at most once per frame, and never in the frame it started or last waited
            // for the next frame, except for an end-of-frame wait set earlier in this same frame.
            if (s.LastStepFrame == frame && !isEndOfFrameWait)
            {
                continue;
            }

            if (!IsReady(s))
            {
                continue;
            }

            s.LastStepFrame = frame;
            Advance(s);
        }

        _running.RemoveAll(static s => s.IsDone);
    }

    private bool IsReady(Sequence s)
    {
        var wait = s.Current;
        // A wait on another sequence also ends when that one was stopped or failed, since both set
        // IsDone.
        return wait.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.EndOfFrame => true,
            WaitKind.Seconds => _engine.time.time >= s.ResumeAt,
            WaitKind.Realtime => _engine.time.realtimeSinceStartup >= s.ResumeAt,
            WaitKind.Until => wait.Condition!(),
            WaitKind.While => !wait.Condition!(),
            WaitKind.Sequence => wait.Other!.IsDone,
            _ => true,
        };
    }

    private void Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _engine.log.Write(LogLevel.Error, $"Sequence of '{s.Owner.gameObject.name}' failed: {e}");
            more = false;
        }

        // IsDone can already be true if the routine stopped its own sequence during MoveNext; the
        // wait it yielded is then ignored.
        if (!more || s.IsDone)
        {
            s.Finish();
            return;
        }

        var wait = s.Routine.Current;
        s.Current = wait;
        // The deadline counts from now: a wait of 1.5 begun at 12.0 ends in the first frame at or
        // past 13.5, and a following wait counts from that frame's time.
        s.ResumeAt = wait.Kind switch
        {
            WaitKind.Seconds => _engine.time.time + wait.Amount,
            WaitKind.Realtime => _engine.time.realtimeSinceStartup + wait.Amount,
            _ => 0,
        };
    }
}

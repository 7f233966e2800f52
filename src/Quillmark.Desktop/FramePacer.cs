namespace Quillmark.Desktop;

/// <summary>
/// Frame deadlines on an absolute timeline: each frame is due one period after the previous deadline, not one
/// period after the previous frame ended, so the time spent drawing never stretches the rate. A loop more than a
/// whole period late (a stall, a debugger) starts a fresh timeline from now instead of racing to catch up.
/// </summary>
public sealed class FramePacer
{
    private double _deadline = double.NaN;

    public FramePacer(double fps)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fps);
        Period = 1.0 / fps;
    }

    public double Period { get; }

    /// <summary>When the next frame is due, for a frame that ended at <paramref name="now"/> (seconds).</summary>
    public double NextDeadline(double now)
    {
        if (double.IsNaN(_deadline))
        {
            _deadline = now + Period;
            return _deadline;
        }

        _deadline += Period;
        if (now - _deadline > Period)
        {
            _deadline = now + Period;
        }
        else if (_deadline < now)
        {
            // Late by less than a period: the next frame starts at once and the timeline keeps its phase.
            return now;
        }

        return _deadline;
    }

    /// <summary>Starts again from the next call (after a pause, when frames were not paced).</summary>
    public void Reset() => _deadline = double.NaN;
}

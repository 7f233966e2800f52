/*
 * Gathers per-frame timings from the game loop and turns them into a one-line summary for the log.
 * Record expects one call per frame, after presenting; it ignores the warm-up frames, takes a
 * baseline on the next, and only then adds to the totals and maxima. Summary divides those by the
 * measured frames.
 */
using System.Diagnostics;
using System.Globalization;
using Quillmark.Platform;

namespace Quillmark.Desktop;

/// <summary>Frame rate, frame work and present time, and managed allocations per frame, skipping the warm-up frames.</summary>
public sealed class FrameStats
{
    private const int WarmupFrames = 30;

    private readonly IGameLog _log;
    private long _frames;
    private double _workTotal;
    private double _workMax;
    private double _presentTotal;
    private double _presentMax;
    private long _startTicks;
    /// <summary>
    /// -1 means no baseline yet; a real byte count is never negative.
    /// </summary>
    private long _allocStart = -1;
    private long _measured;
    private long _lastTicks;
    private double _intervalMax;
    private int _over50Ms;

    public FrameStats(IGameLog log)
    {
        _log = log;
    }

    public void Record(DesktopLoop loop)
    {
        _frames++;
        if (_frames <= WarmupFrames)
        {
            return;
        }

        if (_allocStart < 0)
        {
            // Frame 31 only sets the starting points, since an interval needs two stamps; frame 32
            // is the first one measured.
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            _startTicks = Stopwatch.GetTimestamp();
            _lastTicks = _startTicks;
            return;
        }

        // Present to present: what the player sees as one frame, waits included.
        var now = Stopwatch.GetTimestamp();
        var interval = Stopwatch.GetElapsedTime(_lastTicks, now).TotalSeconds;
        _lastTicks = now;
        _intervalMax = Math.Max(_intervalMax, interval);
        if (interval > 0.05)
        {
            _over50Ms++;
            // Building a line allocates and so adds to the measured bytes; past 20 lines the
            // frames are only counted.
            if (_over50Ms <= 20)
            {
                // Rare by design; where they fall says what to warm up.
                _log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
                    $"long frame {_frames}: {interval * 1000:0} ms, work {loop.LastWorkSeconds * 1000:0.0} ms, present {loop.LastPresentSeconds * 1000:0.0} ms, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
            }
        }

        _measured++;
        _workTotal += loop.LastWorkSeconds;
        _workMax = Math.Max(_workMax, loop.LastWorkSeconds);
        _presentTotal += loop.LastPresentSeconds;
        _presentMax = Math.Max(_presentMax, loop.LastPresentSeconds);
    }

    public string Summary()
    {
        if (_measured == 0)
        {
            return "too few frames for stats";
        }

        // The counter is per thread, so this must run on the thread that calls Record.
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - _allocStart) / (double)_measured;
        // The clock runs until this call, so waiting lowers the rate: 600 frames in 10 s give 60
        // fps, but 50 if asked 2 s later.
        var fps = _measured / Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"{fps:0.0} fps; frame work avg {_workTotal / _measured * 1000:0.00} ms, max {_workMax * 1000:0.00} ms; present avg {_presentTotal / _measured * 1000:0.00} ms, max {_presentMax * 1000:0.00} ms; {alloc:0} bytes allocated per frame over {_measured} frames; longest frame {_intervalMax * 1000:0.0} ms, {_over50Ms} over 50 ms");
    }

    public void Log() => _log.Write(LogLevel.Info, Summary());
}

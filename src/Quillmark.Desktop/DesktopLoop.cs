using System.Diagnostics;
using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop;

/// <summary>
/// One frame after another: events → <see cref="Tick"/> → draw on the letterboxed canvas (canvas units) →
/// optional screenshot → present → pace. Vsync paces when it works; when the driver ignores it (frames come
/// back far faster than the display refreshes) the loop keeps a 60 fps cap on absolute deadlines instead, and
/// spends the wait for the next deadline waiting for events, so each is pulled and stamped when it arrives.
/// </summary>
public sealed class DesktopLoop
{
    public const double MaxFrameSeconds = 0.25;
    public const double CapFps = 60;
    public const double RestFps = 30;

    private readonly SdlWindow _window;
    private readonly IFrameSurface _surface;
    private readonly IGameLog _log;
    private readonly Queue<WindowEvent> _injected = new();
    private readonly Queue<WindowEvent> _arrived = new();
    private readonly FramePacer _pacer = new(CapFps);
    private bool _dragHeld;
    private (float X, float Y) _dragFrom;
    private (float X, float Y) _dragTo;
    private (float X, float Y) _dragAt;
    private double _dragStart = -1;
    private double _dragSeconds = 1;
    private readonly FramePacer _restPacer = new(RestFps);
    private readonly Stopwatch _clock = new();
    private readonly bool _paced;
    private string? _pendingShot;
    private bool _stop;
    private bool _capFrames;
    private int _probeFrames;
    private double _probeSeconds;
    private bool _resting;

    /// <param name="paced">False never waits between frames (no 60 fps cap): for measuring frames.</param>
    public DesktopLoop(SdlWindow window, IFrameSurface surface, IGameLog log, Letterbox? letterbox = null, bool paced = true)
    {
        _paced = paced;
        _window = window;
        _surface = surface;
        _log = log;
        Letterbox = letterbox ?? new Letterbox();
        _capFrames = !window.VsyncEnabled || surface is SkiaCpuSurface { VsyncEnabled: false };
    }

    public Letterbox Letterbox { get; }

    /// <summary>Every event, in order; Quit also ends the loop after the handler ran.</summary>
    public Action<WindowEvent>? OnEvent { get; set; }

    /// <summary>Advance the game by real seconds (clamped to <see cref="MaxFrameSeconds"/>).</summary>
    public Action<double>? Tick { get; set; }

    /// <summary>Draw the game; the canvas is in reference units (1080 × 1920, origin top-left).</summary>
    public Action<SKCanvas>? Draw { get; set; }

    /// <summary>Called after each presented frame with the loop (for stats and overlays).</summary>
    public Action<DesktopLoop>? Frame { get; set; }

    /// <summary>
    /// True while only idle loops move (menus left alone): frames come at <see cref="RestFps"/>, and any event
    /// ends the wait at once so input still answers on the next frame.
    /// </summary>
    public Func<bool>? Resting { get; set; }

    /// <summary>Fills the content area before <see cref="Draw"/>.</summary>
    public SKColor ClearColor { get; set; } = SKColors.Black;

    public long FrameCount { get; private set; }

    /// <summary>Screenshots asked for that could not be written.</summary>
    public int FailedScreenshots { get; private set; }

    /// <summary>Seconds of CPU-side work (tick + draw + flush) of the last frame, without the wait for vsync.</summary>
    public double LastWorkSeconds { get; private set; }

    /// <summary>
    /// Seconds the last present took: on GL the queued drawing is carried out here, which on a software
    /// driver is most of a frame's cost.
    /// </summary>
    public double LastPresentSeconds { get; private set; }

    /// <summary>Ends the loop after the current frame.</summary>
    public void Stop() => _stop = true;

    /// <summary>Writes the next drawn frame to <paramref name="path"/> (PNG).</summary>
    public void RequestScreenshot(string path) => _pendingShot = path;

    /// <summary>A tap at canvas units, delivered as pointer down and up at the next frame (scripts use this).</summary>
    public void InjectTap(float canvasX, float canvasY)
    {
        var p = Letterbox.CanvasToWindow(canvasX, canvasY);
        var now = SdlWindow.NowNs;
        _injected.Enqueue(new WindowEvent(WindowEventKind.PointerDown, now, p.X, p.Y, KeyCode: 1));
        _injected.Enqueue(new WindowEvent(WindowEventKind.PointerUp, now, p.X, p.Y, KeyCode: 1));
    }

    /// <summary>
    /// Presses at the first point (or moves there when already held) and moves to the second over
    /// <paramref name="seconds"/>, one move per frame; the pointer stays held until <see cref="InjectRelease"/>.
    /// </summary>
    public void InjectDrag(float x1, float y1, float x2, float y2, double seconds)
    {
        var start = Letterbox.CanvasToWindow(x1, y1);
        var now = SdlWindow.NowNs;
        _injected.Enqueue(new WindowEvent(_dragHeld ? WindowEventKind.PointerMove : WindowEventKind.PointerDown, now, start.X, start.Y, KeyCode: 1));
        _dragHeld = true;
        _dragFrom = (x1, y1);
        _dragTo = (x2, y2);
        _dragAt = (x1, y1);
        _dragSeconds = Math.Max(seconds, 0.001);
        _dragStart = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>Lets go of a pointer held by <see cref="InjectDrag"/>, where it is.</summary>
    public void InjectRelease()
    {
        if (!_dragHeld)
        {
            return;
        }

        var p = Letterbox.CanvasToWindow(_dragAt.X, _dragAt.Y);
        _injected.Enqueue(new WindowEvent(WindowEventKind.PointerUp, SdlWindow.NowNs, p.X, p.Y, KeyCode: 1));
        _dragHeld = false;
        _dragStart = -1;
    }

    /// <summary>Any other event made up by the host (a scripted back or key).</summary>
    public void Inject(WindowEvent e) => _injected.Enqueue(e);

    public void Run()
    {
        _clock.Start();
        var last = _clock.Elapsed.TotalSeconds;
        Letterbox.Update(_surface.Width, _surface.Height);
        while (!_stop)
        {
            var frameStart = _clock.Elapsed.TotalSeconds;
            var dt = Math.Min(frameStart - last, MaxFrameSeconds);
            last = frameStart;

            PumpEvents();
            if (_stop)
            {
                break;
            }

            Tick?.Invoke(dt);
            if (_window.IsMinimized)
            {
                // Nothing to show; keep the game's clock going gently.
                WaitUntil(_clock.Elapsed.TotalSeconds + 0.05);
                _pacer.Reset();
                continue;
            }

            var canvas = _surface.BeginFrame();
            Letterbox.Update(_surface.Width, _surface.Height);
            canvas.Clear(ClearColor);
            Letterbox.Begin(canvas);
            Draw?.Invoke(canvas);
            Letterbox.End(canvas);
            if (_pendingShot != null)
            {
                var path = _pendingShot;
                _pendingShot = null;
                string? problem = null;
                try
                {
                    problem = _surface.Screenshot(path) ? null : "nothing to encode";
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The folder was checked at start; a full disk or a removed folder must not end the run.
                    problem = e.Message;
                }

                if (problem == null)
                {
                    _log.Write(LogLevel.Info, $"screenshot {path}");
                }
                else
                {
                    FailedScreenshots++;
                    _log.Write(LogLevel.Error, $"screenshot {path} failed: {problem}");
                }
            }

            LastWorkSeconds = _clock.Elapsed.TotalSeconds - frameStart;
            _surface.Present();
            LastPresentSeconds = _clock.Elapsed.TotalSeconds - frameStart - LastWorkSeconds;
            FrameCount++;
            Frame?.Invoke(this);
            Pace(frameStart);
        }
    }

    // One pointer move per frame along a scripted drag.
    private void StepDrag()
    {
        if (_dragStart < 0)
        {
            return;
        }

        var t = Math.Clamp((_clock.Elapsed.TotalSeconds - _dragStart) / _dragSeconds, 0, 1);
        _dragAt = ((float)(_dragFrom.X + ((_dragTo.X - _dragFrom.X) * t)), (float)(_dragFrom.Y + ((_dragTo.Y - _dragFrom.Y) * t)));
        var p = Letterbox.CanvasToWindow(_dragAt.X, _dragAt.Y);
        _injected.Enqueue(new WindowEvent(WindowEventKind.PointerMove, SdlWindow.NowNs, p.X, p.Y));
        if (t >= 1)
        {
            _dragStart = -1;
        }
    }

    private void PumpEvents()
    {
        StepDrag();
        while (_injected.Count > 0)
        {
            Deliver(_injected.Dequeue());
        }

        while (_arrived.Count > 0)
        {
            Deliver(_arrived.Dequeue());
        }

        while (_window.PollEvent(out var e))
        {
            Deliver(e);
        }
    }

    private void Deliver(in WindowEvent e)
    {
        OnEvent?.Invoke(e);
        if (e.Kind == WindowEventKind.Quit)
        {
            _stop = true;
        }
    }

    private void Pace(double frameStart)
    {
        if (!_paced)
        {
            return;
        }

        var elapsed = _clock.Elapsed.TotalSeconds - frameStart;
        if (!_capFrames && _probeFrames < 120)
        {
            // Check that vsync really waits: 120 frames far shorter than the refresh period mean it does not.
            _probeFrames++;
            _probeSeconds += elapsed;
            if (_probeFrames == 120 && _probeSeconds / 120 < 0.5 / _window.RefreshRate)
            {
                _capFrames = true;
                _log.Write(LogLevel.Info, "vsync does not wait here; capping at 60 fps");
            }
        }

        var resting = Resting?.Invoke() ?? false;
        if (resting != _resting)
        {
            _resting = resting;
            _pacer.Reset();
            _restPacer.Reset();
        }

        if (_resting)
        {
            WaitUntil(_restPacer.NextDeadline(_clock.Elapsed.TotalSeconds));
        }
        else if (_capFrames)
        {
            WaitUntil(_pacer.NextDeadline(_clock.Elapsed.TotalSeconds));
        }
    }

    /// <summary>Waits for events until <paramref name="deadline"/> (loop clock seconds), keeping them for the next frame.</summary>
    private void WaitUntil(double deadline)
    {
        while (true)
        {
            var left = deadline - _clock.Elapsed.TotalSeconds;
            if (left <= 0)
            {
                return;
            }

            // The event wait counts in whole milliseconds; the last one is slept precisely.
            var ms = (int)(left * 1000) - 1;
            if (ms < 1)
            {
                SDL.SDL3.SDL_DelayNS((ulong)(left * 1e9));
                return;
            }

            if (_window.WaitEvent(ms, out var e))
            {
                _arrived.Enqueue(e);
                if (e.Kind == WindowEventKind.Quit || _resting)
                {
                    return;
                }
            }
        }
    }
}

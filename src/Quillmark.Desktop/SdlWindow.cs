using System.Runtime.InteropServices;
using Quillmark.Platform;
using SDL;
using static SDL.SDL3;

namespace Quillmark.Desktop;

/// <summary>
/// The game's SDL3 window: portrait by default, resizable, F11 for fullscreen, size remembered in
/// <c>window.json</c>. Tries an OpenGL context first (<see cref="HasGlContext"/>); without one the window is
/// still usable through an SDL renderer. Events come out of <see cref="PollEvent"/> as <see cref="WindowEvent"/>.
/// SIGTERM and SIGINT become a <see cref="WindowEventKind.Quit"/> event so the game can save and exit normally.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    private readonly IGameLog _log;
    private readonly string? _placementPath;
    private readonly List<PosixSignalRegistration> _signals = new();
    private SDL_Window* _window;
    private SDL_GLContextState* _gl;
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _fullscreen;
    private bool _disposed;

    /// <param name="placementPath">Where the window size is remembered; null remembers nothing.</param>
    /// <param name="width">Asked-for width (command line); null uses the remembered or default size.</param>
    /// <param name="vsync">False swaps as soon as a frame is done (the frame benchmark measures the work alone).</param>
    public SdlWindow(IGameLog log, string? placementPath, int? width = null, int? height = null, bool fullscreen = false, bool tryGl = true, bool vsync = true)
    {
        _log = log;
        _placementPath = placementPath;
        VsyncRequested = vsync;

        // .NET owns SIGINT/SIGTERM below; SDL's own handlers would race with it.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_APP_NAME, "Quillmark");

        // Fullscreen stays fullscreen when another window takes the focus (SDL would minimise it by default).
        SDL_SetHint(SDL_HINT_VIDEO_MINIMIZE_ON_FOCUS_LOSS, "0");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            throw new DisplayUnavailableException(
                $"cannot open a window: no display ({SDL_GetError()}); set DISPLAY or WAYLAND_DISPLAY, or run under xvfb-run");
        }

        var saved = placementPath != null ? WindowPlacement.Load(placementPath, log) : null;
        int w = width ?? saved?.Width ?? DesktopOptions.DefaultWidth;
        int h = height ?? saved?.Height ?? DesktopOptions.DefaultHeight;
        (w, h) = FitToDisplay(w, h);
        _windowedWidth = w;
        _windowedHeight = h;
        _fullscreen = fullscreen || (width == null && saved?.Fullscreen == true);

        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        if (tryGl)
        {
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_RED_SIZE, 8);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_GREEN_SIZE, 8);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_BLUE_SIZE, 8);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 8);
            _window = SDL_CreateWindow("Quillmark", w, h, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
            if (_window != null)
            {
                _gl = SDL_GL_CreateContext(_window);
                if (_gl == null)
                {
                    _log.Write(LogLevel.Warning, $"no OpenGL context ({SDL_GetError()}); drawing on the CPU");
                    SDL_DestroyWindow(_window);
                    _window = null;
                }
            }
            else
            {
                _log.Write(LogLevel.Warning, $"no OpenGL window ({SDL_GetError()}); drawing on the CPU");
            }
        }

        if (_window == null)
        {
            _window = SDL_CreateWindow("Quillmark", w, h, flags);
        }

        if (_window == null)
        {
            var why = SDL_GetError();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS);
            throw new DisplayUnavailableException($"cannot open a window: no display ({why})");
        }

        SDL_SetWindowMinimumSize(_window, 180, 320);
        if (_gl != null && vsync)
        {
            // Adaptive (-1) first: tears instead of stuttering on a late frame; then plain vsync.
            VsyncEnabled = SDL_GL_SetSwapInterval(-1) || SDL_GL_SetSwapInterval(1);
        }
        else if (_gl != null)
        {
            SDL_GL_SetSwapInterval(0);
        }

        if (_fullscreen)
        {
            SDL_SetWindowFullscreen(_window, true);
        }

        SDL_ShowWindow(_window);
        RegisterSignals();
        _log.Write(LogLevel.Info, $"window {w}x{h} on {SDL_GetCurrentVideoDriver()}, {(HasGlContext ? "OpenGL" : "no GL")}, vsync {(VsyncEnabled ? "on" : "off")}");
    }

    public bool HasGlContext => _gl != null;

    /// <summary>The GL context's GL_RENDERER string ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name), or null.</summary>
    public string? GlRendererName()
    {
        if (_gl == null)
        {
            return null;
        }

        const uint GlRenderer = 0x1F01;
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        return getString == null ? null : Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer));
    }

    /// <summary>Gives the GL context up (the CPU surface draws without it); vsync is then the CPU surface's.</summary>
    public void DropGlContext()
    {
        if (_gl != null)
        {
            SDL_GL_DestroyContext(_gl);
            _gl = null;
            VsyncEnabled = false;
        }
    }

    /// <summary>False when the GL driver refused a swap interval (or there is no GL): the loop caps frames itself.</summary>
    public bool VsyncEnabled { get; private set; }

    /// <summary>Whether the window was asked to wait for vsync; a CPU surface follows it too.</summary>
    public bool VsyncRequested { get; }

    public bool IsFullscreen => _fullscreen;

    public bool IsMinimized { get; private set; }

    internal SDL_Window* Handle => _window;

    /// <summary>Now on the clock that event timestamps use.</summary>
    public static ulong NowNs => SDL_GetTicksNS();

    /// <summary>Drawable size in pixels (differs from the window's point size on HiDPI screens).</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            SDL_GetWindowSizeInPixels(_window, &w, &h);
            return (w, h);
        }
    }

    /// <summary>The display's refresh rate in Hz, or 60 when unknown.</summary>
    public float RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(_window));
            return mode != null && mode->refresh_rate > 1 ? mode->refresh_rate : 60f;
        }
    }

    public void SetFullscreen(bool on)
    {
        if (SDL_SetWindowFullscreen(_window, on))
        {
            _fullscreen = on;
        }
        else
        {
            _log.Write(LogLevel.Warning, $"fullscreen {(on ? "on" : "off")} refused: {SDL_GetError()}");
        }
    }

    public void ToggleFullscreen() => SetFullscreen(!_fullscreen);

    /// <summary>Swaps the GL back buffer to the screen (GL surfaces only).</summary>
    public void SwapGl()
    {
        if (_gl != null)
        {
            SDL_GL_SwapWindow(_window);
        }
    }

    /// <summary>Asks the loop to end as if the window had been closed. Safe from any thread.</summary>
    public static void RequestQuit()
    {
        SDL_Event e = default;
        e.type = (uint)SDL_EventType.SDL_EVENT_QUIT;
        e.quit.timestamp = SDL_GetTicksNS();
        SDL_PushEvent(&e);
    }

    /// <summary>
    /// Next event for the game, or false when the queue is empty. F11 is handled here (and still reported as
    /// a key); SDL events the game has no use for are skipped.
    /// </summary>
    public bool PollEvent(out WindowEvent ev)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            if (Translate(in e, out ev))
            {
                return true;
            }
        }

        ev = default;
        return false;
    }

    /// <summary>
    /// Waits up to <paramref name="timeoutMs"/> for the next event for the game, so an event is pulled (and, on
    /// X11, stamped) the moment it arrives rather than at the next frame's poll. False when the time ran out.
    /// </summary>
    public bool WaitEvent(int timeoutMs, out WindowEvent ev)
    {
        var until = SDL_GetTicksNS() + ((ulong)Math.Max(0, timeoutMs) * 1_000_000UL);
        SDL_Event e;
        var left = timeoutMs;
        while (left > 0 && SDL_WaitEventTimeout(&e, left))
        {
            if (Translate(in e, out ev))
            {
                return true;
            }

            var now = SDL_GetTicksNS();
            left = now >= until ? 0 : (int)((until - now) / 1_000_000UL);
        }

        ev = default;
        return false;
    }

    private bool Translate(in SDL_Event e, out WindowEvent ev)
    {
        ev = default;
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                ev = new WindowEvent(WindowEventKind.Quit, e.common.timestamp);
                return true;

            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
            {
                var density = SDL_GetWindowPixelDensity(_window);
                if (density <= 0)
                {
                    density = 1;
                }

                var kind = e.Type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN ? WindowEventKind.PointerDown : WindowEventKind.PointerUp;
                ev = new WindowEvent(kind, e.button.timestamp, e.button.x * density, e.button.y * density, KeyCode: e.button.button);
                return true;
            }

            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
            {
                var density = SDL_GetWindowPixelDensity(_window);
                ev = new WindowEvent(WindowEventKind.PointerMove, e.motion.timestamp, e.motion.x * (density > 0 ? density : 1), e.motion.y * (density > 0 ? density : 1));
                return true;
            }

            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            {
                var key = (uint)e.key.key;
                if (key == SDLK_ESCAPE || key == SDLK_AC_BACK)
                {
                    if (e.key.repeat)
                    {
                        return false;
                    }

                    ev = new WindowEvent(WindowEventKind.Back, e.key.timestamp, KeyCode: key);
                    return true;
                }

                if (key == SDLK_F11 && !e.key.repeat)
                {
                    ToggleFullscreen();
                }

                ev = new WindowEvent(WindowEventKind.KeyDown, e.key.timestamp, KeyCode: key, Repeat: e.key.repeat);
                return true;
            }

            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                ev = new WindowEvent(WindowEventKind.FocusGained, e.window.timestamp);
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                ev = new WindowEvent(WindowEventKind.FocusLost, e.window.timestamp);
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                IsMinimized = true;
                ev = new WindowEvent(WindowEventKind.Minimized, e.window.timestamp);
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                if (!IsMinimized)
                {
                    return false;
                }

                IsMinimized = false;
                ev = new WindowEvent(WindowEventKind.Restored, e.window.timestamp);
                return true;

            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                // Point size: remember it for the next run while windowed.
                var flags = SDL_GetWindowFlags(_window);
                if ((flags & (SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MAXIMIZED)) == 0)
                {
                    _windowedWidth = e.window.data1;
                    _windowedHeight = e.window.data2;
                }

                return false;

            // The window manager may change the mode itself (a shortcut, a focus change); the F11 key follows it.
            case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
            case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                _fullscreen = e.Type == SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN;
                return false;

            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                ev = new WindowEvent(WindowEventKind.Resized, e.window.timestamp, Width: e.window.data1, Height: e.window.data2);
                return true;

            default:
                return false;
        }
    }

    /// <summary>Readable name of a key code, e.g. "Space", "F11".</summary>
    public static string KeyName(uint keyCode) => SDL_GetKeyName((SDL_Keycode)keyCode) ?? keyCode.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private (int W, int H) FitToDisplay(int w, int h)
    {
        SDL_Rect r;
        if (!SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &r) || r.w <= 0 || r.h <= 0)
        {
            return (w, h);
        }

        // Too tall for this screen (e.g. a size saved on a bigger monitor): shrink, keeping the shape.
        var scale = Math.Min(1.0, Math.Min(r.w / (double)w, r.h / (double)h));
        return ((int)(w * scale), (int)(h * scale));
    }

    private void RegisterSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true;
                    RequestQuit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has both; the window close still works.
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var s in _signals)
        {
            s.Dispose();
        }

        if (_placementPath != null)
        {
            var p = new WindowPlacement { Width = _windowedWidth, Height = _windowedHeight, Fullscreen = _fullscreen };
            if (!p.TrySave(_placementPath))
            {
                _log.Write(LogLevel.Warning, $"could not remember the window size in {_placementPath}");
            }
        }

        if (_gl != null)
        {
            SDL_GL_DestroyContext(_gl);
            _gl = null;
        }

        if (_window != null)
        {
            SDL_DestroyWindow(_window);
            _window = null;
        }

        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS);
    }
}

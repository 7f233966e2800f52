using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Desktop.Rendering;
using Quillmark.Platform;
using Quillmark.Progress;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Quillmark.Desktop;

/// <summary>
/// The game in a desktop window: window events become the engine's input (taps stamped with their own
/// time), the engine ticks once a frame on the window's clock, and the scene is drawn letterboxed.
/// </summary>
public sealed class DesktopGame
{
    private readonly GameHost _host;
    private readonly DesktopLoop _loop;
    private readonly SceneRenderer _renderer;
    private readonly ScriptRunner? _script;
    private readonly ReducedResolution _reduced = new();
    private readonly HeapTrim _trim = new(() => GameAssets.IsLoaded);
    private readonly StartupMarks _marks = new();
    private readonly InputTrace? _trace = InputTrace.FromEnvironment();
    private readonly RestWatch _rest = new();
    private readonly PanelWarmup _homeWarmup;

    private const double HomeWarmupSecondsPerFrame = 0.004;

    public DesktopGame(GameHost host, DesktopLoop loop, SceneRenderer renderer, ScriptRunner? script)
    {
        _host = host;
        _loop = loop;
        _renderer = renderer;
        _script = script;
        loop.OnEvent = OnWindowEvent;
        loop.Tick = Tick;
        // Left alone on the home screen, only its idle loops move: fewer frames do.
        loop.Resting = () => _rest.Resting(GameAssets.IsLoaded && Quillmark.Flow.Home.Instance is { isActive: true });
        _homeWarmup = new PanelWarmup(renderer);
        // Made once: a delegate made per frame would allocate on every frame.
        Action<SKCanvas> drawScene = c =>
        {
            _renderer.Draw(c, _host.engine.scene);
            WarmHome(c.TotalMatrix);
        };
        loop.Draw = canvas => _reduced.Draw(canvas, drawScene);
        var frame = loop.Frame;
        loop.Frame = l =>
        {
            frame?.Invoke(l);
            if (l.FrameCount == 1)
            {
                // After the first frame, so they do not compete with it.
                GameAssets.BeginLoading();
                JitWarmup.Start(typeof(Quillmark.Flow.Home).Assembly, typeof(GameHost).Assembly, typeof(DesktopGame).Assembly);
            }

            _marks.Frame(GameAssets.IsLoaded && Quillmark.Flow.Home.Instance is { isActive: true });
            _trace?.Presented();
        };
    }

    private static double Now => SdlWindow.NowNs / 1e9;

    // A few milliseconds a frame while the home screen is built but not yet shown: its first frame then finds its
    // pictures and texts made (it used to make them all in one frame of some 60 ms).
    private void WarmHome(SKMatrix window)
    {
        if (Quillmark.Flow.Home.Instance is { homeObject: { activeSelf: false } home } && !_homeWarmup.Done)
        {
            _homeWarmup.Step(home, window, HomeWarmupSecondsPerFrame);
        }
    }

    public void Run()
    {
        _host.Boot();
        _loop.Run();

        // Leaving counts as going to the background, so the game saves and schedules what it must.
        _host.engine.input.Enqueue(InputEvent.Pause(true, Now));
        _host.Tick(0f, Now);

        // Before the window's drawing context goes, which the reduced picture may live in.
        _reduced.Dispose();
        _homeWarmup.Dispose();
    }

    private void Tick(double dt)
    {
        _rest.Advance(dt);
        _script?.Update(dt);
        _host.Tick((float)dt, Now);
        _trim.Update();
        if (_host.engine.quitRequested)
        {
            _loop.Stop();
        }
    }

    private void OnWindowEvent(WindowEvent e)
    {
        _rest.Event();
        var input = _host.engine.input;
        var time = e.TimestampNs / 1e9;
        switch (e.Kind)
        {
            case WindowEventKind.PointerDown when e.Button == 1:
                input.Enqueue(InputEvent.PointerDown(ToCanvas(e), time));
                _trace?.Judged(e.TimestampNs);
                break;
            case WindowEventKind.PointerUp when e.Button == 1:
                input.Enqueue(InputEvent.PointerUp(ToCanvas(e), time));
                break;
            case WindowEventKind.PointerMove:
                input.Enqueue(InputEvent.PointerMove(ToCanvas(e), time));
                break;
            case WindowEventKind.Back:
                input.Enqueue(InputEvent.KeyDown(Key.Escape, time));
                input.Enqueue(InputEvent.KeyUp(Key.Escape, time));
                break;
            case WindowEventKind.KeyDown when !e.Repeat:
                var key = MapKey(e.KeyCode);
                if (key != Key.None)
                {
                    input.Enqueue(InputEvent.KeyDown(key, time));
                    input.Enqueue(InputEvent.KeyUp(key, time));
                }

                break;
            case WindowEventKind.FocusGained:
                MuteInBackground(false);
                input.Enqueue(InputEvent.Focus(true, time));
                break;
            case WindowEventKind.FocusLost:
                MuteInBackground(true);
                input.Enqueue(InputEvent.Focus(false, time));
                break;
            case WindowEventKind.Minimized:
                input.Enqueue(InputEvent.Pause(true, time));
                break;
            case WindowEventKind.Restored:
                input.Enqueue(InputEvent.Pause(false, time));
                break;
        }
    }

    // With the focus pause on, the game falls silent behind other windows as well as holding still.
    private static void MuteInBackground(bool background)
    {
        if (GameServices.Audio is SdlAudioOutput output)
        {
            output.Mixer.MasterVolume = background && AccessOptions.PauseOnFocusLoss ? 0f : 1f;
        }
    }

    private Vector2 ToCanvas(in WindowEvent e)
    {
        var p = _loop.Letterbox.WindowToCanvas(e.X, e.Y);
        return new Vector2(p.X, p.Y);
    }

    private static Key MapKey(uint code) => (SDL_Keycode)code switch
    {
        SDL_Keycode.SDLK_SPACE => Key.Space,
        SDL_Keycode.SDLK_RETURN => Key.Return,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_F1 => Key.F1,
        SDL_Keycode.SDLK_F2 => Key.F2,
        SDL_Keycode.SDLK_F3 => Key.F3,
        SDL_Keycode.SDLK_F11 => Key.F11,
        SDL_Keycode.SDLK_Q => Key.Q,
        SDL_Keycode.SDLK_A => Key.A,
        SDL_Keycode.SDLK_Z => Key.Z,
        SDL_Keycode.SDLK_E => Key.E,
        SDL_Keycode.SDLK_D => Key.D,
        SDL_Keycode.SDLK_C => Key.C,
        SDL_Keycode.SDLK_P => Key.P,
        SDL_Keycode.SDLK_ESCAPE => Key.Escape,
        _ => LetterOrDigit(code),
    };

    // Any letter or digit can be bound to an action; SDL's codes for them are the lower-case characters.
    private static Key LetterOrDigit(uint code) => code switch
    {
        >= 'a' and <= 'z' when Enum.TryParse<Key>(((char)(code - 'a' + 'A')).ToString(), out var letter) => letter,
        >= '0' and <= '9' => Key.D0 + (int)(code - '0'),
        _ => Key.None,
    };
}

using Quillmark.Platform;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Quillmark.Desktop;

/// <summary>
/// Skia drawing straight into the window's own pixel buffer (SDL's window surface), shown with one update:
/// no texture, no renderer, no copy of ours. The cheapest way to the screen where there is no GPU. Only for
/// 32-bit window formats Skia can draw into; <see cref="TryCreate"/> says no otherwise.
/// </summary>
public sealed unsafe class SkiaWindowSurface : IFrameSurface
{
    private readonly SdlWindow _window;
    private readonly IGameLog _log;
    private SKSurface? _surface;
    private SDL_Surface* _target;
    private IntPtr _pixels;

    private SkiaWindowSurface(SdlWindow window, IGameLog log)
    {
        _window = window;
        _log = log;
    }

    public string Kind => "CPU";

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Null when the window has no surface of a format Skia draws into.</summary>
    public static SkiaWindowSurface? TryCreate(SdlWindow window, IGameLog log)
    {
        // Otherwise SDL may show the window's pixels through a GL renderer of its own, which on a software GL
        // costs more than all our drawing.
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        var s = new SkiaWindowSurface(window, log);
        if (!s.EnsureSurface())
        {
            s.Dispose();
            return null;
        }

        log.Write(LogLevel.Info, $"CPU drawing into the window surface ({SDL_GetPixelFormatName(s._target->format)})");
        return s;
    }

    public SKCanvas BeginFrame()
    {
        if (!EnsureSurface())
        {
            _log.Write(LogLevel.Error, $"window surface lost: {SDL_GetError()}");
        }

        return _surface!.Canvas;
    }

    public bool Screenshot(string path) => _surface != null && SurfaceScreenshot.Save(_surface, path);

    public void Present()
    {
        if (_surface == null)
        {
            return;
        }

        _surface.Flush();
        SDL_UpdateWindowSurface(_window.Handle);
    }

    private bool EnsureSurface()
    {
        // SDL makes a new surface after a resize; the old pixels are gone then.
        var target = SDL_GetWindowSurface(_window.Handle);
        if (target == null)
        {
            return _surface != null;
        }

        if (_surface != null && target == _target && target->pixels == _pixels && target->w == Width && target->h == Height)
        {
            return true;
        }

        SKColorType? type = target->format switch
        {
            SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 => SKColorType.Bgra8888,
            SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 => SKColorType.Rgba8888,
            _ => null,
        };
        if (type == null)
        {
            return false;
        }

        _surface?.Dispose();
        _surface = SKSurface.Create(new SKImageInfo(target->w, target->h, type.Value, SKAlphaType.Premul), target->pixels, target->pitch);
        _target = target;
        _pixels = target->pixels;
        Width = target->w;
        Height = target->h;
        return _surface != null;
    }

    public void Dispose()
    {
        _surface?.Dispose();
        _surface = null;
        if (_target != null)
        {
            SDL_DestroyWindowSurface(_window.Handle);
            _target = null;
        }
    }
}

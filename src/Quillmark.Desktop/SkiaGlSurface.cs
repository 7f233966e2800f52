using Quillmark.Platform;
using SkiaSharp;
using static SDL.SDL3;

namespace Quillmark.Desktop;

/// <summary>
/// Skia drawing straight into the window's GL framebuffer 0. The SKSurface is rebuilt when the drawable
/// size changes; present flushes Skia and swaps.
/// </summary>
public sealed class SkiaGlSurface : IFrameSurface
{
    private const uint GlRgba8 = 0x8058;

    private readonly SdlWindow _window;
    private readonly IGameLog _log;
    private readonly GRGlInterface _glInterface;
    private readonly GRContext _context;
    private GRBackendRenderTarget? _target;
    private SKSurface? _surface;

    private SkiaGlSurface(SdlWindow window, IGameLog log, GRGlInterface glInterface, GRContext context)
    {
        _window = window;
        _log = log;
        _glInterface = glInterface;
        _context = context;
    }

    /// <summary>
    /// Bytes of textures Skia keeps for a window of this many pixels: sixteen window-fulls, at least 48 MB and
    /// at most Skia's own 256 MB. Every sprite raster drawn is uploaded and kept; on a software GL the
    /// textures are plain memory, and a long session of varied screens filled Skia's default budget.
    /// </summary>
    private static long TextureBudget(int width, int height) =>
        Math.Clamp(16L * width * height * 4, 48L << 20, 256L << 20);

    public string Kind => "OpenGL";

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Null when Skia cannot use the window's GL context.</summary>
    public static SkiaGlSurface? TryCreate(SdlWindow window, IGameLog log)
    {
        // Skia probes egl* names too; under GLX SDL hands back pointers for them that crash when called.
        var glInterface = GRGlInterface.Create(name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name));
        if (glInterface == null || !glInterface.Validate())
        {
            glInterface?.Dispose();
            log.Write(LogLevel.Warning, "Skia rejected the GL interface; drawing on the CPU");
            return null;
        }

        var context = GRContext.CreateGl(glInterface);
        if (context == null)
        {
            glInterface.Dispose();
            log.Write(LogLevel.Warning, "Skia could not create a GL context; drawing on the CPU");
            return null;
        }

        var s = new SkiaGlSurface(window, log, glInterface, context);
        s.EnsureSurface();
        if (s._surface == null)
        {
            s.Dispose();
            log.Write(LogLevel.Warning, "Skia could not wrap the GL framebuffer; drawing on the CPU");
            return null;
        }

        return s;
    }

    public SKCanvas BeginFrame()
    {
        EnsureSurface();
        return _surface!.Canvas;
    }

    public bool Screenshot(string path)
    {
        if (_surface == null)
        {
            return false;
        }

        _context.Flush();
        return SurfaceScreenshot.Save(_surface, path);
    }

    public void Present()
    {
        _context.Flush();
        _window.SwapGl();
    }

    private void EnsureSurface()
    {
        var (w, h) = _window.PixelSize;
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (_surface != null && w == Width && h == Height)
        {
            return;
        }

        _surface?.Dispose();
        _target?.Dispose();
        _target = new GRBackendRenderTarget(w, h, 0, 8, new GRGlFramebufferInfo(0, GlRgba8));
        _surface = SKSurface.Create(_context, _target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        _context.SetResourceCacheLimit(TextureBudget(w, h));
        Width = w;
        Height = h;
        if (_surface == null)
        {
            _log.Write(LogLevel.Error, $"GL surface {w}x{h} could not be created");
        }
    }

    public void Dispose()
    {
        _surface?.Dispose();
        _surface = null;
        _target?.Dispose();
        _target = null;
        _context.AbandonContext(false);
        _context.Dispose();
        _glInterface.Dispose();
    }
}

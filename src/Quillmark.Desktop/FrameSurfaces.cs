using System.Runtime.InteropServices;
using Quillmark.Platform;
using static SDL.SDL3;

namespace Quillmark.Desktop;

/// <summary>Picks the best surface the window can have: Skia on OpenGL, else the CPU one.</summary>
public static class FrameSurfaces
{
    private const uint GlRenderer = 0x1F01;

    // Mesa's software rasterizers run Skia's GL path several times slower than Skia's own CPU raster.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer"];

    public static IFrameSurface Create(SdlWindow window, IGameLog log)
    {
        if (window.HasGlContext)
        {
            var renderer = GlRendererName();
            if (renderer != null && Array.Exists(SoftwareRenderers, s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase)))
            {
                log.Write(LogLevel.Info, $"OpenGL renderer '{renderer}' draws in software; drawing on the CPU");
            }
            else
            {
                var gl = SkiaGlSurface.TryCreate(window, log);
                if (gl != null)
                {
                    return gl;
                }
            }
        }

        return new SkiaCpuSurface(window, log);
    }

    private static unsafe string? GlRendererName()
    {
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        if (getString == null)
        {
            return null;
        }

        var name = getString(GlRenderer);
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }
}

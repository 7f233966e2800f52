using Quillmark.Platform;

namespace Quillmark.Desktop;

/// <summary>Picks the best surface the window can have: Skia on OpenGL, else the CPU one.</summary>
public static class FrameSurfaces
{
    public static IFrameSurface Create(SdlWindow window, IGameLog log)
    {
        if (window.HasGlContext)
        {
            var gl = SkiaGlSurface.TryCreate(window, log);
            if (gl != null)
            {
                return gl;
            }
        }

        return new SkiaCpuSurface(window, log);
    }
}

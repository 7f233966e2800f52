using Quillmark.Platform;

namespace Quillmark.Desktop;

/// <summary>Picks the cheaper surface the window can have (see <see cref="RendererChoice"/>) and logs which and why.</summary>
public static class FrameSurfaces
{
    public static IFrameSurface Create(SdlWindow window, IGameLog log, RendererPreference preference = RendererPreference.Auto)
    {
        var (useGl, reason) = RendererChoice.Decide(preference, window.HasGlContext ? window.GlRendererName() ?? "unknown" : null);
        if (useGl)
        {
            var gl = SkiaGlSurface.TryCreate(window, log);
            if (gl != null)
            {
                log.Write(LogLevel.Info, $"renderer: OpenGL; {reason}");
                return gl;
            }

            reason = "Skia could not draw on the GL context";
        }

        // The GL context would only hold memory (a software GL keeps its compiler and buffers); without it Skia
        // can draw into the window's own pixels, which costs a fraction of a texture shown through a renderer.
        var software = window.HasGlContext && RendererChoice.IsSoftwareGl(window.GlRendererName());
        window.DropGlContext();
        log.Write(LogLevel.Info, $"renderer: CPU; {reason}");
        if (software || !window.HasGlContext)
        {
            var direct = SkiaWindowSurface.TryCreate(window, log);
            if (direct != null)
            {
                return direct;
            }
        }

        return new SkiaCpuSurface(window, log, software ? "software" : null);
    }
}

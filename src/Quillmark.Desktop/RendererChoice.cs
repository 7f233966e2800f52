namespace Quillmark.Desktop;

/// <summary>
/// Decides between Skia on OpenGL and Skia on the CPU. A software GL (Mesa's llvmpipe, softpipe or swrast)
/// shades every pixel on the CPU through a far longer path than Skia's own rasterizer, so there the CPU
/// surface is the cheaper one; a real GPU keeps GL.
/// </summary>
public static class RendererChoice
{
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer"];

    /// <summary>True for the GL_RENDERER strings of the software rasterizers.</summary>
    public static bool IsSoftwareGl(string? glRenderer) =>
        glRenderer != null && SoftwareRenderers.Any(s => glRenderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether to draw on GL, and why (for the log).</summary>
    /// <param name="glRenderer">The context's GL_RENDERER string; null when there is no GL context.</param>
    public static (bool UseGl, string Reason) Decide(RendererPreference preference, string? glRenderer)
    {
        if (glRenderer == null)
        {
            return (false, "no OpenGL context");
        }

        return preference switch
        {
            RendererPreference.Gl => (true, $"OpenGL asked for (GL renderer '{glRenderer}')"),
            RendererPreference.Cpu => (false, $"CPU asked for (GL renderer '{glRenderer}')"),
            _ when IsSoftwareGl(glRenderer) => (false, $"GL renderer '{glRenderer}' is a software one, Skia's CPU surface is cheaper"),
            _ => (true, $"GL renderer '{glRenderer}' is hardware"),
        };
    }

    /// <summary>Starts after which a machine once found to have only a software GL is looked at again.</summary>
    public const int StartsBetweenProbes = 20;

    /// <summary>
    /// Whether to open the window with an OpenGL context at all. Making one to read its renderer already loads a
    /// software GL's compiler (~50 MB resident), so a machine found last time to have only a software GL skips it
    /// while the choice is automatic, and is looked at again every <see cref="StartsBetweenProbes"/> starts.
    /// </summary>
    /// <param name="lastRenderer">The GL_RENDERER string found at an earlier start; null or empty when none was.</param>
    /// <param name="startsSinceProbe">Starts since that string was read.</param>
    public static bool ShouldOpenGl(RendererPreference preference, string? lastRenderer, int startsSinceProbe) => preference switch
    {
        RendererPreference.Gl => true,
        RendererPreference.Cpu => false,
        _ => !IsSoftwareGl(lastRenderer) || startsSinceProbe >= StartsBetweenProbes,
    };

    /// <summary>"auto", "gl" or "cpu" (any case) from the command line or the settings; null for anything else.</summary>
    public static RendererPreference? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "auto" => RendererPreference.Auto,
        "gl" or "opengl" => RendererPreference.Gl,
        "cpu" => RendererPreference.Cpu,
        _ => null,
    };
}

/*
 * Checks how the desktop picks between drawing with GL and on the CPU. Decide judges a preference
 * against the renderer name GL reported, and ShouldOpenGl uses the last known name to tell whether
 * opening GL is worth trying at this start. In both, an explicit preference outranks the guess
 * from the name, though without a GL context Decide can only answer CPU. The preference itself
 * comes from setting text through Parse or from an argument through CommandLine.
 */
using Quillmark.Desktop;

namespace Quillmark.Tests.Desktop;

public class RendererChoiceTests
{
    /// <summary>
    /// Each row holds the preference, the reported name, or null for no context, and whether GL
    /// should be used. The Radeon row matters because its name contains LLVM, as llvmpipe's does,
    /// so a match on that word alone would send a real GPU to the CPU.
    /// </summary>
    public static TheoryData<RendererPreference, string?, bool> Cases => new()
    {
        // Mesa's software rasterizers, as their GL_RENDERER strings read.
        { RendererPreference.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false },
        { RendererPreference.Auto, "softpipe", false },
        { RendererPreference.Auto, "Mesa X11 Software Rasterizer", false },
        { RendererPreference.Auto, "SWRAST", false },
        // Real GPUs keep GL.
        { RendererPreference.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true },
        { RendererPreference.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true },
        { RendererPreference.Auto, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true },
        // Forcing wins either way.
        { RendererPreference.Gl, "llvmpipe (LLVM 15.0.6, 256 bits)", true },
        { RendererPreference.Cpu, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false },
        // Without a GL context there is nothing to force.
        { RendererPreference.Gl, null, false },
        { RendererPreference.Auto, null, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Software_gl_draws_on_the_cpu_unless_forced(RendererPreference preference, string? glRenderer, bool useGl)
    {
        var (gl, reason) = RendererChoice.Decide(preference, glRenderer);
        Assert.Equal(useGl, gl);
        Assert.False(string.IsNullOrWhiteSpace(reason));
        if (glRenderer != null)
        {
            // The log names the renderer it judged.
            Assert.Contains(glRenderer, reason, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Case and surrounding spaces are ignored and opengl is accepted for GL. Unknown, empty or
    /// null text gives null rather than a default, so the caller can tell that nothing valid was
    /// set.
    /// </summary>
    [Theory]
    [InlineData("auto", RendererPreference.Auto)]
    [InlineData("GL", RendererPreference.Gl)]
    [InlineData(" cpu ", RendererPreference.Cpu)]
    [InlineData("opengl", RendererPreference.Gl)]
    [InlineData("vulkan", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Setting_text_parses(string? text, RendererPreference? expected) =>
        Assert.Equal(expected, RendererChoice.Parse(text));

    [Fact]
    public void Command_line_forces_a_renderer_and_refuses_unknown_ones()
    {
        using var o = new StringWriter();
        using var e = new StringWriter();
        Assert.Equal(RendererPreference.Cpu, CommandLine.Parse(["--renderer", "cpu"], o, e, out _)?.Renderer);
        Assert.Null(CommandLine.Parse([], o, e, out _)?.Renderer);
        // An unknown value leaves no parsed renderer, sets exit code 2 and names the option in the
        // error text.
        Assert.Null(CommandLine.Parse(["--renderer", "metal"], o, e, out var exit));
        Assert.Equal(2, exit);
        Assert.Contains("--renderer", e.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// For a known software name under Auto the age decides: one below StartsBetweenProbes keeps GL
    /// shut, and the limit itself opens it again.
    /// </summary>
    [Theory]
    [InlineData(RendererPreference.Auto, "", 0, true)]                                   // never looked: look
    [InlineData(RendererPreference.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", 50, true)]  // a GPU: keep using it
    [InlineData(RendererPreference.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", 0, false)]   // software: skip GL
    [InlineData(RendererPreference.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", RendererChoice.StartsBetweenProbes - 1, false)]
    [InlineData(RendererPreference.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", RendererChoice.StartsBetweenProbes, true)] // a GPU may have come
    [InlineData(RendererPreference.Gl, "llvmpipe (LLVM 15.0.6, 256 bits)", 0, true)]
    [InlineData(RendererPreference.Cpu, "NVIDIA GeForce RTX 3060/PCIe/SSE2", 0, false)]
    public void A_machine_with_only_a_software_gl_skips_opening_it_and_looks_again_now_and_then(
        RendererPreference preference, string last, int age, bool open) =>
        Assert.Equal(open, RendererChoice.ShouldOpenGl(preference, last, age));
}

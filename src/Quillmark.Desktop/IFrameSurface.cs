using SkiaSharp;

namespace Quillmark.Desktop;

/// <summary>Where a frame is drawn: begin, draw on the canvas (window pixels), present.</summary>
public interface IFrameSurface : IDisposable
{
    /// <summary>"OpenGL" or "CPU"; for the log.</summary>
    string Kind { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>Canvas for this frame in window pixels; the surface follows the window's current size.</summary>
    SKCanvas BeginFrame();

    /// <summary>Writes the frame drawn so far to a PNG file. Call after drawing, before <see cref="Present"/>.</summary>
    bool Screenshot(string path);

    void Present();
}

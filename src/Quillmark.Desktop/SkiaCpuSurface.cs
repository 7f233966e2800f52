/*
 * Gives each frame a Skia canvas over native memory and gets the finished pixels onto the window.
 * BeginFrame first matches the buffers to the window's pixel size, the caller draws on the
 * returned canvas, and Present then copies and shows the result. The pixel block, the Skia surface
 * and the texture share one size and are replaced together, so a canvas from an earlier frame must
 * not be kept. The window has to outlive this object.
 */
using System.Runtime.InteropServices;
using Quillmark.Platform;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Quillmark.Desktop;

/// <summary>
/// The no-GL path: Skia draws into our own pixel buffer on the CPU, which is uploaded to an SDL streaming
/// texture and shown through the SDL renderer.
/// </summary>
public sealed unsafe class SkiaCpuSurface : IFrameSurface
{
    private readonly SdlWindow _window;
    private readonly IGameLog _log;
    private SDL_Renderer* _renderer;
    private SDL_Texture* _texture;
    private SKSurface? _surface;
    private void* _pixels;

    /// <param name="rendererName">The SDL renderer to ask for first ("software" writes to the window without GL); null lets SDL pick.</param>
    public SkiaCpuSurface(SdlWindow window, IGameLog log, string? rendererName = null)
    {
        _window = window;
        _log = log;
        if (rendererName != null)
        {
            _renderer = SDL_CreateRenderer(window.Handle, rendererName);
        }

        // Reached with null both when no name was given and when the named renderer could not be
        // created.
        if (_renderer == null)
        {
            _renderer = SDL_CreateRenderer(window.Handle, (byte*)null);
        }

        if (_renderer == null)
        {
            throw new DisplayUnavailableException($"cannot open a window: no renderer ({SDL_GetError()})");
        }

        // VsyncEnabled stays false on the first two branches: vsync not wanted, or refused by the
        // renderer.
        if (!window.VsyncRequested)
        {
            SDL_SetRenderVSync(_renderer, 0);
        }
        else if (!SDL_SetRenderVSync(_renderer, 1))
        {
            _log.Write(LogLevel.Info, "renderer has no vsync; frames are capped by the loop");
        }
        else
        {
            VsyncEnabled = true;
        }

        _log.Write(LogLevel.Info, $"CPU drawing through the SDL renderer '{SDL_GetRendererName(_renderer)}'");
        EnsureSurface();
    }

    public string Kind => "CPU";

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool VsyncEnabled { get; }

    public SKCanvas BeginFrame()
    {
        EnsureSurface();
        return _surface!.Canvas;
    }

    public bool Screenshot(string path) => _surface != null && SurfaceScreenshot.Save(_surface, path);

    public void Present()
    {
        if (_surface == null)
        {
            return;
        }

        // Drawing must be finished in the pixel block before the upload reads it. The last
        // argument is bytes per row: 4 per pixel, so 2560 for a width of 640.
        _surface.Flush();
        SDL_UpdateTexture(_texture, null, (IntPtr)_pixels, Width * 4);
        SDL_RenderTexture(_renderer, _texture, null, null);
        SDL_RenderPresent(_renderer);
    }

    private void EnsureSurface()
    {
        var (w, h) = _window.PixelSize;
        // A zero side becomes 1, so 0x600 allocates 1x600 (2400 bytes) rather than an empty
        // buffer.
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (_surface != null && w == Width && h == Height)
        {
            return;
        }

        FreeBuffers();
        _pixels = NativeMemory.AllocZeroed((nuint)(w * h * 4));
        // RGBA32 is SDL's byte-order RGBA, the same memory layout as Skia's Rgba8888.
        _texture = SDL_CreateTexture(_renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, w, h);
        _surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul), (IntPtr)_pixels, w * 4);
        Width = w;
        Height = h;
        if (_texture == null || _surface == null)
        {
            _log.Write(LogLevel.Error, $"CPU surface {w}x{h} could not be created: {SDL_GetError()}");
        }
    }

    private void FreeBuffers()
    {
        // The surface draws into the pixel block without owning it, so it goes before the block is
        // freed.
        _surface?.Dispose();
        _surface = null;
        if (_texture != null)
        {
            SDL_DestroyTexture(_texture);
            _texture = null;
        }

        if (_pixels != null)
        {
            NativeMemory.Free(_pixels);
            _pixels = null;
        }
    }

    public void Dispose()
    {
        // The texture belongs to the renderer, so it is destroyed first; destroying the renderer
        // would leave its pointer dangling.
        FreeBuffers();
        if (_renderer != null)
        {
            SDL_DestroyRenderer(_renderer);
            _renderer = null;
        }
    }
}

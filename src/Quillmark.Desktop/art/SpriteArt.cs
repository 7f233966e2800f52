using Quillmark.Desktop.Rendering;
using SkiaSharp;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The game's sprites, painted in code. Each sprite is recorded once per pixel size into an
/// <see cref="SKPicture"/> and replayed after that, so a steady frame is a dictionary lookup and a
/// picture playback with no managed allocation. The detailed world pieces (sky, facade, street,
/// windows, door, loading background) are also rasterised once at that size and blitted:
/// replaying their brick joints and skyline windows cost ~60 ms a frame on a software rasteriser.
/// </summary>
public sealed class SpriteArt : ISpritePainter, IDisposable
{
    /// <summary>How many recorded pictures are kept before the least recently used one is dropped.</summary>
    public const int DefaultCapacity = 256;

    // Guards against a runaway rect recording a gigantic picture.
    private const int MaxSide = 8192;
    private const int MaxTints = 64;

    /// <summary>Pixel memory the rasterised backdrops may hold before old sizes are dropped.</summary>
    public const long RasterBudgetBytes = 96L * 1024 * 1024;

    // Rasters are made at the drawn pixel size, so nearest sampling is exact and keeps the fast blit path.
    private static readonly SKSamplingOptions s_sampling = new(SKFilterMode.Nearest);

    private readonly Dictionary<string, Painter> _painters = new(StringComparer.Ordinal);
    private readonly Dictionary<PictureKey, LinkedListNode<CachedPicture>> _pictures = [];
    private readonly LinkedList<CachedPicture> _recent = new();
    private readonly Dictionary<uint, SKPaint> _tints = [];
    private readonly SKPictureRecorder _recorder = new();
    private readonly int _capacity;
    private long _rasterBytes;
    private bool _disposed;

    public SpriteArt(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
        BuildingArt.Register(this);
        LoadingArt.Register(this);
        UiArt.Register(this);
        EffectsArt.Register(this);
        CharacterArt.Register(this);
    }

    /// <summary>Every sprite name this registry can draw.</summary>
    public IReadOnlyCollection<string> Names => _painters.Keys;

    /// <summary>Recorded pictures currently held.</summary>
    public int CachedPictureCount => _pictures.Count;

    /// <summary>Pictures recorded since creation; a steady frame adds none.</summary>
    public long RecordCount { get; private set; }

    public bool Has(string sprite) => _painters.ContainsKey(sprite);

    /// <summary>
    /// Draws <paramref name="sprite"/> to fill <paramref name="rect"/> (canvas coordinates; the
    /// canvas' current matrix decides the pixel size it is recorded at). A white tint draws the
    /// sprite as authored; any other tint multiplies it, alpha included. Returns false for an
    /// unknown name so the caller can draw its fallback.
    /// </summary>
    public bool Draw(SKCanvas canvas, string sprite, SKRect rect, SKColor tint)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_painters.TryGetValue(sprite, out var painter))
            return false;
        if (!(rect.Width > 0 && rect.Height > 0) || tint.Alpha == 0)
            return true;

        var m = canvas.TotalMatrix;
        float sx = MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY);
        float sy = MathF.Sqrt(m.SkewX * m.SkewX + m.ScaleY * m.ScaleY);
        int pw = PixelSide(rect.Width * sx);
        int ph = PixelSide(rect.Height * sy);

        var entry = Entry(sprite, painter, pw, ph);
        if (entry.Raster is { } image)
        {
            canvas.DrawImage(image, rect, s_sampling, TintPaint(tint));
            return true;
        }
        var place = SKMatrix.CreateScaleTranslation(rect.Width / pw, rect.Height / ph, rect.Left, rect.Top);
        canvas.DrawPicture(entry.Picture, in place, TintPaint(tint));
        return true;
    }

    /// <summary>
    /// The recorded picture of a sprite at a pixel size (recording it if needed), or null for an
    /// unknown name. The cache owns it: do not dispose it, and do not keep it past later draws.
    /// </summary>
    public SKPicture? GetPicture(string sprite, int pixelWidth, int pixelHeight)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_painters.TryGetValue(sprite, out var painter))
            return null;
        return Entry(sprite, painter, PixelSide(pixelWidth), PixelSide(pixelHeight)).Picture;
    }

    /// <summary>Whether a sprite is drawn from a rasterised copy rather than by picture playback.</summary>
    public bool IsRasterised(string sprite) => _painters.TryGetValue(sprite, out var p) && p.Caching != ArtCaching.Picture;

    internal void Add(string name, float designWidth, float designHeight, ArtScaling scaling, Action<SKCanvas, float, float> paint, ArtCaching caching = ArtCaching.Picture) =>
        _painters[name] = new Painter(paint, designWidth, designHeight, scaling, caching);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var entry in _recent)
        {
            entry.Raster?.Dispose();
            entry.Picture.Dispose();
        }
        _recent.Clear();
        _pictures.Clear();
        foreach (var paint in _tints.Values)
            paint.Dispose();
        _tints.Clear();
        _recorder.Dispose();
    }

    private static int PixelSide(float size) => Math.Clamp((int)MathF.Round(size), 1, MaxSide);

    // A pop-in tween walks through every size; recording pictures at ~6 % steps (vectors replay
    // cleanly at the small leftover scale) keeps such a tween from recording on every frame.
    private static int Bucket(int side)
    {
        if (side <= 32)
            return side;
        int step = 1 << (System.Numerics.BitOperations.Log2((uint)side) - 4);
        return Math.Min(MaxSide, (side + step - 1) / step * step);
    }

    private CachedPicture Entry(string sprite, Painter painter, int pw, int ph)
    {
        if (painter.Caching == ArtCaching.Picture)
        {
            pw = Bucket(pw);
            ph = Bucket(ph);
        }
        var key = new PictureKey(sprite, pw, ph);
        if (_pictures.TryGetValue(key, out var node))
        {
            if (node != _recent.First)
            {
                _recent.Remove(node);
                _recent.AddFirst(node);
            }
            return node.Value;
        }

        var picture = Record(painter, pw, ph);
        var raster = painter.Caching == ArtCaching.Picture ? null : Rasterise(picture, pw, ph, painter.Caching == ArtCaching.OpaqueRaster);
        long bytes = raster is null ? 0 : 4L * pw * ph;
        while (_pictures.Count >= _capacity && _recent.Last is { } oldest)
            Evict(oldest);
        while (bytes > 0 && _rasterBytes + bytes > RasterBudgetBytes && OldestRaster() is { } stale)
            Evict(stale);
        var entry = new CachedPicture(key, picture, raster);
        _rasterBytes += bytes;
        _pictures[key] = _recent.AddFirst(entry);
        return entry;
    }

    private LinkedListNode<CachedPicture>? OldestRaster()
    {
        for (var n = _recent.Last; n is not null; n = n.Previous)
        {
            if (n.Value.Raster is not null)
                return n;
        }
        return null;
    }

    private void Evict(LinkedListNode<CachedPicture> node)
    {
        _recent.Remove(node);
        _pictures.Remove(node.Value.Key);
        if (node.Value.Raster is { } raster)
        {
            _rasterBytes -= 4L * node.Value.Key.Width * node.Value.Key.Height;
            raster.Dispose();
        }
        node.Value.Picture.Dispose();
    }

    private static SKImage Rasterise(SKPicture picture, int pw, int ph, bool opaque)
    {
        // Backdrops cover their whole rect, so an opaque raster lets the blit skip blending.
        using var surface = SKSurface.Create(new SKImageInfo(pw, ph, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul));
        surface.Canvas.Clear(opaque ? SKColors.Black : SKColors.Transparent);
        surface.Canvas.DrawPicture(picture);
        return surface.Snapshot();
    }

    private SKPicture Record(Painter painter, int pw, int ph)
    {
        var canvas = _recorder.BeginRecording(SKRect.Create(pw, ph));
        switch (painter.Scaling)
        {
            case ArtScaling.Stretch:
                canvas.Scale(pw / painter.Width, ph / painter.Height);
                painter.Paint(canvas, painter.Width, painter.Height);
                break;
            case ArtScaling.Fit:
                float s = MathF.Min(pw / painter.Width, ph / painter.Height);
                canvas.Translate((pw - painter.Width * s) / 2f, (ph - painter.Height * s) / 2f);
                canvas.Scale(s);
                painter.Paint(canvas, painter.Width, painter.Height);
                break;
            default:
                painter.Paint(canvas, pw, ph);
                break;
        }
        RecordCount++;
        return _recorder.EndRecording();
    }

    private SKPaint? TintPaint(SKColor tint)
    {
        if (tint == SKColors.White)
            return null;
        uint key = (uint)tint;
        if (_tints.TryGetValue(key, out var paint))
            return paint;

        // Fades animate through many tints; rather than grow forever, start the set afresh.
        if (_tints.Count >= MaxTints)
        {
            foreach (var old in _tints.Values)
                old.Dispose();
            _tints.Clear();
        }
        using var filter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
        paint = new SKPaint { ColorFilter = filter, IsAntialias = true };
        _tints[key] = paint;
        return paint;
    }

    private readonly record struct PictureKey(string Name, int Width, int Height);

    private sealed record CachedPicture(PictureKey Key, SKPicture Picture, SKImage? Raster);

    private sealed record Painter(Action<SKCanvas, float, float> Paint, float Width, float Height, ArtScaling Scaling, ArtCaching Caching);
}

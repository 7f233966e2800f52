using SkiaSharp;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The game's sprites, painted in code. Each sprite is recorded once per pixel size into an
/// <see cref="SKPicture"/> and replayed after that, so a steady frame is a dictionary lookup and a
/// picture playback with no managed allocation.
/// </summary>
public sealed class SpriteArt : IDisposable
{
    /// <summary>How many recorded pictures are kept before the least recently used one is dropped.</summary>
    public const int DefaultCapacity = 256;

    // Guards against a runaway rect recording a gigantic picture.
    private const int MaxSide = 8192;
    private const int MaxTints = 64;

    private readonly Dictionary<string, Painter> _painters = new(StringComparer.Ordinal);
    private readonly Dictionary<PictureKey, LinkedListNode<CachedPicture>> _pictures = [];
    private readonly LinkedList<CachedPicture> _recent = new();
    private readonly Dictionary<uint, SKPaint> _tints = [];
    private readonly SKPictureRecorder _recorder = new();
    private readonly int _capacity;
    private bool _disposed;

    public SpriteArt(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
        BuildingArt.Register(this);
        LoadingArt.Register(this);
        UiArt.Register(this);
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

        var picture = Picture(sprite, painter, pw, ph);
        var place = SKMatrix.CreateScaleTranslation(rect.Width / pw, rect.Height / ph, rect.Left, rect.Top);
        canvas.DrawPicture(picture, in place, TintPaint(tint));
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
        return Picture(sprite, painter, PixelSide(pixelWidth), PixelSide(pixelHeight));
    }

    internal void Add(string name, float designWidth, float designHeight, ArtScaling scaling, Action<SKCanvas, float, float> paint) =>
        _painters[name] = new Painter(paint, designWidth, designHeight, scaling);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var entry in _recent)
            entry.Picture.Dispose();
        _recent.Clear();
        _pictures.Clear();
        foreach (var paint in _tints.Values)
            paint.Dispose();
        _tints.Clear();
        _recorder.Dispose();
    }

    private static int PixelSide(float size) => Math.Clamp((int)MathF.Round(size), 1, MaxSide);

    private SKPicture Picture(string sprite, Painter painter, int pw, int ph)
    {
        var key = new PictureKey(sprite, pw, ph);
        if (_pictures.TryGetValue(key, out var node))
        {
            if (node != _recent.First)
            {
                _recent.Remove(node);
                _recent.AddFirst(node);
            }
            return node.Value.Picture;
        }

        var picture = Record(painter, pw, ph);
        if (_pictures.Count >= _capacity && _recent.Last is { } oldest)
        {
            _recent.RemoveLast();
            _pictures.Remove(oldest.Value.Key);
            oldest.Value.Picture.Dispose();
        }
        _pictures[key] = _recent.AddFirst(new CachedPicture(key, picture));
        return picture;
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

    private sealed record CachedPicture(PictureKey Key, SKPicture Picture);

    private sealed record Painter(Action<SKCanvas, float, float> Paint, float Width, float Height, ArtScaling Scaling);
}

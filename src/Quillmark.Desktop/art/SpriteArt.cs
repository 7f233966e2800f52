using Quillmark.Desktop.Rendering;
using SkiaSharp;

namespace Quillmark.Desktop.Art;

/// <summary>
/// The game's sprites, painted in code. Each sprite is recorded once per pixel size into an
/// <see cref="SKPicture"/>, and a sprite drawn again at the same pixel size is rasterised at that size
/// and blitted from then on, so a steady frame is a dictionary lookup and an image draw with no managed
/// allocation. On a software GL, replaying the shapes of the interface's cards and buttons cost more than
/// the whole rest of a frame, and a picture drawn with alpha needs a layer (a render pass) of its own;
/// a raster takes its fade on the paint instead. The detailed world pieces (sky, facade, street, windows,
/// door, loading background) are rasterised at once. Effects that change size every frame (sparks,
/// flashes) are rasterised at a few stepped sizes and drawn scaled: hundreds of firework sparks, each
/// replayed in a layer, brought the window down to a few frames a second.
/// </summary>
public sealed class SpriteArt : ISpritePainter, IDisposable
{
    /// <summary>
    /// How many recorded pictures and rasters are kept before the least recently used one is dropped. A busy
    /// level's pieces each hold a picture and a raster; a frame that needed more than this would rasterise
    /// again on every frame.
    /// </summary>
    public const int DefaultCapacity = 1024;

    // Guards against a runaway rect recording a gigantic picture.
    private const int MaxSide = 8192;
    private const int MaxTints = 64;

    // Draws in a row at one pixel size before a picture is rasterised at exactly that size. A sprite
    // whose size keeps changing (a pulse, a pop-in) is rasterised at its recording size instead and
    // drawn scaled, and needs a longer hold before it earns a raster of its exact size.
    private const int RasteriseAfter = 2;
    private const int RasteriseMovingAfter = 8;

    /// <summary>Pixel memory the rasters may hold before old sizes are dropped.</summary>
    public const long RasterBudgetBytes = 64L * 1024 * 1024;

    // Rasters are made at the drawn pixel size, so nearest sampling is exact and keeps the fast blit path.
    private static readonly SKSamplingOptions s_sampling = new(SKFilterMode.Nearest);
    private static readonly SKSamplingOptions s_smooth = new(SKFilterMode.Linear, SKMipmapMode.None);

    private readonly Dictionary<string, Painter> _painters = new(StringComparer.Ordinal);
    private readonly Dictionary<PictureKey, LinkedListNode<CachedPicture>> _pictures = [];
    private readonly LinkedList<CachedPicture> _recent = new();
    private readonly Dictionary<uint, SKPaint> _tints = [];
    private readonly SKPictureRecorder _recorder = new();
    private readonly SKPaint _fade = new();
    private readonly SKPaint _mask = new();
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
        DailyArt.Register(this);
        SettingsArt.Register(this);
        WheelArt.Register(this);
        MapArt.Register(this);
        StatsArt.Register(this);
        ScreenArt.Register(this);
        StreetLifeArt.Register(this);
        ResultArt.Register(this);
        ReviveArt.Register(this);
    }

    /// <summary>Every sprite name this registry can draw.</summary>
    public IReadOnlyCollection<string> Names => _painters.Keys;

    /// <summary>Recorded pictures and rasters currently held.</summary>
    public int CachedPictureCount => _pictures.Count;

    /// <summary>Pixel bytes held by the cached rasters.</summary>
    public long RasterBytes => _rasterBytes;

    /// <summary>Pictures recorded since creation; a steady frame adds none.</summary>
    public long RecordCount { get; private set; }

    /// <summary>Rasters made since creation; a steady frame adds none.</summary>
    public long RasterCount { get; private set; }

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
        if (painter.Caching == ArtCaching.ScaledRaster)
        {
            DrawScaled(canvas, sprite, painter, rect, sx, sy, tint);
            return true;
        }

        int pw = PixelSide(rect.Width * sx);
        int ph = PixelSide(rect.Height * sy);
        // Turned sprites (bones, spins) land between pixels, where nearest sampling would look jagged.
        var sampling = m.SkewX == 0 && m.SkewY == 0 ? s_sampling : s_smooth;
        if (painter.Caching == ArtCaching.Picture)
        {
            if (Touch(new PictureKey(sprite, pw, ph, Rasterised: true)) is { } ready)
            {
                DrawRaster(canvas, ready, rect, sampling, tint);
                return true;
            }
        }

        var entry = Entry(sprite, painter, pw, ph);
        if (entry.Raster is not null)
        {
            DrawRaster(canvas, entry, rect, sampling, tint);
            return true;
        }

        var (held, draws) = entry.Seen(pw, ph);
        if (held >= (entry.Moving ? RasteriseMovingAfter : RasteriseAfter))
        {
            DrawRaster(canvas, RasterOf(sprite, entry, pw, ph), rect, sampling, tint);
            return true;
        }

        if (entry.Moving || draws >= RasteriseAfter)
        {
            // Coarse steps: a pop-in or a pulse passes through few of them, and a moving sprite hides
            // the softness of drawing one a little smaller.
            entry.Moving = true;
            int mw = Step(pw), mh = Step(ph);
            var stepped = Touch(new PictureKey(sprite, mw, mh, Rasterised: true)) ?? RasterOf(sprite, entry, mw, mh);
            DrawRaster(canvas, stepped, rect, s_smooth, tint);
            return true;
        }

        var place = SKMatrix.CreateScaleTranslation(rect.Width / entry.Key.Width, rect.Height / entry.Key.Height, rect.Left, rect.Top);
        canvas.DrawPicture(entry.Picture!, in place, TintPaint(tint));
        return true;
    }

    private void DrawRaster(SKCanvas canvas, CachedPicture entry, SKRect rect, SKSamplingOptions sampling, SKColor tint)
    {
        var b = entry.Bleed;
        var dest = new SKRect(rect.Left + b.Left * rect.Width, rect.Top + b.Top * rect.Height,
            rect.Left + b.Right * rect.Width, rect.Top + b.Bottom * rect.Height);
        canvas.DrawImage(entry.Raster!, dest, sampling, TintPaint(tint));
    }

    private CachedPicture RasterOf(string sprite, CachedPicture entry, int width, int height)
    {
        var (raster, bleed) = RasteriseWithBleed(entry.Picture!, entry.Key.Width, entry.Key.Height, width, height);
        var made = new CachedPicture(new PictureKey(sprite, width, height, Rasterised: true), null, raster, false) { Bleed = bleed };
        Add(made);
        return made;
    }

    private void DrawScaled(SKCanvas canvas, string sprite, Painter painter, SKRect rect, float sx, float sy, SKColor tint)
    {
        var dest = rect;
        if (painter.Scaling == ArtScaling.Fit)
        {
            // The raster holds the design's own shape; fitting happens here, so any rect reuses it.
            float s = MathF.Min(rect.Width / painter.Width, rect.Height / painter.Height);
            float w = painter.Width * s, h = painter.Height * s;
            dest = SKRect.Create(rect.MidX - w / 2, rect.MidY - h / 2, w, h);
        }

        var entry = Entry(sprite, painter, PixelSide(dest.Width * sx), PixelSide(dest.Height * sy));
        if (entry.IsMask)
        {
            _mask.Color = tint;
            canvas.DrawImage(entry.Raster!, dest, s_smooth, _mask);
            return;
        }

        canvas.DrawImage(entry.Raster!, dest, s_smooth, TintPaint(tint));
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

    /// <summary>Whether a sprite is drawn from a rasterised copy from its first draw on, rather than once it holds still.</summary>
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
            entry.Picture?.Dispose();
        }
        _recent.Clear();
        _pictures.Clear();
        foreach (var paint in _tints.Values)
            paint.Dispose();
        _tints.Clear();
        _fade.Dispose();
        _mask.Dispose();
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

    // Half-octave steps (..., 32, 48, 64, 96, ...): a sprite resized every frame lands on few rasters,
    // each shrunk by at most 1.5 when drawn, which smooth sampling handles cleanly.
    private static int Step(int side)
    {
        if (side <= 8)
            return 8;
        int p = 1 << System.Numerics.BitOperations.Log2((uint)side);
        if (side == p)
            return p;
        return Math.Min(MaxSide, side <= p + p / 2 ? p + p / 2 : 2 * p);
    }

    private CachedPicture? Touch(PictureKey key)
    {
        if (!_pictures.TryGetValue(key, out var node))
            return null;
        if (node != _recent.First)
        {
            _recent.Remove(node);
            _recent.AddFirst(node);
        }
        return node.Value;
    }

    private CachedPicture Entry(string sprite, Painter painter, int pw, int ph)
    {
        if (painter.Caching == ArtCaching.Picture)
        {
            pw = Bucket(pw);
            ph = Bucket(ph);
        }
        else if (painter.Caching == ArtCaching.ScaledRaster)
        {
            pw = Step(pw);
            ph = Step(ph);
        }

        var key = new PictureKey(sprite, pw, ph, Rasterised: false);
        if (Touch(key) is { } cached)
            return cached;

        var picture = Record(painter, pw, ph);
        SKImage? raster = null;
        bool mask = false;
        if (painter.Caching == ArtCaching.ScaledRaster)
            (raster, mask) = AsMask(Rasterise(picture, pw, ph));
        else if (painter.Caching != ArtCaching.Picture)
            raster = Rasterise(picture, pw, ph, painter.Caching == ArtCaching.OpaqueRaster);
        var entry = new CachedPicture(key, picture, raster, mask);
        Add(entry);
        return entry;
    }

    private void Add(CachedPicture entry)
    {
        while (_pictures.Count >= _capacity && _recent.Last is { } oldest)
            Evict(oldest);
        while (entry.Bytes > 0 && _rasterBytes + entry.Bytes > RasterBudgetBytes && OldestRaster() is { } stale)
            Evict(stale);
        _rasterBytes += entry.Bytes;
        _pictures[entry.Key] = _recent.AddFirst(entry);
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
        _rasterBytes -= node.Value.Bytes;
        node.Value.Raster?.Dispose();
        node.Value.Picture?.Dispose();
    }

    private SKImage Rasterise(SKPicture picture, int pw, int ph, bool opaque = false)
    {
        // Backdrops cover their whole rect, so an opaque raster lets the blit skip blending. The platform's own
        // byte order is the window's: a CPU blit then needs no channel swap per pixel.
        using var surface = SKSurface.Create(new SKImageInfo(pw, ph, SKImageInfo.PlatformColorType, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul));
        surface.Canvas.Clear(opaque ? SKColors.Black : SKColors.Transparent);
        surface.Canvas.DrawPicture(picture);
        RasterCount++;
        return surface.Snapshot();
    }

    // Outlines, a hat's brim or a glow may reach past the rect; a picture replays them all, so its raster
    // is painted with room around it and cropped to what was painted. The result is placed by its bounds
    // as fractions of the rect.
    private (SKImage Image, SKRect Bleed) RasteriseWithBleed(SKPicture picture, int pw, int ph, int width, int height)
    {
        int mx = width / 2 + 2, my = height / 2 + 2;
        SKImage full;
        using (var surface = SKSurface.Create(new SKImageInfo(width + 2 * mx, height + 2 * my, SKImageInfo.PlatformColorType, SKAlphaType.Premul)))
        {
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.Translate(mx, my);
            surface.Canvas.Scale(width / (float)pw, height / (float)ph);
            surface.Canvas.DrawPicture(picture);
            full = surface.Snapshot();
        }

        RasterCount++;
        var bounds = PaintedBounds(full);
        if (bounds.IsEmpty)
            bounds = new SKRectI(mx, my, mx + 1, my + 1);
        var image = full.Subset(bounds) ?? full;
        if (!ReferenceEquals(image, full))
            full.Dispose();
        var bleed = new SKRect((bounds.Left - mx) / (float)width, (bounds.Top - my) / (float)height,
            (bounds.Right - mx) / (float)width, (bounds.Bottom - my) / (float)height);
        return (image, bleed);
    }

    // Premultiplied, so an untouched pixel is all zero.
    private static SKRectI PaintedBounds(SKImage image)
    {
        using var pixels = image.PeekPixels();
        var rows = pixels.GetPixelSpan<uint>();
        int w = pixels.Width, h = pixels.Height;
        int left = w, top = h, right = -1, bottom = -1;
        for (int y = 0; y < h; y++)
        {
            var row = rows.Slice(y * w, w);
            int first = row.IndexOfAnyExcept(0u);
            if (first < 0)
                continue;
            left = Math.Min(left, first);
            right = Math.Max(right, row.LastIndexOfAnyExcept(0u));
            top = Math.Min(top, y);
            bottom = y;
        }
        return right < 0 ? SKRectI.Empty : new SKRectI(left, top, right + 1, bottom + 1);
    }

    // A raster of only white pixels of varying alpha is kept as a one-channel mask: drawn in the
    // paint's colour, any tint and fade then costs no colour filter at all.
    private static (SKImage Image, bool Mask) AsMask(SKImage image)
    {
        var alpha = new byte[image.Width * image.Height];
        using (var pixels = image.PeekPixels())
        {
            var rgba = pixels.GetPixelSpan<byte>();
            for (int i = 0, p = 0; p < alpha.Length; i += 4, p++)
            {
                byte a = rgba[i + 3];
                if (Math.Abs(rgba[i] - a) > 1 || Math.Abs(rgba[i + 1] - a) > 1 || Math.Abs(rgba[i + 2] - a) > 1)
                    return (image, false);
                alpha[p] = a;
            }
        }

        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Alpha8, SKAlphaType.Premul);
        image.Dispose();
        return (SKImage.FromPixelCopy(info, alpha, info.Width), true);
    }

    private SKPicture Record(Painter painter, int pw, int ph)
    {
        var canvas = _recorder.BeginRecording(SKRect.Create(pw, ph));
        // A scaled raster is fitted when drawn, so it holds the design stretched to its own size.
        var scaling = painter.Caching == ArtCaching.ScaledRaster ? ArtScaling.Stretch : painter.Scaling;
        switch (scaling)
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

    // The colour part of a tint is a cached colour filter; its alpha goes on the paint, so a fade
    // reuses one paint instead of making a filter per step.
    private SKPaint? TintPaint(SKColor tint)
    {
        if (tint == SKColors.White)
            return null;
        var alpha = SKColors.White.WithAlpha(tint.Alpha);
        if ((tint.Red & tint.Green & tint.Blue) == 0xFF)
        {
            _fade.Color = alpha;
            return _fade;
        }

        uint key = (uint)tint.WithAlpha(0xFF);
        if (_tints.TryGetValue(key, out var paint))
        {
            paint.Color = alpha;
            return paint;
        }

        // Colour tweens pass through many tints; rather than grow forever, start the set afresh.
        if (_tints.Count >= MaxTints)
        {
            foreach (var old in _tints.Values)
                old.Dispose();
            _tints.Clear();
        }
        using var filter = SKColorFilter.CreateBlendMode(tint.WithAlpha(0xFF), SKBlendMode.Modulate);
        paint = new SKPaint { ColorFilter = filter, IsAntialias = true, Color = alpha };
        _tints[key] = paint;
        return paint;
    }

    private readonly record struct PictureKey(string Name, int Width, int Height, bool Rasterised);

    /// <summary>
    /// A cached picture and/or raster. A picture entry also notes the exact pixel sizes it is drawn at,
    /// so a size that holds can be rasterised.
    /// </summary>
    private sealed class CachedPicture(PictureKey key, SKPicture? picture, SKImage? raster, bool isMask)
    {
        private int _seenWidth;
        private int _seenHeight;
        private int _held;
        private int _draws;

        public PictureKey Key { get; } = key;
        public SKPicture? Picture { get; } = picture;
        public SKImage? Raster { get; } = raster;
        public bool IsMask { get; } = isMask;
        public long Bytes { get; } = raster is null ? 0 : raster.Info.BytesSize64;

        /// <summary>Where the raster goes, as fractions of the sprite's rect (it may reach past it).</summary>
        public SKRect Bleed { get; init; } = new(0, 0, 1, 1);

        /// <summary>Drawn at sizes that change: drawn from a raster of the recording, scaled.</summary>
        public bool Moving { get; set; }

        /// <summary>Notes a draw: how many draws in a row asked for this exact pixel size, and how many asked at all.</summary>
        public (int Held, int Draws) Seen(int width, int height)
        {
            if (width != _seenWidth || height != _seenHeight)
            {
                _seenWidth = width;
                _seenHeight = height;
                _held = 0;
            }
            _draws = Math.Min(_draws + 1, int.MaxValue - 1);
            return (++_held, _draws);
        }
    }

    private sealed record Painter(Action<SKCanvas, float, float> Paint, float Width, float Height, ArtScaling Scaling, ArtCaching Caching);
}

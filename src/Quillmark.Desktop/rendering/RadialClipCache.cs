using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>
/// Pie-shaped clip paths for radial fills, centred on the origin, cached by fill step and radius so a
/// running timer does not build a path every frame.
/// </summary>
public sealed class RadialClipCache : IDisposable
{
    private const int Steps = 360;
    // A timer walks through every step of one radius; a few rings at once fit many times over.
    private const int Capacity = 1024;
    private readonly LruCache<(int Step, int Radius), SKPath> _paths = new(Capacity);

    public SKPath Get(float fill, float radius)
    {
        var key = ((int)MathF.Round(Math.Clamp(fill, 0f, 1f) * Steps), (int)MathF.Ceiling(radius));
        if (_paths.TryGet(key, out var path))
        {
            return path;
        }

        using var builder = new SKPathBuilder();
        var r = key.Item2;
        builder.MoveTo(0, 0);
        builder.ArcTo(new SKRect(-r, -r, r, r), -90, 360f * key.Item1 / Steps, false);
        builder.Close();
        path = builder.Detach();
        _paths.Add(key, path);
        return path;
    }

    public void Dispose() => _paths.Dispose();
}

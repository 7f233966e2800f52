using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>
/// Decides how much of the world comes from the cached backdrop. The world is drawn in sorting order, the sky
/// and the building front first; the leading pieces that have looked the same for a few frames are painted once
/// into an opaque layer and blitted from then on, and only the pieces after them are drawn each frame. A change
/// of any cached piece (the scene's look) or of the canvas' device transform and clip (the window size) drops
/// the layer; it is painted again once the pieces have settled.
/// </summary>
public sealed class BackdropPlan
{
    /// <summary>Frames a piece must keep its look before it goes into the layer.</summary>
    public const int SettleFrames = 3;

    /// <summary>Frames the pieces after the layer must rest before the layer is repainted to take them in too.</summary>
    public const int GrowFrames = 60;

    private WorldPiece[] _previous = [];
    private int _previousCount;
    private int[] _ages = [];
    private int[] _nextAges = [];
    private WorldPiece[] _cached = [];
    private SKMatrix _device;
    private SKRectI _clip;
    private uint _background;
    private int _lostCount;
    private int _sinceLost;

    /// <summary>Leading pieces the layer holds; 0 when there is no layer.</summary>
    public int CachedCount { get; private set; }

    /// <summary>
    /// This frame's plan: how many leading <paramref name="pieces"/> to take from the layer, and whether the layer
    /// must be painted (with exactly that many pieces) first.
    /// </summary>
    public (int Covered, bool Repaint) Next(ReadOnlySpan<WorldPiece> pieces, SKMatrix device, SKRectI clip, uint background)
    {
        var common = CommonPrefix(_previous.AsSpan(0, _previousCount), pieces);
        Ensure(ref _nextAges, pieces.Length);
        for (var i = 0; i < pieces.Length; i++)
        {
            _nextAges[i] = i < common ? _ages[i] + 1 : 0;
        }

        (_ages, _nextAges) = (_nextAges, _ages);
        Ensure(ref _previous, pieces.Length);
        pieces.CopyTo(_previous);
        _previousCount = pieces.Length;

        var settled = 0;
        while (settled < pieces.Length && _ages[settled] >= SettleFrames)
        {
            settled++;
        }

        var valid = CachedCount > 0 && device == _device && clip == _clip && background == _background
            && CommonPrefix(_cached.AsSpan(0, CachedCount), pieces) == CachedCount;
        if (valid && !(settled > CachedCount && _ages[CachedCount] >= GrowFrames))
        {
            return (CachedCount, false);
        }

        if (CachedCount > 0 && !valid)
        {
            // A piece in the layer changed: wait for it to settle rather than caching a shorter layer at once
            // and growing it again later (two repaints), unless it keeps changing.
            _lostCount = CachedCount;
            _sinceLost = 0;
        }

        CachedCount = 0;
        _sinceLost++;
        if (settled == 0 || (settled < _lostCount && _sinceLost <= 2 * SettleFrames))
        {
            return (0, false);
        }

        _lostCount = 0;

        Ensure(ref _cached, settled);
        pieces[..settled].CopyTo(_cached);
        CachedCount = settled;
        _device = device;
        _clip = clip;
        _background = background;
        return (settled, true);
    }

    /// <summary>Forgets the layer (its pixels are gone).</summary>
    public void Drop() => CachedCount = 0;

    private static int CommonPrefix(ReadOnlySpan<WorldPiece> a, ReadOnlySpan<WorldPiece> b)
    {
        var n = Math.Min(a.Length, b.Length);
        var i = 0;
        while (i < n && a[i] == b[i])
        {
            i++;
        }

        return i;
    }

    private static void Ensure<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            Array.Resize(ref array, Math.Max(length, array.Length * 2));
        }
    }
}

namespace Quillmark.Platform;

/// <summary>
/// A picture the game paints pixel by pixel on the CPU: packed RGBA (red in the low byte, premultiplied),
/// row 0 at the bottom as world y grows up. The painter marks what it touched, so the renderer copies
/// only that region to the screen's copy.
/// </summary>
public sealed class PixelTexture
{
    private int _dirtyX0 = int.MaxValue;
    private int _dirtyY0 = int.MaxValue;
    private int _dirtyX1 = -1;
    private int _dirtyY1 = -1;

    public PixelTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        pixels = new uint[width * height];
        MarkDirty(0, 0, width, height);
    }

    public const uint Transparent = 0;

    public const uint OpaqueWhite = 0xFFFFFFFF;

    public int width { get; }

    public int height { get; }

    /// <summary>Row by row from the bottom; after writing, call <see cref="MarkDirty"/>.</summary>
    public uint[] pixels { get; }

    /// <summary>Counts the changes, so a renderer knows its copy is stale.</summary>
    public int version { get; private set; }

    public bool isDirty => _dirtyX1 >= 0;

    public static byte Alpha(uint pixel) => (byte)(pixel >> 24);

    /// <summary>Records a changed rectangle (clipped to the texture).</summary>
    public void MarkDirty(int x, int y, int w, int h)
    {
        var x0 = Math.Max(x, 0);
        var y0 = Math.Max(y, 0);
        var x1 = Math.Min(x + w, width) - 1;
        var y1 = Math.Min(y + h, height) - 1;
        if (x1 < x0 || y1 < y0)
        {
            return;
        }

        _dirtyX0 = Math.Min(_dirtyX0, x0);
        _dirtyY0 = Math.Min(_dirtyY0, y0);
        _dirtyX1 = Math.Max(_dirtyX1, x1);
        _dirtyY1 = Math.Max(_dirtyY1, y1);
        version++;
    }

    /// <summary>Hands out the region changed since the last call (x, y, width, height) and forgets it.</summary>
    public bool TakeDirty(out int x, out int y, out int w, out int h)
    {
        if (!isDirty)
        {
            x = y = w = h = 0;
            return false;
        }

        x = _dirtyX0;
        y = _dirtyY0;
        w = _dirtyX1 - _dirtyX0 + 1;
        h = _dirtyY1 - _dirtyY0 + 1;
        _dirtyX0 = _dirtyY0 = int.MaxValue;
        _dirtyX1 = _dirtyY1 = -1;
        return true;
    }
}

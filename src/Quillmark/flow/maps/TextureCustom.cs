using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// The rubbing reveal's mask: transparent at first, painted opaque white under the brush, and cleared back
/// to transparent at once. Painting touches only the brush's box, and allocates nothing.
/// </summary>
public sealed class TextureCustom
{
    /// <summary>Kept from the authored data; the brush size comes from <see cref="earse"/>.</summary>
    public int d = 80;

    public PixelTexture? texTure;
    public int w;
    public int h;

    /// <summary>The mask's colours: the texture's own pixels.</summary>
    public uint[] pixels = [];

    /// <summary>The all-transparent start, apart from <see cref="pixels"/>.</summary>
    public uint[] original = [];
    public Vector2 originalPos;
    public PixelTexture? earse;
    public uint[] earsePixels = [];

    /// <summary>A fresh transparent mask of the picture's size, painted with <paramref name="brush"/>.</summary>
    public void SetUpTexture(int width, int height, PixelTexture brush)
    {
        w = width;
        h = height;
        texTure = new PixelTexture(w, h);
        pixels = texTure.pixels;
        original = new uint[w * h];
        Array.Copy(original, pixels, original.Length);
        earse = brush;
        earsePixels = brush.pixels;
        MyDebug.Log(brush.width + " ????? " + brush.height);
    }

    public PixelTexture? GetTextTure() => texTure;

    public void SetOriginalPos(Vector2 pos) => originalPos = pos;

    /// <summary>
    /// Paints the brush centred on the normalised point (0..1 across, 0..1 up), clipped at the edges; only
    /// brush pixels with some alpha paint. False when nothing of the brush lands on the mask.
    /// </summary>
    public bool UpdateTexture(float x, float y)
    {
        if (texTure == null || earse == null || !float.IsFinite(x) || !float.IsFinite(y))
        {
            return false;
        }

        var bw = earse.width;
        var bh = earse.height;
        var cx = (long)((w - 1) * (double)x);
        var cy = (long)((h - 1) * (double)y);
        var left = cx - (bw / 2);
        var bottom = cy - (bh / 2);

        // The brush rows and columns that land inside the mask.
        var bx0 = (int)Math.Clamp(-left, 0, bw);
        var by0 = (int)Math.Clamp(-bottom, 0, bh);
        var bx1 = (int)Math.Clamp(w - left, 0, bw);
        var by1 = (int)Math.Clamp(h - bottom, 0, bh);
        if (bx0 >= bx1 || by0 >= by1)
        {
            return false;
        }

        for (var by = by0; by < by1; by++)
        {
            var row = ((int)bottom + by) * w;
            var brushRow = by * bw;
            for (var bx = bx0; bx < bx1; bx++)
            {
                if (PixelTexture.Alpha(earsePixels[brushRow + bx]) > 0)
                {
                    pixels[row + (int)left + bx] = PixelTexture.OpaqueWhite;
                }
            }
        }

        texTure.MarkDirty((int)left + bx0, (int)bottom + by0, bx1 - bx0, by1 - by0);
        return true;
    }

    /// <summary>Back to the all-transparent start.</summary>
    public void Clear()
    {
        if (texTure == null)
        {
            return;
        }

        Array.Copy(original, pixels, original.Length);
        texTure.MarkDirty(0, 0, w, h);
    }

    /// <summary>Whether the mask is painted at the normalised point.</summary>
    public bool IsRevealed(float x, float y)
    {
        if (texTure == null || x < 0 || x > 1 || y < 0 || y > 1)
        {
            return false;
        }

        var px = (int)((w - 1) * x);
        var py = (int)((h - 1) * y);
        return PixelTexture.Alpha(pixels[(py * w) + px]) > 0;
    }

    /// <summary>A round brush: opaque inside the circle, fully transparent outside it.</summary>
    public static PixelTexture RoundBrush(int diameter)
    {
        var brush = new PixelTexture(diameter, diameter);
        var r = diameter / 2f;
        for (var y = 0; y < diameter; y++)
        {
            for (var x = 0; x < diameter; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                brush.pixels[(y * diameter) + x] = (dx * dx) + (dy * dy) <= r * r ? PixelTexture.OpaqueWhite : PixelTexture.Transparent;
            }
        }

        return brush;
    }
}

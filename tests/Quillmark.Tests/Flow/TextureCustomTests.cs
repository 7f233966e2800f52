using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Tests.Flow;

/// <summary>The rubbing reveal's mask on its own: where the brush lands, what it paints and how it is cleared.</summary>
public sealed class TextureCustomTests
{
    private static TextureCustom Mask(int w, int h, PixelTexture brush)
    {
        var mask = new TextureCustom();
        mask.SetUpTexture(w, h, brush);
        return mask;
    }

    private static PixelTexture SolidBrush(int w, int h)
    {
        var brush = new PixelTexture(w, h);
        Array.Fill(brush.pixels, PixelTexture.OpaqueWhite);
        return brush;
    }

    private static int Painted(TextureCustom mask) => mask.pixels.Count(p => p == PixelTexture.OpaqueWhite);

    // A 4 x 4 brush on a 10 x 10 mask: centred on pixel ((w - 1)u, (h - 1)v) truncated, so it starts 2 before.
    [Theory]
    [InlineData(0.5f, 0.5f, 16, 2, 2)] // centre 4,4: columns and rows 2..5
    [InlineData(0f, 0f, 4, 0, 0)] // centre 0,0: only columns and rows 0..1 land
    [InlineData(1f, 1f, 9, 7, 7)] // centre 9,9: columns and rows 7..9
    [InlineData(1f, 0f, 6, 7, 0)]
    [InlineData(0.05f, 0.5f, 8, 0, 2)] // centre 0,4: two columns, four rows
    public void TheBrushIsCentredOnTheNormalisedPointAndClippedAtTheEdges(float u, float v, int count, int left, int bottom)
    {
        var mask = Mask(10, 10, SolidBrush(4, 4));
        mask.texTure!.TakeDirty(out _, out _, out _, out _);

        Assert.True(mask.UpdateTexture(u, v));

        Assert.Equal(count, Painted(mask));
        Assert.Equal(PixelTexture.OpaqueWhite, mask.pixels[(bottom * 10) + left]);
        Assert.True(mask.texTure!.TakeDirty(out var x, out var y, out var w, out var h));
        Assert.Equal((left, bottom, count), (x, y, w * h));
    }

    [Theory]
    [InlineData(-1f, 0.5f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, -3f)]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(1e30f, 1e30f)]
    public void ABrushThatMissesTheMaskPaintsNothing(float u, float v)
    {
        var mask = Mask(10, 10, SolidBrush(4, 4));
        mask.texTure!.TakeDirty(out _, out _, out _, out _);

        Assert.False(mask.UpdateTexture(u, v));

        Assert.Equal(0, Painted(mask));
        Assert.False(mask.texTure.isDirty);
    }

    [Fact]
    public void OnlyBrushPixelsWithSomeAlphaPaint()
    {
        // A 3 x 1 brush: transparent, barely visible, coloured but transparent.
        var brush = new PixelTexture(3, 1);
        brush.pixels[0] = PixelTexture.Transparent;
        brush.pixels[1] = 0x01000000;
        brush.pixels[2] = 0x00FFFFFF;
        var mask = Mask(5, 1, brush);

        mask.UpdateTexture(0.5f, 0); // centre 2: brush covers 1..3

        Assert.Equal(new uint[] { 0, 0, PixelTexture.OpaqueWhite, 0, 0 }, mask.pixels);
    }

    [Fact]
    public void ClearingGoesBackToTheTransparentStartWhichStaysApart()
    {
        var mask = Mask(8, 8, SolidBrush(8, 8));
        mask.UpdateTexture(0.5f, 0.5f);
        Assert.True(mask.IsRevealed(0.5f, 0.5f));

        mask.Clear();

        Assert.All(mask.pixels, p => Assert.Equal(PixelTexture.Transparent, p));
        Assert.All(mask.original, p => Assert.Equal(PixelTexture.Transparent, p));
        Assert.NotSame(mask.original, mask.pixels);
        Assert.Same(mask.texTure!.pixels, mask.pixels);
        Assert.False(mask.IsRevealed(0.5f, 0.5f));
    }
}

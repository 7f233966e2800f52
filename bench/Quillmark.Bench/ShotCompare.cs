/*
 * Walks the PNG files of the first folder, pairs each with the file of the same name in the
 * second, and prints one line per picture and a total. A picture counts as differing when its
 * partner is missing, its size changed, or at least one pixel exceeds the tolerance. The count
 * appears only in the text, since Run returns 0 either way. WriteDiff paints a picture for the
 * pixel differences alone.
 */
using System.Globalization;
using SkiaSharp;

namespace Quillmark.Bench;

/// <summary>
/// Compares two folders of screenshots picture by picture: the share of pixels whose channels differ by more
/// than a small tolerance, and the largest difference. For checking that a drawing change leaves the screens alone.
/// </summary>
public static class ShotCompare
{
    /// <param name="diffs">Where to write a picture of each difference (red where pixels differ), or null.</param>
    public static int Run(string before, string after, int tolerance, string? diffs, TextWriter output)
    {
        var differing = 0;
        // Ordinal order keeps the report lines in the same sequence under any culture, so two
        // reports can be compared.
        foreach (var a in Directory.GetFiles(before, "*.png").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(a);
            var b = Path.Combine(after, name);
            if (!File.Exists(b))
            {
                output.WriteLine($"{name}: missing after");
                differing++;
                continue;
            }

            using var x = SKBitmap.Decode(a);
            using var y = SKBitmap.Decode(b);
            // The pixel loop pairs pixels by index, which only makes sense when both sizes agree.
            if (x.Width != y.Width || x.Height != y.Height)
            {
                output.WriteLine($"{name}: size {x.Width}x{x.Height} vs {y.Width}x{y.Height}");
                differing++;
                continue;
            }

            var px = x.Pixels;
            var py = y.Pixels;
            long off = 0;
            var worst = 0;
            for (var i = 0; i < px.Length; i++)
            {
                // The widest gap of the four channels decides: green 20 against 32 with the rest
                // equal gives 12, which is over a tolerance of 8, while a gap of exactly 8 passes.
                var d = Math.Max(Math.Max(Math.Abs(px[i].Red - py[i].Red), Math.Abs(px[i].Green - py[i].Green)),
                    Math.Max(Math.Abs(px[i].Blue - py[i].Blue), Math.Abs(px[i].Alpha - py[i].Alpha)));
                worst = Math.Max(worst, d);
                if (d > tolerance)
                {
                    off++;
                }
            }

            var share = off * 100.0 / px.Length;
            // One pixel is enough to count, even when the share prints as 0.000: 1 of 518400
            // pixels is about 0.0002 %.
            if (off > 0)
            {
                differing++;
                if (diffs != null)
                {
                    WriteDiff(x, px, py, tolerance, Path.Combine(diffs, name));
                }
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {share:0.000} % of pixels differ by more than {tolerance}, largest difference {worst}"));
        }

        output.WriteLine($"{differing} picture(s) differ");
        return 0;
    }

    /// <summary>
    /// Both arrays must have the length of the bitmap's width times height; Run's size check
    /// ensures it.
    /// </summary>
    private static void WriteDiff(SKBitmap like, SKColor[] px, SKColor[] py, int tolerance, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var diff = new SKBitmap(like.Width, like.Height);
        var pixels = new SKColor[px.Length];
        for (var i = 0; i < px.Length; i++)
        {
            var d = Math.Max(Math.Max(Math.Abs(px[i].Red - py[i].Red), Math.Abs(px[i].Green - py[i].Green)), Math.Abs(px[i].Blue - py[i].Blue));
            // Dividing the sum by 12 instead of 3 leaves a quarter of the brightness (white, 765,
            // becomes 63), so the red marks stand out.
            var grey = (byte)((px[i].Red + px[i].Green + px[i].Blue) / 12);
            pixels[i] = d > tolerance ? new SKColor(255, 0, 0) : new SKColor(grey, grey, grey);
        }

        diff.Pixels = pixels;
        using var file = File.Create(path);
        diff.Encode(file, SKEncodedImageFormat.Png, 100);
    }
}

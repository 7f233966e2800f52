using Quillmark.Desktop;
using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Tests.Desktop;

public class TextTests
{
    [Fact]
    public void A_screen_keeps_its_shaped_texts_while_a_counter_makes_ten_thousand_new_ones()
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);
        var labels = new[] { "PLAY", "Level 12", "Settings", "Shop" };
        var shaped = labels.Select(l => shaper.Shape(l, "NotoSans-Bold", 60)).ToArray();
        ShapedText last = shaped[0];
        for (int i = 0; i < 10_000; i++)
        {
            last = shaper.Shape(i.ToString(System.Globalization.CultureInfo.InvariantCulture), "NotoSans-Bold", 40);
            Assert.True(shaper.CachedTexts <= TextShaper.MaxCachedTexts);
            if (i % 50 == 0)
            {
                // Every frame draws the screen's labels again: they must still be the shapes made at first.
                for (int l = 0; l < labels.Length; l++)
                    Assert.True(ReferenceEquals(shaped[l], shaper.Shape(labels[l], "NotoSans-Bold", 60)), $"'{labels[l]}' shaped again after {i + 1} counter texts");
            }
        }

        Assert.True(ReferenceEquals(last, shaper.Shape("9999", "NotoSans-Bold", 40)));
        Assert.Equal(TextShaper.MaxCachedTexts, shaper.CachedTexts);
    }

    [Theory]
    [InlineData("Hello", "Ltr")]
    [InlineData("Score: 10", "Ltr")]
    [InlineData("مرحبا بالعالم", "Arabic")]
    [InlineData("日本語", "Cjk")]
    [InlineData("한국어", "Hangul")]
    [InlineData("Play 日本 ok", "Ltr Cjk Ltr")]
    [InlineData("مرحبا 2025", "Ltr Arabic")]
    [InlineData("...", "Ltr")]
    public void Lines_split_into_runs_in_visual_order(string line, string scripts)
    {
        var runs = TextRuns.Split(line);
        Assert.Equal(scripts, string.Join(' ', runs.Select(r => r.Script)));
        Assert.Equal(line.Length, runs.Sum(r => r.Length));
    }

    [Fact]
    public void Measures_shaped_text_and_reuses_the_cached_shape()
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);
        var one = shaper.Measure("Quillmark", "NotoSans-Bold", 100);
        var two = shaper.Measure("Quillmark\nQuillmark", "NotoSans-Bold", 100);
        var small = shaper.Measure("Quillmark", "NotoSans-Bold", 50);
        Assert.True(one.Width > 100);
        Assert.Equal(one.Width, two.Width, 3);
        Assert.Equal(2 * one.Height, two.Height, 3);
        Assert.Equal(one.Width / 2, small.Width, 0);
        Assert.Same(shaper.Shape("Quillmark", "NotoSans-Bold", 100), shaper.Shape("Quillmark", "NotoSans-Bold", 100));
        Assert.Equal(0f, shaper.Measure("", "NotoSans-Bold", 100).Width);
    }

    [Theory]
    [InlineData("Aa مرحبا 日本 한", "NotoSans-Regular")]
    [InlineData("Aa مرحبا 日本 한", "NotoSans-Bold")]
    [InlineData("مرحبا بالعالم", "NotoSans-Regular")]
    [InlineData("ゲーム 日本語", "NotoSans-Bold")]
    [InlineData("한국어 게임", "NotoSans-Regular")]
    public void Draws_mixed_scripts_with_glyphs_not_boxes(string text, string font)
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);

        // A character no chosen face has shapes to glyph 0, the face's box; boxes light pixels too.
        Assert.Equal(0, shaper.Shape(text, font, 40).MissingGlyphs);

        using var surface = SKSurface.Create(new SKImageInfo(400, 200));
        surface.Canvas.Clear(SKColors.Black);
        shaper.Draw(surface.Canvas, text, font, 40, new SKRect(0, 0, 400, 200),
            HorizontalAlign.Center, VerticalAlign.Middle, SKColors.White, SKColors.Red, 2);
        using var image = surface.Snapshot();
        using var pixels = image.PeekPixels();
        var lit = 0;
        for (var y = 0; y < 200; y++)
        {
            for (var x = 0; x < 400; x++)
            {
                if (pixels.GetPixelColor(x, y).Red > 128)
                {
                    lit++;
                }
            }
        }

        Assert.True(lit > 300, $"only {lit} pixels drawn");
    }

    [Fact]
    public void A_character_no_face_has_counts_as_missing()
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);

        // An unassigned code point: no font draws it.
        Assert.Equal(1, shaper.Shape("A\u0378", "NotoSans-Regular", 40).MissingGlyphs);
    }
}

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

    /// <summary>
    /// Each line's stretches as drawn from left to right, "R:" or "L:" for their direction, with neighbours of one
    /// direction (split only by a change of face) joined.
    /// </summary>
    private static string Visual(ShapedText shaped, string text)
    {
        var parts = new List<(bool Rtl, string Text)>();
        foreach (var run in shaped.Runs.OrderBy(r => r.Line).ThenBy(r => r.X))
        {
            var piece = text.Substring(run.Start, run.Length);
            if (parts.Count > 0 && parts[^1].Rtl == run.RightToLeft)
            {
                // Within a right-to-left stretch the later run in reading order is drawn to the left.
                parts[^1] = (run.RightToLeft, run.RightToLeft ? piece + parts[^1].Text : parts[^1].Text + piece);
            }
            else
            {
                parts.Add((run.RightToLeft, piece));
            }
        }

        return string.Join(" | ", parts.Select(p => (p.Rtl ? "R:" : "L:") + p.Text.Trim()).Where(p => p.Length > 2));
    }

    [Theory]
    // Digits and a Latin word inside Arabic keep their own direction; the closing "!" belongs to the Arabic sentence (its far left).
    [InlineData("المستوى 12 من Level!", true, "R:! | L:Level | R:من | L:12 | R:المستوى")]
    [InlineData("مرحبا 2025", true, "L:2025 | R:مرحبا")]
    // Arabic inside an English line reads right to left in place.
    [InlineData("Score: 10 نقاط جديدة", false, "L:Score: 10 | R:نقاط جديدة")]
    [InlineData("Play 日本 ok", false, "L:Play 日本 ok")]
    // Arabic-Indic digits do not decide the direction; the Arabic word after them does, and the number leads at the right.
    [InlineData("٣ مستويات", true, "R:مستويات | L:٣")]
    public void Lines_split_into_direction_runs_in_visual_order(string line, bool rightToLeft, string visual)
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);
        var shaped = shaper.Shape(line, "NotoSans-Bold", 40);
        Assert.Equal(rightToLeft, shaped.RightToLeft[0]);
        Assert.Equal(visual, Visual(shaped, line));
        Assert.Equal(0, shaped.MissingGlyphs);
    }

    [Fact]
    public void A_right_to_left_line_starts_at_the_right_of_a_start_aligned_box()
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);
        var ink = Ink(shaper, "مرحبا", HorizontalAlign.Left);
        var latin = Ink(shaper, "Hello", HorizontalAlign.Left);
        Assert.True(ink.Right > 390 && ink.Left > 200, $"Arabic drawn at {ink}");
        Assert.True(latin.Left < 10, $"Latin drawn at {latin}");
    }

    private static SKRectI Ink(TextShaper shaper, string text, HorizontalAlign align)
    {
        using var surface = SKSurface.Create(new SKImageInfo(400, 100));
        surface.Canvas.Clear(SKColors.Black);
        shaper.Draw(surface.Canvas, text, "NotoSans-Bold", 40, new SKRect(0, 0, 400, 100), align, VerticalAlign.Middle, SKColors.White);
        using var image = surface.Snapshot();
        using var pixels = image.PeekPixels();
        int left = 400, right = -1;
        for (var y = 0; y < 100; y++)
        {
            for (var x = 0; x < 400; x++)
            {
                if (pixels.GetPixelColor(x, y).Red > 128)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }

        return new SKRectI(left, 0, right + 1, 100);
    }

    /// <summary>A sample of each language in its default font and in the Latin face: every character has a glyph from the fallback chain.</summary>
    [Theory]
    [InlineData("Tiếng Việt: Chơi ngay! Mở khóa vũ khí, nhận thưởng", "NotoSans-Bold")]
    [InlineData("Größe über Straße, Ça va? ¡Jugar ahora! Şimdi oyna: ğüşıöç İ", "NotoSans-Bold")]
    [InlineData("Играть дальше — уровень 12", "NotoSans-Bold")]
    [InlineData("अगला स्तर खेलें: क्षत्रिय, श्री, द्वार, ट्रेन 12", "NotoSansDevanagari-Bold")]
    [InlineData("अगला स्तर खेलें 12 Level", "NotoSans-Bold")]
    [InlineData("ゲームを続ける、レベル１２　ヒント", "NotoSansJP-Bold")]
    [InlineData("게임을 계속하세요! 레벨 12", "NotoSansKR-Bold")]
    [InlineData("继续游戏：第12关，获得金币！", "NotoSansSC-Bold")]
    [InlineData("العب الآن: المستوى 12 (Level)", "NotoSansArabic-Bold")]
    [InlineData("继续游戏 게임 ゲーム العب खेलें", "NotoSans-Regular")]
    public void Every_script_shapes_without_boxes(string text, string font)
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);
        Assert.True(fonts.IsBundled(font), font + " was not fetched by the build");
        Assert.Equal(0, shaper.Shape(text, font, 40).MissingGlyphs);
    }

    [Fact]
    public void Devanagari_conjuncts_and_vowel_signs_shape_into_fewer_glyphs_than_letters()
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);

        // क्ष is three code points drawn as one conjunct; ि is drawn before the consonant it follows.
        var conjunct = shaper.Shape("क्ष", "NotoSansDevanagari-Bold", 40);
        var apart = shaper.Shape("क ष", "NotoSansDevanagari-Bold", 40);
        Assert.True(conjunct.Width < apart.Width * 0.8f, $"conjunct {conjunct.Width} against apart {apart.Width}");
        var ki = shaper.Shape("कि", "NotoSansDevanagari-Bold", 40).Runs.Single();
        Assert.Equal(2, ki.Length);
    }

    [Theory]
    // Words break at spaces; Chinese and Japanese between characters; one word is cut only when nothing else fits.
    [InlineData("PLAY THE NEXT LEVEL NOW", 260, 2)]
    [InlineData("继续游戏获得更多金币和提示", 260, 2)]
    [InlineData("ゲームを続けてコインをもらう", 260, 2)]
    public void Long_lines_wrap_within_the_width(string text, float width, int atLeast)
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);
        var font = text[0] < 0x3000 ? "NotoSans-Bold" : "NotoSansJP-Bold";
        var whole = shaper.Shape(text, font, 40);
        var wrapped = shaper.Shape(text, font, 40, width);
        Assert.Single(whole.Lines);
        Assert.True(wrapped.Lines.Count >= atLeast, $"{wrapped.Lines.Count} lines");
        Assert.True(wrapped.Width <= width, $"{wrapped.Width} wide");
        // Nothing is lost at the breaks.
        var drawn = string.Concat(wrapped.Runs.Select(r => text.Substring(r.Start, r.Length))).Replace(" ", "", StringComparison.Ordinal);
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal).Length, drawn.Length);
    }

    [Fact]
    public void A_word_wider_than_the_box_is_cut_only_as_a_last_resort_and_never_to_fit()
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);
        Assert.True(shaper.Shape("ÜBERSPRINGEN", "NotoSans-Bold", 40, 120).BrokeWords);
        Assert.False(shaper.Shape("PASSER LE NIVEAU", "NotoSans-Bold", 40, 260).BrokeWords);
        Assert.False(shaper.Shape("レベルをスキップする", "NotoSansJP-Bold", 40, 150).BrokeWords);

        // Rather than cut the word over two lines, the renderer shrinks it onto one.
        var renderer = new Quillmark.Desktop.Rendering.ShapedTextRenderer(shaper);
        var size = renderer.FittedSize("ÜBERSPRINGEN", "NotoSans-Bold", 60, 300, 200, 2);
        Assert.Single(shaper.Shape("ÜBERSPRINGEN", "NotoSans-Bold", size, 300).Lines);
    }

    [Fact]
    public void A_fractional_size_that_needs_shrinking_onto_two_lines_settles_on_a_whole_point()
    {
        // A button's caption size is a share of its height (126 x 0.38); the halving once spun on such a size.
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);
        var renderer = new Quillmark.Desktop.Rendering.ShapedTextRenderer(shaper);
        // A box that takes the word at 46 points but not at its own 47.88.
        var width = shaper.Shape("HOME", "NotoSans-Bold", 46.5f, 0).Width;
        var size = renderer.FittedSize("HOME", "NotoSans-Bold", 126 * 0.38f, width, 86, 2);
        Assert.Equal(46, size);
    }

    [Theory]
    // Fits as it is: drawn at its own size.
    [InlineData("OK", 1, 60f, 60f)]
    // One line only: shrinks until it fits the width, never below half.
    [InlineData("CONTINUE PLAYING NOW", 1, 30f, 45f)]
    [InlineData("CONTINUE PLAYING THE GAME RIGHT NOW WITH EVERYTHING", 1, 30f, 30f)]
    // Two lines allowed: breaks and keeps a larger size than one line could.
    [InlineData("CONTINUE PLAYING NOW", 2, 46f, 60f)]
    public void A_text_too_wide_for_its_box_wraps_where_allowed_then_shrinks_to_at_least_half(string text, int maxLines, float least, float most)
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);
        var renderer = new Quillmark.Desktop.Rendering.ShapedTextRenderer(shaper);
        const float width = 420, height = 180;
        var size = renderer.FittedSize(text, "NotoSans-Bold", 60, width, height, maxLines);
        Assert.InRange(size, least, most);
        var shaped = shaper.Shape(text, "NotoSans-Bold", size, maxLines > 1 ? width : 0);
        Assert.True(shaped.Lines.Count <= maxLines, $"{shaped.Lines.Count} lines");
        if (size > 60 * Quillmark.Desktop.Rendering.ShapedTextRenderer.SmallestScale)
        {
            Assert.True(shaped.Width <= width && shaped.Height <= height * 1.15f, $"{shaped.Width} x {shaped.Height} at {size}");
        }
    }

    [Fact]
    public void Every_configured_font_is_shipped_and_has_every_outline_material()
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        var config = VocabularyLoader.LoadConfig(GameDataFolder.File("LocalizationConfig.json"));
        foreach (var font in config.Fonts.Concat(config.Languages.Select(l => l.Font!)).Distinct())
        {
            Assert.True(fonts.IsBundled(font), font + " is configured but not fetched by the build");
            foreach (var style in Enum.GetValues<Quillmark.AudioSettings.OutlineType>().Where(t => t != Quillmark.AudioSettings.OutlineType.None))
            {
                Assert.True(Quillmark.Desktop.Rendering.OutlineMaterials.TryGetColor(font + " - " + style, out var color), $"{font} - {style}");
                Assert.True(Quillmark.Desktop.Rendering.OutlineMaterials.TryGetColor("NotoSans-Bold - " + style, out var latin));
                Assert.Equal(latin, color);
            }
        }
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

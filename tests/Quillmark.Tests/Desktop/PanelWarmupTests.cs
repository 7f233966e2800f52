/*
 * Checks that warming a hidden panel prepares the pictures its first visible frame needs. The
 * scene holds an inactive panel under a scaled holder; one ordinary Draw runs while it is hidden,
 * then PanelWarmup.Step is called until Done. SpriteArt's record and raster counters are read
 * after the warm-up and again after the panel is shown and drawn, and must not have moved.
 */
using System.Numerics;
using Quillmark.Desktop.Art;
using Quillmark.Desktop.Rendering;
using Quillmark.Platform;
using Quillmark.Tests.Engine;
using SkiaSharp;

namespace Quillmark.Tests.Desktop;

[Collection("Scene")]
public sealed class PanelWarmupTests
{
    // A hidden panel warmed a slice at a time: the frame that first shows it, placed and scaled through its
    // parents as in the window, records and rasterises nothing more.
    [Fact]
    public void The_first_frame_of_a_warmed_panel_makes_no_new_pictures()
    {
        GameObject panel = null!;
        var host = TestScene.Build(_ =>
        {
            var root = new GameObject("canvas", null, ui: true);
            root.AddComponent<Canvas>();
            var holder = new GameObject("holder", root.transform, ui: true);
            holder.rectTransform!.Place(new Vector2(0.5f, 0.4f), new Vector2(900, 1200), new Vector2(0, 40));
            holder.transform.localScale = new Vector2(0.9f, 0.9f);
            panel = new GameObject("panel", holder.transform, ui: true);
            panel.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 500), Vector2.Zero);
            panel.AddComponent<Image>().sprite = "panel";
            for (var i = 0; i < 3; i++)
            {
                var icon = new GameObject("coin" + i, panel.transform, ui: true);
                // The icons are 80, 100 and 120 units wide, so they come to different sizes on
                // screen: with the holder's 0.9 and the window's 0.5 that is 36, 45 and 54 pixels.
                // Together with the panel's own image they account for the four rasters expected
                // below.
                icon.rectTransform!.Place(new Vector2(0.2f + (0.3f * i), 0.5f), new Vector2(80 + (20 * i), 80 + (20 * i)), Vector2.Zero);
                icon.AddComponent<Image>().sprite = "icon_coin";
            }

            panel.SetActive(false);
        });
        using var art = new SpriteArt();
        using var renderer = new SceneRenderer(art, new NoText());
        using var warmup = new PanelWarmup(renderer);
        using var window = SKSurface.Create(new SKImageInfo(540, 960));
        window.Canvas.Scale(0.5f);
        renderer.Draw(window.Canvas, host.scene);

        for (var frame = 0; frame < 100 && !warmup.Done; frame++)
        {
            // Step gets the window's own matrix, so that the pictures are prepared at the scale
            // the later Draw uses; at another scale that frame could need new ones.
            warmup.Step(panel, window.Canvas.TotalMatrix, 0.001);
        }

        Assert.True(warmup.Done);
        var (records, rasters) = (art.RecordCount, art.RasterCount);
        Assert.True(rasters >= 4, $"the warm-up made {rasters} rasters");
        panel.SetActive(true);
        renderer.Draw(window.Canvas, host.scene);
        Assert.Equal((records, rasters), (art.RecordCount, art.RasterCount));
    }

    private sealed class NoText : ITextRenderer
    {
        public void Draw(SKCanvas canvas, string text, string fontName, float size, SKRect box, TextAnchor alignment,
            SKColor color, SKColor outlineColor, float outlineWidth, bool autoSize, float lineSpacing, int maxLines = 1)
        {
        }
    }
}

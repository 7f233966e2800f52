/*
 * Draws a button through the scene renderer at rest, held, springing back and at rest again, and
 * compares the pictures by their bytes, lit rows and brightness. Pointer events wait in the
 * engine's input queue until a Step handles them, so each Shot shows the state after the latest
 * step. The picture at rest is taken first because the later ones are measured against it.
 */
using System.Numerics;
using Quillmark.Desktop.Art;
using Quillmark.Desktop.Rendering;
using Quillmark.Platform;
using Quillmark.Tests.Engine;
using SkiaSharp;

namespace Quillmark.Tests.Desktop;

[Collection("Scene")]
public sealed class ButtonPressRenderingTests
{
    [Fact]
    public void A_held_button_draws_sunk_and_darker_and_once_it_has_sprung_back_exactly_as_at_rest()
    {
        // Set inside the Build callback, which has to run before the button is read below.
        Button button = null!;
        var clicks = 0;
        var host = TestScene.Build(_ =>
        {
            var canvas = new GameObject("canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            var go = new GameObject("ok", canvas.transform, ui: true);
            go.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(360, 120), Vector2.Zero);
            go.AddComponent<Image>().sprite = "button_green";
            button = go.AddComponent<Button>();
            button.onClick.AddListener(() => clicks++);
        });
        using var art = new SpriteArt();
        using var renderer = new SceneRenderer(art, new NoText());
        using var surface = SKSurface.Create(new SKImageInfo(540, 960));
        surface.Canvas.Scale(0.5f);

        byte[] Shot()
        {
            // Black removes the shot before, and lets Rows take any pixel that is not black as
            // part of the button.
            surface.Canvas.Clear(SKColors.Black);
            renderer.Draw(surface.Canvas, host.engine.scene);
            using var image = surface.Snapshot();
            using var pixels = image.PeekPixels();
            return pixels.GetPixelSpan().ToArray();
        }

        // How tall the button is drawn: the lit rows down the picture's middle column.
        static int Rows(byte[] shot) => Enumerable.Range(0, 960).Count(y =>
        {
            // Skips y rows of 540 pixels, goes to column 270, and takes four bytes per pixel.
            // Alpha is left out of the sum, since the black background is opaque too.
            var i = ((y * 540) + 270) * 4;
            return shot[i] + shot[i + 1] + shot[i + 2] > 0;
        });

        // A sprite is played back on its first draw at a size and cached after: compare cached draws.
        host.Step();
        Shot();
        Shot();
        var rest = Shot();
        // The middle of the 1080 by 1920 canvas, where the button sits; this is in canvas units,
        // not surface pixels.
        host.engine.input.Enqueue(InputEvent.PointerDown(new Vector2(540, 960), 0));
        host.Step(10);
        var held = Shot();
        Assert.NotEqual(rest, held);
        // With 60 lit rows at rest, a held button must light 54 to 59: at least one fewer, but no
        // more than a tenth.
        Assert.InRange(Rows(held), Rows(rest) * 0.9, Rows(rest) - 1);
        Assert.True(Brightness(held) < Brightness(rest), "a held button is drawn darker");

        // Let go, it is still on its way back a few frames later, and then exactly at rest.
        host.engine.input.Enqueue(InputEvent.PointerUp(new Vector2(540, 960), 0));
        host.Step(3);
        // The click comes once, on release, and does not wait for the spring to finish.
        Assert.Equal(1, clicks);
        var springing = Shot();
        Assert.NotEqual(rest, springing);
        Assert.NotEqual(held, springing);
        host.Step(30);
        // The depth must be exactly zero, as a small remainder could still change edge pixels and
        // break the byte comparison.
        Assert.Equal(0f, button.pressDepth);
        Assert.Equal(rest, Shot());
    }

    private static long Brightness(byte[] shot)
    {
        long sum = 0;
        for (var i = 0; i < shot.Length; i += 4)
        {
            sum += shot[i] + shot[i + 1] + shot[i + 2];
        }

        return sum;
    }

    private sealed class NoText : ITextRenderer
    {
        public void Draw(SKCanvas canvas, string text, string fontName, float size, SKRect box, TextAnchor alignment,
            SKColor color, SKColor outlineColor, float outlineWidth, bool autoSize, float lineSpacing, int maxLines = 1)
        {
        }
    }
}

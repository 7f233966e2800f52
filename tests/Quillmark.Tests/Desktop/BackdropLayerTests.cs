/*
 * Renders a scene of two sprites until the renderer has cached them as a backdrop, changes one
 * colour and lets the scene settle again. The window must then match, pixel for pixel, a picture
 * from a second renderer that has cached nothing.
 */
using System.Numerics;
using Quillmark.Desktop.Art;
using Quillmark.Desktop.Rendering;
using Quillmark.Platform;
using Quillmark.Tests.Engine;
using SkiaSharp;

namespace Quillmark.Tests.Desktop;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so the tests under this name take
/// turns.
/// </summary>
[Collection("Scene")]
public sealed class BackdropLayerTests
{
    // The still street is kept as one cached picture: after its look changes and it settles again, what the
    // window shows must be what drawing every piece would show, never the picture from before the change.
    [Fact]
    public void The_cached_backdrop_shows_what_drawing_its_pieces_would_after_a_change()
    {
        SpriteRenderer street = null!;
        var host = TestScene.Build(_ =>
        {
            new GameObject("camera").AddComponent<Camera>();
            Sprite("sky", Vector2.Zero, new Vector2(12, 20));
            street = Sprite("street", new Vector2(0, -7), new Vector2(12, 3));
        });
        using var art = new SpriteArt();
        using var cached = new SceneRenderer(art, new NoText());
        using var window = SKSurface.Create(new SKImageInfo(270, 480));
        // A quarter scale fits 1080 by 1920 units to this surface. The second surface needs the
        // same size and scale, or the pixels could not be compared.
        window.Canvas.Scale(0.25f);
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                host.Step();
                // Each step is drawn, because a piece only counts as still after it has looked the
                // same over several drawn frames.
                cached.Draw(window.Canvas, host.engine.scene);
            }
        }

        Frames(40);
        // Both sprites must be in the cached picture before the colour changes, or the test would
        // not reach the stale-picture case.
        Assert.Equal(2, cached.BackdropPieces);
        street.color = Color.FromHex("#FF6040");
        Frames(40);
        Assert.Equal(2, cached.BackdropPieces);

        using var direct = new SceneRenderer(art, new NoText());
        using var drawn = SKSurface.Create(new SKImageInfo(270, 480));
        drawn.Canvas.Scale(0.25f);
        // One draw is too few for anything to settle, so both pieces are drawn directly.
        direct.Draw(drawn.Canvas, host.engine.scene);
        Assert.Equal(0, direct.BackdropPieces);
        Assert.Equal(Pixels(drawn), Pixels(window));
    }

    private static SpriteRenderer Sprite(string sprite, Vector2 at, Vector2 size)
    {
        var go = new GameObject(sprite);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = size;
        return r;
    }

    private static uint[] Pixels(SKSurface surface)
    {
        using var image = surface.Snapshot();
        using var pixels = image.PeekPixels();
        return pixels.GetPixelSpan<uint>().ToArray();
    }

    private sealed class NoText : ITextRenderer
    {
        public void Draw(SKCanvas canvas, string text, string fontName, float size, SKRect box, TextAnchor alignment,
            SKColor color, SKColor outlineColor, float outlineWidth, bool autoSize, float lineSpacing, int maxLines = 1)
        {
        }
    }
}

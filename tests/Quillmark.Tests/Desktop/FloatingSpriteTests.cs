/*
 * Checks that the renderer's cached backdrop layer leaves the pixels unchanged while a clipped
 * cloud drifts between a still sky and a still building. Street builds the small scene and keeps
 * the cloud and lamp in fields, so it must run before Move, which changes both for a frame number.
 * Each frame then goes Move, host.Step, Render. The tests compare pixels with a renderer that has
 * no layer yet, count the cached pieces and measure allocations. The last test takes the same
 * count over the real game's street.
 */
using System.Numerics;
using Quillmark.Desktop.Art;
using Quillmark.Desktop.Rendering;
using Quillmark.Platform;
using Quillmark.Tests.Engine;
using SkiaSharp;

namespace Quillmark.Tests.Desktop;

/// <summary>A cloud that drifts behind a still building, seen only in the gap of sky above it.</summary>
[Collection("Scene")]
public sealed class FloatingSpriteTests
{
    private static readonly Color SkyBlue = new(0.2f, 0.4f, 0.9f, 1f);
    private static readonly Color BrickRed = Color.FromHex("#CC331A");
    /// <summary>
    /// The same hex colour as the building's, so an untouched building pixel must match exactly.
    /// </summary>
    private static readonly SKColor BrickPixel = SKColor.Parse("#CC331A");
    private static readonly Color Wisp = new(0.2f, 0.9f, 0.3f, 0.8f);

    private SpriteRenderer _cloud = null!;
    private SpriteRenderer _lamp = null!;

    private HeadlessHost Street(bool uncovered = true)
    {
        return TestScene.Build(_ =>
        {
            new GameObject("camera").AddComponent<Camera>();
            Plain("sky", Vector2.Zero, new Vector2(10.8f, 19.2f), SkyBlue, -100);
            // The building's top is at y 7.8: above it, up to the screen's top at 9.6, the sky shows.
            Plain("building", new Vector2(0, 0.6f), new Vector2(9.6f, 14.4f), BrickRed, -50);
            // The cloud spans y 7.3 to 8.3 and the clip begins at 7.8, so only its upper half can
            // show, and that half does not overlap the building. This is what makes it right to
            // draw the cloud after the cached building, although its order -99 lies below the
            // building's -50.
            _cloud = Plain("cloud", new Vector2(-3, 7.8f), new Vector2(2f, 1f), Wisp, -99);
            _cloud.clip = [new Rect(-20, 7.8f, 40, 10)];
            _cloud.clipUncovered = uncovered;
            // Something in front that keeps changing, drawn each frame after the layer.
            _lamp = Plain("lamp", new Vector2(0, -2), new Vector2(1, 1), Color.white, -40);
        });
    }

    private static SpriteRenderer Plain(string name, Vector2 at, Vector2 size, Color color, int order)
    {
        var go = new GameObject(name);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        // No such picture: the renderer fills the rect in the colour.
        r.sprite = "test_" + name;
        r.size = size;
        r.color = color;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Shifts the cloud by 0.037 units a frame and cycles the lamp's alpha from 0.5 to 0.8 in seven
    /// steps, so both differ from the frame before and neither can settle into the layer.
    /// </summary>
    private void Move(int frame)
    {
        _cloud.transform.localPosition = new Vector2(-3 + frame * 0.037f, 7.8f);
        _lamp.color = Color.white.WithAlpha(0.5f + (frame % 7) * 0.05f);
    }

    [Fact]
    public void A_drifting_sprite_over_the_cached_layer_gives_the_same_pixels_as_drawing_everything()
    {
        var host = Street();
        using var art = new SpriteArt();
        using var cached = new SceneRenderer(art, new NoText());
        using var surface = SKSurface.Create(new SKImageInfo(540, 960));
        using var reference = SKSurface.Create(new SKImageInfo(540, 960));
        for (var frame = 0; frame < 40; frame++)
        {
            Move(frame);
            host.Step(1);
            Render(surface, cached, host);
            // The layer is given SettleFrames plus two frames to form; before that the piece count
            // below would not hold yet.
            if (frame < BackdropPlan.SettleFrames + 2)
            {
                continue;
            }

            // Sky and building stay in the layer while the cloud moves.
            Assert.Equal(2, cached.BackdropPieces);

            // A fresh renderer has no layer yet and draws every piece in order.
            using var direct = new SceneRenderer(art, new NoText());
            Render(reference, direct, host);
            Assert.Equal(0, direct.BackdropPieces);
            using var a = surface.PeekPixels();
            using var b = reference.PeekPixels();
            Assert.True(a.GetPixelSpan().SequenceEqual(b.GetPixelSpan()), $"frame {frame} differs from drawing it directly");
        }

        // The cloud shows above the roof and is hidden below it (canvas y 180 is the building's top: 90 here).
        using var pixels = surface.PeekPixels();
        // Frame 39 puts the cloud at -3 + 1.443 = -1.557 units; at 100 canvas pixels a unit from
        // the centre at 540 that is 384.3, halved to pixel 192. Row 85 is world y 7.9, inside the
        // visible half, and row 95 is 7.7, inside the building.
        var x = (int)((540 + (-3 + 39 * 0.037f) * 100) / 2);
        var above = pixels.GetPixelColor(x, 85);
        var below = pixels.GetPixelColor(x, 95);
        // The cloud's 0.8 alpha over the sky gives a green of about 0.8 x 0.9 + 0.2 x 0.4 = 0.8,
        // or 204, while bare sky gives only 102.
        Assert.True(above.Green > 150 && above.Red < 100, $"no cloud above the roof: {above}");
        Assert.Equal(BrickPixel, below);
    }

    [Fact]
    public void Steady_frames_with_a_drifting_sprite_allocate_nothing()
    {
        var host = Street();
        using var art = new SpriteArt();
        using var renderer = new SceneRenderer(art, new NoText());
        using var surface = SKSurface.Create(new SKImageInfo(540, 960));
        for (var frame = 0; frame < 30; frame++)
        {
            Move(frame);
            host.Step(1);
            Render(surface, renderer, host);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 30; frame < 90; frame++)
        {
            Move(frame);
            host.Step(1);
            Render(surface, renderer, host);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_clipped_sprite_that_may_be_covered_keeps_its_place_in_the_order()
    {
        // Not marked as uncovered: it moves, so only the sky before it can be cached.
        var host = Street(uncovered: false);
        using var art = new SpriteArt();
        using var renderer = new SceneRenderer(art, new NoText());
        using var surface = SKSurface.Create(new SKImageInfo(540, 960));
        for (var frame = 0; frame < 20; frame++)
        {
            Move(frame);
            host.Step(1);
            Render(surface, renderer, host);
        }

        Assert.Equal(1, renderer.BackdropPieces);
        using var pixels = surface.PeekPixels();
        Assert.Equal(BrickPixel, pixels.GetPixelColor((int)((540 + (-3 + 19 * 0.037f) * 100) / 2), 95));
    }

    [Fact]
    public void The_game_keeps_its_street_cached_while_clouds_drift_and_a_car_passes()
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        host.Boot();
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 10));
        Assert.True(Showcase.Open("home"));
        var life = Quillmark.LevelPlay.StreetLife.Instance!;
        using var art = new SpriteArt();
        using var renderer = new SceneRenderer(art, new NoText());
        using var surface = SKSurface.Create(new SKImageInfo(540, 960));
        // Keeps the lowest count seen after frame 120, so a single frame that drops the layer
        // fails the test. The car must show in more than 60 of those frames, or the count would
        // say little about its passing.
        var least = int.MaxValue;
        var carFrames = 0;
        var cloudAt = life.clouds[0].transform.position;
        for (var frame = 0; frame < 60 * 25; frame++)
        {
            host.Step(1);
            Render(surface, renderer, host);
            if (frame > 120)
            {
                least = Math.Min(least, renderer.BackdropPieces);
                carFrames += life.car.isActiveAndEnabled ? 1 : 0;
            }
        }

        Assert.NotEqual(cloudAt, life.clouds[0].transform.position);
        Assert.True(carFrames > 60, $"the car showed for {carFrames} frames");
        // At least the sky, the street and the building front stay in the layer throughout.
        Assert.True(least >= 3, $"only {least} pieces cached");
    }

    /// <summary>
    /// Clears first so that nothing of the last frame remains, and wraps the scale in Save and
    /// Restore, because on a reused surface it would otherwise build up: 0.5, then 0.25.
    /// </summary>
    private static void Render(SKSurface surface, SceneRenderer renderer, HeadlessHost host)
    {
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Save();
        surface.Canvas.Scale(0.5f);
        renderer.Draw(surface.Canvas, host.engine.scene);
        surface.Canvas.Restore();
    }

    private sealed class NoText : ITextRenderer
    {
        public void Draw(SKCanvas canvas, string text, string fontName, float size, SKRect box, TextAnchor alignment,
            SKColor color, SKColor outlineColor, float outlineWidth, bool autoSize, float lineSpacing, int maxLines = 1)
        {
        }
    }
}

/*
 * These tests draw animated skeletons through SceneRenderer onto an in-memory Skia surface and
 * judge the result by reading pixels or counting allocated bytes. A scene is built inside the
 * TestScene.Build callback, the returned host steps it, and the renderer then draws the host's
 * scene. Changes to a pose are made on the component between renders. The camera's background is
 * black in the pixel test, so a bright pixel means that part of the figure is there.
 */
using Quillmark.Desktop.Art;
using Quillmark.Desktop.Rendering;
using Quillmark.Platform;
using Quillmark.Tests.Engine;
using SkiaSharp;

namespace Quillmark.Tests.Desktop;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other, so this class
/// takes turns with others marked "Scene".
/// </summary>
[Collection("Scene")]
public sealed class SkeletonRenderingTests
{
    /// <summary>
    /// Loaded once and shared by the figures in both tests.
    /// </summary>
    private static readonly SkeletonData Rig = SkeletonData.Load(SkeletonSample.RigPath);

    [Fact]
    public void AttachmentsFollowTheirBonesFlipAndAlpha()
    {
        // The Build callback fills this in, so it is set by the time Build returns.
        SkeletonAnimation figure = null!;
        var host = TestScene.Build(_ =>
        {
            new GameObject("camera").AddComponent<Camera>().backgroundColor = Color.black;
            figure = new GameObject("figure").AddComponent<SkeletonAnimation>();
            figure.skeletonData = Rig;
            figure.Initialize();
        });
        using var art = new SpriteArt();
        using var renderer = new SceneRenderer(art, new NoText());
        using var surface = SKSurface.Create(new SKImageInfo(540, 960, SKColorType.Rgba8888, SKAlphaType.Premul));

        // Setup pose: the arm lies along +x, the star hand at (2, 0) → canvas (740, 960), half-size surface (370, 480).
        Assert.True(Lit(Render(surface, renderer, host), 370, 480));
        // The mirror point of the hand must be dark before the flip, or finding it lit afterwards
        // would prove nothing. Mirrored, the hand at (-2, 0) lands at canvas x 340, which is 170
        // on the half-size surface.
        Assert.False(Lit(Render(surface, renderer, host), 170, 480));

        figure.skeleton!.flipX = true;
        host.Step(1);
        using (var flipped = Render(surface, renderer, host))
        {
            Assert.False(Lit(flipped, 370, 480));
            Assert.True(Lit(flipped, 170, 480));
        }

        // Bend the elbow up by keying it through an animation: the hand leaves its rest place.
        figure.skeleton.flipX = false;
        // The flip is undone first, so the hand would be back at (370, 480) if the animation did
        // not move it.
        figure.AnimationState!.SetAnimation(0, "wave", false);
        host.AdvanceSeconds(1.1);
        Assert.False(Lit(Render(surface, renderer, host), 370, 480));

        figure.skeleton.alpha = 0;
        using var hidden = Render(surface, renderer, host);
        Assert.Equal(0, CountLit(hidden));
    }

    [Fact]
    public void SteadyFramesOfAnimatedSkeletonsAllocateNothing()
    {
        var host = TestScene.Build(_ =>
        {
            new GameObject("camera").AddComponent<Camera>();
            var world = new GameObject("figure").AddComponent<SkeletonAnimation>();
            world.skeletonData = Rig;
            world.startingAnimation = "wave";
            world.startingLoop = true;
            world.initialSkinName = "red";
            var canvas = new GameObject("canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            var graphic = new GameObject("preview", canvas.transform, ui: true).AddComponent<SkeletonGraphic>();
            graphic.skeletonData = Rig;
            graphic.startingAnimation = "flex";
            graphic.startingLoop = true;
            var counted = 0;
            // Initialize comes before the next lines because they use AnimationState, which they
            // take to be non-null.
            world.Initialize();
            // With handlers attached, raising completions and events is part of what the
            // allocation check measures.
            world.AnimationState!.Complete += _ => counted++;
            world.AnimationState.Event += (_, _) => counted++;
            world.AnimationState.AddAnimation(1, "flex", true, 0.5f).MixDuration = 0.5f;
        });
        using var art = new SpriteArt();
        using var renderer = new SceneRenderer(art, new NoText());
        using var surface = SKSurface.Create(new SKImageInfo(270, 480));
        // The canvas units stay 1080 by 1920 on a 270 by 480 surface. This scale is set once and
        // not restored, since all the frames share it.
        surface.Canvas.Scale(0.25f);
        Frames(host, renderer, surface.Canvas, 400); // past the queued mix, through loops and events

        // The counter covers only this thread, so work done on other threads does not disturb the
        // result. The warm-up before it takes the one-time costs, such as compiling methods and
        // filling caches.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(host, renderer, surface.Canvas, 120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Frames(HeadlessHost host, SceneRenderer renderer, SKCanvas canvas, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step(1);
            renderer.Draw(canvas, host.engine.scene);
        }
    }

    private static SKImage Render(SKSurface surface, SceneRenderer renderer, HeadlessHost host)
    {
        surface.Canvas.Clear(SKColors.Transparent);
        // Save and Restore keep the half scale from piling up: without them a second call would
        // draw at a quarter of the size.
        surface.Canvas.Save();
        surface.Canvas.Scale(0.5f);
        renderer.Draw(surface.Canvas, host.engine.scene);
        surface.Canvas.Restore();
        // A snapshot keeps its pixels when the surface is drawn on again, so an earlier image
        // stays valid after the next Render.
        return surface.Snapshot();
    }

    private static bool Lit(SKImage image, int x, int y)
    {
        using var pixels = image.PeekPixels();
        var c = pixels.GetPixelColor(x, y);
        // The sum runs from 0 for black to 765 for white, so 60 passes over near-black pixels.
        return c.Red + c.Green + c.Blue > 60;
    }

    private static int CountLit(SKImage image)
    {
        using var pixels = image.PeekPixels();
        var n = 0;
        // Only every fourth pixel in each direction is read: 135 by 240 samples on a 540 by 960
        // image. A speck smaller than that grid can go uncounted.
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var c = pixels.GetPixelColor(x, y);
                n += c.Red + c.Green + c.Blue > 60 ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// SceneRenderer needs a text renderer, and these scenes hold no text to check, so drawing it
    /// does nothing.
    /// </summary>
    private sealed class NoText : ITextRenderer
    {
        public void Draw(SKCanvas canvas, string text, string fontName, float size, SKRect box, TextAnchor alignment,
            SKColor color, SKColor outlineColor, float outlineWidth, bool autoSize, float lineSpacing, int maxLines = 1)
        {
        }
    }
}

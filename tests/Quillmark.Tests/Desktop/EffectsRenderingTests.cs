/*
 * Checks that drawing particle effects, a fading interface and the game's win panel allocates no
 * managed memory once warm. Each test builds a headless scene, draws it through one SceneRenderer
 * onto a half-scale 540 by 960 surface, and runs warm-up frames before it reads the thread's
 * allocation counter. The first test counts whole frames, including the effect calls and the
 * engine step; the second counts only the bytes spent inside Draw. The warm-up must come first,
 * since whatever is filled on first use would otherwise count against the zero.
 */
using Quillmark.Desktop;
using Quillmark.Desktop.Art;
using Quillmark.Desktop.Rendering;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Tests.Engine;
using SkiaSharp;

namespace Quillmark.Tests.Desktop;

[Collection("Scene")]
public sealed class EffectsRenderingTests
{
    [Fact]
    public void Fireworks_shot_effects_and_fading_interface_draw_without_allocating()
    {
        EffectManager manager = null!;
        CanvasGroup fading = null!;
        var host = TestScene.Build(_ =>
        {
            new GameObject("camera").AddComponent<Camera>();
            manager = EffectManager.Create();
            var canvas = new GameObject("canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            var card = new GameObject("card", canvas.transform, ui: true);
            card.rectTransform!.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(600, 400), System.Numerics.Vector2.Zero);
            card.AddComponent<Image>().sprite = "panel";
            fading = card.AddComponent<CanvasGroup>();
            var coin = new GameObject("coin", card.transform, ui: true);
            coin.rectTransform!.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(90, 90), System.Numerics.Vector2.Zero);
            coin.AddComponent<Image>().sprite = "icon_coin";
        });
        manager.PlayFireWork();
        manager.PlayFireWork2();
        using var art = new SpriteArt();
        using var renderer = new SceneRenderer(art, new NoText());
        using var surface = SKSurface.Create(new SKImageInfo(540, 960));
        surface.Canvas.Scale(0.5f);

        // The counter lives outside Frames, so the measured run goes on at frame 420 with the
        // effect and fade cycles unbroken.
        var frame = 0;
        var mostSparks = 0;
        void Frames(int count)
        {
            for (var i = 0; i < count; i++, frame++)
            {
                // Every ninth frame starts one effect: frame / 9 % 4 walks the types 0 to 3, so
                // frame 27 plays type 3 and frame 36 type 0 again. The position varies with the
                // frame, from -2 to 2 across and -3 to 3 up.
                if (frame % 9 == 0)
                {
                    manager.Play((EffectType)(frame / 9 % 4), new System.Numerics.Vector2(frame % 5 - 2, frame % 7 - 3));
                }

                fading.alpha = 0.3f + 0.7f * (frame % 50) / 50f;
                host.Step(1);
                renderer.Draw(surface.Canvas, host.engine.scene);
                var sparks = 0;
                foreach (var burst in manager.fireworks2)
                {
                    sparks += burst.AliveCount;
                }

                mostSparks = Math.Max(mostSparks, sparks);
            }
        }

        Frames(420); // through a few bursts of every set and every effect's pool
        // The peak is reset so the closing check speaks only for the measured frames: a zero
        // allocation count would prove little if hardly any sparks were alive then.
        mostSparks = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(180);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(mostSparks > 100, $"only {mostSparks} sparks at once");
    }

    [Fact]
    public void The_game_with_its_win_panel_over_the_fireworks_draws_without_allocating()
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        host.Boot();
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 10));
        Assert.True(Showcase.Open("fireworks"));
        Assert.True(Showcase.Open("win_panel"));
        using var art = new SpriteArt();
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);
        using var renderer = new SceneRenderer(art, new ShapedTextRenderer(shaper));
        using var surface = SKSurface.Create(new SKImageInfo(540, 960));
        surface.Canvas.Scale(0.5f);

        long Frames(int count)
        {
            long drawing = 0;
            for (var i = 0; i < count; i++)
            {
                host.Step(1);
                // The counter is read after the step, so what the scene's own update allocates
                // does not reach the sum.
                var before = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(surface.Canvas, host.engine.scene);
                drawing += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            return drawing;
        }

        Frames(300); // the panel's opening, its counters and pulses, and a few rounds of bursts
        Assert.Equal(0, Frames(90));
    }

    /// <summary>
    /// Swallows text calls, so text shaping adds nothing to the measured bytes.
    /// </summary>
    private sealed class NoText : ITextRenderer
    {
        public void Draw(SKCanvas canvas, string text, string fontName, float size, SKRect box, TextAnchor alignment,
            SKColor color, SKColor outlineColor, float outlineWidth, bool autoSize, float lineSpacing, int maxLines = 1)
        {
        }
    }
}

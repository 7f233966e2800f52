/*
 * Checks that low graphics halve the scene's drawing scale without changing where the picture
 * lands in the window. Each pass sets LowGraphics, then draws between the letterbox's Begin and
 * End through ReducedResolution, while the Scene callback records the scale it was given. Pixels
 * inside the picture and in the side bar are then sampled.
 */
using Quillmark.AudioSettings;
using Quillmark.Desktop;
using SkiaSharp;

namespace Quillmark.Tests.Desktop;

/// <summary>Low graphics on the desktop: the scene drawn at half the window's pixels, scaled up into the same window.</summary>
[Collection("Scene")]
public sealed class ReducedResolutionTests
{
    [Fact]
    public void LowGraphicsDrawTheSceneAtHalfTheWindowsPixelsAndFillTheSameLetterbox()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(600, 960, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        var letterbox = new Letterbox();
        letterbox.Update(600, 960);
        using var reduced = new ReducedResolution();
        var scales = new List<float>();
        void Scene(SKCanvas c)
        {
            scales.Add(c.TotalMatrix.ScaleX);
            using var paint = new SKPaint { Color = SKColors.Red };
            c.DrawRect(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight, paint);
        }

        try
        {
            foreach (var low in new[] { false, true })
            {
                LowGraphics.Set(low);
                canvas.Clear(SKColors.Black);
                letterbox.Begin(canvas);
                reduced.Draw(canvas, Scene);
                letterbox.End(canvas);
                Assert.Equal(SKColors.Red, bitmap.GetPixel(300, 480));
                Assert.Equal(SKColors.Red, bitmap.GetPixel((int)letterbox.Content.Left + 1, 958));

                // The bars beside the picture stay as the window's own.
                Assert.NotEqual(SKColors.Red, bitmap.GetPixel(5, 480));
            }
        }
        finally
        {
            // The setting is static, so it is switched off even when an assertion fails; otherwise
            // later tests would run with low graphics.
            LowGraphics.Set(false);
        }

        // The 600 by 960 window gives a picture 540 wide, so 540 / 1080 = 0.5; low graphics halve
        // each axis to 0.25, or 270 by 480 pixels.
        Assert.Equal(0.5f, scales[0], 4);
        Assert.Equal(0.25f, scales[1], 4);
        Assert.Equal((270, 480), ReducedResolution.PictureSize(0.5f, LowGraphics.Scale));
    }
}

/*
 * Checks how Letterbox fits the 1080 by 1920 canvas into a window of another shape and maps points
 * between the two; Update must set the window size before anything is read.
 */
using Quillmark.Desktop;

namespace Quillmark.Tests.Desktop;

public class LetterboxTests
{
    /// <summary>
    /// A 1920 by 1080 window is bound by its height: the width is 1080 x 9 / 16 = 607.5, which
    /// leaves 656.25 on each side, and the left edge becomes 656. At 1000 by 1000 the margin 218.75
    /// becomes 218, so it is rounded down, not to the nearest.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1920, 1080, 656, 0, 607.5f, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1000, 1000, 218, 0, 562.5f, 1000)]
    public void Content_is_nine_by_sixteen_and_centred(int ww, int wh, float x, float y, float w, float h)
    {
        var lb = new Letterbox();
        lb.Update(ww, wh);
        Assert.Equal((x, y, w, h), (lb.Content.Left, lb.Content.Top, lb.Content.Width, lb.Content.Height));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(541, 977)]
    [InlineData(333, 2000)]
    public void Window_and_canvas_coordinates_round_trip(int ww, int wh)
    {
        var lb = new Letterbox();
        lb.Update(ww, wh);
        var topLeft = lb.WindowToCanvas(lb.Content.Left, lb.Content.Top);
        Assert.Equal(0f, topLeft.X, 3);
        Assert.Equal(0f, topLeft.Y, 3);
        var p = lb.CanvasToWindow(540, 1920);
        Assert.Equal(lb.Content.MidX, p.X, 2);
        Assert.Equal(lb.Content.Bottom, p.Y, 2);
        var back = lb.WindowToCanvas(p.X, p.Y);
        Assert.Equal(540f, back.X, 2);
        Assert.Equal(1920f, back.Y, 2);
    }

    [Fact]
    public void A_click_in_the_bar_is_outside_the_canvas()
    {
        var lb = new Letterbox();
        lb.Update(1920, 1080);
        Assert.False(lb.Contains(10, 500));
        // The mapping does not clamp: x 10 lies left of the content's 656, so the result is
        // negative.
        Assert.True(lb.WindowToCanvas(10, 500).X < 0);
    }
}

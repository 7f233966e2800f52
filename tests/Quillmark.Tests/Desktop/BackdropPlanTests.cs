/*
 * Feeds BackdropPlan lists of world pieces frame by frame, without painting anything, and checks
 * its answer: how many pieces the cached layer covers and whether it must be painted in this
 * frame. The plan remembers earlier frames, so each test keeps one plan and calls Next in order.
 * Scene gives the same four pieces each time, and a new door scale in each frame is what keeps the
 * door moving.
 */
using Quillmark.Desktop.Rendering;
using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Tests.Desktop;

public class BackdropPlanTests
{
    /// <summary>
    /// Half scale takes the 1080 by 1920 world to 540 by 960, the size of Clip540.
    /// </summary>
    private static readonly SKMatrix Window540 = SKMatrix.CreateScale(0.5f, 0.5f);
    private static readonly SKRectI Clip540 = new(0, 0, 540, 960);
    private const uint Sky = 0xFF87CEEB;

    // Sky, building front, street, then a door that breathes.
    private static WorldPiece[] Scene(float doorScale = 1f, string front = "building_front", uint streetTint = 0xFFFFFFFF)
    {
        // The array is new on each call; what stays the same from frame to frame is the holder and
        // the values of each piece.
        return
        [
            new(Holder.Sky, "sky", 540, 960, 1080, 1920, 0, false, 0xFFFFFFFF),
            new(Holder.Front, front, 540, 900, 1000, 1400, 0, false, 0xFFFFFFFF),
            new(Holder.Street, "street", 540, 1800, 1080, 240, 0, false, streetTint),
            new(Holder.Door, "door", 540, 1500, 200 * doorScale, 300 * doorScale, 0, false, 0xFFFFFFFF),
        ];
    }

    /// <summary>
    /// Only the last answer comes back, so tests that count repaints call Next themselves.
    /// </summary>
    private static (int Covered, bool Repaint) Settle(BackdropPlan plan, Func<int, WorldPiece[]> frame, int frames, SKMatrix? device = null, SKRectI? clip = null)
    {
        (int, bool) last = default;
        for (var f = 0; f < frames; f++)
        {
            last = plan.Next(frame(f), device ?? Window540, clip ?? Clip540, Sky);
        }

        return last;
    }

    [Fact]
    public void Settled_still_pieces_are_cached_once_and_the_moving_one_is_drawn_each_frame()
    {
        var plan = new BackdropPlan();
        var repaints = 0;
        for (var f = 0; f < 200; f++)
        {
            var (covered, repaint) = plan.Next(Scene(1f + (f * 0.001f)), Window540, Clip540, Sky);
            repaints += repaint ? 1 : 0;
            // Frames 0 to SettleFrames - 1 gather the evidence; the frame at index SettleFrames is
            // the first that must use the layer.
            if (f >= BackdropPlan.SettleFrames)
            {
                Assert.Equal(3, covered);
            }
            else
            {
                // Nothing has shown it stands still yet: all drawn directly.
                Assert.Equal(0, covered);
            }
        }

        // The door changes in all 200 frames, and that must not cause the layer beneath it to be
        // painted again.
        Assert.Equal(1, repaints);
    }

    /// <summary>
    /// Each case takes the door scale as an argument, so the door can go on moving after the
    /// change. The first two cases alter only the matrix and clip, the last two only one piece.
    /// </summary>
    public static TheoryData<string, Func<float, WorldPiece[]>, SKMatrix, SKRectI> Changes => new()
    {
        { "window resized", d => Scene(d), SKMatrix.CreateScale(1f, 1f), new SKRectI(0, 0, 1080, 1920) },
        { "letterbox moved", d => Scene(d), SKMatrix.Concat(SKMatrix.CreateTranslation(40, 0), Window540), new SKRectI(40, 0, 580, 960) },
        { "building front re-skinned", d => Scene(d, front: "building_front_night"), Window540, Clip540 },
        { "street tinted", d => Scene(d, streetTint: 0xFF808080), Window540, Clip540 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_new_size_or_look_drops_the_layer_and_paints_it_again_once_settled(string change, Func<float, WorldPiece[]> changed, SKMatrix device, SKRectI clip)
    {
        var plan = new BackdropPlan();
        Settle(plan, f => Scene(1f + (f * 0.001f)), 10);
        // Makes sure there is a layer to drop before the change comes.
        Assert.Equal(3, plan.CachedCount);

        // The changed frame must not show the old layer.
        var (covered, repaint) = plan.Next(changed(1.5f), device, clip, Sky);
        Assert.True(covered == 0 || repaint, change);

        // Painted again once (at once for a new size: the pieces are the same), with all three still pieces.
        var repaints = repaint ? 1 : 0;
        (int Covered, bool Repaint) after = default;
        for (var f = 0; f < BackdropPlan.SettleFrames + 3; f++)
        {
            // The scale starts at 1.6, away from the 1.5 of the frame before, so the door never
            // rests and stays out of the layer.
            after = plan.Next(changed(1.6f + (f * 0.001f)), device, clip, Sky);
            repaints += after.Repaint ? 1 : 0;
        }

        Assert.Equal((3, false), after);
        Assert.Equal(1, repaints);
    }

    [Fact]
    public void A_piece_that_comes_to_rest_after_the_layer_joins_it_later()
    {
        var plan = new BackdropPlan();
        Settle(plan, f => Scene(1f + (f * 0.001f)), 10);
        Assert.Equal(3, plan.CachedCount);

        // The door stops breathing: it joins the layer after a while, not at once.
        var steps = 0;
        // Waits for the first frame that covers all four pieces and asks for a repaint. The count
        // in the loop turns an endless wait into a failure.
        while (plan.Next(Scene(2f), Window540, Clip540, Sky) is not (4, true))
        {
            Assert.True(++steps < BackdropPlan.GrowFrames + 5, "the resting door never joined the layer");
        }

        // The frame on which the door joins is not counted in steps, hence the minus one.
        Assert.True(steps >= BackdropPlan.GrowFrames - 1);
        Assert.Equal((4, false), plan.Next(Scene(2f), Window540, Clip540, Sky));
    }

    /// <summary>
    /// One fixed object per piece, shared by the tests, so that a piece keeps its identity from
    /// frame to frame.
    /// </summary>
    private static class Holder
    {
        public static readonly Behaviour Sky = new Marker();
        public static readonly Behaviour Front = new Marker();
        public static readonly Behaviour Street = new Marker();
        public static readonly Behaviour Door = new Marker();
    }

    private sealed class Marker : Behaviour;
}

/*
 * Tests the wheel's motion without a panel. A spin begins with Start, moves through Advance calls
 * until IsSpinning turns false, and reports its segment through Stopped. SpinWith runs that loop
 * with any pattern of frame times, so the tests can compare whole outcomes between frame rates and
 * seeds.
 */
using Quillmark.Platform;
using Quillmark.Wheel;

namespace Quillmark.Tests.Wheel;

public sealed class WheelPhysicsTests
{
    /// <summary>
    /// Eight segments of 45 degrees reach 22.5 to either side of their centre. The lower edge
    /// belongs to the segment, so 22.5 is already 1, and 337.5 wraps to 0. Negative angles wrap
    /// too: -30 is 330, inside segment 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(350, 0)]
    [InlineData(22.4, 0)]
    [InlineData(22.5, 1)]
    [InlineData(67.49, 1)]
    [InlineData(67.5, 2)]
    [InlineData(337.49, 7)]
    [InlineData(337.5, 0)]
    [InlineData(359.99, 0)]
    [InlineData(-10, 0)]
    [InlineData(-30, 7)]
    [InlineData(-720 + 45, 1)]
    public void The_segment_under_the_pointer_is_centred_on_its_angle(double angle, int segment) =>
        Assert.Equal(segment, WheelSegments.At(angle));

    private static (int Segment, int Ticks, int Changes, int Steps, double Angle) SpinWith(int seed, Func<int, double> frameSeconds)
    {
        var wheel = new WheelPhysics();
        var stops = new List<int>();
        wheel.Stopped += stops.Add;
        wheel.Start(new SeededRandomSource(seed));
        for (var frame = 0; wheel.IsSpinning; frame++)
        {
            Assert.True(frame < 100_000, "the wheel never stopped");
            wheel.Advance(frameSeconds(frame));
        }

        // The list must hold exactly one entry, so this also proves that Stopped fires once and
        // names the resting segment.
        Assert.Equal([wheel.Segment], stops);
        return (wheel.Segment, wheel.Ticks, wheel.SegmentChanges, wheel.Steps, wheel.Angle);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2026)]
    public void A_spin_ends_the_same_at_any_frame_rate(int seed)
    {
        var at60 = SpinWith(seed, _ => 1.0 / 60);
        var at144 = SpinWith(seed, _ => 1.0 / 144);
        var at30 = SpinWith(seed, _ => 1.0 / 30);
        // Frames from 0.2 to 50 ms cover both several physics steps in one frame and frames
        // shorter than a step.
        double[] uneven = [0.004, 0.031, 0.0166, 0.0002, 0.05, 0.009];
        var jittery = SpinWith(seed, f => uneven[f % uneven.Length]);

        Assert.Equal(at60, at144);
        Assert.Equal(at60, at30);
        Assert.Equal(at60, jittery);
        Assert.InRange(at60.Segment, 0, 7);
        // Segment changes can pass without a tick, so ticks may be fewer than changes but never
        // more.
        Assert.True(at60.Ticks > 0 && at60.Ticks <= at60.Changes);
    }

    [Fact]
    public void A_spin_runs_through_its_phases_and_ticks_no_closer_than_the_gap()
    {
        var wheel = new WheelPhysics();
        var phases = new List<WheelPhase>();
        var tickSteps = new List<int>();
        wheel.SegmentChanged += (_, tick) =>
        {
            if (tick)
            {
                tickSteps.Add(wheel.Steps);
            }
        };
        wheel.Start(new SeededRandomSource(3));
        while (wheel.IsSpinning)
        {
            // Records a phase only when it differs from the last one, which leaves the order of
            // phases without repeats.
            if (phases.Count == 0 || phases[^1] != wheel.Phase)
            {
                phases.Add(wheel.Phase);
            }

            wheel.Advance(1.0 / 144);
        }

        Assert.Equal([WheelPhase.Accelerating, WheelPhase.Cruising, WheelPhase.Braking, WheelPhase.SlowingDown], phases);
        Assert.Equal(0, wheel.Velocity);

        // 0.08 s is 4.8 steps: ticks at least five steps apart.
        Assert.All(tickSteps.Zip(tickSteps.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 5));

        // At rest the wheel stays put.
        var angle = wheel.Angle;
        wheel.Advance(1);
        Assert.Equal(angle, wheel.Angle);
    }

    [Fact]
    public void Different_seeds_land_on_different_segments()
    {
        // Guards against a spin that ignores its random source: 40 seeds must reach at least half
        // of the eight segments.
        var segments = Enumerable.Range(0, 40).Select(seed => SpinWith(seed, _ => 1.0 / 60).Segment).ToHashSet();
        Assert.True(segments.Count >= 4, $"only {segments.Count} segments reached");
    }
}

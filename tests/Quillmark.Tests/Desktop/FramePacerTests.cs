/*
 * Checks the frame deadlines that FramePacer hands out at 60 a second, with the current time
 * passed in as plain seconds so that no real clock is involved. Each answer depends on the calls
 * before it: a frame on time or slightly late stays on the old timeline, and one more than a
 * period behind starts a new one.
 */
using Quillmark.Desktop;

namespace Quillmark.Tests.Desktop;

public class FramePacerTests
{
    private const double Period = 1.0 / 60;

    [Fact]
    public void Deadlines_step_by_the_period_whatever_each_frame_took()
    {
        var pacer = new FramePacer(60);
        var first = pacer.NextDeadline(10.0);
        Assert.Equal(10.0 + Period, first, 9);

        // Frames ending at uneven moments inside their period still get deadlines on the same timeline.
        double[] ends = [10.0 + Period + 0.002, 10.0 + (2 * Period) + 0.011, 10.0 + (3 * Period) + 0.0001];
        for (var i = 0; i < ends.Length; i++)
        {
            Assert.Equal(10.0 + ((i + 2) * Period), pacer.NextDeadline(ends[i]), 9);
        }
    }

    [Fact]
    public void A_slightly_late_frame_starts_the_next_at_once_and_the_timeline_keeps_its_phase()
    {
        var pacer = new FramePacer(60);
        pacer.NextDeadline(0);                          // due at 1 period
        var late = (2 * Period) + 0.005;                // the second frame overran its deadline
        // The deadline at 2 periods (0.0333) has passed at 0.0383, by less than a period, so the
        // current time itself comes back; the next call still gives 3 periods, 0.05.
        Assert.Equal(late, pacer.NextDeadline(late), 9);
        Assert.Equal(3 * Period, pacer.NextDeadline((2 * Period) + 0.006), 9);
    }

    [Fact]
    public void A_stall_longer_than_a_period_starts_a_fresh_timeline_instead_of_a_burst()
    {
        var pacer = new FramePacer(60);
        pacer.NextDeadline(0);
        var afterStall = 0.5;
        Assert.Equal(afterStall + Period, pacer.NextDeadline(afterStall), 9);
        Assert.Equal(afterStall + (2 * Period), pacer.NextDeadline(afterStall + 0.001), 9);

        pacer.Reset();
        Assert.Equal(2.0 + Period, pacer.NextDeadline(2.0), 9);
    }
}

/*
 * Checks the 24-hour wait for a free spin against one fixed last spin, asking FreeSpinClock for
 * both the due flag and the countdown text at the same moment.
 */
using Quillmark.Wheel;

namespace Quillmark.Tests.Wheel;

public sealed class FreeSpinClockTests
{
    private static readonly DateTime LastSpin = new(2026, 12, 24, 10, 0, 0);

    /// <summary>
    /// With 0.1 s left the text reads 00:00:01, so part seconds round up. A clock set back a whole
    /// day reads 24:00:00, not 48:00:00.
    /// </summary>
    [Theory]
    [InlineData("2026-12-25 09:59:00", false, "Free Spin in\n00:01:00")]
    [InlineData("2026-12-25 09:59:59.9", false, "Free Spin in\n00:00:01")]
    [InlineData("2026-12-25 10:00:00", true, "")]
    [InlineData("2026-12-27 08:00:00", true, "")]
    [InlineData("2026-12-24 10:00:00", false, "Free Spin in\n24:00:00")]
    [InlineData("2026-12-24 10:00:00.5", false, "Free Spin in\n24:00:00")]
    [InlineData("2026-12-24 20:54:51", false, "Free Spin in\n13:05:09")]
    [InlineData("2026-12-23 10:00:00", false, "Free Spin in\n24:00:00")]
    public void The_free_spin_is_due_a_day_after_the_last_and_counts_down_until_then(string now, bool due, string text)
    {
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(due, FreeSpinClock.IsDue(LastSpin, at));
        Assert.Equal(text, FreeSpinClock.CountdownText("Free Spin in", LastSpin, at));
    }
}

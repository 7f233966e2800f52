using System.Globalization;

namespace Quillmark.Progress;

/// <summary>The countdown of the gift panel: the time left until the next local midnight, when the next gift opens.</summary>
public static class TimeCounter
{
    /// <summary>Time from <paramref name="now"/> to 00:00 of the next calendar day.</summary>
    public static TimeSpan UntilNextDay(DateTime now) => now.Date.AddDays(1) - now;

    /// <summary>
    /// Hours, minutes and seconds, at least two digits each ("07:05:09"); null once the span has run out,
    /// which is when the countdown hides.
    /// </summary>
    public static string? Format(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
        {
            return null;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)span.TotalHours, span.Minutes, span.Seconds);
    }

    public static string? UntilNextDayText(DateTime now) => Format(UntilNextDay(now));
}

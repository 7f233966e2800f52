using System.Globalization;

namespace Quillmark.Wheel;

/// <summary>The one free spin a day: due 24 hours after the last free spin, with a countdown until then.</summary>
public static class FreeSpinClock
{
    public static readonly TimeSpan Wait = TimeSpan.FromHours(24);

    public static bool IsDue(DateTime lastFreeSpin, DateTime now) => now - lastFreeSpin >= Wait;

    /// <summary>
    /// "<paramref name="label"/>\nhh:mm:ss" until the free spin, empty once it is due. A last spin in the future
    /// (the clock was set back) counts down no more than a full day.
    /// </summary>
    public static string CountdownText(string label, DateTime lastFreeSpin, DateTime now)
    {
        var since = now - lastFreeSpin;
        if (since >= Wait)
        {
            return string.Empty;
        }

        var left = (int)Wait.TotalSeconds - (int)Math.Max(0, Math.Floor(since.TotalSeconds));
        return string.Format(CultureInfo.InvariantCulture, "{0}\n{1:00}:{2:00}:{3:00}", label, left / 3600, left / 60 % 60, left % 60);
    }
}

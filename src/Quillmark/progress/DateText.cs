using System.Globalization;
using Quillmark.Platform;

namespace Quillmark.Progress;

/// <summary>
/// Times saved as text. We write one culture-independent form so a change of the player's language
/// or region never makes a saved time unreadable; we still read the culture's general form, which
/// older saves and hand edits use. A text that reads as neither counts as missing.
/// </summary>
public static class DateText
{
    /// <summary>The form every time is written in: local time, invariant digits.</summary>
    public const string RoundTripFormat = "yyyy-MM-ddTHH:mm:ss";

    /// <summary>Long date form of "LastDayLogin": day of week and month written out, date only.</summary>
    public const string LongDateFormat = "dddd, dd MMMM yyyy";

    private static readonly string[] InvariantForms = [RoundTripFormat, LongDateFormat];
    private static readonly object ReportedGate = new();
    private static readonly HashSet<(string Key, string Text)> Reported = new();

    public static string Format(DateTime time) => time.ToString(RoundTripFormat, CultureInfo.InvariantCulture);

    public static string FormatLongDate(DateTime time) => time.ToString(LongDateFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads our own forms, then the current culture's general form.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            time = default;
            return false;
        }

        return DateTime.TryParseExact(text, InvariantForms, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out time)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out time);
    }

    /// <summary>The time stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or unreadable.</summary>
    public static DateTime Read(string key, DateTime defaultValue) => TryRead(key, out var time) ? time : defaultValue;

    /// <summary>False when the key is missing or its text reads as no time (that is logged once per key and text).</summary>
    public static bool TryRead(string key, out DateTime time)
    {
        var text = GameServices.Prefs.GetString(key, string.Empty);
        if (TryParse(text, out time))
        {
            return true;
        }

        if (text.Length > 0)
        {
            ReportUnreadable(key, text);
        }

        return false;
    }

    public static void Write(string key, DateTime time) => GameServices.Prefs.SetString(key, Format(time));

    private static void ReportUnreadable(string key, string text)
    {
        lock (ReportedGate)
        {
            if (!Reported.Add((key, text)))
            {
                return;
            }
        }

        GameServices.Log.Write(LogLevel.Warning, $"Saved time '{key}' = \"{text}\" is not a readable date; treating it as missing.");
    }
}

/*
 * Checks that DateText stores times in a form that does not depend on the player's culture, still
 * reads the older culture-bound and long-date forms, and falls back on text that is no time. The
 * constructor puts a memory store and log into the static GameServices, and Dispose resets them
 * after each test. InCulture runs the writing and the reading under chosen cultures.
 */
using System.Globalization;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.Progress;

[Collection("Scene")]
public sealed class DateTextTests : IDisposable
{
    /// <summary>
    /// Day and month are both below 13, so a reader that swaps them gives 3 April and fails instead
    /// of throwing.
    /// </summary>
    private static readonly DateTime Time = new(2026, 3, 4, 17, 5, 9, DateTimeKind.Local);

    private readonly MemoryPreferenceStore _prefs = new();

    public DateTextTests()
    {
        GameServices.Prefs = _prefs;
        GameServices.Log = new MemoryLog();
    }

    public void Dispose() => GameServices.Reset();

    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "en-US")]
    [InlineData("ar-SA", "ja-JP")]
    [InlineData("fa-IR", "en-GB")]
    public void A_written_time_reads_back_after_the_culture_changes(string writer, string reader)
    {
        InCulture(writer, () => DateText.Write(PrefKeys.LastDieTime, Time));
        Assert.Equal("2026-03-04T17:05:09", _prefs.GetString(PrefKeys.LastDieTime));

        InCulture(reader, () => Assert.Equal(Time, DateText.Read(PrefKeys.LastDieTime, DateTime.MinValue)));
    }

    [Fact]
    public void The_cultures_general_form_is_still_read()
    {
        InCulture("en-US", () =>
        {
            _prefs.SetString(PrefKeys.LastSpinTime, Time.ToString(CultureInfo.CurrentCulture));
            Assert.Equal(Time, DateText.Read(PrefKeys.LastSpinTime, DateTime.MinValue));
        });
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("tr-TR")]
    [InlineData("zh-CN")]
    public void The_long_date_form_gives_back_the_day_of_month(string culture)
    {
        // Formatted outside InCulture; the English names must then be parsed under cultures that
        // have other names.
        var text = DateText.FormatLongDate(Time);
        Assert.Equal("Wednesday, 04 March 2026", text);

        InCulture(culture, () =>
        {
            Assert.True(DateText.TryParse(text, out var read));
            Assert.Equal(4, read.Day);
            Assert.Equal(Time.Date, read);
        });
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("yesterday")]
    [InlineData("2026-13-45T99:00:00")]
    public void A_text_that_is_no_time_reads_as_missing(string text)
    {
        _prefs.SetString(PrefKeys.LastDieTime, text);
        var fallback = new DateTime(2001, 2, 3);

        Assert.Equal(fallback, DateText.Read(PrefKeys.LastDieTime, fallback));
    }

    /// <summary>
    /// The finally block puts the culture back even when an assertion throws, so one failed test
    /// cannot change how later ones parse.
    /// </summary>
    private static void InCulture(string name, Action action)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}

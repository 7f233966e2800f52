/*
 * Exercises the static PrefInfo against an in-memory store. Many tests go through PrefInfo on one
 * side and raw key text on the other, so they pin the saved key names and formats as well as the
 * values. PrefInfo gets its store, log, analytics and clock from GameServices, so the constructor
 * installs fakes there before each test and Dispose resets them. The clock stands still until a
 * test advances it, which makes time defaults exact.
 */
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.Progress;

/// <summary>
/// GameServices is static, so these tests must not overlap with others that replace it; xUnit runs
/// the classes of one collection one after another.
/// </summary>
[Collection("Scene")]
public sealed class PrefInfoTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 5, 1, 1, DateTimeKind.Local);

    private readonly MemoryPreferenceStore _prefs = new();
    private readonly MemoryLog _log = new();
    private readonly RecordingAnalyticsSink _analytics = new();
    private readonly ManualClock _clock = new(Now);

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with an empty store and log.
    /// </summary>
    public PrefInfoTests()
    {
        GameServices.Prefs = _prefs;
        GameServices.Log = _log;
        GameServices.Analytics = _analytics;
        GameServices.Clock = _clock;
        MyDebug.allowDebug = true;
    }

    public void Dispose() => GameServices.Reset();

    [Fact]
    public void A_fresh_install_reads_the_starting_state()
    {
        Assert.Equal(0, PrefInfo.GetCoin());
        Assert.Equal(0, PrefInfo.GetGem());
        Assert.Equal(1, PrefInfo.TotalHint());
        Assert.Equal(85f, PrefInfo.GetIQ());
        Assert.Equal(5, PrefInfo.GetHeart());
        Assert.Equal(1, PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0));
        // The second digit means unlocked: level 1 starts open, in Mode2 as well, while level 2
        // starts closed.
        Assert.Equal("01", PrefInfo.GetLevelStats(1, GameMode.Mode0));
        Assert.Equal("00", PrefInfo.GetLevelStats(2, GameMode.Mode0));
        Assert.Equal("01", PrefInfo.GetLevelStats(1, GameMode.Mode2));
        Assert.True(PrefInfo.IsUnlocked(0, 0));
        Assert.False(PrefInfo.IsUnlocked(1, 0));
        Assert.False(PrefInfo.IsUnlocked(0, 1));
        Assert.True(PrefInfo.IsUsingAd());
        Assert.Equal(0, PrefInfo.CurrentDailyIndex());
        Assert.False(PrefInfo.Complete7Day());
        Assert.Equal(0, PrefInfo.GetDayClaim());
        Assert.Equal(string.Empty, PrefInfo.TimeLastDayLogin());
        Assert.Equal("You", PrefInfo.GetName());
        Assert.Equal(0.5f, PrefInfo.GetSensitivity());
        // With no stored time the clock's current time is returned.
        Assert.Equal(Now, PrefInfo.GetLastDieTime());

        // Reading defaults writes nothing (GetLastSpinTime is the one reader that does).
        Assert.False(_prefs.HasKey(PrefKeys.Heart));
        Assert.False(_prefs.HasKey(PrefKeys.LastDieTime));
    }

    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 2, 2)]
    [InlineData(null, 1, 1)]
    public void SetLevelStar_keeps_the_best(int? stored, int star, int expected)
    {
        // A null row leaves the key missing, which tests the first star ever saved rather than a
        // stored zero.
        if (stored.HasValue)
        {
            _prefs.SetInt("Star5_Mode0", stored.Value);
        }

        PrefInfo.SetLevelStar(5, GameMode.Mode0, star);

        Assert.Equal(expected, PrefInfo.GetLevelStar(5, GameMode.Mode0));
        Assert.Equal(0, PrefInfo.GetLevelStar(5, GameMode.Mode1));
    }

    [Fact]
    public void Daily_claims_cycle_through_seven_days_and_count_every_claim()
    {
        var seen = new List<int>();
        for (var claim = 1; claim <= 7; claim++)
        {
            PrefInfo.SetCurrentDailyGiftIndex();
            seen.Add(PrefInfo.CurrentDailyIndex());
        }

        // The index advances by one and wraps at seven, so the seventh claim returns it to 0 and
        // sets Complete7Day, while DayClaimed keeps counting.
        Assert.Equal([1, 2, 3, 4, 5, 6, 0], seen);
        Assert.Equal(1, _prefs.GetInt("Complete7Day"));
        Assert.Equal(7, _prefs.GetInt("DayClaimed"));

        // A second round wraps the index again and brings the count to 14, yet the flag stays 1
        // and the completion message is logged once over both rounds.
        for (var claim = 1; claim <= 7; claim++)
        {
            PrefInfo.SetCurrentDailyGiftIndex();
        }

        Assert.Equal(0, _prefs.GetInt("CurrentDailyIndex"));
        Assert.Equal(1, _prefs.GetInt("Complete7Day"));
        Assert.Equal(14, _prefs.GetInt("DayClaimed"));
        Assert.Single(_log.Lines, l => l.Message == "Complete 7 day");
    }

    /// <summary>
    /// Existing saves are looked up by these exact texts, so renaming one would leave its stored
    /// value unread.
    /// </summary>
    [Fact]
    public void Daily_key_names_are_the_saved_ones()
    {
        Assert.Equal("CurrentDailyIndex", PrefInfo.CurrentDailyIndexStr);
        Assert.Equal("DayClaimed", PrefInfo.DayClaimed);
        Assert.Equal("Complete7Day", PrefInfo.Complete7DayStr);
        Assert.Equal("LastDayLogin", PrefInfo.LastDayLoginStr);
    }

    /// <summary>
    /// Only an unlimited flag of 1 returns the total: heart 1 with total 7 reads 7 under flag 1,
    /// but 1 under flag 2. Without it, a negative heart is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, 5, 0)]
    [InlineData(2, 0, 5, 2)]
    [InlineData(-3, 1, 7, 7)]
    [InlineData(1, 1, 7, 7)]
    [InlineData(1, 2, 7, 1)]
    public void GetHeart_is_never_negative_and_full_while_unlimited(int heart, int unlimited, int total, int expected)
    {
        _prefs.SetInt("Heart", heart);
        _prefs.SetInt("UnlimitedHeart", unlimited);
        _prefs.SetInt("TotalExtraLife", total);

        Assert.Equal(expected, PrefInfo.GetHeart());
    }

    [Fact]
    public void The_first_wheel_time_is_one_day_back_and_stays_stored()
    {
        var first = PrefInfo.GetLastSpinTime();

        Assert.Equal(Now.AddDays(-1), first);
        Assert.True(_prefs.HasKey("LastSpinTime"));

        // Moving the clock shows that the second call reads the stored time; a recomputed one
        // would be three hours later.
        _clock.Advance(TimeSpan.FromHours(3));
        Assert.Equal(first, PrefInfo.GetLastSpinTime());
    }

    [Fact]
    public void An_unreadable_wheel_time_is_treated_as_missing_and_replaced()
    {
        _prefs.SetString("LastSpinTime", "31/31/31 ¿?");

        Assert.Equal(Now.AddDays(-1), PrefInfo.GetLastSpinTime());
        // The bad text must have been overwritten with a parseable time, not just ignored for this
        // one read.
        Assert.True(DateText.TryParse(_prefs.GetString("LastSpinTime"), out _));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_unreadable_die_time_reads_as_now_and_is_logged_once_per_text()
    {
        _prefs.SetString("LastDieTime", "not a time");
        Assert.Equal(Now, PrefInfo.GetLastDieTime());
        Assert.Equal(Now, PrefInfo.GetLastDieTime());
        // This count has to come before the second text is stored, since "not a time either" also
        // contains "not a time" and its log line would match too.
        Assert.Single(_log.Lines, l => l.Message.Contains("not a time", StringComparison.Ordinal));

        _prefs.SetString("LastDieTime", "not a time either");
        Assert.Equal(Now, PrefInfo.GetLastDieTime());
        Assert.Single(_log.Lines, l => l.Message.Contains("not a time either", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stored values are not converted between kinds: an int under IQ, a string under Coin, a float
    /// under Heart and an int under a stats key each give the same result as a missing key.
    /// </summary>
    [Fact]
    public void A_value_of_another_kind_reads_as_the_default()
    {
        _prefs.SetInt("IQ", 120);
        _prefs.SetString("Coin", "500");
        _prefs.SetFloat("Heart", 3f);
        _prefs.SetInt("Stats_2_Mode0", 31);

        Assert.Equal(85f, PrefInfo.GetIQ());
        Assert.Equal(0, PrefInfo.GetCoin());
        Assert.Equal(5, PrefInfo.GetHeart());
        Assert.Equal("00", PrefInfo.GetLevelStats(2, GameMode.Mode0));
    }

    [Fact]
    public void Wallet_additions_build_on_the_stored_value()
    {
        PrefInfo.AddCoin(150);
        PrefInfo.AddCoin(-40);
        PrefInfo.SetGem(3);
        PrefInfo.AddGem(2);
        // The first argument is the amount and the second picks the key, so two calls add 5 + 5
        // under PlayTime2.
        PrefInfo.IncreasePlayTime(5, 2);
        PrefInfo.IncreasePlayTime(5, 2);

        Assert.Equal(110, _prefs.GetInt("Coin"));
        Assert.Equal(5, _prefs.GetInt("Gem"));
        Assert.Equal(10, _prefs.GetInt("PlayTime2"));
    }

    [Fact]
    public void Unlocking_an_item_saves_it_and_reports_the_event()
    {
        // The key puts the last argument first, giving Lock_2_3, and the swapped query below must
        // stay false. The event number is one higher than the item index, so item 3 reports 4.
        PrefInfo.SetUnlocked(3, true, 2);

        Assert.Equal(1, _prefs.GetInt("Lock_2_3"));
        Assert.True(PrefInfo.IsUnlocked(3, 2));
        Assert.False(PrefInfo.IsUnlocked(2, 3));
        Assert.Equal(["CHARACTER_UNLOCK_4"], _analytics.Events);
    }

    [Fact]
    public void Level_stats_are_two_digits_completion_then_unlocked()
    {
        PrefInfo.SetLevelStats(12, GameMode.Mode0, 3, 1);
        PrefInfo.SetLevelStats(12, GameMode.Mode1, 0, 1);

        Assert.Equal("31", _prefs.GetString("Stats_12_Mode0"));
        Assert.Equal("01", _prefs.GetString("Stats_12_Mode1"));
        Assert.Equal(3, PrefInfo.StatsCompletion(PrefInfo.GetLevelStats(12, GameMode.Mode0)));
        Assert.Equal(1, PrefInfo.StatsUnlocked(PrefInfo.GetLevelStats(12, GameMode.Mode1)));
        // Text too short to hold the wanted digit reads as 0: "3" has a completion digit but no
        // unlocked digit.
        Assert.Equal(0, PrefInfo.StatsCompletion(string.Empty));
        Assert.Equal(0, PrefInfo.StatsUnlocked("3"));
    }

    /// <summary>
    /// The rows sit on both sides of the changes at levels 100 and 200. Random fractions 0 and 1
    /// give the two ends of each range.
    /// </summary>
    [Theory]
    [InlineData(1, 0.35f, 0.45f)]
    [InlineData(99, 0.35f, 0.45f)]
    [InlineData(100, 0.15f, 0.25f)]
    [InlineData(199, 0.15f, 0.25f)]
    [InlineData(200, 0.05f, 0.1f)]
    [InlineData(275, 0.05f, 0.1f)]
    public void IQ_steps_narrow_as_levels_rise(int level, float low, float high)
    {
        Assert.Equal(low, PrefInfo.IqStep(level, new FractionRandom(0f)), 5);
        Assert.Equal(high, PrefInfo.IqStep(level, new FractionRandom(1f)), 5);
    }

    [Fact]
    public void First_start_IQ_adds_one_step_per_unlocked_level_from_80()
    {
        Assert.Equal(80f, PrefInfo.FirstStartIQ(0, new FractionRandom(0f)));
        // Fraction 0 picks the low end of each step: levels 1 to 99 add 34.65, levels 100 to 199
        // add 15 and level 200 adds 0.05, for 129.7 in total.
        Assert.Equal(80f + (99 * 0.35f) + (100 * 0.15f) + (1 * 0.05f), PrefInfo.FirstStartIQ(200, new FractionRandom(0f)), 3);
    }
}

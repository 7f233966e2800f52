/*
 * Checks the figures that ReactionStats derives from play histories: percentiles, best time,
 * perfect streaks, grade shares, levels won, hearts used, recent medians and per-level rows. Play
 * turns pairs of time and grade into a record, and the tests pass such records straight to the
 * static methods, so no scene or store is involved. History order matters for streaks and recent
 * medians: the last array entry is the latest play. Empty histories and plays without kills appear
 * among the inputs because they must give null, zero or no entry.
 */
using Quillmark.Progress;

namespace Quillmark.Tests.Progress;

/// <summary>The statistics screen's figures on small hand-made histories.</summary>
public sealed class ReactionStatsTests
{
    /// <summary>
    /// Grades from best to worst; a count at index i in GradeMixes belongs to the grade at index i
    /// here.
    /// </summary>
    private static readonly int[] s_grades = [4, 3, 2, 1];

    /// <summary>
    /// Level 1, won, no hearts used unless a test changes it with a with expression. Times must fit
    /// a ushort (at most 65535) and grades a byte.
    /// </summary>
    private static PlayRecord Play(params (int ms, int grade)[] kills) =>
        new(1, GameMode.Mode0, true, 0, [.. kills.Select(k => new KillRecord((ushort)k.ms, (byte)k.grade))]);

    /// <summary>
    /// The rank is percent / 100 * (n - 1), and a fraction is interpolated: for 90 over five times
    /// it is 3.6, so 400 + 0.6 * 100 = 460.
    /// </summary>
    public static TheoryData<int[], double, double?> Percentiles => new()
    {
        { [], 50, null },
        { [420], 50, 420 },
        { [420], 90, 420 },
        { [300, 500, 400], 50, 400 },           // odd: the middle one
        { [300, 500, 400, 700], 50, 450 },      // even: the mean of the two middles
        { [100, 200, 300, 400, 500], 0, 100 },
        { [100, 200, 300, 400, 500], 100, 500 },
        { [100, 200, 300, 400, 500], 90, 460 },
        { [100, 200], 25, 125 },
    };

    [Theory]
    [MemberData(nameof(Percentiles))]
    public void PercentilesInterpolateBetweenNeighbours(int[] times, double percent, double? expected)
    {
        var sorted = ReactionStats.SortedTimes([Play([.. times.Select(t => (t, 2))])]);
        Assert.Equal(expected, ReactionStats.Percentile(sorted, percent));
    }

    [Fact]
    public void BestIsTheFastestKillOfAnyPlayAndNoneWithoutKills()
    {
        Assert.Null(ReactionStats.Best([]));
        Assert.Null(ReactionStats.Best([Play()]));
        Assert.Equal(181, ReactionStats.Best([Play((640, 2), (300, 4)), Play(), Play((181, 4), (999, 2))]));
    }

    [Fact]
    public void PerfectStreaksRunAcrossPlaysAndBreakOnAnyOtherGrade()
    {
        var plays = new[]
        {
            Play((300, 4), (310, 4), (800, 2), (320, 4)),
            Play((330, 4), (340, 4)),       // the run goes on into the next play: 3
            Play(),                         // a play without kills breaks nothing
            Play((350, 4), (600, 3)),       // 4 in a row, then broken
            Play((300, 4), (300, 4)),       // resumed: 2 and still going
        };

        Assert.Equal((4, 2), ReactionStats.PerfectStreaks(plays));
        Assert.Equal((0, 0), ReactionStats.PerfectStreaks([]));
    }

    public static TheoryData<int[]> GradeMixes => new()
    {
        { [1, 1, 1] },                 // thirds: 33.3 each
        { [2, 1, 1, 3] },              // sevenths
        { [1, 0, 0, 0] },
        { [5, 0, 1, 0] },
        { [97, 1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(GradeMixes))]
    public void GradeSharesAddUpToAHundred(int[] counts)
    {
        // Expands the counts into single kills: [2, 1, 1, 3] becomes two of grade 4, one each of 3
        // and 2, and three of 1.
        var kills = counts.SelectMany((n, row) => Enumerable.Repeat((400, s_grades[Math.Min(row, 3)]), n)).ToArray();
        var shares = ReactionStats.GradeShares([Play(kills)], s_grades);

        Assert.Equal(100, shares.Sum());
        var total = counts.Sum();
        for (var i = 0; i < s_grades.Length && i < counts.Length; i++)
        {
            // Whole numbers that sum to 100 cannot all be rounded on their own: three thirds would
            // give 99. A share may therefore go either way, but only to a neighbouring whole
            // number: 2 of 7 is 28.57, so 28 or 29.
            Assert.InRange(shares[i], (int)Math.Floor(counts[i] * 100.0 / total), (int)Math.Ceiling(counts[i] * 100.0 / total));
        }

        Assert.All(ReactionStats.GradeShares([], s_grades), s => Assert.Equal(0, s));
    }

    [Fact]
    public void LevelsWonCountsEachCampaignLevelOnceAndHeartsAddUp()
    {
        var plays = new PlayRecord[]
        {
            new(3, GameMode.Mode0, true, 0, []),
            new(3, GameMode.Mode0, true, 0, []),
            new(4, GameMode.Mode0, false, 1, []),
            new(4, GameMode.Mode0, true, 0, []),
            new(-1, GameMode.Mode1, false, 1, []),
            new(5, GameMode.Mode0, false, 0, []),   // lost on unlimited hearts
        };

        // Levels 3 and 4 count, the repeated win of 3 only once and the lost 5 not at all. The two
        // hearts come from lost plays, one of them in Mode1.
        Assert.Equal(2, ReactionStats.LevelsWon(plays));
        Assert.Equal(2, ReactionStats.HeartsUsed(plays));
    }

    [Fact]
    public void RecentMediansAndLevelsComeFromTheLatestPlaysOldestFirst()
    {
        var plays = new[]
        {
            Play((900, 1)),
            Play((500, 2), (300, 4)) with { level = 2 },
            Play() with { level = 3 },
            Play((200, 4), (400, 3), (600, 2)) with { level = 2 },
        };

        // The play without kills has no median and takes up no place: the last two are 400
        // (between 300 and 500) and 400 (middle of 200, 400, 600).
        Assert.Equal([400.0, 400.0], ReactionStats.RecentMedians(plays, 2));
        Assert.Equal([900.0, 400.0, 400.0], ReactionStats.RecentMedians(plays, 10));

        var rows = ReactionStats.PerLevel(plays, 5);
        // Level 3 has no kills and so gets no row. Level 2 joins two plays, whose five times have
        // the median 400 and the best 200.
        Assert.Equal([2, 1], rows.Select(r => r.level));
        Assert.Equal(new LevelReaction(GameMode.Mode0, 2, 2, 400, 200), rows[0]);
    }
}

namespace Quillmark.Progress;

/// <summary>The figures the statistics screen shows, worked out from the kept plays.</summary>
public static class ReactionStats
{
    /// <summary>Points of a perfect kill.</summary>
    public const int PerfectGrade = 4;

    /// <summary>
    /// The <paramref name="percent"/> percentile (0 to 100) of <paramref name="sortedMs"/>, interpolated between the
    /// two nearest values; null for no values. The 50th is the median: the middle value, or the mean of the two middles.
    /// </summary>
    public static double? Percentile(IReadOnlyList<int> sortedMs, double percent)
    {
        if (sortedMs.Count == 0)
        {
            return null;
        }

        var rank = Math.Clamp(percent, 0, 100) / 100.0 * (sortedMs.Count - 1);
        var low = (int)Math.Floor(rank);
        var high = Math.Min(low + 1, sortedMs.Count - 1);
        return sortedMs[low] + ((sortedMs[high] - sortedMs[low]) * (rank - low));
    }

    public static double? Median(IReadOnlyList<int> sortedMs) => Percentile(sortedMs, 50);

    /// <summary>Every kill's reaction in <paramref name="plays"/>, sorted.</summary>
    public static List<int> SortedTimes(IEnumerable<PlayRecord> plays)
    {
        var times = new List<int>();
        foreach (var play in plays)
        {
            foreach (var kill in play.kills)
            {
                times.Add(kill.reactionMs);
            }
        }

        times.Sort();
        return times;
    }

    /// <summary>The fastest kill; null without kills.</summary>
    public static int? Best(IEnumerable<PlayRecord> plays)
    {
        int? best = null;
        foreach (var play in plays)
        {
            foreach (var kill in play.kills)
            {
                if (best is not { } b || kill.reactionMs < b)
                {
                    best = kill.reactionMs;
                }
            }
        }

        return best;
    }

    /// <summary>The longest run of perfect kills in a row and the run still going at the end, counted across plays.</summary>
    public static (int longest, int current) PerfectStreaks(IEnumerable<PlayRecord> plays)
    {
        int longest = 0, current = 0;
        foreach (var play in plays)
        {
            foreach (var kill in play.kills)
            {
                current = kill.grade == PerfectGrade ? current + 1 : 0;
                longest = Math.Max(longest, current);
            }
        }

        return (longest, current);
    }

    /// <summary>
    /// Whole percentages of the kills graded <paramref name="grades"/> (index i counts grade grades[i]); they add up
    /// to exactly 100 when there are kills (the largest remainders get the spare points), and are all 0 without.
    /// </summary>
    public static int[] GradeShares(IEnumerable<PlayRecord> plays, IReadOnlyList<int> grades)
    {
        var counts = new int[grades.Count];
        var total = 0;
        foreach (var play in plays)
        {
            foreach (var kill in play.kills)
            {
                for (var i = 0; i < grades.Count; i++)
                {
                    if (grades[i] == kill.grade)
                    {
                        counts[i]++;
                        total++;
                        break;
                    }
                }
            }
        }

        var shares = new int[grades.Count];
        if (total == 0)
        {
            return shares;
        }

        var given = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            shares[i] = (int)(counts[i] * 100L / total);
            given += shares[i];
        }

        var byRemainder = Enumerable.Range(0, counts.Length).OrderByDescending(i => (counts[i] * 100L) % total).ThenBy(i => i).ToArray();
        for (var j = 0; given < 100; j++, given++)
        {
            shares[byRemainder[j % byRemainder.Length]]++;
        }

        return shares;
    }

    /// <summary>The different campaign levels won at least once.</summary>
    public static int LevelsWon(IEnumerable<PlayRecord> plays) =>
        plays.Where(p => p.won && p.mode == GameMode.Mode0).Select(p => p.level).Distinct().Count();

    public static int HeartsUsed(IEnumerable<PlayRecord> plays) => plays.Sum(p => p.heartsUsed);

    /// <summary>The median reaction of each of the last <paramref name="count"/> plays with kills, oldest first.</summary>
    public static List<double> RecentMedians(IReadOnlyList<PlayRecord> plays, int count)
    {
        var medians = new List<double>(count);
        for (var i = plays.Count - 1; i >= 0 && medians.Count < count; i--)
        {
            if (Median(SortedTimes([plays[i]])) is { } m)
            {
                medians.Add(m);
            }
        }

        medians.Reverse();
        return medians;
    }

    /// <summary>Median and best per level and mode, the most recently played first, at most <paramref name="count"/>.</summary>
    public static List<LevelReaction> PerLevel(IReadOnlyList<PlayRecord> plays, int count)
    {
        var order = new List<(GameMode, int)>();
        for (var i = plays.Count - 1; i >= 0 && order.Count < count; i--)
        {
            var key = (plays[i].mode, plays[i].level);
            if (plays[i].kills.Length > 0 && !order.Contains(key))
            {
                order.Add(key);
            }
        }

        var rows = new List<LevelReaction>(order.Count);
        foreach (var (mode, level) in order)
        {
            var mine = plays.Where(p => p.mode == mode && p.level == level).ToList();
            rows.Add(new LevelReaction(mode, level, mine.Count, Median(SortedTimes(mine)) ?? 0, Best(mine) ?? 0));
        }

        return rows;
    }

    /// <summary>How many of <paramref name="sortedMs"/> fall in each of <paramref name="bins"/> equal bins from 0 to <paramref name="rangeMs"/> (longer ones in the last).</summary>
    public static int[] Histogram(IReadOnlyList<int> sortedMs, int bins, int rangeMs)
    {
        var counts = new int[bins];
        foreach (var ms in sortedMs)
        {
            counts[Math.Clamp(ms * bins / rangeMs, 0, bins - 1)]++;
        }

        return counts;
    }
}

using System.Globalization;
using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Flow;

/// <summary>
/// The player's reactions, opened from the home screen: the headline figures, each recent play's median, every
/// kept reaction against the grade bands, the grade shares and the recent levels. Filled once as it opens; a
/// frame while it stays open changes nothing.
/// </summary>
public sealed class StatsPanel : Panel<StatsPanel>
{
    /// <summary>Plays on the line chart, and rows of the level table.</summary>
    public const int RecentPlays = 30;
    public const int LevelRows = 4;

    /// <summary>The histogram runs over one enemy timer, in bins of this many milliseconds.</summary>
    public const int BinMs = 50;

    public static int HistogramBins => (int)(Enemy.TimerLength * 1000) / BinMs;

    public StatsView view = new();

    /// <summary>The plays the panel shows, read from the store as it opened.</summary>
    public IReadOnlyList<PlayRecord> Plays { get; private set; } = [];

    private static LocalizationManager Localization => LocalizationManager.Instance;

    public static StatsPanel Create(Transform panelsRoot) => StatsLayout.Build(panelsRoot);

    public void SetUp()
    {
        UiSound.Click();
        Plays = PlayHistory.Load(GameServices.Prefs);
        Fill();
        Show();
    }

    /// <summary>Closes the card and brings the home screen back (it was put away as the card opened).</summary>
    public override void Close()
    {
        UiSound.Click();
        base.Close();
        if (Home.Instance is { } home && !home.isActive)
        {
            home.SetUp();
            home.Show();
        }
    }

    /// <summary>Writes the figures and lays out the charts for <see cref="Plays"/> in the current language.</summary>
    public void Fill()
    {
        var plays = Plays;
        var times = ReactionStats.SortedTimes(plays);
        var empty = times.Count == 0;
        view.charts?.SetActive(!empty);
        view.emptyText?.gameObject.SetActive(empty);
        if (view.card != null)
        {
            view.card.sizeDelta = new System.Numerics.Vector2(DialogLayout.CardWidth, empty ? StatsLayout.EmptyCardHeight : StatsLayout.CardHeight);
        }

        SetText(view.median, Ms(ReactionStats.Median(times)));
        SetText(view.best, Ms(ReactionStats.Best(plays)));
        SetText(view.plays, plays.Count.ToString(CultureInfo.InvariantCulture));
        SetText(view.streak, ReactionStats.PerfectStreaks(plays).longest.ToString(CultureInfo.InvariantCulture));
        SetText(view.levelsWon, ReactionStats.LevelsWon(plays).ToString(CultureInfo.InvariantCulture));
        SetText(view.heartsUsed, ReactionStats.HeartsUsed(plays).ToString(CultureInfo.InvariantCulture));
        if (empty)
        {
            return;
        }

        StatsCharts.LayLine(view, ReactionStats.RecentMedians(plays, RecentPlays));
        StatsCharts.LayHistogram(view, ReactionStats.Histogram(times, HistogramBins, HistogramBins * BinMs));
        var shares = ReactionStats.GradeShares(plays, StatsCharts.Grades);
        StatsCharts.LayShares(view, shares);
        for (var i = 0; i < view.shareTexts.Length && i < shares.Length; i++)
        {
            SetText(view.shareTexts[i], StatsCharts.Percent(shares[i]));
        }

        var rows = ReactionStats.PerLevel([.. plays.Where(p => p.mode is GameMode.Mode0 or GameMode.Mode1)], LevelRows);
        for (var i = 0; i < view.levelRows.Length; i++)
        {
            var row = view.levelRows[i];
            row.root?.SetActive(i < rows.Count);
            if (i >= rows.Count)
            {
                continue;
            }

            var r = rows[i];
            SetText(row.level, r.level == Controller.SurvivalLevel
                ? Localization.GetText(Loc.ID.Home.SurvivalText)
                : Localization.GetText(Loc.ID.Common.LevelText) + " " + r.level.ToString(CultureInfo.InvariantCulture));
            SetText(row.plays, r.plays.ToString(CultureInfo.InvariantCulture));
            SetText(row.median, Ms(r.medianMs));
            SetText(row.best, Ms(r.bestMs));
        }
    }

    /// <summary>A reaction in the current language's unit, or a dash for none; a translation that lost its {0} still shows the number.</summary>
    public static string Ms(double? ms)
    {
        if (ms is not { } value || !double.IsFinite(value))
        {
            return "–";
        }

        var number = Math.Round(value).ToString("0", CultureInfo.InvariantCulture);
        var format = Localization.GetText(Loc.ID.Stats.Milliseconds);
        return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", number, StringComparison.Ordinal) : number + " ms";
    }

    public override void OnBack() => Close();

    protected override void Prepare() => Localization.AddOnSwitchLanguageDelegate(() =>
    {
        if (gameObject.activeSelf)
        {
            Fill();
        }
    });

    private static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}

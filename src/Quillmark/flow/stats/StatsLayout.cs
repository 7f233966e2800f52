/*
 * Builds the statistics screen's object tree once and stores the pieces whose content changes in
 * the panel's StatsView, leaving charts and table cells blank. Build makes the card and the six
 * figures, then hands the charts box to one builder each for line, histogram, shares and table.
 * The array lengths chosen here decide how many dots, segments, bars and shares StatsCharts later
 * loops over, and it gives them their final size and place. Build also registers two showcase
 * entries that rewrite the stored play history and open the screen through the home screen.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Services;

namespace Quillmark.Flow;

/// <summary>Puts the statistics card together: six figures, the recent medians, the reaction histogram, the grade shares and the level table.</summary>
internal static class StatsLayout
{
    public const float CardHeight = 1500;

    /// <summary>The card of a fresh install: the figures and the invitation to play.</summary>
    public const float EmptyCardHeight = 690;
    /// <summary>
    /// Centre of a text box 200 high, so it spans 430 to 630 and stays inside the 690 of the short
    /// card.
    /// </summary>
    public const float EmptyTextRow = 530;

    /// <summary>
    /// Rows are the centres of their elements, measured down from the card's top. A tile 120 high
    /// at 215 ends at 275, and the next row's starts at 290. Moving one row means checking its
    /// neighbours by half heights.
    /// </summary>
    public const float FirstTileRow = 215;
    public const float SecondTileRow = 350;
    public const float LineHeading = 448;
    public const float LinePlate = 590;
    public const float BarsHeading = 742;
    public const float BarsPlate = 884;
    public const float SharesRow = 1034;
    public const float LegendRow = 1100;
    public const float TableHeader = 1196;
    /// <summary>
    /// Table rows are 44 high, so the fifth, centred at 1450, ends at 1472; a sixth would pass the
    /// card's 1500.
    /// </summary>
    public const float FirstTableRow = 1250;
    public const float TableRowStep = 50;

    /// <summary>
    /// The plot limits in StatsCharts are fixed numbers inside this size: 24 + 712 leaves 24 free
    /// on the right, and the plot bottoms of 212 and 214 lie above 230. Change both together.
    /// </summary>
    public const float PlateWidth = 760;
    public const float PlateHeight = 230;

    /// <summary>
    /// Offsets from Top count x from the parent's middle, so they may be negative; offsets from
    /// Corner count from its left edge, as the chart coordinates do.
    /// </summary>
    private static readonly Vector2 Top = DialogLayout.Top;
    private static readonly Vector2 Corner = Vector2.Zero;
    private static readonly Color Plate = Color.FromHex("#1B2340");
    private static readonly Color Soft = Color.FromHex("#DCE4FF");
    private static readonly Color Line = Color.FromHex("#FFFFFF");

    public static StatsPanel Build(Transform panelsRoot)
    {
        var root = DialogLayout.Root("StatsPanel", panelsRoot);
        var card = DialogLayout.Card(root.transform, CardHeight, Loc.ID.Stats.Title);
        var panel = new StatsPanel();
        var view = panel.view;
        view.card = card.gameObject.rectTransform;
        DialogLayout.CloseButton(card, () => panel.Close());

        view.median = Tile(card, "MedianTile", Loc.ID.Stats.Median, new Vector2(-280, FirstTileRow));
        view.best = Tile(card, "BestTile", Loc.ID.Stats.Best, new Vector2(0, FirstTileRow));
        view.plays = Tile(card, "PlaysTile", Loc.ID.Stats.Plays, new Vector2(280, FirstTileRow));
        view.streak = Tile(card, "StreakTile", Loc.ID.Stats.Streak, new Vector2(-280, SecondTileRow));
        view.levelsWon = Tile(card, "LevelsWonTile", Loc.ID.Stats.LevelsWon, new Vector2(0, SecondTileRow));
        view.heartsUsed = Tile(card, "HeartsUsedTile", Loc.ID.Stats.HeartsUsed, new Vector2(280, SecondTileRow));

        view.emptyText = UiKit.Localized("EmptyText", card, Loc.ID.Stats.Empty, 54, UiKit.Ink, Top, new Vector2(700, 200), new Vector2(0, EmptyTextRow));

        // Covers the whole card, so children anchored to Top keep the card's own row numbers, and
        // the charts can be switched as one object. The empty text overlaps the line chart's area,
        // so the two are not meant to show together.
        var charts = UiKit.Box("Charts", card, Corner, new Vector2(DialogLayout.CardWidth, CardHeight), new Vector2(DialogLayout.CardWidth / 2, CardHeight / 2));
        view.charts = charts;
        var c = charts.transform;
        BuildLine(c, view);
        BuildHistogram(c, view);
        BuildShares(c, view);
        BuildTable(c, view);

        // Added only after the view is filled, so anything that runs on being added finds its
        // fields set.
        root.AddComponent(panel);
        // Clearing first keeps earlier plays out of the sample. Both entries delete the plays kept
        // in GameServices.Prefs, and the fixed default seed makes the sample repeat.
        Showcase.Register("stats", () =>
        {
            StatsFixture.Clear(GameServices.Prefs);
            StatsFixture.Write(GameServices.Prefs);
            OpenFromHome();
        });
        Showcase.Register("stats_empty", () =>
        {
            StatsFixture.Clear(GameServices.Prefs);
            OpenFromHome();
        });
        return panel;
    }

    // As the player gets there: the home screen's chart button.
    private static void OpenFromHome()
    {
        // Without a home screen nothing opens, though the history has already been rewritten by
        // then.
        if (Home.Instance is { } home)
        {
            home.SetUp();
            home.Show();
            home.OnClickStats();
        }
    }

    // A figure over its caption on a soft plate.
    private static Text Tile(Transform card, string name, string captionKey, Vector2 offset)
    {
        var tile = UiKit.Picture(name, card, null, Top, new Vector2(260, 120), offset);
        tile.color = Color.FromHex("#6B4A2E");
        tile.cornerRadius = 28;
        UiKit.Localized("Caption", tile.transform, captionKey, 28, Soft, Top, new Vector2(236, 36), new Vector2(0, 94));
        // The dash stands until a figure is written.
        return UiKit.Label("Value", tile.transform, "–", 54, Color.white, Top, new Vector2(236, 64), new Vector2(0, 42), outlined: true);
    }

    private static Transform ChartPlate(Transform parent, string name, float y)
    {
        var plate = UiKit.Picture(name, parent, "stats_plate", Top, new Vector2(PlateWidth, PlateHeight), new Vector2(0, y));
        return plate.transform;
    }

    private static void BuildLine(Transform c, StatsView view)
    {
        UiKit.Localized("LineHeading", c, Loc.ID.Stats.RecentChart, 36, UiKit.Ink, Top, new Vector2(PlateWidth, 50), new Vector2(0, LineHeading));
        var plate = ChartPlate(c, "LineChart", LinePlate);
        // A box 200 wide centred 100 past PlotLeft begins exactly at PlotLeft, where the
        // left-aligned text starts.
        var scale = UiKit.Label("Scale", plate, "", 26, Soft, Corner, new Vector2(200, 34), new Vector2(StatsCharts.PlotLeft + 100, 26));
        scale.alignment = TextAnchor.MiddleLeft;
        view.lineScale = scale;
        // One line per upper bound except the slowest grade's, each in the colour of the grade it
        // closes. The Max keeps the length from going negative if the grade table is empty.
        view.lineBands = new Image[Math.Max(0, StatsCharts.Grades.Length - 1)];
        for (var i = 0; i < view.lineBands.Length; i++)
        {
            var band = UiKit.Picture("Bound" + i, plate, null, Corner, new Vector2(StatsCharts.PlotWidth, 2), Vector2.Zero);
            band.color = StatsCharts.ColorOf(i).WithAlpha(0.55f);
            view.lineBands[i] = band;
        }

        // Segment i joins dots i and i + 1, hence one fewer than the dots.
        view.lineSegments = new Image[StatsPanel.RecentPlays - 1];
        for (var i = 0; i < view.lineSegments.Length; i++)
        {
            var segment = UiKit.Picture("Segment" + i, plate, null, Corner, new Vector2(10, StatsCharts.LineThickness), Vector2.Zero);
            segment.color = Line.WithAlpha(0.85f);
            segment.cornerRadius = StatsCharts.LineThickness / 2;
            view.lineSegments[i] = segment;
        }

        view.lineDots = new Image[StatsPanel.RecentPlays];
        for (var i = 0; i < view.lineDots.Length; i++)
        {
            view.lineDots[i] = UiKit.Picture("Dot" + i, plate, "stats_dot", Corner, new Vector2(18, 18), Vector2.Zero);
        }
    }

    private static void BuildHistogram(Transform c, StatsView view)
    {
        UiKit.Localized("BarsHeading", c, Loc.ID.Stats.Histogram, 36, UiKit.Ink, Top, new Vector2(PlateWidth, 50), new Vector2(0, BarsHeading));
        var plate = ChartPlate(c, "Histogram", BarsPlate);
        // The bars share PlotWidth evenly among the same bins, so this span keeps the grade bands
        // and the bars on one time scale.
        var timerMs = StatsPanel.HistogramBins * StatsPanel.BinMs;
        for (var row = 0; row < StatsCharts.Grades.Length; row++)
        {
            var (from, to) = StatsCharts.Band(row);
            // A band from 0 to a quarter of the span gives x0 = 24 and x1 = 24 + 178 = 202: a
            // picture 176 wide centred at 113, leaving a gap of 2 between neighbours. The Min
            // stops the last band at the plot's right edge.
            var x0 = StatsCharts.PlotLeft + (from / timerMs * StatsCharts.PlotWidth);
            var x1 = StatsCharts.PlotLeft + (Math.Min(to, timerMs) / timerMs * StatsCharts.PlotWidth);
            var band = UiKit.Picture("Band" + row, plate, null, Corner, new Vector2(x1 - x0 - 2, PlateHeight - 20), new Vector2((x0 + x1) / 2, PlateHeight / 2));
            band.color = StatsCharts.ColorOf(row).WithAlpha(0.16f);
            band.cornerRadius = 10;
            UiKit.Localized("BandName", band.transform, GradeKey(row), 26, StatsCharts.ColorOf(row), Top, new Vector2(x1 - x0 - 10, 34), new Vector2(0, 24));
        }

        view.bars = new Image[StatsPanel.HistogramBins];
        for (var i = 0; i < view.bars.Length; i++)
        {
            var bar = UiKit.Picture("Bar" + i, plate, null, Corner, new Vector2(10, 10), Vector2.Zero);
            bar.cornerRadius = 3;
            view.bars[i] = bar;
        }
    }

    private static void BuildShares(Transform c, StatsView view)
    {
        var bar = UiKit.Picture("Shares", c, null, Top, new Vector2(StatsCharts.ShareWidth, 44), new Vector2(0, SharesRow));
        bar.color = Plate;
        bar.cornerRadius = 12;
        var count = StatsCharts.Grades.Length;
        view.shareSegments = new Image[count];
        view.shareTexts = new Text[count];
        var slot = StatsCharts.ShareWidth / count;
        for (var i = 0; i < count; i++)
        {
            // Anchored to the bar's left edge because LayShares stacks the segments by a running x
            // from 0.
            var segment = UiKit.Picture("Share" + i, bar.transform, null, Corner, new Vector2(10, 44), Vector2.Zero);
            segment.color = StatsCharts.ColorOf(i);
            view.shareSegments[i] = segment;

            // Slot centres counted from the card's middle: four grades give slots of 190 centred
            // at -285, -95, 95 and 285.
            var x = -(StatsCharts.ShareWidth / 2) + ((i + 0.5f) * slot);
            var legend = UiKit.Box("Legend" + i, c, Top, new Vector2(slot - 10, 90), new Vector2(x, LegendRow));
            // Anchored at half height, so 45 + 18 = 63 puts the chip level with the value at 64;
            // the value is narrower and shifted right to clear it.
            var chip = UiKit.Picture("Chip", legend.transform, null, new Vector2(0, 0.5f), new Vector2(22, 22), new Vector2(16, 18));
            chip.color = StatsCharts.ColorOf(i);
            chip.cornerRadius = 11;
            UiKit.Localized("Name", legend.transform, GradeKey(i), 28, UiKit.Ink, Top, new Vector2(slot - 14, 36), new Vector2(0, 20));
            view.shareTexts[i] = UiKit.Label("Value", legend.transform, "", 34, UiKit.Ink, Top, new Vector2(slot - 70, 44), new Vector2(14, 64));
        }
    }

    private static void BuildTable(Transform c, StatsView view)
    {
        // The three arrays run in parallel by column. Rows are centred on the card like the
        // headers, so the same offsets line up both.
        float[] columns = [-250, 20, 170, 310];
        string[] headers = [Loc.ID.Common.LevelText, Loc.ID.Stats.Plays, Loc.ID.Stats.Median, Loc.ID.Stats.Best];
        float[] widths = [250, 140, 150, 130];
        for (var i = 0; i < headers.Length; i++)
        {
            UiKit.Localized("Header" + i, c, headers[i], 30, UiKit.Ink.WithAlpha(0.7f), Top, new Vector2(widths[i], 40), new Vector2(columns[i], TableHeader));
        }

        view.levelRows = new StatsLevelRow[StatsPanel.LevelRows];
        for (var r = 0; r < view.levelRows.Length; r++)
        {
            var y = FirstTableRow + (r * TableRowStep);
            var line = UiKit.Picture("LevelRow" + r, c, null, Top, new Vector2(PlateWidth, TableRowStep - 6), new Vector2(0, y));
            // Only even rows are tinted; odd ones stay transparent but still carry their cells.
            line.color = r % 2 == 0 ? Color.FromHex("#6B4A2E22") : new Color(0, 0, 0, 0);
            line.cornerRadius = 12;
            var t = line.transform;
            Text Cell(int col) => UiKit.Label("Cell" + col, t, "", 32, UiKit.Ink, Top, new Vector2(widths[col], 40), new Vector2(columns[col], 22));
            view.levelRows[r] = new StatsLevelRow { root = line.gameObject, level = Cell(0), plays = Cell(1), median = Cell(2), best = Cell(3) };
        }
    }

    /// <summary>
    /// Rows follow the grade table, best first. Any row from 3 on gets the last name, so a fifth
    /// grade would need its own case.
    /// </summary>
    private static string GradeKey(int row) => row switch
    {
        0 => Loc.ID.Stats.Perfect,
        1 => Loc.ID.Stats.Great,
        2 => Loc.ID.Stats.Good,
        _ => Loc.ID.Stats.Ok,
    };
}

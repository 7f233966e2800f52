using System.Globalization;
using System.Numerics;
using Quillmark.LevelPlay;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>Places the statistics card's chart pieces (dots, segments, bars) for a set of figures; nothing is made here.</summary>
internal static class StatsCharts
{
    /// <summary>The plot areas inside their plates, in card units.</summary>
    public const float PlotLeft = 24;
    public const float PlotWidth = 712;
    public const float LineTop = 52;
    public const float LineBottom = 212;
    public const float BarsTop = 56;
    public const float BarsBottom = 214;
    public const float ShareWidth = 760;
    public const float LineThickness = 6;

    /// <summary>The grades' points, best first, as the scoring grades a kill.</summary>
    public static readonly int[] Grades = [.. ScoreGrades.Table.Select(g => g.points)];

    /// <summary>The grades' pop-up colours (as the level shows them), by the grade's colour index.</summary>
    public static readonly Color[] GradeColors =
    [
        Color.FromHex("#B7C2D6"), Color.FromHex("#5FD3FF"), Color.FromHex("#8CF06A"), Color.FromHex("#FFD23F"),
    ];

    public static Color ColorOf(int gradeRow) => GradeColors[Math.Clamp(ScoreGrades.Table[gradeRow].colorIndex, 0, GradeColors.Length - 1)];

    /// <summary>The reactions (ms) graded by row <paramref name="gradeRow"/> of the table: from its lower to its upper bound.</summary>
    public static (float fromMs, float toMs) Band(int gradeRow)
    {
        var timer = Enemy.TimerLength * 1000f;
        var to = timer - (ScoreGrades.Table[gradeRow].above * 1000f);
        var from = gradeRow == 0 ? 0f : timer - (ScoreGrades.Table[gradeRow - 1].above * 1000f);
        return (from, to);
    }

    public static void LayLine(StatsView view, IReadOnlyList<double> medians)
    {
        var top = medians.Count == 0 ? 1000 : Math.Max(100, Math.Ceiling(medians.Max() * 1.15 / 100) * 100);
        if (view.lineScale != null)
        {
            view.lineScale.text = StatsPanel.Ms(top);
        }

        float X(int i) => PlotLeft + (medians.Count == 1 ? PlotWidth / 2 : i * PlotWidth / (medians.Count - 1));
        float Y(double ms) => (float)(LineBottom - (Math.Clamp(ms / top, 0, 1) * (LineBottom - LineTop)));

        for (var i = 0; i < view.lineBands.Length; i++)
        {
            // The upper bound of each grade but the slowest, where it fits the scale.
            var bound = Band(i).toMs;
            var line = view.lineBands[i];
            line.gameObject.SetActive(bound < top);
            line.rectTransform.Place(Vector2.Zero, new Vector2(PlotWidth, 2), new Vector2(PlotLeft + (PlotWidth / 2), Y(bound)));
        }

        for (var i = 0; i < view.lineDots.Length; i++)
        {
            var dot = view.lineDots[i];
            dot.gameObject.SetActive(i < medians.Count);
            if (i < medians.Count)
            {
                dot.rectTransform.Place(Vector2.Zero, dot.rectTransform.sizeDelta, new Vector2(X(i), Y(medians[i])));
            }
        }

        for (var i = 0; i < view.lineSegments.Length; i++)
        {
            var segment = view.lineSegments[i];
            var shown = i + 1 < medians.Count;
            segment.gameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var a = new Vector2(X(i), Y(medians[i]));
            var b = new Vector2(X(i + 1), Y(medians[i + 1]));
            var d = b - a;
            segment.rectTransform.Place(Vector2.Zero, new Vector2(d.Length(), LineThickness), (a + b) / 2);

            // Counter-clockwise degrees on a screen whose y runs down.
            segment.rectTransform.localRotation = -MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        }
    }

    public static void LayHistogram(StatsView view, IReadOnlyList<int> counts)
    {
        var max = Math.Max(1, counts.Count == 0 ? 1 : counts.Max());
        var step = PlotWidth / Math.Max(1, view.bars.Length);
        for (var i = 0; i < view.bars.Length; i++)
        {
            var bar = view.bars[i];
            var count = i < counts.Count ? counts[i] : 0;
            var height = count == 0 ? 0 : Math.Max(4f, count / (float)max * (BarsBottom - BarsTop));
            bar.gameObject.SetActive(count > 0);
            bar.rectTransform.Place(Vector2.Zero, new Vector2(step - 4, height), new Vector2(PlotLeft + ((i + 0.5f) * step), BarsBottom - (height / 2)));
            bar.color = ColorOf(GradeRowOf((i + 0.5f) * StatsPanel.BinMs));
        }
    }

    public static void LayShares(StatsView view, IReadOnlyList<int> shares)
    {
        var x = 0f;
        for (var i = 0; i < view.shareSegments.Length; i++)
        {
            var width = i < shares.Count ? shares[i] / 100f * ShareWidth : 0;
            var segment = view.shareSegments[i];
            segment.gameObject.SetActive(width > 0);
            segment.rectTransform.Place(Vector2.Zero, new Vector2(width, 44), new Vector2(x + (width / 2), 22));
            x += width;
        }
    }

    /// <summary>The row of the grade a reaction of <paramref name="ms"/> earns; the slowest row past the timer.</summary>
    public static int GradeRowOf(float ms)
    {
        for (var row = 0; row < ScoreGrades.Table.Length; row++)
        {
            if (ms < Band(row).toMs)
            {
                return row;
            }
        }

        return ScoreGrades.Table.Length - 1;
    }

    public static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";
}

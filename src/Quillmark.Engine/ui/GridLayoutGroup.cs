/*
 * Recomputes the whole grid on enable and on every late update, so anchors, pivot, size or
 * position set on a placed child by hand are overwritten. Changes to the cells, spacing or active
 * children show at the next pass, or at once through Arrange.
 */
using System.Numerics;

namespace Quillmark.Platform;

/// <summary>Places the active children in a grid of fixed cells, row by row, centred in this rectangle.</summary>
public sealed class GridLayoutGroup : Behaviour
{
    public Vector2 cellSize { get; set; } = new(200, 200);

    public Vector2 spacing { get; set; }

    /// <summary>Number of columns.</summary>
    public int constraintCount { get; set; } = 3;

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    /// <summary>Lays the children out now.</summary>
    public void Arrange()
    {
        // At least one column keeps the divisions below valid.
        var columns = Math.Max(1, constraintCount);
        var active = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i).gameObject.activeSelf)
            {
                active++;
            }
        }

        // Rounds up: 7 children in 3 columns need (7 + 2) / 3 = 3 rows.
        var rows = (active + columns - 1) / columns;
        // A single short row is centred by the columns it fills, not by the full column count.
        var usedColumns = Math.Min(columns, active);
        var totalWidth = usedColumns * cellSize.X + Math.Max(0, usedColumns - 1) * spacing.X;
        var totalHeight = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        var index = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.gameObject.activeSelf || child is not RectTransform rt)
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            rt.anchorMin = new Vector2(0.5f, 0.5f);
            rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = cellSize;
            // Offsets run from the centre to each cell's centre: two 200-wide columns with spacing
            // 20 span 420 and sit at -110 and 110. Y points down, so row 0 is on top.
            rt.anchoredPosition = new Vector2(
                -totalWidth / 2 + cellSize.X / 2 + column * (cellSize.X + spacing.X),
                -totalHeight / 2 + cellSize.Y / 2 + row * (cellSize.Y + spacing.Y));
            index++;
        }
    }
}

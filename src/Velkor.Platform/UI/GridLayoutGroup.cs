/*
 * Arrange counts the member children, derives the columns from ColumnCount, positions each cell
 * and, if asked, fits the height to the rows.
 */
namespace Velkor.Platform;

/// <summary>Places the children in equal cells, row by row from the top left (the vehicle icon grid).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    /// <summary>The number of columns the children are laid out in now.</summary>
    public int ColumnCount(int childCount)
    {
        float inner = rectTransform.rect.width - padding.left - padding.right;
        int n = Math.Max(1, constraintCount);
        // Fixed rows round up: 7 children in 3 rows need 3 columns. Flexible adds one spacing to
        // the width because the last cell has none after it: (320 + 10) / (100 + 10) gives 3. The
        // minimum of 1 keeps Arrange from dividing by zero.
        return constraint switch
        {
            GridConstraint.FixedColumnCount => n,
            GridConstraint.FixedRowCount => Math.Max(1, (childCount + n - 1) / n),
            _ => Math.Max(1, (int)MathF.Floor((inner + spacing.X) / MathF.Max(1e-3f, cellSize.X + spacing.X))),
        };
    }

    internal override void Arrange(RectTransform self)
    {
        var t = self.transform;
        int count = 0;
        for (int i = 0; i < t.children.Count; i++)
            if (Member(t, i) != null) count++;
        int columns = ColumnCount(count);
        int k = 0;
        for (int i = 0; i < t.children.Count; i++)
        {
            var c = Member(t, i);
            if (c == null) continue;
            // Only members advance k, so skipped children leave no gap.
            int col = k % columns, row = k / columns;
            c.anchorMin = new Vector2(0f, 1f);
            c.anchorMax = new Vector2(0f, 1f);
            c.sizeDelta = cellSize;
            // The position is that of the pivot, hence the added share of the cell width.
            float x = padding.left + col * (cellSize.X + spacing.X) + c.pivot.X * cellSize.X;
            c.anchoredPosition = new Vector2(x, TopAligned(c, padding.top + row * (cellSize.Y + spacing.Y), cellSize.Y));
            k++;
        }
        if (!fitToContent) return;
        // Rounds up: 7 children in 3 columns take 3 rows.
        int rows = (count + columns - 1) / columns;
        FitHeight(self, padding.top + padding.bottom + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }
}

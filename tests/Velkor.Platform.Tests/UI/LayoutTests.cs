/*
 * Checks the vertical list, the grid and the scroll view by the screen rectangles or content
 * offsets they produce. Children are created with sizes and positions that the list and grid
 * overwrite, so a layout pass must run before reading them: host.Step for the list, LayoutNow for
 * the grid. The scroll test works on the content's anchored y, which is 0 at the top and grows as
 * the list scrolls down.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void VerticalLayout_StacksActiveRows_AndFitsHeight()
    {
        var ui = new UiFixture();
        var list = ui.Add<Image>("List", Vector2.Zero, new Vector2(300, 10));
        var v = list.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new LayoutPadding(10, 10, 5, 5);
        v.spacing = 4;
        v.fitToContent = true;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++) rows[i] = UiFixture.Add<Image>("Row" + i, list.transform, Vector2.Zero, new Vector2(50, 20)).rectTransform;
        // An inactive row must take neither a slot nor a gap, so two rows and one space of 4
        // remain.
        rows[1].gameObject.SetActive(false);
        ui.host.Step();

        Assert.Equal(5 + 20 + 4 + 20 + 5, list.rectTransform.rect.height, 3);
        // The list's height changes with its content, so the rows are measured from its actual top
        // edge.
        var top = list.rectTransform.GetScreenRect().yMax;
        // The list spans x 490 to 790. Padding of 10 on each side gives a start of 500 and a width
        // of 280, replacing the row's own 50.
        Assert.Equal(new RectF(500, top - 25, 280, 20), rows[0].GetScreenRect());
        Assert.Equal(new RectF(500, top - 49, 280, 20), rows[2].GetScreenRect());
    }

    /// <summary>
    /// Five cells in a width of 340: flexible fits three columns, as 3 × 100 + 2 × 10 = 320 and a
    /// fourth needs 430. Two fixed rows need 5 / 2 rounded up, which is 3 columns.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 3)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 3)]
    public void GridLayout_ColumnsByConstraint(GridConstraint constraint, int count, int columns)
    {
        var ui = new UiFixture();
        var grid = ui.Add<Image>("Grid", Vector2.Zero, new Vector2(340, 400)).gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = constraint;
        grid.constraintCount = count;
        var cells = new RectTransform[5];
        for (int i = 0; i < 5; i++) cells[i] = UiFixture.Add<Image>("Cell" + i, grid.transform, Vector2.Zero, Vector2.One).rectTransform;
        grid.LayoutNow();

        var origin = grid.rectTransform.GetScreenRect();
        var last = cells[4].GetScreenRect();
        Assert.Equal(columns, grid.ColumnCount(5));
        // Cells fill row by row from the top left with a pitch of 110 by 60. With three columns,
        // index 4 is in column 1 of row 1, and with two it is in column 0 of row 2.
        Assert.Equal(origin.xMin + (4 % columns) * 110, last.xMin, 3);
        Assert.Equal(origin.yMax - (4 / columns) * 60 - 50, last.yMin, 3);
    }

    [Fact]
    public void ScrollRect_ClampsContentAndReportsPosition()
    {
        var ui = new UiFixture();
        var view = ui.Add<Image>("View", Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UiFixture.Add<Image>("Content", view.transform, Vector2.Zero, Vector2.Zero).rectTransform;
        // The content's top is pinned to the view's top. With 600 units of content in a view of
        // 200, the offset may run from 0 to 400.
        content.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200, 600));
        scroll.content = content;
        var row = UiFixture.Add<Image>("Row", content.transform, new Vector2(0, -250), new Vector2(200, 40));

        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
        Assert.False(row.Raycast(new Vector2(640, 360 - 250 + 300)));

        // A negative y scrolls down. The step is large enough to reach the end, where the offset
        // must stop at 400 and the normalized position is 0.
        ui.events.ProcessScroll(-1, new Vector2(640, 360), new Vector2(0, -100));
        Assert.Equal(400, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);

        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(200, content.anchoredPosition.Y, 3);

        // Setting the offset directly can leave the range. The next Step brings it back to 0.
        content.anchoredPosition = new Vector2(0, -80);
        ui.host.Step();
        Assert.Equal(0, content.anchoredPosition.Y, 3);
    }
}

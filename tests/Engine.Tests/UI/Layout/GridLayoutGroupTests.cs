/*
 * Checks where GridLayoutGroup puts equal cells and how tall it reports itself to a
 * ContentSizeFitter. The tests create five 10x10 boxes under a frame, run a frame of the host and
 * compare the cells' rectangles, read from the frame's top-left corner with y down. The starting
 * size of the boxes should leave no trace, since the grid imposes its cell size.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Layout;
using static Engine.Tests.UI.Layout.LayoutFixture;

namespace Engine.Tests.UI.Layout;

public class GridLayoutGroupTests
{
    // Five children in a 200x300 grid of 50x40 cells with spacing (10, 5): three columns fit.
    [Theory]
    [InlineData(GridConstraint.Flexible, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, "0,0 60,0 120,0 0,45 60,45")]
    [InlineData(GridConstraint.FixedColumnCount, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, "0,0 60,0 0,45 60,45 0,90")]
    [InlineData(GridConstraint.Flexible, GridCorner.LowerRight, GridAxis.Horizontal, TextAnchor.UpperLeft, "120,45 60,45 0,45 120,0 60,0")]
    [InlineData(GridConstraint.Flexible, GridCorner.UpperLeft, GridAxis.Vertical, TextAnchor.UpperLeft, "0,0 0,45 0,90 0,135 0,180")]
    [InlineData(GridConstraint.Flexible, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.MiddleCenter, "15,107.5 75,107.5 135,107.5 15,152.5 75,152.5")]
    public void A_grid_places_cells_from_its_start_corner_along_its_start_axis(GridConstraint constraint, GridCorner corner,
        GridAxis axis, TextAnchor alignment, string expected)
    {
        using var host = HeadlessHost.Start();
        var frame = Box(200, 300);
        var grid = frame.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = constraint;
        // Set in each case but only the FixedColumnCount one obeys it; the flexible cases still
        // get three columns.
        grid.ConstraintCount = 2;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.ChildAlignment = alignment;
        var cells = Enumerable.Range(0, 5).Select(i => UiFixture.Box(frame, $"Cell{i}", 0, 0, 10, 10)).ToArray();

        // Flexible columns are the whole part of (200 + 10) / (50 + 10), so 3. Along the vertical
        // axis (300 + 5) / (40 + 5) gives 6 rows, and five cells stay in one column. Centring
        // moves the 170x85 block as a whole by (15, 107.5).
        host.RunFrames(1);

        Assert.All(cells, c => Assert.Equal(new Vector2(50, 40), Placed(c).Size));
        Assert.Equal(expected, Corners(cells));
    }

    [Fact]
    public void A_fitted_grid_is_as_tall_as_its_rows_and_a_new_cell_width_applies_after_disable_and_enable()
    {
        using var host = HeadlessHost.Start();
        var frame = Box(200, 10);
        var grid = frame.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(0, 0, 10, 10);
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        frame.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 5).Select(i => UiFixture.Box(frame, $"Cell{i}", 0, 0, 10, 10)).ToArray();
        host.RunFrames(1);
        Assert.Equal(10 + 3 * 40 + 2 * 5 + 10, frame.Transform.Rect.Height);

        // Two cells of 95 and the spacing of 10 fill the width of 200 exactly, so the second cell
        // starts at 105. Both keep y 10 from the top padding.
        grid.CellSize = new Vector2((200 - 10) * 0.5f, 40);
        grid.Enabled = false;
        host.RunFrames(1);
        grid.Enabled = true;
        host.RunFrames(1);

        Assert.Equal("0,10,95,40 | 105,10,95,40", PlacedAll(cells[0], cells[1]));
    }
}

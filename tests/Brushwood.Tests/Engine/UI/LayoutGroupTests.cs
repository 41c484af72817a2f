/*
 * Checks where grid and vertical layouts place the children of a centred panel, in screen pixels
 * with y pointing up. Layout is applied either by a frame through host.Step or at once through
 * ForceRebuild, and one of them has to run before the placed rectangles are read.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Tests.UI;

public class LayoutGroupTests
{
    private static List<LayoutRect> Children(Component parent, int count, Vector2 size)
    {
        var list = new List<LayoutRect>();
        for (var i = 0; i < count; i++) list.Add(UiBuilder.Add<LayoutRect>(parent, $"c{i}", Vector2.Zero, size));
        return list;
    }

    [Fact]
    public void A_flexible_grid_fills_rows_from_the_top_left_and_a_fixed_one_keeps_its_columns()
    {
        using var host = TestWorld.Host();
        var panel = UiBuilder.Add<LayoutRect>(UiBuilder.Canvas(), "panel", Vector2.Zero, new Vector2(350, 400));
        var grid = panel.Object.Add<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new Padding(5, 5, 10, 0);
        var cells = Children(panel, 5, new Vector2(10, 10));
        // An inactive child takes no slot, so cells 0, 2, 3 and 4 fill the grid in that order.
        cells[1].Object.SetActive(false);
        host.World.Ui.ForceRebuild(panel);

        // The padding leaves 340 of 350 pixels. Three columns need 3 * 100 + 2 * 10 = 320, while
        // four would need 430.
        Assert.Equal(3, grid.Columns);
        Assert.Equal(2, grid.Rows);
        // The panel spans x 95..445 and y 280..680 on screen.
        Assert.Equal(new ScreenRect(100, 620, 100, 50), cells[0].ScreenRect);
        Assert.Equal(new ScreenRect(210, 620, 100, 50), cells[2].ScreenRect);
        // The fourth active cell wraps to the second row, one cell and one gap lower: 620 - 55 =
        // 565.
        Assert.Equal(new ScreenRect(100, 565, 100, 50), cells[4].ScreenRect);

        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        host.Step();
        // With one column the same cell is in the fourth row: 620 - 3 * 55 = 455.
        Assert.Equal(new ScreenRect(100, 455, 100, 50), cells[4].ScreenRect);
    }

    [Fact]
    public void A_vertical_layout_stacks_children_with_spacing_and_stretches_their_width()
    {
        using var host = TestWorld.Host();
        var panel = UiBuilder.Add<LayoutRect>(UiBuilder.Canvas(), "panel", Vector2.Zero, new Vector2(200, 300));
        var stack = panel.Object.Add<VerticalLayout>();
        stack.Spacing = 10;
        stack.Padding = new Padding(10, 10, 20, 0);
        var a = UiBuilder.Add<LayoutRect>(panel, "a", Vector2.Zero, new Vector2(50, 40));
        var b = UiBuilder.Add<LayoutRect>(panel, "b", Vector2.Zero, new Vector2(50, 60));
        host.Step();
        // The panel spans x 170..370 and y 330..630.
        Assert.Equal(new ScreenRect(180, 570, 180, 40), a.ScreenRect);
        Assert.Equal(new ScreenRect(180, 500, 180, 60), b.ScreenRect);
        // Top padding 20, heights 40 and 60 and one gap of 10 add up to 130.
        Assert.Equal(130f, stack.ContentHeight);

        b.SizeDelta = new Vector2(180, 100);
        // Sibling order decides the stacking, so b now comes first at 610 - 100 = 510 and a
        // follows at 510 - 10 - 40 = 460.
        a.Transform.SetAsLastSibling();
        host.World.Ui.ForceRebuild(panel);
        Assert.Equal(new ScreenRect(180, 510, 180, 100), b.ScreenRect);
        Assert.Equal(new ScreenRect(180, 460, 180, 40), a.ScreenRect);
    }
}

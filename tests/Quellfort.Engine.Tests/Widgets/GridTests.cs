/*
 * Checks where Grid puts its children by reading back their LocalPosition. Each test builds a
 * UiScene, adds a Grid whose settings are made in the AddBehaviour callback, and then creates the
 * children in the order they should be placed. Three tests call Reposition themselves, while the
 * last steps the host and relies on the grid's own start. Layout y grows upwards, so later rows
 * and lanes get smaller y values.
 */
using System.Numerics;
using Quellfort.Engine.Widgets;

namespace Quellfort.Engine.Tests.Widgets;

public class GridTests
{
    [Fact]
    public void Horizontal_grid_fills_rows_then_wraps_down()
    {
        var ui = new UiScene();
        var grid = ui.Child(ui.Root, "UnitSelectGrid").AddBehaviour<Grid>(g =>
        {
            g.CellWidth = 120;
            g.CellHeight = 80;
            g.MaxPerLine = 3;
        });
        for (int i = 0; i < 5; i++)
        {
            ui.Child(grid.GameObject, "Slot" + i);
        }

        // With three cells per line, slot 3 wraps to column 0 of row 1, which is (0, -80), and
        // slot 4 follows at (120, -80).
        grid.Reposition();

        Assert.Equal(
            new[] { new Vector3(0, 0, 0), new Vector3(120, 0, 0), new Vector3(240, 0, 0), new Vector3(0, -80, 0), new Vector3(120, -80, 0) },
            Positions(grid));
    }

    [Fact]
    public void Centred_vertical_grid_stacks_around_its_origin_and_skips_hidden_and_removed_children()
    {
        var ui = new UiScene();
        var grid = ui.Child(ui.Root, "Lanes").AddBehaviour<Grid>(g =>
        {
            g.Arrangement = GridArrangement.Vertical;
            g.CellHeight = 100;
            g.Pivot = new Vector2(0.5f, 0.5f);
        });
        var lane1 = ui.Child(grid.GameObject, "Lane_1");
        var hidden = ui.Child(grid.GameObject, "Hidden");
        hidden.SetActive(false);
        var removed = ui.Child(grid.GameObject, "Removed");
        var lane2 = ui.Child(grid.GameObject, "Lane_2");
        var lane3 = ui.Child(grid.GameObject, "Lane_3");
        // No frame runs between Destroy and Reposition, so the grid has to leave out a child that
        // was destroyed in the same frame.
        ui.World.Destroy(removed);

        grid.Reposition();

        // Three lanes count, so the outer two centres are 200 apart and the 0.5 pivot spreads them
        // to 100, 0 and -100.
        Assert.Equal(new Vector3(0, 100, 0), lane1.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 0), lane2.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -100, 0), lane3.Transform.LocalPosition);
    }

    [Fact]
    public void Offset_moves_the_whole_block_and_hidden_children_can_keep_their_cells()
    {
        var ui = new UiScene();
        var grid = ui.Child(ui.Root, "Lane").AddBehaviour<Grid>(g =>
        {
            g.Arrangement = GridArrangement.Horizontal;
            g.CellWidth = 100;
            g.Offset = new Vector2(-540, 10);
            g.HideInactive = false;
        });
        var first = ui.Child(grid.GameObject, "Position_1");
        first.SetActive(false);
        var second = ui.Child(grid.GameObject, "Position_2");

        grid.Reposition();

        // The inactive first child keeps cell 0 at the offset itself, which pushes the second to
        // -540 + 100 = -440.
        Assert.Equal(new Vector3(-540, 10, 0), first.Transform.LocalPosition);
        Assert.Equal(new Vector3(-440, 10, 0), second.Transform.LocalPosition);
    }

    [Fact]
    public void Grid_lays_out_by_itself_when_it_starts()
    {
        var ui = new UiScene();
        var grid = ui.Child(ui.Root, "Stats").AddBehaviour<Grid>(g => g.CellWidth = 50);
        var second = ui.Child(grid.GameObject, "A");
        second = ui.Child(grid.GameObject, "B");

        // Reposition is not called here, so the children, added after the grid, must be laid out
        // by the first step.
        ui.Host.Step();

        Assert.Equal(new Vector3(50, 0, 0), second.Transform.LocalPosition);
    }

    private static Vector3[] Positions(Grid grid)
    {
        var t = grid.Transform;
        var result = new Vector3[t.ChildCount];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = t.GetChild(i).LocalPosition;
        }
        return result;
    }
}

/*
 * Pins down how GetTileByPositionRelative turns a world position into a tile. Each test opens a
 * stage in a fresh rig, reads real tile positions from their transforms, and probes points offset
 * from them, so the expectations follow whatever scale the board was given. The rules held are
 * that a tile owns the inside of its square but not the border, that its type and the point's
 * depth do not matter, and that it is found where it stands.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Board;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because
/// CameraControl.mainCamera is static.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class CellLookupTests
{
    private static Vector3 World(GameRig rig, int x, int y) => rig.Game.GetTileByRawCol(x, y)!.transform.position;

    [Fact]
    public void A_point_inside_a_cell_finds_that_cell_of_any_type()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(["##  . "], [1]), -1);

        // The picture takes two characters a cell, so these columns are a wall, a hole and floor.
        foreach (int x in new[] { 0, 1, 2 })
        {
            Vector3 c = World(rig, x, 0);
            // The 5 in z must not affect the result. The 0.3 is in world units and stays inside
            // the cell only while half a scaled cell is larger, at board scales above 0.3 /
            // 0.234375 = 1.28.
            Assert.Same(rig.Game.GetTileByRawCol(x, 0), rig.Game.GetTileByPositionRelative(c + new Vector3(0.3f, -0.3f, 5)));
        }
    }

    [Fact]
    public void A_point_exactly_on_a_border_between_two_cells_belongs_to_neither()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1]), -1);
        Vector3 a = World(rig, 3, 4), right = World(rig, 4, 4), up = World(rig, 3, 5);
        // Halfway between two neighbouring centres is their shared edge.
        float borderX = (a.X + right.X) / 2, borderY = (a.Y + up.Y) / 2;

        Assert.Null(rig.Game.GetTileByPositionRelative(new Vector3(borderX, a.Y, 0)));
        Assert.Null(rig.Game.GetTileByPositionRelative(new Vector3(a.X, borderY, 0)));
        Assert.Equal("StageBaseTile-3:4", rig.Game.GetTileByPositionRelative(new Vector3(borderX - 0.001f, a.Y, 0))!.name);
        Assert.Equal("StageBaseTile-4:4", rig.Game.GetTileByPositionRelative(new Vector3(borderX + 0.001f, a.Y, 0))!.name);
        Assert.Equal("StageBaseTile-3:5", rig.Game.GetTileByPositionRelative(new Vector3(a.X, borderY + 0.001f, 0))!.name);
    }

    [Fact]
    public void The_cell_edge_is_the_cell_size_times_the_board_scale()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1]), -1);
        Vector3 a = World(rig, 3, 4), right = World(rig, 4, 4);

        Assert.Equal(0.46875f * rig.Game.transform.localScale.X, right.X - a.X, 4);
    }

    [Fact]
    public void A_point_off_the_board_finds_nothing()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1]), -1);
        Vector3 corner = World(rig, 0, 0);

        Assert.Null(rig.Game.GetTileByPositionRelative(corner - new Vector3(0.7f, 0, 0)));
        Assert.Null(rig.Game.GetTileByPositionRelative(corner - new Vector3(0, 0.7f, 0)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(401, 1003)]
    public void Every_cell_is_found_under_every_point_of_its_square_at_any_window_size(int width, int height)
    {
        using var rig = new GameRig(width: width, height: height);
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1]), -1);
        // The corners probed lie 0.45 of a cell out, short of the edge at 0.5, because a border
        // point belongs to no cell and the trip through pixels may round.
        float near = 0.45f * 0.46875f * rig.Game.transform.localScale.X;
        var misses = new List<string>();
        for (int y = 0; y < BoardGrid.Height; y++)
            for (int x = 0; x < BoardGrid.Width; x++)
            {
                TileControl cell = rig.Game.GetTileByRawCol(x, y)!;
                Vector2 screen = rig.CellPoint(x, y);
                // Going to the screen and back brings the camera's fit to this window size into
                // the test.
                Vector3 centre = MewGrid.Screens.CameraControl.mainCamera!.ScreenToWorldPoint(new Vector3(screen, 0));
                foreach (Vector3 d in new Vector3[] { Vector3.Zero, new(near, near, 0), new(-near, near, 0), new(near, -near, 0), new(-near, -near, 0) })
                    if (rig.Game.GetTileByPositionRelative(centre + d) != cell) misses.Add($"({x},{y}) + {d}");
            }
        Assert.Empty(misses);
    }

    [Fact]
    public void A_cell_a_stage_places_off_the_grid_is_found_where_it_stands()
    {
        using var rig = new GameRig();
        Quillon.StageData stage = StageFixtures.Stage(StageFixtures.Open, [1]);
        // Index 79 is the last of the 80 tiles. Column 9 leaves column 8 empty beside the grid's
        // last column, 7, and the change must come before the stage is opened.
        stage.tiles[79].cellPositionX = 9;
        stage.tiles[79].cellPositionY = 0;
        rig.OpenStage(stage, -1);
        TileControl moved = rig.Game.tileList[79];

        Assert.Equal("StageBaseTile-9:0", moved.name);
        Assert.Same(moved, rig.Game.GetTileByPositionRelative(moved.transform.position));
        // One cell's width right of column 7 is the empty column 8, which must not snap to either
        // neighbour.
        Assert.Null(rig.Game.GetTileByPositionRelative(World(rig, 7, 0) + (World(rig, 7, 0) - World(rig, 6, 0))));
    }
}

/*
 * Holds BoardGrid's cell arithmetic to a round trip: a cell's centre, moved almost to any of its
 * corners, must give back the same column and row, even one step outside the grid where nothing is
 * clamped.
 */
using System.Numerics;
using MewGrid.Board;
using Xunit;

namespace MewGrid.Tests.Board;

public sealed class BoardGridTests
{
    public static TheoryData<int, int> EveryCellAndSomeOffTheGrid()
    {
        var cells = new TheoryData<int, int>();
        for (int y = -1; y <= BoardGrid.Height; y++)
            for (int x = -1; x <= BoardGrid.Width; x++)
                cells.Add(x, y);
        return cells;
    }

    [Theory]
    [MemberData(nameof(EveryCellAndSomeOffTheGrid))]
    public void A_point_near_a_cell_centre_comes_back_to_that_cell(int x, int y)
    {
        Vector2 centre = BoardGrid.Centre(x, y);
        // Anywhere within a little less than half a cell of the centre.
        float near = 0.49f * Quillon.GameUtility.cellSize;
        foreach (Vector2 d in new[] { Vector2.Zero, new(near, near), new(-near, near), new(near, -near), new(-near, -near) })
            Assert.Equal((x, y), BoardGrid.Nearest(centre + d));
    }

    [Fact]
    public void The_grid_is_centred_on_the_board_origin()
    {
        // The origin is 3.5 cells from the first column and 4.5 from the first row: 3.5 × 0.46875
        // = 1.640625 and 4.5 × 0.46875 = 2.109375.
        Assert.Equal(new Vector2(-1.640625f, -2.109375f), BoardGrid.Centre(0, 0));
        Assert.Equal(new Vector2(1.640625f, 2.109375f), BoardGrid.Centre(7, 9));
        Assert.Equal((3, 4), (BoardGrid.ColumnOf(BoardGrid.Index(3, 4)), BoardGrid.RowOf(BoardGrid.Index(3, 4))));
    }
}

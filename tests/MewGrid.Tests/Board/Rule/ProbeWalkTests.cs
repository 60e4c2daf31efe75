using MewGrid.Board.Rule;
using Quillon;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Board.Rule;

public sealed class ProbeWalkTests
{
    private static readonly string[] OpenBoard = Enumerable.Repeat(". . . . . . . . ", 10).ToArray();

    private static (int X, int Y)[] Lay(string[] picture, int code, int x, int y, out TravelBudget budget)
    {
        var board = new ModelBoard(StagePicture.Build(picture));
        var result = new List<ModelCell>();
        budget = ProbeWalk.GetLayingTiles(board, new Cat().SetCode(code), board.CellAt(x, y)!, result);
        return result.Select(c => (c.myData.cellPositionX, c.myData.cellPositionY)).ToArray();
    }

    private static (int X, int Y)[] Lay(string[] picture, int code, int x, int y) => Lay(picture, code, x, y, out _);

    [Fact]
    public void AllFourArmsWalkUpRightDownLeftToTheEdges()
    {
        var covered = Lay(OpenBoard, 1111, 3, 4);

        (int, int)[] expected =
        [
            (3, 5), (3, 6), (3, 7), (3, 8), (3, 9),
            (4, 4), (5, 4), (6, 4), (7, 4),
            (3, 3), (3, 2), (3, 1), (3, 0),
            (2, 4), (1, 4), (0, 4),
        ];
        Assert.Equal(expected, covered);
        Assert.Equal([1, 2, 3, 4, 5, 1, 2, 3, 4, 1, 2, 3, 4, 1, 2, 3],
            covered.Select(c => Math.Abs(c.X - 3) + Math.Abs(c.Y - 4)));
    }

    [Fact]
    public void ArmlessCatCoversNothingButItsStart()
    {
        Assert.Empty(Lay(OpenBoard, 0, 3, 4));
    }

    [Fact]
    public void WallHoleAndEdgeEndArms()
    {
        string[] picture =
        [
            "  . ##. ",
            ". . . . ",
            ". . . . ",
        ];
        // Start at (1, 2): up is the edge of the grid, left a hole, right a wall.
        Assert.Equal([(1, 1), (1, 0)], Lay(picture, 1111, 1, 2));
        // From (0, 1): a hole above, the edge to the left.
        Assert.Equal([(1, 1), (2, 1), (3, 1), (0, 0)], Lay(picture, 1111, 0, 1));
    }

    [Fact]
    public void StraightPipePassesTheProbeOnAndIsNotCovered()
    {
        string[] picture =
        [
            ". ",
            ". ",
            "I1",
            ". ",
        ];
        Assert.Equal([(0, 2), (0, 3)], Lay(picture, 1, 0, 0));
    }

    [Fact]
    public void TurningPipeEnteredFromItsClosedSideStopsTheProbe()
    {
        string[] picture =
        [
            ". . ",
            "L1. ",
            ". . ",
        ];
        Assert.Empty(Lay(picture, 1, 0, 0));
        // Entered travelling left it turns the probe up.
        Assert.Equal([(0, 2)], Lay(picture, 1000, 1, 1));
    }

    [Fact]
    public void SplittingPipeSendsBothBranchesInSlotOrder()
    {
        string[] picture =
        [
            ". . . . ",
            ". T1. . ",
            ". . . . ",
        ];
        // Entered travelling up at rotation 1: up first, then right.
        Assert.Equal([(1, 2), (2, 1), (3, 1)], Lay(picture, 1, 1, 0));
    }

    [Fact]
    public void NestedProbeThroughTheSamePipeRewritesTheSlotsNotYetRead()
    {
        string[] picture =
        [
            "  . ##",
            "  t1l3",
            "  l3x1",
        ];
        // Down into the 3-way at (1, 1): exits down, then left. The down branch comes back round into the
        // same 3-way travelling left, which rewrites its slots to left, up; the outer walk then reads up
        // where left was, so the start cell is reached twice instead of never.
        Assert.Equal([(1, 2), (1, 2)], Lay(picture, 100, 1, 2));
    }

    [Fact]
    public void PortalHoldsTheProbeUntilTheWholeBudgetIsSpent()
    {
        string[] picture =
        [
            ". . . . . ",
            ". . PP. . ",
            ". . . . . ",
            ". . . . . ",
        ];
        var covered = Lay(picture, 1111, 2, 0, out TravelBudget budget);

        Assert.Equal([(2, 1)], covered);
        Assert.Equal(ProbeWalk.Budget, budget.count);
        Assert.False(budget.guardTripped);
    }

    [Fact]
    public void PipeLoopThroughFloorCellsStopsAfterSixtyFiveCells()
    {
        // Probe goes up from (1,0) into the turning pipe at (1,1), which sends it round the ring of
        // pipes and floor cells (1,2)-(2,3)-(3,2)-(2,1) for ever.
        string[] picture =
        [
            "  L2. L3",
            "  .   . ",
            "  T1. L4",
            "  .     ",
        ];
        var covered = Lay(picture, 1, 1, 0, out TravelBudget budget);

        Assert.Equal(ProbeWalk.Budget, covered.Length);
        Assert.Equal(ProbeWalk.Budget, budget.count);
        Assert.True(covered.Distinct().Count() < covered.Length);
        Assert.False(budget.guardTripped);
    }

    [Theory]
    [InlineData("L2L3", "T1L4")] // one branch goes round while the other waits
    [InlineData("X1X1", "X1X1")] // every branch goes round: grows exponentially without the guard
    public void RingOfPipesAloneEndsWithTheGuardTripped(string top, string bottom)
    {
        string[] picture =
        [
            "  " + top,
            "  " + bottom,
            "  . ",
        ];
        // On a small stack: thousands of pipe entries must not nest calls (a Windows main thread gets 1 MB).
        TravelBudget budget = default;
        var walk = new Thread(() => Lay(picture, 1, 1, 0, out budget), maxStackSize: 256 * 1024);
        walk.Start();
        walk.Join();

        Assert.True(budget.guardTripped);
        Assert.Equal(ProbeWalk.MaxPipeEntries + 1, budget.pipeEntries);
        Assert.Equal(0, budget.count);
    }

    [Fact]
    public void LayingAllocatesNothing()
    {
        string[] picture =
        [
            "  L2. L3",
            "  .   . ",
            "  T1. L4",
            "  . . x2",
        ];
        var board = new ModelBoard(StagePicture.Build(picture));
        var cat = new Cat().SetCode(1111);
        var result = new List<ModelCell>();
        ModelCell start = board.CellAt(1, 0)!;
        ProbeWalk.GetLayingTiles(board, cat, start, result);

        TravelBudget budget = default;
        long allocated = Allocation.Of(() => budget = ProbeWalk.GetLayingTiles(board, cat, start, result));

        Assert.Equal(ProbeWalk.Budget, budget.count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ModelCellHandsOutItsOwnArray()
    {
        var cell = new ModelCell(new TileData(TileData.TileType.PIPE_4WAY, true, false, 1, 0, 0), 0);
        int[] first = cell.GetDirectionByInput(1);
        int[] second = cell.GetDirectionByInput(2);

        Assert.Same(first, second);
        Assert.Equal([1, 2, 3, 0], second);
    }
}

using MewGrid.Stages;
using MewGrid.Tests.Board.Rule;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

public sealed class StageSolverTests
{
    private static SolveResult Solve(StageData stage, int cap = 100) => StageSolver.Solve(new CoverTable(stage), cap);

    private static string Text(Placement[] solution) =>
        string.Join(" ", solution.Select(p => $"{p.Code}@{p.Cell}").Order(StringComparer.Ordinal));

    [Fact]
    public void RowOfThreeWithOneCatEachWayHasTwoSolutions()
    {
        // Right-stretcher on x, left-stretcher on x - 1; laid the other way round each would cover the
        // other's start first.
        SolveResult result = Solve(StagePicture.Build([". . . "], 10, 1000));

        Assert.Equal(2, result.Count);
        Assert.False(result.Capped);
        Assert.Equal(["1000@0 10@1", "1000@1 10@2"], result.Solutions.Select(Text).Order());
    }

    [Fact]
    public void TurningPipeLetsOneCatCoverBothEnds()
    {
        // The 2-way pipe at (1,0) joins (0,0) and (1,1); a cat stretching right and down covers both
        // cells from either end.
        StageData stage = StagePicture.Build(
        [
            "  . ",
            ". L4",
        ], 110);

        Assert.Equal(2, Solve(stage).Count);
        Assert.Equal(0, Solve(StagePicture.Build(["  . ", ". L1"], 110)).Count);
    }

    [Fact]
    public void PortalSwallowsTheArmsAfterIt()
    {
        // Without the portal the all-arms cat covers everything from (1,0); with it, the arm that meets
        // the portal uses up the travel and the later arms cover nothing.
        string[] withPortal = ["  .   ", ". . PP"];
        string[] withHole = ["  .   ", ". .   "];

        Assert.Equal(3, Solve(StagePicture.Build(withPortal, 1111, 0)).Count);
        Assert.Equal(4, Solve(StagePicture.Build(withHole, 1111, 0)).Count);
    }

    [Fact]
    public void EverySolutionComesInAnOrderTheValidatorAccepts()
    {
        // The armless cat must go down before the stretcher covers its cell, wherever the two are.
        SolveResult result = Solve(StagePicture.Build([". . . "], 1010, 0));
        Assert.Equal(6, result.Count);

        foreach (Placement[] solution in result.Solutions)
        {
            StageData stage = StagePicture.Build([". . . "], 1010, 0);
            foreach (Placement step in solution)
                stage.hints.Add(new HintData(null) { placedX = step.Cell % 8, placedY = step.Cell / 8, code = step.Code });
            Assert.Null(StageValidator.FirstFault(stage));
        }
    }

    [Fact]
    public void CountStopsAtTheCap()
    {
        // The long row takes one stretcher anywhere and the armless cat on any other cell: 56 ways.
        StageData row = StagePicture.Build([". . . . . . . . "], 1010, 0);
        Assert.Equal(56, Solve(row).Count);

        SolveResult result = Solve(row, cap: 5);

        Assert.Equal(5, result.Count);
        Assert.True(result.Capped);
        Assert.Equal("5+", result.CountText);
    }

    [Fact]
    public void EqualCatsAreInterchangeable()
    {
        // Two armless cats on two cells: one way, not two.
        Assert.Equal(1, Solve(StagePicture.Build([". . "], 0, 0)).Count);
    }
}

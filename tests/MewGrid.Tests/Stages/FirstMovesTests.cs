using MewGrid.Stages;
using MewGrid.Tests.Board.Rule;
using Xunit;

namespace MewGrid.Tests.Stages;

public sealed class FirstMovesTests
{
    [Theory]
    // Every solution counted, or only the first with the rest searched move by move.
    [InlineData(50)]
    [InlineData(1)]
    public void OnlyMovesThatCanComeFirstInASolutionLead(int cap)
    {
        // Solutions: 0@0 10@1, 0@1 10@0, 0@2 10@0. The right-stretcher on the left end is in two of them
        // but covers the other cat's start, so it never comes first; 10@2 leaves two cells to the armless cat.
        var table = new CoverTable(StagePicture.Build([". . . "], 10, 0));

        FirstMoves moves = FirstMoves.Count(table, StageSolver.Solve(table, cap), 1_000);

        Assert.Equal(new FirstMoves(4, 6, 0), moves);
    }

    [Fact]
    public void AStageWithoutSolutionsHasNoLeadingMove()
    {
        var table = new CoverTable(StagePicture.Build([". .   . "], 10));

        Assert.Equal(new FirstMoves(0, 3, 0), FirstMoves.Count(table, StageSolver.Solve(table, 50), 1_000));
    }

    [Fact]
    public void SolvingWithAFirstMoveKeepsItsCoverFreeOfOtherStarts()
    {
        var table = new CoverTable(StagePicture.Build([". . . "], 10, 0));
        int rightFromLeftEnd = Array.FindIndex(table.Placements, p => p.Cell == 0 && p.Code == 10);
        int armlessOnLeftEnd = Array.FindIndex(table.Placements, p => p.Cell == 0 && p.Code == 0);

        Assert.Equal(0, StageSolver.SolveFirst(table, rightFromLeftEnd, 50).Count);
        SolveResult armless = StageSolver.SolveFirst(table, armlessOnLeftEnd, 50);
        Assert.Equal(1, armless.Count);
        Assert.Contains(table.Placements[armlessOnLeftEnd], armless.Solution);
    }
}

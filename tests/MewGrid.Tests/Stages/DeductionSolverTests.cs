using MewGrid.Stages;
using MewGrid.Tests.Board.Rule;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

public sealed class DeductionSolverTests
{
    private static DeductionResult Deduce(StageData stage, int maxLevel = DeductionSolver.MaxLevel) =>
        DeductionSolver.Solve(new CoverTable(stage), maxLevel);

    private static string Text(IEnumerable<Placement> solution) =>
        string.Join(" ", solution.Select(p => $"{p.Code}@{CellSet.Name(p.Cell)}").Order(StringComparer.Ordinal));

    public static TheoryData<string, string[], int[], string, int, int, int> Solved => new()
    {
        // Two armless cats, two cells: as many places as cats, so both are forced at once.
        { "forced cats", [". . "], [0, 0], "0@(0,0) 0@(1,0)", 1, 2, 2 },
        // Seven cells, and neither cat reaches more than five: only the corner cat's best place leaves the
        // other one enough to cover, and then its cells are forced.
        { "area, then forced cells", [".   . ", ".   . ", ". . . "], [100, 11], "100@(2,2) 11@(0,0)", 2, 3, 4 },
        // Laying any cat first and following the forced steps is what rules the wrong places out.
        { "chain", [". .   . ", ". . .   "], [100, 1100, 1100], "100@(3,1) 1100@(1,1) 1100@(2,0)", 3, 5, 8 },
    };

    [Theory]
    [MemberData(nameof(Solved))]
    public void SolvesByDeductionAndGrades(string name, string[] picture, int[] cats, string solution, int level, int deductions, int value)
    {
        DeductionResult result = Deduce(StagePicture.Build(picture, cats));

        Assert.True(result.Solved, name);
        Assert.Equal(solution, Text(result.Solution));
        Assert.Equal(new Difficulty(value, level, deductions), result.Difficulty);
        Assert.Equal(cats.Length, result.Placed);
    }

    [Fact]
    public void ChainStageNeedsItsLevel()
    {
        StageData stage = StagePicture.Build([". .   . ", ". . .   "], 100, 1100, 1100);

        DeductionResult below = Deduce(stage, maxLevel: 2);

        Assert.False(below.Solved);
        Assert.False(below.Contradiction);
        Assert.True(below.Placed < 3);
    }

    [Fact]
    public void TutorialStageIsSolvedByDeduction()
    {
        StageData tutorial = TutorialStage.Build();

        DeductionResult result = Deduce(tutorial);

        Assert.True(result.Solved);
        Assert.Equal(Text(tutorial.hints.Select(h => new Placement(h.placedX + 8 * h.placedY, h.code, default, false))), Text(result.Solution));
    }

    [Fact]
    public void StageWithTwoSolutionsIsNotSolvedAndOneWithoutSolutionIsAContradiction()
    {
        // Right-stretcher and left-stretcher on a row of three: two ways, nothing forces either.
        DeductionResult two = Deduce(StagePicture.Build([". . . "], 10, 1000));
        Assert.False(two.Solved);
        Assert.False(two.Contradiction);

        // One cat stretching up cannot cover a row.
        DeductionResult none = Deduce(StagePicture.Build([". . . "], 1));
        Assert.False(none.Solved);
        Assert.True(none.Contradiction);
    }

    [Fact]
    public void SolutionComesInAnOrderInWhichEveryStartIsFreeWhenItsCatIsLaid()
    {
        // Both all-arms cats cover (0,0), so the cat that starts there has to go first.
        StageData stage = StagePicture.Build([". . ", ". . "], 1100, 1111, 1111);
        DeductionResult result = Deduce(stage);

        Assert.True(result.Solved);
        Assert.Equal(1100, result.Solution[0].Code);
        foreach (Placement step in result.Solution)
            stage.hints.Add(new HintData(null) { placedX = step.Cell % 8, placedY = step.Cell / 8, code = step.Code });
        Assert.Null(StageValidator.FirstFault(stage));
    }

    [Fact]
    public void WheneverDeductionFinishesTheCountFindsExactlyThatOneSolution()
    {
        // Random small boards with random cats, pipes and portals: a wrong deduction would finish a stage
        // that has other solutions, or none.
        var rng = new Pcg32(20);
        int[] codes = [0, 1, 10, 100, 1000, 11, 110, 1100, 1001, 101, 1010, 111, 1011, 1101, 1110, 1111];
        TileData.TileType[] kinds =
        [
            TileData.TileType.NORMAL, TileData.TileType.NORMAL, TileData.TileType.NORMAL, TileData.TileType.NORMAL,
            TileData.TileType.HOLLOW, TileData.TileType.BLOCK, TileData.TileType.PIPE_2WAY, TileData.TileType.PIPE_3WAY,
            TileData.TileType.PORTAL,
        ];
        int finished = 0;
        for (int n = 0; n < 4000; n++)
        {
            var stage = new StageData(null);
            int width = rng.Range(2, 4), height = rng.Range(2, 4);
            for (int y = 0; y < 10; y++)
            {
                for (int x = 0; x < 8; x++)
                {
                    TileData.TileType type = x < width && y < height ? rng.Pick(kinds) : TileData.TileType.HOLLOW;
                    stage.tiles.Add(new TileData(type, true, false, rng.Range(1, 4), x, y));
                }
            }
            for (int c = rng.Range(1, 4); c > 0; c--)
                stage.cats.Add(new Cat().SetCode(rng.Pick(codes)));
            var table = new CoverTable(stage);

            DeductionResult deduced = DeductionSolver.Solve(table);
            if (!deduced.Solved)
                continue;
            finished++;
            SolveResult count = StageSolver.Solve(table, 2);
            Assert.Equal(1, count.Count);
            Assert.Equal(Text(count.Solution), Text(deduced.Solution));
        }
        Assert.True(finished > 100, $"only {finished} boards finished");
    }

    [Fact]
    public void DifficultyOrdersByValueThenLevelThenDeductions()
    {
        Difficulty[] sorted = [new(4, 2, 3), new(5, 1, 5), new(5, 2, 4), new(5, 2, 5), new(6, 2, 4)];

        Assert.Equal(sorted, sorted.Reverse().Order());
        Assert.True(new Difficulty(5, 2, 4) > new Difficulty(5, 1, 5));
        Assert.Equal("8 (level 3, 5 deductions)", new Difficulty(8, 3, 5).ToString());
    }
}

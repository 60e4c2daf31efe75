/*
 * Grades small boards with Grader and checks the outcome against the solution StageSolver finds. A
 * board drawn as text, built at random or taken from the tutorial becomes a StageData, a
 * CoverTable is made from that, and Grader.Solve returns a Grade holding the steps taken, the
 * score and the solution. Text turns solutions into strings that can be compared whatever order
 * their cats come in. Between them the tests tell apart the ways grading can end: solved, stuck
 * with nothing forced, contradicted, or stopped at the work limit.
 */
using MewGrid.Generator;
using MewGrid.Stages;
using MewGrid.Tests.Board.Rule;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

public sealed class GraderTests
{
    /// <summary>
    /// Builds a fresh cover table on each call, so two grades of one stage share no table. Lowering
    /// hardest bars the techniques above it, and areaCount switches the counting steps off.
    /// </summary>
    private static Grade Solve(StageData stage, Technique hardest = Technique.DeepLookahead, bool areaCount = true) =>
        Grader.Solve(new CoverTable(stage), areaCount, hardest: hardest);

    /// <summary>
    /// Sorting makes this a comparison of sets: a solution laid in another order gives the same
    /// string. Only code and cell go in, so code 10 on cell 0 reads "10@(0,0)" and what a placement
    /// covers plays no part.
    /// </summary>
    private static string Text(IEnumerable<Placement> solution) =>
        string.Join(" ", solution.Select(p => $"{p.Code}@{CellSet.Name(p.Cell)}").Order(StringComparer.Ordinal));

    /// <summary>Small boards that each need one technique besides cells only one placement covers, and no other.</summary>
    public static TheoryData<Technique, string[], int[], string> OneTechnique => new()
    {
        { Technique.OnlyCover, [". . ", ". . "], [1000, 1000], "only cover ×2" },
        // Laying the up-and-right cat on (0,0) leaves (1,0) to nothing: the left cat cannot start on it.
        { Technique.Strands, [". . ", "####"], [11, 1000], "only cover ×2, strands ×1" },
        // Three cells and an armless cat: the other cat must reach the two it does not cover.
        { Technique.AreaCount, [". . ##", "##  . "], [0, 1001], "only cover ×2, area count ×1" },
        // Each cat's best could cover the rest alone, but the two all-arms cats' best stretches cross.
        { Technique.Overlap, ["##. . ", ". . . ", ". .   ", ".   . "], [101, 1111, 1111], "only cover ×3, overlap ×1" },
        { Technique.Lookahead, [". . . ", ". ##. ", "  . . ", ".   . "], [11, 11, 111, 11], "only cover ×4, lookahead ×1" },
        { Technique.DeepLookahead, [". .   . ", ". . . . ", "  .   . ", ". ##. . "], [1100, 1100, 1011, 101], "only cover ×4, two-step lookahead ×3" },
    };

    [Theory]
    [MemberData(nameof(OneTechnique))]
    public void EachBoardNeedsItsTechniqueAndNoOther(Technique technique, string[] picture, int[] cats, string taken)
    {
        StageData stage = StagePicture.Build(picture, cats);

        Grade full = Solve(stage);

        Assert.True(full.Solved);
        Assert.Equal(taken, full.TechniqueText);
        Assert.Equal(technique, full.Hardest);
        // A cap of 2 is enough to tell a single solution from several without counting the rest.
        Assert.Equal(1, StageSolver.Solve(new CoverTable(stage), 2).Count);
        Assert.Equal(Text(StageSolver.Solve(new CoverTable(stage), 2).Solution), Text(full.Solution));
        if (technique != Technique.OnlyCover)
        {
            // Relies on the enum running from easiest to hardest: technique - 1 allows everything
            // up to the one just below. The grade must then be stuck, not contradicted, which
            // shows that the missing technique was needed and that the board itself is sound.
            Grade without = Solve(stage, hardest: technique - 1);
            Assert.False(without.Solved);
            Assert.False(without.Contradiction);
        }
    }

    [Theory]
    [InlineData(Technique.AreaCount)]
    [InlineData(Technique.Overlap)]
    public void WithoutTheAreaCountACountingBoardTakesAHarderWayOrNone(Technique counting)
    {
        // Takes the board from the shared table, so a change there reaches this test too. Single
        // throws if a technique ever gets a second row.
        var (_, picture, cats, _) = OneTechnique.Select(row => ((Technique)row[0], (string[])row[1], (int[])row[2], (string)row[3]))
            .Single(row => row.Item1 == counting);
        StageData stage = StagePicture.Build(picture, cats);

        Grade full = Solve(stage);
        Grade plain = Solve(stage, areaCount: false);
        // Capped at the counting technique itself. Since this grade fails while the uncapped one
        // below succeeds, the plain way has to use something harder.
        Grade plainUpToIt = Solve(stage, hardest: counting, areaCount: false);

        // Turning the area count off must take overlap with it, as both rest on counting cells.
        Assert.DoesNotContain(plain.Steps, s => s.Technique is Technique.AreaCount or Technique.Overlap);
        Assert.False(plainUpToIt.Solved);
        Assert.True(plain.Solved, "a lookahead finds the way the count saw");
        Assert.True(plain.Hardest > counting && plain.Score > full.Score, $"{plain.TechniqueText}: {plain.Score} against {full.Score}");
    }

    [Fact]
    public void AStepCostsMoreTheFewerPlacementsItActsOnAndTheLongerItsChain()
    {
        // Among the steps of one technique, the one that acts on fewer of the live placements, or needs a
        // longer chain, never costs less.
        Grade deep = Solve(StagePicture.Build([". .   . ", ". . . . ", "  .   . ", ". ##. . "], 1100, 1100, 1011, 101));
        var ruling = deep.Steps.Where(s => s.Technique == Technique.DeepLookahead).ToList();

        // Without this, a board that no longer needed the technique would let the loops below pass
        // with nothing compared.
        Assert.NotEmpty(ruling);
        foreach (GradeStep a in ruling)
        {
            foreach (GradeStep b in ruling)
            {
                // Live / Hits grows as a step acts on a smaller share: 3 hits among 12 live
                // placements give 4, 6 hits give 2. The cast keeps fractions, since 7/4 and 5/4
                // would both be 1 in whole numbers. Pairs where one step has the higher ratio and
                // the other the longer chain are left out, as the rule doesn't rank them.
                if ((double)a.Live / a.Hits >= (double)b.Live / b.Hits && a.Chain >= b.Chain)
                    Assert.True(a.Cost >= b.Cost, $"{a} against {b}");
            }
        }
    }

    public static TheoryData<string[], int[], string> KeyStepsAtPipesAndPortals => new()
    {
        { [". . .   ", ". . . . ", ". . T4. ", ". T2T3  "], [1100, 1110], "area count through a splitting pipe" },
        { [". . . ", "T2  PP", ". PPT2"], [101, 111], "area count at a portal" },
    };

    [Theory]
    [MemberData(nameof(KeyStepsAtPipesAndPortals))]
    public void AKeyStepThatTurnsOnASplittingPipeOrAPortalSaysSo(string[] picture, int[] cats, string kind)
    {
        Grade grade = Solve(StagePicture.Build(picture, cats));

        Assert.True(grade.Solved);
        Assert.Equal(kind, grade.KeyKind);
        // Both key steps are area counts, yet the flag must be set: a count that turns on a
        // splitting pipe or a portal ranks as more than a plain one.
        Assert.True(grade.KeyBeyondAreaCount);
    }

    [Fact]
    public void APipeThatSendsOnlyOneWayOnIsNoSplit()
    {
        // The three-way pipe's other exit runs straight into a hole.
        var table = new CoverTable(StagePicture.Build([". T4. "], 10));
        // The added row puts floor above the pipe, so an arm entering from the left now goes on
        // two ways.
        var split = new CoverTable(StagePicture.Build(["  . ", ". T4. "], 10));

        Assert.DoesNotContain(table.Placements, p => p.Splits);
        Assert.Contains(split.Placements, p => p.Splits && p.Cell == 0);
    }

    [Fact]
    public void TutorialStageIsSolvedByDeduction()
    {
        StageData tutorial = TutorialStage.Build();

        Grade result = Solve(tutorial);

        Assert.True(result.Solved);
        // Hints hold x and y, while cells are numbered along rows of eight, hence x + 8 * y. The
        // cover and the flag can stay at default and false because Text reads neither.
        Assert.Equal(Text(tutorial.hints.Select(h => new Placement(h.placedX + 8 * h.placedY, h.code, default, false))), Text(result.Solution));
    }

    [Fact]
    public void StageWithTwoSolutionsIsNotSolvedAndOneWithoutSolutionIsAContradiction()
    {
        // Right-stretcher and left-stretcher on a row of three: two ways, nothing forces either.
        Grade two = Solve(StagePicture.Build([". . . "], 10, 1000));
        // The two ways are 10@(1,0) with 1000@(0,0), and 10@(2,0) with 1000@(1,0). Both fill the
        // row, so the grader has to stop without calling it a contradiction.
        Assert.False(two.Solved);
        Assert.False(two.Contradiction);
        Assert.Empty(two.Solution);

        // One cat stretching up cannot cover a row.
        Grade none = Solve(StagePicture.Build([". . . "], 1));
        Assert.False(none.Solved);
        Assert.True(none.Contradiction);
    }

    [Fact]
    public void TheWorkLimitStopsAnOpenBoardAndSaysSo()
    {
        // All 80 cells are floor and the ten cats differ, which leaves far more placements open
        // than 500 units of work can settle.
        StageData open = StagePicture.Build(Enumerable.Repeat(". . . . . . . . ", 10).ToArray(), 1, 10, 100, 1000, 11, 110, 1100, 1001, 101, 1010);

        Grade stopped = Grader.Solve(new CoverTable(open), workLimit: 500);

        Assert.True(stopped.GaveUp);
        Assert.False(stopped.Solved);
        // Only the start of the text is fixed, so the wording after it may change freely.
        Assert.StartsWith("not graded (stopped at the work limit", Grader.Describe(stopped, 10));
    }

    [Fact]
    public void SolutionComesInAnOrderInWhichEveryStartIsFreeWhenItsCatIsLaid()
    {
        // Both all-arms cats cover (0,0), so the cat that starts there has to go first.
        StageData stage = StagePicture.Build([". . ", ". . "], 1100, 1111, 1111);
        Grade result = Solve(stage);

        Assert.True(result.Solved);
        // Whichever cells the all-arms cats take, they would cover this cat's start if they were
        // laid before it.
        Assert.Equal(1100, result.Solution[0].Code);
        // Hints are added in the order of the solution, because that order is what is under test.
        // Cell 9 becomes x = 1, y = 1.
        foreach (Placement step in result.Solution)
            stage.hints.Add(new HintData(null) { placedX = step.Cell % 8, placedY = step.Cell / 8, code = step.Code });
        Assert.Null(StageValidator.FirstFault(stage));
    }

    [Fact]
    public void WheneverTheGraderFinishesTheCountFindsExactlyThatOneSolution()
    {
        // Random small boards with random cats, pipes and portals: a wrong deduction would finish a stage
        // that has other solutions, or none.
        var rng = new Pcg32(20);
        // All sixteen ways to have or lack each of the four arms, one decimal digit per arm.
        int[] codes = [0, 1, 10, 100, 1000, 11, 110, 1100, 1001, 101, 1010, 111, 1011, 1101, 1110, 1111];
        // NORMAL is listed four times so that floor comes up more often than any other kind.
        TileData.TileType[] kinds =
        [
            TileData.TileType.NORMAL, TileData.TileType.NORMAL, TileData.TileType.NORMAL, TileData.TileType.NORMAL,
            TileData.TileType.HOLLOW, TileData.TileType.BLOCK, TileData.TileType.PIPE_2WAY, TileData.TileType.PIPE_3WAY,
            TileData.TileType.PORTAL,
        ];
        int finished = 0, beyondLookahead = 0;
        for (int n = 0; n < 4000; n++)
        {
            // The full 8 by 10 grid is filled, with cells outside the drawn width and height made
            // hollow. Draws come from one seeded generator, so adding, removing or moving a draw
            // changes every board after it.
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
            // The number of cats is drawn once, when the loop starts. Codes may repeat.
            for (int c = rng.Range(1, 4); c > 0; c--)
                stage.cats.Add(new Cat().SetCode(rng.Pick(codes)));
            var table = new CoverTable(stage);

            Grade graded = Grader.Solve(table);
            // An unfinished grade claims nothing about the number of solutions, so there is
            // nothing to check.
            if (!graded.Solved)
                continue;
            finished++;
            if (graded.Hardest >= Technique.Overlap)
                beyondLookahead++;
            SolveResult count = StageSolver.Solve(table, 2);
            Assert.Equal(1, count.Count);
            Assert.Equal(Text(count.Solution), Text(graded.Solution));
        }
        // These two floors keep the test from passing emptily if the grader finished few boards,
        // or only easy ones.
        Assert.True(finished > 100, $"only {finished} boards finished");
        Assert.True(beyondLookahead > 5, $"only {beyondLookahead} boards took overlap or a lookahead");
    }

    [Fact]
    public void TechniquesAreReadBackByTheNamesTheyArePrintedUnder()
    {
        // Each printed name has to survive a round trip, even in capitals and with spaces around
        // it.
        foreach (Technique technique in Enum.GetValues<Technique>())
            Assert.Equal(technique, TechniqueNames.Parse(" " + technique.Name().ToUpperInvariant() + " "));
        // An unknown name gives null and doesn't throw.
        Assert.Null(TechniqueNames.Parse("guessing"));
    }
}

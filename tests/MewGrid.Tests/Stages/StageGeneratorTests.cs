/*
 * Checks a generated stage list as a whole: the same seed repeats it, its stages pass the
 * validator and the deduction solver, their order is kept and no two boards are alike. Most of
 * this reads one shared list, made with seed 11 when a test first asks for it, so tests must leave
 * its stages unchanged. The last two tests look at what lies beneath, the recipes of
 * DifficultyCurve and the random sequence of Pcg32.
 */
using MewGrid.Content;
using MewGrid.Stages;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

public sealed class StageGeneratorTests
{
    /// <summary>
    /// Leaves out the title stages, which the generator adds on top of the number asked for.
    /// </summary>
    private const int Count = 4;
    /// <summary>
    /// Static, because xUnit builds a new instance for each test and would otherwise generate the
    /// list again each time.
    /// </summary>
    private static readonly Lazy<List<StageData>> Generated = new(() => StageGenerator.Generate(Count, 11, _ => { }));

    [Fact]
    public void SameSeedGivesTheSameBytesAndAnotherSeedOtherStages()
    {
        string first = StageListFile.Write(Generated.Value);

        // Comparing the written text covers the order of the stages and whatever the file stores
        // of them.
        Assert.Equal(first, StageListFile.Write(StageGenerator.Generate(Count, 11, _ => { })));
        Assert.NotEqual(first, StageListFile.Write(StageGenerator.Generate(Count, 12, _ => { })));
    }

    [Fact]
    public void GeneratedStagesAreDeducedClearedByTheirHintsAndKeepTheLoaderOrder()
    {
        List<StageData> stages = Generated.Value;

        Assert.Equal(Count + StageGenerator.TitleCount, stages.Count);
        Assert.All(stages, s => Assert.Null(StageValidator.FirstFault(s)));
        Assert.All(stages, s => Assert.True(DeductionSolver.Solve(new CoverTable(s)).Solved, s.stageName));
        Assert.Equal(Count, stages.Count(s => !s.stageName!.Contains("title", StringComparison.Ordinal)));
        Assert.DoesNotContain(stages, s => s.stageOrder == 17);
        // Sorting must change nothing, so the order numbers never fall along the list; equal
        // neighbours would pass.
        Assert.Equal(stages.Select(s => s.stageOrder).Order(), stages.Select(s => s.stageOrder));
    }

    [Fact]
    public void StageOneIsTheTutorialBoardAndTheLastIsTheHardest()
    {
        List<StageData> stages = Generated.Value;

        Assert.Equal(TutorialStage.Build().tiles.Select(t => t.type), stages[TutorialStage.Index].tiles.Select(t => t.type));
        Assert.Equal("stage 001", stages[TutorialStage.Index].stageName);
        // Title stages are not graded here. The comparison is strict, so a stage that ties with
        // the last one fails the test.
        var grades = stages.Take(Count).Select(StageGenerator.Grade).ToList();
        Assert.All(grades.Take(Count - 1), g => Assert.True(g < grades[^1], $"{g} against {grades[^1]}"));
    }

    [Fact]
    public void NoGeneratedBoardIsLikeAnother()
    {
        var shapes = Generated.Value.Select(StageLikeness.ShapeOf).ToList();

        for (int i = 0; i < shapes.Count; i++)
        {
            // Starting at i + 1 meets each pair once and never compares a board with itself, which
            // would be alike.
            for (int j = i + 1; j < shapes.Count; j++)
                Assert.False(StageLikeness.Alike(shapes[i], shapes[j]), $"{Generated.Value[i].stageName} and {Generated.Value[j].stageName}");
        }
    }

    [Theory]
    [InlineData(125, true)]
    [InlineData(149, true)]
    [InlineData(150, false)]
    [InlineData(249, false)]
    public void LateRecipesAreLedByPipesAndPortals(int level, bool plainLeads)
    {
        // The fixed seed makes the 400 draws the same on each run. Below level 150 at least one
        // draw must be Shape or Wall; from 150 on a single one fails the test.
        var rng = new Pcg32(5);
        var focuses = Enumerable.Range(0, 400).Select(_ => DifficultyCurve.At(level, rng).Focus).ToHashSet();

        Assert.Equal(plainLeads, focuses.Overlaps([Feature.Shape, Feature.Wall]));
        Assert.Contains(Feature.Portal, focuses);
        Assert.Contains(focuses, DifficultyCurve.IsPipe);
    }

    [Fact]
    public void SeededGeneratorRepeatsItsSequence()
    {
        var a = new Pcg32(42);
        var b = new Pcg32(42);
        // ToArray draws the numbers once; a lazy sequence would draw new ones from the generator
        // in each assertion.
        int[] first = Enumerable.Range(0, 8).Select(_ => a.Next(1000)).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => b.Next(1000)));
        Assert.All(first, v => Assert.InRange(v, 0, 999));
        Assert.NotEqual(first, Enumerable.Range(0, 8).Select(_ => new Pcg32(43).Next(1000)));
    }
}

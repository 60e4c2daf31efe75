/*
 * Generates stages from fixed seeds and checks that they repeat, can be solved by deduction, and
 * keep their order, difficulty and variety. Several tests read one lazily generated list, while
 * others ask StageGenerator for a single stage in or near a score band. Stages are compared
 * through the text StageListFile.Write gives, so any written difference counts. The last tests
 * look at the parts underneath: the recipes of DifficultyCurve and the sequence of Pcg32.
 */
using MewGrid.Content;
using MewGrid.Generator;
using MewGrid.Stages;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

public sealed class StageGeneratorTests
{
    /// <summary>
    /// Numbered stages only; the generated list is longer by StageGenerator.TitleCount.
    /// </summary>
    private const int Count = 4;
    /// <summary>
    /// Runs once, on first use, and is shared by the tests here, so none of them may change the
    /// list or its stages.
    /// </summary>
    private static readonly Lazy<List<StageData>> Generated = new(() => StageGenerator.Generate(Count, 11, _ => { }));

    [Fact]
    public void SameSeedGivesTheSameBytesAndAnotherSeedOtherStages()
    {
        string first = StageListFile.Write(Generated.Value);

        // Generates anew with the seed of the shared list; comparing that list with itself would
        // prove nothing.
        Assert.Equal(first, StageListFile.Write(StageGenerator.Generate(Count, 11, _ => { })));
        Assert.NotEqual(first, StageListFile.Write(StageGenerator.Generate(Count, 12, _ => { })));
    }

    [Fact]
    public void GeneratedStagesAreDeducedClearedByTheirHintsAndKeepTheLoaderOrder()
    {
        List<StageData> stages = Generated.Value;

        Assert.Equal(Count + StageGenerator.TitleCount, stages.Count);
        Assert.All(stages, s => Assert.Null(StageValidator.FirstFault(s)));
        Assert.All(stages, s => Assert.True(Grader.Solve(new CoverTable(s)).Solved, s.stageName));
        Assert.Equal(Count, stages.Count(s => !s.stageName!.Contains("title", StringComparison.Ordinal)));
        Assert.DoesNotContain(stages, s => s.stageOrder == 17);
        // Equal to its own sorted copy means the orders never fall. Two equal orders would still
        // pass.
        Assert.Equal(stages.Select(s => s.stageOrder).Order(), stages.Select(s => s.stageOrder));
    }

    [Fact]
    public void StageOneIsTheTutorialBoardAndTheLastIsTheHardest()
    {
        List<StageData> stages = Generated.Value;

        // Compares tile types alone, in list order, and not turns, cats or hints.
        Assert.Equal(TutorialStage.Build().tiles.Select(t => t.type), stages[TutorialStage.Index].tiles.Select(t => t.type));
        Assert.Equal("stage 001", stages[TutorialStage.Index].stageName);
        // Take(Count) relies on the title stages coming after the numbered ones. The comparison
        // below is strict, so a tie with the last stage fails.
        var scores = stages.Take(Count).Select(StageGenerator.Score).ToList();
        Assert.All(scores.Take(Count - 1), g => Assert.True(g < scores[^1], $"{g} against {scores[^1]}"));
    }

    /// <summary>
    /// Lowest score, highest score, and the techniques the solution has to use; the first row asks
    /// for none.
    /// </summary>
    public static TheoryData<int, int, Technique[]> Bands => new()
    {
        { 8, 16, [] },
        { 25, 45, [Technique.Lookahead] },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void AStageAskedForInABandScoresInItTakesTheAskedStepAndComesOutTheSameForTheSameSeed(int low, int high, Technique[] techniques)
    {
        // The level comes from the middle of the band: 12 for 8 to 16, and 35 for 25 to 45.
        int level = DifficultyCurve.LevelFor((low + high) / 2);

        // One can return null, which IsType turns into a failure here.
        StageData stage = Assert.IsType<StageData>(StageGenerator.One(level, low, high, techniques, 3, "asked"));
        Grade grade = StageGenerator.Grade(stage);

        Assert.True(grade.Solved);
        Assert.InRange(grade.Score, low, high);
        Assert.All(techniques, t => Assert.True(grade.Uses(t), grade.TechniqueText));
        Assert.Null(StageValidator.FirstFault(stage));
        Assert.Equal(StageListFile.Write([stage]), StageListFile.Write([StageGenerator.One(level, low, high, techniques, 3, "asked")!]));
        Assert.NotEqual(StageListFile.Write([stage]), StageListFile.Write([StageGenerator.One(level, low, high, techniques, 4, "asked")!]));
    }

    [Fact]
    public void AStageAskedForNearABandItsWorkCannotReachIsTheProvenCandidateNearestIt()
    {
        // The same seed and work try the same boards, none scoring 0 or 1000: one band takes the easiest, the other the hardest.
        StageData StageNear(int score) => Assert.IsType<StageData>(StageGenerator.Near(20, score, score, 150_000, 3, "near"));
        // Low and high are the same score, so each band is a single point that no candidate can
        // hit.
        StageData easiest = StageNear(0), hardest = StageNear(1000);

        Assert.All(new[] { easiest, hardest }, s =>
        {
            // Missing the band must not loosen the proof: the stage is still deduced, has one
            // solution and passes the validator.
            Assert.True(StageGenerator.Grade(s).Solved);
            Assert.Equal(1, StageSolver.Solve(new CoverTable(s), 2).Count);
            Assert.Null(StageValidator.FirstFault(s));
        });
        Assert.True(StageGenerator.Score(easiest) < StageGenerator.Score(hardest), $"{StageGenerator.Score(easiest)} against {StageGenerator.Score(hardest)}");
        Assert.Equal(StageListFile.Write([hardest]), StageListFile.Write([StageNear(1000)]));
    }

    [Fact]
    public void NoGeneratedBoardIsLikeAnother()
    {
        var shapes = Generated.Value.Select(StageLikeness.ShapeOf).ToList();

        for (int i = 0; i < shapes.Count; i++)
        {
            // Starting at i + 1 meets each pair once and never sets a board against itself. Title
            // stages are included.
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
        var rng = new Pcg32(5);
        // Gathers the focuses met in 400 draws from one generator. Levels 149 and 150 sit on
        // either side of the change: below it Shape or Wall must turn up, from 150 on neither may.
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
        // ToArray fixes the eight draws. Left lazy, the query would draw further numbers from the
        // generator each time it was read.
        int[] first = Enumerable.Range(0, 8).Select(_ => a.Next(1000)).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => b.Next(1000)));
        // The bound given to Next is exclusive, so 1000 itself must not appear.
        Assert.All(first, v => Assert.InRange(v, 0, 999));
        Assert.NotEqual(first, Enumerable.Range(0, 8).Select(_ => new Pcg32(43).Next(1000)));
    }
}

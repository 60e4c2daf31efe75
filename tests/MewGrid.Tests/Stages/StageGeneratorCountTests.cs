using MewGrid.Content;
using MewGrid.Generator;
using MewGrid.Stages;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

// Every count from 1 to 40, in four classes so the runner generates the ranges side by side.
public abstract class StageGeneratorCountTests
{
    // Counts 20 to 25 once ended every time in an unhandled "no stage found": their last stage, a gentle
    // one, left the others no room below it.
    protected static void EveryCountGivesAFullListWhoseLastStageIsTheHardest(int count)
    {
        List<StageData> stages = StageGenerator.Generate(count, 11, _ => { });

        Assert.Equal(count + StageGenerator.TitleCount, stages.Count);
        var scores = stages.Take(count).Select(s => Grader.Solve(new CoverTable(s))).ToList();
        Assert.All(scores, g => Assert.True(g.Solved));
        if (count > 2)
            Assert.All(scores.Take(count - 1), g => Assert.True(g.Score < scores[^1].Score, $"{g.Score} against {scores[^1].Score}"));
    }

    public static TheoryData<int> Counts(int first) => new(Enumerable.Range(first, 10));
}

public sealed class StageGeneratorCounts1To10 : StageGeneratorCountTests
{
    [Theory]
    [MemberData(nameof(Counts), 1)]
    public void EveryCountGivesAFullListWhoseLastStageIsTheHardest1To10(int count) => EveryCountGivesAFullListWhoseLastStageIsTheHardest(count);
}

public sealed class StageGeneratorCounts11To20 : StageGeneratorCountTests
{
    [Theory]
    [MemberData(nameof(Counts), 11)]
    public void EveryCountGivesAFullListWhoseLastStageIsTheHardest11To20(int count) => EveryCountGivesAFullListWhoseLastStageIsTheHardest(count);
}

public sealed class StageGeneratorCounts21To30 : StageGeneratorCountTests
{
    [Theory]
    [MemberData(nameof(Counts), 21)]
    public void EveryCountGivesAFullListWhoseLastStageIsTheHardest21To30(int count) => EveryCountGivesAFullListWhoseLastStageIsTheHardest(count);
}

public sealed class StageGeneratorCounts31To40 : StageGeneratorCountTests
{
    [Theory]
    [MemberData(nameof(Counts), 31)]
    public void EveryCountGivesAFullListWhoseLastStageIsTheHardest31To40(int count) => EveryCountGivesAFullListWhoseLastStageIsTheHardest(count);
}

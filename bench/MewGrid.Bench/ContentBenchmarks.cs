using BenchmarkDotNet.Attributes;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Stages;
using Quillon;

namespace MewGrid.Bench;

/// <summary>The built-in stage list: read from its text, and every stage validated and solved in-process.</summary>
public class ContentBenchmarks
{
    private byte[] text = [];
    private List<StageData> stages = new();

    [GlobalSetup]
    public void SetUp()
    {
        text = TextResources.LoadUtf8(typeof(ResourceControl).Assembly, ResourceControl.BuiltInStageResource)!;
        stages = BuiltInStageList.Load().Stages;
    }

    [Benchmark]
    public int ParseBuiltInStageList() => StageListFile.Read(text, builtIn: true).Stages.Count;

    [Benchmark]
    public int ValidateAllBuiltInStages() => stages.Count(s => StageValidator.FirstFault(s) is null);

    /// <summary>Counts each stage's solutions up to 50, as the stage tool does.</summary>
    [Benchmark]
    public int SolveAllBuiltInStages() => stages.Count(s => StageSolver.Solve(new CoverTable(s), 50).Solvable);
}

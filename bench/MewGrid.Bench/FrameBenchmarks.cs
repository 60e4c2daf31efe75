using BenchmarkDotNet.Attributes;

namespace MewGrid.Bench;

/// <summary>One headless frame of each screen: the title with its demo, the stage list, a stage in play.</summary>
public class FrameBenchmarks
{
    private HeadlessScene scene = null!;

    [Params("title", "stages", "ingame")]
    public string screen = "";

    [GlobalSetup]
    public void SetUp()
    {
        scene = new HeadlessScene();
        if (screen == "stages") scene.OpenStageList();
        else if (screen == "ingame") scene.OpenStage(Screens.MidGameStage);
        else scene.Step(120);
    }

    [Benchmark]
    public void Frame() => scene.Step();

    [GlobalCleanup]
    public void TearDown() => scene.Dispose();
}

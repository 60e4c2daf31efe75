using MewGrid.Engine;
using MewGrid.Scene;

namespace MewGrid.Bench;

/// <summary>The real scene on a headless backend, stepped at a fixed 1/60 s, with a throw-away data folder.</summary>
internal sealed class HeadlessScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "mewgrid-bench-" + Guid.NewGuid().ToString("N"));

    public HeadlessBackend backend { get; } = new();
    public World world { get; }

    /// <param name="prepareDataDir">Writes files into the data folder before the game starts.</param>
    public HeadlessScene(GameOptions? options = null, Action<string>? prepareDataDir = null)
    {
        Directory.CreateDirectory(dataDir);
        prepareDataDir?.Invoke(dataDir);
        world = new World(backend, new Platform(dataDir, _ => null, _ => { }));
        options ??= new GameOptions();
        options.environment = _ => null;
        GameComposer.Compose(world, options);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Tick(Frame);
    }

    /// <summary>From the title to the stage list, with its items in.</summary>
    public void OpenStageList()
    {
        Step(30);
        Screens.ToStageList();
        Step(120);
    }

    /// <summary>A built-in stage opened as the stage list opens it, stepped until it is playable.</summary>
    public void OpenStage(int index)
    {
        Screens.ToStage(index);
        Step(90);
    }

    public void Dispose()
    {
        world.platform.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}

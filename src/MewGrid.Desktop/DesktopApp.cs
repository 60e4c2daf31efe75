using MewGrid.Engine;
using MewGrid.Scene;

namespace MewGrid.Desktop;

/// <summary>Opens the window, builds the scene and runs the frame loop until the window closes.</summary>
public static class DesktopApp
{
    // A longer frame (a stall, a dragged window) is played as this long, so nothing jumps.
    private const float MaxFrameSeconds = 0.1f;

    public static int Run(DesktopOptions options)
    {
        using var platform = new Platform(options.dataDir, Environment.GetEnvironmentVariable, UrlOpener.StartProcess);
        try
        {
            using var backend = new RaylibBackend(options.window, platform.Log);
            var world = new World(backend, platform);
            GameComposer.Compose(world, new GameOptions { stageListMode = options.stageListMode, dragMode = options.dragMode, editor = options.editor });
            SmokeDriver? smoke = options.smokePng is { } png ? SmokeDriver.Attach(world, backend, SmokeScript.Steps(), png) : null;
            int drawn = 0;
            while (!backend.CloseRequested && smoke is not { finished: true } && drawn != options.frames)
            {
                backend.targetFrameRate = world.time.targetFrameRate;
                world.Tick(Math.Min(backend.frameSeconds, MaxFrameSeconds));
                drawn++;
            }
            if (smoke is { finished: false })
            {
                platform.Log.Error("Smoke: the window was closed before the script ended");
                return 1;
            }
            return 0;
        }
        catch (WindowUnavailableException e)
        {
            platform.Log.Error(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            platform.Log.Error(e.ToString());
            return 1;
        }
    }
}

using MewGrid.Desktop;
using MewGrid.Engine;
using MewGrid.Tests.Engine.Platform;
using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>
/// Tests that draw in a real window on the test run's display take turns, and run beside no other
/// test: a process has one Raylib window at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindow
{
    public const string Name = "Real window";

    /// <summary>Why the window tests cannot run here, or null: they need a display that answers.</summary>
    public static string? SkipReason { get; } = Probe();

    private static string? Probe()
    {
        const string Hint = " (test.sh runs the tests under xvfb-run)";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "needs a display" + Hint;
        try
        {
            using DisplayCheck display = DisplayCheck.Open();
            return null;
        }
        catch (WindowUnavailableException e)
        {
            return e.Message + Hint;
        }
    }
}

internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = RealWindow.SkipReason;
}

internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = RealWindow.SkipReason;
}

/// <summary>A real window with a throw-away folder for its log, drawing one command a frame.</summary>
internal sealed class TestWindow : IDisposable
{
    private readonly TempFolder data = new();
    private readonly Log log;
    private readonly DrawList list = new();

    public RaylibBackend backend { get; }

    public TestWindow(int width, int height)
    {
        log = new Log(data.Path);
        backend = new RaylibBackend(new WindowSize(width, height), log) { targetFrameRate = 0, drawEveryFrame = true };
    }

    /// <summary>The next frame's one command, over the background; fill it in, then <see cref="Show"/> the frame.</summary>
    public ref DrawCommand Next(Color background)
    {
        list.Clear();
        list.background = background;
        return ref list.Add();
    }

    /// <summary>Draws the frame, and returns its pixels when asked.</summary>
    public RgbImage? Show(bool capture)
    {
        backend.Draw(list);
        RgbImage? image = capture ? backend.CaptureRgb() : null;
        backend.EndFrame();
        return image;
    }

    public void Dispose()
    {
        backend.Dispose();
        log.Dispose();
        data.Dispose();
    }
}

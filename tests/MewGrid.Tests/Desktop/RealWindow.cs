using MewGrid.Desktop;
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

using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>
/// Tests that draw in a real window on the test run's display take turns: a process has one
/// Raylib window at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealWindow
{
    public const string Name = "Real window";

    public static string? SkipReason =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "needs a display (test.sh runs the tests under xvfb-run)" : null;
}

internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = RealWindow.SkipReason;
}

internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = RealWindow.SkipReason;
}

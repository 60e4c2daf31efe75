using System.Diagnostics;
using MewGrid.Tests.Engine.Platform;
using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>The shared real X server behind the proxies of <see cref="WindowStartTests"/>.</summary>
public sealed class XvfbFixture : IDisposable
{
    internal XvfbServer? server { get; } = XvfbServer.Installed ? new XvfbServer() : null;

    public void Dispose() => server?.Dispose();
}

/// <summary>A test that needs a real X server; skipped where Xvfb is not installed.</summary>
internal sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !XvfbServer.Installed) Skip = "needs Xvfb (bash .ci/run installs it)";
    }
}

/// <summary>A table of tests that need a real X server; skipped where Xvfb is not installed.</summary>
internal sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || !XvfbServer.Installed) Skip = "needs Xvfb (bash .ci/run installs it)";
    }
}

/// <summary>
/// The real executable starting its window against displays that fail the ways X servers do. A
/// window that cannot open ends the game with exit code 1 and a clear log line, never a native crash.
/// </summary>
public sealed class WindowStartTests(XvfbFixture xvfb) : IClassFixture<XvfbFixture>
{
    [XvfbFact]
    public void A_display_resetting_after_its_last_client_still_gets_the_window()
    {
        using var display = new DisplayProxy(xvfb.server!.Display, DropRule.WhileNoneOpen);
        using var game = new GameProcess(display.Display);

        // The font is loaded once the window is up.
        Assert.True(game.WaitForLine("Font:"), $"the window did not open; exit {game.ExitCode}:\n{game.Output}");
        Assert.DoesNotContain("dropped", display.Connections);
    }

    [XvfbFact]
    public void A_display_refusing_the_window_connection_ends_with_exit_code_1()
    {
        using var display = new DisplayProxy(xvfb.server!.Display, DropRule.AfterFirst);
        using var game = new GameProcess(display.Display);

        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("dropped", display.Connections);
        Assert.Contains("ERROR Could not open a window: GLFW: Failed to initialize GLFW.", game.LogFile());
    }

    [XvfbFact]
    public void A_display_nobody_serves_ends_with_exit_code_1()
    {
        using var display = new DisplayProxy(xvfb.server!.Display, DropRule.NoServer);
        using var game = new GameProcess(display.Display);

        Assert.Equal(1, game.WaitForExit());
        Assert.Contains($"ERROR Could not open a window: the X display :{display.Display} cannot be opened.", game.LogFile());
    }

    [XvfbFact]
    public void A_data_folder_another_game_runs_on_ends_with_exit_code_1_before_the_window()
    {
        // Held as the other game holds it: the other would save its own copy of the preferences over this one's.
        FileStream? other = null;
        using var game = new GameProcess(xvfb.server!.Display, data =>
        {
            Directory.CreateDirectory(data);
            other = new FileStream(Path.Combine(data, "mewgrid.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        });
        using FileStream held = other!;

        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("is in use by another running MewGrid", game.LogFile());
        // Started from a terminal, the player reads it there too.
        Assert.Contains("is in use by another running MewGrid", game.Errors);
        Assert.DoesNotContain("Font:", game.Output);
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "prefs.json")));
    }

    public static TheoryData<string> DataFiles => new()
    {
        "prefs.json", "settings.json", "colorset.txt", "analytics.jsonl", "mewgrid.log", "mewgrid.lock", "cache/startup.jitprofile",
    };

    [XvfbTheory]
    [MemberData(nameof(DataFiles))]
    public void A_FIFO_in_place_of_a_data_file_holds_neither_the_start_nor_the_quit(string name)
    {
        // Opening a FIFO waits for the other end, which never comes; a signal could not end that wait.
        using var game = new GameProcess(xvfb.server!.Display, data => Fifo.Make(Path.Combine(data, name)), "--frames", "100000000");

        Assert.True(game.WaitForLine("Font:"), $"the window did not open; exit {game.ExitCode}:\n{game.Output}");
        Assert.True(game.WaitForLine("a FIFO, not a plain file"), game.Output);
        var clock = Stopwatch.StartNew();
        game.Terminate();

        Assert.Equal(0, game.WaitForExit());
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 5);
        // One line says so, however often the file is met.
        Assert.Single(game.Lines(), l => l.Contains("a FIFO, not a plain file", StringComparison.Ordinal));
    }
}

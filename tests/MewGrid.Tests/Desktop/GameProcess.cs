/*
 * Runs the built game through the dotnet host as a child process and lets a test follow it from
 * outside. Callbacks on both redirected streams feed one list of lines, and each addition wakes a
 * test blocked in WaitForLine. That list is also the lock for the error list, so readers on the
 * test's thread see whole states. A test constructs the object, waits for a line or the exit, and
 * reads the saved files before Dispose gives the folder up.
 */
using System.Diagnostics;
using MewGrid.Tests.Engine.Platform;

namespace MewGrid.Tests.Desktop;

/// <summary>The game's executable on one display (playing its smoke session, unless told otherwise), killed on dispose.</summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder dir = new();
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly List<string> errorLines = new();

    public GameProcess(int display, Action<string>? prepareData = null, params string[] mode)
    {
        // Runs before the start, so files put here are already in place when the game comes up.
        prepareData?.Invoke(DataFolder);
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] run = mode.Length > 0 ? mode : ["--smoke", dir.File("smoke.png")];
        foreach (string a in (string[])[Path.Combine(AppContext.BaseDirectory, "MewGrid.Desktop.dll"), .. run, "--data-dir", DataFolder])
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = $":{display}";
        // Drops what the developer's own desktop session would pass on, leaving DISPLAY to choose
        // the screen.
        start.Environment.Remove("XAUTHORITY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            // Error lines go into both lists, so Output holds the two streams in order of arrival.
            if (e.Data is not null) lock (lines) errorLines.Add(e.Data);
            Keep(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    private void Keep(string? line)
    {
        // A null line marks the end of a stream, not text.
        if (line is null) return;
        lock (lines)
        {
            lines.Add(line);
            Monitor.PulseAll(lines);
        }
    }

    public string Output
    {
        get { lock (lines) return string.Join("\n", lines); }
    }

    /// <summary>What the game wrote to standard error alone.</summary>
    public string Errors
    {
        get { lock (lines) return string.Join("\n", errorLines); }
    }

    public string[] Lines()
    {
        lock (lines) return lines.ToArray();
    }

    /// <summary>Sends SIGTERM, as a logout or a plain kill does.</summary>
    public void Terminate()
    {
        if (kill(process.Id, 15) != 0) throw new InvalidOperationException("kill failed");
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int kill(int pid, int signal);

    public int? ExitCode => process.HasExited ? process.ExitCode : null;

    /// <summary>True once a line containing <paramref name="text"/> came; false when the game ended or took too long first.</summary>
    public bool WaitForLine(string text)
    {
        DateTime until = DateTime.UtcNow + Patience;
        lock (lines)
        {
            while (!lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
            {
                // Reached only after the search failed, so a line already received counts even if
                // the game has ended. Wait gives up the lock so Keep can add lines; its 200 ms
                // limit is needed because an exit pulses nothing.
                if (process.HasExited || DateTime.UtcNow > until) return false;
                Monitor.Wait(lines, TimeSpan.FromMilliseconds(200));
            }
            return true;
        }
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience)) throw new TimeoutException($"the game did not end:\n{Output}");
        // The wait with a limit can return while redirected output is still being delivered; this
        // one also waits for both streams to end, so Output is complete afterwards.
        process.WaitForExit();
        return process.ExitCode;
    }

    public string DataFolder => dir.File("data");

    public string LogFile() => File.ReadAllText(Path.Combine(DataFolder, "mewgrid.log"));

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        dir.Dispose();
    }
}

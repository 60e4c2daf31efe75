using System.Diagnostics;

namespace MewGrid.Tests.Desktop;

/// <summary>
/// A real Xvfb server on a display number it picks itself, without access control; stopped on
/// dispose. .ci/run installs Xvfb.
/// </summary>
internal sealed class XvfbServer : IDisposable
{
    private readonly Process process;

    public int Display { get; }

    public XvfbServer()
    {
        // -displayfd 1: the server writes its display number on standard output once it accepts clients.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        Task<string?> line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int display))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report its display (bash .ci/run installs xvfb)");
        }
        Display = display;
    }

    public static bool Installed =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "Xvfb")));

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}

using System.Diagnostics;
using MewGrid.Tests.Engine.Platform;

namespace MewGrid.Tests.Desktop;

/// <summary>
/// A PulseAudio server of the tests' own, in a folder of its own, with one null sink whose monitor
/// records what is played into it; stopped on dispose. .ci/run installs pulseaudio and
/// pulseaudio-utils.
/// </summary>
internal sealed class PulseServer : IDisposable
{
    public const string Sink = "mewgrid_test";

    private readonly TempFolder folder = new();
    private readonly Process process;

    /// <summary>Where clients find the server: its own runtime folder.</summary>
    public string RuntimeDir => folder.Path;

    public PulseServer()
    {
        var start = new ProcessStartInfo("pulseaudio") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
                     $"--load=module-null-sink sink_name={Sink}", "--load=module-native-protocol-unix auth-anonymous=1" })
            start.ArgumentList.Add(a);
        Prepare(start);
        process = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!Answers())
        {
            if (process.HasExited || DateTime.UtcNow > until)
            {
                Dispose();
                throw new InvalidOperationException("the PulseAudio server did not answer");
            }
            Thread.Sleep(100);
        }
    }

    /// <summary>Points a client at this server, and at no one's home folder.</summary>
    public void Prepare(ProcessStartInfo start)
    {
        start.Environment["XDG_RUNTIME_DIR"] = folder.Path;
        start.Environment["HOME"] = folder.Path;
        start.Environment.Remove("PULSE_SERVER");
        start.Environment["PULSE_SINK"] = Sink;
    }

    private bool Answers()
    {
        var start = new ProcessStartInfo("pactl", "info") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        Prepare(start);
        using Process pactl = Process.Start(start)!;
        pactl.StandardOutput.ReadToEnd();
        pactl.WaitForExit();
        return pactl.ExitCode == 0;
    }

    public static bool Installed => OnPath("pulseaudio") && OnPath("parec") && OnPath("pactl");

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, name)));

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
        folder.Dispose();
    }
}

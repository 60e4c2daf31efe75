using System.Diagnostics;

namespace MewGrid.Tests.Desktop;

/// <summary>
/// What a <see cref="PulseServer"/>'s sink plays, recorded from its monitor by parec as 16-bit
/// mono samples at 44.1 kHz, with the monotonic clock's time of its first sample.
/// </summary>
internal sealed class SinkRecording : IDisposable
{
    public const int Rate = 44100;

    private readonly Process parec;
    private readonly MemoryStream bytes = new();
    private readonly Task copying;
    private readonly TaskCompletionSource started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long firstNs;

    public SinkRecording(PulseServer server)
    {
        var start = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-d", PulseServer.Sink + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=1", "--raw", "--latency-msec=20" })
            start.ArgumentList.Add(a);
        server.Prepare(start);
        parec = Process.Start(start) ?? throw new InvalidOperationException("parec did not start");
        parec.ErrorDataReceived += (_, _) => { };
        parec.BeginErrorReadLine();
        copying = Task.Run(Copy);
        if (!started.Task.Wait(TimeSpan.FromSeconds(20))) throw new InvalidOperationException("parec recorded nothing");
    }

    private async Task Copy()
    {
        var buffer = new byte[8192];
        Stream from = parec.StandardOutput.BaseStream;
        int n;
        while ((n = await from.ReadAsync(buffer)) > 0)
        {
            if (bytes.Length == 0)
            {
                // The chunk ends now: its first sample is as old as the chunk is long.
                firstNs = Nanoseconds() - (long)(n / 2 * 1e9 / Rate);
                started.TrySetResult();
            }
            bytes.Write(buffer, 0, n);
        }
    }

    public static long Nanoseconds() => (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));

    /// <summary>Ends the recording: the samples, and the clock's time in nanoseconds of the first.</summary>
    public (short[] samples, long firstNs) Stop()
    {
        if (!parec.HasExited) parec.Kill();
        parec.WaitForExit();
        copying.Wait(TimeSpan.FromSeconds(10));
        byte[] raw = bytes.ToArray();
        var samples = new short[raw.Length / 2];
        Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 2);
        return (samples, firstNs);
    }

    public void Dispose()
    {
        if (!parec.HasExited) parec.Kill();
        parec.WaitForExit();
        parec.Dispose();
    }
}

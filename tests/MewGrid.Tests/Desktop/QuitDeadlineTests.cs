using MewGrid.Desktop;
using MewGrid.Engine;
using MewGrid.Tests.Engine.Platform;
using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>
/// A quit by signal: a frame loop on a thread of its own polls the request as the desktop loop
/// does, then saves into a real store; the process's end is recorded instead of taken.
/// </summary>
public sealed class QuitDeadlineTests : IDisposable
{
    private static readonly TimeSpan Grace = TimeSpan.FromMilliseconds(200), FinalSave = TimeSpan.FromSeconds(2);

    private readonly TempFolder data = new(), logs = new();
    private readonly Log log;
    private readonly ManualResetEventSlim ended = new();
    private int? exitCode;

    public QuitDeadlineTests() => log = new Log(logs.Path);

    public void Dispose()
    {
        log.Dispose();
        logs.Dispose();
        data.Dispose();
        ended.Dispose();
    }

    private QuitDeadline Deadline() => new(code =>
    {
        exitCode = code;
        ended.Set();
    }, Grace, FinalSave);

    /// <summary>Frames until the request is seen, as the desktop loop runs them; then the loop's final work.</summary>
    private static Thread Loop(QuitDeadline deadline, ManualResetEventSlim running, Action finalWork)
    {
        var thread = new Thread(() =>
        {
            running.Set();
            while (!deadline.Requested) Thread.Sleep(16);
            finalWork();
        }) { IsBackground = true };
        thread.Start();
        return thread;
    }

    [Fact]
    public void A_loop_that_noticed_the_signal_finishes_its_saves_past_the_grace_and_a_restart_reads_the_last()
    {
        using QuitDeadline deadline = Deadline();
        var store = new KeyValueStore(data.Path, log);
        string bulk = new('x', 2_000_000);
        using var running = new ManualResetEventSlim();
        Thread loop = Loop(deadline, running, () =>
        {
            // Saves that run three times the grace, the last of them the state to keep.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; clock.Elapsed < 3 * Grace; i++) store.SetString("progress", i + bulk);
            store.SetString("progress", "final");
            deadline.Dispose();
        });
        running.Wait();

        deadline.Request(143);
        loop.Join();

        Assert.False(ended.Wait(Grace), $"the process was ended with {exitCode} in the middle of the final save");
        Assert.Equal("final", new KeyValueStore(data.Path, log).GetString("progress"));
        Assert.DoesNotContain(data.FileNames(), n => n.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_loop_that_never_sees_the_request_is_left_after_the_grace()
    {
        using QuitDeadline deadline = Deadline();
        // Polled before the signal, then stuck where no frame comes.
        Assert.False(deadline.Requested);

        deadline.Request(143);

        Assert.True(ended.Wait(TimeSpan.FromSeconds(10)), "the process was never ended");
        Assert.Equal(143, exitCode);
    }

    [Fact]
    public void A_final_save_that_hangs_ends_the_process_at_the_final_bound_with_the_signals_code()
    {
        using QuitDeadline deadline = Deadline();
        using var running = new ManualResetEventSlim();
        using var never = new ManualResetEventSlim();
        Thread loop = Loop(deadline, running, () => never.Wait(TimeSpan.FromSeconds(30)));
        running.Wait();

        deadline.Request(130);
        deadline.Request(143);

        Assert.False(ended.Wait(Grace * 2), "the process was ended while the loop was still within its final save");
        Assert.True(ended.Wait(TimeSpan.FromSeconds(10)), "a hanging save kept the process alive");
        Assert.Equal(130, exitCode);
        never.Set();
        loop.Join();
    }
}

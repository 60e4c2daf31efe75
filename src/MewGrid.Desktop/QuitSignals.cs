using System.Runtime.InteropServices;

namespace MewGrid.Desktop;

/// <summary>
/// Turns the signals that end a desktop program (a terminal's Ctrl+C, a logout, a kill) into a
/// request to leave the frame loop, so the game quits as from its window's close button. The
/// loop has <see cref="Grace"/> to do so: a main thread that waits where no frame comes (a file
/// that never answers) must not keep the process alive, so then it ends without the loop.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(1);

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly object gate = new();
    private Timer? deadline;
    private volatile bool requested;

    public bool Requested => requested;

    public QuitSignals()
    {
        foreach ((PosixSignal signal, int number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                requested = true;
                // The shell's code for a process ended by the signal.
                lock (gate) deadline ??= new Timer(_ => Environment.Exit(128 + number), null, Grace, Timeout.InfiniteTimeSpan);
            }));
        }
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
        lock (gate) deadline?.Dispose();
    }
}

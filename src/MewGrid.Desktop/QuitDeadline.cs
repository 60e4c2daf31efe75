namespace MewGrid.Desktop;

/// <summary>
/// How long a quit asked for by a signal may take before the process ends without the loop. A
/// loop that never notices the request within <see cref="Grace"/> waits where no frame comes (a
/// file that never answers), so the process ends then; a loop that noticed it is leaving and
/// saving, and gets until <see cref="FinalSave"/> after the signal, so its last save lands but a
/// save that hangs cannot keep the process alive for ever.
/// </summary>
internal sealed class QuitDeadline(Action<int> exit, TimeSpan grace, TimeSpan finalSave) : IDisposable
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan FinalSave = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private Timer? timer;
    private int exitCode;
    private bool extended, disposed;
    private volatile bool requested, noticed;

    /// <summary>Whether a quit was asked for; the loop reading true counts as noticing it.</summary>
    public bool Requested
    {
        get
        {
            if (!requested) return false;
            noticed = true;
            return true;
        }
    }

    /// <summary>A quit is asked for; the process ends with <paramref name="code"/> if the loop does not end it first.</summary>
    public void Request(int code)
    {
        requested = true;
        lock (gate)
        {
            if (disposed || timer is not null) return;
            exitCode = code;
            timer = new Timer(_ => Expire(), null, grace, Timeout.InfiniteTimeSpan);
        }
    }

    private void Expire()
    {
        lock (gate)
        {
            if (disposed) return;
            if (noticed && !extended)
            {
                extended = true;
                timer!.Change(finalSave - grace, Timeout.InfiniteTimeSpan);
                return;
            }
        }
        exit(exitCode);
    }

    /// <summary>The loop has ended the process's work: nothing is cut short any more.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            timer?.Dispose();
        }
    }
}

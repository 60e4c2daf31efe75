using System.Runtime.InteropServices;

namespace MewGrid.Desktop;

/// <summary>
/// Turns the signals that end a desktop program (a terminal's Ctrl+C, a logout, a kill) into a
/// request to leave the frame loop, so the game quits as from its window's close button.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public bool Requested => requested;

    public QuitSignals()
    {
        foreach (PosixSignal s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            registrations.Add(PosixSignalRegistration.Create(s, context =>
            {
                context.Cancel = true;
                requested = true;
            }));
        }
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
    }
}

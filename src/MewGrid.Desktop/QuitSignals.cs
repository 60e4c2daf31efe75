using System.Runtime.InteropServices;

namespace MewGrid.Desktop;

/// <summary>
/// Turns the signals that end a desktop program (a terminal's Ctrl+C, a logout, a kill) into a
/// request to leave the frame loop, so the game quits as from its window's close button, within
/// the time a <see cref="QuitDeadline"/> gives it.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly QuitDeadline deadline = new(static code => Environment.Exit(code), QuitDeadline.Grace, QuitDeadline.FinalSave);

    public bool Requested => deadline.Requested;

    public QuitSignals()
    {
        foreach ((PosixSignal signal, int number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                // The shell's code for a process ended by the signal.
                deadline.Request(128 + number);
            }));
        }
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
        deadline.Dispose();
    }
}

namespace MewGrid.Stages;

/// <summary>
/// Progress of a long run on standard error: a one-line bar on a terminal, a line at each thirtieth
/// when standard error goes to a file (a log of a long run shows how far it got); silent on other writers.
/// </summary>
public sealed class ProgressBar(TextWriter err, int total, bool enabled, bool lines = false)
{
    private const int Width = 30;
    private int lastDrawn = -1;

    public static ProgressBar ForConsole(TextWriter err, int total) =>
        new(err, total, ReferenceEquals(err, Console.Error), Console.IsErrorRedirected);

    public void Report(int done)
    {
        if (!enabled || total <= 0)
            return;
        int filled = done * Width / total;
        if (filled == lastDrawn && done != total)
            return;
        lastDrawn = filled;
        if (lines)
        {
            err.WriteLine($"{done}/{total} at {DateTime.Now:HH:mm:ss}");
            return;
        }
        err.Write($"\r[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total}");
        if (done == total)
            err.Write("\r" + new string(' ', Width + 24) + "\r");
    }
}

namespace MewGrid.Stages;

/// <summary>A one-line bar on standard error for long runs; silent when standard error is not a terminal.</summary>
public sealed class ProgressBar(TextWriter err, int total, bool enabled)
{
    private const int Width = 30;
    private int lastDrawn = -1;

    public static ProgressBar ForConsole(TextWriter err, int total) =>
        new(err, total, ReferenceEquals(err, Console.Error) && !Console.IsErrorRedirected);

    public void Report(int done)
    {
        if (!enabled || total <= 0)
            return;
        int filled = done * Width / total;
        if (filled == lastDrawn && done != total)
            return;
        lastDrawn = filled;
        err.Write($"\r[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total}");
        if (done == total)
            err.Write("\r" + new string(' ', Width + 24) + "\r");
    }
}

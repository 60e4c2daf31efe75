using System.Text;

namespace MewGrid.Engine;

/// <summary>
/// Writes each line to the console and appends it to "mewgrid.log" in its folder; keeps the
/// last lines in memory. File trouble never reaches the caller: the log goes on console-only.
/// Callers never pass settings or secrets.
/// </summary>
public sealed class Log : IDisposable
{
    public const string FileName = "mewgrid.log";
    public const int RecentCapacity = 500;

    private readonly string folder;
    private readonly Queue<LogEntry> recent = new();
    private readonly object gate = new();
    private StreamWriter? file;
    private bool consoleOnly;

    public Log(string folder)
    {
        this.folder = folder;
    }

    private string FilePath => Path.Combine(folder, FileName);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warn, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>A copy of the last lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    private void Write(LogLevel level, string text)
    {
        string line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Label(level)} {text}";
        lock (gate)
        {
            if (recent.Count == RecentCapacity) recent.Dequeue();
            recent.Enqueue(new LogEntry(level, text));
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            WriteToFile(line);
        }
    }

    private void WriteToFile(string line)
    {
        if (consoleOnly) return;
        try
        {
            if (file is null)
            {
                Directory.CreateDirectory(folder);
                var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            }
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            consoleOnly = true;
            Close();
            Console.Error.WriteLine($"{Label(LogLevel.Warn)} log file unavailable, console only: {e.Message}");
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warn => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };

    /// <summary>Closes the file; later lines go to the console and memory only.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            consoleOnly = true;
            Close();
        }
    }

    private void Close()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }
}

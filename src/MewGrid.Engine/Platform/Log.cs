using System.Text;

namespace MewGrid.Engine;

/// <summary>
/// Writes each line to the console and appends it to "mewgrid.log" in its folder; keeps the last
/// lines in memory. Lines are cut to a bounded length (callers echo file contents), and the file
/// moves to "mewgrid.log.1", replacing the one before, once it would outgrow its bound. While the
/// file cannot be written (a read-only folder, a full disk) lines wait in memory and reach it with
/// the first write that succeeds. File trouble never reaches the caller. Callers never pass
/// settings or secrets.
/// </summary>
public sealed class Log : IDisposable
{
    public const string FileName = "mewgrid.log";
    public const string EarlierFileName = FileName + ".1";
    public const int RecentCapacity = 500;
    public const int MaxTextLength = 4000;
    public const long MaxFileBytes = 1024 * 1024;
    public const int WaitingCapacity = 200;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string folder;
    private readonly Queue<LogEntry> recent = new();
    private readonly Queue<string> waiting = new();
    private readonly object gate = new();
    private StreamWriter? file;
    private long fileBytes;
    private bool unavailableSaid;
    private bool disposed;

    public Log(string folder)
    {
        this.folder = folder;
    }

    private string FilePath => Path.Combine(folder, FileName);

    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Logs a text known by its start (at least <see cref="MaxTextLength"/> characters, or all of it) and its length, as <see cref="Info(string)"/> logs the whole.</summary>
    public void Info(string start, long length) => Write(LogLevel.Info, Excerpt(start, length), cut: false);
    public void Warn(string text) => Write(LogLevel.Warn, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>A copy of the last lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    private void Write(LogLevel level, string text, bool cut = true)
    {
        if (cut) text = Cut(text);
        string line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Label(level)} {text}";
        lock (gate)
        {
            if (recent.Count == RecentCapacity) recent.Dequeue();
            recent.Enqueue(new LogEntry(level, text));
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            if (disposed) return;
            if (waiting.Count == WaitingCapacity) waiting.Dequeue();
            waiting.Enqueue(line);
            WriteWaiting();
        }
    }

    /// <summary>
    /// Text from a file or a server made safe to log: each control character (an escape sequence
    /// would reach the terminal, a line break would forge a log line) is written as \xNN.
    /// </summary>
    public static string Clean(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var clean = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (char.IsControl(c)) clean.Append($"\\x{(int)c:X2}");
            else clean.Append(c);
        }
        return clean.ToString();
    }

    private static string Cut(string text) => Excerpt(text, text.Length);

    /// <summary>How a text of <paramref name="length"/> characters starting so is logged: whole, or cut with its length told.</summary>
    private static string Excerpt(string start, long length)
    {
        if (length <= MaxTextLength) return start;
        int keep = char.IsHighSurrogate(start[MaxTextLength - 1]) ? MaxTextLength - 1 : MaxTextLength;
        return $"{start[..keep]}… (cut, {length} characters in all)";
    }

    private void WriteWaiting()
    {
        try
        {
            while (waiting.TryPeek(out string? line))
            {
                long bytes = Utf8.GetByteCount(line) + Environment.NewLine.Length;
                file ??= Open();
                if (fileBytes > 0 && fileBytes + bytes > MaxFileBytes)
                {
                    MoveToEarlier();
                    file = Open();
                }
                file.WriteLine(line);
                fileBytes += bytes;
                waiting.Dequeue();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Close();
            if (unavailableSaid) return;
            unavailableSaid = true;
            Console.Error.WriteLine($"{Label(LogLevel.Warn)} log file {FilePath} cannot be written ({e.Message}); lines wait in memory until it can.");
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(folder);
        FileKind.RequirePlain(FilePath);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        fileBytes = stream.Length;
        return new StreamWriter(stream, Utf8) { AutoFlush = true };
    }

    private void MoveToEarlier()
    {
        Close();
        File.Move(FilePath, Path.Combine(folder, EarlierFileName), overwrite: true);
        fileBytes = 0;
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warn => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };

    /// <summary>Writes what still waits if it can and closes the file; later lines go to the console and memory only.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            if (waiting.Count > 0) WriteWaiting();
            disposed = true;
            waiting.Clear();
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

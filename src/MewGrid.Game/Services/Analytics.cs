using System.Text.Json;
using MewGrid.Engine;

namespace MewGrid.Services;

/// <summary>
/// Stand-in for an analytics SDK: each event is appended as one JSON line
/// {"event":…,"time":…} to "analytics.jsonl" in the data folder. The API key is kept for the
/// session only and never written anywhere.
/// </summary>
public sealed class Analytics
{
    public const string FileName = "analytics.jsonl";

    private readonly Platform platform;
    private bool logging;
    private AnalyticsLogLevel level;
    private bool writeFailureSaid;

    public Analytics(Platform platform) => this.platform = platform;

    public bool IsStarted { get; private set; }
    public bool CrashReporting { get; private set; }

    public void Start(string apiKey, bool crashReporting, bool logging, AnalyticsLogLevel level)
    {
        // A stand-in has nowhere to send the key; taking it keeps the call as a real SDK wants it.
        _ = apiKey;
        IsStarted = true;
        CrashReporting = crashReporting;
        this.logging = logging;
        this.level = level;
        if (Logs(AnalyticsLogLevel.Info)) platform.Log.Info("Analytics started");
    }

    /// <summary>Records one event; events before <see cref="Start"/> are dropped, as an SDK without a key would.</summary>
    public void LogEvent(string name)
    {
        if (!IsStarted)
        {
            platform.Log.Warn($"Analytics not started; event {name} dropped");
            return;
        }
        Append(Line(name, DateTime.UtcNow));
        if (Logs(AnalyticsLogLevel.Verbose)) platform.Log.Info($"Analytics event {name}");
    }

    private bool Logs(AnalyticsLogLevel needed) => logging && level >= needed;

    private static byte[] Line(string name, DateTime time)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            writer.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"));
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // Each line goes out in one write in append mode, so events never split across writes.
    private void Append(byte[] line)
    {
        try
        {
            string path = Path.Combine(platform.DataFolder, FileName);
            FileKind.RequirePlain(path);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Once: every event would say it again.
            if (writeFailureSaid) return;
            writeFailureSaid = true;
            string why = e is NotPlainFileException ? e.Message : e.GetType().Name;
            platform.Log.Error($"Analytics events cannot be written to {FileName} ({why}); those that cannot are dropped.");
        }
    }
}

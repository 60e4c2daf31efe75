using System.Text.Encodings.Web;
using System.Text.Json;

namespace MewGrid.Engine;

/// <summary>
/// Persistent string-to-string store kept as "prefs.json" (one JSON object of string values)
/// in its folder. Every change replaces the file atomically. A file that cannot be read as
/// such an object is kept aside under a "prefs.json.bad-" name and the store starts empty.
/// Main thread only.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The values are often JSON text themselves; keep their quotes readable as \".
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string folder;
    private readonly Log log;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    // False when an unreadable file could not be moved aside: writing would destroy it.
    private readonly bool persistent;

    public KeyValueStore(string folder, Log log)
    {
        this.folder = folder;
        this.log = log;
        persistent = Load();
    }

    private string FilePath => Path.Combine(folder, FileName);
    private string TempPath => FilePath + ".tmp";

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out string? value) ? value : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out string? old) && old == value) return;
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    private bool Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return true;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return SetAside($"cannot be read ({e.Message})");
        }
        string? fault = StringMapJson.Parse(bytes, values);
        return fault is null || SetAside(fault);
    }

    private bool SetAside(string fault)
    {
        values.Clear();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string target = FilePath + ".bad-" + stamp;
        for (int n = 1; File.Exists(target); n++) target = FilePath + ".bad-" + stamp + "-" + n;
        try
        {
            File.Move(FilePath, target);
        }
        catch (Exception e) when (IsFileError(e))
        {
            log.Error($"Preferences file {FileName} {fault}; it could not be moved aside ({e.Message}), so changes stay in memory only.");
            return false;
        }
        log.Warn($"Preferences file {FileName} {fault}; kept as {Path.GetFileName(target)}, starting with empty preferences.");
        return true;
    }

    private void Save()
    {
        if (!persistent) return;
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    writer.WriteStartObject();
                    foreach (KeyValuePair<string, string> pair in values) writer.WriteString(pair.Key, pair.Value);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (IsFileError(e))
        {
            log.Error($"Preferences could not be saved to {FileName} ({e.Message}); changes stay in memory.");
            try { File.Delete(TempPath); }
            catch (Exception d) when (IsFileError(d)) { }
        }
    }

    private static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;
}

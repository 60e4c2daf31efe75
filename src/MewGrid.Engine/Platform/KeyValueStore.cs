using System.Text.Encodings.Web;
using System.Text.Json;

namespace MewGrid.Engine;

/// <summary>
/// Persistent string-to-string store kept as "prefs.json" (one JSON object of string values)
/// in its folder. Every change replaces the file atomically. A file that cannot be read as
/// such an object is kept aside under a "prefs.json.bad-" name and the store starts empty; members
/// that are not strings are kept aside alone (once while the file holds them), so the others still load. When what is unreadable
/// cannot be kept aside, the store never writes, so the file stays as it is. One thread at a time:
/// the platform reads it on a worker and hands it to the main thread.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";
    private const string BadPrefix = FileName + ".bad-";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The values are often JSON text themselves; keep their quotes readable as \".
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string folder;
    private readonly Log log;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    // False when what could not be read was not kept aside: writing would destroy it.
    private readonly bool persistent;

    public KeyValueStore(string folder, Log log)
    {
        this.folder = folder;
        this.log = log;
        persistent = Load();
    }

    private string FilePath => Path.Combine(folder, FileName);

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
            bytes = BoundedFile.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            return SetAside($"cannot be read ({e.Message})");
        }
        var foreign = new List<StringMapJson.Foreign>();
        string? fault = StringMapJson.Parse(bytes, values, foreign);
        if (fault is not null) return SetAside(fault);
        return foreign.Count == 0 || KeepForeign(foreign);
    }

    private bool SetAside(string fault)
    {
        values.Clear();
        string target = KeptAside.FreePath(folder, BadPrefix, "");
        try
        {
            File.Move(FilePath, target);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            log.Error($"Preferences file {FileName} {fault}; changes stay in memory only, as it could not be moved aside: {e.Message}");
            return false;
        }
        log.Warn($"Preferences file {FileName} {fault}; kept as {Path.GetFileName(target)}, starting with empty preferences.");
        return true;
    }

    /// <summary>Writes the members that are not strings, exactly as they stood, to a file of their own.</summary>
    private bool KeepForeign(List<StringMapJson.Foreign> foreign)
    {
        string names = string.Join(", ", foreign.Select(f => $"\"{f.name}\""));
        using var members = new MemoryStream();
        members.WriteByte((byte)'{');
        for (int i = 0; i < foreign.Count; i++)
        {
            if (i > 0) members.WriteByte((byte)',');
            members.Write(foreign[i].member);
        }
        members.WriteByte((byte)'}');
        string kept;
        try
        {
            kept = KeptAside.Keep(folder, BadPrefix, "", members.ToArray());
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            log.Error($"Preferences file {FileName} holds values that are not text under {names}; changes stay in memory only, as these could not be kept aside: {e.Message}");
            return false;
        }
        log.Warn($"Preferences file {FileName} holds values that are not text under {names}; they were kept as {kept}, the other preferences are read.");
        return true;
    }

    private void Save()
    {
        if (!persistent) return;
        try
        {
            AtomicFile.Write(FilePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, WriterOptions);
                writer.WriteStartObject();
                foreach (KeyValuePair<string, string> pair in values) writer.WriteString(pair.Key, pair.Value);
                writer.WriteEndObject();
            });
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            log.Error($"Preferences could not be saved to {FileName} ({e.Message}); changes stay in memory.");
        }
    }
}

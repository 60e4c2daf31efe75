using System.Text.Encodings.Web;
using System.Text.Json;

namespace MewGrid.Engine;

/// <summary>
/// Persistent string-to-string store kept as "prefs.json" (one JSON object of string values)
/// in its folder. Every change replaces the file atomically. A file that cannot be read as
/// such an object (or a FIFO or device in its place) is kept aside under a "prefs.json.bad-" name
/// and the store starts empty; members that are not strings, and names met a second time, are
/// kept aside alone (once while the file holds them), so the others still load. A read that fails
/// for another reason (the file locked or busy, an I/O error, no permission) says nothing about
/// what the file holds: it is tried again a few times, then the file is left as it is. Whenever
/// what was not read stays nowhere else, the store never writes, so the file stays as it is.
/// <see cref="Trouble"/> says so to the player. One thread at a time: the platform reads it on a
/// worker and hands it to the main thread.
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

    /// <summary>Reads of a file that is there but will not open, before it is left alone; the pauses grow from <see cref="RetryPause"/>.</summary>
    public const int ReadAttempts = 5;
    public static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(100);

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

    /// <summary>
    /// What the player should hear about the preferences, in a few short lines: the first trouble of
    /// the session (they could not be read, so nothing is saved; or a save failed), null while there is none.
    /// </summary>
    public string? Trouble { get; private set; }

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
        byte[]? bytes = null;
        for (int attempt = 1; bytes is null; attempt++)
        {
            try
            {
                if (!File.Exists(FilePath)) return true;
                bytes = BoundedFile.ReadAllBytes(FilePath);
            }
            // What the file holds, or what stands in its place, is the fault.
            catch (Exception e) when (e is FileTooLargeException or NotPlainFileException)
            {
                return SetAside($"cannot be read ({e.Message})");
            }
            // Gone between the look and the read.
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return true;
            }
            catch (Exception e) when (AtomicFile.IsFileError(e))
            {
                if (attempt < ReadAttempts)
                {
                    Thread.Sleep(RetryPause * attempt);
                    continue;
                }
                log.Error($"Preferences file {FileName} cannot be read ({e.Message}); it is left as it is, and changes stay in memory only.");
                Trouble = "Your progress cannot be read just now,\nso this session is not saved.\nRestart the game to load it.";
                return false;
            }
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
            Trouble = $"Your progress cannot be saved:\n{SaveFault(e)}.";
            return false;
        }
        log.Warn($"Preferences file {FileName} {fault}; kept as {Path.GetFileName(target)}, starting with empty preferences.");
        return true;
    }

    /// <summary>Writes the members not read, exactly as they stood, to a file of their own.</summary>
    private bool KeepForeign(List<StringMapJson.Foreign> foreign)
    {
        string what = Describe(foreign);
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
            log.Error($"Preferences file {FileName} holds {what}; changes stay in memory only, as these could not be kept aside: {e.Message}");
            Trouble = $"Your progress cannot be saved:\n{SaveFault(e)}.";
            return false;
        }
        log.Warn($"Preferences file {FileName} holds {what}; they were kept as {kept}, the other preferences are read.");
        return true;
    }

    /// <summary>"values that are not text under "n" and "a" more than once (the first is read)".</summary>
    private static string Describe(List<StringMapJson.Foreign> foreign)
    {
        static string Names(IEnumerable<StringMapJson.Foreign> members) => string.Join(", ", members.Select(f => $"\"{f.name}\"").Distinct());
        string[] parts =
        [
            .. foreign.Any(f => !f.repeated) ? [$"values that are not text under {Names(foreign.Where(f => !f.repeated))}"] : Array.Empty<string>(),
            .. foreign.Any(f => f.repeated) ? [$"{Names(foreign.Where(f => f.repeated))} more than once (the first is read)"] : Array.Empty<string>(),
        ];
        return string.Join(" and ", parts);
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
            Trouble ??= $"Your progress cannot be saved:\n{SaveFault(e)}.";
        }
    }

    private const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;

    private static string SaveFault(Exception e) => e switch
    {
        UnauthorizedAccessException => "the game may not write in its data folder",
        IOException { HResult: NoSpace or QuotaExceeded } => "the disk is full",
        IOException { HResult: ReadOnlyFileSystem } => "its data folder is read-only",
        _ => "its data folder cannot be written",
    };
}

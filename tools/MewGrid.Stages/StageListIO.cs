using System.Text;
using MewGrid.Content;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Stages;

/// <summary>Reads stage-list files into labelled stages and writes them back atomically.</summary>
public static class StageListIO
{
    /// <summary>
    /// Largest list file read. The built-in list of 254 stages is about 2.5 MB; anything far beyond is not
    /// a stage list, and a device such as /dev/zero never ends.
    /// </summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    public static List<StageEntry> Read(string path)
    {
        string text;
        try
        {
            text = ReadBounded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ToolException(File.Exists(path) || Directory.Exists(path)
                ? $"cannot read {path}: {e.Message}"
                : $"file not found: {path}");
        }

        StageListFile.Result result = StageListFile.Read(text, builtIn: false);
        if (result.Error is string error)
            throw new ToolException($"{path}: {error}");

        var entries = new List<StageEntry>();
        for (int i = 0; i < result.Stages.Count; i++)
            entries.Add(new StageEntry("stage", i, result.Stages[i]));
        for (int i = 0; i < result.Titles.Count; i++)
            entries.Add(new StageEntry("title", i, result.Titles[i]));
        return entries;
    }

    /// <summary>The file's text, read no further than just past the limit (a device reports no length).</summary>
    private static string ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var text = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            text.Write(chunk, 0, read);
            if (text.Length > MaxFileBytes)
                throw new ToolException($"{path} is larger than {MaxFileBytes / (1024 * 1024)} MB; that is no stage list");
        }
        byte[] bytes = text.GetBuffer();
        int length = (int)text.Length;
        // A byte-order mark is allowed on reading, as the standard text readers do.
        int skip = length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, skip, length - skip);
    }

    /// <summary>Refuses a path that cannot take the list, before any work is spent on it.</summary>
    public static void CheckWritable(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new ToolException("the output path is empty");
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ToolException($"cannot write {path}: {e.Message}");
        }
        if (Directory.Exists(full))
            throw new ToolException($"cannot write {path}: it is a folder");
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
            throw new ToolException($"cannot write {path}: the folder {folder} does not exist");
    }

    /// <summary>Writes the list as compact JSON (UTF-8, no byte-order mark) through a temporary file.</summary>
    public static void Write(string path, IEnumerable<StageData> stages)
    {
        CheckWritable(path);
        try
        {
            AtomicFile.WriteText(path, StageListFile.Write(stages));
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            throw new ToolException($"cannot write {path}: {e.Message}");
        }
    }
}

using MewGrid.Content;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Stages;

/// <summary>Reads stage-list files into labelled stages and writes them back atomically.</summary>
public static class StageListIO
{
    /// <summary>Largest list file read: the game's own bound.</summary>
    public const int MaxFileBytes = StageListFile.MaxBytes;

    public static List<StageEntry> Read(string path)
    {
        StageListFile.Result result;
        try
        {
            // A path the user named may be a pipe from the shell.
            result = StageListFile.Read(BoundedFile.ReadAllBytes(path, MaxFileBytes, anyKind: true), builtIn: false);
        }
        catch (FileTooLargeException)
        {
            throw new ToolException($"{path} is larger than {MaxFileBytes / (1024 * 1024)} MB; that is no stage list");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ToolException(File.Exists(path) || Directory.Exists(path)
                ? $"cannot read {path}: {e.Message}"
                : $"file not found: {path}");
        }

        if (result.Error is string error)
            throw new ToolException($"{path}: {error}");

        var entries = new List<StageEntry>();
        for (int i = 0; i < result.Stages.Count; i++)
            entries.Add(new StageEntry("stage", i, result.Stages[i]));
        for (int i = 0; i < result.Titles.Count; i++)
            entries.Add(new StageEntry("title", i, result.Titles[i]));
        return entries;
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
        // The write's rename replaces a link itself, which may be a system one (/dev/stdout).
        if (new FileInfo(full).LinkTarget is not null)
            throw new ToolException($"cannot write {path}: it is a link; name the file it leads to");
        // The rename would put the list in place of a pipe, a device or a socket (as root, over /dev/null itself).
        if (FileKind.Special(full) is not null)
            throw new ToolException($"cannot write {path}: it is not a plain file");
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
            throw new ToolException($"cannot write {path}: the folder {folder} does not exist");
        // A folder can be there and still take no file (read-only, full, a system folder): try the write's own temporary file.
        try
        {
            using (new FileStream(full + AtomicFile.TempSuffix, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            throw new ToolException($"cannot write {path}: {e.Message}");
        }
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

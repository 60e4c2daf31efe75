namespace MewGrid.Engine;

/// <summary>
/// One writer at a time on a data folder: a game keeps its own copy of the preferences, and the
/// one that closes last would save its older copy over what the other saved, progress and all;
/// the stage tool's download would swap in files under a running game's file manager. The hold is
/// the system's lock on a file in the folder, so it ends with the process however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "mewgrid.lock";

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>
    /// The folder held for this process, or null when another process holds it. A folder that takes
    /// no file (read-only, full) cannot be held, and the caller still runs there, saving nothing.
    /// A FIFO or device in the lock's place is moved aside first, as opening it would wait.
    /// </summary>
    public static DataFolderLock? Take(string folder, Log log)
    {
        string path = Path.Combine(folder, FileName);
        if (FileKind.Special(path) is string kind && !MoveAside(folder, path, kind, log)) return new DataFolderLock(null);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
        }
        // Opening a file that is there fails plainly only while another process holds it.
        catch (IOException e) when (e.GetType() == typeof(IOException) && File.Exists(path))
        {
            return null;
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            return new DataFolderLock(null);
        }
    }

    private static bool MoveAside(string folder, string path, string kind, Log log)
    {
        string target = KeptAside.FreePath(folder, FileName + ".bad-", "");
        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            log.Error($"The data folder's {FileName} is {kind}, not a plain file, and cannot be moved aside ({e.Message}); running without holding the folder.");
            return false;
        }
        log.Warn($"The data folder's {FileName} was {kind}, not a plain file; it was kept as {Path.GetFileName(target)}.");
        return true;
    }

    public void Dispose() => held?.Dispose();
}

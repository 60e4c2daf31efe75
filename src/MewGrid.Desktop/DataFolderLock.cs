using MewGrid.Engine;

namespace MewGrid.Desktop;

/// <summary>
/// One game at a time on a data folder: each keeps its own copy of the preferences, and the one
/// that closes last would save its older copy over what the other saved, progress and all. The
/// hold is the system's lock on a file in the folder, so it ends with the process however it ends.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "mewgrid.lock";

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>
    /// The folder held for this process, or null when another process holds it. A folder that takes
    /// no file (read-only, full) cannot be held, and the game still runs there, saving nothing.
    /// </summary>
    public static DataFolderLock? Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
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

    public void Dispose() => held?.Dispose();
}

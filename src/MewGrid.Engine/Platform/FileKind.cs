using System.Runtime.InteropServices;

namespace MewGrid.Engine;

/// <summary>
/// What a path names, asked without opening it: opening a FIFO waits for a writer, forever when
/// none comes, and the signals that end the game cannot reach a thread that waits there. Only
/// Linux is asked; elsewhere every path counts as a plain file.
/// </summary>
public static partial class FileKind
{
    // statx has the same layout on every Linux; stx_mode is a 16-bit field at byte 28.
    private const int AtCurrentFolder = -100, StatxSize = 256, StatxModeOffset = 28;
    private const uint StatxType = 1;
    private const int TypeMask = 0xF000;

    /// <summary>
    /// "a FIFO", "a socket", "a character device" or "a block device" when the path (or the file a
    /// link leads to) is one; null for a plain file, a folder, a missing path or one that cannot be asked about.
    /// </summary>
    public static string? Special(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var status = new byte[StatxSize];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType, status) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        return (BitConverter.ToUInt16(status, StatxModeOffset) & TypeMask) switch
        {
            0x1000 => "a FIFO",
            0xC000 => "a socket",
            0x2000 => "a character device",
            0x6000 => "a block device",
            _ => null,
        };
    }

    /// <exception cref="NotPlainFileException">The path names a FIFO, a socket or a device.</exception>
    public static void RequirePlain(string path)
    {
        if (Special(path) is string kind) throw new NotPlainFileException(kind);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int dirfd, string pathname, int flags, uint mask, [Out] byte[] statxbuf);
}

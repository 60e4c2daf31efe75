using System.Text;

namespace MewGrid.Engine;

/// <summary>
/// Reads whole files that others may have put in place (downloaded lists, preferences, settings)
/// no further than a bound: a file of any size, or a device that never ends, would take all memory.
/// A FIFO, socket or device in a file's place is refused before it is opened, as opening a FIFO
/// waits for a writer that may never come.
/// </summary>
public static class BoundedFile
{
    /// <summary>The bound of a file with none of its own: the stage list has its own, far larger.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <param name="anyKind">Also read a FIFO or a device: for a path the user named, such as a pipe from the shell.</param>
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="maxBytes"/> bytes.</exception>
    /// <exception cref="NotPlainFileException">The path names no plain file, and <paramref name="anyKind"/> is false.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes = MaxBytes, bool anyKind = false)
    {
        if (!anyKind) FileKind.RequirePlain(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Sized at once where the length is known, so that a list of many megabytes is held once.
        long known = stream.CanSeek ? stream.Length : 0;
        if (known > maxBytes) throw new FileTooLargeException(maxBytes);
        using var bytes = new MemoryStream((int)known);
        var chunk = new byte[64 * 1024];
        int read;
        // A device reports no length, so what was read is counted.
        while ((read = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + read > maxBytes) throw new FileTooLargeException(maxBytes);
            bytes.Write(chunk, 0, read);
        }
        return bytes.Length == bytes.Capacity ? bytes.GetBuffer() : bytes.ToArray();
    }

    /// <summary>The file's text as the standard reader decodes it: UTF-8 unless a byte-order mark says otherwise.</summary>
    public static string ReadAllText(string path, int maxBytes = MaxBytes, bool anyKind = false)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes, anyKind)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}

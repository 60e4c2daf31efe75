namespace MewGrid.Engine;

/// <summary>
/// Copies of what a reader could not take whole, kept beside the file it came from under a name
/// stamped with the time. Content kept once is not kept again: until a save replaces the
/// unreadable text, every start meets it anew, and copies must not pile up start after start.
/// </summary>
public static class KeptAside
{
    /// <summary>The name of a copy of <paramref name="content"/>: one kept before, else a new one.</summary>
    /// <exception cref="IOException">And the other errors of <see cref="AtomicFile.Write(string, byte[])"/>.</exception>
    public static string Keep(string folder, string prefix, string suffix, byte[] content)
    {
        if (KeptBefore(folder, prefix, suffix, content) is string name) return name;
        string path = FreePath(folder, prefix, suffix);
        AtomicFile.Write(path, content);
        return Path.GetFileName(path);
    }

    /// <summary>A path of the form prefix, time stamp, suffix that no file holds yet.</summary>
    public static string FreePath(string folder, string prefix, string suffix)
    {
        string stamp = prefix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string target = Path.Combine(folder, stamp + suffix);
        for (int n = 1; File.Exists(target); n++) target = Path.Combine(folder, $"{stamp}-{n}{suffix}");
        return target;
    }

    // A copy that cannot be looked at counts as none: a new one is written instead.
    private static string? KeptBefore(string folder, string prefix, string suffix, byte[] content)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            foreach (string path in Directory.EnumerateFiles(folder, prefix + "*" + suffix))
            {
                // A temporary file left by a write cut short is no copy.
                if (!path.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal) && Holds(path, content)) return Path.GetFileName(path);
            }
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
        }
        return null;
    }

    private static bool Holds(string path, byte[] content)
    {
        try
        {
            return new FileInfo(path).Length == content.Length && BoundedFile.ReadAllBytes(path).AsSpan().SequenceEqual(content);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            return false;
        }
    }
}

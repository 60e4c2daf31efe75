using MewGrid.Engine;

namespace MewGrid.Editor;

/// <summary>
/// The local stage-list files a download replaced, kept beside it as
/// "stagedata-before-download-&lt;time&gt;.txt"; only the newest few stay.
/// </summary>
public static class ReplacedListCopies
{
    public const string Prefix = "stagedata-before-download-";
    public const string Suffix = ".txt";
    public const int Kept = 5;

    /// <summary>
    /// Copies the file at <paramref name="path"/> aside when it exists and differs from what replaces it;
    /// the copy's name, or null when there was nothing to keep.
    /// </summary>
    /// <exception cref="IOException">And the other file errors of <see cref="File.Copy(string, string)"/>.</exception>
    public static string? Keep(string path, ReadOnlySpan<byte> replacement)
    {
        if (!File.Exists(path) || Same(path, replacement)) return null;
        string copy = NewPath(Path.GetDirectoryName(path)!);
        File.Copy(path, copy);
        return Path.GetFileName(copy);
    }

    /// <summary>Stamped with the time; a copy within the same second gets a number above those already there, so ages stay in order after a prune.</summary>
    private static string NewPath(string folder)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        int next = 0;
        foreach (string path in Copies(folder))
        {
            (string s, int n) = Age(path);
            if (s == stamp) next = Math.Max(next, n + 1);
        }
        return Path.Combine(folder, Prefix + stamp + (next == 0 ? "" : $"-{next}") + Suffix);
    }

    private static IEnumerable<string> Copies(string folder) => Directory.EnumerateFiles(folder, Prefix + "*" + Suffix);

    /// <summary>Deletes all but the newest <see cref="Kept"/> copies; one that cannot go stays.</summary>
    public static void Prune(string folder)
    {
        List<string> copies;
        try
        {
            copies = Copies(folder).ToList();
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            return;
        }
        foreach (string old in copies.OrderByDescending(Age).Skip(Kept)) TryDelete(old);
    }

    /// <summary>Deletes the copy <see cref="Keep"/> named, when the file it kept was not replaced after all; one that cannot go stays.</summary>
    public static void Drop(string folder, string copy) => TryDelete(Path.Combine(folder, copy));

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (AtomicFile.IsFileError(e)) { }
    }

    /// <summary>The time stamp, then the number a copy made in the same second carries ("…Z-2.txt").</summary>
    private static (string stamp, int n) Age(string path)
    {
        string name = Path.GetFileName(path)[Prefix.Length..^Suffix.Length];
        int dash = name.IndexOf('-');
        return dash < 0 ? (name, 0) : (name[..dash], int.TryParse(name[(dash + 1)..], out int n) ? n : 0);
    }

    private static bool Same(string path, ReadOnlySpan<byte> replacement)
    {
        if (new FileInfo(path).Length != replacement.Length) return false;
        return File.ReadAllBytes(path).AsSpan().SequenceEqual(replacement);
    }
}

/*
 * Runs a table of writes through AtomicFile in a temporary folder and checks what each leaves on
 * disk. A Case carries the starting state, the write to perform and the expected outcome, and the
 * single theory method prepares the path, runs the write and compares. A new situation therefore
 * needs only a new row.
 */
using System.Text;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// A null before means no file exists at the start, a null after means no file may exist at the
    /// end, and a null error means the write must not throw. A target ending in a slash has a
    /// folder created at that path first.
    /// </summary>
    public sealed record Case(string name, string target, string? before, Action<string> write, string? after, Type? error)
    {
        public override string ToString() => name;
    }

    private static readonly byte[] NewBytes = Encoding.UTF8.GetBytes("new content");

    public static TheoryData<Case> Cases() => new()
    {
        new("a new file", "a.txt", null, p => AtomicFile.Write(p, NewBytes), "new content", null),
        new("a file in folders not made yet", "x/y/a.txt", null, p => AtomicFile.Write(p, NewBytes), "new content", null),
        new("an existing file is replaced", "a.txt", "old content that was longer", p => AtomicFile.Write(p, NewBytes), "new content", null),
        new("text as UTF-8 without a byte-order mark", "a.txt", null, p => AtomicFile.WriteText(p, "café ✓"), "café ✓", null),
        new("a stream writer", "a.txt", "old", p => AtomicFile.Write(p, s => { s.Write(NewBytes, 0, 4); s.Write(NewBytes, 4, NewBytes.Length - 4); }), "new content", null),
        new("a writer failing midway keeps the old file", "a.txt", "old",
            p => AtomicFile.Write(p, s => { s.Write(NewBytes); throw new IOException("disk full"); }), "old", typeof(IOException)),
        new("a folder in the way keeps the folder", "a.txt/", null, p => AtomicFile.Write(p.TrimEnd('/'), NewBytes), null, typeof(IOException)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_all_or_nothing_and_leaves_no_temporary_file(Case c)
    {
        string path = dir.File(c.target.TrimEnd('/'));
        if (c.target.EndsWith('/')) Directory.CreateDirectory(path);
        if (c.before is not null) File.WriteAllText(path, c.before);

        Exception? thrown = Record.Exception(() => c.write(path));

        // A subclass of the expected exception passes too, but no exception at all fails.
        if (c.error is null) Assert.Null(thrown);
        else Assert.IsAssignableFrom(c.error, thrown);
        // Comparing bytes reveals a byte-order mark, which reading the file as text would hide.
        // File.Exists is false for a folder, so the folder case needs its own check below.
        if (c.after is null) Assert.False(File.Exists(path));
        else Assert.Equal(Encoding.UTF8.GetBytes(c.after), File.ReadAllBytes(path));
        if (c.target.EndsWith('/')) Assert.True(Directory.Exists(path));
        // Subfolders are searched as well, since the "x/y/a.txt" case could leave its temporary
        // file beside the target.
        Assert.Empty(Directory.GetFiles(dir.Path, "*" + AtomicFile.TempSuffix, SearchOption.AllDirectories));
    }
}

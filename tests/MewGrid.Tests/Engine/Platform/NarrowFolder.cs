namespace MewGrid.Tests.Engine.Platform;

/// <summary>
/// A folder nested so deep that only file names of up to <see cref="NameRoom"/> characters fit in
/// it: longer ones pass the system's path limit and their writes fail. It stands in for a full
/// disk or a read-only folder, which tests running as root cannot make.
/// </summary>
internal sealed class NarrowFolder : IDisposable
{
    // Linux refuses paths of 4096 bytes and more, the terminating zero included.
    private const int PathLimit = 4095;

    private readonly TempFolder root = new();

    public int NameRoom { get; }
    public string Path { get; }

    public NarrowFolder(int nameRoom)
    {
        NameRoom = nameRoom;
        string path = root.Path;
        int wanted = PathLimit - 1 - nameRoom;
        // Each segment takes its length plus a separator; none may be empty.
        for (int left = wanted - path.Length; left > 0; left = wanted - path.Length)
        {
            int segment = left > 201 ? (left == 202 ? 199 : 200) : left - 1;
            path = System.IO.Path.Combine(path, new string('d', segment));
        }
        Path = path;
        Directory.CreateDirectory(Path);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => root.Dispose();
}

using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Platform;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void AppendsEveryLineToTheLogFileInAFolderMadeOnDemand()
    {
        string folder = dir.File("data");
        using (var log = new Log(folder))
        {
            Assert.False(Directory.Exists(folder));
            log.Info("first line");
            log.Warn("second line");
            // Lines are on disk while the log is still open.
            Assert.Equal(2, ReadLines(folder).Length);
        }
        using (var log = new Log(folder)) log.Error("third line");

        string[] lines = ReadLines(folder);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("INFO first line", lines[0]);
        Assert.EndsWith("WARN second line", lines[1]);
        Assert.EndsWith("ERROR third line", lines[2]);
    }

    private static string[] ReadLines(string folder)
    {
        using var stream = new FileStream(Path.Combine(folder, "mewgrid.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void KeepsOnlyTheLastLinesInMemory()
    {
        using var log = new Log(dir.Path);
        for (int i = 0; i < Log.RecentCapacity + 10; i++) log.Info("line " + i);
        log.Error("last");

        IReadOnlyList<LogEntry> recent = log.Recent;
        Assert.Equal(Log.RecentCapacity, recent.Count);
        Assert.Equal(new LogEntry(LogLevel.Info, "line 11"), recent[0]);
        Assert.Equal(new LogEntry(LogLevel.Error, "last"), recent[^1]);
    }

    [Fact]
    public void UnusableFolderFallsBackToConsoleAndMemory()
    {
        string notAFolder = dir.File("file");
        File.WriteAllText(notAFolder, "x");
        using var log = new Log(notAFolder);

        log.Info("one");
        log.Warn("two");

        Assert.Equal(["one", "two"], log.Recent.Select(e => e.text));
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }
}

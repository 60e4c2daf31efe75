/*
 * Checks the Log class on its three sides: the file it appends to, the recent entries it holds in
 * memory, and the cleaning of control characters. Tests write through a log in a temporary folder
 * and read the files back with ReadLines, often after the log is disposed. The size tests rely on
 * two files, the current one and one earlier one, which together must hold an unbroken run of the
 * newest lines. The last tests put a plain file where the folder should be, so that writing to
 * disk fails.
 */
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
            // Opening a log creates nothing; the first line makes the folder.
            Assert.False(Directory.Exists(folder));
            log.Info("first line");
            log.Warn("second line");
            // Lines are on disk while the log is still open.
            Assert.Equal(2, ReadLines(folder).Length);
        }
        // A second log on the same folder must append, so the two earlier lines are still there
        // below.
        using (var log = new Log(folder)) log.Error("third line");

        string[] lines = ReadLines(folder);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("INFO first line", lines[0]);
        Assert.EndsWith("WARN second line", lines[1]);
        Assert.EndsWith("ERROR third line", lines[2]);
    }

    private static string[] ReadLines(string folder, string name = Log.FileName)
    {
        // The log may still have the file open for writing, so this reader has to share write
        // access or the open would fail.
        using var stream = new FileStream(Path.Combine(folder, name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// Each control character becomes \x and two hex digits, the range from 0x80 to 0x9F included.
    /// A CR and LF in a text turn into \x0D\x0A, so one entry cannot pass for two lines. The
    /// emoji's surrogate pair stays as it is.
    /// </summary>
    [Theory]
    [InlineData("plain text, caf\u00e9 \ud83d\ude00", "plain text, caf\u00e9 \ud83d\ude00")]
    [InlineData("\u001b[31mred\u001b[0m", "\\x1B[31mred\\x1B[0m")]
    [InlineData("forged\r\n2027-01-01 ERROR line", "forged\\x0D\\x0A2027-01-01 ERROR line")]
    [InlineData("\u0000\u0007\u007f\u0085\u009b", "\\x00\\x07\\x7F\\x85\\x9B")]
    [InlineData("", "")]
    public void CleanWritesEachControlCharacterAsItsCode(string text, string clean) => Assert.Equal(clean, Log.Clean(text));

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

    [Theory]
    [InlineData(3, 5_000_000)]
    [InlineData(2_500, 1_000)]
    [InlineData(20_000, 60)]
    public void Lines_are_cut_and_the_file_moves_aside_before_it_outgrows_its_bound(int count, int length)
    {
        using (var log = new Log(dir.Path))
        {
            // The number stands at the front so that it survives the cut. It is read back below as
            // the third word: stamp, level, then "#12", which gives 12.
            for (int i = 0; i < count; i++) log.Info($"#{i} " + new string('c', length));
        }

        string[] names = dir.FileNames();
        Assert.Subset(new HashSet<string> { Log.FileName, Log.EarlierFileName }, names.ToHashSet());
        foreach (string name in names) Assert.InRange(new FileInfo(dir.File(name)).Length, 1, Log.MaxFileBytes);
        // The earlier file has the longer name, so descending order puts its lines first and the
        // whole runs from oldest to newest.
        string[] lines = names.OrderDescending(StringComparer.Ordinal).SelectMany(n => ReadLines(dir.Path, n)).ToArray();
        // Upper allowances for what the log adds around the text, not exact lengths.
        const int stampAndLevel = 30, cutNote = 40;
        Assert.All(lines, l => Assert.InRange(l.Length, 1, stampAndLevel + Log.MaxTextLength + cutNote));
        if (length > Log.MaxTextLength) Assert.All(lines, l => Assert.Contains("… (cut, ", l));
        // The lines kept run without a gap up to the last one written.
        int[] numbers = lines.Select(l => int.Parse(l.Split(' ')[2][1..])).ToArray();
        Assert.Equal(count - 1, numbers[^1]);
        // The first number may be above 0, since the oldest lines can be gone once the file has
        // moved aside more than once.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void A_left_over_file_past_the_bound_moves_aside_at_the_first_line()
    {
        // The newline makes this one byte more than the bound, and the same length is expected
        // under the .1 name, where the file replaces "older".
        File.WriteAllText(dir.File("mewgrid.log"), new string('x', (int)Log.MaxFileBytes) + "\n");
        File.WriteAllText(dir.File("mewgrid.log.1"), "older");

        using (var log = new Log(dir.Path)) log.Info("new");

        Assert.Equal(Log.MaxFileBytes + 1, new FileInfo(dir.File("mewgrid.log.1")).Length);
        Assert.EndsWith("INFO new", Assert.Single(ReadLines(dir.Path)));
    }

    [Fact]
    public void Lines_that_could_not_reach_the_file_reach_it_once_it_can_be_written()
    {
        string folder = dir.File("data");
        // A plain file at the folder's path keeps the folder from being created, so both lines
        // below stay unwritten for now.
        File.WriteAllText(folder, "in the way");
        using var log = new Log(folder);
        log.Error("early trouble");
        log.Warn("more trouble");

        File.Delete(folder);
        log.Info("later");

        // The stamp holds no space, so cutting after the first space leaves level and text. The
        // waiting lines come before the one that got through, in the order they were logged.
        Assert.Equal(["ERROR early trouble", "WARN more trouble", "INFO later"], ReadLines(folder).Select(l => l[(l.IndexOf(' ') + 1)..]));
    }

    [Fact]
    public void UnusableFolderFallsBackToConsoleAndMemory()
    {
        string notAFolder = dir.File("file");
        File.WriteAllText(notAFolder, "x");
        using var log = new Log(notAFolder);

        log.Info("one");
        log.Warn("two");

        // Neither call may throw, and the entries are still there in memory.
        Assert.Equal(["one", "two"], log.Recent.Select(e => e.text));
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }
}

/*
 * Checks that KeyValueStore keeps its string pairs in prefs.json across restarts and loses nothing
 * it cannot read. A test usually prepares the file or its folder, opens a store on it, and
 * compares the values, the files on disk and the log entries. A second store on the same folder
 * plays the next start of the program, since it can know only what reached the disk. Content the
 * store cannot load is expected under a "prefs.json.bad-" name, and where that name cannot be
 * made, the file must stay as it was.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Platform;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder dir = new();
    /// <summary>
    /// The log has a folder of its own, so that a listing of dir shows only what the store left
    /// there.
    /// </summary>
    private readonly TempFolder logDir = new();
    private readonly Log log;

    /// <summary>
    /// The log is made in the constructor because a field initializer cannot use another instance
    /// field such as logDir.
    /// </summary>
    public KeyValueStoreTests() => log = new Log(logDir.Path);

    public void Dispose()
    {
        // The log is closed before its folder goes, so nothing writes there any more.
        log.Dispose();
        logDir.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Reads the file with the plain JSON serializer instead of a store, so a mistake shared by the
    /// store's reading and writing cannot hide. A number or an object as a value would throw here.
    /// </summary>
    private Dictionary<string, string> FileContent() =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(dir.File("prefs.json")))!;

    [Fact]
    public void EveryWriteReplacesTheFileAndLeavesNoTemporaryFile()
    {
        var store = new KeyValueStore(dir.Path, log);
        const string json = "{\"coins\":5000,\"name\":\"caf\u00e9 \u2713\"}";

        // The value is itself JSON with quotes and characters beyond ASCII, so it has to be
        // escaped on the way out and come back unchanged.
        store.SetString("TJJVPFZT82096285", json);
        store.SetString("a", "1");
        store.SetString("a", "2");
        store.SetString("b", "");
        store.DeleteKey("b");

        // Five changes have been made by now, and a temporary file left by any of them would show
        // in this list.
        Assert.Equal(["prefs.json"], dir.FileNames());
        Assert.Equal(new Dictionary<string, string> { ["TJJVPFZT82096285"] = json, ["a"] = "2" }, FileContent());

        var reopened = new KeyValueStore(dir.Path, log);
        Assert.Equal(json, reopened.GetString("TJJVPFZT82096285"));
        Assert.Equal("2", reopened.GetString("a", "none"));
        Assert.False(reopened.HasKey("b"));
        // A deleted key gives the caller's fallback, as a key that was never set does.
        Assert.Equal("none", reopened.GetString("b", "none"));
        Assert.Equal("", reopened.GetString("b"));
    }

    [Fact]
    public void WritesCompactJsonWithReadableQuotes()
    {
        var store = new KeyValueStore(dir.Path, log);
        store.SetString("k", "{\"x\":1}");

        Assert.Equal("{\"k\":\"{\\\"x\\\":1}\"}", File.ReadAllText(dir.File("prefs.json")));
    }

    [Fact]
    public void MissingFileStartsEmptyAndWritesNothingUntilAChange()
    {
        var store = new KeyValueStore(dir.Path, log);
        // Deleting a key that is not there is no change, so it must not create the file.
        store.DeleteKey("absent");

        Assert.False(store.HasKey("absent"));
        Assert.False(File.Exists(dir.File("prefs.json")));
        // A missing file is the normal first start and earns no warning.
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void ReadsAFileWithAByteOrderMark()
    {
        // With true the encoding writes its mark, so the file starts with the bytes EF BB BF and
        // not with the brace.
        File.WriteAllText(dir.File("prefs.json"), "{\"a\":\"b\"}", new UTF8Encoding(true));

        Assert.Equal("b", new KeyValueStore(dir.Path, log).GetString("a"));
    }

    /// <summary>
    /// The rows are an object cut short, an empty file, two valid JSON values that are not objects,
    /// and a whole object with text after it. Even in the last one "a" is not rescued: the file is
    /// taken as a whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"b\"")]
    [InlineData("")]
    [InlineData("[\"a\",\"b\"]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\":\"b\"} trailing")]
    public void UnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(dir.File("prefs.json"), content);

        var store = new KeyValueStore(dir.Path, log);

        Assert.False(store.HasKey("a"));
        string bad = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(bad));
        // The file was moved and not copied, so the next save starts from a free name.
        Assert.False(File.Exists(dir.File("prefs.json")));
        LogEntry entry = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Warn, entry.level);
        Assert.Contains("prefs.json", entry.text);
        Assert.Contains(Path.GetFileName(bad), entry.text);

        // A later save makes a new prefs.json and must leave the file kept aside alone.
        store.SetString("a", "fresh");
        Assert.Equal(content, File.ReadAllText(bad));
        Assert.Equal("fresh", new KeyValueStore(dir.Path, log).GetString("a"));
    }

    /// <summary>
    /// Pieces of the warning, shared by the rows below. A file with both troubles gets both, joined
    /// by "and", as in the last row.
    /// </summary>
    private const string NotText = "values that are not text under ", Repeated = "more than once (the first is read)";

    public static TheoryData<string, byte[], string, string> ForeignMembers() => new()
    {
        { "a number", Utf8("{\"user\":\"{}\",\"n\":1,\"a\":\"b\"}"), "{\"n\":1}", NotText + "\"n\";" },
        { "null, an object and an array", Utf8("{\"n\":null,\"user\":\"{}\",\"o\":{\"x\":\"y\"},\"l\": [1, true] ,\"a\":\"b\"}"), "{\"n\":null,\"o\":{\"x\":\"y\"},\"l\":[1, true]}", NotText + "\"n\", \"o\", \"l\";" },
        { "a lone surrogate in a value", Utf8("{\"user\":\"{}\",\"s\":\"\\uD800\",\"a\":\"b\"}"), "{\"s\":\"\\uD800\"}", NotText + "\"s\";" },
        { "a lone surrogate in a name", Utf8("{\"user\":\"{}\",\"\\uDC00x\":\"v\",\"a\":\"b\"}"), "{\"\\uDC00x\":\"v\"}", NotText + "\"\\uDC00x\";" },
        { "broken UTF-8 in a value", [.. Utf8("{\"user\":\"{}\",\"u\":\""), 0xC3, 0x28, .. Utf8("\",\"a\":\"b\"}")], "", NotText + "\"u\";" },
        // A later value would replace the first without a word, and the next save would drop the first for good.
        { "a name given twice", Utf8("{\"user\":\"{}\",\"a\":\"b\",\"a\":\"c\"}"), "{\"a\":\"c\"}", "\"a\" " + Repeated },
        { "a name given three times", Utf8("{\"a\":\"b\",\"user\":\"{}\",\"a\":\"c\",\"a\":\"d\"}"), "{\"a\":\"c\",\"a\":\"d\"}", "\"a\" " + Repeated },
        { "a name given again in another spelling", Utf8("{\"user\":\"{}\",\"a\":\"b\",\"\\u0061\":\"c\"}"), "{\"\\u0061\":\"c\"}", "\"\\u0061\" " + Repeated },
        { "a name given twice, first not as text", Utf8("{\"user\":\"{}\",\"n\":1,\"a\":\"b\",\"n\":\"x\"}"), "{\"n\":1,\"n\":\"x\"}", NotText + "\"n\" and \"n\" " + Repeated },
    };

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    [Theory]
    [MemberData(nameof(ForeignMembers))]
    public void MembersThatAreNotTextOrComeAgainAreKeptAsideAloneAndTheOthersLoad(string what, byte[] content, string keptText, string said)
    {
        File.WriteAllBytes(dir.File("prefs.json"), content);

        var store = new KeyValueStore(dir.Path, log);

        Assert.Equal("{}", store.GetString("user"));
        // In the rows that repeat "a" this also proves that the first value wins, as the later
        // ones are "c" and "d".
        Assert.Equal("b", store.GetString("a"));
        byte[] kept = File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.bad-*")));
        // Broken UTF-8 cannot be written as text here: the bytes must be the file's own.
        byte[] expected = keptText.Length > 0 ? Utf8(keptText) : [.. Utf8("{\"u\":\""), 0xC3, 0x28, (byte)'"', (byte)'}'];
        // Compared as bytes, since decoding would turn broken UTF-8 into replacement characters
        // and hide a difference.
        Assert.True(expected.SequenceEqual(kept), what);
        LogEntry entry = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Warn, entry.level);
        Assert.Contains("prefs.json.bad-", entry.text);
        Assert.Contains(said, entry.text);
        // Loading copies the odd members out but leaves prefs.json itself untouched until
        // something changes.
        Assert.Equal(content, File.ReadAllBytes(dir.File("prefs.json")));

        // The next change writes the readable members only; what was kept aside stays.
        store.SetString("a", "c");
        Assert.Equal(new Dictionary<string, string> { ["user"] = "{}", ["a"] = "c" }, FileContent());
        Assert.Equal(expected, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.bad-*"))));
    }

    /// <summary>
    /// Opening the unchanged file again adds no second copy, so the first row ends with one. In the
    /// second row n becomes 2 before the third start, which is new content, so {"n":2} is kept
    /// beside {"n":1}.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"b\",\"n\":1}", 1)]
    [InlineData("{\"a\":\"b\",\"n\":2}", 2)]
    public void MembersKeptAsideAreKeptOnceWhileTheFileHoldsThemStill(string laterContent, int copies)
    {
        // Each start that changes nothing leaves the file as it was, and meets the same members again.
        File.WriteAllText(dir.File("prefs.json"), "{\"a\":\"b\",\"n\":1}");
        _ = new KeyValueStore(dir.Path, log);
        _ = new KeyValueStore(dir.Path, log);
        File.WriteAllText(dir.File("prefs.json"), laterContent);
        _ = new KeyValueStore(dir.Path, log);

        string[] kept = Directory.GetFiles(dir.Path, "prefs.json.bad-*");
        Assert.Equal(copies, kept.Length);
        // Sorting makes the check independent of the order in which the folder lists its files.
        Assert.Equal(["{\"n\":1}", .. copies == 2 ? ["{\"n\":2}"] : Array.Empty<string>()], kept.Select(File.ReadAllText).Order());
        // Every start says where they are.
        Assert.All(log.Recent, e => Assert.Contains(kept.Select(Path.GetFileName), name => e.text.Contains(name!)));
        // One entry for each of the three starts, also for those that found their members already
        // kept.
        Assert.Equal(3, log.Recent.Count);
    }

    /// <summary>
    /// One row cannot be parsed at all, the other has a single member that is not text; both would
    /// lose data if a save replaced the file. The folder has room for names of 14 characters, the
    /// length of "prefs.json.tmp", while "prefs.json.bad-" alone takes 15.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":")]
    [InlineData("{\"a\":\"b\",\"n\":1}")]
    public void WhatCannotBeKeptAsideStopsEveryWrite(string content)
    {
        // The folder takes "prefs.json.tmp", so a save would go through, but no "prefs.json.bad-" name.
        using var narrow = new NarrowFolder("prefs.json.tmp".Length);
        File.WriteAllText(narrow.File("prefs.json"), content);

        var store = new KeyValueStore(narrow.Path, log);
        store.SetString("a", "changed");
        store.DeleteKey("n");

        // The change still counts for this run, though the file below keeps its old content.
        Assert.Equal("changed", store.GetString("a"));
        Assert.Equal(content, File.ReadAllText(narrow.File("prefs.json")));
        Assert.Equal(["prefs.json"], Directory.GetFiles(narrow.Path).Select(Path.GetFileName));
        // The single entry also shows that the two refused changes do not each log again.
        LogEntry entry = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Error, entry.level);
        Assert.Contains("stay in memory only", entry.text);
    }

    [LinuxTheory]
    [InlineData("a FIFO")]
    [InlineData("a socket")]
    public async Task WhatStandsInTheFilesPlaceIsKeptAsideWithoutWaitingOnIt(string kind)
    {
        // Opening a FIFO for reading waits for a writer; none comes.
        using Socket? socket = kind == "a socket" ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) : null;
        if (socket is null) Fifo.Make(dir.File("prefs.json"));
        else socket.Bind(new UnixDomainSocketEndPoint(dir.File("prefs.json")));

        // The constructor runs on another thread, so if it blocks on the pipe the wait ends with a
        // TimeoutException after ten seconds instead of hanging the test run.
        KeyValueStore store = await Task.Run(() => new KeyValueStore(dir.Path, log)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.False(store.HasKey("a"));
        // The entry under the new name is still a FIFO or a socket, so it was renamed and not read
        // or copied.
        Assert.Equal(kind, FileKind.Special(Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.bad-*"))));
        Assert.Contains($"it is {kind}, not a plain file", Assert.Single(log.Recent).text);
        store.SetString("a", "b");
        Assert.Equal("b", new KeyValueStore(dir.Path, log).GetString("a"));
    }

    [Fact]
    public void SecondBadFileInTheSameSecondDoesNotReplaceTheFirst()
    {
        // The two starts follow each other at once, so a name made only from a time in seconds
        // could well be the same for both, and the second move would then replace "first".
        File.WriteAllText(dir.File("prefs.json"), "first");
        _ = new KeyValueStore(dir.Path, log);
        File.WriteAllText(dir.File("prefs.json"), "second");
        _ = new KeyValueStore(dir.Path, log);

        string[] kept = Directory.GetFiles(dir.Path, "prefs.json.bad-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void FailedWriteIsLoggedKeepsTheValueInMemoryAndLeavesNoTemporaryFile()
    {
        Directory.CreateDirectory(dir.File("prefs.json")); // the rename onto it must fail
        var store = new KeyValueStore(dir.Path, log);

        store.SetString("a", "b");

        Assert.Equal("b", store.GetString("a"));
        Assert.Contains(log.Recent, e => e.level == LogLevel.Error && e.text.Contains("prefs.json"));
        // The new content goes to the .tmp name first and is renamed into place, so a failed
        // rename has to clean that file up.
        Assert.False(File.Exists(dir.File("prefs.json.tmp")));
    }

    [Fact]
    public void CreatesItsFolderOnTheFirstWrite()
    {
        string folder = dir.File("nested/data");
        var store = new KeyValueStore(folder, log);
        Assert.False(Directory.Exists(folder));

        // The path is two levels deep and neither exists yet, so the write has to create both.
        store.SetString("a", "b");

        Assert.Equal("b", new KeyValueStore(folder, log).GetString("a"));
    }
}

/*
 * Checks how BoundedFile limits the bytes it reads, which kinds of path it turns away and how it
 * decodes text. Most cases put an entry into a temporary folder and read it back through
 * BoundedFile. xUnit makes a new test object for each case, so the folder is new each time and
 * names such as "f" can be used again. Refusals are told apart by exact exception type and
 * message.
 */
using System.Text;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Platform;

public sealed class BoundedFileTests : IDisposable
{
    private const int Bound = 100;

    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(Bound, false)]
    [InlineData(Bound + 1, true)]
    // Past the read chunk, so the count adds up over several reads.
    [InlineData(200_000, true)]
    public void Reads_a_file_up_to_the_bound_and_refuses_one_past_it(int size, bool refused)
    {
        byte[] bytes = Enumerable.Range(0, size).Select(i => (byte)('a' + i % 26)).ToArray();
        File.WriteAllBytes(dir.File("f"), bytes);

        // The comparison runs inside the recorder, so at size 100 wrong content also lands in
        // thrown and fails the null check, just as a refusal would.
        Exception? thrown = Record.Exception(() => Assert.Equal(bytes, BoundedFile.ReadAllBytes(dir.File("f"), Bound)));

        if (refused) Assert.Equal("the file is larger than 100 bytes", Assert.IsType<FileTooLargeException>(thrown).Message);
        else Assert.Null(thrown);
    }

    [Fact]
    public void A_device_that_never_ends_is_refused_at_the_bound()
    {
        // No bound is passed, so the default applies. The device has no end, so the read can stop
        // only by counting bytes as they arrive; anyKind lets the device past the check on kinds.
        var thrown = Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadAllBytes("/dev/zero", anyKind: true));

        Assert.Equal("the file is larger than 16 MB", thrown.Message);
        // Callers that handle file errors handle this one too.
        Assert.IsAssignableFrom<IOException>(thrown);
    }

    [LinuxTheory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("link to fifo", "a FIFO")]
    [InlineData("socket", "a socket")]
    [InlineData("/dev/null", "a character device")]
    public async Task What_is_no_plain_file_is_refused_before_it_is_opened(string what, string kind)
    {
        string path = what.StartsWith('/') ? what : dir.File(what);
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // Binding is what creates the entry at path, so the other cases leave the socket unbound.
        if (what == "socket") socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
        if (what.Contains("fifo")) Fifo.Make(dir.File("fifo"));
        // The expected kind is that of the link's target, so the check has to follow the link.
        if (what == "link to fifo") File.CreateSymbolicLink(path, dir.File("fifo"));

        // Opening a FIFO for reading waits for a writer: bounded here, so that such a wait fails the test.
        Exception? thrown = await Task.Run(() => Record.Exception(() => BoundedFile.ReadAllBytes(path))).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal($"it is {kind}, not a plain file", Assert.IsType<NotPlainFileException>(thrown).Message);
        Assert.IsAssignableFrom<IOException>(thrown);
        // A path the user named is read whatever it is.
        if (what == "/dev/null") Assert.Empty(BoundedFile.ReadAllBytes(path, anyKind: true));
    }

    /// <summary>
    /// The rows are UTF-8 with and without a byte order mark, UTF-16 little-endian with one, and a
    /// UTF-8 sequence cut after its first byte, which decodes to U+FFFD.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'c', 0xC3, 0xA9 }, "cé")]
    [InlineData(new byte[] { (byte)'c', 0xC3, 0xA9 }, "cé")]
    [InlineData(new byte[] { 0xFF, 0xFE, (byte)'c', 0, 0xE9, 0 }, "cé")]
    [InlineData(new byte[] { (byte)'c', 0xC3 }, "c\uFFFD")]
    public void Text_is_decoded_as_the_standard_reader_does(byte[] bytes, string text)
    {
        File.WriteAllBytes(dir.File("t"), bytes);

        Assert.Equal(text, BoundedFile.ReadAllText(dir.File("t")));
        Assert.Equal(File.ReadAllText(dir.File("t")), BoundedFile.ReadAllText(dir.File("t")));
    }
}

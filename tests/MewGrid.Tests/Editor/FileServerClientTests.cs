/*
 * Runs uploads and downloads of the stage list and the colour set against FTP servers started by
 * the tests, and checks the result texts and the files left on both sides. A test first starts a
 * server, because the client is built from that server's folder addresses, then puts files in
 * place, runs the transfer and compares. The client's settings and local files live in one
 * temporary data folder, while certificates and logs have their own folders so that listings of
 * the data folder stay exact. Failure tests are driven by tables whose situation text picks the
 * arrangement in a switch and whose second value is the full message expected. Servers and
 * listeners are collected in a list that Dispose empties out at the end of the test.
 */
using MewGrid.Content;
using System.Net;
using System.Net.Sockets;
using System.Text;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Services;
using MewGrid.Tests.Engine.Platform;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Editor;

/// <summary>The transfer client against a real FTP server on 127.0.0.1.</summary>
public sealed class FileServerClientTests : IDisposable
{
    /// <summary>
    /// The UTF-8 byte order mark. Tests put it in front of a source file and expect the transferred
    /// file to begin with the text itself.
    /// </summary>
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    /// <summary>
    /// Local content from before a transfer; failure tests look for it afterwards to show that
    /// nothing was overwritten.
    /// </summary>
    private static readonly string OldStages = TransferFiles.StageText("old stage");
    private static readonly string OldColors = TransferFiles.ColorText("aaaaaa");

    /// <summary>
    /// Serves both as the settings folder and as the place of the local stagedata.txt and
    /// colorset.txt. Some tests compare its whole listing, so a helper that drops an extra file
    /// here would break them.
    /// </summary>
    private readonly TempFolder data = new();
    /// <summary>
    /// Takes the generated certificate files, which would otherwise turn up in the snapshots of the
    /// data folder.
    /// </summary>
    private readonly TempFolder scratch = new();
    private readonly TempFolder logDir = new();
    private readonly Log log;
    /// <summary>
    /// Servers and listeners in the order they were started. Whatever is added here is stopped by
    /// Dispose, also when an assertion has failed.
    /// </summary>
    private readonly List<IDisposable> running = new();
    // Held so that the silent server's accepted connection is not collected and closed.
    private Task<Socket>? silentConnection;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets its own empty
    /// folders and log.
    /// </summary>
    public FileServerClientTests() => log = new Log(logDir.Path);

    /// <summary>
    /// Network ends go first and folders last, so that no server or log is still in use when the
    /// folder behind it is disposed.
    /// </summary>
    public void Dispose()
    {
        // Result is read only after a successful accept: on a pending task it would block, and on
        // a failed one it would throw. A still pending accept ends when its listener is disposed
        // in the next step.
        if (silentConnection is { IsCompletedSuccessfully: true }) silentConnection.Result.Dispose();
        foreach (IDisposable d in running) d.Dispose();
        log.Dispose();
        logDir.Dispose();
        scratch.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Registers the server for disposal before handing it out. The options are the switches that
    /// make it misbehave or use TLS, such as "--echo" or "--cut" with its arguments.
    /// </summary>
    private FtpTestServer Serve(params string[] options)
    {
        var server = new FtpTestServer(options);
        running.Add(server);
        return server;
    }

    /// <summary>
    /// The usual way in: takes both folder addresses from a running server. Tests that need an
    /// altered address or have no FtpTestServer call the overload with the addresses written out.
    /// </summary>
    private FileServerClient Client(FtpTestServer server, TimeSpan? timeout = null, string password = FtpTestServer.Password, string? trusted = null, int? transferSeconds = null) =>
        Client(server.StageUrl, server.BackupUrl, timeout, password, trusted, transferSeconds);

    /// <summary>
    /// Passes the settings in as environment variables, but through a dictionary lookup, so
    /// variables set on the machine running the tests have no influence. Arguments left out become
    /// empty strings, which count as not set.
    /// </summary>
    private FileServerClient Client(string stageUrl, string backupUrl, TimeSpan? timeout = null, string password = FtpTestServer.Password, string? trusted = null,
        int? transferSeconds = null)
    {
        var env = new Dictionary<string, string>
        {
            ["MEWGRID_FTPS"] = stageUrl,
            ["MEWGRID_FTPS_BACKUPS"] = backupUrl,
            ["MEWGRID_FTP_USER"] = FtpTestServer.User,
            ["MEWGRID_FTP_PASSWORD"] = password,
            ["MEWGRID_FTP_TRUSTED_CERTIFICATE"] = trusted ?? "",
            ["MEWGRID_FTP_TRANSFER_SECONDS"] = transferSeconds?.ToString() ?? "",
        };
        // An empty variable leaves the setting at its built-in value, which for the password is empty.
        GameSettings settings = GameSettings.Load(data.Path, name => env.GetValueOrDefault(name), log);
        // The same folder is given to the settings and to the client, which reads and writes its
        // local files there. The timeout concerns waiting for single answers; the limit for a
        // whole transfer comes in through transferSeconds.
        return new FileServerClient(settings, data.Path, timeout);
    }

    /// <summary>A failure has a few words for the label, and neither text names the account or the server.</summary>
    private static void AssertFailureTexts(TransferResult result)
    {
        // The brief text must exist on failure, since the loop below would also pass on an empty
        // one.
        Assert.NotEqual("", result.brief);
        foreach (string text in new[] { result.text, result.brief })
        {
            Assert.DoesNotContain(FtpTestServer.User, text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(FtpTestServer.Password, text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("127.0.0.1", text);
        }
    }

    /// <summary>
    /// The rows cover one-digit, two-digit and zero values. Underscores part the numbers except for
    /// the dot before the seconds: 9:05:04 on 7 March 2021 ends in "2021_3_7_9_5.4".
    /// </summary>
    [Theory]
    [InlineData(2021, 3, 7, 9, 5, 4, "stagebackup2021_3_7_9_5.4.txt")]
    [InlineData(2020, 12, 31, 23, 59, 59, "stagebackup2020_12_31_23_59.59.txt")]
    [InlineData(2024, 1, 1, 0, 0, 0, "stagebackup2024_1_1_0_0.0.txt")]
    public void BackupNameWritesEachNumberWithoutLeadingZeros(int y, int mo, int d, int h, int mi, int s, string expected) =>
        Assert.Equal(expected, FileServerClient.BackupName(new DateTime(y, mo, d, h, mi, s, DateTimeKind.Utc)));

    [Fact]
    public async Task UploadSendsTheStageFileAndItsBackupAsUtf8WithoutMark()
    {
        FtpTestServer server = Serve();
        // These two characters take two and three bytes in UTF-8, so a transfer in ASCII or a
        // one-byte encoding would fail the byte comparison.
        string text = TransferFiles.StageText("Caf\u00e9 \u732b");
        // Written as bytes to put the mark in front; the expected bytes further down are those of
        // the text alone.
        File.WriteAllBytes(data.File("stagedata.txt"), [.. Bom, .. Encoding.UTF8.GetBytes(text)]);
        FileServerClient client = Client(server);

        TransferResult main = await client.UploadStageFile();
        // The backup is sent from the same local stagedata.txt as the upload before it; only the
        // folder and the name on the server differ.
        TransferResult backup = await client.UploadBackup("stagebackup2021_3_7_9_5.4.txt");

        Assert.True(main.ok, main.text);
        Assert.True(backup.ok, backup.text);
        // The server's own final reply is appended to the message, so the wording after the colon
        // comes from the test server.
        Assert.Equal("File Upload complete : 226 Transfer complete.", main.text);
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(server.StageFile("stagedata.txt")));
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(server.BackupFile("stagebackup2021_3_7_9_5.4.txt")));
    }

    [Fact]
    public async Task SecondUploadUnderTheSameBackupNameReplacesTheBackup()
    {
        FtpTestServer server = Serve();
        FileServerClient client = Client(server);
        string name = FileServerClient.BackupName(new DateTime(2020, 12, 31, 23, 59, 59, DateTimeKind.Utc));
        File.WriteAllText(data.File("stagedata.txt"), TransferFiles.StageText("first save"));
        Assert.True((await client.UploadBackup(name)).ok);
        // The second title is shorter than the first, so leftover bytes of the earlier backup
        // would show in the comparison.
        File.WriteAllText(data.File("stagedata.txt"), TransferFiles.StageText("second"));

        TransferResult again = await client.UploadBackup(name);

        Assert.True(again.ok, again.text);
        Assert.Equal(TransferFiles.StageText("second"), File.ReadAllText(server.BackupFile(name)));
        // Exactly one file in the folder also rules out a temporary or renamed copy left behind by
        // the second upload.
        Assert.Equal([name], Directory.GetFiles(server.BackupFolder).Select(Path.GetFileName));
    }

    [Fact]
    public async Task ServerRepliesThatEchoTheAccountAreLoggedWithoutIt()
    {
        // With this switch the server repeats the user name and the password in its reply to the
        // stored file; the expected result text has "***" in both places.
        FtpTestServer server = Serve("--echo");
        File.WriteAllText(data.File("stagedata.txt"), OldStages);

        TransferResult result = await Client(server).UploadStageFile();

        Assert.True(result.ok, result.text);
        Assert.Equal("File Upload complete : 226 Transfer complete. Stored for *** with ***.", result.text);
    }

    [Fact]
    public async Task DownloadReplacesBothLocalFilesWithTheServersText()
    {
        FtpTestServer server = Serve();
        string stages = TransferFiles.StageText("from the server \u00e9");
        string colors = TransferFiles.ColorText("102030");
        // Only the stage file on the server carries the mark. The local copy is later compared
        // with the bytes of the text alone, so the mark has to be dropped on the way down.
        File.WriteAllBytes(server.StageFile("stagedata.txt"), [.. Bom, .. Encoding.UTF8.GetBytes(stages)]);
        File.WriteAllText(server.StageFile("colorset.txt"), colors);
        File.WriteAllText(data.File("stagedata.txt"), OldStages);
        File.WriteAllText(data.File("colorset.txt"), OldColors);
        FileServerClient client = Client(server);

        TransferResult stageResult = await client.DownloadStageFile();
        TransferResult colorResult = await client.DownloadColorFile();

        Assert.Equal("File Download complete : stagedata.txt 226", stageResult.text);
        Assert.Equal("File Download complete : colorset.txt 226", colorResult.text);
        Assert.Equal(Encoding.UTF8.GetBytes(stages), File.ReadAllBytes(data.File("stagedata.txt")));
        Assert.Equal(colors, File.ReadAllText(data.File("colorset.txt")));
        // The list it replaced stays beside it, byte for byte.
        Assert.Matches(@"^stagedata-before-download-\d{8}T\d{6}Z\.txt$", stageResult.keptAs);
        Assert.Equal(OldStages, File.ReadAllText(data.File(stageResult.keptAs!)));
        // The full listing shows that the replaced colour set gets no copy, unlike the stage list.
        // The kept copy stands before stagedata.txt because "-" sorts before "." in ordinal order.
        Assert.Equal(["colorset.txt", stageResult.keptAs!, "stagedata.txt"], data.FileNames());
    }

    [Fact]
    public async Task EachReplacedListIsKeptAsideAndOnlyTheNewestFiveStay()
    {
        FtpTestServer server = Serve();
        FileServerClient client = Client(server);
        File.WriteAllText(data.File("stagedata.txt"), TransferFiles.StageText("local 0"));
        var kept = new List<string>();
        // Pass i replaces "local i-1" with "local i", so the first kept copy holds "local 0" and
        // the seventh "local 6". Seven passes go two beyond the five copies that may stay.
        for (int i = 1; i <= 7; i++)
        {
            File.WriteAllText(server.StageFile("stagedata.txt"), TransferFiles.StageText($"local {i}"));
            TransferResult result = await client.DownloadStageFile();
            Assert.True(result.ok, result.text);
            kept.Add(result.keptAs!);
        }
        // The same list again replaces nothing, so nothing is kept.
        TransferResult same = await client.DownloadStageFile();

        Assert.True(same.ok, same.text);
        Assert.Null(same.keptAs);
        string[] copies = data.FileNames().Where(n => n.StartsWith(ReplacedListCopies.Prefix, StringComparison.Ordinal)).ToArray();
        // Skipping the first two names leaves the five newest. They are sorted ordinally to match
        // the listing, so this line checks which copies remain and the next one their order in
        // time.
        Assert.Equal(kept.Skip(2).Order(StringComparer.Ordinal), copies);
        // Copies made within one second are told apart and aged by their number.
        Assert.Equal(kept.Skip(2).Select((_, i) => TransferFiles.StageText($"local {i + 2}")), kept.Skip(2).Select(k => File.ReadAllText(data.File(k))));
    }

    /// <summary>
    /// Three shapes of a list without stages: the property missing, an empty array and null. All
    /// three must be treated alike.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"stageList\":[]}")]
    [InlineData("{\"stageList\":null}")]
    public async Task AnEmptyServerListIsHeldBackOverALocalListWithStagesUntilTheAuthorAgrees(string remote)
    {
        FtpTestServer server = Serve();
        File.WriteAllText(server.StageFile("stagedata.txt"), remote);
        // Forty stages, so that the count in wouldEmpty and in the message can be told from a
        // default or a simple yes.
        string local = TransferFiles.StageText(Enumerable.Range(0, 40).Select(i => $"stage {i}").ToArray());
        File.WriteAllText(data.File("stagedata.txt"), local);
        FileServerClient client = Client(server);
        Dictionary<string, byte[]> before = Snapshot(data.Path);

        TransferResult held = await client.DownloadStageFile();

        Assert.False(held.ok);
        Assert.Equal(40, held.wouldEmpty);
        Assert.Equal("download of stagedata.txt failed: the server's stagedata.txt holds no stage; the local list of 40 stages is kept (move it aside to take the empty one)", held.text);
        // Holding back must leave no trace: neither a changed list nor a copy set aside.
        Assert.Equal(before, Snapshot(data.Path));

        // The same request with the author's consent. The empty text is then stored just as the
        // server holds it, and the forty stages remain in the kept copy.
        TransferResult taken = await client.DownloadStageFile(replaceWithEmpty: true);

        Assert.True(taken.ok, taken.text);
        Assert.Equal(remote, File.ReadAllText(data.File("stagedata.txt")));
        Assert.Equal(local, File.ReadAllText(data.File(taken.keptAs!)));
    }

    /// <summary>
    /// With no local list there is nothing to lose, so the download goes through without
    /// replaceWithEmpty and has nothing to keep.
    /// </summary>
    [Fact]
    public async Task AnEmptyServerListOverNoLocalListNeedsNoAsking()
    {
        FtpTestServer server = Serve();
        File.WriteAllText(server.StageFile("stagedata.txt"), "{}");

        TransferResult result = await Client(server).DownloadStageFile();

        Assert.True(result.ok, result.text);
        Assert.Null(result.keptAs);
        Assert.Equal("{}", File.ReadAllText(data.File("stagedata.txt")));
    }

    [Fact]
    public async Task TlsServerWithATrustedCertificateFileTransfersBothWays()
    {
        (string serverPem, string certificatePem) = FtpTestServer.MakeCertificate(scratch.Path);
        // The server gets the file made for its side, while the client is told to trust the
        // certificate file alone.
        FtpTestServer server = Serve("--tls", serverPem);
        File.WriteAllText(server.StageFile("colorset.txt"), TransferFiles.ColorText("0a0b0c"));
        File.WriteAllText(data.File("stagedata.txt"), OldStages);
        File.Copy(certificatePem, data.File("server-cert.pem"));
        // A relative path is taken from the data folder.
        FileServerClient client = Client(server, trusted: "server-cert.pem");

        // One transfer in each direction on different files, so neither result can hide the
        // other's.
        TransferResult up = await client.UploadStageFile();
        TransferResult down = await client.DownloadColorFile();

        Assert.True(up.ok, up.text);
        Assert.True(down.ok, down.text);
        Assert.Equal(OldStages, File.ReadAllText(server.StageFile("stagedata.txt")));
        Assert.Equal(TransferFiles.ColorText("0a0b0c"), File.ReadAllText(data.File("colorset.txt")));
    }

    /// <summary>
    /// The first value must match a case in ArrangeDownload, which throws on an unknown one; the
    /// second is the whole message, compared exactly.
    /// </summary>
    public static TheoryData<string, string> DownloadFailures => new()
    {
        { "wrong password", "download of stagedata.txt failed: the server refused the login (reply 530)" },
        { "server not running", "download of stagedata.txt failed: cannot connect to the server (ConnectionRefused)" },
        { "server never answers", "download of stagedata.txt failed: no answer from the server in time" },
        { "remote colour file missing", "download of colorset.txt failed: colorset.txt is not on the server" },
        { "cut off with an abort reply", "download of stagedata.txt failed: the transfer broke off (reply 426)" },
        { "cut off without a reply", "download of stagedata.txt failed: the server stopped answering" },
        { "remote file is not a stage list", "download of stagedata.txt failed: the server's stagedata.txt is not a stage list (the text is not valid JSON); the local file is kept" },
        { "remote file is not a colour set", "download of colorset.txt failed: the server's colorset.txt is not a colour set (it has no \"&\" between the base and ping colour lists); the local file is kept" },
        { "password not set", "download of stagedata.txt failed: the file server is not set up (ftpPassword is empty)" },
        { "folder address is not ftp", "download of stagedata.txt failed: the setting ftps is not an ftp:// or ftps:// folder address" },
        { "certificate not trusted", "download of stagedata.txt failed: the server's TLS certificate is not trusted" },
        { "server without TLS", "download of stagedata.txt failed: the server offers no TLS" },
        { "trusted certificate file missing", "download of stagedata.txt failed: the certificate file named by ftpTrustedCertificate cannot be read" },
        { "local file cannot be replaced", "download of colorset.txt failed: the local colorset.txt cannot be written (IOException)" },
        { "remote file past the size bound", "download of stagedata.txt failed: the server's stagedata.txt is larger than 256 MB; the local file is kept" },
    };

    [Theory]
    [MemberData(nameof(DownloadFailures))]
    public async Task FailedDownloadSaysWhatFailedAndLeavesTheDataFolderAsItWas(string situation, string expected)
    {
        // Both local files exist beforehand, so either download has something it could damage.
        File.WriteAllText(data.File("stagedata.txt"), OldStages);
        File.WriteAllText(data.File("colorset.txt"), OldColors);
        // Has to come before the snapshot, because one situation swaps the local colorset.txt for
        // a folder.
        FileServerClient client = ArrangeDownload(situation, out bool colorFile);
        Dictionary<string, byte[]> before = Snapshot(data.Path);

        TransferResult result = colorFile ? await client.DownloadColorFile() : await client.DownloadStageFile();

        Assert.False(result.ok);
        Assert.Equal(expected, result.text);
        AssertFailureTexts(result);
        Assert.Equal(before, Snapshot(data.Path));
    }

    /// <summary>
    /// Sets up the server, the local files and the client for one situation. colorFile tells the
    /// caller which of the two downloads to run; it stays false unless a case sets it.
    /// </summary>
    private FileServerClient ArrangeDownload(string situation, out bool colorFile)
    {
        colorFile = false;
        // Long enough to pass the 65536 bytes at which the cut-off cases break the transfer; a
        // shorter file would arrive whole.
        string longStages = TransferFiles.StageText(new string('x', 200_000));
        switch (situation)
        {
            case "wrong password":
                return Client(ServeStages(), password: "not-the-password-0");
            case "server not running":
            {
                // A port with no listener, so the connection is refused at once and no timeout is
                // needed.
                int port = FtpTestServer.ClosedPort();
                return Client($"ftp://127.0.0.1:{port}/files/mewgrid_stagefiles/", $"ftp://127.0.0.1:{port}/files/mewgrid_stagebackups/");
            }
            case "server never answers":
            {
                // Port 0 lets the system choose a free one. The listener accepts the connection
                // but sends no greeting, so the client can only run into its timeout, kept to one
                // second here.
                var silent = new TcpListener(IPAddress.Loopback, 0);
                silent.Start();
                running.Add(silent);
                silentConnection = silent.AcceptSocketAsync();
                int port = ((IPEndPoint)silent.LocalEndpoint).Port;
                return Client($"ftp://127.0.0.1:{port}/files/mewgrid_stagefiles/", $"ftp://127.0.0.1:{port}/x/", TimeSpan.FromSeconds(1));
            }
            case "remote colour file missing":
                colorFile = true;
                return Client(ServeStages());
            case "cut off with an abort reply":
                return Client(ServeStages(longStages, "--cut", "stagedata.txt", "65536", "abort"));
            case "cut off without a reply":
                // The data stops and no reply follows, unlike the abort case, where reply 426 ends
                // the wait. The two-second timeout keeps the test short.
                return Client(ServeStages(longStages, "--cut", "stagedata.txt", "65536", "drop"), TimeSpan.FromSeconds(2));
            case "remote file past the size bound":
            {
                // A stage list still, padded with white space to one byte past the bound.
                FtpTestServer server = ServeStages();
                // One byte over is the smallest size that must be refused. The text would still be
                // a valid list, so only the size can be the cause.
                PaddedFile.Spaces(server.StageFile("stagedata.txt"), OldStages, StageListFile.MaxBytes + 1L);
                return Client(server);
            }
            case "remote file is not a stage list":
                // The first 1000 characters of a JSON object many times longer cannot contain its
                // closing brace, so parsing has to fail.
                return Client(ServeStages(longStages[..1000]));
            case "remote file is not a colour set":
            {
                FtpTestServer server = ServeStages();
                // Has colours and a comma but no "&", the separator named in the expected message.
                File.WriteAllText(server.StageFile("colorset.txt"), "ff0000,00ff00");
                colorFile = true;
                return Client(server);
            }
            case "password not set":
                return Client(ServeStages(), password: "");
            case "folder address is not ftp":
            {
                FtpTestServer server = ServeStages();
                // Only the scheme changes; host, port and folder still lead to a running server,
                // so the refusal must come from checking the address.
                return Client(server.StageUrl.Replace("ftp://", "http://"), server.BackupUrl);
            }
            case "certificate not trusted":
                // The server's certificate is freshly made and the client is given no certificate
                // file to trust.
                return Client(ServeStages(OldStages, "--tls", FtpTestServer.MakeCertificate(scratch.Path).serverPem));
            case "server without TLS":
            {
                FtpTestServer server = ServeStages();
                // Asks for TLS from a server started without it. The expected result is a failure,
                // not a fall back to a plain session.
                return Client(server.StageUrl.Replace("ftp://", "ftps://"), server.BackupUrl);
            }
            case "trusted certificate file missing":
                return Client(ServeStages(OldStages, "--tls", FtpTestServer.MakeCertificate(scratch.Path).serverPem), trusted: "no-such.pem");
            case "local file cannot be replaced":
            {
                // A folder that is not empty takes the place of the local file, so the downloaded
                // text cannot be put there. Snapshots list files only, and inside.txt is what
                // makes this folder visible in the comparison.
                File.Delete(data.File("colorset.txt"));
                Directory.CreateDirectory(data.File("colorset.txt"));
                File.WriteAllText(Path.Combine(data.File("colorset.txt"), "inside.txt"), "kept");
                FtpTestServer server = ServeStages();
                File.WriteAllText(server.StageFile("colorset.txt"), TransferFiles.ColorText("123456"));
                colorFile = true;
                return Client(server);
            }
            default:
                throw new ArgumentException(situation);
        }
    }

    /// <summary>A server whose stage folder holds a stage-list file (and no colour file).</summary>
    private FtpTestServer ServeStages(string? text = null, params string[] options)
    {
        FtpTestServer server = Serve(options);
        // The default title differs from the one in OldStages, so a local list replaced by mistake
        // would be noticed.
        File.WriteAllText(server.StageFile("stagedata.txt"), text ?? TransferFiles.StageText("new stage"));
        return server;
    }

    /// <summary>
    /// The first value is matched in the test below; the last three rows are different ways for a
    /// list to hold no stage and share one message.
    /// </summary>
    public static TheoryData<string, string> UploadFailures => new()
    {
        { "no local stage file", "upload of stagedata.txt failed: there is no local stagedata.txt; save the stage list first" },
        { "wrong password", "upload of stagedata.txt failed: the server refused the login (reply 530)" },
        { "backup folder missing on the server", "upload of stagedata.txt as stagebackup2021_3_7_9_5.4.txt failed: the server refused the request (reply 550)" },
        { "local stage file past the size bound", "upload of stagedata.txt failed: the local stagedata.txt cannot be read (FileTooLargeException)" },
        { "local stage file is random bytes", "upload of stagedata.txt failed: the local stagedata.txt is not a stage list (the text is not valid JSON); nothing was sent" },
        { "local stage file is an empty object", "upload of stagedata.txt failed: the local stagedata.txt holds no stage; nothing was sent" },
        { "local stage file has an empty list", "upload of stagedata.txt failed: the local stagedata.txt holds no stage; nothing was sent" },
        { "local stage file has only title stages", "upload of stagedata.txt failed: the local stagedata.txt holds no stage; nothing was sent" },
    };

    [Theory]
    [MemberData(nameof(UploadFailures))]
    public async Task FailedUploadSaysWhatFailedAndStoresNothing(string situation, string expected)
    {
        FtpTestServer server = Serve();
        // The shared list on the server, which a refused upload must leave alone.
        string shared = TransferFiles.StageText("shared");
        File.WriteAllText(server.StageFile("stagedata.txt"), shared);
        switch (situation)
        {
            // Needs its own empty case, since the default would write a valid list.
            case "no local stage file": break;
            case "local stage file past the size bound": PaddedFile.Spaces(data.File("stagedata.txt"), OldStages, StageListFile.MaxBytes + 1L); break;
            case "local stage file is random bytes": File.WriteAllBytes(data.File("stagedata.txt"), RandomBytes(5000)); break;
            case "local stage file is an empty object": File.WriteAllText(data.File("stagedata.txt"), "{}"); break;
            case "local stage file has an empty list": File.WriteAllText(data.File("stagedata.txt"), "{\"stageList\":[]}"); break;
            case "local stage file has only title stages": File.WriteAllText(data.File("stagedata.txt"), TransferFiles.StageText()); break;
            // For failures that lie with the server or the login: the local list is valid, so the
            // upload gets past the content checks. A new situation without a case also lands here
            // instead of throwing.
            default: File.WriteAllText(data.File("stagedata.txt"), OldStages); break;
        }
        // Removed after the server has started, so the login works and only storing the backup is
        // refused.
        if (situation == "backup folder missing on the server") Directory.Delete(server.BackupFolder);
        FileServerClient client = Client(server, password: situation == "wrong password" ? "not-the-password-0" : FtpTestServer.Password);

        TransferResult result = situation == "backup folder missing on the server"
            ? await client.UploadBackup("stagebackup2021_3_7_9_5.4.txt")
            : await client.UploadStageFile();

        Assert.False(result.ok);
        Assert.Equal(expected, result.text);
        AssertFailureTexts(result);
        // The shared list must be the only file in the stage folder, with its text unchanged. The
        // backup folder is checked only where it exists, as one situation has deleted it.
        Assert.Equal(["stagedata.txt"], Directory.GetFiles(server.StageFolder).Select(Path.GetFileName));
        Assert.Equal(shared, File.ReadAllText(server.StageFile("stagedata.txt")));
        if (Directory.Exists(server.BackupFolder)) Assert.Empty(Directory.GetFiles(server.BackupFolder));
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes in each run, so the JSON error being tested does not
        // vary.
        new Random(26).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The flag tells whether the row uploads or downloads: a slow 226 reply is tested after
    /// storing a file, the other two while fetching one.
    /// </summary>
    public static TheoryData<string, string[], bool> EndlessServers => new()
    {
        { "the greeting comes a character at a time", ["--drip", "220"], false },
        { "the file comes a byte at a time", ["--drip-file", "stagedata.txt"], false },
        { "the reply to the stored file comes a character at a time", ["--drip", "226"], true },
    };

    [Theory]
    [MemberData(nameof(EndlessServers))]
    public async Task A_server_that_answers_just_often_enough_is_given_up_at_the_deadline(string situation, string[] options, bool upload)
    {
        // Something every half second: the ten-second timeout of each read never comes.
        FtpTestServer server = ServeStages(TransferFiles.StageText("remote"), options);
        // For the upload row this is the list to send; for the download rows it is the list that
        // must survive.
        File.WriteAllText(data.File("stagedata.txt"), OldStages);
        File.WriteAllText(data.File("colorset.txt"), OldColors);
        Dictionary<string, byte[]> before = Snapshot(data.Path);
        FileServerClient client = Client(server, transferSeconds: 2);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        // Bounded here too, so that a transfer that never ends fails the test instead of holding it.
        TransferResult result = await (upload ? client.UploadStageFile() : client.DownloadStageFile()).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.False(result.ok, situation);
        Assert.EndsWith("failed: the server took longer than 2 s in all; the transfer was given up", result.text);
        Assert.Equal("took too long", result.brief);
        // The lower bound shows that the client really used its two seconds, with a little slack
        // for the clock. The upper bound of 8 seconds stays below the ten-second read timeout, so
        // that timeout cannot be what ended the transfer.
        Assert.InRange(clock.Elapsed.TotalSeconds, 1.9, 2 + 6);
        // Giving up must also leave no half-received file in the data folder.
        Assert.Equal(before, Snapshot(data.Path));
    }

    [Theory]
    [InlineData("220")]
    [InlineData("211")]
    public async Task A_reply_that_never_ends_is_cut_at_the_bound_long_before_the_deadline(string code)
    {
        // The greeting, or the end of the feature list: then characters as fast as they go, and no line end.
        FtpTestServer server = ServeStages(TransferFiles.StageText("remote"), "--flood", code);
        File.WriteAllText(data.File("stagedata.txt"), OldStages);
        // The deadline of 600 seconds lies far beyond the 20 allowed below, so an end within that
        // time can only come from the limit on the length of replies.
        FileServerClient client = Client(server, transferSeconds: 600);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        TransferResult result = await client.DownloadStageFile().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.False(result.ok);
        Assert.Equal("download of stagedata.txt failed: the server's replies ran past 64 KB; the session was ended", result.text);
        AssertFailureTexts(result);
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 20);
        Assert.Equal(OldStages, File.ReadAllText(data.File("stagedata.txt")));
    }

    /// <summary>Every file under a folder with its bytes, by relative path.</summary>
    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(path => Path.GetRelativePath(folder, path), File.ReadAllBytes);
}

/*
 * Presses the file manager's upload and download controls in a running game rig and checks what
 * ends up on both sides of the transfer. A test usually starts a server on loopback with Serve,
 * puts the remote files in its folder, then calls OpenManager, which writes the local files and
 * settings and builds the rig. It then taps a control, steps frames with WaitForTransfer until the
 * overlay is gone, and compares files, label, rows and stage list. The helpers share the rig
 * field, so OpenManager has to come before them.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Scene;
using MewGrid.Services;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Editor;

/// <summary>The stage file manager's upload and download, pressed in the real scene, against a real FTP server.</summary>
[Collection(SceneCollection.Name)]
public sealed class ManagerTransferTests : IDisposable
{
    /// <summary>
    /// Holds the single stage "old", so RowNames giving just that name shows that the local list is
    /// still the loaded one.
    /// </summary>
    private static readonly string LocalStages = TransferFiles.StageText("old");
    /// <summary>
    /// The manager's background field shows this colour as AAAAAAFF, in capitals and with the alpha
    /// added.
    /// </summary>
    private static readonly string LocalColors = TransferFiles.ColorText("aaaaaa");
    /// <summary>
    /// Every part is at its highest value, so rounding up by one second would change the year in
    /// the backup's name.
    /// </summary>
    private static readonly DateTime LastSecondOf2020 = new(2020, 12, 31, 23, 59, 59, DateTimeKind.Utc);

    /// <summary>
    /// What a test has started outside the rig, servers and the silent listener, kept so that it is
    /// released even when an assertion throws.
    /// </summary>
    private readonly List<IDisposable> running = new();
    /// <summary>
    /// Null until OpenManager runs, which is why Dispose checks it.
    /// </summary>
    private GameRig rig = null!;

    public void Dispose()
    {
        // The game goes before its servers, so it is not left running against a server that is
        // already gone.
        rig?.Dispose();
        foreach (IDisposable d in running) d.Dispose();
    }

    private FtpTestServer Serve(params string[] options)
    {
        var server = new FtpTestServer(options);
        // Registered before the caller gets it, so a test that fails later still stops the server
        // process.
        running.Add(server);
        return server;
    }

    /// <summary>A game whose data folder holds the local files (and settings), on a stage, with the file manager open.</summary>
    private Dev_stagesaver OpenManager(Action<string> prepare, bool localFiles = true)
    {
        rig = new GameRig(new GameOptions { editor = true }, dir =>
        {
            if (localFiles)
            {
                File.WriteAllText(Path.Combine(dir, "stagedata.txt"), LocalStages);
                File.WriteAllText(Path.Combine(dir, "colorset.txt"), LocalColors);
            }
            // Runs after the local files are written, so a caller's own files would win over them.
            prepare(dir);
        });
        // The manager is reached as a player would reach it: a stage, then the dev menu, then its
        // Files entry. Each point is looked up just before its tap, because the later control
        // belongs to what the earlier tap opened.
        rig.OpenStage(1);
        rig.Tap(rig.UiPoint("DevMenuSwitch"));
        rig.Tap(rig.UiPoint("Files"));
        rig.Step();
        return Manager;
    }

    /// <summary>
    /// Points the settings at the server's own folders. Another password leaves the addresses
    /// right, so only the login can fail.
    /// </summary>
    private Dev_stagesaver OpenManager(FtpTestServer server, string password = FtpTestServer.Password, bool localFiles = true) =>
        OpenManager(dir => TransferFiles.WriteSettings(dir, server.StageUrl, server.BackupUrl, password), localFiles);

    /// <summary>
    /// Searches the world anew on each use and throws unless exactly one manager exists. After the
    /// manager has closed, tests must use the reference they got from OpenManager instead.
    /// </summary>
    private Dev_stagesaver Manager =>
        rig.world.Objects.Select(o => o.GetComponent<Dev_stagesaver>()).Single(m => m is { exists: true })!;

    /// <summary>Steps frames, as the window draws them, until the transfer lifts its overlay.</summary>
    private int WaitForTransfer()
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        // With no overlay up the loop is skipped and the result is 0, so this wait alone does not
        // prove that a transfer began.
        while (Manager.networkBlock.activeSelf)
        {
            // Wall-clock limit, so a transfer that hangs fails the test instead of blocking the
            // run.
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("the transfer did not end");
            rig.Step();
            frames++;
            // Gives the transfer and the server process real time to move on between frames.
            Thread.Sleep(1);
        }
        // One more frame after the overlay has gone, not counted in the result.
        rig.Step();
        return frames;
    }

    private string[] RowNames() => Manager.Rows().Select(r => (string)r.thisData["stageName"]!).ToArray();

    /// <summary>
    /// The dev button gets a fixed name in place of a stage's. The first row is not part of this
    /// list: rows A, B and C give B, C and DEV.
    /// </summary>
    private string[] StageListNames() => rig.UI.stageList.Select(i => i.isDevstageButton ? "DEV" : i.sd!.stageName!).ToArray();

    private string LogText()
    {
        // The sharing flags let the log be read while the running game still has it open for
        // writing.
        using var stream = new FileStream(Path.Combine(rig.dataDir, Log.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Neither the account nor the server's address in the log, the analytics file or on the label.</summary>
    private void AssertNothingSecretWritten()
    {
        var written = new List<string> { LogText(), Manager.targetText.text };
        string analytics = Path.Combine(rig.dataDir, Analytics.FileName);
        // The analytics file may not exist in a given run, and then there is nothing to search.
        if (File.Exists(analytics)) written.Add(File.ReadAllText(analytics));
        foreach (string text in written)
        {
            Assert.DoesNotContain(FtpTestServer.User, text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(FtpTestServer.Password, text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("127.0.0.1", text);
        }
    }

    [Fact]
    public void UploadSendsTheSavedFileThenItsBackupAndASecondUploadInTheSameSecondReplacesIt()
    {
        FtpTestServer server = Serve("--echo");
        Dev_stagesaver manager = OpenManager(server);
        // Freezing the clock gives both uploads the same backup name; with a running clock the
        // second could make a new file.
        manager.utcNow = () => LastSecondOf2020;
        const string backup = "stagebackup2020_12_31_23_59.59.txt";

        rig.Tap(rig.UiPoint("UploadFile"));

        // Checked before the wait, which would return at once if the overlay had not come up.
        Assert.True(manager.networkBlock.activeSelf);
        Assert.Equal("Upload MainFile", manager.targetText.text);
        WaitForTransfer();
        Assert.Equal($"Uploaded stagedata.txt,\nits backup as {backup}", manager.targetText.text);
        Assert.Equal(LocalStages, File.ReadAllText(server.StageFile("stagedata.txt")));
        Assert.Equal(LocalStages, File.ReadAllText(server.BackupFile(backup)));

        string saved = TransferFiles.StageText("saved again");
        // Changed on disk only, not in the manager's rows, so the second upload shows that it is
        // the saved file that gets sent.
        File.WriteAllText(Path.Combine(rig.dataDir, "stagedata.txt"), saved);
        rig.Tap(rig.UiPoint("UploadFile"));
        WaitForTransfer();

        Assert.Equal(saved, File.ReadAllText(server.BackupFile(backup)));
        // One backup, not two. The four log lines expected below are two uploads of two files
        // each, the stage list and its backup.
        Assert.Equal([backup], Directory.GetFiles(server.BackupFolder).Select(Path.GetFileName));
        // The server's closing reply repeats the account; the log gets it masked.
        Assert.Equal(4, rig.world.log.Recent.Count(e => e.text == "File Upload complete : 226 Transfer complete. Stored for *** with ***."));
        AssertNothingSecretWritten();
    }

    [Fact]
    public void DownloadReplacesBothFilesThenRowsColoursAndTheStageListFollow()
    {
        FtpTestServer server = Serve();
        string stages = TransferFiles.StageText("A", "B", "C");
        File.WriteAllText(server.StageFile("stagedata.txt"), stages);
        File.WriteAllText(server.StageFile("colorset.txt"), TransferFiles.ColorText("102030"));
        Dev_stagesaver manager = OpenManager(server);
        // The state before the download, so the same checks afterwards show a real change.
        Assert.Equal(["old"], RowNames());
        Assert.Equal("AAAAAAFF", manager.bgColor.text);

        rig.Tap(rig.UiPoint("DownloadFile"));
        WaitForTransfer();

        Assert.Equal(stages, File.ReadAllText(Path.Combine(rig.dataDir, "stagedata.txt")));
        Assert.Equal(["A", "B", "C"], RowNames());
        Assert.Equal(["title 1"], rig.Resources.titleStageList.Select(s => s.stageName));
        Assert.Equal(["B", "C", "DEV"], StageListNames());
        Assert.Equal("102030FF", manager.bgColor.text);
        Assert.Equal("DCCBB5FF", manager.slotColor.text);
        // The colour has to reach the camera as well as the text field.
        Assert.Equal(HtmlColor.TryParse("#102030", out Color bg) ? bg : default, rig.world.camera!.backgroundColor);
        string kept = KeptCopy();
        Assert.Equal($"Downloaded stagedata.txt and colorset.txt\nthe old list is kept as {kept}", manager.targetText.text);
        Assert.Equal(LocalStages, File.ReadAllText(Path.Combine(rig.dataDir, kept)));
        Assert.Contains(rig.world.log.Recent, e => e.text == "File Download complete : colorset.txt 226");
        AssertNothingSecretWritten();
    }

    /// <summary>The one copy of a replaced list in the data folder.</summary>
    private string KeptCopy() =>
        Path.GetFileName(Assert.Single(Directory.GetFiles(rig.dataDir, ReplacedListCopies.Prefix + "*")));

    [Fact]
    public void DownloadWithoutTheColourFileSaysWhatWasReplacedAndTheRowsFollowTheNewList()
    {
        FtpTestServer server = Serve();
        string remote = TransferFiles.StageText("A", "B");
        File.WriteAllText(server.StageFile("stagedata.txt"), remote);
        Dev_stagesaver manager = OpenManager(server);
        string backgroundField = manager.bgColor.text;

        rig.Tap(rig.UiPoint("DownloadFile"));
        WaitForTransfer();

        Assert.Equal($"stagedata.txt replaced, colorset.txt not:\nno colorset.txt on the server\nthe old list is kept as {KeptCopy()}", manager.targetText.text);
        // The stage list is already replaced when the colour file turns out to be missing, so the
        // two local files now come from different sides.
        Assert.Equal(LocalColors, File.ReadAllText(Path.Combine(rig.dataDir, "colorset.txt")));
        Assert.Equal(backgroundField, manager.bgColor.text);
        Assert.Equal(["A", "B"], RowNames());
        Assert.Equal(["B", "DEV"], StageListNames());

        // A save now writes what was downloaded, not the rows from before it.
        rig.Tap(rig.UiPoint("SaveFile"));
        rig.Tap(rig.UiPoint("Confirm"));
        rig.Step(5);
        // Compared as whole text, so the save has to write the downloaded list back in exactly the
        // same form.
        Assert.Equal(remote, File.ReadAllText(Path.Combine(rig.dataDir, "stagedata.txt")));
    }

    [Fact]
    public void AnEmptyServerListAsksFirstAndReplacesTheLocalListOnlyOnYes()
    {
        FtpTestServer server = Serve();
        // Valid JSON with an empty list, so the download stops over its content and not over a
        // parse error.
        File.WriteAllText(server.StageFile("stagedata.txt"), "{\"stageList\":[]}");
        File.WriteAllText(server.StageFile("colorset.txt"), LocalColors);
        Dev_stagesaver manager = OpenManager(server);

        rig.Tap(rig.UiPoint("DownloadFile"));
        WaitForTransfer();

        Dev_confirmpopup ask = rig.Live<Dev_confirmpopup>();
        // The "1 stage" in the question is the count of the local list, which holds only "old".
        Assert.Equal("The server's stagedata.txt\nholds no stage.\nReplace the local list of 1 stage\nwith it? (A copy is kept.)", ask.question.text);
        Assert.Equal("Download stopped:\nthe server's list holds no stage", manager.targetText.text);
        Assert.Equal(["old"], RowNames());
        Assert.Equal(LocalStages, File.ReadAllText(Path.Combine(rig.dataDir, "stagedata.txt")));

        // Cancel keeps everything; asked again, yes takes the empty list and keeps the old one aside.
        rig.TapIn(ask, "Close");
        Assert.Equal(0, rig.LiveCount<Dev_confirmpopup>());
        Assert.Equal(LocalStages, File.ReadAllText(Path.Combine(rig.dataDir, "stagedata.txt")));
        rig.Tap(rig.UiPoint("DownloadFile"));
        WaitForTransfer();
        rig.TapIn(rig.Live<Dev_confirmpopup>(), "Confirm");
        // Files are replaced only after the yes, so the wait is needed a second time.
        WaitForTransfer();

        Assert.Equal("{\"stageList\":[]}", File.ReadAllText(Path.Combine(rig.dataDir, "stagedata.txt")));
        // KeptCopy demands exactly one copy, so this also shows that the two stopped downloads
        // left none behind.
        Assert.Equal(LocalStages, File.ReadAllText(Path.Combine(rig.dataDir, KeptCopy())));
        Assert.Empty(RowNames());
        Assert.StartsWith("Downloaded stagedata.txt and colorset.txt", manager.targetText.text);
    }

    /// <summary>
    /// Control to press, situation to set up, and the label expected. The test matches the
    /// situation by its exact text, and one it does not know runs as an ordinary transfer.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "DownloadFile", "wrong password", "Download failed:\nlogin refused" },
        { "DownloadFile", "cut off part-way", "Download failed:\ntransfer broke off" },
        { "DownloadFile", "server not running", "Download failed:\ncannot connect" },
        { "UploadFile", "wrong password", "Upload failed:\nlogin refused" },
        { "UploadFile", "no local stage file", "Upload failed:\nno local stagedata.txt" },
        { "UploadFile", "local list holds no stage", "Upload failed:\nlocal stagedata.txt holds no stage" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedTransferEndsAtItsStepWithALogLineAndTheLabelAndLiftsTheOverlay(string control, string situation, string label)
    {
        // The long name takes the file past 100,000 bytes, so a cut at 65,536 falls inside it.
        string remoteStages = TransferFiles.StageText("remote " + new string('x', 100_000));
        FtpTestServer server = Serve(situation == "cut off part-way" ? ["--cut", "stagedata.txt", "65536", "abort"] : []);
        File.WriteAllText(server.StageFile("stagedata.txt"), remoteStages);
        File.WriteAllText(server.StageFile("colorset.txt"), TransferFiles.ColorText("102030"));
        Dev_stagesaver manager = situation switch
        {
            "wrong password" => OpenManager(server, password: "not-the-password-0"),
            "no local stage file" => OpenManager(server, localFiles: false),
            "server not running" => OpenManager(dir =>
            {
                // The test server still runs, for the folder checks below, but the settings name a
                // port where nothing listens.
                int port = FtpTestServer.ClosedPort();
                TransferFiles.WriteSettings(dir, $"ftp://127.0.0.1:{port}/files/mewgrid_stagefiles/", $"ftp://127.0.0.1:{port}/files/mewgrid_stagebackups/");
            }),
            _ => OpenManager(server),
        };
        // Emptied after the manager read it, as an editor elsewhere might.
        if (situation == "local list holds no stage") File.WriteAllText(Path.Combine(rig.dataDir, "stagedata.txt"), "{\"stageList\":[]}");
        // Taken from the screen rather than assumed to be "old", since one situation starts
        // without local files.
        string[] rows = RowNames();
        string[] stageList = StageListNames();
        string backgroundField = manager.bgColor.text;

        rig.Tap(rig.UiPoint(control));
        WaitForTransfer();

        Assert.Equal(label, manager.targetText.text);
        Assert.Single(rig.world.log.Recent, e => e.level == LogLevel.Error && e.text.StartsWith("File server: ", StringComparison.Ordinal));
        // Nothing after the failed step ran.
        Assert.Equal(rows, RowNames());
        Assert.Equal(stageList, StageListNames());
        Assert.Equal(backgroundField, manager.bgColor.text);
        // The backup is sent after the stage list, so a failure at the first file must leave this
        // folder empty.
        Assert.Empty(Directory.GetFiles(server.BackupFolder));
        // The side that would have been overwritten is the one to check: local files for a
        // download, the server's list for an upload.
        if (control == "DownloadFile")
        {
            Assert.Equal(LocalStages, File.ReadAllText(Path.Combine(rig.dataDir, "stagedata.txt")));
            Assert.Equal(LocalColors, File.ReadAllText(Path.Combine(rig.dataDir, "colorset.txt")));
        }
        else
        {
            Assert.Equal(remoteStages, File.ReadAllText(server.StageFile("stagedata.txt")));
        }
        AssertNothingSecretWritten();
    }

    [Theory]
    [InlineData("UploadFile")]
    [InlineData("DownloadFile")]
    public void WithoutTheFileServerSettingsTheControlsSaySoAndTryNothing(string control)
    {
        // Writes no settings at all, so the password is empty.
        Dev_stagesaver manager = OpenManager(_ => { });

        rig.Tap(rig.UiPoint(control));

        Assert.False(manager.networkBlock.activeSelf);
        Assert.Equal("No file server:\nthe setting ftpPassword is empty", manager.targetText.text);
        // A few more frames, in case something were to start late.
        rig.Step(5);
        Assert.Equal(["old"], RowNames());
        Assert.Equal(LocalStages, File.ReadAllText(Path.Combine(rig.dataDir, "stagedata.txt")));
    }

    [Theory]
    [InlineData("DownloadFile", "--drip-file")]
    [InlineData("UploadFile", "--drip")]
    public void A_server_that_never_finishes_lifts_the_overlay_at_the_deadline_and_the_manager_closes(string control, string drip)
    {
        // Something every half second, so no read ever times out: only the whole transfer's deadline ends it.
        FtpTestServer server = Serve(drip, drip == "--drip" ? "226" : "stagedata.txt");
        File.WriteAllText(server.StageFile("stagedata.txt"), TransferFiles.StageText("remote"));
        Dev_stagesaver manager = OpenManager(dir => TransferFiles.WriteSettings(dir, server.StageUrl, server.BackupUrl, transferSeconds: 2));
        var clock = Stopwatch.StartNew();

        rig.Tap(rig.UiPoint(control));
        WaitForTransfer();

        // The deadline is 2 seconds. An end at 0.5 would mean another failure came first, and the
        // upper bound of 8 leaves six seconds for slow machines.
        Assert.InRange(clock.Elapsed.TotalSeconds, 1.9, 2 + 6);
        Assert.Equal(control == "DownloadFile" ? "Download failed:\ntook too long" : "Upload failed:\ntook too long", manager.targetText.text);
        Assert.Equal(["old"], RowNames());
        Assert.Equal(LocalStages, File.ReadAllText(Path.Combine(rig.dataDir, "stagedata.txt")));
        Assert.Equal(LocalColors, File.ReadAllText(Path.Combine(rig.dataDir, "colorset.txt")));
        Assert.Empty(Directory.GetFiles(server.BackupFolder));
        rig.Keys(Key.Escape);
        // Read from the kept reference, because the Manager property throws once no manager
        // exists.
        Assert.False(manager.exists);
    }

    [Fact]
    public async Task FramesGoOnWhileTheServerIsSilentUntilItsTimeoutEndsTheRoutine()
    {
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        running.Add(silent);
        // Accepts the connection but sends no greeting, so the client connects and then waits for
        // a first reply.
        Task<Socket> connection = silent.AcceptSocketAsync();
        int port = ((IPEndPoint)silent.LocalEndpoint).Port;
        Dev_stagesaver manager = OpenManager(dir =>
            TransferFiles.WriteSettings(dir, $"ftp://127.0.0.1:{port}/files/mewgrid_stagefiles/", $"ftp://127.0.0.1:{port}/files/mewgrid_stagebackups/"));
        // Long enough for the frames below, short enough not to hold the test run up.
        manager.transferTimeout = TimeSpan.FromSeconds(2);
        int before = rig.world.time.frameCount;

        rig.Tap(rig.UiPoint("DownloadFile"));
        // The request goes out once the overlay has been drawn.
        rig.Step(3);
        Socket accepted = await connection.WaitAsync(TimeSpan.FromSeconds(10));
        rig.Step(30);
        // A press on the upload control lands on the overlay, and Escape does not close the manager under it.
        rig.Tap(rig.UiPoint("UploadFile"));
        rig.Keys(Key.Escape);
        Assert.True(manager.exists);

        // The two Step calls make 33 frames, and the taps and the key press have to supply the
        // rest.
        Assert.True(rig.world.time.frameCount - before >= 35);
        // The waiting routine keeps the window drawing, so the answer is shown when it comes.
        Assert.False(rig.world.idle);
        Assert.True(manager.networkBlock.activeSelf);
        // Still the download's label, so the press on the upload control did not get through.
        Assert.Equal("Download MainFile", manager.targetText.text);
        Assert.Equal(["old"], RowNames());

        // The connection stays open and silent: the client's timeout ends the routine.
        WaitForTransfer();
        // Closed only after the wait; closing it sooner would end the transfer by a lost
        // connection instead of the timeout.
        accepted.Dispose();

        Assert.Equal("Download failed:\nno answer", manager.targetText.text);
        Assert.Equal(["old"], RowNames());
        Assert.Equal(LocalStages, File.ReadAllText(Path.Combine(rig.dataDir, "stagedata.txt")));
        rig.Keys(Key.Escape);
        Assert.False(manager.exists);
        Assert.False(rig.Game.isDevPopupOn);
    }
}

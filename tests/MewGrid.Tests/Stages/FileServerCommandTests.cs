/*
 * Runs the stage tool's upload and download commands in process against a local FTP test server
 * and a temporary data folder. Each test writes settings and files on one or both sides, calls
 * Run, then checks the exit code, the two output streams and the files left on each side. Exit
 * code 0 means done, 1 a transfer that failed or was refused, and 2 wrong usage. The exact
 * messages are part of what is tested, so rewording one in the tool means changing it here.
 */
using MewGrid.Stages;
using MewGrid.Tests.Editor;
using MewGrid.Tests.Engine.Platform;
using Xunit;

namespace MewGrid.Tests.Stages;

/// <summary>The stage tool's upload and download against a real FTP server.</summary>
public sealed class FileServerCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with its
    /// own server and folder, and Dispose ends both.
    /// </summary>
    private readonly FtpTestServer server = new();
    private readonly TempFolder dir = new();

    public void Dispose()
    {
        dir.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Passes its own writers to the tool, so output and errors can be checked apart and nothing
    /// depends on the console.
    /// </summary>
    private static (int Exit, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = StageTool.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Points the settings in the data folder at this test's server. Tests pass another password to
    /// have the login refused, or skip the call to leave the server not set up.
    /// </summary>
    private void WriteSettings(string password = FtpTestServer.Password) =>
        TransferFiles.WriteSettings(dir.Path, server.StageUrl, server.BackupUrl, password);

    /// <summary>
    /// Trimming drops the carriage return of Windows line ends, and empty lines vanish, so expected
    /// lines compare equal on any platform.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void UploadSendsTheFileAndATimeStampedBackup()
    {
        WriteSettings();
        string stages = TransferFiles.StageText("shared");
        File.WriteAllText(dir.File("stagedata.txt"), stages);

        var (exit, output, error) = Run("upload", "--data-dir", dir.Path);

        Assert.Equal(0, exit);
        Assert.Equal("", error);
        string backup = Path.GetFileName(Assert.Single(Directory.GetFiles(server.BackupFolder)));
        // The numbers after the four-digit one carry no leading zero: _7 and _12 match, _07 does
        // not. Pattern and not fixed text, because the name changes with the time of the run.
        Assert.Matches(@"^stagebackup\d{4}(_[1-9]?\d){3}_[1-9]?\d\.[1-9]?\d\.txt$", backup);
        // The order matters: the shared file is reported before its backup.
        Assert.Equal(["sent stagedata.txt", $"sent stagedata.txt as {backup}"], Lines(output));
        Assert.Equal(stages, File.ReadAllText(server.StageFile("stagedata.txt")));
        Assert.Equal(stages, File.ReadAllText(server.BackupFile(backup)));
    }

    [Fact]
    public void DownloadFetchesBothFilesIntoTheFolder()
    {
        WriteSettings();
        File.WriteAllText(server.StageFile("stagedata.txt"), TransferFiles.StageText("shared"));
        File.WriteAllText(server.StageFile("colorset.txt"), TransferFiles.ColorText("abcdef"));

        var (exit, output, error) = Run("download", "--data-dir", dir.Path);

        Assert.Equal(0, exit);
        Assert.Equal("", error);
        Assert.Equal(["fetched stagedata.txt", "fetched colorset.txt"], Lines(output));
        Assert.Equal(TransferFiles.StageText("shared"), File.ReadAllText(dir.File("stagedata.txt")));
        Assert.Equal(TransferFiles.ColorText("abcdef"), File.ReadAllText(dir.File("colorset.txt")));
    }

    /// <summary>
    /// Command, situation and the one error line expected. The situation is a plain text that the
    /// test below compares to decide which part of a working setup to leave out or spoil.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "upload", "wrong password", "error: upload of stagedata.txt failed: the server refused the login (reply 530)" },
        { "upload", "no settings", "error: upload of stagedata.txt failed: the file server is not set up (ftpPassword is empty)" },
        { "upload", "no local file", "error: upload of stagedata.txt failed: there is no local stagedata.txt; save the stage list first" },
        { "download", "remote colour file missing", "error: download of colorset.txt failed: colorset.txt is not on the server (done before it: fetched stagedata.txt)" },
        { "download", "wrong password", "error: download of stagedata.txt failed: the server refused the login (reply 530)" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedTransferGivesOneErrorLineAndExitOne(string command, string situation, string expected)
    {
        if (situation != "no settings") WriteSettings(situation == "wrong password" ? "not-the-password-0" : FtpTestServer.Password);
        if (situation != "no local file") File.WriteAllText(dir.File("stagedata.txt"), TransferFiles.StageText("local"));
        // No colour file is ever put on the server here, which is what makes the download with
        // good settings fail at its second file.
        File.WriteAllText(server.StageFile("stagedata.txt"), TransferFiles.StageText("remote"));

        var (exit, output, error) = Run(command, "--data-dir", dir.Path);

        Assert.Equal(1, exit);
        // Comparing the whole list also proves that nothing else, such as a stack trace, was
        // written to the error stream.
        Assert.Equal([expected], Lines(error));
        // Neither the user name nor the real password may appear in what the tool prints.
        foreach (string secret in new[] { FtpTestServer.User, FtpTestServer.Password })
            Assert.DoesNotContain(secret, output + error);
        // The main file went first; its backup never follows a failed upload.
        if (command == "upload") Assert.Empty(Directory.GetFiles(server.BackupFolder));
        // A stage file fetched before the colour file failed is kept.
        if (situation == "remote colour file missing")
        {
            // Takes the kept file's name out of the message: the part after "kept as" is the name
            // and a closing bracket, which is trimmed. The next line rebuilds the full message
            // from it, so the rest of the wording is checked too.
            string kept = Assert.Single(Lines(output)).Split(" kept as ")[1].TrimEnd(')');
            Assert.Equal($"fetched stagedata.txt (the file it replaced is kept as {kept})", Lines(output)[0]);
            // The fetched list is in place and the one it replaced survives under the kept name,
            // so a half-finished download loses neither.
            Assert.Equal(TransferFiles.StageText("remote"), File.ReadAllText(dir.File("stagedata.txt")));
            Assert.Equal(TransferFiles.StageText("local"), File.ReadAllText(dir.File(kept)));
        }
    }

    [Fact]
    public void DownloadIsRefusedWhileAGameHoldsTheDataFolderAndTouchesNothing()
    {
        WriteSettings();
        File.WriteAllText(server.StageFile("stagedata.txt"), TransferFiles.StageText("remote"));
        File.WriteAllText(server.StageFile("colorset.txt"), TransferFiles.ColorText("abcdef"));
        File.WriteAllText(dir.File("stagedata.txt"), TransferFiles.StageText("local"));
        // Held as a running game holds it: its file manager would save its rows over what came.
        using (new FileStream(dir.File("mewgrid.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var (exit, output, error) = Run("download", "--data-dir", dir.Path);

            // Refusal counts as a failed transfer, exit 1, and no file is reported as fetched.
            Assert.Equal((1, ""), (exit, output));
            Assert.Equal([$"error: the data folder {dir.Path} is in use by a running MewGrid; close it first, as the game would save its own files over these"], Lines(error));
            Assert.Equal(TransferFiles.StageText("local"), File.ReadAllText(dir.File("stagedata.txt")));
            // The local list is unchanged and no colour file arrived, so the lock stopped both
            // files and not just the first.
            Assert.False(File.Exists(dir.File("colorset.txt")));
        }

        // Once the game is gone the same command goes through, and leaves the folder free again.
        Assert.Equal(0, Run("download", "--data-dir", dir.Path).Exit);
        Assert.Equal(TransferFiles.StageText("remote"), File.ReadAllText(dir.File("stagedata.txt")));
        // FileMode.Open needs the lock file to exist, and FileShare.None needs nobody else to hold
        // it. This passes only if the command released the lock and left the file in place.
        using (new FileStream(dir.File("mewgrid.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
    }

    [Fact]
    public void UploadOnlyReadsTheFolderAndGoesOnWhileAGameRuns()
    {
        WriteSettings();
        File.WriteAllText(dir.File("stagedata.txt"), TransferFiles.StageText("local"));
        // Held until the method ends, so the lock is still taken while the upload runs, and is let
        // go before Dispose deletes the folder.
        using var game = new FileStream(dir.File("mewgrid.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        Assert.Equal(0, Run("upload", "--data-dir", dir.Path).Exit);
        Assert.Equal(TransferFiles.StageText("local"), File.ReadAllText(server.StageFile("stagedata.txt")));
    }

    /// <summary>
    /// Command, content of the bad list and the error line. The text "random bytes" is a marker
    /// that the test replaces with binary data; the other texts are written as they stand.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "upload", "random bytes", "error: upload of stagedata.txt failed: the local stagedata.txt is not a stage list (the text is not valid JSON); nothing was sent" },
        { "upload", "{\"stageList\":[]}", "error: upload of stagedata.txt failed: the local stagedata.txt holds no stage; nothing was sent" },
        { "download", "{}", "error: download of stagedata.txt failed: the server's stagedata.txt holds no stage; the local list of 2 stages is kept (move it aside to take the empty one)" },
    };

    /// <summary>A bad local list never goes over the shared one, and an empty shared one never over a local list with stages.</summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void TransferThatWouldLoseAListIsRefusedAndChangesNothing(string command, string badText, string expected)
    {
        WriteSettings();
        // Two stages, which is the count the download refusal has to report.
        string good = TransferFiles.StageText("a", "b");
        // The bad list goes on the side being read from, and the good one on the side that would
        // be overwritten: for an upload that is local over server, for a download server over
        // local.
        string badFile = command == "upload" ? dir.File("stagedata.txt") : server.StageFile("stagedata.txt");
        File.WriteAllText(command == "upload" ? server.StageFile("stagedata.txt") : dir.File("stagedata.txt"), good);
        if (badText == "random bytes")
        {
            var bytes = new byte[5000];
            // The fixed seed gives the same bytes on each run, so the expected parse error does
            // not vary.
            new Random(26).NextBytes(bytes);
            File.WriteAllBytes(badFile, bytes);
        }
        else File.WriteAllText(badFile, badText);
        // With the colour file present, a download cannot fail for want of it; the empty stage
        // list is the only cause left.
        File.WriteAllText(server.StageFile("colorset.txt"), TransferFiles.ColorText("abcdef"));

        var (exit, output, error) = Run(command, "--data-dir", dir.Path);

        Assert.Equal(1, exit);
        Assert.Equal("", output);
        Assert.Equal([expected], Lines(error));
        // The side that would have been overwritten still holds the good list, byte for byte as
        // text.
        Assert.Equal(good, File.ReadAllText(command == "upload" ? server.StageFile("stagedata.txt") : dir.File("stagedata.txt")));
        Assert.Empty(Directory.GetFiles(server.BackupFolder));
        // A refused transfer replaces nothing, so it must not leave a set-aside copy of the local
        // list behind either.
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), p => Path.GetFileName(p).StartsWith("stagedata-before", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("upload", "error: option --data-dir is required")]
    [InlineData("download", "error: option --data-dir is required")]
    public void MissingDataFolderIsAUsageError(string command, string expected)
    {
        var (exit, _, error) = Run(command);

        // Exit 2 sets a wrong command line apart from a transfer that failed, which gives 1.
        Assert.Equal(2, exit);
        Assert.Equal(expected, error.Trim());
    }

    [Fact]
    public void DataFolderThatDoesNotExistIsAUsageError()
    {
        // Only the path is formed; the folder is never created, and the last check makes sure the
        // command does not create it.
        string missing = dir.File("nowhere");

        var (exit, _, error) = Run("download", "--data-dir", missing);

        Assert.Equal(2, exit);
        Assert.Equal($"error: no data folder {missing}", error.Trim());
        Assert.False(Directory.Exists(missing));
    }
}

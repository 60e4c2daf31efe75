/*
 * Hands FileServerSteps.Run two steps in order, the stage-list file and then its backup copy, each
 * pairing a message with a client call, and returns that method's result as its own.
 */
using MewGrid.Editor;

namespace MewGrid.Stages;

/// <summary>"upload --data-dir DIR": the folder's stage-list file to the file server, then its time-stamped backup.</summary>
public static class UploadCommand
{
    public const string Usage = "upload --data-dir DIR";

    public const string Help = """
        Sends the stage-list file of the data folder DIR to the file server, then a time-stamped backup of
        it; a file that does not read as a stage list, or holds no stage, is refused and nothing is sent.
        The server and account come from the folder's settings and the MEWGRID_* environment variables.
        Exits 0 when both went, 1 after one error line when a transfer failed, 2 on a bad request.

        """;

    public static int Run(Arguments args, TextWriter output, TextWriter error)
    {
        // Built once, before the steps, so that the message and the upload use the same time
        // stamp, however long the first transfer takes.
        string backup = FileServerClient.BackupName(DateTime.UtcNow);
        return FileServerSteps.Run(args, output, error, writesFolder: false,
            ($"sent {FileServerClient.StageFile}", c => c.UploadStageFile()),
            ($"sent {FileServerClient.StageFile} as {backup}", c => c.UploadBackup(backup)));
    }
}

using MewGrid.Editor;

namespace MewGrid.Stages;

/// <summary>"upload --data-dir DIR": the folder's stage-list file to the file server, then its time-stamped backup.</summary>
public static class UploadCommand
{
    public static int Run(Arguments args, TextWriter output, TextWriter error)
    {
        string backup = FileServerClient.BackupName(DateTime.UtcNow);
        return FileServerSteps.Run(args, output, error,
            ($"sent {FileServerClient.StageFile}", c => c.UploadStageFile()),
            ($"sent {FileServerClient.StageFile} as {backup}", c => c.UploadBackup(backup)));
    }
}

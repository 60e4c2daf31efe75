using MewGrid.Editor;

namespace MewGrid.Stages;

/// <summary>"download --data-dir DIR": the stage-list and colour-set files from the file server into the folder.</summary>
public static class DownloadCommand
{
    public static int Run(Arguments args, TextWriter output, TextWriter error) =>
        FileServerSteps.Run(args, output, error,
            ($"fetched {FileServerClient.StageFile}", c => c.DownloadStageFile()),
            ($"fetched {FileServerClient.ColorFile}", c => c.DownloadColorFile()));
}

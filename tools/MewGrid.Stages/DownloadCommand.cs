/*
 * Hands two server transfers to FileServerSteps.Run as labelled steps, the stage list first and
 * the colour sets second; the options, the folder and failures are handled there. The first
 * failure ends the run, so the colour file is not requested after a failed stage list, while a
 * stage list already fetched stays.
 */
using MewGrid.Editor;

namespace MewGrid.Stages;

/// <summary>"download --data-dir DIR": the stage-list and colour-set files from the file server into the folder.</summary>
public static class DownloadCommand
{
    public const string Usage = "download --data-dir DIR";

    public const string Help = """
        Fetches the stage-list file and the colour-set file from the file server into the data folder DIR,
        each checked and swapped in whole. The stage-list file replaced is kept beside it as
        stagedata-before-download-<time>.txt (the newest 5 stay); a server list with no stage is not
        taken over a local list that has some. The server and account come from the folder's settings
        and the MEWGRID_* environment variables; the ftpTransferSeconds setting (30 s) bounds each file.
        Exits 0 when both came, 1 after one error line when a transfer failed or while a game runs on
        DIR, 2 on a bad request.

        """;

    /// <summary>
    /// The true for writesFolder makes the runner take the folder's lock before any transfer. Each
    /// text is printed only once its step has succeeded.
    /// </summary>
    public static int Run(Arguments args, TextWriter output, TextWriter error) =>
        FileServerSteps.Run(args, output, error, writesFolder: true,
            ($"fetched {FileServerClient.StageFile}", c => c.DownloadStageFile()),
            ($"fetched {FileServerClient.ColorFile}", c => c.DownloadColorFile()));
}

using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Services;

namespace MewGrid.Stages;

/// <summary>
/// The shared half of upload and download: the client for "--data-dir DIR" with the settings of
/// that folder and the MEWGRID_* variables, and the transfers run in order until one fails.
/// </summary>
public static class FileServerSteps
{
    public delegate Task<TransferResult> Step(FileServerClient client);

    /// <returns>0 when every step succeeded; else 1 after one "error: …" line for the failed step.</returns>
    public static int Run(Arguments args, TextWriter output, TextWriter error, params (string done, Step step)[] steps)
    {
        string dir = args.RequiredText("data-dir");
        args.Finish(0);
        if (!Directory.Exists(dir))
            throw new ToolException($"no data folder {dir}");

        string folder = Path.GetFullPath(dir);
        using var log = new Log(folder);
        var client = new FileServerClient(GameSettings.Load(folder, Environment.GetEnvironmentVariable, log), folder);
        foreach ((string done, Step step) in steps)
        {
            TransferResult result = step(client).GetAwaiter().GetResult();
            if (!result.ok)
            {
                error.WriteLine($"error: {result.text}");
                return 1;
            }
            output.WriteLine(done);
        }
        return 0;
    }
}

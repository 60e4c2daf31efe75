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

    /// <param name="writesFolder">The steps put files in the folder: they wait for no game, and run only while none holds the folder.</param>
    /// <returns>0 when every step succeeded; else 1 after one "error: …" line for the failed step, or for a folder in use.</returns>
    public static int Run(Arguments args, TextWriter output, TextWriter error, bool writesFolder, params (string done, Step step)[] steps)
    {
        string dir = args.RequiredText("data-dir");
        args.Finish(0);
        if (!Directory.Exists(dir))
            throw new ToolException($"no data folder {dir}");

        string folder = Path.GetFullPath(dir);
        using var log = new Log(folder);
        using DataFolderLock? held = writesFolder ? DataFolderLock.Take(folder, log) : null;
        if (writesFolder && held is null)
        {
            error.WriteLine($"error: the data folder {dir} is in use by a running MewGrid; close it first, as the game would save its own files over these");
            return 1;
        }
        var client = new FileServerClient(GameSettings.Load(folder, Environment.GetEnvironmentVariable, log), folder);
        var done = new List<string>();
        foreach ((string doneText, Step step) in steps)
        {
            TransferResult result = step(client).GetAwaiter().GetResult();
            if (!result.ok)
            {
                // What went before stays done: say so, as it is not undone.
                string before = done.Count > 0 ? $" (done before it: {string.Join(", ", done)})" : "";
                error.WriteLine($"error: {result.text}{before}");
                return 1;
            }
            output.WriteLine(result.keptAs is string kept ? $"{doneText} (the file it replaced is kept as {kept})" : doneText);
            done.Add(doneText);
        }
        return 0;
    }
}

using System.Collections;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Editor;

/// <summary>
/// The manager's file-server transfers: the saved stage-list file up with a time-stamped backup,
/// the stage-list and colour-set files down, after which the rows, the colour sets and the game's
/// stage list are reloaded. Each request runs on a worker while its routine waits, so the window
/// keeps drawing; a failure ends the routine at its step with a log line and a line on the label.
/// </summary>
public sealed partial class Dev_stagesaver
{
    /// <summary>Names the backups; tests pin it.</summary>
    public Func<DateTime> utcNow = () => DateTime.UtcNow;

    /// <summary>How long a silent server is waited for; null is the client's own default. Tests shorten it.</summary>
    public TimeSpan? transferTimeout;

    private FileServerClient? fileServer;

    private FileServerClient FileServer =>
        fileServer ??= new FileServerClient(UIControl._instance!.services.settings, world.platform.DataFolder, transferTimeout);

    public void UploadFile()
    {
        if (CanTransfer()) StartCoroutine(UploadFileRout());
    }

    /// <summary>Downloads; the rows are read again from the new file, so edits not set in them are asked about first.</summary>
    public void DownloadFile()
    {
        if (CanTransfer()) AskIfEditsNotSet("Download anyway?", () => { if (CanTransfer()) StartCoroutine(DownloadFileRout()); });
    }

    /// <summary>Fetches the remote stage-list file into the local one; the task ends when the request does.</summary>
    /// <param name="replaceWithEmpty">The author has agreed that a server list with no stage replaces the local one.</param>
    public Task<TransferResult> FTPDownloadStageFile(bool replaceWithEmpty = false) => Task.Run(() => FileServer.DownloadStageFile(replaceWithEmpty));

    /// <summary>Fetches the remote colour-set file into the local one; the task ends when the request does.</summary>
    public Task<TransferResult> FTPDownloadColorFile() => Task.Run(FileServer.DownloadColorFile);

    public IEnumerator UploadFileRout()
    {
        networkBlock.SetActive(true);
        targetText.text = "Upload MainFile";
        yield return GameControl.wfeInstance;
        yield return GameControl.wfeInstance;
        Task<TransferResult> main = Task.Run(FileServer.UploadStageFile);
        yield return Finished(main);
        if (!Succeeded(main, "Upload")) yield break;
        yield return GameControl.wfeInstance;
        string backup = FileServerClient.BackupName(utcNow());
        targetText.text = "Upload BackupFile as ";
        yield return GameControl.wfeInstance;
        Task<TransferResult> copy = Task.Run(() => FileServer.UploadBackup(backup));
        yield return Finished(copy);
        if (!Succeeded(copy, "Backup")) yield break;
        yield return GameControl.wfeInstance;
        targetText.text = $"Uploaded {FileServerClient.StageFile},\nits backup as {backup}";
        networkBlock.SetActive(false);
    }

    public IEnumerator DownloadFileRout() => DownloadFileRout(replaceWithEmpty: false);

    /// <param name="replaceWithEmpty">The author has agreed that a server list with no stage replaces the local one.</param>
    private IEnumerator DownloadFileRout(bool replaceWithEmpty)
    {
        networkBlock.SetActive(true);
        targetText.text = "Download MainFile";
        yield return GameControl.wfeInstance;
        yield return GameControl.wfeInstance;
        Task<TransferResult> stages = FTPDownloadStageFile(replaceWithEmpty);
        yield return Finished(stages);
        if (stages.IsCompletedSuccessfully && stages.Result.wouldEmpty > 0)
        {
            AskToTakeEmptyList(stages.Result);
            yield break;
        }
        if (!Succeeded(stages, "Download")) yield break;
        string kept = stages.Result.keptAs is string name ? $"\nthe old list is kept as {name}" : "";
        yield return GameControl.wfeInstance;
        targetText.text = "Download ColorFile";
        Task<TransferResult> colors = FTPDownloadColorFile();
        yield return Finished(colors);
        // The stage file is in place whatever the colour file does: the rows follow the file on disk.
        TransferResult colorResult = Ended(colors, "Download");
        string done = colorResult.ok
            ? $"Downloaded {FileServerClient.StageFile} and {FileServerClient.ColorFile}"
            : $"{FileServerClient.StageFile} replaced, {FileServerClient.ColorFile} not:\n{colorResult.brief}";
        yield return GameControl.wfeInstance;
        ReadLocalFileAndPopulateList();
        yield return GameControl.wfeInstance;
        UIControl._instance!.InitStageList();
        // The reloaded colour set may have changed both colours.
        ShowColors();
        targetText.text = done + kept;
        networkBlock.SetActive(false);
    }

    /// <summary>A server list with no stage replaces the local one only when the author says so.</summary>
    private void AskToTakeEmptyList(TransferResult held)
    {
        world.log.Warn("File server: " + held.text);
        targetText.text = "Download stopped:\nthe server's list holds no stage";
        networkBlock.SetActive(false);
        string stages = held.wouldEmpty == 1 ? "1 stage" : $"{held.wouldEmpty} stages";
        UIControl._instance!.DEv_PopConfirmPopup(
            $"The server's {FileServerClient.StageFile}\nholds no stage.\nReplace the local list of {stages}\nwith it? (A copy is kept.)",
            () => { if (exists && CanTransfer()) StartCoroutine(DownloadFileRout(replaceWithEmpty: true)); });
    }

    /// <summary>Says why not on the label when the file server is not set up, or while a transfer runs.</summary>
    private bool CanTransfer()
    {
        if (networkBlock.activeSelf) return false;
        if (FileServerClient.MissingSetting(UIControl._instance!.services.settings) is not string missing) return true;
        targetText.text = $"No file server:\nthe setting {missing} is empty";
        world.log.Warn($"File transfer not started: the file-server setting {missing} is empty.");
        return false;
    }

    private static IEnumerator Finished(Task task)
    {
        while (!task.IsCompleted) yield return null;
    }

    /// <summary>Logs how the request ended; a failure also goes on the label and lifts the overlay.</summary>
    private bool Succeeded(Task<TransferResult> task, string step)
    {
        bool ok = Ended(task, step).ok;
        if (!ok) networkBlock.SetActive(false);
        return ok;
    }

    /// <summary>How the request ended, logged; a failure also goes on the label.</summary>
    private TransferResult Ended(Task<TransferResult> task, string step)
    {
        // The client turns every fault into a result; a faulted task would be a fault of its own.
        TransferResult result = task.IsCompletedSuccessfully
            ? task.Result
            : TransferResult.Failed(step, ($"an unexpected {task.Exception?.GetBaseException().GetType().Name}", "unexpected error"));
        if (result.ok)
        {
            world.log.Info(result.text);
            return result;
        }
        world.log.Error("File server: " + result.text);
        targetText.text = $"{step} failed:\n{result.brief}";
        return result;
    }
}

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

    public void DownloadFile()
    {
        if (CanTransfer()) StartCoroutine(DownloadFileRout());
    }

    /// <summary>Fetches the remote stage-list file into the local one; the task ends when the request does.</summary>
    public Task<TransferResult> FTPDownloadStageFile() => Task.Run(FileServer.DownloadStageFile);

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
        networkBlock.SetActive(false);
    }

    public IEnumerator DownloadFileRout()
    {
        networkBlock.SetActive(true);
        yield return GameControl.wfeInstance;
        yield return GameControl.wfeInstance;
        Task<TransferResult> stages = FTPDownloadStageFile();
        yield return Finished(stages);
        if (!Succeeded(stages, "Download")) yield break;
        yield return GameControl.wfeInstance;
        Task<TransferResult> colors = FTPDownloadColorFile();
        yield return Finished(colors);
        if (!Succeeded(colors, "Download")) yield break;
        yield return GameControl.wfeInstance;
        ReadLocalFileAndPopulateList();
        yield return GameControl.wfeInstance;
        UIControl._instance!.InitStageList();
        // The reloaded colour set may have changed both colours.
        ShowColors();
        networkBlock.SetActive(false);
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
        // The client turns every fault into a result; a faulted task would be a fault of its own.
        TransferResult result = task.IsCompletedSuccessfully
            ? task.Result
            : TransferResult.Failed(step, ($"an unexpected {task.Exception?.GetBaseException().GetType().Name}", "unexpected error"));
        if (result.ok)
        {
            world.log.Info(result.text);
            return true;
        }
        world.log.Error("File server: " + result.text);
        targetText.text = $"{step} failed:\n{result.brief}";
        networkBlock.SetActive(false);
        return false;
    }
}

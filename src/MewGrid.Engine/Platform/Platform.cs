using System.Diagnostics;

namespace MewGrid.Engine;

/// <summary>The engine's ties to the machine: folders, preferences, log and URL opening.</summary>
public sealed class Platform : IDisposable
{
    private readonly DataFolders folders;

    public KeyValueStore Store { get; }
    public Log Log { get; }
    public UrlOpener Urls { get; }

    /// <param name="dataDirOverride">Data folder from the command line, or null.</param>
    /// <param name="env">Reads an environment variable (null when unset).</param>
    /// <param name="startProcess">Starts the URL opener; <see cref="UrlOpener.StartProcess"/> outside tests.</param>
    public Platform(string? dataDirOverride, Func<string, string?> env, Action<ProcessStartInfo> startProcess)
    {
        folders = new DataFolders(dataDirOverride, env);
        Log = new Log(folders.Data);
        Store = new KeyValueStore(folders.Data, Log);
        Urls = new UrlOpener(Log, startProcess);
    }

    /// <summary>The persistent data folder, created if missing.</summary>
    public string DataFolder => DataFolders.Ensure(folders.Data);

    /// <summary>The temporary cache folder, created if missing.</summary>
    public string CacheFolder => DataFolders.Ensure(folders.Cache);

    public void Dispose() => Log.Dispose();
}

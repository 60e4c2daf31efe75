using System.Diagnostics;

namespace MewGrid.Engine;

/// <summary>The engine's ties to the machine: folders, preferences, log and URL opening.</summary>
public sealed class Platform : IDisposable
{
    private readonly DataFolders folders;
    private readonly Task<KeyValueStore> store;

    /// <summary>The preferences, read on a worker from the start: the JSON reader's first use takes milliseconds a window can open in.</summary>
    public KeyValueStore Store => store.GetAwaiter().GetResult();
    public Log Log { get; }
    public UrlOpener Urls { get; }

    /// <param name="dataDirOverride">Data folder from the command line, or null.</param>
    /// <param name="env">Reads an environment variable (null when unset).</param>
    /// <param name="startProcess">Starts the URL opener; <see cref="UrlOpener.StartProcess"/> outside tests.</param>
    public Platform(string? dataDirOverride, Func<string, string?> env, Action<ProcessStartInfo> startProcess)
    {
        folders = new DataFolders(dataDirOverride, env);
        Log = new Log(folders.Data);
        store = Task.Run(() => new KeyValueStore(folders.Data, Log));
        Urls = new UrlOpener(Log, startProcess);
    }

    /// <summary>The persistent data folder, created if missing.</summary>
    public string DataFolder => DataFolders.Ensure(folders.Data);

    /// <summary>The temporary cache folder, created if missing.</summary>
    public string CacheFolder => DataFolders.Ensure(folders.Cache);

    public void Dispose()
    {
        // What the read has to say reaches the log before it closes.
        store.Wait();
        Log.Dispose();
    }
}

namespace MewGrid.Engine;

/// <summary>
/// Where the game keeps its files. The data folder comes from an explicit folder (the command
/// line), else the environment variable "MEWGRID_DATA_DIR", else the per-user data folder. An
/// overridden data folder holds the cache as "cache" inside it, so such runs touch nothing else.
/// </summary>
public sealed class DataFolders
{
    public const string AppName = "MewGrid";
    public const string DataDirVariable = "MEWGRID_DATA_DIR";

    /// <summary>Full path of the persistent data folder (not created here).</summary>
    public string Data { get; }
    /// <summary>Full path of the temporary cache folder (not created here).</summary>
    public string Cache { get; }

    /// <param name="dataDirOverride">Explicit data folder, or null.</param>
    /// <param name="env">Reads an environment variable; null when unset.</param>
    public DataFolders(string? dataDirOverride, Func<string, string?> env)
    {
        string? chosen = NonEmpty(dataDirOverride) ?? NonEmpty(env(DataDirVariable));
        if (chosen is not null)
        {
            Data = Path.GetFullPath(chosen);
            Cache = Path.Combine(Data, "cache");
        }
        else
        {
            Data = Path.Combine(DefaultDataRoot(env), AppName);
            Cache = Path.Combine(DefaultCacheRoot(env), AppName);
        }
    }

    /// <summary>
    /// Creates the folder if missing and returns it. Never throws: a folder that cannot be made
    /// shows up as a failed write, which the writer reports.
    /// </summary>
    internal static string Ensure(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
        return folder;
    }

    private static string DefaultDataRoot(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return XdgFolder(env, "XDG_DATA_HOME") ?? Path.Combine(Home(env), ".local", "share");
    }

    private static string DefaultCacheRoot(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux()) return Path.GetTempPath();
        return XdgFolder(env, "XDG_CACHE_HOME") ?? Path.Combine(Home(env), ".cache");
    }

    // XDG variables count only when they hold an absolute path.
    private static string? XdgFolder(Func<string, string?> env, string name)
    {
        string? value = NonEmpty(env(name));
        return value is not null && Path.IsPathRooted(value) ? value : null;
    }

    private static string Home(Func<string, string?> env) =>
        NonEmpty(env("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}

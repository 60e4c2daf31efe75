/*
 * Checks which data and cache folders DataFolders chooses from an explicit path, environment
 * variables and the home folder, and that the platform creates them only when needed. The
 * environment is passed in as a lookup function, so these tests neither read nor change the
 * variables of the running process.
 */
using MewGrid.Engine;
using EnginePlatform = MewGrid.Engine.Platform;
using Xunit;

namespace MewGrid.Tests.Engine.Platform;

public sealed class DataFoldersTests
{
    /// <summary>
    /// The outer call fixes the four values and returns the lookup; a null stands for a variable
    /// that is not set, as does any name not listed.
    /// </summary>
    private static Func<string, string?> Env(string? dataDir, string? xdgData, string? xdgCache, string? home) => name => name switch
    {
        "MEWGRID_DATA_DIR" => dataDir,
        "XDG_DATA_HOME" => xdgData,
        "XDG_CACHE_HOME" => xdgCache,
        "HOME" => home,
        _ => null,
    };

    /// <summary>
    /// The last two values are the expected data and cache folders. With only XDG_CACHE_HOME set to
    /// /xc, for example, data falls back to /home/u/.local/share/MewGrid while the cache still goes
    /// to /xc/MewGrid.
    /// </summary>
    [LinuxTheory]
    // An explicit folder wins and holds the cache.
    [InlineData("/opt/run", "/env", "/xd", "/xc", "/home/u", "/opt/run", "/opt/run/cache")]
    // Then the environment variable.
    [InlineData(null, "/env/data", "/xd", "/xc", "/home/u", "/env/data", "/env/data/cache")]
    [InlineData("", "/env/data", "/xd", "/xc", "/home/u", "/env/data", "/env/data/cache")]
    // Then the XDG folders, each on its own.
    [InlineData(null, null, "/xd", "/xc", "/home/u", "/xd/MewGrid", "/xc/MewGrid")]
    [InlineData(null, "", "/xd", null, "/home/u", "/xd/MewGrid", "/home/u/.cache/MewGrid")]
    [InlineData(null, null, null, "/xc", "/home/u", "/home/u/.local/share/MewGrid", "/xc/MewGrid")]
    // Relative XDG values do not count.
    [InlineData(null, null, "xd", "xc", "/home/u", "/home/u/.local/share/MewGrid", "/home/u/.cache/MewGrid")]
    public void ResolutionOrder(string? explicitDir, string? envDir, string? xdgData, string? xdgCache, string home, string data, string cache)
    {
        var folders = new DataFolders(explicitDir, Env(envDir, xdgData, xdgCache, home));

        Assert.Equal(data, folders.Data);
        Assert.Equal(cache, folders.Cache);
    }

    [Fact]
    public void RelativeOverridesBecomeAbsolute()
    {
        var fromOption = new DataFolders("run/data", Env(null, null, null, "/home/u"));
        var fromEnv = new DataFolders(null, Env("run/env", null, null, "/home/u"));

        Assert.Equal(Path.GetFullPath("run/data"), fromOption.Data);
        // Checking the cache here shows that it is built from the already absolute data folder.
        Assert.Equal(Path.Combine(Path.GetFullPath("run/env"), "cache"), fromEnv.Cache);
    }

    [Fact]
    public void PlatformMakesFoldersOnDemandAndKeepsEverythingInTheDataFolder()
    {
        using var dir = new TempFolder();
        string data = Path.Combine(dir.Path, "data");
        using var platform = new EnginePlatform(data, _ => null, _ => { });
        // Constructing the platform must not touch the disk; the cache folder has to exist only
        // after its property has been read.
        Assert.False(Directory.Exists(data));

        Assert.Equal(Path.Combine(data, "cache"), platform.CacheFolder);
        Assert.True(Directory.Exists(platform.CacheFolder));
        platform.Store.SetString("k", "v");
        platform.Log.Info("hello");

        // The full listing is compared, so a stray file fails the test. It is sorted because the
        // file system promises no order.
        Assert.Equal(["cache", "mewgrid.log", "prefs.json"], Directory.GetFileSystemEntries(platform.DataFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}

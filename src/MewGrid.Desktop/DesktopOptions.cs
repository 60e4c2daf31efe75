namespace MewGrid.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>Persistent data folder; null leaves it to the environment variable or the per-user default.</summary>
    public string? dataDir { get; init; }
    /// <summary>Window size asked for; null leaves it to the size remembered from the last run.</summary>
    public WindowSize? window { get; init; }
    /// <summary>Runs the scripted window session and writes its last capture here.</summary>
    public string? smokePng { get; init; }
    /// <summary>Exits after drawing this many frames; null runs until the window closes.</summary>
    public int? frames { get; init; }
    /// <summary>Writes the game's icon as PNG files into this folder and exits, without a scene.</summary>
    public string? iconDir { get; init; }
    public bool stageListMode { get; init; } = true;
    public bool dragMode { get; init; }
    public bool editor { get; init; }
}

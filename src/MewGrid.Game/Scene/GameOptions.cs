using MewGrid.Content;

namespace MewGrid.Scene;

/// <summary>The flags the scene is built with.</summary>
public sealed class GameOptions
{
    /// <summary>The title leads to the stage list; off, straight into the stage played last.</summary>
    public bool stageListMode = true;
    /// <summary>Tray cats are dragged onto the board instead of chosen and tapped.</summary>
    public bool dragMode;
    /// <summary>Offers the stage editor's tools (the setting "editor" does too).</summary>
    public bool editor;
    /// <summary>Reads an environment variable; settings can be overridden through it.</summary>
    public Func<string, string?> environment = Environment.GetEnvironmentVariable;
    /// <summary>The built-in stages loaded ahead (<see cref="BuiltInStageList.Preload"/>), for the scene's first load of them; none loads them then.</summary>
    public Task<StageListFile.Result>? builtInStages;
}

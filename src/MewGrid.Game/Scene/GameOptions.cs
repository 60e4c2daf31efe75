namespace MewGrid.Scene;

/// <summary>The flags the scene is built with.</summary>
public sealed class GameOptions
{
    /// <summary>The title leads to the stage list; off, straight into the stage played last.</summary>
    public bool stageListMode = true;
    /// <summary>Tray cats are dragged onto the board instead of chosen and tapped.</summary>
    public bool dragMode;
}

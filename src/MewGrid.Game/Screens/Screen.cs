namespace MewGrid.Screens;

/// <summary>The game's three screens.</summary>
public enum Screen
{
    /// <summary>The title, over the out-game screen.</summary>
    Title,
    /// <summary>The out-game screen: the stage list and the to-title button.</summary>
    Outgame,
    /// <summary>The in-game screen: the board's buttons, the tray frame and the cleared panel.</summary>
    Ingame,
}

using MewGrid.Records;
using Quillon;

namespace MewGrid.Board;

/// <summary>Resuming a stage: the saved move log of the stage played last is laid again.</summary>
public sealed partial class GameControl
{
    /// <summary>
    /// When the stage just set up is the one the saved moves belong to, lays them again in their
    /// order as the player laid them; a log that no longer fits the stage, or that clears it, is left unlaid.
    /// </summary>
    public void CheckAndLoadLastPlayedData()
    {
        UserData user = DataControl.USER_DATA;
        if (stageIndex <= 0 || user.lastStageIndex != stageIndex || user.lastStageTurnLog.Count == 0 || currentStage is null) return;
        if (SavedMovesCheck.Problem(currentStage, user.lastStageTurnLog, out bool clears) is { } problem)
        {
            world.log.Warn($"The saved moves of stage {stageIndex} no longer fit it ({problem}); the stage starts empty.");
            return;
        }
        // A cleared stage opened again is played afresh: its clear is already kept, and laying its
        // moves would show it cleared, with nothing left to play.
        if (clears) return;
        foreach (PlayedLog entry in user.lastStageTurnLog)
        {
            if (SavedMovesCheck.IsOffBoard(entry)) continue;
            LayByPlayer(GetTileByRawCol(entry.positionX, entry.positionY)!, GetCatByCode(entry.code, true)!);
        }
    }
}

using MewGrid.Records;
using MewGrid.Stages;
using Quillon;

namespace MewGrid.Board;

/// <summary>Resuming a stage: the saved move log of the stage played last is laid again.</summary>
internal sealed class StageResume(GameControl game)
{
    /// <summary>
    /// When the stage just set up is the one the saved moves belong to, lays them again in their
    /// order as the player laid them; a log that no longer fits the stage, or that clears it, is left unlaid.
    /// </summary>
    public void CheckAndLoadLastPlayedData()
    {
        UserData user = DataControl.USER_DATA;
        List<PlayedLog> log = user.lastStageTurnLog;
        StageData? stage = game.currentStage;
        if (game.stageIndex <= 0 || user.lastStageIndex != game.stageIndex || log.Count == 0 || stage is null) return;
        // A cat taken back by the clear button is logged at (−1, −1): it stays off the board.
        List<StageMove> laid = log.Where(e => e is not { positionX: -1, positionY: -1 }).Select(StageMove.Of).ToList();
        ReplayResult replay = StageReplay.Replay(stage, laid);
        string? problem = log.Count > stage.cats.Count ? $"{log.Count} moves for {stage.cats.Count} cats"
            : replay.FaultAt >= 0 ? Describe(laid[replay.FaultAt], replay.Fault)
            : null;
        if (problem is not null)
        {
            game.world.log.Warn($"The saved moves of stage {game.stageIndex} no longer fit it ({problem}); the stage starts empty.");
            return;
        }
        // A cleared stage opened again is played afresh: its clear is already kept, and laying its
        // moves would show it cleared, with nothing left to play.
        if (replay.CoversFloor) return;
        for (int i = 0; i < laid.Count; i++)
            game.LayByPlayer(game.GetTileByRawCol(laid[i].X, laid[i].Y)!, game.GetCatById(replay.CatOfMove[i])!);
    }

    private static string Describe(StageMove move, MoveFault fault) => fault == MoveFault.NoFreeCat
        ? $"no free cat of code {move.Code}"
        : $"cell ({move.X}, {move.Y}) is not a free floor cell";
}

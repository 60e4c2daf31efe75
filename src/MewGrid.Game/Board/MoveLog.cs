using System.Text.Json.Nodes;
using MewGrid.Records;
using MewGrid.Screens;
using Quillon;

namespace MewGrid.Board;

/// <summary>The saved move log of the stage on the board, and the board written back as a stage for the editor.</summary>
internal sealed class MoveLog(GameControl game)
{
    public void StatusSaveAsUserdata()
    {
        // A stage tried in the editor leaves the player's place where it was.
        if (game.recordsNoProgress) return;
        UserData user = DataControl.USER_DATA;
        // The saved moves belong to the numbered stage played last: the daily stage leaves them be.
        if (game.stageIndex == DailyStage.Index)
        {
            DataControl._instance!.SaveUserData();
            return;
        }
        var log = new List<PlayedLog>(game.usedOrder.Count);
        foreach (CatControl c in game.usedOrder) log.Add(c.GetPlayedLog());
        user.lastStageTurnLog = log;
        if (game.stageIndex != DailyStage.Index) user.lastStageIndex = game.stageIndex;
        DataControl._instance!.SaveUserData();
    }

    public void ExitGame()
    {
        game.StatusSaveAsUserdata();
        game.isGamePlayable = false;
    }

    /// <summary>Quitting while a stage is on screen keeps what leaving it by the back control keeps.</summary>
    public void SaveOnQuit()
    {
        if (!game.isAutoplay && game.currentStage is not null && UIControl._instance is { ingameCanvas.activeSelf: true }) game.StatusSaveAsUserdata();
    }

    /// <summary>The board as a stage: its cats, the lays made in order as its hints (or its stored hints when none is laid), its tiles.</summary>
    public JsonObject GetCurrentStageStatusToJson()
    {
        var cats = new JsonArray();
        foreach (CatControl c in game.trayPieces)
            if (!c.setAsNotuse) cats.Add((JsonNode)c.thisCat.ToJson());
        var hintArray = new JsonArray();
        foreach (CatControl c in game.usedOrder)
        {
            JsonObject hint = c.GetHintData();
            game.world.log.Info(JsonText.Write(hint));
            hintArray.Add((JsonNode)hint);
        }
        // With nothing laid, the stage keeps the solution it came with (or the one SOLVE found).
        if (game.usedOrder.Count == 0)
            foreach (HintData h in game.hints) hintArray.Add((JsonNode)h.ToJson());
        var map = new JsonArray();
        foreach (TileControl t in game.tileList) map.Add((JsonNode)t.myData.ToJson());
        return new JsonObject
        {
            ["catdata"] = cats,
            ["hintdata"] = hintArray,
            ["mapdata"] = map,
            ["stageName"] = "temp",
        };
    }
}

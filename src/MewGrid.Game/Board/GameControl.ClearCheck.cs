/*
 * Decides when the board is solved, and turns its state into data to keep. CheckGamestate starts
 * the demo's or the stage's ending once both board tests pass. StatusSaveAsUserdata writes the
 * laid cats to the user data, on leaving a stage and on quitting, while
 * GetCurrentStageStatusToJson builds a stage from the same board. Both list the cats in the order
 * of usedOrder.
 */
using System.Text.Json.Nodes;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Screens;
using MewGrid.Services;
using Quillon;

namespace MewGrid.Board;

/// <summary>The clear check, the saved move log, the board's status as a stage, and the ad timer.</summary>
public sealed partial class GameControl
{
    public void CheckGamestate()
    {
        if (isDevMode) return;
        bool full = IsAllTileOccupied();
        bool allLaid = IsallCatUsed();
        UIControl ui = UIControl._instance!;
        if (!full || !allLaid)
        {
            ui.dev_gamestatetext.text = "";
            ui.ToggleCatSelectFrame(true, isGamePlayable);
            return;
        }
        if (!isAutoplay)
        {
            ui.dev_gamestatetext.text = "";
            ui.ToggleCatSelectFrame(false, true);
            if (stageIndex >= DataControl.USER_DATA.lastClearedStage) DataControl.USER_DATA.lastClearedStage = stageIndex;
        }
        // Restart sets the demo's reused body back to its first step; without it a finished one
        // would end at once, as its step counter stays past the last case.
        if (isAutoplay) endAnim = demoClearRoutine = StartCoroutine(demoClear.Restart(), demoClearRoutine);
        else if (stageIndex > 0) endAnim = StartCoroutine(ClearAnim());
    }

    public bool IsAllTileOccupied()
    {
        if (tileList is null) return false;
        foreach (TileControl t in tileList)
            if (t.exists && t.myData.type == TileData.TileType.NORMAL && t.occupiedList.Count == 0) return false;
        return true;
    }

    /// <summary>
    /// Pieces set as not used are passed over, so a tray with no others, or an empty one, gives
    /// true.
    /// </summary>
    public bool IsallCatUsed()
    {
        foreach (CatControl c in trayPieces)
            if (!c.isUsed && !c.setAsNotuse) return false;
        return true;
    }

    public void StatusSaveAsUserdata()
    {
        var log = new List<PlayedLog>(usedOrder.Count);
        foreach (CatControl c in usedOrder) log.Add(c.GetPlayedLog());
        DataControl.USER_DATA.lastStageTurnLog = log;
        // 9999 is the daily stage's index; skipping it leaves lastStageIndex as it was.
        if (stageIndex != 9999) DataControl.USER_DATA.lastStageIndex = stageIndex;
        DataControl._instance!.SaveUserData();
    }

    public void ExitGame()
    {
        StatusSaveAsUserdata();
        isGamePlayable = false;
    }

    /// <summary>Quitting while a stage is on screen keeps what leaving it by the back control keeps.</summary>
    protected override void OnApplicationQuit()
    {
        // The demo saves nothing, nor does a quit with no stage loaded or the in-game canvas
        // hidden; the pattern also fails on a null UIControl.
        if (!isAutoplay && currentStage is not null && UIControl._instance is { ingameCanvas.activeSelf: true }) StatusSaveAsUserdata();
    }

    public void ClearUsedOrder() => moves.ClearOrder();

    public JsonObject GetCurrentStageStatusToJson()
    {
        var cats = new JsonArray();
        // The cast picks the Add that takes a JsonNode over the generic one, which is marked unfit
        // for trimming and native compilation.
        foreach (CatControl c in trayPieces)
            if (!c.setAsNotuse) cats.Add((JsonNode)c.thisCat.ToJson());
        var hintArray = new JsonArray();
        foreach (CatControl c in usedOrder)
        {
            JsonObject hint = c.GetHintData();
            world.log.Info(JsonText.Write(hint));
            hintArray.Add((JsonNode)hint);
        }
        var map = new JsonArray();
        foreach (TileControl t in tileList) map.Add((JsonNode)t.myData.ToJson());
        return new JsonObject
        {
            ["catdata"] = cats,
            ["hintdata"] = hintArray,
            ["mapdata"] = map,
            ["stageName"] = "temp",
        };
    }

    public void ResetAdsTime() => adsviewtime = 0;

    /// <summary>
    /// Both limits are strict: stage 10 at 181 gives true, while stage 9 or a time of 180 gives
    /// false. A true answer also zeroes the time, so asking uses it up.
    /// </summary>
    public bool CheckAdsTime()
    {
        if (stageIndex <= 9 || adsviewtime <= 180) return false;
        adsviewtime = 0;
        return true;
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) AppActivation.Record(services.social);
    }
}

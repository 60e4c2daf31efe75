/*
 * Tests whether the board is solved and, if so, starts the ending that fits the mode of play.
 * CheckGamestate joins the two board tests, records progress and leaves the started routine in
 * game.endAnim, where StopEndAnim finds it. ClearAnim is a coroutine body whose yields pace the
 * save, the two waves and the panel. The class keeps no state of its own but reads and changes
 * GameControl's.
 */
using System.Collections;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Screens;
using MewGrid.Services;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// The clear check after every change of the board, and the sequence a cleared stage plays: the
/// move log saved, the cells' two clear waves, the cleared panel.
/// </summary>
internal sealed class ClearSequence(GameControl game, TitleDemo demo)
{
    public void CheckGamestate()
    {
        if (game.isDevMode) return;
        bool full = IsAllTileOccupied();
        bool allLaid = IsallCatUsed();
        UIControl ui = UIControl._instance!;
        if (!full || !allLaid)
        {
            ui.dev_gamestatetext.text = "";
            ui.ToggleCatSelectFrame(true, game.isGamePlayable);
            return;
        }
        // Progress is raised before an ending starts, so the save in ClearAnim already includes
        // it.
        if (!game.isAutoplay)
        {
            ui.dev_gamestatetext.text = "";
            ui.ToggleCatSelectFrame(false, true);
            // The first stage's fingers have nothing left to point at, and the cleared panel comes.
            ui.OpenTutorial()?.OnClickClose();
            UserData user = DataControl.USER_DATA;
            // The daily stage keeps its clear apart: the numbered stages' progress is not its to raise.
            if (game.stageIndex == DailyStage.Index) ui.RecordDailyClear();
            else if (!game.recordsNoProgress && game.stageIndex >= user.lastClearedStage) user.lastClearedStage = game.stageIndex;
        }
        // The demo is tested first, then the play test; outside both, a stage index of 0 or below
        // starts no ending.
        if (game.isAutoplay) game.endAnim = demo.StartClear();
        else if (game.isPlayTest) game.endAnim = game.StartCoroutine(ui.PlayTestCleared());
        else if (game.stageIndex > 0) game.endAnim = game.StartCoroutine(game.ClearAnim());
    }

    /// <summary>
    /// Only NORMAL cells need a cat, and one is enough; an empty list counts as full, a null one
    /// does not.
    /// </summary>
    public bool IsAllTileOccupied()
    {
        if (game.tileList is null) return false;
        foreach (TileControl t in game.tileList)
            if (t.exists && t.myData.type == TileData.TileType.NORMAL && t.occupiedList.Count == 0) return false;
        return true;
    }

    public bool IsallCatUsed()
    {
        foreach (CatControl c in game.trayPieces)
            if (!c.isUsed && !c.setAsNotuse) return false;
        return true;
    }

    public IEnumerator ClearAnim()
    {
        UIControl ui = UIControl._instance!;
        yield return GameControl.wfeInstance;
        // Saving comes before the waves, so a sequence stopped during them has already kept the
        // moves.
        game.StatusSaveAsUserdata();
        game.isGamePlayable = false;
        game.Haptic(HapticKind.Success);
        yield return GameControl.wfeInstance;
        game.services.sounds.ClearWave();
        for (int i = 0; i < game.tileList.Count; i++) game.tileList[i].AnimCleared1(BoardGrid.ColumnOf(i) * BoardTimes.ClearWaveStep);
        yield return BoardTimes.Shared(BoardTimes.FirstClearWave);
        game.services.sounds.Great();
        // The delay falls as the column rises, so this wave runs against the first: column 2 waits
        // Width − 2 steps here, 2 steps before.
        for (int i = 0; i < game.tileList.Count; i++) game.tileList[i].AnimCleared2((BoardGrid.Width - BoardGrid.ColumnOf(i)) * BoardTimes.ClearWaveStep);
        if (ui.clearEffect is GameObject effect && effect.exists) effect.SetActive(true);
        yield return BoardTimes.Shared(BoardTimes.SecondClearWave);
        yield return BoardTimes.Shared(BoardTimes.BeforeClearedPanel);
        ui.SetNextgameButton(!ResourceControl._instance!.HasNextStage(game.stageIndex));
        ui.ToggleGameClearedUI(true, true);
    }

    public void StopEndAnim()
    {
        // Clearing the field makes a second call do nothing. Stopping undoes no step already run,
        // so isGamePlayable stays as ClearAnim left it.
        if (game.endAnim is null) return;
        game.endAnim.Stop();
        game.endAnim = null;
    }
}

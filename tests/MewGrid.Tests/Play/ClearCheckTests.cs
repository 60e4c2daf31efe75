/*
 * Plays small fixture stages through a GameRig and checks what the game concludes and stores. A
 * test opens a stage, lays cats through hints, taps or direct calls, and then reads the game and
 * the user record. A clear shows as endAnim being set and isGamePlayable turning false. Saved
 * progress is read from rig.User and, where the written form matters, from the platform store.
 * Each test owns and disposes its rig, and the shared collection keeps xUnit from running these
 * tests in parallel with others in it.
 */
using System.Text.Json.Nodes;
using MewGrid.Board;
using MewGrid.Records;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>When a stage counts as cleared, what the clear and leaving a stage save, and the board written back as a stage.</summary>
[Collection(SceneCollection.Name)]
public sealed class ClearCheckTests
{
    /// <summary>
    /// A clear needs both conditions, every tile occupied and every cat used; here only the first
    /// holds. The taps then try the spare cat on the four neighbours of (1, 1), and the stage has
    /// to stay playable.
    /// </summary>
    [Fact]
    public void A_full_board_with_a_free_cat_left_is_not_cleared_and_that_cat_has_nowhere_to_go()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.PlusWithSpareCat();
        rig.OpenStage(stage, 5);

        rig.LayHints(stage);
        Assert.True(rig.Game.IsAllTileOccupied());
        Assert.False(rig.Game.IsallCatUsed());
        Assert.Null(rig.Game.endAnim);

        rig.Tap(rig.SlotPoint(1));
        foreach ((int x, int y) in new[] { (1, 2), (0, 1), (2, 1), (1, 0) })
            rig.Tap(rig.CellPoint(x, y));

        Assert.False(rig.Piece(1).isUsed);
        Assert.Null(rig.Game.endAnim);
        Assert.True(rig.Game.isGamePlayable);
    }

    [Fact]
    public void Portals_need_no_cover()
    {
        using var rig = new GameRig();
        // One row of floor, portal, floor, with hints given as code, x, y. Cat 10 goes to (0, 0)
        // and cat 0 to (2, 0), so the portal at (1, 0) stays empty and the stage still clears.
        StageData stage = StageFixtures.Stage([". PP. "], [10, 0], (10, 0, 0), (0, 2, 0));
        rig.OpenStage(stage, 5);

        rig.LayHints(stage);

        Assert.Empty(rig.Game.GetTileByRawCol(1, 0)!.occupiedList);
        Assert.NotNull(rig.Game.endAnim);
        Assert.False(rig.Game.isGamePlayable);
    }

    /// <summary>
    /// Clearing 12 with a record of 20 keeps 20, and clearing 21 raises it to 21. The last stage
    /// index follows the cleared stage in both cases, even downwards.
    /// </summary>
    [Theory]
    [InlineData(20, 12, 20)]
    [InlineData(20, 21, 21)]
    public void The_highest_cleared_stage_only_grows_and_the_clear_saves_the_cleared_stage_as_the_last_one(int before, int cleared, int after)
    {
        using var rig = new GameRig();
        rig.User.lastClearedStage = before;
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, cleared);

        rig.LayHints(stage);

        Assert.Equal(after, rig.User.lastClearedStage);
        Assert.Equal(cleared, rig.User.lastStageIndex);
    }

    [Fact]
    public void In_developer_mode_a_full_board_is_never_cleared()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, 5);
        // Set once the stage is open but before anything is laid, since the last lay is what would
        // trigger the clear.
        rig.Game.isDevMode = true;
        int cleared = rig.User.lastClearedStage;

        // Two cats of this stage share code 10, so the lookup has to hand out a different one the
        // second time, or the check that all cats are used would fail.
        foreach (HintData h in stage.hints)
            rig.Game.ConfirmLayingByAuto(rig.Game.GetTileByRawCol(h.placedX, h.placedY), rig.Game.GetCatByCode(h.code, true));
        rig.Step();

        Assert.True(rig.Game.IsAllTileOccupied() && rig.Game.IsallCatUsed());
        Assert.Null(rig.Game.endAnim);
        Assert.True(rig.Game.isGamePlayable);
        Assert.Equal(cleared, rig.User.lastClearedStage);
    }

    [Fact]
    public void Filler_pieces_count_as_laid()
    {
        using var rig = new GameRig();
        rig.Game.isDevPopupOn = true;
        rig.SetUpNow(StageFixtures.Stage([". "], [1]), -1);
        rig.Game.isDevPopupOn = false;

        rig.Game.ConfirmLayingByAuto(rig.Game.GetTileByRawCol(0, 0), rig.Piece(0));

        Assert.Equal(10, rig.Game.catSelectablesGroup.childCount);
        // One cat was laid while the tray holds ten pieces, so this is true only if the other nine
        // count as used.
        Assert.True(rig.Game.IsallCatUsed());
    }

    [Fact]
    public void Leaving_a_stage_with_two_cats_laid_saves_both_moves_in_laying_order()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        rig.Lay(10, 1, 1);
        rig.Lay(1, 0, 0);

        rig.UI.ToStageList();
        rig.Step();

        Assert.False(rig.Game.isGamePlayable);
        Assert.Equal(3, rig.User.lastStageIndex);
        // Cat 10 was laid first and so comes first; the order is neither by code nor by cell.
        Assert.Equal([(1, 1, 10), (0, 0, 1)], rig.User.lastStageTurnLog.Select(l => (l.positionX, l.positionY, l.code)));
        string stored = rig.world.platform.Store.GetString(DataControl.UserDataKey);
        // Checks the stored text as well as the record in memory, so leaving the stage must really
        // have written it.
        Assert.Contains("\"lastStageTurnLog\":[{\"positionX\":1,\"positionY\":1,\"code\":10},{\"positionX\":0,\"positionY\":0,\"code\":1}]", stored);
    }

    [Fact]
    public void Cats_taken_back_by_the_clear_button_are_still_logged_without_a_cell()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        rig.Lay(10, 1, 1);
        rig.Lay(1, 0, 0);

        rig.UI.OnClearButton();
        rig.Game.ExitGame();

        // Each cat taken back keeps its entry and its turn, with -1, -1 in place of a cell.
        Assert.Equal([(-1, -1, 10), (-1, -1, 1)], rig.User.lastStageTurnLog.Select(l => (l.positionX, l.positionY, l.code)));
    }

    [Fact]
    public void The_board_written_as_a_stage_lists_its_cats_the_laying_order_as_hints_and_its_cells()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, -1);
        rig.Lay(10, 1, 1);
        rig.Lay(1, 0, 0);

        JsonObject status = rig.Game.GetCurrentStageStatusToJson();

        Assert.Equal(["catdata", "hintdata", "mapdata", "stageName"], status.Select(p => p.Key));
        Assert.StartsWith("{\"catdata\":[", JsonText.Write(status));
        // All three cats are listed, including the one still in the tray, whereas the hints hold
        // only the two that were laid.
        Assert.Equal([1, 10, 10], status["catdata"]!.AsArray().Select(c => (int)c!["codesum"]!));
        JsonArray hints = status["hintdata"]!.AsArray();
        Assert.Equal([(10, 1, 1), (1, 0, 0)], hints.Select(h => ((int)h!["Code"]!, (int)h["placedX"]!, (int)h["placedY"]!)));
        // Covers the whole board of 80 cells, not just the floor.
        Assert.Equal(80, status["mapdata"]!.AsArray().Count);
        Assert.Equal("temp", (string?)status["stageName"]);
        Assert.Contains(rig.world.log.Recent, e => e.text.Contains("\"Code\":10"));
        var read = new StageData(status);
        // The written object has no order key, so reading it back gives 0.
        Assert.Equal(0, read.stageOrder);
        Assert.Equal(stage.tiles.Select(t => t.type), read.tiles.Select(t => t.type));
    }

    [Fact]
    public void The_written_board_leaves_filler_pieces_out()
    {
        using var rig = new GameRig();
        rig.Game.isDevPopupOn = true;
        // The open developer popup adds fillers to the tray, but only the stage's own two cats may
        // be written.
        rig.SetUpNow(StageFixtures.Stage([". . "], [1, 10]), -1);

        JsonObject status = rig.Game.GetCurrentStageStatusToJson();

        Assert.Equal(2, status["catdata"]!.AsArray().Count);
    }

    [Fact]
    public void Pausing_saves_nothing_and_resuming_records_an_app_activation()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        rig.Lay(1, 0, 0);
        int activations = rig.services.social.ActivationCount;
        string stored = rig.world.platform.Store.GetString(DataControl.UserDataKey);

        rig.world.SetPaused(true);
        // A cat is on the board, yet the log is still empty: moves reach the record on leaving the
        // stage, not on pausing.
        Assert.Empty(rig.User.lastStageTurnLog);
        Assert.Equal(stored, rig.world.platform.Store.GetString(DataControl.UserDataKey));
        Assert.Equal(activations, rig.services.social.ActivationCount);
        rig.world.SetPaused(false);

        Assert.Equal(activations + 1, rig.services.social.ActivationCount);
    }
}

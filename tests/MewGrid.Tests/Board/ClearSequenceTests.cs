/*
 * Steps the game frame by frame, at 60 frames a second, through what a cleared stage sets off.
 * LayHints plays a stage's own solution; under a catalog index that starts the end animation,
 * which runs the wave, then the letters, then the panel, while index -1 marks a test stage that
 * gets none of it. Most timing checks stop one frame short of an event, assert that nothing has
 * changed, then step once more and assert that it has. Changing a delay in the game therefore
 * means recounting the frames here.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Board;

/// <summary>What follows a cleared stage: the punch wave, the letter row, the cleared panel, and the move to the next stage.</summary>
[Collection(SceneCollection.Name)]
public sealed class ClearSequenceTests
{
    /// <summary>
    /// The panel's scale stands for its visibility: 0 is hidden and 1 is fully open.
    /// </summary>
    private static float Panel(GameRig rig) => rig.UI.clearedFrame.transform.localScale.X;

    private static List<TimedWorldText> Letters(GameRig rig)
    {
        // Gathered anew on each call, since letters come and go; the filter on exists drops those
        // already destroyed.
        var texts = new List<TimedWorldText>();
        rig.Game.cellGroup.gameObject.GetComponentsInChildren(texts);
        return texts.Where(t => t.exists).ToList();
    }

    [Fact]
    public void The_cleared_panel_starts_to_show_two_point_two_seconds_after_the_clear_plus_two_frame_ends()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, 5);

        rig.LayHints(stage);
        Assert.NotNull(rig.Game.endAnim);
        // Frame ends: the first one in the clearing frame, the second one frame later; then 1.0 + 0.8 + 0.4 s
        // (132 frames) from that second frame.
        rig.Step(1 + 132 - 1);
        // 132 frames have run and the panel needs 133, one to the second frame end and 2.2 × 60 =
        // 132 after it.
        Assert.Equal(0f, Panel(rig));
        rig.Step();
        Assert.True(Panel(rig) > 0);
        rig.Seconds(0.35f);
        Assert.Equal(1f, Panel(rig), 4);
        Assert.True(rig.UI.textNext.activeSelf);
        Assert.False(rig.UI.textEnd.activeSelf);
    }

    [Fact]
    public void A_players_clear_saves_the_move_log_and_stops_input_at_the_end_of_the_clearing_frame()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, 5);

        rig.LayHints(stage);

        // No step is taken after LayHints, so all of this must be done by the time it returns.
        Assert.False(rig.Game.isGamePlayable);
        Assert.Equal(5, rig.User.lastStageIndex);
        Assert.Equal(5, rig.User.lastClearedStage);
        Assert.Equal(stage.hints.Select(h => (h.placedX, h.placedY, h.code)),
            rig.User.lastStageTurnLog.Select(l => (l.positionX, l.positionY, l.code)));
        // Read back from the platform's store, to show the record was written out and not only
        // changed in memory.
        string stored = rig.world.platform.Store.GetString(DataControl.UserDataKey);
        Assert.Contains("\"lastStageIndex\":5", stored);
    }

    [Fact]
    public void On_the_last_stage_of_the_catalog_the_next_stage_button_is_grey()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.Row();
        // The button follows the index the stage is opened under, so a small fixture can stand in
        // the catalog's last place.
        int last = rig.Resources.stageList.Count - 1;
        rig.OpenStage(stage, last);

        rig.LayHints(stage);
        rig.Seconds(2.6f);

        Assert.Equal(1f, Panel(rig), 4);
        Assert.True(rig.UI.textEnd.activeSelf);
        Assert.False(rig.UI.textNext.activeSelf);
    }

    [Fact]
    public void The_punch_and_flash_wave_spreads_from_the_last_start_cell_an_eighth_second_per_world_unit()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.Row();
        rig.OpenStage(stage, 5);
        TileControl start = rig.Game.GetTileByRawCol(0, 0)!, far = rig.Game.GetTileByRawCol(2, 0)!;
        rig.Seconds(0.5f);
        Color cube = far.occupiedImage.color;

        rig.LayHints(stage);
        // World units already include the board's scale. A distance of 1, for example, waits 0.125
        // × 60 = 7.5 frames, and the flash shows in the 8th.
        float distance = Vector3.Distance(far.transform.position, rig.Game.lastSlotPosition);
        int waveFrames = (int)MathF.Ceiling(distance * 0.125f * 60);
        // The wave is started at the end of the frame after the clearing one, and runs from the next.
        rig.Step(2);
        // The start cell is at distance zero, so its punch is under way while the far cell is
        // still untouched.
        Assert.NotEqual(Vector3.One, start.transform.localScale);
        Assert.Equal(cube, far.occupiedImage.color);
        Assert.Equal(Vector3.One, far.transform.localScale);

        // This makes waveFrames steps in all, but the first only started the wave, so it has run
        // one frame fewer and the next step reaches the far cell.
        rig.Step(waveFrames - 2);
        Assert.Equal(cube, far.occupiedImage.color);
        rig.Step(1);
        Assert.NotEqual(cube, far.occupiedImage.color);
        rig.Seconds(0.12f);
        Assert.Equal(Color.White, far.occupiedImage.color);
    }

    [Fact]
    public void The_eighth_row_spells_great_one_letter_a_cell_and_its_cells_return_after_a_second_and_a_half()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, 5);

        rig.LayHints(stage);
        // One step to the second frame end, then 59 of the 60 frames in the one-second wait.
        rig.Step(1 + 59);
        Assert.Empty(Letters(rig));
        Assert.False(rig.UI.clearEffect!.activeSelf);
        rig.Step();

        Assert.True(rig.UI.clearEffect.activeSelf);
        // One letter a column, in the columns' order, evenly spaced in a row (where the row stands
        // is the layout's: the word is kept inside the window).
        List<TimedWorldText> letters = Letters(rig).OrderBy(t => t.transform.position.X).ToList();
        Assert.Equal(8, letters.Count);
        // The word has six characters for eight columns, so the outer two cells get empty texts
        // that still count as letters.
        Assert.Equal(new[] { "", "G", "R", "E", "A", "T", "!", "" }, letters.Select(l => l.targetText.text));
        float step = letters[1].transform.position.X - letters[0].transform.position.X;
        Assert.True(step > 0);
        for (int x = 1; x < 8; x++)
        {
            Assert.Equal(step, letters[x].transform.position.X - letters[x - 1].transform.position.X, 3);
            Assert.Equal(letters[0].transform.position.Y, letters[x].transform.position.Y, 4);
        }
        // Rows count from 0, so row 7 is the eighth. The cell below it, in row 6, is the control
        // that must keep its full size.
        Transform hollow = rig.Game.GetTileByRawCol(3, 7)!.transform;
        rig.Seconds(0.2f);
        Assert.Equal(0f, hollow.localScale.X, 3);
        Assert.Equal(1f, rig.Game.GetTileByRawCol(3, 6)!.transform.localScale.X, 3);
        // Still hollow at 1.4 s and whole again by 1.85 s, which brackets the return.
        rig.Seconds(1.2f);
        Assert.True(hollow.localScale.X < 0.01f);
        rig.Seconds(0.45f);
        Assert.Equal(1f, hollow.localScale.X, 3);
    }

    [Fact]
    public void A_letter_grows_in_shows_and_is_gone_one_point_seven_seconds_after_its_first_frame()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, 5);
        rig.LayHints(stage);
        rig.Step(1 + 60);
        TimedWorldText letter = Letters(rig).First(t => t.targetText.text == "G");
        // The letter was created in the step just taken and has not yet had a frame of its own, so
        // its scale is still zero.
        Assert.Equal(0f, letter.transform.localScale.X);

        rig.Step(); // its first frame
        rig.Step(17);
        Assert.Equal(1f, letter.transform.localScale.X, 3);
        // Brings the letter to its 84th frame, 18 of them already spent. Time counts from the
        // first frame, so 1.4 × 60 = 84 frames have passed only in the 85th.
        rig.Step(84 - 18);
        Assert.False(letter.isKilling);
        rig.Step(); // 1.4 s
        Assert.True(letter.isKilling);
        // The frame that began the kill is the first of the 18 in 0.3 s, so 16 more leave the
        // letter one short of its end.
        rig.Step(16);
        Assert.True(letter.exists);
        rig.Step(); // 1.4 s + 0.3 s

        Assert.False(letter.exists);
    }

    [Fact]
    public void Killing_a_letter_twice_removes_it_once()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        TileControl cell = rig.Game.GetTileByRawCol(0, 0)!;
        // Puts a letter on the cell directly, with no clear sequence, so it is the only one on the
        // board.
        cell.SetAnimText("X");
        TimedWorldText letter = Letters(rig).Single();

        letter.Kill(true);
        // The second call must neither remove the letter at once nor restart its 0.3 s.
        letter.Kill(false);
        Assert.True(letter.exists);
        rig.Seconds(0.3f);

        Assert.False(letter.exists);
    }

    [Fact]
    public void A_cleared_test_stage_runs_no_clear_sequence_and_saves_nothing()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, -1);
        int lastIndex = rig.User.lastStageIndex, lastCleared = rig.User.lastClearedStage;

        rig.LayHints(stage);
        // Longer than the 2.2 s after which a catalog stage would show its panel.
        rig.Seconds(3f);

        // Shows the stage really was cleared; without this the missing end animation would prove
        // nothing.
        Assert.True(rig.Game.IsAllTileOccupied() && rig.Game.IsallCatUsed());
        Assert.Null(rig.Game.endAnim);
        Assert.True(rig.Game.isGamePlayable);
        Assert.Equal(0f, Panel(rig));
        Assert.Empty(Letters(rig));
        Assert.Equal(lastIndex, rig.User.lastStageIndex);
        Assert.Equal(lastCleared, rig.User.lastClearedStage);
        Assert.Empty(rig.User.lastStageTurnLog);
    }

    [Fact]
    public void The_next_stage_is_set_up_sixty_five_hundredths_of_a_second_after_the_next_button()
    {
        using var rig = new GameRig();
        rig.OpenStage(5);
        Transform firstCell = rig.Game.tileList[0].transform;

        rig.Game.NextStage();
        Assert.True(GameControl.isLoadingSomething);
        rig.Step(15);
        Assert.InRange(firstCell.localScale.X, 0.001f, 0.99f);
        // Stops at frame 38, one before the 39 that 0.65 s takes, so the old number must still
        // stand.
        rig.Step(39 - 15 - 1);
        Assert.Equal("5", rig.UI.stageNumber.text);
        rig.Step(); // 0.55 s + 0.1 s = 39 frames

        Assert.Equal("6", rig.UI.stageNumber.text);
        Assert.Equal(6, rig.Game.stageIndex);
        Assert.Same(rig.Resources.stageList[6], rig.Game.currentStage);
        // The old stage's cells are destroyed here, whereas a finished demo only hides its own.
        Assert.False(firstCell.gameObject.exists);
        Assert.False(GameControl.isLoadingSomething);
    }

    [Fact]
    public void Next_stage_on_the_last_stage_does_nothing()
    {
        using var rig = new GameRig();
        int last = rig.Resources.stageList.Count - 1;
        rig.OpenStage(last);

        rig.Game.NextStage();
        // Longer than the 0.65 s a move takes, so one wrongly begun would have finished and
        // changed the index.
        rig.Seconds(1f);

        Assert.False(GameControl.isLoadingSomething);
        Assert.Equal(last, rig.Game.stageIndex);
        Assert.True(rig.Game.tileList[0].exists);
    }

    [Fact]
    public void A_cleared_demo_shrinks_its_cells_after_one_second_and_clears_the_board_after_one_point_six()
    {
        using var rig = new GameRig();
        rig.UI.HideTitle();
        // With a single stage in the list, the demo's choice is known.
        rig.Resources.titleStageList = [StageFixtures.Row()];
        rig.Game.ClearStage();
        rig.Game.SetStageForAutoplay();
        rig.Seconds(0.6f);
        Transform cell = rig.Game.tileList[3].transform;

        // One cat fills the row, so a single call clears the stage and starts the end animation.
        rig.Game.AutoplaySequence();
        Assert.NotNull(rig.Game.endAnim);
        // Two frames to the second frame end, then 59 of the 60 before the shrink. It starts on
        // the next step, and 36 more (0.6 s) reach 1.6 s.
        rig.Step(2 + 59);
        Assert.Equal(1f, cell.localScale.X, 3);
        rig.Step();
        Assert.True(cell.localScale.X < 1f);
        rig.Step(35);
        Assert.True(cell.gameObject.activeSelf);
        rig.Step();

        // The cells are hidden, kept for a next demo round to use.
        Assert.False(cell.gameObject.activeSelf);
        Assert.DoesNotContain(rig.Game.cellGroup.Children, c => c.gameObject.activeSelf);
        Assert.DoesNotContain(rig.Game.catSelectablesGroup.Children, c => c.gameObject.activeSelf);
        Assert.Empty(rig.User.lastStageTurnLog);
    }
}

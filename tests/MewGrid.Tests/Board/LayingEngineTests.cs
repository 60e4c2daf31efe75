/*
 * Checks how a cat's arms stretch over the board and what laying, previewing and releasing do to
 * the cells, the pieces and the laying order. Stages are drawn as text, two characters to a cell
 * with the top row first, so the last string is y = 0. A probe leaves the start cell for each arm
 * and runs over floor until something stops it, while pipes pass it on or turn it. Covered asks
 * for the stretch alone, whereas rig.Lay goes through a real lay that marks cells and uses up the
 * piece. Occupied cells list the ids of the cats on them.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Board;

/// <summary>The live board's stretch: probes over the real cells, and what a lay, a preview and a release change.</summary>
[Collection(SceneCollection.Name)]
public sealed class LayingEngineTests
{
    /// <summary>
    /// Takes a tray index, unlike rig.Lay, which takes the piece's code. The cells come back in the
    /// order the probes reached them, without the start cell, and are turned into plain coordinates
    /// for comparing.
    /// </summary>
    private static (int, int)[] Covered(GameRig rig, int trayIndex, int x, int y) =>
        rig.Game.GetLayingTiles(rig.Game.GetTileByRawCol(x, y)!, rig.Piece(trayIndex)).Select(c => (c.x, c.y)).ToArray();

    private static TileControl Cell(GameRig rig, int x, int y) => rig.Game.GetTileByRawCol(x, y)!;

    [Fact]
    public void Four_armed_cat_on_an_open_board_covers_up_right_down_left_with_distances_from_its_start()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1111]), -1);

        rig.Lay(1111, 3, 4);

        (int, int)[] expected =
        [
            (3, 5), (3, 6), (3, 7), (3, 8), (3, 9),
            (4, 4), (5, 4), (6, 4), (7, 4),
            (3, 3), (3, 2), (3, 1), (3, 0),
            (2, 4), (1, 4), (0, 4),
        ];
        // Order is part of the check: the arms run up, right, down, left, and each one is finished
        // before the next begins.
        Assert.Equal(expected, rig.Game.competets.Select(c => (c.x, c.y)));
        // The distance starts again from 1 with each arm, so it counts cells from the start and
        // not places in the list.
        float[] distances = [1, 2, 3, 4, 5, 1, 2, 3, 4, 1, 2, 3, 4, 1, 2, 3];
        Assert.Equal(distances, rig.Game.competets.Select(c => c.distanceFromStarter));
        Assert.Equal([0], Cell(rig, 3, 4).occupiedList);
        Assert.True(Cell(rig, 3, 4).isSatTile);
        // The 16 stretched cells plus the start cell, which competets leaves out although it is
        // occupied too.
        Assert.Equal(17, rig.Game.tileList.Count(t => t.occupiedList.Count > 0));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(100)]
    [InlineData(1000)]
    public void Wall_hole_and_edge_next_to_the_start_end_an_arm_at_once(int code)
    {
        // From (0, 1): a wall above, a hole below, the edge to the left; to the right one floor cell, then a wall.
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(["##    ", ". . ##", "  . . "], [code]), -1);

        (int, int)[] covered = Covered(rig, 0, 0, 1);

        // Only the right arm (code 10) finds floor, at (1, 1), before the wall at (2, 1) ends it.
        // The other three are stopped on their first cell.
        Assert.Equal(code == 10 ? [(1, 1)] : Array.Empty<(int, int)>(), covered);
    }

    [Fact]
    public void Armless_cat_covers_only_its_start_cell()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [0]), -1);

        rig.Lay(0, 2, 2);

        // Code 0 has no arms, so the stretch is empty, yet the lay still goes through and occupies
        // the start cell.
        Assert.Empty(rig.Game.competets);
        Assert.Single(rig.Game.tileList, t => t.occupiedList.Count > 0);
        Assert.True(Cell(rig, 2, 2).dot.enabled);
    }

    [Fact]
    public void Straight_pipe_passes_the_probe_on_and_is_not_covered()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage([". ", "I1", ". "], [1]), -1);

        rig.Lay(1, 0, 0);

        Assert.Equal([(0, 2)], rig.Game.competets.Select(c => (c.x, c.y)));
        // The probe went through the pipe at (0, 1) to reach (0, 2), but the pipe takes no cat id,
        // so it must not be counted as covered floor.
        Assert.Empty(Cell(rig, 0, 1).occupiedList);
        Assert.Equal([0], Cell(rig, 0, 2).occupiedList);
    }

    [Fact]
    public void Turning_pipe_entered_from_below_stops_the_probe()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage([". . ", "L1. ", ". . "], [1, 1000]), -1);

        Assert.Empty(Covered(rig, 0, 0, 0));
        // Entered travelling left from (1, 1) it turns the probe up.
        Assert.Equal([(0, 2)], Covered(rig, 1, 1, 1));
    }

    /// <summary>
    /// A pipe at the centre (2, 2) of a 5 × 5 floor; a one-armed cat next to it sends a probe into it
    /// travelling up (U), right (R), down (D) or left (L). Exits are the directions the probe leaves by, in slot order.
    /// </summary>
    [Theory]
    [InlineData("I2", 'R', "R")]
    [InlineData("I1", 'R', "")]
    [InlineData("L1", 'L', "U")]
    [InlineData("L3", 'U', "L")]
    [InlineData("T2", 'R', "RD")]
    [InlineData("T4", 'D', "LR")]
    [InlineData("X1", 'L', "UDL")]
    [InlineData("X0", 'U', "UR")]   // rotation 0 turns slot 1 into nothing
    [InlineData("t2", 'D', "LR")]   // rotate-by-input: turns with the probe
    [InlineData("l3", 'R', "U")]
    [InlineData("t4", 'L', "")]
    [InlineData("i1", 'D', "D")]
    public void A_pipe_on_the_board_sends_the_probe_out_of_its_openings_in_slot_order(string pipe, char travel, string exits)
    {
        using var rig = new GameRig();
        // Two floor cells lie on every side of the pipe, so each exit shows up as a run of exactly
        // two covered cells.
        string[] picture = [". . . . . ", ". . . . . ", ". . " + pipe + ". . ", ". . . . . ", ". . . . . "];
        (int dx, int dy, int code) = Step(travel);
        // The cat starts one cell back against the direction of travel, at (2 - dx, 2 - dy). For
        // 'R' that is (1, 2), and its single arm, code 10, leads straight into the pipe.
        rig.OpenStage(StageFixtures.Stage(picture, [code]), -1);

        (int, int)[] covered = Covered(rig, 0, 2 - dx, 2 - dy);

        var expected = new List<(int, int)>();
        foreach (char exit in exits)
        {
            (int ex, int ey, _) = Step(exit);
            // k = 1 and 2 reach from the pipe to the edge of the board. Exits "RD" give (3, 2),
            // (4, 2), (2, 1), (2, 0), in that order.
            for (int k = 1; k <= 2; k++) expected.Add((2 + ex * k, 2 + ey * k));
        }
        Assert.Equal(expected, covered);
    }

    /// <summary>
    /// Gives a direction's step on the board and the code of a cat with that one arm. The decimal
    /// places of a code are its arms: 1 is up, 10 right, 100 down and 1000 left. Any character
    /// other than U, R or D counts as left.
    /// </summary>
    private static (int dx, int dy, int code) Step(char direction) => direction switch
    {
        'U' => (0, 1, 1),
        'R' => (1, 0, 10),
        'D' => (0, -1, 100),
        _ => (-1, 0, 1000),
    };

    [Fact]
    public void Portal_two_cells_up_leaves_one_cell_covered_and_spends_the_whole_budget()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage([". . . ", ". PP. ", ". . . ", ". . . "], [1111]), -1);

        // The up arm covers (1, 1) and then meets the portal at (1, 2), which uses up what is left
        // of the budget. The budget is shared by all arms, so the right and left arms cover
        // nothing, although (2, 0) and (0, 0) are open floor.
        Assert.Equal([(1, 1)], Covered(rig, 0, 1, 0));
    }

    [Fact]
    public void Pipes_leading_round_a_loop_of_floor_cells_stop_after_sixty_five_cells()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(["  L2. L3", "  .   . ", "  T1. L4", "  .     "], [1]), -1);

        rig.Lay(1, 1, 0);

        // The loop has only four floor cells, so the list holds the same cells many times over. It
        // ends on the cell budget, which is why the guard flag stays false.
        Assert.Equal(65, rig.Game.competets.Count);
        Assert.False(rig.Game.lastLayingHitGuard);
        TileControl[] loop = [Cell(rig, 1, 2), Cell(rig, 2, 3), Cell(rig, 3, 2), Cell(rig, 2, 1)];
        // However often the probe passes, a cell records the cat's id once, so a single release is
        // enough to free it.
        Assert.All(loop, c => Assert.Equal([0], c.occupiedList));
    }

    [Theory]
    [InlineData("L2L3", "T1L4")]
    [InlineData("X1X1", "X1X1")]
    public void A_ring_made_only_of_pipes_ends_the_lay_instead_of_recursing_for_ever(string top, string bottom)
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(["  " + top, "  " + bottom, "  . "], [1]), -1);

        rig.Lay(1, 1, 0);

        // A ring of pipes covers no floor, so the cell budget is never used up and cannot end the
        // probe. A separate guard stops it and sets this flag, and the lay is still completed.
        Assert.True(rig.Game.lastLayingHitGuard);
        Assert.True(rig.Piece(0).isUsed);
        Assert.True(Cell(rig, 1, 0).isSatTile);
    }

    [Fact]
    public void A_lay_on_a_cell_covered_by_another_cats_arm_is_refused_and_changes_nothing()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        rig.Lay(1, 0, 0);
        CatControl second = rig.Piece(1);
        Vector3 covered = Cell(rig, 0, 1).transform.position;

        // The first cat's up arm already lies on (0, 1). A refused lay returns false before it
        // touches the cell, the piece or the laying order.
        bool laid = rig.Game.ConfirmLaying(new Vector2(covered.X, covered.Y), second);

        Assert.False(laid);
        Assert.False(second.isUsed);
        Assert.Equal([0], Cell(rig, 0, 1).occupiedList);
        Assert.Equal([rig.Piece(0)], rig.Game.usedOrder);
    }

    [Fact]
    public void The_players_lay_records_the_start_cell_the_order_and_the_hint_counter()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);

        rig.Lay(10, 1, 1);

        CatControl piece = rig.Piece(1);
        Assert.True(piece.isUsed);
        Assert.Equal((1, 1), (piece.placedX, piece.placedY));
        Assert.Equal([piece], rig.Game.usedOrder);
        Assert.Equal(Cell(rig, 1, 1).transform.position, rig.Game.lastSlotPosition);
        // The number on the label is the count of cats laid so far.
        Assert.Equal("clear hints\n1", rig.UI.hintsCountText.text);
        // The piece's group in the tray is shrunk to nothing by the lay itself, without a frame in
        // between.
        Assert.Equal(Vector3.Zero, piece.targetToucher.wholeGroup.localScale);
    }

    [Fact]
    public void An_automatic_lay_leaves_the_last_slot_position_and_the_hint_counter_alone()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        string label = rig.UI.hintsCountText.text;

        rig.Game.ConfirmLayingByAuto(Cell(rig, 1, 1), rig.Piece(1));

        Assert.True(rig.Piece(1).isUsed);
        Assert.Equal([rig.Piece(1)], rig.Game.usedOrder);
        // Still at its starting value, because no player's lay has been made on this board. The
        // clear wave spreads from this position, so an automatic lay must not move it.
        Assert.Equal(Vector3.Zero, rig.Game.lastSlotPosition);
        Assert.Equal(label, rig.UI.hintsCountText.text);
    }

    [Fact]
    public void An_automatic_lay_is_refused_without_a_cell_on_a_covered_cell_and_without_a_piece()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        rig.Game.ConfirmLayingByAuto(Cell(rig, 0, 0), rig.Piece(0));

        // Three refusals in turn: no cell, a cell under the first cat's arm, and no piece. None of
        // them may throw or leave a trace.
        rig.Game.ConfirmLayingByAuto(null, rig.Piece(1));
        rig.Game.ConfirmLayingByAuto(Cell(rig, 0, 1), rig.Piece(1));
        rig.Game.ConfirmLayingByAuto(Cell(rig, 2, 0), null);

        Assert.False(rig.Piece(1).isUsed);
        Assert.Equal([rig.Piece(0)], rig.Game.usedOrder);
        Assert.Empty(Cell(rig, 2, 0).occupiedList);
    }

    [Fact]
    public void Arms_of_two_cats_cross_on_one_cell_and_releasing_either_leaves_it_covered_by_the_other()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(["  .   ", ". . . ", "  .   "], [10, 1]), -1);
        rig.Lay(10, 0, 1);
        rig.Lay(1, 1, 0);
        TileControl crossing = Cell(rig, 1, 1);
        // Ids are kept in the order the cats were laid. Sharing a cell is allowed for arms, while
        // starting a lay on a covered cell is refused.
        Assert.Equal([0, 1], crossing.occupiedList);

        rig.Piece(0).ReleaseUsed(true);
        // A release takes out just the cat's own id, so the crossing stays covered while (2, 1),
        // which only that cat reached, becomes free.
        Assert.Equal([1], crossing.occupiedList);
        Assert.Empty(Cell(rig, 2, 1).occupiedList);

        rig.Seconds(0.3f); // the slot back in the tray
        rig.Lay(10, 0, 1);
        rig.Piece(1).ReleaseUsed(true);
        // After the second lay the crossing holds cat 1 first and cat 0 after it, so this removes
        // the earlier entry and not the later one.
        Assert.Equal([0], crossing.occupiedList);
        Assert.Empty(Cell(rig, 1, 2).occupiedList);
    }

    [Fact]
    public void Picking_a_cat_up_and_laying_it_again_moves_it_to_the_end_of_the_laying_order()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        rig.Lay(1, 0, 0);
        rig.Lay(10, 1, 1);
        CatControl a = rig.Piece(0), b = rig.Piece(1);

        // The first tap on a laid cat's start cell picks it up and takes it out of the order. The
        // second lays it on the same cell and adds it at the end.
        rig.Tap(rig.CellPoint(0, 0));
        Assert.Equal([b], rig.Game.usedOrder);
        rig.Tap(rig.CellPoint(0, 0));

        Assert.Equal([b, a], rig.Game.usedOrder);
    }

    [Fact]
    public void Releasing_everything_returns_every_cat_but_keeps_the_laying_order()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        rig.Lay(1, 0, 0);
        rig.Lay(10, 1, 1);
        // Both values are set by hand to something a release has to change, so the asserts below
        // cannot pass by default.
        rig.Game.currentShownHintIndex = 2;
        rig.Game.isGamePlayable = false;
        List<CatControl> order = rig.Game.usedOrder.ToList();

        rig.Game.ReleaseAll(true, true);

        // After a full release the order still names cats that are back in the tray, so isUsed,
        // and not this list, tells what is on the board.
        Assert.Equal(order, rig.Game.usedOrder);
        Assert.Equal(0, rig.Game.currentShownHintIndex);
        Assert.True(rig.Game.isGamePlayable);
        Assert.All(rig.Game.tileList, t => Assert.Empty(t.occupiedList));
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(rig.Piece(i).isUsed));
        Assert.Equal((-1, -1), (rig.Piece(0).placedX, rig.Piece(0).placedY));
    }

    [Fact]
    public void Releasing_everything_without_the_hint_flag_keeps_the_hint_index()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        rig.Game.currentShownHintIndex = 2;

        rig.Game.ReleaseAll(false, false);

        Assert.Equal(2, rig.Game.currentShownHintIndex);
    }

    [Fact]
    public void The_preview_flashes_the_stretch_but_changes_no_occupation()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        Vector3 start = Cell(rig, 0, 0).transform.position;

        rig.Game.RefreshLaying(new Vector2(start.X, start.Y), rig.Piece(0));

        // The flash reaches the start cell as well as the stretched one, while (1, 1), outside
        // this cat's reach, stays at 0.
        Assert.Equal(0.3f, Cell(rig, 0, 0).pingstack);
        Assert.Equal(0.3f, Cell(rig, 0, 1).pingstack);
        Assert.Equal(0f, Cell(rig, 1, 1).pingstack);
        Assert.All(rig.Game.tileList, t => Assert.Empty(t.occupiedList));
        Assert.Empty(rig.Game.usedOrder);
        Assert.False(rig.Piece(0).isUsed);
        // The preview does leave one trace: it remembers the last cell it was shown for.
        Assert.Equal((0, 0), (rig.Game.lasttileX, rig.Game.lasttileY));
    }

    [Fact]
    public void The_preview_over_a_covered_or_non_floor_cell_does_nothing()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage([". ##. "], [10, 1]), -1);
        rig.Lay(10, 2, 0);
        Vector3 wall = Cell(rig, 1, 0).transform.position, covered = Cell(rig, 2, 0).transform.position;

        rig.Game.RefreshLaying(new Vector2(wall.X, wall.Y), rig.Piece(1));
        rig.Game.RefreshLaying(new Vector2(covered.X, covered.Y), rig.Piece(1));

        // (-1, -1) means that no preview has been shown yet. Neither the wall nor the covered cell
        // is remembered, so a later preview on a valid cell is not taken for a repeat.
        Assert.Equal((-1, -1), (rig.Game.lasttileX, rig.Game.lasttileY));
        Assert.Equal(0f, Cell(rig, 1, 0).pingstack);
    }

    [Fact]
    public void The_preview_turns_a_rotate_by_input_pipe_and_a_redraw_turns_it_back()
    {
        using var rig = new GameRig();
        // A 3-way pipe turning with its probe (rotate-by-input 2) above the start, stored rotation 1.
        rig.OpenStage(StageFixtures.Stage([". . . ", ". t2. ", ". . . "], [1]), -1);
        TileControl pipe = Cell(rig, 1, 1);
        Vector3 start = Cell(rig, 1, 0).transform.position;

        rig.Game.RefreshLaying(new Vector2(start.X, start.Y), rig.Piece(0));

        // Travelling up it takes rotation 2: right, then left.
        Assert.Equal(2, pipe.rotateDirection);
        Assert.Equal([(2, 1), (0, 1)], rig.Game.competets.Select(c => (c.x, c.y)));
        // The picture turns by 360 - 90 × rotation degrees: rotation 2 gives 180, and the stored
        // rotation 1 gives 270.
        Assert.Equal(180f, pipe.baseImage.transform.localRotation);
        // Stretching changes the live rotation of such a pipe, and a redraw restores the stored
        // one. Without that, a preview would leave the pipe turned.
        pipe.Refresh();
        Assert.Equal(1, pipe.rotateDirection);
        Assert.Equal(270f, pipe.baseImage.transform.localRotation);
    }

    [Fact]
    public void Pieces_are_found_by_id_and_by_code_in_tray_order()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);

        Assert.Same(rig.Piece(2), rig.Game.GetCatById(2));
        // Ids run from 0 to 2 on this stage of three cats, and an unknown id gives null.
        Assert.Null(rig.Game.GetCatById(3));
        Assert.Same(rig.Piece(1), rig.Game.GetCatByCode(10, true));
        rig.Lay(10, 1, 1);
        // With true, cats already laid are passed over, so the search moves on to the second piece
        // of code 10. With false, the first match in the tray is returned, laid or not.
        Assert.Same(rig.Piece(2), rig.Game.GetCatByCode(10, true));
        Assert.Same(rig.Piece(1), rig.Game.GetCatByCode(10, false));
        Assert.Null(rig.Game.GetCatByCode(1111, false));
    }
}

/*
 * Presses keys through the backend and checks how undo, redo and the digit keys change the laid
 * cats and the chosen one. Most tests start from FourCells, lay cats with the rig, send keys
 * through Keys or CtrlZ, and read rig.Game.usedOrder, which lists laid cats from first to last.
 * Undo takes from the end of that order and leaves the cat chosen; redo lays it again on its old
 * cell until a new move empties the redo list. Cats laid by a hint are left out of undo.
 */
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Scene;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>
/// The desktop keys: Ctrl+Z takes back the last cat laid, Ctrl+Y or Ctrl+Shift+Z lays it again,
/// 1 to 9 and 0 choose the first to tenth cat still to lay.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class UndoAndKeysTests
{
    /// <summary>
    /// Presses the keys in the order given, so modifiers must come first, and holds them together
    /// for one frame. The second frame lets the game see them released, so that the same keys count
    /// as a new press next time.
    /// </summary>
    private static void Keys(GameRig rig, params Key[] keys)
    {
        foreach (Key k in keys) rig.backend.PressKey(k);
        rig.Step();
        foreach (Key k in keys) rig.backend.ReleaseKey(k);
        rig.Step();
    }

    private static void CtrlZ(GameRig rig) => Keys(rig, Key.LeftControl, Key.Z);

    /// <summary>
    /// The query is lazy and reads usedOrder each time it is enumerated; call ToList to keep a
    /// snapshot across a move.
    /// </summary>
    private static IEnumerable<(int, int)> Laid(GameRig rig) => rig.Game.usedOrder.Select(c => (c.placedX, c.placedY));

    /// <summary>Four floor cells in a row and four armless cats: each lay covers one cell; the hints lay them left to right.</summary>
    private static GameRig FourCells()
    {
        var rig = new GameRig();
        rig.User.coins = 1000;
        rig.OpenStage(StageFixtures.Stage([". . . . "], [0, 0, 0, 0], (0, 0, 0), (0, 1, 0), (0, 2, 0), (0, 3, 0)), 3);
        return rig;
    }

    [Fact]
    public void After_three_lays_ctrl_z_takes_them_back_last_first()
    {
        using var rig = FourCells();
        rig.Lay(0, 0, 0);
        rig.Lay(0, 1, 0);
        rig.Lay(0, 2, 0);
        CatControl a = rig.Piece(0), b = rig.Piece(1), c = rig.Piece(2);

        CtrlZ(rig);
        Assert.False(c.isUsed);
        Assert.Empty(rig.Game.GetTileByRawCol(2, 0)!.occupiedList);
        Assert.Equal([a, b], rig.Game.usedOrder);
        CtrlZ(rig);
        Assert.Equal([a], rig.Game.usedOrder);
        CtrlZ(rig);
        Assert.Empty(rig.Game.usedOrder);
        // Nothing is left to take back by now, so a further undo must change nothing.
        CtrlZ(rig);

        Assert.All(rig.Game.tileList, t => Assert.Empty(t.occupiedList));
        Assert.All(new[] { a, b, c }, p => Assert.False(p.isUsed));
        // Time for the cat to get back to its slot, where it must rest at full size.
        rig.Seconds(0.3f);
        Assert.Equal(1f, c.targetToucher.wholeGroup.localScale.X, 3);
    }

    [Fact]
    public void Undo_leaves_the_cat_chosen_as_a_pick_up_by_hand_does_and_the_next_tap_lays_it()
    {
        using var rig = FourCells();
        rig.Lay(0, 0, 0);
        rig.Lay(0, 1, 0);
        CatControl second = rig.Piece(1);

        CtrlZ(rig);
        Assert.Same(second, rig.Game.oneClickCat);
        Assert.True(second.targetToucher.relayButton.isSelected);
        // The tap goes to (3, 0) and not back to (1, 0), which shows that the undone cat is free
        // to be laid anywhere.
        rig.Tap(rig.CellPoint(3, 0));

        Assert.True(second.isUsed);
        Assert.Equal((3, 0), (second.placedX, second.placedY));
        Assert.Equal([rig.Piece(0), second], rig.Game.usedOrder);
        Assert.Null(rig.Game.oneClickCat);
    }

    [Fact]
    public void Undo_skips_a_cat_already_picked_up_by_hand()
    {
        using var rig = FourCells();
        rig.Lay(0, 0, 0);
        rig.Lay(0, 1, 0);
        // The first tap picks the second cat up from (1, 0) and leaves it chosen, and the next one
        // lays it on (3, 0). The order is then first, second, third cat, so two undos take back
        // the third and the second.
        rig.Tap(rig.CellPoint(1, 0));
        rig.Tap(rig.CellPoint(3, 0));
        rig.Lay(0, 2, 0);

        CtrlZ(rig);
        Assert.False(rig.Piece(2).isUsed);
        CtrlZ(rig);

        // The second cat was laid again at (3, 0) after its pick-up: that lay is the one taken back.
        Assert.False(rig.Piece(1).isUsed);
        Assert.True(rig.Piece(0).isUsed);
    }

    [Theory]
    [InlineData(Key.Y, false)]
    [InlineData(Key.Z, true)]
    public void Redo_lays_again_what_undo_took_back_on_the_same_cells_last_undone_first(Key key, bool shift)
    {
        using var rig = FourCells();
        rig.Lay(0, 0, 0);
        rig.Lay(0, 2, 0);
        // The cat on (2, 0) is undone first and the one on (0, 0) second, so redo brings back (0,
        // 0) and then (2, 0).
        CtrlZ(rig);
        CtrlZ(rig);
        Key[] redo = shift ? [Key.LeftControl, Key.LeftShift, key] : [Key.LeftControl, key];

        Keys(rig, redo);
        Assert.Equal([(0, 0)], Laid(rig));
        Keys(rig, redo);
        Assert.Equal([(0, 0), (2, 0)], Laid(rig));
        // The redo list is empty now, so a third redo must not lay anything twice.
        Keys(rig, redo);

        Assert.Equal([(0, 0), (2, 0)], Laid(rig));
        Assert.True(rig.Game.GetTileByRawCol(2, 0)!.isSatTile);
        Assert.Null(rig.Game.oneClickCat);
        // Redone lays are the player's: undo takes them back again.
        CtrlZ(rig);
        Assert.Equal([(0, 0)], Laid(rig));
    }

    [Theory]
    [InlineData("a lay by tap")]
    [InlineData("a pick-up by hand")]
    [InlineData("the clear button")]
    [InlineData("a hint")]
    public void After_a_new_move_redo_has_nothing_to_lay(string move)
    {
        using var rig = FourCells();
        rig.Lay(0, 0, 0);
        rig.Lay(0, 1, 0);
        // The second cat is now off (1, 0), chosen, and waiting in the redo list; each move below
        // must empty that list.
        CtrlZ(rig);
        switch (move)
        {
            case "a lay by tap": rig.Tap(rig.CellPoint(3, 0)); break;
            case "a pick-up by hand": rig.Tap(rig.CellPoint(0, 0)); break;
            case "the clear button": rig.Tap(rig.UiPoint("ClearButton")); break;
            default: rig.Tap(rig.UiPoint("HintButton")); break;
        }
        // The copy is needed: the lazy query would read the board after the redo and compare it
        // with itself.
        List<(int, int)> before = Laid(rig).ToList();

        Keys(rig, Key.LeftControl, Key.Y);

        Assert.Equal(before, Laid(rig));
        // (1, 0) is the cell the dropped redo would have covered.
        Assert.False(rig.Game.GetTileByRawCol(1, 0)!.isSatTile);
    }

    [Fact]
    public void Keys_pressed_and_let_go_within_one_frame_still_undo_and_redo()
    {
        using var rig = FourCells();
        rig.Lay(0, 0, 0);

        // All four key events arrive before a frame runs, and Control goes up last, so the game
        // must work from the events and not from which keys are down when the frame starts.
        foreach (Key k in new[] { Key.LeftControl, Key.Z }) rig.backend.PressKey(k);
        foreach (Key k in new[] { Key.Z, Key.LeftControl }) rig.backend.ReleaseKey(k);
        rig.Step(2);
        Assert.Empty(rig.Game.usedOrder);
        foreach (Key k in new[] { Key.LeftControl, Key.Y }) rig.backend.PressKey(k);
        foreach (Key k in new[] { Key.Y, Key.LeftControl }) rig.backend.ReleaseKey(k);
        rig.Step(2);

        Assert.Equal([(0, 0)], Laid(rig));
    }

    [Fact]
    public void Undo_while_a_board_press_is_held_lets_that_release_lay_nothing()
    {
        using var rig = FourCells();
        rig.Lay(0, 0, 0);
        rig.Press(rig.CellPoint(2, 0));

        // Undo makes the first cat the chosen one while the pointer is down over a free cell. The
        // pending release would lay it on (2, 0) unless undo also cancels that press.
        CtrlZ(rig);
        rig.Release(rig.CellPoint(2, 0));

        Assert.Empty(rig.Game.usedOrder);
        Assert.Same(rig.Piece(0), rig.Game.oneClickCat);
        rig.Tap(rig.CellPoint(3, 0));
        Assert.Equal([(3, 0)], Laid(rig));
    }

    /// <summary>
    /// The press lifts the right-cat off (1, 1) and it is carried to (1, 0), where it covers (1, 0)
    /// and (2, 0). Ctrl+Z then takes back the up-cat, the last one still laid, which frees (0, 0).
    /// With key 2 the cats left are tray positions 1 (carried) and 2, so position 2 is chosen and
    /// fits on the freed (1, 1).
    /// </summary>
    [Theory]
    [InlineData("ctrl+z", 0, 0, 0)]
    // The carried cat is off the board, so it counts among the cats left: the third tray cat is the second left.
    [InlineData("2", 2, 2, 1)]
    public void A_cat_chosen_by_key_while_a_laid_cat_is_carried_in_drag_mode_stays_chosen_after_the_carried_one_lays(string key, int chosenTray, int freeX, int freeY)
    {
        using var rig = new GameRig(new GameOptions { dragMode = true });
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        rig.Lay(1, 0, 0);
        rig.Lay(10, 1, 1);
        CatControl carried = rig.Piece(1), chosen = rig.Piece(chosenTray);
        rig.Press(rig.CellPoint(1, 1));
        rig.Move(rig.CellPoint(1, 0));

        if (key == "ctrl+z") CtrlZ(rig);
        else Keys(rig, Key.Alpha2);
        // The carried cat and the chosen cat are held in separate fields, and laying the first
        // must not clear the second.
        Assert.Same(carried, rig.Game.selectedCat);
        Assert.Same(chosen, rig.Game.oneClickCat);
        rig.Release(rig.CellPoint(1, 0));

        Assert.Equal((1, 0), (carried.placedX, carried.placedY));
        Assert.False(carried.targetToucher.followTouch);
        Assert.Null(rig.Game.selectedCat);
        // It still looks chosen, and is: the next tap lays it.
        Assert.True(chosen.targetToucher.relayButton.isSelected);
        rig.Tap(rig.CellPoint(freeX, freeY));
        Assert.Equal((freeX, freeY), (chosen.placedX, chosen.placedY));
    }

    [Fact]
    public void Z_without_control_does_nothing()
    {
        using var rig = FourCells();
        rig.Lay(0, 0, 0);

        Keys(rig, Key.Z);

        Assert.True(rig.Piece(0).isUsed);
    }

    [Fact]
    public void Hint_laid_cats_are_not_undone()
    {
        using var rig = new GameRig();
        rig.User.coins = 1000;
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        rig.Game.ShowHintOrderly();
        rig.Game.ShowHintOrderly();

        CtrlZ(rig);

        Assert.True(rig.Piece(0).isUsed);
    }

    /// <summary>
    /// The same cat is laid first by the player and then by the hint on the same cell, so undo
    /// cannot go by the cat alone: the player's lay ended when the hint took the cat back.
    /// </summary>
    [Fact]
    public void After_a_hint_re_lays_the_players_cat_undo_leaves_it_on_the_board()
    {
        using var rig = new GameRig();
        rig.User.coins = 1000;
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        rig.Lay(1, 0, 0);
        rig.Game.ShowHintOrderly();
        rig.Game.ShowHintOrderly(); // takes every cat back, then lays step 0 with that same cat

        CtrlZ(rig);

        Assert.True(rig.Piece(0).isUsed);
        Assert.True(rig.Game.GetTileByRawCol(0, 0)!.isSatTile);
    }

    /// <summary>
    /// Digits count the cats still to lay. With none laid, that count matches the tray, so key 3
    /// gives tray index 2.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha1, 0)]
    [InlineData(Key.Alpha3, 2)]
    [InlineData(Key.Alpha4, 3)]
    public void With_no_cat_laid_a_digit_chooses_the_tray_cat_at_its_position(Key key, int trayIndex)
    {
        using var rig = FourCells();

        Keys(rig, key);
        Assert.Same(rig.Piece(trayIndex), rig.Game.oneClickCat);
        rig.Tap(rig.CellPoint(1, 0));

        Assert.True(rig.Piece(trayIndex).isUsed);
    }

    [Fact]
    public void Zero_chooses_the_tenth_cat()
    {
        using var rig = new GameRig();
        // Rows of eight and two cells give ten cells, one for each of the ten armless cats.
        rig.OpenStage(StageFixtures.Stage([". . . . . . . . ", ". . "], Enumerable.Repeat(0, 10).ToArray()), 3);

        Keys(rig, Key.Alpha0);

        Assert.Same(rig.Piece(9), rig.Game.oneClickCat);
    }

    [Fact]
    public void A_digit_for_a_laid_cat_does_not_let_it_be_laid_a_second_time()
    {
        using var rig = FourCells();
        rig.Lay(0, 0, 0);
        rig.Tap(rig.SlotPoint(1));

        // The first cat is laid, so key 1 means the first cat left, at tray index 1, which was
        // already chosen. The tap must lay that one and leave the cat on (0, 0) alone.
        Keys(rig, Key.Alpha1);
        Assert.Same(rig.Piece(1), rig.Game.oneClickCat);
        rig.Tap(rig.CellPoint(2, 0));

        CatControl first = rig.Piece(0);
        Assert.Equal((0, 0), (first.placedX, first.placedY));
        Assert.True(rig.Game.GetTileByRawCol(0, 0)!.isSatTile);
        Assert.Single(rig.Game.tileList, t => t.HasOccupierIndex(first.catId));
        Assert.Single(rig.Game.usedOrder, p => p == first);
    }

    [Fact]
    public void Keys_do_nothing_while_the_demo_plays_behind_the_title()
    {
        // No stage is opened, so the rig is still at the title.
        using var rig = new GameRig();
        rig.Step();

        Keys(rig, Key.Alpha1);

        Assert.Null(rig.Game.oneClickCat);
    }
}

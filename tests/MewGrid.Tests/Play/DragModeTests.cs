/*
 * Drives drag mode through simulated pointer input on a GameRig and checks the board, the tray
 * slots and the haptics that come out of it. DragRig opens the three-step stage with dragMode on,
 * and Drag presses a slot and moves to a point without releasing, so a test can look at the
 * preview state before it calls Release. In this stage piece 0 has code 1 and covers its cell and
 * the one at y + 1, while pieces 1 and 2 have code 10 and cover their cell and the one at x + 1.
 * Tests that need an occupied board lay cats with rig.Lay first, which takes a cat by its code and
 * not by its index.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Scene;
using MewGrid.Services;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>
/// Drag mode end to end: a press on a tray slot lifts its cat, moving over the board previews the lay,
/// releasing over a free floor cell lays it there, releasing anywhere else sends it home.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class DragModeTests
{
    private static TileControl Cell(GameRig rig, int x, int y) => rig.Game.GetTileByRawCol(x, y)!;

    /// <summary>
    /// The caller owns the returned rig and disposes it with a using declaration.
    /// </summary>
    private static GameRig DragRig()
    {
        var rig = new GameRig(new GameOptions { dragMode = true });
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        return rig;
    }

    /// <summary>Presses a slot and carries it, frame by frame, to a screen point.</summary>
    private static void Drag(GameRig rig, CatControl cat, Vector2 to)
    {
        // The slot point is read before the press, because the slot moves with the pointer once it
        // is lifted.
        Vector2 from = rig.SlotPoint(cat);
        rig.Press(from);
        // Six equal steps, from i = 1 at a sixth of the way to i = 6 exactly on the target. The
        // pointer stays down afterwards, so the caller decides where and whether to release.
        for (int i = 1; i <= 6; i++) rig.Move(Vector2.Lerp(from, to, i / 6f));
    }

    [Fact]
    public void A_pressed_slot_lifts_its_cat_and_follows_the_pointer_under_it_where_the_release_lays_it()
    {
        using var rig = DragRig();
        CatControl cat = rig.Piece(1);

        Drag(rig, cat, rig.CellPoint(2, 5));

        // Both references are set while the drag lasts: a completed lay clears both, whereas a
        // plain tap on the slot clears selectedCat only.
        Assert.Same(cat, rig.Game.selectedCat);
        Assert.Same(cat, rig.Game.oneClickCat);
        Assert.True(cat.targetToucher.followTouch);
        Vector2 finger = rig.CellPoint(2, 5);
        Vector3 slot = cat.targetToucher.wholeGroup.position;
        Assert.Equal(finger.X, slot.X, 2);
        Assert.Equal(finger.Y, slot.Y, 2);
        // Converting the slot's own position back to a cell must give the cell under the finger,
        // so a slot drawn at an offset from the pointer would fail here.
        Assert.Same(rig.Game.GetTileByRawCol(2, 5), rig.Game.GetTileByPositionRelative(CameraControl.mainCamera!.ScreenToWorldPoint(slot)));
    }

    [Fact]
    public void Dragging_over_a_free_cell_previews_the_stretch_without_laying()
    {
        using var rig = DragRig();

        Drag(rig, rig.Piece(0), rig.CellPoint(0, 0));

        Assert.Equal((0, 0), (rig.Game.lasttileX, rig.Game.lasttileY));
        // Piece 0 at (0, 0) reaches up to (0, 1), so those two cells have a positive pingstack
        // while (1, 1), outside the stretch, stays at exactly zero.
        Assert.True(Cell(rig, 0, 0).pingstack > 0);
        Assert.True(Cell(rig, 0, 1).pingstack > 0);
        Assert.Equal(0f, Cell(rig, 1, 1).pingstack);
        // The preview must not touch occupancy: no cell lists a cat until the release.
        Assert.All(rig.Game.tileList, t => Assert.Empty(t.occupiedList));
        Assert.False(rig.Piece(0).isUsed);
    }

    /// <summary>The cells the stretch preview tints, with the cat whose coat it wears.</summary>
    private static (int x, int y)[] Previewed(GameRig rig, CatControl cat)
    {
        Color coat = CatCoats.Of(cat.catId);
        // The colour check runs inside the projection, once per enabled preview image, so a wrong
        // tint fails even when the cells are right. Sorting makes the result independent of the
        // order of tileList.
        return rig.Game.tileList.Where(t => t.previewImage.enabled)
            .Select(t => { Assert.Equal((coat.r, coat.g, coat.b), (t.previewImage.color.r, t.previewImage.color.g, t.previewImage.color.b)); return (t.x, t.y); })
            .OrderBy(p => p).ToArray();
    }

    [Fact]
    public void While_a_cat_is_dragged_its_stretch_shows_steadily_from_the_cell_under_the_pointer_and_goes_with_the_release()
    {
        using var rig = DragRig();
        CatControl cat = rig.Piece(0);

        Drag(rig, cat, rig.CellPoint(0, 0));
        Assert.Equal([(0, 0), (0, 1)], Previewed(rig, cat));
        // A second without pointer movement shows that the preview doesn't fade or blink away
        // while the cat is held still.
        rig.Seconds(1f);
        Assert.Equal([(0, 0), (0, 1)], Previewed(rig, cat));

        // Over another free cell the preview follows; over a hole there is none.
        rig.Move(rig.CellPoint(2, 0));
        Assert.Equal([(2, 0), (2, 1)], Previewed(rig, cat));
        rig.Move(rig.CellPoint(6, 6));
        Assert.Empty(Previewed(rig, cat));

        // The pointer returns from the hole to a free cell first, so the release has a preview to
        // remove and a valid place to lay.
        rig.Move(rig.CellPoint(1, 0));
        rig.Release(rig.CellPoint(1, 0));
        Assert.True(cat.isUsed);
        Assert.Empty(Previewed(rig, cat));
    }

    [Fact]
    public void Releasing_over_a_free_floor_cell_lays_the_cat_there()
    {
        using var rig = DragRig();
        CatControl cat = rig.Piece(1);
        Drag(rig, cat, rig.CellPoint(1, 1));

        rig.Release(rig.CellPoint(1, 1));

        Assert.True(cat.isUsed);
        // Only the start cell is marked with isSatTile; the cell the cat stretches over, (2, 1),
        // is known by the cat's id in its occupiedList.
        Assert.True(Cell(rig, 1, 1).isSatTile);
        Assert.Equal([1], Cell(rig, 2, 1).occupiedList);
        Assert.Null(rig.Game.selectedCat);
        Assert.Null(rig.Game.oneClickCat);
        Assert.Equal([cat], rig.Game.usedOrder);
        // The slot is shrunk to nothing as soon as the cat is laid, with no frames stepped in
        // between.
        Assert.Equal(Vector3.Zero, cat.targetToucher.wholeGroup.localScale);
    }

    [Theory]
    [InlineData("hole")]
    [InlineData("covered")]
    [InlineData("tray")]
    public void Releasing_anywhere_else_sends_the_cat_back_to_its_slot(string where)
    {
        using var rig = DragRig();
        // Piece 0 covers (0, 0) and (0, 1), which makes (0, 1) the target of the "covered" case: a
        // floor cell that is taken without being a start cell.
        rig.Lay(1, 0, 0);
        CatControl cat = rig.Piece(1);
        Vector2 target = where switch
        {
            "hole" => rig.CellPoint(6, 6),
            "covered" => rig.CellPoint(0, 1),
            _ => rig.SlotPoint(2),
        };
        Drag(rig, cat, target);

        rig.Release(target);

        Assert.False(cat.isUsed);
        Assert.Null(rig.Game.selectedCat);
        Assert.False(cat.targetToucher.followTouch);
        // The cat laid beforehand must remain the only entry, so a refused drop leaves no trace in
        // the laying order.
        Assert.Equal([rig.Piece(0)], rig.Game.usedOrder);
        // The logical state is checked right after the release, but the slot needs a moment to
        // travel home before its scale and position can be compared.
        rig.Seconds(0.3f);
        Assert.Equal(1f, cat.targetToucher.wholeGroup.localScale.X, 3);
        Assert.Equal(Vector2.Zero, cat.targetToucher.wholeGroup.anchoredPosition);
    }

    [Fact]
    public void A_board_press_let_go_over_the_tray_leaves_the_next_drags_release_to_the_drag()
    {
        using var rig = new GameRig(new GameOptions { dragMode = true });
        // Index 3 is used here so that the clear can be recognised in lastClearedStage below.
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        rig.Lay(1, 0, 0);
        rig.Lay(10, 1, 1);
        CatControl last = rig.Piece(2);
        // This press begins on a free board cell and ends over the tray, so it finishes without a
        // lay. If it were still pending, it could claim the release of the drag that follows.
        rig.Press(rig.CellPoint(2, 0));
        rig.Release(rig.SlotPoint(last));

        Drag(rig, last, rig.CellPoint(1, 0));
        // The two cats laid before cover four of the six floor cells. Laying the last one at (1,
        // 0) covers (1, 0) and (2, 0), which fills the board and clears the stage.
        rig.Release(rig.CellPoint(1, 0));
        rig.Seconds(2.5f);

        Assert.True(last.isUsed);
        Assert.Equal((1, 0), (last.placedX, last.placedY));
        Assert.All(rig.Game.tileList.Where(t => t.myData.type == Quillon.TileData.TileType.NORMAL), t => Assert.NotEmpty(t.occupiedList));
        Assert.Equal(3, rig.User.lastClearedStage);
        Assert.Equal([(0, 0), (1, 1), (1, 0)], rig.User.lastStageTurnLog.Select(l => (l.positionX, l.positionY)));
        Assert.Equal(1f, rig.UI.clearedFrame.transform.localScale.X, 3);
    }

    [Fact]
    public void Each_new_cell_under_the_drag_asks_for_one_selection_haptic()
    {
        using var rig = DragRig();
        Haptics haptics = rig.services.haptics;
        Drag(rig, rig.Piece(1), rig.CellPoint(1, 1));
        // The count is taken as a baseline and not compared with a fixed number, since the six
        // steps of the drag may cross other cells on the way.
        int atFirstCell = haptics.RequestCount;
        rig.Move(rig.CellPoint(1, 1));
        rig.Move(rig.CellPoint(1, 1));
        // Two more moves inside the same cell add nothing, so requests depend on a change of cell
        // and not on pointer events.
        Assert.Equal(atFirstCell, haptics.RequestCount);

        rig.Move(rig.CellPoint(2, 0));

        Assert.Equal(atFirstCell + 1, haptics.RequestCount);
        Assert.Equal(HapticKind.Selection, haptics.Recent[^1]);
        Assert.All(haptics.Recent, k => Assert.Equal(HapticKind.Selection, k));
    }

    [Fact]
    public void With_vibration_off_the_drag_asks_for_no_haptic()
    {
        using var rig = DragRig();
        rig.User.viveOn = false;

        Drag(rig, rig.Piece(1), rig.CellPoint(1, 1));
        rig.Move(rig.CellPoint(2, 0));

        Assert.Equal(0, rig.services.haptics.RequestCount);
    }

    [Fact]
    public void A_laid_cat_pressed_on_the_board_is_carried_to_another_cell()
    {
        using var rig = DragRig();
        // The code 10 cat is laid first, so the laying order before the press is piece 1, then
        // piece 0.
        rig.Lay(10, 1, 1);
        rig.Lay(1, 0, 0);
        CatControl cat = rig.Piece(1);

        rig.Press(rig.CellPoint(1, 1));
        // The press alone takes the cat off the board: it is unused and its second cell (2, 1) is
        // free again before any movement.
        Assert.False(cat.isUsed);
        Assert.Same(cat, rig.Game.selectedCat);
        Assert.True(cat.targetToucher.followTouch);
        Assert.Empty(Cell(rig, 2, 1).occupiedList);
        rig.Move(rig.CellPoint(1, 0));
        rig.Release(rig.CellPoint(1, 0));

        Assert.True(cat.isUsed);
        Assert.Equal((1, 0), (cat.placedX, cat.placedY));
        Assert.False(Cell(rig, 1, 1).isSatTile);
        // Laying the cat again puts it at the end of the order, so the sequence turns from piece
        // 1, piece 0 into piece 0, piece 1.
        Assert.Equal([rig.Piece(0), cat], rig.Game.usedOrder);
    }

    [Fact]
    public void A_slot_pressed_and_let_go_without_dragging_leaves_the_cat_chosen_for_a_tap()
    {
        using var rig = DragRig();
        CatControl cat = rig.Piece(0);

        rig.Tap(rig.SlotPoint(cat));
        // Letting go on the slot ends the drag but keeps oneClickCat, and that is what lets the
        // following tap on a cell lay the cat.
        Assert.Null(rig.Game.selectedCat);
        Assert.Same(cat, rig.Game.oneClickCat);
        Assert.False(cat.targetToucher.followTouch);
        rig.Tap(rig.CellPoint(0, 0));

        Assert.True(cat.isUsed);
    }

    [Fact]
    public void A_press_on_a_laid_slot_neither_lifts_it_nor_selects_its_cat()
    {
        using var rig = DragRig();
        rig.Lay(1, 0, 0);
        CatControl cat = rig.Piece(0);
        // Cleared beforehand, so that a value found after the press could only come from the press
        // itself.
        rig.Game.oneClickCat = null;

        // The handler is invoked directly because a laid cat's slot has zero scale, which leaves
        // nothing for a simulated pointer to hit.
        cat.targetToucher.targetSelector.onPointerDown!(new MewGrid.Engine.PointerEventData());

        Assert.Null(rig.Game.selectedCat);
        Assert.Null(rig.Game.oneClickCat);
        Assert.False(cat.targetToucher.followTouch);
    }
}

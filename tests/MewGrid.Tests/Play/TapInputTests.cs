/*
 * Plays the board with a scripted pointer, a few frames at a time, and checks what a
 * choose-then-tap move leaves on the tiles, in the tray and in the game's flags. Each test builds
 * its own GameRig, mostly through ThreeSteps, chooses a cat by its slot or by SetClickCat, then
 * taps a cell or splits the tap into Press, Move and Release to look at the state in between. The
 * pulse clock and the loading flag are static fields of GameControl, shared between rigs; tests of
 * one xUnit collection do not run in parallel, so they cannot change these under each other.
 */
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>The per-frame step in tap mode, driven through the pointer: choose a cat in the tray, tap a cell.</summary>
[Collection(SceneCollection.Name)]
public sealed class TapInputTests
{
    /// <summary>
    /// The coordinates must name a real cell: a hole gives null here, and the test then fails on
    /// its first use of the tile.
    /// </summary>
    private static TileControl Cell(GameRig rig, int x, int y) => rig.Game.GetTileByRawCol(x, y)!;

    /// <summary>
    /// Six cells (0..2, 0..1), an up-cat at tray position 0 and right-cats at 1 and 2. An up-cat on
    /// (1, 0) covers (1, 0) and (1, 1); a right-cat on (1, 1) covers (1, 1) and (2, 1). The caller
    /// owns the rig and must dispose it.
    /// </summary>
    private static GameRig ThreeSteps()
    {
        var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        return rig;
    }

    [Fact]
    public void Choosing_a_slot_makes_its_cat_the_one_click_cat_without_a_board_press()
    {
        using var rig = ThreeSteps();

        rig.Tap(rig.SlotPoint(1));

        // Tap mode records the choice in oneClickCat alone; selectedCat stays null, and a press on
        // the tray must not count as a board press either.
        Assert.Same(rig.Piece(1), rig.Game.oneClickCat);
        Assert.Null(rig.Game.selectedCat);
        Assert.False(rig.Game.isDownClick);
        Assert.Same(rig.Piece(1).targetToucher.targetSelector.gameObject, rig.world.events.currentSelectedGameObject);
        // Pressed and let go without moving, the slot stays at rest in the tray.
        rig.Seconds(0.3f);
        Assert.Equal(1f, rig.Piece(1).targetToucher.wholeGroup.localScale.X, 3);
        Assert.Equal(System.Numerics.Vector2.Zero, rig.Piece(1).targetToucher.wholeGroup.anchoredPosition);
    }

    /// <summary>
    /// Press and release both reach the backend before a frame runs, so code that only compared the
    /// held state from frame to frame would miss the tap altogether.
    /// </summary>
    [Fact]
    public void Presses_let_go_within_one_frame_still_choose_a_cat_and_lay_it()
    {
        using var rig = ThreeSteps();
        void QuickTap(System.Numerics.Vector2 p)
        {
            rig.backend.MovePointer(p);
            rig.backend.SetPointerHeld(true);
            rig.backend.SetPointerHeld(false);
            rig.Step(2);
        }

        QuickTap(rig.SlotPoint(1));
        Assert.Same(rig.Piece(1), rig.Game.oneClickCat);
        QuickTap(rig.CellPoint(1, 1));

        Assert.True(Cell(rig, 1, 1).isSatTile);
        Assert.True(rig.Piece(1).isUsed);
    }

    [Fact]
    public void A_press_lays_nothing_and_the_cell_under_the_release_decides()
    {
        using var rig = ThreeSteps();
        rig.Tap(rig.SlotPoint(1));

        // The press lands on a free cell where the chosen cat would fit, so an empty board here
        // shows that pressing alone never lays it.
        rig.Press(rig.CellPoint(0, 0));
        Assert.True(rig.Game.isDownClick);
        Assert.All(rig.Game.tileList, t => Assert.Empty(t.occupiedList));
        rig.Move(rig.CellPoint(1, 1));
        rig.Release(rig.CellPoint(1, 1));

        Assert.True(Cell(rig, 1, 1).isSatTile);
        Assert.Empty(Cell(rig, 0, 0).occupiedList);
        Assert.Null(rig.Game.oneClickCat);
        Assert.False(rig.Game.isDownClick);
    }

    /// <summary>
    /// The pick-up happens on the press. The cat is then chosen while the pointer is still down
    /// over a free cell, so without isDownCancel the release would lay it straight back on (1, 1).
    /// </summary>
    [Fact]
    public void A_press_on_a_laid_cats_start_cell_picks_it_up_and_chooses_it_and_its_release_lays_nothing()
    {
        using var rig = ThreeSteps();
        rig.Lay(10, 1, 1);
        CatControl cat = rig.Piece(1);

        rig.Press(rig.CellPoint(1, 1));
        Assert.False(cat.isUsed);
        Assert.Empty(Cell(rig, 1, 1).occupiedList);
        Assert.Empty(rig.Game.usedOrder);
        Assert.Same(cat, rig.Game.oneClickCat);
        Assert.True(rig.Game.isDownCancel);
        rig.Release(rig.CellPoint(1, 1));

        Assert.False(cat.isUsed);
        Assert.Same(cat, rig.Game.oneClickCat);
        Assert.False(rig.Game.isDownCancel);

        // The cancel covers one release only: the next full tap lays the cat as usual.
        rig.Tap(rig.CellPoint(2, 0));
        Assert.True(cat.isUsed);
        Assert.Equal((2, 0), (cat.placedX, cat.placedY));
    }

    [Fact]
    public void A_tap_on_a_cell_covered_by_another_cats_arm_lays_nothing_and_keeps_the_cat_chosen()
    {
        using var rig = ThreeSteps();
        rig.Lay(1, 0, 0);
        rig.Tap(rig.SlotPoint(1));

        // The up-cat on (0, 0) reaches over (0, 1). That cell is not the cat's start cell, so the
        // tap neither picks it up nor lays the chosen cat.
        rig.Tap(rig.CellPoint(0, 1));

        Assert.False(rig.Piece(1).isUsed);
        Assert.Same(rig.Piece(1), rig.Game.oneClickCat);
        rig.Tap(rig.CellPoint(1, 1));
        Assert.True(rig.Piece(1).isUsed);
    }

    [Fact]
    public void A_tap_on_a_hole_or_off_the_board_lays_nothing()
    {
        using var rig = ThreeSteps();
        rig.Tap(rig.SlotPoint(0));

        // (5, 5) lies outside the six cells, and the second tap is 200 units away from the centre
        // of a real cell; both must leave the choice in place.
        rig.Tap(rig.CellPoint(5, 5));
        rig.Tap(rig.CellPoint(0, 0) - new System.Numerics.Vector2(0, 200));

        Assert.False(rig.Piece(0).isUsed);
        Assert.Same(rig.Piece(0), rig.Game.oneClickCat);
    }

    [Fact]
    public void A_tap_without_a_chosen_cat_lays_nothing()
    {
        using var rig = ThreeSteps();

        rig.Tap(rig.CellPoint(0, 0));

        Assert.All(rig.Game.tileList, t => Assert.Empty(t.occupiedList));
    }

    /// <summary>
    /// The separate conditions that stop play. Transition is a static flag on GameControl, while
    /// the other two are set on the rig's own game.
    /// </summary>
    public enum Block { DevPopup, Transition, NotPlayable }

    [Theory]
    [InlineData(Block.DevPopup)]
    [InlineData(Block.Transition)]
    [InlineData(Block.NotPlayable)]
    public void While_play_is_blocked_taps_do_nothing_and_the_pulse_clock_stands_still(Block block)
    {
        using var rig = ThreeSteps();
        // The cat is chosen before play is blocked, so the tap on the free cell (0, 0) would lay
        // it if the block did not hold.
        rig.Tap(rig.SlotPoint(0));
        switch (block)
        {
            case Block.DevPopup: rig.Game.isDevPopupOn = true; break;
            case Block.Transition: GameControl.isLoadingSomething = true; break;
            case Block.NotPlayable: rig.Game.isGamePlayable = false; break;
        }
        // Both clocks are read after the block is set and before another frame runs, so the
        // comparison below is exact.
        float pulse = GameControl.resonanceTime;
        float ads = rig.Game.adsviewtime;

        rig.Tap(rig.CellPoint(0, 0));
        rig.Seconds(0.5f);

        Assert.False(rig.Piece(0).isUsed);
        Assert.Equal(pulse, GameControl.resonanceTime);
        Assert.Equal(ads, rig.Game.adsviewtime);
    }

    /// <summary>
    /// One frame from 0.98 stays below the limit and adds up normally, while one frame from 0.995
    /// passes 1. The clock then restarts at 0 and drops the overshoot instead of carrying it over.
    /// </summary>
    [Fact]
    public void The_pulse_clock_wraps_to_exactly_zero_once_above_one_second()
    {
        using var rig = ThreeSteps();
        GameControl.resonanceTime = 0.98f;
        rig.Step();
        Assert.Equal(0.98f + GameRig.Frame, GameControl.resonanceTime, 5);

        GameControl.resonanceTime = 0.995f;
        rig.Step();

        Assert.Equal(0f, GameControl.resonanceTime);
    }

    [Fact]
    public void The_ad_timer_stops_growing_once_it_reaches_181_seconds()
    {
        using var rig = ThreeSteps();
        rig.Game.adsviewtime = 180.995f;

        rig.Step();
        // The last frame added may carry the timer a little past 181, so the test compares with
        // the value reached and not with 181 itself.
        float capped = rig.Game.adsviewtime;
        rig.Seconds(1f);

        Assert.True(capped >= 181f);
        Assert.Equal(capped, rig.Game.adsviewtime);
    }

    /// <summary>
    /// Both limits are tested at their edge: 180 seconds is not yet enough, and stage index 9 fails
    /// even with enough time.
    /// </summary>
    [Theory]
    [InlineData(10, 181f, true)]
    [InlineData(10, 180f, false)]
    [InlineData(9, 181f, false)]
    public void Ads_may_show_from_stage_ten_after_more_than_three_minutes(int stageIndex, float played, bool expected)
    {
        using var rig = ThreeSteps();
        rig.Game.stageIndex = stageIndex;
        rig.Game.adsviewtime = played;

        Assert.Equal(expected, rig.Game.CheckAdsTime());
        // A granted check sets the timer back to zero, which is why the second call must refuse; a
        // refused check leaves the time played as it was.
        Assert.Equal(expected ? 0f : played, rig.Game.adsviewtime);
        Assert.False(rig.Game.CheckAdsTime());
    }

    [Fact]
    public void A_press_on_a_tray_slot_reads_as_no_board_touch()
    {
        using var rig = ThreeSteps();
        AppUtilProbe probe = rig.world.CreateObject("Probe").AddComponent<AppUtilProbe>();

        rig.Press(rig.SlotPoint(0));
        Assert.Equal(TouchInfo.None, probe.last);
        rig.Release(rig.SlotPoint(0));
        rig.Press(rig.CellPoint(2, 0));
        Assert.Equal(TouchInfo.Began, probe.last);
        // The pointer stays on the same point, yet a held press still reads as Moved; Began lasts
        // a single frame.
        rig.Move(rig.CellPoint(2, 0));
        Assert.Equal(TouchInfo.Moved, probe.last);
        rig.Release(rig.CellPoint(2, 0));
        Assert.Equal(TouchInfo.Ended, probe.last);
        rig.Step();
        Assert.Equal(TouchInfo.None, probe.last);
    }

    /// <summary>Reads the pointer phase every frame, as the board does.</summary>
    private sealed class AppUtilProbe : MewGrid.Engine.Component
    {
        public TouchInfo last = TouchInfo.None;
        protected override void Update() => last = AppUtil.GetTouch();
    }

    [Fact]
    public void Choosing_by_tray_position_takes_that_piece_and_a_negative_index_the_first_free_one()
    {
        using var rig = ThreeSteps();

        rig.Game.SetClickCat(2);
        // The up-cat at position 0 is laid next, so the first free piece becomes position 1, not
        // the piece chosen before.
        Assert.Same(rig.Piece(2), rig.Game.oneClickCat);
        rig.Lay(1, 0, 0);
        rig.Game.SetClickCat(-1);
        Assert.Same(rig.Piece(1), rig.Game.oneClickCat);
        Assert.Same(rig.Piece(1).targetToucher.targetSelector.gameObject, rig.world.events.currentSelectedGameObject);
    }

    [Fact]
    public void A_filler_piece_is_never_laid_even_when_chosen()
    {
        using var rig = new GameRig();
        // The popup flag holds play still while the stage is set up by hand, and must be cleared
        // before the taps or they would do nothing for the wrong reason.
        rig.Game.isDevPopupOn = true;
        rig.SetUpNow(StageFixtures.Stage([". . "], [1]), -1);
        rig.Game.isDevPopupOn = false;
        rig.Step();
        // The stage has a single cat, so tray position 5 holds a filler.
        CatControl filler = rig.Piece(5);

        rig.Tap(rig.SlotPoint(filler));
        Assert.Null(rig.Game.oneClickCat);
        // A tap on the slot does not choose the filler, so the test goes past the slot and asks
        // for it by position before tapping a free cell.
        rig.Game.SetClickCat(5);
        rig.Tap(rig.CellPoint(1, 0));

        Assert.False(filler.isUsed);
        Assert.Empty(rig.Game.GetTileByRawCol(1, 0)!.occupiedList);
    }

    [Fact]
    public void Choosing_the_first_free_cat_when_every_cat_is_laid_chooses_nothing()
    {
        using var rig = ThreeSteps();
        // These three lays cover all six cells: (0, 0) and (0, 1), then (1, 1) and (2, 1), then
        // (1, 0) and (2, 0).
        rig.Lay(1, 0, 0);
        rig.Lay(10, 1, 1);
        rig.Lay(10, 1, 0);
        rig.Game.oneClickCat = null;

        rig.Game.SetClickCat(-1);

        Assert.Null(rig.Game.oneClickCat);
    }

    /// <summary>
    /// Cells whose preview image is on, sorted by x and then y, so that expected lists can be
    /// compared in order.
    /// </summary>
    private static (int x, int y)[] Previewed(GameRig rig) =>
        rig.Game.tileList.Where(t => t.previewImage.enabled).Select(t => (t.x, t.y)).OrderBy(p => p).ToArray();

    [Fact]
    public void A_chosen_cat_previews_its_stretch_where_the_pointer_rests_and_lays_on_the_tap()
    {
        using var rig = ThreeSteps();
        Assert.Empty(Previewed(rig));
        rig.Tap(rig.SlotPoint(0));
        // Over its own slot: the interface, no preview.
        Assert.Empty(Previewed(rig));

        rig.Move(rig.CellPoint(1, 0));
        Assert.Equal([(1, 0), (1, 1)], Previewed(rig));
        // The start cell and the cells the cat stretches over share the coat colour but differ in
        // alpha.
        Assert.Equal(CatCoats.Of(0).WithAlpha(TileControl.PreviewStartAlpha), Cell(rig, 1, 0).previewImage.color);
        Assert.Equal(CatCoats.Of(0).WithAlpha(TileControl.PreviewAlpha), Cell(rig, 1, 1).previewImage.color);
        Assert.All(rig.Game.tileList, t => Assert.Empty(t.occupiedList));
        // A steady preview lets the window sleep.
        rig.Step(30);
        Assert.True(rig.world.idle);
        Assert.Equal([(1, 0), (1, 1)], Previewed(rig));

        rig.Tap(rig.CellPoint(1, 0));
        Assert.True(rig.Piece(0).isUsed);
        Assert.Empty(Previewed(rig));
        // No cat chosen: nothing to preview over a free cell.
        rig.Move(rig.CellPoint(2, 0));
        Assert.Empty(Previewed(rig));
    }

    [Fact]
    public void No_preview_over_a_covered_cell_a_hole_or_while_the_board_is_not_playable()
    {
        using var rig = ThreeSteps();
        rig.Lay(1, 0, 0);
        rig.Tap(rig.SlotPoint(1));

        rig.Move(rig.CellPoint(0, 1));
        Assert.Empty(Previewed(rig));
        rig.Move(rig.CellPoint(6, 6));
        Assert.Empty(Previewed(rig));
        rig.Move(rig.CellPoint(1, 1));
        Assert.Equal([(1, 1), (2, 1)], Previewed(rig));

        // The pointer stays over a cell that has just shown a preview, so the flag alone must
        // clear it on the next frame.
        rig.Game.isGamePlayable = false;
        rig.Step();
        Assert.Empty(Previewed(rig));
    }
}

/*
 * Sets stages up in a GameRig and checks the board that results: cells, tray, grow-in, reset,
 * clearing and refilling. Each test makes its own rig, opens a fixture stage under an index, and
 * steps time by hand before reading the outcome. The index matters: 0 and -1 are playable at once,
 * 1 opens the tutorial, and 5 serves as an ordinary catalog stage with a grow-in.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Board;

/// <summary>
/// Test classes in one xunit collection do not run in parallel with each other, which matters here
/// because GameControl.isLoadingSomething is static and shared by all rigs.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class BoardSetUpTests
{
    [Fact]
    public void Cells_are_named_placed_and_listed_by_their_tile_position()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1]), 5);
        GameControl game = rig.Game;

        Assert.Equal(80, game.cellGroup.childCount);
        Assert.Equal(80, game.tileList.Count);
        // The list index gives the place: 35 is column 35 % 8 = 3, row 35 / 8 = 4, the same cell
        // that GetTileByRawCol(3, 4) must find below.
        for (int i = 0; i < 80; i++)
            Assert.Equal($"StageBaseTile-{i % 8}:{i / 8}", game.tileList[i].name);
        // The two corners mirror each other, so the grid is centred on its group. Seven steps
        // across 3.28125 and nine across 4.21875 both make a cell 0.46875 wide.
        Assert.Equal(new Vector3(-1.640625f, -2.109375f, 0), game.tileList[0].transform.localPosition);
        Assert.Equal(new Vector3(1.640625f, 2.109375f, 0), game.tileList[79].transform.localPosition);
        Assert.Equal("StageBaseTile-3:4", game.GetTileByRawCol(3, 4)!.name);
        Assert.Equal("5", rig.UI.stageNumber.text);
    }

    [Fact]
    public void Cells_are_made_top_row_first_but_listed_in_tile_order()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1]), 5);

        // Made from row 9 down, so the first child is the top-left cell.
        Assert.Equal("StageBaseTile-0:9", rig.Game.cellGroup.GetChild(0).gameObject.name);
        // The child index is therefore not the tile index: child 0 is tile 72 and child 79 is tile
        // 7.
        Assert.Equal("StageBaseTile-7:0", rig.Game.cellGroup.GetChild(79).gameObject.name);
    }

    /// <summary>
    /// Each case is just past one border. A check on the list index alone would not do: (8,0) gives
    /// 8 and (-1,3) gives 23, both valid indexes of other cells.
    /// </summary>
    [Theory]
    [InlineData(8, 0)]
    [InlineData(0, 10)]
    [InlineData(-1, 3)]
    [InlineData(3, -1)]
    public void No_cell_outside_the_grid(int x, int y)
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1]), -1);

        Assert.Null(rig.Game.GetTileByRawCol(x, y));
    }

    /// <summary>
    /// Piece i of n sits at (i - (n - 1) / 2) × 0.5, so the first of four is at -1.5 × 0.5 = -0.75.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { 0f })]
    [InlineData(new[] { 1, 10, 100 }, new[] { -0.5f, 0f, 0.5f })]
    [InlineData(new[] { 1, 10, 100, 1000 }, new[] { -0.75f, -0.25f, 0.25f, 0.75f })]
    public void Tray_pieces_sit_in_a_centred_row_half_a_unit_apart(int[] cats, float[] xs)
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, cats), -1);

        Assert.Equal(cats.Length, rig.Game.catSelectablesGroup.childCount);
        for (int i = 0; i < cats.Length; i++)
        {
            CatControl piece = rig.Piece(i);
            Assert.Equal(i, piece.catId);
            Assert.Equal(cats[i], piece.thisCat.GetCode());
            // These places are multiples of 0.25, which a float holds exactly, so they can be
            // compared without a tolerance.
            Assert.Equal(new Vector3(xs[i], 0, 0), piece.transform.localPosition);
        }
    }

    [Fact]
    public void Developer_popup_pads_the_tray_to_ten_filler_slots()
    {
        using var rig = new GameRig();
        // Turned on before the set-up, which is what pads the tray.
        rig.Game.isDevPopupOn = true;
        StageData stage = StageFixtures.Stage(StageFixtures.Open, [1, 10, 100, 1000]);
        rig.SetUpNow(stage, -1);
        rig.Step();

        // The padding goes into the stage's own cat list, not a copy, so a stage set up this way
        // is changed for later use. The fillers have code 0.
        Assert.Equal(10, stage.cats.Count);
        Assert.All(stage.cats.Skip(4), c => Assert.Equal(0, c.GetCode()));
        Assert.Equal(10, rig.Game.catSelectablesGroup.childCount);
        for (int i = 0; i < 10; i++)
            Assert.Equal(i >= 4, rig.Piece(i).setAsNotuse);
        // The first four keep the places of a tray of four; the fillers take those of a tray of ten.
        Assert.Equal(-0.75f, rig.Piece(0).transform.localPosition.X, 5);
        // Among ten, piece 4 is at (4 - 4.5) × 0.5 = -0.25 and piece 9 at 4.5 × 0.5 = 2.25. The
        // first filler thus shares its x with piece 1 of the tray of four.
        Assert.Equal(-0.25f, rig.Piece(4).transform.localPosition.X, 5);
        Assert.Equal(2.25f, rig.Piece(9).transform.localPosition.X, 5);
    }

    [Fact]
    public void Developer_popup_leaves_a_tray_of_ten_alone()
    {
        using var rig = new GameRig();
        rig.Game.isDevPopupOn = true;
        StageData stage = StageFixtures.Stage(StageFixtures.Open, Enumerable.Repeat(1, 10).ToArray());
        rig.SetUpNow(stage, -1);
        rig.Step();

        Assert.Equal(10, stage.cats.Count);
        // With ten real cats there is no room for fillers, so no piece may be marked as unused.
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(rig.Piece(i).setAsNotuse));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_test_stage_is_playable_at_once_without_grow_in(int index)
    {
        using var rig = new GameRig();
        rig.SetUpNow(StageFixtures.ThreeSteps(), index);

        // Read before any step, so the set-up itself must open play, not a later frame.
        Assert.True(rig.Game.isGamePlayable);
        Assert.False(GameControl.isLoadingSomething);
        rig.Step();
        Assert.Equal(Vector3.One, rig.Game.tileList[0].transform.localScale);
    }

    [Fact]
    public void A_catalog_stage_grows_its_cells_in_over_half_a_second_then_opens_to_play()
    {
        using var rig = new GameRig();
        // Both flags start at the opposite of what is expected, so the checks below prove that the
        // set-up changes them.
        GameControl.isLoadingSomething = true;
        rig.Game.isGamePlayable = false;
        rig.SetUpNow(StageFixtures.ThreeSteps(), 5);
        Transform cell = rig.Game.tileList[0].transform;

        // The grow-in's first step runs at once: cells at 0, play open.
        Assert.Equal(0f, cell.localScale.X);
        Assert.True(rig.Game.isGamePlayable);
        Assert.False(GameControl.isLoadingSomething);
        rig.Seconds(0.25f);
        // The range is wide on purpose: at half time the cell must be well on its way but not
        // done, whatever the exact easing.
        Assert.InRange(cell.localScale.X, 0.5f, 0.999f);
        // Together with the first wait this makes 0.51 s, just past the half second.
        rig.Seconds(0.26f);
        Assert.Equal(1f, cell.localScale.X, 4);
    }

    [Fact]
    public void Stage_one_opens_the_tutorial_after_its_grow_in()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 1);

        Assert.True(rig.UI.tutorial.activeSelf);
    }

    /// <summary>
    /// Uses the same stage data as the tutorial test, so only the index can make the difference.
    /// </summary>
    [Fact]
    public void Other_stages_open_no_tutorial()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 2);

        Assert.False(rig.UI.tutorial.activeSelf);
    }

    [Fact]
    public void Set_up_resets_the_play_state_and_copies_the_hints()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, -1);
        // A laid cat, bought hints and a shown hint give the reset something to undo; on a fresh
        // board the zeros below would prove nothing.
        rig.Lay(1, 0, 0);
        rig.Game.hintBought = 2;
        rig.Game.currentShownHintIndex = 1;

        rig.Game.ClearStage();
        rig.Game.SetStage(stage, -1);

        Assert.Empty(rig.Game.usedOrder);
        Assert.Equal(0, rig.Game.hintBought);
        Assert.Equal(0, rig.Game.currentShownHintIndex);
        Assert.Equal(stage.hints, rig.Game.hints);
        // Equal compares the entries and NotSame the lists, so the game must hold its own list,
        // and changing it leaves the stage's list as it was.
        Assert.NotSame(stage.hints, rig.Game.hints);
        Assert.Equal("clear hints\n3", rig.UI.hintsCountText.text);
        Assert.Same(stage, rig.Game.currentStage);
    }

    [Fact]
    public void After_clearing_hiding_does_nothing_and_refill_sets_the_same_stage_up_as_a_test_stage()
    {
        using var rig = new GameRig();
        StageData stage = StageFixtures.ThreeSteps();
        rig.OpenStage(stage, 5);
        rig.Game.ClearStage();
        // A frame passes before the children are counted, so the objects need not vanish within
        // the call itself.
        rig.Step();

        Assert.Equal(0, rig.Game.cellGroup.childCount);
        Assert.Equal(0, rig.Game.catSelectablesGroup.childCount);
        // With no cells left, hiding must neither throw nor select a piece.
        rig.Game.HideCells(true);
        rig.Step();
        Assert.Null(rig.Game.selectedCat);
        Assert.Null(rig.Game.oneClickCat);

        rig.Game.RefillLastStage();
        rig.Step();
        Assert.Same(stage, rig.Game.currentStage);
        // Opened as 5, the stage comes back as -1, so the refilled one counts as a test stage and
        // not as the catalog stage.
        Assert.Equal(-1, rig.Game.stageIndex);
        Assert.Equal(80, rig.Game.cellGroup.childCount);
        Assert.Equal(3, rig.Game.catSelectablesGroup.childCount);
    }

    [Fact]
    public void Clearing_the_board_takes_the_tray_slots_with_the_pieces()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        // Shows that the slots were there first, so that the zero at the end comes from the
        // clearing.
        Assert.Equal(3, rig.UI.catSelectorGroup.childCount);

        rig.Game.ClearStage();
        rig.Step();

        Assert.Equal(0, rig.UI.catSelectorGroup.childCount);
    }

    [Fact]
    public void Refilling_the_stage_in_one_frame_leaves_only_the_new_slots_in_the_tray()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 5);
        // The slots are gathered into a list before the refill, because rig.Piece would give the
        // new pieces afterwards.
        List<UI_CatSelector> old = Enumerable.Range(0, 3).Select(i => rig.Piece(i).targetToucher).ToList();

        rig.UI.RefillStage();
        rig.Step();

        // Clearing and setting up fall in the same frame, with no step between them. Slots left
        // over from the first tray would make this 6.
        Assert.Equal(3, rig.UI.catSelectorGroup.childCount);
        Assert.All(old, slot => Assert.False(slot.exists));
        Assert.Equal(-1, rig.Game.stageIndex);
    }

    [Fact]
    public void Hiding_cells_with_animation_shrinks_them_over_half_a_second()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        Transform cell = rig.Game.tileList[0].transform;

        rig.Game.HideCells(true);
        rig.Seconds(0.25f);
        // Both bounds keep away from the ends, so a cell that jumps straight to 0 or has not begun
        // to shrink fails.
        Assert.InRange(cell.localScale.X, 0.001f, 0.99f);
        rig.Seconds(0.26f);
        Assert.Equal(0f, cell.localScale.X, 4);

        // The same transform is read again after growing back, so hiding must only scale the cells
        // and not destroy them.
        rig.Game.PopulateCells();
        rig.Seconds(0.5f);
        Assert.Equal(1f, cell.localScale.X, 4);
    }
}

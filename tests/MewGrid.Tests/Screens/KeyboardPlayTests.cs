/*
 * Compares play by keys and pad with play by taps, and pins down how the board cursor moves,
 * previews and leaves the board. Scripts go through KeyPlay.Run, and KeyPlay.State reduces the
 * outcome to one string that two runs can be compared by. The remaining tests press keys on the
 * rig directly and read the cursor and focus through KeyPlay.Keys. That property reads a static
 * instance, so a test must have only one game alive while it uses it.
 */
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>
/// The game played by keys and pad buttons alone: each sequence ends where the taps a player
/// would make instead end, on the real scene.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Where a case starts: on the title, or on the stage with six floor cells (0..2, 0..1) and a
    /// tray of up, right, right (<see cref="StageFixtures.ThreeSteps"/>).
    /// </summary>
    private static GameRig Start(string at)
    {
        // Both starts must be repeatable, since a sequence test calls this twice and expects the
        // two games to differ only by their input.
        var rig = new GameRig();
        if (at == "title") rig.Seconds(0.5f);
        else rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        return rig;
    }

    /// <summary>
    /// The columns are the start, a description, the keys and the taps that must match them. Digits
    /// count from 1 among the cats still in the tray, while slot:i counts every slot from 0. So "2"
    /// is slot:1 on a fresh tray, and after the first cat is laid "1" is slot:1 too. With the
    /// brackets, four steps forward from none go through slots 0, 1, 2 and 0, and one step back
    /// lands on 2.
    /// </summary>
    public static TheoryData<string, string, string, string> Sequences => new()
    {
        { "title", "play, then the stage played last", "Enter wait:1.5 Enter wait:2", "tap:PlayButton wait:1.5 item:1 wait:2" },
        { "title", "the pad's Start and A", "pad:Start wait:1.5 pad:A wait:2", "tap:PlayButton wait:1.5 item:1 wait:2" },
        { "stage", "lay by cursor", "to:1,1 2 Enter", "slot:1 cell:1,1" },
        { "stage", "lay, then pick up the same cat", "to:1,1 2 Enter Enter", "slot:1 cell:1,1 cell:1,1" },
        { "stage", "a digit counts the cats left", "to:0,0 1 Enter 1", "slot:0 cell:0,0 slot:1" },
        { "stage", "E steps past the laid cat", "to:0,0 1 Enter E E", "slot:0 cell:0,0 slot:2" },
        { "stage", "Q from none chosen takes the last", "Q", "slot:2" },
        { "stage", "brackets step round the tray both ways", "] ] ] ] [", "slot:2" },
        { "stage", "Enter with none chosen lays the first cat left", "to:0,0 Enter", "slot:0 cell:0,0" },
        { "stage", "then the next one left", "to:0,0 Enter to:1,1 Enter", "slot:0 cell:0,0 slot:1 cell:1,1" },
        { "stage", "the pad's A with none chosen too", "padto:0,0 pad:A", "slot:0 cell:0,0" },
        { "stage", "a covered cell takes no lay", "to:1,1 2 Enter 2 to:2,1 Enter", "slot:1 cell:1,1 slot:2 cell:2,1" },
        { "stage", "Tab from the board to a tray slot presses it", "to:0,0 Tab Tab Enter", "slot:1" },
        { "stage", "R restarts as the button does", "to:0,0 1 Enter R", "slot:0 cell:0,0 tap:ClearButton" },
        { "stage", "H buys a hint as the button does", "H wait:1", "tap:HintButton wait:1" },
        { "stage", "the pad lays with the bumpers and A", "padto:1,1 pad:RightBumper pad:RightBumper pad:A", "slot:1 cell:1,1" },
        { "stage", "the pad's B takes back", "padto:0,0 pad:RightBumper pad:A pad:B", "slot:0 cell:0,0 cell:0,0" },
        { "stage", "the pad's X asks for a hint", "pad:X wait:1", "tap:HintButton wait:1" },
        { "stage", "Escape leaves the stage", "to:0,0 1 Enter Escape wait:1.5", "slot:0 cell:0,0 tap:BackButton wait:1.5" },
        { "stage", "the pad's Start leaves the stage", "pad:Start wait:1.5", "tap:BackButton wait:1.5" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_sequence_of_keys_ends_where_the_taps_end(string at, string what, string keys, string taps)
    {
        using GameRig byKeys = Start(at);
        KeyPlay.Run(byKeys, keys);
        string keyed = KeyPlay.State(byKeys);
        // The first game is disposed before the second starts, since both would share the static
        // key handler. The using disposes it once more at the end of the method, so
        // GameRig.Dispose has to bear a second call.
        byKeys.Dispose();
        using GameRig byTaps = Start(at);
        KeyPlay.Run(byTaps, taps);

        // Only what State prints is compared: screen, stage, lays in order, choice and coins. The
        // place of the focus may differ between the two runs.
        Assert.True(KeyPlay.State(byTaps) == keyed, $"{what}: keys gave {keyed}, taps gave {KeyPlay.State(byTaps)}");
    }

    [Fact]
    public void The_pads_start_leaves_the_first_stage_with_its_tutorial_open_and_goes_back_into_it()
    {
        using var rig = new GameRig();
        Routes.EnterThroughList(rig, 1);
        rig.Seconds(1f);
        Assert.True(rig.UI.tutorial.activeSelf);
        // One cat is laid from the stage's first hint, so that the return into the stage can be
        // told from a fresh start.
        rig.Lay(rig.Resources.stageList[1].hints[0].code, rig.Resources.stageList[1].hints[0].placedX, rig.Resources.stageList[1].hints[0].placedY);

        rig.Pad(PadButton.Start);
        rig.Seconds(1.5f);
        Assert.True(rig.UI.outgameCanvas.activeSelf);
        rig.Pad(PadButton.Start);
        rig.Seconds(2f);

        Assert.True(rig.UI.ingameCanvas.activeSelf);
        Assert.Equal(1, rig.Game.stageIndex);
        // The cat laid before leaving is still there after coming back.
        Assert.Single(rig.Game.usedOrder);
    }

    [Fact]
    public void Enter_with_no_cat_chosen_where_the_first_cat_left_cannot_lie_says_which_keys_choose_one_and_a_tap_stays_silent()
    {
        using GameRig rig = Start("stage");

        // Cat 2 covers (1, 1) and (2, 1); with none chosen, Enter there cannot lay the first cat.
        KeyPlay.Run(rig, "to:1,1 2 Enter to:2,1 Enter");

        // The single entry is cat 2, so the second Enter laid nothing, and the null choice below
        // shows that it did not leave the first cat chosen either.
        Assert.Single(rig.Game.usedOrder);
        Assert.Null(rig.Game.oneClickCat);
        Assert.True(KeyPlay.Keys.onBoard);
        Assert.True(rig.UI.hintNotice!.shown);
        Assert.Equal(BoardKeys.ChooseCatLine, rig.UI.hintNotice.text.text);

        // The pointer keeps its way: a tap on a free cell with none chosen lays nothing.
        rig.Seconds(3);
        // The notice has to be gone before the tap; otherwise the last check could not tell an old
        // notice from a new one.
        Assert.False(rig.UI.hintNotice.shown);
        KeyPlay.Run(rig, "cell:0,0");
        Assert.Single(rig.Game.usedOrder);
        Assert.False(rig.UI.hintNotice.shown);
    }

    [Theory]
    [InlineData(Key.Right, 1, 1, "board")]
    [InlineData(Key.Down, 0, 0, "board")]
    [InlineData(Key.Left, 0, 1, "board")]
    [InlineData(Key.Up, 0, 1, "ClearButton")]
    public void The_cursor_steps_one_cell_and_at_the_edge_a_fresh_press_leaves_for_the_control_that_way(Key key, int toX, int toY, string focus)
    {
        using GameRig rig = Start("stage");
        // The first key after the pointer shows the cursor where it starts: the top row's first cell.
        rig.Keys(Key.Tab);
        // Rows count upwards, so on this board of two rows the top one is y = 1.
        Assert.Equal((0, 1), (KeyPlay.Keys.cursor.x, KeyPlay.Keys.cursor.y));

        rig.Keys(key);

        Assert.Equal((toX, toY), (KeyPlay.Keys.cursor.x, KeyPlay.Keys.cursor.y));
        // Up moves the focus to the restart button while the cursor keeps its cell. Left has the
        // same edge before it, yet the focus stays on the board.
        Assert.Equal(focus, KeyPlay.Keys.onBoard ? "board" : KeyPlay.Keys.focus.current!.name);
    }

    [Fact]
    public void A_held_arrow_repeats_over_the_cells_and_stops_at_the_edge_without_leaving_the_board()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1]), 3);
        rig.Keys(Key.Tab);
        // The open fixture is 8 cells wide and 10 high, so the cursor starts at the top left, (0,
        // 9), and has seven steps to the right edge.
        Assert.Equal((0, 9), (KeyPlay.Keys.cursor.x, KeyPlay.Keys.cursor.y));

        // Held 0.75 s: a step at the press, one after the pause and one at each interval after it.
        rig.backend.PressKey(Key.Right);
        rig.Seconds(0.75f);
        // The 2 is the press itself and the first repeat after the delay; the cast drops an
        // interval that has not fully passed. The result must stay at 7 or below for the check to
        // hold, since the edge stops the cursor there.
        int expected = 2 + (int)((0.75f - ScreenTimes.NavRepeatDelay) / ScreenTimes.NavRepeatInterval);
        Assert.Equal(expected, KeyPlay.Keys.cursor.x);
        // The key stays down well past the edge, which is where a repeat could wrongly carry the
        // focus off the board.
        rig.Seconds(1f);
        rig.backend.ReleaseKey(Key.Right);
        rig.Step();

        Assert.Equal(7, KeyPlay.Keys.cursor.x);
        Assert.True(KeyPlay.Keys.onBoard);
    }

    [Fact]
    public void The_cursor_resting_on_a_free_cell_with_a_cat_chosen_previews_the_lay_as_a_drag_does()
    {
        using GameRig rig = Start("stage");
        KeyPlay.Run(rig, "to:1,1 2");
        // A tile counts as lit while its pingstack is above zero.
        TileControl[] lit = rig.Game.tileList.Where(t => t.exists && t.pingstack > 0).ToArray();

        // The right-stretching cat from (1, 1) covers (2, 1) too; nothing is laid.
        Assert.Equal([(1, 1), (2, 1)], lit.Select(t => (t.x, t.y)).OrderBy(c => c));
        Assert.Empty(rig.Game.usedOrder);
        rig.Keys(Key.Left);
        // The preview has followed the cursor to (0, 1). Only that cell is asked for, as the cat
        // reaches into the next one as well.
        Assert.Contains(rig.Game.tileList, t => t.x == 0 && t.y == 1 && t.pingstack > 0);
    }

    [Fact]
    public void Frames_with_the_ring_resting_on_a_control_or_the_previewing_cursor_allocate_nothing()
    {
        using GameRig rig = Start("stage");
        KeyPlay.Run(rig, "to:1,1 2");
        // Five frames run unmeasured, so that what the move itself allocates stays out of the
        // count.
        rig.Step(5);
        long onBoard = Allocation.Of(() => rig.Step(60));
        KeyPlay.Run(rig, "Tab");
        // Makes sure the second measurement is taken on a control and not on the board again.
        Assert.False(KeyPlay.Keys.onBoard);
        rig.Step(5);
        long onControl = Allocation.Of(() => rig.Step(60));

        // Comparing the two counts as a pair shows both numbers when either is not zero.
        Assert.Equal((0L, 0L), (onBoard, onControl));
    }
}

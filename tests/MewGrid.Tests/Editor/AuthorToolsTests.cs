/*
 * Drives the stage manager through a headless game rig, by taps, keys and frame steps, and checks
 * what its author tools leave on the board, in the messages and in saved data. ManagerOn opens the
 * manager on a given board and waits for the first check, and most tests start from the rig and
 * manager it returns. The three small row boards have two, one or no solutions, which decides what
 * SOLVE and DIFFERENCE answer. The board check finishes apart from the frames, so a test waits for
 * it before reading its text. A manager that closes is replaced by a new object, so tests fetch
 * the live one again after reopening it.
 */
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Editor;
using MewGrid.Records;
using MewGrid.Screens;
using MewGrid.Stages;
using MewGrid.Tests.Board;
using MewGrid.Tests.Content;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;
using static MewGrid.Tests.Editor.EditorDriving;

namespace MewGrid.Tests.Editor;

/// <summary>What the manager does with the board for its author: SOLVE, DIFFERENCE, PLAY TEST, and a loaded stage's hints.</summary>
[Collection(SceneCollection.Name)]
public sealed class AuthorToolsTests
{
    /// <summary>
    /// A right- and a left-stretching cat on a floor row: each must be laid where it does not cover
    /// the other's start. A row of two takes them one way; a row of three two ways.
    /// </summary>
    private static StageData OneWay() => StageFixtures.Stage([". . "], [10, 1000]);

    /// <summary>
    /// Both cats must cover three cells between them. Either 10 starts at x 1 and covers 1 and 2
    /// while 1000 covers 0, or 10 covers 2 alone while 1000 starts at 1 and covers 1 and 0.
    /// </summary>
    private static StageData TwoWays() => StageFixtures.Stage([". . . "], [10, 1000]);

    /// <summary>
    /// A single upward cat on a one-row board has nowhere to stretch, so it covers one of the three
    /// cells and the board cannot be filled.
    /// </summary>
    private static StageData NoWay() => StageFixtures.Stage([". . . "], [1]);

    /// <summary>An editor on a stage with the manager open on <paramref name="board"/>, its check done.</summary>
    private static (GameRig rig, Dev_stagesaver manager) ManagerOn(StageData board)
    {
        // Two downloaded stages give the rig an author's list to work on. The caller owns the
        // returned rig and must dispose it.
        GameRig rig = EditorRig(dir => StageFiles.WriteDownloaded(dir, [StageFiles.Stage("a", 0), StageFiles.Stage("b", 1)]));
        rig.OpenStage(2);
        rig.UI.OpenDev();
        rig.Step();
        Dev_stagesaver manager = rig.Live<Dev_stagesaver>();
        // SetOnBoard answers whether the board was taken; a test that went on after a refusal
        // would be checking the stage opened before it.
        Assert.True(manager.SetOnBoard(board, "the board"));
        WaitForCheck(rig, manager);
        return (rig, manager);
    }

    /// <summary>
    /// Both conditions are needed: the task can be complete while the text still says "Checking",
    /// because the read-out is put on screen by a later frame. A check must already have been
    /// started, or boardCheck is null.
    /// </summary>
    private static void WaitForCheck(GameRig rig, Dev_stagesaver manager) =>
        rig.Until(() => manager.boardCheck!.IsCompleted && !manager.boardCheckText.text.StartsWith("Checking", StringComparison.Ordinal), 20, "the board check");

    /// <summary>
    /// Turns hints into tuples that compare by value, so two lists are equal when codes, cells and
    /// laying order all match.
    /// </summary>
    private static List<(int code, int x, int y)> Steps(IEnumerable<HintData> hints) => hints.Select(h => (h.code, h.placedX, h.placedY)).ToList();

    /// <summary>
    /// Each row holds the case name, the whole message after SOLVE and the start of the check text.
    /// The name also picks the board and decides whether a cat is laid first, so changing its
    /// wording changes what is tested.
    /// </summary>
    public static TheoryData<string, string, string> SolveCases => new()
    {
        { "one solution, nothing laid", "SOLVE filled the hints: 2 cats in a laying order.\nADD AS ROW keeps them with the stage.", "Valid: its hints clear it" },
        { "one solution, a cat laid by hand", "SOLVE filled the hints: 2 cats in a laying order.\nADD AS ROW keeps them with the stage.", "Valid: its hints clear it" },
        { "two solutions", "SOLVE fills the hints only from exactly one solution; the board has 2.\nDIFFERENCE shows where two of them part.", "No hints yet" },
        { "no solution", "SOLVE fills the hints only from exactly one solution; the board has none.", "No hints yet" },
    };

    [Theory]
    [MemberData(nameof(SolveCases))]
    public void Solve_fills_the_hints_from_the_one_solution_and_otherwise_says_why_not(string board, string message, string checkStarts)
    {
        // Both "one solution" cases fall through to the default board; they differ only in the cat
        // laid further down.
        StageData stage = board switch
        {
            "two solutions" => TwoWays(),
            "no solution" => NoWay(),
            _ => OneWay(),
        };
        // Without stored hints at the start, hints found after SOLVE must have come from SOLVE.
        stage.hints.Clear();
        (GameRig rig, Dev_stagesaver manager) = ManagerOn(stage);
        using GameRig _ = rig;
        if (board.EndsWith("laid by hand", StringComparison.Ordinal))
        {
            // Laid with the manager closed and editing off, as an author lays a solution.
            rig.TapIn(manager, "Close");
            // Cat 10 at x 0 stretches over both cells and leaves 1000 no start, so this laying is
            // not part of the solution. SOLVE has to put it aside to arrive at the right hints.
            rig.Lay(10, 0, 0);
            rig.UI.OpenDev();
            rig.Step();
            // Closing ended the first manager, so the reopened one is fetched and its own check
            // awaited.
            manager = rig.Live<Dev_stagesaver>();
            WaitForCheck(rig, manager);
        }

        rig.TapIn(manager, "Solve");
        rig.Step();
        // Filling the hints changes the verdict on the board, so the check text is read only after
        // the check has settled again.
        WaitForCheck(rig, manager);

        Assert.Equal(message, manager.messageText.text);
        Assert.StartsWith(checkStarts, manager.boardCheckText.text);
        if (board.StartsWith("one solution", StringComparison.Ordinal))
        {
            // What SOLVE stored is what a row of the board saves, and it clears the stage as the game lays it.
            Assert.Empty(rig.Game.usedOrder);
            // The tray must be free as well: an emptied laying order with a piece still marked as
            // used would leave that cat out of reach.
            Assert.All(rig.Game.trayPieces, p => Assert.False(p.isUsed));
            rig.TypeInto(manager.stageNameField, "solved");
            rig.TapIn(manager, "AddToList");
            // The new row is the last one, and its data is read back into a stage, so the
            // assertions cover what would be saved and not just the live board.
            var saved = new StageData(manager.Rows()[^1].thisData);
            // Sorting by code takes the laying order out of the comparison. In the row of two, 10
            // must start at x 1 and 1000 at x 0, each covering its own cell.
            Assert.Equal([(10, 1, 0), (1000, 0, 0)], Steps(saved.hints).Order());
            Assert.Null(StageValidator.FirstFault(saved));
        }
        else
        {
            // With none or two solutions SOLVE must store nothing at all, not a partial or
            // arbitrarily chosen answer.
            Assert.Empty(rig.Game.hints);
        }
    }

    [Fact]
    public void A_loaded_stage_keeps_its_stored_hints_through_a_new_row_and_clear_hints_forgets_them()
    {
        StageData stored = StageFixtures.ThreeSteps();
        (GameRig rig, Dev_stagesaver manager) = ManagerOn(stored);
        using GameRig _ = rig;
        Assert.StartsWith("Valid: its hints clear it", manager.boardCheckText.text);

        rig.TypeInto(manager.stageNameField, "kept");
        rig.TapIn(manager, "AddToList");

        // Compared without sorting, because hints are a sequence and the row must keep their order
        // too.
        Assert.Equal(Steps(stored.hints), Steps(new StageData(manager.Rows()[^1].thisData).hints));

        // Loading that row brings them along again; clearing the hints leaves the board without them.
        rig.TapIn(manager.Rows()[^1], "Load");
        WaitForCheck(rig, manager);
        Assert.Equal(Steps(stored.hints), Steps(rig.Game.hints));
        rig.TapIn(manager, "Close");
        // A developer stage comes with the menu put away; its switch brings it back.
        rig.Tap(rig.UiPoint("DevMenuSwitch"));
        rig.TapIn(rig.UI.devMenu, "ClearHints");
        Assert.Equal("clear hints\n0", rig.UI.hintsCountText.text);
        Assert.Empty(rig.Game.hints);
        // The hints must be gone from the stage as it would be written, too, not just from the
        // live list and the counter.
        Assert.Empty(new StageData(rig.Game.GetCurrentStageStatusToJson()).hints);
    }

    [Fact]
    public void Difference_closes_the_manager_and_outlines_the_cells_in_which_two_solutions_part()
    {
        (GameRig rig, Dev_stagesaver manager) = ManagerOn(TwoWays());
        using GameRig _ = rig;
        rig.UI.SetDevMenu(true);

        rig.TapIn(manager, "ShowDifference");
        rig.Step(2);

        // The manager has to be gone and the pop-up flag down, otherwise the outlined board would
        // be covered and would take no input.
        Assert.False(manager.exists);
        Assert.False(rig.Game.isDevPopupOn);
        // The two solutions lay both cats at different starts, so they share no laying: 1 and 2
        // with 0 in one, 2 with 0 and 1 in the other. Together that is the whole row.
        Assert.Equal([(0, 0), (1, 0), (2, 0)], DifferenceMarks.Cells(rig.Game).Select(t => (t.myData.cellPositionX, t.myData.cellPositionY)));
        Assert.Equal("Two solutions differ\nin the outlined cells", rig.UI.dev_gamestatetext.text);

        // Back in the manager the outlines go: the board may have changed meanwhile.
        rig.UI.OpenDev();
        rig.Step();
        Assert.Empty(DifferenceMarks.Cells(rig.Game));
    }

    /// <summary>
    /// With a single solution there is no pair to compare, so the manager stays open to show its
    /// message and no cell is outlined.
    /// </summary>
    [Fact]
    public void Difference_on_a_board_with_one_solution_says_so_and_keeps_the_manager()
    {
        (GameRig rig, Dev_stagesaver manager) = ManagerOn(OneWay());
        using GameRig _ = rig;

        rig.TapIn(manager, "ShowDifference");
        rig.Step();

        Assert.True(manager.exists);
        Assert.Equal("The board has one solution: no two differ.", manager.messageText.text);
        Assert.Empty(DifferenceMarks.Cells(rig.Game));
    }

    /// <summary>
    /// Each case gives two solutions and the expected cells as a bit mask, bit 0 being cell 0. In
    /// the last case the laying 0b111 is shared and drops out, and the unshared 0b100 and 0b10 join
    /// to 0b110, so cell 0 is left out although both cover it.
    /// </summary>
    public static TheoryData<IReadOnlyCollection<Placement>, IReadOnlyCollection<Placement>, UInt128> Differences => new()
    {
        // The same set laid in another order does not differ.
        { [new(0, 10, 0b11, false), new(5, 1, 0b100000, false)], [new(5, 1, 0b100000, false), new(0, 10, 0b11, false)], UInt128.Zero },
        // A shared laying's cells stay out, unless a laying only one makes also covers them.
        { [new(0, 10, 0b11, false), new(1, 0, 0b10, false), new(5, 1, 0b100000, false)], [new(1, 10, 0b10, false), new(0, 0, 0b1, false), new(5, 1, 0b100000, false)], 0b11 },
        { [new(0, 10, 0b111, false), new(2, 0, 0b100, false)], [new(0, 10, 0b111, false), new(1, 0, 0b10, false)], 0b110 },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void The_cells_two_solutions_differ_in_are_those_covered_by_a_laying_only_one_makes(
        IReadOnlyCollection<Placement> first, IReadOnlyCollection<Placement> second, UInt128 cells) =>
        Assert.Equal(cells, SolutionDifference.Cells(first, second));

    /// <summary>
    /// The ways a play test can end. "pad Start" is handled by the default branch of the switch
    /// below, so a new name added here without its own case would run the pad steps.
    /// </summary>
    public static TheoryData<string> PlayTestEnds => new() { "cleared", "back to editor", "Escape", "pad Start" };

    [Theory]
    [MemberData(nameof(PlayTestEnds))]
    public void Play_test_plays_the_board_without_touching_progress_or_coins_and_returns_to_the_editor(string end)
    {
        StageData board = StageFixtures.ThreeSteps();
        (GameRig rig, Dev_stagesaver manager) = ManagerOn(board);
        using GameRig _ = rig;
        // Coins and progress get known values and are saved before the snapshots, so a play test
        // that changes either shows up in memory or in the store.
        rig.User.coins = 300;
        rig.User.lastClearedStage = 4;
        DataControl._instance!.SaveUserData();
        string userBefore = JsonText.Write(rig.User.ToJson());
        string storedBefore = rig.world.platform.Store.GetString(DataControl.UserDataKey);

        rig.TapIn(manager, "PlayTest");
        rig.Step();

        Assert.True(rig.Game.isPlayTest);
        Assert.False(rig.Game.isDevMode);
        // The tray offers the three cats of the board again, although its solution is stored with
        // it.
        Assert.Equal(3, rig.Game.trayPieces.Count);
        Assert.False(rig.UI.backtoStagelistButton.activeSelf);
        Assert.True(rig.UI.playTestBar.activeSelf);
        // A hint as a player buys one, free here.
        rig.Tap(rig.UiPoint("HintButton"));
        rig.Seconds(0.5f);
        // The hint came without a charge: the balance is still the 300 set above.
        Assert.Equal(300, rig.User.coins);
        switch (end)
        {
            case "cleared":
                // Laying every hint fills the board, and the wait gives the clear time to run and
                // bring the editor back without a further press.
                rig.LayHints(board);
                rig.Seconds(1.5f);
                break;
            case "back to editor":
                // One cat is laid before leaving, here and in the two cases below, so that the
                // empty board checked afterwards shows that the play test's laying was dropped.
                rig.Lay(1, 0, 0);
                rig.Tap(rig.UiPoint("EndPlayTest"));
                break;
            case "Escape":
                rig.Lay(1, 0, 0);
                rig.Keys(MewGrid.Engine.Key.Escape);
                break;
            default:
                rig.Lay(1, 0, 0);
                rig.backend.ConnectPad(true);
                // The button is held over one step and released before the next, so that a frame
                // sees it go down.
                rig.backend.PressPad(MewGrid.Engine.PadButton.Start);
                rig.Step();
                rig.backend.ReleasePad(MewGrid.Engine.PadButton.Start);
                rig.Step();
                break;
        }
        rig.Step();

        Assert.False(rig.Game.isPlayTest);
        Assert.False(rig.UI.playTestBar.activeSelf);
        // The return opens a manager of its own, so the reference from before the play test is
        // replaced.
        manager = rig.Live<Dev_stagesaver>();
        Assert.Equal(end == "cleared" ? "Play test: cleared." : "Play test ended before the clear.", manager.messageText.text);
        // The board is the one being edited, its solution kept, nothing laid.
        Assert.Equal(-1, rig.Game.stageIndex);
        Assert.Empty(rig.Game.usedOrder);
        Assert.Equal(Steps(board.hints), Steps(rig.Game.hints));
        Assert.Equal(board.tiles.Select(t => t.type), rig.Game.tileList.Select(t => t.myData.type));
        Assert.Equal(userBefore, JsonText.Write(rig.User.ToJson()));
        // Memory and store are compared separately, since a change could be written to the store
        // and then undone in memory, or the other way round.
        Assert.Equal(storedBefore, rig.world.platform.Store.GetString(DataControl.UserDataKey));
    }

    [Fact]
    public void A_play_test_from_the_dev_stage_hides_its_edit_button_until_the_editor_is_back()
    {
        // An author back on the local list, which ends with the DEV stage.
        using GameRig rig = EditorRig(dir =>
        {
            StageFiles.WriteDownloaded(dir, [StageFiles.Stage("a", 0), StageFiles.Stage("b", 1)]);
            // The preference must be on disk before the game starts, as that is when the list to
            // open is chosen. The doubled braces come out as single ones in the JSON.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), $"{{\"{ResourceControl.AuthorListKey}\":\"true\"}}");
        });
        Screens.Routes.ShowList(rig);
        UI_StageItem dev = rig.UI.stageList.Single(i => i.isDevstageButton);
        rig.Tap(dev.frame.rectTransform.worldCentre);
        rig.Seconds(1.5f);
        // activeInHierarchy also takes the parents into account, so it tells whether the button
        // can really be seen.
        Assert.True(rig.UI.dev_modbutton.activeInHierarchy);

        rig.UI.OpenDev();
        rig.Step();
        Dev_stagesaver manager = rig.Live<Dev_stagesaver>();
        Assert.True(manager.SetOnBoard(StageFixtures.ThreeSteps(), "the board"));
        WaitForCheck(rig, manager);
        rig.TapIn(manager, "PlayTest");
        rig.Step();

        Assert.True(rig.Game.isPlayTest);
        Assert.False(rig.UI.dev_modbutton.activeInHierarchy);
        rig.Tap(rig.UiPoint("EndPlayTest"));
        rig.Step();
        Assert.False(rig.Game.isPlayTest);
        Assert.True(rig.UI.dev_modbutton.activeInHierarchy);
    }

    [Fact]
    public void Play_test_refuses_a_board_that_is_not_a_stage()
    {
        StageData board = StageFixtures.ThreeSteps();
        // Without cats the board can still be put in the manager and checked, but it cannot be
        // played.
        board.cats.Clear();
        (GameRig rig, Dev_stagesaver manager) = ManagerOn(board);
        using GameRig _ = rig;

        rig.TapIn(manager, "PlayTest");

        Assert.True(manager.exists);
        Assert.False(rig.Game.isPlayTest);
        Assert.Equal("No play test: the board has no cats.", manager.messageText.text);
    }

    [Fact]
    public void The_authors_own_list_is_open_throughout_and_its_stages_raise_no_progress()
    {
        using GameRig rig = EditorRig(dir => StageFiles.WriteDownloaded(dir, StageFiles.Numbered(6)));
        // Opening the manager once moves the game over to the author's own list; the rebuild below
        // then shows that list.
        rig.OpenStage(2);
        rig.UI.OpenDev();
        rig.Step();
        rig.TapIn(rig.Live<Dev_stagesaver>(), "Close");
        // With no progress at all, a lock that depends on progress would show on the later stages.
        rig.User.lastClearedStage = 0;
        rig.UI.InitStageList();

        Assert.All(rig.UI.stageList.Where(i => !i.isDevstageButton), item => Assert.False(item.IsLocked));
        UI_StageItem last = rig.UI.stageList.Last(i => !i.isDevstageButton);
        // Six stages are numbered 0 to 5, so the last one before DEV has index 5.
        Assert.Equal(5, last.index);
    }
    /// <summary>Whether the manager was opened before the restart, whether the editor is on after it, and whether the game starts on the local list.</summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void After_a_restart_the_editor_opens_on_the_list_it_last_worked_on(bool openedFiles, bool editorAfter, bool onLocalList)
    {
        GameRig first = EditorRig(dir => StageFiles.WriteDownloaded(dir, StageFiles.Numbered(3)));
        // Opening the manager is what makes the local list the one last worked on. Without it the
        // second start has nothing to return to.
        if (openedFiles)
        {
            first.OpenStage(2);
            first.UI.OpenDev();
            first.Step();
            first.Live<Dev_stagesaver>().Close();
            first.Step();
        }
        // The first game lets go of its platform before the second starts on the same data folder,
        // which stands for the restart.
        first.world.platform.Dispose();

        using var second = new GameRig(new MewGrid.Scene.GameOptions { editor = editorAfter }, dataDir: first.dataDir);

        // The flag reads opposite to its name in this test: it is false while the author's
        // downloaded list is shown.
        Assert.Equal(onLocalList, !ResourceControl.isUsingLocalData);
        // The DEV item is recognised by its flag and not asked for stage data.
        string[] shown = second.UI.stageList.Select(i => i.isDevstageButton ? "DEV" : i.sd!.stageName!).ToArray();
        // Stage 0 is not listed, so three stages show as s1, s2 and DEV. The built-in list
        // likewise shows one item fewer than it has stages, and has no DEV item.
        if (onLocalList) Assert.Equal(["s1", "s2", "DEV"], shown);
        else Assert.Equal(BuiltInStageList.Load().Stages.Count - 1, shown.Length);
    }

    [Fact]
    public void A_stage_opened_for_play_comes_without_edit_mode()
    {
        using GameRig rig = EditorRig();
        rig.OpenStage(2);
        rig.UI.ToggleDevmode();
        Assert.True(rig.UI.editModeTint!.activeSelf);

        // Opening another stage must end edit mode completely: the flag, the tint and the button's
        // label are checked one by one.
        rig.OpenStage(3);

        Assert.False(rig.Game.isDevMode);
        Assert.False(rig.UI.editModeTint.activeSelf);
        Assert.Equal("EDIT: OFF", rig.UI.devModeStateText!.text);
    }
}

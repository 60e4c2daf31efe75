using MewGrid.Content;
using MewGrid.Editor;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;
using static MewGrid.Tests.Editor.EditorDriving;

namespace MewGrid.Tests.Editor;

/// <summary>The manager's read-out of the board: valid or not, and how many solutions, counted away from the frames.</summary>
[Collection(SceneCollection.Name)]
public sealed class BoardCheckTests
{
    private static StageData BuiltIn(int index) => BuiltInStageList.Load().Stages[index];

    /// <summary>The read-out follows the author's work: nothing laid and part laid are steps, not faults.</summary>
    public static TheoryData<string, string, string> Boards => new()
    {
        { "a built-in stage", "Valid: its hints clear it\n1 solution, score ", ", key step " },
        { "no cats", "Not a stage yet: the board has no cats.", "" },
        { "no hints", "No hints yet: lay the solution, or SOLVE\n1 solution, score ", "" },
        { "first hint only", "Hints so far: 1 of ", " cats laid\n1 solution, " },
        { "a hint on a hole", "Not valid: hint 1 ", "not floor\n1 solution" },
        { "open 8 × 8 board", "No hints yet: lay the solution, or SOLVE\n", "\nsolutions not counted (too long a search)" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_read_out_says_how_far_the_laid_solution_goes_and_how_many_ways_clear_it(string board, string starts, string contains)
    {
        StageData stage = board == "open 8 × 8 board" ? new StageData(true).SetAs8x8() : BuiltIn(3);
        if (board == "no cats") stage.cats.Clear();
        if (board == "no hints") stage.hints.Clear();
        if (board == "first hint only") stage.hints.RemoveRange(1, stage.hints.Count - 1);
        if (board == "a hint on a hole")
        {
            int hole = stage.tiles.FindIndex(t => t.type == TileData.TileType.HOLLOW);
            stage.hints[0].placedX = stage.tiles[hole].cellPositionX;
            stage.hints[0].placedY = stage.tiles[hole].cellPositionY;
        }

        string text = StageCheck.Describe(stage);

        Assert.StartsWith(starts, text);
        Assert.Contains(contains, text);
    }

    [Fact]
    public void A_cancelled_count_gives_no_answer()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => StageCheck.Describe(new StageData(true).SetAs8x8(), cancel.Token));
    }

    /// <summary>The stage manager opened on the open 8 × 8 test board, whose count runs long.</summary>
    private static Dev_stagesaver ManagerOnOpenBoard(GameRig rig)
    {
        rig.OpenStage(2);
        rig.UI.TEST_setStage8x8();
        rig.UI.OpenDev();
        rig.Step();
        return rig.Live<Dev_stagesaver>();
    }

    [Fact]
    public async Task A_slow_count_keeps_the_frames_going_and_a_newer_check_replaces_it()
    {
        StageData quick = BuiltIn(3);
        using GameRig rig = EditorRig();
        Dev_stagesaver manager = ManagerOnOpenBoard(rig);
        Assert.Equal("Checking the board…", manager.boardCheckText.text);
        Assert.False(rig.world.idle);
        Task<BoardCheck> slow = manager.boardCheck!;

        manager.ife.text = JsonText.Write(quick.ToJson());
        manager.LoadStage();
        // Nothing is laid on the loaded board yet, so it has no hints; its count is quick.
        rig.Until(() => manager.boardCheckText.text.Contains(" solution, score"), 20, "the newer check");
        string shown = manager.boardCheckText.text;
        // The 8 × 8 count was cancelled by the newer check; once it has ended, its answer (if it
        // had one before the cancel) must not replace the newer one.
        try
        {
            await slow;
        }
        catch (OperationCanceledException)
        {
        }
        rig.Step(3);
        Assert.Equal(shown, manager.boardCheckText.text);
        Assert.True(slow.IsCanceled || slow.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task Closing_the_manager_cancels_its_count()
    {
        using GameRig rig = EditorRig();
        Dev_stagesaver manager = ManagerOnOpenBoard(rig);
        Task<BoardCheck> count = manager.boardCheck!;

        manager.Close();
        rig.Step();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => count);
    }
}

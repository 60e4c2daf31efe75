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

    public static TheoryData<string, string, string> Boards => new()
    {
        { "a built-in stage", "Valid\nsolutions ", "" },
        { "no cats", "Not a stage yet: the board has no cats.", "" },
        { "no hints", "Not valid: cat 0 ", "\nsolutions " },
        { "open 8 × 8 board", "Not valid: cat 0 ", "\nsolutions not counted (too long a search)" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_read_out_says_whether_the_stage_is_valid_and_how_many_ways_clear_it(string board, string starts, string contains)
    {
        StageData stage = board == "open 8 × 8 board" ? new StageData(true).SetAs8x8() : BuiltIn(3);
        if (board == "no cats") stage.cats.Clear();
        if (board == "no hints") stage.hints.Clear();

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
        Task<string> slow = manager.boardCheck!;

        manager.ife.text = JsonText.Write(quick.ToJson());
        manager.LoadStage();
        // Nothing is laid on the loaded board yet, so it has no hints; its count is quick.
        rig.Until(() => manager.boardCheckText.text.Contains("\nsolutions ") && !manager.boardCheckText.text.Contains("not counted"), 20, "the newer check");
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
        Task<string> count = manager.boardCheck!;

        manager.Close();
        rig.Step();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => count);
    }
}

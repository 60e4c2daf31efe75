/*
 * Opens a stage whose moves are already in the save and checks which cats return to the board.
 * Some tests write lastStageIndex and lastStageTurnLog by hand before opening; others play, clear
 * or quit a stage so that the game writes them. The moves are laid again only if the saved index
 * is the opened stage, every move fits the tray and the grid, and together they do not finish the
 * stage. Stages are entered directly, through the stage list or by the Play button, since the
 * routes must agree.
 */
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Scene;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using MewGrid.Tests.Screens;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>Opening the stage played last lays its saved moves again; a log that no longer fits is dropped.</summary>
[Collection(SceneCollection.Name)]
public sealed class ResumeTests
{
    /// <summary>
    /// Code 1 stretches up and code 10 right. An entry at (-1, -1) is a cat that is not on the
    /// board.
    /// </summary>
    private static List<PlayedLog> Log(params (int x, int y, int code)[] entries) =>
        entries.Select(e => new PlayedLog(e.x, e.y, e.code)).ToList();

    /// <summary>
    /// Gives start cells in the order of laying. The query is lazy and reads the board when it is
    /// enumerated, so a result to be kept must be copied first.
    /// </summary>
    private static IEnumerable<(int, int)> LaidCells(GameRig rig) =>
        rig.Game.usedOrder.Select(c => (c.placedX, c.placedY));

    private static IEnumerable<LogEntry> Warnings(GameRig rig) => rig.world.log.Recent.Where(e => e.level == LogLevel.Warn);

    /// <summary>Stage 3 is <see cref="StageFixtures.ThreeSteps"/>: up at (0, 0), right at (1, 1), right at (1, 0).</summary>
    public static TheoryData<string, int, List<PlayedLog>, (int, int)[]> Logs => new()
    {
        { "fits", 3, Log((0, 0, 1), (1, 1, 10)), [(0, 0), (1, 1)] },
        { "a cat taken back by the clear button stays off the board", 3, Log((-1, -1, 10), (0, 0, 1)), [(0, 0)] },
        { "unknown code", 3, Log((0, 0, 1), (1, 1, 1111)), [] },
        { "a second cat of a code the tray holds once", 3, Log((0, 0, 1), (1, 0, 1)), [] },
        { "cell taken by an earlier arm", 3, Log((0, 0, 1), (0, 1, 10)), [] },
        { "cell is a hole", 3, Log((5, 5, 1)), [] },
        { "cell off the grid", 3, Log((8, 0, 1)), [] },
        { "more moves than cats", 3, Log((0, 0, 1), (1, 1, 10), (1, 0, 10), (-1, -1, 10)), [] },
        { "another stage", 4, Log((0, 0, 1), (1, 1, 10)), [] },
    };

    /// <summary>
    /// A log is taken whole or not at all. With (0, 0, 1), (0, 1, 10) the first cat's arm covers
    /// (0, 1), so the second move cannot be laid and the first, which did fit, is dropped as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Logs))]
    public void The_saved_moves_are_laid_again_only_when_they_fit_the_stage(string why, int savedStage, List<PlayedLog> log, (int, int)[] laid)
    {
        using var rig = new GameRig();
        rig.User.lastStageIndex = savedStage;
        rig.User.lastStageTurnLog = log;

        rig.OpenStage(StageFixtures.ThreeSteps(), 3);

        Assert.True(laid.SequenceEqual(LaidCells(rig)), why);
        // Catches a start cell left behind by a move that was laid before the log was given up.
        Assert.All(rig.Game.tileList.Where(t => t.isSatTile), t => Assert.Contains((t.x, t.y), laid));
        // An empty board means a dropped log only if the save is for this stage. The log saved for
        // stage 4 lays nothing either, but must not be warned about.
        bool dropped = savedStage == 3 && laid.Length == 0;
        Assert.Equal(dropped ? 1 : 0, Warnings(rig).Count(e => e.text.StartsWith("The saved moves of stage 3")));
        Assert.True(rig.Game.isGamePlayable);
        Assert.Null(rig.Game.endAnim);
    }

    [Fact]
    public void The_saved_moves_of_a_cleared_stage_are_not_laid_again_so_it_opens_to_be_played_afresh()
    {
        using var rig = new GameRig();
        rig.User.lastStageIndex = 3;
        // All three steps of the solution, so laying them again would finish the stage as soon as
        // it opened.
        rig.User.lastStageTurnLog = Log((0, 0, 1), (1, 1, 10), (1, 0, 10));

        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        // Gives a clear sequence started by mistake the time to show itself.
        rig.Seconds(2.5f);

        Assert.Empty(LaidCells(rig));
        Assert.True(rig.Game.isGamePlayable);
        Assert.Null(rig.Game.endAnim);
        Assert.Empty(Warnings(rig));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stage_cleared_then_opened_again_from_the_list_or_by_play_can_be_played_and_cleared_again(bool stageListMode)
    {
        using var rig = new GameRig(new GameOptions { stageListMode = stageListMode });
        rig.User.lastClearedStage = 3;
        rig.User.lastStageIndex = 3;
        StageData stage = rig.Resources.stageList[3];
        // With the list the test picks stage 3 itself; without it the Play button has to arrive
        // there, which the last assertion checks.
        void Enter()
        {
            if (stageListMode)
            {
                Routes.EnterThroughList(rig, 3);
                return;
            }
            rig.Seconds(0.5f);
            rig.Tap(rig.UiPoint("PlayButton"));
            rig.Seconds(1.5f);
            Assert.Equal(3, rig.Game.stageIndex);
        }
        // Laying every hint solves the stage, and the board no longer being playable confirms the
        // clear.
        void Clear()
        {
            foreach (HintData h in stage.hints) rig.Lay(h.code, h.placedX, h.placedY);
            rig.Seconds(3f);
            Assert.False(rig.Game.isGamePlayable);
        }

        Enter();
        Clear();
        // The save now holds a complete solution, which is the log the second opening has to leave
        // alone.
        Assert.Equal(stage.hints.Count, rig.User.lastStageTurnLog.Count);
        rig.Tap(rig.UiPoint(rig.UI.backtoStagelistButton.name));
        rig.Seconds(1.5f);

        // Back on the stage list, or on the title without one.
        if (stageListMode) rig.Tap(Routes.ItemPoint(rig, 2));
        else rig.Tap(rig.UiPoint("PlayButton"));
        rig.Seconds(1.5f);
        Assert.Equal(3, rig.Game.stageIndex);
        // Had the full log been laid again, the second Clear would find no cats left in the tray.
        Assert.Empty(LaidCells(rig));
        Assert.True(rig.Game.isGamePlayable);
        Clear();
    }

    [Fact]
    public void Resumed_cats_are_the_players_lays_so_undo_takes_back_the_last_one_and_the_next_tap_lays_it_elsewhere()
    {
        using var rig = new GameRig();
        rig.User.lastStageIndex = 3;
        rig.User.lastStageTurnLog = Log((0, 0, 1), (1, 1, 10));
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);

        // Undo takes the cat off (1, 1) and leaves it chosen, which is why the next tap can lay it
        // without a press on the tray.
        rig.Game.Undo();
        Assert.Equal([(0, 0)], LaidCells(rig));
        rig.Tap(rig.CellPoint(1, 0));

        Assert.Equal([(0, 0), (1, 0)], LaidCells(rig));
    }

    [Theory]
    [InlineData(11, 2, 3, false)]
    [InlineData(1001, 5, 4, true)]
    public void On_stage_1_the_overlay_points_at_the_first_cat_only_while_the_resumed_board_leaves_it_in_the_tray(int code, int x, int y, bool shown)
    {
        using var rig = new GameRig();
        // Guards the data rows, which depend on stage 1 starting with code 11 at (2, 3). The first
        // row lays exactly that cat, so the overlay stays hidden. The second lays code 1001 at (5,
        // 4) and leaves the first cat in the tray, so the overlay shows.
        Assert.Equal((11, 2, 3), rig.Resources.stageList[1].hints.Select(h => (h.code, h.placedX, h.placedY)).First());
        rig.User.lastStageIndex = 1;
        rig.User.lastStageTurnLog = Log((x, y, code));

        Routes.EnterThroughList(rig, 1);
        rig.Seconds(1f);

        Assert.Equal([(x, y)], LaidCells(rig));
        Assert.Equal(shown, rig.UI.tutorial.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_quitting_mid_stage_the_next_start_continues_with_the_same_cats_laid(bool stageListMode)
    {
        using var first = new GameRig();
        first.User.lastClearedStage = 2;
        Routes.EnterThroughList(first, 3);
        StageData stage = first.Resources.stageList[3];
        foreach (HintData h in stage.hints.Take(2)) first.Lay(h.code, h.placedX, h.placedY);
        // Copied now, because the lazy query would otherwise read the first rig's board after the
        // quit.
        List<(int, int)> before = LaidCells(first).ToList();
        first.world.Quit();

        using var next = new GameRig(new GameOptions { stageListMode = stageListMode }, dataDir: first.dataDir);
        if (stageListMode)
        {
            Routes.EnterThroughList(next, 3);
        }
        else
        {
            next.Seconds(0.5f);
            next.Tap(next.UiPoint("PlayButton"));
            next.Seconds(1.5f);
        }

        Assert.Equal(3, next.Game.stageIndex);
        Assert.Equal(2, before.Count);
        // Compares the order as well as the cells, since undo depends on which cat was laid last.
        Assert.Equal(before, LaidCells(next));
        Assert.All(before, c => Assert.True(next.Game.GetTileByRawCol(c.Item1, c.Item2)!.isSatTile));
        Assert.True(next.Game.isGamePlayable);
    }
}

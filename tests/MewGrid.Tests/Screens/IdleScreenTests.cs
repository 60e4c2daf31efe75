using MewGrid.Board;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>
/// Which screens let the window sleep: those where nothing moves and nothing is due. A sleeping
/// window skips frames, so once idle, frames without input must change nothing.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class IdleScreenTests
{
    /// <summary>Seconds stepped until the world is idle, or null when it is not within the limit.</summary>
    private static float? SecondsUntilIdle(GameRig rig, float limit)
    {
        for (int f = 1; f <= limit / GameRig.Frame; f++)
        {
            rig.Step();
            if (rig.world.idle) return f * GameRig.Frame;
        }
        return null;
    }

    /// <summary>Asserts that the next frames all stay idle and leave the board and tray as they were.</summary>
    private static void AssertFramesChangeNothing(GameRig rig, float seconds)
    {
        string before = Board(rig);
        for (int f = 0; f < seconds / GameRig.Frame; f++)
        {
            rig.Step();
            Assert.True(rig.world.idle, $"awake again after {f + 1} frames");
        }
        Assert.Equal(before, Board(rig));
    }

    private static string Board(GameRig rig) =>
        string.Join(",", rig.Game.tileList.Select(t => t.occupiedList.Count)) + "|" + string.Join(",", rig.Game.usedOrder.Select(c => c.catId));

    private static void OpenStageList(GameRig rig)
    {
        rig.Seconds(0.5f);
        rig.Tap(rig.UiPoint("PlayButton"));
    }

    [Fact]
    public void The_stage_list_sleeps_once_its_items_are_in()
    {
        using var rig = new GameRig();
        OpenStageList(rig);

        Assert.NotNull(SecondsUntilIdle(rig, 5f));
        Assert.True(rig.UI.outgameCanvas.activeSelf);
        AssertFramesChangeNothing(rig, 10f);
    }

    [Fact]
    public void The_title_never_sleeps_while_its_demo_plays()
    {
        using var rig = new GameRig();

        Assert.Null(SecondsUntilIdle(rig, 12f));
        Assert.True(rig.Game.isAutoplay);
    }

    [Fact]
    public void A_stage_without_a_reminder_sleeps_after_its_cells_are_in_and_again_after_each_lay()
    {
        using var rig = new GameRig();
        rig.User.lastClearedStage = 5;
        rig.OpenStage(2);

        Assert.NotNull(SecondsUntilIdle(rig, 3f));
        AssertFramesChangeNothing(rig, 10f);

        Quillon.HintData first = rig.Resources.stageList[2].hints[0];
        rig.Lay(first.code, first.placedX, first.placedY);
        Assert.False(rig.world.idle);
        Assert.NotNull(SecondsUntilIdle(rig, 3f));
        Assert.Single(rig.Game.usedOrder);
        AssertFramesChangeNothing(rig, 5f);
    }

    [Fact]
    public void From_stage_3_on_the_hint_reminder_lets_the_window_sleep_until_it_is_due_and_blinks_on_time()
    {
        using var rig = new GameRig();
        rig.User.lastClearedStage = 5;
        rig.OpenStage(3);
        UI_hintRecont reminder = rig.world.Objects.Select(o => o.GetComponent<UI_hintRecont>()).Single(r => r is not null)!;

        Assert.NotNull(SecondsUntilIdle(rig, 3f));
        float counted = reminder.hintCounter;
        Assert.InRange(rig.world.sleepLimit, UI_hintRecont.IdleSeconds - counted, UI_hintRecont.IdleSeconds - counted + 0.02f);
        Assert.Equal(0f, reminder.targetimage.color.a);

        // The window sleeps as long as it was asked to: that frame is as long as the sleep.
        rig.world.Tick(rig.world.sleepLimit);
        rig.Step(3);

        Assert.True(reminder.targetimage.color.a > 0);
        Assert.False(rig.world.idle);
    }

    [Fact]
    public void The_stuck_prompt_wakes_a_sleeping_window_when_it_is_due()
    {
        using var rig = new GameRig();
        rig.OpenStage(MewGrid.Tests.Board.StageFixtures.ThreeSteps(), 2);
        rig.Lay(1, 0, 0);
        rig.Lay(10, 1, 1);
        rig.Lay(10, 2, 0);

        Assert.NotNull(SecondsUntilIdle(rig, 0.5f));
        Assert.InRange(rig.world.sleepLimit, 0.01f, MewGrid.Screens.UI_stuckPrompt.Delay);
        rig.world.Tick(rig.world.sleepLimit);
        rig.Step();

        Assert.Contains(rig.world.Objects, o => o.GetComponent<MewGrid.Screens.UI_stuckPrompt>() is { shown: true });
    }
}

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
        // Steps before it looks, so idleness left over from before the call does not count; the
        // shortest possible result is one frame, 1/60 s.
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

    /// <summary>
    /// A snapshot as text: how many occupants each tile has, then the ids of the laid cats in order
    /// of use. Movement or colour changes do not show in it; the idle check has to catch those.
    /// </summary>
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

        // Null is the wanted result here: the demo has to keep the world awake for the whole 12
        // seconds.
        Assert.Null(SecondsUntilIdle(rig, 12f));
        Assert.True(rig.Game.isAutoplay);
    }

    /// <summary>
    /// Lets the window sleep as the desktop does: each idle frame is followed by one frame as long
    /// as the sleep the world asked for, until <paramref name="seconds"/> have passed. Returns the
    /// frames drawn awake.
    /// </summary>
    private static int SleepThrough(GameRig rig, float seconds, Func<bool>? until = null)
    {
        double end = rig.world.time.time + seconds;
        int awake = 0;
        while (rig.world.time.time < end && until?.Invoke() != true)
        {
            if (rig.world.idle && float.IsFinite(rig.world.sleepLimit))
                rig.world.Tick(MathF.Max(GameRig.Frame, MathF.Min(rig.world.sleepLimit, (float)(end - rig.world.time.time))));
            else if (rig.world.idle)
                return awake;
            else
            {
                rig.Step();
                awake++;
            }
        }
        return awake;
    }

    [Fact]
    public void A_stage_at_rest_sleeps_between_its_cats_gestures_and_for_good_a_minute_after_the_last_touch()
    {
        using var rig = new GameRig();
        rig.User.lastClearedStage = 5;
        rig.OpenStage(2);
        Quillon.HintData first = rig.Resources.stageList[2].hints[0];
        rig.Lay(first.code, first.placedX, first.placedY);
        IdleLife life = rig.world.Objects.Select(o => o.GetComponent<IdleLife>()).Single(l => l is not null)!;

        Assert.NotNull(SecondsUntilIdle(rig, 3f));
        Assert.InRange(rig.world.sleepLimit, 0f, IdleLife.MaxPause);
        int before = life.gestures;
        // Half a minute of rest: a gesture every few seconds, the frames in between asleep.
        int awake = SleepThrough(rig, 30f);
        int made = life.gestures - before;
        Assert.InRange(made, (int)(30 / IdleLife.MaxPause) - 1, (int)(30 / IdleLife.MinPause) + 1);
        Assert.True(awake <= made * (IdleLife.BreathSeconds / GameRig.Frame + 4), $"{awake} frames awake for {made} gestures");
        Assert.Single(rig.Game.usedOrder);

        // Past a minute without a touch the cats rest too, and the window sleeps until input.
        SleepThrough(rig, IdleLife.LivelyAfterInput);
        Assert.True(rig.world.idle);
        Assert.Equal(float.PositiveInfinity, rig.world.sleepLimit);
        AssertFramesChangeNothing(rig, 5f);
        int resting = life.gestures;
        rig.Move(rig.CellPoint(first.placedX, first.placedY) + new System.Numerics.Vector2(5, 5));
        SleepThrough(rig, IdleLife.MaxPause + 0.5f);
        Assert.True(life.gestures > resting, "a touch wakes the cats again");
    }

    [Fact]
    public void A_gesture_blinks_or_breathes_and_leaves_the_cat_as_it_was()
    {
        using var rig = new GameRig();
        rig.User.lastClearedStage = 5;
        rig.OpenStage(2);
        IdleLife life = rig.world.Objects.Select(o => o.GetComponent<IdleLife>()).Single(l => l is not null)!;
        var slots = rig.Game.trayPieces.Select(p => p.targetToucher).ToList();
        bool blinked = false, breathed = false;

        for (int f = 0; f < (int)(40 / GameRig.Frame); f++)
        {
            rig.Step();
            blinked |= slots.Any(s => s.features.sprite!.name == "cat_features_blink");
            breathed |= slots.Any(s => s.head.transform.localScale.X > 1.01f);
        }

        Assert.True(life.gestures > 0);
        Assert.True(blinked && breathed, $"blinked {blinked}, breathed {breathed} in {life.gestures} gestures");
        for (int f = 0; f < 60 && life.moving; f++) rig.Step();
        Assert.False(life.moving);
        Assert.All(slots, s => Assert.Equal("cat_features", s.features.sprite!.name));
        Assert.All(slots, s => Assert.Equal(1f, s.head.transform.localScale.X, 3));
    }

    [Fact]
    public void From_stage_3_on_the_hint_reminder_lets_the_window_sleep_until_it_is_due_and_blinks_on_time()
    {
        using var rig = new GameRig();
        rig.User.lastClearedStage = 5;
        rig.OpenStage(3);
        UI_hintRecont reminder = rig.world.Objects.Select(o => o.GetComponent<UI_hintRecont>()).Single(r => r is not null)!;
        Assert.NotNull(SecondsUntilIdle(rig, 3f));
        double start = rig.world.time.time - reminder.hintCounter;
        Assert.True(rig.world.sleepLimit <= UI_hintRecont.IdleSeconds - reminder.hintCounter + 0.02f);

        // Asleep but for the cats' gestures, until the reminder's time.
        SleepThrough(rig, 25f, () => reminder.targetimage.color.a > 0);

        Assert.True(reminder.targetimage.color.a > 0);
        Assert.InRange(rig.world.time.time - start, UI_hintRecont.IdleSeconds, UI_hintRecont.IdleSeconds + 3 * GameRig.Frame);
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

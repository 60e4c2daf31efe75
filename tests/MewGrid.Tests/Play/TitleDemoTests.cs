/*
 * Drives the title's autoplay through a GameRig, by stepping frames or by calling the autoplay
 * methods directly, and checks its timing, its restarts and the cases in which no demo runs. The
 * number of cats in usedOrder is the main gauge: a lay raises it and clearing the board lowers it.
 * Times and frame counts are tied by 60 frames a second, so 0.6 s is 36 frames and 0.5 s is 30. A
 * fresh rig has no demo until its first Step, so tests read hints and currentStage after that.
 */
using MewGrid.Board;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>The demo behind the title: a title stage set up by itself, its solution laid step by step, cleared, and again.</summary>
[Collection(SceneCollection.Name)]
public sealed class TitleDemoTests
{
    /// <summary>Frames stepped (after the first) at which the demo's laid-cat count went up, up to a limit.</summary>
    private static List<int> StepFrames(GameRig rig, int frames)
    {
        var at = new List<int>();
        int laid = rig.Game.usedOrder.Count;
        for (int f = 1; f <= frames; f++)
        {
            rig.Step();
            // Two lays in one frame would add that frame once. The baseline follows the count down
            // as well, so lays after a clear are seen again.
            if (rig.Game.usedOrder.Count > laid) at.Add(f);
            laid = rig.Game.usedOrder.Count;
        }
        return at;
    }

    [Fact]
    public void Title_frames_allocate_nothing_over_demo_rounds_with_their_lays_clears_and_restarts()
    {
        using var rig = new GameRig();
        // Until every title stage has been played: the largest board and tray are made by then.
        var seen = new HashSet<StageData>();
        // The draw is random, so the number of frames needed is not known beforehand; the limit
        // turns a stage that never comes up into a failure instead of an endless loop.
        for (int f = 0; seen.Count < rig.Resources.titleStageList.Count; f++)
        {
            Assert.True(f < 20_000, "the demo never played every title stage");
            rig.Step();
            if (rig.Game.isAutoplay) seen.Add(rig.Game.currentStage!);
        }
        int rounds = 0, lays = 0;
        int laid = rig.Game.usedOrder.Count;

        // A round is a grow-in of 0.6 s, half a second a step, the clear sequence of 1.9 s and a pause of 1 s.
        long bytes = Allocation.Of(() =>
        {
            // 700 frames are about 11.7 s. A three-step demo, for instance, lasts 0.6 + 2 × 0.5 +
            // 1.9 + 1 = 4.5 s, or 270 frames, so two restarts fit.
            for (int f = 0; f < 700; f++)
            {
                rig.Step();
                int now = rig.Game.usedOrder.Count;
                if (now > laid) lays++;
                else if (now < laid) rounds++;
                laid = now;
            }
        });

        Assert.True(rounds >= 2, $"{rounds} demo restarts");
        Assert.True(lays >= 4, $"{lays} demo lays");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_title_stage_is_set_up_behind_the_title_in_the_first_frames_without_opening_play()
    {
        using var rig = new GameRig();
        rig.Step();

        Assert.True(rig.UI.titleCanvas.activeSelf);
        Assert.True(rig.Game.isAutoplay);
        Assert.Contains(rig.Game.currentStage, rig.Resources.titleStageList);
        Assert.Equal(80, rig.Game.cellGroup.childCount);
        Assert.Equal(rig.Game.currentStage!.cats.Count, rig.Game.catSelectablesGroup.childCount);
        Assert.Equal(rig.Game.currentStage.hints, rig.Game.hints);
        Assert.False(rig.Game.isGamePlayable);
    }

    [Fact]
    public void The_demo_lays_its_steps_half_a_second_apart_after_the_grow_in()
    {
        using var rig = new GameRig();
        rig.Step();
        int steps = rig.Game.hints.Count;

        // With three steps the lays fall on frames 36, 66 and 96 and the window ends at 126,
        // leaving room for one more lay at the same pace to show up as a surplus.
        List<int> at = StepFrames(rig, 36 + 30 * steps);

        Assert.Equal(steps, at.Count);
        Assert.Equal(36, at[0]);
        // Pairs each lay with the next one, so the gaps are checked and not just the total.
        Assert.All(at.Zip(at.Skip(1)), p => Assert.Equal(30, p.Second - p.First));
        Assert.True(rig.Game.IsAllTileOccupied());
        Assert.NotNull(rig.Game.endAnim);
    }

    [Fact]
    public void The_demo_clears_its_board_and_starts_again_without_saving_or_vibrating()
    {
        using var rig = new GameRig();
        rig.Step();
        int lastIndex = rig.User.lastStageIndex;
        // The last lay comes 0.5 s before this point, so the clear sequence is already 0.5 s old
        // here.
        rig.Seconds(0.6f + 0.5f * rig.Game.hints.Count);
        Assert.True(rig.Game.IsAllTileOccupied());

        // Now 2.5 s after the clear: past the sequence's end at 1.9 s and before the restart at
        // 2.9 s, the only stretch in which the board stays hidden.
        rig.Seconds(2f);
        Assert.DoesNotContain(rig.Game.cellGroup.Children, c => c.gameObject.activeSelf);
        Assert.DoesNotContain(rig.Game.catSelectablesGroup.Children, c => c.gameObject.activeSelf);
        // The clear sequence ends 1.9 s after the clear; a pause of 1 s, then the next demo.
        rig.Seconds(0.7f);

        Assert.All(rig.Game.tileList, t => Assert.True(t.gameObject.activeSelf));
        Assert.Equal(80, rig.Game.cellGroup.childCount);
        Assert.True(rig.Game.isAutoplay);
        // 3.2 s after the clear the new demo is 0.3 s old, still growing in, so nothing has been
        // laid yet.
        Assert.Empty(rig.Game.usedOrder);
        Assert.Equal(lastIndex, rig.User.lastStageIndex);
        Assert.Empty(rig.User.lastStageTurnLog);
        Assert.Equal(0, rig.services.haptics.RequestCount);
    }

    [Fact]
    public void Without_title_stages_the_demo_plays_the_stage_at_index_one()
    {
        using var rig = new GameRig();
        rig.Resources.titleStageList = [];

        rig.Step();

        Assert.True(rig.Game.isAutoplay);
        Assert.Same(rig.Resources.stageList[1], rig.Game.currentStage);
    }

    [Fact]
    public void With_two_title_stages_each_demo_picks_one_of_them_at_random()
    {
        using var rig = new GameRig();
        rig.UI.HideTitle();
        var seen = new HashSet<StageData>();

        // No frame is stepped here, so each turn makes exactly one draw. With even, independent
        // draws, the chance that 40 of them miss one of the two stages is 2 × 0.5^40, about two in
        // a trillion.
        for (int i = 0; i < 40; i++)
        {
            rig.Game.ClearStage();
            rig.Game.SetStageForAutoplay();
            seen.Add(rig.Game.currentStage!);
        }

        Assert.Equal(rig.Resources.titleStageList.ToHashSet(), seen);
    }

    [Fact]
    public void A_title_stage_without_steps_starts_no_demo()
    {
        using var rig = new GameRig();
        // A floor of two cells and one cat but no hints: there is nothing for autoplay to lay, so
        // not even the board is built.
        rig.Resources.titleStageList = [StageFixtures.Stage([". . "], [10])];

        rig.Seconds(3f);

        Assert.False(rig.Game.isAutoplay);
        Assert.Equal(0, rig.Game.cellGroup.childCount);
    }

    [Fact]
    public void When_a_later_demo_draws_a_stage_without_steps_the_demo_ends_with_the_flag_down()
    {
        using var rig = new GameRig();
        rig.Resources.titleStageList = [StageFixtures.Row()];
        rig.Step();
        Assert.True(rig.Game.isAutoplay);
        // Swapping the list leaves the running demo alone; it only decides what the next draw
        // finds.
        rig.Resources.titleStageList = [StageFixtures.Stage([". . "], [10])];

        // One step at 0.6 s, its clear sequence of 1.9 s, a pause of 1 s: the second draw comes at 3.5 s.
        rig.Seconds(4f);
        Assert.False(rig.Game.isAutoplay);
        Assert.Equal(0, rig.Game.cellGroup.childCount);
        // A playable stage is on offer again, and 4 s is more than a whole round, yet an ended
        // demo does not start itself anew.
        rig.Resources.titleStageList = [StageFixtures.Row()];
        rig.Seconds(4f);

        Assert.False(rig.Game.isAutoplay);
        Assert.Equal(0, rig.Game.cellGroup.childCount);
    }

    [Fact]
    public void A_catalog_of_one_stage_without_title_stages_starts_no_demo()
    {
        using var rig = new GameRig();
        rig.Resources.titleStageList = [];
        // The fallback for an empty title list is index one, which a catalog of one stage does not
        // have.
        rig.Resources.stageList = [rig.Resources.stageList[0]];

        rig.Seconds(1f);

        Assert.False(rig.Game.isAutoplay);
        Assert.Equal(0, rig.Game.cellGroup.childCount);
    }

    [Fact]
    public void A_demo_step_after_the_last_one_tries_the_last_step_again_and_is_refused()
    {
        using var rig = new GameRig();
        rig.UI.HideTitle();
        rig.Resources.titleStageList = [StageFixtures.ThreeSteps()];
        rig.Game.ClearStage();
        rig.Game.SetStageForAutoplay();

        // Three calls lay the three steps; the fourth stays at hint index 2 and adds no cat.
        for (int i = 0; i < 4; i++) rig.Game.AutoplaySequence();

        Assert.Equal(2, rig.Game.currentShownHintIndex);
        Assert.Equal(3, rig.Game.usedOrder.Count);
        Assert.Equal(3, rig.Game.tileList.Count(t => t.isSatTile));
    }

    [Fact]
    public void Leaving_the_title_during_the_demos_clear_leaves_the_players_stage_alone()
    {
        using var rig = new GameRig();
        rig.Step();
        rig.Seconds(0.6f + 0.5f * rig.Game.hints.Count);
        Assert.NotNull(rig.Game.endAnim);

        rig.UI.TitleToStage();
        rig.Seconds(1f);
        // The player's stage opens 1.5 s after the demo's clear, while that sequence would still
        // be running. The 3 s that follow pass both its end at 1.9 s and the restart at 2.9 s,
        // either of which could hide or replace the new board.
        rig.OpenStage(StageFixtures.ThreeSteps(), 5);
        rig.Seconds(3f);

        Assert.False(rig.Game.isAutoplay);
        Assert.Equal(80, rig.Game.cellGroup.childCount);
        Assert.True(rig.Game.tileList[0].exists);
        Assert.True(rig.Game.isGamePlayable);
    }
}

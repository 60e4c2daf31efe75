/*
 * Drives whole trips between the screens by tapping buttons and letting simulated time run, then
 * reads the state the UI, the game and the stored user are left in. AssertTitleShown and
 * AssertInStage describe a screen at rest, so they belong after a wait long enough for the
 * transition to end; checks placed right after a tap look at the transition itself. Solve finishes
 * the open stage from its own hints and waits for the cleared panel. Several tests call UI methods
 * directly instead of tapping, to reach the guards inside those methods.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Scene;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>Moving between the title, the stage list and a stage, in both layouts, through the buttons.</summary>
[Collection(SceneCollection.Name)]
public sealed class ScreenFlowTests
{
    /// <summary>
    /// Builds a new options object on each use, so no two rigs share one.
    /// </summary>
    private static GameOptions WithoutList => new() { stageListMode = false };

    private static void AssertTitleShown(GameRig rig)
    {
        Assert.True(rig.UI.titleCanvas.activeSelf);
        Assert.False(rig.UI.isTitleAnimPlay);
        // The title's buttons, icons and texts must all be back at full size and colour. A
        // transition cut short would leave some of them small or faded even though the canvas is
        // active.
        Assert.All(rig.UI.titleButtons, b => Assert.Equal(1f, b.transform.localScale.X, 3));
        Assert.All(rig.UI.titleIcons, i => Assert.Equal(Color.White, i.color));
        Assert.All(rig.UI.titleTexts, t => Assert.Equal(1f, t.color.a, 3));
    }

    private static void AssertInStage(GameRig rig, int index)
    {
        Assert.True(rig.UI.ingameCanvas.activeSelf);
        Assert.False(rig.UI.outgameCanvas.activeSelf);
        Assert.False(rig.UI.titleCanvas.activeSelf);
        Assert.Equal(index, rig.Game.stageIndex);
        Assert.True(rig.Game.isGamePlayable);
        // The loading flag must be down again as well, since a stage can look complete while a
        // transition still holds it.
        Assert.False(GameControl.isLoadingSomething);
        Assert.Equal(index.ToString(), rig.UI.stageNumber.text);
        Assert.True(rig.UI.backtoStagelistButton.activeSelf);
        Assert.True(rig.UI.hintButton.activeSelf);
    }

    /// <summary>Whether the list's items take part in the frame and the pointer (they wait inactive behind the title).</summary>
    private static void AssertItemsLive(GameRig rig, bool live)
    {
        // Assert.All passes on an empty collection, so without this line a list with no items
        // would satisfy either value of live.
        Assert.NotEmpty(rig.UI.stageList);
        Assert.All(rig.UI.stageList, i => Assert.Equal(live, i.gameObject.activeInHierarchy));
    }

    [Fact]
    public void Stage_list_route_goes_title_list_stage_list_title()
    {
        using var rig = new GameRig();
        rig.Seconds(0.5f);
        AssertTitleShown(rig);
        AssertItemsLive(rig, false);

        rig.Tap(rig.UiPoint("PlayButton"));
        // Checked with no wait after the tap: the press itself must raise the flag that marks the
        // transition.
        Assert.True(rig.UI.isTitleAnimPlay);
        rig.Seconds(1);
        Assert.False(rig.UI.titleCanvas.activeSelf);
        Assert.True(rig.UI.outgameCanvas.activeSelf);
        Assert.True(rig.UI.toTitleButton.activeSelf);
        Assert.False(rig.UI.isTitleAnimPlay);
        AssertItemsLive(rig, true);

        // Position 1 is the second item, which opens stage index 2.
        rig.Tap(Routes.ItemPoint(rig, 1));
        rig.Seconds(1.2f);
        AssertInStage(rig, 2);
        Assert.False(rig.UI.toTitleButton.activeSelf);

        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1);
        Assert.True(rig.UI.outgameCanvas.activeSelf);
        Assert.False(rig.UI.ingameCanvas.activeSelf);
        Assert.True(rig.UI.toTitleButton.activeSelf);
        Assert.False(rig.Game.isGamePlayable);
        Assert.False(GameControl.isLoadingSomething);
        // Leaving must empty the board, otherwise old cells would be there when the next stage is
        // set up. The stage index is kept in the user record instead.
        Assert.Equal(0, rig.Game.cellGroup.childCount);
        Assert.Equal(2, rig.User.lastStageIndex);
        Assert.All(rig.UI.stageList, i => Assert.Equal(1f, i.frame.transform.localScale.X, 3));
        AssertItemsLive(rig, true);

        rig.Tap(rig.UiPoint("ToTitleButton"));
        rig.Seconds(1);
        AssertTitleShown(rig);
        // On the way to the title the item frames shrink to zero, so the next visit has to scale
        // them up again. The second round below exists to prove that it does.
        Assert.All(rig.UI.stageList, i => Assert.Equal(0f, i.frame.transform.localScale.X, 3));
        Assert.False(rig.UI.toTitleButton.activeSelf);
        AssertItemsLive(rig, false);

        // A second round brings them back, in full and pressable.
        rig.Tap(rig.UiPoint("PlayButton"));
        rig.Seconds(2);
        AssertItemsLive(rig, true);
        Assert.All(rig.UI.stageList, i => Assert.Equal(1f, i.frame.color.a, 3));
        rig.Tap(Routes.ItemPoint(rig, 1));
        rig.Seconds(1.2f);
        AssertInStage(rig, 2);
    }

    [Fact]
    public void Without_the_list_play_enters_the_last_stage_at_once_and_back_returns_to_the_title()
    {
        using var rig = new GameRig(WithoutList);
        rig.Seconds(0.5f);
        Assert.Empty(rig.UI.stageList);

        rig.Tap(rig.UiPoint("PlayButton"));

        // No wait: the stage is set up in the frame of the press.
        Assert.True(rig.UI.ingameCanvas.activeSelf);
        // A new user without a stored stage lands on index 1.
        Assert.Equal(1, rig.Game.stageIndex);
        rig.Seconds(1);
        AssertInStage(rig, 1);

        rig.Tap(rig.UiPoint("BackButton"));
        // One frame is enough for the title canvas to appear; its buttons and texts get another
        // 0.4 s to reach their resting state.
        rig.Step();
        Assert.True(rig.UI.titleCanvas.activeSelf);
        rig.Seconds(0.4f);
        AssertTitleShown(rig);
        Assert.False(rig.UI.ingameCanvas.activeSelf);
        Assert.False(GameControl.isLoadingSomething);
    }

    [Fact]
    public void Play_pressed_twice_starts_one_transition()
    {
        using var rig = new GameRig();
        rig.Seconds(0.5f);

        rig.Tap(rig.UiPoint("PlayButton"));
        rig.Step(2);
        // Calls the method behind the button directly while the first transition runs, so its own
        // guard is tested even if the button no longer takes presses.
        rig.UI.TitleToStage();
        // Runs until the title canvas goes off, with a limit of 60 frames so that a stuck
        // transition ends in a failed assertion and not in an endless loop.
        for (int f = 0; f < 60 && rig.UI.titleCanvas.activeSelf; f++) rig.Step();
        rig.Step();
        // The count taken just after the switch is the baseline. Tweens may finish during the next
        // four frames, so fewer is fine; more means that something started again.
        int tweens = rig.world.tweens.Count;
        rig.Step(4);

        // A second transition would bring every item in again a few frames later.
        Assert.True(rig.world.tweens.Count <= tweens, $"{rig.world.tweens.Count} tweens after {tweens}");
        rig.Seconds(1);
        Assert.False(rig.UI.isTitleAnimPlay);
        Assert.True(rig.UI.outgameCanvas.activeSelf);
    }

    [Fact]
    public void Presses_during_a_transition_are_ignored()
    {
        using var rig = new GameRig();
        rig.Seconds(0.5f);

        rig.Tap(rig.UiPoint("PlayButton"));
        rig.Step();
        Assert.True(rig.UI.isTitleAnimPlay);
        // Both calls arrive while the title animation is playing and must be dropped. The second
        // carries a callback that would set stage 2, so the last assertion shows that the callback
        // did not run either.
        rig.UI.StageToTitle();
        rig.UI.ShowIngame(() => rig.Game.SetStage(rig.Resources.stageList[2], 2));
        rig.Seconds(1);

        Assert.True(rig.UI.outgameCanvas.activeSelf);
        Assert.False(rig.UI.titleCanvas.activeSelf);
        Assert.NotEqual(2, rig.Game.stageIndex);
    }

    /// <summary>
    /// Arguments are the stored index, the number of stages kept and the index expected. With eight
    /// stages the valid indices are 0 to 7, so 8 is the first one past the end. With a single stage
    /// there is no index 1, and the fallback drops to 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 8, 1)]
    [InlineData(8, 8, 1)]
    [InlineData(500, 8, 1)]
    [InlineData(3, 1, 0)]
    public void Stored_stage_outside_the_list_falls_back_to_stage_1_with_a_line(int stored, int stages, int opened)
    {
        using var rig = new GameRig(WithoutList);
        // The list and the stored index are changed before the tap, because pressing play is what
        // reads them.
        rig.Resources.stageList = rig.Resources.stageList.Take(stages).ToList();
        rig.User.lastStageIndex = stored;
        rig.Seconds(0.5f);

        rig.Tap(rig.UiPoint("PlayButton"));
        rig.Seconds(1);

        Assert.Equal(opened, rig.Game.stageIndex);
        Assert.Same(rig.Resources.stageList[opened], rig.Game.currentStage);
        Assert.True(rig.Game.isGamePlayable);
        Assert.Contains(rig.world.log.Recent, e => e.level == LogLevel.Warn
            && e.text == $"The stage played last ({stored}) is not in the stage list; opening stage {opened}.");
    }

    [Fact]
    public void Next_button_moves_on_and_is_grey_at_the_last_stage()
    {
        using var rig = new GameRig();
        int last = rig.Resources.stageList.Count - 1;
        // Opens the stage before the last, so that one press of next reaches the end of the list.
        rig.OpenStage(last - 1);
        Solve(rig, last - 1);
        Assert.True(rig.UI.textNext.activeSelf);
        Assert.Equal(rig.Resources.defaultPinkColor, rig.UI.nextButton.GetComponent<Image>()!.color);

        rig.Tap(rig.UiPoint("NextButton"));
        rig.Seconds(1.5f);
        AssertInStage(rig, last);
        // The panel must have shrunk away again, or it would cover the new stage and make the
        // scale check in Solve meaningless.
        Assert.Equal(0f, rig.UI.clearedFrame.transform.localScale.X, 3);
        Solve(rig, last);

        Assert.True(rig.UI.textEnd.activeSelf);
        Assert.False(rig.UI.textNext.activeSelf);
        Assert.Equal(rig.Resources.GetPresetColorByName("stageitem_text_locked2"), rig.UI.nextButton.GetComponent<Image>()!.color);
        // At the last stage the tap must change nothing: same index, panel still open, no loading
        // left under way.
        rig.Tap(rig.UiPoint("NextButton"));
        rig.Seconds(1.5f);
        Assert.Equal(last, rig.Game.stageIndex);
        Assert.Equal(1f, rig.UI.clearedFrame.transform.localScale.X, 3);
        Assert.False(GameControl.isLoadingSomething);
    }

    [Fact]
    public void Next_pressed_three_times_moves_on_one_stage()
    {
        using var rig = new GameRig();
        Routes.EnterThroughList(rig, 2);
        Solve(rig, 2);
        // The point is taken once, before the first tap, so all three presses hit the same place
        // even when the button has begun to move.
        Vector2 next = rig.UiPoint("NextButton");

        rig.Tap(next);
        rig.Tap(next);
        rig.Tap(next);
        rig.Seconds(2);

        AssertInStage(rig, 3);
        // Child counts equal to the stage data show that the stage was built once; a second build
        // on top of the first would leave too many cells or cats.
        Assert.Equal(rig.Resources.stageList[3].tiles.Count, rig.Game.cellGroup.childCount);
        Assert.Equal(rig.Resources.stageList[3].cats.Count, rig.Game.catSelectablesGroup.childCount);
    }

    [Fact]
    public void Leaving_during_the_clear_sequence_leaves_no_cleared_panel_for_the_next_stage()
    {
        using var rig = new GameRig();
        Routes.EnterThroughList(rig, 2);
        foreach (Quillon.HintData h in rig.Resources.stageList[2].hints) rig.Lay(h.code, h.placedX, h.placedY);
        // Three frames let the clear sequence begin but not reach its panel, so the back button is
        // pressed in the middle of it.
        rig.Step(3);

        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(0.8f);
        rig.Tap(Routes.ItemPoint(rig, 2));
        // The long wait gives any leftover step of the old sequence time to show itself on stage
        // 3, as an open panel or as cells at the wrong scale.
        rig.Seconds(3);

        AssertInStage(rig, 3);
        Assert.Equal(0f, rig.UI.clearedFrame.transform.localScale.X);
        Assert.All(rig.Game.tileList, t => Assert.Equal(1f, t.transform.localScale.X, 3));
        Assert.Equal(2, rig.User.lastClearedStage);
    }

    [Fact]
    public void Without_the_list_an_empty_catalog_opens_nothing_and_lets_the_player_back_out()
    {
        using var rig = new GameRig(WithoutList);
        // Leaves the stage list empty in this rig, which the warning asserted below confirms.
        rig.Resources.InitStageListByDownloadData();
        rig.Seconds(1);

        rig.Tap(rig.UiPoint("PlayButton"));
        rig.Seconds(0.5f);

        Assert.Contains(rig.world.log.Recent, e => e.level == LogLevel.Warn && e.text == "The stage list is empty; there is no stage to open.");
        Assert.Equal(0, rig.Game.cellGroup.childCount);
        Assert.False(GameControl.isLoadingSomething);
        // The back button has to work although no stage was opened, or the player would be stuck
        // on an empty board.
        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1);
        AssertTitleShown(rig);
    }

    /// <summary>
    /// Lays every hint of the stage at its stored place, which fills the board. The stage must
    /// already be open and playable, with this same index; the 3 s cover the clear sequence up to
    /// the panel at full size.
    /// </summary>
    private static void Solve(GameRig rig, int index)
    {
        foreach (Quillon.HintData h in rig.Resources.stageList[index].hints) rig.Lay(h.code, h.placedX, h.placedY);
        rig.Seconds(3);
        Assert.Equal(1f, rig.UI.clearedFrame.transform.localScale.X, 3);
    }

    [Fact]
    public void Clear_button_takes_every_cat_back_and_a_full_board_ignores_it()
    {
        using var rig = new GameRig();
        rig.OpenStage(3);
        List<Quillon.HintData> hints = rig.Resources.stageList[3].hints;
        rig.Lay(hints[0].code, hints[0].placedX, hints[0].placedY);
        Assert.Contains(Pieces(rig), p => p.isUsed);

        rig.Tap(rig.UiPoint("ClearButton"));

        Assert.All(Pieces(rig), p => Assert.False(p.isUsed));
        // Returning a cat has to free its cells too. A tile that still listed an occupant would
        // count as filled.
        Assert.All(rig.Game.tileList, t => Assert.Empty(t.occupiedList));

        // Every hint is laid again, including the first, since the clear took that cat back.
        foreach (Quillon.HintData h in hints) rig.Lay(h.code, h.placedX, h.placedY);
        // Called directly, right after the last cat is laid and with no frame in between. The log
        // line shows that the method stopped at its full-board check.
        rig.UI.OnClearButton();
        Assert.All(Pieces(rig), p => Assert.True(p.isUsed));
        Assert.Contains(rig.world.log.Recent, e => e.text == "OnClearButton IsAllTileOccupied");
    }

    /// <summary>
    /// Evaluated lazily, so each call and each pass reads the pieces as they are at that moment.
    /// </summary>
    private static IEnumerable<CatControl> Pieces(GameRig rig) =>
        Enumerable.Range(0, rig.Game.catSelectablesGroup.childCount).Select(rig.Piece);
}

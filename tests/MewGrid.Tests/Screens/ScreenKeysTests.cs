/*
 * Feeds key presses to the rig's backend and checks which screen, popup or stage they act on. Keys
 * does the pressing for all tests and runs a frame while the keys are down and another once they
 * are up; the tests then wait for any transition to finish. The cases follow an order of
 * precedence: an open popup takes Escape before the screen behind it, and a running stage change
 * blocks it altogether. Stored reads the saved user data, so a test can tell what was written from
 * what is only in memory.
 */
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Scene;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>Escape goes back one screen or closes a popup; Enter or Space presses the cleared panel's next button.</summary>
[Collection(SceneCollection.Name)]
public sealed class ScreenKeysTests
{
    /// <summary>
    /// All the keys go down before the frame runs, so several act as a chord, such as LeftAlt with
    /// Enter. The second frame lets the release register; without it, a following call with the
    /// same key might not count as a new press.
    /// </summary>
    private static void Keys(GameRig rig, params Key[] keys)
    {
        foreach (Key k in keys) rig.backend.PressKey(k);
        rig.Step();
        foreach (Key k in keys) rig.backend.ReleaseKey(k);
        rig.Step();
    }

    private static void Escape(GameRig rig) => Keys(rig, Key.Escape);

    private static string Stored(GameRig rig) => rig.world.platform.Store.GetString(DataControl.UserDataKey);

    [Fact]
    public void On_the_title_escape_does_nothing()
    {
        using var rig = new GameRig();
        rig.Seconds(0.5f);

        // The wait after the key matters: a transition started by mistake would have moved on from
        // the title by then.
        Escape(rig);
        rig.Seconds(1f);

        Assert.True(rig.UI.titleCanvas.activeSelf);
        Assert.False(rig.UI.isTitleAnimPlay);
        Assert.False(rig.UI.ingameCanvas.activeSelf);
    }

    [Fact]
    public void On_the_stage_list_escape_returns_to_the_title()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);

        Escape(rig);
        rig.Seconds(1f);

        Assert.True(rig.UI.titleCanvas.activeSelf);
        Assert.False(rig.UI.isTitleAnimPlay);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_game_escape_leaves_the_stage_as_its_back_button_does(bool stageListMode)
    {
        using var rig = new GameRig(new GameOptions { stageListMode = stageListMode });
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        // One cat is laid so that there is progress to save; it accounts for the single entry
        // expected in the turn log.
        rig.Lay(1, 0, 0);

        Escape(rig);
        rig.Seconds(1.5f);

        Assert.False(rig.UI.ingameCanvas.activeSelf);
        // The two modes lead to different places. With the list, Escape ends on the stage list,
        // where the to-title button shows; without it, on the title itself.
        Assert.Equal(!stageListMode, rig.UI.titleCanvas.activeSelf);
        Assert.Equal(stageListMode, rig.UI.toTitleButton.activeSelf);
        Assert.Equal(3, rig.User.lastStageIndex);
        Assert.Single(rig.User.lastStageTurnLog);
        // Looks into the saved text, since the user object alone would not prove that leaving
        // wrote anything.
        Assert.Contains("\"lastStageIndex\":3", Stored(rig));
    }

    [Fact]
    public void Escape_closes_the_tutorial_and_stays_in_the_stage()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);
        rig.Tap(Routes.ItemPoint(rig, 0));
        rig.Seconds(2.5f);
        Assert.True(rig.UI.tutorial.activeSelf);

        Escape(rig);
        rig.Seconds(0.5f);

        // Closing may destroy the tutorial or only hide it. Alive is tested first so that
        // activeSelf is read only on an object that still exists.
        Assert.False(Component.Alive(rig.UI.tutorial) && rig.UI.tutorial.activeSelf);
        Assert.True(rig.UI.ingameCanvas.activeSelf);
        Assert.Equal(1, rig.Game.stageIndex);
        Assert.True(rig.Game.isGamePlayable);
    }

    [Fact]
    public void Escape_closes_an_overlay_over_the_title_and_a_second_escape_does_nothing()
    {
        using var rig = new GameRig();
        rig.Seconds(0.5f);
        rig.services.signIn.ShowAchievementsUI();
        GameObject overlay = rig.world.Objects.Single(o => o.name == "AchievementsOverlay");
        Assert.True(overlay.activeSelf);

        Escape(rig);
        // Checked before the second press, so it is clear that one Escape closes the overlay and
        // the next one finds the bare title.
        Assert.False(overlay.activeSelf);
        Escape(rig);

        Assert.True(rig.UI.titleCanvas.activeSelf);
        Assert.False(rig.UI.isTitleAnimPlay);
    }

    [Fact]
    public void A_popup_that_escape_cannot_close_keeps_the_stage_behind_it()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        // Stands for an editor popup, which closes only by its own buttons.
        rig.world.CreateUIObject("EditorPopup", rig.UI.popupCanvas);

        Escape(rig);
        rig.Seconds(1.5f);

        // The key must not pass through the popup to the stage, so the stage stays open and
        // playable after time enough for a transition.
        Assert.True(rig.UI.ingameCanvas.activeSelf);
        Assert.True(rig.Game.isGamePlayable);
    }

    [Fact]
    public void Escape_while_the_next_stage_is_being_entered_is_ignored()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Row(), 3);
        rig.Lay(10, 0, 0);
        rig.Seconds(2.5f);
        // Enter on the cleared panel starts the change to the next stage. The assertion after it
        // makes sure that Escape really falls inside that change.
        Keys(rig, Key.Enter);
        Assert.True(MewGrid.Board.GameControl.isLoadingSomething);

        Escape(rig);
        rig.Seconds(1.5f);

        Assert.True(rig.UI.ingameCanvas.activeSelf);
        // Stage 3 plus one: the change that was under way completes as if Escape had not been
        // pressed.
        Assert.Equal(4, rig.Game.stageIndex);
        Assert.True(rig.Game.isGamePlayable);
    }

    [Theory]
    [InlineData(Key.Enter, false, 4)]
    [InlineData(Key.Space, false, 4)]
    [InlineData(Key.Enter, true, 3)]
    public void Enter_or_space_on_the_cleared_panel_moves_on_and_alt_enter_does_not(Key key, bool alt, int stageAfter)
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Row(), 3);
        rig.Lay(10, 0, 0);
        rig.Seconds(3f);
        // The next button must be at full size before the key is sent. Otherwise the Alt case,
        // which expects no change, could pass merely because the panel was not ready.
        Assert.Equal(1f, rig.UI.nextButton.transform.localScale.X, 3);

        Keys(rig, alt ? [Key.LeftAlt, key] : [key]);
        rig.Seconds(1.5f);

        Assert.Equal(stageAfter, rig.Game.stageIndex);
    }

    [Fact]
    public void Enter_before_the_stage_is_cleared_does_nothing()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);

        Keys(rig, Key.Enter);
        // Sent separately from Enter, so each key is tried alone and neither can hide the effect
        // of the other.
        Keys(rig, Key.Space);
        rig.Seconds(1.5f);

        Assert.Equal(3, rig.Game.stageIndex);
        Assert.False(MewGrid.Board.GameControl.isLoadingSomething);
    }

}

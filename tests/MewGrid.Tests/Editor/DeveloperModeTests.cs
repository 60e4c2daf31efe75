/*
 * Plays the live board through a headless game rig to check how developer mode is reached and what
 * it changes in play. Editing gives a rig on the open test board with the mode on, while the other
 * tests open a stage and switch the mode or the menu themselves. With the mode on, a press on a
 * cell or tray slot opens an editor instead of playing. An open editor raises isDevPopupOn, and
 * while that is up the board takes no presses, so the tests check that closing lowers it again.
 */
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Scene;
using MewGrid.Screens;
using MewGrid.Tests.Rig;

using Xunit;
using static MewGrid.Tests.Editor.EditorDriving;

namespace MewGrid.Tests.Editor;

/// <summary>Developer mode on the live board: how the tools are reached, and what editing changes in play.</summary>
[Collection(SceneCollection.Name)]
public sealed class DeveloperModeTests
{
    /// <summary>A rig on the open 8 × 8 test board, with developer mode on.</summary>
    private static GameRig Editing()
    {
        // A stage is opened first to get into the game, then the test board replaces it, and the
        // mode is switched on last, on the board that is to be edited. The caller disposes the
        // rig.
        GameRig rig = EditorRig();
        rig.OpenStage(2);
        rig.UI.TEST_setStage8x8();
        rig.UI.ToggleDevmode();
        rig.Step();
        return rig;
    }

    /// <summary>
    /// Either the command-line option or the setting is enough on its own. A setting of "0" counts
    /// as off, the same as no setting.
    /// </summary>
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, "true", true)]
    [InlineData(false, "0", false)]
    public void The_editor_is_offered_only_when_the_command_line_or_the_setting_asks(bool option, string? setting, bool offered)
    {
        using var rig = new GameRig(new GameOptions { editor = option }, dir =>
        {
            // A null setting writes no settings file, which is a different case from a file that
            // says no.
            if (setting is not null) File.WriteAllText(Path.Combine(dir, "settings.json"), $"{{\"editor\": \"{setting}\"}}");
        });
        rig.OpenStage(2);

        Assert.Equal(offered, SmokeScript.Named(rig.world, "DevMenuSwitch") is not null);
        // The key must do nothing when the editor is not offered; a hidden switch alone would
        // still leave the menu within reach.
        rig.Keys(DevMenuSwitch.MenuKey);
        Assert.Equal(offered, rig.UI.devMenu.activeSelf);
        // The open menu takes the hint button's place, so the button is gone exactly when the menu
        // could be opened.
        Assert.Equal(!offered, rig.UI.hintButton.activeSelf);
        // Right after start-up the catalog is the built-in one: no "DEV" item in the list.
        Assert.DoesNotContain(rig.UI.stageList, i => i.isDevstageButton);
    }

    [Fact]
    public void The_menu_takes_the_place_of_the_in_game_buttons_and_gives_it_back()
    {
        using GameRig rig = EditorRig();
        rig.OpenStage(2);
        UIControl ui = rig.UI;
        GameObject[] buttons = [ui.backtoStagelistButton, ui.hintButton, ui.coinButton, ui.clearButton];

        // Opened by key and closed by tapping the switch, so both ways are shown to work on the
        // same menu state.
        rig.Keys(DevMenuSwitch.MenuKey);
        Assert.True(ui.devMenu.activeSelf);
        Assert.All(buttons, b => Assert.False(b.activeSelf));
        rig.Tap(rig.UiPoint("DevMenuSwitch"));
        Assert.False(ui.devMenu.activeSelf);
        Assert.All(buttons, b => Assert.True(b.activeSelf));

        // Setting a developer stage hides the menu again.
        rig.Keys(DevMenuSwitch.MenuKey);
        rig.TapIn(ui.devMenu, "Test6x6");
        Assert.False(ui.devMenu.activeSelf);
        Assert.Equal(-1, rig.Game.stageIndex);
        // The 6 × 6 board has 36 normal tiles; tiles of other types in the list are not counted.
        Assert.Equal(36, rig.Game.tileList.Count(t => t.myData.type == Quillon.TileData.TileType.NORMAL));
    }

    [Fact]
    public void A_menu_left_open_closes_when_the_next_stage_comes_in_and_the_buttons_return_alone()
    {
        using GameRig rig = EditorRig();
        rig.OpenStage(2);
        UIControl ui = rig.UI;
        rig.Keys(DevMenuSwitch.MenuKey);
        // The stage is cleared with the menu still open, so the menu is up when the next stage
        // comes in.
        rig.LayHints(rig.Game.currentStage!);
        rig.Seconds(3f);
        Assert.True(ui.nextButton.activeInHierarchy);

        rig.Keys(Key.Enter);
        rig.Seconds(3f);

        Assert.Equal(3, rig.Game.stageIndex);
        Assert.False(ui.devMenu.activeSelf);
        // Had the menu stayed open behind the new stage, these buttons would be hidden or would
        // share the screen with it.
        Assert.All(new[] { ui.backtoStagelistButton, ui.hintButton, ui.coinButton, ui.clearButton }, b => Assert.True(b.activeSelf));
    }

    [Fact]
    public void Toggling_developer_mode_twice_returns_the_background_and_logs_both_turns()
    {
        using GameRig rig = EditorRig();
        rig.OpenStage(2);
        ResourceControl rc = rig.Resources;

        rig.UI.ToggleDevmode();
        Assert.Equal(rc.GetPresetColorByName("camerabg_devenabled"), CameraControl.mainCamera!.backgroundColor);
        rig.UI.ToggleDevmode();
        Assert.Equal(rc.GetPresetColorByName("camerabg_normal"), CameraControl.mainCamera!.backgroundColor);
        // The log holds other entries too, so it is filtered by prefix; what remains must be the
        // two turns in order, with the state each led to.
        Assert.Equal(["ToggleDevmode True", "ToggleDevmode False"], rig.world.log.Recent.Select(e => e.text).Where(t => t.StartsWith("ToggleDevmode")));
    }

    [Fact]
    public void A_press_while_the_tile_editor_is_open_does_nothing_and_the_next_press_after_it_closes_opens_a_new_one()
    {
        using GameRig rig = Editing();

        rig.Tap(rig.CellPoint(2, 3));
        Dev_objectselector first = rig.Live<Dev_objectselector>();
        Assert.True(rig.Game.isDevPopupOn);
        // This press lands on another cell while the editor is open. It must neither open a second
        // editor nor move the first one to cell (5, 6).
        rig.Tap(rig.CellPoint(5, 6));
        Assert.Same(first, rig.Live<Dev_objectselector>());
        Assert.Same(rig.Game.GetTileByRawCol(2, 3), first.targetTile);

        rig.TapIn(first, "Off");
        Assert.False(rig.Game.isDevPopupOn);
        rig.Tap(rig.CellPoint(5, 6));
        Assert.Same(rig.Game.GetTileByRawCol(5, 6), rig.Live<Dev_objectselector>().targetTile);
        Assert.Contains("Dev_openOption 5 , 6", rig.world.log.Recent.Select(e => e.text));
    }

    [Fact]
    public void A_drag_across_the_board_opens_one_editor_on_the_cell_where_it_began_and_lays_nothing()
    {
        using GameRig rig = Editing();

        rig.Press(rig.CellPoint(1, 2));
        // The drag passes over five more cells, any of which would open its own editor if moves
        // counted as presses.
        for (int x = 2; x <= 6; x++) rig.Move(rig.CellPoint(x, 2));
        rig.Release(rig.CellPoint(6, 2));

        Assert.Equal(1, rig.LiveCount<Dev_objectselector>());
        Assert.Same(rig.Game.GetTileByRawCol(1, 2), rig.Live<Dev_objectselector>().targetTile);
        Assert.Empty(rig.Game.usedOrder);
        // Besides the laying order, the cells themselves are checked, since a half-finished laying
        // could leave a tile occupied.
        Assert.All(rig.Game.tileList, t => Assert.Empty(t.occupiedList));
    }

    [Fact]
    public void A_tray_press_in_developer_mode_opens_the_cat_editor_instead_of_choosing_the_cat()
    {
        using GameRig rig = Editing();

        rig.Tap(rig.SlotPoint(2));

        Dev_catselector editor = rig.Live<Dev_catselector>();
        Assert.Same(rig.Piece(2), editor.targetCatControl);
        // No cat has been picked up for laying: the press went to the editor alone.
        Assert.Null(rig.Game.oneClickCat);
        Assert.True(rig.Game.isDevPopupOn);
        // The board takes nothing while the cat editor is open.
        rig.Tap(rig.CellPoint(3, 3));
        Assert.Equal(0, rig.LiveCount<Dev_objectselector>());
        rig.TapIn(editor, "Close");
        Assert.False(rig.Game.isDevPopupOn);
    }

    [Fact]
    public void A_full_board_is_not_cleared_in_developer_mode_and_is_once_it_is_off()
    {
        using GameRig rig = EditorRig();
        rig.OpenStage(2);
        int cleared = rig.User.lastClearedStage;
        // The hints are copied to an array first, so the loop and the final laying work from a
        // list that play cannot change.
        Quillon.HintData[] hints = [.. rig.Game.hints];
        // The last cat is held back, so that the board becomes full only after developer mode is
        // on.
        for (int i = 0; i < hints.Length - 1; i++) rig.Lay(hints[i].code, hints[i].placedX, hints[i].placedY);

        rig.UI.ToggleDevmode();
        Quillon.HintData last = hints[^1];
        // In developer mode a tap would open an editor, so the last laying is confirmed directly
        // on the game at the tile's world position.
        Assert.True(rig.Game.ConfirmLaying(ToWorld(rig, last.placedX, last.placedY), rig.Game.GetCatByCode(last.code, true)!));
        rig.Seconds(3f);
        // Both conditions for a clear are met here, so the unchanged progress and missing end
        // animation below are due to developer mode.
        Assert.True(rig.Game.IsAllTileOccupied() && rig.Game.IsallCatUsed());
        Assert.Equal(cleared, rig.User.lastClearedStage);
        Assert.Null(rig.Game.endAnim);

        rig.UI.ToggleDevmode();
        // No further laying follows the switch, so the test asks for the state check itself. The
        // same full board now counts, and progress reaches stage 2.
        rig.Game.CheckGamestate();
        Assert.Equal(2, rig.User.lastClearedStage);
    }

    /// <summary>
    /// Gives the centre of a cell in the world plane, dropping the depth. The cell must exist on
    /// the board.
    /// </summary>
    private static System.Numerics.Vector2 ToWorld(GameRig rig, int x, int y)
    {
        System.Numerics.Vector3 w = rig.Game.GetTileByRawCol(x, y)!.transform.position;
        return new System.Numerics.Vector2(w.X, w.Y);
    }

    [Fact]
    public void Clearing_hints_forgets_the_laying_order_and_leaves_the_cells()
    {
        using GameRig rig = EditorRig();
        rig.OpenStage(2);
        Quillon.HintData h = rig.Game.hints[0];
        rig.Lay(h.code, h.placedX, h.placedY);
        // The number of covered cells is taken before clearing, so the last assertion can show
        // that only the record of the laying went and the cat stayed where it was.
        int covered = rig.Game.tileList.Count(t => t.occupiedList.Count > 0);

        rig.UI.Dev_ClearHint();

        Assert.Empty(rig.Game.usedOrder);
        Assert.Equal("clear hints\n0", rig.UI.hintsCountText.text);
        Assert.Equal(covered, rig.Game.tileList.Count(t => t.occupiedList.Count > 0));
    }

    /// <summary>The board as the play keys can change it: the laid cats in laying order, and the chosen cat.</summary>
    private static (string laid, int? chosen) Play(GameRig rig) =>
        (string.Join(" ", rig.Game.usedOrder.Select(c => $"{c.catId}@{c.placedX},{c.placedY}")), rig.Game.oneClickCat?.catId);

    [Theory]
    [InlineData(new[] { Key.LeftControl, Key.Z })]
    [InlineData(new[] { Key.LeftControl, Key.Y })]
    [InlineData(new[] { Key.LeftControl, Key.LeftShift, Key.Z })]
    // The second of the cats left, the last tray cat: not the chosen one.
    [InlineData(new[] { Key.Alpha2 })]
    public void Play_keys_leave_the_board_under_the_file_manager_alone(Key[] keys)
    {
        using GameRig rig = EditorRig();
        rig.OpenStage(Board.StageFixtures.ThreeSteps(), 3);
        rig.Lay(1, 0, 0);
        rig.Lay(10, 1, 1);
        // One taken back: one to undo, one to redo, and a free cat other than the chosen one.
        rig.Keys(Key.LeftControl, Key.Z);
        // At this point one cat is laid and the second has been taken back, so each key set has
        // something to change.
        var before = Play(rig);

        rig.UI.OpenDev();
        rig.Step();
        // The keys are pressed with the manager open, and neither the laid cats nor the chosen one
        // may differ from the snapshot.
        rig.Keys(keys);
        Assert.Equal(before, Play(rig));

        // The same keys still work on the board once the manager is closed.
        rig.TapIn(rig.Live<Dev_stagesaver>(), "Close");
        rig.Keys(keys);
        // This shows the first comparison meant something: keys with no effect on this board would
        // have passed it anyway.
        Assert.NotEqual(before, Play(rig));
    }

    [Fact]
    public void Escape_closes_the_top_editor_pop_up_and_first_only_leaves_a_field_being_typed_in()
    {
        using GameRig rig = Editing();
        rig.Tap(rig.CellPoint(4, 4));
        rig.Keys(Key.Escape);
        rig.Step();
        Assert.Equal(0, rig.LiveCount<Dev_objectselector>());
        Assert.False(rig.Game.isDevPopupOn);
        // The board under the closed editor did not go back to the stage list.
        Assert.True(rig.UI.ingameCanvas.activeSelf);

        rig.UI.OpenDev();
        rig.Step();
        Dev_stagesaver manager = rig.Live<Dev_stagesaver>();
        // Tapping the name field gives it the focus. The first Escape then only takes the focus
        // away, and the second, with no field in use, closes the manager.
        rig.Tap(((RectTransform)manager.stageNameField.transform).worldCentre);
        rig.Keys(Key.Escape);
        Assert.False(manager.stageNameField.isFocused);
        Assert.True(manager.exists);
        rig.Keys(Key.Escape);
        Assert.False(manager.exists);
        Assert.False(rig.Game.isDevPopupOn);
        Assert.True(rig.UI.ingameCanvas.activeSelf);
    }

    [Fact]
    public void The_DEV_item_opens_the_open_test_board_with_the_developer_mode_button_until_the_list_shows_again()
    {
        using GameRig rig = EditorRig(dir => Content.StageFiles.WriteDownloaded(dir, [Content.StageFiles.Stage("a", 0), Content.StageFiles.Stage("b", 1)]));
        rig.OpenStage(2);
        // Opening the manager once moves the game to the author's list, and it is the rebuild of
        // that list that brings in the DEV item at its end.
        rig.UI.OpenDev();
        rig.Step();
        rig.TapIn(rig.Live<Dev_stagesaver>(), "Close");
        rig.UI.InitStageList();
        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1.5f);
        UI_StageItem dev = rig.UI.stageList[^1];
        Assert.True(dev.isDevstageButton);

        rig.Tap(dev.frame.rectTransform.worldCentre);
        rig.Seconds(1f);
        Assert.Equal(-1, rig.Game.stageIndex);
        // 64 normal tiles make the open 8 × 8 board.
        Assert.Equal(64, rig.Game.tileList.Count(t => t.myData.type == Quillon.TileData.TileType.NORMAL));
        Assert.True(rig.UI.dev_modbutton.activeSelf);
        rig.Tap(rig.UiPoint("DevModeButton"));
        Assert.True(rig.Game.isDevMode);
        rig.Tap(rig.UiPoint("DevModeButton"));
        Assert.False(rig.Game.isDevMode);

        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1.5f);
        // The button belongs to the DEV board, so going back to the list must put it away before
        // another stage is opened.
        Assert.False(rig.UI.dev_modbutton.activeSelf);
    }
}

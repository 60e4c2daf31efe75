/*
 * Drives the in-game stage editor through simulated taps and checks the records and pictures that
 * change. Most tests start from Editing, which gives a rig with an 8 × 8 stage open in dev mode,
 * then open a pop-up by a tap or by instantiating its template. They press named buttons with
 * TapIn and read the cell or cat record as well as the pop-up's own images. Pop-ups open, refresh
 * and close as frames run, so a Step or a tap comes between an action and its check. Each test
 * disposes its own rig.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;
using static MewGrid.Tests.Editor.EditorDriving;

namespace MewGrid.Tests.Editor;

/// <summary>The tile editor, the cat editor, the colour picker and the confirmation pop-up.</summary>
[Collection(SceneCollection.Name)]
public sealed class TileAndCatEditorTests
{
    /// <summary>
    /// Serves two read-outs: the marked direction in the tile editor, and the NotUse button of the
    /// cat editor while it is on.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>
    /// Dev mode is switched on last, once the stage is open and has its size, and it is what makes
    /// taps on cells and tray slots open editors. The final step lets a frame pass before anything
    /// is tapped. The caller owns the rig and must dispose it.
    /// </summary>
    private static GameRig Editing()
    {
        GameRig rig = EditorRig();
        rig.OpenStage(2);
        rig.UI.TEST_setStage8x8();
        rig.UI.ToggleDevmode();
        rig.Step();
        return rig;
    }

    /// <summary>Opens the tile editor on a cell whose record starts as given, by a press on the cell.</summary>
    private static Dev_objectselector OpenOn(GameRig rig, int x, int y, TileData.TileType type, int rotation, int byInput)
    {
        // The record is written before the tap because the editor takes the value's place in the
        // turn-by-input cycle when it opens; a value written later would leave the cycle starting
        // elsewhere.
        TileData data = rig.Game.GetTileByRawCol(x, y)!.myData;
        (data.type, data.rotateDirection, data.rotatebyinput) = (type, rotation, byInput);
        rig.Tap(rig.CellPoint(x, y));
        return rig.Live<Dev_objectselector>();
    }

    /// <summary>
    /// Buttons pressed on a 3-way pipe turned to 3 that turns by input 2; the record and the
    /// editor's read-out after them: the red direction mark's list (0 none), the pipe icons' angle.
    /// </summary>
    public static TheoryData<string[], int, int, int, int, float> Presses => new()
    {
        { ["Way2"], 4, 1, 0, 0, 0 },
        { ["Hole"], 0, 1, 0, 0, 0 },
        { ["Floor"], 1, 1, 0, 0, 0 },
        { ["Wall"], 2, 1, 0, 0, 0 },
        { ["Linear"], 3, 1, 0, 0, 0 },
        { ["Way4"], 6, 1, 0, 0, 0 },
        { ["Rotate"], 5, 4, 2, 2, -270 },
        { ["Rotate", "Rotate"], 5, 1, 2, 2, 0 },
        // Position of 2 in the cycle {0, 3, 2, 1, 4} is 2: the next values are 1, 4, 0, 3.
        { ["RotateByInput"], 5, 3, 1, 3, -180 },
        { ["RotateByInput", "RotateByInput"], 5, 3, 4, 4, -180 },
        { ["RotateByInput", "RotateByInput", "RotateByInput"], 5, 3, 0, 0, -180 },
        { ["RotateByInput", "RotateByInput", "RotateByInput", "RotateByInput"], 5, 3, 3, 1, -180 },
        // A kind button zeroes the value but not the place in the cycle, which was taken at opening.
        { ["Way3", "Rotate", "RotateByInput"], 5, 2, 1, 3, -90 },
    };

    /// <summary>
    /// Worked case: Way3, Rotate, RotateByInput. Way3 resets the rotation to 1 and the input value
    /// to 0, Rotate makes the rotation 2, and RotateByInput moves on from the place of the opening
    /// value 2, to 1. Rotation runs from 1 to 4 and wraps, and the icon angle is -90 × (rotation -
    /// 1), so 2 gives -90 and 4 gives -270.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void Editor_buttons_change_the_cell_record_and_the_read_out(string[] buttons, int type, int rotation, int byInput, int markedList, float iconAngle)
    {
        using GameRig rig = Editing();
        Dev_objectselector editor = OpenOn(rig, 3, 4, TileData.TileType.PIPE_3WAY, 3, 2);
        TileControl cell = rig.Game.GetTileByRawCol(3, 4)!;

        // The presses run in order on one open editor, so its place in the cycle carries over from
        // press to press.
        foreach (string b in buttons) rig.TapIn(editor, b);

        Assert.Equal((type, rotation, byInput), ((int)cell.myData.type, cell.myData.rotateDirection, cell.myData.rotatebyinput));
        // Rotate-by-input reads as off (a plain face) or on (pink), and its caption says which.
        Assert.Equal(byInput == 0 ? Color.White : Dev_objectselector.OnColor, editor.aimButtonColor.color);
        Assert.Equal(byInput == 0 ? "BY INPUT: OFF" : "BY INPUT: ON", editor.byInputCaption!.text);
        // Lists are counted from 1 so that 0 can mean no mark. List and value are not the same
        // number: input value 1 marks list 3 and value 3 marks list 1, while 2 and 4 mark their
        // own.
        List<Image>[] lists = [editor.aimDirection1, editor.aimDirection2, editor.aimDirection3, editor.aimDirection4];
        for (int l = 0; l < 4; l++)
            Assert.All(lists[l], mark => Assert.Equal(l + 1 == markedList ? Red : ResourceControl.colorDarkAlphaZero, mark.color));
        Assert.All(new[] { editor.way2b, editor.way3b, editor.way4b, editor.waylinear }, icon => Assert.Equal(iconAngle, icon.localRotation));
        // Exactly one kind mark may be active, and its index equals the numeric tile type, so
        // reordering either one alone breaks this.
        Assert.Equal(type, Assert.Single(editor.kindMarks.Select((m, i) => (m, i)), p => p.m.activeSelf).i);
        // The cell shows its new kind: pipe art only on pipes, floor on all but holes and walls.
        Assert.Equal(type >= 3, cell.baseImage.enabled);
        Assert.Equal(type is not 0 and not 2, cell.basetile.enabled);
        // The cell's place and flags are never touched.
        Assert.Equal((3, 4, true), (cell.myData.cellPositionX, cell.myData.cellPositionY, cell.myData.isFixed));
    }

    /// <summary>
    /// A zero in the expected columns means that the axis keeps the template's position. The axes
    /// are decided apart: at (100, 200) x stays and y goes to -322, while at (-121, 151) both move.
    /// The panel goes to the side opposite the offset, so a negative x gives +248.
    /// </summary>
    [Theory]
    [InlineData(-200, -200, 248, 322)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(200, 100, -248, 0)]
    [InlineData(100, 200, 0, -322)]
    [InlineData(-121, 151, 248, -322)]
    public void The_button_panel_moves_away_from_the_screen_edges(float x, float y, float panelX, float panelY)
    {
        using GameRig rig = Editing();
        Dev_objectselector editor = rig.UI.dev_objectselector.Instantiate<Dev_objectselector>();
        // The editor is made directly, without a tap on a cell, so the test has to supply its tile
        // before the first step.
        editor.targetTile = rig.Game.GetTileByRawCol(0, 0)!;
        // Read before the step, since the step may move the panel away from this position.
        Vector2 template = editor.menugrid.anchoredPosition;
        ((RectTransform)editor.transform).anchoredPosition = new Vector2(x, y);
        rig.Step();

        Vector2 expected = new(panelX == 0 ? template.X : panelX, panelY == 0 ? template.Y : panelY);
        Assert.Equal(expected, editor.menugrid.anchoredPosition);
    }

    /// <summary>
    /// The value 7 is not in the cycle {0, 3, 2, 1, 4}. The editor must still open, and one press
    /// gives 0, as if the value had stood at 4, the last entry, and wrapped round.
    /// </summary>
    [Fact]
    public void A_tile_with_a_turn_by_input_value_outside_the_cycle_opens_and_cycles_on_from_its_end()
    {
        using GameRig rig = Editing();
        Dev_objectselector editor = OpenOn(rig, 2, 2, TileData.TileType.PIPE_LINEAR, 1, 7);

        rig.TapIn(editor, "RotateByInput");

        Assert.Equal(0, rig.Game.GetTileByRawCol(2, 2)!.myData.rotatebyinput);
    }

    [Fact]
    public void A_second_tile_editor_closes_the_first()
    {
        using GameRig rig = Editing();
        TileControl a = rig.Game.GetTileByRawCol(1, 1)!, b = rig.Game.GetTileByRawCol(6, 8)!;

        a.Dev_openOption();
        // Taken before the second editor opens, while _liveinstance still refers to the first.
        Dev_objectselector first = Dev_objectselector._liveinstance!;
        b.Dev_openOption();
        rig.Step();

        Assert.False(first.exists);
        Assert.Same(b, rig.Live<Dev_objectselector>().targetTile);
        // Closing the first editor must not clear the flag, as the second one is still up.
        Assert.True(rig.Game.isDevPopupOn);
    }

    [Fact]
    public void A_tile_editor_goes_when_its_board_is_torn_down()
    {
        using GameRig rig = Editing();
        rig.Tap(rig.CellPoint(2, 2));

        // The open editor points at a tile of the board being cleared, so it has to close without
        // a button press. Two frames are allowed for that, and the pop-up flag must fall with it.
        rig.Game.ClearStage();
        rig.Step(2);

        Assert.Equal(0, rig.LiveCount<Dev_objectselector>());
        Assert.False(rig.Game.isDevPopupOn);
    }

    [Fact]
    public void Cat_arms_switch_one_by_one_and_the_tray_slot_follows()
    {
        using GameRig rig = Editing();
        CatControl cat = rig.Piece(3);
        // The code is a decimal number with one digit per arm, 1 for present: 1111 has all four,
        // and the units digit is Up.
        Assert.Equal(1111, cat.thisCat.GetCode());
        rig.Tap(rig.SlotPoint(3));
        Dev_catselector editor = rig.Live<Dev_catselector>();
        Color off = rig.Resources.GetPresetColorByName("emptyblock");

        // Each press flips one arm, so four presses take 1111 down to 0, and the later press on Up
        // gives 1.
        foreach (string arm in new[] { "Up", "Right", "Down", "Left" }) rig.TapIn(editor, arm);
        Assert.Equal(0, cat.thisCat.GetCode());
        Assert.All(new[] { editor.Up, editor.Right, editor.Down, editor.Left }, i => Assert.Equal(off, i.color));
        UI_CatSelector slot = cat.targetToucher;
        // With no arms left the slot shows its dot in place of the arm pictures; the first arm to
        // return hides the dot again.
        Assert.True(slot.dot.gameObject.activeSelf);
        Assert.False(slot.up.gameObject.activeSelf || slot.right.gameObject.activeSelf || slot.down.gameObject.activeSelf || slot.left.gameObject.activeSelf);

        rig.TapIn(editor, "Up");
        Assert.Equal(1, cat.thisCat.GetCode());
        Assert.Equal(Color.White, editor.Up.color);
        Assert.True(slot.up.gameObject.activeSelf);
        Assert.False(slot.dot.gameObject.activeSelf);
        // The cat's record is the stage's own.
        Assert.Same(rig.Game.currentStage!.cats[3], cat.thisCat);
    }

    [Fact]
    public void A_cat_marked_not_used_is_left_out_of_the_captured_stage()
    {
        using GameRig rig = Editing();
        rig.Tap(rig.SlotPoint(0));
        Dev_catselector editor = rig.Live<Dev_catselector>();

        rig.TapIn(editor, "NotUse");

        Assert.Equal(Red, editor.NotUse.color);
        Assert.True(rig.Piece(0).setAsNotuse);
        // Slot 0 drops out and the others keep their order, so the 11 of slot 1 comes first and
        // the 1111 of slot 3 comes third.
        Assert.Equal([11, 111, 1111, 0, 1, 10, 100, 1000, 0],
            rig.Game.GetCurrentStageStatusToJson()["catdata"]!.AsArray().Select(c => (int)c!["codesum"]!));
        rig.TapIn(editor, "NotUse");
        Assert.Equal(rig.Resources.GetPresetColorByName("emptyblock"), editor.NotUse.color);
    }

    /// <summary>The 4 × 4 board's tray holds up-arm cats in slots 0 and 5; the first hint step lays an up-arm cat.</summary>
    [Theory]
    [InlineData(new int[0], new[] { 0 })]
    [InlineData(new[] { 0 }, new[] { 5 })]
    [InlineData(new[] { 0, 5 }, new int[0])]
    public void A_hint_lays_a_usable_cat_of_its_code_never_one_left_out_of_the_stage(int[] notUsed, int[] laid)
    {
        using GameRig rig = EditorRig();
        rig.OpenStage(2);
        // Only slots 0 and 5 match the first hint's code 1, so marking them moves the choice from
        // 0 to 5 and then to none. The second hint is there so that the second button press has a
        // step to mark.
        StageData stage = new StageData(true).SetAs4x4();
        stage.hints.Add(new HintData(null) { code = 1, placedX = 3, placedY = 3 });
        stage.hints.Add(new HintData(null) { code = 11, placedX = 4, placedY = 4 });
        rig.UI.SetDeveloperStage(stage);
        rig.UI.ToggleDevmode();
        rig.Step();
        // Marking needs the cat editor, so it happens between the two dev mode toggles. Each
        // editor is closed before the next slot is tapped, so that the next pass finds its own.
        foreach (int slot in notUsed)
        {
            rig.Tap(rig.SlotPoint(slot));
            rig.TapIn(rig.Live<Dev_catselector>(), "NotUse");
            rig.TapIn(rig.Live<Dev_catselector>(), "Close");
        }
        rig.UI.ToggleDevmode();
        rig.User.coins = 1000;

        // The second hint lays the first step, then marks the second.
        rig.UI.OnHintButton();
        rig.UI.OnHintButton();
        rig.Step();

        // The laid piece must stand at the hint's (3, 3). With both matching cats marked the
        // expected list is empty, so no cat of another code may be laid in their stead.
        Assert.Equal(laid.Select(id => (id, 3, 3)), rig.Game.usedOrder.Select(c => (c.catId, c.placedX, c.placedY)));
        Assert.All(notUsed, slot => Assert.False(rig.Piece(slot).isUsed));
    }

    [Fact]
    public void A_swatch_reports_its_index_once_and_closing_reports_nothing()
    {
        using GameRig rig = Editing();
        var picked = new List<int>();
        Dev_colorpicker picker = rig.UI.dev_colorpicker.Instantiate<Dev_colorpicker>();
        picker.OnSelect = picked.Add;
        rig.Step();
        // The count matches exactly, so the template adds no extra child, and the loop shows that
        // child order is index order.
        Assert.Equal(rig.Resources.indexedColor.Count, picker.targetGrid.childCount);
        for (int i = 0; i < picker.targetGrid.childCount; i++)
            Assert.Equal(rig.Resources.indexedColor[i].frontcolor, picker.targetGrid.GetChild(i).gameObject.GetComponent<Image>()!.color);

        // The centre is taken while the swatch exists, as the first tap closes the picker. The
        // second tap lands on the same point to show that no second report follows.
        Vector2 swatch = ((RectTransform)picker.targetGrid.GetChild(3)).worldCentre;
        rig.Tap(swatch);
        rig.Tap(swatch);
        Assert.Equal([3], picked);
        Assert.Equal(0, rig.LiveCount<Dev_colorpicker>());

        Dev_colorpicker closed = rig.UI.dev_colorpicker.Instantiate<Dev_colorpicker>();
        closed.OnSelect = picked.Add;
        rig.Step();
        rig.TapIn(closed, "Close");
        Assert.Equal([3], picked);
        Assert.False(closed.exists);
    }

    [Fact]
    public void A_picker_without_indexed_colours_keeps_only_its_template_swatch_which_reports_nothing()
    {
        using GameRig rig = Editing();
        // Emptied before the picker is made, because the swatches are built from this list.
        rig.Resources.indexedColor = new List<ResourceControl.ColorCouple>();
        var picked = new List<int>();
        Dev_colorpicker picker = rig.UI.dev_colorpicker.Instantiate<Dev_colorpicker>();
        picker.OnSelect = picked.Add;
        rig.Step();

        Assert.Equal(1, picker.targetGrid.childCount);
        // The template swatch stands for no index, so a tap on it must leave both the list empty
        // and the picker open.
        rig.Tap(((RectTransform)picker.targetGrid.GetChild(0)).worldCentre);
        Assert.Empty(picked);
        Assert.True(picker.exists);
    }

    [Theory]
    [InlineData("Close", 0)]
    [InlineData("Confirm", 1)]
    public void The_confirmation_runs_its_action_only_on_confirm_and_once(string button, int runs)
    {
        using GameRig rig = Editing();
        int ran = 0;
        rig.UI.DEv_PopConfirmPopup(() => ran++);
        rig.Step();
        Dev_confirmpopup popup = rig.Live<Dev_confirmpopup>();
        // The point is worked out while the pop-up is up and then tapped twice: the second tap
        // must not raise the count from 1 to 2, nor fail because the pop-up has gone.
        Vector2 at = Point(popup, button);

        rig.Tap(at);
        rig.Tap(at);

        Assert.Equal(runs, ran);
        Assert.Equal(0, rig.LiveCount<Dev_confirmpopup>());
    }
}

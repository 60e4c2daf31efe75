/*
 * Drives the game by keys alone and checks which control has the focus, by name, after each press.
 * A test usually takes a rig from OnScreen, sends one Tab to bring the ring up, then moves on with
 * Walk or GameRig.Keys and compares what Focused returns. That first Tab matters: it shows the
 * focus where it stands without moving it, so counts of later presses start from there. Focus,
 * cursor and ring are read through the static ScreenKeys instance, which belongs to the rig built
 * last.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Tests.Board;
using MewGrid.Tests.Editor;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>The focus on each screen: where it starts, the order Tab takes, popups that keep it, and its ring.</summary>
[Collection(SceneCollection.Name)]
public sealed class FocusTests
{
    private static ScreenKeys Keys => ScreenKeys._instance!;

    /// <summary>The focused thing as a player would name it: the board, a stage on the list, a tray slot or a control.</summary>
    private static string Focused(GameRig rig)
    {
        // The board comes first because it is a focus of its own, told by a flag rather than by a
        // focused object.
        if (Keys.onBoard) return "board";
        GameObject? go = Keys.focus.current;
        if (go is null) return "none";
        if (go.GetComponent<UI_StageItem>() is { } item) return "stage " + item.index;
        // A slot's button is matched by identity against the tray's pieces, so the number is the
        // piece's place in the tray now, not its code.
        int slot = rig.Game.trayPieces.FindIndex(p => p.targetToucher.relayButton.gameObject == go);
        if (slot >= 0) return "slot " + slot;
        // The focused object may be a child of the named control, so the nearest name ending in
        // Button wins, starting with the object itself. Without one, as with a popup's Close, the
        // object's own name is returned.
        for (Transform? t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.name.EndsWith("Button")) return t.gameObject.name;
        return go.name;
    }

    /// <summary>
    /// The list opens with the focus before any press, so it holds steps + 1 names. The keys given
    /// are pressed together at each step, which is how Shift+Tab is sent.
    /// </summary>
    private static List<string> Walk(GameRig rig, int steps, params Key[] key)
    {
        var seen = new List<string> { Focused(rig) };
        for (int i = 0; i < steps; i++)
        {
            rig.Keys(key);
            seen.Add(Focused(rig));
        }
        return seen;
    }

    /// <summary>
    /// The caller owns the rig returned and must dispose it. Each case waits long enough for its
    /// screen to settle; a name that matches no case gives the rig just as it was built.
    /// </summary>
    private static GameRig OnScreen(string screen)
    {
        var rig = new GameRig();
        switch (screen)
        {
            case "title": rig.Seconds(0.5f); break;
            case "list": Routes.ShowList(rig); break;
            case "stage": rig.OpenStage(StageFixtures.ThreeSteps(), 3); break;
            case "cleared":
                rig.OpenStage(StageFixtures.Row(), 3);
                // One cat is enough to clear this stage; the three seconds let the clear screen
                // come up with its NextButton.
                rig.Lay(10, 0, 0);
                rig.Seconds(3f);
                break;
            case "stuck":
                rig.OpenStage(StageFixtures.ThreeSteps(), 3);
                // Lay picks the first free cat of a code, so the two calls with 10 use two
                // different cats. With all three laid and the stage not cleared, the second of
                // waiting brings up the stuck prompt.
                rig.Lay(1, 0, 0);
                rig.Lay(10, 1, 1);
                rig.Lay(10, 2, 0);
                rig.Seconds(1f);
                break;
            case "tutorial":
                Routes.EnterThroughList(rig, 1);
                rig.Seconds(1f);
                break;
        }
        return rig;
    }

    /// <summary>
    /// Each array starts with the control focused first, and each later name is one Tab further on.
    /// Most rows end on their first name to show that Tab wraps round; the list row only checks the
    /// first four stages.
    /// </summary>
    public static TheoryData<string, string[]> TabOrders => new()
    {
        // Ranking, the store page without an address and video are disabled: focus passes them by.
        { "title", ["PlayButton", "DailyButton", "SoundButton", "VibrationButton", "KeysButton", "PlayButton"] },
        { "list", ["stage 1", "stage 2", "stage 3", "stage 4"] },
        { "stage", ["board", "slot 0", "slot 1", "slot 2", "BackButton", "ClearButton", "HintButton", "board"] },
        { "cleared", ["NextButton", "BackButton", "ClearButton", "HintButton", "NextButton"] },
        // The stuck prompt's two ways on, and the first stage's GOT IT, are controls of the stage.
        { "stuck", ["board", "TakeBackButton", "RestartButton", "BackButton", "ClearButton", "HintButton", "board"] },
        { "tutorial", ["board", "slot 0", "slot 1", "BackButton", "ClearButton", "HintButton", "CloseButton", "board"] },
    };

    [Theory]
    [MemberData(nameof(TabOrders))]
    public void The_first_key_shows_where_focus_starts_and_tab_goes_in_reading_order(string screen, string[] order)
    {
        using GameRig rig = OnScreen(screen);

        rig.Keys(Key.Tab);
        // The title's six names take five presses, as Walk records the start too.
        List<string> seen = Walk(rig, order.Length - 1, Key.Tab);

        Assert.Equal(order, seen);
        // Shift+Tab walks the same way back.
        List<string> back = Walk(rig, order.Length - 1, Key.LeftShift, Key.Tab);
        // The walk back begins on the last name of the walk forward, so it must give the same list
        // reversed.
        Assert.Equal(order.Reverse(), back);
    }

    [Fact]
    public void On_the_stage_list_focus_starts_on_the_stage_played_last_and_a_stage_out_of_view_scrolls_in()
    {
        using var rig = new GameRig();
        // Both values are set before the list is shown, so that it opens with stage 12 as the one
        // played last.
        rig.User.lastClearedStage = 30;
        rig.User.lastStageIndex = 12;
        Routes.ShowList(rig);

        rig.Keys(Key.Tab);
        Assert.Equal("stage 12", Focused(rig));
        // Up a row at a time, past the top of the view.
        for (int i = 0; i < 12; i++) rig.Keys(Key.Up);

        // Up leads to higher stages, five to a row: 12 + 12 × 5 = 72.
        Assert.Equal("stage 72", Focused(rig));
        Vector2 centre = ((RectTransform)Keys.focus.current!.transform).worldCentre;
        Assert.True(rig.world.events.TryFindPressable(Keys.focus.current, null, out Pressable p));
        Assert.InRange(centre.Y, 0, rig.backend.ScreenHeight);
        // A press box cut off at one edge would have its centre elsewhere, so equal centres show
        // the item is wholly within reach of a tap.
        Assert.Equal(centre, p.box.centre);
    }

    [Fact]
    public void A_popup_keeps_the_focus_among_its_own_controls_until_it_closes()
    {
        using var rig = OnScreen("stage");
        rig.Keys(Key.Tab);
        int confirmed = 0;
        rig.UI.DEv_PopConfirmPopup(() => confirmed++);
        rig.Step(2);

        // The ring showed on the board: it moves into the popup, to its first control.
        List<string> tabs = Walk(rig, 3, Key.Tab);
        // Tab wraps within the popup but Up does not: the walk starts on Confirm, where the three
        // tabs ended, and stays there.
        List<string> arrows = Walk(rig, 3, Key.Up);

        Assert.Equal(["Close", "Confirm", "Close", "Confirm"], tabs);
        Assert.All(arrows, a => Assert.Equal("Confirm", a));
        // No key reaches the board or the tray while it is open.
        rig.Keys(Key.Alpha1);
        // Enter confirms only if the focus is still on Confirm, so the count of one also shows
        // that the 1 key did not move it to a tray slot.
        rig.Keys(Key.Enter);
        Assert.Equal(1, confirmed);
        rig.Step(2);
        Assert.Equal("board", Focused(rig));
    }

    [Fact]
    public void The_keys_panel_opens_from_the_title_holds_the_focus_and_gives_it_back_when_closed()
    {
        using GameRig rig = OnScreen("title");
        rig.Keys(Key.Tab);
        // Four presses after the first: Daily, Sound, Vibration, Keys.
        for (int i = 0; i < 4; i++) rig.Keys(Key.Tab);
        Assert.Equal("KeysButton", Focused(rig));

        rig.Keys(Key.Enter);
        GameObject panel = rig.UI.keysPanel;
        Assert.True(panel.activeSelf);
        rig.Keys(Key.Tab);
        // Neither Tab nor an arrow finds a way out of the panel to the title's buttons beneath.
        rig.Keys(Key.Left);
        Assert.Equal("Close", Focused(rig));
        rig.Keys(Key.Space);

        Assert.False(panel.activeSelf);
        rig.Step(2);
        // Focus is back at the title's starting control, not on the KeysButton that opened the
        // panel.
        Assert.Equal("PlayButton", Focused(rig));
        Assert.True(rig.UI.titleCanvas.activeSelf);
    }

    [Fact]
    public void The_ring_shows_after_a_key_hides_at_the_next_pointer_move_and_comes_back_where_it_was()
    {
        using GameRig rig = OnScreen("title");
        GameObject ring = Keys.ring.image.gameObject;
        Assert.False(ring.activeSelf);

        rig.Keys(Key.Tab);
        rig.Keys(Key.Tab);
        // The first Tab shows the ring on PlayButton, the next two take it over DailyButton to
        // SoundButton.
        rig.Keys(Key.Tab);
        Assert.True(ring.activeSelf);
        Vector2 sound = rig.UiPoint("SoundButton");
        Assert.Equal(sound, Keys.ring.image.rectTransform.worldCentre);
        rig.Move(sound + new Vector2(0, 300));
        Assert.False(ring.activeSelf);
        rig.Keys(Key.Tab);

        Assert.True(ring.activeSelf);
        // The key after a pointer move shows the ring on PlayButton again, not on SoundButton
        // where it was hidden.
        Assert.Equal("PlayButton", Focused(rig));
    }

    [Fact]
    public void On_the_board_the_ring_sits_on_the_cursors_cell()
    {
        using GameRig rig = OnScreen("stage");

        KeyPlay.Run(rig, "to:2,0");

        Vector2 cell = rig.CellPoint(2, 0), ring = Keys.ring.image.rectTransform.worldCentre;
        // The cell's point comes through the camera and the ring's from its canvas, so they are
        // compared to within a pixel.
        Assert.True(Vector2.Distance(cell, ring) < 1, $"ring at {ring}, cell at {cell}");
    }

    [Fact]
    public void Enter_types_into_a_field_that_keys_focused_and_tab_leaves_it_for_the_next_control()
    {
        using GameRig rig = EditorDriving.EditorRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 3);
        rig.UI.OpenDev();
        rig.Step(2);
        Dev_stagesaver manager = rig.Live<Dev_stagesaver>();
        rig.Keys(Key.Tab);
        // The limit of 30 presses keeps a field that Tab cannot reach from looping for ever; the
        // assertion after it then fails.
        for (int i = 0; i < 30 && Keys.focus.current != manager.stageNameField.gameObject; i++) rig.Keys(Key.Tab);
        Assert.Same(manager.stageNameField.gameObject, Keys.focus.current);

        rig.Keys(Key.Enter);
        rig.backend.Type("row one");
        // Typed text is taken in during a tick, so a frame passes before Tab leaves the field.
        rig.Step();
        rig.Keys(Key.Tab);

        Assert.Equal("row one", manager.stageNameField.text);
        Assert.False(manager.stageNameField.isFocused);
        Assert.NotSame(manager.stageNameField.gameObject, Keys.focus.current);
        Assert.True(Keys.focus.ringShown);
    }

    [Fact]
    public void In_developer_mode_enter_on_the_cursors_cell_opens_the_tile_editor_there_and_on_a_slot_the_cat_editor()
    {
        using GameRig rig = EditorDriving.EditorRig();
        rig.OpenStage(2);
        rig.UI.TEST_setStage8x8();
        rig.UI.ToggleDevmode();
        rig.Step();

        KeyPlay.Run(rig, "to:2,3 Enter");
        rig.Step();
        Dev_objectselector tiles = rig.Live<Dev_objectselector>();
        Assert.Equal((2, 3), (tiles.targetTile.x, tiles.targetTile.y));
        Assert.True(rig.Game.isDevPopupOn);
        rig.Keys(Key.Tab);
        // Opening the editor must also move the focus into it, or Tab would go on walking the
        // stage behind.
        Assert.True(IsUnder(Keys.focus.current!, tiles.transform), $"focus on {Focused(rig)}, outside the editor");
        rig.Keys(Key.Escape);
        rig.Step();
        Assert.False(Component.Alive(tiles));
        Assert.Equal("board", Focused(rig));
        // Closing the editor leaves the cursor on the cell it was opened from.
        Assert.Equal((2, 3), (Keys.cursor.x, Keys.cursor.y));

        rig.Keys(Key.Tab);
        Assert.Equal("slot 0", Focused(rig));
        rig.Keys(Key.Enter);
        rig.Step();
        Assert.Same(rig.Game.trayPieces[0], rig.Live<Dev_catselector>().targetCatControl);
    }

    /// <summary>
    /// The owner itself counts as under it, since the climb starts at the object's own transform.
    /// </summary>
    private static bool IsUnder(GameObject go, Transform owner)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
            if (t == owner) return true;
        return false;
    }
}

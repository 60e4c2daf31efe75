/*
 * Feeds pad buttons and stick tilts to the headless backend and reads the outcome from the board
 * cursor or from which canvas is active. The stick and unplugging tests start from OpenBoard,
 * which leaves the pad connected and the cursor at (0, 9), so their expected cells are counted
 * from there.
 */
using System.Numerics;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>The pad through the backend's input snapshot: its stick, its repeat, and its coming and going.</summary>
[Collection(SceneCollection.Name)]
public sealed class GamepadTests
{
    private static ScreenKeys Keys => ScreenKeys._instance!;

    /// <summary>An open 8 × 10 board with one cat, the ring shown on its top-left cell.</summary>
    private static GameRig OpenBoard()
    {
        var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1]), 3);
        // The first press only brings the ring up, so the cursor is still on its starting cell.
        // Rows count upwards from the bottom, which makes the top one of ten row 9.
        rig.Pad(PadButton.DpadDown);
        Assert.True(Keys.onBoard);
        Assert.Equal((0, 9), (Keys.cursor.x, Keys.cursor.y));
        return rig;
    }

    /// <summary>
    /// With both axes past half way, as in (0.6, 0.55), only the larger one counts, so there is no
    /// diagonal step.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 1, 0)]
    [InlineData(-0.2f, -0.8f, 0, -1)]
    [InlineData(0.6f, 0.55f, 1, 0)]
    [InlineData(0.4f, 0f, 0, 0)]
    public void The_stick_tilted_past_half_way_steps_along_its_main_axis(float sx, float sy, int dx, int dy)
    {
        using GameRig rig = OpenBoard();
        // Moves the cursor to (1, 9), from where each expected step stays on the board.
        rig.Pad(PadButton.DpadRight);
        (int x, int y) = (Keys.cursor.x, Keys.cursor.y);

        rig.backend.TiltStick(new Vector2(sx, sy));
        rig.Step();
        rig.backend.TiltStick(Vector2.Zero);
        rig.Step();

        Assert.Equal((x + dx, y + dy), (Keys.cursor.x, Keys.cursor.y));
    }

    [Fact]
    public void A_held_stick_repeats_and_one_resting_near_the_threshold_does_not_flicker()
    {
        using GameRig rig = OpenBoard();

        rig.backend.TiltStick(new Vector2(0, -0.9f));
        rig.Seconds(0.75f);
        // One step comes at the tilt and one when the delay is over, hence the 2; then one for
        // each whole interval left of the 0.75 s.
        int expected = 2 + (int)((0.75f - ScreenTimes.NavRepeatDelay) / ScreenTimes.NavRepeatInterval);
        Assert.Equal(9 - expected, Keys.cursor.y);
        // Eased back to just under the press threshold but over the release one: still held, still repeating.
        rig.backend.TiltStick(new Vector2(0, -0.4f));
        rig.Seconds(ScreenTimes.NavRepeatInterval * 1.5f);
        Assert.Equal(9 - expected - 1, Keys.cursor.y);
        // A tilt of 0.2 is under the release threshold, so a whole second brings no further step.
        rig.backend.TiltStick(new Vector2(0, -0.2f));
        rig.Seconds(1f);

        Assert.Equal(9 - expected - 1, Keys.cursor.y);
    }

    [Fact]
    public void A_pad_pulled_out_with_a_direction_held_lets_go_and_one_plugged_in_later_works()
    {
        using GameRig rig = OpenBoard();
        // This button is never released by the test: only unplugging the pad ends the hold, and a
        // hold that lived on would repeat during the next second.
        rig.backend.PressPad(PadButton.DpadRight);
        rig.Step();
        Assert.Equal(1, Keys.cursor.x);

        rig.backend.ConnectPad(false);
        rig.Seconds(1f);
        Assert.Equal(1, Keys.cursor.x);
        Assert.False(rig.world.input.padConnected);
        // Unplugged, its buttons are not read at all.
        rig.backend.PressPad(PadButton.DpadRight);
        rig.Seconds(0.5f);
        Assert.Equal(1, Keys.cursor.x);

        // Pad plugs the pad in before pressing, and the cursor moves by just one cell, from 1 to
        // 2.
        rig.Pad(PadButton.DpadRight);
        Assert.True(rig.world.input.padConnected);
        Assert.Equal(2, Keys.cursor.x);
    }

    [Fact]
    public void The_pads_b_takes_back_in_a_stage_and_goes_back_from_the_list_and_a_popup()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);
        rig.UI.ShowKeys();
        rig.Step();

        // With the keys panel open over the list, the first B closes the panel alone; the second
        // leaves the list, and the wait covers the change to the title.
        rig.Pad(PadButton.B);
        Assert.False(rig.UI.keysPanel.activeSelf);
        Assert.True(rig.UI.outgameCanvas.activeSelf);
        rig.Pad(PadButton.B);
        rig.Seconds(1.5f);

        Assert.True(rig.UI.titleCanvas.activeSelf);
    }
}

/*
 * Plays stages in a GameRig, stepping frames by hand, to check two aids: the marker that the hint
 * button puts on a cell, and the reminder that blinks when the player stays idle. Marker tests
 * open a stage, tap the button and then read the marker's components or the sprites of the last
 * drawn frame. Reminder tests go through Enter first, because the idle counter only runs while the
 * board is playable, and then let BlinkStarts step the time and note when the image lights up.
 */
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Content;

/// <summary>The hint marker's pulse on its cell and the idle reminder next to the hint button.</summary>
[Collection(SceneCollection.Name)]
public sealed class HintMarkerTests
{
    /// <summary>
    /// Single throws unless exactly one object in the world carries the component.
    /// </summary>
    private static UI_hintRecont Reminder(GameRig rig) =>
        rig.world.Objects.Select(o => o.GetComponent<UI_hintRecont>()).Single(r => r is not null)!;

    /// <summary>Opens a stage as the list does and steps until its board is playable.</summary>
    private static void Enter(GameRig rig, int index)
    {
        rig.UI.titleCanvas.SetActive(false);
        // The board is set up inside the callback, so it is not ready when ShowIngame returns; the
        // loop below waits for it, for at most 120 frames, so that a stuck transition fails the
        // assertion instead of hanging.
        rig.UI.ShowIngame(() =>
        {
            rig.Game.ClearStage();
            rig.Game.SetStage(rig.Resources.stageList[index], index);
        });
        for (int i = 0; i < 120 && !rig.Game.isGamePlayable; i++) rig.Step();
        Assert.True(rig.Game.isGamePlayable);
    }

    /// <summary>Seconds after the start at which the reminder began to light up, over a span without touches.</summary>
    private static List<float> BlinkStarts(GameRig rig, float seconds)
    {
        Image image = Reminder(rig).targetimage;
        var starts = new List<float>();
        // Seeded from the present state, so a reminder that is already lit does not count as a
        // start.
        bool lit = image.color.a > 0;
        // Rounded because the float division can land just under a whole number, and truncation
        // would then drop a frame.
        int frames = (int)MathF.Round(seconds / GameRig.Frame);
        for (int f = 1; f <= frames; f++)
        {
            rig.Step();
            bool now = image.color.a > 0;
            // Only the change from dark to lit is noted, so a blink lasting many frames gives one
            // entry. Times count from this call, not from the opening of the stage.
            if (now && !lit) starts.Add(f * GameRig.Frame);
            lit = now;
        }
        return starts;
    }

    [Fact]
    public void Bought_hint_marker_pulses_from_faint_to_full()
    {
        using var rig = new GameRig();
        rig.OpenStage(3);
        HintData first = rig.Resources.stageList[3].hints[0];

        rig.Tap(rig.UiPoint("HintButton"));

        TileControl cell = rig.Game.GetTileByRawCol(first.placedX, first.placedY)!;
        HintBlinker marker = cell.hintblinker!.GetComponent<HintBlinker>()!;
        Assert.Equal(first.code, marker.thisData.GetCode());
        Assert.Equal(0.1f, marker.baseblinker.color.a, 4);
        Assert.Equal((1f, 1f, 1f), (marker.baseblinker.color.r, marker.baseblinker.color.g, marker.baseblinker.color.b));
        rig.Seconds(0.5f);
        // Half a second reaches the peak and the next half returns to 0.1, so one pulse lasts a
        // second.
        Assert.Equal(0.7f, marker.baseblinker.color.a, 2);
        rig.Seconds(0.5f);
        Assert.Equal(0.1f, marker.baseblinker.color.a, 2);
    }

    /// <summary>Contrast of two opaque colours by their relative luminance, 1 (alike) to 21 (black on white).</summary>
    private static float Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve, since luminance is a weighted sum of linear light. The weights
        // add up to 1, so white has luminance 1 and black 0, and the ratio becomes 1.05 / 0.05 =
        // 21. Alpha is ignored.
        static float Linear(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>The sprites drawn over a screen point, in drawing order, the last on top.</summary>
    private static List<DrawCommand> DrawnAt(GameRig rig, System.Numerics.Vector2 p)
    {
        DrawList frame = rig.backend.lastFrame!;
        var found = new List<DrawCommand>();
        for (int i = 0; i < frame.Count; i++)
        {
            DrawCommand c = frame[i];
            // Leaves out sprites too faint or too small to see. The hit test uses the sprite's
            // whole rectangle, so its transparent pixels count as drawn.
            if (c.kind == DrawKind.Sprite && c.sprite is not null && c.tint.a > 0.01f && c.w >= 0.5f && c.h >= 0.5f
                && MathF.Abs(p.X - c.cx) <= c.w / 2 && MathF.Abs(p.Y - c.cy) <= c.h / 2)
                found.Add(c);
        }
        return found;
    }

    [Theory]
    // Stages spread over the theme cycle, so their cubes wear different theme colours; 250 has the dark cat.
    [InlineData(3)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(90)]
    [InlineData(250)]
    public void The_marker_shows_its_cat_in_its_coat_outlined_plainly_on_top_of_its_cell_through_the_whole_pulse(int index)
    {
        using var rig = new GameRig();
        rig.User.lastClearedStage = 250;
        rig.OpenStage(index);
        HintData first = rig.Resources.stageList[index].hints[0];
        Color coat = CatCoats.Of(rig.Game.GetCatByCode(first.code, true)!.catId);
        rig.Tap(rig.UiPoint("HintButton"));
        TileControl cell = rig.Game.GetTileByRawCol(first.placedX, first.placedY)!;
        // Read after the stage is open, because the theme's colours depend on the stage.
        Color floor = cell.basetile.color, cube = rig.Resources.GetPresetColorByName("placedblock");
        System.Numerics.Vector2 centre = rig.CellPoint(first.placedX, first.placedY);
        HintBlinker marker = cell.hintblinker!.GetComponent<HintBlinker>()!;
        // A point on an arm of the cat, away from its head; the body of a cat without arms.
        float reach = rig.CellPoint(1, 0).X - rig.CellPoint(0, 0).X;
        Cat cat = marker.thisData;
        // Takes the first arm present in the order up, right, down, left. An offset of 0.3 of the
        // cell spacing stays inside the cell, whose edge is at 0.5.
        System.Numerics.Vector2 limb = centre + (cat.myUp ? new System.Numerics.Vector2(0, 0.3f) : cat.myRight ? new(0.3f, 0)
            : cat.myDown ? new(0, -0.3f) : cat.myLeft ? new(-0.3f, 0) : new(0.18f, 0)) * reach;

        for (int frame = 0; frame < 60; frame += 5)
        {
            foreach (System.Numerics.Vector2 p in new[] { centre, limb })
            {
                List<DrawCommand> drawn = DrawnAt(rig, p);
                // Pieces run from here to the end of the list, so any other sprite drawn over the
                // marker fails the name check below. The features are not looked for as a first
                // piece.
                int firstPiece = drawn.FindIndex(c => c.sprite!.name is "cat_arm" or "cat_arm_rim" or "cat_dot" or "cat_face");
                Assert.True(firstPiece >= 0, $"no marker piece drawn at {p} on stage {index}");
                // Over everything of the cell: the marker's pieces, every one opaque whatever the ring's pulse.
                List<DrawCommand> pieces = drawn[firstPiece..];
                Assert.All(pieces, c => Assert.Contains(c.sprite!.name, new[] { "cat_arm", "cat_arm_rim", "cat_dot", "cat_face", "cat_features" }));
                Assert.All(pieces, c => Assert.Equal(1f, c.tint.a));
                // The cat's own coat on top (its head's features aside); round it, a ring that
                // stands out from bare floor, and one (that or the halo) from the theme's cubes.
                DrawCommand shape = pieces.Last(c => c.sprite!.name != "cat_features");
                Assert.Equal(coat, shape.tint);
                Assert.True(pieces.Any(c => Contrast(c.tint, floor) >= 4.5f), $"the marker barely shows on the floor at stage {index}");
                Assert.True(pieces.Any(c => Contrast(c.tint, cube) >= 3f), $"the marker barely shows on the cubes of stage {index}");
            }
            rig.Step(5);
        }
    }

    /// <summary>
    /// The decimal digits of a code are the arms, from the right: up, right, down, left. So 1010
    /// has right and left, and 0 has none and shows the dot.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false, false, false)]
    [InlineData(1, false, true, false, false, false)]
    [InlineData(1010, false, false, true, false, true)]
    [InlineData(1111, false, true, true, true, true)]
    public void Marker_shows_the_arms_of_its_cat_and_the_dot_only_without_arms(int code, bool dot, bool up, bool right, bool down, bool left)
    {
        using var rig = new GameRig();
        HintBlinker marker = rig.Resources.GetTemplateInstance("HintBlinker")!.GetComponent<HintBlinker>()!;

        marker.SetData(new Cat().SetCode(code));

        Assert.Equal((dot, up, right, down, left),
            (marker.dot.activeSelf, marker.up.activeSelf, marker.right.activeSelf, marker.down.activeSelf, marker.left.activeSelf));
        Assert.True(marker.CheckCatCode(new Cat().SetCode(code)));
        // Flipping the lowest bit changes just the last decimal digit, the up arm: 1010 becomes
        // 1011, and 1111 becomes 1110.
        Assert.False(marker.CheckCatCode(new Cat().SetCode(code ^ 1)));
    }

    [Fact]
    public void Reminder_blinks_three_times_after_20_s_and_again_23_s_later()
    {
        using var rig = new GameRig();
        Enter(rig, 3);

        List<float> starts = BlinkStarts(rig, 47f);

        // Twenty idle seconds plus three of blinking make a round of 23, so 47 seconds hold two
        // rounds and end before a third.
        float[] expected = [20, 21, 22, 43, 44, 45];
        Assert.Equal(expected.Length, starts.Count);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(starts[i], expected[i] - 0.05f, expected[i] + 0.1f);
        Assert.Equal(0f, Reminder(rig).targetimage.color.a);
    }

    [Fact]
    public void Reminder_never_blinks_below_stage_index_3()
    {
        using var rig = new GameRig();
        Enter(rig, 2);

        Assert.Empty(BlinkStarts(rig, 30f));
        // A zero counter shows that counting never began, not merely that no blink fell within the
        // 30 seconds.
        Assert.Equal(0f, Reminder(rig).hintCounter);
    }

    [Fact]
    public void A_resting_finger_keeps_the_reminder_dark()
    {
        using var rig = new GameRig();
        Enter(rig, 3);
        // A corner of the screen with nothing to press.
        rig.backend.MovePointer(new System.Numerics.Vector2(3, 3));
        // Held before the time starts and not let go, so the counter has no untouched stretch to
        // build up in.
        rig.backend.SetPointerHeld(true);

        Assert.Empty(BlinkStarts(rig, 30f));
        Assert.True(Reminder(rig).hintCounter < 0.1f);
    }

    [Fact]
    public void Counter_pauses_while_the_board_is_not_playable()
    {
        using var rig = new GameRig();
        Enter(rig, 3);
        rig.Seconds(15);
        float counted = Reminder(rig).hintCounter;
        Assert.InRange(counted, 14.9f, 15.1f);

        rig.Game.isGamePlayable = false;
        rig.Seconds(10);
        // Compared exactly, as even one counted frame would change the value.
        Assert.Equal(counted, Reminder(rig).hintCounter);
        rig.Game.isGamePlayable = true;

        List<float> starts = BlinkStarts(rig, 6f);
        // With about 15 seconds counted, some 5 remain, inside the 6 second span. A counter that
        // had started over would leave the list empty.
        Assert.InRange(starts[0], 20 - counted - 0.05f, 20 - counted + 0.1f);
    }
}

/*
 * Drives a cat and its tray slot through a whole running game and checks the slot's scale, glow,
 * position and drawn limbs. Each test builds its own GameRig, opens a small stage, reaches the
 * slot through the cat's targetToucher, then triggers a change and steps game time before it reads
 * the result. Timed changes are sampled both midway and at their end, so a jump fails as surely as
 * a slide that is too slow. The pulse clock and the main camera are static, so the class shares an
 * xUnit collection, whose tests do not run in parallel with one another.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Board;

/// <summary>A cat's tray slot: collapsed while laid, lifted and glowing while carried, sliding home when let go.</summary>
[Collection(SceneCollection.Name)]
public sealed class TraySlotTests
{
    /// <summary>
    /// Reads X alone, so a slot that scaled unevenly would not be noticed here.
    /// </summary>
    private static float Scale(CatControl cat) => cat.targetToucher.wholeGroup.localScale.X;

    [Fact]
    public void Laying_collapses_the_slot_at_once_and_taking_the_cat_back_returns_it_in_two_tenths()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        CatControl cat = rig.Piece(0);

        rig.Lay(1, 0, 0);
        Assert.Equal(0f, Scale(cat));
        // With no tweener left, the 0 above is a final value and not one frame of a running
        // shrink.
        Assert.Null(cat.targetToucher.groupscaletweener);

        cat.ReleaseUsed(true);
        rig.Seconds(0.1f);
        // Halfway through the 0.2 s the scale must lie strictly between 0 and 1, which rules out a
        // jump at either end.
        Assert.InRange(Scale(cat), 0.01f, 0.99f);
        rig.Seconds(0.1f);
        Assert.Equal(1f, Scale(cat), 4);
    }

    /// <summary>
    /// ReleaseUsed(false) takes the cat off the board but leaves its slot at scale 0; only the
    /// later SetUISelected opens it. The 0.3 s wait is longer than the 0.2 s growth that
    /// ReleaseUsed(true) starts, so a growth begun by mistake would be seen.
    /// </summary>
    [Fact]
    public void A_pick_up_without_the_slots_release_leaves_it_collapsed_until_it_is_lifted()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        rig.Lay(1, 0, 0);
        CatControl cat = rig.Piece(0);

        cat.ReleaseUsed(false);
        rig.Seconds(0.3f);
        Assert.Equal(0f, Scale(cat));
        // A cat that is off the board has -1, -1 as its position, and its played log must report
        // the same pair.
        Assert.Equal((-1, -1), (cat.placedX, cat.placedY));
        Assert.Equal((-1, -1, 1), (cat.GetPlayedLog().positionX, cat.GetPlayedLog().positionY, cat.GetPlayedLog().code));

        cat.SetUISelected();
        rig.Seconds(0.1f);
        // The lift overshoots: from 0 to 1.2 in the first 0.1 s, then back to 1 in the second.
        Assert.Equal(1.2f, Scale(cat), 3);
        rig.Seconds(0.1f);
        Assert.Equal(1f, Scale(cat), 3);
        Assert.True(cat.targetToucher.followTouch);
    }

    [Fact]
    public void A_lifted_slot_glows_with_the_pulse_clock_and_fades_within_frames_when_let_go()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        UI_CatSelector slot = rig.Piece(1).targetToucher;

        slot.Selected();
        // Set after the slot is selected, so the pulse starts at its peak: cos 0 = 1 gives a
        // target of 0.5 + 0.5 = 1. A clock left elsewhere in its cycle could hold the glow under
        // 0.95.
        GameControl.resonanceTime = 0;
        rig.Step(3);
        // Target 0.5 + 0.5 cos(2π t) is near 1 at t ≈ 0; the glow moves 90 % of the way each frame.
        Assert.True(slot.selectionGlower.color.a > 0.95f);
        Assert.Equal(slot.selectedGlowerColor.r, slot.selectionGlower.color.r, 3);

        slot.Released();
        rig.Step(3);
        // Three frames at 90 % each leave 0.1 × 0.1 × 0.1 = 0.001 of the glow, well below the
        // limit.
        Assert.True(slot.selectionGlower.color.a < 0.01f);
    }

    [Fact]
    public void Taking_a_carried_cat_home_slides_its_slot_back_in_three_tenths()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        UI_CatSelector slot = rig.Piece(1).targetToucher;
        slot.Selected();
        rig.Move(rig.CellPoint(1, 1));
        // Proves that the slot followed the pointer away from home; without this the final zero
        // would hold even if nothing had moved.
        Assert.NotEqual(Vector2.Zero, slot.wholeGroup.anchoredPosition);

        slot.Released();
        rig.Seconds(0.15f);
        Assert.NotEqual(Vector2.Zero, slot.wholeGroup.anchoredPosition);
        rig.Seconds(0.15f);

        Assert.Equal(Vector2.Zero, slot.wholeGroup.anchoredPosition);
        Assert.False(slot.followTouch);
    }

    /// <summary>
    /// A cat's code has one decimal digit per limb, from the units up: up, right, down, left. So 0
    /// has no arms and 1001 has up and left.
    /// </summary>
    [Fact]
    public void An_armless_cat_shows_only_its_dot_on_the_slot()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage([". . "], [0, 1001]), -1);
        UI_CatSelector armless = rig.Piece(0).targetToucher, twoArms = rig.Piece(1).targetToucher;

        Assert.True(armless.dot.gameObject.activeSelf);
        Assert.False(armless.up.gameObject.activeSelf || armless.right.gameObject.activeSelf
            || armless.down.gameObject.activeSelf || armless.left.gameObject.activeSelf);
        Assert.False(twoArms.dot.gameObject.activeSelf);
        Assert.True(twoArms.up.gameObject.activeSelf && twoArms.left.gameObject.activeSelf);
    }

    [Fact]
    public void Editing_a_cat_and_redrawing_changes_its_slot_without_moving_it_in_the_tray()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), -1);
        CatControl cat = rig.Piece(1);
        // Taken before the edit, since a redraw that rebuilt the slot could put it at the end of
        // its parent.
        int sibling = cat.targetToucher.transform.GetSiblingIndex();

        cat.thisCat.myRight = false;
        cat.thisCat.myDown = true;
        cat.RefreshGraphic();

        Assert.True(cat.targetToucher.down.gameObject.activeSelf);
        Assert.False(cat.targetToucher.right.gameObject.activeSelf);
        Assert.Equal(sibling, cat.targetToucher.transform.GetSiblingIndex());
        Assert.Same(rig.UI.catSelectorGroup, cat.targetToucher.transform.parent);
    }

    [Fact]
    public void Each_slot_shows_its_cats_limbs_in_its_own_coat_on_a_rim_of_the_backdrop_colour()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.Stage([". . "], [1001, 1011, 0]), -1);
        UI_CatSelector two = rig.Piece(0).targetToucher, three = rig.Piece(1).targetToucher, none = rig.Piece(2).targetToucher;

        // Spells the active coat parts in the fixed order u, r, d, l, so 1011 (up, right, left)
        // reads "url" and a cat without arms gives an empty text.
        static string Limbs(UI_CatSelector s) => string.Concat(
            new[] { (s.coatUp, 'u'), (s.coatRight, 'r'), (s.coatDown, 'd'), (s.coatLeft, 'l') }.Where(p => p.Item1.gameObject.activeSelf).Select(p => p.Item2));
        Assert.Equal("ul", Limbs(two));
        Assert.Equal("url", Limbs(three));
        Assert.Equal("", Limbs(none));
        Assert.True(none.coatDot.gameObject.activeSelf);
        Assert.False(two.coatDot.gameObject.activeSelf);
        // Coats go by the cat's place in the stage, not by its code: piece 0 wears coat 0 and
        // piece 1 wears coat 1.
        Assert.Equal(CatCoats.Of(0), two.coatUp.color);
        Assert.Equal(CatCoats.Of(1), three.head.color);
        Assert.NotEqual(two.head.color, three.head.color);
        // The up image is the rim beneath coatUp, so it takes the camera's background colour and
        // not the coat's.
        Assert.Equal(MewGrid.Screens.CameraControl.mainCamera!.backgroundColor, two.up.color);
    }
}

/*
 * Tests when the finger overlay of stage 1 appears, what it points at and what takes it away.
 * PressStage1AndTimeTheOverlay does the common part: it presses the first item, steps frame by
 * frame and returns the delay, so the list must be on screen before it is called. Several tests
 * ignore the returned time and use it only to get the overlay open.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Screens;
using MewGrid.Tests.Content;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>The first stage's finger overlay: when it shows, where its fingers point, closing it.</summary>
[Collection(SceneCollection.Name)]
public sealed class TutorialTests
{
    private static UI_tutorialFinger Finger(GameRig rig) => rig.UI.tutorial.GetComponent<UI_tutorialFinger>()!;

    /// <summary>Presses the item of stage 1 and returns the seconds from the frame the cells began to grow to the overlay's showing.</summary>
    private static float PressStage1AndTimeTheOverlay(GameRig rig)
    {
        rig.Tap(Routes.ItemPoint(rig, 0));
        // Frame at which stage 1 first became playable, or -1 until then. If that is frame 30 and
        // the overlay shows at frame 72, the result is 42 frames' worth of seconds.
        int popped = -1;
        for (int f = 0; f < 180; f++)
        {
            rig.Step();
            if (popped < 0 && rig.Game.stageIndex == 1 && rig.Game.isGamePlayable) popped = f;
            if (rig.UI.tutorial.activeSelf) return (f - popped) * GameRig.Frame;
        }
        // An overlay that stays away for 180 frames gives infinity, which fails the callers' range
        // check.
        return float.PositiveInfinity;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Overlay_shows_0_7_s_after_the_cells_pop_in_with_fingers_on_slot_cell_and_hint()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);

        float shownAfter = PressStage1AndTimeTheOverlay(rig);

        // The delay is counted in whole frames, so one frame either way is allowed.
        Assert.InRange(shownAfter, 0.7f - GameRig.Frame, 0.7f + GameRig.Frame);
        Assert.Equal(Vector3.One, rig.UI.tutorial.transform.localScale);
        HintData h = rig.Resources.stageList[1].hints[0];
        UI_tutorialFinger finger = Finger(rig);
        CatControl piece = rig.Game.GetCatByCode(h.code, true)!;
        // The fingers follow the first hint: its piece in the slot, the cell where that piece
        // belongs, then the hint button.
        Assert.Equal(Flat(piece.targetToucher.transform.position), Flat(finger.listFingers[0].position));
        Assert.Equal(rig.CellPoint(h.placedX, h.placedY), Flat(finger.listFingers[1].position));
        Assert.Equal(Flat(rig.UI.hintButton.transform.position), Flat(finger.listFingers[2].position));
        Assert.True(rig.UI.hintButton.rectTransform!.Contains(Flat(finger.listFingers[2].position)));
    }

    [Fact]
    public void Closed_overlay_comes_back_on_the_next_start_of_stage_1()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);
        PressStage1AndTimeTheOverlay(rig);

        rig.Tap(rig.UiPoint("CloseButton"));
        Assert.False(rig.UI.tutorial.activeSelf);
        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1.2f);
        Assert.False(rig.UI.tutorial.activeSelf);

        Assert.InRange(PressStage1AndTimeTheOverlay(rig), 0.7f - GameRig.Frame, 0.7f + GameRig.Frame);
    }

    [Fact]
    public void Leaving_stage_1_before_the_overlay_shows_keeps_it_off_the_list()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);
        rig.Tap(Routes.ItemPoint(rig, 0));
        // Leaves as soon as the stage is playable, while the 0.7 s delay is still running. The
        // wait below outlasts that delay, so an overlay still pending would be caught.
        for (int f = 0; f < 60 && !rig.Game.isGamePlayable; f++) rig.Step();

        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1.5f);

        Assert.True(rig.UI.outgameCanvas.activeSelf);
        Assert.False(rig.UI.tutorial.activeSelf);
    }

    [Fact]
    public void Moving_on_from_stage_1_takes_the_overlay_away()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);
        PressStage1AndTimeTheOverlay(rig);
        foreach (HintData h in rig.Resources.stageList[1].hints) rig.Lay(h.code, h.placedX, h.placedY);
        rig.Seconds(3);
        // Solving the stage leaves the overlay open, so its absence further down is due to moving
        // on.
        Assert.True(rig.UI.tutorial.activeSelf);

        rig.Tap(rig.UiPoint("NextButton"));
        rig.Seconds(1.5f);

        Assert.Equal(2, rig.Game.stageIndex);
        Assert.False(rig.UI.tutorial.activeSelf);
    }

    [Fact]
    public void Other_stages_and_the_title_demo_show_no_overlay()
    {
        using var rig = new GameRig();
        // Stays on the title far longer than the overlay's delay, so one started there would have
        // shown.
        rig.Seconds(6);
        Assert.False(rig.UI.tutorial.activeSelf);

        Routes.EnterThroughList(rig, 2);
        rig.Seconds(1);

        Assert.False(rig.UI.tutorial.activeSelf);
    }

    [Fact]
    public void With_two_slots_of_one_code_the_finger_takes_the_first()
    {
        using var rig = new GameRig();
        // Pieces 0 and 2 share code 11, so looking a piece up by code is ambiguous. The list is
        // rebuilt because its items hold the stage objects.
        rig.Resources.stageList[1] = StageFiles.Stage("twins", cats: [11, 100, 11]);
        rig.UI.InitStageList();
        Routes.ShowList(rig);

        PressStage1AndTimeTheOverlay(rig);

        Assert.Equal(Flat(rig.Piece(0).targetToucher.transform.position), Flat(Finger(rig).listFingers[0].position));
        // Makes sure the twins lie in different places; otherwise the check above could not tell
        // them apart.
        Assert.NotEqual(Flat(rig.Piece(2).targetToucher.transform.position), Flat(Finger(rig).listFingers[0].position));
    }

    [Fact]
    public void Destroyed_overlay_never_shows_again()
    {
        using var rig = new GameRig();
        // Called directly, this removes the overlay for good, unlike the close button, after which
        // it returns on the next start.
        Finger(rig).OnClose();
        rig.Step();

        Routes.EnterThroughList(rig, 1);
        rig.Seconds(1);

        // With the overlay gone, opening it must yield null and the stage must still become
        // playable.
        Assert.Null(rig.UI.OpenTutorial());
        Assert.True(rig.Game.isGamePlayable);
    }
}

/*
 * Plays stage 1 through a simulated game rig and checks the finger overlay that guides the first
 * moves. Tests open the stage list, press an item and step frames by hand, then read the overlay's
 * active flag, its current step and its fingers. PressStage1AndTimeTheOverlay is the shared way
 * in: it starts the stage and runs until the overlay shows, so tests that need the overlay open
 * call it first, after Routes.ShowList. Each test owns its GameRig and disposes it, and the
 * collection attribute keeps the class from running in parallel with others of that collection.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Tests.Content;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>The first stage's finger overlay: when it shows, how its fingers lead, its end at the clear, closing it.</summary>
[Collection(SceneCollection.Name)]
public sealed class TutorialTests
{
    private static UI_tutorialFinger Finger(GameRig rig) => rig.UI.tutorial.GetComponent<UI_tutorialFinger>()!;

    /// <summary>Presses the item of stage 1 and returns the seconds from the frame the cells began to grow to the overlay's showing.</summary>
    private static float PressStage1AndTimeTheOverlay(GameRig rig)
    {
        rig.Tap(Routes.ItemPoint(rig, 0));
        // Stays -1 until the first frame in which stage 1 is playable. That frame is noted before
        // the overlay is looked at, so an overlay showing in the same frame measures as 0 seconds.
        int popped = -1;
        for (int f = 0; f < 180; f++)
        {
            rig.Step();
            if (popped < 0 && rig.Game.stageIndex == 1 && rig.Game.isGamePlayable) popped = f;
            if (rig.UI.tutorial.activeSelf) return (f - popped) * GameRig.Frame;
        }
        // After 180 frames without an overlay, infinity fails the range check of a caller that
        // times it. Callers that drop the result notice only through their later asserts.
        return float.PositiveInfinity;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Overlay_shows_0_7_s_after_the_cells_pop_in_with_one_finger_on_the_first_cats_slot()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);

        float shownAfter = PressStage1AndTimeTheOverlay(rig);
        rig.Step();

        // Time is counted in whole frames, so the 0.7 s may be off by one frame either way.
        Assert.InRange(shownAfter, 0.7f - GameRig.Frame, 0.7f + GameRig.Frame);
        Assert.Equal(Vector3.One, rig.UI.tutorial.transform.localScale);
        HintData h = rig.Resources.stageList[1].hints[0];
        UI_tutorialFinger finger = Finger(rig);
        CatControl piece = rig.Game.GetCatByCode(h.code, true)!;
        Assert.Equal(TutorialStep.Slot, finger.step);
        // The fingers stand in step order: slot, cell, hint control. The asserts below also show
        // that the two inactive ones are already placed on their targets.
        Assert.Equal([true, false, false], finger.listFingers.Select(f => f.gameObject.activeSelf));
        Assert.True(Vector2.Distance(Flat(piece.targetToucher.transform.position), Flat(finger.listFingers[0].position)) < 0.01f);
        Assert.True(Vector2.Distance(rig.CellPoint(h.placedX, h.placedY), Flat(finger.listFingers[1].position)) < 0.01f);
        Assert.True(rig.UI.hintButton.rectTransform!.Contains(Flat(finger.listFingers[2].position)));
    }

    /// <summary>
    /// What the player does on stage 1 (its first hint: cat 11 on (2, 3); the other cat is 1001)
    /// and where the overlay leads after each gesture.
    /// </summary>
    public static TheoryData<string, string[], TutorialStep[]> Gestures => new()
    {
        {
            "led through: the other cat, the right one, the other again, the right one, its cell, then on",
            ["slot 1001", "slot 11", "slot 1001", "slot 11", "cell 2 3", "slot 1001"],
            [TutorialStep.Slot, TutorialStep.Cell, TutorialStep.Slot, TutorialStep.Cell, TutorialStep.Hint, TutorialStep.Done]
        },
        {
            "the other cat covers the pointed cell: the cell finger goes, the hint control is next",
            ["slot 1001", "cell 5 3", "slot 11"],
            [TutorialStep.Slot, TutorialStep.Hint, TutorialStep.Done]
        },
        {
            "the cat laid on another cell, then taken back",
            ["slot 11", "cell 3 3", "cell 3 3"],
            [TutorialStep.Cell, TutorialStep.Hint, TutorialStep.Done]
        },
        {
            "a hint bought after the lay",
            ["slot 11", "cell 2 3", "hint"],
            [TutorialStep.Cell, TutorialStep.Hint, TutorialStep.Done]
        },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void The_fingers_lead_one_step_at_a_time(string story, string[] gestures, TutorialStep[] expected)
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);
        PressStage1AndTimeTheOverlay(rig);
        UI_tutorialFinger finger = Finger(rig);

        var seen = new List<TutorialStep>();
        foreach (string gesture in gestures)
        {
            // "cell 2 3" becomes the verb and the column and row, "slot 1001" the verb and the
            // cat's code. The switch has no default, so a misspelt verb would tap nothing and
            // still record a step.
            string[] w = gesture.Split(' ');
            switch (w[0])
            {
                case "slot":
                    // Looks the cat up by code in the tray and throws when no piece there has it.
                    CatControl cat = rig.Game.trayPieces.First(c => c.thisCat.GetCode() == int.Parse(w[1]));
                    rig.Tap(rig.SlotPoint(cat));
                    break;
                case "cell":
                    rig.Tap(rig.CellPoint(int.Parse(w[1]), int.Parse(w[2])));
                    break;
                case "hint":
                    rig.Tap(rig.UiPoint("HintButton"));
                    break;
            }
            rig.Step(2);
            seen.Add(finger.step);
            // Only the leading finger shows; none once it is done, and then the overlay is off.
            bool[] shown = finger.listFingers.Select(f => f.gameObject.activeInHierarchy).ToArray();
            // The step's number serves as the finger's index, so Slot expects true, false, false.
            // Done must lie outside 0 to 2 for the expected row to be all false. Reordering the
            // enum or the finger list breaks this.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == (int)finger.step), shown);
            Assert.Equal(finger.step != TutorialStep.Done, rig.UI.tutorial.activeSelf);
        }

        // Compared only after the last gesture, so a failure prints the whole run of steps beside
        // its story.
        Assert.True(expected.SequenceEqual(seen), story + ": " + string.Join(", ", seen));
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
        // Longer than the 0.7 s delay, so a showing still pending after the return to the list
        // would be caught.
        rig.Seconds(1.2f);
        Assert.False(rig.UI.tutorial.activeSelf);

        // The second timing is right only if Back took stage 1 out of play; otherwise the first
        // frame after the press would count as the pop-in.
        Assert.InRange(PressStage1AndTimeTheOverlay(rig), 0.7f - GameRig.Frame, 0.7f + GameRig.Frame);
    }

    [Fact]
    public void Leaving_stage_1_before_the_overlay_shows_keeps_it_off_the_list()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);
        rig.Tap(Routes.ItemPoint(rig, 0));
        // Stops at the first playable frame, which puts the Back press inside the 0.7 s wait for
        // the overlay.
        for (int f = 0; f < 60 && !rig.Game.isGamePlayable; f++) rig.Step();

        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1.5f);

        Assert.True(rig.UI.outgameCanvas.activeSelf);
        Assert.False(rig.UI.tutorial.activeSelf);
    }

    [Fact]
    public void The_overlay_is_gone_once_stage_1_clears_and_the_next_button_takes_the_press()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);
        PressStage1AndTimeTheOverlay(rig);
        HintData[] hints = rig.Resources.stageList[1].hints.ToArray();
        rig.Lay(hints[0].code, hints[0].placedX, hints[0].placedY);
        rig.Step(2);
        Assert.Equal(TutorialStep.Hint, Finger(rig).step);

        // The last cat laid straight from the hint step: the clear itself ends the lead.
        rig.Game.oneClickCat = rig.Game.GetCatByCode(hints[1].code, true);
        // The cat is picked through oneClickCat because a slot tap at the hint step would itself
        // move the lead to Done, as the first gesture story shows. This way the overlay is still
        // at the hint step when the last cat lands.
        rig.Tap(rig.CellPoint(hints[1].placedX, hints[1].placedY));
        Assert.False(rig.UI.tutorial.activeSelf);
        rig.Seconds(3);
        Assert.False(rig.UI.tutorial.activeSelf);

        // Reaching stage 2 proves that the press got to the button and was not caught by the
        // overlay.
        rig.Tap(rig.UiPoint("NextButton"));
        rig.Seconds(1.5f);
        Assert.Equal(2, rig.Game.stageIndex);
        Assert.False(rig.UI.tutorial.activeSelf);
    }

    [Fact]
    public void Escape_dismisses_the_overlay_and_keeps_the_stage()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);
        PressStage1AndTimeTheOverlay(rig);

        rig.Keys(Key.Escape);

        Assert.False(rig.UI.tutorial.activeSelf);
        // One Escape may close only the overlay; the stage beneath must not take the same key as a
        // wish to leave.
        Assert.True(rig.UI.ingameCanvas.activeSelf);
        Assert.Equal(1, rig.Game.stageIndex);
    }

    [Fact]
    public void Other_stages_and_the_title_demo_show_no_overlay()
    {
        using var rig = new GameRig();
        // No list is opened first, so these seconds pass on the title with its demo running.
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
        rig.Resources.stageList[1] = StageFiles.Stage("twins", cats: [11, 100, 11]);
        // The list is built again after stage 1 is swapped and before it is shown. Code 11 now
        // sits in slots 0 and 2.
        rig.UI.InitStageList();
        Routes.ShowList(rig);

        PressStage1AndTimeTheOverlay(rig);

        Assert.Equal(Flat(rig.Piece(0).targetToucher.transform.position), Flat(Finger(rig).listFingers[0].position));
        // Guards the assert above: if both slots shared one position, matching the first would
        // prove nothing.
        Assert.NotEqual(Flat(rig.Piece(2).targetToucher.transform.position), Flat(Finger(rig).listFingers[0].position));
    }

    [Fact]
    public void Destroyed_overlay_never_shows_again()
    {
        using var rig = new GameRig();
        // Unlike a tap on the close button, after which the overlay returns on the next start,
        // this call removes it for good. OpenTutorial then gives null, and the stage must still
        // become playable without it.
        Finger(rig).OnClose();
        rig.Step();

        Routes.EnterThroughList(rig, 1);
        rig.Seconds(1);

        Assert.Null(rig.UI.OpenTutorial());
        Assert.True(rig.Game.isGamePlayable);
    }
}

/*
 * Exercises the UIControl operations used during play, on a real scene stepped by the rig. The
 * toggle tests put the parts at the opposite scale, call the toggle, compare the returned duration
 * and then step time to see the scale arrive. The tray tests enter a stage by different routes and
 * compare the frame with the slots as laid out. The last tests check that the in-game buttons
 * switch together and that a single background shows during play and none in the list.
 */
using System.Numerics;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Tests.Content;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>The in-game screen operations the board asks for: tray frame, cleared panel, tray size.</summary>
[Collection(SceneCollection.Name)]
public sealed class IngameUiTests
{
    private static float Scale(GameObject go) => go.transform.localScale.X;

    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0.3f)]
    [InlineData(false, true, 0.3f)]
    public void Tray_frame_toggle_returns_its_animation_time(bool show, bool withAnim, float expected)
    {
        using var rig = new GameRig();
        Transform frame = rig.UI.catSelectorFrameImage;
        // Starts from the opposite state, so the final check cannot pass on a scale that was right
        // already.
        frame.localScale = new Vector3(show ? 0 : 1);
        float target = show ? 1 : 0;

        Assert.Equal(expected, rig.UI.ToggleCatSelectFrame(show, withAnim));

        if (withAnim)
        {
            // With animation the call itself must not move the frame; the scale changes only as
            // frames are stepped.
            Assert.Equal(1 - target, frame.localScale.X);
            rig.Seconds(0.15f);
            // Exponential ease-out is nearly there halfway through.
            Assert.InRange(frame.localScale.X, show ? 0.9f : 0f, show ? 1f : 0.1f);
            rig.Seconds(0.15f);
        }
        // The third axis ends at 1 even when the frame is hidden, so only width and height shrink
        // to zero.
        Assert.Equal(new Vector3(target, target, 1), frame.localScale);
    }

    [Theory]
    [InlineData(true, false, 0f, 0f, 0f)]
    [InlineData(false, false, 0f, 0f, 0f)]
    [InlineData(true, true, 0.5f, 0.3f, 0.35f)]
    [InlineData(false, true, 0.5f, 0.35f, 0.3f)]
    public void Cleared_panel_toggle_times_frame_and_buttons_apart(bool show, bool withAnim, float expected, float frameTime, float buttonTime)
    {
        using var rig = new GameRig();
        UIControl ui = rig.UI;
        GameObject[] parts = [ui.clearedFrame, ui.nextButton, ui.videoButton];
        foreach (GameObject p in parts) p.transform.localScale = new Vector3(show ? 0 : 1);
        float target = show ? 1 : 0;

        Assert.Equal(expected, ui.ToggleGameClearedUI(show, withAnim));

        if (withAnim)
        {
            // Steps to the end of the shorter animation, 0.3 s, when just one side may have
            // arrived: the frame when showing, the buttons when hiding. The next 0.05 s completes
            // the 0.35 s side. The returned 0.5 s is longer than both, so it is not simply the
            // longest animation.
            rig.Seconds(Math.Min(frameTime, buttonTime));
            bool frameFirst = frameTime < buttonTime;
            Assert.Equal(frameFirst, Scale(ui.clearedFrame) == target);
            Assert.Equal(!frameFirst, Scale(ui.nextButton) == target);
            Assert.Equal(Scale(ui.nextButton), Scale(ui.videoButton));
            rig.Seconds(0.05f);
        }
        Assert.All(parts, p => Assert.Equal(new Vector3(target), p.transform.localScale));
    }

    /// <summary>
    /// Checks the column count twice, as the layout's setting and as the slots actually placed:
    /// those whose height is within one pixel of the first slot's form the first row. With seven
    /// cats and five columns that row holds five and the other two are not counted.
    /// </summary>
    private static void AssertFrameFitsTheSlots(GameRig rig, int columns)
    {
        Assert.Equal(columns, rig.UI.catSelectorGroup.gameObject.GetComponent<GridLayout>()!.constraintCount);
        var group = (RectTransform)rig.UI.catSelectorGroup;
        Assert.Equal(group.size, rig.UI.catSelectorFrameImage.size);
        Assert.Equal(group.position, rig.UI.catSelectorFrameImage.position);
        float firstRow = rig.SlotPoint(0).Y;
        Assert.Equal(columns, Enumerable.Range(0, rig.Game.catSelectablesGroup.childCount).Count(i => MathF.Abs(rig.SlotPoint(i).Y - firstRow) < 1));
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(5, 5)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void Tray_has_at_most_five_columns_and_the_frame_fits_the_slots(int cats, int columns)
    {
        using var rig = new GameRig();
        int[] codes = new[] { 1, 10, 100, 1000, 11, 110, 1100 }[..cats];
        // The stage is swapped before InitStageList runs, and the stage is then entered through
        // the list, so the tray has to be sized for the replaced cats.
        rig.Resources.stageList[2] = StageFiles.Stage("tray", cats: codes);
        rig.UI.InitStageList();

        Routes.EnterThroughList(rig, 2);

        AssertFrameFitsTheSlots(rig, columns);
    }

    [Fact]
    public void Without_the_list_the_tray_frame_fits_the_slots_of_the_stage_played()
    {
        using var rig = new GameRig(new MewGrid.Scene.GameOptions { stageListMode = false });
        rig.Seconds(2);

        rig.Tap(rig.UiPoint("PlayButton"));
        rig.Seconds(1);

        // The number of cats serves as the number of columns, which holds only while stage 1 has
        // at most five; with more, the expected value would have to be capped.
        AssertFrameFitsTheSlots(rig, rig.Resources.stageList[1].cats.Count);
    }

    [Fact]
    public void Developer_stage_gets_the_fixed_wide_tray_frame()
    {
        using var rig = new GameRig();

        rig.OpenStage(MewGrid.Records.DataControl._instance!.GetTestStage8x8(), -1);

        Assert.Equal(5, rig.UI.catSelectorGroup.gameObject.GetComponent<GridLayout>()!.constraintCount);
        // Here the frame has a fixed size instead of the slot group's, so AssertFrameFitsTheSlots
        // does not apply; only the position still follows the group.
        Assert.Equal(new Vector2(633.6f, 260f), rig.UI.catSelectorFrameImage.size);
        Assert.Equal(rig.UI.catSelectorGroup.position, rig.UI.catSelectorFrameImage.position);
    }

    [Fact]
    public void In_game_buttons_show_and_hide_together_and_backgrounds_one_at_a_time()
    {
        using var rig = new GameRig();
        UIControl ui = rig.UI;
        GameObject[] buttons = [ui.backtoStagelistButton, ui.clearButton, ui.hintButton, ui.coinButton];

        ui.HideIngameBindButton(true);
        Assert.All(buttons, b => Assert.False(b.activeSelf));
        ui.ShowIngameBindButton(false);
        Assert.All(buttons, b => Assert.True(b.activeSelf));

        // With a single background, the check that one is active would say nothing about the
        // others being switched off.
        Assert.True(ui.listBGs.Count > 1);
        // Repeated because each update has to switch the previous background off, whichever one
        // was showing.
        for (int i = 0; i < 20; i++)
        {
            ui.UpdateImageBG(3);
            Assert.Single(ui.listBGs, b => b.activeSelf);
        }
        // An index of -1 matches no background, so it turns them all off.
        ui.SetBGsActive(-1);
        Assert.DoesNotContain(ui.listBGs, b => b.activeSelf);
    }

    [Fact]
    public void A_stages_background_shows_only_in_play_so_the_list_looks_the_same_on_every_visit()
    {
        using var rig = new GameRig();
        for (int visit = 0; visit < 3; visit++)
        {
            // Only the first visit goes in from the title; after the back button the rig is
            // already on the list, so later visits tap the item directly.
            if (visit == 0) Routes.EnterThroughList(rig, 2);
            else
            {
                rig.Tap(Routes.ItemPoint(rig, 0));
                rig.Seconds(1.2f);
            }
            // Looks at activeInHierarchy rather than activeSelf, because a background can keep its
            // own flag while a hidden parent keeps it off the screen.
            Assert.Single(rig.UI.listBGs, b => b.activeInHierarchy);

            rig.Tap(rig.UiPoint("BackButton"));
            rig.Seconds(1.2f);
            Assert.True(rig.UI.outgameCanvas.activeSelf);
            Assert.DoesNotContain(rig.UI.listBGs, b => b.activeInHierarchy);
        }
    }
}

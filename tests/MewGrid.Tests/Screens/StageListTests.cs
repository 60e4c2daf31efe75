/*
 * Checks the stage list from building to pressing, on a rig stepped frame by frame. Where a test
 * needs its own catalog or progress, it sets them before opening the list, because the looks, the
 * scroll position and the entry animation follow from them. It then samples item colours,
 * positions and marks, either in the frame the list appears or after the animations end. Stage
 * indexes start at 1 while list positions start at 0, and a downloaded catalog adds a developer
 * item at the end.
 */
using System.Numerics;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Tests.Content;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>The stage list: its items, their looks by progress, their animations, presses and scrolling.</summary>
[Collection(SceneCollection.Name)]
public sealed class StageListTests
{
    /// <summary>
    /// Stage index 13 sits at list position 12, since the catalog's stage 0 gets no item. The
    /// developer item has index 0 and cannot be reached this way.
    /// </summary>
    private static UI_StageItem Item(GameRig rig, int index) => rig.UI.stageList[index - 1];

    /// <summary>A built-in-style catalog of this many stages, with the list rebuilt from it.</summary>
    private static void UseCatalog(GameRig rig, int stages)
    {
        // The list is built from the catalog, so replacing the catalog must be followed by
        // InitStageList. Numbered(51) gives 50 items, as stage 0 is left out.
        rig.Resources.stageList = StageFiles.Numbered(stages);
        rig.UI.InitStageList();
        rig.Step();
    }

    /// <summary>Steps to the frame in which the title-to-list routine shows the list.</summary>
    private static void PressPlayUntilTheListShows(GameRig rig)
    {
        rig.Seconds(0.5f);
        rig.Tap(rig.UiPoint("PlayButton"));
        // Stepping stops in the very frame the title hides, before the entry animation has moved
        // on, so callers can check its starting values. The limit of 60 frames ends the loop if
        // the title stays, and the assertion then fails.
        for (int f = 0; f < 60 && rig.UI.titleCanvas.activeSelf; f++) rig.Step();
        Assert.False(rig.UI.titleCanvas.activeSelf);
    }

    /// <summary>
    /// With progress 12 all 50 positions lie less than 40 away from it, the farthest being 49 at a
    /// distance of 37, so every item takes part in the entry animation.
    /// </summary>
    [Fact]
    public void Title_to_list_scrolls_to_the_progress_row_and_brings_rows_in_turn()
    {
        using var rig = new GameRig();
        UseCatalog(rig, 51);
        rig.User.lastClearedStage = 12;
        Assert.Equal(50, rig.UI.stageList.Count);

        PressPlayUntilTheListShows(rig);

        // Stage 13 is already open, so its padlock is not shown; its box is used here for the
        // place it takes on the item.
        AssertWhollyInView(rig, Item(rig, 13).lockedMark!.rectTransform);
        Assert.All(rig.UI.stageList, i =>
        {
            Assert.Equal(0f, i.frame.color.a);
            Assert.Equal(0f, i.text.color.a);
            Assert.Equal(-20f, i.frame.rectTransform.anchoredPosition.Y);
            Assert.Equal(1f, i.frame.transform.localScale.X);
        });
        var onset = new float?[50];
        for (int f = 1; f <= 60; f++)
        {
            rig.Step();
            for (int i = 0; i < 50; i++)
                if (onset[i] is null && rig.UI.stageList[i].frame.color.a > 0) onset[i] = f * GameRig.Frame;
        }
        for (int i = 0; i < 50; i++)
        {
            // Each row of five starts 0.05 seconds after the one before: positions 0 to 4 at 0,
            // position 12 at 0.1, position 49 at 0.45. An item that never showed yields NaN, which
            // fails the range check.
            float delay = MathF.Floor(i / 5f) / 20f;
            Assert.InRange(onset[i] ?? float.NaN, delay, delay + 1.5f * GameRig.Frame);
        }
        Assert.All(rig.UI.stageList, i =>
        {
            Assert.Equal(1f, i.frame.color.a, 3);
            Assert.Equal(1f, i.text.color.a, 3);
            Assert.Equal(0f, i.frame.rectTransform.anchoredPosition.Y, 3);
        });
    }

    private static void AssertWhollyInView(GameRig rig, RectTransform part)
    {
        LayoutTests.Box box = LayoutTests.ScreenBox(part), view = LayoutTests.ScreenBox(rig.UI.stageListScroll.viewport);
        Assert.True(box.x0 >= view.x0 - 0.5f && box.y0 >= view.y0 - 0.5f && box.x1 <= view.x1 + 0.5f && box.y1 <= view.y1 + 0.5f,
            $"{part.gameObject.name} at {box} is cut by the list's view {view}");
    }

    /// <summary>
    /// Progress 230 is the end of a row in both layouts, so stage 231 begins the next row and two
    /// rows must be in view. Progress 244 puts the next stage in the last row, 241 to 250.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 12)]
    [InlineData(540, 960, 230)]
    [InlineData(1280, 720, 12)]
    [InlineData(1280, 720, 230)]
    [InlineData(1280, 720, 244)]
    [InlineData(1920, 1080, 230)]
    public void The_list_opens_on_the_next_stages_row_whole_with_its_badges_and_the_last_cleared_in_view(int width, int height, int cleared)
    {
        using var rig = new GameRig(width: width, height: height);
        UseCatalog(rig, 251);
        rig.User.lastClearedStage = cleared;

        PressPlayUntilTheListShows(rig);
        rig.Seconds(1.5f);

        // The next stage's row, with its padlocks, and the last cleared stage with its star.
        float rowY = Item(rig, cleared + 1).frame.rectTransform.worldCentre.Y;
        // The row is gathered by height, so the check holds for rows of five and of ten. It must
        // contain a locked stage, otherwise no visible padlock would be covered.
        var row = rig.UI.stageList.Where(i => MathF.Abs(i.frame.rectTransform.worldCentre.Y - rowY) < 1).ToList();
        Assert.Contains(row, i => i.lockedMark!.enabled);
        foreach (UI_StageItem item in row)
        {
            AssertWhollyInView(rig, item.frame.rectTransform);
            AssertWhollyInView(rig, item.lockedMark!.rectTransform);
        }
        UI_StageItem last = Item(rig, cleared);
        AssertWhollyInView(rig, last.frame.rectTransform);
        AssertWhollyInView(rig, last.clearedMark!.rectTransform);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(240)]
    public void Title_to_list_shows_the_row_of_the_highest_cleared_stage(int lastCleared)
    {
        using var rig = new GameRig();
        UseCatalog(rig, 251);
        rig.User.lastClearedStage = lastCleared;

        Routes.ShowList(rig);

        Span<Vector2> view = stackalloc Vector2[4];
        rig.UI.stageListScroll.viewport.GetWorldCorners(view);
        Vector2 item = Routes.ItemPoint(rig, lastCleared - 1);
        // Corners 0 and 1 give the lower and upper edge of the view; only the item's centre has to
        // lie between them.
        Assert.InRange(item.Y, view[0].Y, view[1].Y);
    }

    /// <summary>
    /// Distance is counted in list positions from the progress, and 40 itself is outside: with
    /// progress 100, position 61 is 39 away and animates, while position 60 is 40 away and stands
    /// finished from the first frame.
    /// </summary>
    [Theory]
    [InlineData(59, false)]
    [InlineData(60, false)]
    [InlineData(61, true)]
    [InlineData(139, true)]
    [InlineData(140, false)]
    public void Title_to_list_animates_positions_within_40_of_the_progress(int position, bool animates)
    {
        using var rig = new GameRig();
        UseCatalog(rig, 201);
        rig.User.lastClearedStage = 100;

        PressPlayUntilTheListShows(rig);

        UI_StageItem item = rig.UI.stageList[position];
        Assert.Equal(animates ? 0f : 1f, item.frame.color.a);
        Assert.Equal(animates ? -20f : 0f, item.frame.rectTransform.anchoredPosition.Y);
        Assert.Equal(1f, item.frame.transform.localScale.X);
    }

    /// <summary>
    /// The stage played last is selected, even when it lies beyond the progress as in the third
    /// row. Otherwise a stage is unlocked up to lastClearedStage + 1, so with 3 cleared, stage 4 is
    /// open and 5 locked. A last stage of 0 selects none.
    /// </summary>
    public static TheoryData<int, int, string[]> States => new()
    {
        // lastStageIndex, lastClearedStage, state of items 1 to 5
        { 1, 1, ["selected", "unlocked", "locked", "locked", "locked"] },
        { 2, 2, ["unlocked", "selected", "unlocked", "locked", "locked"] },
        { 5, 1, ["unlocked", "unlocked", "locked", "locked", "selected"] },
        { 0, 3, ["unlocked", "unlocked", "unlocked", "unlocked", "locked"] },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Items_look_selected_unlocked_or_locked_by_progress(int lastStage, int lastCleared, string[] states)
    {
        using var rig = new GameRig();
        rig.User.lastStageIndex = lastStage;
        rig.User.lastClearedStage = lastCleared;
        Routes.ShowList(rig);

        for (int index = 1; index <= states.Length; index++) AssertLook(rig, index, states[index - 1]);
    }

    /// <summary>
    /// A star needs an index up to lastClearedStage that is not the stage played last: with 4
    /// played and 3 cleared, items 1 to 3 wear stars, 4 nothing, and 5 and 6 padlocks.
    /// </summary>
    public static TheoryData<int, int, string> Marks => new()
    {
        // lastStageIndex, lastClearedStage, mark of items 1 to 6: * star (cleared), - none, L padlock
        { 1, 1, "--LLLL" },
        { 4, 3, "***-LL" },
        { 3, 3, "**--LL" },
        { 0, 4, "****-L" },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void Cleared_items_wear_a_star_locked_ones_a_padlock_and_the_one_played_last_neither(int lastStage, int lastCleared, string marks)
    {
        using var rig = new GameRig();
        rig.User.lastStageIndex = lastStage;
        rig.User.lastClearedStage = lastCleared;
        Routes.ShowList(rig);

        string shown = string.Concat(Enumerable.Range(1, marks.Length).Select(i =>
        {
            UI_StageItem item = Item(rig, i);
            Assert.False(item.clearedMark!.enabled && item.lockedMark!.enabled);
            return item.clearedMark!.enabled ? '*' : item.lockedMark!.enabled ? 'L' : '-';
        }));
        Assert.Equal(marks, shown);
    }

    /// <summary>
    /// Expects the full look of one item: sprite, frame colour and text colour. Any state word
    /// other than selected or unlocked falls into the locked case.
    /// </summary>
    private static void AssertLook(GameRig rig, int index, string state)
    {
        ResourceControl rc = rig.Resources;
        UI_StageItem item = Item(rig, index);
        (string sprite, Color frame, Color text) = state switch
        {
            "selected" => ("hint_line_01", rc.GetPresetColorByName("stageitem_line_selected"), rc.GetPresetColorByName("stageitem_text_selected")),
            "unlocked" => ("block_01", rc.GetStageBaseColorByTime(index / 110f), Color.White),
            _ => ("block_01", rc.GetPresetColorByName("stageitem_frame_locked"), rc.GetPresetColorByName("stageitem_text_locked")),
        };
        // The index goes into each compared pair so that a failure names the item. Alpha is set to
        // 1 on the expected colours because the list has to be fully faded in by now.
        Assert.Equal((index, sprite), (index, item.frame.sprite!.name));
        Assert.Equal((index, frame.WithAlpha(1)), (index, item.frame.color));
        Assert.Equal((index, text.WithAlpha(1)), (index, item.text.color));
    }

    [Fact]
    public void New_player_opens_stage_2_but_not_stage_3()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);

        // Position 2 is stage 3, still locked: the press must start no transition and no game.
        // Position 1 is stage 2.
        rig.Tap(Routes.ItemPoint(rig, 2));
        rig.Seconds(1);
        Assert.True(rig.UI.outgameCanvas.activeSelf);
        Assert.False(rig.UI.isTitleAnimPlay);
        Assert.False(rig.Game.isGamePlayable);

        rig.Tap(Routes.ItemPoint(rig, 1));
        rig.Seconds(1.2f);
        Assert.True(rig.UI.ingameCanvas.activeSelf);
        Assert.Equal(2, rig.Game.stageIndex);
        Assert.Same(rig.Resources.stageList[2], rig.Game.currentStage);
    }

    /// <summary>
    /// The notice names the stage right before the pressed one, not the next one to clear: with 4
    /// cleared, pressing position 9, which is stage 10, asks for stage 9 and not 5.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "Clear stage 2 to open stage 3.")]
    [InlineData(1, 9, "Clear stage 9 to open stage 10.")]
    [InlineData(4, 9, "Clear stage 9 to open stage 10.")]
    public void A_locked_item_pressed_says_which_stage_opens_it_and_pulses_its_padlock(int lastCleared, int position, string line)
    {
        using var rig = new GameRig();
        rig.User.lastClearedStage = lastCleared;
        Routes.ShowList(rig);
        UI_StageItem locked = rig.UI.stageList[position];

        rig.Tap(Routes.ItemPoint(rig, position));
        float largest = 0;
        // The pulse is caught by its peak over 20 frames. The scale is read before each step, so
        // the state right after the press counts too.
        for (int f = 0; f < 20; f++)
        {
            largest = MathF.Max(largest, locked.lockedMark!.transform.localScale.X);
            rig.Step();
        }

        Assert.True(rig.UI.listNotice!.shown);
        Assert.Equal(line, rig.UI.listNotice.text.text);
        Assert.True(largest > 1.1f, $"the padlock grows to {largest} only");
        rig.Seconds(2.5f);
        Assert.False(rig.UI.listNotice.shown);
        Assert.Equal(1f, locked.lockedMark!.transform.localScale.X, 3);
        Assert.True(rig.UI.outgameCanvas.activeSelf);
        Assert.False(rig.UI.ingameCanvas.activeSelf);
    }

    [Fact]
    public void A_locked_item_shakes_at_a_press_and_comes_to_rest_where_it_was()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);
        UI_StageItem locked = rig.UI.stageList[2];
        Vector2 rest = locked.frame.rectTransform.anchoredPosition;

        rig.Tap(Routes.ItemPoint(rig, 2));
        float widest = 0;
        for (int f = 0; f < 10; f++)
        {
            widest = MathF.Max(widest, MathF.Abs(locked.frame.rectTransform.anchoredPosition.X - rest.X));
            rig.Step();
        }
        Assert.InRange(widest, 4f, UI_StageItem.ShakeDistance);
        // A second press ten frames after the first must not take a displaced position as the new
        // rest; the item still has to end where it stood before the first press.
        rig.Tap(Routes.ItemPoint(rig, 2));
        rig.Seconds(UI_StageItem.ShakeSeconds + 0.1f);

        Assert.Equal(rest, locked.frame.rectTransform.anchoredPosition);
        Assert.Null(locked.shake);
        Assert.True(rig.UI.outgameCanvas.activeSelf);
        Assert.Equal(0f, rig.UI.stageList[1].frame.rectTransform.anchoredPosition.X);
    }

    [Fact]
    public void A_locked_item_pressed_while_the_list_rises_in_still_comes_to_rest_on_its_row()
    {
        using var rig = new GameRig();
        rig.Seconds(0.5f);
        rig.Tap(rig.UiPoint("PlayButton"));
        UI_StageItem locked = rig.UI.stageList[2];
        // The height leaves 0 in the frame the entry animation puts the item 20 below its row.
        // Three frames later it is partway up, which the range check confirms before the press, so
        // the shake and the rise overlap.
        for (int f = 0; f < 60 && locked.frame.rectTransform.anchoredPosition.Y == 0; f++) rig.Step();
        rig.Step(3);
        Assert.InRange(locked.frame.rectTransform.anchoredPosition.Y, -19f, -1f);

        rig.Tap(Routes.ItemPoint(rig, 2));
        Assert.NotNull(locked.shake);
        rig.Seconds(1.5f);

        Assert.Equal(Vector2.Zero, locked.frame.rectTransform.anchoredPosition);
        Assert.Equal(rig.UI.stageList[1].frame.rectTransform.position.Y, locked.frame.rectTransform.position.Y, 3);
    }

    [Fact]
    public void After_clearing_stage_2_the_list_shows_it_selected_and_stage_3_open()
    {
        using var rig = new GameRig();
        Routes.ShowList(rig);
        rig.Tap(Routes.ItemPoint(rig, 1));
        rig.Seconds(1.2f);
        foreach (HintData h in rig.Resources.stageList[2].hints) rig.Lay(h.code, h.placedX, h.placedY);
        rig.Seconds(3);

        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1);

        Assert.Equal((2, 2), (rig.User.lastStageIndex, rig.User.lastClearedStage));
        AssertLook(rig, 1, "unlocked");
        AssertLook(rig, 2, "selected");
        AssertLook(rig, 3, "unlocked");
        AssertLook(rig, 4, "locked");
    }

    [Fact]
    public void Built_in_style_catalog_of_251_stages_lists_250_items_from_index_1()
    {
        using var rig = new GameRig();

        UseCatalog(rig, 251);

        Assert.Equal(Enumerable.Range(1, 250), rig.UI.stageList.Select(i => i.index));
        Assert.Equal(250, rig.UI.stageListParent.childCount);
        Assert.DoesNotContain(rig.UI.stageList, i => i.isDevstageButton);
        Assert.All(rig.UI.stageList, i => Assert.Same(rig.Resources.stageList[i.index], i.sd));
        Assert.Equal("250", rig.UI.stageList[^1].text.text);
    }

    /// <summary>
    /// Stage 0 gets no item, so a catalog of one stage lists as little as an empty one. Both cases
    /// write the downloaded file, but the catalog is read from it only when builtIn is false, and
    /// then the developer item appears.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 1, 1)]
    [InlineData(false, 0, 1)]
    public void Catalog_of_one_stage_or_none_lists_only_the_developer_item_when_downloaded(bool builtIn, int stages, int items)
    {
        using var rig = new GameRig(prepareDataDir: dir => StageFiles.WriteDownloaded(dir, StageFiles.Numbered(stages)));
        if (!builtIn) rig.Resources.InitStageListByDownloadData();
        else rig.Resources.stageList = StageFiles.Numbered(stages);

        rig.UI.InitStageList();
        rig.Step();

        Assert.Equal(items, rig.UI.stageList.Count);
        Assert.Equal(items, rig.UI.stageListParent.childCount);
        Assert.All(rig.UI.stageList, i => Assert.True(i.isDevstageButton));
    }

    /// <summary>
    /// Twenty stages, of which 7 and 9 have fewer hints than cats. Stage 7 has 3 hints for 4 cats
    /// and is captioned 3 / 4 in red; stage 1 with 2 / 2 stays plain.
    /// </summary>
    private static List<StageData> DeveloperCatalog()
    {
        List<StageData> stages = Enumerable.Range(0, 20).Select(i => StageFiles.Stage("stage" + i, cats: [1, 10])).ToList();
        stages[7] = StageFiles.Stage("stage7", cats: [1, 10, 100, 1000], hints: 3);
        stages[9] = StageFiles.Stage("stage9", cats: [1, 10], hints: 0);
        return stages;
    }

    [Fact]
    public void Downloaded_catalog_captions_name_and_counts_with_the_developer_item_last()
    {
        using var rig = new GameRig(prepareDataDir: dir => StageFiles.WriteDownloaded(dir, DeveloperCatalog()));
        rig.Resources.InitStageListByDownloadData();

        rig.UI.InitStageList();
        Routes.ShowList(rig);

        Assert.Equal(20, rig.UI.stageList.Count);
        Assert.Equal(Enumerable.Range(1, 19), rig.UI.stageList.Take(19).Select(i => i.index));
        Assert.Equal("1\n<size=20>stage1\n2 / 2</size>", Item(rig, 1).text.text);
        Assert.Equal("7\n<size=20>stage7\n<color=red>3 / 4</color></size>", Item(rig, 7).text.text);
        Assert.Equal("9\n<size=20>stage9\n<color=red>0 / 2</color></size>", Item(rig, 9).text.text);
        UI_StageItem dev = rig.UI.stageList[^1];
        Assert.True(dev.isDevstageButton);
        Assert.Equal(0, dev.index);
        Assert.Equal("DEV", dev.text.text);
        Assert.Equal(rig.Resources.GetPresetColorByName("pipeblock").WithAlpha(1), dev.frame.color);
    }

    [Fact]
    public void Developer_item_opens_an_8x8_test_stage_at_index_minus_1()
    {
        using var rig = new GameRig(prepareDataDir: dir => StageFiles.WriteDownloaded(dir, DeveloperCatalog()));
        rig.Resources.InitStageListByDownloadData();
        rig.UI.InitStageList();
        rig.User.lastClearedStage = 0;
        Routes.ShowList(rig);

        rig.Tap(Routes.ItemPoint(rig, rig.UI.stageList.Count - 1));
        rig.Seconds(1);

        Assert.Equal(-1, rig.Game.stageIndex);
        Assert.True(rig.UI.dev_modbutton.activeSelf);
        Assert.True(rig.Game.isGamePlayable);
        StageData stage = rig.Game.currentStage!;
        Assert.Equal(10, stage.cats.Count);
        // The grid is ten rows high: rows 0 and 9 are hollow, and rows 1 to 8 are the eight normal
        // ones.
        Assert.All(stage.tiles.Where(t => t.cellPositionY is 0 or 9), t => Assert.Equal(TileData.TileType.HOLLOW, t.type));
        Assert.All(stage.tiles.Where(t => t.cellPositionY is > 0 and < 9), t => Assert.Equal(TileData.TileType.NORMAL, t.type));
    }

    /// <summary>
    /// Here the distance is taken from the stage index, not the position, and 30 itself is outside:
    /// with progress 100, stage 71 is 29 away and animates, while stage 70 jumps straight to the
    /// end value.
    /// </summary>
    [Theory]
    [InlineData(70, false)]
    [InlineData(71, true)]
    [InlineData(100, true)]
    [InlineData(129, true)]
    [InlineData(130, false)]
    public void Popup_and_shrink_animate_only_within_30_of_the_progress(int index, bool animates)
    {
        using var rig = new GameRig();
        UseCatalog(rig, 200);
        rig.User.lastClearedStage = 100;
        UI_StageItem item = Item(rig, index);

        item.AnimPopup();
        Assert.Equal(animates ? 0f : 1f, item.frame.transform.localScale.X);
        Assert.Equal(animates ? 0f : 1f, item.text.color.a);
        rig.Seconds(0.3f);
        Assert.Equal(1f, item.frame.transform.localScale.X, 3);
        Assert.Equal(1f, item.text.color.a, 3);

        item.AnimShrink();
        Assert.Equal(animates ? 1f : 0f, item.frame.transform.localScale.X);
        Assert.Equal(animates ? 1f : 0f, item.text.color.a);
        rig.Seconds(0.3f);
        Assert.Equal(0f, item.frame.transform.localScale.X, 3);
        Assert.Equal(0f, item.text.color.a, 3);
    }

    [Theory]
    // A wide window uses its width: rows of ten.
    [InlineData(540, 960, 5)]
    [InlineData(1280, 720, 10)]
    [InlineData(1920, 1080, 10)]
    public void Items_sit_in_rows_and_the_wheel_beside_them_and_a_drag_scroll_the_list(int width, int height, int perRow)
    {
        using var rig = new GameRig(width: width, height: height);
        UseCatalog(rig, 91);
        Routes.ShowList(rig);
        ScrollRect scroll = rig.UI.stageListScroll;
        // Position 0 is the bottom of the list, where the low stages are.
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);

        // Two full rows and the first item of the third, 11 items for rows of five and 21 for rows
        // of ten, are enough to check each row break.
        float[] rowY = rig.UI.stageList.Take(2 * perRow + 1).Select(i => Routes.ItemPoint(rig, i.index - 1).Y).ToArray();
        Assert.All(rowY.Take(perRow), y => Assert.Equal(rowY[0], y, 2));
        // Stages climb: each row sits above the one before.
        Assert.True(rowY[perRow] > rowY[0]);
        Assert.Equal(rowY[perRow], rowY[2 * perRow - 1], 2);
        Assert.True(rowY[2 * perRow] > rowY[perRow]);
        // The rows use the window's width, inside it.
        Box row = Box.Of(rig.UI.stageList.Take(perRow).Select(i => i.frame.rectTransform));
        Assert.True(row.x0 >= 0 && row.x1 <= width, $"the row {row.x0:0}..{row.x1:0} leaves the window");
        // Five items must span at least 432 of 540 px, and ten at least 768 of 1280.
        Assert.True(row.x1 - row.x0 >= (perRow == 5 ? 0.8f : 0.6f) * width, $"the row takes {row.x1 - row.x0:0} of {width} px");

        // The wheel scrolls with the pointer off the columns too, near the window's left edge.
        Vector2 middle = scroll.viewport.worldCentre;
        rig.backend.MovePointer(new Vector2(width * 0.05f, middle.Y));
        rig.backend.Scroll(2);
        rig.Step();
        float afterWheel = scroll.verticalNormalizedPosition;
        Assert.True(afterWheel > 0);

        // The drag goes down 200 px in ten moves of 20, which pulls higher stages into view and
        // raises the normalized position. Letting go must not count as a press on an item, so no
        // stage opens.
        rig.Press(middle);
        for (int k = 1; k <= 10; k++) rig.Move(middle - new Vector2(0, 20 * k));
        rig.Release(middle - new Vector2(0, 200));
        Assert.True(scroll.verticalNormalizedPosition > afterWheel);
        Assert.True(rig.UI.outgameCanvas.activeSelf);
        Assert.False(rig.UI.isTitleAnimPlay);
    }

    private readonly record struct Box(float x0, float y0, float x1, float y1)
    {
        /// <summary>
        /// Corners 0 and 2 are opposite each other, so their minima and maxima span an upright
        /// rectangle. With no rects the result is inverted, with x0 above x1.
        /// </summary>
        public static Box Of(IEnumerable<RectTransform> rects)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            Span<Vector2> k = stackalloc Vector2[4];
            foreach (RectTransform r in rects)
            {
                r.GetWorldCorners(k);
                x0 = MathF.Min(x0, MathF.Min(k[0].X, k[2].X));
                y0 = MathF.Min(y0, MathF.Min(k[0].Y, k[2].Y));
                x1 = MathF.Max(x1, MathF.Max(k[0].X, k[2].X));
                y1 = MathF.Max(y1, MathF.Max(k[0].Y, k[2].Y));
            }
            return new(x0, y0, x1, y1);
        }
    }
}

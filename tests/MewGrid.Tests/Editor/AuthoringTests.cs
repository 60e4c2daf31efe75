using System.Text.Json.Nodes;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Tests.Content;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;
using static MewGrid.Tests.Editor.EditorDriving;

namespace MewGrid.Tests.Editor;

/// <summary>A stage made from scratch on the live board, saved, and played from the rebuilt stage list.</summary>
[Collection(SceneCollection.Name)]
public sealed class AuthoringTests
{
    [Fact]
    public void An_author_builds_a_stage_on_the_board_saves_it_and_plays_it_from_the_stage_list()
    {
        using GameRig rig = EditorRig(dir => StageFiles.WriteDownloaded(dir,
            [StageFiles.Stage("zero", 0), StageFiles.Stage("one", 1), StageFiles.Stage("title-a", 5)]));
        rig.OpenStage(2);
        UIControl ui = rig.UI;

        // Open the developer menu from its switch, start from the open 4 × 4 board, switch editing on.
        rig.Tap(rig.UiPoint("DevMenuSwitch"));
        Assert.True(ui.devMenu.activeSelf);
        Assert.False(ui.backtoStagelistButton.activeSelf);
        rig.TapIn(ui.devMenu, "Test4x4");
        Assert.Equal(-1, rig.Game.stageIndex);
        rig.Tap(rig.UiPoint("DevMenuSwitch"));
        rig.TapIn(ui.devMenu, "DevMode");
        Assert.True(rig.Game.isDevMode);

        // The cell (3, 4) becomes an elbow pipe, turned once, that turns by input.
        rig.Tap(rig.CellPoint(3, 4));
        Dev_objectselector tileEditor = rig.Live<Dev_objectselector>();
        Assert.Same(rig.Game.GetTileByRawCol(3, 4), tileEditor.targetTile);
        rig.TapIn(tileEditor, "Way2");
        rig.TapIn(tileEditor, "Rotate");
        rig.TapIn(tileEditor, "RotateByInput");
        rig.TapIn(tileEditor, "Off");
        rig.Step();
        Assert.Equal(0, rig.LiveCount<Dev_objectselector>());

        // Cat 0 (up) gets its right arm; cats 3 to 9 are left out of the stage.
        rig.Tap(rig.SlotPoint(0));
        rig.TapIn(rig.Live<Dev_catselector>(), "Right");
        rig.TapIn(rig.Live<Dev_catselector>(), "Close");
        for (int i = 3; i < 10; i++)
        {
            rig.Tap(rig.SlotPoint(i));
            rig.TapIn(rig.Live<Dev_catselector>(), "NotUse");
            rig.TapIn(rig.Live<Dev_catselector>(), "Close");
        }
        Assert.Equal(11, rig.Piece(0).thisCat.GetCode());

        // Editing off, the author lays the solution by hand.
        rig.TapIn(ui.devMenu, "DevMode");
        Assert.False(rig.Game.isDevMode);
        rig.Lay(11, 2, 5);
        rig.Lay(11, 2, 3);
        rig.Lay(111, 3, 6);
        Assert.True(rig.Game.IsAllTileOccupied());

        // In the file manager the board checks out; it is added as a row, coloured and saved.
        rig.TapIn(ui.devMenu, "Files");
        Dev_stagesaver manager = rig.Live<Dev_stagesaver>();
        rig.Until(() => manager.boardCheckText.text.StartsWith("Valid"), 20, "the board check");
        Assert.Matches(@"\n\d+ solutions?, ", manager.boardCheckText.text);
        Assert.Equal(["zero", "one"], manager.Rows().Select(r => r.stagename.text));
        rig.TypeInto(manager.stageNameField, "my stage");
        rig.TapIn(manager, "AddToList");
        Dev_stageListhandle row = manager.Rows()[2];
        Assert.Equal("2", row.stageindex.text);
        rig.TapIn(row, "ColorPanel");
        Dev_colorpicker picker = rig.Live<Dev_colorpicker>();
        rig.Tap(((RectTransform)picker.targetGrid.GetChild(3)).worldCentre);
        rig.TapIn(manager, "SaveFile");
        rig.TapIn(rig.Live<Dev_confirmpopup>(), "Confirm");
        rig.Step(4);

        JsonArray saved = JsonNode.Parse(File.ReadAllText(Path.Combine(rig.dataDir, ResourceControl.DownloadedStageFile)))!["stageList"]!.AsArray();
        Assert.Equal(["zero", "one", "my stage", "title-a"], saved.Select(s => (string)s!["stageName"]!));
        JsonNode mine = saved[2]!;
        Assert.Equal(3, (int)mine["stageColorIndex"]!);
        Assert.Equal([11, 11, 111], mine["catdata"]!.AsArray().Select(c => (int)c!["codesum"]!));
        JsonNode pipe = mine["mapdata"]![3 + 8 * 4]!;
        Assert.Equal((4, 2, 3), ((int)pipe["type"]!, (int)pipe["rotateDirection"]!, (int)pipe["rotatebyinput"]!));

        // The game's stage list is rebuilt from the file, ends with "DEV", and the new stage clears by its hints.
        rig.TapIn(manager, "Close");
        rig.Tap(rig.UiPoint("DevMenuSwitch"));
        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1.5f);
        Assert.Equal([1, 2], ui.stageList.Where(i => !i.isDevstageButton).Select(i => i.index));
        Assert.True(ui.stageList[^1].isDevstageButton);
        UI_StageItem item = ui.stageList[1];
        Assert.Contains("my stage", item.text.text);
        rig.Tap(item.frame.rectTransform.worldCentre);
        rig.Seconds(1.5f);
        Assert.Equal(2, rig.Game.stageIndex);
        int progress = rig.User.lastClearedStage;
        rig.LayHints(rig.Game.currentStage!);
        rig.Seconds(3f);
        // The author's own list is tried, not played: the player's progress stays.
        Assert.Equal(progress, rig.User.lastClearedStage);
        Assert.True(ui.clearedFrame.transform.localScale.X > 0.9f);
    }
}

using System.Text.Json.Nodes;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Stages;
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
    /// <summary>
    /// A new author's whole path with the labelled controls: the EDITOR button, a test board
    /// painted and edited (with an undo), the check, SOLVE, a play test, a row saved, and the list
    /// published to a real FTP server and fetched back.
    /// </summary>
    [Fact]
    public void A_new_author_builds_checks_solves_play_tests_saves_and_publishes_a_stage()
    {
        using var server = new FtpTestServer();
        using GameRig rig = EditorRig(dir =>
        {
            StageFiles.WriteDownloaded(dir, [StageFiles.Stage("zero", 0), StageFiles.Stage("one", 1)]);
            TransferFiles.WriteSettings(dir, server.StageUrl, server.BackupUrl);
        });
        rig.OpenStage(2);
        UIControl ui = rig.UI;
        int progress = rig.User.lastClearedStage, coins = rig.User.coins;

        // In by the EDITOR button; the open 4 × 4 board; edit mode shows on the board.
        rig.Tap(rig.UiPoint("DevMenuSwitch"));
        rig.TapIn(ui.devMenu, "Test4x4");
        rig.Tap(rig.UiPoint("DevMenuSwitch"));
        rig.TapIn(ui.devMenu, "DevMode");
        Assert.True(ui.editModeTint!.activeSelf);

        // The top three rows painted away with the hole brush, a drag each.
        for (int i = 0; i < 3; i++) rig.TapIn(ui.devMenu, "Brush");
        Assert.Equal("PAINT: HOLE", ui.brushText!.text);
        for (int y = 4; y <= 6; y++)
        {
            rig.Press(rig.CellPoint(2, y));
            for (int x = 3; x <= 5; x++) rig.Move(rig.CellPoint(x, y));
            rig.Release(rig.CellPoint(5, y));
        }
        rig.TapIn(ui.devMenu, "Brush");
        Assert.Equal("PAINT: OFF", ui.brushText.text);
        Assert.All(Enumerable.Range(2, 4), x => Assert.Equal(TileData.TileType.HOLLOW, rig.Game.GetTileByRawCol(x, 5)!.myData.type));

        // (5, 3) a wall; a hole set by mistake on the way is taken back with Ctrl+Z.
        rig.Tap(rig.CellPoint(5, 3));
        rig.TapIn(rig.Live<Dev_objectselector>(), "Hole");
        rig.Keys(Key.LeftControl, Key.Z);
        rig.TapIn(rig.Live<Dev_objectselector>(), "Wall");
        rig.TapIn(rig.Live<Dev_objectselector>(), "Off");
        Assert.Equal(TileData.TileType.BLOCK, rig.Game.GetTileByRawCol(5, 3)!.myData.type);

        // Two cats, one stretching right and one left; the rest left out of the stage.
        void Arms(int slot, params string[] buttons)
        {
            rig.Tap(rig.SlotPoint(slot));
            foreach (string b in buttons) rig.TapIn(rig.Live<Dev_catselector>(), b);
            rig.TapIn(rig.Live<Dev_catselector>(), "Close");
        }
        Arms(0, "Up", "Right");
        Arms(1, "Up", "Right", "Left");
        for (int i = 2; i < 10; i++) Arms(i, "NotUse");
        Assert.Equal([10, 1000], rig.Game.trayPieces.Where(p => !p.setAsNotuse).Select(p => p.thisCat.GetCode()));

        // The check: no hints yet, two ways to clear it. DIFFERENCE shows where they part.
        rig.TapIn(ui.devMenu, "Files");
        Dev_stagesaver manager = rig.Live<Dev_stagesaver>();
        rig.Until(() => manager.boardCheck!.IsCompleted && !manager.boardCheckText.text.StartsWith("Checking", StringComparison.Ordinal), 20, "the board check");
        Assert.StartsWith("No hints yet: lay the solution, or SOLVE\n2 solutions", manager.boardCheckText.text);
        rig.TapIn(manager, "ShowDifference");
        rig.Step(2);
        Assert.Equal([2, 3, 4], DifferenceMarks.Cells(rig.Game).Select(t => t.myData.cellPositionX));

        // One cell fewer leaves one way; SOLVE makes it the stage's hints.
        rig.TapIn(ui.devMenu, "DevMode");
        rig.Tap(rig.CellPoint(4, 3));
        rig.TapIn(rig.Live<Dev_objectselector>(), "Wall");
        rig.TapIn(rig.Live<Dev_objectselector>(), "Off");
        rig.TapIn(ui.devMenu, "Files");
        manager = rig.Live<Dev_stagesaver>();
        rig.TapIn(manager, "Solve");
        rig.Until(() => manager.boardCheckText.text.StartsWith("Valid", StringComparison.Ordinal), 20, "the check after SOLVE");
        Assert.StartsWith("Valid: its hints clear it\n1 solution, score ", manager.boardCheckText.text);

        // A play test, cleared as a player clears it, comes back to the manager.
        rig.TapIn(manager, "PlayTest");
        Assert.True(rig.Game.isPlayTest);
        rig.Lay(1000, 2, 3);
        rig.Lay(10, 3, 3);
        rig.Seconds(1.5f);
        manager = rig.Live<Dev_stagesaver>();
        Assert.Equal("Play test: cleared.", manager.messageText.text);
        Assert.Equal((progress, coins), (rig.User.lastClearedStage, rig.User.coins));

        // Added as a row and saved.
        rig.TypeInto(manager.stageNameField, "my stage");
        rig.TapIn(manager, "AddToList");
        rig.TapIn(manager, "SaveFile");
        Assert.Equal("Save 3 stages and\n0 title stages to stagedata.txt?", rig.Live<Dev_confirmpopup>().question.text);
        rig.TapIn(rig.Live<Dev_confirmpopup>(), "Confirm");
        rig.Step(4);
        Assert.Equal("Saved 3 stages and 0 title stages to stagedata.txt.", manager.messageText.text);
        string saved = File.ReadAllText(Path.Combine(rig.dataDir, ResourceControl.DownloadedStageFile));
        StageData mine = StageListFile.Read(saved, builtIn: false).Stages[2];
        Assert.Equal("my stage", mine.stageName);
        Assert.Null(StageValidator.FirstFault(mine));

        // Published, and fetched back as the other authors fetch it.
        manager.utcNow = () => new DateTime(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc);
        rig.TapIn(manager, "UploadFile");
        rig.Until(() => !manager.networkBlock.activeSelf, 30, "the upload");
        Assert.Equal("Uploaded stagedata.txt,\nits backup as stagebackup2026_5_4_3_2.1.txt", manager.targetText.text);
        Assert.Equal(saved, File.ReadAllText(server.StageFile("stagedata.txt")));
        File.WriteAllText(server.StageFile("colorset.txt"), TransferFiles.ColorText("203040"));
        rig.TapIn(manager, "DownloadFile");
        rig.Until(() => !manager.networkBlock.activeSelf, 30, "the download");
        Assert.Equal("Downloaded stagedata.txt and colorset.txt", manager.targetText.text);
        Assert.Equal(["zero", "one", "my stage"], manager.Rows().Select(r => r.StageName));
    }
}

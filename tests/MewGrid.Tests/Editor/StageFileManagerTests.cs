/*
 * Drives the developer popup that lists the stages of a local JSON file, using simulated taps,
 * keys and wheel turns, and checks the rows, the file on disk, the log and the board. Most tests
 * begin with Open, which writes the file before the popup reads it and hands over a rig that the
 * test must dispose. Edits move in stages: text typed in a field, then applied to the row's data,
 * then written by a save, and the tests check at which stage each change counts. Save confirms a
 * popup and steps the rig, after which the rows have been read back, so tests fetch Rows() again.
 * The later tests use a 40-stage file to check how a few sets of controls are shared among many
 * rows.
 */
using System.Text.Json.Nodes;
using MewGrid.Content;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Screens;
using MewGrid.Tests.Content;
using MewGrid.Tests.Engine.Platform;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;
using static MewGrid.Tests.Editor.EditorDriving;

namespace MewGrid.Tests.Editor;

/// <summary>The stage file manager: rows from the local file, edits, sorting, saving and the board's JSON text.</summary>
[Collection(SceneCollection.Name)]
public sealed class StageFileManagerTests
{
    /// <summary>A rig with a local stage-list file of these stages (and one title stage), on a stage, with the manager open.</summary>
    private static (GameRig rig, Dev_stagesaver manager) Open(params StageData[] stages)
    {
        // "title-x" is added to every file made here. It is never among the manager's rows, as
        // title stages are kept apart, but it must survive each save, so the tests that compare
        // the whole file expect it as the last entry.
        GameRig rig = EditorRig(dir => StageFiles.WriteDownloaded(dir, [.. stages, StageFiles.Stage("title-x", 9)]));
        rig.OpenStage(2);
        rig.UI.OpenDev();
        rig.Step();
        return (rig, rig.Live<Dev_stagesaver>());
    }

    private static string FilePath(GameRig rig) => Path.Combine(rig.dataDir, ResourceControl.DownloadedStageFile);

    /// <summary>
    /// Parses the file afresh on each call, so it shows what is on disk and not what the rows hold.
    /// Title stages are included, and an index here is the place in the file.
    /// </summary>
    private static JsonArray Saved(GameRig rig) => JsonNode.Parse(File.ReadAllText(FilePath(rig)))!["stageList"]!.AsArray();

    private static string[] SavedNames(GameRig rig) => Saved(rig).Select(s => (string)s!["stageName"]!).ToArray();

    /// <summary>Presses save and confirms, then lets the save routine run.</summary>
    private static void Save(GameRig rig, Dev_stagesaver manager)
    {
        // Only for saves that reach the question: a refused save opens no confirm popup, so a test
        // of a refusal taps "SaveFile" itself. The write runs over several frames, hence the steps
        // before a caller looks at the file or the message.
        rig.TapIn(manager, "SaveFile");
        rig.TapIn(rig.Live<Dev_confirmpopup>(), "Confirm");
        rig.Step(4);
    }

    /// <summary>
    /// Texts of every level, without the level. A test that cares about the level reads the entries
    /// themselves.
    /// </summary>
    private static IEnumerable<string> Log(GameRig rig) => rig.world.log.Recent.Select(e => e.text);

    /// <summary>
    /// Writes its own file instead of using Open, so there is no title stage, and turns editing on
    /// first so that opening the manager has something to switch off.
    /// </summary>
    [Fact]
    public void Opening_switches_editing_off_closes_the_tile_editor_and_shows_the_file_and_the_colours()
    {
        using GameRig rig = EditorRig(dir => StageFiles.WriteDownloaded(dir, [StageFiles.Stage("a", 3), StageFiles.Stage("b", 1)]));
        rig.OpenStage(2);
        rig.UI.TEST_setStage8x8();
        rig.UI.ToggleDevmode();
        // In developer mode a tap on a cell opens the tile editor. The count of 1 is checked so
        // that the 0 after opening proves a closing.
        rig.Tap(rig.CellPoint(3, 3));
        Assert.Equal(1, rig.LiveCount<Dev_objectselector>());

        rig.UI.OpenDev();
        rig.Step();
        Dev_stagesaver manager = rig.Live<Dev_stagesaver>();

        Assert.Equal(0, rig.LiveCount<Dev_objectselector>());
        Assert.False(rig.Game.isDevMode);
        Assert.True(rig.Game.isDevPopupOn);
        Assert.False(manager.networkBlock.activeSelf);
        // The orders are 3 and 1, yet "a" stays first: opening shows the rows as the file has
        // them, and sorting waits for a save or a call of RefreshListByOrder.
        Assert.Equal(["a", "b"], manager.Rows().Select(r => r.stagename.text));
        Assert.Equal(["3", "1"], manager.Rows().Select(r => r.stageindex.text));
        Assert.False(ResourceControl.isUsingLocalData);
        Assert.Equal(HtmlColor.ToHexRGBA(CameraControlBackground()), manager.bgColor.text);
        // Eight characters are two hex digits each for red, green, blue and alpha, with no leading
        // "#".
        Assert.Equal(8, manager.slotColor.text.Length);
        Assert.Equal(rig.services.settings.ftps, manager.ftps);

        rig.TapIn(manager, "Close");
        // Closing clears the popup flag but does not bring back the editing that was on before the
        // manager opened.
        Assert.False(rig.Game.isDevPopupOn);
        Assert.False(rig.Game.isDevMode);
    }

    private static Color CameraControlBackground() => CameraControl.mainCamera!.backgroundColor;

    [Fact]
    public void Saving_sorts_by_order_and_puts_the_title_stages_last()
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("five", 5), StageFiles.Stage("zero", 0), StageFiles.Stage("two", 2));
        using GameRig _ = rig;

        Save(rig, manager);

        Assert.Equal(["zero", "two", "five", "title-x"], SavedNames(rig));
        Assert.Equal(["zero", "two", "five"], manager.Rows().Select(r => r.stagename.text));
        // Three stages have indexes 0 to 2 and the list offers no button for 0, so 1 and 2 remain,
        // followed by the "DEV" item. The save has to rebuild this list for the numbers to hold.
        Assert.Equal([1, 2], rig.UI.stageList.Where(i => !i.isDevstageButton).Select(i => i.index));
        Assert.True(rig.UI.stageList[^1].isDevstageButton);
        // On a collection, Assert.Contains looks for an equal element, not for a part of one: some
        // log line must be the data folder's path and nothing else.
        Assert.Contains(rig.dataDir, Log(rig));
    }

    /// <summary>
    /// With four rows the new one gets order 4, which "c" already has. Orders need not be unique,
    /// and a save must not renumber them.
    /// </summary>
    [Fact]
    public void The_board_added_as_a_row_takes_the_row_count_as_its_order_and_keeps_a_shared_order_on_save()
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0), StageFiles.Stage("b", 1), StageFiles.Stage("c", 4), StageFiles.Stage("d", 3));
        using GameRig _ = rig;

        // The name field is still empty at this tap, so no row may be added and the count stays at
        // four.
        rig.TapIn(manager, "AddToList");
        Assert.Equal(4, manager.Rows().Count);
        rig.TypeInto(manager.stageNameField, "board");
        rig.TapIn(manager, "AddToList");

        Dev_stageListhandle added = manager.Rows()[^1];
        Assert.Equal(("board", "4"), (added.stagename.text, added.stageindex.text));
        // Compares the keys in sequence as well as by name, and shows that a new row carries no
        // "stageColorIndex".
        Assert.Equal(["catdata", "hintdata", "mapdata", "stageName", "stageOrder"], added.thisData.Select(p => p.Key));
        Save(rig, manager);
        // Rows of one order may stand either way round.
        string[] names = SavedNames(rig);
        // Orders 0, 1 and 3 settle the first three places. "c" and "board" both have 4, so places
        // 3 and 4 are sorted by name before they are compared.
        Assert.Equal(["a", "b", "d"], names[..3]);
        Assert.Equal(["board", "c"], names[3..5].Order());
        Assert.Equal("title-x", names[5]);
    }

    /// <summary>
    /// Follows the colour key through two saves: absent in the new row, absent in the first file
    /// written, present in the rows read back, and in the file once a colour has been picked.
    /// </summary>
    [Fact]
    public void A_new_row_has_colour_zero_until_one_is_picked_and_gets_a_colour_key_only_from_the_save_on()
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0));
        using GameRig _ = rig;
        rig.TypeInto(manager.stageNameField, "new");
        rig.TapIn(manager, "AddToList");
        Dev_stageListhandle row = manager.Rows()[1];
        Assert.Equal(rig.Resources.indexedColor[0].frontcolor, row.colorpanel.color);
        Assert.False(row.thisData.ContainsKey("stageColorIndex"));

        Save(rig, manager);

        // "new" got order 1 and so stands after "a". The indexer gives null for a missing key,
        // which means the first save wrote the row without one.
        Assert.Null(Saved(rig)[1]!["stageColorIndex"]);
        Assert.All(manager.Rows(), r => Assert.True(r.thisData.ContainsKey("stageColorIndex")));
        // The row is fetched again because the save has remade the rows; the variable from before
        // the save is not the row now shown.
        rig.TapIn(manager.Rows()[1], "ColorPanel");
        // The grid's children stand in the order of the colour indexes, so child 7 picks colour 7.
        rig.Tap(((RectTransform)rig.Live<Dev_colorpicker>().targetGrid.GetChild(7)).worldCentre);
        Assert.Equal(rig.Resources.indexedColor[7].frontcolor, manager.Rows()[1].colorpanel.color);
        Assert.Contains("oncolorchange from picker :7", Log(rig));
        Save(rig, manager);
        Assert.Equal(7, (int)Saved(rig)[1]!["stageColorIndex"]!);
    }

    /// <summary>
    /// Name and order are applied together or not at all: one bad field also holds back the good
    /// one. "007" is read as the number 7, while 99999999999 is refused because it does not fit an
    /// int.
    /// </summary>
    [Theory]
    [InlineData("renamed", "8", "renamed", 8)]
    [InlineData("renamed", "007", "renamed", 7)]
    [InlineData("renamed", "-1", "a", 3)]
    [InlineData("renamed", "seven", "a", 3)]
    [InlineData("renamed", "", "a", 3)]
    [InlineData("", "8", "a", 3)]
    [InlineData("renamed", "99999999999", "a", 3)]
    public void Row_edits_apply_only_as_a_name_and_a_non_negative_order(string name, string order, string savedName, int savedOrder)
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 3));
        using GameRig _ = rig;
        Dev_stageListhandle row = manager.Rows()[0];

        rig.TypeInto(row.stagename, name);
        rig.TypeInto(row.stageindex, order);
        // Red marks text that differs from what has been applied. It appears on typing, before the
        // value is judged, so good and bad orders look alike here.
        Assert.Equal(new Color(1, 0, 0, 1), row.stageindexText.color);
        rig.TapIn(row, "Apply");

        // Works as a test of success because each refused case expects the old name "a", which no
        // case types. For "renamed" with "-1" the saved name is "a", so the field must stay red
        // and the file must keep order 3.
        bool applied = savedName == name;
        Assert.Equal(applied ? Color.Black : new Color(1, 0, 0, 1), row.stageNameText.color);
        Save(rig, manager);
        JsonNode stage = Saved(rig)[0]!;
        Assert.Equal((savedName, savedOrder), ((string)stage["stageName"]!, (int)stage["stageOrder"]!));
    }

    [Fact]
    public void A_stored_name_longer_than_a_typed_one_stays_whole_when_its_row_is_applied()
    {
        // Longer than the field lets a user type. Apply takes the name from the field's text, so
        // if the field cut a stored name when showing it, changing only the order would shorten
        // the name in the file.
        const string name = "beta - the long way round the garden wall, past the pond and the sleeping dog, home";
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage(name, 3));
        using GameRig _ = rig;
        Dev_stageListhandle row = manager.Rows()[0];
        Assert.Equal(name, row.stagename.text);

        rig.TypeInto(row.stageindex, "8");
        rig.TapIn(row, "Apply");
        Save(rig, manager);

        JsonNode stage = Saved(rig)[0]!;
        Assert.Equal((name, 8), ((string)stage["stageName"]!, (int)stage["stageOrder"]!));
    }

    /// <summary>
    /// Enter in one field does the work of the "Apply" button and also ends the editing, so no
    /// later key goes into the field. The row's data is checked directly, as no save is involved.
    /// </summary>
    [Fact]
    public void Enter_in_a_row_field_applies_its_edits_and_a_new_row_is_not_marked_red()
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 3));
        using GameRig _ = rig;
        Dev_stageListhandle row = manager.Rows()[0];
        Assert.NotEqual(new Color(1, 0, 0, 1), row.stageNameText.color);

        rig.TypeInto(row.stagename, "entered");
        rig.Keys(Key.Enter);

        Assert.Equal("entered", (string)row.thisData["stageName"]!);
        Assert.Equal(Color.Black, row.stageNameText.color);
        Assert.False(row.stagename.isFocused);
    }

    /// <summary>
    /// Deleting takes a row out of the manager only. The file keeps the stage until a save, so
    /// closing and reopening undoes the deletion.
    /// </summary>
    [Fact]
    public void A_deleted_row_leaves_the_file_on_save_and_comes_back_when_the_manager_reopens_unsaved()
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0), StageFiles.Stage("b", 1));
        using GameRig _ = rig;

        rig.TapIn(manager.Rows()[0], "Delete");
        rig.TapIn(rig.Live<Dev_confirmpopup>(), "Confirm");
        Assert.Equal(["b"], manager.Rows().Select(r => r.stagename.text));
        rig.TapIn(manager, "Close");
        rig.UI.OpenDev();
        rig.Step();
        // Closing ends the old manager, and reopening makes another, so the variable has to be set
        // again before its rows are used.
        manager = rig.Live<Dev_stagesaver>();
        Assert.Equal(["a", "b"], manager.Rows().Select(r => r.stagename.text));

        rig.TapIn(manager.Rows()[0], "Delete");
        rig.TapIn(rig.Live<Dev_confirmpopup>(), "Confirm");
        Save(rig, manager);
        Assert.Equal(["b", "title-x"], SavedNames(rig));
    }

    /// <summary>
    /// The two colour fields are judged one by one: with "zz" and "AABBCCFF" the background stays
    /// as it was and the slot frame still changes. The expected slot line has no space between
    /// "failed" and the text, unlike the background line.
    /// </summary>
    [Theory]
    [InlineData("zz", "AABBCCFF", "BG Color Parse failed zz", true, false)]
    [InlineData("112233FF", "q", "Slot Color Parse failed" + "q", false, true)]
    [InlineData("112233FF", "AABBCCFF", null, false, false)]
    public void Closing_applies_each_colour_field_that_parses_and_logs_the_one_that_does_not(string bg, string slot, string? line, bool bgKept, bool slotKept)
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0));
        using GameRig _ = rig;
        // Both colours are read before anything is typed, since a field that does not parse must
        // leave exactly these in place.
        Color oldBg = CameraControlBackground();
        Image frame = rig.UI.catSelectorFrameImage.gameObject.GetComponent<Image>()!;
        Color oldSlot = frame.color;

        rig.TypeInto(manager.bgColor, bg);
        rig.TypeInto(manager.slotColor, slot);
        rig.TapIn(manager, "Close");

        Assert.Equal(bgKept ? oldBg : Palette("#112233"), CameraControlBackground());
        Assert.Equal(slotKept ? oldSlot : Palette("#AABBCC"), frame.color);
        if (line is not null) Assert.Contains(line, Log(rig));
        Assert.Equal(0, rig.LiveCount<Dev_stagesaver>());
    }

    /// <summary>
    /// Throws on a colour that does not parse, so that a typing mistake in a test stops it there
    /// instead of comparing against a default colour.
    /// </summary>
    private static Color Palette(string hex) => HtmlColor.TryParse(hex, out Color c) ? c : throw new ArgumentException(hex);

    [Fact]
    public void Money_adds_five_thousand_coins_each_time_and_the_counter_follows()
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0));
        using GameRig _ = rig;
        int coins = rig.User.coins;

        rig.TapIn(manager, "Money");
        rig.TapIn(manager, "Money");

        Assert.Equal(coins + 10000, rig.User.coins);
        Assert.Equal(UIControl.CoinText(coins + 10000), rig.UI.coinCounts.text);
        // Looks in the platform's store as well as at the live user, so the coins must have been
        // saved and not only counted up on screen.
        Assert.Contains("\"coins\":" + (coins + 10000), rig.world.platform.Store.GetString(DataControl.UserDataKey));
    }

    /// <summary>
    /// No file is written before the popup opens, so the catalog holds neither stages nor title
    /// stages. Nothing can be carried over into the save, and the file ends up with one name.
    /// </summary>
    [Fact]
    public void Without_a_local_file_the_manager_opens_empty_and_a_save_writes_only_the_rows_added()
    {
        using GameRig rig = EditorRig();
        rig.OpenStage(2);
        rig.UI.OpenDev();
        rig.Step();
        Dev_stagesaver manager = rig.Live<Dev_stagesaver>();
        Assert.Empty(manager.Rows());
        Assert.Empty(rig.Resources.stageList);
        Assert.Empty(rig.Resources.titleStageList);

        rig.TypeInto(manager.stageNameField, "only");
        rig.TapIn(manager, "AddToList");
        Save(rig, manager);

        Assert.Equal(["only"], SavedNames(rig));
        // One stage is stage 0, which the list never offers: only the "DEV" item.
        Assert.True(Assert.Single(rig.UI.stageList).isDevstageButton);
    }

    /// <summary>
    /// Three ways to be unreadable: JSON cut off in the middle, valid JSON whose root is an array,
    /// and an object whose "stageList" is not an array. Each must give its own reason in the log.
    /// </summary>
    [Theory]
    [InlineData("{\"stageList\":[{\"mapdata\":[", "is not valid JSON")]
    [InlineData("[{\"stageName\":\"a\"}]", "is not a JSON object")]
    [InlineData("{\"stageList\":{\"stageName\":\"a\"}}", "is not an array")]
    public void An_unreadable_local_file_is_kept_aside_before_a_save_can_replace_it(string text, string why)
    {
        using GameRig rig = EditorRig(dir => File.WriteAllText(Path.Combine(dir, ResourceControl.DownloadedStageFile), text));
        rig.OpenStage(2);
        // Counted before opening, so that the check for a single line above Info level skips what
        // starting the rig had already logged.
        int lines = rig.world.log.Recent.Count;
        rig.UI.OpenDev();
        rig.Step();
        Dev_stagesaver manager = rig.Live<Dev_stagesaver>();

        Assert.Empty(manager.Rows());
        // The middle part of the name varies, so the file is found by pattern. Assert.Single also
        // shows that one failed read leaves one kept file, not several.
        string kept = Assert.Single(Directory.GetFiles(rig.dataDir, "stagedata-unreadable-*.txt"));
        Assert.Equal(text, File.ReadAllText(kept));
        string name = Path.GetFileName(kept);
        Assert.Contains(name, manager.messageText.text);
        LogEntry line = Assert.Single(rig.world.log.Recent.Skip(lines), e => e.level != LogLevel.Info);
        Assert.Contains(why, line.text);
        Assert.Contains(name, line.text);

        rig.TypeInto(manager.stageNameField, "new");
        rig.TapIn(manager, "AddToList");
        Save(rig, manager);
        Assert.Equal(["new"], SavedNames(rig));
        // Checked again after the save, which has put a new file at the old path: the kept text
        // must not be touched by that.
        Assert.Equal(text, File.ReadAllText(kept));

        // The saved file reads whole: nothing more is kept aside.
        rig.TapIn(manager, "Close");
        rig.UI.OpenDev();
        rig.Step();
        Assert.Equal(["new"], rig.Live<Dev_stagesaver>().Rows().Select(r => r.stagename.text));
        Assert.Single(Directory.GetFiles(rig.dataDir, "stagedata-unreadable-*.txt"));
    }

    [Fact]
    public async Task A_FIFO_in_place_of_the_local_file_is_kept_aside_without_waiting_on_it()
    {
        using GameRig rig = EditorRig(dir => Fifo.Make(Path.Combine(dir, ResourceControl.DownloadedStageFile)));
        rig.OpenStage(2);
        int lines = rig.world.log.Recent.Count;

        // Opening a FIFO for reading waits for a writer; none comes. Bounded, so that such a wait fails the test.
        await Task.Run(() =>
        {
            rig.UI.OpenDev();
            rig.Step();
        }).WaitAsync(TimeSpan.FromSeconds(10));
        Dev_stagesaver manager = rig.Live<Dev_stagesaver>();

        Assert.Empty(manager.Rows());
        string kept = Assert.Single(Directory.GetFiles(rig.dataDir, "stagedata-unreadable-*.txt"));
        // The kept entry is itself still a FIFO, so it was moved aside and not read and copied.
        // For the same reason this test must not read it, as the test above does with its kept
        // file.
        Assert.Equal("a FIFO", FileKind.Special(kept));
        Assert.Contains(Path.GetFileName(kept), manager.messageText.text);
        LogEntry line = Assert.Single(rig.world.log.Recent.Skip(lines), e => e.level != LogLevel.Info);
        Assert.Contains("it is a FIFO, not a plain file", line.text);

        rig.TypeInto(manager.stageNameField, "new");
        rig.TapIn(manager, "AddToList");
        Save(rig, manager);
        Assert.Equal(["new"], SavedNames(rig));
    }

    /// <summary>
    /// Makes a full round trip: board to text, text to clipboard, another board, then clipboard to
    /// text to board. The last comparison of the two texts shows that nothing is lost on the way.
    /// </summary>
    [Fact]
    public void Export_and_load_carry_the_board_through_the_text_field_and_the_clipboard()
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0));
        using GameRig _ = rig;
        // Changes one tile by hand, so that the exported board can be told from the stage that was
        // opened.
        rig.Game.GetTileByRawCol(4, 4)!.myData.type = TileData.TileType.PIPE_4WAY;
        rig.TapIn(manager, "Savestage");
        string exported = manager.ife.text;
        Assert.StartsWith("{\"catdata\":[", exported);

        // The tap gives the field the focus, without which the key strokes that follow would not
        // reach it.
        rig.Tap(((RectTransform)manager.ife.transform).worldCentre);
        rig.Keys(Key.LeftControl, Key.A);
        rig.Keys(Key.LeftControl, Key.C);
        Assert.Equal(exported, rig.backend.clipboard);
        // Swaps the board for another one before pasting, so that the pipe at 4,4 can come back
        // only through the load.
        rig.UI.TEST_setStage4x4();
        rig.Keys(Key.Delete);
        Assert.Equal("", manager.ife.text);
        rig.Keys(Key.LeftControl, Key.V);
        // Enter in this field loads its text, as the "LoadStage" button does in the next test.
        rig.Keys(Key.Enter);

        Assert.Equal(TileData.TileType.PIPE_4WAY, rig.Game.GetTileByRawCol(4, 4)!.myData.type);
        // A board loaded through the manager has index -1, as it is none of the numbered stages.
        Assert.Equal(-1, rig.Game.stageIndex);
        Assert.Equal(exported, JsonText.Write(rig.Game.GetCurrentStageStatusToJson()));
    }

    /// <summary>
    /// Broken JSON and valid JSON without tiles get different reasons. An array such as [1, 2, 3]
    /// parses, so it falls under "holds no tiles", and so does a stage with cats but an empty
    /// "mapdata".
    /// </summary>
    [Theory]
    [InlineData("{\"mapdata\":[", "is not valid JSON")]
    [InlineData("not json at all", "is not valid JSON")]
    [InlineData("{}", "holds no tiles")]
    [InlineData("[1, 2, 3]", "holds no tiles")]
    [InlineData("{\"catdata\":[{\"codesum\":11}],\"mapdata\":[]}", "holds no tiles")]
    public void A_text_that_is_not_a_stage_leaves_the_board_as_it_was_with_one_line_and_a_message(string text, string why)
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0));
        using GameRig _ = rig;
        StageData before = rig.Game.currentStage!;
        int cells = rig.Game.cellGroup.childCount;
        int lines = rig.world.log.Recent.Count;

        manager.ife.text = text;
        rig.TapIn(manager, "LoadStage");
        rig.Step();

        // The same object and the same number of cells mean that the text was judged before the
        // board was taken down; a load that failed halfway would show here.
        Assert.Same(before, rig.Game.currentStage);
        Assert.Equal(cells, rig.Game.cellGroup.childCount);
        Assert.Contains(why, manager.messageText.text);
        // Here the one line is counted over all levels, so not even an Info line may come with the
        // warning.
        LogEntry line = Assert.Single(rig.world.log.Recent.Skip(lines));
        Assert.Equal(LogLevel.Warn, line.level);
        Assert.Contains(why, line.text);
    }

    [Fact]
    public void A_row_loads_its_stage_onto_the_board_as_a_developer_stage_and_a_row_without_tiles_does_not()
    {
        // Has a name and an order but no "mapdata" at all, so it can be listed as a row but not
        // put on the board.
        StageData empty = new(new JsonObject { ["stageName"] = "empty", ["stageOrder"] = 1 });
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0, cats: [1, 10]), empty);
        using GameRig _ = rig;

        rig.TapIn(manager.Rows()[0], "Load");
        rig.Step();
        Assert.Equal(-1, rig.Game.stageIndex);
        Assert.Equal("a", rig.Game.currentStage!.stageName);
        // Set while the manager is open, the tray is padded to ten for the cat editor.
        Assert.Equal(10, rig.Game.catSelectablesGroup.childCount);

        StageData loaded = rig.Game.currentStage;
        rig.TapIn(manager.Rows()[1], "Load");
        Assert.Same(loaded, rig.Game.currentStage);
        Assert.Contains("holds no tiles", manager.messageText.text);
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_whole_and_the_rows_as_they_were()
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 1), StageFiles.Stage("b", 0));
        using GameRig _ = rig;
        string before = File.ReadAllText(FilePath(rig));
        // A folder where the save writes its new file first: the write fails, even for root.
        Directory.CreateDirectory(FilePath(rig) + ".tmp");
        rig.TypeInto(manager.Rows()[0].stagename, "renamed");
        rig.TapIn(manager.Rows()[0], "Apply");

        Save(rig, manager);

        Assert.Equal(before, File.ReadAllText(FilePath(rig)));
        // The failed save has still sorted the rows, "b" with 0 before the other with 1, and the
        // applied name is kept. Only the file is left as it was.
        Assert.Equal(["b", "renamed"], manager.Rows().Select(r => r.stagename.text));
        Assert.Contains("Could not save stagedata.txt", manager.messageText.text);
        // The reason goes on a second line of the message, and on the log's one line.
        Assert.Contains("stagedata.txt:\n", manager.messageText.text);
        Assert.Contains(rig.world.log.Recent, e => e.level == LogLevel.Warn && e.text.StartsWith("Could not save stagedata.txt: ") && !e.text.Contains('\n'));
        // The game's own stage list is rebuilt only after a successful write, so the "DEV" item
        // that other saves add is missing here.
        Assert.DoesNotContain(rig.UI.stageList, i => i.isDevstageButton);

        // With the obstacle gone, the same manager can save again without being reopened, and it
        // writes the name applied before the failure.
        Directory.Delete(FilePath(rig) + ".tmp");
        Save(rig, manager);
        Assert.Equal(["b", "renamed", "title-x"], SavedNames(rig));
    }

    /// <summary>
    /// One index lies above the palette and one below zero. Neither may be used to look up a
    /// colour, nor be replaced by a valid one when the file is saved: the row shows a mark until
    /// the user picks a colour.
    /// </summary>
    [Theory]
    [InlineData(42)]
    [InlineData(-3)]
    public void A_colour_index_without_a_colour_is_shown_as_none_and_kept(int index)
    {
        StageData odd = StageFiles.Stage("odd", 0);
        odd.stageColorIndex = index;
        (GameRig rig, Dev_stagesaver manager) = Open(odd);
        using GameRig _ = rig;

        Dev_stageListhandle row = manager.Rows()[0];
        Assert.True(row.unknownColorMark.activeSelf);
        Save(rig, manager);
        Assert.Equal(index, (int)Saved(rig)[0]!["stageColorIndex"]!);

        rig.TapIn(manager.Rows()[0], "ColorPanel");
        rig.Tap(((RectTransform)rig.Live<Dev_colorpicker>().targetGrid.GetChild(2)).worldCentre);
        Assert.False(manager.Rows()[0].unknownColorMark.activeSelf);
    }
    /// <summary>A board the check calls no stage yet: no cats, or a plain tile marked to turn by input.</summary>
    public static TheoryData<string, string> NotAStage => new()
    {
        { "no cats", "Not added: the board has no cats." },
        { "floor that turns by input", "Not added: the board tile 3 turns by input but is not a pipe." },
    };

    /// <summary>
    /// The check comes at "AddToList", not when the board is set: SetOnBoard accepts both boards,
    /// and the refusal leaves the rows alone although a name has been typed.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotAStage))]
    public void Adding_a_board_that_is_not_a_stage_is_refused_saying_why(string fault, string message)
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0));
        using GameRig _ = rig;
        StageData board = StageFiles.Stage("board", 0, cats: [1, 10]);
        // The message's "tile 3" is the index in the tile list, counted from 0. Row numbers in
        // messages count from 1 instead.
        if (fault == "no cats") board.cats.Clear();
        else board.tiles[3].rotatebyinput = 2;
        Assert.True(manager.SetOnBoard(board, "board"));
        rig.TypeInto(manager.stageNameField, "new");

        rig.TapIn(manager, "AddToList");

        Assert.Equal(["a"], manager.Rows().Select(r => r.StageName));
        Assert.Equal(message, manager.messageText.text);
    }

    [Fact]
    public void Saving_stops_at_a_row_that_is_not_a_stage_naming_it_and_leaves_the_file()
    {
        StageData noCats = StageFiles.Stage("no cats here", 1);
        noCats.cats.Clear();
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0), noCats);
        using GameRig _ = rig;
        string before = File.ReadAllText(FilePath(rig));

        rig.TapIn(manager, "SaveFile");
        rig.Step(4);

        // The rows are checked before the question is asked, so no popup may open and the Save
        // helper cannot be used here.
        Assert.Equal(0, rig.LiveCount<Dev_confirmpopup>());
        // "Row 2" is the row at index 1, since the message counts from 1 as a user would.
        Assert.Equal("Not saved: row 2 \"no cats here\":\nthe board has no cats.", manager.messageText.text);
        Assert.Equal(before, File.ReadAllText(FilePath(rig)));
    }

    [Fact]
    public void A_row_named_with_title_shows_it_is_a_title_stage_and_the_save_counts_both_kinds()
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0), StageFiles.Stage("b", 1), StageFiles.Stage("c", 2));
        using GameRig _ = rig;
        Dev_stageListhandle row = manager.Rows()[1];
        Assert.False(row.titleMark.activeSelf);

        rig.TypeInto(row.stagename, "b title");
        // Typed but not set: the row is still what the save would write.
        Assert.False(row.titleMark.activeSelf);
        rig.TapIn(row, "Apply");
        Assert.True(row.titleMark.activeSelf);
        rig.TapIn(manager, "SaveFile");
        // Two stages are "a" and "c"; the two title stages are "b title" and "title-x" from the
        // file. The last lines warn about the one row that will leave the list because of its
        // name.
        Assert.Equal("Save 2 stages and\n2 title stages to stagedata.txt?\n1 row named with \"title\"\nsaves as title stage.", rig.Live<Dev_confirmpopup>().question.text);
        rig.TapIn(rig.Live<Dev_confirmpopup>(), "Confirm");
        rig.Step(4);

        Assert.Equal("Saved 2 stages and 2 title stages to stagedata.txt.", manager.messageText.text);
        // "b title" keeps its place by order 1 in this first save, as it was still a row then.
        // Only the title stage that was not a row is put after the rows.
        Assert.Equal(["a", "b title", "c", "title-x"], SavedNames(rig));
        // Read back, the title row is no row of the list any more: the catalog holds it among the title stages.
        Assert.Equal(["a", "c"], manager.Rows().Select(r => r.StageName));
        Assert.Equal(["b title", "title-x"], rig.Resources.titleStageList.Select(t => t.stageName));
    }

    /// <summary>
    /// A save writes the applied values. The typed 7 is announced as dropped, and the file has 1
    /// for that row, with 9 belonging to "title-x".
    /// </summary>
    [Fact]
    public void Saving_with_an_edit_not_set_says_it_is_dropped_before_it_is()
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0), StageFiles.Stage("b", 1));
        using GameRig _ = rig;
        rig.TypeInto(manager.Rows()[1].stageindex, "7");
        Assert.True(manager.Rows()[1].HasUnappliedEdits);
        Assert.False(manager.Rows()[0].HasUnappliedEdits);

        rig.TapIn(manager, "SaveFile");

        Assert.EndsWith("Edits not set in row 2\nare dropped.", rig.Live<Dev_confirmpopup>().question.text);
        rig.TapIn(rig.Live<Dev_confirmpopup>(), "Confirm");
        rig.Step(4);
        Assert.Equal([0, 1, 9], Saved(rig).Select(s => (int)s!["stageOrder"]!));
    }
    /// <summary>
    /// The same question guards both ways out, with only its last line changed. Refusing it must
    /// leave everything open, and confirming it must go on with the way out first chosen.
    /// </summary>
    [Theory]
    [InlineData("Close", "Edits not set in row 1\nare dropped.\nClose anyway?")]
    [InlineData("PlayTest", "Edits not set in row 1\nare dropped.\nPlay the test anyway?")]
    public void Leaving_the_manager_with_an_edit_not_set_asks_first(string control, string question)
    {
        (GameRig rig, Dev_stagesaver manager) = Open(StageFiles.Stage("a", 0), StageFiles.Stage("b", 1));
        using GameRig _ = rig;
        rig.TypeInto(manager.Rows()[0].stagename, "renamed");

        rig.TapIn(manager, control);
        Dev_confirmpopup ask = rig.Live<Dev_confirmpopup>();
        Assert.Equal(question, ask.question.text);
        // This is the popup's own "Close", which declines the question; it does not close the
        // manager.
        rig.TapIn(ask, "Close");

        // Kept: the manager and the edit in its field.
        Assert.True(manager.exists);
        Assert.Equal("renamed", manager.Rows()[0].stagename.text);
        rig.TapIn(manager, control);
        rig.TapIn(rig.Live<Dev_confirmpopup>(), "Confirm");
        rig.Step();
        Assert.False(manager.exists);
        Assert.Equal(control == "PlayTest", rig.Game.isPlayTest);
    }

    /// <summary>A local file of 40 stages, "s0" to "s39" ordered 1000 to 1039: far more rows than the view shows.</summary>
    private static (GameRig rig, Dev_stagesaver manager) OpenLong() => Open([.. StageFiles.Numbered(40)]);

    /// <summary>Turns the wheel over the rows.</summary>
    private static void Wheel(GameRig rig, Dev_stagesaver manager, float notches)
    {
        // Points at the parent of the list, which stays in place. The list itself moves as it
        // scrolls, and its centre may lie outside the visible part.
        rig.backend.MovePointer(((RectTransform)manager.stageListParent.parent!).worldCentre);
        // Negative notches go towards the last row and positive ones back to the first. The tests
        // turn by 60, enough to get from one end of the 40 rows to the other.
        rig.backend.Scroll(notches);
        rig.Step();
    }

    /// <summary>The rows holding controls; each shows its own stage, and the view holds no other controls.</summary>
    private static List<Dev_stageListhandle> RowsInView(GameRig rig, Dev_stagesaver manager)
    {
        // Beyond giving the list, this checks that lending is consistent: the number of active
        // views with a row equals the number of rows in view, so no view is left behind or used
        // twice. Some tests call it for these checks alone and ignore the result.
        List<Dev_stageListhandle> shown = manager.Rows().Where(r => r.inView).ToList();
        Assert.NotEmpty(shown);
        Assert.Equal(shown.Count, rig.world.Objects.Count(o => o.GetComponent<StageRowView>() is { exists: true } v && v.transform.parent?.gameObject.activeSelf == true && v.row is not null));
        Assert.All(shown, r => Assert.Equal(r.GetThisOrder().ToString(), r.stageindex.text));
        return shown;
    }

    /// <summary>
    /// Only the rows near the visible part have text fields and buttons. The row object outlives
    /// them and stores the typed text, so that an edit can be shown again by whatever controls the
    /// row is lent later.
    /// </summary>
    [Fact]
    public void A_long_file_lends_controls_to_the_rows_in_view_and_a_row_keeps_its_unapplied_edit_while_away()
    {
        (GameRig rig, Dev_stagesaver manager) = OpenLong();
        using GameRig _ = rig;
        List<Dev_stageListhandle> rows = manager.Rows().ToList();
        int lent = RowsInView(rig, manager).Count;
        Assert.InRange(lent, 5, 12);
        Assert.True(rows[0].inView);
        Assert.False(rows[39].inView);
        // Reading a field of a row without controls throws instead of giving null, so code that
        // handles rows must check inView first or use the row's data.
        Assert.Throws<InvalidOperationException>(() => rows[39].stagename);
        rig.TypeInto(rows[1].stagename, "edited");
        // Escape ends the editing but keeps the text. Without it the row would hold on to its
        // controls when scrolled away, as the next test shows.
        rig.Keys(Key.Escape);

        Wheel(rig, manager, -60);

        Assert.False(rows[1].inView);
        Assert.True(rows[39].inView);
        Assert.Equal("s39", rows[39].stagename.text);
        // One more or one less is allowed because rows cut by the upper or lower edge also need
        // controls. The count of live views below must stay within the same bounds, so scrolling
        // reuses views and does not pile them up.
        Assert.InRange(RowsInView(rig, manager).Count, lent - 1, lent + 1);
        Assert.InRange(rig.LiveCount<StageRowView>(), lent - 1, lent + 1);

        Wheel(rig, manager, 60);

        // The edit comes back with its red mark, and the row beside it shows plain black text, so
        // nothing of one row clings to controls that have passed to another.
        Assert.Equal(("edited", new Color(1, 0, 0, 1)), (rows[1].stagename.text, rows[1].stageNameText.color));
        Assert.Equal(("s0", Color.Black), (rows[0].stagename.text, rows[0].stageNameText.color));
        Assert.Equal("s1", (string)rows[1].thisData["stageName"]!);
        rig.TapIn(rows[1], "Apply");
        Assert.Equal("edited", (string)rows[1].thisData["stageName"]!);
        RowsInView(rig, manager);
    }

    /// <summary>
    /// Taking the controls from a field in use would send the user's next letters nowhere, so such
    /// a row is exempt from lending until its editing ends.
    /// </summary>
    [Fact]
    public void A_row_whose_field_is_being_edited_keeps_its_controls_while_scrolled_away()
    {
        (GameRig rig, Dev_stagesaver manager) = OpenLong();
        using GameRig _ = rig;
        Dev_stageListhandle first = manager.Rows()[0];
        rig.TypeInto(first.stagename, "ab");

        Wheel(rig, manager, -60);
        rig.backend.Type("c");
        rig.Step();

        Assert.True(first.inView);
        Assert.Equal("abc", first.stagename.text);
        // The row being edited is left out because its name is no longer its stored one. For the
        // others the name follows from the order: 1039 gives "s39".
        Assert.All(RowsInView(rig, manager).Where(r => r != first), r => Assert.Equal("s" + (r.GetThisOrder() - 1000), r.stagename.text));
        rig.Keys(Key.Escape);
        rig.Step();
        // The controls are given up on the step after Escape, and the unapplied "abc" stays with
        // the row for its return.
        Assert.False(first.inView);
        Wheel(rig, manager, 60);
        Assert.Equal("abc", first.stagename.text);
    }

    [Fact]
    public void Sorting_and_deleting_in_a_long_file_move_the_controls_to_the_rows_now_in_view()
    {
        List<StageData> stages = StageFiles.Numbered(40);
        // Turns the orders round while the file keeps its sequence: "s0" stays at 1000 and "s39"
        // gets 961. The rows therefore open with "s0" on top, and sorting must bring "s39" there.
        foreach (StageData s in stages) s.stageOrder = 2000 - s.stageOrder;
        (GameRig rig, Dev_stagesaver manager) = Open([.. stages]);
        using GameRig _ = rig;
        Dev_stageListhandle s0 = manager.Rows()[0];

        // Sorts without saving, so the rows stay the same objects and s0 can still be asked
        // whether it is in view.
        manager.RefreshListByOrder();
        rig.Step();

        Assert.False(s0.inView);
        Assert.Equal(["s39", "s38", "s37"], manager.Rows().Take(3).Select(r => r.stagename.text));
        RowsInView(rig, manager);

        rig.TapIn(manager.Rows()[0], "Delete");
        rig.TapIn(rig.Live<Dev_confirmpopup>(), "Confirm");
        rig.Step();

        Assert.Equal(["s38", "s37"], manager.Rows().Take(2).Select(r => r.stagename.text));
        RowsInView(rig, manager);
    }

    [Fact]
    public void Saving_a_long_file_unedited_writes_every_row_as_the_file_had_it()
    {
        (GameRig rig, Dev_stagesaver manager) = OpenLong();
        using GameRig _ = rig;
        string before = File.ReadAllText(FilePath(rig));

        Save(rig, manager);

        // "title-x" has order 9, below the rows' 1000 to 1039, and is still last in the file.
        // Title stages must therefore be appended after the sorted rows and not sorted in among
        // them, or the texts would differ.
        Assert.Equal(before, File.ReadAllText(FilePath(rig)));
        // The log has the text's start and its whole length, as it cuts any long line.
        Assert.Contains(Log(rig), l => l.StartsWith(before[..100], StringComparison.Ordinal) && l.EndsWith($"(cut, {before.Length} characters in all)", StringComparison.Ordinal));
        Assert.Equal(40, manager.Rows().Count);
        Assert.Equal("s0", manager.Rows()[0].stagename.text);
    }
}

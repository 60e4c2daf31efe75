/*
 * Composes the whole game and checks what creation leaves behind: engine settings, the stage list,
 * the painted colours and the log. Most colour checks plant a downloaded set in the data folder
 * before the start, then look at the camera, the tray frame and the colours by stage. A set is
 * text in up to four parts split by &: base colours, ping colours, background and frame, with
 * commas inside the two lists. Without a usable download the built-in set, read from the game's
 * assembly, must show.
 */
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Scene;
using MewGrid.Screens;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Content;

/// <summary>What the registry's creation step leaves behind in the composed scene.</summary>
[Collection(SceneCollection.Name)]
public sealed class StartUpTests
{
    /// <summary>
    /// Throws on bad input, so a mistyped expected colour fails at once instead of being compared
    /// as a default.
    /// </summary>
    private static Color Hex(string hex) => HtmlColor.TryParse("#" + hex, out Color c) ? c : throw new ArgumentException(hex);

    private static Color TrayFrameColor(GameRig rig) => rig.UI.catSelectorFrameImage.gameObject.GetComponent<Image>()!.color;

    [Fact]
    public void Creation_sets_frame_rate_single_touch_and_tween_pool()
    {
        using var rig = new GameRig();

        // The scene must hold exactly one ResourceControl, and the static field must point to it
        // rather than to one from an earlier rig.
        Assert.Same(rig.world.Objects.Single(o => o.GetComponent<ResourceControl>() is not null).GetComponent<ResourceControl>(), ResourceControl._instance);
        Assert.Equal(60, rig.world.time.targetFrameRate);
        Assert.False(rig.world.multiTouchEnabled);
        Assert.Equal(500, rig.world.tweens.tweenCapacity);
        Assert.Equal(50, rig.world.tweens.sequenceCapacity);
    }

    [Fact]
    public void Stages_loaded_ahead_serve_the_first_load_only()
    {
        StageListFile.Result ahead = BuiltInStageList.Load();
        // The new name marks this result, so its stages can be told from those of a fresh load.
        ahead.Stages[0].stageName = "loaded ahead";

        using var rig = new GameRig(new GameOptions { builtInStages = Task.FromResult(ahead) });

        Assert.Contains(rig.Resources.stageList, s => s.stageName == "loaded ahead");
        // A second load must read the list again, so the mark disappears.
        rig.Resources.InitStageListByLocalData();
        Assert.DoesNotContain(rig.Resources.stageList, s => s.stageName == "loaded ahead");
        // The count also shows that the reload replaces the list instead of adding to it.
        Assert.Equal(BuiltInStageList.Load().Stages.Count, rig.Resources.stageList.Count);
    }

    [Fact]
    public void Built_in_colour_set_paints_the_camera_and_the_tray_frame()
    {
        // Expected colours come from the same resource the game reads, so a change to the built-in
        // set does not break the test.
        string text = TextResources.Load(typeof(ResourceControl).Assembly, ResourceControl.BuiltInColorResource)!;
        ColorSetText builtIn = ColorSetText.Parse(text);

        using var rig = new GameRig();

        Assert.Equal(builtIn.Background, CameraControl.mainCamera!.backgroundColor);
        Assert.Equal(builtIn.Frame, TrayFrameColor(rig));
        // The theme walks the built-in base list: stage 11 sits on its second colour.
        Assert.Equal(Hex(builtIn.BaseEntries[1]), rig.Resources.GetStageBaseColorByTime(11 / 110f));
        Assert.Equal(Hex(builtIn.PingEntries[1]), rig.Resources.GetStagePingColorByTime(11 / 110f));
        Assert.DoesNotContain(rig.world.log.Recent, e => e.text.StartsWith("take downloaded"));
    }

    [Fact]
    public void Named_colour_table_holds_every_name_the_game_looks_up()
    {
        using var rig = new GameRig();
        string[] names =
        [
            "placedblock", "blockping", "emptyblock", "camerabg_normal", "camerabg_devenabled",
            "stageitem_text_locked2", "stageitem_text_unlocked", "stageitem_text_selected",
            "stageitem_line_selected", "stageitem_text_locked", "stageitem_frame_locked", "pipeblock",
        ];

        // The name is passed as the message, so a failure tells which key is missing.
        Assert.All(names, n => Assert.True(rig.Resources.namedColorDictionary.ContainsKey(n), n));
    }

    /// <summary>
    /// Ten entries, and the second digit of each is its index: 132333 is entry 3. The ping list
    /// follows the same pattern, so an expected colour shows which entry was picked.
    /// </summary>
    private const string Base = "102030,112131,122232,132333,142434,152535,162636,172737,182838,192939";
    private const string Ping = "a01020,a11121,a21222,a31323,a41424,a51525,a61626,a71727,a81828,a91929";

    /// <summary>
    /// Returns an action instead of writing at once, because the rig supplies the folder and runs
    /// it before the game starts.
    /// </summary>
    private static Action<string> Downloaded(string text) =>
        dir => File.WriteAllText(Path.Combine(dir, ResourceControl.DownloadedColorFile), text);

    [Fact]
    public void Downloaded_colour_set_is_applied_on_top_with_its_log_line()
    {
        // The line break and tab before the ping list must be ignored; the log line expected below
        // has the list without them.
        string text = Base + "&\n\t" + Ping + "&203040&405060";
        using var rig = new GameRig(prepareDataDir: Downloaded(text));

        Assert.Equal(Hex("203040"), CameraControl.mainCamera!.backgroundColor);
        Assert.Equal(Hex("405060"), TrayFrameColor(rig));
        // 33 / 110 is 0.3, which over ten entries gives index 3: 132333 in the base list and
        // a31323 in the ping list.
        Assert.Equal(Hex("132333"), rig.Resources.GetStageBaseColorByTime(33 / 110f));
        Assert.Equal(Hex("a31323"), rig.Resources.GetStagePingColorByTime(33 / 110f));
        string line = "take downloaded 4 color \n +colb " + Base + " \n +colp " + Ping + " \n + bgc 203040 \n + fgc 405060";
        Assert.Single(rig.world.log.Recent, e => e.text == line);
    }

    [Fact]
    public void Escape_codes_in_a_downloaded_colour_set_reach_neither_the_log_nor_the_terminal()
    {
        // A clear screen, a bell, a title change and a C1 control, as a file server could plant them.
        string text = Base + ",\u001b[2J\u0007&" + Ping + "&\u001b]0;owned\u0007203040&\u009b31m405060";
        using var rig = new GameRig(prepareDataDir: Downloaded(text));
        // The session is ended first, so the file read next holds its whole log.
        rig.world.platform.Dispose();

        string log = File.ReadAllText(Path.Combine(rig.dataDir, Log.FileName));
        // The codes change neither the number of parts nor the acceptance of the set, so the line
        // must be there for the checks below to mean anything.
        Assert.Contains("take downloaded 4 color", log);
        // The escape and bell characters appear as visible \x codes, and the harmless text between
        // them is kept.
        Assert.Contains("\\x1B[2J\\x07", log);
        // The line's own line breaks are the only control characters left; the console gets the same text.
        Assert.DoesNotContain(log, c => char.IsControl(c) && c != '\n');
        Assert.DoesNotContain(rig.world.log.Recent, e => e.text.Any(c => char.IsControl(c) && c != '\n'));
    }

    [Fact]
    public void A_huge_downloaded_colour_set_leaves_a_short_log_at_every_start()
    {
        // 5 MB of base colours: the game still takes the set, but its log line stays short.
        string huge = string.Join(",", Enumerable.Repeat("102030", 700_000)) + "&" + Ping;
        using var first = new GameRig(prepareDataDir: Downloaded(huge));
        // All base entries are equal, so this shows that the huge set was taken without depending
        // on how the index falls in a list of 700,000.
        Assert.Equal(Hex("102030"), first.Resources.GetStageBaseColorByTime(33 / 110f));
        first.world.platform.Dispose();
        using var second = new GameRig(dataDir: first.dataDir);
        second.world.platform.Dispose();

        // Measured after two starts, so the limit has to hold for both together. The lower bound
        // rules out an empty log.
        Assert.InRange(new FileInfo(Path.Combine(first.dataDir, Log.FileName)).Length, 1, 4 * Log.MaxTextLength);
    }

    [Fact]
    public void Downloaded_theme_reaches_the_stage_set_up()
    {
        using var rig = new GameRig(prepareDataDir: Downloaded(Base + "&" + Ping));
        // A fresh table keeps the scene's values until a stage is set up.
        Assert.NotEqual(Hex("112131"), rig.Resources.GetPresetColorByName("placedblock"));

        // The colour follows the index 11 given here, not the stage's own order, which is 0. 11 /
        // 110 is 0.1, so entry 1 of each list applies.
        rig.OpenStage(StageFiles.Stage("eleven"), 11);

        // The base list feeds "placedblock" and the ping list feeds "blockping".
        Assert.Equal(Hex("112131"), rig.Resources.GetPresetColorByName("placedblock"));
        Assert.Equal(Hex("a11121"), rig.Resources.GetPresetColorByName("blockping"));
    }

    [Fact]
    public void Downloaded_set_with_only_the_lists_makes_background_and_frame_white()
    {
        using var rig = new GameRig(prepareDataDir: Downloaded(Base + "&" + Ping));

        Assert.Equal(Color.White, CameraControl.mainCamera!.backgroundColor);
        Assert.Equal(Color.White, TrayFrameColor(rig));
        // The count covers the parts present, here two, and the absent background and frame are
        // logged as empty values.
        Assert.Contains(rig.world.log.Recent, e => e.text == "take downloaded 2 color \n +colb " + Base + " \n +colp " + Ping + " \n + bgc  \n + fgc ");
    }

    [Fact]
    public void Downloaded_set_with_an_empty_background_keeps_the_built_in_one()
    {
        ColorSetText builtIn = ColorSetText.Parse(TextResources.Load(typeof(ResourceControl).Assembly, ResourceControl.BuiltInColorResource));
        // The double & leaves a background part that is present but empty. That keeps the built-in
        // colour, whereas a part missing altogether turns white.
        using var rig = new GameRig(prepareDataDir: Downloaded(Base + "&" + Ping + "&&405060"));

        Assert.Equal(builtIn.Background, CameraControl.mainCamera!.backgroundColor);
        Assert.Equal(Hex("405060"), TrayFrameColor(rig));
    }

    /// <summary>
    /// The first text lacks the ping list and has only two base colours. The second has all four
    /// parts but nine base colours where the accepted sets have ten. One short list rejects the
    /// whole set, its valid background and frame included.
    /// </summary>
    [Theory]
    [InlineData("102030,112131")]
    [InlineData("102030,112131,122232,132333,142434,152535,162636,172737,182838&" + Ping + "&203040&405060")]
    public void Unusable_downloaded_set_is_skipped_with_a_line(string text)
    {
        ColorSetText builtIn = ColorSetText.Parse(TextResources.Load(typeof(ResourceControl).Assembly, ResourceControl.BuiltInColorResource));
        using var rig = new GameRig(prepareDataDir: Downloaded(text));

        Assert.Equal(builtIn.Background, CameraControl.mainCamera!.backgroundColor);
        Assert.Equal(builtIn.Frame, TrayFrameColor(rig));
        // The lists fall back together with the two painted colours, so no part of the rejected
        // set is mixed in.
        Assert.Equal(Hex(builtIn.BaseEntries[1]), rig.Resources.GetStageBaseColorByTime(11 / 110f));
        Assert.Single(rig.world.log.Recent, e => e.level == LogLevel.Error && e.text.StartsWith("Colour set skipped"));
        Assert.DoesNotContain(rig.world.log.Recent, e => e.text.StartsWith("take downloaded"));
    }
}

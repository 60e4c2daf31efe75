/*
 * Exercises how the game fills its two lists, ordinary stages and title stages, from the embedded
 * list or from a file in the data folder. Tests that need a file write it through prepareDataDir
 * while the rig is being built, then call InitStageListByDownloadData themselves. Results are read
 * from the lists, from the static isUsingLocalData flag and from the log, where a missing file and
 * an unreadable one are told apart. The last test carries an empty catalog on into the title and
 * list screens.
 */
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Content;

/// <summary>The stage catalog in the running game: the built-in list at start and the downloaded copy.</summary>
[Collection(SceneCollection.Name)]
public sealed class CatalogTests
{
    /// <summary>
    /// Gives the text of recent log entries without their level; tests that care about the level
    /// read the log directly.
    /// </summary>
    private static IEnumerable<string> Lines(GameRig rig) => rig.world.log.Recent.Select(e => e.text);

    [Fact]
    public void Start_loads_the_built_in_list_and_logs_its_counts()
    {
        using var rig = new GameRig();
        ResourceControl rc = rig.Resources;

        Assert.True(ResourceControl.isUsingLocalData);
        Assert.Equal(251, rc.stageList.Count);
        Assert.Equal(3, rc.titleStageList.Count);
        // The same "title" mark in the stage name sorts the built-in list as well.
        Assert.All(rc.titleStageList, s => Assert.Contains("title", s.stageName));
        Assert.Contains("Loaded built-in stage list: 251 stages, 3 title stages.", Lines(rig));
    }

    [Fact]
    public void Downloaded_list_keeps_all_300_stages_and_stage_order_17()
    {
        List<StageData> stages = StageFiles.Numbered(300);
        // Entry 5 alone gets order 17. It must stay at index 5: the file's sequence decides, not
        // the order value.
        stages[5] = StageFiles.Stage("seventeen", order: 17);
        using var rig = new GameRig(prepareDataDir: dir => StageFiles.WriteDownloaded(dir, stages));

        rig.Resources.InitStageListByDownloadData();

        Assert.False(ResourceControl.isUsingLocalData);
        Assert.Equal(stages.Select(s => s.stageName), rig.Resources.stageList.Select(s => s.stageName));
        Assert.Empty(rig.Resources.titleStageList);
        Assert.Contains("Loaded stagedata.txt: 300 stages, 0 title stages.", Lines(rig));
    }

    /// <summary>
    /// A name goes to the title list if it contains lower-case "title" anywhere, so "subtitleX"
    /// counts and "Title" does not. Both lists keep the sequence of the file.
    /// </summary>
    [Fact]
    public void Downloaded_list_sorts_title_stages_by_a_case_sensitive_mark()
    {
        StageData[] stages =
        [
            StageFiles.Stage("a"), StageFiles.Stage("subtitleX"), StageFiles.Stage("Title"),
            StageFiles.Stage("title7"), StageFiles.Stage("b"),
        ];
        using var rig = new GameRig(prepareDataDir: dir => StageFiles.WriteDownloaded(dir, stages));

        rig.Resources.InitStageListByDownloadData();

        Assert.Equal(["a", "Title", "b"], rig.Resources.stageList.Select(s => s.stageName));
        Assert.Equal(["subtitleX", "title7"], rig.Resources.titleStageList.Select(s => s.stageName));
    }

    /// <summary>
    /// A missing file is a normal state: the lists are emptied and not left with the built-in
    /// stages, and nothing above Info level is logged.
    /// </summary>
    [Fact]
    public void Without_a_downloaded_file_both_lists_become_empty()
    {
        using var rig = new GameRig();
        // Makes sure there was something to clear, or the empty lists below would prove nothing.
        Assert.NotEmpty(rig.Resources.stageList);

        rig.Resources.InitStageListByDownloadData();

        Assert.Empty(rig.Resources.stageList);
        Assert.Empty(rig.Resources.titleStageList);
        Assert.False(ResourceControl.isUsingLocalData);
        Assert.DoesNotContain(rig.world.log.Recent, e => e.level != LogLevel.Info);
    }

    [Fact]
    public void Reloading_the_built_in_list_replaces_the_downloaded_one()
    {
        using var rig = new GameRig(prepareDataDir: dir => StageFiles.WriteDownloaded(dir, StageFiles.Numbered(3)));
        rig.Resources.InitStageListByDownloadData();
        List<StageData> downloaded = rig.Resources.stageList;

        rig.Resources.InitStageListByLocalData();

        Assert.True(ResourceControl.isUsingLocalData);
        Assert.Equal(251, rig.Resources.stageList.Count);
        // The reload has to put a new list in place. Anyone still holding the downloaded list
        // keeps its 3 entries, which would not be so if the old list were cleared and refilled.
        Assert.NotSame(downloaded, rig.Resources.stageList);
        Assert.Equal(3, downloaded.Count);
    }

    /// <summary>
    /// Covers text cut off in the middle, valid JSON whose stageList is an object, and an empty
    /// file. Each has to name its reason in a single error line.
    /// </summary>
    [Theory]
    [InlineData("{\"stageList\":[", "not valid JSON")]
    [InlineData("{\"stageList\":{}}", "not an array")]
    [InlineData("", "not valid JSON")]
    public void Unreadable_list_gives_an_empty_catalog_and_one_error_line(string text, string reason)
    {
        using var rig = new GameRig(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, ResourceControl.DownloadedStageFile), text));

        rig.Resources.InitStageListByDownloadData();

        Assert.Empty(rig.Resources.stageList);
        Assert.Empty(rig.Resources.titleStageList);
        LogEntry error = Assert.Single(rig.world.log.Recent, e => e.level == LogLevel.Error);
        Assert.Contains("stagedata.txt", error.text);
        Assert.Contains(reason, error.text);
        Assert.Contains("empty catalog", error.text);
    }

    [Fact]
    public void Game_keeps_running_on_an_empty_catalog()
    {
        using var rig = new GameRig();
        rig.Resources.InitStageListByDownloadData();
        // Rebuilds the list screen from the emptied catalog before the player gets there.
        rig.UI.InitStageList();

        // The title demo has nothing to lay; play leads to a list holding only the developer item.
        rig.Seconds(3);
        rig.Tap(rig.UiPoint("PlayButton"));
        // Leaves time for the change from title to list; the two canvases are checked only after
        // it.
        rig.Seconds(1.5f);

        Assert.False(rig.UI.titleCanvas.activeSelf);
        Assert.True(rig.UI.outgameCanvas.activeSelf);
        Assert.True(Assert.Single(rig.UI.stageList).isDevstageButton);
        Assert.DoesNotContain(rig.world.log.Recent, e => e.level == LogLevel.Error);
    }
}

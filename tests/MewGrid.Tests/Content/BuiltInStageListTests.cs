/*
 * Checks that loading the built-in stage list parses the embedded text anew, so that stages
 * changed by one user do not leak into a later load. Stages are compared as JSON text, which looks
 * at content and not at object identity.
 */
using MewGrid.Content;
using MewGrid.Engine;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Content;

public class BuiltInStageListTests
{
    /// <summary>
    /// The texts are built at once by ToList, so the result is a snapshot that later edits to the
    /// stages cannot change.
    /// </summary>
    private static List<string> Texts(IEnumerable<StageData> stages) => stages.Select(s => JsonText.Write(s.ToJson())).ToList();

    [Fact]
    public void Each_load_is_the_built_in_text_read_afresh()
    {
        string text = TextResources.Load(typeof(ResourceControl).Assembly, ResourceControl.BuiltInStageResource)!;
        StageListFile.Result direct = StageListFile.Read(text, builtIn: true);

        StageListFile.Result loaded = BuiltInStageList.Load();

        Assert.Null(loaded.Error);
        Assert.Equal(Texts(direct.Stages), Texts(loaded.Stages));
        Assert.Equal(Texts(direct.Titles), Texts(loaded.Titles));
    }

    /// <summary>
    /// Edits reach each level of a stage: its name, a tile, the list of cats, a cat, a hint and a
    /// title stage's tiles. A copy that shared any of these nested objects between loads would show
    /// up here.
    /// </summary>
    [Fact]
    public void A_stage_edited_in_place_leaves_later_loads_as_built()
    {
        StageListFile.Result first = BuiltInStageList.Load();
        // Must be taken before the edits below, as it is the only record of the list as built.
        List<string> built = Texts(first.Stages);
        StageData stage = first.Stages[5];
        stage.stageName = "edited";
        stage.tiles[0].type = TileData.TileType.PIPE_4WAY;
        stage.tiles[0].rotatebyinput = 3;
        stage.cats.Add(new Cat());
        stage.cats[0].myLeft = !stage.cats[0].myLeft;
        stage.hints[0].code = 7;
        first.Titles[0].tiles.Clear();

        StageListFile.Result second = BuiltInStageList.Load();

        Assert.Equal(built, Texts(second.Stages));
        Assert.NotEmpty(second.Titles[0].tiles);
        Assert.NotSame(first.Stages, second.Stages);
    }
}

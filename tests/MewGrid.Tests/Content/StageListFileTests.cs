/*
 * Feeds stage-list text to the reader and checks how it splits entries into stages and titles,
 * what it drops and which error it reports, then checks the writers against the reader and against
 * each other. Two helpers build the JSON by hand, so the input does not depend on the writer under
 * test. The built-in flag turns on two extra rules, a limit of 251 stages and the removal of stage
 * order 17; title matching is the same with or without it.
 */
using System.Text;
using System.Text.Json.Nodes;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Tests.Engine.Platform;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Content;

public class StageListFileTests
{
    /// <summary>
    /// Keys stand in the writer's order and without spaces, because the round trip compares this
    /// text with written output. The name goes in unescaped, so it must hold no quote or backslash;
    /// a null name becomes a JSON null.
    /// </summary>
    private static string Stage(string? name, int order = 0) =>
        "{\"mapdata\":[],\"catdata\":[],\"hintdata\":[],\"stageName\":" + (name is null ? "null" : "\"" + name + "\"")
        + ",\"stageOrder\":" + order + ",\"stageColorIndex\":0}";

    private static string ListOf(IEnumerable<string> stages) => "{\"stageList\":[" + string.Join(",", stages) + "]}";

    [Theory]
    [InlineData(true, 251)]
    [InlineData(false, 300)]
    public void Built_in_list_keeps_the_first_251_stages(bool builtIn, int expected)
    {
        // Orders run from 1000 to 1299, clear of the dropped order 17, and no name holds the title
        // mark. The limit alone therefore decides the count: s0 to s250 stay and 49 go.
        string text = ListOf(Enumerable.Range(0, 300).Select(i => Stage("s" + i, i + 1000)));

        StageListFile.Result result = StageListFile.Read(text, builtIn);

        Assert.Null(result.Error);
        Assert.Equal(expected, result.Stages.Count);
        Assert.Equal(Enumerable.Range(0, expected).Select(i => "s" + i), result.Stages.Select(s => s.stageName));
    }

    [Fact]
    public void Trim_counts_playable_stages_only()
    {
        // Titles and stages alternate, 130 of each. If titles counted towards the limit, the first
        // 251 entries would yield only 125 stages.
        string text = ListOf(Enumerable.Range(0, 260).Select(i => Stage(i % 2 == 0 ? "title" + i : "s" + i)));

        StageListFile.Result result = StageListFile.Read(text, builtIn: true);

        Assert.Equal(130, result.Stages.Count);
        Assert.Equal(130, result.Titles.Count);
    }

    [Theory]
    [InlineData(true, new[] { "a", "c" }, new[] { "title1" })]
    [InlineData(false, new[] { "a", "b17", "c" }, new[] { "title1", "title17" })]
    public void Stage_order_17_is_dropped_from_the_built_in_list_only(bool builtIn, string[] stages, string[] titles)
    {
        // The orders 16 and 17 side by side show an exact match, and the title with order 17 shows
        // that the rule covers titles as well as stages.
        string text = ListOf([Stage("a", 1), Stage("b17", 17), Stage("title1", 1), Stage("title17", 17), Stage("c", 16)]);

        StageListFile.Result result = StageListFile.Read(text, builtIn);

        Assert.Equal(stages, result.Stages.Select(s => s.stageName));
        Assert.Equal(titles, result.Titles.Select(s => s.stageName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Title_mark_is_an_ordinal_case_sensitive_substring(bool builtIn)
    {
        // The mark counts anywhere in the name, as in "mytitlestage", but not in another case or
        // split by a space. A null name is kept as an ordinary stage.
        string text = ListOf([Stage("mytitlestage"), Stage("Title screen"), Stage("TITLE"), Stage("title"), Stage(null), Stage("tit le")]);

        StageListFile.Result result = StageListFile.Read(text, builtIn);

        Assert.Equal(["Title screen", "TITLE", null, "tit le"], result.Stages.Select(s => s.stageName));
        Assert.Equal(["mytitlestage", "title"], result.Titles.Select(s => s.stageName));
    }

    [Fact]
    public void Stages_keep_file_order_and_their_content()
    {
        // Order 5 stands before order 1, so a sort by stageOrder would show. The unknown key
        // beside the list and the fields missing from the second stage must not stop the reading.
        string text = "{\"other\":1,\"stageList\":[" + Stage("b", 5) + ","
            + "{\"mapdata\":[{\"type\":2,\"cellPositionX\":1}],\"catdata\":[{\"codesum\":11}],\"stageName\":\"a\",\"stageOrder\":1}]}";

        StageListFile.Result result = StageListFile.Read(text, builtIn: false);

        Assert.Equal(["b", "a"], result.Stages.Select(s => s.stageName));
        StageData a = result.Stages[1];
        Assert.Equal(TileData.TileType.BLOCK, a.tiles.Single().type);
        Assert.Equal(11, a.cats.Single().GetCode());
    }

    /// <summary>
    /// A missing, null or empty list all mean no stages, which differs from a list of the wrong
    /// type below.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"stageList\":null}")]
    [InlineData("{\"stageList\":[]}")]
    public void No_stages_is_not_an_error(string text)
    {
        StageListFile.Result result = StageListFile.Read(text, builtIn: true);

        Assert.Null(result.Error);
        Assert.Empty(result.Stages);
        Assert.Empty(result.Titles);
    }

    /// <summary>
    /// Null text counts as missing, while empty text is invalid JSON. The last two rows are well
    /// formed but escape half a surrogate pair; a single one, even deep inside a tile, rejects the
    /// whole list instead of just its stage.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"stageList\":[", "not valid JSON")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{\"stageList\":{}}", "not an array")]
    [InlineData("{\"stageList\":\"x\"}", "not an array")]
    [InlineData("{\"stageList\":[{\"stageName\":\"\\ud800\",\"mapdata\":[]}]}", "not valid JSON")]
    [InlineData("{\"stageList\":[{\"stageName\":\"a\",\"mapdata\":[{\"type\":1,\"note\":\"\\udfff\"}]}]}", "not valid JSON")]
    public void Unreadable_text_gives_empty_lists_and_a_reason(string? text, string reason)
    {
        StageListFile.Result result = StageListFile.Read(text, builtIn: true);

        Assert.NotNull(result.Error);
        Assert.Contains(reason, result.Error);
        Assert.Empty(result.Stages);
        Assert.Empty(result.Titles);
    }

    [Fact]
    public void Elements_that_are_not_stage_objects_are_skipped()
    {
        // A number, a null and an array surround one real stage, which must still be found without
        // an error.
        StageListFile.Result result = StageListFile.Read("{\"stageList\":[1,null," + Stage("a") + ",[]]}", builtIn: false);

        Assert.Null(result.Error);
        Assert.Equal("a", result.Stages.Single().stageName);
    }

    [Fact]
    public void Write_then_read_gives_the_same_stages()
    {
        StageData first = new StageData(true).SetAs4x4();
        first.stageName = "first";
        StageData title = new(JsonNode.Parse(Stage("title-a", 3)));

        string text = StageListFile.Write([first, title]);

        Assert.StartsWith("{\"stageList\":[{\"mapdata\":[", text);
        // Neither name contains a space, so any space here would come from formatting.
        Assert.DoesNotContain(" ", text);
        StageListFile.Result result = StageListFile.Read(text, builtIn: false);
        // Stages are compared through their JSON text, which covers the fields they write. Single
        // also shows that the title went to the other list.
        Assert.Equal(JsonText.Write(first.ToJson()), JsonText.Write(result.Stages.Single().ToJson()));
        // Equal to the helper's text, so the trip through StageData neither adds, drops nor
        // reorders keys.
        Assert.Equal(Stage("title-a", 3), JsonText.Write(result.Titles.Single().ToJson()));
    }

    [Fact]
    public void Write_of_no_stages_is_an_empty_list()
    {
        Assert.Equal("{\"stageList\":[]}", StageListFile.Write([]));
    }

    // Stages written into a stream: the same text as UTF-8, its length in characters, and its start
    // as the log would cut the whole text. Names with letters beyond ASCII and one of two UTF-16
    // units, and starts shorter and longer than the text.
    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 0)]
    [InlineData(3, 25)]
    [InlineData(60, Log.MaxTextLength)]
    public void Written_into_a_stream_the_list_is_the_same_text_with_its_length_and_start(int stages, int startLength)
    {
        string[] names = ["Katze", "chat noir 🐈", "ĳsbeer"];
        List<JsonNode> objects = Enumerable.Range(0, stages).Select(i => (JsonNode)JsonNode.Parse(Stage(names[i % 3] + i, i))!).ToList();
        // The string form is the reference that the stream form must match.
        string text = StageListFile.WriteObjects(objects);
        var stream = new MemoryStream();

        (long length, string start) = StageListFile.WriteObjects(stream, objects, startLength);

        Assert.Equal(Encoding.UTF8.GetBytes(text), stream.ToArray());
        // The length counts UTF-16 units, not bytes: the cat sign is two units but four bytes in
        // UTF-8, so the stream's length would be wrong here.
        Assert.Equal(text.Length, length);
        // With no stages the text has 16 characters, so a start of 10 ends inside the key, at
        // "stageLis".
        Assert.Equal(text[..Math.Min(startLength, text.Length)], start);
        if (startLength == Log.MaxTextLength)
        {
            using var folder = new TempFolder();
            using var log = new Log(folder.Path);
            log.Info(text);
            // Given just the start and the full length, the log must produce the same line as for
            // the whole text, its cut included.
            log.Info(start, length);
            // Without a text over the limit nothing would be cut, and the comparison below would
            // prove little.
            Assert.True(length > Log.MaxTextLength);
            Assert.Equal(log.Recent[0].text, log.Recent[1].text);
        }
    }
}

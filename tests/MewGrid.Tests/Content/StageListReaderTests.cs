/*
 * Reads the same text in two ways and compares the outcomes: once with StageListFile.Read, once by
 * parsing it to nodes and passing each object to the StageData constructor. Both sides are reduced
 * to an error and a list of stages written back as JSON, so a field read differently shows up as
 * different text. The theories feed many texts through that comparison. The other tests add fixed
 * expectations, since two sides that agree could still both be wrong.
 */
using System.Text;
using System.Text.Json.Nodes;
using MewGrid.Content;
using MewGrid.Engine;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Content;

/// <summary>
/// The stage-list reader goes straight from the JSON reader to the records; the records' own
/// constructors over a parsed node are the measure of what it must read.
/// </summary>
public class StageListReaderTests
{
    /// <summary>What a parse of the whole text and the records' constructors make of it.</summary>
    private static (string? error, List<string> stages) ByParsedNode(string text)
    {
        // The checks run from the outside in, and each returns the phrase that the reader's own
        // message must contain. Bad syntax thus wins over a wrong kind of root, and that over a
        // wrong kind of list.
        if (!JsonText.TryParse(text, out JsonNode? root)) return ("not valid JSON", []);
        if (root is not JsonObject obj) return ("not a JSON object", []);
        // Leaves list null both when the key is absent and when its value is a JSON null, so
        // either one ends as an empty list without an error.
        obj.TryGetPropertyValue("stageList", out JsonNode? list);
        if (list is not null and not JsonArray) return ("not an array", []);
        // OfType skips nulls, numbers and arrays among the elements, which is the skipping
        // expected of the reader.
        return (null, list is JsonArray array ? array.OfType<JsonObject>().Select(o => JsonText.Write(new StageData(o).ToJson())).ToList() : []);
    }

    private static (string? error, List<string> stages) ByReader(string text)
    {
        // The built-in rules must stay off here, because the parsed side neither drops order 17
        // nor trims the list.
        StageListFile.Result r = StageListFile.Read(text, builtIn: false);
        // Titles are put behind the playable stages, while the parsed side keeps file order. The
        // two lists can only match when a text has its titles last, so keep to that when adding
        // cases.
        return (r.Error, r.Stages.Concat(r.Titles).Select(s => JsonText.Write(s.ToJson())).ToList());
    }

    private static void AssertSameAsParsedNode(string text)
    {
        (string? error, List<string> stages) expected = ByParsedNode(text), actual = ByReader(text);
        // A readable text must give no error at all. For a refused one the reader's message need
        // only contain the expected phrase, and the stages compared below must then be empty.
        if (expected.error is null) Assert.Null(actual.error);
        else Assert.Contains(expected.error, actual.error);
        Assert.Equal(expected.stages, actual.stages);
    }

    [Theory]
    // Numbers: fractions truncate, out-of-range values saturate, exponents count.
    [InlineData("""{"stageOrder":1.9,"stageColorIndex":-1.9,"mapdata":[{"type":1e0,"cellPositionX":2E1,"cellPositionY":-0.5}]}""")]
    [InlineData("""{"stageOrder":3000000000,"stageColorIndex":-3e10,"mapdata":[{"rotateDirection":1e400,"rotatebyinput":-1e400}]}""")]
    // Values of the wrong kind read as 0, false or no name.
    [InlineData("""{"stageName":5,"stageOrder":"7","stageColorIndex":true,"mapdata":[{"type":"2","isFixed":1,"isInstant":"true","cellPositionX":null,"cellPositionY":[3],"rotatebyinput":{"a":1}}]}""")]
    [InlineData("""{"stageName":null,"mapdata":[{"isFixed":true,"isInstant":false}],"catdata":[{"codesum":"1111"}]}""")]
    [InlineData("""{"stageName":{"title":1},"stageOrder":[17]}""")]
    // Lists that are not arrays are empty; elements that are not objects are skipped.
    [InlineData("""{"mapdata":{},"catdata":"x","hintdata":null}""")]
    [InlineData("""{"mapdata":[1,null,{"type":2},[{"type":3}],"t",{"type":4}],"catdata":[{"codesum":11},5,{"codesum":5},{}]}""")]
    // Keys are exact: other case is another key; escapes are the same key; unknown keys are skipped whatever they hold.
    [InlineData("""{"StageName":"a","stage\u004eame":"b","hintdata":[{"Code":1111,"code":1,"placedX":2,"PlacedY":3}]}""")]
    [InlineData("""{"extra":{"a":[1,{"b":[{}]}],"stageName":"inside"},"stageName":"title 1","more":[[[]]],"stageOrder":2}""")]
    [InlineData("""{}""")]
    [InlineData("""{"mapdata":[{"type":6,"isFixed":true,"isInstant":true,"rotateDirection":3,"cellPositionX":7,"cellPositionY":9,"rotatebyinput":2}],"catdata":[{"codesum":1000},{"codesum":0},{"codesum":1111}],"hintdata":[{"placedX":7,"placedY":9,"Code":1000}],"stageName":"é ✓","stageOrder":4,"stageColorIndex":3}""")]
    public void A_stage_reads_as_the_record_constructor_reads_its_parsed_node(string stage)
    {
        AssertSameAsParsedNode("{\"stageList\":[" + stage + "]}");
    }

    [Theory]
    // A key given twice anywhere, even inside a value nothing reads, refuses the whole text.
    [InlineData("""{"stageList":[],"stageList":[]}""")]
    [InlineData("""{"stageList":[{"stageName":"a","stageName":"b"}]}""")]
    [InlineData("""{"stageList":[{"mapdata":[{"type":1,"type":2}]}]}""")]
    [InlineData("""{"stageList":[{"catdata":[{"codesum":1,"codesum":1}]}]}""")]
    [InlineData("""{"stageList":[{"hintdata":[{"Code":1,"Code":1}]}]}""")]
    [InlineData("""{"x":1,"x":2,"stageList":[]}""")]
    [InlineData("""{"stageList":[{"extra":{"a":1,"a":2}}]}""")]
    [InlineData("""{"stageList":[{"extra":[{"a":[{"b":1,"b":1}]}]}]}""")]
    [InlineData("""{"stageList":[{"stageName":"a","stage\u004eame":"b"}]}""")]
    [InlineData("""{"stageList":[{"type":1,"Type":2,"stageName":"fine"}]}""")]
    // Malformed text.
    [InlineData("""{"stageList":[]} x""")]
    [InlineData("""{"stageList":[]}{}""")]
    [InlineData("""{"stageList":[],}""")]
    [InlineData("""{"stageList":[/* no */]}""")]
    [InlineData("""{"stageList":[{"stageName":'a'}]}""")]
    [InlineData("""{"stageList":5,"x":}""")]
    [InlineData("""[1,2""")]
    [InlineData("""  """)]
    // Well formed, but not a stage list.
    [InlineData("""[{"stageName":"a"}]""")]
    [InlineData("""  "stageList"  """)]
    [InlineData("""{"stageList":{"stageName":"a"}}""")]
    [InlineData("""{"stageList":7,"other":[{"a":1}]}""")]
    [InlineData("""{"stageList":null,"other":[]}""")]
    [InlineData(" \t\r\n{\"stageList\":[{\"stageName\":\"a\"}]} \n")]
    public void A_text_is_refused_or_read_as_a_parse_of_it_is(string text)
    {
        AssertSameAsParsedNode(text);
    }

    [Fact]
    public void Nesting_deeper_than_a_parse_allows_is_refused_even_where_nothing_reads()
    {
        // Seventy arrays inside an object, an array and another object make 73 levels, above the
        // default limit of 64 in System.Text.Json.
        string text = "{\"stageList\":[{\"extra\":" + new string('[', 70) + new string(']', 70) + "}]}";

        AssertSameAsParsedNode(text);
        // Needed on its own, because the comparison above would also pass if both sides accepted
        // the text.
        Assert.Contains("not valid JSON", ByReader(text).error);
    }

    [Fact]
    public void The_built_in_list_reads_as_its_parsed_nodes()
    {
        string text = TextResources.Load(typeof(ResourceControl).Assembly, ResourceControl.BuiltInStageResource)!;

        (string? error, List<string> stages) expected = ByParsedNode(text), actual = ByReader(text);

        Assert.Null(actual.error);
        // The fixed count keeps the comparison from passing on two empty lists. It takes in titles
        // and is above 251 because the list is read here with the built-in rules off.
        Assert.Equal(254, actual.stages.Count);
        Assert.Equal(expected.stages, actual.stages);
    }

    [Fact]
    public void Byte_order_marks_before_the_text_are_skipped()
    {
        const string text = "{\"stageList\":[{\"stageName\":\"a\"}]}";
        // These three bytes are the UTF-8 form of the mark. The string overload below gets two
        // marks in a row, so skipping just one would leave a character that is not JSON.
        byte[] utf8 = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)];

        Assert.Equal("a", StageListFile.Read(utf8, builtIn: false).Stages.Single().stageName);
        Assert.Equal("a", StageListFile.Read("\uFEFF\uFEFF" + text, builtIn: false).Stages.Single().stageName);
    }

    [Fact]
    public void A_refused_text_leaves_no_stages_read_before_the_fault()
    {
        // The repeated key comes after both stages, so the reader has met them by the time it must
        // refuse, and has to give them up.
        StageListFile.Result r = StageListFile.Read("{\"stageList\":[{\"stageName\":\"a\"},{\"stageName\":\"b\"}],\"stageList\":1}", builtIn: false);

        Assert.Contains("not valid JSON", r.Error);
        Assert.Empty(r.Stages);
        Assert.Empty(r.Titles);
    }
}

/*
 * Checks the exact text JsonText.Write produces and which inputs JsonText.TryParse accepts. The
 * expected strings are compared character by character, so a change in escaping, key order,
 * spacing or number format shows up here.
 */
using System.Text.Json.Nodes;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Records;

public class JsonTextTests
{
    /// <summary>
    /// Quotes, backslashes and control characters are escaped, with upper-case hex where no short
    /// form exists. Accented letters, emoji and characters such as &lt; and &amp; stay as they are,
    /// unlike with the default System.Text.Json encoder.
    /// </summary>
    [Theory]
    [InlineData("a\\b", "\"a\\\\b\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("\n\r\t\b\f", "\"\\n\\r\\t\\b\\f\"")]
    [InlineData("\u0000\u0001\u001f", "\"\\u0000\\u0001\\u001F\"")]
    [InlineData("\u000b\u001a", "\"\\u000B\\u001A\"")]
    [InlineData("caf\u00e9 \u732b \ud83d\ude00", "\"caf\u00e9 \u732b \ud83d\ude00\"")]
    [InlineData("/<>&' \u007f", "\"/<>&' \u007f\"")]
    [InlineData("", "\"\"")]
    public void Strings_use_minimal_escapes(string value, string expected)
    {
        Assert.Equal(expected, JsonText.Write(JsonValue.Create(value)));
    }

    /// <summary>
    /// A char and a DateTime are not stored as strings, but must still come out quoted and escaped.
    /// </summary>
    [Fact]
    public void String_values_that_hold_no_string_are_written_as_their_text()
    {
        Assert.Equal("[\"\\\"\",\"2026-01-02T03:04:05\"]",
            JsonText.Write(new JsonArray(JsonValue.Create('"'), JsonValue.Create(new DateTime(2026, 1, 2, 3, 4, 5)))));
    }

    [Fact]
    public void Object_keys_are_escaped_and_kept_in_insertion_order()
    {
        JsonObject obj = new() { ["z"] = 1, ["a\"b"] = 2, ["m"] = null };
        Assert.Equal("{\"z\":1,\"a\\\"b\":2,\"m\":null}", JsonText.Write(obj));
    }

    [Fact]
    public void Nested_values_are_written_without_whitespace()
    {
        JsonObject obj = new()
        {
            ["list"] = new JsonArray(1, -25, 0, int.MinValue, 3_000_000_000L),
            ["flags"] = new JsonArray(true, false),
            ["empty"] = new JsonObject(),
            ["none"] = new JsonArray(),
        };
        Assert.Equal("{\"list\":[1,-25,0,-2147483648,3000000000],\"flags\":[true,false],\"empty\":{},\"none\":[]}",
            JsonText.Write(obj));
    }

    /// <summary>
    /// Numbers keep their source spelling, so 1e2 does not become 100. The text null parses
    /// successfully to a null node, so only the returned bool tells success from failure.
    /// </summary>
    [Theory]
    [InlineData("{ \"b\" : [ 1 , 2 ] ,\n\t\"a\" : \"x\\u00e9\\/\" }", "{\"b\":[1,2],\"a\":\"x\u00e9/\"}")]
    [InlineData("[1.5,-0.25,1e2]", "[1.5,-0.25,1e2]")]
    [InlineData("null", "null")]
    public void Parsed_text_is_rewritten_compactly(string input, string expected)
    {
        Assert.True(JsonText.TryParse(input, out JsonNode? node));
        Assert.Equal(expected, JsonText.Write(node));
    }

    [Fact]
    public void Non_integer_numbers_are_written_invariantly()
    {
        Assert.Equal("[1.5,-0.25]", JsonText.Write(new JsonArray(1.5, -0.25)));
    }

    /// <summary>
    /// Besides broken syntax, this covers repeated keys and lone surrogates at any depth.
    /// System.Text.Json can leave these unnoticed until a node is read, so TryParse has to find
    /// them up front.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{'a':1}")]
    [InlineData("[1] 2")]
    [InlineData("{\"a\":1,\"a\":2}")]
    [InlineData("{\"x\":[{\"a\":1,\"a\":2}]}")]
    [InlineData("\"\\ud800\"")]
    [InlineData("{\"stageName\":\"cat \\udc00\"}")]
    [InlineData("{\"x\":[1,{\"y\":[\"\\ud83d\\u0041\"]}]}")]
    [InlineData("{\"\\ud800\":1}")]
    public void TryParse_rejects_bad_text_without_throwing(string? text)
    {
        Assert.False(JsonText.TryParse(text, out JsonNode? node));
        Assert.Null(node);
    }

    /// <summary>
    /// The mark is not JSON whitespace, so it must be dropped before parsing.
    /// </summary>
    [Fact]
    public void TryParse_ignores_a_byte_order_mark()
    {
        Assert.True(JsonText.TryParse("\uFEFF{\"a\":1}", out JsonNode? node));
        Assert.Equal("{\"a\":1}", JsonText.Write(node));
    }
}

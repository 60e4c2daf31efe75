/*
 * Checks how label text is split into runs of one size and colour. Runs feeds a string to a fresh
 * TextBlock and Describe turns each resulting run into a short string, so an expectation can be
 * written as a plain list. The last test uses a block directly to follow its change flag and
 * version.
 */
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Rendering;

public sealed class TextBlockTests
{
    /// <summary>Runs as "text|size|colour|newLine", colour as "-" for the label's own or as bytes "r,g,b,a".</summary>
    private static string[] Runs(string text, bool rich = true)
    {
        var block = new TextBlock();
        block.Set(text, rich);
        return block.Runs.Select(Describe).ToArray();
    }

    private static string Describe(TextRun r)
    {
        string color = r.color is Color c ? $"{Byte(c.r)},{Byte(c.g)},{Byte(c.b)},{Byte(c.a)}" : "-";
        // Size 0 means no size tag applies. "nl" marks a run that starts a line, the first run
        // included, so a run without it carries on the line before.
        return $"{r.text}|{r.size}|{color}|{(r.newLine ? "nl" : "")}";
    }

    /// <summary>
    /// Rounding brings a byte back from its fraction of 255, where truncation could land one too
    /// low.
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(v * 255);

    [Fact]
    public void AStageCaptionSplitsIntoLinesWithTheirSizesAndColours()
    {
        Assert.Equal(
            ["7|0|-|nl", "stage7|20|-|nl", "3 / 4|20|255,0,0,255|nl"],
            Runs("7\n<size=20>stage7\n<color=red>3 / 4</color></size>"));
    }

    /// <summary>
    /// Closing an inner tag restores the outer value, as in 30, 10, 30. An empty line still gives a
    /// run with empty text. Tags that are unknown or have a bad value stay in the text, yet a
    /// closing size or colour tag is swallowed even with nothing open, and it still splits the run,
    /// as between "x" and "y".
    /// </summary>
    [Theory]
    [InlineData("plain", new[] { "plain|0|-|nl" })]
    [InlineData("a<color=#00ff0080>b</color>c", new[] { "a|0|-|nl", "b|0|0,255,0,128|", "c|0|-|" })]
    [InlineData("<color=\"blue\">x</color>", new[] { "x|0|0,0,255,255|nl" })]
    [InlineData("<size=12.5><color=#FFF>a\nb</color></size>", new[] { "a|12.5|255,255,255,255|nl", "b|12.5|255,255,255,255|nl" })]
    [InlineData("<size=30>big<size=10>small</size>big</size>", new[] { "big|30|-|nl", "small|10|-|", "big|30|-|" })]
    [InlineData("a\n\nb", new[] { "a|0|-|nl", "|0|-|nl", "b|0|-|nl" })]
    [InlineData("a\n", new[] { "a|0|-|nl", "|0|-|nl" })]
    [InlineData("<b>bold</b>", new[] { "<b>bold</b>|0|-|nl" })]
    [InlineData("<size=big>x", new[] { "<size=big>x|0|-|nl" })]
    [InlineData("<color=nope>x</color>", new[] { "<color=nope>x|0|-|nl" })]
    [InlineData("1 < 2 > 0", new[] { "1 < 2 > 0|0|-|nl" })]
    [InlineData("x</size></color>y", new[] { "x|0|-|nl", "y|0|-|" })]
    public void RichTextTagsSetSizeAndColourAndAnythingElseShowsAsWritten(string text, string[] expected)
    {
        Assert.Equal(expected, Runs(text));
    }

    [Fact]
    public void WithoutRichTextTagsAreShownAsWritten()
    {
        // Line breaks split the text even when tags are not read.
        Assert.Equal(["<size=20>a|0|-|nl", "b</size>|0|-|nl"], Runs("<size=20>a\nb</size>", rich: false));
    }

    [Fact]
    public void TheVersionChangesOnlyWhenTheTextDoes()
    {
        var block = new TextBlock();
        Assert.True(block.Set("a", true));
        int first = block.version;

        Assert.False(block.Set("a", true));
        Assert.Equal(first, block.version);
        Assert.True(block.Set("b", true));
        Assert.NotEqual(first, block.version);
        // The text is the same; switching rich text off counts as a change by itself, because the
        // runs may differ.
        Assert.True(block.Set("b", false));
    }
}

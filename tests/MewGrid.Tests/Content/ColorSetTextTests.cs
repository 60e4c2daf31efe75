/*
 * Checks how ColorSetText splits a text at "&" into base colours, ping colours, a background and a
 * frame, and how it builds two theme gradients from ten entries. A rejected text is reported
 * through Error rather than by an exception, so tests of good texts assert a null Error too.
 * BuildThemePair is a separate step: it takes entries already split and fills gradients that the
 * caller passes in.
 */
using MewGrid.Content;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Content;

public class ColorSetTextTests
{
    private const string Base = "000000,111111,222222,333333,444444,555555,666666,777777,888888,999999";
    private const string Ping = "a00000,b00000,c00000,d00000,e00000,f00000,0a0000,0b0000,0c0000,0d0000";

    /// <summary>
    /// A doubled hex digit is 17 times the digit: 3 gives 0x33 = 51, so Grey(n) is the colour of
    /// entry n in Base.
    /// </summary>
    private static Color Grey(int digit) => Color.FromBytes((byte)(digit * 17), (byte)(digit * 17), (byte)(digit * 17));

    [Fact]
    public void Full_text_gives_lists_and_both_colours()
    {
        ColorSetText set = ColorSetText.Parse(Base + "&" + Ping + "&102030&405060");

        Assert.Null(set.Error);
        Assert.Equal(4, set.PartCount);
        Assert.Equal(Base.Split(','), set.BaseEntries);
        Assert.Equal(Ping.Split(','), set.PingEntries);
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), set.Background);
        Assert.Equal(Color.FromBytes(0x40, 0x50, 0x60), set.Frame);
    }

    [Fact]
    public void Tabs_and_line_breaks_are_removed_everywhere()
    {
        string oneLine = Base + "&" + Ping + "&102030&405060";
        // White space also falls inside single colours ("33\t3\n333", "10\r\n2030"), so trimming
        // around the separators would not be enough to pass.
        string spread = "\t" + Base.Replace(",", ",\r\n\t").Replace("333333", "33\t3\n333") + "\n&\n\t" + Ping.Replace(",", ",\n\t")
            + "\r\n&\t10\r\n2030\n&4050\t60\r\n";

        ColorSetText a = ColorSetText.Parse(oneLine), b = ColorSetText.Parse(spread);

        Assert.Null(b.Error);
        Assert.Equal(a.Parts, b.Parts);
        Assert.Equal(a.BaseEntries, b.BaseEntries);
        Assert.Equal(a.PingEntries, b.PingEntries);
        Assert.Equal(a.Background, b.Background);
        Assert.Equal(a.Frame, b.Frame);
    }

    /// <summary>
    /// Absent and empty parts differ: with no third or fourth part the colour is white, while
    /// "&amp;&amp;123456" has an empty third part, which gives a null background, and its fourth
    /// part still sets the frame.
    /// </summary>
    [Theory]
    [InlineData("", 2)]
    [InlineData("&123456", 3)]
    [InlineData("&&123456", 4)]
    public void Missing_or_empty_parts_fall_back_or_keep_the_old_colour(string tail, int parts)
    {
        ColorSetText set = ColorSetText.Parse(Base + "&" + Ping + tail);

        Assert.Null(set.Error);
        Assert.Equal(parts, set.PartCount);
        Color? expectedBackground = parts switch { 2 => Color.White, 3 => Color.FromBytes(0x12, 0x34, 0x56), _ => null };
        Color? expectedFrame = parts switch { 4 => Color.FromBytes(0x12, 0x34, 0x56), _ => Color.White };
        Assert.Equal(expectedBackground, set.Background);
        Assert.Equal(expectedFrame, set.Frame);
    }

    [Theory]
    [InlineData("zzzzzz", "fff")]
    [InlineData("12345", "fff8")]
    public void Unparsable_colour_values_are_null(string background, string frame)
    {
        ColorSetText set = ColorSetText.Parse(Base + "&" + Ping + "&" + background + "&" + frame);

        Assert.Null(set.Error);
        Assert.Null(set.Background);
        // Only red, green and blue are compared, so the fourth digit of "fff8" does not matter
        // here.
        Assert.True(set.Frame is Color c && c.r == 1 && c.g == 1 && c.b == 1);
    }

    /// <summary>
    /// The first three texts hold no "&amp;" at all. Base + "&amp;" does have a second part, but
    /// splitting an empty string yields one empty entry, hence "1 entries".
    /// </summary>
    [Theory]
    [InlineData(null, "\"&\"")]
    [InlineData("", "\"&\"")]
    [InlineData(Base, "\"&\"")]
    [InlineData("000000,111111,222222,333333,444444,555555,666666,777777,888888&" + Ping, "base colour list has 9 entries")]
    [InlineData(Base + "&a00000,b00000", "ping colour list has 2 entries")]
    [InlineData(Base + "&", "ping colour list has 1 entries")]
    public void Too_few_parts_or_entries_reject_the_text(string? text, string reason)
    {
        ColorSetText set = ColorSetText.Parse(text);

        Assert.NotNull(set.Error);
        Assert.Contains(reason, set.Error);
    }

    [Fact]
    public void More_than_ten_entries_are_accepted()
    {
        ColorSetText set = ColorSetText.Parse(Base + ",ffffff&" + Ping + ",ffffff");

        Assert.Null(set.Error);
        Assert.Equal(11, set.BaseEntries.Count);
    }

    /// <summary>
    /// The line can be written even for texts that Parse rejects, as "a" is far short of ten
    /// entries. Missing parts print as empty, a fifth is counted but not listed, and control
    /// characters come out as \xNN, except tabs and line breaks, which are already removed.
    /// </summary>
    [Theory]
    [InlineData("a&b&c&d", "take downloaded 4 color \n +colb a \n +colp b \n + bgc c \n + fgc d")]
    [InlineData("a\t&\nb", "take downloaded 2 color \n +colb a \n +colp b \n + bgc  \n + fgc ")]
    [InlineData("a&b&c&d&e", "take downloaded 5 color \n +colb a \n +colp b \n + bgc c \n + fgc d")]
    [InlineData("\u001b[2Ja&b\u0007&\u009bc&\u0000d\u007f", "take downloaded 4 color \n +colb \\x1B[2Ja \n +colp b\\x07 \n + bgc \\x9Bc \n + fgc \\x00d\\x7F")]
    public void Downloaded_log_line_lists_the_parts(string text, string expected)
    {
        Assert.Equal(expected, ColorSetText.Parse(text).DownloadedLogLine());
    }

    [Fact]
    public void Theme_pair_walks_the_ten_entries()
    {
        Gradient first = new(), second = new();

        ColorSetText.BuildThemePair(Base.Split(','), first, second);

        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f], first.ColorKeys.Select(k => k.time));
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f], second.ColorKeys.Select(k => k.time));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }.Select(Grey), first.ColorKeys.Select(k => k.color));
        // The second gradient starts again at entry 5 and wraps to entry 0, so the two join end to
        // end: its key k holds entry (5 + k) % 10.
        Assert.Equal(new[] { 5, 6, 7, 8, 9, 0 }.Select(Grey), second.ColorKeys.Select(k => k.color));
        Assert.All(first.AlphaKeys.Concat(second.AlphaKeys), k => Assert.Equal(1f, k.alpha));
        Assert.Equal(6, first.AlphaKeys.Length);
        Assert.Equal(Grey(3), first.Evaluate(0.6f));
    }

    [Fact]
    public void Unparsable_entry_keys_transparent_black_at_its_time()
    {
        string[] entries = Base.Split(',');
        entries[2] = "nope";
        // Entry 5 is shared, so one bad value shows both as the last key of the first gradient and
        // as the first key of the second.
        entries[5] = "";
        Gradient first = new(), second = new();

        ColorSetText.BuildThemePair(entries, first, second);

        Assert.Equal(Color.Clear, first.ColorKeys[2].color);
        Assert.Equal(Color.Clear, first.ColorKeys[5].color);
        Assert.Equal(Color.Clear, second.ColorKeys[0].color);
        Assert.Equal(Grey(1), first.ColorKeys[1].color);
        Assert.Equal(Grey(6), second.ColorKeys[1].color);
        Assert.Equal(0.4f, first.ColorKeys[2].time);
    }

    [Fact]
    public void Rebuilding_replaces_every_key()
    {
        Gradient first = new(), second = new();
        ColorSetText.BuildThemePair(Base.Split(','), first, second);

        ColorSetText.BuildThemePair(Ping.Split(','), first, second);

        // Keys added to the old ones would make twelve here.
        Assert.Equal(6, first.ColorKeys.Length);
        Assert.Equal(Color.FromBytes(0xa0, 0, 0), first.ColorKeys[0].color);
        Assert.Equal(Color.FromBytes(0xf0, 0, 0), second.ColorKeys[0].color);
    }
}

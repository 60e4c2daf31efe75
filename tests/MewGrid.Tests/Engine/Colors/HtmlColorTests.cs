/*
 * Pins down which texts HtmlColor.TryParse and NamedColors.TryParse accept and the Color they
 * yield, with theories for valid hex forms, for texts that must be refused, and for names in mixed
 * case.
 */
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Colors;

public sealed class HtmlColorTests
{
    /// <summary>
    /// Three- and four-digit forms double each digit, so #1234 reads as 11 22 33 44 in hex, or 17,
    /// 34, 51, 68. Without alpha digits, alpha is 255.
    /// </summary>
    [Theory]
    [InlineData("#f00", 255, 0, 0, 255)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#1234", 17, 34, 51, 68)]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#e86B9b", 232, 107, 155, 255)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("#12345678", 18, 52, 86, 120)]
    [InlineData("#aBcDeF80", 171, 205, 239, 128)]
    public void ParsesEveryHexForm(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out Color c));

        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    /// <summary>
    /// Covers null and empty text, a missing #, digit counts other than 3, 4, 6 or 8, and
    /// characters that a lenient number parser might let through, such as a space or a minus sign.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("f00")]
    [InlineData("#ff")]
    [InlineData("#ff000")]
    [InlineData("#ff00000")]
    [InlineData("#ff0000000")]
    [InlineData("#ggg")]
    [InlineData("#12 456")]
    [InlineData("#-12")]
    [InlineData("red")]
    [InlineData(" #fff")]
    public void RejectsAnythingElse(string? text)
    {
        Assert.False(HtmlColor.TryParse(text, out _));
    }

    [Theory]
    [InlineData("red", 1f, 0f, 0f)]
    [InlineData("WHITE", 1f, 1f, 1f)]
    [InlineData("#0000ff", 0f, 0f, 1f)]
    public void NamedColoursTakeNamesInAnyCaseAndHex(string text, float r, float g, float b)
    {
        Assert.True(NamedColors.TryParse(text, out Color c));

        Assert.Equal(new Color(r, g, b), c);
    }
}

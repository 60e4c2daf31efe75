/*
 * Checks two helpers of the desktop program: WindowSize.TryParse, which reads a width and height
 * from text, and CaptureCheck.IsBlank, which tells a one-colour capture from a drawn one.
 */
using MewGrid.Desktop;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Desktop;

public sealed class CommandLineValuesTests
{
    /// <summary>
    /// With the refused 63 and 16385 below, these rows pin both limits as inclusive: 64 and 16384
    /// pass. The separator may be x or X.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("720X1280", 720, 1280)]
    [InlineData("64x64", 64, 64)]
    [InlineData("16384x100", 16384, 100)]
    public void A_window_size_reads_as_width_by_height(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out WindowSize size));
        Assert.Equal(new WindowSize(width, height), size);
    }

    [Theory]
    [InlineData("12by34")]
    [InlineData("x960")]
    [InlineData("540x")]
    [InlineData("540x960x2")]
    [InlineData("-540x960")]
    [InlineData("63x960")]
    [InlineData("540x16385")]
    [InlineData(" 540x960")]
    [InlineData("")]
    public void A_malformed_or_unreasonable_window_size_is_refused(string text) =>
        Assert.False(WindowSize.TryParse(text, out _));

    [Fact]
    public void A_capture_of_one_colour_is_blank_and_a_drawn_scene_is_not()
    {
        var pixels = new byte[100 * 100 * 3];
        Array.Fill(pixels, (byte)240);
        Assert.True(CaptureCheck.IsBlank(new RgbImage(100, 100, pixels)));

        // A small sprite of 10 × 10 pixels is 1 % of the picture: enough to count as drawn.
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++)
                pixels[(y * 100 + x) * 3] = 20;
        // Only the first of each pixel's three bytes changed, in 100 of 10,000 pixels, so a
        // difference in one channel must count.
        Assert.False(CaptureCheck.IsBlank(new RgbImage(100, 100, pixels)));
    }
}

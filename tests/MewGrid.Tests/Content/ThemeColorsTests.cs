/*
 * Checks how a stage index becomes a theme colour: PhaseOf turns the index into a phase, and
 * Evaluate reads that phase from the gradient pair of the given version. The static constructor
 * fills both pairs once, and the tests share them through AtStage. Ten colours span 110 stages, so
 * each colour is 11 stages from the next and the cycle then repeats.
 */
using MewGrid.Content;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Content;

public class ThemeColorsTests
{
    // Ten distinct colours, one channel per digit, so blends are easy to predict.
    private static readonly string[] entries =
        ["000000", "190000", "320000", "4b0000", "640000", "7d0000", "960000", "af0000", "c80000", "e10000"];

    /// <summary>
    /// Matches entries[k] for k from 0 to 9: k = 3 gives 75, which is 4b in hex.
    /// </summary>
    private static Color C(int k) => Color.FromBytes((byte)(k * 25), 0, 0);

    private static readonly Gradient v2First = new(), v2Second = new(), v1First = new(), v1Second = new();

    /// <summary>
    /// Static field initializers run before this body, so entries and the four gradients already
    /// exist when they are used here.
    /// </summary>
    static ThemeColorsTests()
    {
        ColorSetText.BuildThemePair(entries, v2First, v2Second);
        ColorSetText.BuildThemePair(["ffffff", "ffffff", "ffffff", "ffffff", "ffffff", "00ff00", "00ff00", "00ff00", "00ff00", "00ff00"], v1First, v1Second);
    }

    private static Color AtStage(int index, int version = 2) =>
        ThemeColors.Evaluate(ThemeColors.PhaseOf(index), version, v1First, v1Second, v2First, v2Second);

    /// <summary>
    /// Blended channels carry float rounding, so they are compared to five decimals.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 5);
        Assert.Equal(expected.g, actual.g, 5);
        Assert.Equal(expected.b, actual.b, 5);
        Assert.Equal(expected.a, actual.a, 5);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(11, 1)]
    [InlineData(55, 5)]
    [InlineData(110, 0)]
    [InlineData(220, 0)]
    public void Every_eleventh_stage_sits_exactly_on_a_colour(int stage, int colour)
    {
        Assert.Equal(C(colour), AtStage(stage));
    }

    [Fact]
    public void Colours_between_keys_are_reached_at_eleven_k()
    {
        for (int k = 0; k < 10; k++) Near(C(k), AtStage(11 * k));
    }

    /// <summary>
    /// Stage 104 is 9 * 11 + 5, so it lies 5/11 of the way from colour 9 back to colour 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 5f / 11)]
    [InlineData(60, 5, 5f / 11)]
    [InlineData(104, 9, 5f / 11)]
    [InlineData(109, 9, 10f / 11)]
    public void Stages_between_blend_linearly(int stage, int from, float share)
    {
        Near(Color.Lerp(C(from), C((from + 1) % 10), share), AtStage(stage));
    }

    [Fact]
    public void Developer_stage_shows_the_first_colour()
    {
        Assert.Equal(C(0), AtStage(-1));
        Assert.Equal(C(0), AtStage(-60));
    }

    [Fact]
    public void Version_one_uses_the_scene_pair()
    {
        Assert.Equal(Color.White, AtStage(0, version: 1));
        Assert.Equal(new Color(0, 1, 0), AtStage(55, version: 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void Other_versions_give_opaque_white(int version)
    {
        // In version 2, stage 37 falls between colours 3 and 4, so white here can come only from
        // the version.
        Assert.Equal(Color.White, AtStage(37, version));
    }

    [Fact]
    public void Phase_is_stage_index_over_110()
    {
        Assert.Equal(0.1f, ThemeColors.PhaseOf(11));
        Assert.Equal(-1f / 110f, ThemeColors.PhaseOf(-1));
    }
}

/*
 * Checks the easing curves and the parsing of their names. Some tests pin every curve's ends and
 * single values worked out by hand; others compare curves with each other, so that in, out and
 * in-out forms stay consistent. The parsing tests cover accepted spellings and names that must be
 * refused.
 */
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Taken from the enum, so a newly added ease is tested at its ends without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsExactlyAtOne(Ease ease)
    {
        // The ends are compared without tolerance. An exponential curve such as 2^(10(t - 1))
        // gives about 0.001 at 0, so the ends need exact handling. Times outside 0 to 1 are held
        // to the nearer end.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InExpo, 0.9f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    public void KnownValues(Ease ease, float t, float expected)
    {
        // The in-out curves run the in curve at double speed and half height: InOutQuad at 0.25 is
        // 0.5² / 2 = 0.125, and at 0.75 it is 1 - 0.125. InOutBack overshoots more than that rule
        // gives: -0.0997 at 0.25, where half of InBack would be -0.0438.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBack)]
    public void InOutHalvesMeetAtTheMiddle(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 5);
        // A point just before the middle tests the first half too, so a jump where the halves join
        // would show.
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.4999f), 2);
    }

    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    public void OutIsInMirrored(Ease inEase, Ease outEase)
    {
        // An out curve is its in curve turned by half a circle: InQuad gives 0.25 at 0.5, so
        // OutQuad gives 1 - 0.25 = 0.75.
        for (float t = 0.05f; t < 1f; t += 0.05f)
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 5);
    }

    [Fact]
    public void BackCurvesOvershoot()
    {
        // Samples 0.01 to 0.99. InBack dips to about -0.1 near 0.42, so the limit of -0.09 leaves
        // a little room.
        float[] ts = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();

        Assert.True(ts.Min(t => Easing.Evaluate(Ease.InBack, t)) < -0.09f);
        Assert.True(ts.Max(t => Easing.Evaluate(Ease.OutBack, t)) > 1.09f);
        Assert.True(ts.Min(t => Easing.Evaluate(Ease.InOutBack, t)) < -0.09f);
        Assert.True(ts.Max(t => Easing.Evaluate(Ease.InOutBack, t)) > 1.09f);
    }

    [Theory]
    [InlineData("OutExpo", Ease.OutExpo)]
    [InlineData("inoutback", Ease.InOutBack)]
    [InlineData("LINEAR", Ease.Linear)]
    public void ParsesNamesInAnyCase(string name, Ease expected)
    {
        Assert.Equal(expected, Easing.Parse(name));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Bounce")]
    [InlineData("2")]
    [InlineData("InQuad, OutQuad")]
    [InlineData(" OutQuad")]
    public void RejectsUnknownNames(string name)
    {
        // Enum.Parse would accept "2", a comma-separated list and a leading space, so Easing.Parse
        // has to be stricter than that.
        ArgumentException e = Assert.Throws<ArgumentException>(() => Easing.Parse(name));
        Assert.Contains("ease", e.Message);
    }
}

/*
 * Checks Gradient.Evaluate against hand-worked colours: a theory samples the gradient built by
 * Sample before, on, between and past its keys, and a fact covers a gradient with no keys set and
 * one with a single key per track.
 */
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Colors;

public sealed class GradientTests
{
    /// <summary>Red at 0.2 to blue at 0.6 to white at 1; alpha 1 at 0 down to 0 at 0.5, keys given out of order.</summary>
    private static Gradient Sample()
    {
        var g = new Gradient();
        g.SetKeys(
            [new(Color.White, 1f), new(new Color(1, 0, 0), 0.2f), new(new Color(0, 0, 1), 0.6f)],
            [new(0f, 0.5f), new(1f, 0f)]);
        return g;
    }

    /// <summary>
    /// Colour and alpha have separate keys, so a time falls in two spans at once: 0.3 is a quarter
    /// of the way from red at 0.2 to blue at 0.6, giving 0.75 and 0.25, while alpha is 0.6 of the
    /// way down to 0, leaving 0.4.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.2f, 1f, 0f, 0f, 0.6f)]
    [InlineData(0.3f, 0.75f, 0f, 0.25f, 0.4f)]
    [InlineData(0.4f, 0.5f, 0f, 0.5f, 0.2f)]
    [InlineData(0.5f, 0.25f, 0f, 0.75f, 0f)]
    [InlineData(0.6f, 0f, 0f, 1f, 0f)]
    [InlineData(0.8f, 0.5f, 0.5f, 1f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, 0f)]
    [InlineData(7f, 1f, 1f, 1f, 0f)]
    public void BlendsLinearlyBetweenKeysAndClampsOutside(float time, float r, float g, float b, float a)
    {
        Color c = Sample().Evaluate(time);

        Assert.Equal(r, c.r, 5);
        Assert.Equal(g, c.g, 5);
        Assert.Equal(b, c.b, 5);
        Assert.Equal(a, c.a, 5);
    }

    [Fact]
    public void ANewGradientIsOpaqueWhiteAndOneKeyHoldsEverywhere()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));

        var g = new Gradient();
        g.SetKeys([new(new Color(0.2f, 0.4f, 0.6f), 0.5f)], [new(0.5f, 0.9f)]);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), g.Evaluate(0f));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), g.Evaluate(1f));
    }
}

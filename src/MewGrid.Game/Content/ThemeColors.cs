using MewGrid.Engine;

namespace MewGrid.Content;

/// <summary>The theme colour of a point on the stage cycle, from a pair of half-cycle gradients.</summary>
public static class ThemeColors
{
    /// <summary>
    /// Version 2 uses the file-built pair, version 1 the scene pair, anything else is opaque white.
    /// The phase wraps by a truncated remainder, so a negative phase clamps to the first colour.
    /// </summary>
    public static Color Evaluate(float phase, int useGradientVersion, Gradient v1First, Gradient v1Second, Gradient v2First, Gradient v2Second)
    {
        float t = phase % 1f;
        return useGradientVersion switch
        {
            2 => Halves(t, v2First, v2Second),
            1 => Halves(t, v1First, v1Second),
            _ => Color.White,
        };
    }

    /// <summary>A stage's point on the cycle: its index over the cycle's length in stages.</summary>
    public static float PhaseOf(int stageIndex) => stageIndex / ResourceControl.stageTotalLength;

    private static Color Halves(float t, Gradient first, Gradient second) =>
        t < 0.5f ? first.Evaluate(2 * t) : second.Evaluate(2 * (t - 0.5f));
}

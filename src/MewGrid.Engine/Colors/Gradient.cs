/*
 * Evaluates a colour ramp whose colour and alpha are keyed separately, so each can change at its
 * own times. SetKeys stores sorted copies; Evaluate clamps the time and searches both arrays for
 * the first key at or after it, which works only while they stay in time order. ColorKeys and
 * AlphaKeys return the live arrays, so writes through them affect later evaluations.
 */
namespace MewGrid.Engine;

public readonly record struct GradientColorKey(Color color, float time);
public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>
/// Colour keys and alpha keys blended linearly; times outside [0, 1] are clamped, and a time
/// before the first key or after the last takes that key's value.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = { new(Color.White, 0), new(Color.White, 1) };
    private GradientAlphaKey[] alphaKeys = { new(1, 0), new(1, 1) };

    public GradientColorKey[] ColorKeys => colorKeys;
    public GradientAlphaKey[] AlphaKeys => alphaKeys;

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        // OrderBy is stable: keys with equal times keep the order they were given in.
        colorKeys = colors.OrderBy(k => k.time).ToArray();
        alphaKeys = alphas.OrderBy(k => k.time).ToArray();
    }

    public Color Evaluate(float time)
    {
        float t = Math.Clamp(time, 0f, 1f);
        Color c = EvaluateColor(t);
        // Replaces the blended alpha, so alpha stored in a colour key has no effect.
        c.a = EvaluateAlpha(t);
        return c;
    }

    private Color EvaluateColor(float t)
    {
        if (colorKeys.Length == 0) return Color.White;
        if (t <= colorKeys[0].time) return colorKeys[0].color;
        for (int i = 1; i < colorKeys.Length; i++)
        {
            GradientColorKey k0 = colorKeys[i - 1], k1 = colorKeys[i];
            // Earlier keys lie before t, so k0 and k1 enclose it: keys at 0.2 and 0.6 with t = 0.3
            // blend by 0.1 / 0.4 = 0.25.
            if (t <= k1.time)
            {
                float span = k1.time - k0.time;
                return span <= 0 ? k1.color : Color.LerpUnclamped(k0.color, k1.color, (t - k0.time) / span);
            }
        }
        return colorKeys[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        if (alphaKeys.Length == 0) return 1f;
        if (t <= alphaKeys[0].time) return alphaKeys[0].alpha;
        for (int i = 1; i < alphaKeys.Length; i++)
        {
            GradientAlphaKey k0 = alphaKeys[i - 1], k1 = alphaKeys[i];
            if (t <= k1.time)
            {
                float span = k1.time - k0.time;
                return span <= 0 ? k1.alpha : k0.alpha + (k1.alpha - k0.alpha) * (t - k0.time) / span;
            }
        }
        return alphaKeys[^1].alpha;
    }
}

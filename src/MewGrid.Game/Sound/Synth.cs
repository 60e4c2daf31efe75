using MewGrid.Engine;

namespace MewGrid.Sound;

/// <summary>One partial of a note: its frequency as a multiple of the note's, its level, and how much faster than the note it fades.</summary>
public readonly record struct Partial(float ratio, float level, float fade = 1);

/// <summary>The building blocks of the game's sounds, written into sample arrays at the mixer's rate.</summary>
public static class Synth
{
    private const float Rate = Mixer.SampleRate;

    /// <summary>A sine and a little of its octave: soft, round.</summary>
    public static readonly Partial[] Round = [new(1, 1), new(2, 0.18f, 2)];
    /// <summary>A struck bar: the fundamental and a quickly fading fourth harmonic, as a marimba's.</summary>
    public static readonly Partial[] Bar = [new(1, 1), new(4, 0.3f, 4), new(10, 0.05f, 8)];
    /// <summary>A small bell: inharmonic partials that fade before the fundamental.</summary>
    public static readonly Partial[] Bell = [new(1, 1), new(2.76f, 0.35f, 2), new(5.4f, 0.12f, 3.5f)];

    public static float[] Silence(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// Adds a note starting at <paramref name="at"/> seconds: a short linear attack, then an
    /// exponential fade with time constant <paramref name="decay"/>, ending at silence after
    /// <paramref name="seconds"/>. With <paramref name="glideTo"/> its pitch slides there on the way.
    /// </summary>
    public static void Note(float[] into, float at, float freq, float seconds, float level, float decay, Partial[] partials,
        float glideTo = 0, float attack = 0.004f)
    {
        int start = (int)(at * Rate), length = Math.Min((int)(seconds * Rate), into.Length - start);
        if (length <= 0) return;
        double phase = 0;
        int tail = Math.Max(1, length / 5);
        for (int i = 0; i < length; i++)
        {
            float t = i / Rate;
            float f = glideTo > 0 ? freq * MathF.Pow(glideTo / freq, t / seconds) : freq;
            phase += f / Rate;
            float env = (t < attack ? t / attack : 1) * MathF.Min(1, (length - i) / (float)tail);
            float sum = 0;
            foreach (Partial p in partials)
                sum += p.level * MathF.Exp(-t * p.fade / decay) * MathF.Sin((float)(2 * Math.PI * (phase * p.ratio % 1)));
            into[start + i] += level * env * sum;
        }
    }

    /// <summary>Adds a puff of noise, darkened by a two-pole low-pass whose cut-off slides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static void Noise(float[] into, float at, float seconds, float level, float fromHz, float toHz, int seed)
    {
        int start = (int)(at * Rate), length = Math.Min((int)(seconds * Rate), into.Length - start);
        var random = new Random(seed);
        float low = 0, lower = 0;
        for (int i = 0; i < length; i++)
        {
            float u = i / (float)length;
            float cut = fromHz * MathF.Pow(toHz / fromHz, u);
            float k = 1 - MathF.Exp(-2 * MathF.PI * cut / Rate);
            low += k * ((float)random.NextDouble() * 2 - 1 - low);
            lower += k * (low - lower);
            // Swells in and out: no edge to click on.
            into[start + i] += level * lower * MathF.Sin(MathF.PI * u);
        }
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>, then fades its very edges to silence.</summary>
    public static float[] Finish(float[] samples, float peak)
    {
        float max = 0;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        float scale = max > 0 ? peak / max : 0;
        int fadeIn = (int)(0.002f * Rate), fadeOut = (int)(0.01f * Rate);
        for (int i = 0; i < samples.Length; i++)
        {
            float g = scale;
            if (i < fadeIn) g *= i / (float)fadeIn;
            int left = samples.Length - 1 - i;
            if (left < fadeOut) g *= left / (float)fadeOut;
            samples[i] *= g;
        }
        return samples;
    }

    /// <summary>The frequency of a note <paramref name="semitones"/> above middle C's A (440 Hz).</summary>
    public static float Hz(float semitones) => 440f * MathF.Pow(2, semitones / 12);
}

using MewGrid.Engine;

namespace MewGrid.Sound;

/// <summary>
/// The soft music loop of the title and the stages, played as it is composed by a
/// <see cref="MusicPlan"/>: a few sine-based voices (a slow pad, a round bass, a bar-struck
/// melody, small bells), an echo on the beat, and a loudness that drifts over minutes.
/// Renders on the audio thread without allocating.
/// </summary>
public sealed class MusicLoop : IMusic
{
    public const float Bpm = 72;
    private const int Rate = Mixer.SampleRate;
    private const int StepSamples = (int)(Rate * 60 / Bpm / 2);
    private const int MaxVoices = 24;
    private const int Table = 4096;
    private const float Level = 0.9f;
    /// <summary>Seconds of one turn of the slow loudness drift.</summary>
    private const float DriftSeconds = 210;

    private static readonly float[] Sine = MakeSine();

    private struct Voice
    {
        public double phase, phase2;
        public float step, step2;
        public float amp, overtone;
        public int age, attack, length, releaseFrom;
        public float env, decay;
        public bool on;
    }

    private readonly MusicPlan plan;
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly List<MusicNote> notes = new(16);
    private readonly float[] echo = new float[StepSamples * 3 / 2];
    private int echoAt;
    private float echoLow;
    private int untilStep;
    private long played;

    public MusicLoop(int seed) => plan = new MusicPlan(seed);

    /// <summary>Samples given so far: where the music is.</summary>
    public long position => played;

    public void Render(Span<float> output)
    {
        for (int i = 0; i < output.Length; i++)
        {
            if (untilStep == 0)
            {
                StartStep();
                untilStep = StepSamples;
            }
            untilStep--;
            float sum = 0;
            for (int v = 0; v < MaxVoices; v++)
                if (voices[v].on) sum += Next(ref voices[v]);
            // A soft echo a dotted eighth later, darkened each time round.
            float back = echo[echoAt];
            echoLow += 0.35f * (back - echoLow);
            echo[echoAt] = sum + echoLow * 0.35f;
            echoAt = (echoAt + 1) % echo.Length;
            float drift = 0.8f + 0.2f * MathF.Sin(2 * MathF.PI * played / (DriftSeconds * Rate));
            output[i] = (sum + echoLow * 0.3f) * Level * drift;
            played++;
        }
    }

    private void StartStep()
    {
        notes.Clear();
        plan.Step(notes);
        foreach (MusicNote n in notes) Start(n);
    }

    private void Start(MusicNote n)
    {
        int slot = 0;
        for (int v = 0; v < MaxVoices; v++)
        {
            if (!voices[v].on)
            {
                slot = v;
                break;
            }
            if (voices[v].env * voices[v].amp < voices[slot].env * voices[slot].amp) slot = v;
        }
        float hz = Synth.Hz(n.semitones);
        // Per part: loudness, attack, fade time constant, overtone (its ratio and share).
        (float amp, float attack, float decay, float ratio, float overtone) = n.part switch
        {
            MusicPart.Pad => (0.07f, 0.9f, 3.5f, 2f, 0.12f),
            MusicPart.Bass => (0.26f, 0.012f, 0.9f, 2f, 0.25f),
            MusicPart.Melody => (0.2f, 0.006f, 0.55f, 4f, 0.22f),
            _ => (0.06f, 0.004f, 0.35f, 2.76f, 0.3f),
        };
        int length = n.steps * StepSamples;
        voices[slot] = new Voice
        {
            on = true,
            step = hz / Rate,
            step2 = hz * ratio / Rate,
            amp = amp * n.velocity,
            overtone = overtone,
            attack = Math.Max(1, (int)(attack * Rate)),
            length = length,
            releaseFrom = length * 4 / 5,
            env = 1,
            decay = MathF.Exp(-1f / (decay * Rate)),
        };
    }

    private static float Next(ref Voice v)
    {
        float a = v.age < v.attack ? v.age / (float)v.attack : 1;
        if (v.age >= v.attack) v.env *= v.decay;
        if (v.age >= v.releaseFrom) a *= (v.length - v.age) / (float)(v.length - v.releaseFrom);
        float e = v.env;
        float s = Lookup(v.phase) + v.overtone * e * Lookup(v.phase2);
        v.phase += v.step;
        if (v.phase >= 1) v.phase -= 1;
        v.phase2 += v.step2;
        if (v.phase2 >= 1) v.phase2 -= 1;
        if (++v.age >= v.length) v.on = false;
        return v.amp * a * e * s;
    }

    private static float Lookup(double phase)
    {
        float x = (float)phase * Table;
        int i = (int)x;
        float f = x - i;
        return Sine[i] + (Sine[i + 1] - Sine[i]) * f;
    }

    private static float[] MakeSine()
    {
        var t = new float[Table + 1];
        for (int i = 0; i <= Table; i++) t[i] = MathF.Sin(2 * MathF.PI * i / Table);
        return t;
    }
}

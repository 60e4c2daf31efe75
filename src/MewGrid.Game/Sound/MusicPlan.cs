namespace MewGrid.Sound;

/// <summary>The instrument of a music note.</summary>
public enum MusicPart : byte { Pad, Bass, Melody, Sparkle }

/// <summary>One note the music plays: its part, its pitch (semitones from A4), its loudness (0 to 1) and its length in steps.</summary>
public readonly record struct MusicNote(MusicPart part, int semitones, float velocity, int steps);

/// <summary>
/// The composer of the music loop: phrases of four bars over six chord progressions in C major,
/// one after another in an order drawn anew each time (never the same twice running, home to the
/// first every eighth), each with a melody of its own made from a two-bar motif and a varied
/// answer, and an arrangement that swells and thins phrase by phrase (pad alone, then bass, melody,
/// sparkles), so that an hour of it does not tire. Eight steps (eighth notes) to a bar.
/// </summary>
public sealed class MusicPlan
{
    public const int StepsPerBar = 8;
    public const int BarsPerPhrase = 4;
    public const int StepsPerPhrase = StepsPerBar * BarsPerPhrase;
    /// <summary>The number of layers an arrangement may use: pad, bass, melody, sparkles.</summary>
    public const int MaxLayers = 4;

    // Chords as semitones from C4 (A4 − 9): the root first.
    private static readonly int[][] Chords =
    [
        [0, 4, 7, 11],   // 0 Cmaj7
        [2, 5, 9, 12],   // 1 Dm7
        [4, 7, 11, 14],  // 2 Em7
        [5, 9, 12, 16],  // 3 Fmaj7
        [7, 11, 14, 17], // 4 G7
        [9, 12, 16, 19], // 5 Am7
        [7, 12, 14, 19], // 6 Gsus
        [0, 4, 7, 14],   // 7 Cadd9
    ];

    /// <summary>The progressions, a chord a bar.</summary>
    public static readonly int[][] Phrases =
    [
        [7, 5, 3, 4],
        [3, 4, 2, 5],
        [5, 3, 0, 6],
        [1, 4, 0, 5],
        [3, 0, 1, 6],
        [0, 2, 3, 3],
    ];

    /// <summary>C major pentatonic from C5 to C6, as semitones from C4.</summary>
    private static readonly int[] MelodyNotes = [12, 14, 16, 19, 21, 24, 26];

    private const int C4 = -9;

    private readonly Random random;
    private int step = -1;
    private int phraseCount;
    private readonly int[] melody = new int[StepsPerPhrase];
    private readonly int[] melodyLength = new int[StepsPerPhrase];

    public MusicPlan(int seed) => random = new Random(seed);

    /// <summary>The progression being played, an index into <see cref="Phrases"/>.</summary>
    public int phrase { get; private set; } = -1;

    /// <summary>How many layers the phrase being played uses, 1 to <see cref="MaxLayers"/>.</summary>
    public int layers { get; private set; } = 1;

    /// <summary>The melody of the phrase being played, a note per step or −1 for none; only sounded from three layers up.</summary>
    public ReadOnlySpan<int> phraseMelody => melody;

    /// <summary>Moves on one step and adds the notes that start on it to <paramref name="notes"/>.</summary>
    public void Step(List<MusicNote> notes)
    {
        step = (step + 1) % StepsPerPhrase;
        if (step == 0) NextPhrase();
        int bar = step / StepsPerBar, inBar = step % StepsPerBar;
        int[] chord = Chords[Phrases[phrase][bar]];
        // A slow swell across a phrase, and one across bars: nothing sits at one level for long.
        float swell = 0.85f + 0.15f * MathF.Sin(MathF.PI * step / StepsPerPhrase);

        if (inBar == 0)
            for (int i = 0; i < chord.Length; i++) notes.Add(new MusicNote(MusicPart.Pad, C4 + chord[i], 0.8f * swell, StepsPerBar + 4));
        if (layers >= 2 && (inBar == 0 || inBar == 4 || (inBar == 6 && bar == BarsPerPhrase - 1)))
            notes.Add(new MusicNote(MusicPart.Bass, C4 - 24 + chord[0] + (inBar == 6 ? 7 : 0), inBar == 0 ? 0.9f : 0.7f, 4));
        if (layers >= 3 && melody[step] >= 0)
            notes.Add(new MusicNote(MusicPart.Melody, C4 + melody[step], (inBar % 4 == 0 ? 0.85f : 0.7f) * swell, melodyLength[step]));
        if (layers >= 4 && inBar % 2 == 1)
            notes.Add(new MusicNote(MusicPart.Sparkle, C4 + 24 + chord[(inBar / 2 + bar) % chord.Length], 0.5f * swell, 2));
    }

    private void NextPhrase()
    {
        phraseCount++;
        if (phrase < 0 || phraseCount % 8 == 1)
        {
            phrase = 0;
        }
        else
        {
            int next;
            // Nor the first just before it comes home.
            do next = random.Next(Phrases.Length); while (next == phrase || (phraseCount % 8 == 0 && next == 0));
            phrase = next;
        }
        // The arrangement breathes: it mostly moves a layer at a time, and now and then thins right down.
        if (phraseCount == 1) layers = 1;
        else if (random.Next(6) == 0) layers = 1;
        else layers = Math.Clamp(layers + random.Next(-1, 2) + (layers == 1 ? 1 : 0), 1, MaxLayers);
        Compose();
    }

    /// <summary>A two-bar motif over the first two chords, answered in bars three and four by a variation that ends on a chord note.</summary>
    private void Compose()
    {
        Array.Fill(melody, -1);
        Array.Fill(melodyLength, 0);
        int[] rhythm = Rhythms[random.Next(Rhythms.Length)];
        int at = random.Next(2, 5);
        for (int half = 0; half < 2; half++)
        {
            foreach (int r in rhythm)
            {
                int s = half * 2 * StepsPerBar + r;
                bool lastOfAnswer = half == 1 && r == rhythm[^1];
                // The answer may skip a note of the motif: it varies, it does not repeat.
                if (half == 1 && !lastOfAnswer && random.Next(5) == 0) continue;
                at = Math.Clamp(at + random.Next(-2, 3), 0, MelodyNotes.Length - 1);
                int[] chord = Chords[Phrases[phrase][s / StepsPerBar]];
                // Strong beats and the last note land on a note of the chord.
                int note = MelodyNotes[at];
                if (s % 4 == 0 || lastOfAnswer) note = Nearest(chord, note);
                melody[s] = note;
                melodyLength[s] = lastOfAnswer ? 6 : 2;
            }
        }
    }

    /// <summary>Where in a two-bar motif its notes start (sixteen steps).</summary>
    private static readonly int[][] Rhythms =
    [
        [0, 2, 4, 8, 12],
        [0, 3, 4, 6, 8, 12],
        [0, 4, 6, 8, 10, 12],
        [2, 4, 8, 11, 12],
        [0, 2, 3, 4, 8, 14],
    ];

    private static int Nearest(int[] chord, int note)
    {
        int best = note, distance = int.MaxValue;
        foreach (int c in chord)
            for (int octave = 0; octave <= 36; octave += 12)
            {
                int d = Math.Abs(c + octave - note);
                if (d < distance)
                {
                    distance = d;
                    best = c + octave;
                }
            }
        return best;
    }
}

using static MewGrid.Sound.Synth;

namespace MewGrid.Sound;

/// <summary>
/// The game's sounds, each made here from notes and noise: short, soft-edged, in the music's key
/// (C major, on its pentatonic notes), and each peaking at a level set for its part in the mix.
/// </summary>
public static class Effects
{
    public const string Tray = "tray";
    public const string Lay = "lay";
    public const string Pipe = "pipe";
    public const string TakeBack = "takeback";
    public const string Undo = "undo";
    public const string Redo = "redo";
    public const string Hint = "hint";
    public const string Locked = "locked";
    public const string Button = "button";
    public const string ClearRise = "clear_rise";
    public const string Great = "great";
    public const string GrowIn = "grow_in";

    /// <summary>Semitones from A4 of C5 and the C major pentatonic notes above it.</summary>
    private static readonly int[] Pentatonic = [3, 5, 7, 10, 12, 15, 17, 19, 22, 24, 27];

    public static IEnumerable<(string name, float[] samples)> All()
    {
        yield return (Tray, MakeTray());
        yield return (Lay, MakeLay());
        yield return (Pipe, MakePipe());
        yield return (TakeBack, MakeTakeBack());
        yield return (Undo, MakeGlide(Hz(10), Hz(3)));
        yield return (Redo, MakeGlide(Hz(3), Hz(10)));
        yield return (Hint, MakeHint());
        yield return (Locked, MakeLocked());
        yield return (Button, MakeButton());
        yield return (ClearRise, MakeClearRise());
        yield return (Great, MakeGreat());
        yield return (GrowIn, MakeGrowIn());
    }

    /// <summary>
    /// The pitch a lay is played at for the cells it covers (its start cell included): a step up
    /// the pentatonic scale for every two cells, up to two octaves.
    /// </summary>
    public static float LayPitch(int cells)
    {
        int step = Math.Clamp((cells - 1) / 2, 0, Pentatonic.Length - 1);
        return MathF.Pow(2, (Pentatonic[step] - Pentatonic[0]) / 12f);
    }

    private static float[] MakeTray()
    {
        float[] s = Silence(0.12f);
        Note(s, 0, Hz(7), 0.12f, 1, 0.05f, Round, glideTo: Hz(12));
        return Finish(s, 0.32f);
    }

    private static float[] MakeLay()
    {
        float[] s = Silence(0.4f);
        Note(s, 0, Hz(3), 0.4f, 1, 0.13f, Bar);
        Noise(s, 0, 0.02f, 0.3f, 1200, 400, 1);
        return Finish(s, 0.5f);
    }

    private static float[] MakePipe()
    {
        float[] s = Silence(0.28f);
        Note(s, 0, Hz(-9), 0.28f, 1, 0.12f, Round, glideTo: Hz(7), attack: 0.02f);
        Note(s, 0.06f, Hz(-2), 0.2f, 0.5f, 0.08f, Round, glideTo: Hz(12), attack: 0.02f);
        return Finish(s, 0.38f);
    }

    private static float[] MakeTakeBack()
    {
        float[] s = Silence(0.26f);
        Note(s, 0, Hz(10), 0.14f, 1, 0.05f, Bar);
        Note(s, 0.07f, Hz(3), 0.19f, 0.9f, 0.06f, Bar);
        return Finish(s, 0.4f);
    }

    private static float[] MakeGlide(float from, float to)
    {
        float[] s = Silence(0.2f);
        Note(s, 0, from, 0.2f, 1, 0.08f, Round, glideTo: to, attack: 0.01f);
        return Finish(s, 0.34f);
    }

    private static float[] MakeHint()
    {
        float[] s = Silence(0.7f);
        int[] notes = [19, 22, 27];
        for (int i = 0; i < notes.Length; i++) Note(s, i * 0.08f, Hz(notes[i]), 0.7f - i * 0.08f, 1, 0.22f, Bell);
        return Finish(s, 0.42f);
    }

    private static float[] MakeLocked()
    {
        float[] s = Silence(0.3f);
        Note(s, 0, Hz(-14), 0.12f, 1, 0.04f, Round, glideTo: Hz(-16));
        Note(s, 0.1f, Hz(-14), 0.2f, 1, 0.05f, Round, glideTo: Hz(-17));
        return Finish(s, 0.45f);
    }

    private static float[] MakeButton()
    {
        float[] s = Silence(0.07f);
        Note(s, 0, Hz(22), 0.07f, 1, 0.015f, Round);
        Noise(s, 0, 0.01f, 0.3f, 2500, 1200, 2);
        return Finish(s, 0.26f);
    }

    private static float[] MakeClearRise()
    {
        float[] s = Silence(1.1f);
        for (int i = 0; i < 8; i++) Note(s, i * 0.09f, Hz(Pentatonic[i]), 1.1f - i * 0.09f, 1, 0.18f, Bar);
        return Finish(s, 0.45f);
    }

    private static float[] MakeGreat()
    {
        float[] s = Silence(2f);
        // C major with an added ninth, strummed upwards, over a low C.
        int[] chord = [-21, -9, -5, -2, 3, 5, 7, 15];
        for (int i = 0; i < chord.Length; i++)
        {
            float level = i == 0 ? 0.8f : 0.55f;
            Note(s, i * 0.025f, Hz(chord[i]), 2f - i * 0.025f, level, 0.7f, i >= 4 ? Bell : Round, attack: 0.015f);
        }
        return Finish(s, 0.55f);
    }

    private static float[] MakeGrowIn()
    {
        float[] s = Silence(0.5f);
        Noise(s, 0, 0.5f, 1, 250, 2500, 3);
        Note(s, 0.05f, Hz(-9), 0.45f, 0.35f, 0.3f, Round, glideTo: Hz(3), attack: 0.15f);
        return Finish(s, 0.3f);
    }
}

namespace MewGrid.Engine;

/// <summary>
/// Mixes the sounds and the music for an audio device. The game's thread asks (<see cref="Play"/>,
/// <see cref="SetMusic"/>, the volumes and switches); the device's thread takes the mix
/// (<see cref="Render"/>). At most <see cref="MaxVoices"/> sounds sound at once, the oldest
/// making room with a short fade; the mix never goes past <see cref="Ceiling"/>; gains move in
/// ramps, so muting, unmuting and a window's pause never click. While everything is silent the
/// music is not asked for samples: it resumes where it was.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 44100;
    public const int MaxVoices = 8;
    /// <summary>How long muting, unmuting, a lowered or paused music take to get there.</summary>
    public const float FadeSeconds = 0.15f;
    /// <summary>The music's share while the window is not focused.</summary>
    public const float UnfocusedMusic = 0.3f;
    /// <summary>The loudest sample the mix gives (−1 dB): below full scale however many sounds play.</summary>
    public const float Ceiling = 0.89f;
    /// <summary>Each source's level on the bus, leaving headroom for several at once.</summary>
    private const float Bus = 0.7f;
    /// <summary>Samples over which a voice that makes room for a newer one fades out.</summary>
    private const int StealSamples = 256;
    /// <summary>Samples over which the limiter gives back gain it took.</summary>
    private const float LimiterRecovery = 1f / (0.08f * SampleRate);
    private const int PendingCapacity = 64;
    private const int BlockSamples = 1024;

    private struct Voice
    {
        public float[]? samples;
        public double position;
        public float step;
        /// <summary>Samples left of the fade that ends it; 0 while it plays on.</summary>
        public int release;
        public long order;
    }

    private readonly object gate = new();
    private readonly (SoundClip clip, float pitch)[] pending = new (SoundClip, float)[PendingCapacity];
    private int pendingCount;
    private IMusic? nextMusic;
    private bool musicAsked;

    // The device thread's own.
    private readonly Voice[] voices = new Voice[MaxVoices + 4];
    private readonly float[] musicBlock = new float[BlockSamples];
    private IMusic? music;
    private float master, musicGain, limiter = 1;
    private long started;

    // Muted until the game says how its switch stands: a start with the switch off sounds nothing at all.
    private volatile bool mutedFlag = true, focusedFlag = true, pausedFlag;
    private volatile float effectsVolume = 1, musicVolume = 1;

    /// <summary>Everything silent, with a fade (see <see cref="FadeSeconds"/>); true at first.</summary>
    public bool muted { get => mutedFlag; set => mutedFlag = value; }

    /// <summary>Whether the window has the focus: without it the music is lowered.</summary>
    public bool focused { get => focusedFlag; set => focusedFlag = value; }

    /// <summary>Whether the music is paused (a minimised window): it fades out and holds its place.</summary>
    public bool musicPaused { get => pausedFlag; set => pausedFlag = value; }

    /// <summary>Sounds sounding now, fading ones included. The device thread's view.</summary>
    public int activeVoices
    {
        get
        {
            int n = 0;
            foreach (Voice v in voices)
                if (v.samples is not null) n++;
            return n;
        }
    }

    /// <param name="effects">Loudness of the sounds, 0 to 1.</param>
    /// <param name="musicLevel">Loudness of the music, 0 to 1.</param>
    public void SetVolumes(float effects, float musicLevel)
    {
        effectsVolume = Math.Clamp(effects, 0, 1);
        musicVolume = Math.Clamp(musicLevel, 0, 1);
    }

    /// <summary>Starts a sound with the next mix; dropped while muted, or past a full queue.</summary>
    public void Play(SoundClip clip, float pitch = 1f)
    {
        if (mutedFlag || clip.samples.Length < 2 || !(pitch > 0)) return;
        lock (gate)
        {
            if (pendingCount < PendingCapacity) pending[pendingCount++] = (clip, pitch);
        }
    }

    /// <summary>The music from the next mix on; null for none.</summary>
    public void SetMusic(IMusic? next)
    {
        lock (gate)
        {
            nextMusic = next;
            musicAsked = true;
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix. The device thread only.</summary>
    public void Render(Span<float> output)
    {
        TakeAsked();
        for (int done = 0; done < output.Length; done += BlockSamples)
            RenderBlock(output.Slice(done, Math.Min(BlockSamples, output.Length - done)));
    }

    private void TakeAsked()
    {
        lock (gate)
        {
            for (int i = 0; i < pendingCount; i++) Start(pending[i].clip, pending[i].pitch);
            Array.Clear(pending, 0, pendingCount);
            pendingCount = 0;
            if (musicAsked) music = nextMusic;
            nextMusic = null;
            musicAsked = false;
        }
    }

    private void Start(SoundClip clip, float pitch)
    {
        int playing = 0, oldest = -1, free = -1, shortest = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            ref Voice v = ref voices[i];
            if (v.samples is null)
            {
                if (free < 0) free = i;
                continue;
            }
            if (v.release > 0)
            {
                if (shortest < 0 || v.release < voices[shortest].release) shortest = i;
                continue;
            }
            playing++;
            if (oldest < 0 || v.order < voices[oldest].order) oldest = i;
        }
        if (playing >= MaxVoices) voices[oldest].release = StealSamples;
        int slot = free >= 0 ? free : shortest;
        if (slot < 0) return;
        voices[slot] = new Voice { samples = clip.samples, step = pitch, order = started++ };
    }

    private void RenderBlock(Span<float> output)
    {
        float masterTarget = mutedFlag ? 0 : 1;
        float musicTarget = pausedFlag ? 0 : musicVolume * (focusedFlag ? 1 : UnfocusedMusic);
        float ramp = 1f / (FadeSeconds * SampleRate);
        if (master == 0 && masterTarget == 0)
        {
            // Silent, and staying so: sounds end, the music keeps its place.
            output.Clear();
            Array.Clear(voices);
            return;
        }

        Span<float> m = musicBlock.AsSpan(0, output.Length);
        if (music is not null && (musicGain > 0 || musicTarget > 0)) music.Render(m);
        else m.Clear();
        for (int i = 0; i < output.Length; i++)
        {
            musicGain = Toward(musicGain, musicTarget, ramp);
            output[i] = m[i] * musicGain * Bus;
        }

        float effects = effectsVolume * Bus;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].samples is not null) Mix(ref voices[i], output, effects);

        for (int i = 0; i < output.Length; i++)
        {
            master = Toward(master, masterTarget, ramp);
            float x = output[i] * master;
            float a = MathF.Abs(x);
            limiter = MathF.Min(1, limiter + LimiterRecovery);
            if (a * limiter > Ceiling) limiter = Ceiling / a;
            // Rounding may leave the product a hair above.
            output[i] = Math.Clamp(x * limiter, -Ceiling, Ceiling);
        }
    }

    private static void Mix(ref Voice v, Span<float> output, float gain)
    {
        float[] s = v.samples!;
        double p = v.position;
        int last = s.Length - 1;
        for (int i = 0; i < output.Length; i++)
        {
            int k = (int)p;
            if (k >= last)
            {
                v.samples = null;
                return;
            }
            float frac = (float)(p - k);
            float sample = s[k] + (s[k + 1] - s[k]) * frac;
            float g = gain;
            if (v.release > 0)
            {
                g *= v.release / (float)StealSamples;
                if (--v.release == 0)
                {
                    v.samples = null;
                    return;
                }
            }
            output[i] += sample * g;
            p += v.step;
        }
        v.position = p;
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}

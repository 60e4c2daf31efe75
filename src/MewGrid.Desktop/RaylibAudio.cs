using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MewGrid.Engine;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// The window's sound: Raylib's one audio device, opened on a worker once asked (when the first
/// frame is on screen) and closed with the window, playing one stream that the game's
/// <see cref="Mixer"/> fills from the device's own thread. What is played before the device is
/// open waits in the mixer. Without a device (no sound server, no sound card) the game runs silent
/// and says so in one log line; nothing waits for the device.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    public const string SilentLine = "No audio device could be opened: the game runs silent.";

    // The device's callback is a plain function: it finds the mixer here. One device per process.
    private static Mixer? feeding;
    private static int faultSaid;
    private static Log? faultLog;

    private readonly Mixer mixer = new();
    private readonly Log log;
    // Null until the device is asked for.
    private Task<bool>? opening;
    private readonly HashSet<string> unknown = new();
    private ISoundLibrary? library;
    private string? musicName;
    private AudioStream stream;
    private bool disposed;

    public RaylibAudio(Log log) => this.log = log;

    /// <summary>Starts opening the device on a worker; later calls do nothing.</summary>
    public void Open() => opening ??= Task.Run(OpenDevice);

    /// <summary>When set, each sound played is noted with the monotonic clock's time (<see cref="Stopwatch.GetTimestamp"/>).</summary>
    public List<(long timestamp, string sound)>? journal;

    /// <summary>Milliseconds the device took to open, for the log; −1 while it opens.</summary>
    public long openMilliseconds { get; private set; } = -1;

    private bool OpenDevice()
    {
        var clock = Stopwatch.StartNew();
        RaylibTrace.quietAudio = true;
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            RaylibTrace.quietAudio = false;
        }
        openMilliseconds = clock.ElapsedMilliseconds;
        if (!Raylib.IsAudioDeviceReady() || RaylibTrace.audioBackend is "Null" or null)
        {
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            log.Warn(SilentLine);
            return false;
        }
        faultLog = log;
        feeding = mixer;
        stream = Raylib.LoadAudioStream(Mixer.SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        log.Info($"Audio: {RaylibTrace.audioBackend}, opened in {openMilliseconds} ms.");
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (feeding is { } m) m.Render(output);
            else output.Clear();
        }
        catch (Exception e)
        {
            // An exception must not reach the device's thread: it would end the process.
            output.Clear();
            if (Interlocked.Exchange(ref faultSaid, 1) == 0) faultLog?.Error($"The sound mix failed and goes silent: {e}");
            feeding = null;
        }
    }

    public bool muted
    {
        get => mixer.muted;
        set => mixer.muted = value;
    }

    public void Use(ISoundLibrary library) => this.library = library;

    public void Play(string sound, float pitch = 1f)
    {
        if (mixer.muted || opening is { IsCompleted: true, Result: false }) return;
        if (library?.Sound(sound) is { } clip)
        {
            mixer.Play(clip, pitch);
            journal?.Add((Stopwatch.GetTimestamp(), sound));
        }
        else
        {
            Unknown(sound);
        }
    }

    public void PlayMusic(string music)
    {
        if (music == musicName) return;
        IMusic? player = library?.Music(music);
        if (player is null)
        {
            Unknown(music);
            return;
        }
        musicName = music;
        mixer.SetMusic(player);
    }

    private void Unknown(string name)
    {
        if (unknown.Add(name)) log.Warn($"Audio: no sound named \"{name}\".");
    }

    public void SetVolumes(float effects, float music) => mixer.SetVolumes(effects, music);

    /// <summary>The window's state, each frame: without the focus the music is lowered, minimised it pauses.</summary>
    public void SetWindowState(bool focused, bool minimized)
    {
        mixer.focused = focused;
        mixer.musicPaused = minimized;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (opening is null || !opening.GetAwaiter().GetResult()) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        feeding = null;
    }
}

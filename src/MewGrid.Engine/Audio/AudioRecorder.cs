namespace MewGrid.Engine;

/// <summary>
/// The headless backend's audio: nothing is heard, what was asked is kept (the last
/// <see cref="RecentCapacity"/> sounds) for tests to read.
/// </summary>
public sealed class AudioRecorder : IAudio
{
    public const int RecentCapacity = 256;

    private readonly Queue<SoundRequest> recent = new();

    public ISoundLibrary? library { get; private set; }
    /// <summary>The music asked for last, or null.</summary>
    public string? music { get; private set; }
    public bool muted { get; set; }
    public float effectsVolume { get; private set; } = 1;
    public float musicVolume { get; private set; } = 1;

    public void Use(ISoundLibrary library) => this.library = library;

    public void Play(string sound, float pitch = 1f)
    {
        if (recent.Count == RecentCapacity) recent.Dequeue();
        recent.Enqueue(new SoundRequest(sound, pitch));
    }

    public void PlayMusic(string music) => this.music = music;

    public void SetVolumes(float effects, float music)
    {
        effectsVolume = effects;
        musicVolume = music;
    }

    /// <summary>The sounds asked for since the last call, oldest first.</summary>
    public List<SoundRequest> Take()
    {
        var taken = recent.ToList();
        recent.Clear();
        return taken;
    }
}

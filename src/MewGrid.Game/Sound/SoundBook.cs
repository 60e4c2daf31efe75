using MewGrid.Engine;

namespace MewGrid.Sound;

/// <summary>
/// The game's sounds and music by name. The sounds are made once per process, on a worker from
/// the first time they are asked for (<see cref="Prepare"/> asks early), and shared.
/// </summary>
public sealed class SoundBook : ISoundLibrary
{
    public const string Music = "music";

    private static readonly Lazy<Dictionary<string, SoundClip>> Clips = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>Starts making the sounds on a worker, so that they are ready when first played.</summary>
    public static void Prepare() => _ = Task.Run(() => Clips.Value);

    public SoundClip? Sound(string name) => Clips.Value.GetValueOrDefault(name);

    IMusic? ISoundLibrary.Music(string name) => name == Music ? new MusicLoop(Random.Shared.Next()) : null;

    private static Dictionary<string, SoundClip> Make()
    {
        var clips = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        foreach ((string name, float[] samples) in Effects.All()) clips[name] = new SoundClip(name, samples);
        return clips;
    }
}

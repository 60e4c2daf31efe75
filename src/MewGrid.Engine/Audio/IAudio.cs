namespace MewGrid.Engine;

/// <summary>
/// The sound side of a backend, as <see cref="IBackend"/> is the drawing side: the game asks for
/// sounds and music by name, and what a name sounds like comes from the library it gives.
/// </summary>
public interface IAudio
{
    /// <summary>Where names are looked up from now on.</summary>
    void Use(ISoundLibrary library);

    /// <summary>Plays a sound once; a pitch of 2 plays it an octave higher (and half as long).</summary>
    void Play(string sound, float pitch = 1f);

    /// <summary>Loops a music; asking for the one already playing goes on with it.</summary>
    void PlayMusic(string music);

    /// <summary>Silences everything at once, with a short fade; music resumes where it was.</summary>
    bool muted { get; set; }

    /// <summary>Loudness of the sounds and of the music, each from 0 (silent) to 1 (full).</summary>
    void SetVolumes(float effects, float music);
}

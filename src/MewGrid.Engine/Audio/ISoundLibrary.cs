namespace MewGrid.Engine;

/// <summary>What the names a game asks for sound like. Called from the audio thread too.</summary>
public interface ISoundLibrary
{
    /// <summary>The sound of a name, or null for a name the library does not know.</summary>
    SoundClip? Sound(string name);

    /// <summary>A fresh player of a music, at its start, or null for a name the library does not know.</summary>
    IMusic? Music(string name);
}

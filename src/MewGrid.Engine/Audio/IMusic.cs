namespace MewGrid.Engine;

/// <summary>A music that plays on for as long as it is asked: each call gives the samples that follow the last.</summary>
public interface IMusic
{
    /// <summary>Writes the next samples (mono, <see cref="Mixer.SampleRate"/>) over <paramref name="output"/>. Runs on the audio thread.</summary>
    void Render(Span<float> output);
}

namespace MewGrid.Engine;

/// <summary>A short sound: mono samples at <see cref="Mixer.SampleRate"/>, from −1 to 1.</summary>
public sealed class SoundClip(string name, float[] samples)
{
    public string name { get; } = name;
    public float[] samples { get; } = samples;

    public float seconds => samples.Length / (float)Mixer.SampleRate;
}

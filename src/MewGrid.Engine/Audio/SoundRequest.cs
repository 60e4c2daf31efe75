namespace MewGrid.Engine;

/// <summary>One sound a game asked for.</summary>
public readonly record struct SoundRequest(string sound, float pitch);

namespace MewGrid.Engine;

/// <summary>Frame time as the components see it.</summary>
public sealed class TimeState
{
    public float deltaTime { get; internal set; }
    /// <summary>Seconds of game time since the world began.</summary>
    public double time { get; internal set; }
    public int frameCount { get; internal set; }
    /// <summary>Frames per second the backend should aim for.</summary>
    public int targetFrameRate = 60;
}

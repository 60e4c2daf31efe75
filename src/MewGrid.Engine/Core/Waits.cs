namespace MewGrid.Engine;

/// <summary>Yield from a routine to resume once this many seconds of game time have passed.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Yield from a routine to resume after the current frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
}

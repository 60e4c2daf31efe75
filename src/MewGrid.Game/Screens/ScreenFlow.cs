namespace MewGrid.Screens;

/// <summary>
/// Which screen shows and whether a transition to another one runs. While one runs, every other
/// transition is refused: the screens' entry points ignore a second press until it has arrived or
/// handed over to the next.
/// </summary>
public sealed class ScreenFlow
{
    public Screen current { get; private set; } = Screen.Title;

    /// <summary>Where the running transition goes; none between transitions.</summary>
    public Screen? target { get; private set; }

    public bool moving => target is not null;

    /// <summary>Starts a transition to <paramref name="to"/>; false, and nothing changes, while another runs.</summary>
    public bool Begin(Screen to)
    {
        if (moving) return false;
        target = to;
        return true;
    }

    /// <summary>The running transition is done: its screen shows.</summary>
    public void Arrive()
    {
        if (target is Screen to) current = to;
        target = null;
    }

    /// <summary>
    /// The running transition ends without arriving, so that the one it starts next can begin
    /// (the title's play without a stage list goes on into the stage through the in-game entry).
    /// </summary>
    public void HandOver() => target = null;
}

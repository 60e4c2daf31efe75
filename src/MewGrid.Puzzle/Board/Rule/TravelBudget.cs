namespace MewGrid.Board.Rule;

/// <summary>The counters one laying shares, by reference, across all its arms and pipe branches.</summary>
public struct TravelBudget
{
    /// <summary>Steps onto NORMAL cells and rounds held before a PORTAL.</summary>
    public int count;

    /// <summary>Pipe cells entered; entering costs no travel, so this is what bounds a ring of pipes alone.</summary>
    public int pipeEntries;

    /// <summary>Set once the laying entered more pipes than <see cref="ProbeWalk.MaxPipeEntries"/>; every probe then stops.</summary>
    public bool guardTripped;
}

using MewGrid.Stages;

namespace MewGrid.Editor;

/// <summary>
/// What the check found on the board: the read-out the manager shows, and the count behind it
/// (none when the board is no stage yet), which SOLVE and DIFFERENCE work from.
/// </summary>
public sealed record BoardCheck(string text, SolveResult? solved)
{
    /// <summary>The one way to clear the board, when the count found exactly one and searched to the end.</summary>
    public IReadOnlyList<Placement>? OnlySolution => solved is { Count: 1, GaveUp: false } ? solved.Solutions[0] : null;

    /// <summary>Two different ways to clear the board, when the count found two or more.</summary>
    public (Placement[] first, Placement[] second)? TwoSolutions => solved is { Count: >= 2 } ? (solved.Solutions[0], solved.Solutions[1]) : null;
}

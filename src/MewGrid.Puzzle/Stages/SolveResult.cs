namespace MewGrid.Stages;

/// <summary>
/// How many distinct placement sets clear a stage (counting stops at the cap), and the sets found, each
/// in an order in which every start cell is still free when its cat is laid. <see cref="Nodes"/> counts the
/// search steps; <see cref="GaveUp"/> is set when the step limit ended the search early.
/// </summary>
public sealed record SolveResult(int Count, bool Capped, IReadOnlyList<Placement[]> Solutions, long Nodes, bool GaveUp)
{
    public IReadOnlyList<Placement> Solution => Solutions.Count > 0 ? Solutions[0] : [];

    public bool Solvable => Count > 0;

    public string CountText => Capped ? $"{Count}+" : Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

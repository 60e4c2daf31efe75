namespace MewGrid.Stages;

/// <summary>Where two solutions of a stage part: the cells covered by a laying that only one of them makes.</summary>
public static class SolutionDifference
{
    /// <summary>The cells (bit x + 8 × y) covered by a laying (cat code on a start cell) in one solution and not the other.</summary>
    public static UInt128 Cells(IReadOnlyCollection<Placement> first, IReadOnlyCollection<Placement> second)
    {
        var inFirst = first.Select(p => (p.Cell, p.Code)).ToHashSet();
        var inSecond = second.Select(p => (p.Cell, p.Code)).ToHashSet();
        UInt128 cells = UInt128.Zero;
        foreach (Placement p in first)
            if (!inSecond.Contains((p.Cell, p.Code))) cells |= p.Cover;
        foreach (Placement p in second)
            if (!inFirst.Contains((p.Cell, p.Code))) cells |= p.Cover;
        return cells;
    }
}

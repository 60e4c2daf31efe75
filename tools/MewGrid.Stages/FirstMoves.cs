namespace MewGrid.Stages;

/// <summary>
/// Of the layings a player can make first on the empty board (each distinct cat on each floor cell), how
/// many can still be completed to a solution. A stage that guides the player keeps this share small: most
/// first tries are wrong, and the right ones can be found.
/// </summary>
public sealed record FirstMoves(int Leading, int Legal, int Undecided)
{
    public double Share => Legal == 0 ? 0 : (double)Leading / Legal;

    /// <summary>
    /// Counts them from the stage's solutions as far as <paramref name="all"/> found them; when that count
    /// is not complete, each first move not yet known to lead anywhere gets a search of its own; those searches
    /// and the count share <paramref name="limit"/> steps. Moves whose search the limit stops are undecided.
    /// </summary>
    public static FirstMoves Count(CoverTable table, SolveResult all, long limit)
    {
        var leading = new HashSet<(int Cell, int Code)>();
        foreach (Placement[] solution in all.Solutions)
            AddLeading(leading, solution);
        bool complete = !all.Capped && !all.GaveUp;
        int legal = 0, found = 0, undecided = 0;
        long left = limit - all.Nodes;
        for (int i = 0; i < table.Placements.Length; i++)
        {
            Placement p = table.Placements[i];
            if (p.GuardTripped)
                continue;
            legal++;
            if (leading.Contains((p.Cell, p.Code)))
            {
                found++;
                continue;
            }
            if (complete)
                continue;
            if (left <= 0)
            {
                undecided++;
                continue;
            }
            SolveResult first = StageSolver.SolveFirst(table, i, 1, left);
            left -= first.Nodes;
            if (first.Solvable)
            {
                found++;
                // The solution found may also answer for moves still to come.
                AddLeading(leading, first.Solutions[0]);
            }
            else if (first.GaveUp)
            {
                undecided++;
            }
        }
        return new FirstMoves(found, legal, undecided);
    }

    /// <summary>The layings of a solution that can come first: no other cat of it starts on a cell they cover.</summary>
    private static void AddLeading(HashSet<(int Cell, int Code)> leading, Placement[] solution)
    {
        foreach (Placement p in solution)
        {
            if (solution.All(o => o == p || !CellSet.Has(p.Cover, o.Cell)))
                leading.Add((p.Cell, p.Code));
        }
    }
}

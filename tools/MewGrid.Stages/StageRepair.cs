using Quillon;

namespace MewGrid.Stages;

/// <summary>
/// Pushes a draft towards a single solution: while the solver finds another way to clear it, trim a
/// floor cell, add one at the rim or give a cat an arm more or less, choosing a change that keeps the
/// intended laying and breaks every other way met so far.
/// </summary>
public static class StageRepair
{
    private const int Rounds = 60;
    private const int Cap = 2;

    /// <summary>The last count, with <see cref="SolveResult.Nodes"/> summed over every round.</summary>
    public static SolveResult Run(Draft draft, Pcg32 rng, long solverSteps)
    {
        // Every other way met so far must stay broken, or the changes would go round in circles.
        var known = new List<List<(int Cell, Cat Cat)>>();
        long nodes = 0;
        for (int round = 0; ; round++)
        {
            SolveResult result = StageSolver.Solve(new CoverTable(draft.Stage), Cap, solverSteps);
            nodes += result.Nodes;
            if (result.GaveUp || result.Count != Cap || round == Rounds)
                return result with { Nodes = nodes };
            known.Add(result.Solutions
                .Select(s => ToLaid(s, draft))
                .First(s => !SameSet(s, draft.Laid)));
            if (!TryBreak(draft, known, rng))
                return result with { Nodes = nodes };
        }
    }

    private static bool TryBreak(Draft draft, List<List<(int Cell, Cat Cat)>> known, Pcg32 rng)
    {
        StageData stage = draft.Stage;
        UInt128 floor = PlacementCheck.Floor(stage);
        var starts = draft.Laid.Select(l => l.Cell).ToHashSet();
        var moves = new List<int>();
        for (int cell = 0; cell < CellSet.CellCount; cell++)
        {
            TileData.TileType type = stage.tiles[cell].type;
            bool trim = type == TileData.TileType.NORMAL && !starts.Contains(cell);
            bool grow = type == TileData.TileType.HOLLOW && CellSet.Has(draft.Region, cell) && CellSet.Touches(floor, cell);
            if (trim || grow)
                moves.Add(cell);
        }
        // A cat may also gain or lose an arm that the intended laying never uses: moves past the cells.
        for (int i = 0; i < draft.Laid.Count; i++)
        {
            for (int arm = 0; arm < 4; arm++)
                moves.Add(CellSet.CellCount + 4 * i + arm);
        }
        rng.Shuffle(moves);
        foreach (int move in moves)
        {
            Toggle(draft, move);
            if (PlacementCheck.ClearsInOrder(stage, draft.Laid) && !known.Any(other => PlacementCheck.ClearsInSomeOrder(stage, other)))
                return true;
            Toggle(draft, move);
        }
        return false;
    }

    private static void Toggle(Draft draft, int move)
    {
        if (move < CellSet.CellCount)
        {
            TileData tile = draft.Stage.tiles[move];
            tile.type = tile.type == TileData.TileType.NORMAL ? TileData.TileType.HOLLOW : TileData.TileType.NORMAL;
            return;
        }
        Cat cat = draft.Laid[(move - CellSet.CellCount) / 4].Cat;
        switch ((move - CellSet.CellCount) % 4)
        {
            case 0: cat.myUp = !cat.myUp; break;
            case 1: cat.myRight = !cat.myRight; break;
            case 2: cat.myDown = !cat.myDown; break;
            default: cat.myLeft = !cat.myLeft; break;
        }
    }

    /// <summary>
    /// The solution with the tray's own cats, so that a change to a cat's arms applies to both layings.
    /// </summary>
    private static List<(int, Cat)> ToLaid(Placement[] solution, Draft draft)
    {
        var free = draft.Laid.Select(l => l.Cat).ToList();
        var laid = new List<(int, Cat)>();
        foreach (Placement p in solution)
        {
            Cat cat = free.First(c => c.GetCode() == p.Code);
            free.Remove(cat);
            laid.Add((p.Cell, cat));
        }
        return laid;
    }

    private static bool SameSet(List<(int Cell, Cat Cat)> a, List<(int Cell, Cat Cat)> b) =>
        a.Select(Key).Order().SequenceEqual(b.Select(Key).Order());

    private static long Key((int Cell, Cat Cat) l) => (long)l.Cell * 10000 + l.Cat.GetCode();
}

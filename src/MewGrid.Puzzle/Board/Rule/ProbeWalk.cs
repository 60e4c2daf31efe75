using Quillon;

namespace MewGrid.Board.Rule;

/// <summary>The stretch of a laid cat: probes along its arms, turned and split by pipes, sharing one budget.</summary>
public static class ProbeWalk
{
    /// <summary>Travel a laying may spend; a probe starting at a count above 64 returns at once.</summary>
    public const int Budget = 65;

    /// <summary>
    /// Pipe entries allowed per laying. A ring of pipe cells alone never spends travel, so without this the
    /// walk would go on forever (and branching rings grow exponentially). Stages without such a ring stay
    /// far below it.
    /// </summary>
    public const int MaxPipeEntries = 4096;

    /// <summary>A pipe whose exits are being followed: the exit slot to read next, in the cell's own array.</summary>
    private struct Fork<TCell>(TCell cell, int[] exits)
    {
        public readonly TCell cell = cell;
        public readonly int[] exits = exits;
        public int slot;
    }

    private static class Forks<TCell>
    {
        // Reused, so a laying allocates nothing once the stack has grown.
        [ThreadStatic] public static List<Fork<TCell>>? stack;
    }

    /// <summary>
    /// Walks one probe from <paramref name="start"/> and appends the NORMAL cells it covers to <paramref name="wholeList"/>.
    /// The probes a pipe splits off run depth first, each exit in slot order, as nested calls would; they wait on a
    /// stack of their own, since a block of four-way pipes nests them thousands deep.
    /// </summary>
    public static List<TCell> FireProbe<TCell>(IStretchBoard<TCell> board, int direction, List<TCell> wholeList,
        TCell start, ref TravelBudget budget, IProbeTrace<TCell>? trace = null) where TCell : class, IStretchCell
    {
        TCell? pipe = Walk(board, direction, wholeList, start, ref budget, out int[]? exits, trace);
        if (pipe is null) return wholeList;
        List<Fork<TCell>> forks = Forks<TCell>.stack ??= new();
        int bottom = forks.Count;
        forks.Add(new Fork<TCell>(pipe, exits!));
        try
        {
            while (NextExit(forks, bottom, out direction, out start))
            {
                pipe = Walk(board, direction, wholeList, start, ref budget, out exits, trace);
                if (pipe is not null) forks.Add(new Fork<TCell>(pipe, exits!));
            }
            return wholeList;
        }
        finally
        {
            forks.RemoveRange(bottom, forks.Count - bottom);
        }
    }

    /// <summary>
    /// The next exit of the innermost pipe still followed. Slots are read only now, after the probes of the slots
    /// before have run: a probe through the same pipe rewrites the cell's array.
    /// </summary>
    private static bool NextExit<TCell>(List<Fork<TCell>> forks, int bottom, out int direction, out TCell start)
    {
        while (forks.Count > bottom)
        {
            int top = forks.Count - 1;
            Fork<TCell> fork = forks[top];
            while (fork.slot < 4 && fork.exits[fork.slot] < 1) fork.slot++;
            if (fork.slot == 4)
            {
                forks.RemoveAt(top);
                continue;
            }
            direction = fork.exits[fork.slot++];
            start = fork.cell;
            forks[top] = fork;
            return true;
        }
        direction = 0;
        start = default!;
        return false;
    }

    /// <summary>One straight probe; entering a pipe ends it and gives the pipe and its exits to follow, else null.</summary>
    private static TCell? Walk<TCell>(IStretchBoard<TCell> board, int direction, List<TCell> wholeList,
        TCell start, ref TravelBudget budget, out int[]? exits, IProbeTrace<TCell>? trace) where TCell : class, IStretchCell
    {
        exits = null;
        int dx = 0, dy = 0;
        switch (direction)
        {
            case 1: dy = 1; break;
            case 2: dx = 1; break;
            case 3: dy = -1; break;
            case 4: dx = -1; break;
        }

        if (budget.count >= Budget || budget.guardTripped)
            return null;

        TCell s = start;
        while (true)
        {
            TileData at = s.myData;
            TCell? n = board.CellAt(at.cellPositionX + dx, at.cellPositionY + dy);
            if (n is null)
                return null;

            TileData.TileType type = n.myData.type;
            if (type is TileData.TileType.BLOCK or TileData.TileType.HOLLOW)
                return null;

            if (type == TileData.TileType.NORMAL)
            {
                n.OnProbeCrossed();
                trace?.Step(s, n, direction);
                wholeList.Add(n);
                s = n;
            }
            else if (PipeRule.IsPipe(type))
            {
                if (++budget.pipeEntries > MaxPipeEntries)
                {
                    budget.guardTripped = true;
                    return null;
                }
                exits = n.GetDirectionByInput(direction);
                trace?.Step(s, n, direction);
                return n;
            }
            // A PORTAL (or an unknown type) holds the probe where it stands until the budget is spent.

            budget.count++;
            if (budget.count >= Budget)
                return null;
        }
    }

    /// <summary>
    /// Clears <paramref name="result"/> and fills it with the cells <paramref name="cat"/> covers from
    /// <paramref name="start"/> (start excluded, probe order, repeats possible). Returns the spent budget.
    /// </summary>
    public static TravelBudget GetLayingTiles<TCell>(IStretchBoard<TCell> board, Cat cat, TCell start,
        List<TCell> result, IProbeTrace<TCell>? trace = null) where TCell : class, IStretchCell
    {
        result.Clear();
        var budget = new TravelBudget();
        if (cat.myUp) FireProbe(board, 1, result, start, ref budget, trace);
        if (cat.myRight) FireProbe(board, 2, result, start, ref budget, trace);
        if (cat.myDown) FireProbe(board, 3, result, start, ref budget, trace);
        if (cat.myLeft) FireProbe(board, 4, result, start, ref budget, trace);
        return budget;
    }
}

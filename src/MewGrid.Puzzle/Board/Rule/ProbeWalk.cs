using Quillon;

namespace MewGrid.Board.Rule;

/// <summary>The stretch of a laid cat: probes along its arms, turned and split by pipes, sharing one budget.</summary>
public static class ProbeWalk
{
    /// <summary>Travel a laying may spend; a probe starting at a count above 64 returns at once.</summary>
    public const int Budget = 65;

    /// <summary>
    /// Pipe entries allowed per laying. A ring of pipe cells alone never spends travel, so without this the
    /// walk would recurse forever (and branching rings grow exponentially). Stages without such a ring stay
    /// far below it; it also bounds the nesting depth of probes.
    /// </summary>
    public const int MaxPipeEntries = 4096;

    /// <summary>Walks one probe from <paramref name="start"/> and appends the NORMAL cells it covers to <paramref name="wholeList"/>.</summary>
    public static List<TCell> FireProbe<TCell>(IStretchBoard<TCell> board, int direction, List<TCell> wholeList,
        TCell start, ref TravelBudget budget) where TCell : class, IStretchCell
    {
        int dx = 0, dy = 0;
        switch (direction)
        {
            case 1: dy = 1; break;
            case 2: dx = 1; break;
            case 3: dy = -1; break;
            case 4: dx = -1; break;
        }

        if (budget.count >= Budget || budget.guardTripped)
            return wholeList;

        TCell s = start;
        while (true)
        {
            TileData at = s.myData;
            TCell? n = board.CellAt(at.cellPositionX + dx, at.cellPositionY + dy);
            if (n is null)
                break;

            TileData.TileType type = n.myData.type;
            if (type is TileData.TileType.BLOCK or TileData.TileType.HOLLOW)
                break;

            if (type == TileData.TileType.NORMAL)
            {
                n.OnProbeCrossed();
                wholeList.Add(n);
                s = n;
            }
            else if (PipeRule.IsPipe(type))
            {
                if (++budget.pipeEntries > MaxPipeEntries)
                {
                    budget.guardTripped = true;
                    break;
                }
                // The cell's own array: a nested probe through the same pipe rewrites the slots not yet read.
                int[] outs = n.GetDirectionByInput(direction);
                for (int slot = 0; slot < 4; slot++)
                {
                    if (outs[slot] >= 1)
                        FireProbe(board, outs[slot], wholeList, n, ref budget);
                }
                break;
            }
            // A PORTAL (or an unknown type) holds the probe where it stands until the budget is spent.

            budget.count++;
            if (budget.count >= Budget)
                break;
        }
        return wholeList;
    }

    /// <summary>
    /// Clears <paramref name="result"/> and fills it with the cells <paramref name="cat"/> covers from
    /// <paramref name="start"/> (start excluded, probe order, repeats possible). Returns the spent budget.
    /// </summary>
    public static TravelBudget GetLayingTiles<TCell>(IStretchBoard<TCell> board, Cat cat, TCell start,
        List<TCell> result) where TCell : class, IStretchCell
    {
        result.Clear();
        var budget = new TravelBudget();
        if (cat.myUp) FireProbe(board, 1, result, start, ref budget);
        if (cat.myRight) FireProbe(board, 2, result, start, ref budget);
        if (cat.myDown) FireProbe(board, 3, result, start, ref budget);
        if (cat.myLeft) FireProbe(board, 4, result, start, ref budget);
        return budget;
    }
}

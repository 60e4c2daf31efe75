namespace MewGrid.Stages;

/// <summary>
/// Counts the placement sets that clear a stage: every cat laid once, every floor cell covered, and
/// some laying order in which no start cell is covered before its cat is laid (no cycle of
/// "must come before"). Cats of equal code are interchangeable.
/// </summary>
public sealed class StageSolver
{
    /// <summary>Counting stops here unless the caller says otherwise; a count at it reads "50+".</summary>
    public const int Cap = 50;

    /// <summary>Search steps a count takes unless the caller says otherwise: a few seconds at most.</summary>
    public const int DefaultLimit = 200_000;

    private readonly CoverTable table;
    private readonly int cap;
    private readonly long maxNodes;
    private readonly CancellationToken cancel;
    private long nodes;
    private bool cancelled;
    private readonly Placement[] placements;
    private readonly List<int>[] byCell = new List<int>[CellSet.CellCount];
    private readonly int[] remaining;
    private readonly int[] codeOf;
    private readonly int[][] byCode;
    private readonly bool[] excluded;
    private readonly int[] chosen = new int[StageValidator.MaxCats];
    private readonly UInt128[] coveredBefore = new UInt128[StageValidator.MaxCats];
    private int chosenCount;
    private int remainingCats;
    private UInt128 covered;
    private UInt128 starts;
    private int count;
    private readonly List<Placement[]> found = new();

    private StageSolver(CoverTable table, int cap, long maxNodes, CancellationToken cancel)
    {
        this.table = table;
        this.cap = cap;
        this.maxNodes = maxNodes;
        this.cancel = cancel;
        placements = table.Placements;
        remaining = (int[])table.CodeCounts.Clone();
        remainingCats = remaining.Sum();
        excluded = new bool[placements.Length];
        codeOf = new int[placements.Length];
        var perCode = new List<int>[table.Codes.Length];
        for (int c = 0; c < perCode.Length; c++)
            perCode[c] = new List<int>();
        for (int cell = 0; cell < byCell.Length; cell++)
            byCell[cell] = new List<int>();
        for (int p = 0; p < placements.Length; p++)
        {
            Placement placement = placements[p];
            codeOf[p] = table.CodeIndex(placement.Code);
            if (placement.GuardTripped)
            {
                excluded[p] = true;
                continue;
            }
            foreach (int cell in CellSet.Cells(placement.Cover))
                byCell[cell].Add(p);
            perCode[codeOf[p]].Add(p);
        }
        byCode = perCode.Select(list => list.ToArray()).ToArray();
    }

    /// <summary>
    /// Counts up to <paramref name="cap"/> solutions. With <paramref name="maxNodes"/> the search gives up
    /// after that many steps and the result says so (the generator uses it to skip costly stages).
    /// A cancelled search stops within a thousand steps and throws <see cref="OperationCanceledException"/>.
    /// </summary>
    public static SolveResult Solve(CoverTable table, int cap, long maxNodes = long.MaxValue, CancellationToken cancel = default) =>
        Solve(table, -1, cap, maxNodes, cancel);

    /// <summary>
    /// Counts the solutions in which the placement with index <paramref name="first"/> in the table is laid
    /// first: it is part of the set and no other cat starts on a cell it covers.
    /// </summary>
    public static SolveResult SolveFirst(CoverTable table, int first, int cap, long maxNodes = long.MaxValue) =>
        Solve(table, first, cap, maxNodes, CancellationToken.None);

    private static SolveResult Solve(CoverTable table, int first, int cap, long maxNodes, CancellationToken cancel)
    {
        var solver = new StageSolver(table, cap, maxNodes, cancel);
        if (solver.remainingCats <= StageValidator.MaxCats && (first < 0 || solver.LayFirst(first)))
            solver.Search();
        // A count cut short by the caller is no answer.
        if (solver.cancelled) cancel.ThrowIfCancellationRequested();
        return new SolveResult(solver.count, solver.count >= cap, solver.found, solver.nodes, solver.nodes > maxNodes);
    }

    /// <summary>Lays one placement for good; the cells it covers take no other start, so it can come first.</summary>
    private bool LayFirst(int p)
    {
        if (excluded[p] || !TryAdd(p))
            return false;
        starts |= placements[p].Cover;
        return true;
    }

    private bool Stopped => count >= cap || nodes > maxNodes || cancelled;

    /// <summary>One more search step; false once the steps run out or the caller has stopped waiting.</summary>
    private bool Step()
    {
        if (++nodes > maxNodes) return false;
        if ((nodes & 1023) == 0 && cancel.IsCancellationRequested) cancelled = true;
        return !cancelled;
    }

    private void Search()
    {
        if (!Step() || count >= cap)
            return;
        UInt128 open = table.Floor & ~covered;
        if (open == UInt128.Zero)
        {
            LayRest(0, -1);
            return;
        }
        if (remainingCats == 0 || !CanStillCover(open, CellSet.Count(open)))
            return;

        // Branch on the open cell with the fewest ways to cover it; each later branch excludes the
        // earlier ones, so every placement set is met exactly once.
        int best = -1, bestWays = int.MaxValue;
        foreach (int cell in CellSet.Cells(open))
        {
            int ways = 0;
            foreach (int p in byCell[cell])
            {
                if (Usable(p) && ++ways >= bestWays)
                    break;
            }
            if (ways < bestWays)
            {
                best = cell;
                bestWays = ways;
                if (ways == 0)
                    return;
                if (ways == 1)
                    break;
            }
        }

        List<int> candidates = byCell[best];
        int excludedHere = 0;
        Span<int> tried = stackalloc int[candidates.Count];
        foreach (int p in candidates)
        {
            if (!Usable(p))
                continue;
            if (TryAdd(p))
            {
                Search();
                RemoveLast();
            }
            excluded[p] = true;
            tried[excludedHere++] = p;
            if (Stopped)
                break;
        }
        for (int i = 0; i < excludedHere; i++)
            excluded[tried[i]] = false;
    }

    /// <summary>Once every cell is covered, the cats left still need start cells: pick them in code order, cells rising.</summary>
    private void LayRest(int codeIndex, int afterPlacement)
    {
        if (!Step() || count >= cap)
            return;
        while (codeIndex < remaining.Length && remaining[codeIndex] == 0)
        {
            codeIndex++;
            afterPlacement = -1;
        }
        if (codeIndex == remaining.Length)
        {
            Record();
            return;
        }
        for (int p = afterPlacement + 1; p < placements.Length; p++)
        {
            if (codeOf[p] != codeIndex || !Usable(p) || !TryAdd(p))
                continue;
            LayRest(codeIndex, p);
            RemoveLast();
            if (Stopped)
                return;
        }
    }

    private bool Usable(int p) =>
        !excluded[p] && remaining[codeOf[p]] > 0 && !CellSet.Has(starts, placements[p].Cell);

    /// <summary>
    /// Whether the cats left could still cover the open cells: each code may add at most the sum of its
    /// best few gains (one per cat of that code) over the usable placements.
    /// </summary>
    private bool CanStillCover(UInt128 open, int openCount)
    {
        int reach = 0;
        Span<int> top = stackalloc int[StageValidator.MaxCats];
        for (int c = 0; c < remaining.Length; c++)
        {
            int k = remaining[c];
            if (k == 0)
                continue;
            top[..k].Clear();
            foreach (int p in byCode[c])
            {
                if (!Usable(p))
                    continue;
                TopGains.Add(top[..k], CellSet.Count(placements[p].Cover & open));
            }
            for (int i = 0; i < k; i++)
                reach += top[i];
            if (reach >= openCount)
                return true;
        }
        return reach >= openCount;
    }

    private bool TryAdd(int p)
    {
        chosen[chosenCount++] = p;
        if (LayingOrderExists(stackalloc int[chosenCount]))
        {
            Placement placement = placements[p];
            remaining[codeOf[p]]--;
            remainingCats--;
            starts |= CellSet.Of(placement.Cell);
            coveredBefore[chosenCount - 1] = covered;
            covered |= placement.Cover;
            return true;
        }
        chosenCount--;
        return false;
    }

    private void RemoveLast()
    {
        int p = chosen[--chosenCount];
        Placement placement = placements[p];
        remaining[codeOf[p]]++;
        remainingCats++;
        starts &= ~CellSet.Of(placement.Cell);
        covered = coveredBefore[chosenCount];
    }

    private bool LayingOrderExists(Span<int> order)
    {
        Span<int> cells = stackalloc int[chosenCount];
        Span<UInt128> covers = stackalloc UInt128[chosenCount];
        for (int i = 0; i < chosenCount; i++)
        {
            cells[i] = placements[chosen[i]].Cell;
            covers[i] = placements[chosen[i]].Cover;
        }
        return LayingOrder.TryFind(cells, covers, order);
    }

    private void Record()
    {
        count++;
        Span<int> order = stackalloc int[chosenCount];
        LayingOrderExists(order);
        var solution = new Placement[chosenCount];
        for (int i = 0; i < chosenCount; i++)
            solution[i] = placements[chosen[order[i]]];
        found.Add(solution);
    }
}

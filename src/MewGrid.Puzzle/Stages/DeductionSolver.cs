namespace MewGrid.Stages;

/// <summary>
/// Solves a stage the way a player can without guessing, and grades it by what that takes. Steps, from
/// the easiest level up; the solver always takes the easiest step there is:
/// <list type="number">
/// <item>a cell that only one placement left can cover takes that placement; a cat code with as many
/// placements left as cats takes them all;</item>
/// <item>a placement is ruled out when laying it would leave some open cell, or some cat, without any
/// placement at all, or would leave more open cells than the cats left could cover between them;</item>
/// <item>a placement is ruled out when laying it and then following the level-1 steps it forces ends in
/// such a dead end.</item>
/// </list>
/// Every step holds in every solution, so a stage the solver finishes has exactly one solution. Each cat
/// placed counts as a deduction of level 1, each round of ruling out as one of its level (see <see cref="Difficulty"/>).
/// A placement is also dropped, without counting as a step, once its start cell or its cat is taken or it
/// could not be laid in any order with the placements chosen (each must start on a cell not yet covered).
/// </summary>
public sealed class DeductionSolver
{
    public const int MaxLevel = 3;

    private readonly CoverTable table;
    private readonly Placement[] placements;
    private readonly int[] codeOf;
    private readonly int[][] byCell;
    private readonly int[][] byStart;
    private readonly int[][] byCode;

    private DeductionSolver(CoverTable table)
    {
        this.table = table;
        placements = table.Placements;
        codeOf = new int[placements.Length];
        var cells = Lists(CellSet.CellCount);
        var startsAt = Lists(CellSet.CellCount);
        var codes = Lists(table.Codes.Length);
        for (int p = 0; p < placements.Length; p++)
        {
            codeOf[p] = table.CodeIndex(placements[p].Code);
            if (placements[p].GuardTripped)
                continue;
            foreach (int cell in CellSet.Cells(placements[p].Cover))
                cells[cell].Add(p);
            startsAt[placements[p].Cell].Add(p);
            codes[codeOf[p]].Add(p);
        }
        byCell = cells.Select(l => l.ToArray()).ToArray();
        byStart = startsAt.Select(l => l.ToArray()).ToArray();
        byCode = codes.Select(l => l.ToArray()).ToArray();
    }

    private static List<int>[] Lists(int count) => Enumerable.Range(0, count).Select(_ => new List<int>()).ToArray();

    /// <summary>Solves with steps up to <paramref name="maxLevel"/>; the result says how far it got.</summary>
    public static DeductionResult Solve(CoverTable table, int maxLevel = MaxLevel)
    {
        var solver = new DeductionSolver(table);
        var state = new State(solver);
        int level = 1, deductions = 0, value = 0;
        bool contradiction = false;
        while (!state.Solved)
        {
            int placed = state.ApplyForced();
            if (placed < 0)
            {
                contradiction = true;
                break;
            }
            if (placed > 0)
            {
                deductions += placed;
                value += placed;
                continue;
            }
            int used = 0;
            for (int l = 2; l <= maxLevel && used == 0; l++)
            {
                if (state.RuleOut(l))
                    used = l;
            }
            if (used == 0)
                break;
            level = Math.Max(level, used);
            deductions++;
            value += used;
        }
        return new DeductionResult(state.Solved, contradiction, new Difficulty(value, level, deductions),
            state.ChosenInLayingOrder(), state.ChosenCount, state.AliveCount);
    }

    /// <summary>What is known at one point of the solve; hypotheses work on copies.</summary>
    private sealed class State
    {
        private readonly DeductionSolver s;
        private readonly bool[] alive;
        private readonly int[] coverCount;
        private readonly int[] codeAlive;
        private readonly int[] remaining;
        private readonly int[] chosen;
        private readonly UInt128[] blocked;
        private int chosenCount;
        private int remainingCats;
        private UInt128 covered;
        private UInt128 starts;

        public State(DeductionSolver solver)
        {
            s = solver;
            alive = new bool[s.placements.Length];
            coverCount = new int[CellSet.CellCount];
            codeAlive = new int[s.table.Codes.Length];
            remaining = (int[])s.table.CodeCounts.Clone();
            remainingCats = remaining.Sum();
            chosen = new int[Math.Max(remainingCats, 1)];
            blocked = new UInt128[CellSet.CellCount];
            for (int p = 0; p < alive.Length; p++)
            {
                if (s.placements[p].GuardTripped || remainingCats > StageValidator.MaxCats)
                    continue;
                alive[p] = true;
                codeAlive[s.codeOf[p]]++;
                foreach (int cell in CellSet.Cells(s.placements[p].Cover))
                    coverCount[cell]++;
            }
        }

        private State(State from)
        {
            s = from.s;
            alive = (bool[])from.alive.Clone();
            coverCount = (int[])from.coverCount.Clone();
            codeAlive = (int[])from.codeAlive.Clone();
            remaining = (int[])from.remaining.Clone();
            chosen = (int[])from.chosen.Clone();
            blocked = (UInt128[])from.blocked.Clone();
            chosenCount = from.chosenCount;
            remainingCats = from.remainingCats;
            covered = from.covered;
            starts = from.starts;
        }

        public bool Solved => remainingCats == 0 && covered == s.table.Floor;

        public int ChosenCount => chosenCount;

        public int AliveCount => alive.Count(a => a);

        private UInt128 Open => s.table.Floor & ~covered;

        /// <summary>A cell or a cat is left without any placement.</summary>
        private bool DeadEnd()
        {
            foreach (int cell in CellSet.Cells(Open))
            {
                if (coverCount[cell] == 0)
                    return true;
            }
            for (int c = 0; c < remaining.Length; c++)
            {
                if (codeAlive[c] < remaining[c])
                    return true;
            }
            return false;
        }

        /// <summary>Takes every level-1 step there is; the cats placed, or -1 at a dead end.</summary>
        public int ApplyForced()
        {
            int placed = 0;
            while (!Solved)
            {
                if (DeadEnd())
                    return -1;
                int step = ForcedStep();
                if (step < 0)
                    return -1;
                if (step == 0)
                    break;
                placed += step;
            }
            return placed;
        }

        /// <summary>One level-1 step: the cats it placed (0 when there is none), or -1 at a dead end.</summary>
        private int ForcedStep()
        {
            foreach (int cell in CellSet.Cells(Open))
            {
                if (coverCount[cell] != 1)
                    continue;
                foreach (int p in s.byCell[cell])
                {
                    if (alive[p])
                        return Choose(p) ? 1 : -1;
                }
            }
            for (int c = 0; c < remaining.Length; c++)
            {
                if (remaining[c] == 0 || codeAlive[c] != remaining[c])
                    continue;
                int placed = 0;
                foreach (int p in s.byCode[c])
                {
                    if (!alive[p])
                        continue;
                    // Taking one may rule out the next (same start, or no laying order): a dead end.
                    if (!Choose(p))
                        return -1;
                    placed++;
                }
                return placed;
            }
            return 0;
        }

        /// <summary>Rules out every placement that a step of this level refutes; false when there is none.</summary>
        public bool RuleOut(int level)
        {
            var refuted = new List<int>();
            for (int p = 0; p < alive.Length; p++)
            {
                if (alive[p] && (level == 2 ? LeavesDeadEnd(p) : ForcesDeadEnd(p)))
                    refuted.Add(p);
            }
            foreach (int p in refuted)
                Kill(p);
            return refuted.Count > 0;
        }

        /// <summary>Laying p would leave an open cell or a cat without any placement, or too few cells in reach (level 2).</summary>
        private bool LeavesDeadEnd(int p)
        {
            Placement laid = s.placements[p];
            int code = s.codeOf[p];
            bool lastOfCode = remaining[code] == 1;
            Span<UInt128> blockedAfter = stackalloc UInt128[CellSet.CellCount];
            Blocked(p, blockedAfter);

            // What laying p takes away: placements on its start, of its code once none is left, and those
            // that could then not be laid in any order.
            Span<bool> lost = stackalloc bool[alive.Length];
            Span<int> lostCover = stackalloc int[CellSet.CellCount];
            Span<int> lostCode = stackalloc int[remaining.Length];
            lostCode[code]++;
            lost[p] = true;
            for (int q = 0; q < alive.Length; q++)
            {
                if (!alive[q] || q == p)
                    continue;
                Placement other = s.placements[q];
                if (other.Cell != laid.Cell && !(lastOfCode && s.codeOf[q] == code)
                    && (other.Cover & blockedAfter[other.Cell]) == UInt128.Zero)
                    continue;
                lost[q] = true;
                lostCode[s.codeOf[q]]++;
                foreach (int cell in CellSet.Cells(other.Cover))
                    lostCover[cell]++;
            }
            Span<int> need = stackalloc int[remaining.Length];
            remaining.CopyTo(need);
            need[code]--;
            for (int c = 0; c < remaining.Length; c++)
            {
                if (codeAlive[c] - lostCode[c] < need[c])
                    return true;
            }
            UInt128 open = Open & ~laid.Cover;
            foreach (int cell in CellSet.Cells(open))
            {
                if (coverCount[cell] - lostCover[cell] == 0)
                    return true;
            }
            return ShortOfReach(open, need, lost);
        }

        /// <summary>
        /// The cats left cannot cover the open cells between them even at their best: each adds at most the
        /// most new cells any placement of its code still could.
        /// </summary>
        private bool ShortOfReach(UInt128 open, ReadOnlySpan<int> need, ReadOnlySpan<bool> lost)
        {
            int openCount = CellSet.Count(open), reach = 0;
            Span<int> top = stackalloc int[StageValidator.MaxCats];
            for (int c = 0; c < need.Length; c++)
            {
                int k = need[c];
                if (k == 0)
                    continue;
                top[..k].Clear();
                foreach (int q in s.byCode[c])
                {
                    if (!alive[q] || !lost.IsEmpty && lost[q])
                        continue;
                    TopGains.Add(top[..k], CellSet.Count(s.placements[q].Cover & open));
                }
                for (int i = 0; i < k; i++)
                    reach += top[i];
                if (reach >= openCount)
                    return false;
            }
            return reach < openCount;
        }

        /// <summary>Laying p and taking the level-1 steps that follow ends in a dead end or short of reach (level 3).</summary>
        private bool ForcesDeadEnd(int p)
        {
            var trial = new State(this);
            return !trial.Choose(p) || trial.ApplyForced() < 0
                || !trial.Solved && trial.ShortOfReach(trial.Open, trial.remaining, default);
        }

        /// <summary>Lays p; false when that leaves a dead end among what it drops.</summary>
        private bool Choose(int p)
        {
            Placement laid = s.placements[p];
            int code = s.codeOf[p];
            Kill(p);
            chosen[chosenCount++] = p;
            remaining[code]--;
            remainingCats--;
            starts |= CellSet.Of(laid.Cell);
            covered |= laid.Cover;
            foreach (int q in s.byStart[laid.Cell])
            {
                if (alive[q])
                    Kill(q);
            }
            if (remaining[code] == 0)
            {
                foreach (int q in s.byCode[code])
                {
                    if (alive[q])
                        Kill(q);
                }
            }
            Blocked(-1, blocked);
            DropUnlayable();
            return !DeadEnd();
        }

        private void DropUnlayable()
        {
            for (int q = 0; q < alive.Length; q++)
            {
                Placement other = s.placements[q];
                if (alive[q] && (other.Cover & blocked[other.Cell]) != UInt128.Zero)
                    Kill(q);
            }
        }

        private void Kill(int p)
        {
            alive[p] = false;
            codeAlive[s.codeOf[p]]--;
            foreach (int cell in CellSet.Cells(s.placements[p].Cover))
                coverCount[cell]--;
        }

        /// <summary>
        /// For each cell c, the start cells of the chosen cats (and <paramref name="extra"/>, if any) that a
        /// cat starting on c would have to follow: those covering c and every cat that must come after them.
        /// A cat on c that covers one of them could be laid in no order.
        /// </summary>
        private void Blocked(int extra, Span<UInt128> result)
        {
            int n = chosenCount + (extra >= 0 ? 1 : 0);
            Span<int> nodes = stackalloc int[n];
            chosen.AsSpan(0, chosenCount).CopyTo(nodes);
            if (extra >= 0)
                nodes[n - 1] = extra;

            // after[i]: the cats that must be laid after cat i, because they cover its start.
            Span<int> after = stackalloc int[n];
            for (int i = 0; i < n; i++)
            {
                for (int j = 0; j < n; j++)
                {
                    if (i != j && CellSet.Has(s.placements[nodes[j]].Cover, s.placements[nodes[i]].Cell))
                        after[i] |= 1 << j;
                }
            }
            Span<UInt128> laterStarts = stackalloc UInt128[n];
            for (int i = 0; i < n; i++)
            {
                int reach = 1 << i, frontier = reach;
                while (frontier != 0)
                {
                    int next = 0;
                    for (int j = 0; j < n; j++)
                    {
                        if ((frontier & (1 << j)) != 0)
                            next |= after[j];
                    }
                    frontier = next & ~reach;
                    reach |= frontier;
                }
                for (int j = 0; j < n; j++)
                {
                    if ((reach & (1 << j)) != 0)
                        laterStarts[i] |= CellSet.Of(s.placements[nodes[j]].Cell);
                }
            }
            result.Clear();
            for (int i = 0; i < n; i++)
            {
                foreach (int cell in CellSet.Cells(s.placements[nodes[i]].Cover))
                    result[cell] |= laterStarts[i];
            }
        }

        public Placement[] ChosenInLayingOrder()
        {
            Span<int> cells = stackalloc int[chosenCount];
            Span<UInt128> covers = stackalloc UInt128[chosenCount];
            for (int i = 0; i < chosenCount; i++)
            {
                cells[i] = s.placements[chosen[i]].Cell;
                covers[i] = s.placements[chosen[i]].Cover;
            }
            Span<int> order = stackalloc int[chosenCount];
            if (!LayingOrder.TryFind(cells, covers, order))
                return [];
            var result = new Placement[chosenCount];
            for (int i = 0; i < chosenCount; i++)
                result[i] = s.placements[chosen[order[i]]];
            return result;
        }
    }
}

namespace MewGrid.Stages;

public sealed partial class Grader
{
    /// <summary>What is known at one point of the solve; hypotheses work on copies.</summary>
    private sealed class State
    {
        private readonly Grader g;
        private readonly bool[] alive;
        private readonly int[] coverCount;
        private readonly int[] codeAlive;
        private readonly int[] remaining;
        private readonly int[] chosen;
        private readonly UInt128[] blocked;
        private int chosenCount;
        private int remainingCats;
        private int aliveCount;
        private UInt128 covered;

        public State(Grader grader)
        {
            g = grader;
            alive = new bool[g.placements.Length];
            coverCount = new int[CellSet.CellCount];
            codeAlive = new int[g.table.Codes.Length];
            remaining = (int[])g.table.CodeCounts.Clone();
            remainingCats = remaining.Sum();
            chosen = new int[Math.Max(remainingCats, 1)];
            blocked = new UInt128[CellSet.CellCount];
            for (int p = 0; p < alive.Length; p++)
            {
                if (g.placements[p].GuardTripped || remainingCats > StageValidator.MaxCats)
                    continue;
                alive[p] = true;
                aliveCount++;
                codeAlive[g.codeOf[p]]++;
                foreach (int cell in CellSet.Cells(g.placements[p].Cover))
                    coverCount[cell]++;
            }
        }

        private State(State from)
        {
            g = from.g;
            alive = (bool[])from.alive.Clone();
            coverCount = (int[])from.coverCount.Clone();
            codeAlive = (int[])from.codeAlive.Clone();
            remaining = (int[])from.remaining.Clone();
            chosen = (int[])from.chosen.Clone();
            blocked = (UInt128[])from.blocked.Clone();
            chosenCount = from.chosenCount;
            remainingCats = from.remainingCats;
            aliveCount = from.aliveCount;
            covered = from.covered;
        }

        public bool Solved => remainingCats == 0 && covered == g.table.Floor;

        public int ChosenCount => chosenCount;

        public int AliveCount => aliveCount;

        public UInt128 OpenCells => g.table.Floor & ~covered;

        public ReadOnlySpan<int> Remaining => remaining;

        /// <summary>A cell or a cat is left without any placement.</summary>
        public bool DeadEnd()
        {
            foreach (int cell in CellSet.Cells(OpenCells))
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

        /// <summary>
        /// The easiest placing step there is: a cell only one placement covers, else a kind with as many
        /// places as cats; <paramref name="hits"/> counts the placements that step would place here.
        /// </summary>
        public bool FindPlacing(out Technique technique, out int placement, out int hits)
        {
            placement = -1;
            hits = 0;
            technique = Technique.OnlyCover;
            Span<bool> seen = stackalloc bool[alive.Length];
            foreach (int cell in CellSet.Cells(OpenCells))
            {
                if (coverCount[cell] != 1)
                    continue;
                foreach (int p in g.byCell[cell])
                {
                    if (!alive[p] || seen[p])
                        continue;
                    seen[p] = true;
                    hits++;
                    if (placement < 0)
                        placement = p;
                }
            }
            if (placement >= 0)
                return true;
            technique = Technique.KindCount;
            for (int c = 0; c < remaining.Length; c++)
            {
                if (remaining[c] == 0 || codeAlive[c] != remaining[c])
                    continue;
                hits += codeAlive[c];
                if (placement < 0)
                    placement = g.byCode[c].First(p => alive[p]);
            }
            return placement >= 0;
        }

        /// <summary>Takes every placing step there is; the cats placed, or -1 at a dead end.</summary>
        private int ApplyForced()
        {
            int placed = 0;
            while (!Solved)
            {
                if (DeadEnd())
                    return -1;
                if (!FindPlacing(out _, out int p, out _))
                    break;
                g.work++;
                if (!Choose(p))
                    return -1;
                placed++;
            }
            return placed;
        }

        /// <summary>Rules out what the easiest ruling-out technique refutes; none when no technique gets anywhere.</summary>
        public GradeStep? RuleOutEasiest(int live)
        {
            var refuted = new List<int>();
            for (var technique = Technique.Strands; technique <= g.hardest; technique++)
            {
                if (!g.areaCount && technique is Technique.AreaCount or Technique.Overlap)
                    continue;
                int chain = int.MaxValue;
                bool splits = false, portal = false;
                for (int p = 0; p < alive.Length && !g.Exhausted; p++)
                {
                    if (!alive[p])
                        continue;
                    g.work++;
                    int length = Refutes(technique, p);
                    if (length < 0)
                        continue;
                    refuted.Add(p);
                    chain = Math.Min(chain, length);
                    splits |= g.placements[p].Splits;
                    portal |= g.placements[p].MeetsPortal;
                }
                if (refuted.Count == 0)
                    continue;
                foreach (int p in refuted)
                    Kill(p);
                return Step(technique, refuted.Count, live, chain, splits, portal);
            }
            return null;
        }

        /// <summary>The chain length by which the technique refutes p (0 when it needs none), or -1 when it does not.</summary>
        private int Refutes(Technique technique, int p)
        {
            switch (technique)
            {
                case Technique.Strands:
                case Technique.AreaCount:
                case Technique.Overlap:
                    return LeavesDeadEnd(technique, p) ? 0 : -1;
                case Technique.Lookahead:
                    return Fails(p, out int chain) ? chain : -1;
                default:
                    return FailsTwoDeep(p);
            }
        }

        /// <summary>Laying p would leave an open cell or a cat without any placement, or too few cells in reach.</summary>
        private bool LeavesDeadEnd(Technique technique, int p)
        {
            Placement laid = g.placements[p];
            int code = g.codeOf[p];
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
                Placement other = g.placements[q];
                if (other.Cell != laid.Cell && !(lastOfCode && g.codeOf[q] == code)
                    && (other.Cover & blockedAfter[other.Cell]) == UInt128.Zero)
                    continue;
                lost[q] = true;
                lostCode[g.codeOf[q]]++;
                foreach (int cell in CellSet.Cells(other.Cover))
                    lostCover[cell]++;
            }
            Span<int> need = stackalloc int[remaining.Length];
            remaining.CopyTo(need);
            need[code]--;
            UInt128 open = OpenCells & ~laid.Cover;
            if (technique == Technique.AreaCount)
                return ShortOfReach(open, need, lost);
            if (technique == Technique.Overlap)
                return ShortWithOverlap(open, need, lost);
            for (int c = 0; c < remaining.Length; c++)
            {
                if (codeAlive[c] - lostCode[c] < need[c])
                    return true;
            }
            foreach (int cell in CellSet.Cells(open))
            {
                if (coverCount[cell] - lostCover[cell] == 0)
                    return true;
            }
            return false;
        }

        /// <summary>
        /// The cats left cannot cover the open cells between them even at their best: each adds at most the
        /// most new cells any placement of its code still could.
        /// </summary>
        public bool ShortOfReach(UInt128 open, ReadOnlySpan<int> need, ReadOnlySpan<bool> lost)
        {
            int openCount = CellSet.Count(open), reach = 0;
            Span<int> top = stackalloc int[StageValidator.MaxCats];
            for (int c = 0; c < need.Length; c++)
            {
                int k = need[c];
                if (k == 0)
                    continue;
                top[..k].Clear();
                foreach (int q in g.byCode[c])
                {
                    if (!alive[q] || !lost.IsEmpty && lost[q])
                        continue;
                    TopGains.Add(top[..k], CellSet.Count(g.placements[q].Cover & open));
                }
                for (int i = 0; i < k; i++)
                    reach += top[i];
                if (reach >= openCount)
                    return false;
            }
            return reach < openCount;
        }

        /// <summary>
        /// The cats left cannot cover the open cells even at their best, once the overlap of some two of
        /// them is counted: for any two cats, all cover at most what those two cover together plus what each
        /// other cat adds at its best.
        /// </summary>
        private bool ShortWithOverlap(UInt128 open, ReadOnlySpan<int> need, ReadOnlySpan<bool> lost)
        {
            int openCount = CellSet.Count(open);
            int kinds = need.Length;
            var gains = new List<(int Gain, UInt128 Cover)>[kinds];
            for (int c = 0; c < kinds; c++)
            {
                gains[c] = [];
                if (need[c] == 0)
                    continue;
                foreach (int q in g.byCode[c])
                {
                    if (alive[q] && !lost[q])
                    {
                        UInt128 cover = g.placements[q].Cover & open;
                        gains[c].Add((CellSet.Count(cover), cover));
                    }
                }
                gains[c].Sort((a, b) => b.Gain.CompareTo(a.Gain));
            }
            int TopSum(int c, int k)
            {
                int sum = 0;
                for (int i = 0; i < k && i < gains[c].Count; i++)
                    sum += gains[c][i].Gain;
                return sum;
            }
            for (int c1 = 0; c1 < kinds; c1++)
            {
                for (int c2 = c1; c2 < kinds; c2++)
                {
                    if (need[c1] == 0 || need[c2] == 0 || c1 == c2 && need[c1] < 2)
                        continue;
                    int rest = 0;
                    for (int c = 0; c < kinds; c++)
                        rest += TopSum(c, need[c] - (c == c1 ? 1 : 0) - (c == c2 ? 1 : 0));
                    if (!PairReaches(gains[c1], gains[c2], c1 == c2, openCount - rest))
                        return true;
                }
            }
            return false;
        }

        /// <summary>Whether one placement of each list (two distinct ones of one list) covers at least <paramref name="target"/> cells together.</summary>
        private bool PairReaches(List<(int Gain, UInt128 Cover)> a, List<(int Gain, UInt128 Cover)> b, bool same, int target)
        {
            if (target <= 0)
                return true;
            for (int i = 0; i < a.Count; i++)
            {
                if (b.Count == 0 || a[i].Gain + b[0].Gain < target)
                    return false;
                for (int j = same ? i + 1 : 0; j < b.Count; j++)
                {
                    if (a[i].Gain + b[j].Gain < target)
                        break;
                    g.work++;
                    if (CellSet.Count(a[i].Cover | b[j].Cover) >= target)
                        return true;
                }
            }
            return false;
        }

        /// <summary>Laying p and taking the placing steps that follow ends in a dead end or short of reach; the cats laid on the way.</summary>
        private bool Fails(int p, out int chain) => Fails(new State(this), p, out chain);

        private bool Fails(State trial, int p, out int chain)
        {
            chain = 1;
            if (!trial.Choose(p))
                return true;
            int placed = trial.ApplyForced();
            if (placed < 0)
                return true;
            chain += placed;
            return g.areaCount && !trial.Solved && trial.ShortOfReach(trial.OpenCells, trial.remaining, default);
        }

        /// <summary>
        /// Laying p and the placing steps it forces leave some open cell each of whose placements fails by a
        /// lookahead of its own: the chain length, or -1.
        /// </summary>
        private int FailsTwoDeep(int p)
        {
            var trial = new State(this);
            if (Fails(trial, p, out int first) || trial.Solved)
                return -1;
            // The cells with the fewest ways to cover them are the ones a person tries.
            var cells = CellSet.Cells(trial.OpenCells).Where(c => trial.coverCount[c] <= DeepCovers)
                .OrderBy(c => trial.coverCount[c]).Take(DeepCells);
            foreach (int cell in cells)
            {
                int longest = 0;
                bool all = true;
                foreach (int q in g.byCell[cell])
                {
                    if (!trial.alive[q])
                        continue;
                    if (g.Exhausted || !trial.Fails(q, out int chain))
                    {
                        all = false;
                        break;
                    }
                    longest = Math.Max(longest, chain);
                }
                if (all)
                    return first + longest;
            }
            return -1;
        }

        /// <summary>A two-step lookahead tries this many of the cells with the fewest placements, each with at most this many.</summary>
        private const int DeepCells = 3;
        private const int DeepCovers = 4;

        /// <summary>Lays p; false when that leaves a dead end among what it drops.</summary>
        public bool Choose(int p)
        {
            Placement laid = g.placements[p];
            int code = g.codeOf[p];
            Kill(p);
            chosen[chosenCount++] = p;
            remaining[code]--;
            remainingCats--;
            covered |= laid.Cover;
            foreach (int q in g.byStart[laid.Cell])
            {
                if (alive[q])
                    Kill(q);
            }
            if (remaining[code] == 0)
            {
                foreach (int q in g.byCode[code])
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
                Placement other = g.placements[q];
                if (alive[q] && (other.Cover & blocked[other.Cell]) != UInt128.Zero)
                    Kill(q);
            }
        }

        private void Kill(int p)
        {
            alive[p] = false;
            aliveCount--;
            codeAlive[g.codeOf[p]]--;
            foreach (int cell in CellSet.Cells(g.placements[p].Cover))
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
                    if (i != j && CellSet.Has(g.placements[nodes[j]].Cover, g.placements[nodes[i]].Cell))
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
                        laterStarts[i] |= CellSet.Of(g.placements[nodes[j]].Cell);
                }
            }
            result.Clear();
            for (int i = 0; i < n; i++)
            {
                foreach (int cell in CellSet.Cells(g.placements[nodes[i]].Cover))
                    result[cell] |= laterStarts[i];
            }
        }

        public Placement[] ChosenInLayingOrder()
        {
            Span<int> cells = stackalloc int[chosenCount];
            Span<UInt128> covers = stackalloc UInt128[chosenCount];
            for (int i = 0; i < chosenCount; i++)
            {
                cells[i] = g.placements[chosen[i]].Cell;
                covers[i] = g.placements[chosen[i]].Cover;
            }
            Span<int> order = stackalloc int[chosenCount];
            if (!LayingOrder.TryFind(cells, covers, order))
                return [];
            var result = new Placement[chosenCount];
            for (int i = 0; i < chosenCount; i++)
                result[i] = g.placements[chosen[order[i]]];
            return result;
        }
    }
}

using Quillon;

using MewGrid.Stages;

namespace MewGrid.Generator;

/// <summary>
/// Pushes a draft towards a stage that the grader finishes. Each round tries changes that keep
/// the intended laying (cut a cell out of the floor with whatever the laying then leaves uncovered, add
/// floor at an arm's end, give a cat an arm more or less) and keeps the best: first the one that lets the
/// grader get furthest, then the one with the least slack, until the grader finishes or nothing helps.
/// </summary>
public static class StageRepair
{
    private const int Rounds = 25;

    /// <summary>
    /// Placements the grader may try on one board of a repair, without its costliest technique: a board that
    /// needs more is not one to keep, and most boards tried are dead ends that would take the grader longest.
    /// </summary>
    private const long RepairWork = 20_000;
    private const int MovesPerRound = 150;

    /// <summary>Threads for trying moves: a few cores, never the whole machine.</summary>
    private static readonly int Workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);

    /// <summary>How far the grader gets on a board, and its slack.</summary>
    public sealed record Score(Grade Result, int Slack) : IComparable<Score>
    {
        /// <summary>Positive when this is the better board: solved, then more cats placed, fewer placements open, less slack.</summary>
        public int CompareTo(Score? other)
        {
            if (other is null)
                return 1;
            if (Result.Solved != other.Result.Solved)
                return Result.Solved ? 1 : -1;
            if (Result.Placed != other.Result.Placed)
                return Result.Placed.CompareTo(other.Result.Placed);
            if (Result.Open != other.Result.Open)
                return other.Result.Open.CompareTo(Result.Open);
            return other.Slack.CompareTo(Slack);
        }
    }

    /// <summary>
    /// Where the grader got on the draft as it is left. The floor never shrinks below
    /// <paramref name="minFloor"/> cells; <paramref name="work"/> grows by one per board tried.
    /// </summary>
    public static Grade Run(Draft draft, int minFloor, Pcg32 rng, ref long work, Effort? effort = null)
    {
        Score current = Evaluate(draft, effort);
        work++;
        // Boards met so far: a sideways move must lead somewhere new, or the climb would go round in circles.
        var seen = new HashSet<string>(StringComparer.Ordinal) { Key(draft) };
        int sideways = 0;
        for (int round = 0; round < Rounds && !current.Result.Solved && effort?.Done != true; round++)
        {
            List<int> moves = Moves(draft);
            rng.Shuffle(moves);
            if (moves.Count > MovesPerRound)
                moves.RemoveRange(MovesPerRound, moves.Count - MovesPerRound);

            // Each move on its own copy, so the tries can run side by side and the pick stays the same.
            var scores = new Score?[moves.Count];
            var keys = new string?[moves.Count];
            Parallel.For(0, moves.Count, new ParallelOptions { MaxDegreeOfParallelism = Workers }, i =>
            {
                Draft trial = draft.Clone();
                if (Apply(trial, moves[i]) && CellSet.Count(PlacementCheck.Floor(trial.Stage)) >= minFloor)
                {
                    scores[i] = Evaluate(trial, effort);
                    keys[i] = Key(trial);
                }
            });
            work += moves.Count;

            int best = -1;
            for (int i = 0; i < moves.Count; i++)
            {
                if (scores[i] is Score s && !seen.Contains(keys[i]!) && (best < 0 || s.CompareTo(scores[best]) > 0))
                    best = i;
            }
            if (best < 0)
                break;
            int step = scores[best]!.CompareTo(current);
            if (step < 0 || step == 0 && ++sideways > Sideways)
                break;
            Apply(draft, moves[best]);
            seen.Add(keys[best]!);
            current = scores[best]!;
        }
        return current.Result;
    }

    /// <summary>Moves that change nothing the grader sees, allowed per repair to get off a flat stretch.</summary>
    private const int Sideways = 6;

    private static string Key(Draft draft) =>
        string.Concat(draft.Stage.tiles.Select(t => (char)('a' + (int)t.type))) + string.Join(",", draft.Laid.Select(l => l.Cat.GetCode()));

    public static Score Evaluate(Draft draft, Effort? effort = null)
    {
        var table = new CoverTable(draft.Stage);
        Grade grade = Grader.Solve(table, workLimit: RepairWork, hardest: Technique.Lookahead);
        effort?.Add(table.Placements.Length + grade.Work);
        return new Score(grade, Slack(table));
    }

    /// <summary>
    /// How many cells the cats could cover beyond the floor if each code took its best placements: the
    /// room the area count leaves. At 0 every cat must cover as much as it possibly can.
    /// </summary>
    public static int Slack(CoverTable table)
    {
        int reach = 0;
        Span<int> top = stackalloc int[StageValidator.MaxCats];
        for (int c = 0; c < table.Codes.Length; c++)
        {
            int k = Math.Min(table.CodeCounts[c], top.Length);
            top[..k].Clear();
            foreach (Placement p in table.Placements)
            {
                if (p.Code != table.Codes[c] || p.GuardTripped)
                    continue;
                TopGains.Add(top[..k], CellSet.Count(p.Cover));
            }
            for (int i = 0; i < k; i++)
                reach += top[i];
        }
        return reach - CellSet.Count(table.Floor);
    }

    private static List<int> Moves(Draft draft)
    {
        StageData stage = draft.Stage;
        UInt128 floor = PlacementCheck.Floor(stage);
        var starts = draft.Laid.Select(l => l.Cell).ToHashSet();
        var moves = new List<int>();
        for (int cell = 0; cell < CellSet.CellCount; cell++)
        {
            TileData.TileType type = stage.tiles[cell].type;
            bool cut = type == TileData.TileType.NORMAL && !starts.Contains(cell);
            bool grow = type == TileData.TileType.HOLLOW && CellSet.Has(draft.Region, cell) && CellSet.Touches(floor, cell);
            if (cut || grow)
                moves.Add(cell);
        }
        // A cat may also gain or lose an arm: moves past the cells.
        for (int i = 0; i < draft.Laid.Count; i++)
        {
            for (int arm = 0; arm < 4; arm++)
                moves.Add(CellSet.CellCount + 4 * i + arm);
        }
        return moves;
    }

    /// <summary>Makes the move; false when the intended laying no longer clears the draft.</summary>
    private static bool Apply(Draft draft, int move)
    {
        if (move < CellSet.CellCount)
        {
            TileData tile = draft.Stage.tiles[move];
            if (tile.type == TileData.TileType.NORMAL)
            {
                tile.type = TileData.TileType.HOLLOW;
                DropUncovered(draft);
            }
            else
            {
                tile.type = TileData.TileType.NORMAL;
            }
        }
        else
        {
            Cat cat = draft.Laid[(move - CellSet.CellCount) / 4].Cat;
            switch ((move - CellSet.CellCount) % 4)
            {
                case 0: cat.myUp = !cat.myUp; break;
                case 1: cat.myRight = !cat.myRight; break;
                case 2: cat.myDown = !cat.myDown; break;
                default: cat.myLeft = !cat.myLeft; break;
            }
        }
        return PlacementCheck.ClearsInOrder(draft.Stage, draft.Laid) && Connected(draft.Stage);
    }

    /// <summary>The floor is one piece, counting the pipes and portals next to it as joints.</summary>
    private static bool Connected(StageData stage)
    {
        UInt128 floor = PlacementCheck.Floor(stage), joints = UInt128.Zero;
        foreach (int cell in CellSet.Cells(StageBuilder.Features(stage)))
        {
            if (CellSet.Touches(floor, cell))
                joints |= CellSet.Of(cell);
        }
        return CellSet.Connected(floor | joints);
    }

    /// <summary>Floor the intended laying no longer reaches becomes hole; no probe of it steps there, so its covers stay.</summary>
    private static void DropUncovered(Draft draft)
    {
        Span<UInt128> covers = stackalloc UInt128[draft.Laid.Count];
        if (!PlacementCheck.TryCovers(draft.Stage, draft.Laid, covers))
            return;
        UInt128 covered = UInt128.Zero;
        foreach (UInt128 cover in covers)
            covered |= cover;
        foreach (int cell in CellSet.Cells(PlacementCheck.Floor(draft.Stage) & ~covered))
            draft.Stage.tiles[cell].type = TileData.TileType.HOLLOW;
    }
}

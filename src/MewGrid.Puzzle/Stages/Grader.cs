namespace MewGrid.Stages;

/// <summary>
/// Solves a stage the way a person does, without guessing, and scores it by what that takes. At each
/// point it takes the easiest technique that gets anywhere (<see cref="Technique"/>, in order): placing
/// steps place one cat, ruling-out steps rule out every placement that technique refutes there. A step
/// costs its technique's weight, more the fewer placements it acts on among those still possible (it is
/// harder to spot), and more the longer the chain of cats its hypothesis lays. Every step holds in every
/// solution, so a stage the grader finishes has exactly one solution.
/// A placement is also dropped, without a step, once its start cell or its cat is taken or it could not be
/// laid in any order with the placements chosen (each must start on a cell not yet covered).
/// </summary>
public sealed partial class Grader
{
    private static readonly double[] Weight = [1, 1.5, 3, 4, 6, 8, 16];

    private readonly CoverTable table;
    private readonly Placement[] placements;
    private readonly int[] codeOf;
    private readonly int[][] byCell;
    private readonly int[][] byStart;
    private readonly int[][] byCode;
    private readonly bool areaCount;
    private readonly Technique hardest;
    private readonly long workLimit;
    private long work;

    private Grader(CoverTable table, bool areaCount, Technique hardest, long workLimit)
    {
        this.table = table;
        this.areaCount = areaCount;
        this.hardest = hardest;
        this.workLimit = workLimit;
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

    /// <summary>
    /// Grades a stage. Without <paramref name="areaCount"/> the grader never counts cells against reach (no
    /// area count, no overlap, also inside lookaheads); it takes no technique harder than
    /// <paramref name="hardest"/>. After about <paramref name="workLimit"/> placements tried it stops, and the
    /// grade says it gave up.
    /// </summary>
    public static Grade Solve(CoverTable table, bool areaCount = true, long workLimit = long.MaxValue,
        Technique hardest = Technique.DeepLookahead)
    {
        var grader = new Grader(table, areaCount, hardest, workLimit);
        var state = new State(grader);
        var steps = new List<GradeStep>();
        bool contradiction = false;
        while (!state.Solved && !grader.Exhausted)
        {
            if (state.DeadEnd() || grader.areaCount && state.ShortOfReach(state.OpenCells, state.Remaining, default))
            {
                contradiction = true;
                break;
            }
            int live = state.AliveCount;
            if (state.FindPlacing(out Technique placing, out int chosen, out int hits))
            {
                Placement laid = grader.placements[chosen];
                bool ok = state.Choose(chosen);
                steps.Add(Step(placing, hits, live, 0, laid.Splits, laid.MeetsPortal));
                if (!ok)
                {
                    contradiction = true;
                    break;
                }
                continue;
            }
            GradeStep? step = state.RuleOutEasiest(live);
            if (step is null)
                break;
            steps.Add(step.Value);
        }
        return new Grade(state.Solved, contradiction, !state.Solved && grader.Exhausted, steps,
            state.Solved ? state.ChosenInLayingOrder() : [], state.ChosenCount, state.AliveCount) { Work = grader.work };
    }

    /// <summary>Whether the grade's solve finished, and what it took, as a short line.</summary>
    public static string Describe(Grade grade, int cats) => grade switch
    {
        { Solved: true } => $"score {grade.Score}, key step {grade.KeyKind}; {grade.TechniqueText}",
        { GaveUp: true } => $"not graded (stopped at the work limit with {grade.Placed} of {cats} cats placed)",
        { Contradiction: true } => "no solution by deduction (a dead end)",
        _ => $"not solved by deduction (stuck with {grade.Placed} of {cats} cats placed)",
    };

    private bool Exhausted => work > workLimit;

    private static GradeStep Step(Technique technique, int hits, int live, int chain, bool splits, bool portal)
    {
        double spot = Math.Log2(Math.Max(1.0, (double)live / Math.Max(1, hits)));
        double cost = Weight[(int)technique] * (1 + spot / 2) * (1 + chain / 4.0);
        return new GradeStep(technique, hits, live, chain, cost, splits, portal);
    }
}

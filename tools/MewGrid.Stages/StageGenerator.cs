using MewGrid.Board.Rule;
using Quillon;

namespace MewGrid.Stages;

/// <summary>
/// Generates a whole stage list: the first <c>count</c> stages of the difficulty curve (stage i at level
/// i, the last level repeating beyond it; stage 1 is the tutorial board), then the title stages. Every
/// stage is one the deduction solver finishes, so it has one solution; of the candidates for a stage the
/// one nearest its difficulty target is kept, never a board like one before it, and the last stage is
/// harder than all others.
/// </summary>
public static class StageGenerator
{
    public const int TitleCount = 3;

    // Boards tried per stage before settling for the best candidate so far (a count, so that the result
    // is the same on every machine); the last stage gets more.
    private const long WorkPerStage = 60_000;
    private const long WorkPerTitle = 10_000;
    private const int LastStageEffort = 6;
    private const int LastStageMargin = 6;
    // A stage with a motif in its recipe that comes out without one counts as this far off its target.
    private const int MissedMotif = 2;
    private const int MaxAttempts = 400;
    // A stage below this share of its target is kept only when the longer search finds nothing better.
    private const double FloorShare = 0.75;
    private const double FairCompactness = 0.5;
    private const int DroppedOrder = 17;

    public static List<StageData> Generate(int count, ulong seed, Action<int> progress)
    {
        var seen = new List<StageLikeness.Shape>();
        var stages = new List<StageData>();
        StageData? tutorial = count > TutorialStage.Index ? TutorialStage.Build() : null;
        if (tutorial is not null)
            seen.Add(StageLikeness.ShapeOf(tutorial));
        // The last stage comes first, with a target above the curve, so that every other stage can be kept below it.
        int lastIndex = count > 2 ? count - 1 : -1, ceiling = int.MaxValue;
        StageData? lastStage = null;
        if (lastIndex >= 0)
        {
            int level = Math.Min(lastIndex, DifficultyCurve.Last);
            int floor = tutorial is null ? 0 : Grade(tutorial).Value + 1;
            var aim = new Aim(DifficultyCurve.Target(level) + LastStageMargin, floor, int.MaxValue, WorkPerStage * LastStageEffort);
            lastStage = Best(rng => DifficultyCurve.At(level, rng), Stream(seed, lastIndex), seen, aim);
            ceiling = Grade(lastStage).Value - 1;
        }
        for (int i = 0; i < count; i++)
        {
            StageData stage;
            if (i == TutorialStage.Index)
            {
                stage = tutorial!;
            }
            else if (i == lastIndex)
            {
                stage = lastStage!;
            }
            else
            {
                int level = Math.Min(i, DifficultyCurve.Last);
                int target = DifficultyCurve.Target(level);
                var aim = new Aim(target, 0, ceiling, WorkPerStage, Math.Min(ceiling, (int)Math.Round(target * FloorShare)));
                stage = Best(rng => DifficultyCurve.At(level, rng), Stream(seed, i), seen, aim);
            }
            stage.stageName = $"stage {i:000}";
            stages.Add(stage);
            progress(i + 1);
        }
        for (int t = 0; t < TitleCount; t++)
        {
            StageData title = Best(DifficultyCurve.Title, Stream(seed, 100_000 + t), seen, new Aim(8, 0, int.MaxValue, WorkPerTitle));
            title.stageName = $"title {t + 1}";
            stages.Add(title);
        }
        // The order numbers follow the list order and skip the one the built-in loader drops.
        for (int i = 0; i < stages.Count; i++)
            stages[i].stageOrder = i < DroppedOrder ? i : i + 1;
        return stages;
    }

    /// <summary>
    /// The difficulty a stage aims at, the least and the most it may have, the work it may take, and the
    /// difficulty below which the search goes on past that work.
    /// </summary>
    private sealed record Aim(int Target, int AtLeast, int AtMost, long Work, int Floor = 0);

    private static Pcg32 Stream(ulong seed, int index) => new(seed * 0x9E3779B97F4A7C15UL + (ulong)index);

    public static Difficulty Grade(StageData stage) => DeductionSolver.Solve(new CoverTable(stage)).Difficulty;

    /// <summary>
    /// The best of the candidates for one stage: a board not far below its target, then one that fills
    /// its box fairly well, then the difficulty nearest the target, then the more compact board. Stops at a
    /// compact one on target; searches longer while every candidate is far below its target.
    /// </summary>
    private static StageData Best(Func<Pcg32, StageRecipe> recipes, Pcg32 rng, List<StageLikeness.Shape> seen, Aim aim)
    {
        StageData? best = null;
        StageLikeness.Shape? bestShape = null;
        // Lower is better: below the floor, ragged, off target, then the less compact board.
        (int Low, int Ragged, int Off, double Loose) bestScore = default;
        long work = 0;
        for (int attempt = 0; ; attempt++)
        {
            bool searched = work >= aim.Work || attempt >= MaxAttempts;
            if (best is not null && searched && (bestScore.Low == 0 || attempt >= MaxAttempts * 4))
                break;
            if (attempt >= MaxAttempts * 4)
                throw new InvalidOperationException("no stage found for this recipe");
            // A recipe whose tile keeps coming out deciding nothing settles, late, for a stage without it.
            bool focused = attempt < MaxAttempts * 2;
            StageRecipe recipe = recipes(rng);
            Draft? draft = StageBuilder.Grow(recipe, rng, ref work);
            if (draft is null)
                continue;
            StageBuilder.Candidate? candidate = StageBuilder.Finish(draft, recipe, rng);
            if (candidate is null)
                continue;
            // Finishing may take a feature away, and a tile that decides nothing becomes its plain tile:
            // grade the stage as it ships.
            if (!DeductionSolver.Solve(new CoverTable(candidate.Stage)).Solved)
                continue;
            bool motif = MakeIdleTilesPlain(candidate.Stage);
            DeductionResult graded = DeductionSolver.Solve(new CoverTable(candidate.Stage));
            if (!graded.Solved || graded.Difficulty.Value < aim.AtLeast || graded.Difficulty.Value > aim.AtMost
                || focused && !StageBuilder.UsesFocus(candidate.Stage, recipe.Focus, PlacementCheck.Floor(candidate.Stage))
                || StageValidator.FirstFault(candidate.Stage) is not null)
                continue;
            StageLikeness.Shape shape = StageLikeness.ShapeOf(candidate.Stage);
            if (seen.Any(other => StageLikeness.Alike(shape, other)))
                continue;
            // Below the target counts double: a stage too easy drags its block down more than one too hard.
            int off = graded.Difficulty.Value < aim.Target ? 2 * (aim.Target - graded.Difficulty.Value) : graded.Difficulty.Value - aim.Target;
            if (recipe.PipeMotif && !motif)
                off += MissedMotif;
            (int, int, int, double) score = (graded.Difficulty.Value < aim.Floor ? 1 : 0, candidate.Compactness < FairCompactness ? 1 : 0, off, -candidate.Compactness);
            if (best is null || score.CompareTo(bestScore) < 0)
            {
                best = candidate.Stage;
                bestShape = shape;
                bestScore = score;
            }
            if (bestScore.Low == 0 && bestScore.Ragged == 0 && bestScore.Off == 0)
                break;
        }
        seen.Add(bestShape!);
        ClearStrayTurns(best);
        return best;
    }

    /// <summary>
    /// Each pipe, portal or rotate-by-input pipe that decides nothing becomes the plain tile that gives the
    /// same solutions (a wall, or the pipe held at one turn), one at a time, as one tile may decide only
    /// while another is plain. The stage must have one solution. Returns whether its pipes then form a motif.
    /// </summary>
    private static bool MakeIdleTilesPlain(StageData stage)
    {
        while (StageBuilder.Features(stage) != UInt128.Zero)
        {
            SolveResult solutions = StageSolver.Solve(new CoverTable(stage), 2, SolveCommand.DefaultLimit);
            MechanicUse use = MechanicUse.Measure(stage, solutions, SolveCommand.DefaultLimit);
            if (use.IdleTiles.Count == 0)
                return use.PipeMotif;
            MechanicUse.Idle idle = use.IdleTiles[0];
            TileData tile = stage.tiles[idle.Cell];
            (tile.type, tile.rotateDirection, tile.rotatebyinput) = (idle.PlainType, idle.PlainTurn, 0);
        }
        return false;
    }

    /// <summary>Tiles that stopped being pipes while the stage was built drop their turn-by-input value.</summary>
    private static void ClearStrayTurns(StageData stage)
    {
        foreach (TileData tile in stage.tiles)
            if (!PipeRule.IsPipe(tile.type)) tile.rotatebyinput = 0;
    }
}

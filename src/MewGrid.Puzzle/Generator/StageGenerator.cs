using MewGrid.Board.Rule;
using Quillon;

using MewGrid.Stages;

namespace MewGrid.Generator;

/// <summary>
/// Generates stages the grader finishes, so each has one solution: a whole stage list (the first
/// <c>count</c> stages of the difficulty curve, stage i at level i, the last level repeating beyond it;
/// stage 1 is the tutorial board; then the title stages), or one stage in a band of scores. Of the
/// candidates for a stage of the list the one nearest its target score is kept, never a board like one
/// before it, and the last stage is harder than all others.
/// </summary>
public static class StageGenerator
{
    public const int TitleCount = 3;

    // Boards tried per stage before settling for the best candidate so far (a count, so that the result
    // is the same on every machine); the last stage gets more.
    private const long WorkPerStage = 30_000;
    private const long WorkPerTitle = 10_000;
    private const int LastStageEffort = 6;
    // A stage with a motif in its recipe that comes out without one counts as this far off its target.
    private const int MissedMotif = 2;
    // A stage that misses the kind of key step its aim asks for counts as this far off.
    private const int MissedKey = 20;
    private const int MaxAttempts = 400;
    // A stage below this share of its target is kept only when the longer search finds nothing better.
    private const double FloorShare = 0.75;
    private const double FairCompactness = 0.5;
    private const int DroppedOrder = 17;
    private const int LeadUp = 4;
    /// <summary>The latest level of the curve whose recipe a stage asked for in a band is made from.</summary>
    public const int QuickestRecipe = 75;

    /// <summary>Stages made side by side.</summary>
    private const int Batch = 3;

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
            // The last stage never introduces a tile gently: it is the hardest of its list.
            int level = DifficultyCurve.PastGentle(Math.Min(lastIndex, DifficultyCurve.Last));
            int floor = tutorial is null ? 0 : Score(tutorial) + 1;
            var aim = new Aim(DifficultyCurve.Finale(level), floor, int.MaxValue, WorkPerStage * LastStageEffort, Want: DifficultyCurve.Key(level, lastIndex));
            // A finale whose own recipe finds nothing takes the recipe of the levels before it.
            lastStage = Best(rng => DifficultyCurve.At(level, rng), Stream(seed, lastIndex), seen, aim)
                ?? Best(rng => DifficultyCurve.At(Math.Max(2, level - 1 - rng.Next(Math.Max(1, level / 4))), rng), Stream(seed, lastIndex + 500_000), seen, aim with { AtLeast = 0 })
                ?? throw new GeneratorException($"no stage found for the last stage, {lastIndex}");
            ceiling = Score(lastStage) - 1;
        }
        var made = new StageData?[count];
        made[TutorialStage.Index % count] = tutorial;
        if (lastIndex >= 0)
            made[lastIndex] = lastStage;
        // Stages are made a batch at a time side by side, each against the boards kept before its batch;
        // one that comes out like another of its batch is made again against all kept so far. The batches
        // are fixed, so the list is the same however the threads run.
        for (int from = 0; from < count; from += Batch)
        {
            var open = Enumerable.Range(from, Math.Min(Batch, count - from)).Where(i => made[i] is null).ToList();
            List<StageLikeness.Shape> before = [.. seen];
            var batch = new StageData?[open.Count];
            try
            {
                Parallel.For(0, open.Count, new ParallelOptions { MaxDegreeOfParallelism = Batch },
                    k => batch[k] = StageAt(open[k], lastIndex, ceiling, seed, [.. before]));
            }
            catch (AggregateException e) when (e.InnerException is GeneratorException inner)
            {
                throw inner;
            }
            for (int i = from; i < Math.Min(from + Batch, count); i++)
            {
                int k = open.IndexOf(i);
                StageData stage = k >= 0 ? batch[k] ?? StageAt(i, lastIndex, ceiling, seed, [.. seen]) : made[i]!;
                if (k >= 0)
                {
                    StageLikeness.Shape shape = StageLikeness.ShapeOf(stage);
                    if (seen.Skip(before.Count).Any(other => StageLikeness.Alike(shape, other)))
                    {
                        stage = StageAt(i, lastIndex, ceiling, seed, [.. seen]);
                        shape = StageLikeness.ShapeOf(stage);
                    }
                    seen.Add(shape);
                }
                stage.stageName = $"stage {i:000}";
                stages.Add(stage);
                progress(i + 1);
            }
        }
        RaiseFallingBlocks(stages, seed, lastIndex, ceiling);
        seen = stages.Select(StageLikeness.ShapeOf).ToList();
        for (int t = 0; t < TitleCount; t++)
        {
            StageData title = Best(DifficultyCurve.Title, Stream(seed, 100_000 + t), seen, new Aim(8, 0, int.MaxValue, WorkPerTitle))
                ?? throw new GeneratorException($"no stage found for title stage {t + 1}");
            title.stageName = $"title {t + 1}";
            stages.Add(title);
        }
        // The order numbers follow the list order and skip the one the built-in loader drops.
        for (int i = 0; i < stages.Count; i++)
            stages[i].stageOrder = i < DroppedOrder ? i : i + 1;
        return stages;
    }

    /// <summary>Blocks of 25 stages in order, as first and last index; a tail shorter than half a block joins the block before it.</summary>
    public static List<(int From, int To)> Blocks(int count)
    {
        var blocks = new List<(int From, int To)>();
        for (int from = 0; from < count; from += BlockSize)
            blocks.Add((from, Math.Min(from + BlockSize, count) - 1));
        if (blocks.Count > 1 && blocks[^1].To - blocks[^1].From + 1 < BlockSize / 2)
        {
            blocks[^2] = (blocks[^2].From, blocks[^1].To);
            blocks.RemoveAt(blocks.Count - 1);
        }
        return blocks;
    }

    public const int BlockSize = 25;

    /// <summary>The median score of stages <paramref name="from"/> to <paramref name="to"/>; the lower middle one of an even count.</summary>
    private static int Median(List<int> scores, int from, int to)
    {
        var block = scores.Skip(from).Take(to - from + 1).Order().ToList();
        return block[(block.Count - 1) / 2];
    }

    /// <summary>
    /// Where a block's median score does not rise above the one before, its stages at or below that median,
    /// the hardest of them first, are made again above it, until it rises or they run out. The tutorial,
    /// the last stage and the stages leading up to it stay.
    /// </summary>
    private static void RaiseFallingBlocks(List<StageData> stages, ulong seed, int lastIndex, int ceiling)
    {
        List<(int From, int To)> blocks = Blocks(stages.Count);
        var scores = stages.Select(Score).ToList();
        for (int b = 1; b < blocks.Count; b++)
        {
            var (from, to) = blocks[b];
            for (int round = 0; round < MaxRaises; round++)
            {
                int before = Median(scores, blocks[b - 1].From, blocks[b - 1].To);
                if (Median(scores, from, to) > before)
                    break;
                int pick = Enumerable.Range(from, to - from + 1)
                    .Where(i => i != TutorialStage.Index && i != lastIndex && lastIndex - i > LeadUp && scores[i] <= before)
                    .DefaultIfEmpty(-1).MaxBy(i => i < 0 ? int.MinValue : scores[i]);
                if (pick < 0)
                    break;
                int level = Math.Min(pick, DifficultyCurve.Last);
                var others = stages.Where((_, i) => i != pick).Select(StageLikeness.ShapeOf).ToList();
                var aim = new Aim(before + RaiseMargin, before + 1, ceiling, WorkPerStage, Want: DifficultyCurve.Key(level, pick));
                StageData? raised = Best(rng => DifficultyCurve.ForStage(level, pick, rng), Stream(seed, pick + 3_000_000 + round * 10_007), others, aim);
                if (raised is null)
                    continue;
                raised.stageName = stages[pick].stageName;
                stages[pick] = raised;
                scores[pick] = Score(raised);
            }
        }
    }

    private const int MaxRaises = 12;
    private const int RaiseMargin = 6;

    /// <summary>Stage <paramref name="index"/> of the curve, like none of <paramref name="seen"/>.</summary>
    private static StageData StageAt(int index, int lastIndex, int ceiling, ulong seed, List<StageLikeness.Shape> seen)
    {
        int level = Math.Min(index, DifficultyCurve.Last);
        int target = Math.Min(ceiling, DifficultyCurve.Target(level, index));
        int atLeast = 0;
        // The few stages before the last climb to it, with no breather among them.
        int toLast = lastIndex - index;
        if (toLast is > 0 and <= LeadUp && lastIndex >= 2 * LeadUp)
        {
            atLeast = Math.Min(ceiling, (int)Math.Round(DifficultyCurve.Curve(level) * 1.05));
            target = Math.Min(ceiling, Math.Max(target, (int)Math.Round(atLeast * (1 + 0.08 * (LeadUp + 1 - toLast)))));
        }
        var aim = new Aim(target, atLeast, ceiling, WorkPerStage, Math.Min(ceiling, (int)Math.Round(target * FloorShare)), DifficultyCurve.Key(level, index));
        // A stage its recipe cannot make settles for its level's plain recipe, and one that cannot come out
        // below the last one's score for easier recipes: first of the later half of the levels before it.
        // A stage leading up to the last tries more before it settles for less.
        return Best(rng => DifficultyCurve.ForStage(level, index, rng), Stream(seed, index), seen, aim)
            ?? (atLeast > 0 ? Best(rng => DifficultyCurve.ForStage(level, index, rng), Stream(seed, index + 1_500_000), seen, aim) : null)
            ?? (atLeast > 0 ? Best(rng => DifficultyCurve.ForStage(level, index, rng), Stream(seed, index + 2_000_000), seen, aim) : null)
            ?? Best(rng => DifficultyCurve.At(level, rng), Stream(seed, index + 500_000), seen, aim with { Want = KeyWant.Any, AtLeast = 0 })
            ?? Best(rng => DifficultyCurve.At(rng.Range(Math.Max(2, level / 2), Math.Max(2, level)), rng), Stream(seed, index + 1_000_000), seen, aim with { Want = KeyWant.Any, AtLeast = 0, Target = 0 })
            ?? Best(rng => DifficultyCurve.At(rng.Range(2, Math.Max(2, level / 2)), rng), Stream(seed, index + 1_200_000), seen, aim with { Want = KeyWant.Any, AtLeast = 0, Target = 0 })
            ?? throw new GeneratorException($"no stage found for stage {index}");
    }

    /// <summary>
    /// One stage of the curve's level <paramref name="level"/> (at most <see cref="QuickestRecipe"/>) whose score lies from <paramref name="low"/>
    /// to <paramref name="high"/> and whose solve takes one of <paramref name="techniques"/> (any, when
    /// empty); the first such candidate is taken. None when the search finds none in its work.
    /// </summary>
    public static StageData? One(int level, int low, int high, IReadOnlyCollection<Technique> techniques, ulong seed, string name)
    {
        Func<Grade, bool>? takes = techniques.Count == 0 ? null : g => techniques.Any(g.Uses);
        return InBand(level, seed, name, new Aim((low + high) / 2, low, high, WorkPerStage, Takes: takes, FirstInBand: true));
    }

    /// <summary>
    /// As <see cref="One"/>, but the search stops once it has spent <paramref name="work"/> (an
    /// <see cref="Effort"/>, so the stage is the same on every machine); then the candidate nearest the band
    /// is taken. None only when no candidate at all turned up in that work.
    /// </summary>
    public static StageData? Near(int level, int low, int high, long work, ulong seed, string name) =>
        InBand(level, seed, name, new Aim((low + high) / 2, low, high, WorkPerStage, FirstInBand: true, Effort: new Effort(work)));

    private static StageData? InBand(int level, ulong seed, string name, Aim aim)
    {
        // Boards of the recipes up to this level reach the scores of later levels too, in a fraction of the
        // time (a median of 0.2 to 0.4 s a stage on one core against 7 s at level 106); the later tiles
        // (portals, armless cats) stay with the list.
        level = Math.Clamp(level, 2, QuickestRecipe);
        StageData? stage = Best(rng => DifficultyCurve.At(level, rng), Stream(seed, level), [], aim);
        if (stage is not null)
            stage.stageName = name;
        return stage;
    }

    /// <summary>
    /// The score a stage aims at, the least and the most it may have, the work it may take, the score below
    /// which the search goes on past that work, the kind of key step it should have, and what its solve
    /// must take. With <see cref="FirstInBand"/> the first candidate in the band is taken; with an
    /// <see cref="Effort"/> as well, the search stops when that is spent and takes the candidate nearest the band.
    /// </summary>
    private sealed record Aim(int Target, int AtLeast, int AtMost, long Work, int Floor = 0, KeyWant Want = KeyWant.Any,
        Func<Grade, bool>? Takes = null, bool FirstInBand = false, Effort? Effort = null);

    private static Pcg32 Stream(ulong seed, int index) => new(seed * 0x9E3779B97F4A7C15UL + (ulong)index);

    public static Grade Grade(StageData stage) => Grader.Solve(new CoverTable(stage));

    public static int Score(StageData stage) => Grade(stage).Score;

    /// <summary>
    /// The best of the candidates for one stage: a board not far below its target, then one that fills
    /// its box fairly well, then the score nearest the target, then the more compact board. Stops at a
    /// compact one on target; searches longer while every candidate is far below its target. None when no
    /// candidate at all turns up.
    /// </summary>
    private static StageData? Best(Func<Pcg32, StageRecipe> recipes, Pcg32 rng, List<StageLikeness.Shape> seen, Aim aim)
    {
        StageData? best = null;
        StageLikeness.Shape? bestShape = null;
        // Lower is better: below the floor, ragged, off target, then the less compact board.
        (int Low, int Ragged, int Off, double Loose) bestScore = default;
        // Out of the band: the nearest so far and how far it lies outside.
        StageData? nearest = null;
        StageLikeness.Shape? nearestShape = null;
        int nearestOff = int.MaxValue;
        long work = 0;
        for (int attempt = 0; ; attempt++)
        {
            if (aim.Effort is not null && (aim.Effort.Done || attempt >= MaxAttempts * 4))
            {
                (best, bestShape) = (nearest, nearestShape);
                break;
            }
            bool searched = work >= aim.Work || attempt >= MaxAttempts;
            if (best is not null && searched && (bestScore.Low == 0 || attempt >= MaxAttempts * 4))
                break;
            if (attempt >= MaxAttempts * 4 || best is null && work >= aim.Work * 4)
                return null;
            // A recipe whose tile keeps coming out deciding nothing settles, late, for a stage without it.
            bool focused = attempt < MaxAttempts * 2;
            StageRecipe recipe = recipes(rng);
            Draft? draft = StageBuilder.Grow(recipe, rng, ref work, aim.Effort);
            if (draft is null)
                continue;
            StageBuilder.Candidate? candidate = StageBuilder.Finish(draft, recipe, rng);
            if (candidate is null)
                continue;
            // Finishing may take a feature away, and a tile that decides nothing becomes its plain tile:
            // grade the stage as it ships.
            if (!Grader.Solve(new CoverTable(candidate.Stage)).Solved)
                continue;
            bool motif = MakeIdleTilesPlain(candidate.Stage);
            Grade graded = Grade(candidate.Stage);
            int value = graded.Score;
            if (!graded.Solved
                || aim.Takes is not null && !aim.Takes(graded)
                || focused && !StageBuilder.UsesFocus(candidate.Stage, recipe.Focus, PlacementCheck.Floor(candidate.Stage))
                || StageValidator.FirstFault(candidate.Stage) is not null)
                continue;
            StageLikeness.Shape shape = StageLikeness.ShapeOf(candidate.Stage);
            if (seen.Any(other => StageLikeness.Alike(shape, other)))
                continue;
            int outside = Math.Max(aim.AtLeast - value, value - aim.AtMost);
            if (outside > 0)
            {
                if (aim.Effort is not null && outside < nearestOff)
                    (nearest, nearestShape, nearestOff) = (candidate.Stage, shape, outside);
                continue;
            }
            if (aim.FirstInBand)
            {
                best = candidate.Stage;
                bestShape = shape;
                break;
            }
            // Below the target counts double: a stage too easy drags its block down more than one too hard.
            int off = value < aim.Target ? 2 * (aim.Target - value) : value - aim.Target;
            if (recipe.PipeMotif && !motif)
                off += MissedMotif;
            if (!Meets(aim.Want, graded))
                off += MissedKey;
            (int, int, int, double) score = (value < aim.Floor ? 1 : 0, candidate.Compactness < FairCompactness ? 1 : 0, off, -candidate.Compactness);
            if (best is null || score.CompareTo(bestScore) < 0)
            {
                best = candidate.Stage;
                bestShape = shape;
                bestScore = score;
            }
            if (bestScore.Low == 0 && bestScore.Ragged == 0 && bestScore.Off == 0)
                break;
        }
        if (best is null)
            return null;
        seen.Add(bestShape!);
        ClearStrayTurns(best);
        return best;
    }

    private static bool Meets(KeyWant want, Grade grade) => want switch
    {
        KeyWant.BeyondAreaCount => grade.KeyBeyondAreaCount,
        KeyWant.MoreThanAreaCount => !grade.AreaCountEnough,
        _ => true,
    };

    /// <summary>
    /// Each pipe, portal or rotate-by-input pipe that decides nothing becomes the plain tile that gives the
    /// same solutions (a wall, or the pipe held at one turn), one at a time, as one tile may decide only
    /// while another is plain. The stage must have one solution. Returns whether its pipes then form a motif.
    /// </summary>
    private static bool MakeIdleTilesPlain(StageData stage)
    {
        while (StageBuilder.Features(stage) != UInt128.Zero)
        {
            SolveResult solutions = StageSolver.Solve(new CoverTable(stage), 2, StageSolver.DefaultLimit);
            MechanicUse use = MechanicUse.Measure(stage, solutions, StageSolver.DefaultLimit);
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

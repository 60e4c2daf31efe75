using MewGrid.Board.Rule;
using System.Text;
using Quillon;

namespace MewGrid.Stages;

/// <summary>
/// Generates a whole stage list: the first <c>count</c> stages of the difficulty curve (stage i at
/// level i, the last level repeating beyond it), then the title stages. Each stage keeps the best of many candidates: one solution if possible, then as
/// compact as possible, and never a board seen before.
/// </summary>
public static class StageGenerator
{
    // Title boards show off splitting pipes, rotate-by-input pipes and portals.
    private static readonly int[] TitleLevels = [50, 85, 125];
    private const int Attempts = 120;
    private const int SolutionCap = 20;
    private const long WorkPerStage = 2_000_000;
    private const long WorkPerTitle = 100_000;
    private const long SolverSteps = 50_000;
    private const double GoodCompactness = 0.72;
    private const double FairCompactness = 0.6;
    private const int DroppedOrder = 17;

    public static List<StageData> Generate(int count, ulong seed, Action<int> progress)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var stages = new List<StageData>();
        for (int i = 0; i < count; i++)
        {
            StageData stage = Best(Math.Min(i, DifficultyCurve.Last), Stream(seed, i), seen, WorkPerStage);
            stage.stageName = $"stage {i:000}";
            stages.Add(stage);
            progress(i + 1);
        }
        for (int t = 0; t < TitleLevels.Length; t++)
        {
            // The demo only replays the hints, so a title board needs looks more than a single solution.
            StageData title = Best(TitleLevels[t], Stream(seed, 100_000 + t), seen, WorkPerTitle);
            title.stageName = $"title {t + 1}";
            stages.Add(title);
        }
        // The order numbers follow the list order and skip the one the built-in loader drops.
        for (int i = 0; i < stages.Count; i++)
            stages[i].stageOrder = i < DroppedOrder ? i : i + 1;
        return stages;
    }

    private static Pcg32 Stream(ulong seed, int index) => new(seed * 0x9E3779B97F4A7C15UL + (ulong)index);

    /// <summary>
    /// The best of the candidates for one level: a board that fills its box well enough comes first,
    /// then fewer solutions, then the more compact board. The search stops at a unique, compact one,
    /// or when the solver has done a fixed amount of work (a count of steps, so the result stays the
    /// same on every machine).
    /// </summary>
    private static StageData Best(int level, Pcg32 rng, HashSet<string> seen, long workLimit)
    {
        StageData? best = null;
        (int Ragged, int Count, double Compactness) bestScore = default;
        long work = 0;
        for (int attempt = 0; attempt < Attempts && work < workLimit || best is null; attempt++)
        {
            StageRecipe recipe = DifficultyCurve.At(level, rng);
            Draft? draft = StageBuilder.Grow(recipe, rng);
            if (draft is null)
                continue;
            SolveResult repaired = StageRepair.Run(draft, rng, SolverSteps);
            work += repaired.Nodes;
            if (repaired.GaveUp || !repaired.Solvable)
                continue;
            StageBuilder.Candidate? candidate = StageBuilder.Finish(draft, recipe, rng);
            if (candidate is null || seen.Contains(Signature(candidate.Stage)))
                continue;
            // Finishing may take away a feature; count again on the stage as it ships.
            SolveResult shipped = StageSolver.Solve(new CoverTable(candidate.Stage), SolutionCap, SolverSteps);
            work += shipped.Nodes;
            if (shipped.GaveUp || !shipped.Solvable)
                continue;
            var score = (candidate.Compactness < FairCompactness ? 1 : 0, shipped.Count, candidate.Compactness);
            if (best is null || score.Item1 < bestScore.Ragged
                || score.Item1 == bestScore.Ragged && (score.Count < bestScore.Count
                    || score.Count == bestScore.Count && score.Compactness > bestScore.Compactness))
            {
                best = candidate.Stage;
                bestScore = score;
            }
            if (bestScore.Count == 1 && bestScore.Compactness >= GoodCompactness)
                break;
        }
        seen.Add(Signature(best));
        ClearStrayTurns(best);
        return best;
    }

    /// <summary>Tiles that stopped being pipes while the stage was built drop their turn-by-input value.</summary>
    private static void ClearStrayTurns(StageData stage)
    {
        foreach (TileData tile in stage.tiles)
            if (!PipeRule.IsPipe(tile.type)) tile.rotatebyinput = 0;
    }

    /// <summary>The board and the cat codes; equal signatures are equal stages.</summary>
    private static string Signature(StageData stage)
    {
        var sb = new StringBuilder();
        foreach (TileData tile in stage.tiles)
            sb.Append((int)tile.type).Append(tile.rotateDirection).Append(tile.rotatebyinput);
        foreach (int code in stage.cats.Select(c => c.GetCode()).Order())
            sb.Append(',').Append(code);
        return sb.ToString();
    }
}

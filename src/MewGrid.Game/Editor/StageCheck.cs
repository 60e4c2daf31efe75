using System.Collections;
using MewGrid.Engine;
using MewGrid.Stages;
using Quillon;

namespace MewGrid.Editor;

/// <summary>Whether a stage is valid and how many solutions it has, counted on a worker thread.</summary>
public static class StageCheck
{
    /// <summary>Counting stops here; the count then reads "50+".</summary>
    public const int Cap = 50;
    /// <summary>
    /// Search steps before the count gives up: an open board with no solution (the 8 × 8 test
    /// stage) would otherwise keep a core busy for half a minute.
    /// </summary>
    public const long StepLimit = 400_000;

    /// <summary>Starts the count away from the frames; a cancelled count ends early, cancelled.</summary>
    public static Task<BoardCheck> Start(StageData stage, CancellationToken cancel) => Task.Run(() => Check(stage, cancel), cancel);

    /// <summary>A routine that waits for the count while the frames go on, then shows it; a cancelled count shows nothing.</summary>
    public static IEnumerator Show(Task<BoardCheck> count, Action<string> show, Log log)
    {
        while (!count.IsCompleted) yield return null;
        if (count.IsCanceled) yield break;
        if (count.IsFaulted)
        {
            log.Error("The board could not be checked: " + count.Exception!.GetBaseException().Message);
            show("The board could not be checked.");
            yield break;
        }
        show(count.Result.text);
    }

    public static string Describe(StageData stage, CancellationToken cancel = default) => Check(stage, cancel).text;

    /// <summary>
    /// Two lines: what the laid solution (the hints) does so far, then the number of ways to clear the
    /// board with the grade the stage tool gives it.
    /// </summary>
    public static BoardCheck Check(StageData stage, CancellationToken cancel = default)
    {
        if (StageValidator.StructureFault(stage) is string shape) return new BoardCheck("Not a stage yet: the board " + shape + ".", null);
        var table = new CoverTable(stage);
        SolveResult result = StageSolver.Solve(table, Cap, StepLimit, cancel);
        string solutions = result switch
        {
            { GaveUp: true, Solvable: false } => "solutions not counted (too long a search)",
            { GaveUp: true } => $"solutions {result.Count}+ (the search stopped early)",
            { Solvable: true } => $"{result.CountText} solution{(result.Count == 1 ? "" : "s")}, {Graded(table)}",
            _ => "no solution",
        };
        return new BoardCheck(Laid(stage) + "\n" + solutions, result);
    }

    /// <summary>The hints (the solution laid, or the one the stage came with) as far as they go: none yet and some cats still to lay are steps of the work, not faults.</summary>
    private static string Laid(StageData stage)
    {
        if (stage.hints.Count == 0) return "No hints yet: lay the solution, or SOLVE";
        ReplayResult replay = StageReplay.Replay(stage, stage.hints.Select(StageMove.Of).ToList());
        if (replay.FaultAt < 0 && replay.GuardAt < 0 && !replay.AllCatsLaid)
            return $"Hints so far: {replay.CatLaid.Count(laid => laid)} of {stage.cats.Count} cats laid";
        return StageValidator.FirstFault(stage) is string fault ? "Not valid: " + fault : "Valid: its hints clear it";
    }

    /// <summary>As the stage tool's solve grades it, short enough for the read-out: the score and the key step.</summary>
    private static string Graded(CoverTable table)
    {
        Grade grade = Grader.Solve(table, workLimit: StepLimit);
        return grade.Solved ? $"score {grade.Score}, key step {grade.KeyKind}" : grade.GaveUp ? "not graded (too long a search)" : "not solved by deduction";
    }
}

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
    public static Task<string> Start(StageData stage, CancellationToken cancel) => Task.Run(() => Describe(stage, cancel), cancel);

    /// <summary>A routine that waits for the count while the frames go on, then shows it; a cancelled count shows nothing.</summary>
    public static IEnumerator Show(Task<string> count, Action<string> show, Log log)
    {
        while (!count.IsCompleted) yield return null;
        if (count.IsCanceled) yield break;
        if (count.IsFaulted)
        {
            log.Error("The board could not be checked: " + count.Exception!.GetBaseException().Message);
            show("The board could not be checked.");
            yield break;
        }
        show(count.Result);
    }

    public static string Describe(StageData stage, CancellationToken cancel = default)
    {
        if (StageValidator.StructureFault(stage) is string shape) return "Not a stage yet: the board " + shape + ".";
        string? fault = StageValidator.FirstFault(stage);
        SolveResult result = StageSolver.Solve(new CoverTable(stage), Cap, StepLimit, cancel);
        string solutions = result switch
        {
            { GaveUp: true, Solvable: false } => "solutions not counted (too long a search)",
            { GaveUp: true } => $"solutions {result.Count}+ (the search stopped early)",
            { Solvable: true } => "solutions " + result.CountText,
            _ => "no solution",
        };
        return (fault is null ? "Valid" : "Not valid: " + fault) + "\n" + solutions;
    }
}

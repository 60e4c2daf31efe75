using System.Collections;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Stages;
using Quillon;

namespace MewGrid.Editor;

/// <summary>
/// The manager's work on the board as it stands: its check (counted on a worker), SOLVE, which
/// stores the one solution as the stage's hints, and DIFFERENCE, which shows where two solutions part.
/// </summary>
public sealed partial class Dev_stagesaver
{
    private Routine? check;
    private CancellationTokenSource? checkCancel;

    /// <summary>The board's count running now, or the last one; a newer check cancels it.</summary>
    public Task<BoardCheck>? boardCheck { get; private set; }

    /// <summary>Checks the board as it stands, away from the frame loop; a newer check cancels one still running.</summary>
    public void CheckBoard()
    {
        CancelCheck();
        checkCancel = new CancellationTokenSource();
        boardCheckText.text = "Checking the board…";
        boardCheck = StageCheck.Start(new StageData(Game.GetCurrentStageStatusToJson()), checkCancel.Token);
        check = StartCoroutine(StageCheck.Show(boardCheck, text => boardCheckText.text = text, world.log));
    }

    private void CancelCheck()
    {
        StopCoroutine(check);
        checkCancel?.Cancel();
        checkCancel = null;
    }

    /// <summary>A closed manager leaves no count running.</summary>
    protected override void OnDestroy() => CancelCheck();

    /// <summary>Once the check has counted: with exactly one solution, it becomes the board's hints; otherwise says why not.</summary>
    public void Solve() => StartCoroutine(WhenChecked(found =>
    {
        if (found.OnlySolution is not { } only)
        {
            Report(NotOne(found, "SOLVE fills the hints only from exactly one solution"), error: true);
            return;
        }
        UIControl._instance!.SetSolution(only.Select(Hint));
        Report($"SOLVE filled the hints: {only.Count} cats in a laying order.\nADD AS ROW keeps them with the stage.");
        CheckBoard();
    }));

    /// <summary>Once the check has counted: with two solutions or more, closes the manager and outlines the cells in which two of them differ.</summary>
    public void ShowDifference() => StartCoroutine(WhenChecked(found =>
    {
        if (found.TwoSolutions is not var (first, second))
        {
            Report(found.solved is { Count: 1 } ? "The board has one solution: no two differ." : NotOne(found, "DIFFERENCE needs two solutions"), error: found.solved is not { Count: 1 });
            return;
        }
        AskIfEditsNotSet("Show the board anyway?", () =>
        {
            CloseNow();
            DifferenceMarks.Show(Game, SolutionDifference.Cells(first, second));
            UIControl._instance!.dev_gamestatetext.text = "Two solutions differ\nin the outlined cells";
        });
    }));

    /// <summary>Closes the manager and plays the board as a player would; its clear, or the way back, returns here.</summary>
    public void PlayTest()
    {
        var board = new StageData(Game.GetCurrentStageStatusToJson());
        if (StageValidator.StructureFault(board) is string fault)
        {
            Report($"No play test: the board {fault}.", error: true);
            return;
        }
        AskIfEditsNotSet("Play the test anyway?", () =>
        {
            CloseNow();
            UIControl._instance!.StartPlayTest(board);
        });
    }

    /// <summary>Runs <paramref name="then"/> with the board's check once it has counted; a check cancelled meanwhile runs nothing.</summary>
    private IEnumerator WhenChecked(Action<BoardCheck> then)
    {
        if (boardCheck is null) CheckBoard();
        Task<BoardCheck> counting = boardCheck!;
        while (!counting.IsCompleted) yield return null;
        if (counting.IsCompletedSuccessfully && counting == boardCheck) then(counting.Result);
    }

    private static string NotOne(BoardCheck found, string what) => found.solved switch
    {
        null => $"{what}; the board is not a stage yet.",
        { GaveUp: true } => $"{what}; the count stopped early.",
        { Count: 0 } => $"{what}; the board has none.",
        _ => $"{what}; the board has {found.solved.CountText}.\nDIFFERENCE shows where two of them part.",
    };

    private static HintData Hint(Placement p) => new(null) { placedX = BoardGrid.ColumnOf(p.Cell), placedY = BoardGrid.RowOf(p.Cell), code = p.Code };
}

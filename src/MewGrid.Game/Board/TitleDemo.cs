using System.Collections;
using MewGrid.Content;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// The title demo: a stage set up without the player and its solution laid step by step, then
/// its clear sequence, round after round while the title shows.
/// </summary>
internal sealed class TitleDemo(GameControl game, BoardView view)
{
    private static readonly WaitForSeconds demoPause = new(BoardTimes.DemoPause);
    private readonly Random random = new();
    private DemoClearSequence? clearBody;
    /// <summary>The demo's clear sequence's routine, started again each round.</summary>
    private Routine? clearRoutine;

    /// <summary>Starts the demo's clear sequence, on the routine of the last round's.</summary>
    public Routine StartClear()
    {
        clearBody ??= new DemoClearSequence(game, view);
        return clearRoutine = game.StartCoroutine(clearBody.Restart(), clearRoutine);
    }

    public void SetStageForAutoplay()
    {
        ResourceControl rc = ResourceControl._instance!;
        if (rc.stageList.Count == 0) return;
        StageData? stage = ChooseDemoStage(rc);
        if (stage is null) return;
        game.competets.Clear();
        game.moves.Clear();
        game.hints.Clear();
        game.currentShownHintIndex = 0;
        game.hintBought = 0;
        game.isAutoplay = true;
        rc.RefreshCurrentStageThemeColor(random.Next(0, 100));
        view.MakeCells(stage);
        int n = stage.cats.Count;
        for (int i = 0; i < n; i++) view.MakePiece(stage.cats[i], i, n, false);
        game.hints.AddRange(stage.hints);
        game.CheckGamestate();
        // The grow-in, as the played stage's set-up routine runs it at once, without one.
        view.HideCells(false);
        view.PopulateCells();
    }

    /// <summary>A random title stage, else the stage at index 1; none when it has no hints to play.</summary>
    private StageData? ChooseDemoStage(ResourceControl rc)
    {
        StageData? stage = rc.titleStageList.Count > 0
            ? rc.titleStageList[random.Next(rc.titleStageList.Count)]
            : rc.stageList.Count > 1 ? rc.stageList[1] : null;
        return stage is { hints.Count: > 0 } ? stage : null;
    }

    public void AutoplaySequence()
    {
        List<HintData> hints = game.hints;
        if (hints.Count == 0) return;
        HintData h = hints[game.currentShownHintIndex];
        game.ConfirmLayingByAuto(game.GetTileByRawCol(h.placedX, h.placedY), game.GetCatByCode(h.code, true));
        if (game.currentShownHintIndex < hints.Count - 1) game.currentShownHintIndex++;
    }

    /// <summary>
    /// The title demo, for as long as <paramref name="keepRunning"/> says so: set a demo up, lay one
    /// step every half second until its clear sequence has cleared the board, pause, start again.
    /// </summary>
    public IEnumerator Run(Func<bool> keepRunning)
    {
        while (keepRunning())
        {
            // Only the last round's kept cells stay, for the next set-up to use.
            if (view.OnlyKeptCells) view.ClearTray();
            else game.ClearStage();
            // The board is empty: the flag goes up again only if the next set-up finds a stage to play.
            game.isAutoplay = false;
            yield return null;
            SetStageForAutoplay();
            if (!game.isAutoplay) break;
            yield return BoardTimes.Shared(BoardTimes.DemoFirstStep);
            int steps = game.hints.Count;
            for (int i = 0; i < steps && keepRunning() && game.isAutoplay; i++)
            {
                AutoplaySequence();
                yield return BoardTimes.Shared(BoardTimes.DemoStep);
            }
            // The demo's clear sequence ends with the board cleared.
            while (keepRunning() && game.isAutoplay && game.endAnim is { isDone: false }) yield return null;
            if (!keepRunning()) break;
            yield return demoPause;
        }
        // No round follows to use them.
        view.DestroyKept();
    }
}

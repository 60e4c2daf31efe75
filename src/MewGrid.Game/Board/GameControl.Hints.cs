using System.Collections;
using MewGrid.Content;
using MewGrid.Records;
using MewGrid.Screens;
using Quillon;

namespace MewGrid.Board;

/// <summary>Hints bought with coins, and the title demo that lays a stage's solution by itself.</summary>
public sealed partial class GameControl
{
    public const int HintPrice = 100;
    /// <summary>Seconds between two demo steps.</summary>
    public const float DemoStepSeconds = 0.5f;
    /// <summary>Seconds between the end of one demo and the start of the next.</summary>
    public const float DemoPauseSeconds = 1.0f;
    private static readonly Engine.WaitForSeconds demoPause = new(DemoPauseSeconds);
    private DemoClearSequence? demoClearBody;
    private DemoClearSequence demoClear => demoClearBody ??= new DemoClearSequence(this);
    /// <summary>The demo's clear sequence's routine, started again each round.</summary>
    private Engine.Routine? demoClearRoutine;

    public bool ShowHintOrderly()
    {
        UserData user = DataControl.USER_DATA;
        if (!isGamePlayable || user.coins < HintPrice) return false;
        if (currentStage is null || currentStage.hints.Count == 0) return true;
        if (currentShownHintIndex >= hintBought)
        {
            user.coins -= HintPrice;
            DataControl._instance!.SaveUserData();
            UIControl._instance!.RefreshUserResources();
            hintBought++;
            services.sounds.HintBought();
        }
        StartCoroutine(ReleaseAndShowHint());
        return true;
    }

    public IEnumerator ReleaseAndShowHint()
    {
        dontAnimTiles = true;
        ReleaseAll(false, false);
        if (hints.Count > 0)
        {
            HintData h = hints[currentShownHintIndex];
            TileControl? cell = GetTileByRawCol(h.placedX, h.placedY);
            if (cell is not null)
            {
                cell.ShowHint(new Cat().SetCode(h.code));
                for (int k = 0; k < currentShownHintIndex; k++)
                {
                    HintData step = hints[k];
                    ConfirmLayingByAuto(GetTileByRawCol(step.placedX, step.placedY), GetCatByCode(step.code, true));
                }
                if (currentShownHintIndex < hints.Count - 1) currentShownHintIndex++;
            }
        }
        dontAnimTiles = false;
        yield break;
    }

    public void ReleaseHints()
    {
        if (tileList is null) return;
        foreach (TileControl t in tileList)
            if (t.exists) t.ForceRemoveHint();
    }

    public void SetStageForAutoplay()
    {
        ResourceControl rc = ResourceControl._instance!;
        if (rc.stageList.Count == 0) return;
        StageData? stage = ChooseDemoStage(rc);
        if (stage is null) return;
        competets.Clear();
        moves.Clear();
        hints.Clear();
        currentShownHintIndex = 0;
        hintBought = 0;
        isAutoplay = true;
        rc.RefreshCurrentStageThemeColor(random.Next(0, 100));
        MakeCells(stage);
        int n = stage.cats.Count;
        for (int i = 0; i < n; i++) MakePiece(stage.cats[i], i, n, false);
        hints.AddRange(stage.hints);
        CheckGamestate();
        // The grow-in, as the played stage's set-up routine runs it at once, without one.
        HideCells(false);
        PopulateCells();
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
        if (hints.Count == 0) return;
        HintData h = hints[currentShownHintIndex];
        ConfirmLayingByAuto(GetTileByRawCol(h.placedX, h.placedY), GetCatByCode(h.code, true));
        if (currentShownHintIndex < hints.Count - 1) currentShownHintIndex++;
    }

    /// <summary>
    /// The title demo, for as long as <paramref name="keepRunning"/> says so: set a demo up, lay one
    /// step every half second until its clear sequence has cleared the board, pause, start again.
    /// </summary>
    public IEnumerator RunTitleDemo(Func<bool> keepRunning)
    {
        while (keepRunning())
        {
            // Only the last round's kept cells stay, for the next set-up to use.
            if (keptCells.Count == cellGroup.childCount) ClearTray();
            else ClearStage();
            // The board is empty: the flag goes up again only if the next set-up finds a stage to play.
            isAutoplay = false;
            yield return null;
            SetStageForAutoplay();
            if (!isAutoplay) break;
            yield return wfsInstance[6];
            int steps = hints.Count;
            for (int i = 0; i < steps && keepRunning() && isAutoplay; i++)
            {
                AutoplaySequence();
                yield return wfsInstance[5];
            }
            // The demo's clear sequence ends with the board cleared.
            while (keepRunning() && isAutoplay && endAnim is { isDone: false }) yield return null;
            if (!keepRunning()) break;
            yield return demoPause;
        }
        // No round follows to use them.
        DestroyKept();
    }
}

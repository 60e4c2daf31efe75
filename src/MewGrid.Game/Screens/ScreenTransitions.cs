using System.Collections;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Records;
using Quillon;

namespace MewGrid.Screens;

/// <summary>
/// The moves between the title, the out-game screen (the stage list) and the in-game screen, with
/// their animations and waits; <see cref="ScreenFlow"/> keeps where they are.
/// </summary>
internal sealed class ScreenTransitions(UIControl ui)
{
    public readonly ScreenFlow flow = new();
    private Routine? demo;
    /// <summary>The room above the list's top row at rest: the corner badges ride 10 units over it.</summary>
    private const float ListTopRoom = 24;

    private static GameControl Game => GameControl._instance!;
    private static bool StageListMode => Game.isDevStage;

    public void InitTitle()
    {
        foreach (Image b in ui.titleButtons) b.transform.localScale = System.Numerics.Vector3.Zero;
        for (int i = 0; i < ui.titleButtons.Count && i < ui.titleIcons.Count; i++) ui.titleIcons[i].color = ResourceControl.colorWhiteAlphaZero;
        foreach (Label t in ui.titleTexts) t.color = t.color.WithAlpha(0);
    }

    public void ShowOutgame(bool exit)
    {
        ui.dev_modbutton.SetActive(false);
        ui.outgameCanvas.SetActive(true);
        ui.ingameCanvas.SetActive(false);
        ui.clearButton.SetActive(false);
        ui.hintButton.SetActive(false);
        ui.coinButton.SetActive(false);
        ui.toTitleButton.SetActive(true);
        if (!exit) return;
        Game.ExitGame();
        if (StageListMode) ui.RefreshStageList();
    }

    public void ShowTitle()
    {
        ui.clearEffect?.SetActive(false);
        ui.SetBGsActive(-1);
        ui.titleCanvas.SetActive(true);
        ShowStageListItems(false);
        foreach (Image b in ui.titleButtons) b.transform.DOScale(1f, ScreenTimes.TitleFade).SetEase(Ease.OutExpo);
        foreach (Image i in ui.titleIcons) i.DOColor(ResourceControl.colorWhiteAlphaFull, ScreenTimes.TitleFade);
        foreach (Label t in ui.titleTexts) t.DOFade(1f, ScreenTimes.TitleFade);
        ui.RefreshDailyNote();
        StartDemo();
    }

    /// <summary>
    /// The list's items wait hidden behind the title; kept inactive there, the frame and the
    /// pointer do not walk them.
    /// </summary>
    private void ShowStageListItems(bool show) => ui.stageListParent.gameObject.SetActive(show);

    public void HideTitle()
    {
        foreach (Image b in ui.titleButtons) b.transform.DOScale(0f, ScreenTimes.TitleFade).SetEase(Ease.OutExpo);
        foreach (Image i in ui.titleIcons) i.DOColor(ResourceControl.colorDarkAlphaZero, ScreenTimes.TitleFade);
        foreach (Label t in ui.titleTexts) t.DOFade(0f, ScreenTimes.TitleFade);
        StopDemo();
        Game.HideCells(true);
    }

    /// <summary>The demo plays behind the title for as long as the title shows.</summary>
    private void StartDemo()
    {
        StopDemo();
        demo = Game.StartCoroutine(Game.RunTitleDemo(() => ui.titleCanvas.activeSelf));
    }

    private void StopDemo()
    {
        demo?.Stop();
        demo = null;
    }

    public void TitleToStage()
    {
        if (!flow.Begin(StageListMode ? Screen.Outgame : Screen.Ingame)) return;
        ui.StartCoroutine(TitleToStageRoutine());
    }

    private IEnumerator TitleToStageRoutine()
    {
        HideTitle();
        if (StageListMode)
        {
            yield return BoardTimes.Shared(ScreenTimes.TitleFade);
            yield return GameControl.wfeInstance;
        }
        ui.titleCanvas.SetActive(false);
        ShowStageListItems(true);
        if (StageListMode)
        {
            int cleared = DataControl.USER_DATA.lastClearedStage;
            List<UI_StageItem> items = ui.stageList;
            ScrollToProgress();
            for (int i = 0; i < items.Count; i++)
            {
                if (cleared - 40 < i && i < cleared + 40) items[i].AnimColorUp(MathF.Floor(i / 5f) / (items.Count / 2.5f));
                else items[i].ColorUp();
            }
            ui.toTitleButton.SetActive(true);
        }
        Game.StopEndAnim();
        Game.ClearStage();
        if (StageListMode)
        {
            yield return BoardTimes.Shared(ScreenTimes.ListReveal);
            flow.Arrive();
            yield break;
        }
        flow.HandOver();
        ShowIngame(OpenLastStage);
        yield return null;
    }

    /// <summary>Sets up the stage played last; an index outside the list falls back to stage 1.</summary>
    private void OpenLastStage()
    {
        List<StageData> stages = ResourceControl._instance!.stageList;
        if (stages.Count == 0)
        {
            // Nothing to play: the back button is the way out.
            ui.world.log.Warn("The stage list is empty; there is no stage to open.");
            ui.backtoStagelistButton.SetActive(true);
            GameControl.isLoadingSomething = false;
            return;
        }
        int index = DataControl.USER_DATA.lastStageIndex;
        if (index < 0 || index >= stages.Count)
        {
            int fallback = Math.Min(1, stages.Count - 1);
            ui.world.log.Warn($"The stage played last ({index}) is not in the stage list; opening stage {fallback}.");
            index = fallback;
        }
        Game.SetStage(stages[index], index);
    }

    /// <summary>
    /// Scrolls the list so the row of the next stage to clear stands at the top, below the
    /// room its corner badges take, with the rows of the cleared stages under it.
    /// </summary>
    private void ScrollToProgress()
    {
        List<UI_StageItem> items = ui.stageList;
        if (items.Count == 0) return;
        int next = Math.Clamp(DataControl.USER_DATA.lastClearedStage, 0, items.Count - 1);
        ui.stageListParent.gameObject.GetComponent<GridLayout>()?.ForceLayout();
        ui.stageListScroll.ScrollToTop((RectTransform)items[next].transform, ListTopRoom);
    }

    public void ShowIngame(Action onEnd)
    {
        if (!flow.Begin(Screen.Ingame)) return;
        GameControl.isLoadingSomething = true;
        ui.StartCoroutine(ShowIngameRoutine(onEnd));
    }

    private IEnumerator ShowIngameRoutine(Action onEnd)
    {
        if (StageListMode) foreach (UI_StageItem item in ui.stageList) item.AnimShrink();
        ui.backtoStagelistButton.SetActive(false);
        ui.toTitleButton.SetActive(false);
        if (StageListMode) yield return BoardTimes.Shared(ScreenTimes.ListItems);
        ui.outgameCanvas.SetActive(false);
        ui.ingameCanvas.SetActive(true);
        onEnd();
        flow.Arrive();
        yield return null;
    }

    public void ToStageList()
    {
        if (!flow.Begin(Screen.Outgame)) return;
        GameControl.isLoadingSomething = true;
        ui.StartCoroutine(ToStageListRoutine());
    }

    private IEnumerator ToStageListRoutine()
    {
        // A clear sequence left running would show its panel over the next stage.
        Game.StopEndAnim();
        ui.OpenTutorial()?.OnClickClose();
        Game.ExitGame();
        Game.HideCells(true);
        ui.ingameCanvas.SetActive(false);
        if (StageListMode) yield return BoardTimes.Shared(BoardTimes.CellScale);
        ui.outgameCanvas.SetActive(true);
        ShowStageListItems(true);
        ui.clearButton.SetActive(false);
        ui.hintButton.SetActive(false);
        ui.coinButton.SetActive(false);
        if (StageListMode)
        {
            foreach (UI_StageItem item in ui.stageList) item.AnimPopup();
            ScrollToProgress();
            yield return BoardTimes.Shared(ScreenTimes.ListReturn);
        }
        Game.ClearStage();
        ui.toTitleButton.SetActive(true);
        ui.dev_modbutton.SetActive(false);
        ui.outgameCanvas.SetActive(true);
        flow.Arrive();
        GameControl.isLoadingSomething = false;
        if (!StageListMode) StageToTitle();
        yield return null;
    }

    /// <summary>From a cleared board straight to the title, the stage list left closed.</summary>
    public void ClearedToTitle()
    {
        if (!flow.Begin(Screen.Title)) return;
        GameControl.isLoadingSomething = true;
        ui.StartCoroutine(ClearedToTitleRoutine());
    }

    private IEnumerator ClearedToTitleRoutine()
    {
        Game.StopEndAnim();
        Game.ExitGame();
        Game.HideCells(true);
        ui.ToggleGameClearedUI(false, true);
        yield return BoardTimes.Shared(BoardTimes.CellScale);
        ui.ingameCanvas.SetActive(false);
        // Behind the title the list's canvas stands as a return from the list leaves it, header hidden.
        ui.outgameCanvas.SetActive(true);
        ui.toTitleButton.SetActive(false);
        Game.ClearStage();
        ui.dev_modbutton.SetActive(false);
        GameControl.isLoadingSomething = false;
        ShowTitle();
        ui.hintButton.SetActive(false);
        ui.coinButton.SetActive(false);
        yield return BoardTimes.Shared(ScreenTimes.TitleFade);
        flow.Arrive();
    }

    public void StageToTitle()
    {
        if (!flow.Begin(Screen.Title)) return;
        ui.toTitleButton.SetActive(false);
        ui.hintButton.SetActive(false);
        ui.coinButton.SetActive(false);
        ui.StartCoroutine(StageToTitleRoutine());
    }

    private IEnumerator StageToTitleRoutine()
    {
        if (StageListMode)
        {
            foreach (UI_StageItem item in ui.stageList) item.AnimShrink();
            yield return BoardTimes.Shared(ScreenTimes.ListItems);
            yield return GameControl.wfeInstance;
        }
        ShowTitle();
        ui.hintButton.SetActive(false);
        ui.coinButton.SetActive(false);
        if (StageListMode) yield return BoardTimes.Shared(ScreenTimes.TitleFade);
        flow.Arrive();
        yield return null;
    }
}

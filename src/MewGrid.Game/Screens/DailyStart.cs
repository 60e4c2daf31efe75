using System.Collections;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Records;
using Quillon;

namespace MewGrid.Screens;

/// <summary>
/// The daily stage from the title: made on a worker while a small note says so, then played like a
/// stage; its clear is kept as a streak, which the title tells while it runs.
/// </summary>
internal sealed class DailyStart(UIControl ui, ScreenTransitions transitions)
{
    private bool making;

    private static GameControl Game => GameControl._instance!;

    private ScreenFlow flow => transitions.flow;

    public void TitleToDaily()
    {
        if (making || flow.moving || flow.current != Screen.Title) return;
        making = true;
        ui.StartCoroutine(TitleToDailyRoutine(DateOnly.FromDateTime(ui.clock()), DataControl.USER_DATA.lastClearedStage));
    }

    private IEnumerator TitleToDailyRoutine(DateOnly day, int cleared)
    {
        ui.dailyNote.text = "making today's stage…";
        Task<StageData?> task = Task.Run(() => DailyStage.Make(day, cleared));
        while (!task.IsCompleted) yield return null;
        making = false;
        if (task.IsFaulted || task.Result is null)
        {
            if (task.IsFaulted) ui.world.log.Error("Today's stage could not be made: " + task.Exception!.GetBaseException().Message);
            else ui.world.log.Warn($"No stage for {DailyStage.DayText(day)} could be proven to have one solution.");
            ui.dailyNote.text = "no daily stage today, sorry";
            yield break;
        }
        ui.dailyNote.text = "";
        // The player may have left the title while the stage was being made.
        if (!flow.Begin(Screen.Ingame)) yield break;
        if (flow.current != Screen.Title)
        {
            flow.HandOver();
            yield break;
        }
        StageData stage = task.Result;
        transitions.HideTitle();
        yield return BoardTimes.Shared(ScreenTimes.TitleFade);
        ui.titleCanvas.SetActive(false);
        Game.StopEndAnim();
        Game.ClearStage();
        flow.HandOver();
        transitions.ShowIngame(() =>
        {
            ui.dailyDay = day;
            Game.SetStage(stage, DailyStage.Index);
            ui.stageNumber.text = "daily";
        });
    }

    /// <summary>The title tells the streak while it runs: the daily stage was cleared today or yesterday.</summary>
    public void RefreshNote()
    {
        if (making) return;
        UserData user = DataControl.USER_DATA;
        DateOnly today = DateOnly.FromDateTime(ui.clock());
        bool running = user.dailyClearedOn == DailyStage.DayText(today) || user.dailyClearedOn == DailyStage.DayText(today.AddDays(-1));
        ui.dailyNote.text = running && user.dailyStreak > 0 ? $"daily streak: {user.dailyStreak} day{(user.dailyStreak == 1 ? "" : "s")}" : "";
    }

    /// <summary>The daily stage was cleared: the streak counts today.</summary>
    public void RecordClear()
    {
        DailyStage.RecordClear(DataControl.USER_DATA, ui.dailyDay);
        ui.world.log.Info($"Daily stage of {DailyStage.DayText(ui.dailyDay)} cleared; streak {DataControl.USER_DATA.dailyStreak}.");
    }
}

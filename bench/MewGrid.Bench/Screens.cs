using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Screens;

namespace MewGrid.Bench;

/// <summary>The ways between the screens the benchmarks measure, as the game's own controls take them.</summary>
internal static class Screens
{
    public const int MidGameStage = 125;

    /// <summary>What Play does on the title in stage-list mode.</summary>
    public static void ToStageList() => UIControl._instance!.TitleToStage();

    /// <summary>What a stage item does: the in-game screen with a built-in stage set up.</summary>
    public static void ToStage(int index)
    {
        UIControl ui = UIControl._instance!;
        ui.titleCanvas.SetActive(false);
        ui.ShowIngame(() =>
        {
            GameControl._instance!.ClearStage();
            GameControl._instance!.SetStage(ResourceControl._instance!.stageList[index], index);
        });
    }
}

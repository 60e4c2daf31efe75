using MewGrid.Tests.Rig;
using Quillon;

namespace MewGrid.Tests.Board;

/// <summary>Board set-ups without the screen transition, for tests that watch the set-up itself.</summary>
internal static class RigSetUp
{
    /// <summary>
    /// Stops the title and its demo, shows the in-game screen at once, then clears the board and sets the
    /// stage up in this frame.
    /// </summary>
    public static void SetUpNow(this GameRig rig, StageData stage, int index)
    {
        rig.UI.HideTitle();
        rig.UI.titleCanvas.SetActive(false);
        rig.UI.outgameCanvas.SetActive(false);
        rig.UI.ingameCanvas.SetActive(true);
        rig.Game.StopEndAnim();
        rig.Game.ClearStage();
        rig.Game.SetStage(stage, index);
    }
}

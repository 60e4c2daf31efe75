using System.Numerics;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>The player's ways through the screens in stage-list mode, pressed on screen.</summary>
internal static class Routes
{
    /// <summary>Screen point of the stage list item at this position (item p shows stage index p + 1).</summary>
    public static Vector2 ItemPoint(GameRig rig, int position) => rig.UI.stageList[position].frame.rectTransform.worldCentre;

    /// <summary>From the title to the stage list, waiting until it stands.</summary>
    public static void ShowList(GameRig rig)
    {
        rig.Seconds(0.5f);
        rig.Tap(rig.UiPoint("PlayButton"));
        rig.Seconds(1.2f);
        Assert.True(rig.UI.outgameCanvas.activeSelf);
    }

    /// <summary>From the title through the stage list into the stage of this index, until it is playable.</summary>
    public static void EnterThroughList(GameRig rig, int index)
    {
        ShowList(rig);
        rig.Tap(ItemPoint(rig, index - 1));
        rig.Seconds(1.2f);
        Assert.Equal(index, rig.Game.stageIndex);
        Assert.True(rig.Game.isGamePlayable);
    }
}

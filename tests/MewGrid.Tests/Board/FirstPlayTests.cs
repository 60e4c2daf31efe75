/*
 * Plays a real catalog stage from start to end: it opens stage 1, lays its stored hints, and
 * checks that the board is complete, the cleared panel opens and the stage index is recorded.
 */
using Xunit;
using MewGrid.Tests.Rig;
using Quillon;

namespace MewGrid.Tests.Board;

[Collection(SceneCollection.Name)]
public sealed class FirstPlayTests
{
    [Fact]
    public void Stage_one_is_cleared_by_laying_its_hints_through_the_pointer()
    {
        using var rig = new GameRig();
        rig.OpenStage(1);
        StageData stage = rig.Resources.stageList[1];
        Assert.True(rig.Game.isGamePlayable);
        rig.LayHints(stage);
        Assert.True(rig.Game.IsAllTileOccupied());
        Assert.True(rig.Game.IsallCatUsed());
        // Long enough for the 2.2 s wait before the panel and for its growth.
        rig.Seconds(2.5f);
        Assert.Equal(1f, rig.UI.clearedFrame.transform.localScale.X, 3);
        Assert.Equal(1, rig.User.lastStageIndex);
    }
}

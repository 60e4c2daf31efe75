/*
 * Plays the hints of the built-in stages on a live board, where the content tests only use the
 * validator. One rig serves all stages: each is set up, stepped once, and has its hints laid in
 * listed order, after which all tiles must be occupied and all cats used.
 */
using MewGrid.Board;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

[Collection(SceneCollection.Name)]
public sealed class BuiltInReplayTests
{
    [Fact]
    public void Every_built_in_stage_is_cleared_by_its_hints_on_the_live_board()
    {
        using var rig = new GameRig();
        List<StageData> stages = [.. rig.Resources.stageList, .. rig.Resources.titleStageList];
        // Keeps the loop from passing on an empty or shortened list.
        Assert.Equal(254, stages.Count);
        var faults = new List<string>();
        foreach (StageData stage in stages)
        {
            // Index −1 sets the stage up playable at once and runs no clear sequence afterwards.
            rig.SetUpNow(stage, -1);
            rig.Step();
            GameControl game = rig.Game;
            foreach (HintData h in stage.hints)
                game.ConfirmLayingByAuto(game.GetTileByRawCol(h.placedX, h.placedY), game.GetCatByCode(h.code, true));
            if (!game.IsAllTileOccupied() || !game.IsallCatUsed())
                faults.Add($"{stage.stageName}: full {game.IsAllTileOccupied()}, all cats laid {game.IsallCatUsed()}");
        }
        Assert.Empty(faults);
    }
}

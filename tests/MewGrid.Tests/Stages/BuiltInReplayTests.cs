using MewGrid.Board;
using MewGrid.Stages;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

/// <summary>Every built-in stage's hints, laid on the live board and replayed on the model.</summary>
[Collection(SceneCollection.Name)]
public sealed class BuiltInReplayTests
{
    [Fact]
    public void Every_built_in_stage_is_cleared_by_its_hints_on_the_live_board()
    {
        using var rig = new GameRig();
        List<StageData> stages = [.. rig.Resources.stageList, .. rig.Resources.titleStageList];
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
            // The model's replay lays the same cats on the same cells and covers the same cells.
            ReplayResult replay = StageReplay.Replay(stage, stage.hints.Select(StageMove.Of).ToList());
            UInt128 live = UInt128.Zero;
            foreach (TileControl t in game.tileList)
                if (t.occupiedList.Count > 0) live |= CellSet.Of(t.x + 8 * t.y);
            bool sameCats = stage.hints.Select((h, i) => game.GetCatById(replay.CatOfMove[i]) is { } c && c.placedX == h.placedX && c.placedY == h.placedY).All(same => same);
            if (live != replay.Covered || !sameCats)
                faults.Add($"{stage.stageName}: the replay differs from the board (cover {live == replay.Covered}, cats {sameCats})");
        }
        Assert.Empty(faults);
    }
}

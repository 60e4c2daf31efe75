using MewGrid.Board;
using MewGrid.Board.Rule;
using Quillon;

namespace MewGrid.Stages;

/// <summary>Whether a set of layings clears a stage as it stands, through the game's probe walk.</summary>
public static class PlacementCheck
{
    /// <summary>The NORMAL cells of the stage.</summary>
    public static UInt128 Floor(StageData stage)
    {
        UInt128 floor = UInt128.Zero;
        for (int cell = 0; cell < CellSet.CellCount; cell++)
        {
            if (stage.tiles[cell].type == TileData.TileType.NORMAL)
                floor |= CellSet.Of(cell);
        }
        return floor;
    }

    /// <summary>Each laying's cover, start included; false when one of them runs round a ring of pipes.</summary>
    public static bool TryCovers(StageData stage, IReadOnlyList<(int Cell, Cat Cat)> laid, Span<UInt128> covers)
    {
        var board = new ModelBoard(stage);
        var scratch = new List<ModelCell>();
        for (int i = 0; i < laid.Count; i++)
        {
            covers[i] = CoverTable.CoverOf(board, laid[i].Cat, board.Cells[laid[i].Cell], scratch, out bool tripped);
            if (tripped)
                return false;
        }
        return true;
    }

    /// <summary>The layings, in this order, each on a free floor cell, cover every floor cell.</summary>
    public static bool ClearsInOrder(StageData stage, IReadOnlyList<(int Cell, Cat Cat)> laid)
    {
        var moves = laid.Select(l => new StageMove(l.Cat.GetCode(), BoardGrid.ColumnOf(l.Cell), BoardGrid.RowOf(l.Cell))).ToList();
        ReplayResult replay = StageReplay.Replay(stage, moves, laid.Select(l => l.Cat).ToList());
        return replay is { FaultAt: < 0, GuardAt: < 0, CoversFloor: true };
    }
}

using MewGrid.Board.Rule;
using Quillon;

namespace MewGrid.Stages;

/// <summary>
/// Lays a list of moves on a plain model of a stage, in order, as the board lays them: each on a
/// free floor cell, with the first free cat of its code in tray order. The one replay behind the
/// validator, the resumed board and the placement check.
/// </summary>
public static class StageReplay
{
    public static ReplayResult Replay(StageData stage, IReadOnlyList<StageMove> moves) => Replay(stage, moves, stage.cats);

    /// <summary>The same, with the cats of <paramref name="cats"/> as the tray.</summary>
    public static ReplayResult Replay(StageData stage, IReadOnlyList<StageMove> moves, IReadOnlyList<Cat> cats)
    {
        var result = new ReplayResult(moves.Count, cats.Count);
        var board = new ModelBoard(stage);
        var scratch = new List<ModelCell>();
        UInt128 covered = UInt128.Zero;
        for (int i = 0; i < moves.Count; i++)
        {
            StageMove move = moves[i];
            ModelCell? start = board.CellAt(move.X, move.Y);
            MoveFault fault = start is null ? MoveFault.OffBoard
                : start.myData.type != TileData.TileType.NORMAL ? MoveFault.NotFloor
                : CellSet.Has(covered, start.Index) ? MoveFault.Covered
                : MoveFault.None;
            int cat = fault == MoveFault.None ? FirstFreeCat(cats, result.CatLaid, move.Code) : -1;
            if (fault == MoveFault.None && cat < 0) fault = MoveFault.NoFreeCat;
            if (fault != MoveFault.None)
            {
                result.FaultAt = i;
                result.Fault = fault;
                if (start is not null) result.FaultCellType = start.myData.type;
                break;
            }
            covered |= CoverTable.CoverOf(board, cats[cat], start!, scratch, out bool tripped);
            if (tripped && result.GuardAt < 0) result.GuardAt = i;
            result.CatLaid[cat] = true;
            result.CatOfMove[i] = cat;
        }
        result.Covered = covered;
        result.CoversFloor = CoversFloor(stage, covered);
        return result;
    }

    /// <summary>The first cat in tray order with this code that is not laid yet; −1 if none.</summary>
    private static int FirstFreeCat(IReadOnlyList<Cat> cats, bool[] laid, int code)
    {
        for (int c = 0; c < cats.Count; c++)
        {
            if (!laid[c] && cats[c].GetCode() == code)
                return c;
        }
        return -1;
    }

    private static bool CoversFloor(StageData stage, UInt128 covered)
    {
        for (int i = 0; i < stage.tiles.Count; i++)
        {
            // A floor tile past the grid has no cell to cover it.
            if (stage.tiles[i].type == TileData.TileType.NORMAL && (i >= CellSet.CellCount || !CellSet.Has(covered, i)))
                return false;
        }
        return true;
    }
}

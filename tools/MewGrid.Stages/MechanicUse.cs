/*
 * Measures what pipes and portals do for a solution by laying its cats again, in the same order,
 * with those tiles turned to walls, and comparing the cells each cat covers. Count runs Decided
 * once per kind, so a cat that depends on both counts in each number.
 */
using MewGrid.Board.Rule;
using Quillon;

namespace MewGrid.Stages;

/// <summary>How many cats of a stage's solution its pipes and its portals decide: with them walled up, the cat would cover other cells.</summary>
public static class MechanicUse
{
    public static (int Pipes, int Portals) Count(StageData stage, IReadOnlyList<Placement> solution)
    {
        var laid = solution.Select(p => (p.Cell, new Cat().SetCode(p.Code))).ToList();
        return (Decided(stage, laid, t => PipeRule.IsPipe(t.type)), Decided(stage, laid, t => t.type == TileData.TileType.PORTAL));
    }

    private static int Decided(StageData stage, List<(int Cell, Cat Cat)> laid, Func<TileData, bool> kind)
    {
        // Tiles and types are copied out before any change: a lazy query, run again for the
        // restore, would no longer match the walled tiles.
        var walled = stage.tiles.Where(kind).Select(t => (Tile: t, Type: t.type)).ToList();
        if (walled.Count == 0)
            return 0;
        Span<UInt128> with = stackalloc UInt128[laid.Count];
        Span<UInt128> without = stackalloc UInt128[laid.Count];
        PlacementCheck.TryCovers(stage, laid, with);
        foreach (var (tile, _) in walled)
            tile.type = TileData.TileType.BLOCK;
        PlacementCheck.TryCovers(stage, laid, without);
        // The caller's stage was edited in place, and the count for the other kind needs these
        // tiles back.
        foreach (var (tile, type) in walled)
            tile.type = type;
        int decided = 0;
        for (int i = 0; i < laid.Count; i++)
        {
            if (with[i] != without[i])
                decided++;
        }
        return decided;
    }
}

using MewGrid.Board.Rule;
using Quillon;

using MewGrid.Stages;

namespace MewGrid.Generator;

/// <summary>
/// Which pipes, portals and rotate-by-input pipes of a stage decide its solutions. A tile decides when
/// the plain tile in its place gives the stage other solutions: a wall for a pipe or a portal, the same
/// pipe held at any one of its four turns for a rotate-by-input pipe. A tile that decides nothing could be
/// that plain tile and the player would never know.
/// </summary>
public sealed record MechanicUse(int Pipes, int Portals, int Turning, IReadOnlyList<MechanicUse.Idle> IdleTiles, bool PipeMotif)
{
    public enum Mechanic { Pipe, Portal, TurnByInput }

    /// <summary>A tile that decides nothing, and the plain tile that gives the same solutions.</summary>
    public sealed record Idle(Mechanic Kind, int Cell, TileData.TileType PlainType, int PlainTurn);

    public bool AllDecide(Mechanic kind) => IdleTiles.All(i => i.Kind != kind);

    /// <summary>
    /// Measures a stage whose solutions, counted up to <see cref="StageSolver.Cap"/>, are
    /// <paramref name="solutions"/>; each changed stage is searched for at most <paramref name="limit"/> steps.
    /// Where the search cannot tell (too many solutions either way, or the limit), the tile counts as idle.
    /// </summary>
    public static MechanicUse Measure(StageData stage, SolveResult solutions, long limit)
    {
        var idle = new List<Idle>();
        var deciding = new List<int>();
        int pipes = 0, portals = 0, turning = 0;
        for (int cell = 0; cell < CellSet.CellCount; cell++)
        {
            TileData tile = stage.tiles[cell];
            if (tile.type == TileData.TileType.PORTAL)
            {
                portals++;
                if (!ChangesAs(stage, tile, TileData.TileType.BLOCK, tile.rotateDirection, solutions, limit))
                    idle.Add(new Idle(Mechanic.Portal, cell, TileData.TileType.BLOCK, tile.rotateDirection));
                continue;
            }
            if (!PipeRule.IsPipe(tile.type))
                continue;
            pipes++;
            if (ChangesAs(stage, tile, TileData.TileType.BLOCK, tile.rotateDirection, solutions, limit))
                deciding.Add(cell);
            else
                idle.Add(new Idle(Mechanic.Pipe, cell, TileData.TileType.BLOCK, tile.rotateDirection));
            if (tile.rotatebyinput == 0)
                continue;
            turning++;
            for (int turn = 1; turn <= 4; turn++)
            {
                if (!ChangesAs(stage, tile, tile.type, turn, solutions, limit))
                {
                    idle.Add(new Idle(Mechanic.TurnByInput, cell, tile.type, turn));
                    break;
                }
            }
        }
        return new MechanicUse(pipes, portals, turning, idle, SharedStretch(stage, solutions.Solution, deciding));
    }

    /// <summary>Whether the stage, with the tile changed as given, has other solutions than <paramref name="before"/>.</summary>
    private static bool ChangesAs(StageData stage, TileData tile, TileData.TileType type, int turn, SolveResult before, long limit)
    {
        if (before.GaveUp)
            return false;
        var kept = (tile.type, tile.rotateDirection, tile.rotatebyinput);
        (tile.type, tile.rotateDirection, tile.rotatebyinput) = (type, turn, 0);
        // One more than before is enough to tell the counts apart.
        SolveResult after = StageSolver.Solve(new CoverTable(stage), before.Capped ? before.Count : before.Count + 1, limit);
        (tile.type, tile.rotateDirection, tile.rotatebyinput) = kept;
        if (after.GaveUp)
            return false;
        if (before.Capped)
            return !after.Capped;
        return after.Count != before.Count || !Keys(after).SetEquals(Keys(before));
    }

    private static HashSet<string> Keys(SolveResult result) =>
        result.Solutions.Select(s => string.Join(",", s.Select(p => p.Cell * 10_000 + p.Code).Order())).ToHashSet(StringComparer.Ordinal);

    /// <summary>Two of the deciding pipes work together: one cat of the solution stretches through both.</summary>
    private static bool SharedStretch(StageData stage, IReadOnlyList<Placement> solution, List<int> deciding)
    {
        if (deciding.Count < 2 || solution.Count == 0)
            return false;
        var laid = solution.Select(p => (p.Cell, new Cat().SetCode(p.Code))).ToList();
        Span<UInt128> with = stackalloc UInt128[laid.Count];
        Span<UInt128> without = stackalloc UInt128[laid.Count];
        PlacementCheck.TryCovers(stage, laid, with);
        Span<int> pipesPerCat = stackalloc int[laid.Count];
        foreach (int cell in deciding)
        {
            TileData tile = stage.tiles[cell];
            TileData.TileType kept = tile.type;
            tile.type = TileData.TileType.BLOCK;
            PlacementCheck.TryCovers(stage, laid, without);
            tile.type = kept;
            for (int i = 0; i < laid.Count; i++)
            {
                if (with[i] != without[i] && ++pipesPerCat[i] >= 2)
                    return true;
            }
        }
        return false;
    }

    /// <summary>How many cats of a solution the pipes and the portals decide: with them walled up, the cat would cover other cells.</summary>
    public static (int Pipes, int Portals) Count(StageData stage, IReadOnlyList<Placement> solution)
    {
        var laid = solution.Select(p => (p.Cell, new Cat().SetCode(p.Code))).ToList();
        return (Decided(stage, laid, t => PipeRule.IsPipe(t.type)), Decided(stage, laid, t => t.type == TileData.TileType.PORTAL));
    }

    private static int Decided(StageData stage, List<(int Cell, Cat Cat)> laid, Func<TileData, bool> kind)
    {
        var walled = stage.tiles.Where(kind).Select(t => (Tile: t, Type: t.type)).ToList();
        if (walled.Count == 0)
            return 0;
        Span<UInt128> with = stackalloc UInt128[laid.Count];
        Span<UInt128> without = stackalloc UInt128[laid.Count];
        PlacementCheck.TryCovers(stage, laid, with);
        foreach (var (tile, _) in walled)
            tile.type = TileData.TileType.BLOCK;
        PlacementCheck.TryCovers(stage, laid, without);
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

/*
 * Finds the first fault of a stage and returns it as text, or null when there is none. The
 * structure is checked first, because the cover table and the replay address tiles by their index
 * in the list. The hints are then replayed as moves, and the result is read for faults, unlaid
 * cats and uncovered floor. Last, the table's placements are searched for a ring of pipes, so a
 * stage that its hints clear still fails if another laying would run round one.
 */
using MewGrid.Board;
using MewGrid.Board.Rule;
using Quillon;

namespace MewGrid.Stages;

/// <summary>Checks one stage: its shape, and that its hints clear it under the game's rule.</summary>
public static class StageValidator
{
    /// <summary>
    /// StageSolver sizes its arrays and stack buffers by this number and does not search a stage
    /// with more cats.
    /// </summary>
    public const int MaxCats = 10;

    /// <summary>The first structural fault (tile list, types, cat count), or none.</summary>
    public static string? StructureFault(StageData stage)
    {
        int expected = BoardGrid.CellCount;
        if (stage.tiles.Count != expected)
            return $"has {stage.tiles.Count} tiles, not {expected}";
        for (int i = 0; i < stage.tiles.Count; i++)
        {
            TileData tile = stage.tiles[i];
            // The index must agree with the stored position, since the replay marks tile i as
            // covered by bit i.
            if (tile.cellPositionX != BoardGrid.ColumnOf(i) || tile.cellPositionY != BoardGrid.RowOf(i))
                return $"tile {i} is at ({tile.cellPositionX},{tile.cellPositionY}), not {CellSet.Name(i)}";
            if (!Enum.IsDefined(tile.type))
                return $"tile {i} has unknown type {(int)tile.type}";
            // The board shows the turn-by-input mark on any such tile, so only pipes may carry it.
            if (tile.rotatebyinput != 0 && !PipeRule.IsPipe(tile.type))
                return $"tile {i} turns by input but is not a pipe";
        }
        if (stage.cats.Count > MaxCats)
            return $"has {stage.cats.Count} cats, more than {MaxCats}";
        if (stage.cats.Count == 0)
            return "has no cats";
        return null;
    }

    /// <summary>The first fault of the stage, or none when its hints clear it.</summary>
    public static string? FirstFault(StageData stage)
    {
        if (StructureFault(stage) is string structure)
            return structure;
        var table = new CoverTable(stage);
        return HintFault(stage, table) ?? RingFault(table);
    }

    private static string? HintFault(StageData stage, CoverTable table)
    {
        var moves = stage.hints.Select(StageMove.Of).ToList();
        ReplayResult replay = StageReplay.Replay(stage, moves);
        // The replay goes on after a ring but stops at a fault, so both can be set and the earlier
        // is reported: a ring at move 1 wins over a fault at move 3.
        if (replay.GuardAt >= 0 && (replay.FaultAt < 0 || replay.GuardAt < replay.FaultAt))
            return $"{Step(moves, replay.GuardAt)}: the laying runs round a ring of pipes";
        if (replay.FaultAt >= 0)
        {
            string step = Step(moves, replay.FaultAt);
            return replay.Fault switch
            {
                MoveFault.OffBoard => $"{step}: the cell is off the board",
                MoveFault.NotFloor => $"{step}: the cell is {Describe(replay.FaultCellType)}, not floor",
                MoveFault.Covered => $"{step}: the cell is already covered",
                _ => $"{step}: no free cat of that code",
            };
        }
        // Reached only when every hint was laid, so a cat still free here means there are fewer
        // hints than cats.
        for (int c = 0; c < replay.CatLaid.Length; c++)
        {
            if (!replay.CatLaid[c])
                return $"cat {c} (code {stage.cats[c].GetCode()}) is never laid";
        }
        UInt128 open = table.Floor & ~replay.Covered;
        if (open != UInt128.Zero)
        {
            // The message names one cell and counts the others: three open cells read "(and 2
            // more)".
            int more = CellSet.Count(open) - 1;
            return $"the hints leave {CellSet.Name(CellSet.First(open))} uncovered" + (more > 0 ? $" (and {more} more)" : "");
        }
        return null;
    }

    private static string Step(List<StageMove> moves, int h) => $"hint {h + 1} ({moves[h].Code} on ({moves[h].X},{moves[h].Y}))";

    private static string? RingFault(CoverTable table)
    {
        foreach (Placement p in table.Placements)
        {
            if (p.GuardTripped)
                return $"laying {p.Code} on {CellSet.Name(p.Cell)} runs round a ring of pipes";
        }
        return null;
    }

    /// <summary>
    /// Asked only about cells that are not floor, which leaves the pipes for the default.
    /// </summary>
    private static string Describe(TileData.TileType type) => type switch
    {
        TileData.TileType.HOLLOW => "a hole",
        TileData.TileType.BLOCK => "a wall",
        TileData.TileType.PORTAL => "a portal",
        _ => "a pipe",
    };
}

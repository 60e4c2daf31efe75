using MewGrid.Board.Rule;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// Whether a saved move log can be laid again on its stage as it stands, tried on a plain model of
/// the stage so that a log that does not fit leaves nothing behind on the board.
/// </summary>
public static class SavedMovesCheck
{
    /// <summary>A log entry for a cat that was taken back after it was laid: it stays off the board.</summary>
    public static bool IsOffBoard(PlayedLog entry) => entry is { positionX: -1, positionY: -1 };

    /// <summary>
    /// Why the log does not fit the stage, or null when each entry can be laid in turn; then also
    /// whether it covers every floor cell, as the moves of a stage the player cleared do (a clear
    /// saves them like any others).
    /// </summary>
    public static string? Problem(StageData stage, IReadOnlyList<PlayedLog> log, out bool clears)
    {
        clears = false;
        if (log.Count > stage.cats.Count) return $"{log.Count} moves for {stage.cats.Count} cats";
        var board = new ModelBoard(stage);
        var covered = new bool[board.Cells.Count];
        var laid = new bool[stage.cats.Count];
        var reach = new List<ModelCell>();
        foreach (PlayedLog entry in log)
        {
            if (IsOffBoard(entry)) continue;
            // The board lays the first free cat of the code in tray order, and so does this check.
            int cat = stage.cats.FindIndex(c => c.GetCode() == entry.code);
            while (cat >= 0 && laid[cat]) cat = stage.cats.FindIndex(cat + 1, c => c.GetCode() == entry.code);
            if (cat < 0) return $"no free cat of code {entry.code}";
            ModelCell? start = board.CellAt(entry.positionX, entry.positionY);
            if (start is null || start.myData.type != TileData.TileType.NORMAL || covered[start.Index])
                return $"cell ({entry.positionX}, {entry.positionY}) is not a free floor cell";
            laid[cat] = true;
            covered[start.Index] = true;
            ProbeWalk.GetLayingTiles(board, stage.cats[cat], start, reach);
            foreach (ModelCell c in reach) covered[c.Index] = true;
        }
        clears = board.Cells.All(c => c.myData.type != TileData.TileType.NORMAL || covered[c.Index]);
        return null;
    }
}

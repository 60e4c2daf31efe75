/*
 * Wraps a stage's tiles in cells once, in list order, so that a probe walk can step between
 * neighbours by column and row.
 */
using Quillon;

namespace MewGrid.Board.Rule;

/// <summary>One stage as plain cells, looked up like the live board does (by <see cref="BoardGrid.Index"/>).</summary>
public sealed class ModelBoard : IStretchBoard<ModelCell>
{
    public const int Width = BoardGrid.Width;
    public const int Height = BoardGrid.Height;

    private readonly ModelCell[] cells;

    public ModelBoard(StageData stage)
    {
        cells = new ModelCell[stage.tiles.Count];
        for (int i = 0; i < cells.Length; i++)
            cells[i] = new ModelCell(stage.tiles[i], i);
    }

    public IReadOnlyList<ModelCell> Cells => cells;

    public ModelCell? CellAt(int x, int y)
    {
        // Checked before indexing, since (8, 0) would give index 8, which is cell (0, 1).
        if (!BoardGrid.Contains(x, y))
            return null;
        int index = BoardGrid.Index(x, y);
        // A short tile list ends the board early: with 70 tiles, (7, 8) is index 71 and gives
        // null.
        return index < cells.Length ? cells[index] : null;
    }
}

using Quillon;

namespace MewGrid.Board.Rule;

/// <summary>One stage as plain cells, looked up like the live board does (list index x + 8 × y).</summary>
public sealed class ModelBoard : IStretchBoard<ModelCell>
{
    public const int Width = 8;
    public const int Height = 10;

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
        if (x < 0 || x >= Width || y < 0 || y >= Height)
            return null;
        int index = x + Width * y;
        return index < cells.Length ? cells[index] : null;
    }
}

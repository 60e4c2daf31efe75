namespace MewGrid.Board.Rule;

/// <summary>The grid the probe walk runs over.</summary>
public interface IStretchBoard<TCell> where TCell : class, IStretchCell
{
    /// <summary>The cell at column x, row y; none outside the 8 × 10 grid.</summary>
    TCell? CellAt(int x, int y);
}

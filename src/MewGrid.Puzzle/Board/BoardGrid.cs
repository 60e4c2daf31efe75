using System.Numerics;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// The board's grid: 8 columns and 10 rows, cell (x, y) at list index x + 8 × y, and where a cell
/// sits in the board's own space (the grid centred on its origin, one cell <see cref="GameUtility.cellSize"/>
/// across), both ways.
/// </summary>
public static class BoardGrid
{
    public const int Width = 8;
    public const int Height = 10;
    public const int CellCount = Width * Height;

    /// <summary>The centre of cell (0, 0): −1.640625, −2.109375.</summary>
    private static readonly Vector2 Origin = new(GameUtility.cellSize * (1 - Width) * 0.5f, GameUtility.cellSize * (1 - Height) * 0.5f);

    public static bool Contains(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    public static int Index(int x, int y) => x + Width * y;

    public static int ColumnOf(int index) => index % Width;

    public static int RowOf(int index) => index / Width;

    /// <summary>The centre of cell (x, y) in the board's space; a cell off the grid lies beyond its edge.</summary>
    public static Vector2 Centre(int x, int y) => Origin + GameUtility.cellSize * new Vector2(x, y);

    /// <summary>The cell whose centre is nearest to a point of the board's space, on the grid or off it.</summary>
    public static (int x, int y) Nearest(Vector2 point)
    {
        Vector2 cell = (point - Origin) / GameUtility.cellSize;
        return ((int)MathF.Round(cell.X), (int)MathF.Round(cell.Y));
    }
}

using System.Numerics;
using MewGrid.Board;

namespace MewGrid.Stages;

/// <summary>Cells of the 8 × 10 grid as bits of one 128-bit value (bit x + 8 × y).</summary>
public static class CellSet
{
    public const int CellCount = BoardGrid.CellCount;

    public static UInt128 Of(int cell) => UInt128.One << cell;

    public static bool Has(UInt128 set, int cell) => ((set >> cell) & UInt128.One) != UInt128.Zero;

    public static int Count(UInt128 set) => (int)UInt128.PopCount(set);

    /// <summary>The lowest cell in the set; the set must not be empty.</summary>
    public static int First(UInt128 set) => (int)UInt128.TrailingZeroCount(set);

    /// <summary>The up to four cells next to this one.</summary>
    public static UInt128 Neighbours(int cell)
    {
        int x = BoardGrid.ColumnOf(cell), y = BoardGrid.RowOf(cell);
        UInt128 set = UInt128.Zero;
        if (x > 0) set |= Of(cell - 1);
        if (x < BoardGrid.Width - 1) set |= Of(cell + 1);
        if (y > 0) set |= Of(cell - BoardGrid.Width);
        if (y < BoardGrid.Height - 1) set |= Of(cell + BoardGrid.Width);
        return set;
    }

    public static bool Touches(UInt128 set, int cell) => (Neighbours(cell) & set) != UInt128.Zero;

    /// <summary>Whether the cells form one piece, joined side by side.</summary>
    public static bool Connected(UInt128 set)
    {
        if (set == UInt128.Zero)
            return true;
        UInt128 reached = Of(First(set)), frontier = reached;
        while (frontier != UInt128.Zero)
        {
            UInt128 next = UInt128.Zero;
            foreach (int cell in Cells(frontier))
                next |= Neighbours(cell);
            frontier = next & set & ~reached;
            reached |= frontier;
        }
        return reached == set;
    }

    public static string Name(int cell) => $"({BoardGrid.ColumnOf(cell)},{BoardGrid.RowOf(cell)})";

    public static IEnumerable<int> Cells(UInt128 set)
    {
        while (set != UInt128.Zero)
        {
            int cell = First(set);
            yield return cell;
            set &= set - UInt128.One;
        }
    }
}

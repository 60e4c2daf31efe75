using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Stages;

namespace MewGrid.Editor;

/// <summary>
/// Outlines on the board's cells where two of its solutions differ, so the author sees what to
/// change. Each outline is a child of its cell and goes with it when the board is cleared.
/// </summary>
public static class DifferenceMarks
{
    private const string Name = "DifferenceMark";

    /// <summary>The cells outlined now, in board order.</summary>
    public static IEnumerable<TileControl> Cells(GameControl game) => game.tileList.Where(t => t.exists && Mark(t) is not null);

    public static void Show(GameControl game, UInt128 cells)
    {
        Clear(game);
        foreach (int cell in CellSet.Cells(cells))
            if (game.CellAt(BoardGrid.ColumnOf(cell), BoardGrid.RowOf(cell)) is TileControl tile)
                UIControl._instance!.dev_differencemark.Instantiate(tile.transform);
    }

    public static void Clear(GameControl game)
    {
        if (game.tileList is null) return;
        foreach (TileControl tile in game.tileList)
            if (tile.exists && Mark(tile) is GameObject mark) Component.Destroy(mark);
    }

    private static GameObject? Mark(TileControl tile)
    {
        foreach (Transform child in tile.transform.Children)
            if (child.gameObject.name == Name && child.gameObject.exists) return child.gameObject;
        return null;
    }
}

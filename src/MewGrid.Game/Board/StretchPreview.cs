using MewGrid.Board.Rule;

namespace MewGrid.Board;

/// <summary>
/// The stretch a cat would make from the cell under the pointer, shown steadily in the cat's coat
/// on that cell and every cell it would cover: while a cat is dragged, and while a chosen cat
/// hovers over the board in tap mode. It changes only when the cell or the cat does, so a still
/// pointer leaves the window free to sleep.
/// </summary>
internal sealed class StretchPreview(GameControl game)
{
    private readonly List<TileControl> shown = new(BoardGrid.CellCount);
    private readonly List<TileControl> walk = new(BoardGrid.CellCount);
    private TileControl? shownFrom;
    private CatControl? shownCat;

    /// <summary>Shows the stretch of <paramref name="cat"/> from <paramref name="start"/>; none for a cell it cannot start on.</summary>
    public void Show(TileControl? start, CatControl? cat)
    {
        bool can = start is { exists: true } && cat is { exists: true, isUsed: false } && LayingEngine.CanStartOn(start);
        if (!can)
        {
            Clear();
            return;
        }
        if (start == shownFrom && cat == shownCat) return;
        Clear();
        shownFrom = start;
        shownCat = cat;
        ProbeWalk.GetLayingTiles(game, cat!.thisCat, start!, walk);
        Add(start!, cat.catId, TileControl.PreviewStartAlpha);
        foreach (TileControl t in walk) Add(t, cat.catId, TileControl.PreviewAlpha);
    }

    private void Add(TileControl cell, int catId, float alpha)
    {
        if (shown.Contains(cell)) return;
        cell.ShowPreview(CatCoats.Of(catId), alpha);
        shown.Add(cell);
    }

    public void Clear()
    {
        foreach (TileControl t in shown)
            if (t.exists) t.HidePreview();
        shown.Clear();
        shownFrom = null;
        shownCat = null;
    }
}

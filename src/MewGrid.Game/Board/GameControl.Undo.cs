namespace MewGrid.Board;

/// <summary>Undo and redo of the player's lays (the desktop keys).</summary>
public sealed partial class GameControl
{
    /// <summary>Cats undo took back, with the cell each lay started on; emptied by every new move.</summary>
    private readonly Stack<(CatControl cat, int x, int y)> redoStack = new(16);

    public void Undo()
    {
        // Cats taken back by other means since they were laid are skipped.
        while (catUsedStack.Count > 0)
        {
            CatControl cat = catUsedStack.Pop();
            if (!cat.exists || !cat.isUsed) continue;
            redoStack.Push((cat, cat.placedX, cat.placedY));
            CancelPress();
            TakeBack(cat, carry: false);
            services.sounds.Undo();
            return;
        }
    }

    /// <summary>Lays again, on the same cell, the cat the last undo took back.</summary>
    public void Redo()
    {
        while (redoStack.Count > 0)
        {
            (CatControl cat, int x, int y) = redoStack.Pop();
            TileControl? start = GetTileByRawCol(x, y);
            if (!cat.exists || cat.isUsed || !CanStartOn(start)) continue;
            CancelPress();
            LayByPlayer(start!, cat);
            services.sounds.Redo();
            if (oneClickCat == cat) oneClickCat = null;
            // A drag of this cat from its slot ends here; its release has nothing left to lay.
            if (selectedCat == cat) selectedCat = null;
            return;
        }
    }

    /// <summary>A press held while a key changes the board lays nothing when it is let go.</summary>
    private void CancelPress()
    {
        if (isDownClick) isDownCancel = true;
    }
}

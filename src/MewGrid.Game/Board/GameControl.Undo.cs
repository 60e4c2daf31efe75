namespace MewGrid.Board;

/// <summary>Undo and redo of the player's lays (the desktop keys).</summary>
public sealed partial class GameControl
{
    public void Undo()
    {
        if (!moves.LastByPlayer(out Move last)) return;
        CancelPress();
        TakeBack(last.cat, carry: false);
        services.sounds.Undo();
        moves.KeepUndone(last);
    }

    /// <summary>Lays again, on the same cell, the cat the last undo took back.</summary>
    public void Redo()
    {
        // A lay whose cat or cell was taken meanwhile is passed over.
        while (moves.TakeUndone(out Move undone))
        {
            CatControl cat = undone.cat;
            TileControl? start = GetTileByRawCol(undone.x, undone.y);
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

using System.Numerics;
using MewGrid.Board.Rule;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Services;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// Laying, previewing and taking back cats: which cells a cat covers from its start cell, the
/// lays of the player, of hints and of the demo, the pick-up of a laid cat, the release of the
/// whole board, and undo and redo of the player's lays. Every lay and take-back goes through the
/// board's one record of moves.
/// </summary>
internal sealed class LayingEngine(GameControl game)
{
    private TravelBudget lastBudget;
    private readonly BodyTrace bodyTrace = new();

    private MoveList Moves => game.moves;

    /// <summary>Whether the last computation stopped at the pipe-ring guard.</summary>
    public bool LastHitGuard => lastBudget.guardTripped;

    public List<TileControl> GetLayingTiles(TileControl start, CatControl cat)
    {
        lastBudget = ProbeWalk.GetLayingTiles(game, cat.thisCat, start, game.competets);
        return game.competets;
    }

    public void CheckLayingTiles(TileControl start, CatControl cat)
    {
        List<TileControl> covered = GetLayingTiles(start, cat);
        start.Ping();
        foreach (TileControl t in covered) t.Ping();
    }

    public void ConfirmLaying(TileControl start, CatControl cat)
    {
        // The same walk as the preview's, which also leaves the cat's body on the cells it passes.
        bodyTrace.catId = cat.catId;
        lastBudget = ProbeWalk.GetLayingTiles(game, cat.thisCat, start, game.competets, bodyTrace);
        start.SetTileOccupied(cat.catId, 0);
        start.SetPlacedTile(cat.thisCat, cat.catId);
        foreach (TileControl c in game.competets)
        {
            float distance = Math.Abs(c.x - start.x) + Math.Abs(c.y - start.y);
            c.SetTileOccupied(cat.catId, distance);
        }
    }

    /// <summary>Free floor: a cat may start there.</summary>
    public static bool CanStartOn(TileControl? cell) =>
        cell is not null && cell.myData.type == TileData.TileType.NORMAL && cell.occupiedList.Count == 0;

    public bool ConfirmLaying(Vector2 position, CatControl cat) => TryLay(game.GetTileByPositionRelative(new Vector3(position, 0)), cat);

    /// <summary>The player's lay of a cat on a start cell, with its sound; false when it cannot lie there.</summary>
    public bool TryLay(TileControl? start, CatControl cat)
    {
        // The chosen cat may have been laid meanwhile (a hint lays the first free cat of its code):
        // laying it again would leave it on two start cells. A filler is never laid.
        if (cat.isUsed || cat.setAsNotuse || !CanStartOn(start)) return false;
        Moves.ForgetUndone();
        LayByPlayer(start!, cat);
        game.services.sounds.Lay(game.competets.Count + 1, lastBudget.pipeEntries > 0);
        return true;
    }

    /// <summary>A lay the player made (by hand, by redo or from the saved moves): it can be undone.</summary>
    public void LayByPlayer(TileControl start, CatControl cat)
    {
        LayAndRecord(start, cat, byPlayer: true);
        game.lastSlotPosition = start.transform.position;
        UIControl._instance!.hintsCountText.text = "clear hints\n" + game.usedOrder.Count;
        game.CheckGamestate();
    }

    public void ConfirmLayingByAuto(TileControl? start, CatControl? cat)
    {
        // A hint step whose code matches no free tray cat has no piece to lay.
        if (cat is null || !CanStartOn(start)) return;
        LayAndRecord(start!, cat, byPlayer: false);
        game.CheckGamestate();
    }

    private void LayAndRecord(TileControl start, CatControl cat, bool byPlayer)
    {
        ConfirmLaying(start, cat);
        cat.Used(start.x, start.y, byPlayer);
    }

    public void RefreshLaying(Vector2 position, CatControl cat) => Preview(game.GetTileByPositionRelative(new Vector3(position, 0)), cat);

    /// <summary>Lights the cells a cat would cover from a start cell; a new start cell also asks for a haptic.</summary>
    public void Preview(TileControl? cell, CatControl cat)
    {
        if (!CanStartOn(cell)) return;
        if (cell!.x == game.lasttileX && cell.y == game.lasttileY)
        {
            CheckLayingTiles(cell, cat);
            return;
        }
        game.lasttileX = cell.x;
        game.lasttileY = cell.y;
        game.Haptic(HapticKind.Selection);
        CheckLayingTiles(cell, cat);
    }

    public void CheckSatTileSelected(Vector3 position)
    {
        TileControl? cell = game.GetTileByPositionRelative(position);
        if (cell is null || !cell.isSatTile) return;
        CatControl? piece = game.GetCatById(cell.placedCatId);
        if (piece is null) return;
        Moves.ForgetUndone();
        TakeBack(piece, carry: game.isFuncDragging);
        game.services.sounds.TakeBack();
    }

    /// <summary>
    /// Takes a laid cat off the board as a press on its start cell does: its cells are freed, it
    /// leaves the laying order and becomes the chosen cat. A carried cat's slot follows the pointer
    /// (a drag picks it up); otherwise the slot goes home to the tray.
    /// </summary>
    public void TakeBack(CatControl piece, bool carry)
    {
        TileControl? start = game.GetTileByRawCol(piece.placedX, piece.placedY);
        piece.ReleaseUsed(!carry);
        if (carry)
        {
            piece.SetUISelected();
            game.selectedCat = piece;
        }
        start?.ReleasePlacedTile(false);
        Moves.Remove(piece);
        game.CheckGamestate();
        game.Choose(piece);
    }

    public void ReleaseSpecificIdTiles(int catId)
    {
        if (game.tileList is null) return;
        foreach (TileControl t in game.tileList)
        {
            if (!t.exists) continue;
            if (t.HasOccupierIndex(catId)) t.ReleaseTileOccupied(catId);
            // Pipes are never occupied, but the body ran through them.
            else t.ReleaseBody(catId);
        }
    }

    /// <summary>Takes every cat off the board; with <paramref name="withUIAnim"/> each laid cat flies home from its start cell.</summary>
    public void ReleaseAll(bool releasehintCount, bool withUIAnim)
    {
        Camera? cam = CameraControl.mainCamera;
        foreach (CatControl piece in game.trayPieces)
        {
            TileControl? laidOn = withUIAnim && piece.isUsed ? game.GetTileByRawCol(piece.placedX, piece.placedY) : null;
            piece.ReleaseUsed(true);
            if (laidOn is not null && cam is not null) piece.targetToucher.ReturnFrom(cam.WorldToScreenPoint(laidOn.transform.position));
        }
        // The player's lays are all taken back: a later undo must not take back a hint's lay of the same cat.
        Moves.ForgetUndo();
        if (releasehintCount) game.currentShownHintIndex = 0;
        game.isGamePlayable = true;
        if (game.tileList is not null)
            foreach (TileControl t in game.tileList)
                if (t.exists) t.Refresh();
        UIControl._instance!.ToggleGameClearedUI(false, true);
        game.ReleaseHints();
    }

    public void Undo()
    {
        if (!Moves.LastByPlayer(out Move last)) return;
        CancelPress();
        TakeBack(last.cat, carry: false);
        game.services.sounds.Undo();
        Moves.KeepUndone(last);
    }

    /// <summary>Lays again, on the same cell, the cat the last undo took back.</summary>
    public void Redo()
    {
        // A lay whose cat or cell was taken meanwhile is passed over.
        while (Moves.TakeUndone(out Move undone))
        {
            CatControl cat = undone.cat;
            TileControl? start = game.GetTileByRawCol(undone.x, undone.y);
            if (!cat.exists || cat.isUsed || !CanStartOn(start)) continue;
            CancelPress();
            LayByPlayer(start!, cat);
            game.services.sounds.Redo();
            if (game.oneClickCat == cat) game.oneClickCat = null;
            // A drag of this cat from its slot ends here; its release has nothing left to lay.
            if (game.selectedCat == cat) game.selectedCat = null;
            return;
        }
    }

    /// <summary>A press held while a key changes the board lays nothing when it is let go.</summary>
    private void CancelPress()
    {
        if (game.isDownClick) game.isDownCancel = true;
    }

    public CatControl? GetCatById(int id)
    {
        foreach (CatControl c in game.trayPieces)
            if (c.catId == id) return c;
        return null;
    }

    /// <summary>
    /// The first piece of the code in tray order; with <paramref name="onlyFindAvailable"/> one that
    /// can still be laid. A slot marked not-use is never available: a hint laying it would leave the
    /// stage's own cat of that code in the tray.
    /// </summary>
    public CatControl? GetCatByCode(int code, bool onlyFindAvailable)
    {
        foreach (CatControl c in game.trayPieces)
            if (c.thisCat.GetCode() == code && !(onlyFindAvailable && (c.isUsed || c.setAsNotuse))) return c;
        return null;
    }
}

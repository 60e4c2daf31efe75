using System.Numerics;
using MewGrid.Board.Rule;
using MewGrid.Screens;
using Quillon;

namespace MewGrid.Board;

/// <summary>Laying, previewing and taking back cats on the board.</summary>
public sealed partial class GameControl
{
    private TravelBudget lastBudget;
    private readonly BodyTrace bodyTrace = new();

    /// <summary>Whether the last computation stopped at the pipe-ring guard.</summary>
    public bool lastLayingHitGuard => lastBudget.guardTripped;

    public List<TileControl> FireProbe(int _direction, List<TileControl> wholeList, TileControl _starttile, CatControl _startcat, ref TravelBudget _travelcount) =>
        ProbeWalk.FireProbe(this, _direction, wholeList, _starttile, ref _travelcount);

    public List<TileControl> GetLayingTiles(TileControl _startTile, CatControl _startCat)
    {
        lastBudget = ProbeWalk.GetLayingTiles(this, _startCat.thisCat, _startTile, competets);
        return competets;
    }

    public void CheckLayingTiles(TileControl _starttile, CatControl _startcat)
    {
        List<TileControl> covered = GetLayingTiles(_starttile, _startcat);
        _starttile.Ping();
        foreach (TileControl t in covered) t.Ping();
    }

    public void ConfirmLaying(TileControl _starttile, CatControl _startcat)
    {
        // The same walk as the preview's, which also leaves the cat's body on the cells it passes.
        bodyTrace.catId = _startcat.catId;
        lastBudget = ProbeWalk.GetLayingTiles(this, _startcat.thisCat, _starttile, competets, bodyTrace);
        List<TileControl> covered = competets;
        _starttile.SetTileOccupied(_startcat.catId, 0);
        _starttile.SetPlacedTile(_startcat.thisCat, _startcat.catId);
        foreach (TileControl c in covered)
        {
            float distance = Math.Abs(c.x - _starttile.x) + Math.Abs(c.y - _starttile.y);
            c.SetTileOccupied(_startcat.catId, distance);
        }
    }

    private static bool CanStartOn(TileControl? cell) =>
        cell is not null && cell.myData.type == TileData.TileType.NORMAL && cell.occupiedList.Count == 0;

    public bool ConfirmLaying(Vector2 _position, CatControl _cat)
    {
        TileControl? start = GetTileByPositionRelative(new Vector3(_position, 0));
        // The chosen cat may have been laid meanwhile (a hint lays the first free cat of its code):
        // laying it again would leave it on two start cells. A filler is never laid.
        if (_cat.isUsed || _cat.setAsNotuse || !CanStartOn(start)) return false;
        moves.ForgetUndone();
        LayByPlayer(start!, _cat);
        services.sounds.Lay(competets.Count + 1, lastBudget.pipeEntries > 0);
        return true;
    }

    /// <summary>A lay the player made (by hand, by redo or from the saved moves): it can be undone.</summary>
    private void LayByPlayer(TileControl start, CatControl cat)
    {
        LayAndRecord(start, cat, byPlayer: true);
        lastSlotPosition = start.transform.position;
        UIControl._instance!.hintsCountText.text = "clear hints\n" + usedOrder.Count;
        CheckGamestate();
    }

    public void ConfirmLayingByAuto(TileControl? _starter, CatControl? _cat)
    {
        // A hint step whose code matches no free tray cat has no piece to lay.
        if (_cat is null || !CanStartOn(_starter)) return;
        LayAndRecord(_starter!, _cat, byPlayer: false);
        CheckGamestate();
    }

    private void LayAndRecord(TileControl start, CatControl cat, bool byPlayer)
    {
        ConfirmLaying(start, cat);
        cat.Used(start.x, start.y, byPlayer);
    }

    public void RefreshLaying(Vector2 _position, CatControl _cat)
    {
        TileControl? cell = GetTileByPositionRelative(new Vector3(_position, 0));
        if (!CanStartOn(cell)) return;
        if (cell!.x == lasttileX && cell.y == lasttileY)
        {
            CheckLayingTiles(cell, _cat);
            return;
        }
        lasttileX = cell.x;
        lasttileY = cell.y;
        Haptic(Services.HapticKind.Selection);
        CheckLayingTiles(cell, _cat);
    }

    public void CheckSatTileSelected(Vector3 _position)
    {
        TileControl? cell = GetTileByPositionRelative(_position);
        if (cell is null || !cell.isSatTile) return;
        CatControl? piece = GetCatById(cell.placedCatId);
        if (piece is null) return;
        moves.ForgetUndone();
        TakeBack(piece, carry: isFuncDragging);
        services.sounds.TakeBack();
    }

    /// <summary>
    /// Takes a laid cat off the board as a press on its start cell does: its cells are freed, it
    /// leaves the laying order and becomes the chosen cat. A carried cat's slot follows the pointer
    /// (a drag picks it up); otherwise the slot goes home to the tray.
    /// </summary>
    public void TakeBack(CatControl piece, bool carry)
    {
        TileControl? start = GetTileByRawCol(piece.placedX, piece.placedY);
        piece.ReleaseUsed(!carry);
        if (carry)
        {
            piece.SetUISelected();
            selectedCat = piece;
        }
        start?.ReleasePlacedTile(false);
        moves.Remove(piece);
        CheckGamestate();
        Choose(piece);
    }

    public void ReleaseSpecificIdTiles(int _CatId)
    {
        if (tileList is null) return;
        foreach (TileControl t in tileList)
        {
            if (!t.exists) continue;
            if (t.HasOccupierIndex(_CatId)) t.ReleaseTileOccupied(_CatId);
            // Pipes are never occupied, but the body ran through them.
            else t.ReleaseBody(_CatId);
        }
    }

    public void ReleaseAll(bool releasehintCount, bool withUIAnim)
    {
        foreach (CatControl piece in trayPieces) piece.ReleaseUsed(true);
        // The player's lays are all taken back: a later undo must not take back a hint's lay of the same cat.
        moves.ForgetUndo();
        if (releasehintCount) currentShownHintIndex = 0;
        isGamePlayable = true;
        if (tileList is not null)
            foreach (TileControl t in tileList)
                if (t.exists) t.Refresh();
        UIControl._instance!.ToggleGameClearedUI(false, true);
        ReleaseHints();
    }

    public CatControl? GetCatById(int _id)
    {
        foreach (CatControl c in trayPieces)
            if (c.catId == _id) return c;
        return null;
    }

    /// <summary>
    /// The first piece of the code in tray order; with <paramref name="_onlyFindAvailable"/> one that
    /// can still be laid. A slot marked not-use is never available: a hint laying it would leave the
    /// stage's own cat of that code in the tray.
    /// </summary>
    public CatControl? GetCatByCode(int _code, bool _onlyFindAvailable)
    {
        foreach (CatControl c in trayPieces)
            if (c.thisCat.GetCode() == _code && !(_onlyFindAvailable && (c.isUsed || c.setAsNotuse))) return c;
        return null;
    }
}

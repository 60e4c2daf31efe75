using System.Numerics;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Screens;
using MewGrid.Services;

namespace MewGrid.Board;

/// <summary>The board's per-frame step: the pointer becomes lays and pick-ups; drag mode and haptics.</summary>
public sealed partial class GameControl
{
    protected override void Update()
    {
        inputPosition = new Vector3(Input.pointer, 0);
        // Each press starts afresh: a board press let go where the board did not see it (over the
        // tray, while the board was not playable) must not turn a later gesture's release into a lay.
        if (Input.pointerDown)
        {
            isDownClick = false;
            isDownCancel = false;
        }
        if (!isGamePlayable || isLoadingSomething) return;
        if (isDevMode)
        {
            if (isDevPopupOn) return;
            DevStep();
        }
        else
        {
            if (isDevPopupOn) return;
            if (adsviewtime < 181) adsviewtime += Time.deltaTime;
            TouchInfo touch = AppUtil.GetTouch();
            if (touch == TouchInfo.Ended && isDownClick)
            {
                if (!isDownCancel) HandlePhaseRelease2(inputPosition);
                isDownClick = false;
                isDownCancel = false;
            }
            if (touch == TouchInfo.Began)
            {
                if (isFuncDragging && GetTileByPositionRelative(ToWorld(inputPosition)) is { isSatTile: true })
                {
                    // Drag mode picks a laid cat up to carry it; the release then lays it.
                    isDownClick = true;
                    isDownCancel = true;
                    HandlePhaseStart(inputPosition);
                }
                else
                {
                    PressOnBoard();
                }
            }
            if (oneClickCat is not null) SelectSlot(oneClickCat);
            if (isFuncDragging && selectedCat is not null) DragStep();
        }
        resonanceTime += Time.deltaTime;
        if (resonanceTime > 1f) resonanceTime = 0;
    }

    private void PressOnBoard()
    {
        isDownClick = true;
        TileControl? cell = GetTileByPositionRelative(ToWorld(inputPosition));
        if (cell is null || !cell.isSatTile) return;
        CatControl? piece = GetCatById(cell.placedCatId);
        if (piece is null) return;
        moves.ForgetUndone();
        TakeBack(piece, carry: false);
        services.sounds.TakeBack();
        isDownCancel = true;
    }

    /// <summary>Makes a piece the chosen cat, with its slot showing as chosen.</summary>
    private void Choose(CatControl piece)
    {
        oneClickCat = piece;
        SelectSlot(piece);
    }

    private void SelectSlot(CatControl cat)
    {
        if (cat.exists) cat.targetToucher.relayButton.Select();
    }

    private static Vector3 ToWorld(Vector3 screen) => CameraControl.mainCamera!.ScreenToWorldPoint(screen);

    public void HandlePhaseRelease2(Vector3 _position)
    {
        if (oneClickCat is null) return;
        Vector3 w = ToWorld(_position);
        if (ConfirmLaying(new Vector2(w.X, w.Y), oneClickCat))
        {
            oneClickCat = null;
            return;
        }
        if (selectedCat is not null)
        {
            selectedCat.ReleaseUsed(true);
            selectedCat = null;
        }
    }

    public void HandlePhaseStart(Vector3 _position)
    {
        if (selectedCat is not null) return;
        CheckSatTileSelected(ToWorld(_position));
    }

    public void HandlePhaseMove(Vector3 _position)
    {
        if (selectedCat is null) return;
        Vector3 w = ToWorld(_position);
        RefreshLaying(new Vector2(w.X, w.Y), selectedCat);
    }

    public void HandlePhaseRelease(Vector3 _position)
    {
        if (selectedCat is null) return;
        Vector3 w = ToWorld(_position);
        if (ConfirmLaying(new Vector2(w.X, w.Y), selectedCat))
        {
            // A cat chosen by key while this one was dragged (undo, a digit) stays chosen.
            if (oneClickCat == selectedCat) oneClickCat = null;
            selectedCat = null;
        }
        else
        {
            selectedCat.ReleaseUsed(true);
            selectedCat = null;
        }
    }

    /// <summary>
    /// Drag mode: a slot lifted by its press follows the pointer; while it is held the board
    /// previews the lay under it, and its release lays the cat there or sends it home.
    /// </summary>
    private void DragStep()
    {
        InputState input = Input;
        if (input.pointerHeld) HandlePhaseMove(inputPosition);
        else if (input.pointerUp) HandlePhaseRelease(inputPosition);
    }

    public void SetClickCat(int index)
    {
        CatControl? pick = null;
        if (index >= 0)
        {
            if (index < trayPieces.Count) pick = trayPieces[index];
        }
        else
        {
            pick = trayPieces.Find(static c => !c.isUsed);
        }
        if (pick is not null) Choose(pick);
    }

    public void Haptic(HapticKind _type)
    {
        if (DataControl.USER_DATA.viveOn) services.haptics.Request(_type);
    }
}

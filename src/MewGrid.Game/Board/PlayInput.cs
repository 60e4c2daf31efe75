using System.Numerics;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Screens;
using MewGrid.Services;

namespace MewGrid.Board;

/// <summary>
/// The board's per-frame step: the pointer becomes lays and pick-ups, the chosen tray slot stays
/// selected, drag mode carries a slot to the board, and the shared timers advance. In developer
/// mode a fresh press opens the tile editor on the pressed cell instead, or with a brush chosen a
/// drag paints (<see cref="BrushStroke"/>).
/// </summary>
internal sealed class PlayInput(GameControl game)
{
    private readonly BrushStroke brush = new(game);

    public void Step()
    {
        InputState input = game.Input;
        GameControl.inputPosition = new Vector3(input.pointer, 0);
        // Each press starts afresh: a board press let go where the board did not see it (over the
        // tray, while the board was not playable) must not turn a later gesture's release into a lay.
        if (input.pointerDown)
        {
            game.isDownClick = false;
            game.isDownCancel = false;
        }
        if (!game.isGamePlayable || GameControl.isLoadingSomething || game.isDevMode || game.isDevPopupOn) game.preview.Clear();
        if (!game.isGamePlayable || GameControl.isLoadingSomething) return;
        if (game.isDevMode)
        {
            if (game.isDevPopupOn)
            {
                brush.Cancel();
                return;
            }
            if (game.devBrush is not null) brush.Step(input, ToWorld);
            // Presses on the interface are not board presses.
            else if (input.pointerDown && !game.world.events.IsPointerOverGameObject()) game.Dev_HandlePhaseStart(GameControl.inputPosition);
        }
        else
        {
            if (game.isDevPopupOn) return;
            if (game.adsviewtime < 181) game.adsviewtime += game.Time.deltaTime;
            PlayStep(input);
        }
        GameControl.resonanceTime += game.Time.deltaTime;
        if (GameControl.resonanceTime > 1f) GameControl.resonanceTime = 0;
    }

    private void PlayStep(InputState input)
    {
        Vector3 pointer = GameControl.inputPosition;
        TouchInfo touch = AppUtil.GetTouch();
        if (touch == TouchInfo.Ended && game.isDownClick)
        {
            if (!game.isDownCancel) HandlePhaseRelease2(pointer);
            game.isDownClick = false;
            game.isDownCancel = false;
        }
        if (touch == TouchInfo.Began)
        {
            if (game.isFuncDragging && game.GetTileByPositionRelative(ToWorld(pointer)) is { isSatTile: true })
            {
                // Drag mode picks a laid cat up to carry it; the release then lays it.
                game.isDownClick = true;
                game.isDownCancel = true;
                HandlePhaseStart(pointer);
            }
            else
            {
                PressOnBoard(pointer);
            }
        }
        if (game.oneClickCat is not null) SelectSlot(game.oneClickCat);
        if (game.isFuncDragging && game.selectedCat is not null)
        {
            // A slot lifted by its press follows the pointer; while it is held the board previews
            // the lay under it, and its release lays the cat there or sends it home.
            if (input.pointerHeld) HandlePhaseMove(pointer);
            else if (input.pointerUp) HandlePhaseRelease(pointer);
        }
        Preview(input);
    }

    /// <summary>
    /// The stretch the cat would make from the cell under the pointer: the dragged cat's, or the
    /// chosen cat's while the pointer rests over the board, not pressed (a tap would lay it there).
    /// </summary>
    private void Preview(InputState input)
    {
        // With the focus ring shown the keys have the board, and its cursor the preview.
        if (ScreenKeys._instance is { focus.ringShown: true }) return;
        CatControl? cat = game.isFuncDragging && game.selectedCat is not null
            ? (input.pointerHeld ? game.selectedCat : null)
            : (!input.pointerHeld && !input.pointerUp && !game.world.events.IsPointerOverGameObject() ? game.oneClickCat : null);
        TileControl? cell = cat is null ? null : game.GetTileByPositionRelative(ToWorld(GameControl.inputPosition));
        game.preview.Show(cell, cat);
    }

    private void PressOnBoard(Vector3 pointer)
    {
        game.isDownClick = true;
        if (PickUpAt(game.GetTileByPositionRelative(ToWorld(pointer)))) game.isDownCancel = true;
    }

    /// <summary>A press on a laid cat's start cell takes the cat back and chooses it; true when it did.</summary>
    private bool PickUpAt(TileControl? cell)
    {
        if (cell is null || !cell.isSatTile) return false;
        CatControl? piece = game.GetCatById(cell.placedCatId);
        if (piece is null) return false;
        game.moves.ForgetUndone();
        game.TakeBack(piece, carry: false);
        game.services.sounds.TakeBack();
        return true;
    }

    /// <summary>
    /// A tap on a cell by key or button: what a press and its release there do, a pick-up or a lay
    /// of the chosen cat; in developer mode what a press does, the tile editor on that cell.
    /// With no cat chosen, the first cat still to lay is laid there when it can lie there, as if
    /// chosen first; else the player is told which keys choose a cat.
    /// </summary>
    public void TapCell(TileControl cell)
    {
        if (!game.isGamePlayable || GameControl.isLoadingSomething || game.isDevPopupOn || !cell.exists) return;
        if (game.isDevMode)
        {
            cell.Dev_openOption();
            return;
        }
        if (PickUpAt(cell)) return;
        if (game.oneClickCat is not null) LayChosenOn(cell);
        else LayFirstFreeOn(cell);
    }

    private void LayFirstFreeOn(TileControl cell)
    {
        CatControl? first = game.trayPieces.Find(IsFree);
        if (first is null || game.TryLay(cell, first)) return;
        UIControl._instance?.hintNotice?.Tell(BoardKeys.ChooseCatLine, null);
    }

    /// <summary>Makes a piece the chosen cat, with its slot showing as chosen.</summary>
    public void Choose(CatControl piece)
    {
        game.oneClickCat = piece;
        SelectSlot(piece);
    }

    private static void SelectSlot(CatControl cat)
    {
        if (cat.exists) cat.targetToucher.relayButton.Select();
    }

    private static Vector3 ToWorld(Vector3 screen) => CameraControl.mainCamera!.ScreenToWorldPoint(screen);

    public void HandlePhaseRelease2(Vector3 position) => LayChosenOn(game.GetTileByPositionRelative(ToWorld(position)));

    /// <summary>Lays the chosen cat on a cell; a cat lifted from its slot goes home when it cannot lie there.</summary>
    private void LayChosenOn(TileControl? cell)
    {
        if (game.oneClickCat is null) return;
        if (game.TryLay(cell, game.oneClickCat))
        {
            game.oneClickCat = null;
            return;
        }
        if (game.selectedCat is not null)
        {
            game.selectedCat.ReleaseUsed(true);
            game.selectedCat = null;
        }
    }

    public void HandlePhaseStart(Vector3 position)
    {
        if (game.selectedCat is not null) return;
        game.CheckSatTileSelected(ToWorld(position));
    }

    public void HandlePhaseMove(Vector3 position)
    {
        if (game.selectedCat is null) return;
        Vector3 w = ToWorld(position);
        game.RefreshLaying(new Vector2(w.X, w.Y), game.selectedCat);
    }

    public void HandlePhaseRelease(Vector3 position)
    {
        CatControl? dragged = game.selectedCat;
        if (dragged is null) return;
        Vector3 w = ToWorld(position);
        if (game.ConfirmLaying(new Vector2(w.X, w.Y), dragged))
        {
            // A cat chosen by key while this one was dragged (undo, a digit) stays chosen.
            if (game.oneClickCat == dragged) game.oneClickCat = null;
            game.selectedCat = null;
        }
        else
        {
            dragged.ReleaseUsed(true);
            game.selectedCat = null;
        }
    }

    public void SetClickCat(int index)
    {
        List<CatControl> tray = game.trayPieces;
        CatControl? pick = null;
        if (index >= 0)
        {
            if (index < tray.Count) pick = tray[index];
        }
        else
        {
            pick = tray.Find(static c => !c.isUsed);
        }
        if (pick is not null) Choose(pick);
    }

    /// <summary>Chooses the cat still to lay at place <paramref name="n"/> (from 0) among those left, in tray order; nothing when fewer are left.</summary>
    public void ChooseFreeCat(int n)
    {
        foreach (CatControl piece in game.trayPieces)
        {
            if (!IsFree(piece) || n-- > 0) continue;
            ChooseByKey(piece);
            return;
        }
    }

    /// <summary>
    /// Chooses the cat still to lay before (<paramref name="step"/> −1) or after (+1) the chosen
    /// one, round the tray; with none chosen, the last or the first.
    /// </summary>
    public void StepChosenCat(int step)
    {
        List<CatControl> free = game.trayPieces.FindAll(IsFree);
        if (free.Count == 0) return;
        int at = game.oneClickCat is null ? -1 : free.IndexOf(game.oneClickCat);
        int next = at < 0 ? (step > 0 ? 0 : free.Count - 1) : ((at + step) % free.Count + free.Count) % free.Count;
        ChooseByKey(free[next]);
    }

    private void ChooseByKey(CatControl piece)
    {
        Choose(piece);
        game.services.sounds.TrayPress();
    }

    /// <summary>A cat the player can still choose: not laid, not a filler.</summary>
    private static bool IsFree(CatControl c) => c.exists && !c.isUsed && !c.setAsNotuse;

    public void Haptic(HapticKind kind)
    {
        if (DataControl.USER_DATA.viveOn) game.services.haptics.Request(kind);
    }

    public void Dev_HandlePhaseStart(Vector3 position)
    {
        Vector3 w = ToWorld(position);
        Dev_CheckAndActivateTileSelected(new Vector2(w.X, w.Y));
    }

    public void Dev_CheckAndActivateTileSelected(Vector2 pos) =>
        game.GetTileByPositionRelative(new Vector3(pos, 0))?.Dev_openOption();
}

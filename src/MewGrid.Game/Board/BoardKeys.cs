using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>
/// Desktop keys for play: Ctrl+Z takes back the last cat laid, Ctrl+Y or Ctrl+Shift+Z lays it
/// again, 1–9 and 0 choose a tray cat.
/// </summary>
public sealed class BoardKeys : Component
{
    private static readonly Key[] Digits =
    {
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5,
        Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9, Key.Alpha0,
    };

    protected override void Update()
    {
        GameControl? game = GameControl._instance;
        // An open editor pop-up owns the input, as it does the pointer: the board under it stays as it is.
        if (game is null || !game.isGamePlayable || GameControl.isLoadingSomething || game.isDevMode || game.isDevPopupOn || game.isAutoplay) return;
        if (world.events.currentSelectedGameObject?.GetComponent<TextInput>() is not null) return;
        if (Input.Control && Input.GetKeyDown(Key.Z))
        {
            if (Input.Shift) game.Redo();
            else game.Undo();
            return;
        }
        if (Input.Control && Input.GetKeyDown(Key.Y))
        {
            game.Redo();
            return;
        }
        for (int i = 0; i < Digits.Length; i++)
            if (Input.GetKeyDown(Digits[i]) && IsFree(game, i)) game.SetClickCat(i);
    }

    /// <summary>A laid cat or a filler is not chosen: the current choice stays.</summary>
    private static bool IsFree(GameControl game, int trayIndex) =>
        trayIndex < game.trayPieces.Count && game.trayPieces[trayIndex] is { isUsed: false, setAsNotuse: false };
}

using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Editor;

/// <summary>
/// Undo and redo of the editor's edits while developer mode is on: Ctrl+Z takes the last edit
/// back, Ctrl+Y (or Ctrl+Shift+Z) makes it again. An open tile or cat editor shows the result.
/// </summary>
public sealed class EditKeys : Component
{
    protected override void Update()
    {
        GameControl? game = GameControl._instance;
        if (game is null || !game.isDevMode || GameControl.isLoadingSomething || !Input.Control) return;
        if (world.events.currentSelectedGameObject?.GetComponent<TextInput>() is not null) return;
        bool redo = Input.GetKeyDown(Key.Y) || (Input.Shift && Input.GetKeyDown(Key.Z));
        bool undo = !redo && Input.GetKeyDown(Key.Z);
        if (!(undo ? game.edits.Undo(game) : redo && game.edits.Redo(game))) return;
        Dev_objectselector._liveinstance?.InitAsTargetBlock();
        if (UIControl._instance is UIControl ui)
            foreach (Transform popup in ui.popupCanvas.Children)
                popup.gameObject.GetComponent<Dev_catselector>()?.RefreshColor();
    }
}

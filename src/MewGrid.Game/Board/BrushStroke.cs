using System.Numerics;
using MewGrid.Editor;
using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>
/// Developer mode with a brush chosen: a drag paints every cell it passes with the brush's kind,
/// as one undoable edit; a press let go on the cell it began on opens the tile editor there.
/// </summary>
internal sealed class BrushStroke(GameControl game)
{
    private TileControl? start;
    private bool painting;

    public void Step(InputState input, Func<Vector3, Vector3> toWorld)
    {
        TileControl? under = game.GetTileByPositionRelative(toWorld(GameControl.inputPosition));
        if (input.pointerDown)
        {
            // Presses on the interface are not board presses.
            start = game.world.events.IsPointerOverGameObject() ? null : under;
            painting = false;
            return;
        }
        if (start is null) return;
        if (input.pointerHeld && under is not null && (painting || under != start))
        {
            if (!painting)
            {
                painting = true;
                game.edits.BeginStroke();
                Paint(start);
            }
            Paint(under);
        }
        if (!input.pointerUp && input.pointerHeld) return;
        if (painting) game.edits.EndStroke();
        else if (start.exists) start.Dev_openOption();
        start = null;
        painting = false;
    }

    private void Paint(TileControl cell)
    {
        if (game.devBrush is not { } kind || cell.myData.type == kind && cell.myData.rotateDirection == 1 && cell.myData.rotatebyinput == 0) return;
        game.edits.EditCell(game, cell, () => Dev_objectselector.SetKind(cell.myData, kind));
        cell.Refresh();
    }

    /// <summary>A stroke cut off (the brush put away, a pop-up opened) ends as it stands.</summary>
    public void Cancel()
    {
        if (painting) game.edits.EndStroke();
        start = null;
        painting = false;
    }
}

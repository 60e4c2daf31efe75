/*
 * Places a new tile editor over this cell and makes the cell its target.
 */
using System.Numerics;
using MewGrid.Editor;
using MewGrid.Screens;

namespace MewGrid.Board;

public sealed partial class TileControl
{
    /// <summary>Opens the tile editor at this cell.</summary>
    public void Dev_openOption()
    {
        world.log.Info("Dev_openOption " + x + " , " + y);
        Dev_objectselector editor = UIControl._instance!.dev_objectselector.Instantiate<Dev_objectselector>();
        editor.targetTile = this;
        // The cell lies in world space and the editor in screen space, so the position is
        // converted first.
        Vector3 screen = CameraControl.mainCamera!.WorldToScreenPoint(transform.position);
        editor.transform.position = new Vector3(screen.X, screen.Y, 0);
    }
}

using System.Numerics;
using MewGrid.Screens;

namespace MewGrid.Board;

/// <summary>Developer mode on the board: a fresh press opens the tile editor on the pressed cell.</summary>
public sealed partial class GameControl
{
    /// <summary>The developer branch of the per-frame step; presses on the interface are not board presses.</summary>
    private void DevStep()
    {
        if (Input.pointerDown && !world.events.IsPointerOverGameObject()) Dev_HandlePhaseStart(inputPosition);
    }

    public void Dev_HandlePhaseStart(Vector3 _position)
    {
        Vector3 w = CameraControl.mainCamera!.ScreenToWorldPoint(_position);
        Dev_CheckAndActivateTileSelected(new Vector2(w.X, w.Y));
    }

    public void Dev_CheckAndActivateTileSelected(Vector2 _pos) =>
        GetTileByPositionRelative(new Vector3(_pos, 0))?.Dev_openOption();
}

using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>Classifies the pointer of the current frame; a pointer over the interface reads as none.</summary>
public static class AppUtil
{
    /// <summary>
    /// The last touch position read: a touch device's; the desktop game reads the mouse through
    /// the engine and stores none. Read-only, as the native compiler fails on a store to a struct
    /// field that nothing reads.
    /// </summary>
    public static readonly Vector3 TouchPosition = Vector3.Zero;

    /// <summary>The world whose pointer is read; set by the scene composition.</summary>
    public static World world = null!;

    public static TouchInfo GetTouch()
    {
        if (world.events.IsPointerOverGameObject()) return TouchInfo.None;
        InputState input = world.input;
        if (input.pointerDown) return TouchInfo.Began;
        if (input.pointerHeld) return TouchInfo.Moved;
        if (input.pointerUp) return TouchInfo.Ended;
        return TouchInfo.None;
    }

    /// <summary>Over an interface element while one is selected (the touch-device rule).</summary>
    public static bool IsPointerOverUI(int fingerId) =>
        world.events.IsPointerOverGameObject() && world.events.currentSelectedGameObject is not null;

    public static Vector3 GetTouchPosition() =>
        GetTouch() == TouchInfo.None ? Vector3.Zero : new Vector3(world.input.pointer, 0);

    public static Vector3 GetTouchWorldPosition(Camera camera) => camera.ScreenToWorldPoint(GetTouchPosition());
}

using MewGrid.Engine;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>Which Raylib gamepad button stands for each pad button the engine reads.</summary>
internal static class PadMap
{
    /// <summary>Raylib numbers up to this many pads; the first one plugged in is read.</summary>
    public const int Slots = 4;

    public static readonly (GamepadButton raylib, PadButton pad)[] Pairs =
    [
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
    ];
}

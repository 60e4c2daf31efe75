namespace MewGrid.Engine;

/// <summary>The gamepad buttons the game reads, named by their place on a common pad.</summary>
public enum PadButton
{
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    /// <summary>The bottom face button.</summary>
    A,
    /// <summary>The right face button.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The top face button.</summary>
    Y,
    LeftBumper,
    RightBumper,
    Start,
    Back,
}

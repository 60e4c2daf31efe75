namespace MewGrid.Services;

/// <summary>The feel of a haptic request.</summary>
public enum HapticKind
{
    /// <summary>A light tick, e.g. each time the drag preview moves to another cell.</summary>
    Selection,
    /// <summary>A firm confirmation, e.g. a cleared stage.</summary>
    Success,
}

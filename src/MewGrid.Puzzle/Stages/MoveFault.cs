namespace MewGrid.Stages;

/// <summary>Why the board refuses a move; the first refusal ends a replay.</summary>
public enum MoveFault
{
    None,
    /// <summary>The cell lies outside the grid or the stage has no tile there.</summary>
    OffBoard,
    /// <summary>The cell is a hole, a wall, a portal or a pipe.</summary>
    NotFloor,
    /// <summary>An earlier move covers the cell.</summary>
    Covered,
    /// <summary>Every cat of the code is laid already, or the stage has none.</summary>
    NoFreeCat,
}

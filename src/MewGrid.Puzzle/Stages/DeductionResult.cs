namespace MewGrid.Stages;

/// <summary>
/// Where the deduction solver got to: <see cref="Solved"/> with the one solution in a laying order, or
/// stuck (<see cref="Contradiction"/> when the stage has no solution at all). <see cref="Placed"/> cats
/// were placed and <see cref="Open"/> placements were still possible when it stopped.
/// </summary>
public sealed record DeductionResult(bool Solved, bool Contradiction, Difficulty Difficulty,
    IReadOnlyList<Placement> Solution, int Placed, int Open);

using MewGrid.Stages;

namespace MewGrid.Generator;

/// <summary>What a generated stage is built around; the stage is kept only if its solution uses it.</summary>
public enum Feature
{
    Shape,
    Wall,
    StraightPipe,
    TurningPipe,
    SplittingPipe,
    TurnByInput,
    Portal,
}

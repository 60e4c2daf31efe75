using MewGrid.Stages;

namespace MewGrid.Generator;

/// <summary>
/// The ingredients of one generated stage, read off the difficulty curve. A pipe motif is a stage whose
/// solution runs one cat through two pipes that both decide it; <see cref="CrossShare"/> is the chance that
/// a cat may stretch across the floor of cats laid before it.
/// </summary>
public sealed record StageRecipe(
    int Cats,
    int Width,
    int Height,
    int Walls,
    int Pipes,
    int Portals,
    Feature Focus,
    IReadOnlyList<Feature> PipeKinds,
    double TurnByInputShare,
    IReadOnlyList<int> Codes,
    bool PipeMotif = false,
    double CrossShare = 0);

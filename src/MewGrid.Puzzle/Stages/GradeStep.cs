namespace MewGrid.Stages;

/// <summary>
/// One step of a graded solve: its technique, the placements it acted on (<see cref="Hits"/> placed or
/// ruled out) among the <see cref="Live"/> still possible, the cats its hypothesis lays before the dead
/// end shows (<see cref="Chain"/>, 0 for a step that needs none), its cost, and whether a placement it
/// acted on runs through a splitting pipe or into a portal.
/// </summary>
public readonly record struct GradeStep(Technique Technique, int Hits, int Live, int Chain, double Cost, bool Splits, bool Portal);

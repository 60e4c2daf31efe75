namespace MewGrid.Stages;

/// <summary>One cat code laid on one start cell, with every cell that laying covers (start included).</summary>
public readonly record struct Placement(int Cell, int Code, UInt128 Cover, bool GuardTripped);

namespace MewGrid.Stages;

/// <summary>
/// One cat code laid on one start cell, with every cell that laying covers (start included); whether a
/// pipe splits its stretch in two or more, and whether a portal cuts an arm of it short.
/// </summary>
public readonly record struct Placement(int Cell, int Code, UInt128 Cover, bool GuardTripped, bool Splits = false, bool MeetsPortal = false);

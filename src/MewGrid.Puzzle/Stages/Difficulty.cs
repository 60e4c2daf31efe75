using System.Globalization;

namespace MewGrid.Stages;

/// <summary>
/// How hard a stage is to solve without guessing, from the deduction solver's steps: <see cref="Level"/> is
/// the hardest kind of step needed (1 to <see cref="DeductionSolver.MaxLevel"/>), <see cref="Deductions"/>
/// how many steps it takes (each cat placed, each round of ruling placements out), and <see cref="Value"/>,
/// the figure stages are graded by, the sum of the levels of those steps.
/// </summary>
public readonly record struct Difficulty(int Value, int Level, int Deductions) : IComparable<Difficulty>
{
    public int CompareTo(Difficulty other) =>
        Value != other.Value ? Value.CompareTo(other.Value)
        : Level != other.Level ? Level.CompareTo(other.Level)
        : Deductions.CompareTo(other.Deductions);

    public static bool operator <(Difficulty a, Difficulty b) => a.CompareTo(b) < 0;

    public static bool operator >(Difficulty a, Difficulty b) => a.CompareTo(b) > 0;

    public static bool operator <=(Difficulty a, Difficulty b) => a.CompareTo(b) <= 0;

    public static bool operator >=(Difficulty a, Difficulty b) => a.CompareTo(b) >= 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Value} (level {Level}, {Deductions} deductions)");
}

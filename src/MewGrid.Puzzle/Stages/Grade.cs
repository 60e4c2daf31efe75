using System.Globalization;

namespace MewGrid.Stages;

/// <summary>
/// Where the grader got to: <see cref="Solved"/> with the one solution in a laying order, or stuck
/// (<see cref="Contradiction"/> when the stage has no solution at all, <see cref="GaveUp"/> when the work
/// limit ended it). <see cref="Score"/> adds up the cost of every step; <see cref="Placed"/> cats were
/// placed and <see cref="Open"/> placements were still possible when it stopped.
/// </summary>
public sealed record Grade(bool Solved, bool Contradiction, bool GaveUp, IReadOnlyList<GradeStep> Steps,
    IReadOnlyList<Placement> Solution, int Placed, int Open)
{
    public int Score { get; } = (int)Math.Round(Steps.Sum(s => s.Cost));

    /// <summary>Placements the grader tried on the way: a measure of its work that is the same on every machine.</summary>
    public long Work { get; init; }

    /// <summary>The costliest step: what a player must see to get through the stage.</summary>
    public GradeStep? Key => Steps.Count == 0 ? null : Steps.MaxBy(s => s.Cost);

    /// <summary>The hardest technique the solve takes.</summary>
    public Technique Hardest => Steps.Count == 0 ? Technique.OnlyCover : Steps.Max(s => s.Technique);

    /// <summary>Finished with nothing harder than the area count.</summary>
    public bool AreaCountEnough => Solved && Hardest <= Technique.AreaCount;

    /// <summary>The key step is one the area count does not give: overlap, a lookahead, a splitting pipe or a portal.</summary>
    public bool KeyBeyondAreaCount => Key is GradeStep key && (key.Technique > Technique.AreaCount || key.Splits || key.Portal);

    public bool Uses(Technique technique) => Steps.Any(s => s.Technique == technique);

    /// <summary>The key step's kind as a stage list tells it apart: its technique, or the pipe or portal it turns on.</summary>
    public string KeyKind => Key is not GradeStep key ? "none"
        : key.Splits ? key.Technique.Name() + " through a splitting pipe"
        : key.Portal ? key.Technique.Name() + " at a portal"
        : key.Technique.Name();

    /// <summary>Each technique taken with how often, in technique order, e.g. "only cover ×4, lookahead ×1".</summary>
    public string TechniqueText => string.Join(", ", Steps.GroupBy(s => s.Technique).OrderBy(g => g.Key)
        .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key.Name()} ×{g.Count()}")));
}

using Quillon;

namespace MewGrid.Stages;

/// <summary>A stage while it is generated: its board and cats, and the laying that is meant to clear it, in order.</summary>
public sealed class Draft(StageData stage, List<(int Cell, Cat Cat)> laid, UInt128 region)
{
    public StageData Stage { get; } = stage;

    public List<(int Cell, Cat Cat)> Laid { get; } = laid;

    /// <summary>The cells the board may use.</summary>
    public UInt128 Region { get; } = region;
}

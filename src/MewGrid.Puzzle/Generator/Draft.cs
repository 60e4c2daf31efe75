using Quillon;

using MewGrid.Stages;

namespace MewGrid.Generator;

/// <summary>A stage while it is generated: its board and cats, and the laying that is meant to clear it, in order.</summary>
public sealed class Draft(StageData stage, List<(int Cell, Cat Cat)> laid, UInt128 region)
{
    public StageData Stage { get; } = stage;

    /// <summary>The intended laying; its cats are the stage's own cat objects.</summary>
    public List<(int Cell, Cat Cat)> Laid { get; } = laid;

    /// <summary>The cells the board may use.</summary>
    public UInt128 Region { get; } = region;

    /// <summary>A copy to change without touching this one.</summary>
    public Draft Clone()
    {
        var stage = new StageData(null);
        foreach (TileData t in Stage.tiles)
            stage.tiles.Add(new TileData(t.type, t.isFixed, t.isInstant, t.rotateDirection, t.cellPositionX, t.cellPositionY)
                .SetRotateByInput(t.rotatebyinput));
        var laid = new List<(int, Cat)>();
        foreach (var (cell, cat) in Laid)
        {
            var copy = new Cat().SetCode(cat.GetCode());
            stage.cats.Add(copy);
            laid.Add((cell, copy));
        }
        return new Draft(stage, laid, Region);
    }
}

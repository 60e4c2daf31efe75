using MewGrid.Board.Rule;
using MewGrid.Stages;
using Quillon;

namespace MewGrid.Generator;

/// <summary>
/// What kind of stage a player meets: which tiles it has, which unusual cats, and whether its solution
/// has cats that cross or a pipe that splits a stretch. Two stages of one kind play alike; a kind no stage
/// before had is something new.
/// </summary>
public readonly record struct StageKind(StageKind.Trait Traits)
{
    [Flags]
    public enum Trait
    {
        None = 0,
        Wall = 1,
        StraightPipe = 2,
        TurningPipe = 4,
        ThreeWayPipe = 8,
        FourWayPipe = 16,
        TurnByInput = 32,
        Portal = 64,
        StraightCat = 128,
        ArmlessCat = 256,
        FourArmCat = 512,
        Crossing = 1024,
        Splitting = 2048,
    }

    public bool Crossing => Traits.HasFlag(Trait.Crossing);

    public bool Splitting => Traits.HasFlag(Trait.Splitting);

    /// <summary>The kind of a stage, with its solution (none for a stage without one).</summary>
    public static StageKind Of(StageData stage, IReadOnlyList<Placement> solution)
    {
        Trait traits = Trait.None;
        UInt128 floor = PlacementCheck.Floor(stage);
        for (int cell = 0; cell < CellSet.CellCount && cell < stage.tiles.Count; cell++)
        {
            TileData tile = stage.tiles[cell];
            traits |= tile.type switch
            {
                TileData.TileType.BLOCK when CellSet.Touches(floor, cell) => Trait.Wall,
                TileData.TileType.PIPE_LINEAR => Trait.StraightPipe,
                TileData.TileType.PIPE_2WAY => Trait.TurningPipe,
                TileData.TileType.PIPE_3WAY => Trait.ThreeWayPipe,
                TileData.TileType.PIPE_4WAY => Trait.FourWayPipe,
                TileData.TileType.PORTAL => Trait.Portal,
                _ => Trait.None,
            };
            if (PipeRule.IsPipe(tile.type) && tile.rotatebyinput > 0)
                traits |= Trait.TurnByInput;
        }
        foreach (Cat cat in stage.cats)
        {
            traits |= cat.GetCode() switch
            {
                101 or 1010 => Trait.StraightCat,
                0 => Trait.ArmlessCat,
                1111 => Trait.FourArmCat,
                _ => Trait.None,
            };
        }
        UInt128 seen = UInt128.Zero;
        foreach (Placement p in solution)
        {
            if ((seen & p.Cover) != UInt128.Zero)
                traits |= Trait.Crossing;
            seen |= p.Cover;
            if (p.Splits)
                traits |= Trait.Splitting;
        }
        return new StageKind(traits);
    }
}

/*
 * Gathers the mechanics of a stage into one sorted set, from the type and turn mark of each tile
 * and then from the arm count of each cat, so repeats drop out and the enum's order decides the
 * result.
 */
using Quillon;

namespace MewGrid.Stages;

/// <summary>The mechanics a stage uses, from its tiles and its tray.</summary>
public static class StageMechanics
{
    /// <summary>Each mechanic the stage uses once, in the order of <see cref="Mechanic"/>.</summary>
    public static List<Mechanic> Of(StageData stage)
    {
        var used = new SortedSet<Mechanic>();
        foreach (TileData t in stage.tiles)
        {
            if (Of(t.type) is Mechanic m) used.Add(m);
            // A pipe that turns counts twice, once by shape and once here: a turning elbow gives
            // ElbowPipe and TurningPipe.
            if (t.rotatebyinput > 0 && t.type is >= TileData.TileType.PIPE_LINEAR and <= TileData.TileType.PIPE_4WAY) used.Add(Mechanic.TurningPipe);
        }
        foreach (Cat c in stage.cats)
        {
            int arms = (c.myUp ? 1 : 0) + (c.myRight ? 1 : 0) + (c.myDown ? 1 : 0) + (c.myLeft ? 1 : 0);
            // Two arms fall to null, so such a cat adds no mechanic.
            if (arms switch { 0 => Mechanic.NoArmCat, 1 => Mechanic.OneArmCat, 3 => Mechanic.ThreeArmCat, 4 => Mechanic.FourArmCat, _ => (Mechanic?)null } is Mechanic m)
                used.Add(m);
        }
        return used.ToList();
    }

    private static Mechanic? Of(TileData.TileType type) => type switch
    {
        TileData.TileType.BLOCK => Mechanic.Wall,
        TileData.TileType.PIPE_LINEAR => Mechanic.StraightPipe,
        TileData.TileType.PIPE_2WAY => Mechanic.ElbowPipe,
        TileData.TileType.PIPE_3WAY => Mechanic.TeePipe,
        TileData.TileType.PIPE_4WAY => Mechanic.CrossPipe,
        TileData.TileType.PORTAL => Mechanic.Portal,
        _ => null,
    };
}

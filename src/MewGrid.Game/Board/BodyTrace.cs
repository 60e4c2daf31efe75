using MewGrid.Board.Rule;

namespace MewGrid.Board;

/// <summary>Follows a lay's probes and leaves the cat's body on every cell they pass, pipes included.</summary>
public sealed class BodyTrace : IProbeTrace<TileControl>
{
    public int catId;

    public void Step(TileControl from, TileControl to, int direction)
    {
        // Each cell gets the side it was left by and the side it was entered by; a pipe's exit
        // into a wall or a hole gets no band, so the body ends inside the pipe.
        from.AddBodySides(catId, TileControl.SideBit(direction));
        to.AddBodySides(catId, TileControl.SideBit((direction + 1) % 4 + 1));
    }
}

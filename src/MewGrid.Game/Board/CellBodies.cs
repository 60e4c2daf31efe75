using System.Numerics;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// The stretched bodies of the cats that run through one cell: one band per cat, in arrival
/// order, from the centre to each side the body leaves by; on a pipe's elbow the band bends with
/// it. On floor a band fades in as the cube starts to grow, so a body comes in with the wave.
/// </summary>
internal sealed class CellBodies(TileControl cell)
{
    private readonly List<int> cats = new(2);
    private readonly List<int> sidesOf = new(2);
    private readonly List<double> shownAt = new(2);
    private bool reaching;

    public int Sides(int catId)
    {
        int i = cats.IndexOf(catId);
        return i < 0 ? 0 : sidesOf[i];
    }

    public bool Shown(int catId, double time)
    {
        int i = cats.IndexOf(catId);
        return i >= 0 && shownAt[i] <= time;
    }

    /// <summary>
    /// Adds sides to a cat's band. A new band on a pipe shows at once; on floor it waits for the
    /// cell's occupation, which times it with the cube.
    /// </summary>
    public void Add(int catId, int sides)
    {
        int i = cats.IndexOf(catId);
        if (i < 0)
        {
            cats.Add(catId);
            sidesOf.Add(sides);
            shownAt.Add(cell.myData.type == TileData.TileType.NORMAL ? double.PositiveInfinity : cell.Time.time);
        }
        else if ((sidesOf[i] | sides) != sidesOf[i]) sidesOf[i] |= sides;
        else return;
        Redraw();
    }

    /// <summary>Shows a cat's band after a delay, unless it shows already.</summary>
    public void Show(int catId, float delay)
    {
        int i = cats.IndexOf(catId);
        if (i < 0 || !double.IsPositiveInfinity(shownAt[i])) return;
        shownAt[i] = cell.Time.time + delay;
        Redraw();
    }

    public void Release(int catId)
    {
        int i = cats.IndexOf(catId);
        if (i < 0) return;
        cats.RemoveAt(i);
        sidesOf.RemoveAt(i);
        shownAt.RemoveAt(i);
        Redraw();
    }

    /// <summary>Draws the bands that reach past the cell's edges, or those of rest.</summary>
    public void Reach(bool reach)
    {
        if (reach == reaching) return;
        reaching = reach;
        // The layers only: the pipe's cover keeps the colour the wave's flash gave it.
        DrawBands();
    }

    private BandSprites Look => reaching ? cell.reachingBands : cell.restBands;

    public void Clear()
    {
        cats.Clear();
        sidesOf.Clear();
        shownAt.Clear();
        reaching = false;
        DrawBands();
        cell.ShowPipeCover(null);
    }

    /// <summary>The first cat through the cell, if any: a pipe's cover wears its coat.</summary>
    public int? First => cats.Count > 0 ? cats[0] : null;

    private void Redraw()
    {
        DrawBands();
        cell.ShowPipeCover(First);
    }

    private void DrawBands()
    {
        SpriteStack bodies = cell.bodies;
        BandSprites look = Look;
        bodies.Clear();
        bodies.size = new Vector2(GameUtility.cellSize * look.span);
        // A body that runs along one drawn before it is drawn slim over it, so both coats show;
        // one that crosses keeps its width. A start cell's own cat always comes first: a cat is
        // laid only where no body runs.
        int drawn = 0;
        for (int i = 0; i < cats.Count; i++)
        {
            int sides = sidesOf[i];
            if (sides is < 1 or > 15) continue;
            bool slim = (sides & drawn) != 0 && look.slimBands.Count == 15;
            Color coat = CatCoats.Of(cats[i]);
            Sprite? turn = slim ? look.slimTurn : look.turn;
            if (cell.myData.type == TileData.TileType.PIPE_2WAY && turn is not null && TurnAngle(sides) is float angle)
                bodies.Add(turn, coat, angle, shownAt[i]);
            else bodies.Add((slim ? look.slimBands : look.bands)[sides - 1], coat, 0, shownAt[i]);
            drawn |= sides;
        }
    }

    /// <summary>An elbow's two sides as the turn of the band drawn joining up and right; other pipes run their bands through the centre.</summary>
    private static float? TurnAngle(int sides) => sides switch
    {
        1 | 2 => 0f,
        2 | 4 => -90f,
        4 | 8 => 180f,
        8 | 1 => 90f,
        _ => null,
    };
}

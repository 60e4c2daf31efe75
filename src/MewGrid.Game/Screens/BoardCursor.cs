using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Screens;

/// <summary>
/// The cell that keys and pad buttons act on. It moves a cell at a time over every cell of the
/// board that shows (the box around all cells but the holes at its rim; in developer mode, the
/// whole grid, to build on), stops at the edges, and starts on the first cell of the top row that
/// is not a hole when a stage is set up.
/// </summary>
public sealed class BoardCursor
{
    private StageData? placedFor;

    public int x { get; private set; }
    public int y { get; private set; }

    /// <summary>Puts the cursor on its first cell when another stage has been set up; keeps it on the board.</summary>
    public void Follow(GameControl game)
    {
        if (game.currentStage is not StageData stage)
        {
            placedFor = null;
            return;
        }
        (int x0, int y0, int x1, int y1) = Range(game, stage);
        if (stage != placedFor)
        {
            placedFor = stage;
            (x, y) = (x0, y1);
            int topRow = int.MinValue;
            foreach (TileData t in stage.tiles)
            {
                if (t.type == TileData.TileType.HOLLOW) continue;
                if (t.cellPositionY > topRow || (t.cellPositionY == topRow && t.cellPositionX < x))
                {
                    topRow = t.cellPositionY;
                    (x, y) = (t.cellPositionX, t.cellPositionY);
                }
            }
        }
        x = Math.Clamp(x, x0, x1);
        y = Math.Clamp(y, y0, y1);
    }

    public TileControl? Cell(GameControl game) => game.CellAt(x, y);

    /// <summary>Moves one cell in a direction (a unit step, y up); false at the edge, where the cursor stays.</summary>
    public bool Move(GameControl game, Vector2 direction)
    {
        if (game.currentStage is not StageData stage) return false;
        (int x0, int y0, int x1, int y1) = Range(game, stage);
        int nx = x + (int)direction.X, ny = y + (int)direction.Y;
        if (nx < x0 || ny < y0 || nx > x1 || ny > y1) return false;
        x = nx;
        y = ny;
        return true;
    }

    /// <summary>The cells the cursor goes over: the box around every cell but holes, or the whole grid.</summary>
    private static (int x0, int y0, int x1, int y1) Range(GameControl game, StageData stage)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        if (!game.isDevMode)
            foreach (TileData t in stage.tiles)
            {
                if (t.type == TileData.TileType.HOLLOW) continue;
                x0 = Math.Min(x0, t.cellPositionX);
                y0 = Math.Min(y0, t.cellPositionY);
                x1 = Math.Max(x1, t.cellPositionX);
                y1 = Math.Max(y1, t.cellPositionY);
            }
        return x0 > x1 ? (0, 0, stage.tileWidth - 1, stage.tileHeight - 1) : (x0, y0, x1, y1);
    }

    /// <summary>Where the cursor's cell is on screen.</summary>
    public FocusBox? CellBox(GameControl game) => Cell(game) is { } cell ? BoxOf(cell, cell) : null;

    /// <summary>
    /// Where the board is on screen: the cells the cursor goes over. The whole grid of a small
    /// stage grown to fill its room reaches past the window, over the screen's buttons.
    /// </summary>
    public static FocusBox? BoardBox(GameControl game)
    {
        if (game.currentStage is not StageData stage) return null;
        (int x0, int y0, int x1, int y1) = Range(game, stage);
        TileControl? first = game.CellAt(x0, y0), last = game.CellAt(x1, y1);
        return first is null || last is null ? null : BoxOf(first, last);
    }

    private static FocusBox? BoxOf(TileControl from, TileControl to)
    {
        if (CameraControl.mainCamera is not { } camera) return null;
        Vector3 a = camera.WorldToScreenPoint(from.transform.position), b = camera.WorldToScreenPoint(to.transform.position);
        float cell = camera.WorldToPixels(GameUtility.cellSize * from.transform.lossyScale.X);
        Vector2 min = Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), max = Vector2.Max(new(a.X, a.Y), new(b.X, b.Y));
        return new FocusBox((min + max) / 2, max - min + new Vector2(cell, cell));
    }
}

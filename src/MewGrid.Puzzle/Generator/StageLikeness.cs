using MewGrid.Board.Rule;
using Quillon;

using MewGrid.Stages;

namespace MewGrid.Generator;

/// <summary>
/// Whether two boards look alike to a player: the same floor and pipes or portals up to mirroring, a
/// quarter turn and a shift, but for a few cells. Cats are not compared: the same board with other cats
/// still looks like a stage played before.
/// </summary>
public static class StageLikeness
{
    private const int Shift = 2;

    /// <summary>A board as rows of bits, one layer for floor and one for pipes and portals, in its eight orientations.</summary>
    public sealed class Shape
    {
        internal Shape(List<(int X, int Y, bool Floor)> cells)
        {
            Cells = cells.Count;
            for (int t = 0; t < 8; t++)
                Orientations[t] = Layers.Of(cells, t);
        }

        internal int Cells { get; }

        internal Layers[] Orientations { get; } = new Layers[8];
    }

    internal sealed record Layers(int Height, ushort[] Floor, ushort[] Features)
    {
        /// <summary>The cells turned by orientation t (four turns, each also mirrored), moved to the origin.</summary>
        public static Layers Of(List<(int X, int Y, bool Floor)> cells, int t)
        {
            var turned = cells.Select(c => Orient(c.X, c.Y, t)).ToList();
            int minX = turned.Count > 0 ? turned.Min(c => c.X) : 0, minY = turned.Count > 0 ? turned.Min(c => c.Y) : 0;
            int height = turned.Count > 0 ? turned.Max(c => c.Y) - minY + 1 : 0;
            var floor = new ushort[height];
            var features = new ushort[height];
            for (int i = 0; i < cells.Count; i++)
            {
                int x = turned[i].X - minX, y = turned[i].Y - minY;
                if (cells[i].Floor) floor[y] |= (ushort)(1 << (x + Shift));
                else features[y] |= (ushort)(1 << (x + Shift));
            }
            return new Layers(height, floor, features);
        }

        private static (int X, int Y) Orient(int x, int y, int t)
        {
            if (t >= 4) x = -x;
            return (t % 4) switch
            {
                0 => (x, y),
                1 => (y, -x),
                2 => (-x, -y),
                _ => (-y, x),
            };
        }
    }

    public static Shape ShapeOf(StageData stage)
    {
        var cells = new List<(int, int, bool)>();
        for (int i = 0; i < stage.tiles.Count && i < CellSet.CellCount; i++)
        {
            TileData.TileType type = stage.tiles[i].type;
            if (type == TileData.TileType.NORMAL || type == TileData.TileType.PORTAL || PipeRule.IsPipe(type))
                cells.Add((i % ModelBoard.Width, i / ModelBoard.Width, type == TileData.TileType.NORMAL));
        }
        return new Shape(cells);
    }

    /// <summary>The cells two boards can be made to differ in at best; at most a few (or a seventh of the larger) is alike.</summary>
    public static bool Alike(Shape a, Shape b) =>
        Math.Abs(a.Cells - b.Cells) <= Allowed(a, b) && Difference(a, b) <= Allowed(a, b);

    private static int Allowed(Shape a, Shape b) => Math.Max(2, Math.Max(a.Cells, b.Cells) / 7);

    public static int Difference(Shape a, Shape b)
    {
        Layers fixedA = a.Orientations[0];
        int best = int.MaxValue;
        foreach (Layers other in b.Orientations)
        {
            for (int dy = -Shift; dy <= Shift; dy++)
            {
                for (int dx = -Shift; dx <= Shift; dx++)
                    best = Math.Min(best, Difference(fixedA, other, dx, dy));
            }
        }
        return best;
    }

    private static int Difference(Layers a, Layers b, int dx, int dy)
    {
        int from = Math.Min(0, dy), to = Math.Max(a.Height, b.Height + dy);
        int diff = 0;
        for (int y = from; y < to; y++)
        {
            int floorB = Row(b.Floor, y - dy), featuresB = Row(b.Features, y - dy);
            floorB = dx >= 0 ? floorB << dx : floorB >> -dx;
            featuresB = dx >= 0 ? featuresB << dx : featuresB >> -dx;
            diff += int.PopCount(Row(a.Floor, y) ^ floorB) + int.PopCount(Row(a.Features, y) ^ featuresB);
        }
        return diff;
    }

    private static int Row(ushort[] rows, int y) => y >= 0 && y < rows.Length ? rows[y] : 0;
}

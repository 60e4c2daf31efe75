namespace MewGrid.Desktop;

/// <summary>
/// Places rectangles on a page in shelves: rows stacked from the top, each as tall as the first
/// rectangle that opened it (rounded up), holding rectangles of about its height side by side.
/// A rectangle given back leaves a gap its shelf fills again; an emptied shelf at the bottom of
/// the stack gives its height back.
/// </summary>
internal sealed class ShelfPacker
{
    // Shelf heights come in steps, so that rectangles of nearly one height share a shelf.
    private const int HeightStep = 8;
    // A rectangle goes on a shelf at most this much taller than itself.
    private const float MaxWaste = 1.5f;

    private sealed class Shelf
    {
        public int y, height;
        /// <summary>Free spans (x, width), by x.</summary>
        public readonly List<(int x, int width)> free = new();
        public int placed;
    }

    private readonly List<Shelf> shelves = new();

    public int width { get; }
    public int height { get; }

    /// <summary>Rectangles placed and not given back.</summary>
    public int Count { get; private set; }

    public ShelfPacker(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    private int Top => shelves.Count == 0 ? 0 : shelves[^1].y + shelves[^1].height;

    /// <summary>Finds room for a w × h rectangle; false when the page has none.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > width || h > height) return false;
        foreach (Shelf s in shelves)
        {
            // An emptied shelf takes any rectangle it is tall enough for.
            if (s.height < h || (s.placed > 0 && s.height > h * MaxWaste + HeightStep)) continue;
            if (Take(s, w, out x))
            {
                y = s.y;
                return true;
            }
        }
        int shelfHeight = Math.Min(height, (h + HeightStep - 1) / HeightStep * HeightStep);
        if (Top + shelfHeight > height) return false;
        var shelf = new Shelf { y = Top, height = shelfHeight };
        shelf.free.Add((0, width));
        shelves.Add(shelf);
        Take(shelf, w, out x);
        y = shelf.y;
        return true;
    }

    private bool Take(Shelf s, int w, out int x)
    {
        for (int i = 0; i < s.free.Count; i++)
        {
            (int fx, int fw) = s.free[i];
            if (fw < w) continue;
            if (fw == w) s.free.RemoveAt(i);
            else s.free[i] = (fx + w, fw - w);
            s.placed++;
            Count++;
            x = fx;
            return true;
        }
        x = 0;
        return false;
    }

    /// <summary>Gives back a rectangle placed at (x, y) with width w.</summary>
    public void Free(int x, int y, int w)
    {
        int index = shelves.FindIndex(s => s.y == y);
        if (index < 0) throw new ArgumentException($"no shelf at y = {y}");
        Shelf shelf = shelves[index];
        int at = 0;
        while (at < shelf.free.Count && shelf.free[at].x < x) at++;
        shelf.free.Insert(at, (x, w));
        // Joins the span with its neighbours where they touch.
        if (at + 1 < shelf.free.Count && shelf.free[at].x + shelf.free[at].width == shelf.free[at + 1].x)
        {
            shelf.free[at] = (shelf.free[at].x, shelf.free[at].width + shelf.free[at + 1].width);
            shelf.free.RemoveAt(at + 1);
        }
        if (at > 0 && shelf.free[at - 1].x + shelf.free[at - 1].width == shelf.free[at].x)
        {
            shelf.free[at - 1] = (shelf.free[at - 1].x, shelf.free[at - 1].width + shelf.free[at].width);
            shelf.free.RemoveAt(at);
        }
        shelf.placed--;
        Count--;
        while (shelves.Count > 0 && shelves[^1].placed == 0) shelves.RemoveAt(shelves.Count - 1);
    }
}

namespace MewGrid.Desktop;

/// <summary>A rectangle of window pixels, from its top-left corner (x0, y0) to (x1, y1).</summary>
internal readonly record struct PixelBox(float x0, float y0, float x1, float y1)
{
    public bool IsEmpty => x1 <= x0 || y1 <= y0;

    /// <summary>Whether the two share any area; boxes that only touch along an edge do not.</summary>
    public bool Overlaps(in PixelBox o) => x0 < o.x1 && o.x0 < x1 && y0 < o.y1 && o.y0 < y1;

    public PixelBox Intersect(in PixelBox o) => new(MathF.Max(x0, o.x0), MathF.Max(y0, o.y0), MathF.Min(x1, o.x1), MathF.Min(y1, o.y1));

    public PixelBox Union(in PixelBox o) => new(MathF.Min(x0, o.x0), MathF.Min(y0, o.y0), MathF.Max(x1, o.x1), MathF.Max(y1, o.y1));
}

/// <summary>
/// Puts a frame's draws, given back to front, into runs that share one key (a texture with its
/// clip), for each run to reach GL as one call. A draw joins the first run
/// of its key that comes no earlier than the last run holding a draw it overlaps, so every pair
/// of overlapping draws keeps its order and the picture stays the same.
/// </summary>
internal sealed class DrawBatches
{
    private struct Run
    {
        public long key;
        public PixelBox box;
        public int first, last;
    }

    private Run[] runs = new Run[32];
    private int runCount;
    // Per draw: its command, its box and the next draw of its run (-1 at the run's end).
    private int[] commands = new int[256];
    private PixelBox[] boxes = new PixelBox[256];
    private int[] next = new int[256];
    private int count;
    private int[] order = new int[256];

    public int RunCount => runCount;

    public void Clear() => count = runCount = 0;

    public void Add(int command, long key, in PixelBox box)
    {
        if (count == commands.Length)
        {
            Array.Resize(ref commands, count * 2);
            Array.Resize(ref boxes, count * 2);
            Array.Resize(ref next, count * 2);
        }
        int item = count++;
        commands[item] = command;
        boxes[item] = box;
        next[item] = -1;

        int after = LastRunOverlapping(box);
        for (int r = Math.Max(after, 0); r < runCount; r++)
        {
            if (runs[r].key != key) continue;
            next[runs[r].last] = item;
            runs[r].last = item;
            runs[r].box = runs[r].box.Union(box);
            return;
        }
        if (runCount == runs.Length) Array.Resize(ref runs, runCount * 2);
        runs[runCount++] = new Run { key = key, box = box, first = item, last = item };
    }

    private int LastRunOverlapping(in PixelBox box)
    {
        for (int r = runCount - 1; r >= 0; r--)
        {
            if (!runs[r].box.Overlaps(box)) continue;
            for (int i = runs[r].first; i >= 0; i = next[i])
                if (boxes[i].Overlaps(box)) return r;
        }
        return -1;
    }

    /// <summary>The commands in drawing order: run after run, each run in the order its draws came.</summary>
    public ReadOnlySpan<int> Order()
    {
        if (order.Length < count) order = new int[commands.Length];
        int n = 0;
        for (int r = 0; r < runCount; r++)
            for (int i = runs[r].first; i >= 0; i = next[i]) order[n++] = commands[i];
        return order.AsSpan(0, n);
    }
}

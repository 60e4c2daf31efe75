namespace MewGrid.Desktop;

/// <summary>A rectangle of the desktop in screen pixels: left, top, width, height (y grows downward).</summary>
public readonly record struct ScreenRect(int x, int y, int width, int height)
{
    public bool Contains(int px, int py) => px >= x && px < x + width && py >= y && py < y + height;

    /// <summary>The part both rectangles cover; empty (zero size) when they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect o)
    {
        int left = Math.Max(x, o.x), top = Math.Max(y, o.y);
        int right = Math.Min(x + width, o.x + o.width), bottom = Math.Min(y + height, o.y + o.height);
        return right > left && bottom > top ? new ScreenRect(left, top, right - left, bottom - top) : default;
    }
}

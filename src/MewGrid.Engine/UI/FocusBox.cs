using System.Numerics;

namespace MewGrid.Engine;

/// <summary>Where a focusable thing is on screen: its centre and size in pixels, y up.</summary>
public readonly record struct FocusBox(Vector2 centre, Vector2 size)
{
    public float top => centre.Y + size.Y / 2;
    public float bottom => centre.Y - size.Y / 2;

    /// <summary>The box around four corners of a rectangle, however it is turned.</summary>
    public static FocusBox Around(ReadOnlySpan<Vector2> corners)
    {
        Vector2 min = corners[0], max = corners[0];
        foreach (Vector2 c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return new FocusBox((min + max) / 2, max - min);
    }
}

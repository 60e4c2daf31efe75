using System.Numerics;

namespace MewGrid.Engine;

/// <summary>A scroll view's clip on screen, in pixels from the bottom left.</summary>
public readonly record struct ClipRect(float x, float y, float width, float height)
{
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>The point of the clip nearest to <paramref name="p"/>, a hair inside its edge.</summary>
    public Vector2 Clamp(Vector2 p)
    {
        float inset = Math.Min(1, Math.Min(width, height) / 2);
        return new Vector2(Math.Clamp(p.X, x + inset, x + width - inset), Math.Clamp(p.Y, y + inset, y + height - inset));
    }
}

using System.Numerics;

namespace MewGrid.Art;

/// <summary>
/// The largest square centred in a sprite's rect, addressed in units of its edge (0..1 across,
/// 0..1 down), so an icon keeps its shape in a rect of any aspect.
/// </summary>
internal readonly struct UnitSquare
{
    public readonly float x, y, s;

    public UnitSquare(float w, float h)
    {
        s = MathF.Min(w, h);
        x = (w - s) / 2f;
        y = (h - s) / 2f;
    }

    private UnitSquare(float x, float y, float s) => (this.x, this.y, this.s) = (x, y, s);

    /// <summary>The square of this fraction of the edge, centred in this one.</summary>
    public UnitSquare Inner(float fraction) => new(X((1 - fraction) / 2), Y((1 - fraction) / 2), L(fraction));

    public float X(float u) => x + u * s;
    public float Y(float v) => y + v * s;
    public float L(float length) => length * s;
    public Vector2 P(float u, float v) => new(X(u), Y(v));
}

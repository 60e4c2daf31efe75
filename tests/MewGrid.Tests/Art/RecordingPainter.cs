/*
 * Stands in for a real painter by turning each drawing call into a Shape with a box, a size check
 * and a point test. The drawing methods work these out and hand them to Add, which appends to one
 * list. That list keeps the drawing order, on which both the alpha blending and any search for the
 * top-most shape depend. It is not emptied between pictures, so each picture needs a new painter.
 */
using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Tests.Art;

/// <summary>
/// Records what a sprite painter draws: each primitive's colour, the box it may touch and a
/// test of whether it covers a point, so tests can check bounds and sample the picture.
/// Strokes lie inside the outline they are given, as the desktop backend draws them.
/// </summary>
public sealed class RecordingPainter : IPainter
{
    /// <summary>
    /// Bad sizes are noted in sizesValid and not thrown, so that a test can say which shape is at
    /// fault. The covers function holds on to the arguments of its drawing call.
    /// </summary>
    public sealed record Shape(string kind, Color color, float minX, float minY, float maxX, float maxY, bool sizesValid, Func<Vector2, bool> covers);

    public List<Shape> shapes { get; } = new();

    /// <summary>Alpha of the picture at a point: the recorded shapes laid over each other.</summary>
    public float AlphaAt(float x, float y)
    {
        var point = new Vector2(x, y);
        // Each shape adds its alpha to the part still see-through: two layers of 0.5 give 0.5,
        // then 0.5 + 0.5 × 0.5 = 0.75.
        float alpha = 0f;
        foreach (Shape s in shapes)
            if (s.covers(point)) alpha += s.color.a * (1f - alpha);
        return alpha;
    }

    private void Add(string kind, Color color, float minX, float minY, float maxX, float maxY, bool sizesValid, Func<Vector2, bool> covers) =>
        shapes.Add(new Shape(kind, color, minX, minY, maxX, maxY, sizesValid, covers));

    private static bool InRoundRect(Vector2 p, float x, float y, float w, float h, float r)
    {
        // Edges count as inside. A negative width or height leaves no point that passes, so the
        // clamp below does not get a negative upper limit.
        if (p.X < x || p.Y < y || p.X > x + w || p.Y > y + h) return false;
        // The radius is held to half the shorter side: a 40 by 20 box asked for 50 gets 10.
        r = Math.Clamp(r, 0f, MathF.Min(w, h) / 2f);
        // Finds the nearest point of the box shrunk by r, which must lie within r. For a 10 by 10
        // box at the origin with r = 2, the corner (0,0) is nearest to (2,2), and 8 > 4 puts it
        // outside.
        float cx = MathF.Max(x + r, MathF.Min(p.X, x + w - r)), cy = MathF.Max(y + r, MathF.Min(p.Y, y + h - r));
        return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
    }

    public void FillRect(float x, float y, float w, float h, Color color) =>
        Add("rect", color, x, y, x + w, y + h, w >= 0 && h >= 0, p => InRoundRect(p, x, y, w, h, 0));

    public void FillRoundRect(float x, float y, float w, float h, float radius, Color color) =>
        Add("roundrect", color, x, y, x + w, y + h, w >= 0 && h >= 0 && radius >= 0, p => InRoundRect(p, x, y, w, h, radius));

    /// <summary>
    /// Covers what is in the outline but not in the same outline moved inward by the thickness. If
    /// the stroke is thicker than half the shorter side, the inner box has a negative size and
    /// holds nothing, so the whole shape is covered.
    /// </summary>
    public void StrokeRoundRect(float x, float y, float w, float h, float radius, float thickness, Color color) =>
        Add("strokeroundrect", color, x, y, x + w, y + h, w >= 0 && h >= 0 && radius >= 0 && thickness > 0,
            p => InRoundRect(p, x, y, w, h, radius)
                 && !InRoundRect(p, x + thickness, y + thickness, w - 2 * thickness, h - 2 * thickness, radius - thickness));

    public void FillCircle(float cx, float cy, float radius, Color color) =>
        Add("circle", color, cx - radius, cy - radius, cx + radius, cy + radius, radius >= 0,
            p => Vector2.Distance(p, new Vector2(cx, cy)) <= radius);

    /// <summary>
    /// The pattern only gives the distance a name. With radius 10 and thickness 3, distances from 7
    /// to 10 are covered.
    /// </summary>
    public void StrokeCircle(float cx, float cy, float radius, float thickness, Color color) =>
        Add("strokecircle", color, cx - radius, cy - radius, cx + radius, cy + radius, radius >= 0 && thickness > 0,
            p => Vector2.Distance(p, new Vector2(cx, cy)) is float d && d <= radius && d >= radius - thickness);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // The points are copied because a lambda cannot capture a span, and the test runs after
        // this call has ended.
        Vector2[] corners = points.ToArray();
        Add("polygon", color, corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y),
            corners.Length >= 3, p => InConvex(p, corners));
    }

    private static bool InConvex(Vector2 p, Vector2[] corners)
    {
        // A point is inside a convex outline when it lies on the same side of every edge,
        // whichever way the corners run. A cross product of zero counts for neither side, so
        // points on an edge are inside. The test does not hold for concave outlines.
        int positive = 0, negative = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross > 0) positive++;
            else if (cross < 0) negative++;
        }
        return positive == 0 || negative == 0;
    }

    public void Line(float x1, float y1, float x2, float y2, float thickness, Color color)
    {
        var a = new Vector2(x1, y1);
        var b = new Vector2(x2, y2);
        float half = thickness / 2f;
        // The box grows by half the thickness in both directions, so it reaches past the flat
        // ends: a line from (5,0) to (5,10) of thickness 2 gets a box from y = -1 to 11, but
        // covers only 0 to 10.
        Add("line", color, MathF.Min(x1, x2) - half, MathF.Min(y1, y2) - half, MathF.Max(x1, x2) + half, MathF.Max(y1, y2) + half,
            thickness > 0, p =>
            {
                float length = Vector2.Distance(a, b);
                // Without this the division below would be by zero.
                if (length == 0) return false;
                Vector2 along = (b - a) / length, v = p - a;
                float t = Vector2.Dot(v, along);
                // Here t is how far the point lies along the line, and the cross product with the
                // unit direction is its distance from it.
                return t >= 0 && t <= length && MathF.Abs(along.X * v.Y - along.Y * v.X) <= half;
            });
    }

    /// <summary>Text is recorded at its anchor only; no sprite is meant to rely on a font.</summary>
    public void Text(string text, float cx, float cy, float size, Color color) =>
        Add("text", color, cx, cy, cx, cy, size > 0, _ => false);
}

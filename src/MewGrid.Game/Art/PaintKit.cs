using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Art;

/// <summary>
/// Shapes the painters share that the narrow drawing interface lacks: greys, soft shadows,
/// bands of a ring, rounded convex polygons, stars and stripes clipped to a box.
/// </summary>
internal static class PaintKit
{
    public static Color Grey(float v, float a = 1f) => new(v, v, v, a);

    /// <summary>Hex colour for the sprites drawn in their own colours.</summary>
    public static Color Rgb(uint rgb, float a = 1f) => new(
        ((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    /// <summary>
    /// Layers of faint black rounded rects growing out from a shape, so their alphas stack into
    /// a soft edge; the caller leaves <paramref name="spread"/> free around the shape.
    /// </summary>
    public static void SoftShadow(IPainter p, float x, float y, float w, float h, float radius, float spread, float alpha)
    {
        const int layers = 5;
        for (int i = layers; i >= 1; i--)
        {
            float g = spread * i / layers;
            p.FillRoundRect(x - g, y - g, w + 2 * g, h + 2 * g, radius + g, Grey(0f, alpha / layers));
        }
    }

    /// <summary>
    /// A band of a ring from angle <paramref name="from"/> to <paramref name="to"/> (radians,
    /// 0 = right, growing clockwise on screen because y grows down), made of convex quads that
    /// share their edges, so a translucent band has no seams.
    /// </summary>
    public static void Band(IPainter p, float cx, float cy, float inner, float outer, float from, float to, Color color)
    {
        int steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(to - from) / (MathF.PI / 24f)));
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < steps; i++)
        {
            float a0 = from + (to - from) * i / steps, a1 = from + (to - from) * (i + 1) / steps;
            quad[0] = Polar(cx, cy, inner, a0);
            quad[1] = Polar(cx, cy, outer, a0);
            quad[2] = Polar(cx, cy, outer, a1);
            quad[3] = Polar(cx, cy, inner, a1);
            p.FillPolygon(quad, color);
        }
    }

    /// <summary>An arc of a ring with round ends, from angle <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void ArcStroke(IPainter p, float cx, float cy, float radius, float thickness, float from, float to, Color color)
    {
        Band(p, cx, cy, radius - thickness / 2f, radius + thickness / 2f, from, to, color);
        Vector2 a = Polar(cx, cy, radius, from), b = Polar(cx, cy, radius, to);
        p.FillCircle(a.X, a.Y, thickness / 2f, color);
        p.FillCircle(b.X, b.Y, thickness / 2f, color);
    }

    public static Vector2 Polar(float cx, float cy, float r, float angle) =>
        new(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));

    /// <summary>A thick line with round ends; opaque colours only, the caps overlap the bar.</summary>
    public static void Capsule(IPainter p, float x1, float y1, float x2, float y2, float thickness, Color color)
    {
        p.Line(x1, y1, x2, y2, thickness, color);
        p.FillCircle(x1, y1, thickness / 2f, color);
        p.FillCircle(x2, y2, thickness / 2f, color);
    }

    /// <summary>
    /// Fills a convex polygon whose corners are rounded: each corner becomes an arc of the given
    /// radius about a point moved inward, so the outline still passes near the given corners.
    /// <paramref name="grow"/> pushes the whole outline out by that much, for a border drawn below.
    /// </summary>
    public static void FillRoundedPolygon(IPainter p, ReadOnlySpan<Vector2> corners, float radius, Color color, float grow = 0f)
    {
        const int arcSteps = 6;
        int n = corners.Length;
        Vector2 centroid = Vector2.Zero;
        foreach (Vector2 c in corners) centroid += c;
        centroid /= n;
        var outline = new Vector2[n * (arcSteps + 1)];
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = corners[(i + n - 1) % n], here = corners[i], next = corners[(i + 1) % n];
            // Outward normals point away from the centroid whichever way the corners wind.
            Vector2 n0 = OutwardNormal(Vector2.Normalize(here - prev), here - centroid);
            Vector2 n1 = OutwardNormal(Vector2.Normalize(next - here), here - centroid);
            float half = MathF.Acos(Math.Clamp(Vector2.Dot(n0, n1), -1f, 1f)) / 2f;
            Vector2 centre = here - Vector2.Normalize(n0 + n1) * (radius / MathF.Cos(half));
            float a0 = MathF.Atan2(n0.Y, n0.X), sweep = MathF.Atan2(n1.Y, n1.X) - a0;
            if (sweep > MathF.PI) sweep -= 2 * MathF.PI;
            if (sweep < -MathF.PI) sweep += 2 * MathF.PI;
            for (int k = 0; k <= arcSteps; k++)
                outline[i * (arcSteps + 1) + k] = Polar(centre.X, centre.Y, radius + grow, a0 + sweep * k / arcSteps);
        }
        p.FillPolygon(outline, color);
    }

    private static Vector2 OutwardNormal(Vector2 edgeDir, Vector2 fromCentroid)
    {
        var normal = new Vector2(edgeDir.Y, -edgeDir.X);
        return Vector2.Dot(normal, fromCentroid) < 0 ? -normal : normal;
    }

    /// <summary>A five-pointed star, point up, as a pentagon and five convex points.</summary>
    public static void FillStar(IPainter p, float cx, float cy, float outer, Color color)
    {
        float inner = outer * 0.46f;
        Span<Vector2> pentagon = stackalloc Vector2[5];
        Span<Vector2> tip = stackalloc Vector2[3];
        for (int i = 0; i < 5; i++) pentagon[i] = Polar(cx, cy, inner, -MathF.PI / 2f + MathF.PI / 5f + i * 2f * MathF.PI / 5f);
        p.FillPolygon(pentagon, color);
        for (int i = 0; i < 5; i++)
        {
            tip[0] = pentagon[(i + 4) % 5];
            tip[1] = Polar(cx, cy, outer, -MathF.PI / 2f + i * 2f * MathF.PI / 5f);
            tip[2] = pentagon[i];
            p.FillPolygon(tip, color);
        }
    }

    /// <summary>
    /// Diagonal stripes rising to the right across a box, each clipped to the box so the stripes
    /// stay convex and never leave it.
    /// </summary>
    public static void DiagonalStripes(IPainter p, float x, float y, float w, float h, float pitch, float width, Color color)
    {
        // A stripe holds the points whose (px - x) + (py - y) lies in [start, start + width).
        float span = w + h;
        for (float start = (pitch - width) / 2f; start < span; start += pitch)
        {
            Span<Vector2> band =
            [
                new(x + start, y), new(x + start + width, y),
                new(x + start + width - span, y + span), new(x + start - span, y + span),
            ];
            Vector2[] clipped = ClipToBox(band, x, y, w, h);
            if (clipped.Length >= 3) p.FillPolygon(clipped, color);
        }
    }

    /// <summary>Cuts a convex polygon to an axis-aligned box, one box side at a time.</summary>
    public static Vector2[] ClipToBox(ReadOnlySpan<Vector2> polygon, float x, float y, float w, float h)
    {
        List<Vector2> points = [.. polygon];
        points = ClipSide(points, v => v.X - x);
        points = ClipSide(points, v => x + w - v.X);
        points = ClipSide(points, v => v.Y - y);
        points = ClipSide(points, v => y + h - v.Y);
        return [.. points];
    }

    /// <summary>Keeps the part where <paramref name="inside"/> is not negative.</summary>
    private static List<Vector2> ClipSide(List<Vector2> points, Func<Vector2, float> inside)
    {
        var result = new List<Vector2>(points.Count + 2);
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Count];
            float da = inside(a), db = inside(b);
            if (da >= 0) result.Add(a);
            if ((da >= 0) != (db >= 0)) result.Add(a + (b - a) * (da / (da - db)));
        }
        return result;
    }
}

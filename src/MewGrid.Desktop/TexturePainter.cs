using System.Numerics;
using MewGrid.Engine;
using Raylib_cs;
using Color = MewGrid.Engine.Color;

namespace MewGrid.Desktop;

/// <summary>
/// Paints sprites with Raylib shapes into the render texture that is current. Coordinates come
/// in the sprite's own pixels (top left, y down) and are multiplied by <see cref="scale"/>, the
/// texture's pixels per sprite pixel. Strokes lie inside the outline they are given.
/// </summary>
internal sealed unsafe class TexturePainter : IPainter
{
    // Most pixels a curve's chord may stray from the true curve, in texture pixels.
    private const float CurveError = 0.25f;
    private const int StackPoints = 256;

    private readonly FontSizes fonts;

    public float scale = 1;

    public TexturePainter(FontSizes fonts) => this.fonts = fonts;

    public void FillRect(float x, float y, float w, float h, Color color) =>
        Raylib.DrawRectangleRec(Rect(x, y, w, h), color.ToRaylib());

    public void FillRoundRect(float x, float y, float w, float h, float radius, Color color)
    {
        if (w <= 0 || h <= 0) return;
        Span<Vector2> outline = stackalloc Vector2[OutlineCapacity];
        int n = RoundRectOutline(outline, x * scale, y * scale, w * scale, h * scale, radius * scale);
        fixed (Vector2* p = outline) Raylib.DrawTriangleFan(p, n, color.ToRaylib());
    }

    public void StrokeRoundRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        if (w <= 0 || h <= 0 || thickness <= 0) return;
        float t = Math.Min(thickness, Math.Min(w, h) * 0.5f) * scale;
        float sx = x * scale, sy = y * scale, sw = w * scale, sh = h * scale;
        float r = Math.Clamp(radius * scale, 0, Math.Min(sw, sh) * 0.5f);
        int steps = CornerSteps(r);
        Span<Vector2> outer = stackalloc Vector2[OutlineCapacity];
        Span<Vector2> inner = stackalloc Vector2[OutlineCapacity];
        // Same corner steps inside, so the two outlines pair up point by point.
        int n = RoundRectOutline(outer, sx, sy, sw, sh, r, steps);
        RoundRectOutline(inner, sx + t, sy + t, sw - 2 * t, sh - 2 * t, Math.Max(0, r - t), steps);
        Span<Vector2> strip = stackalloc Vector2[2 * n + 2];
        for (int i = 0; i <= n; i++)
        {
            strip[2 * i] = outer[i % n];
            strip[2 * i + 1] = inner[i % n];
        }
        fixed (Vector2* p = strip) Raylib.DrawTriangleStrip(p, strip.Length, color.ToRaylib());
    }

    public void FillCircle(float cx, float cy, float radius, Color color)
    {
        if (radius <= 0) return;
        float r = radius * scale;
        Raylib.DrawCircleSector(new Vector2(cx * scale, cy * scale), r, 0, 360, CircleSegments(r), color.ToRaylib());
    }

    public void StrokeCircle(float cx, float cy, float radius, float thickness, Color color)
    {
        if (radius <= 0 || thickness <= 0) return;
        float r = radius * scale, t = Math.Min(thickness, radius) * scale;
        Raylib.DrawRing(new Vector2(cx * scale, cy * scale), r - t, r, 0, 360, CircleSegments(r), color.ToRaylib());
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        Span<Vector2> scaled = points.Length <= StackPoints ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) scaled[i] = points[i] * scale;
        fixed (Vector2* p = scaled) Raylib.DrawTriangleFan(p, scaled.Length, color.ToRaylib());
    }

    public void Line(float x1, float y1, float x2, float y2, float thickness, Color color) =>
        Raylib.DrawLineEx(new Vector2(x1, y1) * scale, new Vector2(x2, y2) * scale, thickness * scale, color.ToRaylib());

    public void Text(string text, float cx, float cy, float size, Color color)
    {
        if (text.Length == 0 || size <= 0) return;
        float px = size * scale;
        Font font = fonts.For(px);
        Vector2 extent = Raylib.MeasureTextEx(font, text, px, 0);
        var at = new Vector2(cx * scale - extent.X * 0.5f, cy * scale - extent.Y * 0.5f);
        // The glyphs are premultiplied: they blend by one, then painting blends on as before.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTextEx(font, text, at, px, 0, color.ToPremultiplied());
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private Rectangle Rect(float x, float y, float w, float h) => new(x * scale, y * scale, w * scale, h * scale);

    private const int MaxCornerSteps = 32;
    private const int OutlineCapacity = 4 * (MaxCornerSteps + 1);

    private static int CornerSteps(float r) =>
        r < 1 ? 1 : Math.Clamp((int)MathF.Ceiling(MathF.PI * 0.5f / MathF.Acos(1 - CurveError / Math.Max(r, CurveError))), 2, MaxCornerSteps);

    private static int CircleSegments(float r) => Math.Clamp(CornerSteps(r) * 4, 16, 4 * MaxCornerSteps);

    private static int RoundRectOutline(Span<Vector2> into, float x, float y, float w, float h, float r) =>
        RoundRectOutline(into, x, y, w, h, r, CornerSteps(Math.Clamp(r, 0, Math.Min(w, h) * 0.5f)));

    /// <summary>
    /// The outline of a rounded rectangle, clockwise on screen from the top-left corner's arc,
    /// with <paramref name="steps"/> chords per corner; a zero radius repeats each corner point.
    /// </summary>
    private static int RoundRectOutline(Span<Vector2> into, float x, float y, float w, float h, float r, int steps)
    {
        r = Math.Clamp(r, 0, Math.Max(0, Math.Min(w, h) * 0.5f));
        Span<Vector2> centres = stackalloc Vector2[4];
        centres[0] = new(x + r, y + r);          // top left: arc from 180° to 270°
        centres[1] = new(x + w - r, y + r);      // top right
        centres[2] = new(x + w - r, y + h - r);  // bottom right
        centres[3] = new(x + r, y + h - r);      // bottom left
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float start = MathF.PI * (1f + 0.5f * corner);
            for (int i = 0; i <= steps; i++)
            {
                float a = start + MathF.PI * 0.5f * i / steps;
                into[n++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return n;
    }
}

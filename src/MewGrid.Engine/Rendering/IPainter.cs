using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// The narrow drawing interface that sprite painters use. Coordinates are pixels inside the
/// sprite's own rectangle, origin at its top-left corner, y growing downward.
/// </summary>
public interface IPainter
{
    void FillRect(float x, float y, float w, float h, Color color);
    void FillRoundRect(float x, float y, float w, float h, float radius, Color color);
    void StrokeRoundRect(float x, float y, float w, float h, float radius, float thickness, Color color);
    void FillCircle(float cx, float cy, float radius, Color color);
    void StrokeCircle(float cx, float cy, float radius, float thickness, Color color);
    /// <summary>Fills a convex polygon given in order (either winding).</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    void Line(float x1, float y1, float x2, float y2, float thickness, Color color);
    /// <summary>Text centred on (cx, cy) at the given pixel size.</summary>
    void Text(string text, float cx, float cy, float size, Color color);
}

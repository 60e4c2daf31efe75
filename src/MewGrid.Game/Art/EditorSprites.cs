using System.Numerics;
using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>The stage editor's own pieces: the text field box and the editor's pencil.</summary>
internal static class EditorSprites
{
    /// <summary>A flat box with a thin darker rim, so a field reads as a place to type.</summary>
    public static Sprite Field() => new("field", static (p, w, h) =>
    {
        float r = MathF.Min(w, h) * 0.22f, rim = MathF.Max(1.5f, MathF.Min(w, h) * 0.035f);
        p.FillRoundRect(0, 0, w, h, r, Grey(0.72f));
        p.FillRoundRect(rim, rim, w - 2 * rim, h - 2 * rim, MathF.Max(0, r - rim), Color.White);
    });

    /// <summary>A pencil pointing down to the left.</summary>
    public static Sprite Edit() => new("icon_edit", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        Vector2 tip = b.P(0.2f, 0.8f), back = b.P(0.78f, 0.22f);
        Vector2 along = Vector2.Normalize(back - tip), across = new Vector2(-along.Y, along.X) * b.L(0.1f);
        Vector2 shoulder = tip + along * b.L(0.2f), ferrule = back - along * b.L(0.14f);
        p.FillPolygon([shoulder + across, ferrule + across, ferrule - across, shoulder - across], Color.White);
        p.FillPolygon([back + across, back - across, ferrule - across, ferrule + across], Grey(0.8f));
        p.FillPolygon([tip, shoulder + across, shoulder - across], Color.White);
    });
}

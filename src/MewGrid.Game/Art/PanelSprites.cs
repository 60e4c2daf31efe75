using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>Buttons and panels: soft shadow below, shaded lip, glossy face. Greys, tinted.</summary>
internal static class PanelSprites
{
    /// <summary>A fully rounded pill; its shadow and lip sit inside the rect, below the face.</summary>
    public static Sprite Pill() => new("button_pill", static (p, w, h) =>
    {
        float spread = MathF.Min(w, h) * 0.07f;
        float x = spread, y = spread * 0.5f, bw = w - 2 * spread, bh = h - spread * 2f;
        RaisedFace(p, x, y, bw, bh, bh / 2f, spread);
    });

    public static Sprite Round() => new("button_round", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        float spread = b.s * 0.07f, d = b.s - 2 * spread;
        RaisedFace(p, b.x + spread, b.y + spread * 0.5f, d, d, d / 2f, spread);
    });

    /// <summary>A large rounded card with a soft shadow and a faint border.</summary>
    public static Sprite Panel() => new("panel", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), spread = s * 0.05f, r = s * 0.08f;
        float x = spread, y = spread * 0.6f, bw = w - 2 * spread, bh = h - spread * 1.8f;
        SoftShadow(p, x, y + spread * 0.3f, bw, bh, r, spread * 0.9f, 0.3f);
        p.FillRoundRect(x, y, bw, bh, r, Grey(0.9f));
        float edge = s * 0.008f;
        p.FillRoundRect(x + edge, y + edge, bw - 2 * edge, bh - 2 * edge, r - edge, Color.White);
    });

    /// <summary>A button body of the given box: shadow, darker lip along the bottom, face and gloss.</summary>
    private static void RaisedFace(IPainter p, float x, float y, float w, float h, float r, float spread)
    {
        float lip = h * 0.08f;
        SoftShadow(p, x, y + spread * 0.4f, w, h, r, spread * 0.8f, 0.35f);
        p.FillRoundRect(x, y, w, h, r, Grey(0.72f));
        p.FillRoundRect(x, y, w, h - lip, MathF.Min(r, (h - lip) / 2f), Grey(0.95f));
        float gx = x + MathF.Min(w, h) * 0.14f, gw = w - 2 * (gx - x), gh = (h - lip) * 0.22f;
        p.FillRoundRect(gx, y + (h - lip) * 0.07f, gw, gh, gh / 2f, Grey(1f, 0.7f));
    }
}

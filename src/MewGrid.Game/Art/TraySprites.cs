using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>The cat tray: its frame, the glow of a held slot and the filler overlay. Greys, tinted.</summary>
internal static class TraySprites
{
    /// <summary>A rounded glow whose alpha builds up from nothing at the rim toward the middle.</summary>
    public static Sprite SlotGlow() => new("slot_glow", static (p, w, h) =>
    {
        float s = MathF.Min(w, h);
        const int layers = 8;
        for (int i = 0; i < layers; i++)
        {
            float m = s * 0.025f * i;
            p.FillRoundRect(m, m, w - 2 * m, h - 2 * m, MathF.Max(s * 0.3f - m, s * 0.08f), Grey(1f, 0.13f));
        }
    });

    /// <summary>Diagonal hatching over a filler slot's face, kept inside the slot's rounded corners.</summary>
    public static Sprite SlotFiller() => new("slot_filler", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), inset = s * 0.12f;
        DiagonalStripes(p, inset, inset, w - 2 * inset, h - 2 * inset, s * 0.14f, s * 0.05f, Grey(1f, 0.7f));
    });

    /// <summary>
    /// The frame behind the tray: a rounded card with a soft shadow, a shaded lower lip and a
    /// faint lit face, kept inside the rect so the slots stay on its face.
    /// </summary>
    public static Sprite FrameTray() => new("frame_tray", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), spread = s * 0.05f, r = s * 0.16f, lip = s * 0.035f;
        float x = spread, y = spread * 0.5f, bw = w - 2 * spread, bh = h - spread * 1.7f;
        SoftShadow(p, x, y + spread * 0.3f, bw, bh, r, spread * 0.8f, 0.22f);
        p.FillRoundRect(x, y, bw, bh, r, Grey(0.86f));
        p.FillRoundRect(x, y, bw, bh - lip, r, Grey(0.97f));
        p.FillRoundRect(x + s * 0.012f, y + s * 0.012f, bw - s * 0.024f, bh - lip - s * 0.024f, r * 0.9f, Color.White);
    });
}

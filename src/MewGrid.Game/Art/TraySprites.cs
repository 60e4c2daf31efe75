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
    /// The frame behind the tray: rounded top corners, square bottom corners (it sits on the
    /// screen's lower edge), a soft shadow above and a faint lit line along the top.
    /// </summary>
    public static Sprite FrameTray() => new("frame_tray", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), shadow = s * 0.04f, r = s * 0.12f;
        for (int i = 1; i <= 4; i++)
        {
            float g = shadow * i / 4f;
            p.FillRoundRect(0, shadow - g, w, h - shadow + g, r + g, Grey(0f, 0.04f));
        }
        p.FillRoundRect(0, shadow, w, h - shadow, r, Grey(0.9f));
        p.FillRect(0, shadow + r, w, h - shadow - r, Grey(0.9f));
        p.FillRoundRect(s * 0.01f, shadow + s * 0.012f, w - s * 0.02f, h - shadow - s * 0.012f, r * 0.92f, Color.White);
        p.FillRect(s * 0.01f, shadow + r, w - s * 0.02f, h - shadow - r, Color.White);
    });
}

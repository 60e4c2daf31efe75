using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>
/// The cube skins that covered cells and tray slots wear, raised and pressed: a soft rounded
/// tile with a glossy top and a shaded lower lip, and a faint motif per skin. Greys, tinted
/// with the stage's theme colour.
/// </summary>
internal static class CubeSprites
{
    /// <summary>Draws a skin's motif inside the face box (x, y, w, h); s is the tile's edge.</summary>
    private delegate void Motif(IPainter p, float x, float y, float w, float h, float s, Color color);

    private static readonly Motif[] Motifs = [Plain, Dots, Stripes, Paw, Star];

    public static int Count => Motifs.Length;

    public static Sprite Raised(int skin)
    {
        Motif motif = Motifs[skin];
        return new Sprite($"cube_{skin}", (p, w, h) =>
        {
            float s = MathF.Min(w, h), m = s * 0.05f, r = s * 0.2f, lip = s * 0.08f;
            float fw = w - 2 * m, fh = h - 2 * m - lip;
            p.FillRoundRect(m, m, fw, h - 2 * m, r, Grey(0.7f));
            p.FillRoundRect(m, m, fw, fh, r, Grey(0.88f));
            // Light from above: faint layers stacked toward the top edge, then a gloss stripe.
            for (int i = 0; i < 3; i++)
            {
                float g = s * 0.03f * i;
                p.FillRoundRect(m + g, m + g * 0.5f, fw - 2 * g, fh * 0.55f - g, r - g * 0.5f, Grey(1f, 0.16f));
            }
            p.FillRoundRect(m + s * 0.12f, m + s * 0.045f, fw - s * 0.24f, s * 0.09f, s * 0.045f, Grey(1f, 0.6f));
            motif(p, m, m, fw, fh, s, Grey(0.79f));
        });
    }

    /// <summary>The same skin pushed in: no lip, darker, its shadow along the top edge.</summary>
    public static Sprite Pressed(int skin)
    {
        Motif motif = Motifs[skin];
        return new Sprite($"cube_{skin}_press", (p, w, h) =>
        {
            float s = MathF.Min(w, h), m = s * 0.05f, r = s * 0.2f, sink = s * 0.05f;
            float fw = w - 2 * m, fh = h - 2 * m - sink;
            p.FillRoundRect(m, m, fw, h - 2 * m, r, Grey(0.6f));
            p.FillRoundRect(m, m + sink, fw, fh, r, Grey(0.76f));
            motif(p, m, m + sink, fw, fh, s, Grey(0.68f));
        });
    }

    private static void Plain(IPainter p, float x, float y, float w, float h, float s, Color color) { }

    private static void Dots(IPainter p, float x, float y, float w, float h, float s, Color color)
    {
        float cx = x + w / 2f, cy = y + h / 2f, step = s * 0.2f;
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
                p.FillCircle(cx + i * step, cy + j * step, s * 0.045f, color);
    }

    private static void Stripes(IPainter p, float x, float y, float w, float h, float s, Color color)
    {
        // Kept clear of the rounded corners, so the stripes stay on the face.
        float inset = s * 0.13f;
        DiagonalStripes(p, x + inset, y + inset, w - 2 * inset, h - 2 * inset, s * 0.17f, s * 0.07f, color);
    }

    private static void Paw(IPainter p, float x, float y, float w, float h, float s, Color color)
    {
        float cx = x + w / 2f, cy = y + h / 2f + s * 0.06f;
        p.FillRoundRect(cx - s * 0.13f, cy - s * 0.06f, s * 0.26f, s * 0.2f, s * 0.09f, color);
        p.FillCircle(cx - s * 0.17f, cy - s * 0.12f, s * 0.05f, color);
        p.FillCircle(cx - s * 0.065f, cy - s * 0.2f, s * 0.055f, color);
        p.FillCircle(cx + s * 0.065f, cy - s * 0.2f, s * 0.055f, color);
        p.FillCircle(cx + s * 0.17f, cy - s * 0.12f, s * 0.05f, color);
    }

    private static void Star(IPainter p, float x, float y, float w, float h, float s, Color color) =>
        FillStar(p, x + w / 2f, y + h / 2f + s * 0.01f, s * 0.21f, color);
}
